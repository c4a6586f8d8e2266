using System.Numerics;
using TenFronts.Engine.Rendering;

namespace TenFronts.Engine.Audio;

/// <summary>A clip fired once, ready for the backend with its final volume, pitch and pan.</summary>
public readonly record struct OneShot(AudioClip Clip, float Volume, float Pitch, float Pan, Vector3? Position);

/// <summary>
/// Global volume, the listener and what should be heard (<c>World.Audio</c>). Main thread only.
/// </summary>
/// <remarks>
/// How the backend consumes it, once per frame after <c>World.Step</c>:
/// <list type="number">
/// <item><see cref="Sources"/>: every active source. For each, keep one voice while <c>IsPlaying &amp;&amp; !IsPaused</c>,
/// start it at <c>Time</c> when <c>PlayId</c> differs from the voice's, and set its volume, pitch and pan from
/// <c>EffectiveVolume</c>, <c>EffectivePitch</c> and <c>Pan</c>; stop voices whose source stopped or left the list.</item>
/// <item><see cref="OneShots"/>: fire-and-forget clips published by this frame's <see cref="Update"/>; play each once.
/// The list is replaced at the next update, so the backend does not need to clear it and nothing piles up headless.</item>
/// </list>
/// </remarks>
public sealed class AudioSystem
{
    public const int MaxOneShotsPerFrame = 48;
    private readonly World _world;
    private readonly List<AudioSource> _sources = new();
    // a frame's worth of shots from the start: a loud moment in a fight must not grow them
    private readonly List<PendingShot> _pending = new(MaxOneShotsPerFrame);
    private readonly List<OneShot> _ready = new(MaxOneShotsPerFrame);
    private float _volume = 1f;
    private float _player = 1f;
    private float _pitchScale = 1f;
    private AudioListener? _listener;

    internal AudioSystem(World world) => _world = world;

    /// <summary>Master volume 0..1 applied to every source.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>The player's master level 0..1 (options, muted while unfocused), on top of <see cref="Volume"/>, which play code switches.</summary>
    public float PlayerVolume { get => _player; set => _player = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }

    /// <summary>World pitch, e.g. lowered during bullet time; sources marked to ignore it keep theirs.</summary>
    public float PitchScale { get => _pitchScale; set => _pitchScale = Math.Clamp(value, 0.05f, 4f); }

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>One-shots published by the last <see cref="Update"/>.</summary>
    public IReadOnlyList<OneShot> OneShots => _ready;

    public Vector3 ListenerPosition { get; private set; }
    public Vector3 ListenerForward { get; private set; } = Vector3.UnitZ;
    public Vector3 ListenerRight { get; private set; } = -Vector3.UnitX;

    /// <summary>A non-spatial sound (UI clicks, stingers).</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f, bool ignoreWorldPitch = true) =>
        QueueOneShot(clip, Math.Clamp(volume, 0f, 1f), pitch, null, 0, 0, ignoreWorldPitch);

    /// <summary>A sound from a point in the world, fading between <paramref name="minDistance"/> and <paramref name="maxDistance"/>.</summary>
    public void PlayAt(AudioClip clip, Vector3 position, float volume = 1f, float pitch = 1f, float minDistance = 2f, float maxDistance = 80f) =>
        QueueOneShot(clip, Math.Clamp(volume, 0f, 1f), pitch, position, minDistance, maxDistance, false);

    /// <summary>Distance fade 0..1 between the two distances: full inside, falling off as min/d, silent at max.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance || maxDistance <= minDistance) return 0f;
        float inverse = minDistance / distance;
        float edge = 1f - (distance - minDistance) / (maxDistance - minDistance);
        return inverse * MathF.Sqrt(edge);
    }

    internal void QueueOneShot(AudioClip? clip, float volume, float pitch, Vector3? position, float min, float max, bool ignoreWorldPitch)
    {
        if (clip is null)
        {
            _world.Log.Warning("A one-shot sound was asked for without a clip.");
            return;
        }
        // a burst of requests in one frame (a shotgun's pellets) would only smear into noise
        if (_pending.Count >= MaxOneShotsPerFrame) _pending.RemoveAt(0);
        _pending.Add(new PendingShot(clip, volume, Math.Clamp(pitch, 0.05f, 4f), position, min, max, ignoreWorldPitch));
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
            float gain = p.Volume * _volume * _player;
            float pan = 0;
            if (p.Position is { } at)
            {
                gain *= Attenuation(Vector3.Distance(at, ListenerPosition), p.Min, p.Max);
                pan = PanOf(at);
            }
            if (gain <= 0) continue;
            _ready.Add(new OneShot(p.Clip, gain, p.Pitch * (p.IgnoreWorldPitch ? 1f : _pitchScale), pan, p.Position));
        }
        _pending.Clear();
    }

    private void Mix(AudioSource s)
    {
        float gain = s.Volume * _volume * _player;
        float pan = 0;
        if (s.Spatial)
        {
            var p = s.Position;
            gain *= Attenuation(Vector3.Distance(p, ListenerPosition), s.MinDistance, s.MaxDistance);
            pan = PanOf(p);
        }
        s.EffectiveVolume = gain;
        s.EffectivePitch = s.EffectivePitchFor(_pitchScale);
        s.Pan = pan;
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

    private readonly record struct PendingShot(AudioClip Clip, float Volume, float Pitch, Vector3? Position, float Min, float Max, bool IgnoreWorldPitch);
}
