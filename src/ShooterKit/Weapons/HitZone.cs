using System.Numerics;
using TenFronts.Engine;

namespace TenFronts.ShooterKit.Weapons;

/// <summary>One bullet arriving at something that can take it.</summary>
public readonly record struct ShotHit(float Damage, Vector3 Point, Vector3 Direction, Vector3 ShooterPosition, bool Head, int WeaponIndex);

/// <summary>Something bullets hurt: soldiers, and anything else a game makes shootable.</summary>
public interface IShootable
{
    /// <summary>Applies a hit; returns true when it landed on something alive (a hit marker shows).</summary>
    bool TakeHit(in ShotHit hit);

    bool IsAlive { get; }
}

/// <summary>
/// Marks a collider as part of a shootable body; <see cref="Head"/> zones take double damage. Sits on the
/// collider's object; the body is found above it when not set.
/// </summary>
public sealed class HitZone : Component
{
    public IShootable? Owner { get; set; }
    public bool Head { get; set; }

    protected override void OnCreate()
    {
        if (Owner != null) return;
        for (var t = Transform; t != null; t = t.Parent)
            foreach (var c in t.SceneObject.Components)
                if (c is IShootable s) { Owner = s; return; }
    }
}
