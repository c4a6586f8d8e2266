using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TenFronts.Engine.Raylib.Audio;

/// <summary>
/// The sound device, fed by the engine's own mixer: each frame the main thread renders enough of the mix to keep
/// a short queue filled, and the device's thread takes samples from that queue as it needs them. When no device
/// can be opened the game runs silently and says so once in the log. Main thread, window open.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    // the queue covers a couple of slow frames on a busy machine; much more and shots would lag the muzzle flash
    private const float MinLead = 0.05f, MaxLead = 0.16f;
    // the device mixes a centred stream 3.25 dB down (its pan law at the centre is 0.6875 a side); the mix is
    // already finished and limited, so that is undone
    private const float CentreGain = 1f / 0.6875f;
    private static SampleQueue? s_queue;

    private readonly World _world;
    private AudioStream _stream;
    private SampleQueue? _queue;
    private float _frameSeconds = 1f / 60f;

    public AudioOutput(World world) => _world = world;

    /// <summary>True once a device is playing.</summary>
    public bool Available { get; private set; }

    public unsafe void Open()
    {
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            Available = Raylib_cs.Raylib.IsAudioDeviceReady();
            if (Available)
            {
                Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(512);
                _stream = Raylib_cs.Raylib.LoadAudioStream(Engine.Audio.AudioMixer.SampleRate, 32, 2);
                _queue = new SampleQueue(Engine.Audio.AudioMixer.SampleRate / 2);
                s_queue = _queue;
                Raylib_cs.Raylib.SetAudioStreamCallback(_stream, &Fill);
                Raylib_cs.Raylib.SetAudioStreamVolume(_stream, CentreGain);
                Raylib_cs.Raylib.SetMasterVolume(1f);
                Raylib_cs.Raylib.PlayAudioStream(_stream);
                _world.Audio.DevicePaced = true;
            }
        }
        catch (Exception e)
        {
            _world.Log.Warning($"Audio device failed to open ({e.Message}).");
            Available = false;
        }
        if (!Available) _world.Log.Warning("No audio device found; the game runs silently.");
    }

    /// <summary>Renders what the device will need next; once per frame after the world stepped.</summary>
    public void Update(float realDelta)
    {
        if (!Available || _queue is null) return;
        _frameSeconds += (Math.Clamp(realDelta, 0.001f, 0.25f) - _frameSeconds) * 0.1f;
        float lead = Math.Clamp(_frameSeconds * 2.5f, MinLead, MaxLead);
        int want = (int)(lead * Engine.Audio.AudioMixer.SampleRate) - _queue.Count;
        if (want <= 0) return;
        _queue.Write(_world.Audio.Render(Math.Min(want, _queue.Free)));
    }

    public void Dispose()
    {
        if (!Available) return;
        _world.Audio.DevicePaced = false;
        Raylib_cs.Raylib.StopAudioStream(_stream);
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        s_queue = null;
        _queue = null;
        Raylib_cs.Raylib.CloseAudioDevice();
        Available = false;
    }

    // the device's thread: copy what the main thread rendered, silence for whatever it has not
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        if (s_queue is { } q) q.Read(output);
        else output.Clear();
    }

    /// <summary>Stereo frames from one writer (the main thread) to one reader (the device's thread), without locks.</summary>
    private sealed class SampleQueue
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
}
