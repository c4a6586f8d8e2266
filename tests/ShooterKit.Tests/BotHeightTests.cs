using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit;
using TenFronts.ShooterKit.Bot;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Player;

namespace ShooterKit_Tests;

/// <summary>
/// The stall seen in windowed runs: the bot, hopping when pinned, can end up on a walled height (a roof with a
/// parapet) 8 m above alerted soldiers. The soldiers chase to the foot of the wall, right below the player, where
/// the parapet and the roof's edge cut every line between them: neither side can fire, and the ground grid has
/// no way down. Without the parapet the same fight ends at once.
/// </summary>
public class BotHeightTests
{
    private const float Height = 8f;

    private static (KitFixture Fx, PlayerRig Rig, AutoplayBot Bot, List<EnemySoldier> Soldiers) Fight(bool parapet)
    {
        PlayerRig? rig = null;
        var soldiers = new List<EnemySoldier>();
        var fx = new KitFixture(s =>
        {
            KitFixture.Floor(s);
            KitFixture.Wall(s, new Vector3(0, Height / 2, 0), new Vector3(6, Height, 6));
            if (parapet)
            {
                KitFixture.Wall(s, new Vector3(0, Height + 0.6f, 2.9f), new Vector3(6, 1.2f, 0.2f));
                KitFixture.Wall(s, new Vector3(0, Height + 0.6f, -2.9f), new Vector3(6, 1.2f, 0.2f));
                KitFixture.Wall(s, new Vector3(2.9f, Height + 0.6f, 0), new Vector3(0.2f, 1.2f, 6));
                KitFixture.Wall(s, new Vector3(-2.9f, Height + 0.6f, 0), new Vector3(0.2f, 1.2f, 6));
            }
            rig = PlayerFactory.Create(s, new Vector3(0, Height + 0.05f, 0), 0);
            soldiers.Add(SoldierFactory.Create(s, new Vector3(3, 0, 6.5f), [], 1, 180));
            soldiers.Add(SoldierFactory.Create(s, new Vector3(-3, 0, 6.5f), [], 1, 180));
        });
        fx.Step();
        var bot = AutoplayBot.AttachTo(rig!.Player);
        foreach (var e in soldiers) e.Brain.Alert(rig.Player.Transform.Position);
        fx.Seconds(20f);
        return (fx, rig, bot, soldiers);
    }

    [Fact]
    public void On_an_open_height_the_bot_shoots_down_at_the_soldiers()
    {
        var (_, rig, _, soldiers) = Fight(parapet: false);
        Assert.All(soldiers, s => Assert.False(s.IsAlive));
        Assert.False(rig.Player.IsDead);
    }

    [Fact]
    public void Under_a_walled_height_the_soldiers_crowd_where_no_line_of_fire_reaches_either_way()
    {
        var (fx, rig, _, soldiers) = Fight(parapet: true);
        var physics = fx.World.Physics;

        // chasing, they end at the foot of the wall: within a couple of metres of it
        Assert.All(soldiers, s => Assert.True(MathF.Max(MathF.Abs(s.Transform.Position.X), MathF.Abs(s.Transform.Position.Z)) < 3f + 2f, s.Transform.Position.ToString()));
        // from nowhere on the roof does a soldier show, and no soldier sees the player's eye
        var eyeUp = rig.Walker.EyePosition - rig.Player.Transform.Position;
        for (float x = -2.3f; x <= 2.3f; x += 0.5f)
        for (float z = -2.3f; z <= 2.3f; z += 0.5f)
        {
            var eye = new Vector3(x, Height, z) + eyeUp;
            foreach (var s in soldiers)
            {
                Assert.True(physics.Linecast(eye, s.EyePosition, KitLayers.SightMask, out _), $"soldier visible from ({x}, {z})");
                Assert.True(physics.Linecast(s.EyePosition, eye, KitLayers.SightMask, out _), $"roof spot ({x}, {z}) visible to a soldier");
            }
        }
    }
}
