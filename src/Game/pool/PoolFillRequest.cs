using TenFronts.Engine;

namespace TenFronts.Game.Pool;

/// <summary>A background refill waiting in the manager's queue.</summary>
public sealed class PoolFillRequest
{
    /// <summary>The pool's vacant list itself.</summary>
    public List<SceneObject> VacantObjects = null!;
    public PoolConfig Config = null!;

    /// <summary>Copies still to add.</summary>
    public int ToFillCount;
}
