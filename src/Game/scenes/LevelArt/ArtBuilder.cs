using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Scenes.LevelData;

namespace TenFronts.Game.Scenes.LevelArt;

/// <summary>
/// Collects the static geometry of one layout into a few merged meshes: opaque surfaces (one draw call),
/// see-through panels such as chain-link, and glowing parts for the night. Texture coordinates are in
/// metres so the shared grain texture keeps one scale on every surface.
/// </summary>
public sealed class ArtBuilder
{
    private static Mesh UnitBox => PropShapeMeshes.UnitBox;

    /// <param name="leaveOut">For a far form (<see cref="Far"/>): parts narrower than this are left out (metres, across their second-widest side).</param>
    public ArtBuilder(bool night, float leaveOut = 0)
    {
        Night = night;
        LeaveOut = leaveOut;
    }

    public bool Night { get; }

    /// <summary>
    /// Builds the form seen from afar: parts thinner than <see cref="LeaveOut"/> (posts, wires, trims) are
    /// left out, round parts take fewer sides and sandbags are plain blocks, so the same props cost a fraction of
    /// the triangles where their detail is a pixel or less.
    /// </summary>
    public bool Far => LeaveOut > 0;

    /// <summary>Parts narrower than this are left out of the far form; 0 builds the full form.</summary>
    public float LeaveOut { get; }

    // across the second-widest side: a post or a wire is long but thin, a plate is wide in two directions
    private bool LeftOutFar(Vector3 size)
    {
        if (!Far) return false;
        float a = MathF.Abs(size.X), b = MathF.Abs(size.Y), c = MathF.Abs(size.Z);
        float second = MathF.Max(MathF.Min(a, b), MathF.Min(MathF.Max(a, b), c));
        return second < LeaveOut;
    }

    private int Sides(int segments) => Far ? Math.Max(6, segments / 2) : segments;
    public MeshBuilder Solid { get; } = new();
    public MeshBuilder SeeThrough { get; } = new();
    public MeshBuilder Glow { get; } = new();

    /// <summary>Thin two-sided surfaces without holes: flags, nets.</summary>
    public MeshBuilder Cloth { get; } = new();

    /// <summary>Pools of lamplight on the ground (additive, night only).</summary>
    public MeshBuilder LightPools { get; } = new();

    /// <summary>Where lamps hang: the night glows are placed there.</summary>
    public List<Vector3> LightPoints { get; } = new();

    /// <summary>A soft round pool of light on flat ground centred on <paramref name="ground"/>.</summary>
    public void LightPool(Vector3 ground, float radius, Color color)
    {
        var y = new Vector3(0, 0.07f, 0);
        var b = LightPools;
        int a = b.AddVertex(ground + y + new Vector3(-radius, 0, -radius), Vector3.UnitY, new Vector2(0, 0), color);
        int c1 = b.AddVertex(ground + y + new Vector3(-radius, 0, radius), Vector3.UnitY, new Vector2(0, 1), color);
        int c2 = b.AddVertex(ground + y + new Vector3(radius, 0, radius), Vector3.UnitY, new Vector2(1, 1), color);
        int d = b.AddVertex(ground + y + new Vector3(radius, 0, -radius), Vector3.UnitY, new Vector2(1, 0), color);
        b.AddQuad(a, c1, c2, d);
    }

    /// <summary>An axis-aligned box with metre-scaled texture coordinates.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, MeshBuilder? into = null)
    {
        if (LeftOutFar(size)) return;
        var b = into ?? Solid;
        var h = size * 0.5f;
        Face(b, center + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, new Vector2(size.Z, size.Y), color);
        Face(b, center - new Vector3(h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, new Vector2(size.Z, size.Y), color);
        Face(b, center + new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, new Vector2(size.X, size.Y), color);
        Face(b, center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitY, new Vector2(size.X, size.Y), color);
        // tops catch more light than the sides, bottoms are rarely seen: darken them a little
        Face(b, center + new Vector3(0, h.Y, 0), Vector3.UnitY, -Vector3.UnitZ, new Vector2(size.X, size.Z), color);
        Face(b, center - new Vector3(0, h.Y, 0), -Vector3.UnitY, Vector3.UnitZ, new Vector2(size.X, size.Z), color * 0.7f);
    }

    public void Box(Box3 box, Color color, MeshBuilder? into = null) => Box(box.Center, box.Size, color, into);

    /// <summary>A box in a prop's own frame (quarter turns), so a prop is written once for every facing.</summary>
    public void Box(in LevelProp prop, Vector3 localCenter, Vector3 localSize, Color color, MeshBuilder? into = null) =>
        Box(prop.LocalBox(localCenter, localSize), color, into);

    /// <summary>A box turned freely (braces, blades, a tilted flag).</summary>
    public void OrientedBox(Vector3 center, Vector3 size, Quaternion rotation, Color color, MeshBuilder? into = null)
    {
        if (LeftOutFar(size)) return;
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);
        (into ?? Solid).Append(UnitBox, m, color);
    }

