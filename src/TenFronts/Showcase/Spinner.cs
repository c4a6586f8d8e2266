using System.Numerics;
using TenFronts.Engine;

namespace TenFronts.Showcase;

/// <summary>Turns its object around an axis at a steady rate of game time.</summary>
public sealed class Spinner : Component
{
    public Vector3 Axis { get; set; } = Vector3.UnitY;
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnUpdate()
    {
        float radians = DegreesPerSecond * MathF.PI / 180f * World.Time.DeltaTime;
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Axis, radians) * Transform.LocalRotation);
    }
}
