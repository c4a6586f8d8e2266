/*
 * Checks the short-lived things of play (bullet holes, casings, dropped pickups), the damage mark
 * and the return of a dead soldier. The tests that follow copies call WithSpawner, which puts a
 * recording spawner into the world before the test acts; they then compare the list of copies
 * given out with the list given back. The damage mark and respawn tests use a plain fixture, as
 * they look at the player, the HUD or the soldier directly.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Effects;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Hud;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace ShooterKit_Tests;

/// <summary>Bullet holes, casings, dropped pickups and the spawner they come from.</summary>
public class PlayEffectsTests
{
    /// <summary>The kit's default spawner, remembering what it gave out and got back.</summary>
    private sealed class RecordingSpawner(World world) : ISpawner
    {
        /// <summary>
        /// Does the real spawning; the wrapper just logs what passes through, so the effects behave
        /// as they do with the default spawner.
        /// </summary>
        private readonly CloneSpawner _inner = new(world);
        public readonly List<SceneObject> Spawned = new(), Despawned = new();

        public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation)
        {
            var copy = _inner.Spawn(template, position, rotation);
            Spawned.Add(copy);
            return copy;
        }

        public void Despawn(SceneObject copy)
        {
            Despawned.Add(copy);
            _inner.Despawn(copy);
        }

        /// <summary>
        /// Passed on without a record: Despawned lists the copies handed to Despawn above, not
        /// those put on a timer here.
        /// </summary>
        public void DespawnAfter(SceneObject copy, float seconds) => _inner.DespawnAfter(copy, seconds);
    }

    private static (KitFixture F, RecordingSpawner Spawner) WithSpawner(Action<Scene>? build = null)
    {
        var f = new KitFixture(s => { StaticBoxes.Floor(s); build?.Invoke(s); });
        var spawner = new RecordingSpawner(f.World);
        KitSpawner.Use(f.World, spawner);
        return (f, spawner);
    }

    [Fact]
    public void Holes_past_the_cap_give_the_oldest_back_first()
    {
        var (f, spawner) = WithSpawner();
        var holes = BulletHoles.For(f.World);
        // Three more than the cap, so holes 0, 1 and 2 have to make room.
        for (int i = 0; i < BulletHoles.Capacity + 3; i++) holes.Place(new Vector3(i * 0.2f, 1, 5), -Vector3.UnitZ, f.World.PresentationRandom);

        Assert.Equal(BulletHoles.Capacity, holes.Count);
        // Compares order as well as content: the first three given out must be the ones given
        // back, oldest first.
        Assert.Equal(spawner.Spawned.Take(3), spawner.Despawned);
        // Index 0 is the oldest hole still standing, which is now the fourth one placed.
        Assert.Same(spawner.Spawned[3], holes.At(0));
        // a hole faces the way the surface does, just off it
        var last = spawner.Spawned[^1];
        Assert.Equal(-1f, last.Transform.Forward.Z, 3);
        Assert.True(last.Transform.Position.Z < 5f);
    }

    [Fact]
    public void A_hole_fades_at_the_end_of_its_life_and_goes_back()
    {
        var (f, spawner) = WithSpawner();
        BulletHoles.For(f.World).Place(new Vector3(0, 0, 0), Vector3.UnitY, f.World.PresentationRandom);
        var hole = spawner.Spawned[0];
        var renderer = hole.GetComponent<TenFronts.Engine.Rendering.MeshRenderer>()!;
        // The three waits add up to points on the hole's life: half a second before the fade
        // starts (still opaque), then the middle of the fade (alpha near one half), then half a
        // fade time past the end (given back).
        f.Seconds(BulletHoles.Lifetime - BulletHoles.FadeTime - 0.5f);
        Assert.Equal(1f, renderer.Tint.A);
        f.Seconds(BulletHoles.FadeTime * 0.5f + 0.5f);
        Assert.InRange(renderer.Tint.A, 0.3f, 0.7f);
        f.Seconds(BulletHoles.FadeTime);
        Assert.Equal([hole], spawner.Despawned);
        Assert.Equal(0, BulletHoles.For(f.World).Count);
    }

    [Fact]
    public void A_casing_bounces_on_the_ground_comes_to_rest_and_goes_back()
    {
        var (f, spawner) = WithSpawner();
        Casings.For(f.World).Eject(new Vector3(0, 1.4f, 0), -Vector3.UnitX, Vector3.UnitZ, Vector3.Zero, f.World.PresentationRandom);
        var casing = spawner.Spawned[0].GetComponent<Casing>()!;
        // The lowest height is taken over all 90 steps, so a casing that dipped through the ground
        // for one frame and came back would still be caught.
        float lowest = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            f.Step();
            lowest = MathF.Min(lowest, casing.Transform.Position.Y);
        }
        Assert.InRange(casing.Bounces, 1, 3);
        Assert.InRange(lowest, 0f, 0.05f);
        var rest = casing.Transform.Position;
        f.Step(10);
        Assert.True(Vector3.Distance(rest, casing.Transform.Position) < 0.05f, $"{rest} -> {casing.Transform.Position}, {casing.Bounces}");
        // The steps above already used up part of the life, so one more whole lifetime is sure to
        // pass its end.
        f.Seconds(Casings.Lifetime);
        Assert.Equal([casing.SceneObject], spawner.Despawned);
    }

    /// <summary>
    /// The rows show the order of choice: below half health a medkit comes first, even with an
    /// empty reserve; in good health a low reserve brings ammunition; a full reserve, or the
    /// sidearm, brings nothing.
    /// </summary>
    [Theory]
    [InlineData(0.4f, WeaponCatalog.AssaultRifle, 300, PickupKind.Medkit)]
    [InlineData(0.9f, WeaponCatalog.AssaultRifle, 20, PickupKind.Ammo)]
    [InlineData(0.9f, WeaponCatalog.AssaultRifle, 300, null)]
    [InlineData(0.9f, WeaponCatalog.Sidearm, 0, null)]
    [InlineData(0.49f, WeaponCatalog.Sidearm, 0, PickupKind.Medkit)]
    public void A_fallen_soldier_drops_what_the_player_lacks(float health, int weapon, int reserve, PickupKind? expected)
    {
        var def = WeaponCatalog.At(weapon)!;
        // A weapon marked as having an infinite reserve keeps that mark and the row's number is
        // ignored; overwriting it would turn it into a weapon that can run short.
        if (def.ReserveAmmo != WeaponDefinition.InfiniteReserve) def = def with { ReserveAmmo = reserve };
        var choice = PickupDrops.Choose(health, new WeaponState(def));
        Assert.Equal(expected, choice?.Kind);
        // The drop holds two magazines, so a weapon with 30 rounds in each would get 60.
        if (expected == PickupKind.Ammo) Assert.Equal(def.MagazineSize * 2f, choice!.Value.Amount);
    }

    [Fact]
    public void A_hurt_player_finds_a_medkit_where_a_soldier_fell_and_taking_it_gives_it_back()
    {
        EnemySoldier soldier = null!;
        PlayerRig rig = null!;
        var (f, spawner) = WithSpawner(s =>
        {
            rig = PlayerFactory.Create(s, Vector3.Zero, 0);
            soldier = SoldierFactory.Create(s, new Vector3(0, 0, 6), [], 1, 180);
        });
        f.Step();
        // Leaves the player hurt enough to make the drop a medkit. The 75 points expected at the
        // end are what remains after this hit plus what the medkit restores.
        rig.Player.ApplyHit(60, new Vector3(0, 1, 6));
        f.Step();
        soldier.TakeHit(new ShotHit(1000, soldier.Transform.Position, Vector3.UnitZ, Vector3.Zero, false, 5));
        // Also proves that the death put out nothing else through the spawner.
        var drop = Assert.Single(spawner.Spawned);
        Assert.Equal(PickupKind.Medkit, drop.GetComponent<Pickup>()!.Kind);

        // Moves the player onto the drop, so that the next steps pick it up.
        rig.Player.Transform.Position = drop.Transform.Position;
        f.Step(2);
        Assert.Equal([drop], spawner.Despawned);
        Assert.Equal(75f, rig.Player.HitPoints, 1);
    }

    [Fact]
    public void Loading_a_scene_alone_gives_back_every_copy_still_out()
    {
        var (f, spawner) = WithSpawner();
        BulletHoles.For(f.World).Place(Vector3.Zero, Vector3.UnitY, f.World.PresentationRandom);
        Casings.For(f.World).Eject(Vector3.One, Vector3.UnitX, Vector3.UnitZ, Vector3.Zero, f.World.PresentationRandom);
        Assert.Equal(2, KitSpawner.For(f.World).OutCount);

        f.World.Scenes.LoadImmediately("test");
        // Sorted by id because the order of return does not matter here, just that each copy came
        // back once.
        Assert.Equal(spawner.Spawned.OrderBy(o => o.InstanceId), spawner.Despawned.OrderBy(o => o.InstanceId));
        Assert.Equal(0, KitSpawner.For(f.World).OutCount);
        Assert.Equal(0, BulletHoles.For(f.World).Count);
        // the spawner takes each copy back once only
        KitSpawner.For(f.World).Despawn(spawner.Spawned[0]);
        Assert.Equal(2, spawner.Despawned.Count);
    }

    /// <summary>
    /// The player stands at the origin facing +Z, where right is -X. A shooter at x = -10 is
    /// therefore on the right and gives (1, 0), while one at z = -10 is behind and gives (0, -1).
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, 1)]
    [InlineData(-10, 0, 1, 0)]
    [InlineData(10, 0, -1, 0)]
    [InlineData(0, -10, 0, -1)]
    public void The_damage_mark_stands_on_the_side_of_the_shooter(float x, float z, float screenX, float screenY)
    {
        PlayerRig rig = null!;
        var f = new KitFixture(s => { StaticBoxes.Floor(s); rig = PlayerFactory.Create(s, Vector3.Zero, 0); });
        f.Step();
        rig.Player.ApplyHit(5, new Vector3(x, 1, z));
        float alpha = DamageIndicator.Direction(rig.Player, out var unit);
        Assert.InRange(alpha, 0.9f, 1f);
        Assert.Equal(screenX, unit.X, 3);
        Assert.Equal(screenY, unit.Y, 3);
        f.Seconds(DamageIndicator.FadeSeconds + 0.1f);
        Assert.Equal(0f, DamageIndicator.Direction(rig.Player, out _));
    }

    [Theory]
    [InlineData("ahead", 0f)]
    [InlineData("right", 90f)]
    [InlineData("behind", 180f)]
    [InlineData("left", 270f)]
    public void The_kit_hud_draws_the_damage_mark_as_a_red_arc_centred_on_the_shooters_side(string side, float degrees)
    {
        PlayerRig rig = null!;
        // The player is turned by 30 degrees, so a mark worked out from world axes instead of the
        // player's facing would miss by that much.
        var f = new KitFixture(s => { StaticBoxes.Floor(s); rig = PlayerFactory.Create(s, Vector3.Zero, 30); KitHud.Create(s, rig.Player); });
        f.Step();
        var t = rig.Player.Transform;
        var offset = side switch { "ahead" => t.Forward, "right" => t.Right, "behind" => -t.Forward, _ => -t.Right };
        rig.Player.ApplyHit(5, t.Position + offset * 15f + new Vector3(0, 1, 0));
        f.Step();

        var arcs = f.World.Ui.BuildDrawList().Commands.ToArray()
            .Where(c => c.Kind == TenFronts.Engine.UI.UiDrawKind.RadialFill && c.Texture == KitTextures.Band.Texture).ToArray();
        var arc = Assert.Single(arcs);
        Assert.True(arc.Color.R > 0.8f && arc.Color.G < 0.3f && arc.Color.A > 0.8f, arc.Color.ToString());
        // a pie of the ring, not a disc: a part of the circle, centred where the shooter stands
        Assert.InRange(arc.FillAmount * 360f, 30f, 90f);
        // The fill is a share of 360 degrees, so half the sweep is the fill times 180. A fill of
        // 0.125 starting at 67.5 is centred on 67.5 + 22.5 = 90, the right side.
        float centre = arc.FillStartDegrees + arc.FillAmount * 180f;
        // Compared as a difference of angles, because an arc for "ahead" may start at 337.5 and
        // have its centre at 360, which has to count as 0.
        Assert.InRange(MathUtil.DeltaAngle(degrees, centre), -2f, 2f);
        // centred on the screen's middle, so the pie is an arc of the ring round the crosshair
        Assert.Equal(f.World.ScreenWidth / 2f, arc.Rect.Center.X, 0);
        Assert.Equal(f.World.ScreenHeight / 2f, arc.Rect.Center.Y, 0);
    }

    [Fact]
    public void A_soldier_brought_back_stands_whole_with_a_fresh_mind()
    {
        EnemySoldier soldier = null!;
        var f = new KitFixture(s => { StaticBoxes.Floor(s); PlayerFactory.Create(s, Vector3.Zero, 0); soldier = SoldierFactory.Create(s, new Vector3(0, 0, 8), [], 1); });
        f.Step();
        soldier.TakeHit(new ShotHit(1000, soldier.Transform.Position, Vector3.UnitZ, Vector3.Zero, false, 5));
        f.Seconds(1);
        Assert.False(soldier.IsAlive);

        // The place and the last number differ from those given at creation, so a value left over
        // from the first life would fail the checks below.
        soldier.Respawn(new Vector3(3, 0, 9), 90, [], 2);
        f.Step();
        Assert.True(soldier.IsAlive);
        Assert.Equal(soldier.Tuning.MaxHitPoints, soldier.HitPoints);
        Assert.True(soldier.BodyCollider!.Enabled && soldier.HeadCollider!.Enabled);
        Assert.Equal(2, soldier.SquadId);
        Assert.Equal(EnemyState.Idle, soldier.State);
        Assert.Equal(3f, soldier.Transform.Position.X, 2);
    }
}
