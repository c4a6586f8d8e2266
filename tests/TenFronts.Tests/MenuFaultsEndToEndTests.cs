/*
 * Drives the running game through GameDriver and compares what a player would see with what the
 * channel, the host or the input state calls for. Each test starts a driver of its own and
 * disposes it at the end, so the tests share no state. The order inside a test matters: the game
 * is brought to a scene, given frames or time to settle, and only then read. The desktop-host
 * tests also look at the host's own screens, which lie outside the game's scene.
 */
using TenFronts.Automation;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts_Tests;

/// <summary>Menu and HUD details seen through the real boot order and the desktop host.</summary>
public class MenuFaultsEndToEndTests
{
    [Theory]
    [InlineData("test", true)]
    [InlineData("pc", false)]
    public void The_ad_badge_on_the_first_menu_of_a_run_follows_the_channel(string channel, bool shown)
    {
        using var d = GameDriver.Start(new DriverOptions { Host = DriverHost.Desktop, Channel = channel, Ads = "off" });
        d.PlayFromTitle();
        d.Step(2);
        // The lookup includes inactive objects because the pc case expects the badge to exist but
        // be hidden; the assertion is on its active flag, not on its presence.
        var badge = d.Find("AdIconBadge", includeInactive: true)!;
        Assert.Equal(shown, badge.ActiveSelf);
    }

    [Theory]
    [InlineData("test", true)]
    [InlineData("pc", false)]
    public void The_ad_badge_is_right_when_the_menu_is_the_first_scene(string channel, bool shown)
    {
        // the receiver, its "onReady" and the badge are created in one frame; the answer comes a frame later
        using var d = GameDriver.Start(new DriverOptions { Host = DriverHost.Desktop, Channel = channel, Ads = "off", StartScene = "MainMenu" });
        d.Step(2);
        Assert.Equal(shown, d.Find("AdIconBadge", includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void A_click_while_the_mouse_is_captured_for_play_is_reported_not_swallowed()
    {
        using var d = GameDriver.Start();
        d.PlayFromTitle();
        d.PlayFirstLevelFromMenu();
        d.Step(5);
        Assert.True(d.IsActive("PauseHint"));
        Assert.False(d.IsActive("PauseButton"));
        d.World.Input.CursorCaptured = true; // as the click into the fight leaves it
        // The driver has to throw here, so a script that clicks during captured play fails loudly
        // instead of carrying on as if the click had landed.
        var e = Assert.Throws<InvalidOperationException>(() => d.Click("PauseHint"));
        Assert.Contains("captured", e.Message);
        Assert.False(d.IsActive("PausePanel"));

        // Escape is the way out that does work while captured: one frame later the pause panel is
        // open and the mouse is released.
        d.PressKey(TenFronts.Engine.Key.Escape);
        d.Step();
        Assert.True(d.IsActive("PausePanel"));
        Assert.False(d.World.Input.CursorCaptured);
    }

    [Fact]
    public void The_games_quit_panel_and_the_hosts_quit_dialog_put_the_same_buttons_in_the_same_order()
    {
        using var d = GameDriver.Start(new DriverOptions { Host = DriverHost.Desktop, Channel = "test", Ads = "off" });
        d.PlayFromTitle();
        d.Click("QuitButton");
        d.Advance(0.5);
        var stay = d.Get("QuitPanel/Box/No");
        var quit = d.Get("QuitPanel/Box/Yes");
        // Order is judged by the left edges on screen, since the names No and Yes say nothing of
        // where the layout puts the buttons.
        Assert.True(X(stay) < X(quit));
        Assert.Equal(["STAY", "QUIT"], new[] { Caption(stay), Caption(quit) });

        // Confirming in the game's panel does not end the run; it brings up the host's dialog,
        // which must repeat the order in its button list and in its box positions.
        d.Click(quit);
        var dialog = Assert.IsType<DialogScreen>(d.Desktop!.TopScreen);
        Assert.Equal(["STAY", "QUIT"], dialog.Buttons.Select(b => b.Label));
        Assert.True(dialog.Buttons[0].Box.X < dialog.Buttons[1].Box.X);
        Assert.Equal([ButtonStyle.Secondary, ButtonStyle.Danger], dialog.Buttons.Select(b => b.Style));

        static float X(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenRect.X;
        static string Caption(SceneObject o) => o.GetComponentInChildren<Text>()!.Content;
    }

    [Fact]
    public void The_revive_board_and_the_video_screen_promise_the_same_reward()
    {
        using var d = GameDriver.Start();
        d.PlayFromTitle();
        d.ClickText("PLAY");
        d.Click("Level0");
        d.WaitFor(() => d.ActiveScene == "GamePlay", 6, "the level scene");
        string board = d.TextOf("ReviveBoard/Box/Text")!;
        // The label is asked for by its reward key, with no video played. Both texts must hold the
        // same amount, so changing it on one side alone fails the test.
        string video = RewardedVideoScreen.RewardLabel("FuHuoSuccess");
        Assert.Contains("200 health", board);
        Assert.Contains("200 health", video);
    }
}
