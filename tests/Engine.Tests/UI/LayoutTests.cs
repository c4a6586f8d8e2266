/*
 * Checks the screen rectangles and scale factors that anchors, canvas scalers, transforms and
 * layout groups produce. Each test builds a fresh UiWorld and places boxes in canvas units; where
 * a layout group or fitter has to arrange things, a frame is run before the results are read.
 * Positions are given with y pointing up from the anchor, while the expected rectangles count y
 * down from the top of the screen. The scroll and scale tests call AssertRect too, so its
 * tolerance also binds them.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    public void Anchors_and_pivots_resolve_to_pixels_at_each_screen_size(int w, int h, float s)
    {
        var ui = new UiWorld(w, h);
        var corner = ui.Box(ui.Root, "corner", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        var stretched = ui.Root.CreateImage("stretched", Color.White).RectTransform;
        stretched.Stretch();
        // OffsetMin moves the bottom left corner and OffsetMax the top right one, so the -50
        // leaves its gap at the top: 1280 - 20 = 1260 wide and 720 - 60 = 660 high.
        stretched.OffsetMin = new Vector2(10, 10);
        stretched.OffsetMax = new Vector2(-10, -50);
        var panel = ui.Box(ui.Root, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        var child = ui.Box(panel.SceneObject, "child", Vector2.Zero, new Vector2(5, 5), new Vector2(50, 50));
        ui.Step();

        Assert.Equal(s, ui.Canvas.ScaleFactor, 4);
        AssertRect(new UiRect(1060 * s, 20 * s, 200 * s, 100 * s), corner.RectTransform.ScreenRect);
        AssertRect(new UiRect(10 * s, 50 * s, 1260 * s, 660 * s), stretched.ScreenRect);
        // On a 720-high screen the centred panel spans x 440 to 840 and y 210 to 510. The child
        // sits 5 units in from its bottom left corner, so its top is 510 - 5 - 50 = 455, which is
        // h - 265.
        AssertRect(new UiRect(445 * s, h - 265 * s, 50 * s, 50 * s), child.RectTransform.ScreenRect);
        // what the backend is told to draw is the same rectangle
        var list = ui.World.Ui.BuildDrawList();
        AssertRect(child.RectTransform.ScreenRect, list[list.Count - 1].Rect);
    }

    /// <summary>
    /// Match 0 takes the width ratio 2560 / 1920, match 1 the height ratio 1080 / 1080. Halfway
    /// they blend as a geometric mean, sqrt(1.3333 × 1) = 1.1547; a plain average would give
    /// 1.1667.
    /// </summary>
    [Theory]
    [InlineData(0f, 2560f / 1920f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1.1547005f)]
    public void Scaler_blends_width_and_height_ratios(float match, float expected)
    {
        var ui = new UiWorld(2560, 1080, 1920, 1080, match);
        ui.Root.GetComponent<CanvasScaler>()!.Mode = CanvasScaleMode.ScaleWithScreenSize;
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// The smaller of the two screen-to-reference ratios is the scale, and the canvas is the screen
    /// divided by it. For 1024×768 that is min(0.8, 1.067) = 0.8, which gives 1280×960: the width
    /// just fits and the height has room to spare.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(2560, 1080, 1706.67f, 720)]
    [InlineData(3840, 1080, 2560, 720)]
    [InlineData(1280, 1024, 1280, 1024)]
    [InlineData(1024, 768, 1280, 960)]
    [InlineData(640, 720, 1280, 1440)]
    public void An_expanding_canvas_always_holds_the_whole_reference(int w, int h, float canvasW, float canvasH)
    {
        var ui = new UiWorld(w, h);
        Assert.Equal(CanvasScaleMode.Expand, ui.Root.GetComponent<CanvasScaler>()!.Mode);
        var size = ui.Canvas.Size;
        Assert.Equal(canvasW, size.X, 1);
        Assert.Equal(canvasH, size.Y, 1);
    }

    [Fact]
    public void Constant_pixel_size_ignores_the_screen()
    {
        var ui = new UiWorld(1920, 1080);
        var scaler = ui.Root.GetComponent<CanvasScaler>()!;
        scaler.Mode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 2f;
        var box = ui.Box(ui.Root, "b", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        AssertRect(new UiRect(0, 1060, 20, 20), box.RectTransform.ScreenRect);
    }

    [Fact]
    public void Transform_scale_and_position_move_the_element_and_its_children_around_the_pivot()
    {
        var ui = new UiWorld();
        var panel = ui.Box(ui.Root, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        var child = ui.Box(panel.SceneObject, "child", Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new UiRect(540, 285, 200, 150), panel.RectTransform.ScreenRect);
        // The panel halves around its centre (640, 360), so its bottom edge is at 435; the child
        // stays in that corner at half size, 435 - 50 = 385.
        AssertRect(new UiRect(540, 385, 50, 50), child.RectTransform.ScreenRect);

        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalPosition = new Vector3(0, -1000, 0);
        AssertRect(new UiRect(440, 1210, 400, 300), panel.RectTransform.ScreenRect);
    }

    [Fact]
    public void Vertical_group_stacks_children_with_padding_spacing_and_alignment()
    {
        var ui = new UiWorld();
        var content = ui.Box(ui.Root, "content", new Vector2(0, 1), Vector2.Zero, new Vector2(300, 500));
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new UiEdges(10, 20, 10, 5);
        group.Spacing = 4;
        var items = Enumerable.Range(0, 3)
            .Select(i => ui.Box(content.SceneObject, "i" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50)))
            .ToArray();
        ui.Step();
        for (int i = 0; i < 3; i++) AssertRect(new UiRect(10, 20 + i * 54, 100, 50), items[i].RectTransform.ScreenRect);

        group.ChildAlignment = TextAnchor.MiddleCenter;
        ui.Step();
        // The padding (left 10, top 20, right 10, bottom 5) leaves 280×475. The children take 3 ×
        // 50 + 2 × 4 = 158, so they start at 20 + (475 - 158) / 2 = 178.5 down and 10 + (280 -
        // 100) / 2 = 100 across.
        AssertRect(new UiRect(100, 178.5f, 100, 50), items[0].RectTransform.ScreenRect);

        group.ChildControlWidth = group.ChildForceExpandWidth = true;
        // One child and one spacing fewer make the block 54 shorter, so the centred block starts
        // half of that, 27, lower.
        items[1].SceneObject.SetActive(false);
        ui.Step();
        // the hidden child leaves no gap
        AssertRect(new UiRect(10, 178.5f + 27, 280, 50), items[0].RectTransform.ScreenRect);
        AssertRect(new UiRect(10, 178.5f + 27 + 54, 280, 50), items[2].RectTransform.ScreenRect);
    }

    [Fact]
    public void Horizontal_group_shares_spare_room_between_controlled_children()
    {
        var ui = new UiWorld();
        var row = ui.Box(ui.Root, "row", new Vector2(0, 1), Vector2.Zero, new Vector2(300, 40));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = group.ChildForceExpandWidth = true;
        group.ChildControlHeight = group.ChildForceExpandHeight = true;
        var cells = Enumerable.Range(0, 3).Select(i =>
        {
            var c = ui.Box(row.SceneObject, "c" + i, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            c.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 50;
            return c;
        }).ToArray();
        ui.Step();
        // The three ask for 150 of the 300 units; the spare 150 is split evenly, so each is 50 +
        // 50 = 100 wide.
        for (int i = 0; i < 3; i++) AssertRect(new UiRect(i * 100, 0, 100, 40), cells[i].RectTransform.ScreenRect);
    }

    [Fact]
    public void Grid_fills_rows_with_as_many_columns_as_fit()
    {
        var ui = new UiWorld();
        var grid = ui.Box(ui.Root, "grid", new Vector2(0, 1), Vector2.Zero, new Vector2(300, 400));
        var g = grid.SceneObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(90, 90);
        g.Spacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 5).Select(i => ui.Box(grid.SceneObject, "c" + i, Vector2.Zero, Vector2.Zero, new Vector2(1, 1))).ToArray();
        ui.Step();
        // Three columns take 3 × 90 + 2 × 10 = 290 and fit in 300, four would need 390. Cell 4 is
        // therefore the second one in the second row.
        AssertRect(new UiRect(200, 0, 90, 90), cells[2].RectTransform.ScreenRect);
        AssertRect(new UiRect(100, 100, 90, 90), cells[4].RectTransform.ScreenRect);
        Assert.Equal(new Vector2(290, 190), g.PreferredSize);
    }

    [Fact]
    public void Content_size_fitter_grows_a_list_to_its_children()
    {
        var ui = new UiWorld();
        var content = ui.Box(ui.Root, "content", new Vector2(0, 1), Vector2.Zero, new Vector2(300, 10));
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new UiEdges(0, 20, 0, 5);
        group.Spacing = 4;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) ui.Box(content.SceneObject, "i" + i, Vector2.Zero, Vector2.Zero, new Vector2(100, 50));
        ui.Step();
        // 20 + 3 × 50 + 2 × 4 + 5 = 183. The pivot is at the top, so the list grows downwards and
        // its top edge stays at 0.
        AssertRect(new UiRect(0, 0, 300, 183), content.RectTransform.ScreenRect);
    }

    [Fact]
    public void Wrapped_paragraphs_in_a_list_take_the_height_of_their_lines()
    {
        var ui = new UiWorld();
        var content = ui.Box(ui.Root, "content", new Vector2(0, 1), Vector2.Zero, new Vector2(100, 10));
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The group must control the height for a paragraph to grow with its lines. A line at size
        // 20 is 24 high, so the list ends up 2 × 24 + 24 = 72 high.
        group.ChildControlWidth = group.ChildForceExpandWidth = group.ChildControlHeight = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var a = content.SceneObject.CreateText("a", "aaaa bbbb cccc", 20); // two lines at this width
        var b = content.SceneObject.CreateText("b", "dddd", 20);
        ui.Step(2);
        AssertRect(new UiRect(0, 0, 100, 48), a.RectTransform.ScreenRect);
        AssertRect(new UiRect(0, 48, 100, 24), b.RectTransform.ScreenRect);
        AssertRect(new UiRect(0, 0, 100, 72), content.RectTransform.ScreenRect);
    }

    /// <summary>
    /// Compares the four numbers one by one with a tolerance, since scaled sizes carry float
    /// rounding. A NaN fails as well, because it never compares as less than eps.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        const float eps = 0.01f;
        bool ok = MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps &&
                  MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
