/*
 * Checks combat feedback end to end in the running game: hits go in through soldiers, the player's
 * weapon or the player itself, and results are read back from feed rows, markers, recorded sounds
 * and interface objects. xUnit builds a new instance per test, so the constructor loads Boot and
 * then GamePlay before each test body. The tests step the world after a hit before they read the
 * HUD.
 */
using System.Numerics;
using Game_Tests.Flow;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game;
using TenFronts.Game.Flow;
using TenFronts.Game.Pool;
using TenFronts.Game.Scenes.Gameplay;
using TenFronts.ShooterKit.Audio;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace Game_Tests.Pool;

/// <summary>The fight's feedback in the level HUD, with the boot scene's pools behind it.</summary>
public sealed class CombatHudTests : IDisposable
{
    /// <summary>
    /// Sets only the fire field and leaves the rest of the command as it was passed in, so the
    /// player keeps firing until Fire is cleared.
    /// </summary>
    private sealed class Trigger : IPlayerCommandSource
    {
        public bool Fire;
        public void Fill(ref PlayerCommand command) => command.Fire = Fire;
    }

    private readonly GameFixture _f = new();
    private readonly List<SoundId> _sounds = new();
    private GamePlayScene.Refs _g = null!;

    public CombatHudTests()
    {
        _f.Prefs.SetInt("first", 1);
        _f.Prefs.SetInt("gunselected", WeaponCatalog.AssaultRifle);
        _f.Prefs.SetInt("LevelNum", 1);
        GameSetup.Register(_f.World);
        _f.World.Scenes.LoadImmediately("Boot");
        _f.Step();
        _f.World.Scenes.Load("GamePlay");
        // Both conditions are needed: the scene must be active and its play UI must exist before
        // the references are read. The wait gives up after 3 seconds and fails the test.
        Assert.True(_f.World.RunUntil(() => _f.World.Scenes.ActiveScene?.Name == "GamePlay" && PlayUI.inst != null, 3f));
        _f.Step(10);
        _g = GamePlayScene.Of(_f.World)!;
        // Subscribed after the settling steps, so sounds from loading do not reach the list the
        // tests search.
        KitSounds.For(_f.World).Played += (id, _) => _sounds.Add(id);
    }

    public void Dispose() => _f.Dispose();

    private KitPlayer Player => _g.Player.Player;
    private CombatFeedback Feedback => _g.Hud.Combat.Feedback;
    private PoolManager Pool => _f.World.Scenes.FindFirst<PoolManager>()!;

    /// <summary>
    /// A snapshot of the soldiers alive now; a soldier killed later stays in a list already taken.
    /// </summary>
    private List<EnemySoldier> Soldiers() => EnemyDirector.For(_f.World).Soldiers.Where(s => s.IsAlive).ToList();

    /// <summary>
    /// Skips aiming and the player's weapon. The weapon id passed here is what the feed line names.
    /// </summary>
    private static void Kill(EnemySoldier s) =>
        s.TakeHit(new ShotHit(1000, s.Transform.Position, Vector3.UnitZ, Vector3.Zero, false, WeaponCatalog.AssaultRifle));

    /// <summary>
    /// Looks only under the marker container, so copies that went back to their pool are not
    /// counted.
    /// </summary>
    private List<FloatingMarker> MarkersOut() =>
        _g.Hud.Combat.Markers.GetComponentsInChildren<FloatingMarker>().ToList();

    [Fact]
    public void A_kill_shows_a_cross_a_sound_and_a_feed_line_from_the_pools()
    {
        Kill(Soldiers()[0]);
        _f.Step();

        Assert.Equal(1, Feedback.KillsShown);
        var row = Assert.Single(Feedback.Rows);
        Assert.Equal("ENEMY DOWN  ·  RANGER AR ASSAULT RIFLE", row.Line);
        Assert.True(Pool.IsInUse(row.SceneObject));
        Assert.Same(_g.Hud.Combat.Feed, row.SceneObject.Parent);
        Assert.Contains(SoundId.KillConfirm, _sounds);
        var cross = Assert.Single(MarkersOut());
        Assert.Equal("HudKillCross(Clone)", cross.SceneObject.Name);

        // marks and rows go back to their pools when their time is up
        _f.World.Advance(KillFeedRow.Life + 0.5f, GameFixture.Frame);
        Assert.Empty(Feedback.Rows);
        Assert.Empty(MarkersOut());
        Assert.False(Pool.IsInUse(row.SceneObject));
    }

    [Fact]
    public void The_feed_keeps_the_newest_five_lines_on_top()
    {
        var soldiers = Soldiers();
        // The loop below runs from 0 to FeedRows inclusive, one kill more than the feed can hold:
        // with five rows it needs six living soldiers.
        Assert.True(soldiers.Count > CombatFeedback.FeedRows);
        KillFeedRow first = null!;
        for (int i = 0; i <= CombatFeedback.FeedRows; i++)
        {
            Kill(soldiers[i]);
            _f.Step();
            if (i == 0) first = Feedback.Rows[0];
        }

        Assert.Equal(CombatFeedback.FeedRows, Feedback.Rows.Count);
        // the oldest line went back first, and its copy is the next one handed out: it is the new top line
        Assert.Same(first, Feedback.Rows[0]);
        // The top row is a reused object, so identity alone cannot show that it is new; its lower
        // age does.
        Assert.True(Feedback.Rows[0].Age < Feedback.Rows[1].Age);
        _f.Step(30);
        // Rows are read in list order, newest first, so their heights must already be in
        // descending order.
        var tops = Feedback.Rows.Select(r => r.GetComponent<RectTransform>()!.AnchoredPosition.Y).ToList();
        Assert.Equal(tops.OrderByDescending(y => y), tops);
    }

