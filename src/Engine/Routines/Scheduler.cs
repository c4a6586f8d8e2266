using System.Collections;

namespace TenFronts.Engine;

/// <summary>Handle of a running routine or delayed call; <see cref="Stop"/> cancels it.</summary>
public sealed class RoutineHandle
{
    internal IEnumerator? Root;
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitInstruction? Waiting;
    internal double Mark = double.NaN;
    internal Component? Owner;
    internal Action? Delayed;
    internal double DueAt;
    internal bool Unscaled;

    public bool IsRunning { get; internal set; } = true;
    public void Stop() => IsRunning = false;
}

/// <summary>
/// Delayed calls and routines, advanced once per frame after the frame updates. A routine owned by a
/// component stops when the component's object is no longer active or is destroyed; a delayed call
/// stops only when its owner is destroyed.
/// </summary>
public sealed class Scheduler
{
    private readonly World _world;
    private readonly List<RoutineHandle> _routines = new();
    private readonly List<RoutineHandle> _delayed = new();
    private readonly List<RoutineHandle> _added = new();

    internal Scheduler(World world) => _world = world;

    public int RunningCount => _routines.Count + _delayed.Count + _added.Count;

    /// <summary>Starts a routine; it runs to its first yield at once.</summary>
    public RoutineHandle Start(IEnumerator routine, Component? owner = null)
    {
        var h = new RoutineHandle { Root = routine, Owner = owner };
        h.Stack.Push(routine);
        Advance(h);
        if (h.IsRunning) _routines.Add(h);
        return h;
    }

    /// <summary>Calls <paramref name="action"/> after this many seconds of game time (or real time when unscaled).</summary>
    public RoutineHandle After(float seconds, Action action, Component? owner = null, bool unscaled = false)
    {
        var t = _world.Time;
        var h = new RoutineHandle
        {
            Delayed = action, Owner = owner, Unscaled = unscaled,
            DueAt = (unscaled ? t.UnscaledTime : t.Time) + Math.Max(0, seconds),
        };
        _added.Add(h);
        return h;
    }

    /// <summary>Stops every routine and delayed call owned by this component.</summary>
    public void StopAll(Component owner)
    {
        foreach (var h in _routines) if (h.Owner == owner) h.IsRunning = false;
        foreach (var h in _delayed) if (h.Owner == owner) h.IsRunning = false;
        foreach (var h in _added) if (h.Owner == owner) h.IsRunning = false;
    }

    internal void Update()
    {
        if (_added.Count > 0) { _delayed.AddRange(_added); _added.Clear(); }
        var t = _world.Time;
        for (int i = 0; i < _delayed.Count; i++)
        {
            var h = _delayed[i];
            if (!h.IsRunning || (h.Owner != null && h.Owner.IsDestroyed)) { h.IsRunning = false; continue; }
            double now = h.Unscaled ? t.UnscaledTime : t.Time;
            if (now + 1e-9 < h.DueAt) continue;
            h.IsRunning = false;
            try { h.Delayed!(); }
            catch (Exception e) { _world.Log.Exception(e, "delayed call"); }
        }
        _delayed.RemoveAll(static h => !h.IsRunning);

        int n = _routines.Count; // routines started during this pass first advance next frame
        for (int i = 0; i < n; i++)
        {
            var h = _routines[i];
            if (!h.IsRunning) continue;
            if (h.Owner != null && (h.Owner.IsDestroyed || !h.Owner.SceneObject.ActiveInHierarchy)) { h.IsRunning = false; continue; }
            if (h.Waiting != null && KeepWaiting(h)) continue;
            if (!h.IsRunning) continue;
            h.Waiting = null;
            h.Mark = double.NaN;
            Advance(h);
        }
        _routines.RemoveAll(static h => !h.IsRunning);
    }

    /// <summary>Asks the routine's wait whether it goes on; a condition that throws ends the routine with a log line.</summary>
    private bool KeepWaiting(RoutineHandle h)
    {
        try { return h.Waiting!.KeepWaiting(_world.Time, ref h.Mark); }
        catch (Exception e)
        {
            _world.Log.Exception(e, "routine wait condition");
            h.IsRunning = false;
            return false;
        }
    }

    private void Advance(RoutineHandle h)
    {
        while (h.IsRunning && h.Stack.Count > 0)
        {
            var top = h.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _world.Log.Exception(e, "routine");
                h.IsRunning = false;
                return;
            }
            if (!moved) { h.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return; // one frame
                case IEnumerator nested: h.Stack.Push(nested); continue;
                case WaitInstruction w:
                    h.Waiting = w;
                    h.Mark = double.NaN;
                    if (KeepWaiting(h)) return;
                    h.Waiting = null;
                    return;
                default: return;
            }
        }
        if (h.Stack.Count == 0) h.IsRunning = false;
    }
}
