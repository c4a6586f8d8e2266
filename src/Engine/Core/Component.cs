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
            SceneObject?.World.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject is { ActiveInHierarchy: true } && !IsDestroyed;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on the copy after cloning; override to fix up state that a field copy cannot.</summary>
    protected internal virtual void OnCloned(Component original) { }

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
