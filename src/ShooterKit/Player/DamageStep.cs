using System.Numerics;

namespace TenFronts.ShooterKit.Player;

/// <summary>
/// What the player's health hook is told after each damage step (a hit, starvation, thirst, drowning). One
/// instance per player, reused: read it inside the handler, do not keep it.
/// </summary>
public sealed class DamageStep
{
    public DamageKind Kind { get; internal set; }

    /// <summary>Hit points taken by this step.</summary>
    public float Amount { get; internal set; }

    /// <summary>Where the damage came from (the shooter), when it has a place.</summary>
    public Vector3? From { get; internal set; }

    /// <summary>
    /// Call when the game handles the player's death itself (a revive offer): the kit then does not run its
    /// own death step for this damage, and keeps ignoring hits while the hit points stay below 1.
    /// </summary>
    public void TakeOverDeath() => DeathTakenOver = true;

    public bool DeathTakenOver { get; private set; }

    internal void Reset(DamageKind kind, float amount, Vector3? from)
    {
        Kind = kind;
        Amount = amount;
        From = from;
        DeathTakenOver = false;
    }
}
