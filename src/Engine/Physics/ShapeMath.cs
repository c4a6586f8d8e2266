/*
 * Reads scales and axis directions out of world matrices and holds the capsule arithmetic that
 * colliders share. The matrix helpers work on rows, because System.Numerics keeps the transformed
 * local axes there. A sphere enters the capsule test as a segment of zero length.
 */
using System.Numerics;

namespace TenFronts.Engine.Physics;

internal static class ShapeMath
{
    public static Vector3 AxisScales(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    public static float MaxScale(in Matrix4x4 m)
    {
        var s = AxisScales(m);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    public static Vector3 AxisDirection(in Matrix4x4 m, int axis)
    {
        var v = axis switch
        {
            0 => new Vector3(m.M11, m.M12, m.M13),
            1 => new Vector3(m.M21, m.M22, m.M23),
            _ => new Vector3(m.M31, m.M32, m.M33),
        };
        float len = v.Length();
        // An axis scaled to almost nothing has no direction left, so the plain unit axis is
        // returned instead of dividing by zero.
        return len > 1e-12f ? v / len : axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
    }

    public static Bounds CapsuleBounds(in Vector3 a, in Vector3 b, float radius) =>
        new(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius));

    /// <summary>Capsule a–b (radius ra) against capsule c–d (radius rb): push direction for the first and depth.</summary>
    public static bool SegmentVsSegment(in Vector3 a, in Vector3 b, float ra, in Vector3 c, in Vector3 d, float rb, out Vector3 normal, out float depth)
    {
        Geometry.ClosestSegmentSegment(a, b, c, d, out var p, out var q);
        var diff = p - q;
        float dist2 = diff.LengthSquared(), r = ra + rb;
        normal = Vector3.UnitY;
        depth = 0;
        // Mere touching is no overlap: radii of 0.5 and 0.5 at distance 1 return false with depth
        // 0.
        if (dist2 >= r * r) return false;
        float dist = MathF.Sqrt(dist2);
        if (dist > 1e-6f) normal = diff / dist;
        else
        {
            // axes cross: push sideways, away from the other's axis
            var side = Vector3.Cross(b - a, d - c);
            // Parallel or zero-length segments give no usable cross product, so the push goes
            // straight up.
            normal = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitY;
        }
        depth = r - dist;
        return true;
    }
}
