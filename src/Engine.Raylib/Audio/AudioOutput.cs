namespace TenFronts.Engine.Raylib.Audio;

/// <summary>
/// The sound device. When none can be opened the game runs silently and says so once in the log.
/// Main thread, window open.
/// </summary>
public sealed partial class AudioOutput : IDisposable
{
    private readonly World _world;

    public AudioOutput(World world) => _world = world;

    /// <summary>True once a device is playing.</summary>
    public bool Available { get; private set; }

    public void Open()
    {
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            Available = Raylib_cs.Raylib.IsAudioDeviceReady();
        }
        catch (Exception e)
        {
            _world.Log.Warning($"Audio device failed to open ({e.Message}).");
            Available = false;
        }
        if (!Available) _world.Log.Warning("No audio device found; the game runs silently.");
    }

    /// <summary>Brings the device in line with the world's audio model; once per frame after the world stepped.</summary>
    public void Update()
    {
        if (!Available) return;
        // the model's per-voice volumes already include the global volume; applying it here too would square it
        Raylib_cs.Raylib.SetMasterVolume(1f);
        SyncSources();
    }

    partial void SyncSources();

    public void Dispose()
    {
        if (!Available) return;
        ReleaseSounds();
        Raylib_cs.Raylib.CloseAudioDevice();
        Available = false;
    }

    partial void ReleaseSounds();
}
