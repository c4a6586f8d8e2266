/*
 * Answers closest-point and ray questions for segments, triangles, spheres, capsules and boxes,
 * without keeping any state. The inputs of a call only have to share one coordinate space;
 * HeightfieldCollider, for example, passes grid-local points. The closest-point routines build on
 * each other: segment against triangle alternates between the point-on-triangle and
 * point-on-segment projections, and the capsule ray test uses the segment projection for its
 * inside check and its normal. Sphere and capsule rays need a unit direction because their
 * quadratics leave out its squared length.
 */
using System.Numerics;

namespace TenFronts.Engine.Physics;

/// <summary>Closest-point and ray tests on simple shapes, all in world space.</summary>
internal static class Geometry
{
    /// <summary>
    /// Mostly compared with squared lengths, where it stands for a length of 0.001; RayCapsule also
    /// compares it with a plain length.
    /// </summary>
    public const float Epsilon = 1e-6f;

    public static Vector3 ClosestOnSegment(in Vector3 a, in Vector3 b, in Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment this short would make the division below blow up, so it counts as the point a.
        if (len2 < Epsilon) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1–q1 and p2–q2.</summary>
    public static void ClosestSegmentSegment(in Vector3 p1, in Vector3 q1, in Vector3 p2, in Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        // Degenerate segments are handled as points first, because the general case divides by
        // both a and e.
        if (a <= Epsilon && e <= Epsilon) { c1 = p1; c2 = p2; return; }
        if (a <= Epsilon)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have a denom near zero and many equally close pairs, so s = 0
                // is picked and t follows from it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s is solved again by
                // projecting that end, p2 or q2, onto the first segment.
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Closest point of triangle abc to p (by the region p projects into).</summary>
    public static Vector3 ClosestOnTriangle(in Vector3 p, in Vector3 a, in Vector3 b, in Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        // The tests run corner a, corner b, edge ab, corner c, edge ac, edge bc, then the inside.
        // Each one relies on the earlier ones having failed, so their order matters.
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // The three values are unscaled barycentric weights. With a = (0,0,0), b = (1,0,0), c =
        // (0,0,1) and p = (0.25,2,0.25), va = 0.5 and vb = vc = 0.25, which gives (0.25,0,0.25).
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Closest points between a segment and a triangle, by alternating projection (both are convex).</summary>
    public static void ClosestSegmentTriangle(in Vector3 s0, in Vector3 s1, in Vector3 a, in Vector3 b, in Vector3 c, out Vector3 onSegment, out Vector3 onTriangle)
    {
        onTriangle = ClosestOnTriangle(s0, a, b, c);
        onSegment = ClosestOnSegment(s0, s1, onTriangle);
        // A projection onto a convex shape cannot increase the distance, so each round keeps or
        // improves the pair. The loop ends once the segment point moves less than 0.00001, or
        // after six rounds with the best estimate so far.
        for (int i = 0; i < 6; i++)
        {
            var q = ClosestOnTriangle(onSegment, a, b, c);
            var p = ClosestOnSegment(s0, s1, q);
            bool settled = Vector3.DistanceSquared(p, onSegment) < 1e-10f;
            onTriangle = q;
            onSegment = p;
            if (settled) break;
        }
    }

    /// <summary>Ray against a sphere; a ray starting inside misses.</summary>
    public static bool RaySphere(in Vector3 o, in Vector3 d, in Vector3 center, float radius, float maxDistance, out float t)
    {
        t = 0;
        var oc = o - center;
        float c = oc.LengthSquared() - radius * radius;
        // A start exactly on the surface counts as inside and misses too.
        if (c <= 0) return false;
        float b = Vector3.Dot(oc, d);
        // From outside, a ray heading away from the centre cannot hit; without this test the root
        // below would be a negative distance.
        if (b > 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        // Nearer root of t² + 2bt + c = 0. From 5 units away straight at a sphere of radius 1, b =
        // -5, c = 24 and disc = 1, so t = 4.
        t = -b - MathF.Sqrt(disc);
        return t <= maxDistance;
    }

    /// <summary>Ray against a capsule (segment a–b, radius); a ray starting inside misses.</summary>
    public static bool RayCapsule(in Vector3 o, in Vector3 d, in Vector3 a, in Vector3 b, float radius, float maxDistance, out float t, out Vector3 normal)
    {
        // Infinity lets the side and both end spheres compete for the smallest t.
        t = float.PositiveInfinity;
        normal = default;
        var onAxis = ClosestOnSegment(a, b, o);
        if (Vector3.DistanceSquared(onAxis, o) <= radius * radius) return false;
        var ab = b - a;
        float len = ab.Length();
        bool hit = false;
        if (len > Epsilon)
        {
            var u = ab / len;
            var oa = o - a;
            // Removing the part along the axis turns the side test into a ray against a circle.
            var dp = d - u * Vector3.Dot(d, u);
            var op = oa - u * Vector3.Dot(oa, u);
            float qa = dp.LengthSquared();
            // A ray parallel to the axis can only enter through an end sphere, so the side is
            // skipped.
            if (qa > Epsilon)
            {
                float qb = 2 * Vector3.Dot(dp, op), qc = op.LengthSquared() - radius * radius;
                float disc = qb * qb - 4 * qa * qc;
                if (disc >= 0)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / (2 * qa);
                    float s = Vector3.Dot(oa + d * tc, u);
                    // The quadratic describes an endless cylinder; s, the position along the axis,
                    // keeps only hits between the two ends.
                    if (tc >= 0 && s >= 0 && s <= len) { t = tc; hit = true; }
                }
            }
        }
        if (RaySphereAny(o, d, a, radius, out float ta) && ta < t) { t = ta; hit = true; }
        if (RaySphereAny(o, d, b, radius, out float tb) && tb < t) { t = tb; hit = true; }
        if (!hit || t > maxDistance) return false;
        var p = o + d * t;
        // Measuring from the nearest axis point gives the right normal on the side and on the
        // round ends alike.
        normal = Vector3.Normalize(p - ClosestOnSegment(a, b, p));
        return true;
    }

    /// <summary>
    /// Has no inside test of its own: RayCapsule has already ruled out starts inside the capsule,
    /// and so inside either end sphere.
    /// </summary>
    private static bool RaySphereAny(in Vector3 o, in Vector3 d, in Vector3 center, float radius, out float t)
    {
        var oc = o - center;
        float b = Vector3.Dot(oc, d), c = oc.LengthSquared() - radius * radius;
        float disc = b * b - c;
        t = 0;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0;
    }

    /// <summary>Slab test of a ray against an axis-aligned box: entry and exit distances.</summary>
    public static bool RayAabb(in Vector3 o, in Vector3 d, in Bounds box, out float tEnter, out float tExit)
    {
        // Starting at 0 makes the entry 0 for an origin inside the box, and rejects a box behind
        // the ray because its exit is negative.
        tEnter = 0;
        tExit = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], lo = box.Min[i], hi = box.Max[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                // A ray parallel to this pair of faces never crosses them, so it must already lie
                // between them.
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t0 = (lo - oi) * inv, t1 = (hi - oi) * inv;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tEnter) tEnter = t0;
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        return true;
    }

    /// <summary>Ray against a front face of triangle abc (counter-clockwise); distance along the ray.</summary>
    public static bool RayTriangle(in Vector3 o, in Vector3 d, in Vector3 a, in Vector3 b, in Vector3 c, out float t)
    {
        t = 0;
        var e1 = b - a;
        var e2 = c - a;
        var pv = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, pv);
        // front faces only: terrain is solid below its surface
        if (det < 1e-9f) return false;
        float inv = 1f / det;
        var tv = o - a;
        float u = Vector3.Dot(tv, pv) * inv;
        // u and v are the hit's weights for b and c; the hit is inside when neither is negative
        // and their sum is at most 1.
        if (u < 0 || u > 1) return false;
        var qv = Vector3.Cross(tv, e1);
        float v = Vector3.Dot(d, qv) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, qv) * inv;
        return t >= 0;
    }
}
