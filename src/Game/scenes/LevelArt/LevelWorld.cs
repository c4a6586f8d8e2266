using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.ShooterKit.Enemies;
using TenFronts.Game.Scenes.LevelData;

namespace TenFronts.Game.Scenes.LevelArt;

/// <summary>
/// The gameplay world of one scene: terrain, the two environment templates, the six level objects with their
/// squads, the helicopter, and the sun or moon. Made by <see cref="LevelWorldBuilder.Build"/>.
/// </summary>
/// <remarks>
/// The environment templates sit, active themselves, under the inactive holder <see cref="Templates"/>, so a
/// copy made with <c>World.Clone(Env1)</c> comes out active. Their contents are laid out in world units around
/// the origin: a copy placed at the origin with no rotation lands where the level start points expect it.
/// The level objects are inactive roots; showing one wakes its soldiers.
/// </remarks>
public sealed class LevelWorld
{
    internal LevelWorld(bool night, SceneObject terrain, SceneObject templates, SceneObject env1, SceneObject env2,
        SceneObject[] levels, SceneObject helicopter, DirectionalLight sun, SceneObject scenery)
    {
        Night = night;
        Terrain = terrain;
        Templates = templates;
        Env1 = env1;
        Env2 = env2;
        Levels = levels;
        Helicopter = helicopter;
        Sun = sun;
        Scenery = scenery;
    }

    public bool Night { get; }

    /// <summary>The ground: one child per terrain tile with its mesh and heightfield collider, plus the edge walls.</summary>
    public SceneObject Terrain { get; }

    /// <summary>Inactive holder of <see cref="Env1"/> and <see cref="Env2"/>.</summary>
    public SceneObject Templates { get; }

    /// <summary>Template "env1": the walled outpost of levels 0 to 4.</summary>
    public SceneObject Env1 { get; }

    /// <summary>Template "env2": the canyon base of levels 5, 6 and 9.</summary>
    public SceneObject Env2 { get; }

    /// <summary>The level objects "Level0" to "Level5", hidden; index as in the level table.</summary>
    public IReadOnlyList<SceneObject> Levels { get; }

    /// <summary>The helicopter parked on its pad east of the outpost.</summary>
    public SceneObject Helicopter { get; }

    /// <summary>The sun by day, the moon at night.</summary>
    public DirectionalLight Sun { get; }

    /// <summary>Trees, shrubs, the far ranges and the helipad.</summary>
    public SceneObject Scenery { get; }

    /// <summary>The soldiers of a level object (live or not yet woken).</summary>
    public IReadOnlyList<EnemySoldier> SoldiersOf(int levelObject) =>
        Levels[levelObject].GetComponentsInChildren<EnemySoldier>(includeInactive: true);

    /// <summary>Player start point and facing (degrees about the vertical axis) of a level number 0..9.</summary>
    public static (Vector3 Position, float Yaw) StartOf(int level) => LevelSquads.Starts[level];
}
