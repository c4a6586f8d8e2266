/*
 * Tests soldiers at three levels. Scene tests build a world through KitFixture, whose callback
 * fills the captured soldier and rig variables, then step frames and read states, hit points or
 * light. Brain tests need no world: they call SetPost, then tick an EnemyBrain at 60 Hz with
 * hand-made senses, which they edit between ticks, and read the intent that the tick fills by
 * reference. The remaining tests call the view cone, crossing rate and hit chance calculations
 * directly. Random choices in the brain tests come from fixed seeds.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace ShooterKit_Tests;

public class EnemyTests
{
    /// <summary>
    /// Makes a hit without a weapon or a ray, so a test sets the damage exactly; the vectors stay
    /// the same wherever the soldier stands.
    /// </summary>
    private static ShotHit Shot(float damage, bool head = false) => new(damage, Vector3.Zero, Vector3.UnitZ, new Vector3(0, 1.6f, -10), head, 0);

    /// <summary>
    /// Pins the order inside a death: Dying is raised when the soldier no longer counts as alive
    /// but its state is not yet Dead, and Died follows. Listeners can rely on that window.
    /// </summary>
    [Fact]
    public void Death_hook_is_reached_once_per_enemy_even_for_two_deaths_in_one_frame()
    {
        EnemySoldier? a = null, b = null;
        var fx = new KitFixture(s =>
        {
            StaticBoxes.Floor(s);
            a = SoldierFactory.Create(s, new Vector3(5, 0, 20), [], 1);
            b = SoldierFactory.Create(s, new Vector3(-5, 0, 20), [], 1);
        });
        fx.Step();
        var order = new List<string>();
        int worldWide = 0;
        // Counts deaths across the whole world, to be compared with the hooks on the individual
        // soldiers.
        KitHooks.For(fx.World).EnemyDying += _ => worldWide++;
        a!.Dying += e => order.Add("a hook, alive " + e.IsAlive + ", kit death done " + (e.State == EnemyState.Dead));
        b!.Dying += _ => order.Add("b hook");
        a.Died += _ => order.Add("a kit death");

        // both die inside one frame, then the bodies take more bullets
        Assert.True(a.TakeHit(Shot(60)));
        // The first 60 leaves 40 of the 100 hit points, so this second hit kills; it still returns
        // true because the soldier was alive when struck.
        Assert.True(a.TakeHit(Shot(60)));
        Assert.True(b.TakeHit(Shot(200)));
        // A hit on a dead soldier is refused with false and must not raise the hooks again; the
        // head hit and the one three frames later check the same rule.
        Assert.False(a.TakeHit(Shot(60)));
        Assert.False(b.TakeHit(Shot(60, head: true)));
        fx.Step(3);
        Assert.False(a.TakeHit(Shot(60)));

        // Comparing the whole list checks order and count together: a repeated hook would add an
        // entry. For b only Dying is logged, hence its single line.
        Assert.Equal(["a hook, alive False, kit death done False", "a kit death", "b hook"], order);
        Assert.Equal(2, worldWide);
        Assert.Equal(EnemyState.Dead, a.State);
    }

    [Fact]
    public void A_fallen_body_is_posed_once_and_then_lies_still_until_it_fades()
    {
        EnemySoldier? e = null;
        var fx = new KitFixture(s =>
        {
            StaticBoxes.Floor(s);
            e = SoldierFactory.Create(s, new Vector3(0, 0, 20), [], 1);
        });
        fx.Step();
        // Taken before the hit, as the standing pose the fall is measured against.
        var standing = e!.Model!.Muzzle.Position;
        Assert.True(e.TakeHit(Shot(500)));
        fx.Step(60);
        var fallen = e.Model.Muzzle.Position;
        // The version also catches a bone that is set again to the same value, which comparing
        // positions would miss.
        int version = e.Model.Muzzle.Version;
        fx.Step(60);
        Assert.True(Vector3.Distance(standing, fallen) > 0.3f, $"the body fell: {standing} -> {fallen}");
        // nothing in the body moved: no bone was set again
        Assert.Equal(version, e.Model.Muzzle.Version);
        Assert.Equal(fallen, e.Model.Muzzle.Position);
    }

    /// <summary>
    /// Goes through real aiming and firing instead of a hand-made hit, so it also covers how the
    /// weapon tells a head from a body.
    /// </summary>
    [Fact]
    public void Headshots_count_double_through_the_player_weapon()
    {
        PlayerRig? rig = null;
        EnemySoldier? e = null;
        var fx = new KitFixture(s =>
        {
            StaticBoxes.Floor(s);
            rig = PlayerFactory.Create(s, Vector3.Zero, 0);
            e = SoldierFactory.Create(s, new Vector3(0, 0, 12), [], 1, 180);
        });
        fx.Step();
        float head = 0, body = 0;
        // aim the eye straight at the head, then at the chest, with a zero-spread sidearm
        var eye = rig!.Walker.EyePosition;
        // Pitch is the angle from the eye to a height 12 m away. With an eye at 1.6 m, the head at
        // 1.66 m needs about +0.3° and the chest at 1.0 m about -2.9°.
        rig.Walker.Pitch = MathF.Atan2(1.66f - eye.Y, 12f) * MathUtil.Rad2Deg;
        FireOneSidearmShot(fx, rig);
        head = 100f - e!.HitPoints;
        // Refilled so that the second loss is again measured from 100 and the head damage does not
        // carry over.
        e.HitPoints = 100f;
        rig.Walker.Pitch = MathF.Atan2(1.0f - eye.Y, 12f) * MathUtil.Rad2Deg;
        FireOneSidearmShot(fx, rig);
        body = 100f - e.HitPoints;
        // Expects the catalogue damage unreduced, so any loss of damage over distance must not
        // begin before 12 m.
        Assert.Equal(WeaponCatalog.At(0)!.Damage, body, 2);
        Assert.Equal(2f * body, head, 2);
    }

    /// <summary>
    /// Fires a single shot with no spread, then hands input and spread back to the rig. The first
    /// wait outlasts the shot interval, so the shot falls inside it; the second leaves a pause
    /// before the caller aims or fires again.
    /// </summary>
    internal static void FireOneSidearmShot(KitFixture fx, PlayerRig rig)
    {
        rig.Input.CommandSource = new OneShotSource();
        var def = WeaponCatalog.At(0)!;
        rig.Weapons.SpreadOverride = 0f;
        fx.Seconds(def.ShotInterval + 0.05f);
        rig.Input.CommandSource = null;
        rig.Weapons.SpreadOverride = null;
        fx.Seconds(0.6f);
    }

    private sealed class OneShotSource : TenFronts.ShooterKit.Input.IPlayerCommandSource
    {
        private int _frames;
        /// <summary>
        /// The post-increment makes the trigger true on the first call and false from then on. The
        /// counter is not reset, so each shot needs a new source.
        /// </summary>
        public void Fill(ref TenFronts.ShooterKit.Input.PlayerCommand c) => c.Fire = _frames++ == 0;
    }

    [Fact]
    public void A_wall_blocks_the_soldiers_sight_of_the_player()
    {
        EnemySoldier? seer = null, blind = null;
        var fx = new KitFixture(s =>
        {
            KitFixture.PlayerYard(s);
            // both 15 m away and facing the player; a wall stands between the player and the second one
            seer = SoldierFactory.Create(s, new Vector3(-8, 0, 13), [], 1, 180);
            blind = SoldierFactory.Create(s, new Vector3(8, 0, 13), [], 2, 180);
            // Centred on (4, 6.5), the midpoint between the player at the origin and the soldier
            // at (8, 13). The other soldier mirrors that place at the same distance, so the wall
            // is what tells them apart.
            StaticBoxes.Box(s, new Vector3(4, 1.5f, 6.5f), new Vector3(3, 3, 0.4f));
        });
        // Stops the soldier that sees the player from alerting the other one, which would hide
        // whether the wall works.
        EnemyDirector.For(fx.World).AlertRadius = 0;
        fx.Seconds(0.5f);
        Assert.Equal(EnemyState.Alerted, seer!.State);
        Assert.Equal(EnemyState.Idle, blind!.State);
        Assert.Equal(0f, blind.Brain.AimedFor);
    }

    [Theory]
    [InlineData("dark", false)]
    [InlineData("flashlight", true)]
    [InlineData("lamp", true)]
    [InlineData("shot", true)]
    [InlineData("day", true)]
    public void In_the_dark_a_soldier_sees_a_distant_player_only_when_it_shows_itself(string condition, bool seen)
    {
        PlayerRig? rig = null;
        EnemySoldier? e = null;
        var sight = EnemyTuning.Default.Perception;
        // Except by day, the dark range is cut to 20 m, so a player 35 m away is out of reach
        // unless something shows it.
        var tuning = EnemyTuning.Default with { Perception = condition == "day" ? sight : sight with { DarkSightRange = 20f } };
        var fx = new KitFixture(s =>
        {
            rig = KitFixture.PlayerYard(s);
            e = SoldierFactory.Create<EnemySoldier>(s, new Vector3(0, 0, 35), [], 1, 180, tuning);
            if (condition == "lamp") s.CreateObject("Lamp").AddComponent<LitArea>().Radius = 5f;
        });
        EnemyDirector.For(fx.World).AlertRadius = 0;
        fx.Step();
        if (condition == "flashlight") rig!.Player.Flashlight!.IsOn = true;
        // a shot too quiet to be heard at 35 m: only its flash gives the player away
        if (condition == "shot") EnemyDirector.ReportNoise(fx.World, rig!.Walker.EyePosition, 1f);
        fx.Seconds(0.6f);
        // Aiming time stands in for sight: it stays at zero until the soldier has the player in
        // view.
        Assert.Equal(seen, e!.Brain.AimedFor > 0f);
    }

    [Fact]
    public void The_flashlight_key_lights_the_soldiers_in_its_beam_only()
    {
        PlayerRig? rig = null;
        EnemySoldier? ahead = null, aside = null, behindWall = null;
        var fx = new KitFixture(s =>
        {
            rig = KitFixture.PlayerYard(s);
            ahead = SoldierFactory.Create(s, new Vector3(0, 0, 20), [], 1, 180);
            aside = SoldierFactory.Create(s, new Vector3(15, 0, 10), [], 1, 180);
            // Less than 3° off the beam's axis, so the angle alone would leave it lit. The wall,
            // at z = 26, lies beyond the soldier at 20 m and shades just the farther one.
            behindWall = SoldierFactory.Create(s, new Vector3(-1.5f, 0, 30), [], 1, 180);
            StaticBoxes.Box(s, new Vector3(-1.5f, 1.5f, 26), new Vector3(2, 3, 0.4f));
        });
        fx.Step();
        // Tilts the beam slightly down: 2° over 20 m is about 0.7 m, from eye height towards the
        // body.
        rig!.Walker.Pitch = -2f;
        fx.World.Input.SetKey(Key.F, true);
        fx.Step();
        // The release matters: the second press below has to register as a new one to switch the
        // light off.
        fx.World.Input.SetKey(Key.F, false);
        fx.Seconds(0.4f);
        Assert.True(rig.Player.Flashlight!.IsOn);
        Assert.True(ahead!.Illumination > 0.3f, $"lit {ahead.Illumination}");
        Assert.Equal(0f, aside!.Illumination);
        Assert.Equal(0f, behindWall!.Illumination);

        fx.World.Input.SetKey(Key.F, true);
        fx.Step();
        fx.World.Input.SetKey(Key.F, false);
        fx.Seconds(0.4f);
        Assert.False(rig.Player.Flashlight.IsOn);
        // Asks for nearly dark rather than exactly zero, so a light level that fades out is
        // accepted.
        Assert.True(ahead.Illumination < 0.05f);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]     // straight ahead
    [InlineData(0f, 5f, 50f, true)]     // far ahead and above, within range
    [InlineData(0f, 0f, 70f, false)]    // beyond range
    [InlineData(20f, 0f, 5f, false)]    // 76 degrees off the axis, the half angle is 60
    [InlineData(8f, 0f, 10f, true)]     // 39 degrees off the axis
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(0f, 0f, -3f, true)]     // behind but close enough to sense
    public void View_cone_and_range(float x, float y, float z, bool expected)
    {
        // SightAngle is the full cone, 60° to each side. CloseSenseRange keeps its default, and
        // the two rows behind the viewer require it to reach 3 m but not 10 m.
        var s = new PerceptionSettings { SightRange = 60, SightAngle = 120 };
        Assert.Equal(expected, Perception.InViewCone(Vector3.Zero, Vector3.UnitZ, new Vector3(x, y, z), s));
    }

    /// <summary>
    /// Checks relations instead of exact chances, so the numbers can be tuned freely. The
    /// comparisons are strict: a pair clamped to the same limit would fail.
    /// </summary>
    [Fact]
    public void Marksmanship_is_never_perfect_and_falls_with_distance_and_crossing()
    {
        var m = new Marksmanship();
        float close = m.HitChance(2, 0, 100, false);
        Assert.True(close <= m.Cap && close < 1f);
        Assert.True(m.HitChance(40, 0, 100, false) < close * 0.5f);
        Assert.True(m.HitChance(10, 30, 100, false) < m.HitChance(10, 0, 100, false) * 0.5f);
        // The third argument must raise the chance as it grows, and the flag in the next line must
        // lower it.
        Assert.True(m.HitChance(10, 0, 0, false) < m.HitChance(10, 0, 5, false));
        Assert.True(m.HitChance(10, 0, 5, true) < m.HitChance(10, 0, 5, false));
    }

    /// <summary>
    /// The rate is in degrees per second: 5 m/s across a line of 10 m is 0.5 rad/s, about 28.6°,
    /// inside the 25 to 35 band. Vertical speed and speed along the line must add nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f)]     // running straight at the shooter
    [InlineData(0f, -2f, 0f, 0f, 0f)]     // the downward speed that keeps a walker on the ground
    [InlineData(0f, -9f, -5f, 0f, 0f)]    // falling while running at the shooter
    [InlineData(5f, 0f, 0f, 25f, 35f)]    // walking past at 10 m
    [InlineData(5f, -2f, 0f, 25f, 35f)]   // the same on the ground
    public void Crossing_rate_counts_only_horizontal_speed_across_the_line(float vx, float vy, float vz, float min, float max)
    {
        Assert.InRange(Perception.CrossingRate(Vector3.Zero, new Vector3(0, 0, 10), new Vector3(vx, vy, vz)), min, max + 1e-3f);
    }

    [Fact]
    public void A_player_standing_on_the_ground_does_not_cross_a_soldiers_line_of_fire()
    {
        PlayerRig? rig = null;
        EnemySoldier? e = null;
        var fx = new KitFixture(s =>
        {
            rig = KitFixture.PlayerYard(s);
            e = SoldierFactory.Create(s, new Vector3(0, 0, 10), [], 1, 180);
        });
        fx.Seconds(1f);
        // This and the next check are preconditions: without ground contact and a downward speed,
        // a zero crossing rate would prove nothing.
        Assert.True(rig!.Walker.IsGrounded);
        // the walker holds a downward speed while standing; the soldier must not count it
        Assert.True(rig.Walker.Velocity.Y < 0f);
        Assert.Equal(0f, e!.CrossingRateOf(rig.Player, new Vector3(0.3f, 1.4f, 9.5f)), 3);
    }

    [Fact]
    public void A_soldier_waits_through_reaction_and_tell_before_its_first_shot()
    {
        var brain = new EnemyBrain(EnemyTuning.Default, new SeededRandom(3));
        brain.SetPost(Vector3.Zero, []);
        var senses = new EnemySenses { Position = Vector3.Zero, Forward = Vector3.UnitZ, SeesPlayer = true, PlayerPosition = new Vector3(0, 0, 15), Health = 1, MayStartBurst = true };
        // One intent is reused for the whole run, so each tick has to refresh the shots and the
        // tell flag itself.
        var intent = new EnemyIntent();
        float t = 0, tellAt = -1, firstShotAt = -1;
        // Stops at the first shot or after 4 s. Without a shot, firstShotAt stays at -1 and the
        // range checks fail.
        for (int i = 0; i < 240 && firstShotAt < 0; i++, t += 1f / 60f)
        {
            brain.Tick(1f / 60f, senses, ref intent);
            if (intent.TellStarted) tellAt = t;
            if (intent.Shots > 0) firstShotAt = t;
        }
        var tune = EnemyTuning.Default;
        // The reaction grows with distance, so both limits shift by the delay for 15 m; 0.01 s per
        // metre, for example, would add 0.15 s.
        float distanceDelay = 15f * tune.ReactionPerMetre;
        Assert.InRange(tellAt, tune.FirstReactionMin + distanceDelay, tune.FirstReactionMax + distanceDelay + 0.05f);
        // Times are read in steps of 1/60 s, about 0.017 s, so the lower slack of 0.02 s covers
        // one frame of rounding.
        Assert.InRange(firstShotAt - tellAt, tune.TellTime - 0.02f, tune.TellTime + 0.05f);
    }

    [Fact]
    public void Without_a_firing_turn_a_soldier_aims_but_holds_fire()
    {
        var brain = new EnemyBrain(EnemyTuning.Default, new SeededRandom(5));
        brain.SetPost(Vector3.Zero, []);
        var senses = new EnemySenses { Forward = Vector3.UnitZ, SeesPlayer = true, PlayerPosition = new Vector3(0, 0, 10), Health = 1, MayStartBurst = false };
        var intent = new EnemyIntent();
        int shots = 0;
        bool aimed = false;
        // Ten seconds of ticks, far longer than reaction and tell, so the silence comes from the
        // missing turn. The |= remembers aiming seen on any tick.
        for (int i = 0; i < 600; i++) { brain.Tick(1f / 60f, senses, ref intent); shots += intent.Shots; aimed |= intent.Aiming; }
        Assert.Equal(0, shots);
        Assert.True(aimed);
        // The same brain goes on with just this changed; a shot within the next second shows that
        // the turn was what held it back.
        senses.MayStartBurst = true;
        for (int i = 0; i < 60; i++) { brain.Tick(1f / 60f, senses, ref intent); shots += intent.Shots; }
        Assert.True(shots > 0);
    }

    [Fact]
    public void A_soldier_never_shoots_at_a_player_it_cannot_see()
    {
        var brain = new EnemyBrain(EnemyTuning.Default, new SeededRandom(9));
        brain.SetPost(Vector3.Zero, []);
        var senses = new EnemySenses { Forward = Vector3.UnitZ, SeesPlayer = true, PlayerPosition = new Vector3(0, 0, 10), Health = 1, MayStartBurst = true };
        var intent = new EnemyIntent();
        int guard = 0;
        // Ticks up to the first shot so that sight is lost in the middle of a burst, the moment
        // when leftover shots could slip out. The guard ends the loop after 401 ticks.
        do brain.Tick(1f / 60f, senses, ref intent); while (intent.Shots == 0 && guard++ < 400);
        senses.SeesPlayer = false;
        // Counting starts after sight is lost, so the shot that ended the loop above is left out.
        int shots = 0;
        for (int i = 0; i < 300; i++) { brain.Tick(1f / 60f, senses, ref intent); shots += intent.Shots; }
        Assert.Equal(0, shots);
        Assert.Equal(EnemyState.Chase, brain.State);
    }

    [Fact]
    public void A_hurt_soldier_under_fire_takes_cover_and_crouches_there()
    {
        var brain = new EnemyBrain(EnemyTuning.Default, new SeededRandom(4));
        brain.SetPost(Vector3.Zero, []);
        var senses = new EnemySenses { Forward = Vector3.UnitZ, SeesPlayer = true, PlayerPosition = new Vector3(0, 0, 15), Health = 1, MayStartBurst = true,
                                       HasCover = true, CoverPosition = new Vector3(3, 0, 1) };
        var intent = new EnemyIntent();
        for (int i = 0; i < 200; i++) brain.Tick(1f / 60f, senses, ref intent);
        // Cover has been on offer for all 200 ticks, so still being in Engage shows that a healthy
        // soldier does not take it.
        Assert.Equal(EnemyState.Engage, brain.State);
        senses.Health = 0.3f;
        for (int i = 0; i < 10; i++) brain.Tick(1f / 60f, senses, ref intent);
        Assert.Equal(EnemyState.Cover, brain.State);
        Assert.True(intent.Move);
        Assert.Equal(new Vector3(3, 0, 1), intent.MoveTarget);
        // No world moves the soldier here, so the test puts it in the cover itself; the brain must
        // crouch on the very next tick.
        senses.Position = senses.CoverPosition;
        brain.Tick(1f / 60f, senses, ref intent);
        Assert.True(intent.Crouch);
    }

    [Fact]
    public void A_flinch_breaks_the_burst()
    {
        var brain = new EnemyBrain(EnemyTuning.Default, new SeededRandom(3));
        brain.SetPost(Vector3.Zero, []);
        var senses = new EnemySenses { Forward = Vector3.UnitZ, SeesPlayer = true, PlayerPosition = new Vector3(0, 0, 15), Health = 1, MayStartBurst = true };
        var intent = new EnemyIntent();
        int guard = 0;
        do brain.Tick(1f / 60f, senses, ref intent); while (intent.Shots == 0 && guard++ < 400);
        // Sent right after a tick that fired. The player stays visible and the firing turn stays
        // granted, so the flinch alone has to silence the next 20 ticks, a third of a second.
        brain.OnHit(new Vector3(0, 0, 15));
        int shotsDuringFlinch = 0;
        for (int i = 0; i < 20; i++) { brain.Tick(1f / 60f, senses, ref intent); shotsDuringFlinch += intent.Shots; }
        Assert.Equal(0, shotsDuringFlinch);
    }

    [Fact]
    public void Squad_alarm_reaches_at_most_the_cap_and_only_the_same_squad()
    {
        var squad = new List<EnemySoldier>();
        EnemySoldier? other = null;
        var fx = new KitFixture(s =>
        {
            StaticBoxes.Floor(s);
            for (int i = 0; i < 6; i++) squad.Add(SoldierFactory.Create(s, new Vector3(i * 2, 0, 40), [], 1));
            // About 1.4 m from the caller, nearer than the first squad mate at 2 m, so an alarm
            // that ignored squads would pick it first.
            other = SoldierFactory.Create(s, new Vector3(1, 0, 41), [], 2);
        });
        fx.Step();
        var director = EnemyDirector.For(fx.World);
        // Set below the five available mates, so the cap decides the count.
        director.SquadAlertCap = 3;
        int answered = director.RaiseAlarm(squad[0], Vector3.Zero);
        Assert.Equal(3, answered);
        // Skips the caller, which the returned count must leave out too. With no player in the
        // scene, the alarm is what alerts them.
        Assert.Equal(3, squad.Skip(1).Count(e => e.State == EnemyState.Alerted));
        Assert.Equal(EnemyState.Idle, other!.State);
        // nearest mates answer first
        Assert.All(squad.Skip(1).Take(3), e => Assert.Equal(EnemyState.Alerted, e.State));
    }
}
