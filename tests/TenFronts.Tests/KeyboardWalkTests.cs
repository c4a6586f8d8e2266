/*
 * Drives the menus, pop-ups and a level with simulated keys, reading the focused control's name
 * after each press. Each test starts its own GameDriver and leaves the title screen through
 * PlayFromTitle; some then open a screen by a click or a shortcut call, so that only the focus
 * handling on that screen is under test. Focused gives the name that the expectations compare, and
 * IsInside decides whether the focus is still under a given panel. Presses build on the focus left
 * by the previous ones, so their order matters.
 */
using TenFronts.Automation;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts_Tests;

/// <summary>The game played from the keyboard alone, through the driver's key presses.</summary>
public class KeyboardWalkTests
{
    /// <summary>
    /// Null when nothing has the focus. Only the object's own name is returned, so two controls
    /// with the same name on different panels look alike here.
    /// </summary>
    private static string? Focused(GameDriver d) => d.World.Ui.Focus.Current?.SceneObject.Name;

    [Fact]
    public void From_the_main_menu_to_a_level_and_through_pause_and_resume_by_keys_only()
    {
        using var d = GameDriver.Start();
        d.PlayFromTitle();
        d.Step(3);

        d.PressKey(Key.Down); // the first key shows where the focus is: the menu's main button
        Assert.Equal("PlayButton", Focused(d));
        Assert.NotNull(d.World.Ui.Focus.RingTarget);
        d.PressKey(Key.Down);
        Assert.Equal("ChooseButton", Focused(d));
        // Moves back from ChooseButton to PlayButton, so that Enter opens the level panel.
        d.PressKey(Key.Up);
        d.PressKey(Key.Enter);
        Assert.True(d.IsActive("LevelPanel"));

        d.PressKey(Key.Tab);
        Assert.Equal("Level0", Focused(d));
        d.PressKey(Key.Enter);
        Assert.True(d.IsActive("LoadingPanel"));
        d.WaitFor(() => d.ActiveScene == "GamePlay", 6, "the level after the loading bar");
        d.SkipBriefing();
        d.Step(10);

        d.PressKey(Key.Escape);
        Assert.True(d.IsActive("PausePanel"));
        d.PressKey(Key.Down);
        Assert.Equal("Resume", Focused(d));
        d.PressKey(Key.Down);
        Assert.Equal("Restart", Focused(d));
        // Returns from Restart to Resume; Space then presses it, which must close the panel and
        // bring the time scale back to 1.
        d.PressKey(Key.Up);
        d.PressKey(Key.Space);
        Assert.False(d.IsActive("PausePanel"));
        Assert.Equal(1f, d.TimeScale);
    }

    [Fact]
    public void A_modal_panel_keeps_the_focus_inside_and_escape_backs_out_one_level()
    {
        using var d = GameDriver.Start();
        d.PlayFromTitle();
        d.ClickText("SETTINGS");
        d.Click("OptionsButton");
        d.Advance(0.5);
        d.PressKey(Key.Tab);
        var seen = new HashSet<string>();
        // Thirty Tabs give the focus ample chance to slip out of the options. The names gathered
        // on the way must include the five listed below; further controls are allowed.
        for (int i = 0; i < 30; i++)
        {
            var f = d.World.Ui.Focus.Current!;
            Assert.True(IsInside(f.SceneObject, "OptionsScreen"), $"the focus left the options for {GameDriver.PathOf(f.SceneObject)}");
            seen.Add(f.SceneObject.Name);
            d.PressKey(Key.Tab);
        }
        Assert.Superset(new HashSet<string> { "TabAUDIO", "MasterVolume", "MuteUnfocused", "Reset", "Done" }, seen);
        d.PressKey(Key.Escape);
        Assert.False(d.IsActive("OptionsScreen"));
        Assert.True(d.IsActive("SettingsPanel"));
        d.PressKey(Key.Escape);
        Assert.False(d.IsActive("SettingsPanel") && d.IsActive("OptionsScreen"));
    }

