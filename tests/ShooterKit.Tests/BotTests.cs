using TenFronts.ShooterKit;
using TenFronts.ShooterKit.Arena;
using TenFronts.ShooterKit.Bot;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;

namespace ShooterKit_Tests;

/// <summary>The autoplay bot in the kit's own arena.</summary>
public class BotTests
{
    [Fact]
    public void In_the_arena_the_bot_fights_off_the_soldiers_and_stays_alive()
    {
        var fx = new KitFixture(ArenaScene.Build);
        var player = fx.First<KitPlayer>();
        int kills = 0;
        KitHooks.For(fx.World).EnemyDying += _ => kills++;
        var bot = AutoplayBot.AttachTo(player);
        Assert.Same(bot, player.GetComponent<KitInput>()!.CommandSource);

        for (int frame = 0; kills < 4 && frame < 120 * 60; frame++) fx.Step();

        Assert.True(kills >= 4, $"{kills} kills in two minutes");
        Assert.True(bot.Shots >= kills, $"{bot.Shots} shots for {kills} kills");
        Assert.False(player.IsDead);
    }

    [Fact]
    public void The_bot_leaves_the_controls_to_the_devices_when_it_is_switched_off()
    {
        var fx = new KitFixture(ArenaScene.Build);
        var input = fx.First<KitInput>();
        var bot = AutoplayBot.AttachTo(fx.First<KitPlayer>());
        bot.Enabled = false;
        fx.Step();
        Assert.Null(input.CommandSource);
        bot.Enabled = true;
        fx.Step();
        Assert.Same(bot, input.CommandSource);
    }
}
