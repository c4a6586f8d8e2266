using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Effects;

namespace TenFronts.Game.Pool;

/// <summary>
/// The kit's spawner backed by the boot scene's <see cref="PoolManager"/>. A game started past the boot
/// scene (a level or the yard opened directly in development) gets a manager of its own in the survivors'
/// scene at the first spawn; copies made before a manager existed are destroyed as the kit's default would.
/// </summary>
public sealed class PoolSpawner : ISpawner
{
    private readonly World _world;
    private readonly CloneSpawner _fallback;
    private PoolManager? _manager;

    public PoolSpawner(World world)
    {
        _world = world;
        _fallback = new CloneSpawner(world);
    }

    /// <summary>Plugs the pool into the kit for <paramref name="world"/>.</summary>
    public static void Attach(World world)
    {
        if (KitSpawner.For(world).Spawner is PoolSpawner) return;
        KitSpawner.Use(world, new PoolSpawner(world));
    }

    private PoolManager? Manager
    {
        get
        {
            if (_manager is { IsDestroyed: false }) return _manager;
            _manager = _world.Scenes.FindFirst<PoolManager>() ?? PoolManager.AddTo(_world.Scenes.Survivors);
            return _manager;
        }
    }

    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var m = Manager;
        return m is null || !m.IsActiveAndEnabled ? _fallback.Spawn(template, position, rotation) : m.GetFromPool(template, position, rotation);
    }

    /// <summary>Builds the template's pool with <paramref name="count"/> copies (a pool that exists already stays as it is).</summary>
    public void Prepare(SceneObject template, int count)
    {
        if (Manager is { IsActiveAndEnabled: true } m) m.InitPoolingPrototype(template, count);
    }

    public void Despawn(SceneObject copy)
    {
        if (_manager is { IsDestroyed: false } m && m.ReturnToPool(copy)) return;
        _fallback.Despawn(copy);
    }

    public void DespawnAfter(SceneObject copy, float seconds)
    {
        if (_manager is { IsDestroyed: false } m && m.ReturnToPoolWithDelay(copy, seconds)) return;
        _fallback.DespawnAfter(copy, seconds);
    }
}
