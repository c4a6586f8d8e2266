using System.Numerics;
using TenFronts.Engine.Rendering;

namespace TenFronts.Engine.Audio;

/// <summary>A clip fired once, ready for the mixer with its final volume, pitch, pan and low-pass cutoff (0: open).</summary>
public readonly record struct OneShot(AudioClip Clip, float Volume, float Pitch, float Pan, Vector3? Position,
    AudioBus Bus = AudioBus.Effects, int Priority = AudioSystem.DefaultPriority, float LowPassHz = 0);

/// <summary>
/// Global volume, bus volumes, the listener and what should be heard (<c>World.Audio</c>). Main thread only.
/// </summary>
/// <remarks>
/// Once per frame, after late updates, the model is brought up to date: every active source gets its
/// <c>EffectiveVolume</c>, <c>EffectivePitch</c>, <c>Pan</c> and <c>LowPassHz</c>, and this frame's one-shots are
/// published in <see cref="OneShots"/> (replaced at the next update, so nothing piles up). When something listens
/// (a sink, or a device through <see cref="DevicePaced"/>), the <see cref="Mixer"/> follows the model and renders
/// it: by game frames for sinks alone, or as fast as the device asks for it.
/// </remarks>
public sealed class AudioSystem
{
    public const int MaxOneShotsPerFrame = 48;
    public const int DefaultPriority = 128;
    private readonly World _world;
    private readonly List<AudioSource> _sources = new();
    // a frame's worth of shots from the start: a loud moment in a fight must not grow them
    private readonly List<PendingShot> _pending = new(MaxOneShotsPerFrame);
    private readonly List<OneShot> _ready = new(MaxOneShotsPerFrame);
    private float _volume = 1f;
    private float _pitchScale = 1f;
    private AudioListener? _listener;
    private readonly float[] _busVolumes = [1f, 1f, 1f, 1f, 1f];
    private readonly List<IAudioSink> _sinks = new();
    private float[] _block = new float[4096];
    private double _renderCarry;

    internal AudioSystem(World world) => _world = world;

    /// <summary>
    /// The game's global volume 0..1 applied to every source (the level's pause sets 0, its resume 1). The
    /// player's own volume settings are the bus volumes, which multiply it.
    /// </summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>The mixer that renders what the model says should be heard.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>
    /// Set by a sound device that pulls the mix itself (<see cref="Render"/>). Otherwise, with sinks attached,
    /// every frame renders exactly its own duration of sound, so a headless run records in step with game time.
    /// </summary>
    public bool DevicePaced { get; set; }

    /// <summary>Physics layers that muffle a spatial sound when they stand between it and the listener (none by default).</summary>
    public int OcclusionMask { get; set; }

    /// <summary>A player-set volume 0..1 of one bus; <see cref="AudioBus.Master"/> scales every bus.</summary>
    public void SetBusVolume(AudioBus bus, float volume)
    {
        if ((uint)bus >= (uint)_busVolumes.Length) return;
        _busVolumes[(int)bus] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
    }

    public float GetBusVolume(AudioBus bus) => (uint)bus < (uint)_busVolumes.Length ? _busVolumes[(int)bus] : 1f;

    /// <summary>Adds a receiver of the finished mix (a WAV file, a capture in memory).</summary>
    public void AddSink(IAudioSink sink)
    {
        if (!_sinks.Contains(sink)) _sinks.Add(sink);
    }

    public void RemoveSink(IAudioSink sink) => _sinks.Remove(sink);

    private bool Listening => DevicePaced || _sinks.Count > 0;

    /// <summary>Renders the next <paramref name="frames"/> frames of the mix, hands them to the sinks and returns them (valid until the next call).</summary>
    public ReadOnlySpan<float> Render(int frames)
    {
        frames = Math.Max(0, frames);
        if (_block.Length < frames * 2) _block = new float[frames * 2];
        var span = _block.AsSpan(0, frames * 2);
        Mixer.Render(span);
        foreach (var sink in _sinks) sink.Write(span);
        return span;
    }

    /// <summary>World pitch, e.g. lowered during bullet time; sources marked to ignore it keep theirs.</summary>
    public float PitchScale { get => _pitchScale; set => _pitchScale = Math.Clamp(value, 0.05f, 4f); }

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>One-shots published by the last <see cref="Update"/>.</summary>
    public IReadOnlyList<OneShot> OneShots => _ready;

    public Vector3 ListenerPosition { get; private set; }
    public Vector3 ListenerForward { get; private set; } = Vector3.UnitZ;
    public Vector3 ListenerRight { get; private set; } = -Vector3.UnitX;

