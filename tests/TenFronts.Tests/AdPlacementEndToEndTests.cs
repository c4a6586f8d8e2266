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
        // the studio's splash fades over the first screens: a card would cover its texts
        d.WaitFor(() => d.Find("Splash") == null, 3, "the boot splash to fade");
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

        // the bottom card would cover the pause panel's hint: it is taken down before it is ever drawn
        d.PressKey(Key.Escape);
        d.WaitFor(() => d.LogLines.Any(l => l.Text.StartsWith("[host] native card hidden: it would cover the game's text", StringComparison.Ordinal)), 3, "the pause card taken down");
        Assert.True(d.IsActive("PausePanel"));
        Assert.DoesNotContain(d.World.Ui.Ads.Surfaces, s => s.Shows);

        // with the hint out of its way the next card shows, and resuming takes it down
        d.Get("PausePanel/Box/Hint").SetActive(false);
        d.World.Host!.Call("ADShowNative");
        d.WaitFor(() => CardShows(d) && d.World.Ui.Ads.Surfaces.Any(s => s.Shows), 3, "the card asked for at pause");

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

    [Theory]
    [InlineData("pause")]
    [InlineData("fail")]
    public void The_first_focus_on_a_panel_with_a_card_is_the_games_own_button(string panel)
    {
        using var d = StartToMenu();
        d.PlayFirstLevelFromMenu();
        d.Step(10);
        if (panel == "pause") d.PressKey(Key.Escape);
        else
        {
            d.Advance(2);
            d.ShootDown();
            d.Step(3);
            d.ClickText("GIVE UP");
            d.Advance(0.5);
        }
        // a card placed clear of the panel's texts, so it is there to be skipped
        foreach (var hint in new[] { "PausePanel/Box/Hint" }) d.Find(hint)?.SetActive(false);
        d.World.Host!.Call("ADShowNative");
        d.RunUntil(() => d.World.Ui.Ads.Surfaces.Any(s => s.Shows), 2);
        d.PressKey(Key.Down);
        var focus = d.World.Ui.Focus.Current;
        Assert.NotNull(focus);
        for (var o = focus!.SceneObject; o != null; o = o.Parent)
            Assert.Null(o.GetComponent<TenFronts.Engine.UI.AdSurface>());
        Assert.NotNull(focus.SceneObject.GetComponentInChildren<TenFronts.Engine.UI.Text>());
    }
}
