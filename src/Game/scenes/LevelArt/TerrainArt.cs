using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Scenes.LevelData;

namespace TenFronts.Game.Scenes.LevelArt;

/// <summary>Terrain meshes, height grids and the scenery around the levels (trees, far ranges), built once per process.</summary>
public static class TerrainArt
{
    private static readonly Dictionary<string, (HeightGrid Grid, Mesh Mesh)> s_tiles = new();
    private static readonly Dictionary<string, TerrainBlock[]> s_blocks = new();
    private static readonly Lazy<Mesh> s_scenery = new(BuildScenery);
    private static readonly Lazy<Mesh> s_canyonScenery = new(BuildCanyonScenery);
    private static readonly Lazy<TreeGroup[]> s_treeGroups = new(BuildTreeGroups);
    private static readonly Lazy<Mesh[]> s_scrubGroups = new(BuildScrubGroups);
    private static readonly Lazy<Vector3[]> s_trees = new(PlaceTrees);
    private static readonly object s_lock = new();

    /// <summary>The height grid (shared with the collider) and surface mesh of a tile.</summary>
    public static (HeightGrid Grid, Mesh Mesh) Tile(TerrainTile tile)
    {
        lock (s_lock)
        {
            if (s_tiles.TryGetValue(tile.Name, out var t)) return t;
            var grid = new HeightGrid(tile.SamplesX, tile.SamplesZ, tile.CellSize, tile.Heights);
            var mesh = new MeshBuilder()
                .AddHeightfield(grid, Vector3.Zero, Color.White, (i, j, h, n) => GroundColor(tile.MinX + i * tile.CellSize, tile.MinZ + j * tile.CellSize, h, n), 6f)
                .ToMesh("terrain " + tile.Name, isStatic: true);
            s_tiles[tile.Name] = t = (grid, mesh);
            return t;
        }
    }

    /// <summary>Most cells per side of a terrain block, and the sample step of its far mesh.</summary>
    public const int BlockCells = 32, MidStep = 2, FarStep = 4;

    /// <summary>
    /// The tile's surface in square blocks, each with its full mesh, a middle one on every <see cref="MidStep"/>-th
    /// sample and a far one on every <see cref="FarStep"/>-th; the coarse ones have skirts that hang below its edges so no gap opens against a full
    /// neighbour. Local to the tile's corner, like <see cref="Tile"/>.
    /// </summary>
    public static IReadOnlyList<TerrainBlock> Blocks(TerrainTile tile)
    {
        lock (s_lock)
        {
            if (s_blocks.TryGetValue(tile.Name, out var blocks)) return blocks;
            var grid = Tile(tile).Grid;
            var list = new List<TerrainBlock>();
            // blocks of even size, at most BlockCells across, so no thin strip is left at an edge
            int sizeX = Even(tile.CellsX), sizeZ = Even(tile.CellsZ);
            for (int j0 = 0; j0 < tile.CellsZ; j0 += sizeZ)
                for (int i0 = 0; i0 < tile.CellsX; i0 += sizeX)
                {
                    int i1 = Math.Min(i0 + sizeX, tile.CellsX), j1 = Math.Min(j0 + sizeZ, tile.CellsZ);
                    var fine = BlockMesh(tile, grid, i0, j0, i1, j1, 1, $"terrain {tile.Name} {i0},{j0}");
                    var mid = BlockMesh(tile, grid, i0, j0, i1, j1, MidStep, $"terrain {tile.Name} {i0},{j0} mid");
                    var far = BlockMesh(tile, grid, i0, j0, i1, j1, FarStep, $"terrain {tile.Name} {i0},{j0} far");
                    list.Add(new TerrainBlock(fine, mid, far));
                }
            s_blocks[tile.Name] = blocks = list.ToArray();
            return blocks;
        }
    }

    private static int Even(int cells)
    {
        int count = (cells + BlockCells - 1) / BlockCells;
        return (cells + count - 1) / count;
    }

