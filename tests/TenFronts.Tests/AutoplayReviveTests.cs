using System.Numerics;
using TenFronts.Automation;
using TenFronts.ShooterKit.Bot;

namespace TenFronts_Tests;

/// <summary>The demo mode's bot takes the revive video by itself while the revive board freezes the game.</summary>
public class AutoplayReviveTests
{
    private static int ReviveVideos(GameDriver d) =>
        d.HostCalls.Count(c => c.Method == "ADShowAward" && c.Args.Count == 1 && c.Args[0] == "FuHuoSuccess");

    [Fact]
    public void A_downed_demo_bot_asks_for_the_revive_video_exactly_once_per_downing_and_plays_on()
    {
        var options = new DriverOptions();
        options.Arguments.Add("--autoplay");
        using var d = GameDriver.Start(options);
        var player = d.OpenLevel(0);
        var bot = player.GetComponent<AutoplayBot>()!;
        // the level's screens start on the next frames and set the time scale themselves
        d.Step(5);

        for (int downing = 1; downing <= 2; downing++)
        {
            player.ApplyHit(1000, player.Transform.Position + new Vector3(0, 1, 5));
            Assert.True(d.IsActive(LevelPlay.ReviveBoard), "the hit downs the player onto the revive board");
            Assert.Equal(0f, d.TimeScale);

            d.WaitFor(() => ReviveVideos(d) == downing, 5 * options.FrameDelta, $"revive video request {downing}");
            d.WaitFor(() => !d.IsActive(LevelPlay.ReviveBoard), 1, $"revive {downing}");
            d.Step(10);

            Assert.Equal(downing, ReviveVideos(d));
            Assert.Equal((downing, downing), (bot.Downs, bot.Revives));
            Assert.Equal(1f, d.TimeScale);
            Assert.False(player.IsDead);
        }
    }
}
