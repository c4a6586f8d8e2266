using TenFronts.Engine;

namespace TenFronts.Game.Common;

/// <summary>
/// A component that exists once per process although every scene that needs it carries a copy: the first
/// copy survives scene loads and later copies destroy themselves as they are created.
/// </summary>
/// <remarks>
/// The duplicate check runs in <see cref="OnCreate"/> on the main thread; a destroyed duplicate never gets
/// <see cref="Component.OnStart"/> or frame updates. Derived classes do their own set-up in
/// <see cref="Component.OnStart"/> (and in <see cref="OnSingletonCreate"/> when they must run at creation).
/// </remarks>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    private static T? s_instance;

    /// <summary>Set when a carrying object is destroyed; kept for diagnostics.</summary>
    public static bool destroyed;

    /// <summary>False makes this copy an ordinary component: no duplicate check, no registration, no survival.</summary>
    public bool global = true;

    /// <summary>
    /// The registered instance; when none is registered (or it is gone), the first active one in the loaded
    /// scenes is registered. Null when no carrier exists.
    /// </summary>
    public static T? Instance => In(World.Current);

    /// <summary>
    /// The registered instance of <paramref name="world"/>; components pass their own world. When none is
    /// registered there (or it is gone), the first active one in that world's loaded scenes is registered.
    /// </summary>
    public static T? In(World world)
    {
        if (!IsAlive(s_instance, world)) s_instance = world.Scenes.FindFirst<T>();
        return s_instance;
    }

    /// <summary>Forgets the registered instance (a new world was started).</summary>
    public static void ResetInstance()
    {
        s_instance = null;
        destroyed = false;
    }

    protected sealed override void OnCreate()
    {
        World.Log.Warning($"{typeof(T).Name}[{SceneObject.InstanceId}] Awake");
        if (global)
        {
            var own = GetComponent<T>();
            if (IsAlive(s_instance, World) && !ReferenceEquals(s_instance, own))
            {
                // deactivate first so nothing of the copy runs before the end-of-frame destroy
                SceneObject.SetActive(false);
                World.Destroy(SceneObject);
                return;
            }
            World.Scenes.KeepAcrossLoads(SceneObject);
            s_instance = own;
        }
        OnSingletonCreate();
    }

    /// <summary>Runs at creation for every copy that was not destroyed as a duplicate.</summary>
    protected virtual void OnSingletonCreate() { }

    protected override void OnDestroy()
    {
        destroyed = true;
        // the registered copy going (its world ended) must not keep that world alive
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    // a component of an earlier world (tests, a restarted game) counts as gone
    private static bool IsAlive(T? c, World world) =>
        c is not null && !c.IsDestroyed && !c.SceneObject.IsDestroyed && !c.SceneObject.IsDestroyQueued
        && ReferenceEquals(c.World, world);
}
