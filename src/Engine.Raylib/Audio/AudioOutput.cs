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
            AlsaQuiet.Install();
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
}
