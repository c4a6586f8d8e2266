using TenFronts.Automation;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Options;

namespace TenFronts.Tour;

/// <summary>
/// The menus and options a desktop player checks first, with ads on every request: the options' DISPLAY and
/// CONTROLS tabs, the calendar with the countdown card, level selection with every level open, each crosshair
/// style in play, the pause panel and the fail screen.
/// </summary>
internal sealed class MenuScreens(string folder, int width, int height) : ScreenWalk(folder, "menus-")
{
    // each style with a size, colour and opacity of its own, so one walk shows every setting at work
    private static readonly (CrosshairStyle Style, int Size, CrosshairColor Colour, int Opacity)[] s_crosshairs =
    [
        (CrosshairStyle.CrossAndDot, 100, CrosshairColor.White, 90),
        (CrosshairStyle.Cross, 160, CrosshairColor.Green, 100),
        (CrosshairStyle.Dot, 150, CrosshairColor.Yellow, 100),
        (CrosshairStyle.Circle, 120, CrosshairColor.Cyan, 80),
        (CrosshairStyle.TShape, 200, CrosshairColor.Magenta, 60),
    ];

    public override void Run()
    {
        Start(new DriverOptions { Window = true, Width = width, Height = height, Host = DriverHost.Desktop, Channel = "test", Ads = "always" });
        D.WaitFor(() => D.ActiveScene == TenFronts.Game.Scenes.SceneNames.Lobby, 5, "the title screen");
        DismissHostScreens();
        // every level open, and the first mission's film seen, so its card offers BRIEFING again
        D.SetInt(SaveKeys.Compare, 9);
        D.SetInt(TenFronts.Game.Scenes.Film.BriefingFilmView.SeenKey, 1);
        D.PlayFromTitle();
        D.Advance(1);
        DismissHostScreens();

        D.Click("SettingsButton");
        D.Advance(0.5);
        D.Click("OptionsButton");
        D.Advance(0.5);
        foreach (var tab in new[] { "DISPLAY", "CONTROLS" })
        {
            D.Click("Tab" + tab);
            D.Advance(0.3);
            Shot("options-" + tab.ToLowerInvariant());
        }
        D.PressKey(Key.Escape);
        D.Advance(0.3);
        D.PressKey(Key.Escape);
        D.Advance(0.3);

        D.Click("DailyButton");
        D.Advance(0.5);
        D.Click("Week");
        D.Advance(0.5);
        D.Desktop!.Call("ADCountDown");
        if (!D.RunUntil(() => D.Desktop.Countdown != null, 5)) Console.WriteLine("the countdown card found no free corner on the calendar");
        D.Advance(0.5);
        Shot("calendar-countdown");
        D.PressKey(Key.Escape);
        D.Advance(0.3);
        D.PressKey(Key.Escape);
        D.Advance(0.3);

        D.Click("PlayButton");
        D.Advance(0.5);
        DismissHostScreens();
        Shot("level-selection-all-open");

        D.OpenLevel(1);
        D.Advance(1);
        DismissHostScreens();
        var service = GameOptionsService.For(D.World);
        foreach (var (style, size, colour, opacity) in s_crosshairs)
        {
            var o = service.Options;
            (o.CrosshairStyle, o.CrosshairSize, o.CrosshairColor, o.CrosshairOpacity) = (style, size, colour, opacity);
            service.Changed();
            D.Step(3);
            Shot("crosshair-" + style.ToString().ToLowerInvariant());
        }
        service.ResetToDefaults();

        D.PressKey(Key.Escape);
        D.Advance(0.5);
        Shot("pause");
        D.ClickText("RESUME");
        D.Advance(1);

        D.ShootDown();
        D.Step(3);
        D.Click("ReviveBoard/Box/Close");
        D.Advance(0.5);
        DismissHostScreens();
        Shot("fail");
    }
}
