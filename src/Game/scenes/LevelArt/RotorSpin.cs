using System.Numerics;
using TenFronts.Engine;

namespace TenFronts.Game.Scenes.LevelArt;

/// <summary>Turns its object about a local axis at a steady rate (the helicopter's rotors). Runs every frame on the main thread.</summary>
public sealed class RotorSpin : Component
{
    /// <summary>Degrees per second of game time.</summary>
    public float DegreesPerSecond = 120f;
    public Vector3 Axis = Vector3.UnitY;

    private float _angle;

    protected override void OnUpdate()
    {
        _angle = (_angle + DegreesPerSecond * World.Time.DeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axis, _angle * MathUtil.Deg2Rad);
    }
}
