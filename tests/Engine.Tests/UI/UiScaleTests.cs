/*
 * Checks how the player's scale, World.Ui.Scale, combines with the canvas scaler's own factor, and
 * that drawing and hit testing both use the result. On an expanding canvas the scale multiplies
 * the screen's factor, up to a cap that keeps the canvas from shrinking below its minimum size.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace Engine.Tests.UI;

public class UiScaleTests
{
    /// <summary>
    /// At 2560×1080 the screen gives 1.5 and the player asks for 1.5 × 1.5 = 2.25, but a 1024×576
    /// layout fits only up to min(2560 / 1024, 1080 / 576) = 1.875.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.9f, 0.9f)]
    [InlineData(1920, 1080, 0.9f, 1.35f)]
    [InlineData(1600, 1200, 0.9f, 1.125f)]
    // the reference layout already fills the screen: growing would cut its panels off
    [InlineData(1280, 720, 1.5f, 1f)]
    [InlineData(1920, 1080, 1.5f, 1.5f)]
    // a layout that fits a smaller canvas grows until the canvas is that small
    [InlineData(1280, 720, 1.1f, 1.1f, 1024, 576)]
    [InlineData(1280, 720, 1.5f, 1.25f, 1024, 576)]
    [InlineData(2560, 1080, 1.5f, 1.875f, 1024, 576)]
    [InlineData(1024, 768, 1.5f, 1f, 1024, 576)]
    public void The_players_scale_reaches_the_canvas_factor_but_never_pushes_the_layout_off_screen(int w, int h, float scale, float factor,
        float leastWidth = 0, float leastHeight = 0)
    {
        var ui = new UiWorld(w, h);
        if (leastWidth > 0) ui.Root.GetComponent<CanvasScaler>()!.MinimumSize = new Vector2(leastWidth, leastHeight);
        ui.World.Ui.Scale = scale;
        Assert.Equal(factor, ui.Canvas.ScaleFactor, 3);

        // Constant pixel size has no such cap: 2 × 1.5 = 3 even at 1280×720.
        var constant = ui.World.CreateCanvas("Constant").SceneObject.GetComponent<CanvasScaler>()!;
        constant.Mode = CanvasScaleMode.ConstantPixelSize;
        constant.ScaleFactor = 2f;
        Assert.Equal(2f * scale, constant.ComputeScale(w, h), 3);
    }

    [Fact]
    public void A_scaled_button_is_hit_where_it_is_drawn_and_an_unusable_scale_reads_as_one()
    {
        var ui = new UiWorld(1920, 1080);
        int clicks = 0;
        var box = ui.Box(ui.Root, "Go", new Vector2(1, 1), new Vector2(-40, -40), new Vector2(160, 60));
        box.SceneObject.AddButton(box, () => clicks++);
        ui.World.Ui.Scale = 0.9f;
        ui.Step();

        const float f = 1.35f;
        var drawn = ui.World.Ui.BuildDrawList().Commands.ToArray().First(c => c.Kind == UiDrawKind.Rect).Rect;
        LayoutTests.AssertRect(new UiRect(1920 - 200 * f, 40 * f, 160 * f, 60 * f), drawn);
        LayoutTests.AssertRect(drawn, box.RectTransform.ScreenRect);
        // The two clicks straddle the drawn corner at (1650, 54). Without the player's scale the
        // box would begin at y 60, and the first click, at y 58, would miss it.
        ui.Click(new Vector2(drawn.X + 4, drawn.Y + 4));
        ui.Click(new Vector2(drawn.X - 4, drawn.Y - 4));
        Assert.Equal(1, clicks);

        ui.World.Ui.Scale = float.NaN;
        Assert.Equal(1.5f, ui.Canvas.ScaleFactor, 3);
    }
}
