using System.Collections.Concurrent;
using System.Reflection;

namespace TenFronts.Engine;

/// <summary>
/// The component state machine. Every transition goes through here so the order is the same whether an
/// object is loaded with a scene, cloned, switched on or off, or a component is added at run time.
/// </summary>
/// <remarks>
/// While <see cref="Suspend"/> is in force (scene building, cloning) new components are only queued;
/// <see cref="Resume"/> then runs OnCreate and OnEnable for each in creation order, so builders and clones
/// can wire references before any callback sees them.
/// </remarks>
internal sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, LifecycleMask> s_masks = new();
    private readonly World _world;
    private List<Component> _pendingCreate = new();
    private List<Component>? _spareBatch;
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBuffer = new();
    private int _suspended;

    internal readonly CallbackList Updates = new(CallbackKind.Update);
    internal readonly CallbackList PhysicsSteps = new(CallbackKind.Physics);
    internal readonly CallbackList LateUpdates = new(CallbackKind.Late);

    public Lifecycle(World world) => _world = world;

    public bool IsSuspended => _suspended > 0;

    public void Suspend() => _suspended++;

    public void Resume()
    {
        if (--_suspended > 0) return;
        if (_pendingCreate.Count == 0) return;
        // take the batch: a callback may clone or load, which suspends and resumes with a batch of its own
        var batch = _pendingCreate;
        _pendingCreate = _spareBatch ?? new List<Component>();
        _spareBatch = null;
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (c.IsDestroyed) continue;
            if (c.SceneObject.ActiveInHierarchy) Activate(c);
        }
        batch.Clear();
        _spareBatch = batch;
    }

    public void OnComponentAdded(Component c)
    {
        c.Callbacks = MaskOf(c.GetType());
        if (_suspended > 0) { _pendingCreate.Add(c); return; }
        if (c.SceneObject.ActiveInHierarchy) Activate(c);
    }

    /// <summary>Brings a component on an active object to its proper state: created, and live if enabled.</summary>
    private void Activate(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            Invoke(c, static x => x.OnCreate(), "OnCreate");
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.IsLive) Enable(c);
    }

    private void Enable(Component c)
    {
        c.IsLive = true;
        Invoke(c, static x => x.OnEnable(), "OnEnable");
        if (!c.IsLive) return;
        if (!c.Started) { if (!c.StartQueued) { c.StartQueued = true; _pendingStart.Add(c); } }
        else Register(c);
    }

    private void Disable(Component c)
    {
        c.IsLive = false;
        Unregister(c);
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    public void RefreshComponent(Component c)
    {
        if (c.IsDestroyed || c.SceneObject is null) return;
        if (_suspended > 0 && !c.Created) return;
        bool want = c.Enabled && c.SceneObject.ActiveInHierarchy;
        if (want && !c.IsLive) Activate(c);
        else if (!want && c.IsLive) Disable(c);
    }

    /// <summary>Called after an object's own flag or parent changed; walks the subtree parents first.</summary>
    public void OnHierarchyActiveChanged(SceneObject obj, bool wasActive)
    {
        bool now = obj.ActiveInHierarchy;
        if (now == wasActive) return;
        // while suspended, components not yet created are skipped by Walk and handled on Resume
        Walk(obj, now, true);
    }

    private void Walk(SceneObject obj, bool activating, bool isRoot = false)
    {
        if (!isRoot && !obj.ActiveSelf) return; // this branch was inactive before and stays so
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (activating)
            {
                if (!obj.ActiveInHierarchy) return; // a callback switched it off again
                if (_suspended > 0 && !c.Created) continue;
                Activate(c);
            }
            else if (c.IsLive) Disable(c);
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i].SceneObject, activating);
    }

    /// <summary>Runs OnStart for every live component that has not started; those enabled meanwhile join the same pass.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBuffer.Clear();
            _startBuffer.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBuffer)
            {
                c.StartQueued = false;
                // one that is on its way out never starts (a duplicate that destroyed itself on creation)
                if (!c.IsLive || c.Started || c.IsDestroyed || c.DestroyQueued || c.SceneObject.IsDestroyQueued) continue;
                c.Started = true;
                Invoke(c, static x => x.OnStart(), "OnStart");
                if (c.IsLive) Register(c);
            }
        }
        _startBuffer.Clear();
    }

    /// <summary>Final teardown of a component: OnDisable if live, OnDestroy if it was ever created.</summary>
    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsLive) Disable(c);
        FinishDestroy(c);
    }

    /// <summary>OnDisable without destroying, for the first pass of an object teardown.</summary>
    public void DisableForDestroy(Component c)
    {
        if (!c.IsDestroyed && c.IsLive) Disable(c);
    }

    /// <summary>OnDestroy (if it was ever created) and the destroyed mark; the component must no longer be live.</summary>
    public void FinishDestroy(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsLive) Disable(c);
        c.DestroyQueued = true;
        if (c.Created) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
    }

    private void Register(Component c)
    {
        if ((c.Callbacks & LifecycleMask.Update) != 0) Updates.Add(c);
        if ((c.Callbacks & LifecycleMask.Physics) != 0) PhysicsSteps.Add(c);
        if ((c.Callbacks & LifecycleMask.Late) != 0) LateUpdates.Add(c);
    }

    private void Unregister(Component c)
    {
        Updates.Remove(c);
        PhysicsSteps.Remove(c);
        LateUpdates.Remove(c);
    }

    internal void Invoke(Component c, Action<Component> callback, string what)
    {
        try { callback(c); }
        catch (Exception e) { _world.Log.Exception(e, $"{what} of {c}"); }
    }

    private static LifecycleMask MaskOf(Type t) => s_masks.GetOrAdd(t, static type =>
    {
        var mask = LifecycleMask.None;
        if (Overrides(type, nameof(Component.OnUpdate))) mask |= LifecycleMask.Update;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) mask |= LifecycleMask.Physics;
        if (Overrides(type, nameof(Component.OnLateUpdate))) mask |= LifecycleMask.Late;
        return mask;
    });

    private static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)!
            .DeclaringType != typeof(Component);
}

