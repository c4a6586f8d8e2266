using System.Numerics;

namespace TenFronts.Engine.Tweening;

/// <summary>
/// Runs the world's tweens, once per frame after late updates (main thread). Tween and sequence objects are
/// pooled, so steady use allocates nothing per frame beyond the callbacks the caller creates.
/// </summary>
public sealed class TweenSystem
{
    private readonly World _world;
    private readonly List<TweenCore> _active = new();
    private readonly Stack<TweenCore> _pool = new();

    internal TweenSystem(World world) => _world = world;

    /// <summary>The curve used by tweens left at <see cref="Ease.Default"/>: a smooth ease-out.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences running at the top level (children of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _active) if (!t.Done && !t.InSequence) n++;
            return n;
        }
    }

    /// <summary>An empty sequence; fill it in the same frame.</summary>
    public Sequence Sequence()
    {
        var core = Rent(TweenKind.Sequence, null, default, 0f);
        return new Sequence(core);
    }

    /// <summary>Animates a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="setter"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> setter, object? link = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent(TweenKind.Float, null, new Vector4(to, 0, 0, 0), duration);
        core.From = new Vector4(from, 0, 0, 0);
        core.HasFrom = true;
        core.Setter = setter;
        core.Owner = link;
        return new Tween(core);
    }

    /// <summary>
    /// Kills the tweens animating <paramref name="target"/> (a transform, component or object; an object also
    /// matches tweens of its transform and components). Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        if (target is null) return 0;
        int n = 0;
        for (int i = 0; i < _active.Count; i++) n += KillMatching(_active[i], target, complete);
        return n;
    }

    public void KillAll()
    {
        foreach (var t in _active) t.Done = true;
    }

    /// <summary>True when a running tween animates <paramref name="target"/> (matched as by <see cref="Kill"/>).</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _active)
            if (!t.Done && Matches(t, target)) return true;
        return false;
    }

    internal Tween Create(TweenKind kind, object target, Vector4 to, float duration) => new(Rent(kind, target, to, duration));

    internal static void KillCore(TweenCore core, bool complete)
    {
        if (core.Done) return;
        if (complete && !core.TargetGone())
        {
            var sys = Owner(core);
            sys?.Finish(core);
        }
        core.Done = true;
    }

    internal void Update()
    {
        float scaled = _world.Time.UnscaledDeltaTime * _world.Time.TimeScale;
        float real = _world.Time.UnscaledDeltaTime;
        int n = _active.Count; // tweens started by callbacks wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t.Done || t.InSequence || t.Paused) continue;
            if (t.TargetGone()) { t.Done = true; continue; }
            t.Time += t.Unscaled ? real : scaled;
            bool finished;
            try { finished = Goto(t, t.Time); }
            catch (Exception e)
            {
                _world.Log.Exception(e, "tween");
                t.Done = true;
                continue;
            }
            if (finished && !t.Done)
            {
                t.Done = true;
                Invoke(t.OnComplete, "tween completion");
            }
        }
        // keep order (later tweens win on a shared target) while dropping the finished ones
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Done || t.InSequence)
            {
                if (t.Done && !t.InSequence) Recycle(t);
                continue;
            }
            _active[w++] = t;
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    /// <summary>Moves a tween to <paramref name="t"/> seconds since its creation (delay included); true when it has ended.</summary>
    private bool Goto(TweenCore c, float t)
    {
        if (t < c.Delay) return false;
        if (!c.Started)
        {
            c.Started = true;
            if (c.Kind != TweenKind.Sequence) c.CaptureFrom();
            Invoke(c.OnStart, "tween start");
        }
        float local = t - c.Delay;
        bool finished;
        int loop;
        float p;
        if (c.Duration <= 0f) { finished = c.Loops >= 0; loop = Math.Max(0, c.Loops - 1); p = 1f; }
        // frame times summed in floats land a hair short of round durations: don't make the end wait a frame for it
        else if (c.Loops >= 0 && local >= c.Duration * c.Loops - 1e-5f) { finished = true; loop = c.Loops - 1; p = 1f; }
        else
        {
            finished = false;
            loop = (int)MathF.Floor(local / c.Duration);
            p = (local - loop * c.Duration) / c.Duration;
        }

        if (c.Kind == TweenKind.Sequence) GotoSequence(c, finished ? c.Duration : p * c.Duration, loop, finished);
        else
        {
            if (c.LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
            var ease = c.Ease == Ease.Default ? DefaultEase : c.Ease;
            c.Apply(Easing.Evaluate(ease, p));
        }
        Invoke(c.OnUpdate, "tween update");
        return finished;
    }

    private void GotoSequence(TweenCore s, float pos, int loop, bool finished)
    {
        if (loop != s.LoopsDone)
        {
            // a frame that crosses into the next pass first ends this one, so its last steps land and call back
            RunItems(s, s.Duration, endOfPass: true);
            s.LoopsDone = loop;
            var items = s.Items;
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                it.Fired = false;
                items[i] = it;
            }
        }
        RunItems(s, pos, finished);
    }

    private void RunItems(TweenCore s, float pos, bool endOfPass)
    {
        for (int i = 0; i < s.Items.Count; i++)
        {
            var it = s.Items[i];
            if (it.Fired) continue;
            if (it.Callback != null)
            {
                // a callback placed at the very end runs only when the pass really ends
                if (pos < it.At || (!endOfPass && it.At >= s.Duration && s.Duration > 0)) continue;
                it.Fired = true;
                s.Items[i] = it;
                Invoke(it.Callback, "sequence callback");
                continue;
            }
            var child = it.Tween!;
            if (child.Done) continue;
            float lt = pos - it.At;
            if (lt < 0f) continue;
            if (child.TargetGone()) { child.Done = true; continue; }
            if (Goto(child, endOfPass ? float.MaxValue : lt))
            {
                it.Fired = true;
                s.Items[i] = it;
                Invoke(child.OnComplete, "tween completion");
            }
        }
    }

    private void Finish(TweenCore c)
    {
        if (c.Loops < 0) c.Loops = Math.Max(1, c.LoopsDone + 1);
        try { Goto(c, float.MaxValue); }
        catch (Exception e) { _world.Log.Exception(e, "tween"); }
        Invoke(c.OnComplete, "tween completion");
    }

    private void Invoke(Action? a, string what)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e) { _world.Log.Exception(e, what); }
    }

    private TweenCore Rent(TweenKind kind, object? target, Vector4 to, float duration)
    {
        var c = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        c.System = this;
        c.Kind = kind;
        c.Target = target;
        c.To = to;
        c.Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        _active.Add(c);
        return c;
    }

    private void Recycle(TweenCore c)
    {
        foreach (var it in c.Items)
            if (it.Tween is { } child) Recycle(child);
        c.Reset();
        _pool.Push(c);
    }

    private static TweenSystem? Owner(TweenCore c) => c.System;

    private int KillMatching(TweenCore t, object target, bool complete)
    {
        if (t.Done) return 0;
        if (Matches(t, target)) { KillCore(t, complete); return 1; }
        int n = 0;
        if (t.Kind == TweenKind.Sequence)
            foreach (var it in t.Items)
                if (it.Tween is { } child) n += KillMatching(child, target, complete);
        return n;
    }

    private static bool Matches(TweenCore t, object target)
    {
        if (ReferenceEquals(t.Target, target) || ReferenceEquals(t.Owner, target)) return true;
        if (target is SceneObject o)
            return t.Target switch
            {
                Transform tr => tr.SceneObject == o,
                Component c => c.SceneObject == o,
                _ => false,
            };
        return false;
    }
}