    /// <summary>A thin bar from <paramref name="a"/> to <paramref name="b"/> with a square cross-section.</summary>
    public void Beam(Vector3 a, Vector3 b, float thickness, Color color, MeshBuilder? into = null)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        var rot = RotationFromTo(Vector3.UnitY, d / len);
        OrientedBox((a + b) * 0.5f, new Vector3(thickness, len, thickness), rot, color, into);
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCenter"/>.</summary>
    public void Cylinder(Vector3 baseCenter, float radius, float height, Color color, int segments = 14, MeshBuilder? into = null)
    {
        if (LeftOutFar(new Vector3(radius * 2, height, radius * 2))) return;
        (into ?? Solid).AddCylinder(baseCenter + new Vector3(0, height * 0.5f, 0), radius, height, Sides(segments), color);
    }

    /// <summary>A sandbag: <see cref="PropShapeMeshes.Bag"/> placed by <paramref name="placement"/>; a block in the far form.</summary>
    public void Bag(Matrix4x4 placement, Color color) =>
        Solid.Append(Far ? PropShapeMeshes.UnitBag : PropShapeMeshes.Bag, placement, color);

    /// <summary>A cylinder lying along a unit axis, centred on <paramref name="center"/>.</summary>
    public void LyingCylinder(Vector3 center, Vector3 axis, float radius, float length, Color color, MeshBuilder? into = null)
    {
        if (LeftOutFar(new Vector3(radius * 2, length, radius * 2))) return;
        var m = Matrix4x4.CreateScale(radius * 2, length, radius * 2) * Matrix4x4.CreateFromQuaternion(RotationFromTo(Vector3.UnitY, axis)) *
                Matrix4x4.CreateTranslation(center);
        (into ?? Solid).Append(PropShapeMeshes.UnitCylinder, m, color);
    }

    /// <summary>A flat quad given by four corners counter-clockwise seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, MeshBuilder? into = null)
    {
        var mb = into ?? Solid;
        var n = Vector3.Normalize(Vector3.Cross(b - a, d - a));
        float w = Vector3.Distance(a, b), h = Vector3.Distance(a, d);
        int i0 = mb.AddVertex(a, n, new Vector2(0, h), color);
        int i1 = mb.AddVertex(b, n, new Vector2(w, h), color);
        int i2 = mb.AddVertex(c, n, new Vector2(w, 0), color);
        int i3 = mb.AddVertex(d, n, Vector2.Zero, color);
        mb.AddQuad(i0, i1, i2, i3);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, MeshBuilder? into = null)
    {
        var mb = into ?? Solid;
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i0 = mb.AddVertex(a, n, new Vector2(a.X + a.Z, a.Y), color);
        int i1 = mb.AddVertex(b, n, new Vector2(b.X + b.Z, b.Y), color);
        int i2 = mb.AddVertex(c, n, new Vector2(c.X + c.Z, c.Y), color);
        mb.AddTriangle(i0, i1, i2);
    }

    /// <summary>Rotation taking unit vector <paramref name="from"/> onto unit vector <paramref name="to"/>.</summary>
    public static Quaternion RotationFromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static void Face(MeshBuilder b, Vector3 center, Vector3 normal, Vector3 up, Vector2 size, Color color)
    {
        var u = Vector3.Cross(up, normal);
        var hu = u * (size.X * 0.5f);
        var hv = up * (size.Y * 0.5f);
        // metre-scaled coordinates offset by the position, so neighbouring faces do not repeat the same grain
        var o = new Vector2(Vector3.Dot(center, u), Vector3.Dot(center, up)) * 0.5f;
        float w = size.X * 0.5f, h = size.Y * 0.5f;
        int a = b.AddVertex(center - hu - hv, normal, o + new Vector2(-w, h) * 0.5f, color);
        int c1 = b.AddVertex(center + hu - hv, normal, o + new Vector2(w, h) * 0.5f, color);
        int c2 = b.AddVertex(center + hu + hv, normal, o + new Vector2(w, -h) * 0.5f, color);
        int d = b.AddVertex(center - hu + hv, normal, o + new Vector2(-w, -h) * 0.5f, color);
        b.AddQuad(a, c1, c2, d);
    }
}
