/*
 * Drives scrolling, drawing and text layout through a UiWorld and checks content positions, clicks
 * and draw commands. MakeList builds the list that the three scrolling tests share: the rows add
 * up to 500 in a 200-high viewport, so the content can move by 300, and its AnchoredPosition.Y
 * grows from 0 to 300 on the way down. The drawing tests change a component and then build the
 * draw list again, because a list shows the state at the time it is built. At the default screen
 * size the canvas factor is 1, so pixels and canvas units agree.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;

namespace Engine.Tests.UI;

public class ScrollAndDrawTests
{
    /// <summary>A 200×200 viewport at screen (100, 100) with ten 50-high buttons in a list.</summary>
    private static (ScrollRect Scroll, Button[] Items, int[] Clicks) MakeList(UiWorld ui)
    {
        var view = ui.Box(ui.Root, "Scroll", new Vector2(0, 1), new Vector2(100, -100), new Vector2(200, 200), Color.Black);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = view.SceneObject.CreateRect("Content");
        // Anchored across the top of the viewport with a zero SizeDelta, the content is as wide as
        // the viewport and hangs from its top edge; the fitter then sets its height from the rows.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.SceneObject.AddComponent<VerticalLayoutGroup>().ChildControlWidth = true;
        content.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        var clicks = new int[10];
        var items = new Button[10];
        for (int i = 0; i < 10; i++)
        {
            // Each callback needs its own k: capturing i would make them share one variable that
            // ends at 10, outside clicks.
            int k = i;
            items[i] = content.SceneObject.CreateButton("Item" + i, "Row " + i, Color.Gray, () => clicks[k]++);
            items[i].RectTransform.SizeDelta = new Vector2(100, 50);
        }
        ui.Step();
        return (scroll, items, clicks);
    }

    [Fact]
    public void Items_scrolled_out_of_the_viewport_are_neither_hit_nor_drawn()
    {
        var ui = new UiWorld();
        var (scroll, items, clicks) = MakeList(ui);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        var hidden = items[6].RectTransform.ScreenRect;
        // Row 6 starts at 100 + 6 × 50 = 400, below the viewport's bottom at 300, so a click on
        // its centre must reach nothing. Row 3, from 250 to 300, is the last one in view.
        Assert.Equal(400f, hidden.Y, 2);
        ui.Click(hidden.Center);
        Assert.Equal(0, clicks[6]);

        var list = ui.World.Ui.BuildDrawList();
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == UiDrawKind.Text && c.Text == "Row 3");
        Assert.DoesNotContain(list.Commands.ToArray(), c => c.Kind == UiDrawKind.Text && c.Text == "Row 6");
        var push = list.Commands.ToArray().First(c => c.Kind == UiDrawKind.PushClip);
        LayoutTests.AssertRect(new UiRect(100, 100, 200, 200), push.Rect);
        // Pushes and pops must balance, or the clip would stay on for whatever is drawn next.
        Assert.Equal(UiDrawKind.PopClip, list[list.Count - 1].Kind);
        Assert.False(list[list.Count - 1].ClipActive);

        // Position 1 is the top and 0 the bottom. At 0 the content has moved by 300, which brings
        // row 9 from 550 up to 250.
        scroll.VerticalNormalizedPosition = 0;
        ui.Step();
        var last = items[9].RectTransform.ScreenRect;
        Assert.Equal(250f, last.Y, 2);
        ui.Click(last.Center);
        Assert.Equal(1, clicks[9]);
    }

    [Fact]
    public void Wheel_and_drag_scroll_the_content_and_a_drag_over_a_button_does_not_click_it()
    {
        var ui = new UiWorld();
        var (scroll, items, clicks) = MakeList(ui);
        ui.MoveTo(new Vector2(200, 200));
        ui.World.Input.AddWheel(new Vector2(0, -1));
        ui.Step();
        Assert.Equal(40f, scroll.Content!.AnchoredPosition.Y, 3);

        // Without inertia the content stays where the drag leaves it: 40 from one wheel notch plus
        // 10 moves of 10 px make 140. The ten extra frames would reveal a glide.
        scroll.Inertia = false;
        ui.Press(new Vector2(200, 200));
        for (int i = 1; i <= 10; i++) ui.MoveTo(new Vector2(200, 200 - i * 10));
        ui.Release(new Vector2(200, 100));
        ui.Step(10);
        Assert.Equal(140f, scroll.Content.AnchoredPosition.Y, 3);
        // The row follows the pointer: the press at y 200 and the release at y 100 both fall 140
        // into the content, on row 2. So it is the drag alone that keeps this from counting as a
        // click.
        Assert.All(clicks, c => Assert.Equal(0, c));
        Assert.Equal(1f - 140f / 300f, scroll.VerticalNormalizedPosition, 4);

        // far past the end: the content stops at the bottom edge
        ui.World.Input.AddWheel(new Vector2(0, -50));
        ui.Step();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(300f, scroll.Content.AnchoredPosition.Y, 3);
        _ = items;
    }

    [Fact]
    public void A_flick_glides_on_after_release_slows_down_and_stops_at_the_end_even_when_paused()
    {
        var ui = new UiWorld();
        var (scroll, _, _) = MakeList(ui);
        // Game time stands still from here on, so a glide that depended on it would not move.
        ui.World.Time.TimeScale = 0;
        ui.Press(new Vector2(200, 250));
        for (int i = 1; i <= 5; i++) ui.MoveTo(new Vector2(200, 250 - i * 8));
        float atRelease = scroll.Content!.AnchoredPosition.Y;
        Assert.Equal(40f, atRelease, 3);
        ui.Release(new Vector2(200, 210));
        // Release runs a frame of its own, so the first step of the glide is already in the
        // position here.
        float first = scroll.Content.AnchoredPosition.Y - atRelease;
        ui.Step();
        float second = scroll.Content.AnchoredPosition.Y - atRelease - first;
        Assert.True(first > 0 && second > 0 && second < first, $"glide {first} then {second}");
        ui.Step(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(scroll.Content.AnchoredPosition.Y, atRelease + first + second, 300f);

        // a drag that pauses before release does not fling
        ui.Press(new Vector2(200, 250));
        for (int i = 1; i <= 5; i++) ui.MoveTo(new Vector2(200, 250 + i * 8));
        // Ten still frames with the button down let the speed of the drag die away. The list had
        // come to rest beyond 40, so pulling it back by 40 px stays clear of the top, where a
        // fling could not show.
        ui.Step(10);
        float held = scroll.Content.AnchoredPosition.Y;
        ui.Release(new Vector2(200, 290));
        ui.Step(60);
        Assert.Equal(held, scroll.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Alpha_groups_multiply_and_draw_order_is_back_to_front()
    {
        var ui = new UiWorld();
        var panel = ui.Box(ui.Root, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300), new Color(1, 0, 0, 1));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Box(panel.SceneObject, "inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), new Color(0, 1, 0, 0.8f));
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // Order 10 puts this canvas above the first one, so its blue box is drawn last although it
        // is created before the white sibling.
        var overlay = ui.World.CreateCanvas("Overlay", 10);
        ui.Box(overlay.SceneObject, "top", Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Color.Blue);
        ui.Box(ui.Root, "sibling", Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Color.White);

        var cmds = ui.World.Ui.BuildDrawList().Commands.ToArray();
        Assert.Equal(new[] { new Color(1, 0, 0, 0.5f), new Color(0, 1, 0, 0.2f), Color.White, Color.Blue }, cmds.Select(c => c.Color));

        // A group at 0 takes the panel and what is inside it out of the list; the white and blue
        // boxes remain.
        panel.GetComponent<CanvasGroup>()!.Alpha = 0;
        Assert.Equal(2, ui.World.Ui.BuildDrawList().Count);
        panel.GetComponent<CanvasGroup>()!.Alpha = 1;
        inner.GetComponent<CanvasGroup>()!.IgnoreParentGroups = true;
        panel.GetComponent<CanvasGroup>()!.Alpha = 0.5f;
        // With both groups inner had 0.8 × 0.5 × 0.5 = 0.2; cut off from the panel's group it has
        // 0.8 × 0.5 = 0.4. It is command 1 because the panel, visible again, is command 0.
        Assert.Equal(0.4f, ui.World.Ui.BuildDrawList()[1].Color.A, 4);
    }

    [Fact]
    public void Sliced_filled_and_aspect_images_resolve_into_plain_quads()
    {
        var ui = new UiWorld();
        var tex = new Texture(64, 32);
        var sliced = ui.Box(ui.Root, "sliced", Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        sliced.Sprite = new Sprite(tex, null, new UiEdges(8, 4, 8, 4));
        sliced.Type = ImageType.Sliced;
        var cmds = ui.World.Ui.BuildDrawList().Commands.ToArray();
        // The nine quads come row by row from the top left: 0 is a corner at its border size, 1
        // the top edge, 4 the centre with 200 - 16 by 100 - 8. Uv holds fractions of the 64×32
        // texture.
        Assert.Equal(9, cmds.Length);
        Assert.All(cmds, c => Assert.Same(tex, c.Texture));
        LayoutTests.AssertRect(new UiRect(0, 620, 8, 4), cmds[0].Rect);
        LayoutTests.AssertRect(new UiRect(8f / 64, 0, 48f / 64, 4f / 32), cmds[1].Uv);
        LayoutTests.AssertRect(new UiRect(8, 624, 184, 92), cmds[4].Rect);

        // The fill cuts quad and Uv alike, to 50 of 200 and 0.25 of 1, so the picture is cropped
        // and not squeezed.
        sliced.Type = ImageType.Filled;
        sliced.FillAmount = 0.25f;
        var bar = ui.World.Ui.BuildDrawList()[0];
        LayoutTests.AssertRect(new UiRect(0, 620, 50, 100), bar.Rect);
        LayoutTests.AssertRect(new UiRect(0, 0, 0.25f, 1), bar.Uv);

        sliced.FillMethod = FillMethod.Radial360;
        sliced.FillOrigin = 0;
        var ring = ui.World.Ui.BuildDrawList()[0];
        Assert.Equal((UiDrawKind.RadialFill, 0.25f, 0f, true), (ring.Kind, ring.FillAmount, ring.FillStartDegrees, ring.FillClockwise));
        // a pie turned to point anywhere: the turn adds to the origin's side
        sliced.FillOrigin = 1;
        sliced.FillRotation = 35f;
        // Origin 1 starts a quarter turn on, at 90 degrees, and 90 + 35 = 125.
        Assert.Equal(125f, ui.World.Ui.BuildDrawList()[0].FillStartDegrees, 3);
        sliced.FillRotation = 0f;

        sliced.Type = ImageType.Simple;
        sliced.PreserveAspect = true;
        // The picture is twice as wide as high, so in a 200×200 box it takes 200×100, centred: 520
        // + 50 = 570.
        sliced.RectTransform.SizeDelta = new Vector2(200, 200);
        LayoutTests.AssertRect(new UiRect(0, 570, 200, 100), ui.World.Ui.BuildDrawList()[0].Rect);

        sliced.Sprite = null;
        sliced.CornerRadius = 500;
        var rounded = ui.World.Ui.BuildDrawList()[0];
        Assert.Equal((UiDrawKind.Rect, 100f), (rounded.Kind, rounded.CornerRadius));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Text_wraps_aligns_and_scales_with_the_canvas(int w, int h)
    {
        var ui = new UiWorld(w, h);
        float s = w / 1280f;
        var text = ui.Root.CreateText("t", "aaaa bbbb cccc", 20, TextAnchor.MiddleCenter);
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        var lines = ui.World.Ui.BuildDrawList().Commands.ToArray();
        Assert.Equal(new[] { "aaaa bbbb", "cccc" }, lines.Select(l => l.Text));
        Assert.All(lines, l => Assert.Equal(20 * s, l.FontSize, 3));
        // two 24-high lines centred in the 100-high box; each line centred across
        Assert.Equal(h - 100 * s + 26 * s, lines[0].Rect.Y, 2);
        Assert.Equal(24 * s, lines[0].Rect.Height, 2);
        Assert.Equal(50 * s, lines[1].Rect.Center.X, 2);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_and_truncation_keeps_whole_lines()
    {
        var ui = new UiWorld();
        var text = ui.Root.CreateText("t", "Continue", 60, TextAnchor.UpperLeft);
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 30));
        text.BestFit = true;
        text.MinFontSize = 8;
        text.MaxFontSize = 60;
        text.ForceLayout();
        float size = text.ResolvedFontSize;
        var m = ApproximateTextMeasurer.Instance;
        Assert.True(m.MeasureWidth("Continue", size, UiFont.Sans, false) <= 100);
        // One size up must break a limit, the width of 100 or the height of 30; otherwise a larger
        // size would have fitted.
        Assert.True(m.MeasureWidth("Continue", size + 1, UiFont.Sans, false) > 100 || m.LineHeight(size + 1, UiFont.Sans) > 30);

        text.BestFit = false;
        text.FontSize = 20;
        text.Content = "one\ntwo\nthree";
        // Lines at size 20 are 24 high: two take 48 of the 50, a third would need 72 and is left
        // out whole.
        text.RectTransform.SizeDelta = new Vector2(100, 50);
        text.ForceLayout();
        Assert.Equal(new[] { "one", "two" }, text.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// A wide character is 10 px at this size, so 25 px hold two. A word longer than the line is
    /// split between letters, whose widths differ: "ghij" fits where "abc" is already full. The
    /// space at a break is dropped, and \r\n counts as one break, so just one empty line comes
    /// before "last".
    /// </summary>
    [Theory]
    [InlineData("hello world", 1000, new[] { "hello world" })]
    [InlineData("hello world", 40, new[] { "hello", "world" })]
    [InlineData("abcdefghijklmnop", 20, new[] { "abc", "def", "ghij", "klm", "nop" })]
    [InlineData("你好世界", 25, new[] { "你好", "世界" })]
    [InlineData("line one\r\n\nlast", 1000, new[] { "line one", "", "last" })]
    [InlineData("Tap 开始 now", 30, new[] { "Tap 开", "始", "now" })]
    public void Line_breaking_handles_spaces_long_words_cjk_and_new_lines(string text, float width, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(text, 10, UiFont.Sans, false, width, true, ApproximateTextMeasurer.Instance, lines);
        Assert.Equal(expected, lines.Select(l => l.Text));
    }
}
