/*
 * Builds the whole arena without a window and plays it, once with held keys and once with the
 * scripted ArenaDemo. Both tests advance simulated time through KitFixture, then check the world
 * and require a log free of errors.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Arena;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Player;

namespace ShooterKit_Tests;

public class ArenaTests
{
    [Fact]
    public void The_yard_builds_and_plays_headless_without_errors()
    {
        var fx = new KitFixture(ArenaScene.Build);
        var player = fx.First<KitPlayer>();
        // walk forward into the yard for a while, firing
        fx.World.Input.CursorCaptured = true;
        fx.World.Input.SetKey(Key.W, true);
        fx.World.Input.SetMouseButton(MouseButton.Left, true);
        fx.Seconds(6f);
        var errors = fx.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Empty(errors);
        // Forward is +Z here; ten units from the start shows the player was not stuck.
        Assert.True(player.Transform.Position.Z > ArenaScene.PlayerStart.Z + 10f, "walked " + player.Transform.Position);
        Assert.True(player.Walker!.IsGrounded);
        Assert.True(EnemyDirector.For(fx.World).Soldiers.Count >= 7);
        // At least one soldier must have noticed the player and left Idle and Patrol.
        Assert.Contains(EnemyDirector.For(fx.World).Soldiers, s => s.State is not (EnemyState.Idle or EnemyState.Patrol));
    }

    [Fact]
    public void Scripted_fight_in_the_yard_kills_soldiers_and_the_soldiers_fight_back()
    {
        var fx = new KitFixture(ArenaScene.Build, seed: 3);
        var w = fx.World;
        var player = fx.First<KitPlayer>();
        var rig = new PlayerRig(player, player.Walker!, player.Input!, player.BulletTime!, player.Weapons!, player.CameraRig!,
            player.CameraRig!.Camera!, player.CameraRig.ViewModelCamera!, player.Input!.Settings);
        // The demo takes the place of keyboard and mouse as the source of commands, so it has to
        // be attached before time runs.
        rig.Input.CommandSource = new ArenaDemo(w, rig, "fight");
        int kills = 0, hits = 0;
        TenFronts.ShooterKit.KitHooks.For(w).EnemyDying += _ => kills++;
        // Counts only steps of kind Hit, so other kinds of damage cannot pass for soldiers
        // fighting back.
        player.AfterDamageStep += (_, step) => { if (step.Kind == DamageKind.Hit) hits++; };
        fx.Seconds(25f);
        Assert.True(kills >= 2, "kills " + kills);
        Assert.True(hits >= 1, "hits " + hits);
        Assert.DoesNotContain(fx.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
