/*
 * Checks that the composite controls made by the builder calls work once assembled: toggle,
 * slider, scroll view and dropdown. Each test places a control, steps a frame so its parts have
 * screen rectangles, then clicks or reads the draw list. Parts are recognised in that list by
 * colour or text.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace Engine.Tests.UI;

public class UiBuilderTests
{
    private static readonly Vector2 Centre = new(640, 360);
    /// <summary>
    /// Differs from the other colours in the toggle test, so an exact colour match finds the check
    /// mark and nothing else.
    /// </summary>
    private static readonly Color CheckColour = new(0.1f, 0.8f, 0.3f);

    private static UiDrawCommand[] Drawn(UiWorld ui) => ui.World.Ui.BuildDrawList().Commands.ToArray();

    [Fact]
    public void A_built_toggle_flips_on_a_click_on_its_box_and_draws_its_check_only_while_on()
    {
        var ui = new UiWorld();
        var toggle = ui.Root.CreateToggle("Sound", "Sound", true, new ToggleLook(Color.White, CheckColour, Color.White));
        toggle.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 36));
        ui.Step();
        Assert.Contains(Drawn(ui), c => c.Kind == UiDrawKind.Rect && c.Color == CheckColour);
        Assert.Contains(Drawn(ui), c => c.Kind == UiDrawKind.Text && c.Text == "Sound");

        // The toggle spans x 490 to 790 and is 36 high; 508 is 18 in from the left, the middle of
        // a square box of that height.
        ui.Click(new Vector2(508, 360)); // the box at the left end; the label does not catch pointers
        Assert.False(toggle.IsOn);
        Assert.DoesNotContain(Drawn(ui), c => c.Kind == UiDrawKind.Rect && c.Color == CheckColour);
    }

    [Theory]
    [InlineData(true, 0.75f)]
    [InlineData(false, 0.2f)]
    public void A_built_slider_follows_the_pointer_only_when_it_has_a_handle(bool handle, float expected)
    {
        var ui = new UiWorld();
        // A zero handle size builds a display-only bar: the click leaves it at 0.2 and the fill at
        // 80 wide. With a handle, (740 - 440) / 400 gives 0.75 and a fill of 300.
        var look = new SliderLook(Color.Gray, Color.White, HandleSize: handle ? new Vector2(20, 20) : Vector2.Zero, Handle: Color.White);
        var slider = ui.Root.CreateSlider("Volume", look, value: 0.2f);
        slider.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 20));
        ui.Step();

        ui.Click(new Vector2(740, 360)); // three quarters along the 440..840 track
        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(400 * expected, slider.FillRect!.ScreenRect.Width, 1);
    }

    [Fact]
    public void A_built_scroll_view_clips_its_content_to_the_inset_viewport()
    {
        var ui = new UiWorld();
        var scroll = ui.Root.CreateScrollView("List", Color.Black, viewportInset: 10);
        scroll.RectTransform.Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(200, 200));
        var content = scroll.Content!;
        content.SizeDelta = new Vector2(0, 500);
        for (int i = 0; i < 10; i++)
            content.SceneObject.CreateText("Row" + i, "Row " + i).RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -50 * i), new Vector2(180, 50));
        ui.Step();

        var drawn = Drawn(ui);
        // An inset of 10 on every side turns 100..300 into 110..290. Row 2 starts at 210 and is
        // drawn; row 6 starts at 410 and is not.
        LayoutTests.AssertRect(new UiRect(110, 110, 180, 180), drawn.First(c => c.Kind == UiDrawKind.PushClip).Rect);
        Assert.Contains(drawn, c => c.Kind == UiDrawKind.Text && c.Text == "Row 2");
        Assert.DoesNotContain(drawn, c => c.Kind == UiDrawKind.Text && c.Text == "Row 6");
        Assert.False(scroll.Horizontal);
    }

    [Fact]
    public void A_built_dropdown_shows_its_first_option_and_takes_a_pick_from_its_list()
    {
        var ui = new UiWorld();
        var dd = ui.Root.CreateDropdown("Language", ["English", "简体中文"], Color.Gray);
        dd.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 40));
        ui.Step();
        Assert.Equal("English", dd.CaptionText!.Content);

        ui.Click(Centre);
        Assert.True(dd.IsExpanded);
        ui.Step();
        // The open list lives on a canvas of its own, the last one in Canvases. Item names count
        // from zero, so this is the second option; the Step before it gives the item a rectangle
        // to click.
        var item = ui.World.Ui.Canvases[^1].SceneObject.Find("Panel/Content/Item 1")!.GetComponent<RectTransform>()!;
        ui.Click(item.ScreenRect.Center);
        Assert.Equal(1, dd.Value);
        Assert.Equal("简体中文", dd.CaptionText.Content);
    }
}
