/*
 * Drives the CONTROLS tab and the level's HUD in a GameFixture world and compares what the
 * controls show with what the preferences hold. Tests of the tab start with OpenControlsTab, set
 * Value on controls found by name, then load GameOptions or KitSettings anew, so that the stored
 * values are judged and not the screen's own copy. Crosshair tests go on to StartLevel in the same
 * world and read the HUD's CrosshairView. StartLevel does not register the game's scenes, so
 * GameSetup.Register has to run before it.
 */
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Gameplay;
using TenFronts.Game.Scenes.MainMenu;
using TenFronts.Game.Scenes.Options;
using TenFronts.ShooterKit.Settings;

namespace Game_Tests.Flow;

/// <summary>The options' CONTROLS tab: look settings on the tab itself, and a crosshair the level's HUD draws as chosen.</summary>
public sealed class ControlsTabTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets its own
    /// world and empty in-memory preferences.
    /// </summary>
    private readonly GameFixture _f = new();

    /// <summary>
    /// Clears static instances such as PlayUI.inst. A stale one would satisfy the wait in
    /// StartLevel before the new level had opened.
    /// </summary>
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Registers the game first, because BootToMainMenu loads scenes without doing so, then follows
    /// the player's route of clicks. Tab indices start at 0, so 3 is the fourth tab; the assert
    /// stops the test here if the tabs are reordered.
    /// </summary>
    private OptionsScreen OpenControlsTab()
    {
        GameSetup.Register(_f.World);
        _f.BootToMainMenu();
        var m = MainMenuScene.Of(_f.World)!;
        _f.Click(m.Settings);
        _f.Click(m.OptionsButton);
        _f.Click(m.Options.tabButtons[3]);
        Assert.Equal(3, m.Options.CurrentTab);
        return m.Options;
    }

    /// <summary>
    /// Looks the control up by its object name under the tab's page. The ! marks check nothing at
    /// run time, so a renamed object shows up as a null reference here or at the first use of the
    /// result.
    /// </summary>
    private static T Control<T>(OptionsScreen s, string name) where T : Component =>
        s.SceneObject.Find("Card/CONTROLSPage/" + name)!.GetComponent<T>()!;

    /// <summary>
    /// Opens level 1 on top of whatever scene the test has reached. Load does not finish within the
    /// call, so the world is run for up to 3 seconds until the scene is active and its interface
    /// exists.
    /// </summary>
    private GamePlayScene.Refs StartLevel()
    {
        _f.Prefs.SetInt("first", 1);
        _f.Prefs.SetInt("LevelNum", 1);
        _f.World.Scenes.Load("GamePlay");
        _f.World.Scenes.Load(4, LoadMode.Additive);
        Assert.True(_f.World.RunUntil(() => _f.World.Scenes.ActiveScene?.Name == "GamePlay" && PlayUI.inst != null, 3f));
        _f.Step(10);
        return GamePlayScene.Of(_f.World)!;
    }

    /// <summary>
    /// Counts a tick only if its parents are active as well, so a crosshair hidden as a whole gives
    /// 0 whatever its style.
    /// </summary>
    private static int VisibleTicks(CrosshairView v) => v.Ticks.Count(t => t.SceneObject.ActiveInHierarchy);

    [Theory]
    // style, size %, colour, opacity %: ticks shown, dot shown, ring shown
    [InlineData(CrosshairStyle.CrossAndDot, 100, CrosshairColor.White, 90, 4, true, false)]
    [InlineData(CrosshairStyle.Cross, 150, CrosshairColor.Green, 60, 4, false, false)]
    [InlineData(CrosshairStyle.Dot, 200, CrosshairColor.Yellow, 100, 0, true, false)]
    [InlineData(CrosshairStyle.Circle, 80, CrosshairColor.Cyan, 40, 0, true, true)]
    [InlineData(CrosshairStyle.TShape, 50, CrosshairColor.Magenta, 20, 3, false, false)]
    public void The_crosshair_set_on_the_controls_tab_is_stored_previewed_and_drawn_by_the_levels_hud(
        CrosshairStyle style, int size, CrosshairColor colour, int opacity, int ticks, bool dot, bool ring)
    {
        var s = OpenControlsTab();
        // The cast works only while the list's entries stand in the order of the enum's values.
        Control<Dropdown>(s, "CrosshairStyle").Value = (int)style;
        Control<Slider>(s, "CrosshairSize").Value = size;
        Control<Dropdown>(s, "CrosshairColor").Value = (int)colour;
        Control<Slider>(s, "CrosshairOpacity").Value = opacity;
        _f.Step();
        Assert.Equal(size + "%", Control<Text>(s, "CrosshairSizeValue").Content);

        // the preview follows at once
        var preview = s.SceneObject.Find("Card/CONTROLSPage/CrosshairPreview/Crosshair")!.GetComponent<CrosshairView>()!;
        // The tuple puts style, ticks, dot and ring into one assert, so a failure prints all four.
        // The HUD check further down is stricter: there the dot and ring must be active together
        // with their parents.
        Assert.Equal((style, ticks, dot, ring), (preview.Style, VisibleTicks(preview), preview.Dot.SceneObject.ActiveSelf, preview.Ring.SceneObject.ActiveSelf));

        // stored under the options' keys, read back by a fresh load
        var stored = GameOptions.Load(_f.Prefs, _f.World.Log);
        Assert.Equal((style, size, colour, opacity), (stored.CrosshairStyle, stored.CrosshairSize, stored.CrosshairColor, stored.CrosshairOpacity));

        // and the level's HUD draws that crosshair
        var hud = StartLevel().Hud.Crosshair.GetComponent<CrosshairView>()!;
        Assert.Equal((style, ticks, dot, ring), (hud.Style, VisibleTicks(hud), hud.Dot.SceneObject.ActiveInHierarchy, hud.Ring.SceneObject.ActiveInHierarchy));
        // The option is a percentage and the tint's alpha a fraction, so 90 becomes 0.9 and 20
        // becomes 0.2.
        var tint = CrosshairView.ColorOf(colour).WithAlpha(opacity / 100f);
        Assert.Equal(tint, hud.Tint);
        // Dot and Circle have no active tick, so this loop checks nothing for them and the Tint
        // assert above carries the colour.
        foreach (var t in hud.Ticks.Where(t => t.SceneObject.ActiveSelf)) Assert.Equal(tint, t.Color);
        if (ticks > 0)
        {
            // the ticks' length follows the size; their gap still follows the weapon's cone
            var tick = hud.Ticks[1].RectTransform;
            // A tick is 11 units long at 100%, so 150% gives 16.5 and 50% gives 5.5, compared to
            // two decimals.
            Assert.Equal(11f * size / 100f, tick.SizeDelta.Y, 2);
            // The distance of the tick's middle from the centre, less half its length, is its
            // inner edge. At 150% half the length is 8.25, so the middle must lie at least 18.25
            // out to keep the gap of 10.
            Assert.True(MathF.Abs(tick.AnchoredPosition.Y) - tick.SizeDelta.Y / 2 >= 10f, "a tick closes the gap");
        }
    }

    /// <summary>
    /// Goes through GameOptionsService and not the tab. No frame is stepped between Changed and the
    /// asserts, so the HUD has to take the new options over within that call.
    /// </summary>
    [Fact]
    public void A_change_made_in_play_reaches_the_hud_at_once()
    {
        GameSetup.Register(_f.World);
        _f.World.Scenes.LoadImmediately("Boot");
        _f.Step();
        var hud = StartLevel().Hud.Crosshair.GetComponent<CrosshairView>()!;
        Assert.Equal(CrosshairStyle.CrossAndDot, hud.Style);
        var service = GameOptionsService.For(_f.World);
        service.Options.CrosshairStyle = CrosshairStyle.Circle;
        service.Options.CrosshairColor = CrosshairColor.Green;
        service.Changed();
        Assert.Equal(CrosshairStyle.Circle, hud.Style);
        Assert.True(hud.Ring.SceneObject.ActiveSelf);
        // Opacity was not touched, so the alpha is still the default of 90%.
        Assert.Equal(CrosshairView.ColorOf(CrosshairColor.Green).WithAlpha(0.9f), hud.Dot.Color);
    }

    [Fact]
    public void A_crosshair_or_volume_change_leaves_a_window_of_another_size_alone_and_picking_a_size_still_applies_it()
    {
        var s = OpenControlsTab();
        var display = _f.World.Display;
        // the window was started at, or dragged to, another size than the stored one
        display.Apply(TenFronts.Engine.Rendering.DisplayMode.Windowed, new TenFronts.Engine.Rendering.DisplaySize(1920, 1080), true, 60);
        Control<Dropdown>(s, "CrosshairStyle").Value = (int)CrosshairStyle.Dot;
        Control<Slider>(s, "CrosshairOpacity").Value = 50;
        s.SceneObject.Find("Card/AUDIOPage/MasterVolume")!.GetComponent<Slider>()!.Value = 30;
        Assert.Equal(new TenFronts.Engine.Rendering.DisplaySize(1920, 1080), display.Size);

        // the stored size picked again in the list is applied, though it did not change
        s.ShowTab(1);
        var resolution = s.SceneObject.Find("Card/DISPLAYPage/Resolution")!.GetComponent<Dropdown>()!;
        int stored = display.Resolutions.ToList().IndexOf(new TenFronts.Engine.Rendering.DisplaySize(1280, 720));
        // Moves to another entry first, index 1 if the stored size is at 0 and otherwise index 0,
        // so that the next line really changes the dropdown's value.
        resolution.Value = stored == 0 ? 1 : 0;
        resolution.Value = stored;
        Assert.Equal(new TenFronts.Engine.Rendering.DisplaySize(1280, 720), display.Size);
    }

    [Fact]
    public void Mouse_sensitivity_with_its_number_aim_sensitivity_and_invert_y_sit_on_the_tab_and_are_stored()
    {
        var s = OpenControlsTab();
        var mouse = Control<Slider>(s, "MouseSensitivity");
        Assert.Equal("1.00", Control<Text>(s, "MouseSensitivityValue").Content);
        // The slider holds step numbers and not sensitivities, so 2.5 is first turned into the
        // nearest step. What is stored may be slightly off, which is why it is compared to one
        // decimal and the label is compared with the stored value instead of "2.50".
        mouse.Value = OptionsScreenUi.SensitivityStep(2.5f);
        var kit = KitSettings.Load(_f.Prefs, _f.World.Log);
        Assert.Equal(2.5f, kit.MouseSensitivity, 1);
        Assert.Equal(kit.MouseSensitivity.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), Control<Text>(s, "MouseSensitivityValue").Content);

        // The slider counts in percent while the setting is a fraction: 60 is stored as 0.6.
        Control<Slider>(s, "AimSensitivity").Value = 60;
        Control<Toggle>(s, "InvertY").IsOn = true;
        kit = KitSettings.Load(_f.Prefs, _f.World.Log);
        Assert.Equal((0.6f, true), (kit.AimSensitivity, kit.InvertY));
        Assert.Equal("60%", Control<Text>(s, "AimSensitivityValue").Content);

        // RESET CONTROLS puts them back and the tab shows it
        Control<Button>(s, "ResetControls").OnClick.Invoke();
        kit = KitSettings.Load(_f.Prefs, _f.World.Log);
        Assert.Equal((1f, 1f, false), (kit.MouseSensitivity, kit.AimSensitivity, kit.InvertY));
        Assert.Equal("1.00", Control<Text>(s, "MouseSensitivityValue").Content);
        Assert.False(Control<Toggle>(s, "InvertY").IsOn);
    }

    /// <summary>
    /// Converts a sensitivity to a slider step and back.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.37f)]
    [InlineData(1f)]
    [InlineData(4.2f)]
    [InlineData(10f)]
    public void The_sensitivity_slider_holds_every_value_within_one_step(float sensitivity)
    {
        float back = OptionsScreenUi.SensitivityAt(OptionsScreenUi.SensitivityStep(sensitivity));
        // one step is 2.7% of the value
        Assert.InRange(back, sensitivity * 0.985f - 0.006f, sensitivity * 1.015f + 0.006f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void No_options_or_controls_panel_covers_the_currency_bar(int width, int height)
    {
        // The size is set before the menu is built, so the bar's rectangle, read once below, and
        // the panels' belong to the same layout.
        _f.World.ScreenWidth = width;
        _f.World.ScreenHeight = height;
        GameSetup.Register(_f.World);
        _f.BootToMainMenu();
        var m = MainMenuScene.Of(_f.World)!;
        var bar = _f.World.Scenes.FindObject("CurrencyBar")!.GetComponent<RectTransform>()!.ScreenRect;

        void Check(string what, SceneObject panel)
        {
            _f.Step(30); // zoom-ins settle
            var r = panel.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(r.Overlaps(bar), $"{what} ({r}) covers the currency bar ({bar}) at {width}x{height}");
        }

        _f.Click(m.Settings);
        Check("the settings card", HCI.inst!.settingpanel!.Find("Card")!);
        _f.Click(m.Controls);
        Check("the controls screen", m.ControlsScreen.panel!.SceneObject);
        // The same controls screen is opened again from the options below, so it is closed here to
        // make the second check a real opening.
        m.ControlsScreen.panel.Close();
        _f.Step();
        _f.Click(m.OptionsButton);
        Check("the options card", m.Options.SceneObject.Find("Card")!);
        _f.Click(m.Options.tabButtons[3]);
        _f.Click(m.Options.SceneObject.Find("Card/CONTROLSPage/Rebind")!.GetComponent<Button>()!);
        Check("the controls screen from the options", m.ControlsScreen.panel.SceneObject);
    }
}
