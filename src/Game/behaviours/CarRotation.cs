using System.Numerics;
using TenFronts.Engine;

namespace TenFronts.Game.Behaviours;

/// <summary>Turns its object on the spot about the world's vertical axis, clockwise seen from above for a positive speed. Every frame, game time.</summary>
public sealed class CarRotation : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    private static readonly Vector3 s_axis = new(0, -1, 0);

    protected override void OnUpdate()
    {
        var turn = Quaternion.CreateFromAxisAngle(s_axis, speed * World.Time.DeltaTime * MathUtil.Deg2Rad);
        Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, turn);
    }
}