    [Theory]
    [InlineData("CurrencyBar/Gold/Add", "GoldPanel")]
    [InlineData("CurrencyBar/Energy/Add", "EnergyPanel")]
    [InlineData("QuitButton", "QuitPanel")]
    [InlineData("DailyButton", "")]
    public void The_keys_stay_inside_a_pop_up_until_it_closes(string opener, string panel)
    {
        using var d = GameDriver.Start();
        d.PlayFromTitle();
        d.Click(opener);
        d.Advance(0.6);
        // An empty panel name means the daily button may open either of two panels, so the
        // expected one is picked from what is active after the click.
        if (panel.Length == 0) panel = d.IsActive("DailyReward") ? "DailyReward" : "SignInCanvas";
        Assert.True(d.IsActive(panel), panel);
        for (int i = 0; i < 8; i++)
        {
            d.PressKey(Key.Tab);
            var f = d.World.Ui.Focus.Current;
            // Losing the focus altogether fails as well as moving it outside the panel, and the
            // message tells the two apart.
            Assert.True(f != null && IsInside(f.SceneObject, panel), $"Tab {i} left {panel} for {(f == null ? "nothing" : GameDriver.PathOf(f.SceneObject))}");
        }
    }

    [Fact]
    public void The_armory_and_the_level_cards_take_the_focus_on_their_biggest_control()
    {
        using var d = GameDriver.Start();
        d.PlayFromTitle();
        d.ClickText("ARMORY");
        d.Advance(0.3);
        d.PressKey(Key.Right);
        Assert.Equal("Gun0", Focused(d));
        d.PressKey(Key.Right);
        Assert.Equal("Gun1", Focused(d));
        d.PressKey(Key.Escape); // the back key goes back to the main panel, no quit dialog
        Assert.False(d.IsActive("ShopPanel"));
        Assert.True(d.IsActive("MainPanel"));
        // Escape in the armory must be used up by going back, so the host gets no request for a
        // quit dialog.
        Assert.Equal(0, d.HostCallCount("ADShowQuit"));
    }

    [Fact]
    public void The_revive_board_and_the_fail_panel_answer_the_keys()
    {
        using var d = GameDriver.Start();
        d.PlayFromTitle();
        d.PlayFirstLevelFromMenu();
        d.Step(5);
        d.ShootDown();
        d.Step(3);
        Assert.True(d.IsActive("ReviveBoard"));
        d.PressKey(Key.Left);
        Assert.Equal("Video", Focused(d));
        d.PressKey(Key.Right);
        Assert.Equal("Close", Focused(d));
        // Close on the revive board turns the revival down, which leads to the fail panel; the
        // panel is waited for because it need not appear in the same frame.
        d.PressKey(Key.Enter);
        d.WaitFor(() => d.IsActive("FailPanel"), 3, "the fail panel after giving up");
        d.Advance(0.5);
        d.PressKey(Key.Right);
        Assert.Equal("Restart", Focused(d));
    }

    [Fact]
    public void Hovering_moves_the_focus_and_arrows_change_a_focused_slider()
    {
        using var d = GameDriver.Start();
        d.PlayFromTitle();
        d.ClickText("SETTINGS");
        d.Click("OptionsButton");
        d.Advance(0.5);
        var slider = d.Get("OptionsScreen/Card/AUDIOPage/MasterVolume");
        // The pointer is placed in screen coordinates at the slider's centre and no button is
        // pressed, so hovering alone has to move the focus.
        d.World.Input.SetPointer(slider.GetComponent<RectTransform>()!.ScreenRect.Center);
        d.Step(2);
        Assert.Equal("MasterVolume", Focused(d));
        d.PressKey(Key.Left);
        Assert.Equal(95f, slider.GetComponent<Slider>()!.Value);
        // The slider counts in percent and the bus in fractions, so 95 on the slider must arrive
        // as 0.95 on the master bus.
        Assert.Equal(0.95f, d.World.Audio.GetBusVolume(TenFronts.Engine.Audio.AudioBus.Master), 3);
    }

    /// <summary>
    /// Climbs the parents from the object itself, so the named panel counts as inside itself. The
    /// match is by exact name, and running out of parents gives false.
    /// </summary>
    private static bool IsInside(SceneObject o, string ancestor)
    {
        for (var p = o; p != null; p = p.Parent) if (p.Name == ancestor) return true;
        return false;
    }
}
