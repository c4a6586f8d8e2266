using System.Numerics;

namespace TenFronts.Engine.Tweening;

/// <summary>
/// Handle to a running tween. Settings return the handle so they chain; once the tween has finished or
/// was killed the handle goes stale and every call on it does nothing (the tween object is reused).
/// </summary>
/// <remarks>
/// Tweens advance once per frame after late updates, on game time (frozen at time scale 0) unless
/// <see cref="SetUnscaled"/>. The start value is read when the tween starts (after its delay). Callbacks run
/// on the main thread during that step. A tween whose target object or component is destroyed stops
/// without calling <see cref="OnComplete"/>.
/// </remarks>
public readonly struct Tween
{
    internal readonly TweenCore? Core;
    internal readonly int Version;

    internal Tween(TweenCore core) { Core = core; Version = core.Version; }
    internal Tween(TweenCore core, int version) { Core = core; Version = version; }

    private bool Live => Core != null && Core.Version == Version;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live && !Core!.Done;

    public bool IsPaused => IsActive && Core!.Paused;

    /// <summary>Length of one loop in seconds, delay excluded.</summary>
    public float Duration => Live ? Core!.Duration : 0f;

    public Tween SetEase(Ease ease) { if (Live) Core!.Ease = ease; return this; }

    public Tween SetDelay(float seconds) { if (Live) Core!.Delay = Math.Max(0f, Finite(seconds)); return this; }

    /// <summary>Plays <paramref name="loops"/> times (-1 = forever); <see cref="OnComplete"/> runs after the last.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live) { Core!.Loops = loops < 0 ? -1 : Math.Max(1, loops); Core.LoopType = type; }
        return this;
    }

    /// <summary>Runs on real time, so it moves while the game is paused (time scale 0).</summary>
    public Tween SetUnscaled(bool unscaled = true) { if (Live) Core!.Unscaled = unscaled; return this; }

    /// <summary>Stops the tween quietly when <paramref name="owner"/> (an object or component) is destroyed.</summary>
    public Tween SetLink(object owner) { if (Live) Core!.Owner = owner; return this; }

    /// <summary>Starts from this value instead of the current one, and shows it at once.</summary>
    public Tween From(float value) => From(new Vector4(value, 0, 0, 0));
    public Tween From(Vector2 value) => From(new Vector4(value, 0, 0));
    public Tween From(Vector3 value) => From(new Vector4(value, 0));
    public Tween From(Color value) => From(new Vector4(value.R, value.G, value.B, value.A));

    private Tween From(Vector4 v)
    {
        if (!Live || Core!.Started) return this;
        Core.From = v;
        Core.HasFrom = true;
        if (!Core.TargetGone()) Core.Apply(0f);
        return this;
    }

    public Tween OnStart(Action action) { if (Live) Core!.OnStart = action; return this; }
    public Tween OnUpdate(Action action) { if (Live) Core!.OnUpdate = action; return this; }

    /// <summary>Runs once when the tween reaches its end (after the last loop). Not run when killed or when its target is destroyed.</summary>
    public Tween OnComplete(Action action) { if (Live) Core!.OnComplete = action; return this; }

    public void Pause() { if (Live) Core!.Paused = true; }
    public void Play() { if (Live) Core!.Paused = false; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end and runs <see cref="OnComplete"/>.</summary>
    public void Kill(bool complete = false) { if (IsActive) TweenSystem.KillCore(Core!, complete); }

    /// <summary>Jumps to the end value and runs <see cref="OnComplete"/> (infinite loops end at the end of a loop).</summary>
    public void Complete() => Kill(complete: true);

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}

/// <summary>
/// Tweens and callbacks on one timeline: <see cref="Append"/> places after everything so far,
/// <see cref="Join"/> alongside the last appended item, <see cref="Insert"/> at a given time. Each child
/// reads its start value when its own turn comes. The sequence's clock drives its children: their own
/// time-scale settings are ignored.
/// </summary>
public readonly struct Sequence
{
    internal readonly TweenCore? Core;
    internal readonly int Version;

    internal Sequence(TweenCore core) { Core = core; Version = core.Version; }

    private bool Live => Core != null && Core.Version == Version && !Core.Done;

    public bool IsActive => Live;

    /// <summary>Length of one pass in seconds, delay excluded.</summary>
    public float Duration => Live ? Core!.Duration : 0f;

    public Sequence Append(Tween t)
    {
        if (!Live || !Adoptable(t)) return this;
        float at = Core!.SequenceEnd;
        Add(at, t.Core!);
        return this;
    }

    public Sequence Join(Tween t)
    {
        if (!Live || !Adoptable(t)) return this;
        Add(Core!.LastJoinStart, t.Core!, join: true);
        return this;
    }

    public Sequence Insert(float atSeconds, Tween t)
    {
        if (!Live || !Adoptable(t)) return this;
        Add(Math.Max(0f, atSeconds), t.Core!, join: true);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (Live) { Core!.SequenceEnd += Math.Max(0f, seconds); Core.LastJoinStart = Core.SequenceEnd; Core.Duration = Core.SequenceEnd; }
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Live ? Core!.SequenceEnd : 0f, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (!Live || callback is null) return this;
        Core!.Items.Add(new SequenceItem { At = Math.Max(0f, atSeconds), Callback = callback });
        if (atSeconds > Core.Duration) { Core.Duration = atSeconds; Core.SequenceEnd = Math.Max(Core.SequenceEnd, atSeconds); }
        return this;
    }

    public Sequence SetDelay(float seconds) { AsTween.SetDelay(seconds); return this; }
    public Sequence SetLoops(int loops) { AsTween.SetLoops(loops); return this; }
    public Sequence SetUnscaled(bool unscaled = true) { AsTween.SetUnscaled(unscaled); return this; }
    public Sequence SetLink(object owner) { AsTween.SetLink(owner); return this; }
    public Sequence OnStart(Action action) { AsTween.OnStart(action); return this; }
    public Sequence OnUpdate(Action action) { AsTween.OnUpdate(action); return this; }
    public Sequence OnComplete(Action action) { AsTween.OnComplete(action); return this; }
    public void Kill(bool complete = false) => AsTween.Kill(complete);
    public void Complete() => AsTween.Complete();

    /// <summary>The sequence as a plain tween handle (it can be appended to another sequence).</summary>
    public Tween AsTween => Core is null ? default : new Tween(Core, Version);

    public static implicit operator Tween(Sequence s) => s.AsTween;

    private bool Adoptable(Tween t) =>
        t.IsActive && t.Core != Core && !t.Core!.InSequence && !t.Core.Started;

    private void Add(float at, TweenCore child, bool join = false)
    {
        child.InSequence = true;
        Core!.Items.Add(new SequenceItem { At = at, Tween = child });
        float loops = child.Loops < 0 ? 1 : child.Loops;
        float end = at + child.Delay + child.Duration * loops;
        if (!join) Core.LastJoinStart = at;
        Core.SequenceEnd = MathF.Max(Core.SequenceEnd, end);
        Core.Duration = Core.SequenceEnd;
    }
}
