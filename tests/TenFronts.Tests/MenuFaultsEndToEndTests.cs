using TenFronts.Automation;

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
}
