using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace ShooterKit_Tests;

public class BodyCollisionTests
{
    private const float Apart = EnemyDirector.BodyRadius * 2;

    [Fact]
    public void A_squad_placed_on_one_spot_spreads_out_until_no_two_bodies_overlap()
    {
        var squad = new List<EnemySoldier>();
        var fx = new KitFixture(s =>
        {
            StaticBoxes.Floor(s);
            for (int i = 0; i < 6; i++) squad.Add(SoldierFactory.Create(s, new Vector3(0, 0, 10), [], 1));
            // and two more a hand's breadth apart
            squad.Add(SoldierFactory.Create(s, new Vector3(6, 0, 10), [], 1));
            squad.Add(SoldierFactory.Create(s, new Vector3(6.1f, 0, 10), [], 1));
        });

        fx.Seconds(2f);

        for (int i = 0; i < squad.Count; i++)
        for (int j = i + 1; j < squad.Count; j++)
        {
            var a = squad[i].Transform.Position;
            var b = squad[j].Transform.Position;
            Assert.True(Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z)) >= Apart - 0.02f, $"soldiers {i} and {j} overlap at {a} and {b}");
            Assert.Equal(0f, a.Y, 2);
        }
        // nobody was pushed far: the bunch only fanned out
        Assert.All(squad, s => Assert.True(Vector3.Distance(s.Transform.Position, new Vector3(3, 0, 10)) < 5f));
    }

    [Fact]
    public void Two_soldiers_patrolling_head_on_along_one_line_get_past_each_other()
    {
        EnemySoldier? a = null, b = null;
        var fx = new KitFixture(s =>
        {
            StaticBoxes.Floor(s);
            a = SoldierFactory.Create(s, new Vector3(0, 0, 0), [new Vector3(0, 0, 12), new Vector3(0, 0, 0)], 1);
            b = SoldierFactory.Create(s, new Vector3(0, 0, 12), [new Vector3(0, 0, 0), new Vector3(0, 0, 12)], 1, 180);
        });

        // 12 m at a walk, and a second to step round each other (arriving, each waits a while before turning back)
        fx.Seconds(12f / a!.Tuning.WalkSpeed + 1f);

        Assert.True(a.Transform.Position.Z > 11f, "a held up at " + a.Transform.Position);
        Assert.True(b!.Transform.Position.Z < 1f, "b held up at " + b.Transform.Position);
        Assert.Equal(EnemyState.Patrol, a.State);
    }

    [Theory]
    // a soldier in the open, one with its back to a wall, and one already dead
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_player_cannot_walk_through_a_live_soldier_but_passes_over_a_body(bool wallBehind, bool dead)
    {
        PlayerRig? rig = null;
        EnemySoldier? soldier = null;
        var fx = new KitFixture(s =>
        {
            rig = KitFixture.PlayerYard(s);
            rig.Player.SurvivalEnabled = false;
            // facing away: it never sees who walks into its back
            soldier = SoldierFactory.Create(s, new Vector3(0, 0, 4), [], 1, 0);
            if (wallBehind) StaticBoxes.Box(s, new Vector3(0, 1.5f, 4 + EnemyDirector.BodyRadius + 0.3f), new Vector3(6, 3, 0.6f));
        });
        fx.World.Input.CursorCaptured = true;
        fx.Step();
        if (dead) soldier!.TakeHit(new ShotHit(500, Vector3.Zero, Vector3.UnitZ, Vector3.Zero, false, 0));
        fx.World.Input.SetKey(Key.W, true);

        float closest = float.MaxValue;
        for (int i = 0; i < 180; i++)
        {
            fx.Step();
            var p = rig!.Walker.Transform.Position;
            var e = soldier!.Transform.Position;
            closest = MathF.Min(closest, Vector2.Distance(new(p.X, p.Z), new(e.X, e.Z)));
        }

        var player = rig!.Walker.Transform.Position;
        if (dead)
        {
            Assert.True(player.Z > 8f, $"the body blocked the way at {player}");
            return;
        }
        // in the open the soldier may step aside and the player slide round it; never through it
        float contact = rig.Walker.Radius + EnemyDirector.BodyRadius;
        Assert.True(closest >= contact - 0.02f, $"walked {contact - closest:F2} m into the soldier");
        if (wallBehind)
        {
            Assert.Equal(4f, soldier!.Transform.Position.Z, 1);
            Assert.Equal(4f - contact, player.Z, 1);
        }
    }
}