    private static Mesh BlockMesh(TerrainTile tile, HeightGrid grid, int i0, int j0, int i1, int j1, int step, string name)
    {
        const float SkirtDepth = 3f, TextureTile = 6f;
        var b = new MeshBuilder();
        var xs = Samples(i0, i1, step);
        var zs = Samples(j0, j1, step);
        int Vertex(int i, int j, float drop)
        {
            float h = grid[i, j];
            var n = grid.VertexNormal(i, j);
            var p = new Vector3(i * tile.CellSize, h - drop, j * tile.CellSize);
            return b.AddVertex(p, n, new Vector2(p.X / TextureTile, j * tile.CellSize / TextureTile), GroundColor(tile.MinX + p.X, tile.MinZ + p.Z, h, n));
        }
        var index = new int[xs.Length, zs.Length];
        for (int z = 0; z < zs.Length; z++)
            for (int x = 0; x < xs.Length; x++) index[x, z] = Vertex(xs[x], zs[z], 0);
        for (int z = 0; z + 1 < zs.Length; z++)
            for (int x = 0; x + 1 < xs.Length; x++)
            {
                int p00 = index[x, z], p10 = index[x + 1, z], p01 = index[x, z + 1], p11 = index[x + 1, z + 1];
                // the same split as the height grid, so the full mesh matches the collider
                b.AddTriangle(p00, p01, p11);
                b.AddTriangle(p00, p11, p10);
            }
        if (step == 1) return b.ToMesh(name, isStatic: true);
        // skirts: each edge drops a curtain, facing out, that fills any crack against a finer neighbour
        void Skirt(int ia, int ja, int ib, int jb)
        {
            int a = Vertex(ia, ja, 0), bb = Vertex(ib, jb, 0), a2 = Vertex(ia, ja, SkirtDepth), b2 = Vertex(ib, jb, SkirtDepth);
            b.AddTriangle(a, a2, b2);
            b.AddTriangle(a, b2, bb);
            b.AddTriangle(a, b2, a2);
            b.AddTriangle(a, bb, b2);
        }
        for (int x = 0; x + 1 < xs.Length; x++)
        {
            Skirt(xs[x], zs[0], xs[x + 1], zs[0]);
            Skirt(xs[x], zs[^1], xs[x + 1], zs[^1]);
        }
        for (int z = 0; z + 1 < zs.Length; z++)
        {
            Skirt(xs[0], zs[z], xs[0], zs[z + 1]);
            Skirt(xs[^1], zs[z], xs[^1], zs[z + 1]);
        }
        return b.ToMesh(name, isStatic: true);
    }

    // every step-th sample from a to b, b always included
    private static int[] Samples(int a, int b, int step)
    {
        var list = new List<int>();
        for (int i = a; i < b; i += step) list.Add(i);
        list.Add(b);
        return list.ToArray();
    }

    /// <summary>Trunk positions of the trees on the valley slopes (ground level).</summary>
    public static IReadOnlyList<Vector3> Trees => s_trees.Value;

    /// <summary>The far mountain ring around the valley (its trees are <see cref="TreeGroups"/>).</summary>
    public static Mesh Scenery => s_scenery.Value;

    /// <summary>Ground colour: grass and trodden dirt in the valley, sand and layered rock in the canyon.</summary>
    public static Color GroundColor(float x, float z, float h, Vector3 n)
    {
        float slope = 1 - n.Y;
        float n1 = LevelNoise.Fractal(x * 0.04f, z * 0.04f, 3, 11), n2 = LevelNoise.Value(x * 0.25f, z * 0.25f, 12);
        if (x > 600)
        {
            var grass = Color.Lerp(Color.Hex(0x5F7436), Color.Hex(0x8C8A4A), Math.Clamp(0.5f + n1 * 0.8f, 0, 1));
            grass = Color.Lerp(grass, Color.Hex(0x6C7E3C), Math.Clamp(n2 * 0.5f + 0.2f, 0, 1) * 0.4f);
            float d = LevelTerrain.ValleyPlainDistance(x, z);
            // the outpost yard is trodden earth; tracks lead to its four gates
            float yard = Math.Clamp(1 - LevelTerrain.RoundRect(x, z, 1065, 940, 66, 111, 4) * 0.25f, 0, 1);
            float tracks = MathF.Max(
                MathF.Max(Track(x, 1052, 1060, z, 790, 940), Track(x, 1062, 1070, z, 940, 1090)),
                MathF.Max(Track(z, 902, 910, x, 960, 1060), Track(z, 977, 985, x, 1066, 1170)));
            var dirt = Color.Lerp(Color.Hex(0x8F7D5C), Color.Hex(0x9F9272), Math.Clamp(0.5f + n2 * 0.7f, 0, 1));
            var c = Color.Lerp(grass, dirt, MathF.Max(yard * (0.75f + n1 * 0.25f), tracks));
            var rock = Color.Lerp(Color.Hex(0x7A7262), Color.Hex(0x958C7A), Math.Clamp(0.5f + n2, 0, 1));
            c = Color.Lerp(c, rock, Math.Clamp((slope - 0.18f) * 4f, 0, 1));
            if (d > 40) c = Color.Lerp(c, Color.Hex(0x8E8C5C), Math.Clamp((h - 62) * 0.05f, 0, 0.6f));
            return c;
        }
        else
        {
            var sand = Color.Lerp(Color.Hex(0xC8A46C), Color.Hex(0xD6B985), Math.Clamp(0.5f + n1 * 0.8f, 0, 1));
            float band = MathF.Sin(h * 0.55f + n1 * 2f) * 0.5f + 0.5f;
            var strata = Color.Lerp(Color.Hex(0xA65F38), Color.Hex(0xC99462), band);
            strata = Color.Lerp(strata, Color.Hex(0x8C4F30), Math.Clamp(MathF.Sin(h * 1.7f) - 0.6f, 0, 1));
            var c = Color.Lerp(sand, strata, Math.Clamp((slope - 0.12f) * 3.5f, 0, 1));
            // wheel ruts along the canyon floor
            if (h < LevelTerrain.BaseHeight + 0.01f)
                c = Color.Lerp(c, Color.Hex(0xAD8D5E), Track(x, 141, 147, z, 1060, 1330) * 0.6f);
            return c;
        }
    }

