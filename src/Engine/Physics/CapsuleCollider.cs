/*
 * Reduces a capsule to a world segment and radius, so its queries become segment problems solved
 * by Geometry and ShapeMath. ComputeWorldShape fills WorldA, WorldB and WorldRadius from the local
 * values and the transform. ClosestPoint and WorldSegment refresh them first, while the internal
 * queries read them as they stand. The setters clamp their input and mark the shape changed.
 */
using System.Numerics;

namespace TenFronts.Engine.Physics;

/// <summary>A pill along one local axis: <see cref="Height"/> is the full length including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.4f;
    private float _height = 1.8f;
    private int _axis = 1;
    internal Vector3 WorldA, WorldB;
    internal float WorldRadius;

    public float Radius { get => _radius; set { _radius = MathF.Max(0, value); MarkShapeChanged(); } }
    public float Height { get => _height; set { _height = MathF.Max(0, value); MarkShapeChanged(); } }

    /// <summary>Local axis of the capsule: 0 X, 1 Y (upright, the default), 2 Z.</summary>
    public int Direction { get => _axis; set { _axis = Math.Clamp(value, 0, 2); MarkShapeChanged(); } }

    /// <summary>World end points of the inner segment and the world radius.</summary>
    public (Vector3 A, Vector3 B, float Radius) WorldSegment
    {
        get
        {
            RefreshShape();
            return (WorldA, WorldB, WorldRadius);
        }
    }

    /// <summary>
    /// A point inside the capsule is returned as is, which also keeps a zero len out of the
    /// division.
    /// </summary>
    public override Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        var q = Geometry.ClosestOnSegment(WorldA, WorldB, point);
        var d = point - q;
        float len = d.Length();
        return len <= WorldRadius ? point : q + d * (WorldRadius / len);
    }

    internal override Bounds ComputeWorldShape()
    {
        var m = Transform.LocalToWorld;
        var scale = ShapeMath.AxisScales(m);
        float axisScale = scale[_axis];
        // The cross-section stays round, so the larger of the two scales across the axis wins:
        // scale (1, 2, 3) on an upright capsule gives 3.
        float radialScale = _axis switch { 0 => MathF.Max(scale.Y, scale.Z), 1 => MathF.Max(scale.X, scale.Z), _ => MathF.Max(scale.X, scale.Y) };
        WorldRadius = _radius * radialScale;
        // Half the inner segment, without the caps: height 1.8 and radius 0.4 at scale 1 give 0.9
        // - 0.4 = 0.5. A height under twice the radius gives 0, leaving a sphere.
        float half = MathF.Max(0, _height * axisScale * 0.5f - WorldRadius);
        var axisDir = ShapeMath.AxisDirection(m, _axis);
        var c = Vector3.Transform(Center, m);
        WorldA = c - axisDir * half;
        WorldB = c + axisDir * half;
        return ShapeMath.CapsuleBounds(WorldA, WorldB, WorldRadius);
    }

    internal override bool RaycastShape(in Vector3 origin, in Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        Geometry.RayCapsule(origin, direction, WorldA, WorldB, WorldRadius, maxDistance, out distance, out normal);

    internal override bool TryGetCapsule(out Vector3 a, out Vector3 b, out float radius)
    {
        a = WorldA;
        b = WorldB;
        radius = WorldRadius;
        return true;
    }

    /// <summary>
    /// Growing the capsule by the sphere's radius lets the sphere's centre be cast as a plain ray.
    /// </summary>
    internal override bool SphereCastShape(in Vector3 origin, in Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal) =>
        Geometry.RayCapsule(origin, direction, WorldA, WorldB, WorldRadius + radius, maxDistance, out distance, out normal);

    internal override bool Penetration(in Vector3 a, in Vector3 b, float radius, out Vector3 normal, out float depth) =>
        ShapeMath.SegmentVsSegment(a, b, radius, WorldA, WorldB, WorldRadius, out normal, out depth);
}
