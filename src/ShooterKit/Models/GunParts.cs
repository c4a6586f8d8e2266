using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.ShooterKit.Models;

/// <summary>
/// Shaped pieces for the gun models, appended to a mesh builder: side profiles pressed out with chamfered edges,
/// turned parts (barrels, muzzle devices, scope tubes, cylinders), rings, beams between two points. The gun
/// points along +Z, +Y is up. Faces get texture coordinates in metres (times <see cref="UvPerMetre"/>) along the
/// face's own plane, so a tiling grain keeps one size on every part; chamfers take an edge colour, which is
/// how worn edges show.
/// </summary>
internal static class GunParts
{
    public const float UvPerMetre = 7f;

    /// <summary>
    /// A convex side profile (points in the Z-Y plane, either winding) pressed out across X to
    /// <paramref name="width"/> around <paramref name="x"/>, every edge cut by <paramref name="chamfer"/>.
    /// </summary>
    public static void Slab(MeshBuilder b, ReadOnlySpan<Vector2> profile, float x, float width, float chamfer, Color color, Color edge)
    {
        int n = profile.Length;
        if (n < 3) return;
        var centre = Vector2.Zero;
        foreach (var p in profile) centre += p;
        centre /= n;
        Span<Vector2> outward = stackalloc Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var a = profile[i];
            var c = profile[(i + 1) % n];
            var d = Vector2.Normalize(c - a);
            var o = new Vector2(d.Y, -d.X);
            if (Vector2.Dot(o, (a + c) * 0.5f - centre) < 0) o = -o;
            outward[i] = o;
        }
        chamfer = MathF.Min(chamfer, width * 0.45f);
        Span<Vector2> inset = stackalloc Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var n1 = outward[(i + n - 1) % n];
            var n2 = outward[i];
            inset[i] = profile[i] - chamfer * (n1 + n2) / MathF.Max(0.2f, 1f + Vector2.Dot(n1, n2));
        }
        float hw = width * 0.5f, hb = hw - chamfer;
        // the two side faces
        for (int s = -1; s <= 1; s += 2)
        {
            var normal = new Vector3(s, 0, 0);
            int start = b.VertexCount;
            for (int i = 0; i < n; i++) Vertex(b, new Vector3(x + s * hw, inset[i].Y, inset[i].X), normal, color);
            for (int i = 1; i < n - 1; i++) Tri(b, start, start + i, start + i + 1, normal);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var o = new Vector3(0, outward[i].Y, outward[i].X);
            // the band round the outline, then the cut edges on each side
            Quad(b, At(profile[i], x + hb), At(profile[j], x + hb), At(profile[j], x - hb), At(profile[i], x - hb), o, color);
            for (int s = -1; s <= 1; s += 2)
            {
                var cn = Vector3.Normalize(o + new Vector3(s, 0, 0));
                Quad(b, At(profile[i], x + s * hb), At(profile[j], x + s * hb), At(inset[j], x + s * hw), At(inset[i], x + s * hw), cn, edge);
            }
        }
    }

    /// <summary>A box with chamfered edges (a <see cref="Slab"/> with a rectangular profile).</summary>
    public static void Block(MeshBuilder b, Vector3 centre, Vector3 size, float chamfer, Color color, Color edge)
    {
        float hz = size.Z * 0.5f, hy = size.Y * 0.5f;
        ReadOnlySpan<Vector2> profile =
        [
            new(centre.Z - hz, centre.Y - hy), new(centre.Z + hz, centre.Y - hy), new(centre.Z + hz, centre.Y + hy), new(centre.Z - hz, centre.Y + hy),
        ];
        Slab(b, profile, centre.X, size.X, chamfer, color, edge);
    }

    /// <summary>
    /// A turned part along +Z through (<paramref name="x"/>, <paramref name="y"/>): each (z, radius) ring joined to
    /// the next; a step (two rings at one z) gives a shoulder, radius 0 closes the end.
    /// </summary>
    public static void Lathe(MeshBuilder b, float x, float y, ReadOnlySpan<Vector2> rings, int segments, Color color, Color? endColor = null, bool capped = true)
    {
        for (int k = 0; k + 1 < rings.Length; k++)
        {
            var r0 = rings[k];
            var r1 = rings[k + 1];
            float dz = r1.X - r0.X, dr = r1.Y - r0.Y;
            float len = MathF.Sqrt(dz * dz + dr * dr);
            if (len < 1e-6f) continue;
            // the profile's normal: out from the axis, tipped forward or back by the slope
            float nr = dz / len, nz = -dr / len;
            var c = MathF.Abs(dz) < 1e-5f && endColor is { } e ? e : color;
            int start = b.VertexCount;
            for (int s = 0; s <= segments; s++)
            {
                float a = s / (float)segments * MathF.Tau;
                float cs = MathF.Cos(a), sn = MathF.Sin(a);
                var normal = new Vector3(cs * nr, sn * nr, nz);
                var uv0 = new Vector2(s / (float)segments * MathF.Tau * MathF.Max(r0.Y, 0.004f) * UvPerMetre, r0.X * UvPerMetre);
                var uv1 = new Vector2(s / (float)segments * MathF.Tau * MathF.Max(r1.Y, 0.004f) * UvPerMetre, r1.X * UvPerMetre);
                b.AddVertex(new Vector3(x + cs * r0.Y, y + sn * r0.Y, r0.X), normal, uv0, c);
                b.AddVertex(new Vector3(x + cs * r1.Y, y + sn * r1.Y, r1.X), normal, uv1, c);
            }
            for (int s = 0; s < segments; s++)
            {
                int a0 = start + s * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
                var want = new Vector3(MathF.Cos((s + 0.5f) / segments * MathF.Tau) * nr, MathF.Sin((s + 0.5f) / segments * MathF.Tau) * nr, nz);
                Tri(b, a0, b0, b1, want);
                Tri(b, a0, b1, a1, want);
            }
        }
        if (!capped) return;
        Cap(b, x, y, rings[0], -1, segments, endColor ?? color);
        Cap(b, x, y, rings[^1], 1, segments, endColor ?? color);
    }

    private static void Cap(MeshBuilder b, float x, float y, Vector2 ring, int side, int segments, Color color)
    {
        if (ring.Y <= 1e-5f) return;
        var normal = new Vector3(0, 0, side);
        int centre = Vertex(b, new Vector3(x, y, ring.X), normal, color);
        int start = b.VertexCount;
        for (int s = 0; s < segments; s++)
        {
            float a = s / (float)segments * MathF.Tau;
            Vertex(b, new Vector3(x + MathF.Cos(a) * ring.Y, y + MathF.Sin(a) * ring.Y, ring.X), normal, color);
        }
        for (int s = 0; s < segments; s++) Tri(b, centre, start + s, start + (s + 1) % segments, normal);
    }

    /// <summary>A flat ring round the Z axis (an aperture, a scope's lens rim): outer and inner radius, depth along Z.</summary>
    public static void Ring(MeshBuilder b, Vector3 centre, float outer, float inner, float depth, int segments, Color color, Color face)
    {
        float z0 = centre.Z - depth * 0.5f, z1 = centre.Z + depth * 0.5f;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s / (float)segments * MathF.Tau, a1 = (s + 1) / (float)segments * MathF.Tau;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0);
            var mid = Vector3.Normalize(d0 + d1);
            var o0 = centre + d0 * outer; var o1 = centre + d1 * outer;
            var i0 = centre + d0 * inner; var i1 = centre + d1 * inner;
            var back = new Vector3(0, 0, z0 - centre.Z);
            var front = new Vector3(0, 0, z1 - centre.Z);
            Quad(b, o0 + back, o1 + back, o1 + front, o0 + front, mid, color);
            Quad(b, i0 + back, i0 + front, i1 + front, i1 + back, -mid, color);
            Quad(b, o0 + front, o1 + front, i1 + front, i0 + front, Vector3.UnitZ, face);
            Quad(b, o0 + back, i0 + back, i1 + back, o1 + back, -Vector3.UnitZ, face);
        }
    }

    /// <summary>A bar of <paramref name="width"/> × <paramref name="height"/> from <paramref name="from"/> to <paramref name="to"/>, its height kept as near +Y as the run allows.</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float width, float height, Color color, Vector3? upHint = null)
    {
        var along = to - from;
        float len = along.Length();
        if (len < 1e-5f) return;
        var z = along / len;
        var hint = upHint ?? (MathF.Abs(z.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        var xAxis = Vector3.Normalize(Vector3.Cross(hint, z));
        var yAxis = Vector3.Cross(z, xAxis);
        var hx = xAxis * (width * 0.5f);
        var hy = yAxis * (height * 0.5f);
        var f = to - from;
        Span<Vector3> c = [from - hx - hy, from + hx - hy, from + hx + hy, from - hx + hy];
        Quad(b, c[0] + f, c[1] + f, c[2] + f, c[3] + f, z, color);
        Quad(b, c[0], c[3], c[2], c[1], -z, color);
        Quad(b, c[1], c[1] + f, c[2] + f, c[2], xAxis, color);
        Quad(b, c[0], c[3], c[3] + f, c[0] + f, -xAxis, color);
        Quad(b, c[3], c[3] + f, c[2] + f, c[2], yAxis, color);
        Quad(b, c[0], c[1], c[1] + f, c[0] + f, -yAxis, color);
    }

    /// <summary>A rail of cross slots along Z on top of <paramref name="y"/>: a base strip and its teeth.</summary>
    public static void Rail(MeshBuilder b, float y, float z0, float z1, float width, Color color, Color edge)
    {
        Block(b, new Vector3(0, y + 0.003f, (z0 + z1) * 0.5f), new Vector3(width, 0.006f, z1 - z0), 0.0015f, color, edge);
        const float pitch = 0.0104f;
        for (float z = z0 + 0.004f; z + 0.005f < z1; z += pitch)
            Block(b, new Vector3(0, y + 0.0075f, z + 0.0026f), new Vector3(width * 1.12f, 0.004f, 0.0052f), 0.001f, color, edge);
    }

    private static Vector3 At(Vector2 p, float x) => new(x, p.Y, p.X);

    private static Vector2 Uv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        // project on the face's own plane: grain runs along the gun's length wherever it can
        if (a.X >= a.Y && a.X >= a.Z) return new Vector2(p.Z, p.Y) * UvPerMetre;
        if (a.Y >= a.Z) return new Vector2(p.Z, p.X) * UvPerMetre;
        return new Vector2(p.X, p.Y) * UvPerMetre + new Vector2(0.37f, 0.11f);
    }

    private static int Vertex(MeshBuilder b, Vector3 p, Vector3 n, Color c) => b.AddVertex(p, n, Uv(p, n), c);

    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color c)
    {
        int a = Vertex(b, p0, normal, c), i1 = Vertex(b, p1, normal, c), i2 = Vertex(b, p2, normal, c), i3 = Vertex(b, p3, normal, c);
        Tri(b, a, i1, i2, normal, p0, p1, p2);
        Tri(b, a, i2, i3, normal, p0, p2, p3);
    }

    // a triangle wound so its front faces the wanted normal
    private static void Tri(MeshBuilder b, int i0, int i1, int i2, Vector3 want, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), want) >= 0) b.AddTriangle(i0, i1, i2);
        else b.AddTriangle(i0, i2, i1);
    }

    private static void Tri(MeshBuilder b, int i0, int i1, int i2, Vector3 want) =>
        Tri(b, i0, i1, i2, want, b.PositionAt(i0), b.PositionAt(i1), b.PositionAt(i2));
}
