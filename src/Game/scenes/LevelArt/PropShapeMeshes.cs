using System.Numerics;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Scenes.LevelData;

namespace TenFronts.Game.Scenes.LevelArt;

/// <summary>
/// Meshes and pictures the level art builds once per process and shares between worlds: they are pure data,
/// marked static, and never edited after creation, so tests that build the world many times stay fast.
/// </summary>
public static class PropShapeMeshes
{
    private static readonly Lazy<Mesh[]> s_boulders = new(() => Enumerable.Range(0, 4).Select(MakeBoulder).ToArray());

    public static Mesh UnitBox { get; } = MeshBuilder.Box(Vector3.One).MarkStatic();
    public static Mesh UnitCylinder { get; } = new MeshBuilder().AddCylinder(Vector3.Zero, 0.5f, 1f, 12, TenFronts.Engine.Color.White).ToMesh("cylinder", true);

    /// <summary>A sandbag: a pillow one unit long (x), high (y) and deep (z), resting on y = 0.</summary>
    public static Mesh Bag { get; } = MakeBag();

    /// <summary>The far form of <see cref="Bag"/>: a block of about the pillow's bulk.</summary>
    public static Mesh UnitBag { get; } = new MeshBuilder()
        .Append(UnitBox, Matrix4x4.CreateScale(0.96f, 0.78f, 0.86f) * Matrix4x4.CreateTranslation(0, 0.42f, 0)).ToMesh("sandbag far", true);

    /// <summary>A lumpy unit-radius rock, one of four shapes.</summary>
    public static Mesh Boulder(int shape) => s_boulders.Value[shape & 3];

    private static Mesh MakeBag()
    {
        var capsule = MeshBuilder.Capsule(0.5f, 1f, 8, 2);
        // lay the capsule along x, then squash it into a pillow
        var m = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateScale(1f, 0.9f, 0.95f) * Matrix4x4.CreateTranslation(0, 0.45f, 0);
        return new MeshBuilder().Append(capsule, m).ToMesh("sandbag", true);
    }

    private static Mesh MakeBoulder(int shape)
    {
        var sphere = MeshBuilder.Sphere(1f, 10, 7);
        var b = new MeshBuilder();
        var idx = sphere.Indices;
        // flat-shaded facets read as broken stone
        for (int t = 0; t < idx.Length; t += 3)
        {
            var p0 = Displace(sphere.Positions[idx[t]], shape);
            var p1 = Displace(sphere.Positions[idx[t + 1]], shape);
            var p2 = Displace(sphere.Positions[idx[t + 2]], shape);
            var n = Vector3.Cross(p1 - p0, p2 - p0);
            if (n.LengthSquared() < 1e-10f) continue;
            n = Vector3.Normalize(n);
            float shade = 0.85f + 0.15f * LevelNoise.Hash01(t, shape, 3);
            var c = new TenFronts.Engine.Color(shade, shade * 0.97f, shade * 0.94f);
            int a0 = b.AddVertex(p0, n, new Vector2(p0.X + p0.Z, p0.Y), c);
            int a1 = b.AddVertex(p1, n, new Vector2(p1.X + p1.Z, p1.Y), c);
            int a2 = b.AddVertex(p2, n, new Vector2(p2.X + p2.Z, p2.Y), c);
            b.AddTriangle(a0, a1, a2);
        }
        return b.ToMesh("boulder" + shape, true);
    }

    private static Vector3 Displace(Vector3 p, int shape)
    {
        float n = LevelNoise.Fractal(p.X * 1.3f + shape * 5, p.Z * 1.3f + p.Y * 0.9f, 3, 40 + shape);
        return p * (1f + n * 0.22f);
    }
}