    // 1 inside a band between a and b of the first coordinate (soft edges), within from..to of the second
    private static float Track(float v, float a, float b, float w, float from, float to)
    {
        if (w < from || w > to) return 0;
        float mid = (a + b) * 0.5f, half = (b - a) * 0.5f;
        return Math.Clamp(1 - (MathF.Abs(v - mid) - half + 1.5f) / 3f, 0, 1) * 0.8f;
    }

    private static Vector3[] PlaceTrees()
    {
        var result = new List<Vector3>();
        var tile = LevelTerrain.Valley;
        for (float z = tile.MinZ + 6; z < tile.MaxZ - 6; z += 9)
            for (float x = tile.MinX + 6; x < tile.MaxX - 6; x += 9)
            {
                float jx = x + (LevelNoise.Hash01((int)x, (int)z, 21) - 0.5f) * 7, jz = z + (LevelNoise.Hash01((int)x, (int)z, 22) - 0.5f) * 7;
                float d = LevelTerrain.ValleyPlainDistance(jx, jz);
                if (d < 10) continue;
                float density = LevelNoise.Fractal(jx * 0.012f, jz * 0.012f, 2, 23);
                if (LevelNoise.Hash01((int)x, (int)z, 24) > 0.35f + density * 0.6f) continue;
                if (LevelTerrain.SlopeDegrees(jx, jz) > 30) continue;
                result.Add(new Vector3(jx, LevelTerrain.SurfaceHeight(jx, jz), jz));
            }
        return result.ToArray();
    }

    /// <summary>The far mountain ring around the valley.</summary>
    private static Mesh BuildScenery()
    {
        var a = new ArtBuilder(false);
        Ranges(a, new Vector2(1070, 940), 520, 1);
        return a.Solid.ToMesh("valley ranges", isStatic: true);
    }

    /// <summary>The ring of mountains around the canyon (its scrub is <see cref="ScrubGroups"/>).</summary>
    public static Mesh CanyonScenery => s_canyonScenery.Value;

    private static Mesh BuildCanyonScenery()
    {
        var a = new ArtBuilder(false);
        Ranges(a, new Vector2(150, 1190), 430, 2);
        return a.Solid.ToMesh("canyon ranges", isStatic: true);
    }

    /// <summary>Desert scrub on the canyon floor edges, in square groups like the trees.</summary>
    public static IReadOnlyList<Mesh> ScrubGroups => s_scrubGroups.Value;

    private static Mesh[] BuildScrubGroups()
    {
        var groups = new SortedDictionary<(int, int), ArtBuilder>();
        var canyon = LevelTerrain.Canyon;
        for (float z = canyon.MinZ + 4; z < canyon.MaxZ - 4; z += 5)
            for (float x = canyon.MinX + 4; x < canyon.MaxX - 4; x += 5)
            {
                float d = LevelTerrain.CanyonFloorDistance(x, z);
                if (d is < -14 or > 1 || LevelNoise.Hash01((int)x, (int)z, 27) > 0.3f) continue;
                if (MathF.Abs(LevelTerrain.Height(x, z) - LevelTerrain.BaseHeight) > 0.3f) continue;
                if (x is > 100 and < 190 && z is > 1138 and < 1255) continue; // keep the base itself clear
                var key = ((int)MathF.Floor(x / TreeGroupSize), (int)MathF.Floor(z / TreeGroupSize));
                if (!groups.TryGetValue(key, out var a)) groups[key] = a = new ArtBuilder(false);
                float r = 0.4f + LevelNoise.Hash01((int)z, (int)x, 28) * 0.5f;
                var col = Color.Lerp(Color.Hex(0x7C7A46), Color.Hex(0x9A8C55), LevelNoise.Hash01((int)x, (int)z, 29));
                var m = Matrix4x4.CreateScale(r, r * 0.6f, r) * Matrix4x4.CreateTranslation(x, LevelTerrain.BaseHeight + r * 0.2f, z);
                a.Solid.Append(PropShapeMeshes.Boulder((int)x & 3), m, col);
            }
        return groups.Select(kv => kv.Value.Solid.ToMesh($"scrub {kv.Key.Item1},{kv.Key.Item2}", isStatic: true)).ToArray();
    }

