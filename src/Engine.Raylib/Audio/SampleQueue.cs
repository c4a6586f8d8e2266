namespace TenFronts.Engine.Raylib.Audio;

/// <summary>Stereo frames from one writer (the main thread) to one reader (the device's thread), without locks.</summary>
internal sealed class SampleQueue
{
    private readonly float[] _ring;
    private readonly int _frames;
    private long _written, _read;

    public SampleQueue(int frames)
    {
        _frames = frames;
        _ring = new float[frames * 2];
    }

    public int Count => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));
    public int Free => _frames - Count;

    public void Write(ReadOnlySpan<float> stereo)
    {
        long w = _written;
        int n = Math.Min(stereo.Length / 2, Free);
        for (int i = 0; i < n; i++)
        {
            int at = (int)((w + i) % _frames) * 2;
            _ring[at] = stereo[2 * i];
            _ring[at + 1] = stereo[2 * i + 1];
        }
        Volatile.Write(ref _written, w + n);
    }

    // a stalled main thread leaves the device without samples: fade out into the gap and back in after it,
    // so a hitch is a short hole in the sound rather than two clicks
    private const int Ramp = 64;
    private bool _starved;

    public void Read(Span<float> output)
    {
        long r = _read;
        int want = output.Length / 2;
        int n = Math.Min(want, (int)(Volatile.Read(ref _written) - r));
        for (int i = 0; i < n; i++)
        {
            int at = (int)((r + i) % _frames) * 2;
            float g = 1f;
            if (_starved && i < Ramp) g = i / (float)Ramp;
            if (n < want && n - i <= Ramp) g *= (n - i) / (float)(Ramp + 1);
            output[2 * i] = _ring[at] * g;
            output[2 * i + 1] = _ring[at + 1] * g;
        }
        output[(n * 2)..].Clear();
        _starved = n < want;
        Volatile.Write(ref _read, r + n);
    }
}
