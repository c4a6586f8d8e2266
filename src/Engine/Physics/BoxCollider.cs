/*
 * Derives a box's world centre, axis directions and half extents from its local size and its
 * object's transform, and answers ray, closest-point and overlap queries from them.
 * ComputeWorldShape writes these cached fields and the queries read them. ClosestPoint refreshes
 * the shape first, while the internal queries use the cache as it stands, so it must be current
 * before they run. Projecting onto the axes lets a turned box be treated as an axis-aligned one
 * centred on the origin.
 */
using System.Numerics;

namespace TenFronts.Engine.Physics;

/// <summary>A box that turns and scales with its object (an oriented box).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    internal Vector3 WorldCenter, AxisX, AxisY, AxisZ, Half;

    /// <summary>Full edge lengths in local units.</summary>
    public Vector3 Size { get => _size; set { _size = Vector3.Abs(value); MarkShapeChanged(); } }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        return ClosestOnBox(point);
    }

    /// <summary>
    /// Clamps the offset from the centre along each axis, so a point inside comes back unchanged.
    /// With Half.X = 1, a point 3 along AxisX is pulled back to 1.
    /// </summary>
    internal Vector3 ClosestOnBox(in Vector3 p)
    {
        var d = p - WorldCenter;
        return WorldCenter
               + AxisX * Math.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X)
               + AxisY * Math.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y)
               + AxisZ * Math.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
    }

    internal Vector3 ToLocal(in Vector3 p)
    {
        var d = p - WorldCenter;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    internal override Bounds ComputeWorldShape()
    {
        var m = Transform.LocalToWorld;
        var s = ShapeMath.AxisScales(m);
        AxisX = ShapeMath.AxisDirection(m, 0);
        AxisY = ShapeMath.AxisDirection(m, 1);
        AxisZ = ShapeMath.AxisDirection(m, 2);
        Half = _size * s * 0.5f;
        WorldCenter = Vector3.Transform(Center, m);
        // Each half edge adds the size of its component on a world axis. Half (1, 1, 1) turned 45
        // degrees about Y reaches about 1.414 on X and Z.
        var ext = new Vector3(
            MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y + MathF.Abs(AxisZ.X) * Half.Z,
            MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y + MathF.Abs(AxisZ.Y) * Half.Z,
            MathF.Abs(AxisX.Z) * Half.X + MathF.Abs(AxisY.Z) * Half.Y + MathF.Abs(AxisZ.Z) * Half.Z);
        return new Bounds(WorldCenter - ext, WorldCenter + ext);
    }

    internal override bool RaycastShape(in Vector3 origin, in Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var lo = ToLocal(origin);
        var ld = new Vector3(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        var box = new Bounds(-Half, Half);
        // A ray that starts inside the box reports no hit.
        if (box.Contains(lo)) return false;
        if (!Geometry.RayAabb(lo, ld, box, out float t0, out _)) return false;
        if (t0 > maxDistance) return false;
        distance = t0;
        var p = lo + ld * t0;
        // the face the ray entered through is the one the hit point lies on most exactly
        var rel = new Vector3(
            Half.X > 0 ? MathF.Abs(p.X) / Half.X : 0,
            Half.Y > 0 ? MathF.Abs(p.Y) / Half.Y : 0,
            Half.Z > 0 ? MathF.Abs(p.Z) / Half.Z : 0);
        // With Half (2, 1, 1), a hit at (2, 0.5, 0) gives rel (1, 0.5, 0), so the normal is
        // +AxisX. Ties go to X, then Y.
        if (rel.X >= rel.Y && rel.X >= rel.Z) normal = AxisX * MathF.Sign(p.X == 0 ? -ld.X : p.X);
        else if (rel.Y >= rel.Z) normal = AxisY * MathF.Sign(p.Y == 0 ? -ld.Y : p.Y);
        else normal = AxisZ * MathF.Sign(p.Z == 0 ? -ld.Z : p.Z);
        return true;
    }

    /// <summary>
    /// The normal points from the box towards the segment a-b, and depth is how far to push the
    /// segment's capsule along it.
    /// </summary>
    internal override bool Penetration(in Vector3 a, in Vector3 b, float radius, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0;
        // alternating projection converges to the closest pair of two convex sets
        var q = ClosestOnBox((a + b) * 0.5f);
        var p = Geometry.ClosestOnSegment(a, b, q);
        for (int i = 0; i < 8; i++)
        {
            var q2 = ClosestOnBox(p);
            var p2 = Geometry.ClosestOnSegment(a, b, q2);
            bool settled = Vector3.DistanceSquared(p2, p) < 1e-12f;
            p = p2;
            q = q2;
            if (settled) break;
        }
        var d = p - q;
        float dist2 = d.LengthSquared();
        if (dist2 > radius * radius) return false;
        // Below this the two points practically coincide and d gives no usable direction, so the
        // faces decide instead.
        if (dist2 > 1e-12f)
        {
            float dist = MathF.Sqrt(dist2);
            normal = d / dist;
            depth = radius - dist;
            return depth > 0;
        }
        // segment inside the box: leave through the nearest face
        var l = ToLocal(p);
        // Distance from p to the nearer face on each axis; ties favour Y. With Half.Y = 1, l.Y =
        // 0.7 and radius 0.4, leaving through the top takes 0.3 + 0.4 = 0.7.
        float ex = Half.X - MathF.Abs(l.X), ey = Half.Y - MathF.Abs(l.Y), ez = Half.Z - MathF.Abs(l.Z);
        if (ey <= ex && ey <= ez) { normal = AxisY * (l.Y >= 0 ? 1 : -1); depth = ey + radius; }
        else if (ex <= ez) { normal = AxisX * (l.X >= 0 ? 1 : -1); depth = ex + radius; }
        else { normal = AxisZ * (l.Z >= 0 ? 1 : -1); depth = ez + radius; }
        return true;
    }
}