    /// <summary>Side in world units of a group of trees or scrub, which is drawn, simplified or left out as one.</summary>
    public const float TreeGroupSize = 48f;

    /// <summary>The valley's trees in square groups, each with its full mesh and a far one of single cones.</summary>
    public static IReadOnlyList<TreeGroup> TreeGroups => s_treeGroups.Value;

    private static TreeGroup[] BuildTreeGroups()
    {
        var groups = new SortedDictionary<(int, int), (ArtBuilder Near, ArtBuilder Far)>();
        foreach (var t in Trees)
        {
            var key = ((int)MathF.Floor(t.X / TreeGroupSize), (int)MathF.Floor(t.Z / TreeGroupSize));
            if (!groups.TryGetValue(key, out var g)) groups[key] = g = (new ArtBuilder(false), new ArtBuilder(false));
            float k = 0.75f + LevelNoise.Hash01((int)t.X, (int)t.Z, 25) * 0.6f;
            var green = Color.Lerp(Color.Hex(0x2F4A2A), Color.Hex(0x4A6132), LevelNoise.Hash01((int)t.Z, (int)t.X, 26));
            g.Near.Cylinder(t - new Vector3(0, 0.3f, 0), 0.2f * k, 2.2f * k, LevelPalette.WoodDark, 6);
            for (int i = 0; i < 3; i++)
                g.Near.Solid.AddCone(t + new Vector3(0, (1.6f + i * 1.5f + 1.4f) * k, 0), (2.2f - i * 0.55f) * k, 2.8f * k, 8, green * (1 - i * 0.06f));
            // far away a tree is one cone over the whole crown, its colour the crown's middle tier
            g.Far.Solid.AddCone(t + new Vector3(0, 3.0f * k, 0), 2.1f * k, 5.8f * k, 5, green * 0.95f);
        }
        return groups.Select(kv => new TreeGroup(
            kv.Value.Near.Solid.ToMesh($"trees {kv.Key.Item1},{kv.Key.Item2}", isStatic: true),
            kv.Value.Far.Solid.ToMesh($"trees {kv.Key.Item1},{kv.Key.Item2} far", isStatic: true))).ToArray();
    }

    // a ring of far mountains so the horizon is never a bare edge; fog fades them into the sky
    private static void Ranges(ArtBuilder a, Vector2 centre, float radius, int seed)
    {
        const int n = 72;
        var baseCol = seed == 1 ? Color.Hex(0x55664A) : Color.Hex(0xA2704A);
        var peakCol = seed == 1 ? Color.Hex(0x8A9490) : Color.Hex(0xC49A72);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            float h0 = Peak(a0, seed), h1 = Peak(a1, seed);
            var b0 = new Vector3(centre.X + MathF.Cos(a0) * radius, 20, centre.Y + MathF.Sin(a0) * radius);
            var b1 = new Vector3(centre.X + MathF.Cos(a1) * radius, 20, centre.Y + MathF.Sin(a1) * radius);
            var t0 = new Vector3(centre.X + MathF.Cos(a0) * radius * 1.08f, h0, centre.Y + MathF.Sin(a0) * radius * 1.08f);
            var t1 = new Vector3(centre.X + MathF.Cos(a1) * radius * 1.08f, h1, centre.Y + MathF.Sin(a1) * radius * 1.08f);
            var mid0 = Vector3.Lerp(b0, t0, 0.55f);
            var mid1 = Vector3.Lerp(b1, t1, 0.55f);
            // faces point inwards, towards the player
            var inward = new Vector3(centre.X, 20, centre.Y) - b0;
            if (Vector3.Dot(Vector3.Cross(b0 - b1, mid1 - b1), inward) > 0)
            {
                a.Quad(b1, b0, mid0, mid1, baseCol);
                a.Quad(mid1, mid0, t0, t1, Color.Lerp(baseCol, peakCol, 0.7f));
            }
            else
            {
                a.Quad(b0, b1, mid1, mid0, baseCol);
                a.Quad(mid0, mid1, t1, t0, Color.Lerp(baseCol, peakCol, 0.7f));
            }
        }
    }

    private static float Peak(float angle, int seed)
    {
        float u = MathF.Cos(angle) * 3, v = MathF.Sin(angle) * 3;
        return 95 + LevelNoise.Fractal(u + seed * 10, v, 4, 50 + seed) * 70 + MathF.Abs(LevelNoise.Value(u * 3, v * 3, 60 + seed)) * 25;
    }
}

/// <summary>One square of terrain: the full mesh near the eye and the far one beyond the detail distance.</summary>
public sealed record TerrainBlock(Mesh Near, Mesh Mid, Mesh Far);

/// <summary>One square's trees: the full mesh near the eye and single cones far away.</summary>
public sealed record TreeGroup(Mesh Near, Mesh Far);
