/*
 * Checks the sorting of a static mesh's triangles by facing, which lets a draw skip runs of them
 * that face away from the eye. FacingCut.Order returns the reordered mesh with its cut, or null
 * for a small mesh, and the cut then answers for an eye given in the mesh's own space. Drawing too
 * much is allowed, but leaving out a triangle that faces the eye is not. Applies decides which
 * uses may be cut, and MeshChunker splits large meshes into pieces that carry cuts of their own.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Raylib.Graphics;
using TenFronts.Engine.Rendering;

namespace Engine_Raylib_Tests;

/// <summary>Which triangles of a part are left out of a draw because they face away from the eye.</summary>
public class FacingCutTests
{
    // a flat square of ground facing up, 8 m across at height 0: 128 triangles
    private static Mesh Ground() => new MeshBuilder().AddPlane(new Vector3(4, 0, 4), 8, 8, 8, 8, Color.White).ToMesh("ground", isStatic: true);

    /// <summary>
    /// A flat ground has a single normal, so the answer is all or nothing: 8 by 8 cells of two
    /// triangles, or none. Only the sign of the eye's height matters, not its distance, and an eye
    /// exactly in the plane keeps everything.
    /// </summary>
    public static TheoryData<string, Vector3, int> GroundCases => new()
    {
        { "seen from above", new Vector3(4, 2, 4), 128 },
        { "seen from above, far off to a side", new Vector3(-300, 0.5f, 4), 128 },
        { "seen edge-on", new Vector3(-20, 0, 4), 128 },
        { "seen from below", new Vector3(4, -2, 4), 0 },
        { "seen from below, far off to a side", new Vector3(-300, -0.5f, 4), 0 },
    };

    [Theory]
    [MemberData(nameof(GroundCases))]
    public void A_part_is_left_out_only_when_it_shows_its_back(string view, Vector3 eye, int drawn)
    {
        var (_, cut) = FacingCut.Order(Ground())!.Value;
        Assert.True(cut.VisibleTriangles(eye) == drawn, $"{view}: {cut.VisibleTriangles(eye)} drawn, expected {drawn}");
    }

    [Fact]
    public void No_triangle_that_faces_the_eye_is_ever_left_out_and_those_behind_are()
    {
        // round and bumpy shapes: normals of every direction, bins of every width
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(0, 1, 0), 3, 18, 12, Color.White);
        b.AddBox(new Vector3(6, 0, -2), new Vector3(2, 5, 1), Color.White);
        for (int z = 0; z < 12; z++)
            for (int x = 0; x < 12; x++)
            {
                // Height depends only on the grid corner, so neighbouring cells share their edge
                // heights and the surface has no gaps.
                float H(int i, int j) => MathF.Sin(i * 0.9f) * MathF.Cos(j * 0.7f) * 1.5f;
                var p00 = new Vector3(-20 + x * 2, H(x, z), 10 + z * 2);
                var p10 = new Vector3(-18 + x * 2, H(x + 1, z), 10 + z * 2);
                var p01 = new Vector3(-20 + x * 2, H(x, z + 1), 12 + z * 2);
                var p11 = new Vector3(-18 + x * 2, H(x + 1, z + 1), 12 + z * 2);
                // This corner order makes the triangles face up: on level ground the edges (0, 0,
                // 2) and (2, 0, 2) have the cross product (0, 4, 0).
                b.AddFlatTriangle(p00, p01, p11, Color.White);
                b.AddFlatTriangle(p00, p11, p10, Color.White);
            }
        // The cut's ranges count triangles in the reordered mesh, so everything below must read
        // that mesh and not the one built above.
        var (mesh, cut) = FacingCut.Order(b.ToMesh("shapes", isStatic: true))!.Value;
        // a moving object: the eye is taken into the mesh's own space
        var world = Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f) * Matrix4x4.CreateTranslation(30, -4, 12);
        Assert.True(Matrix4x4.Invert(world, out var inverse));
        // The fixed seed gives the same eyes on each run, so a failure can be repeated.
        var random = new Random(7);
        // MaxRanges is the most the cut can return for any eye. The buffer is taken once outside
        // the loop, because stack memory is released only when the method returns.
        Span<(int Start, int Count)> ranges = stackalloc (int, int)[cut.MaxRanges];
        // Counts all triangles facing away and those skipped. Without the closing check on them, a
        // cut that skipped nothing would pass.
        long behind = 0, leftOut = 0;
        for (int e = 0; e < 400; e++)
        {
            var eye = new Vector3(random.NextSingle() * 120 - 30, random.NextSingle() * 60 - 30, random.NextSingle() * 120 - 50);
            var local = Vector3.Transform(eye, inverse);
            var kept = new bool[mesh.TriangleCount];
            // Only the first n entries belong to this eye; later ones may be left from an earlier
            // eye.
            int n = cut.VisibleRanges(local, ranges);
            for (int r = 0; r < n; r++)
                for (int t = ranges[r].Start; t < ranges[r].Start + ranges[r].Count; t++) kept[t] = true;
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                var a = Vector3.Transform(mesh.Positions[mesh.Indices[t * 3]], world);
                var c1 = Vector3.Transform(mesh.Positions[mesh.Indices[t * 3 + 1]], world);
                var c2 = Vector3.Transform(mesh.Positions[mesh.Indices[t * 3 + 2]], world);
                // Facing is worked out afresh in world space, while the cut was given the local
                // eye. The turn and even scale keep the winding, so both must agree. An eye
                // exactly in the triangle's plane does not count as facing.
                bool facing = Vector3.Dot(Vector3.Cross(c1 - a, c2 - a), eye - a) > 0;
                if (!facing) behind++;
                // A kept triangle passes whichever way it faces, since the cut may draw more than
                // needed.
                if (kept[t]) continue;
                leftOut++;
                Assert.False(facing, $"triangle {t} faces the eye at {eye} but was left out");
            }
        }
        // the cut does its work: a good share of what faces away never reaches the driver
        Assert.True(leftOut > behind / 3, $"{leftOut} of {behind} triangles facing away were left out");
    }

    [Fact]
    public void Sorting_by_facing_keeps_every_triangle_and_its_winding()
    {
        var source = new MeshBuilder().AddSphere(Vector3.Zero, 2, 12, 8, Color.White).AddBox(new Vector3(3, 0, 0), Vector3.One, Color.White).ToMesh("s", isStatic: true);
        var (ordered, cut) = FacingCut.Order(source)!.Value;
        Assert.Equal(source.TriangleCount, cut.TriangleCount);
        // Turns each triangle into text and sorts the texts, so the comparison ignores triangle
        // order but still notices one lost, repeated or turned over.
        static IEnumerable<string> Triangles(Mesh m) => Enumerable.Range(0, m.TriangleCount).Select(t =>
        {
            // a triangle's corners from its lowest, in winding order
            var p = new[] { m.Positions[m.Indices[t * 3]], m.Positions[m.Indices[t * 3 + 1]], m.Positions[m.Indices[t * 3 + 2]] };
            // Starting from the lowest corner ignores which corner is stored first but keeps the
            // direction: B, C, A becomes A, B, C, while A, C, B stays different.
            int first = Array.IndexOf(p, p.MinBy(v => (v.X, v.Y, v.Z)));
            return string.Join(";", Enumerable.Range(0, 3).Select(i => p[(first + i) % 3].ToString()));
        }).Order();
        Assert.Equal(Triangles(source), Triangles(ordered));
        Assert.True(ordered.IsStatic);
    }

    [Fact]
    public void A_small_mesh_keeps_its_own_order() =>
        Assert.Null(FacingCut.Order(new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).ToMesh("box", isStatic: true)));

    /// <summary>
    /// Each row that must be refused changes one thing from a usable case, so a failure points to
    /// its cause. Mirroring, for one, reverses the winding, and sides judged in mesh space would
    /// then be the wrong ones.
    /// </summary>
    public static TheoryData<string, Material, bool, Matrix4x4, float, bool> Uses => new()
    {
        { "one-sided opaque, static, moved and turned", new Material(), true, Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(5, 1, 2), 1, true },
        { "scaled the same on every axis", new Material(), true, Matrix4x4.CreateScale(3), 1, true },
        { "double-sided", new Material { DoubleSided = true }, true, Matrix4x4.Identity, 1, false },
        { "transparent", new Material { Transparent = true }, true, Matrix4x4.Identity, 1, false },
        { "additive", new Material { Additive = true }, true, Matrix4x4.Identity, 1, false },
        { "see-through colour", new Material { Color = new Color(1, 1, 1, 0.5f) }, true, Matrix4x4.Identity, 1, false },
        { "fading tint", new Material(), true, Matrix4x4.Identity, 0.5f, false },
        { "a mesh that may change", new Material(), false, Matrix4x4.Identity, 1, false },
        { "mirrored", new Material(), true, Matrix4x4.CreateScale(-1, 1, 1), 1, false },
        { "stretched", new Material(), true, Matrix4x4.CreateScale(1, 2, 1), 1, false },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void Only_one_sided_opaque_static_parts_under_a_true_shape_transform_are_cut(string use, Material material, bool isStatic, Matrix4x4 world, float tintAlpha, bool applies)
    {
        var mesh = Ground();
        // Rebuilds the mesh from the same arrays without the static flag, so that flag is the only
        // difference that counts.
        if (!isStatic) mesh = new Mesh(mesh.Positions, mesh.Normals, mesh.Colors, mesh.Uvs, mesh.Indices, "changing");
        Assert.True(FacingCut.Applies(material, Color.White.WithAlpha(tintAlpha), mesh, world) == applies, use);
    }

    [Fact]
    public void A_ground_mesh_is_cut_in_pieces_and_a_compact_model_stays_whole()
    {
        var ground = new MeshBuilder().AddPlane(Vector3.Zero, 80, 80, 32, 32, Color.White).ToMesh("ground", isStatic: true);
        var pieces = MeshChunker.Pieces(ground, 65535, byFacing: true);
        Assert.True(pieces.Count >= 4, $"{pieces.Count} pieces");
        // The pieces must add up to the whole, which catches a triangle dropped or put into two
        // pieces.
        Assert.Equal(ground.TriangleCount, pieces.Sum(p => p.Mesh.TriangleCount));
        Assert.All(pieces, p => Assert.NotNull(p.Cut));

        var model = new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, 48, 24, Color.White).ToMesh("gun", isStatic: true);
        // Makes sure the model is big enough for splitting to be considered; otherwise the single
        // piece below would prove nothing.
        Assert.True(model.TriangleCount >= MeshChunker.MinTriangles);
        Assert.Single(MeshChunker.Pieces(model, 65535, byFacing: true));
        // without sorting by facing (a transparent use) a piece keeps the order it was built in
        var small = new MeshBuilder().AddPlane(Vector3.Zero, 8, 8, 8, 8, Color.White).ToMesh("small", isStatic: true);
        // Order does sort a plane of this size, as the ground cases show, so its size is no reason
        // for the cut to be missing. The piece must be the very mesh passed in.
        var whole = Assert.Single(MeshChunker.Pieces(small, 65535, byFacing: false));
        Assert.Same(small, whole.Mesh);
        Assert.Null(whole.Cut);
    }
}
