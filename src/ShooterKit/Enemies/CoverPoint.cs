using TenFronts.Engine;

namespace TenFronts.ShooterKit.Enemies;

/// <summary>A place a soldier can crouch behind; put it on the side of a wall or crate away from where the player comes.</summary>
public sealed class CoverPoint : Component
{
    /// <summary>The soldier using it, if any.</summary>
    public EnemySoldier? Holder { get; internal set; }

    protected override void OnEnable() => EnemyDirector.For(World).Add(this);
    protected override void OnDisable()
    {
        Holder = null;
        EnemyDirector.For(World).Remove(this);
    }
}
