/*
 * Drives the game on the desktop host through its menus and checks what one press of the back key
 * does. Each test starts its own driver and lets game time run after a press before it looks at
 * the result. The theory hands its row's word to Open, which clicks the way to that screen, and
 * its object name to IsOpen, which is asked both before and after the press. Quitting is watched
 * from two sides: the count of ADShowQuit calls the game makes to the host, and the dialog on top
 * of the host's screens.
 */
using TenFronts.Automation;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine.UI;

namespace TenFronts_Tests;

/// <summary>Escape (the pad's B) goes back one step in the menus; only the bare menu asks to quit.</summary>
public class BackKeyEndToEndTests
{
    private static GameDriver Menu()
    {
        var d = GameDriver.Start(new DriverOptions { Host = DriverHost.Desktop, Channel = "test", Ads = "off" });
        d.PlayFromTitle();
        d.Step(2);
        return d;
    }

    /// <summary>
    /// The pattern is false for no top screen, for another screen and for a dialog already closed,
    /// so a dismissed dialog does not count even if the host still holds it on top.
    /// </summary>
    private static bool QuitDialogShows(GameDriver d) => d.Desktop!.TopScreen is DialogScreen { Title: "quit dialog", IsClosed: false };

    // each row opens something over the menu; one back key closes that one thing and leaves what lay below
    [Theory]
    [InlineData("settings", "SettingsPanel", "MainPanel")]
    [InlineData("levels", "LevelPanel", "MainPanel")]
    [InlineData("night ops", "ChoosePanel", "MainPanel")]
    [InlineData("armory", "ShopPanel", "MainPanel")]
    [InlineData("buy confirmation", "BuyConfirm", "ShopPanel")]
    [InlineData("gold offer", "GoldPanel", "MainPanel")]
    [InlineData("quit panel", "QuitPanel", "MainPanel")]
    [InlineData("daily reward", "DailyReward", "MainPanel")]
    [InlineData("calendar", "SignInCanvas/GroupView", "MainPanel")]
    [InlineData("options", "OptionsScreen", "SettingsPanel")]
    [InlineData("controls", "ControlsSettings", "SettingsPanel")]
    [InlineData("language list", "LanguageDropdown", "SettingsPanel")]
    [InlineData("more games", "MoreGamePanel", "MainPanel")]
    public void The_back_key_closes_the_top_thing_only(string what, string closes, string stays)
    {
        using var d = Menu();
        Open(d, what);
        d.Advance(0.5);
        // Checked before the press: a row whose clicks opened nothing would otherwise pass the
        // closed check below.
        Assert.True(IsOpen(d, closes), $"{what} did not open. {d.RecentLog()}");

        d.PressBackKey();
        d.Advance(0.5);
        Assert.False(IsOpen(d, closes), $"{what} is still open after the back key. {d.RecentLog()}");
        Assert.True(d.IsActive(stays), $"{stays} should show after closing {what}");
        // A press that closed the panel and also reached the menu below would show up here as a
        // call to the host, even though the panel is gone as expected.
        Assert.Equal(0, d.HostCallCount("ADShowQuit"));
        Assert.False(QuitDialogShows(d));
    }

    [Fact]
    public void On_the_bare_menu_the_back_key_shows_the_quit_dialog_and_the_dialog_takes_the_next_one()
    {
        using var d = Menu();
        d.PressBackKey();
        d.Step(5);
        Assert.Equal(1, d.HostCallCount("ADShowQuit"));
        Assert.True(QuitDialogShows(d), d.RecentLog());
        Assert.True(d.IsActive("MainPanel"));

        // the dialog has the keys: the next back key closes it (its safe choice) and reaches nothing below
        d.PressBackKey();
        d.Step(2);
        Assert.False(QuitDialogShows(d));
        Assert.False(d.Desktop!.IsQuitRequested);
        // Still 1, from the first press: a 2 would mean that the second press closed the dialog
        // and asked for it again.
        Assert.Equal(1, d.HostCallCount("ADShowQuit"));
    }

    [Fact]
    public void On_the_title_screen_the_back_key_shows_the_quit_dialog()
    {
        // Menu() cannot be used here, because it plays on past the title screen that this test is
        // about.
        using var d = GameDriver.Start(new DriverOptions { Host = DriverHost.Desktop, Channel = "test", Ads = "off" });
        d.WaitFor(() => d.ActiveScene == "Lobby", 5, "the title screen");
        d.Step(2);
        d.PressBackKey();
        d.Step(5);
        Assert.True(QuitDialogShows(d), d.RecentLog());
    }

    /// <summary>
    /// The dropdown is itself what gets clicked to open the list, so its being active says nothing
    /// about the list; its expanded flag is read instead.
    /// </summary>
    private static bool IsOpen(GameDriver d, string name) =>
        name == "LanguageDropdown" ? d.Get(name).GetComponent<Dropdown>()!.IsExpanded : d.IsActive(name);

    /// <summary>
    /// A word without a case clicks nothing, and the caller's open check then fails. Routes of
    /// several clicks let game time pass in between, so that the panel just opened is there for the
    /// next click.
    /// </summary>
    private static void Open(GameDriver d, string what)
    {
        switch (what)
        {
            case "settings": d.ClickText("SETTINGS"); break;
            case "levels": d.ClickText("PLAY"); break;
            case "night ops": d.ClickText("NIGHT OPS"); break;
            case "armory": d.ClickText("ARMORY"); break;
            case "buy confirmation":
                // Set before the armory opens, so the purchase does not depend on the cash a new
                // save starts with.
                d.SetInt(TenFronts.Game.Flow.SaveKeys.Cash, 1_000_000);
                d.ClickText("ARMORY");
                d.Advance(0.3);
                d.Click("Gun1");
                break;
            case "gold offer": d.Click("CurrencyBar/Gold/Add"); break;
            case "quit panel": d.Click("QuitButton"); break;
            case "daily reward": d.ClickText("DAILY"); break;
            case "calendar":
                d.ClickText("DAILY");
                d.Advance(0.5);
                d.ClickText("ALL 7 DAYS");
                break;
            case "options":
                d.ClickText("SETTINGS");
                d.Advance(0.3);
                d.Click("OptionsButton");
                break;
            case "controls":
                d.ClickText("SETTINGS");
                d.Advance(0.3);
                d.ClickText("CONTROLS");
                break;
            case "language list":
                d.ClickText("SETTINGS");
                d.Advance(0.3);
                d.Click("LanguageDropdown");
                break;
            case "more games": d.Click("MainPanel/Buttons/MoreGamesButton"); break;
        }
    }
}
