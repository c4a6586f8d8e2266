/*
 * Checks buttons, sliders, toggles and dropdowns through simulated pointer input. Each test builds
 * a `UiWorld`, adds controls under its root, then moves, presses or clicks at screen pixels and
 * reads back control state, listener calls or the draw list. Pixel positions are worked out from a
 * 1280 by 720 screen with Y growing downwards. Some rectangles and states are read only after
 * another `Step`, because layout and state changes are picked up as frames run.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The middle of the 1280 by 720 screen. A control created without a placement covers this
    /// point, so tests can click it directly.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Two separate switches are tested: the button's own flag, then the group's flag with the
    /// button's turned back on. The group blocks `Press` from code as well as the pointer, so the
    /// count stays at 1.
    /// </summary>
    [Fact]
    public void Button_clicks_only_while_interactable_and_its_group_allows_it()
    {
        var ui = new UiWorld();
        int clicks = 0;
        var button = ui.Root.CreateButton("b", "Play", Color.Gray, () => clicks++);
        ui.Click(Centre);
        Assert.Equal(1, clicks);

        Assert.True(ui.World.Ui.PointerOverControl);
        button.Interactable = false;
        ui.Click(Centre);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.False(ui.World.Ui.PointerOverControl);

        button.Interactable = true;
        ui.Root.AddComponent<CanvasGroup>().Interactable = false;
        ui.Click(Centre);
        button.Press();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The button's image is white, so the drawn red channel equals the tint of the current state.
    /// For the normal state the pointer is parked at (5, 5), off the button.
    /// </summary>
    [Theory]
    [InlineData("normal", 1f)]
    [InlineData("hover", 0.5f)]
    [InlineData("pressed", 0.25f)]
    [InlineData("disabled", 0.1f)]
    public void Button_tint_is_the_colour_the_backend_draws(string state, float expected)
    {
        var ui = new UiWorld();
        var button = ui.Root.CreateButton("b", "", new Color(1, 1, 1, 1));
        button.Colors = new ColorBlock(new Color(1, 1, 1), new Color(0.5f, 0.5f, 0.5f), new Color(0.25f, 0.25f, 0.25f),
            new Color(0.1f, 0.1f, 0.1f), 1f, 0f);
        ui.MoveTo(state == "normal" ? new Vector2(5, 5) : Centre);
        if (state == "pressed") ui.Press(Centre);
        // Turning the flag off is not pointer input, so a frame has to run before the draw list
        // shows the disabled tint.
        if (state == "disabled") { button.Interactable = false; ui.Step(); }
        var cmd = ui.World.Ui.BuildDrawList()[0];
        Assert.Equal(UiDrawKind.Rect, cmd.Kind);
        Assert.Equal(expected, cmd.Color.R, 4);
    }

    /// <summary>
    /// With the game clock stopped, only real time can drive the fade. A red value strictly between
    /// the two colours after the first move shows a fade under way, not a jump.
    /// </summary>
    [Fact]
    public void Tint_fades_on_real_time_even_when_the_game_is_paused()
    {
        var ui = new UiWorld();
        var button = ui.Root.CreateButton("b", "", Color.White);
        button.Colors = button.Colors with { Highlighted = new Color(0, 0, 0), FadeDuration = 0.1f };
        ui.World.Time.TimeScale = 0;
        ui.MoveTo(Centre);
        var early = ui.World.Ui.BuildDrawList()[0].Color.R;
        Assert.InRange(early, 0.1f, 0.95f);
        ui.Step(6);
        Assert.Equal(0f, ui.World.Ui.BuildDrawList()[0].Color.R, 3);
    }

    /// <summary>
    /// Builds a 200 by 20 track in the middle of the screen, so it spans X 540 to 740 and Y 350 to
    /// 370. One pixel is therefore 1/200 of the range. The fill starts with no size because the
    /// slider lays it out from its value.
    /// </summary>
    private static Slider MakeSlider(UiWorld ui, float min, float max, bool whole)
    {
        var track = ui.Box(ui.Root, "slider", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 20), Color.Gray);
        var fill = ui.Box(track.SceneObject, "fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.Green).RectTransform;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        return slider;
    }

    /// <summary>
    /// Offsets of 50 and 150 pixels over a 200 pixel track give 0.25 and 0.75. The drag goes on
    /// when the pointer leaves the track, 80 pixels below and past the right end, and clamps to 1.
    /// After the release a move over the track changes nothing, so the listener has heard three
    /// values.
    /// </summary>
    [Fact]
    public void Slider_follows_a_press_and_drag_and_clamps_at_the_ends()
    {
        var ui = new UiWorld();
        var slider = MakeSlider(ui, 0, 1, false);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Step();
        float left = 540, y = 360;
        ui.MoveTo(new Vector2(left + 50, y));
        ui.Press(new Vector2(left + 50, y));
        Assert.Equal(0.25f, slider.Value, 4);
        ui.MoveTo(new Vector2(left + 150, y));
        Assert.Equal(0.75f, slider.Value, 4);
        ui.MoveTo(new Vector2(left + 400, y + 80));
        Assert.Equal(1f, slider.Value);
        ui.Release(new Vector2(left + 400, y + 80));
        ui.MoveTo(new Vector2(left + 10, y));
        Assert.Equal(1f, slider.Value);
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, values.Select(v => MathF.Round(v, 4)));
        ui.Step();
        LayoutTests.AssertRect(new UiRect(540, 350, 200, 20), slider.FillRect!.ScreenRect);
    }

    /// <summary>
    /// A setter stores what the range allows: 25 becomes 20, 7.6 becomes 8, and NaN leaves the old
    /// 8 in place. Lowering the maximum to 5 must clamp the stored value at once, before any frame
    /// runs.
    /// </summary>
    [Fact]
    public void Slider_value_is_clamped_and_rounded_so_reading_back_shows_what_it_took()
    {
        var ui = new UiWorld();
        var slider = MakeSlider(ui, 0, 20, true);
        slider.Value = 25;
        Assert.Equal(20, slider.Value);
        slider.Value = 7.6f;
        Assert.Equal(8, slider.Value);
        slider.Value = float.NaN;
        Assert.Equal(8, slider.Value);
        slider.MaxValue = 5;
        Assert.Equal(5, slider.Value);
        ui.Step();
        ui.MoveTo(new Vector2(540 + 100, 360));
        ui.Press(new Vector2(540 + 100, 360));
        Assert.Equal(2, slider.Value); // 2.5 rounds to the even neighbour
    }

    [Fact]
    public void Toggle_flips_on_click_and_a_group_keeps_exactly_one_on()
    {
        var ui = new UiWorld();
        var group = ui.Root.AddComponent<ToggleGroup>();
        // Anchors at 0.25 and 0.75 of the 1280 pixel width put the boxes at X 320 and 960, where
        // the clicks go. The tick lies over the middle of its box, so it is taken out of pointer
        // hits and the box receives the click.
        Toggle Make(string name, float x)
        {
            var bg = ui.Box(ui.Root, name, new Vector2(x, 0.5f), Vector2.Zero, new Vector2(40, 40));
            var tick = ui.Box(bg.SceneObject, "tick", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20));
            tick.RaycastTarget = false;
            var t = bg.SceneObject.AddComponent<Toggle>();
            t.Graphic = tick;
            return t;
        }
        var a = Make("a", 0.25f);
        var b = Make("b", 0.75f);
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("a" + v));
        b.OnValueChanged.AddListener(v => changes.Add("b" + v));

        ui.Click(new Vector2(320, 360));
        Assert.True(a.IsOn);
        Assert.True(a.Graphic!.Enabled);
        ui.Click(new Vector2(320, 360));
        Assert.False(a.IsOn);
        Assert.False(a.Graphic.Enabled);

        // Grouping starts only after the free toggle has been seen to switch off again. In the
        // group, a click on `b` turns `a` off before `b` reports on, and a second click on `b`
        // neither turns it off nor raises an event.
        a.Group = group;
        b.Group = group;
        a.IsOn = true;
        ui.Click(new Vector2(960, 360));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        ui.Click(new Vector2(960, 360));
        Assert.True(b.IsOn);
        Assert.Equal(new[] { "aTrue", "aFalse", "aTrue", "aFalse", "bTrue" }, changes);
    }

    /// <summary>
    /// The caption starts empty; adding the options makes the dropdown write the first one into it.
    /// The field covers Y 340 to 380.
    /// </summary>
    private static Dropdown MakeDropdown(UiWorld ui)
    {
        var field = ui.Box(ui.Root, "Language", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 40), Color.Gray);
        var dd = field.SceneObject.AddComponent<Dropdown>();
        dd.CaptionText = field.SceneObject.CreateText("Caption", "");
        dd.CaptionText.RectTransform.Stretch();
        dd.AddOptions(new[] { "English", "简体中文", "Third" });
        return dd;
    }

    /// <summary>
    /// The open list lives on a canvas of its own, the last one, named after the field. The name is
    /// checked first, so a list that did not open fails there and not with a null path lookup.
    /// </summary>
    private static RectTransform Item(UiWorld ui, int index)
    {
        var list = ui.World.Ui.Canvases[^1].SceneObject;
        Assert.Equal("Language List", list.Name);
        return list.Find("Panel/Content/Item " + index)!.GetComponent<RectTransform>()!;
    }

    /// <summary>
    /// Item 1 is the second row, so its top is one row height below the list's start. A frame runs
    /// after opening before its rectangle is read, and another after closing before the canvas
    /// count is back to one.
    /// </summary>
    [Fact]
    public void Dropdown_opens_a_list_and_a_click_on_an_option_selects_it()
    {
        var ui = new UiWorld();
        var dd = MakeDropdown(ui);
        var picked = new List<int>();
        dd.OnValueChanged.AddListener(picked.Add);
        Assert.Equal("English", dd.CaptionText!.Content);

        ui.Click(Centre);
        Assert.True(dd.IsExpanded);
        ui.Step();
        var item = Item(ui, 1).ScreenRect;
        // the list opens just below the field (the field ends at 380, one row is 44)
        Assert.Equal(380f + 44, item.Y, 1);
        ui.Click(item.Center);
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.Value);
        Assert.Equal("简体中文", dd.CaptionText.Content);
        Assert.Equal(new[] { 1 }, picked);
        ui.Step();
        Assert.Single(ui.World.Ui.Canvases);
    }

    [Fact]
    public void A_click_outside_an_open_dropdown_closes_it_without_a_change()
    {
        var ui = new UiWorld();
        var dd = MakeDropdown(ui);
        int changes = 0;
        dd.OnValueChanged.AddListener(_ => changes++);
        ui.Click(Centre);
        ui.Click(new Vector2(20, 20));
        Assert.False(dd.IsExpanded);
        Assert.Equal(0, changes);

        // With three options the last index is 2, so 9 clamps to 2. The silent reset to 0 in
        // between makes that clamped write a real change, which gives two notifications and not
        // three.
        dd.Value = 2;
        dd.SetValueWithoutNotify(0);
        dd.Value = 9;
        Assert.Equal(2, dd.Value);
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// Clicking the copy runs the listener it was cloned with and then its own; clicking the
    /// template runs just the first. The copy's target graphic must point at its own image, or
    /// hovering the copy would tint the template.
    /// </summary>
    [Fact]
    public void A_cloned_button_keeps_its_listeners_without_sharing_them()
    {
        var ui = new UiWorld();
        var clicks = new List<string>();
        var template = ui.Root.CreateButton("Item", "Row", Color.Gray, () => clicks.Add("template"));
        template.RectTransform.Place(new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(100, 50));
        var copy = ui.World.Clone(template.SceneObject, ui.Root.Transform).GetComponent<Button>()!;
        copy.RectTransform.Place(new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(100, 50));
        copy.OnClick.AddListener(() => clicks.Add("copy"));
        copy.SceneObject.GetComponentInChildren<Text>()!.Content = "Copy";

        ui.Click(new Vector2(960, 360));
        ui.Click(new Vector2(320, 360));
        Assert.Equal(new[] { "template", "copy", "template" }, clicks);
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
        var texts = ui.World.Ui.BuildDrawList().Commands.ToArray().Where(c => c.Kind == UiDrawKind.Text).Select(c => c.Text);
        Assert.Equal(new[] { "Row", "Copy" }, texts);
    }

    [Fact]
    public void Hidden_or_disabled_graphics_neither_draw_nor_catch_the_pointer()
    {
        var ui = new UiWorld();
        int clicks = 0;
        var button = ui.Root.CreateButton("b", "", Color.Gray, () => clicks++);
        button.GetComponent<Image>()!.Enabled = false;
        ui.Click(Centre);
        // The image is enabled again before the object is hidden, so the second click tests the
        // inactive object alone.
        button.GetComponent<Image>()!.Enabled = true;
        button.SceneObject.SetActive(false);
        ui.Click(Centre);
        Assert.Equal(0, clicks);
        Assert.Equal(0, ui.World.Ui.BuildDrawList().Count);
        button.SceneObject.SetActive(true);
        ui.Click(Centre);
        Assert.Equal(1, clicks);
    }
}
