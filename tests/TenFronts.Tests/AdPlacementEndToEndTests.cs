using TenFronts.Automation;
using TenFronts.Engine;

namespace TenFronts_Tests;

/// <summary>The desktop host keeps native cards out of play and off the screens that forbid them.</summary>
public class AdPlacementEndToEndTests
{
    private static GameDriver StartToMenu()
    {
        var d = GameDriver.Start(new DriverOptions { Host = DriverHost.Desktop, Channel = "test", Ads = "always" });
        d.PlayFromTitle();
        return d;
    }

    private static bool CardShows(GameDriver d) => d.IsActive("NativeAd");

    [Fact]
    public void A_card_asked_for_at_pause_is_gone_the_frame_after_play_resumes()
    {
        using var d = StartToMenu();
        d.ClickText("PLAY");
        d.Click("Level0");
        // the loading screen asks for a card, and the host keeps it off the tip
        d.Step(3);
        Assert.True(d.IsActive("LoadingPanel"));
        Assert.False(CardShows(d));
        Assert.True(d.Logged("[host] card not placed: the loading screen is up"), d.RecentLog());
        d.WaitFor(() => d.ActiveScene == "GamePlay", 6, "the level scene");
        d.SkipBriefing();
        d.Step(10);

        d.PressKey(Key.Escape);
        d.WaitFor(() => CardShows(d), 3, "the card asked for by the pause panel");
        Assert.True(d.IsActive("PausePanel"));

        d.World.Input.SetKey(Key.Escape, true);
        d.Step(); // resumes; the mouse is captured again
        d.World.Input.SetKey(Key.Escape, false);
        Assert.False(d.IsActive("PausePanel"));
        d.Step();
        Assert.False(CardShows(d));
        Assert.True(d.Logged("[host] native card hidden: play resumed") || d.Logged("[host] native card hidden: play is on (the mouse is captured)"), d.RecentLog());
    }

    [Fact]
    public void The_countdown_card_keeps_off_the_level_hud_and_goes_when_play_resumes()
    {
        using var d = StartToMenu();
        d.PlayFirstLevelFromMenu();
        d.Step(10);

        // every corner of the level holds a HUD panel: a request waits, in the fight and at pause
        d.World.Host!.Call("ADCountDown");
        d.Step();
        Assert.Null(d.Desktop!.Countdown);
        d.PressKey(Key.Escape);
        d.Step(3);
        Assert.True(d.IsActive("PausePanel"));
        Assert.Null(d.Desktop.Countdown);
        Assert.True(d.Logged("[host] countdown card waits: every corner would cover the HUD's kill feed; it shows at the next pause or menu"), d.RecentLog());

        // with the kill feed's strip out of the way the card takes that corner, and resuming takes it down
        d.World.Ui.Ads.KeepOuts.First(k => k.Reason == "the HUD's kill feed").SceneObject.SetActive(false);
        d.Step(2);
        var card = d.Desktop.Countdown;
        Assert.NotNull(card);
        Assert.Equal(TenFronts.DesktopHost.Overlays.CountdownCorner.TopRight, card.Corner);
        d.PressKey(Key.Escape);
        d.Step();
        Assert.Null(d.Desktop.Countdown);
        Assert.True(d.Logged("[host] countdown card hidden: play resumed") || d.Logged("[host] countdown card hidden: the mouse is captured for play"), d.RecentLog());
    }

    [Fact]
    public void Opening_the_controls_screen_takes_the_settings_card_down()
    {
        using var d = StartToMenu();
        d.ClickText("SETTINGS");
        d.WaitFor(() => CardShows(d), 3, "the settings panel's card");
        d.ClickText("CONTROLS");
        d.Step();
        Assert.False(CardShows(d));
        Assert.True(d.Logged("[host] native card hidden: it would cover the controls screen"), d.RecentLog());
    }
}
