/*
 * Checks how hit points, the damage hook and the death sequence work together. Damage lowers the
 * hit points and updates the health text, then raises AfterDamageStep, where a handler may call
 * TakeOverDeath; if none does, the player dies by itself. The death step plays a sound, locks
 * movement and fades out, and the scene load at its end is seen through fx.Loads. Most hits are
 * applied directly and asserted without a step in between, because their effect is immediate.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Audio;
using TenFronts.ShooterKit.Fade;
using TenFronts.ShooterKit.Player;

namespace ShooterKit_Tests;

public class PlayerDamageTests
{
    /// <summary>
    /// Unlike the setup of the control tests, this leaves survival on, which the starvation test
    /// relies on.
    /// </summary>
    private static (KitFixture Fx, PlayerRig Rig) MakePlayer()
    {
        PlayerRig? rig = null;
        var fx = new KitFixture(s =>
        {
            rig = KitFixture.PlayerYard(s);
        });
        fx.Step();
        return (fx, rig!);
    }

    [Fact]
    public void Hook_runs_after_a_hit_with_texts_already_updated()
    {
        var (fx, rig) = MakePlayer();
        var seen = new List<(DamageKind Kind, float Hp, string Text)>();
        rig.Player.AfterDamageStep += (p, step) => seen.Add((step.Kind, p.HitPoints, p.HealthText));
        rig.Player.ApplyHit(30f, new Vector3(5, 1, 0));
        // The hook sees 100 - 30 = 70 in both the number and the text, so the text is refreshed
        // before the hook is raised.
        Assert.Equal([(DamageKind.Hit, 70f, "70")], seen);
    }

    [Fact]
    public void Hit_points_written_from_outside_show_at_once()
    {
        var (_, rig) = MakePlayer();
        rig.Player.ApplyHit(60f, new Vector3(5, 1, 0));
        Assert.Equal("40", rig.Player.HealthText);
        rig.Player.HitPoints = 200f; // a revive
        Assert.Equal("200", rig.Player.HealthText);
    }

    [Fact]
    public void Hook_runs_after_starvation_damage_and_can_take_over_death()
    {
        var (fx, rig) = MakePlayer();
        var p = rig.Player;
        p.HitPoints = 3f;
        p.Survival.HungerDuration = 1f;
        // Keeps thirst out of the run, so that hunger is the only source of damage.
        p.Survival.ThirstDuration = 1000f;
        p.Survival.DamageInterval = 1f;
        p.Survival.StarvationDamage = 2.5f;
        var kinds = new List<(DamageKind, float)>();
        p.AfterDamageStep += (pl, step) =>
        {
            kinds.Add((step.Kind, pl.HitPoints));
            if (pl.HitPoints < 1f) { step.TakeOverDeath(); pl.World.Time.TimeScale = 0; }
        };
        fx.Seconds(3.5f);
        // empty after 1 s, then 2.5 damage at 2 s: 0.5 left, below 1, so the game took over and froze the world
        Assert.Equal([(DamageKind.Starvation, 0.5f)], kinds);
        Assert.False(p.IsDead);
        // 0.5 hit points are shown as 0, so the text never promises a whole point that is not
        // there.
        Assert.Equal("0", p.HealthText);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-12f)]
    public void Hits_are_ignored_while_hit_points_stay_below_one(float hp)
    {
        var (fx, rig) = MakePlayer();
        int calls = 0;
        rig.Player.AfterDamageStep += (pl, step) => { calls++; step.TakeOverDeath(); };
        rig.Player.HitPoints = hp;
        rig.Player.ApplyHit(10f, Vector3.One);
        rig.Player.ApplyDamage(5f, DamageKind.Thirst, null);
        Assert.Equal(hp, rig.Player.HitPoints);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_hit_from_30_to_0_4_reaches_the_hook_and_a_revive_above_max_works()
    {
        var (fx, rig) = MakePlayer();
        var p = rig.Player;
        p.HitPoints = 30f;
        bool offered = false;
        p.AfterDamageStep += (pl, step) => { if (pl.HitPoints < 1f) { offered = true; step.TakeOverDeath(); } };
        // The hit starts from 30, so it is accepted, and leaves 0.4, which is below the limit of 1
        // at which the handler steps in.
        p.ApplyHit(29.6f, Vector3.UnitX);
        Assert.True(offered);
        Assert.False(p.IsDead);
        p.HitPoints = 200f;
        p.ApplyHit(10f, Vector3.UnitX);
        Assert.Equal(190f, p.HitPoints, 3);
        p.Heal(50f);
        // Healing above the maximum neither adds points nor cuts the 190 back down.
        Assert.Equal(190f, p.HitPoints, 3);
    }

    [Fact]
    public void Without_a_hook_the_kit_dies_by_itself()
    {
        var (fx, rig) = MakePlayer();
        rig.Player.ApplyHit(150f, Vector3.UnitX);
        Assert.True(rig.Player.IsDead);
    }

    [Fact]
    public void Death_step_runs_its_sequence_and_reloads_after_1_2_game_seconds()
    {
        var (fx, rig) = MakePlayer();
        var sounds = new List<(SoundId, float)>();
        KitSounds.For(fx.World).Played += (id, v) => sounds.Add((id, v));
        var fade = fx.First<LevelFade>();
        fade.FadeIn(5f); // a running fade must be stopped and replaced
        rig.Walker.CancelSprint();
        fx.World.Input.SetKey(Key.W, true);
        fx.World.Input.SetKey(Key.Q, true);
        fx.Step(2);
        Assert.True(rig.BulletTime.Active);
        Assert.True(fx.World.Time.TimeScale < 1f);

        rig.Player.RunDeathStep();
        // The second call must change nothing: one death sound is expected below, not two.
        rig.Player.RunDeathStep();

        // The list also receives other sounds of the kit, so it is narrowed to the two death
        // sounds.
        Assert.Equal([(SoundId.Death, 1f)], sounds.Where(s => s.Item1 is SoundId.Death or SoundId.DeathDrowning));
        Assert.False(rig.BulletTime.Active);
        Assert.Equal(1f, fx.World.Time.TimeScale);
        Assert.True(rig.Walker.MovementLocked);
        Assert.False(rig.Walker.IsSprinting);
        Assert.True(fade.IsRunning);
        int loadsBefore = fx.Loads;

        // the walker keeps still though W is held
        var at = rig.Walker.Transform.Position;
        fx.Seconds(1.1f);
        Assert.Equal(at.X, rig.Walker.Transform.Position.X, 3);
        Assert.Equal(at.Z, rig.Walker.Transform.Position.Z, 3);
        Assert.Equal(loadsBefore, fx.Loads);
        // The fade lasts 1.2 game seconds; after 1.1 s an even fade stands at about 0.92, nearly
        // dark but not done.
        Assert.InRange(fade.Alpha, 0.85f, 0.999f);
        // Brings the total to 1.25 s, just past the end, so exactly one load must have followed.
        fx.Seconds(0.15f);
        Assert.Equal(loadsBefore + 1, fx.Loads);
    }

    [Fact]
    public void Death_fade_holds_while_the_game_is_frozen()
    {
        var (fx, rig) = MakePlayer();
        int loads = fx.Loads;
        rig.Player.RunDeathStep();
        fx.World.Time.TimeScale = 0;
        // Five real seconds at scale 0 are no game time, so the fade must not move on; the 1.3 s
        // afterwards cover its 1.2 s.
        fx.Seconds(5f);
        Assert.Equal(loads, fx.Loads);
        fx.World.Time.TimeScale = 1;
        fx.Seconds(1.3f);
        Assert.Equal(loads + 1, fx.Loads);
    }

    [Fact]
    public void Drowning_death_plays_the_drowning_variant()
    {
        var (fx, rig) = MakePlayer();
        var sounds = new List<SoundId>();
        KitSounds.For(fx.World).Played += (id, _) => sounds.Add(id);
        WaterVolume.Create(fx.World.Scenes.ActiveScene!, new Vector3(0, 1.5f, 0), new Vector3(20, 5, 20));
        rig.Walker.Breath.Capacity = 1f;
        // Refills the breath to the new capacity. It is gone after about 1 s, and at 200 damage a
        // second 100 hit points last another half second, well within the 3 s.
        rig.Walker.Breath.Reset();
        rig.Walker.Breath.DrowningDamagePerSecond = 200f;
        fx.Seconds(3f);
        Assert.True(rig.Player.IsDead);
        Assert.Contains(SoundId.DeathDrowning, sounds);
        Assert.DoesNotContain(SoundId.Death, sounds);
    }
}
