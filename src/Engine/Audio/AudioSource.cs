using System.Numerics;

namespace TenFronts.Engine.Audio;

/// <summary>
/// Plays a clip at its object. The state here is the model the backend follows: while <see cref="IsPlaying"/> and
/// not <see cref="IsPaused"/> it keeps a voice for this source at <see cref="EffectiveVolume"/>,
/// <see cref="EffectivePitch"/> and <see cref="Pan"/>, restarting it whenever <see cref="PlayId"/> changes.
/// Registered with <see cref="AudioSystem"/> while active and enabled; switching it off stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed and pitch together, 0.05..4.</summary>
    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(value, 0.05f, 4f); }

    /// <summary>Heard from its position: fades with distance from the listener and pans left/right.</summary>
    public bool Spatial { get; set; }

    /// <summary>Full volume up to this distance (spatial sources).</summary>
    public float MinDistance { get; set; } = 2f;

    /// <summary>Silent from this distance on (spatial sources).</summary>
    public float MaxDistance { get; set; } = 80f;

    public bool PlayOnEnable { get; set; }

    /// <summary>The bus whose volume applies (effects unless said otherwise).</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;

    /// <summary>Who keeps a voice when too many sounds play at once: the higher wins (0..255).</summary>
    public int Priority { get; set; } = AudioSystem.DefaultPriority;

    /// <summary>Keeps normal pitch when the world slows (menu music, UI clicks).</summary>
    public bool IgnoreWorldPitch { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip, advanced each frame by real time × pitch.</summary>
    public float Time { get; set; }

    /// <summary>Bumped by every <see cref="Play"/>; the backend restarts its voice when it changes.</summary>
    public int PlayId { get; private set; }

    /// <summary>Volume × global volume × bus and master volume × distance fade, updated once per frame.</summary>
    public float EffectiveVolume { get; internal set; }
    public float EffectivePitch { get; internal set; } = 1f;

    /// <summary>−1 left .. 1 right relative to the listener; 0 for non-spatial sources.</summary>
    public float Pan { get; internal set; }

    /// <summary>Low-pass cutoff in Hz for distance and walls (0: open), updated once per frame.</summary>
    public float LowPassHz { get; internal set; }

    public Vector3 Position => Transform.Position;

    /// <summary>Starts the clip from the beginning (restarts if already playing).</summary>
    public void Play()
    {
        if (Clip is null)
        {
            World.Log.Warning($"AudioSource on '{Name}' has no clip to play.");
            return;
        }
        IsPlaying = true;
        IsPaused = false;
        Time = 0;
        PlayId++;
        World.Audio.Refresh(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
    }

    public void Pause()
    {
        if (IsPlaying) IsPaused = true;
    }

    public void UnPause() => IsPaused = false;

    /// <summary>Fires a clip once from this source's position, overlapping whatever it is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        World.Audio.QueueOneShot(clip, _volume * Math.Clamp(volumeScale, 0f, 1f), _pitch, Spatial ? Position : null, MinDistance, MaxDistance,
            IgnoreWorldPitch, Bus, Priority);
    }

    /// <summary>A copy starts silent; <see cref="PlayOnEnable"/> still starts it.</summary>
    protected internal override void OnCloned(Component original)
    {
        IsPlaying = IsPaused = false;
        Time = 0;
        PlayId = 0;
    }

    internal void Advance(float realSeconds, float worldPitch)
    {
        if (!IsPlaying || IsPaused || Clip is null) return;
        Time += realSeconds * EffectivePitchFor(worldPitch);
        float length = Clip.Length;
        if (Time < length) return;
        if (Loop && length > 0) Time %= length;
        else Stop();
    }

    internal float EffectivePitchFor(float worldPitch) => _pitch * (IgnoreWorldPitch ? 1f : worldPitch);

    protected internal override void OnEnable()
    {
        World.Audio.Register(this);
        if (PlayOnEnable && Clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        World.Audio.Unregister(this);
    }
}