    /// <summary>A non-spatial sound (UI clicks, stings, the player's own gun).</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f, bool ignoreWorldPitch = true,
        AudioBus bus = AudioBus.Effects, int priority = DefaultPriority) =>
        QueueOneShot(clip, Math.Clamp(volume, 0f, 1f), pitch, null, 0, 0, ignoreWorldPitch, bus, priority);

    /// <summary>A sound from a point in the world, fading between <paramref name="minDistance"/> and <paramref name="maxDistance"/>.</summary>
    public void PlayAt(AudioClip clip, Vector3 position, float volume = 1f, float pitch = 1f, float minDistance = 2f, float maxDistance = 80f,
        AudioBus bus = AudioBus.Effects, int priority = DefaultPriority) =>
        QueueOneShot(clip, Math.Clamp(volume, 0f, 1f), pitch, position, minDistance, maxDistance, false, bus, priority);

    /// <summary>Distance fade 0..1 between the two distances: full inside, falling off as min/d, silent at max.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance || maxDistance <= minDistance) return 0f;
        float inverse = minDistance / distance;
        float edge = 1f - (distance - minDistance) / (maxDistance - minDistance);
        return inverse * MathF.Sqrt(edge);
    }

    /// <summary>Low-pass cutoff for a sound heard from afar: open up close, darker with distance (air takes the highs).</summary>
    public static float DistanceCutoff(float distance, float minDistance)
    {
        if (distance <= minDistance || minDistance <= 0) return 0;
        return MathF.Max(2200f, 20000f * MathF.Sqrt(minDistance / distance));
    }

    internal void QueueOneShot(AudioClip? clip, float volume, float pitch, Vector3? position, float min, float max, bool ignoreWorldPitch,
        AudioBus bus = AudioBus.Effects, int priority = DefaultPriority)
    {
        if (clip is null)
        {
            _world.Log.Warning("A one-shot sound was asked for without a clip.");
            return;
        }
        // a burst of requests in one frame (a shotgun's pellets) would only smear into noise
        if (_pending.Count >= MaxOneShotsPerFrame) _pending.RemoveAt(0);
        _pending.Add(new PendingShot(clip, volume, Math.Clamp(pitch, 0.05f, 4f), position, min, max, ignoreWorldPitch, bus, Math.Clamp(priority, 0, 255)));
    }

    internal void Register(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void SetListener(AudioListener l) => _listener = l;

    internal void ClearListener(AudioListener l)
    {
        if (_listener == l) _listener = null;
    }

    internal void Refresh(AudioSource s) => Mix(s);

    /// <summary>Once per frame, after late updates: listener pose, source playback and mix, one-shots published.</summary>
    internal void Update()
    {
        _world.Render.Attach(_world);
        UpdateListener();
        float dt = _world.Time.UnscaledDeltaTime;
        foreach (var s in _sources)
        {
            s.Advance(dt, _pitchScale);
            Mix(s);
        }
        _ready.Clear();
        foreach (var p in _pending)
        {
            float gain = p.Volume * _volume * BusGain(p.Bus);
            float pan = 0, cutoff = 0;
            if (p.Position is { } at) Place(at, p.Min, p.Max, ref gain, out pan, out cutoff);
            if (gain <= 0) continue;
            _ready.Add(new OneShot(p.Clip, gain, p.Pitch * (p.IgnoreWorldPitch ? 1f : _pitchScale), pan, p.Position, p.Bus, p.Priority, cutoff));
        }
        _pending.Clear();

        if (!Listening) return;
        Mixer.Sync(this);
        if (DevicePaced || _sinks.Count == 0) return;
        _renderCarry += dt * (double)AudioMixer.SampleRate;
        int frames = (int)_renderCarry;
        _renderCarry -= frames;
        if (frames > 0) Render(frames);
    }

    private float BusGain(AudioBus bus) => _busVolumes[(int)AudioBus.Master] * (bus == AudioBus.Master ? 1f : GetBusVolume(bus));

    private void Mix(AudioSource s)
    {
        float gain = s.Volume * _volume * BusGain(s.Bus);
        float pan = 0, cutoff = 0;
        if (s.Spatial) Place(s.Position, s.MinDistance, s.MaxDistance, ref gain, out pan, out cutoff);
        s.EffectiveVolume = gain;
        s.EffectivePitch = s.EffectivePitchFor(_pitchScale);
        s.Pan = pan;
        s.LowPassHz = cutoff;
    }

    // distance fade, side, and the darker sound of something behind the head or behind a wall
    private void Place(Vector3 at, float min, float max, ref float gain, out float pan, out float cutoff)
    {
        float distance = Vector3.Distance(at, ListenerPosition);
        gain *= Attenuation(distance, min, max);
        pan = PanOf(at);
        cutoff = DistanceCutoff(distance, min);
        if (gain <= 0 || distance < 1e-3f) return;
        float front = Vector3.Dot((at - ListenerPosition) / distance, ListenerForward);
        if (front < 0) cutoff = (cutoff > 0 ? cutoff : 20000f) * (1f - 0.45f * -front);
        // aim a little above the sound and stop short of it: footsteps sit on the ground, an impact on its wall
        var probe = at + new Vector3(0, 0.5f, 0);
        if (OcclusionMask != 0 && distance > min && distance > 1f
            && _world.Physics.Linecast(ListenerPosition, probe - (probe - ListenerPosition) * (0.4f / distance), OcclusionMask, out _))
        {
            gain *= 0.55f;
            cutoff = (cutoff > 0 ? cutoff : 20000f) * 0.3f;
        }
    }

    private float PanOf(Vector3 p)
    {
        var d = p - ListenerPosition;
        float len = d.Length();
        if (len < 1e-4f) return 0;
        return Math.Clamp(Vector3.Dot(d / len, ListenerRight), -1f, 1f);
    }

    private void UpdateListener()
    {
        Transform? t = null;
        if (_listener is { IsActiveAndEnabled: true }) t = _listener.Transform;
        else if (_world.Render.Registry.MainCamera is { } cam) t = cam.Transform;
        if (t is null) return;
        ListenerPosition = t.Position;
        ListenerForward = Pose.Forward(t);
        ListenerRight = Pose.Right(t);
    }

    private readonly record struct PendingShot(AudioClip Clip, float Volume, float Pitch, Vector3? Position, float Min, float Max, bool IgnoreWorldPitch,
        AudioBus Bus, int Priority);
}
