namespace TenFronts.Engine.Audio;

/// <summary>Keeps everything the mixer renders in memory (tests, measurements). Grows as it goes.</summary>
public sealed class AudioCapture : IAudioSink
{
    private float[] _samples = new float[AudioMixer.SampleRate * 2];
    private int _count;

    /// <summary>Interleaved stereo samples captured so far.</summary>
    public ReadOnlySpan<float> Samples => _samples.AsSpan(0, _count);

    public int Frames => _count / 2;

    public float Seconds => Frames / (float)AudioMixer.SampleRate;

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_count + stereo.Length > _samples.Length)
            Array.Resize(ref _samples, Math.Max(_samples.Length * 2, _count + stereo.Length));
        stereo.CopyTo(_samples.AsSpan(_count));
        _count += stereo.Length;
    }

    public void Clear() => _count = 0;

    /// <summary>The interleaved samples from <paramref name="fromSecond"/> on.</summary>
    public ReadOnlySpan<float> From(float fromSecond)
    {
        int start = Math.Clamp((int)(fromSecond * AudioMixer.SampleRate) * 2, 0, _count);
        return _samples.AsSpan(start, _count - start);
    }

    public AudioLevels Measure() => AudioLevels.Of(Samples);
}
