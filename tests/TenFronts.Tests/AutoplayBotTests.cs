using TenFronts.Automation;
using TenFronts.ShooterKit;
using TenFronts.ShooterKit.Bot;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;

namespace TenFronts_Tests;

/// <summary>The autoplay bot in the kit's own arena and in the game's demo mode.</summary>
public class AutoplayBotTests
{
    [Fact]
    public void In_the_kit_arena_the_bot_fights_off_the_soldiers_and_stays_alive()
    {
        using var d = GameDriver.Start(new DriverOptions { StartScene = "arena" });
        var player = d.FindComponent<KitPlayer>()!;
        int kills = 0;
        KitHooks.For(d.World).EnemyDying += _ => kills++;
        var bot = d.AttachBot();
        Assert.Same(bot, player.GetComponent<KitInput>()!.CommandSource);

        d.WaitFor(() => kills >= 4, 120, "the bot to kill four arena soldiers");

        Assert.True(bot.Shots >= kills, $"{bot.Shots} shots for {kills} kills");
        Assert.False(player.IsDead);
    }

    [Fact]
    public void The_bot_leaves_the_controls_to_the_devices_when_it_is_switched_off()
    {
        using var d = GameDriver.Start(new DriverOptions { StartScene = "arena" });
        var input = d.FindComponent<KitInput>()!;
        var bot = d.AttachBot();
        bot.Enabled = false;
        d.Step();
        Assert.Null(input.CommandSource);
        bot.Enabled = true;
        d.Step();
        Assert.Same(bot, input.CommandSource);
    }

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

    [Fact]
    public void The_same_level_played_twice_replays_to_the_same_fight()
    {
        LevelResult Play()
        {
            using var d = GameDriver.Start();
            d.OpenLevel(2);
            return d.PlayWithBot(120, 2);
        }

        var first = Play();
        var second = Play();
        Assert.Equal(first, second);
    }
}
