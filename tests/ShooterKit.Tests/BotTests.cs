/*
 * Plays the autoplay bot in headless worlds and checks how it fights, how it takes and gives up
 * the controls, and how its profiles react. The first class builds the whole arena and watches
 * kills, shots and the input's command source. The second puts one player and two blind soldiers
 * in a yard through Yard, lets time run, and reads the bot's behaviour only from the change in the
 * walker's yaw.
 */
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

        // Stops at the fourth kill, or after 7200 frames, which at 60 steps a second are the two
        // minutes of the failure message.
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
        // The command source is read only after a step, both after switching off and after
        // switching on again.
        fx.Step();
        Assert.Null(input.CommandSource);
        bot.Enabled = true;
        fx.Step();
        Assert.Same(bot, input.CommandSource);
    }
}

/// <summary>The bot's player-like profiles: late reactions and no knowledge of soldiers out of view.</summary>
public class BotProfileTests
{
    // a soldier that never sees the player, so only the bot's side of the fight matters
    private static readonly TenFronts.ShooterKit.Enemies.EnemyTuning Blind = TenFronts.ShooterKit.Enemies.EnemyTuning.Default with
    {
        Perception = new TenFronts.ShooterKit.Enemies.PerceptionSettings { SightRange = 0.1f, CloseSenseRange = 0f, Hearing = 0f },
    };

    // two soldiers: with one left, the HUD would mark it and the bot may be shown it
    private static (KitFixture, PlayerRig, AutoplayBot) Yard(string profile, System.Numerics.Vector3 soldier)
    {
        PlayerRig? rig = null;
        var fx = new KitFixture(s =>
        {
            rig = KitFixture.PlayerYard(s);
            TenFronts.ShooterKit.Enemies.SoldierFactory.Create<TenFronts.ShooterKit.Enemies.EnemySoldier>(s, soldier, [], 1, 180, Blind);
            // Twice the same vector puts the second soldier on the same bearing at double the
            // distance, so turning to either one gives the same yaw.
            TenFronts.ShooterKit.Enemies.SoldierFactory.Create<TenFronts.ShooterKit.Enemies.EnemySoldier>(s, soldier * 2f, [], 1, 180, Blind);
        });
        fx.Step();
        var bot = AutoplayBot.AttachTo(rig!.Player);
        bot.Profile = BotProfile.Named(profile)!;
        bot.Seed(3);
        return (fx, rig, bot);
    }

    /// <summary>
    /// The absolute value makes a turn to the left count the same as one to the right.
    /// </summary>
    private static float Turned(PlayerRig rig, float from) => MathF.Abs(TenFronts.Engine.MathUtil.DeltaAngle(from, rig.Walker.Yaw));

    [Theory]
    [InlineData("default", false)]
    [InlineData("human", true)]
    [InlineData("novice", true)]
    public void A_player_like_bot_takes_its_reaction_time_before_turning_to_a_soldier_that_shows(string profile, bool waits)
    {
        var (fx, rig, _) = Yard(profile, new System.Numerics.Vector3(9, 0, 20));
        float yaw = rig.Walker.Yaw;
        fx.Seconds(0.2f);
        // The soldier stands about 24 degrees off the player's +Z heading, so under half a degree
        // after 0.2 s means that the turn has not begun.
        Assert.Equal(waits, Turned(rig, yaw) < 0.5f);
        fx.Seconds(0.8f);
        Assert.True(Turned(rig, yaw) > 5f, $"turned {Turned(rig, yaw)} degrees after a second");
    }

    [Theory]
    [InlineData("default", true)]
    [InlineData("human", false)]
    public void Only_the_demo_bot_knows_of_a_soldier_behind_it(string profile, bool turnsRound)
    {
        // Straight behind is a turn of 180 degrees, so the 90 degree limit below tells a real turn
        // round from a bot that merely looks about.
        var (fx, rig, _) = Yard(profile, new System.Numerics.Vector3(0, 0, -25));
        float yaw = rig.Walker.Yaw;
        fx.Seconds(3f);
        Assert.Equal(turnsRound, Turned(rig, yaw) > 90f);
    }
}