    [Fact]
    public void A_shot_to_the_head_calls_out_the_headshot_and_a_killing_one_says_so_in_the_feed()
    {
        var soldier = Soldiers()[0];
        var walker = Player.Walker!;
        // stand the soldier so that its head sits on the player's line of sight
        var head = walker.EyePosition + walker.LookDirection * 8f;
        // The head is taken as 1.66 above the soldier's origin, so the origin goes that far below
        // the aim point. With the aim point at height 1.70, the origin lands at 0.04.
        soldier.Transform.Position = head - new Vector3(0, 1.66f, 0);
        soldier.HitPoints = 10;
        _f.Step();
        // Without spread the shots follow the line of sight on which the head was placed.
        Player.Weapons!.SpreadOverride = 0;
        var trigger = new Trigger { Fire = true };
        _g.Player.Input.CommandSource = trigger;
        // Stops at the death or after one second; the result is ignored here because the assertion
        // below checks the death.
        _f.World.RunUntil(() => !soldier.IsAlive, 1f, GameFixture.Frame);
        trigger.Fire = false;
        _f.Step();

        Assert.False(soldier.IsAlive);
        Assert.Contains(Feedback.Rows, r => r.Headshot && r.Line.StartsWith("HEADSHOT KILL"));
        Assert.Contains(MarkersOut(), m => m.SceneObject.Name == "HudHeadshot(Clone)");
        Assert.Contains(SoundId.Headshot, _sounds);
    }

    [Fact]
    public void A_burst_of_headshots_restarts_one_call_out_instead_of_stacking_copies()
    {
        var soldier = Soldiers()[0];
        var walker = Player.Walker!;
        // Enough hit points to live through the whole burst, so repeated headshots land on one
        // target.
        soldier.HitPoints = 100_000;
        // a statue kept on the line of sight as the recoil lifts it
        soldier.Enabled = false;
        Player.Weapons!.SpreadOverride = 0;
        _g.Player.Input.CommandSource = new Trigger { Fire = true };
        // Ends at the fourth headshot sound or after 120 frames, so a burst that misses fails the
        // count below instead of looping forever.
        for (int i = 0; i < 120 && _sounds.Count(s => s == SoundId.Headshot) < 4; i++)
        {
            soldier.Transform.Position = walker.EyePosition + walker.LookDirection * 8f - new Vector3(0, 1.66f, 0);
            _f.Step();
        }

        Assert.True(_sounds.Count(s => s == SoundId.Headshot) >= 4);
        var callOut = Assert.Single(MarkersOut(), m => m.SceneObject.Name == "HudHeadshot(Clone)");
        // restarted by the last hit, not fading out from the first
        Assert.True(callOut.Age < 0.2f, $"age {callOut.Age}");
    }

    [Fact]
    public void Low_health_pulses_with_a_heartbeat_and_the_damage_mark_shows_the_shooters_side()
    {
        var low = _g.Hud.Combat.LowHealth;
        var from = Player.Transform.Position + Player.Transform.Right * 12f + new Vector3(0, 1, 0);
        // The damage is whatever would leave 15 hit points, which keeps the player alive but low.
        // The source lies 12 units to the right.
        Player.ApplyHit(Player.HitPoints - 15f, from);
        _f.Step(90);

        Assert.True(low.IsOn);
        Assert.True(low.Beats >= 2, low.Beats + " beats");
        Assert.Contains(SoundId.Heartbeat, _sounds);
        Assert.True(_g.Hud.UiCanvas.Find("LowHealth")!.ActiveSelf);

        // A fresh one-point hit renews the damage mark, since 90 steps have passed since the first
        // one.
        Player.ApplyHit(1f, from);
        _f.Step();
        // The fill amount is a share of the full circle, so fill times 180 is half the arc's
        // angle. A fill of 0.25 spans 90°, and from a rotation of 45° its middle is at 45 + 45 =
        // 90°.
        var arc = _g.Hud.UiCanvas.Find("DamageIndicator/Arc")!.GetComponent<Image>()!;
        Assert.True(arc.Color.A > 0.5f);
        // the arc's middle stands at the right of the ring (90° clockwise from ahead)
        Assert.InRange(arc.FillRotation + arc.FillAmount * 180f, 80f, 100f);

        // Healing must switch off both the low-health state and its screen object, not just one of
        // them.
        Player.Heal(80);
        _f.Step();
        Assert.False(low.IsOn);
        Assert.False(_g.Hud.UiCanvas.Find("LowHealth")!.ActiveSelf);
    }
}
