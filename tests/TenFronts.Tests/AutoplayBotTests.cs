using TenFronts.Automation;
using TenFronts.ShooterKit.Bot;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Player;

namespace TenFronts_Tests;

/// <summary>The autoplay bot on the game's levels and in its demo mode.</summary>
public class AutoplayBotTests
{
    [Fact]
    public void With_autoplay_on_the_command_line_every_level_player_gets_the_bot_and_wins()
    {
        var options = new DriverOptions();
        options.Arguments.Add("--autoplay");
        using var d = GameDriver.Start(options);
        var player = d.OpenLevel(0);
        Assert.NotNull(player.GetComponent<AutoplayBot>());

        d.WaitFor(() => d.IsActive(LevelPlay.CompletePanel), 120, "the demo bot to win level 0");
        Assert.Equal(5, TenFronts.Game.Flow.PlayUI.EnemiesKilled);
        Assert.Equal(0, EnemyDirector.For(d.World).AliveCount);
    }

    [Fact]
    public void With_a_semi_automatic_weapon_the_bot_presses_the_trigger_once_per_shot_and_still_wins()
    {
        // straight into a level on a fresh installation: no gun chosen yet, so the player holds the sidearm
        using var d = GameDriver.Start(new DriverOptions { StartScene = "GamePlay" });
        var player = d.FindComponent<KitPlayer>()!;
        Assert.False(player.Weapons!.Current!.Automatic);

        var result = d.PlayWithBot(120, level: 0);

        Assert.True(result.Won, result.ToString());
        Assert.True(result.Shots >= 5, result.ToString());
    }
}
