/*
 * Checks the outpost's supply crates and watchtower ladder in a running test world. Most tests
 * start from Yard, which loads a floor, an empty env1 object and a player, then add the crates or
 * the tower to env1 and step the world. The crate tests first use Rifle and Spend to leave a
 * reserve that is short, since a crate gives nothing to a full one. The ladder tests move the
 * player by teleport or by Walk, and read the result from the climb's Enabled flag or the player's
 * height. One test clones the real level instead, to check that the references inside a copy stay
 * inside it.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;
using TenFronts.Game.Behaviours;
using TenFronts.Game.Scenes.Gameplay;
using TenFronts.ShooterKit;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;
using TenFronts.TestSupport;

namespace TenFronts.Game.Tests.Pieces;

public class OutpostPiecesTests
{
    /// <summary>
    /// Writes the same move into every command it fills, so the player keeps walking without any
    /// key being pressed.
    /// </summary>
    private sealed class Walk(Vector2 move) : IPlayerCommandSource
    {
        public Vector2 Move = move;
        public void Fill(ref PlayerCommand command) => command.Move = Move;
    }

    /// <summary>A flat yard with the pieces built as the outpost builds them, and a player.</summary>
    private static (TestWorld T, PlayerRig Rig, SceneObject Env) Yard(Vector3 feet, float yaw)
    {
        // The scene callback assigns rig and env while Load runs, which is why both start as null
        // and are returned with a null-forgiving mark. The pieces under test are added after this
        // first step.
        var t = new TestWorld();
        PlayerRig? rig = null;
        SceneObject? env = null;
        t.Load("Yard", s =>
        {
            StaticBoxes.Floor(s);
            env = s.CreateObject("env1");
            rig = PlayerFactory.Create(s, feet, yaw);
        });
        t.Step();
        return (t, rig!, env!);
    }

    // empties the magazine and reloads once, so the reserve is one magazine short
    private static void Spend(WeaponState s)
    {
        // Each round presses and releases the trigger with one second between, so every shot
        // begins with a fresh press and the weapon has had time to be ready. The loop ends only
        // because those presses lower Magazine.
        double now = 100;
        while (s.Magazine > 0) { s.Update(now, true); now += 1; s.Update(now, false); now += 1; }
        s.StartReload(now);
        // The clock must pass ReloadTime for the rounds to move from the reserve to the magazine,
        // so 0.1 s is added. Stopping earlier would leave the reserve full and the refill tests
        // with nothing to refill.
        s.Update(now + s.Definition.ReloadTime + 0.1, false);
    }

    /// <summary>
    /// The weapon has to be given before its state is looked up. The returned state is the live
    /// one, so later changes to Reserve show through it.
    /// </summary>
    private static WeaponState Rifle(PlayerRig rig)
    {
        rig.Weapons.Give(WeaponCatalog.AssaultRifle);
        return rig.Weapons.StateOf(WeaponCatalog.AssaultRifle)!;
    }

    [Fact]
    public void Every_outpost_copy_carries_its_own_closed_crates_and_an_unarmed_ladder()
    {
        var (world, level) = Levels.LevelWorldTests.Load();
        var copy = world.Clone(level.Env1);
        // The climb must be present but disabled in a fresh copy, because the trigger at the
        // ladder's foot is what enables it.
        var arm = copy.GetComponentsInChildren<EdgeClimbTriggerActivate>()[0];
        Assert.NotNull(arm.triggerToActivate);
        Assert.False(arm.triggerToActivate!.Enabled);
        // Walks up to the topmost parent to prove that the reference was carried over to the
        // clone. If it still pointed at the source outpost, arming one ladder would enable the
        // climb of another.
        var top = arm.triggerToActivate.SceneObject;
        while (top.Parent != null) top = top.Parent;
        Assert.Same(copy, top);
        var crates = copy.GetComponentsInChildren<SupplyCrate>();
        Assert.Equal(SupplyCrates.Spots.Length, crates.Count);
        Assert.All(crates, c => Assert.True(c.CanInteract && c.closedLook!.ActiveSelf && !c.openLook!.ActiveSelf));
        // Both looks swap inside one crate, so the closed look has to hang under the crate that
        // owns it, not under a crate of the source outpost.
        Assert.All(crates, c => Assert.Same(c.SceneObject, c.closedLook!.Parent));
    }

    [Fact]
    public void A_crate_refills_the_reserve_once_then_shows_open_and_empty()
    {
        var (t, rig, env) = Yard(new Vector3(0, 0, -5), 0);
        SupplyCrates.AddTo(env, 0);
        var crate = env.GetComponentsInChildren<SupplyCrate>()[0];
        var rifle = Rifle(rig);
        Spend(rifle);
        // Guards the test itself: with a full reserve the crate would stay closed and the checks
        // below would say nothing about a refill.
        Assert.True(rifle.Reserve < rifle.Definition.ReserveAmmo);

        crate.Interact(rig.Player);
        Assert.Equal(rifle.Definition.ReserveAmmo, rifle.Reserve);
        Assert.True(crate.Emptied);
        Assert.False(crate.CanInteract);
        Assert.False(crate.closedLook!.ActiveSelf);
        Assert.True(crate.openLook!.ActiveSelf);

        // Makes the reserve short again, so a second refill would change the number. The single
        // log line below shows that the second Interact was not counted as a use either.
        Spend(rifle);
        int after = rifle.Reserve;
        crate.Interact(rig.Player);
        Assert.Equal(after, rifle.Reserve);
        Assert.Single(t.Lines, l => l == "交互了" + crate.Name);
    }

    [Fact]
    public void A_player_with_full_reserves_leaves_the_crate_closed()
    {
        var (t, rig, env) = Yard(new Vector3(0, 0, -5), 0);
        SupplyCrates.AddTo(env, 0);
        var crate = env.GetComponentsInChildren<SupplyCrate>()[0];
        // The rifle is fresh and Spend is not called, so there is nothing to top up. The crate
        // must then keep its one use and log nothing.
        Rifle(rig);

        crate.Interact(rig.Player);
        Assert.False(crate.Emptied);
        Assert.True(crate.CanInteract);
        Assert.DoesNotContain(t.Lines, l => l.StartsWith("交互了", StringComparison.Ordinal));
    }

    [Fact]
    public void Looking_at_a_crate_in_reach_prompts_for_the_use_key_and_the_key_takes_the_ammo()
    {
        var spot = SupplyCrates.Spots[1];
        // two metres short of the crate, facing it
        var (t, rig, env) = Yard(new Vector3(spot.X, 0, spot.Z - 2.0f), 0);
        SupplyCrates.AddTo(env, 0);
        var canvas = TenFronts.Game.Scenes.Theme.UiFactory.Canvas(t.World.Scenes.ActiveScene!, "Canvas");
        var prompt = InteractPrompt.Build(canvas, rig);
        var rifle = Rifle(rig);
        Spend(rifle);
        // Tilts the view down towards the crate: over two metres a 30 degree tilt drops the line
        // of sight by about 1.15 m.
        rig.Walker.Pitch = -30;
        t.Step(2);
        Assert.IsType<SupplyCrate>(prompt.Target);
        Assert.True(prompt.Panel!.ActiveSelf);
        Assert.Equal("G  Take ammo", prompt.Label!.Content);

        t.Tap(Key.G);
        Assert.Equal(rifle.Definition.ReserveAmmo, rifle.Reserve);
        // Emptying the crate makes CanInteract false, so the prompt loses its target and hides
        // although the player has not moved.
        Assert.Null(prompt.Target);
        Assert.False(prompt.Panel.ActiveSelf);

        // turned away, nothing is offered
        rig.Walker.Yaw = 180;
        // The steps let the camera take up the walker's new yaw before its position and forward
        // direction are read.
        t.Step(2);
        Assert.Null(InteractPrompt.Find(t.World, rig.Camera.Transform.Position, rig.Camera.Transform.Forward));
    }

    [Fact]
    public void The_ladder_foot_arms_the_climb_once_and_never_disarms_it()
    {
        // Starts 30 m out, well clear of the ladder, so the first check sees the climb before
        // anything has touched the trigger.
        var (t, rig, env) = Yard(new Vector3(-30, 0, 0), 90);
        var tower = WatchtowerLadder.AddAt(env, Vector3.Zero);
        t.Step(2);
        Assert.False(tower.Climb.Enabled);

        // Only X and Z come from the trigger. Y stays at 0 so that the player stands on the floor
        // inside it.
        var foot = tower.Trigger.Transform.Position;
        rig.Walker.Teleport(new Vector3(foot.X, 0, foot.Z), 90);
        t.Step(3);
        Assert.True(tower.Climb.Enabled);

        rig.Walker.Teleport(new Vector3(-30, 0, 0), 90);
        t.Step(3);
        Assert.True(tower.Climb.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walking_up_the_ladder_reaches_the_deck_only_through_the_armed_climb(bool armed)
    {
        // Yaw 90 faces along +X, so the start lies on the negative side: out past the deck's edge,
        // past the ladder's run, and 1.5 m more for the walk up to it.
        float footX = -WatchtowerLadder.DeckHalf - WatchtowerLadder.LadderRun - 1.5f;
        var (t, rig, env) = Yard(new Vector3(footX, 0, 0), 90);
        var tower = WatchtowerLadder.AddAt(env, Vector3.Zero);
        // Cutting the reference leaves the trigger with nothing to enable, so the same walk meets
        // a ladder whose climb stays off. This shows that the slope alone cannot carry the player
        // up.
        if (!armed) tower.Trigger.triggerToActivate = null;
        rig.Input.CommandSource = new Walk(new Vector2(0, 1));
        t.Seconds(6);
        float y = rig.Player.Transform.Position.Y;
        if (armed)
        {
            // Height alone is not enough: the X check below also makes sure that the player ended
            // on the deck and did not walk off its far side.
            Assert.InRange(y, WatchtowerLadder.DeckHeight - 0.05f, WatchtowerLadder.DeckHeight + 0.1f);
            Assert.InRange(rig.Player.Transform.Position.X, -WatchtowerLadder.DeckHalf, WatchtowerLadder.DeckHalf);
        }
        else Assert.True(y < 0.5f, $"climbed to {y} without the climb");
    }

    [Fact]
    public void A_player_on_the_deck_and_a_soldier_below_it_have_a_line_of_fire()
    {
        // Yard steps once before the tower exists, so the player starts 0.05 m above deck height
        // and has room to drop a little. The half second afterwards lets it settle on the deck.
        var (t, rig, env) = Yard(new Vector3(0, WatchtowerLadder.DeckHeight + 0.05f, 0), 0);
        WatchtowerLadder.AddAt(env, Vector3.Zero);
        t.Seconds(0.5f);
        Assert.InRange(rig.Player.Transform.Position.Y, WatchtowerLadder.DeckHeight - 0.05f, WatchtowerLadder.DeckHeight + 0.1f);

        var chest = rig.Player.Transform.Position + new Vector3(0, 1.2f, 0);
        foreach (var below in new[] { new Vector3(0.5f, 1.6f, 0.5f), new Vector3(3f, 1.6f, 0), new Vector3(-4f, 1.6f, 2f) })
        {
            // Linecast returns true when something blocks the line, so false means a clear view.
            // The three points lie below the deck at different offsets.
            Assert.False(t.World.Physics.Linecast(below, chest, KitLayers.SightMask, out var hit), $"sight from {below} stopped at {hit.Point}");
            // The line ends inside the player's own body, so the player and enemy layers are taken
            // out of the mask. What remains is what the tower itself would stop.
            Assert.False(t.World.Physics.Linecast(below, chest, KitLayers.ShotMask & ~Layers.Mask(KitLayers.Enemy) & ~Layers.Mask(KitLayers.Player), out _));
        }
    }
}
