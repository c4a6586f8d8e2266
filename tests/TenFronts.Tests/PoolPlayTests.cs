/*
 * Puts the object pools under real play and checks their books while copies are taken and
 * returned. One test lets the bot fight for a minute of game time, going through the menu whenever
 * a level ends, and then expects everything back once the menu is loaded. The other kills the
 * yard's first wave and expects the same objects, restored, in the second. Both rely on one
 * consistency check, which can run at any moment between frames because it only reads the pool.
 */
using TenFronts.Automation;
using TenFronts.Engine;
using TenFronts.Game.Flow;
using TenFronts.Game.Pool;
using TenFronts.ShooterKit.Effects;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Player;

namespace TenFronts_Tests;

/// <summary>The pools under real play: the bot fighting in a level, the yard's waves, and leaving for the menu.</summary>
public class PoolPlayTests
{
    /// <summary>
    /// Gathers the copies in use and the vacant ones of each pool, so a check can cover objects
    /// that are not in play.
    /// </summary>
    private static List<SceneObject> EveryCopy(PoolManager pool)
    {
        var all = new List<SceneObject>(pool.ActiveItems);
        foreach (var name in pool.PoolNames) all.AddRange(pool.VacantOf(name));
        return all;
    }

    /// <summary>
    /// Compares the pool's counters with its lists. With 12 copies in total and 5 in use, the
    /// vacant counts must add up to 7; a copy lost or returned twice breaks the sum.
    /// </summary>
    private static void AssertConsistent(PoolManager pool)
    {
        int vacant = pool.PoolNames.Sum(pool.VacantCount);
        Assert.Equal(pool.TotalItemsCount, pool.ItemInUseCount + vacant);
        foreach (var name in pool.PoolNames)
        {
            var config = pool.GetConfig(name)!;
            // Copies are matched to their pool by the identity of the prototype, not by name, and
            // must agree with that pool's own counter.
            Assert.Equal(config.ItemsInUse, pool.ActiveItems.Count(o => ReferenceEquals(pool.PrototypeOf(o), config.Prototype)));
        }
        // A pooled copy that is destroyed, or queued for it, could still be handed out later, so
        // none may remain in either list.
        var destroyed = EveryCopy(pool).Where(o => o.IsDestroyed || o.IsDestroyQueued).Select(o => o.Name).ToList();
        Assert.Empty(destroyed);
    }

    [Fact]
    public void A_minute_of_the_bot_fighting_keeps_every_pool_whole_and_leaving_gives_everything_back()
    {
        using var d = GameDriver.Start();
        d.PlayFromTitle();
        var pool = d.FindComponent<PoolManager>()!;
        // The pool lives in a scene apart from the levels, which is why this one reference stays
        // good across the loads below.
        Assert.Equal("Survivors", pool.SceneObject.Scene!.Name);
        d.SetInt(SaveKeys.GunSelected, TenFronts.ShooterKit.Weapons.WeaponCatalog.AssaultRifle);

        int kills = 0;
        double end = d.Elapsed + 60;
        d.OpenLevel(4);
        var bot = d.AttachBot();
        while (d.Elapsed < end)
        {
            // A revive may use only what is left of the minute, so the run does not stretch past
            // its end.
            if (d.IsActive(LevelPlay.ReviveBoard)) d.TakeRevive(end - d.Elapsed);
            else if (d.IsActive(LevelPlay.CompletePanel) || d.IsActive(LevelPlay.FailPanel))
            {
                // a won or lost level goes by the menu, so the next one is a fresh scene
                kills += PlayUI.EnemiesKilled;
                d.World.Scenes.Load("MainMenu");
                d.Step(2);
                AssertConsistent(pool);
                d.OpenLevel(4);
                bot = d.AttachBot();
            }
            else d.Step();
            if (d.Frames % 300 == 0) AssertConsistent(pool);
        }
        // Adds the level still running when time ran out; finished levels were added before their
        // scene was left.
        kills += PlayUI.EnemiesKilled;

        AssertConsistent(pool);
        Assert.True(kills > 0 && bot.Shots > 0);
        foreach (var name in new[] { "BulletHole", "Casing", "HudHitTick", "HudKillCross", "HudKillFeedRow" })
            Assert.True(pool.GetConfig(name) is not null, name + " was never pooled");
        // The upper bound catches effects and bodies that pile up without being returned.
        Assert.InRange(KitSpawner.For(d.World).OutCount, 1, 200);

        d.World.Scenes.Load("MainMenu");
        d.Step(2);
        AssertConsistent(pool);
        Assert.Equal(0, pool.ItemInUseCount);
        Assert.Equal(0, KitSpawner.For(d.World).OutCount);
    }

    [Fact]
    public void The_yard_hands_the_same_soldiers_out_again_for_its_next_wave()
    {
        using var d = GameDriver.Start(new DriverOptions { StartScene = "arena" });
        var pool = d.FindComponent<PoolManager>()!;
        var first = EnemyDirector.For(d.World).Soldiers.Where(s => s.IsAlive).ToList();
        Assert.Equal(7, first.Count);
        var player = d.FindComponent<KitPlayer>()!;
        foreach (var s in first)
            s.TakeHit(new TenFronts.ShooterKit.Weapons.ShotHit(1000, s.Transform.Position, System.Numerics.Vector3.UnitZ, player.Transform.Position, false, 5));

        d.WaitFor(() => EnemyDirector.For(d.World).AliveCount == 7, 10, "the next wave");
        var second = EnemyDirector.For(d.World).Soldiers.Where(s => s.IsAlive).ToList();
        // Sorting by instance id compares the two waves as sets, since the pool may hand the
        // soldiers out in another order.
        Assert.Equal(first.Select(s => s.SceneObject).OrderBy(o => o.InstanceId), second.Select(s => s.SceneObject).OrderBy(o => o.InstanceId));
        // Reused soldiers must not keep traces of their death: full hit points, and body and head
        // colliders switched on so they can be hit again.
        Assert.All(second, s => Assert.Equal(s.Tuning.MaxHitPoints, s.HitPoints));
        Assert.All(second, s => Assert.True(s.BodyCollider!.Enabled && s.HeadCollider!.Enabled));
        AssertConsistent(pool);
    }
}
