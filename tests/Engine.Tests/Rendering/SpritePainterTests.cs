/*
 * Checks the software painter by reading single bytes from its pixel buffer after each drawing
 * call. Shapes are given as signed distances or coverage functions, and a pixel partly covered by
 * an edge gets a proportional value. The helpers `Alpha` and `Red` turn a pixel position into a
 * buffer offset.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace Engine_Tests.Rendering;

public class SpritePainterTests
{
    /// <summary>
    /// Pixels are stored row by row with four bytes each, red first and alpha last. Pixel (8, 8) of
    /// a 16 wide picture has its alpha at (8 * 16 + 8) * 4 + 3 = 547.
    /// </summary>
    private static byte Alpha(SpritePainter p, int x, int y) => p.Pixels[(y * p.Width + x) * 4 + 3];
    private static byte Red(SpritePainter p, int x, int y) => p.Pixels[(y * p.Width + x) * 4];

    [Fact]
    public void Shapes_fill_inside_clear_outside_and_blend_a_partial_edge()
    {
        var p = new SpritePainter(16, 16);
        p.FillShape(Color.White, q => Sdf.Circle(q, new Vector2(8, 8), 5));
        Assert.Equal(255, Alpha(p, 8, 8));
        Assert.Equal(0, Alpha(p, 0, 0));
        // an edge a quarter of the way into pixel 4 covers a quarter of it
        var edge = new SpritePainter(16, 1);
        // Distances below zero are inside. A quarter of 255 is 63.75, which rounds to 64.
        edge.FillShape(Color.White, q => q.X - 4.25f);
        Assert.Equal([255, 255, 255, 255, 64, 0], Enumerable.Range(0, 6).Select(x => Alpha(edge, x, 0)));
    }

    [Fact]
    public void Alpha_fills_keep_circles_round_on_wide_pictures()
    {
        var p = new SpritePainter(40, 20);
        p.FillAlpha(Color.White, (x, y) => x * x + y * y < 0.81f ? 1 : 0);
        // 0.9 of the half height either way: 9 px up and down, 9 px left and right, not 18
        Assert.Equal(255, Alpha(p, 20 + 8, 10));
        Assert.Equal(0, Alpha(p, 20 + 10, 10));
        Assert.Equal(255, Alpha(p, 20, 10 + 8));
    }

    [Fact]
    public void Layers_blend_by_coverage_over_an_opaque_ground()
    {
        var p = new SpritePainter(8, 8);
        p.VerticalGradient(Color.Black);
        p.Rect(2.5f, 0, 2, 8, Color.White);       // half covers column 2, fully column 3, half column 4
        // Half of 255 rounds to 128.
        Assert.Equal([0, 0, 128, 255, 128, 0], Enumerable.Range(0, 6).Select(x => Red(p, x, 4)));
        p.Line(new Vector2(0, 7.5f), new Vector2(8, 7.5f), 1, new Color(1, 0, 0));
        Assert.Equal(255, Red(p, 0, 7));
        Assert.All(Enumerable.Range(0, 8), x => Assert.Equal(255, Alpha(p, x, 2)));
    }

    [Fact]
    public void Rounded_corners_are_cut_clear_and_the_middle_stays()
    {
        var p = new SpritePainter(20, 20);
        p.VerticalGradient(Color.White);
        p.RoundCorners(6);
        Assert.Equal(0, Alpha(p, 0, 0));
        Assert.Equal(0, Alpha(p, 19, 19));
        Assert.Equal(255, Alpha(p, 10, 0));
        Assert.Equal(255, Alpha(p, 10, 10));
        var rr = new SpritePainter(20, 20);
        rr.VerticalGradient(Color.Black);
        rr.RoundedRect(2, 2, 16, 16, 6, Color.White);
        // The ground is opaque here, so the cut corner shows as black in the red channel rather
        // than as zero alpha.
        Assert.Equal(0, Red(rr, 2, 2));
        Assert.Equal(255, Red(rr, 10, 2));
    }
}
