using TenFronts.Automation;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts_Tests;

/// <summary>The game played from the keyboard alone, through the driver's key presses.</summary>
public class KeyboardWalkTests
{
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
        for (int i = 0; i < 30; i++)
        {
            var f = d.World.Ui.Focus.Current!;
            Assert.True(IsInside(f.SceneObject, "OptionsScreen"), $"the focus left the options for {GameDriver.PathOf(f.SceneObject)}");
            d.PressKey(Key.Tab);
        }
        d.PressKey(Key.Escape);
        Assert.False(d.IsActive("OptionsScreen"));
        Assert.True(d.IsActive("SettingsPanel"));
        d.PressKey(Key.Escape);
        Assert.False(d.IsActive("SettingsPanel") && d.IsActive("OptionsScreen"));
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
        d.World.Input.SetPointer(slider.GetComponent<RectTransform>()!.ScreenRect.Center);
        d.Step(2);
        Assert.Equal("MasterVolume", Focused(d));
        d.PressKey(Key.Left);
        Assert.Equal(95f, slider.GetComponent<Slider>()!.Value);
        Assert.Equal(0.95f, d.World.Audio.GetBusVolume(TenFronts.Engine.Audio.AudioBus.Master), 3);
    }

    private static bool IsInside(SceneObject o, string ancestor)
    {
        for (var p = o; p != null; p = p.Parent) if (p.Name == ancestor) return true;
        return false;
    }
}
