using System.Numerics;
using TenFronts.Engine;

namespace TenFronts.ShooterKit.Effects;

/// <summary>
/// Where the kit's short-lived objects (bullet holes, casings, dropped pickups, wave soldiers) come from and
/// go back to. The kit's own default clones and destroys; a game plugs in a pool through
/// <see cref="KitSpawner.Use"/>. Main thread.
/// </summary>
public interface ISpawner
{
    /// <summary>A switched-on copy of <paramref name="template"/> at the given place.</summary>
    SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation);

    /// <summary>Gives a copy back (it is switched off or destroyed).</summary>
    void Despawn(SceneObject copy);

    /// <summary>Gives a copy back after <paramref name="seconds"/> of game time.</summary>
    void DespawnAfter(SceneObject copy, float seconds);

    /// <summary>
    /// Says ahead (at a level's load) how many copies of <paramref name="template"/> play may hold at once,
    /// so a pool can make them before the first shot instead of during the fight. Optional.
    /// </summary>
    void Prepare(SceneObject template, int count) { }
}

/// <summary>The default: a fresh clone per spawn, destroyed on despawn.</summary>
public sealed class CloneSpawner : ISpawner
{
    private readonly World _world;

    public CloneSpawner(World world) => _world = world;

    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var copy = _world.Clone(template);
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.SetActive(true);
        return copy;
    }

    public void Despawn(SceneObject copy) => _world.Destroy(copy);

    public void DespawnAfter(SceneObject copy, float seconds) => _world.Scheduler.After(seconds, () => _world.Destroy(copy));
}
