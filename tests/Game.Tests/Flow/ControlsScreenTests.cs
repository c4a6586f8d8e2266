/*
 * Plays through the controls screen from its two entrances, the main menu's settings and a level's
 * pause panel. OpenMenu and StartLevel bring the world to a running scene, and the tests then
 * click, press keys and move the mouse through the fixture. They check that closing returns to the
 * panel the screen came from, that Escape is used up by the topmost layer, and that sensitivity
 * and key bindings reach the player, the preferences and the displayed help. Layout, blocked
 * clicks and theme are covered too.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Gameplay;
using TenFronts.Game.Scenes.MainMenu;
using TenFronts.Game.Scenes.Theme;
using TenFronts.ShooterKit.Settings;

namespace Game_Tests.Flow;

public sealed class ControlsScreenTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    private MainMenuScene.Refs OpenMenu()
    {
        GameSetup.Register(_f.World);
        _f.BootToMainMenu();
        Assert.Equal("MainMenu", _f.World.Scenes.ActiveScene!.Name);
        // Forgets the host calls made during boot, so the quit dialog counts below cover only the
        // test's own key presses.
        _f.Host.Clear();
        return MainMenuScene.Of(_f.World)!;
    }

    /// <summary>
    /// Works both from a cold start and after OpenMenu, so a test can change a setting in the menu
    /// and then play with it in the same world. The preferences are set first because the level is
    /// chosen from them.
    /// </summary>
    private GamePlayScene.Refs StartLevel(int level)
    {
        _f.Prefs.SetInt("first", 1);
        _f.Prefs.SetInt("LevelNum", level);
        // Scenes are registered and Boot is loaded only if nothing is active; after OpenMenu both
        // steps are already done.
        if (_f.World.Scenes.ActiveScene is null)
        {
            GameSetup.Register(_f.World);
            _f.World.Scenes.LoadImmediately("Boot");
            _f.Step();
        }
        _f.World.Scenes.Load("GamePlay");
        // Requested after GamePlay and additively, so it joins that scene and does not replace it.
        _f.World.Scenes.Load(4, LoadMode.Additive);
        // Loading takes several frames, so the world runs until the scene is active and its UI
        // instance exists, for at most 3 seconds; the ten frames after that let the level settle.
        Assert.True(_f.World.RunUntil(() => _f.World.Scenes.ActiveScene?.Name == "GamePlay" && PlayUI.inst != null, 3f));
        _f.Step(10);
        return GamePlayScene.Of(_f.World)!;
    }

    /// <summary>
    /// Finds a button by object name below the panel, so the names, such as "Mouse sensitivity+",
    /// are part of what these tests depend on.
    /// </summary>
    private static Button KitButton(ControlsScreen screen, string name) =>
        screen.panel!.SceneObject.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// Any value but "escape" clicks the Close button; both ways have to leave the same state
    /// behind.
    /// </summary>
    private void Close(ControlsScreen screen, string how)
    {
        if (how == "escape") _f.Tap(Key.Escape);
        else _f.Click(KitButton(screen, "Close"));
    }

    // a mouse sweep with the cursor captured, returning how far the player turned
    private float TurnFor(GamePlayScene.Refs g, float pixels)
    {
        // Pressing and releasing in mid-window makes the game capture the cursor, which has to
        // happen before mouse movement can turn the player.
        _f.World.Input.SetPointer(new Vector2(640, 360));
        _f.World.Input.SetMouseButton(MouseButton.Left, true);
        _f.Step();
        _f.World.Input.SetMouseButton(MouseButton.Left, false);
        _f.Step();
        Assert.True(_f.World.Input.CursorCaptured);
        // the turn of a frame without mouse movement is the baseline (the body settles on its own)
        float before = g.Player.Walker.Yaw;
        _f.Step();
        float still = before - g.Player.Walker.Yaw;
        before = g.Player.Walker.Yaw;
        _f.World.Input.AddMouseDelta(new Vector2(pixels, 0));
        _f.Step();
        // Yaw falls when the mouse moves right, so before minus after is positive. Taking off the
        // idle frame's turn leaves only the part caused by the mouse.
        return before - g.Player.Walker.Yaw - still;
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void The_menu_settings_open_the_controls_and_closing_returns_to_them(string how)
    {
        var m = OpenMenu();
        _f.Click(m.Settings);
        var card = m.Hci.settingpanel!.Find("Card")!;
        _f.Click(m.Controls);
        var screen = m.ControlsScreen;
        Assert.True(screen.IsOpen);
        Assert.True(screen.panel!.SceneObject.ActiveInHierarchy);
        // The settings card is hidden while the controls are open, but the settings panel around
        // it stays active, so closing only has to bring the card back.
        Assert.False(card.ActiveSelf);

        Close(screen, how);
        Assert.False(screen.IsOpen);
        Assert.True(card.ActiveSelf);
        Assert.True(m.Hci.settingpanel.ActiveSelf);
        Assert.Equal(1f, _f.World.Time.TimeScale);
        Assert.Empty(_f.Host.CallsTo("ADShowQuit")); // that Escape belonged to the controls

        _f.Tap(Key.Escape); // back from the settings to the main panel
        Assert.Empty(_f.Host.CallsTo("ADShowQuit"));
        Assert.False(m.Hci.settingpanel.ActiveSelf);
        _f.Tap(Key.Escape); // with nothing left to close, the quit dialog
        Assert.Single(_f.Host.CallsTo("ADShowQuit"));
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void The_pause_panel_opens_the_controls_and_the_level_stays_paused_after_closing(string how)
    {
        var g = StartLevel(1);
        _f.Tap(Key.Escape);
        Assert.True(g.Ui.Paused);
        _f.Click(g.Hud.PauseControls);
        Assert.True(g.Controls.IsOpen);
        Assert.False(g.Hud.PauseBox.ActiveSelf);

        Close(g.Controls, how);
        Assert.False(g.Controls.IsOpen);
        Assert.True(g.Hud.PauseBox.ActiveSelf);
        Assert.True(g.Ui.Paused);
        // Leaving the controls must not resume the level: time and sound stay at 0 and the cursor
        // stays free until the pause itself ends.
        Assert.Equal(0f, _f.World.Time.TimeScale);
        Assert.Equal(0f, _f.World.Audio.Volume);
        Assert.False(_f.World.Input.CursorCaptured);

        _f.Tap(Key.Escape); // Escape resumes as before
        Assert.False(g.Ui.Paused);
        Assert.Equal(1f, _f.World.Time.TimeScale);
    }

    [Fact]
    public void Escape_while_a_key_waits_for_its_binding_cancels_only_the_binding()
    {
        var g = StartLevel(1);
        _f.Tap(Key.Escape);
        _f.Click(g.Hud.PauseControls);
        // The screen now waits for a key, so the next Escape is taken as a cancel: Reload keeps R
        // and the screen stays open. Only the Escape after that closes the controls, and neither
        // resumes the level.
        _f.Click(KitButton(g.Controls, "BindReload"));
        _f.Tap(Key.Escape);
        Assert.True(g.Controls.IsOpen);
        Assert.True(g.Ui.Paused);
        Assert.Equal(Key.R, g.Player.Settings.Keys[TenFronts.ShooterKit.Input.KitAction.Reload]);
        _f.Tap(Key.Escape);
        Assert.False(g.Controls.IsOpen);
        Assert.True(g.Ui.Paused);
    }

    [Fact]
    public void Closing_the_controls_during_the_opening_camera_flight_leaves_the_input_off()
    {
        var g = StartLevel(1);
        // The flight keeps the player's input off. Pausing and closing the controls in the middle
        // of it must not switch the input on early.
        g.Intro.StartPlayCameraAnim();
        _f.Tap(Key.Escape);
        _f.Click(g.Hud.PauseControls);
        _f.Click(KitButton(g.Controls, "Close"));
        Assert.False(g.Player.Input.InputEnabled);
        // Ends the pause so that the flight can go on; after another 1.2 seconds it is over and
        // the input is on again.
        _f.Tap(Key.Escape);
        _f.World.Advance(1.2f);
        Assert.True(g.Player.Input.InputEnabled);
    }

    [Fact]
    public void A_sensitivity_raised_in_the_menu_is_stored_and_turns_the_player_of_the_next_level()
    {
        var m = OpenMenu();
        _f.Click(m.Settings);
        _f.Click(m.Controls);
        _f.Click(KitButton(m.ControlsScreen, "Mouse sensitivity+"));
        _f.Click(KitButton(m.ControlsScreen, "Close"));
        // One click multiplies the default 1 by 1.1, and the value is stored as text with a
        // decimal point.
        Assert.Equal("1.1", _f.Prefs.GetString(KitSettings.MouseSensitivityKey));

        var g = StartLevel(1);
        Assert.Equal(100 * KitSettings.DegreesPerPixel * 1.1f, TurnFor(g, 100), 0.05f);
    }

    [Fact]
    public void A_sensitivity_changed_in_the_pause_panel_counts_as_soon_as_play_resumes()
    {
        var g = StartLevel(2);
        // Measures the turn at the default sensitivity first, so the later difference can only
        // come from the two clicks.
        Assert.Equal(100 * KitSettings.DegreesPerPixel, TurnFor(g, 100), 0.05f);
        _f.Tap(Key.Escape);
        _f.Click(g.Hud.PauseControls);
        var minus = KitButton(g.Controls, "Mouse sensitivity-");
        _f.Click(minus);
        _f.Click(minus);
        // This Escape closes only the controls; the pause panel returns, and its Resume button is
        // clicked next.
        _f.Tap(Key.Escape);
        _f.Click(g.Hud.Resume);
        // Each click divides by 1.1 and rounds to two places: 1 becomes 0.91, then 0.91 / 1.1 =
        // 0.827 becomes 0.83. Rounding once at the end would follow a different rule from the one
        // expected here.
        float expected = MathF.Round(MathF.Round(1f / 1.1f, 2) / 1.1f, 2);
        Assert.Equal(100 * KitSettings.DegreesPerPixel * expected, TurnFor(g, 100), 0.05f);
        // Loads the settings afresh from the preferences, so the value must have been stored and
        // not just applied to the running player.
        Assert.Equal(expected, KitSettings.Load(_f.Prefs, _f.World.Log).MouseSensitivity, 3);
    }

    [Fact]
    public void Clicks_around_the_open_controls_reach_nothing_behind_them()
    {
        var g = StartLevel(1);
        _f.Tap(Key.Escape);
        _f.Click(g.Hud.PauseControls);
        // where the hidden pause box's resume button lay, now outside the controls card
        var panelRect = g.Controls.panel!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // Aims 20 pixels left of the panel at half its height. If the click fell through to the
        // pause box, the level would resume and the time scale would no longer be 0.
        _f.World.Input.SetPointer(new Vector2(panelRect.X - 20, panelRect.Y + panelRect.Height / 2));
        _f.World.Input.SetMouseButton(MouseButton.Left, true);
        _f.Step();
        _f.World.Input.SetMouseButton(MouseButton.Left, false);
        _f.Step();
        Assert.True(g.Controls.IsOpen);
        Assert.True(g.Ui.Paused);
        Assert.Equal(0f, _f.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_controls_fit_the_window_and_their_buttons_stay_clear_of_the_ad_card(int width, int height)
    {
        // The window size is set before the level loads, so the whole UI is laid out for it from
        // the start.
        _f.World.ScreenWidth = width;
        _f.World.ScreenHeight = height;
        var g = StartLevel(1);
        var card = _f.World.Scenes.FindFirst<MyAd.ADCanvasInfo>()!.NativeAd!;
        // Shows the ad card by force, so its rectangle can be compared whether or not an ad would
        // be up at this moment.
        card.SetActive(true);
        _f.Tap(Key.Escape);
        _f.Click(g.Hud.PauseControls);
        // One more frame settles the layout before the screen rectangles are read.
        _f.Step();
        var cardRect = card.GetComponent<RectTransform>()!.ScreenRect;
        var panel = g.Controls.panel!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.X + panel.Width <= width && panel.Y + panel.Height <= height, $"{panel} in {width}x{height}");
        // Only the buttons have to stay clear of the card; the panel's background may reach under
        // it. The failure text gives the rectangles, as a layout error is hard to find from a bare
        // false.
        foreach (var b in g.Controls.panel.SceneObject.GetComponentsInChildren<Button>())
            Assert.False(b.RectTransform.ScreenRect.Overlaps(cardRect), $"{b.SceneObject.Name} lies under the ad card at {width}x{height}: {b.RectTransform.ScreenRect} vs {cardRect} panel {panel}");
    }

    [Fact]
    public void The_controls_wear_the_game_theme()
    {
        var m = OpenMenu();
        var kit = m.ControlsScreen.panel!;
        // Close carries the accent color and ResetKeys the ordinary button color, so both roles
        // are checked, not just one shared tint.
        Assert.Equal(ThemeColors.Accent, KitButton(m.ControlsScreen, "Close").TargetGraphic!.Color);
        Assert.Equal(ThemeColors.Button, KitButton(m.ControlsScreen, "ResetKeys").TargetGraphic!.Color);
        var title = kit.SceneObject.Find("Title")!.GetComponent<Text>()!;
        // Equal to its own upper-case form, so the test holds whatever the title says.
        Assert.Equal(title.Content.ToUpperInvariant(), title.Content);
        Assert.Equal(UiFont.Display, title.Font);
    }

    [Fact]
    public void A_rebound_key_shows_in_the_menu_help_and_on_the_level_hud()
    {
        var m = OpenMenu();
        _f.Click(m.Settings);
        _f.Click(m.Controls);
        _f.Click(KitButton(m.ControlsScreen, "BindBulletTime"));
        // The screen is waiting after the click on BindBulletTime, so this key press becomes the
        // binding.
        _f.Tap(Key.F);
        _f.Click(KitButton(m.ControlsScreen, "Close"));
        Assert.Contains("F  bullet time", m.ControlsHelp.Content);

        // The level is loaded after the change, so its caption shows that the new key outlives the
        // menu scene.
        var g = StartLevel(1);
        Assert.Equal("BULLET TIME  [F]", g.Hud.BulletTimeCaption.Content);
    }
}
