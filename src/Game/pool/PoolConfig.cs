using TenFronts.Engine;

namespace TenFronts.Game.Pool;

/// <summary>One pool's record: its template, sizes, the template's resettable component types and its holder.</summary>
public sealed class PoolConfig
{
    /// <summary>The template copies are made from; never handed out itself.</summary>
    public SceneObject Prototype = null!;

    /// <summary>Copies made when the pool is built.</summary>
    public int InitialCount = 2;

    /// <summary>Most copies the pool ever has, handed out plus vacant.</summary>
    public int MaximumCount = 100;

    /// <summary>Run-time type of each <see cref="IInitable"/> component of the template object itself, in component order (a type may stand twice).</summary>
    public List<Type> InitableComponents = new();

    /// <summary>The pool's holder object, "&lt;template&gt;_Pool", under the manager.</summary>
    public SceneObject Wrapper { get; set; } = null!;

    /// <summary>Copies of this pool handed out now.</summary>
    public int ItemsInUse { get; set; }
}
