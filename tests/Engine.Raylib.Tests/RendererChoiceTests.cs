/*
 * Covers two parts of the renderer that can be checked without a window: telling software
 * renderers from graphics cards, and cutting large meshes into pieces. The first works on renderer
 * names and on environment settings passed in as a lookup function. The second builds a grid whose
 * colours number its triangles, splits it and follows each triangle into its piece.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Raylib.Graphics;
using TenFronts.Engine.Rendering;

namespace Engine_Raylib_Tests;

public class RendererChoiceTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_from_graphics_cards(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsInfo.IsSoftwareRenderer(renderer));

    [Theory]
    [InlineData("LIBGL_ALWAYS_SOFTWARE", "1", true)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE", "true", true)]
    [InlineData("GALLIUM_DRIVER", "llvmpipe", true)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE", "0", null)]
    [InlineData("GALLIUM_DRIVER", "radeonsi", null)]
    public void Software_rendering_is_told_before_the_window_from_the_settings_that_force_it(string name, string value, bool? software)
    {
        // no display is named, so the answer comes from the settings alone
        var found = GraphicsInfo.SoftwareBeforeWindow(n => n == name ? value : null, out var link);
        Assert.Null(link);
        Assert.Equal(software, found);
    }
}

public class MeshChunkerTests
{
    /// <summary>A flat grid of quads, each triangle coloured by its index so pieces can be traced back.</summary>
    private static Mesh Grid(int cells, float size)
    {
        var b = new MeshBuilder();
        int tri = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                float x0 = x * size / cells, z0 = z * size / cells, d = size / cells;
                for (int k = 0; k < 2; k++, tri++)
                {
                    // The index is written in base 256 over red, green and blue. Triangle 19999
                    // becomes 31, 78 and 0, since 78 * 256 + 31 = 19999.
                    var c = new Color(tri % 256 / 255f, tri / 256 % 256 / 255f, tri / 65536 / 255f);
                    var p0 = new Vector3(x0, 0, z0);
                    // The two triangles of a cell share the diagonal from its near corner to its
                    // far one: k = 0 takes one side and k = 1 the other.
                    var p1 = k == 0 ? new Vector3(x0, 0, z0 + d) : new Vector3(x0 + d, 0, z0 + d);
                    var p2 = k == 0 ? new Vector3(x0 + d, 0, z0 + d) : new Vector3(x0 + d, 0, z0);
                    // Corners are not shared between triangles, or a vertex would need two
                    // colours. That makes 6 vertices per cell, so 100 cells a side give 60 000.
                    int a = b.AddVertex(p0, Vector3.UnitY, Vector2.Zero, c);
                    int e = b.AddVertex(p1, Vector3.UnitY, Vector2.Zero, c);
                    int f = b.AddVertex(p2, Vector3.UnitY, Vector2.Zero, c);
                    b.AddTriangle(a, e, f);
                }
            }
        return b.ToMesh("grid", isStatic: true);
    }

    private static int TriangleId(Mesh m, int t)
    {
        // The first corner is enough, as all three carry the same colour. Rounding undoes the
        // division by 255.
        var c = m.Colors[m.Indices[t * 3]];
        return (int)MathF.Round(c.R * 255) + (int)MathF.Round(c.G * 255) * 256 + (int)MathF.Round(c.B * 255) * 65536;
    }

    [Fact]
    public void A_small_mesh_stays_whole()
    {
        var mesh = Grid(10, 10);
        var pieces = MeshChunker.Split(mesh, 65535);
        // With 600 vertices the grid is well under the limit, and the very same object must come
        // back, not a copy.
        Assert.Same(mesh, Assert.Single(pieces).Mesh);
    }

    [Theory]
    [InlineData(65535)]
    [InlineData(3000)]
    public void A_large_mesh_is_cut_into_pieces_that_hold_every_triangle_once_in_order(int vertexLimit)
    {
        var mesh = Grid(100, 500); // 20 000 triangles, 60 000 vertices
        var pieces = MeshChunker.Split(mesh, vertexLimit);

        // 60 000 vertices would fit the larger limit in one piece, so this also asks for a cut by
        // area. With a limit of 3000 at least 20 pieces are needed.
        Assert.True(pieces.Count > 4, $"only {pieces.Count} pieces");
        var seen = new bool[mesh.TriangleCount];
        foreach (var (piece, bounds) in pieces)
        {
            Assert.True(piece.VertexCount <= vertexLimit);
            int last = -1;
            for (int t = 0; t < piece.TriangleCount; t++)
            {
                int id = TriangleId(piece, t);
                // Shared by all pieces, so it catches a triangle repeated within one piece as well
                // as across two.
                Assert.False(seen[id], $"triangle {id} is in two pieces");
                seen[id] = true;
                // draw order within a piece is the mesh's own, so overlapping faces still resolve the same way
                Assert.True(id > last, "a piece reorders its triangles");
                last = id;
                for (int k = 0; k < 3; k++)
                {
                    var p = piece.Positions[piece.Indices[t * 3 + k]];
                    // Height is left out because the grid is flat at 0.
                    Assert.True(p.X >= bounds.Min.X && p.X <= bounds.Max.X && p.Z >= bounds.Min.Z && p.Z <= bounds.Max.Z, "a vertex lies outside its piece's bounds");
                }
            }
            // a piece covers a part of the ground, not all of it (else culling it would never help)
            Assert.True(bounds.Size.X < 400 || bounds.Size.Z < 400, $"piece spans {bounds.Size}");
        }
        // Together with the check for repeats, this proves that each triangle is in exactly one
        // piece.
        Assert.All(seen, Assert.True);
    }
}
