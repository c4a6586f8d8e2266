/*
 * Drives the focus of a UiWorld with simulated keys, pad buttons and pointer moves, then checks
 * which control holds it and how often a control was pressed. Grid builds the six buttons that
 * most of the tests share, and WithAdCard lays an ad canvas over the same grid. Input and scene
 * changes take effect when the world steps, so a test that sets a pad button, hides a control or
 * adds one steps or taps before it asserts. Focus.Current is the control that has the focus, while
 * RingTarget is the one shown as focused and can be null while Current is not.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The keyboard focus: where it starts, where the keys move it, what a press does, what it skips.</summary>
public class FocusTests
{
    // a 3×2 grid of buttons, the top-left one wider (the screen's main control)
    private static (UiWorld W, Button[] B, int[] Clicks) Grid()
    {
        var w = new UiWorld();
        var buttons = new Button[6];
        var clicks = new int[6];
        for (int i = 0; i < 6; i++)
        {
            // Each handler needs its own copy: the loop variable is shared by all the lambdas and
            // would be 6 by the time a button is pressed.
            int n = i;
            var b = w.Root.CreateButton("B" + i, "", Color.White, () => clicks[n]++);
            var size = i == 0 ? new Vector2(300, 80) : new Vector2(200, 80);
            // Columns are 320 apart and rows 200 apart, measured from the top left corner. B4, for
            // example, has column 1 and row 1, so it sits at (250 + 320, -140 - 200) = (570,
            // -340).
            b.RectTransform.Place(new Vector2(0, 1), new Vector2(250 + (i % 3) * 320, -140 - (i / 3) * 200), size);
            buttons[i] = b;
        }
        // Lays the buttons out before the first key, since moving by arrows and hovering depend on
        // where they are.
        w.Step();
        return (w, buttons, clicks);
    }

    /// <summary>
    /// Null as long as nothing has the focus, which differs from every expected name.
    /// </summary>
    private static string? Focused(UiWorld w) => w.World.Ui.Focus.Current?.SceneObject.Name;

    [Theory]
    [InlineData(new[] { Key.Down }, "B0")]                        // the first key only shows the focus
    [InlineData(new[] { Key.Down, Key.Right }, "B1")]
    [InlineData(new[] { Key.Down, Key.Down }, "B3")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Right, Key.Right }, "B2")] // no wrap at the edge
    [InlineData(new[] { Key.Down, Key.Down, Key.Right, Key.Up }, "B1")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "B3")]      // reading order, row by row
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "B0")] // Tab wraps
    public void Keys_move_the_focus_in_a_sensible_order(Key[] keys, string expected)
    {
        var (w, _, _) = Grid();
        // Nothing is focused at first, so one key is spent on reaching B0. Down, Down, Right, Up
        // therefore goes B0, B3, B4, B1.
        foreach (var k in keys) w.Tap(k);
        Assert.Equal(expected, Focused(w));
        Assert.NotNull(w.World.Ui.Focus.RingTarget);
    }

    [Fact]
    public void Enter_space_and_the_pad_press_the_focused_control_once()
    {
        var (w, _, clicks) = Grid();
        // This Enter only brings the focus to B0, so the count stays 0. The second Enter, Space
        // and the pad's South button then add one press each, which makes 3.
        w.Tap(Key.Enter);
        Assert.Equal(0, clicks[0]);
        w.Tap(Key.Enter);
        w.Tap(Key.Space);
        w.World.Input.SetGamepadButton(GamepadButton.South, true);
        w.Step();
        // The release gets a step of its own, to show that letting go does not press a second
        // time.
        w.World.Input.SetGamepadButton(GamepadButton.South, false);
        w.Step();
        Assert.Equal(3, clicks[0]);
    }

    [Fact]
    public void Hidden_locked_and_covered_controls_are_skipped()
    {
        var (w, b, _) = Grid();
        b[1].Interactable = false;
        b[2].SceneObject.SetActive(false);
        // The first Tab lands on B0. The second passes the locked B1 and the inactive B2 and
        // reaches B3.
        w.Tap(Key.Tab);
        w.Tap(Key.Tab);
        Assert.Equal("B3", Focused(w));

        // a sheet over everything with one button of its own: the focus cannot leave it
        var sheet = w.Root.CreateImage("Sheet", new Color(0, 0, 0, 0.5f));
        // Fills the root, so all six buttons lie beneath the sheet even though they are still
        // active.
        sheet.RectTransform.Stretch();
        var ok = sheet.SceneObject.CreateButton("Ok", "", Color.White);
        ok.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
        w.Step();
        w.Tap(Key.Tab);
        Assert.Equal("Ok", Focused(w));
        // With Ok as the only reachable control, Tab wraps back to it and Right finds nothing to
        // move to.
        w.Tap(Key.Tab);
        w.Tap(Key.Right);
        Assert.Equal("Ok", Focused(w));
    }

    [Fact]
    public void Hover_moves_the_focus_and_play_turns_the_keys_off()
    {
        var (w, b, clicks) = Grid();
        w.MoveTo(b[4].RectTransform.ScreenRect.Center);
        w.Step();
        Assert.Equal("B4", Focused(w));
        // After a hover the first Enter presses at once; it is not spent on showing the focus.
        w.Tap(Key.Enter);
        Assert.Equal(1, clicks[4]);

        // A captured cursor stands for play: Left and Enter do nothing and the ring goes, but
        // Current keeps B4.
        w.World.Input.CursorCaptured = true;
        w.Tap(Key.Left);
        w.Tap(Key.Enter);
        Assert.Equal("B4", Focused(w));
        Assert.Equal(1, clicks[4]);
        Assert.Null(w.World.Ui.Focus.RingTarget);
    }

    [Fact]
    public void A_focused_toggle_flips_and_a_focused_slider_steps_with_left_and_right()
    {
        var w = new UiWorld();
        var t = w.Root.CreateToggle("T", "", false, new ToggleLook(Color.White, Color.Black, Color.White));
        t.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(300, 40));
        var s = w.Root.CreateSlider("S", new SliderLook(Color.White, Color.Black, HandleSize: new Vector2(20, 20)), 0, 100, 50);
        s.WholeNumbers = true;
        s.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(400, 40));
        w.Step();
        // The focus is set from code here, so Down moves on from the toggle to the slider below it
        // instead of only showing where the focus is.
        w.World.Ui.Focus.Focus(t);
        w.Tap(Key.Down); // shows the ring
        Assert.Same(s, w.World.Ui.Focus.Current);
        w.Tap(Key.Right);
        // One step adds 5 to the starting 50 on this 0 to 100 range.
        Assert.Equal(55f, s.Value);
        // Up and down still move the focus while a slider has it; only left and right change its
        // value.
        w.Tap(Key.Up);
        w.Tap(Key.Enter);
        Assert.True(t.IsOn);
    }

    [Fact]
    public void The_pads_back_button_reads_as_escape_outside_play_only()
    {
        var w = new UiWorld();
        w.World.Input.SetGamepadButton(GamepadButton.East, true);
        w.Step();
        Assert.True(w.World.Input.GetKeyDown(Key.Escape));
        // The button must be seen as released first, or the second press would not count as a new
        // one and the last assert would prove nothing.
        w.World.Input.SetGamepadButton(GamepadButton.East, false);
        w.World.Input.CursorCaptured = true;
        w.Step();
        w.World.Input.SetGamepadButton(GamepadButton.East, true);
        w.Step();
        Assert.False(w.World.Input.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void Ad_views_and_keep_out_areas_count_while_they_show()
    {
        var w = new UiWorld();
        var panel = w.Box(w.Root, "Panel", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(400, 100));
        var keepOut = panel.SceneObject.AddComponent<AdKeepOut>();
        // The offsets of card and panel are only 40 apart while they are 80 and 100 tall, so the
        // two overlap and the panel covers the ad.
        var card = w.Box(w.Root, "Card", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(300, 80));
        var surface = card.SceneObject.AddComponent<AdSurface>();
        w.Step();
        var ads = w.World.Ui.Ads;
        Assert.Same(keepOut, ads.CoveredBy(surface));
        Assert.Null(ads.WholeScreenKeepOut());
        // No step follows: hiding the object must take it out of the lists immediately.
        panel.SceneObject.SetActive(false);
        Assert.Empty(ads.KeepOuts);
        Assert.Null(ads.CoveredBy(surface));
        card.SceneObject.SetActive(false);
        Assert.Empty(ads.Surfaces);
    }

    // an ad card bigger than the screen's own buttons, with its own button, below them on a higher canvas
    private static (UiWorld W, int[] AdPresses) WithAdCard()
    {
        var (w, _, _) = Grid();
        var adCanvas = w.World.CreateCanvas("AdCanvas", 800, new Vector2(1280, 720), 0.5f).SceneObject;
        var card = adCanvas.CreateButton("AdCard", "", Color.White, null);
        card.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(600, 120));
        card.SceneObject.AddComponent<AdSurface>();
        // An array, so that the button's handler and the returned tuple share one counter.
        var presses = new int[1];
        var inner = card.SceneObject.CreateButton("AdDownload", "", Color.White, () => presses[0]++);
        inner.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(120, 40));
        w.Step();
        return (w, presses);
    }

    [Theory]
    [InlineData(new[] { Key.Down }, "B0")]                                    // the first focus is the game's
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "B5")] // every own control first
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "AdCard")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Down }, "AdCard")]             // arrows reach it only past the last row
    [InlineData(new[] { Key.Down, Key.Down, Key.Down, Key.Up }, "B4")]
    public void An_ad_card_is_reached_only_after_the_screens_own_controls(Key[] keys, string expected)
    {
        var (w, presses) = WithAdCard();
        foreach (var k in keys) w.Tap(k);
        Assert.Equal(expected, Focused(w));
        // Moving the focus onto or past the card must not press the download button inside it.
        Assert.Equal(0, presses[0]);
    }
}
