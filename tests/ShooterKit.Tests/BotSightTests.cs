/*
 * Tests what the autoplay bot can see, remember and aim at. Scene tests go through Build, which
 * puts a player and one soldier with blunted senses in a yard and steps one frame, so that
 * whatever happens next comes from the bot. The aim tests pass times to BotAim by hand instead of
 * running frames, one of them with no world at all. Where chance plays a part the bot or its aim
 * gets a fixed seed, so a run can be repeated.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Bot;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Player;

namespace ShooterKit_Tests;

/// <summary>The player-like bot knows only what a player at the screen knows, and aims as a hand does.</summary>
public class BotSightTests
{
    // soldiers that never see or hear the player, so only what the bot can know matters
    private static EnemyTuning Blind(bool night) => EnemyTuning.Default with
    {
        Perception = new PerceptionSettings { SightRange = 0.1f, CloseSenseRange = 0f, Hearing = 0f, DarkSightRange = night ? 24f : null },
    };

    /// <summary>
    /// Keeps the fixture next to the rig and soldier, because tests go on stepping the world and
    /// reading its clock after Build returns.
    /// </summary>
    private sealed record Yard(KitFixture Fx, PlayerRig Rig, EnemySoldier Soldier);

    /// <summary>A player at the origin facing +Z and one soldier; <paramref name="extra"/> adds walls or lamps.</summary>
    private static Yard Build(Vector3 soldierAt, bool night, Action<Scene>? extra = null)
    {
        // Both are assigned inside the scene callback, which runs while the fixture is being
        // constructed; that is why they can be unwrapped further down.
        PlayerRig? rig = null;
        EnemySoldier? soldier = null;
        var fx = new KitFixture(s =>
        {
            rig = KitFixture.PlayerYard(s);
            soldier = SoldierFactory.Create<EnemySoldier>(s, soldierAt, [], 1, 180, Blind(night));
            // Runs last, so an extra that creates its own soldiers adds them after the yard's
            // player and soldier.
            extra?.Invoke(s);
        });
        fx.Step();
        return new Yard(fx, rig!, soldier!);
    }

    /// <summary>
    /// A box centred at 1.5 m and 3 m high stands on the floor; it covers x from -4 to 4, so at z =
    /// 15 it cuts the line from the origin to a soldier at (0, 0, 30).
    /// </summary>
    private static Action<Scene> WallAt(float z) => s => StaticBoxes.Box(s, new Vector3(0, 1.5f, z), new Vector3(8, 3, 0.4f), "Wall");

    private static Action<Scene> LampAt(Vector3 at) => s =>
    {
        var lamp = s.CreateObject("Lamp");
        lamp.Transform.Position = at;
        lamp.AddComponent<LitArea>().Radius = 6f;
    };

    /// <summary>
    /// The night rows sit on either side of the 24 m dark range set in Blind: 18 m is inside, about
    /// 45 m is outside. The row beside the player is atan(30 / 6), about 79° off the view axis.
    /// </summary>
    public static TheoryData<string, Vector3, bool, string, bool> Sights => new()
    {
        { "ahead in the open by day", new(2, 0, 30), false, "", true },
        { "behind the player", new(0, 0, -20), false, "", false },
        { "beside, outside the picture", new(30, 0, 6), false, "", false },
        { "ahead behind a wall", new(0, 0, 30), false, "wall", false },
        { "so far it is a speck on screen", new(0, 0, 400), false, "", false },
        { "at night within the dark sight range", new(2, 0, 18), true, "", true },
        { "at night beyond it, in the dark", new(2, 0, 45), true, "", false },
        { "at night beyond it, just fired", new(2, 0, 45), true, "fired", true },
        { "at night beyond it, under a lamp", new(2, 0, 45), true, "lamp", true },
    };

    [Theory]
    [MemberData(nameof(Sights))]
    public void A_soldier_is_seen_only_on_screen_big_enough_in_a_clear_line_and_lit(string what, Vector3 at, bool night, string setup, bool seen)
    {
        var yard = Build(at, night, setup switch
        {
            "wall" => WallAt(15),
            "lamp" => LampAt(at),
            _ => null,
        });
        // Stamped with the current time and followed by no further step, so the shot has no age
        // when sight is tested.
        if (setup == "fired") yard.Soldier.LastShotAt = yard.Fx.World.Time.Time;
        var sight = new BotSight(yard.Fx.World, yard.Rig.Player, yard.Rig.Walker);

        // Compared inside Assert.True so that a failure prints the row's description.
        Assert.True(seen == sight.Sees(yard.Soldier, BotProfile.Human.MinPixels, out _), what);
    }

    [Fact]
    public void After_a_hit_from_out_of_sight_the_bot_knows_the_direction_the_mark_shows_and_only_while_it_shows()
    {
        // the shooter stands 35 m off to the right behind a wall; the bot is hit from there
        var shooter = new Vector3(35, 0, 0);
        // The wall stands 5 m in front of the shooter and spans z from -4 to 4, across the
        // straight line to the player at the origin.
        var yard = Build(shooter, night: false, s => StaticBoxes.Box(s, new Vector3(30, 1.5f, 0), new Vector3(0.4f, 3, 8), "Wall"));
        var bot = AutoplayBot.AttachTo(yard.Rig.Player);
        bot.Profile = BotProfile.Human;
        bot.Seed(1);
        yard.Fx.Step();
        yard.Rig.Player.ApplyHit(1f, shooter + new Vector3(0, 1.4f, 0));
        yard.Fx.Seconds(0.3f);

        var targeting = bot.Targeting!;
        Assert.Equal(BotGoal.Hit, targeting.Kind);
        Assert.Null(targeting.Target);
        // a point on the bearing, not the shooter's place
        var here = yard.Rig.Walker.Transform.Position;
        var goal = targeting.Goal - here;
        // The angle is measured from +X, where the shooter stands. A goal 20 m out may be about 3
        // m to the side: atan(3 / 20) is 0.149.
        Assert.True(MathF.Abs(MathF.Atan2(goal.Z, goal.X)) < 0.15f, $"goal {targeting.Goal} is not on the bearing to the right");
        // Needed besides the angle check, which the shooter's exact position would pass as well.
        Assert.True(Vector3.Distance(targeting.Goal, shooter) > 10f, $"goal {targeting.Goal} is the shooter's own place");

        // Brings the time since the hit to 1.9 s, by which the mark must have stopped guiding the
        // bot.
        yard.Fx.Seconds(1.6f);
        Assert.NotEqual(BotGoal.Hit, targeting.Kind);
        Assert.False(bot.TargetInSight);
    }

    [Fact]
    public void A_new_target_starts_with_a_large_aim_error_that_settles_while_held()
    {
        var profile = BotProfile.Human;
        var aim = new BotAim { Profile = profile, Random = new SeededRandom(4) };
        EnemySoldier? other = null;
        var yard = Build(new Vector3(0, 0, 20), night: false, s => other = SoldierFactory.Create(s, new Vector3(5, 0, 20), [], 1));
        aim.Hold(yard.Soldier, 10);

        float start = aim.Error(10).Length();
        float settled = aim.Error(10 + 4 * profile.AimSettleTime).Length();
        // Holding the soldier already held must leave its settling clock alone; only the change to
        // the other soldier below may restart the error.
        aim.Hold(yard.Soldier, 12);
        float stillHeld = aim.Error(12).Length();
        aim.Hold(other!, 12);
        float fresh = aim.Error(12).Length();

        // The allowance of one AimFloor each way leaves room for the error that remains even when
        // settled.
        Assert.InRange(start, profile.AimStartError - profile.AimFloor, profile.AimStartError + profile.AimFloor);
        Assert.True(settled <= profile.AimFloor + 0.1f * profile.AimStartError, $"still {settled}° off after holding");
        Assert.True(stillHeld <= profile.AimFloor + 0.1f * profile.AimStartError, $"holding the same target restarted the error: {stillHeld}°");
        Assert.True(fresh > profile.AimStartError * 0.8f, $"a new target starts only {fresh}° off");
    }

    [Fact]
    public void The_bot_sees_a_moving_target_late_and_follows_its_drift()
    {
        var aim = new BotAim { Profile = BotProfile.Human };
        var velocity = new Vector3(3, 0, 0);
        Vector3 seen = default, drift = default;
        // Runs to 60 inclusive so that the last sample falls at t = 1 s, when the target is really
        // at x = 3. A lag of 0.2 s, for example, would put the seen x at 2.4.
        for (int i = 0; i <= 60; i++)
        {
            double t = i / 60.0;
            seen = aim.Perceive(new Vector3(3 * (float)t, 1.4f, 20), t, out drift);
        }

        Assert.Equal(3f * (1f - BotProfile.Human.TrackingLag), seen.X, 2);
        Assert.Equal(velocity.X, drift.X, 1);
    }

    [Fact]
    public void Standing_in_the_open_a_human_bot_hits_most_of_its_shots_and_not_before_it_could_have_aimed()
    {
        var yard = Build(new Vector3(1, 0, 20), night: false);
        var bot = AutoplayBot.AttachTo(yard.Rig.Player);
        bot.Profile = BotProfile.Human;
        bot.Seed(2);
        // NaN marks "no shot yet", so the handler keeps the first shot's time and ignores later
        // ones.
        double firstShot = double.NaN;
        yard.Rig.Weapons.Fired += _ => { if (double.IsNaN(firstShot)) firstShot = yard.Fx.World.Time.Time; };
        double start = yard.Fx.World.Time.Time;

        yard.Fx.Seconds(3f);

        // Checked first, because with no shot the NaN time would fail the next assertion with a
        // misleading message.
        Assert.True(bot.Shots > 0, "never fired");
        Assert.True(firstShot - start >= BotProfile.Human.ReactionMin, $"first shot {firstShot - start:0.00} s after the soldier showed");
        Assert.True(bot.Hits >= bot.Shots * 0.5f, $"{bot.Hits} hits of {bot.Shots}");
    }
}
