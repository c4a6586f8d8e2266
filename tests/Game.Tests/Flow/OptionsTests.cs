/*
 * Drives the options screen the way a player does and checks each change in three places: the
 * control on screen, the stored preferences and the engine's state. The first class covers the
 * audio, display and quality pages and how GameOptions.Load treats unusable stored values; the
 * second covers the rows that rebind fire and aim. The opening helpers register the game, boot to
 * the main menu and click through the settings to the options. A test that depends on a stored
 * value or a window size sets it before that call, because the screen is expected to show it on
 * opening.
 */
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;
using TenFronts.Game;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.MainMenu;
using TenFronts.Game.Scenes.Options;

namespace Game_Tests.Flow;

public sealed class OptionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, theory rows included, so each case
    /// gets its own fixture and Dispose releases it afterwards.
    /// </summary>
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Leaves the screen open on the audio page, whose controls the tests use without calling
    /// ShowTab first. The assertion makes a broken menu path fail here, not later in some unrelated
    /// check.
    /// </summary>
    private OptionsScreen OpenOptions()
    {
        GameSetup.Register(_f.World);
        _f.BootToMainMenu();
        var m = MainMenuScene.Of(_f.World)!;
        _f.Click(m.Settings);
        _f.Click(m.OptionsButton);
        Assert.True(m.Options.IsOpen);
        return m.Options;
    }

    /// <summary>
    /// The path is relative to the card: page name, then control name, as in
    /// "AUDIOPage/MasterVolume". A wrong path or a missing component gives null here, so a renamed
    /// object shows up as a null reference error in the test and not as a failed assertion.
    /// </summary>
    private T Control<T>(OptionsScreen s, string path) where T : Component =>
        s.SceneObject.Find("Card/" + path)!.GetComponent<T>()!;

    /// <summary>
    /// Each row stores text of the wrong kind under one key and expects the exact warning, which
    /// names the key, the refused text and the value used instead. The "2" row matters because
    /// .NET's enum parsing accepts digits: a stored window mode has to be a name.
    /// </summary>
    [Theory]
    [InlineData(GameOptions.MasterVolumeKey, "loud", "Option options.masterVolume has an unusable value \"loud\"; using 100.")]
    [InlineData(GameOptions.WindowModeKey, "Huge", "Option options.windowMode has an unusable value \"Huge\"; using Windowed.")]
    [InlineData(GameOptions.WindowModeKey, "2", "Option options.windowMode has an unusable value \"2\"; using Windowed.")]
    [InlineData(GameOptions.ResolutionKey, "99999x1", "Option options.resolution has an unusable value \"99999x1\"; using 1280x720.")]
    [InlineData(GameOptions.QualityKey, "Ultra", "Option options.quality has an unusable value \"Ultra\"; using High.")]
    public void A_bad_stored_text_falls_back_to_the_default_with_a_log_line(string key, string stored, string line)
    {
        _f.Prefs.SetString(key, stored);
        var o = GameOptions.Load(_f.Prefs, _f.World.Log);
        // A fresh GameOptions supplies the expected defaults. Only one key was seeded, but all
        // four values are compared, so a bad entry must not disturb its neighbours either.
        var d = new GameOptions();
        Assert.Equal((d.MasterVolume, d.WindowMode, d.Resolution, d.Quality), (o.MasterVolume, o.WindowMode, o.Resolution, o.Quality));
        Assert.True(_f.Log.Contains(line), string.Join("\n", _f.Log.Lines.Select(l => l.Text)));
        // Loading falls back in memory only; the unusable text stays in the store as it was.
        Assert.Equal(stored, _f.Prefs.GetString(key));
    }

    /// <summary>
    /// The same fallback for entries stored as integers. A cap of 75 is refused although it is
    /// positive and below the accepted 144, so the frame cap is not judged by size alone.
    /// </summary>
    [Theory]
    [InlineData(GameOptions.MasterVolumeKey, 140)]
    [InlineData(GameOptions.UiScaleKey, 40)]
    [InlineData(GameOptions.FrameCapKey, 75)]
    [InlineData(GameOptions.VSyncKey, 3)]
    public void An_out_of_range_stored_number_falls_back_with_a_log_line(string key, int stored)
    {
        _f.Prefs.SetInt(key, stored);
        var o = GameOptions.Load(_f.Prefs, _f.World.Log);
        var d = new GameOptions();
        Assert.Equal((d.MasterVolume, d.UiScale, d.FrameCap, d.VSync), (o.MasterVolume, o.UiScale, o.FrameCap, o.VSync));
        // Only the start of the line is compared because the rest changes with the value and the
        // default; the level must be Warning.
        Assert.Contains(_f.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Option " + key + " has an unusable value", StringComparison.Ordinal));
    }

    [Fact]
    public void Audio_and_display_changes_are_stored_and_reach_the_engine_at_once()
    {
        var s = OpenOptions();
        Control<Slider>(s, "AUDIOPage/MasterVolume").Value = 40;
        // The slider counts in percent and the bus from 0 to 1, so 40 must arrive as 0.4.
        // Comparing to three decimals absorbs float rounding.
        Assert.Equal(0.4f, _f.World.Audio.GetBusVolume(TenFronts.Engine.Audio.AudioBus.Master), 3);
        Assert.Equal(40, _f.Prefs.GetInt(GameOptions.MasterVolumeKey));
        Control<Slider>(s, "AUDIOPage/MusicVolume").Value = 25;
        Control<Slider>(s, "AUDIOPage/EffectsVolume").Value = 60;
        Assert.Equal(0.25f, _f.World.Audio.GetBusVolume(TenFronts.Engine.Audio.AudioBus.Music), 3);
        Assert.Equal(0.6f, _f.World.Audio.GetBusVolume(TenFronts.Engine.Audio.AudioBus.Effects), 3);

        // Tabs count from 0: 1 is the display page, 2 the quality page and 3 the controls page
        // with the bindings.
        s.ShowTab(1);
        Control<Dropdown>(s, "DISPLAYPage/WindowMode").Value = (int)DisplayMode.Borderless;
        var sizes = _f.World.Display.Resolutions;
        // A dropdown's Value is a row index, not the size itself. Picking the last row and
        // expecting sizes[^1] holds only while the dropdown lists the sizes in the order of
        // Display.Resolutions.
        Control<Dropdown>(s, "DISPLAYPage/Resolution").Value = sizes.Count - 1;
        // The row index is looked up in FrameCaps, while the display and the store must end up
        // with the cap itself, 144.
        Control<Dropdown>(s, "DISPLAYPage/FrameCap").Value = Array.IndexOf(GameOptions.FrameCaps, 144);
        Control<Toggle>(s, "DISPLAYPage/VSync").IsOn = false;
        var display = _f.World.Display;
        Assert.Equal((DisplayMode.Borderless, sizes[^1], false, 144), (display.Mode, display.Size, display.VSync, display.FrameCap));

        // Loading again from the same preferences shows that the screen writes values in a form
        // the loader accepts. The check for warnings below rules out a fallback that merely
        // happens to match.
        var reread = GameOptions.Load(_f.Prefs, _f.World.Log);
        Assert.Equal((40, DisplayMode.Borderless, sizes[^1], false, 144),
            (reread.MasterVolume, reread.WindowMode, reread.Resolution, reread.VSync, reread.FrameCap));
        Assert.DoesNotContain(_f.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Option", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1920, 1080)] // a listed size the stored 1280×720 is not
    [InlineData(1500, 844)]  // a dragged window: listed for the occasion
    public void The_resolution_row_shows_the_windows_real_size(int width, int height)
    {
        _f.World.ScreenWidth = width;
        _f.World.ScreenHeight = height;
        var s = OpenOptions();
        s.ShowTab(1);
        var row = Control<Dropdown>(s, "DISPLAYPage/Resolution");
        Assert.Equal($"{width}×{height}", row.Options[row.Value].Text);
        // Showing the window's real size must not store it: with nothing chosen, the loaded
        // resolution is still the default 1280×720.
        Assert.Equal(new DisplaySize(1280, 720), GameOptions.Load(_f.Prefs, _f.World.Log).Resolution);
    }

    [Theory]
    [InlineData(false, true, false, "Off: a software renderer would run at half speed")]
    [InlineData(true, false, true, "Applies on restart")]
    [InlineData(null, false, true, "Applies on restart")] // no window: the stored choice
    public void Smooth_edges_shows_what_the_window_does(bool? multisampled, bool software, bool ticked, string note)
    {
        // Set before the screen opens, as the toggle and its note describe the window found then.
        // Nothing is stored in any row, yet the first is unticked and the last ticked: a window's
        // actual state overrules the choice, which counts only when Multisampled is null.
        _f.World.Render.Multisampled = multisampled;
        _f.World.Render.SoftwareRenderer = software;
        var s = OpenOptions();
        s.ShowTab(2);
        Assert.Equal(ticked, Control<Toggle>(s, "QUALITYPage/Multisample").IsOn);
        Assert.Equal(note, Control<Text>(s, "QUALITYPage/MultisampleNote").Content);
    }

    [Fact]
    public void The_stored_ui_scale_applies_at_start_and_a_change_reaches_the_canvases_at_once()
    {
        _f.Prefs.SetInt(GameOptions.UiScaleKey, 90);
        var s = OpenOptions();
        // The same canvas object is kept across the change, so the second check proves that the
        // open screen is rescaled in place: 90 gives a factor of 0.9, then 95 gives 0.95.
        var canvas = s.SceneObject.GetComponentInParent<Canvas>()!;
        Assert.Equal(0.9f, canvas.ScaleFactor, 3);

        s.ShowTab(1);
        Control<Slider>(s, "DISPLAYPage/UiScale").Value = 95;
        Assert.Equal(0.95f, canvas.ScaleFactor, 3);
        Assert.Equal(95, _f.Prefs.GetInt(GameOptions.UiScaleKey));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_tab_keeps_its_controls_inside_the_card_and_apart(int width, int height)
    {
        _f.World.ScreenWidth = width;
        _f.World.ScreenHeight = height;
        var s = OpenOptions();
        _f.Step(30); // the card's zoom-in settles
        var card = s.SceneObject.Find("Card")!.GetComponent<RectTransform>()!.ScreenRect;
        for (int tab = 0; tab < s.tabs.Length; tab++)
        {
            s.ShowTab(tab);
            _f.Step();
            // Hidden pages must stay out of this list, since pages share the same area of the card
            // and their controls would count as overlapping.
            var controls = s.SceneObject.GetComponentsInChildren<Selectable>().Select(c => (c.SceneObject.Name, c.RectTransform.ScreenRect)).ToList();
            foreach (var (name, r) in controls)
                Assert.True(r.X >= card.X && r.XMax <= card.XMax && r.Y >= card.Y && r.YMax <= card.YMax, $"{name} leaves the card on tab {tab} at {width}x{height}");
            // Starting j at i + 1 compares each pair once and no control with itself; five
            // controls make ten pairs.
            for (int i = 0; i < controls.Count; i++)
                for (int j = i + 1; j < controls.Count; j++)
                    Assert.False(controls[i].ScreenRect.Overlaps(controls[j].ScreenRect), $"{controls[i].Name} overlaps {controls[j].Name} on tab {tab}");
        }
    }

    [Fact]
    public void The_quality_preset_sets_its_parts_and_a_part_can_differ_afterwards()
    {
        var s = OpenOptions();
        s.ShowTab(2);
        Control<Dropdown>(s, "QUALITYPage/Preset").Value = (int)QualityPreset.Low;
        // These are the options the running game uses, so the preset must have changed its parts
        // there, and the slider below must have followed.
        var o = GameOptionsService.For(_f.World).Options;
        Assert.Equal((50, false, DrawDistance.Near, false), (o.RenderScale, o.Multisample, o.DrawDistance, o.Shadows));
        Assert.Equal(50f, Control<Slider>(s, "QUALITYPage/RenderScale").Value);
        // Changing one part afterwards keeps the stored preset at Low; the preset does not force
        // its parts back when the options are loaded.
        Control<Toggle>(s, "QUALITYPage/Multisample").IsOn = true;
        Assert.True(GameOptions.Load(_f.Prefs, _f.World.Log).Multisample);
        Assert.Equal(QualityPreset.Low, GameOptions.Load(_f.Prefs, _f.World.Log).Quality);
    }

    [Fact]
    public void The_window_going_to_the_background_mutes_only_when_asked()
    {
        var s = OpenOptions();
        // Nothing has been switched yet, so this also fixes the default: losing focus mutes the
        // master bus, and regaining it restores full volume.
        _f.World.NotifyFocus(false);
        Assert.Equal(0f, _f.World.Audio.GetBusVolume(TenFronts.Engine.Audio.AudioBus.Master));
        _f.World.NotifyFocus(true);
        Assert.Equal(1f, _f.World.Audio.GetBusVolume(TenFronts.Engine.Audio.AudioBus.Master));
        Control<Toggle>(s, "AUDIOPage/MuteUnfocused").IsOn = false;
        _f.World.NotifyFocus(false);
        Assert.Equal(1f, _f.World.Audio.GetBusVolume(TenFronts.Engine.Audio.AudioBus.Master));
    }

    [Fact]
    public void Escape_closes_the_options_and_brings_the_settings_back_without_a_quit_dialog()
    {
        var s = OpenOptions();
        var m = MainMenuScene.Of(_f.World)!;
        // Confirms that opening the options hid the settings panel; without this, the final check
        // could pass with the panel never having been hidden.
        Assert.False(m.Hci.settingpanel!.ActiveSelf);
        // The key is held over one step and released over another, so the game sees a complete
        // press. That one press may close the options only; if it also reached the menu, the host
        // would record ADShowQuit.
        _f.World.Input.SetKey(Key.Escape, true);
        _f.Step();
        _f.World.Input.SetKey(Key.Escape, false);
        _f.Step();
        Assert.False(s.IsOpen);
        Assert.True(m.Hci.settingpanel.ActiveSelf);
        Assert.Empty(_f.Host.CallsTo("ADShowQuit"));
    }

    [Fact]
    public void Reset_puts_every_option_back_and_keeps_the_menus_sound_switch()
    {
        // This key belongs to the menu's own sound switch, and a reset that cleared the whole
        // store would lose it.
        _f.Prefs.SetInt("sound", 0);
        var s = OpenOptions();
        Control<Slider>(s, "AUDIOPage/MasterVolume").Value = 10;
        Control<Button>(s, "Reset").OnClick.Invoke();
        Assert.Equal(100, _f.Prefs.GetInt(GameOptions.MasterVolumeKey));
        Assert.Equal(100f, Control<Slider>(s, "AUDIOPage/MasterVolume").Value);
        Assert.Equal(0, _f.Prefs.GetInt("sound"));
    }
}

/// <summary>
/// Exercises the fire and aim rows of the controls page, from listening for an input through the
/// stored text to the settings that a level loads.
/// </summary>
public sealed class FireAndAimBindingTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Row 0 of the bindings is fire and row 1 is aim. The extra step runs a frame with the
    /// controls page showing before a test begins to listen.
    /// </summary>
    private (OptionsScreen Screen, BindingCapture Fire, BindingCapture Aim) Open()
    {
        GameSetup.Register(_f.World);
        _f.BootToMainMenu();
        var m = MainMenuScene.Of(_f.World)!;
        _f.Click(m.Settings);
        _f.Click(m.OptionsButton);
        m.Options.ShowTab(3);
        _f.Step();
        return (m.Options, m.Options.bindings[0], m.Options.bindings[1]);
    }

    private string Caption(BindingCapture c) => c.caption!.Content;

    [Fact]
    public void Fire_and_aim_take_a_key_or_a_mouse_button_and_a_clash_is_shown()
    {
        var (screen, fire, aim) = Open();
        Assert.Equal("Left mouse", Caption(fire));
        fire.Listen();
        // A frame passes between starting to listen and the press, so the press arrives as new
        // input while the row is waiting.
        _f.Step();
        _f.World.Input.SetMouseButton(MouseButton.Middle, true);
        _f.Step();
        _f.World.Input.SetMouseButton(MouseButton.Middle, false);
        _f.Step();
        // The stored form differs from the caption: mouse buttons are stored with a "Mouse" prefix
        // and keys by their bare name, such as "R" below.
        Assert.Equal("MouseMiddle", _f.Prefs.GetString(TenFronts.ShooterKit.Settings.KitSettings.FireKey));
        Assert.Equal("Middle mouse", Caption(fire));

        aim.Listen();
        _f.Step();
        _f.World.Input.SetKey(Key.R, true);
        _f.Step();
        _f.World.Input.SetKey(Key.R, false);
        _f.Step();
        Assert.Equal("R", _f.Prefs.GetString(TenFronts.ShooterKit.Settings.KitSettings.AimKey));
        // Reload already uses R. The clash is reported but not prevented, so aim still keeps the
        // key.
        var conflicts = screen.SceneObject.Find("Card/CONTROLSPage/Conflicts")!.GetComponent<Text>()!.Content;
        Assert.Contains("Aim = Reload: R", conflicts);

        // a stored binding is what the next level's input reads
        var kit = TenFronts.ShooterKit.Settings.KitSettings.Load(_f.Prefs, _f.World.Log);
        Assert.Equal((TenFronts.ShooterKit.Input.InputBinding.Of(MouseButton.Middle), TenFronts.ShooterKit.Input.InputBinding.Of(Key.R)), (kit.Fire, kit.Aim));
    }

    [Fact]
    public void Escape_gives_up_the_wait_and_leaves_the_screen_open()
    {
        var (screen, fire, _) = Open();
        fire.Listen();
        _f.Step();
        // While a row is waiting, Escape ends only the wait. The old caption remains and no key is
        // written, so the default binding still applies.
        _f.World.Input.SetKey(Key.Escape, true);
        _f.Step();
        _f.World.Input.SetKey(Key.Escape, false);
        _f.Step();
        Assert.False(fire.Listening);
        Assert.True(screen.IsOpen);
        Assert.Equal("Left mouse", Caption(fire));
        Assert.False(_f.Prefs.HasKey(TenFronts.ShooterKit.Settings.KitSettings.FireKey));
    }

    [Theory]
    [InlineData("MouseLeft", true)]
    [InlineData("Space", true)]
    [InlineData("Mouse7", false)]
    [InlineData("12", false)]
    [InlineData("", false)]
    public void A_stored_binding_is_read_or_refused_with_a_log_line(string stored, bool read)
    {
        _f.Prefs.SetString(TenFronts.ShooterKit.Settings.KitSettings.FireKey, stored);
        var kit = TenFronts.ShooterKit.Settings.KitSettings.Load(_f.Prefs, _f.World.Log);
        // A refused text leaves Fire on another binding, whose stored form differs from the text.
        // "MouseLeft" is also the default, so for that row the absence of a log line is what shows
        // it was really read.
        Assert.Equal(read, kit.Fire.Stored == stored);
        Assert.Equal(!read, _f.Log.Lines.Any(l => l.Text.StartsWith("Kit setting kit.fire has an unknown binding", StringComparison.Ordinal)));
    }
}