internal enum CallbackKind { Update, Physics, Late }

/// <summary>
/// A list of components iterated every frame, kept in update order (<see cref="UpdateOrderAttribute"/>), then in
/// the order they joined. Removal leaves a hole that is compacted after the pass, so iteration never copies and
/// never allocates; additions during a pass wait for the next one and then take their place by order.
/// </summary>
internal sealed class CallbackList
{
    private readonly CallbackKind _kind;
    private Component?[] _items = new Component?[256];
    private int[] _orders = new int[256];
    private readonly List<Component> _waiting = new();
    private int _count;
    private bool _holes;
    private bool _iterating;

    public CallbackList(CallbackKind kind) => _kind = kind;

    public int Count => _count;

    private ref int Slot(Component c)
    {
        switch (_kind)
        {
            case CallbackKind.Update: return ref c.UpdateSlot;
            case CallbackKind.Physics: return ref c.PhysicsSlot;
            default: return ref c.LateSlot;
        }
    }

    public void Add(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot >= 0) return;
        if (_iterating)
        {
            // a placeholder slot keeps a second Add or a Remove during the pass right
            slot = int.MaxValue;
            _waiting.Add(c);
            return;
        }
        Insert(c);
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot < 0) return;
        if (slot == int.MaxValue)
        {
            _waiting.Remove(c);
            slot = -1;
            return;
        }
        _items[slot] = null;
        slot = -1;
        _holes = true;
        if (!_iterating) Compact();
    }

    public void Run(Lifecycle lifecycle, Action<Component> callback, string what)
    {
        _iterating = true;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var c = _items[i];
            if (c is null) continue;
            lifecycle.Invoke(c, callback, what);
        }
        _iterating = false;
        if (_holes) Compact();
        if (_waiting.Count > 0)
        {
            for (int i = 0; i < _waiting.Count; i++)
            {
                Slot(_waiting[i]) = -1;
                Insert(_waiting[i]);
            }
            _waiting.Clear();
        }
    }

    // after every item of the same or a lower order: most components share order 0 and simply append
    private void Insert(Component c)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _orders, _count * 2);
        }
        int order = UpdateOrderAttribute.Of(c.GetType());
        int at = _count;
        while (at > 0 && (_items[at - 1] is null || _orders[at - 1] > order)) at--;
        // holes below the insertion point stay where they are; the items above move up one place
        for (int i = _count; i > at; i--)
        {
            _items[i] = _items[i - 1];
            _orders[i] = _orders[i - 1];
            if (_items[i] is { } moved) Slot(moved) = i;
        }
        _items[at] = c;
        _orders[at] = order;
        Slot(c) = at;
        _count++;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            _items[w] = c;
            _orders[w] = _orders[r];
            Slot(c) = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = false;
    }
}
