namespace TenFronts.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Override the callbacks you need; the world only
/// dispatches the per-frame ones a type actually overrides. All callbacks run on the main thread.
/// </summary>
/// <remarks>
/// Lifecycle (see <c>docs/lifecycle.md</c>): <see cref="OnCreate"/> once, when the object is first active
/// (for a scene load or a clone: after the whole tree exists, so references are set);
/// <see cref="OnEnable"/> each time the component becomes active and enabled; <see cref="OnStart"/> once,
/// before its first physics step or frame update; then <see cref="OnPhysicsStep"/>, <see cref="OnUpdate"/>,
/// <see cref="OnLateUpdate"/> per step/frame; <see cref="OnDisable"/> when it stops being active and
/// enabled; <see cref="OnDestroy"/> once, at the end of the frame in which it was destroyed.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool IsLive; // OnEnable delivered and OnDisable not yet
    internal bool DestroyQueued;
    internal int UpdateSlot = -1, PhysicsSlot = -1, LateSlot = -1;
    internal LifecycleMask Callbacks;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;

    /// <summary>True once the component (or its object) has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Own switch. The component runs only when this is on and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject is { } o && o.Transform.TouchesUi(false)) o.World.Ui.Invalidate();
            SceneObject?.World.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject is { ActiveInHierarchy: true } && !IsDestroyed;

    /// <summary>Main thread, once: the first time the object is active (after the whole scene or clone exists).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Main thread, each time the component becomes enabled and its object active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Main thread, once: at the start of the first frame after the first OnEnable, before any update.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Main thread, every 0.02 s of game time (never while the time scale is 0); DeltaTime is the step.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Main thread, every frame, after physics steps.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Main thread, every frame, after updates, routines and delayed calls.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>Main thread, each time the component stops being enabled and active (also before OnDestroy).</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Main thread, once: at the end of the frame the component or its object was destroyed in, if it was ever created.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Main thread: called on the copy right after cloning, before its OnCreate; fix up state a field copy cannot.</summary>
    protected internal virtual void OnCloned(Component original) { }

    /// <summary>Tells the UI system its layout may be stale (before attachment there is nothing to tell).</summary>
    internal void InvalidateLayout()
    {
        var o = SceneObject;
        if (o != null) o.World.Ui.Invalidate();
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}

[Flags]
internal enum LifecycleMask
{
    None = 0,
    Update = 1,
    Physics = 2,
    Late = 4,
}
