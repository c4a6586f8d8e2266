/*
 * Answers ray, sweep, closest point and penetration queries for a ball. ComputeWorldShape derives
 * the world centre and radius from the transform, and the other methods read those two fields.
 * Only ClosestPoint refreshes the shape itself; the internal tests rely on the caller having done
 * so, as PhysicsWorld does before its queries.
 */
using System.Numerics;

namespace TenFronts.Engine.Physics;

/// <summary>A ball; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    internal Vector3 WorldCenter;
    internal float WorldRadius;

    public float Radius { get => _radius; set { _radius = MathF.Max(0, value); MarkShapeChanged(); } }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        var d = point - WorldCenter;
        float len = d.Length();
        // A point inside comes back unchanged, which also keeps a zero length out of the division.
        // With radius 2 and a point 8 away, the offset is scaled by 0.25.
        return len <= WorldRadius ? point : WorldCenter + d * (WorldRadius / len);
    }

    internal override Bounds ComputeWorldShape()
    {
        var m = Transform.LocalToWorld;
        WorldCenter = Vector3.Transform(Center, m);
        WorldRadius = _radius * ShapeMath.MaxScale(m);
        return Bounds.FromCenterSize(WorldCenter, new Vector3(WorldRadius * 2));
    }

    internal override bool RaycastShape(in Vector3 origin, in Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        if (!Geometry.RaySphere(origin, direction, WorldCenter, WorldRadius, maxDistance, out distance)) return false;
        normal = Vector3.Normalize(origin + direction * distance - WorldCenter);
        return true;
    }

    internal override bool TryGetCapsule(out Vector3 a, out Vector3 b, out float radius)
    {
        // Equal end points make the ball a capsule of zero length.
        a = b = WorldCenter;
        radius = WorldRadius;
        return true;
    }

    internal override bool SphereCastShape(in Vector3 origin, in Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        // Sweeping a ball equals casting a ray at a sphere grown by its radius. The distance is
        // therefore how far the moving centre travels, and PhysicsWorld.SphereCast steps back
        // along the normal to find the contact point.
        if (!Geometry.RaySphere(origin, direction, WorldCenter, WorldRadius + radius, maxDistance, out distance)) return false;
        normal = Vector3.Normalize(origin + direction * distance - WorldCenter);
        return true;
    }

    internal override bool Penetration(in Vector3 a, in Vector3 b, float radius, out Vector3 normal, out float depth) =>
        ShapeMath.SegmentVsSegment(a, b, radius, WorldCenter, WorldCenter, WorldRadius, out normal, out depth);
}
