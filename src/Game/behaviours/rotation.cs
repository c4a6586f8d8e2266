using System.Numerics;
using TenFronts.Engine;

namespace TenFronts.Game.Behaviours;

/// <summary>Spins its object about its own X axis (a radar dish, a rotor). Every frame, game time.</summary>
#pragma warning disable CS8981 // the game's own lower-case name
public sealed class rotation : Component
#pragma warning restore CS8981
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void OnUpdate()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, speed * World.Time.DeltaTime * MathUtil.Deg2Rad);
        Transform.LocalRotation = Quaternion.Concatenate(turn, Transform.LocalRotation);
    }
}
