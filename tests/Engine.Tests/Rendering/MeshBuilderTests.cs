/*
 * Checks the geometry code: the primitive shapes, merging, splitting, change tracking, static
 * batching and normal calculation. Expected counts and bounds are worked out by hand from the
 * arguments given to each builder. Winding is tested by comparing the cross product of a
 * triangle's edges with its stored vertex normals, so a flipped index order shows up as a negative
 * dot product. The terrain test also ties the rendered mesh to the `HeightGrid` used for
 * collision.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;
using TenFronts.Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Counts are written as sums so that they can be traced to the arguments in `Make`. A round
    /// shape with 8 segments has 9 vertices per ring, since the seam vertex is doubled to close the
    /// loop. The sphere has 7 rings of 9, and its 6 bands give 96 triangles less 16, because a band
    /// touching a pole has one triangle per segment instead of two. The heightfield's top is at x =
    /// 8, z = 6, where 2 + 1.5 = 3.5.
    /// </summary>
    public static TheoryData<string, int, int, Vector3, Vector3> Shapes => new()
    {
        // name, vertices, triangles, bounds min, bounds max
        { "box", 24, 12, new(-1, -1.5f, -2), new(1, 1.5f, 2) },
        { "plane", 4 * 3, 2 * 3 * 2, new(-2, 0, -3), new(2, 0, 3) },
        { "cylinder", 2 * 9 + 2 * (1 + 9), 8 * 2 + 8 * 2, new(-1, -1, -1), new(1, 1, 1) },
        { "cone", 2 * 9 + (1 + 9), 8 + 8, new(-1, -1, -1), new(1, 1, 1) },
        { "sphere", 7 * 9, 8 * 2 * 6 - 8 * 2, new(-1, -1, -1), new(1, 1, 1) },
        { "capsule", 8 * 9, 8 * 2 * 7 - 8 * 2, new(-0.5f, -1.5f, -0.5f), new(0.5f, 1.5f, 0.5f) },
        { "heightfield", 5 * 4, 4 * 3 * 2, new(0, 0, 0), new(8, 3.5f, 6) },
    };

    /// <summary>
    /// Names must match the rows of `Shapes`. The last arm catches every other name, so a misspelt
    /// row is tested as a heightfield and fails on its counts.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 3, 4)),
        "plane" => MeshBuilder.Plane(4, 6, 3, 2),
        "cylinder" => MeshBuilder.Cylinder(1, 2, 8),
        "cone" => MeshBuilder.Cone(1, 2, 8),
        "sphere" => MeshBuilder.Sphere(1, 8, 6),
        "capsule" => MeshBuilder.Capsule(0.5f, 3, 8, 3),
        _ => MeshBuilder.Heightfield(HeightGrid.FromFunction(5, 4, 2, (x, z) => x * 0.25f + z * 0.25f)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_the_expected_size_unit_normals_and_outward_winding(string name, int vertices, int triangles, Vector3 min, Vector3 max)
    {
        var mesh = Make(name);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        AssertNear(min, mesh.Bounds.Min);
        AssertNear(max, mesh.Bounds.Max);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // A triangle with no area has a zero cross product, which would make the winding check
            // below fail with a misleading message, so it is caught first.
            Assert.True(face.LengthSquared() > 1e-12f, $"{name}: degenerate triangle {t / 3}");
            // Summing the three normals gives one direction for the whole triangle, which suits
            // curved shapes where no single vertex normal matches the flat face.
            var smooth = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // counter-clockwise seen from outside: the face normal agrees with the vertex normals
            Assert.True(Vector3.Dot(face, smooth) > 0, $"{name}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void The_terrain_mesh_lies_exactly_on_the_collider_surface()
    {
        var grid = HeightGrid.FromFunction(9, 9, 1.5f, (x, z) => MathF.Sin(x * 0.7f) * 2 + MathF.Cos(z * 0.4f));
        var mesh = MeshBuilder.Heightfield(grid);

        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // The weights are positive and add up to 1, so the point lies strictly inside the
            // triangle. Heights at the corners would agree however each grid cell is cut in two;
            // an inside point differs if mesh and collider cut an uneven cell along different
            // diagonals.
            var inside = a * 0.5f + b * 0.3f + c * 0.2f;
            Assert.True(MathF.Abs(inside.Y - grid.SampleHeight(inside.X, inside.Z)) < 1e-4f, $"triangle {t / 3} is off the surface");
        }
        Assert.True(mesh.IsStatic);
    }

    [Fact]
    public void Merging_places_each_part_and_turns_mirrored_parts_right_side_out()
    {
        // The unit box moved by 10 spans x from 9.5 to 10.5. The second copy is scaled first and
        // moved afterwards, so its half width of 1 around -10 gives -11 to -9. Its negative scale
        // mirrors the box, which reverses the winding, so `Merge` has to turn the triangles back
        // for the dot product below to stay positive.
        var box = MeshBuilder.Box(Vector3.One, Color.Red);
        var merged = MeshBuilder.Merge(
        [
            (box, Matrix4x4.CreateTranslation(10, 0, 0)),
            (box, Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(-10, 0, 0)),
        ]);

        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(24, merged.TriangleCount);
        AssertNear(new Vector3(-11, -0.5f, -0.5f), merged.Bounds.Min);
        AssertNear(new Vector3(10.5f, 0.5f, 0.5f), merged.Bounds.Max);
        Assert.True(merged.IsStatic);
        for (int t = 0; t < merged.Indices.Length; t += 3)
        {
            var p = merged.Positions;
            int a = merged.Indices[t], b = merged.Indices[t + 1], c = merged.Indices[t + 2];
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            // One vertex normal is enough here because the faces of a box are flat.
            Assert.True(Vector3.Dot(face, merged.Normals[a]) > 0);
        }
        Assert.All(merged.Colors, c => Assert.Equal(Color.Red, c));
    }

    [Fact]
    public void Versions_bump_on_change_and_static_meshes_refuse_to_change()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        mesh.Positions[0] = new Vector3(5, 5, 5);
        // `MarkChanged` is what follows an edit in place: the version goes to 1 and the bounds
        // take in the moved corner at x = 5.
        mesh.MarkChanged();

        Assert.Equal(1, mesh.Version);
        Assert.Equal(5f, mesh.Bounds.Max.X);
        mesh.MarkStatic();
        Assert.Throws<InvalidOperationException>(mesh.MarkChanged);
        // Index 2 of the triangle points at vertex 1 while the mesh has one vertex, so the
        // constructor must reject it.
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [Vector3.UnitY], [Color.White], [Vector2.Zero], [0, 0, 1]));
    }

    [Fact]
    public void Large_meshes_split_into_pieces_under_the_vertex_limit_with_every_triangle_kept()
    {
        // 40 by 40 samples make 1600 vertices, so a limit of 500 needs at least four pieces. The
        // call without a limit hands back the same mesh instance, as nothing has to be split.
        var grid = new HeightGrid(40, 40, 1);
        var mesh = MeshBuilder.Heightfield(grid);

        var pieces = mesh.SplitByVertexLimit(500);

        Assert.True(pieces.Count > 1);
        Assert.All(pieces, p => Assert.True(p.VertexCount <= 500));
        Assert.Equal(mesh.TriangleCount, pieces.Sum(p => p.TriangleCount));
        Assert.Same(mesh, mesh.SplitByVertexLimit()[0]);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

public class StaticBatcherTests
{
    [Fact]
    public void Scenery_is_merged_into_one_renderer_per_material_in_the_same_place()
    {
        // The level stands at x = 100 with pieces every 3 units, alternating between two
        // materials. Stone takes the even pieces, centred from 100 to 124, so its batch spans 99.5
        // to 124.5. Losing the parent's offset, or applying it twice, would shift those bounds.
        var world = new World();
        var level = world.CreateObject("level");
        level.Transform.Position = new Vector3(100, 0, 0);
        var stone = Material.LitColor(Color.Gray, "stone");
        var wood = Material.LitColor(Color.Hex(0x8a5a2b), "wood");
        for (int i = 0; i < 10; i++)
        {
            var piece = level.CreateChild("piece" + i);
            piece.Transform.LocalPosition = new Vector3(i * 3, 0, 0);
            var r = piece.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Box(Vector3.One);
            r.Material = i % 2 == 0 ? stone : wood;
        }
        var lone = level.CreateChild("lone").AddComponent<MeshRenderer>();
        lone.Mesh = MeshBuilder.Box(Vector3.One);
        lone.Material = Material.Unlit(Color.Red, "lamp");

        var batches = StaticBatcher.Combine(level);

        Assert.Equal(["stone", "wood"], batches.Select(b => b.Material!.Name));
        // the lone lamp stays as it was; the ten pieces became two batches
        Assert.Equal(3, world.Render.Registry.Renderers.Count);
        Assert.Equal(5 * 12, batches[0].Mesh!.TriangleCount);
        var worldBox = batches[0].WorldBounds;
        Assert.Equal(99.5f, worldBox.Min.X, 4);
        Assert.Equal(124.5f, worldBox.Max.X, 4);
        Assert.True(batches[0].Mesh!.IsStatic);
    }
}

public class MeshBuilderNormalTests
{
    [Fact]
    public void Flat_triangles_face_their_winding_and_recalculated_normals_point_out_of_a_closed_shape()
    {
        var b = new MeshBuilder().AddFlatTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Color.White);
        Assert.All(b.ToMesh().Normals, n => Assert.Equal(Vector3.UnitZ, n));

        // a tetrahedron sharing its four corners
        var t = new MeshBuilder();
        // The corners lie around the origin, so by symmetry each averaged normal points along its
        // own corner position. Corner 0 touches faces pointing along (1, 1, -1), (1, -1, 1) and
        // (-1, 1, 1), which add up to (1, 1, 1).
        var p = new[] { new Vector3(1, 1, 1), new Vector3(1, -1, -1), new Vector3(-1, 1, -1), new Vector3(-1, -1, 1) };
        // Vertices go in with zero normals, so a correct result can come from `RecalculateNormals`
        // alone.
        foreach (var v in p) t.AddVertex(v, Vector3.Zero, Vector2.Zero, Color.White);
        t.AddTriangle(0, 1, 2);
        t.AddTriangle(0, 3, 1);
        t.AddTriangle(0, 2, 3);
        t.AddTriangle(1, 3, 2);
        var mesh = t.RecalculateNormals().ToMesh();

        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(Vector3.Normalize(p[i]), mesh.Normals[i]) < 1e-5f);
    }
}
