/*
 * Decides whether a trigger and a visitor overlap, using a capsule against the other shape where
 * either side can supply one, and a separating-axis test for two boxes. It refreshes neither
 * collider; PhysicsWorld.Step does that before it detects triggers.
 */
using System.Numerics;

namespace TenFronts.Engine.Physics;

/// <summary>Boolean overlap of two colliders' shapes, for triggers.</summary>
internal static class ShapeOverlap
{
    public static bool Test(Collider trigger, Collider other)
    {
        if (other.TryGetCapsule(out var a, out var b, out float r)) return trigger.Penetration(a, b, r, out _, out _);
        if (other is BoxCollider ob)
        {
            if (trigger.TryGetCapsule(out a, out b, out r)) return ob.Penetration(a, b, r, out _, out _);
            if (trigger is BoxCollider tb) return BoxesOverlap(tb, ob);
        }
        return false;
    }

    /// <summary>Separating-axis test of two oriented boxes (3 + 3 face axes, 9 edge cross products).</summary>
    public static bool BoxesOverlap(BoxCollider p, BoxCollider q)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = p.AxisX; axes[1] = p.AxisY; axes[2] = p.AxisZ;
        axes[3] = q.AxisX; axes[4] = q.AxisY; axes[5] = q.AxisZ;
        int n = 6;
        for (int i = 0; i < 3; i++)
        for (int j = 3; j < 6; j++)
        {
            var c = Vector3.Cross(axes[i], axes[j]);
            // Parallel edges give a cross product near zero, which separates nothing, and the face
            // axes already cover that case.
            if (c.LengthSquared() > 1e-8f) axes[n++] = c;
        }
        var d = q.WorldCenter - p.WorldCenter;
        for (int i = 0; i < n; i++)
        {
            var axis = axes[i];
            float rp = Project(p, axis), rq = Project(q, axis);
            // Cross products are not normalised, but both sides grow with the axis length, so the
            // comparison holds. Touching counts as overlap: half sizes 1 and 1 with centres 2
            // apart do not separate.
            if (MathF.Abs(Vector3.Dot(d, axis)) > rp + rq) return false;
        }
        return true;
    }

    private static float Project(BoxCollider b, in Vector3 axis) =>
        MathF.Abs(Vector3.Dot(b.AxisX, axis)) * b.Half.X + MathF.Abs(Vector3.Dot(b.AxisY, axis)) * b.Half.Y + MathF.Abs(Vector3.Dot(b.AxisZ, axis)) * b.Half.Z;
}
