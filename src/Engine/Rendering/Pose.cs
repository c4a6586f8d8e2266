using System.Numerics;

namespace TenFronts.Engine.Rendering;

/// <summary>World-space axes read from a transform's matrix, so they agree with what is drawn at any nesting depth.</summary>
public static class Pose
{
    public static Vector3 Forward(Transform t) => Axis(t.LocalToWorld.M31, t.LocalToWorld.M32, t.LocalToWorld.M33, Vector3.UnitZ);
    public static Vector3 Up(Transform t) => Axis(t.LocalToWorld.M21, t.LocalToWorld.M22, t.LocalToWorld.M23, Vector3.UnitY);

    /// <summary>Screen right of a camera looking along +Z with +Y up (the local −X axis).</summary>
    public static Vector3 Right(Transform t) => -Axis(t.LocalToWorld.M11, t.LocalToWorld.M12, t.LocalToWorld.M13, Vector3.UnitX);

    /// <summary>World rotation without scale, from the matrix.</summary>
    public static Quaternion Rotation(Transform t)
    {
        var m = t.LocalToWorld;
        var x = Axis(m.M11, m.M12, m.M13, Vector3.UnitX);
        var y = Axis(m.M21, m.M22, m.M23, Vector3.UnitY);
        var z = Vector3.Normalize(Vector3.Cross(x, y));
        y = Vector3.Cross(z, x);
        var r = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(r));
    }

    private static Vector3 Axis(float x, float y, float z, Vector3 fallback)
    {
        var v = new Vector3(x, y, z);
        float len = v.Length();
        return len > 1e-12f ? v / len : fallback;
    }
}
