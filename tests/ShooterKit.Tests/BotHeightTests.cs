using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit;
using TenFronts.ShooterKit.Bot;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Player;

namespace ShooterKit_Tests;

/// <summary>
/// The stall once seen in windowed runs: the bot, hopping when pinned, could end up on a walled height (a roof
/// with a parapet) 8 m above alerted soldiers. They chase to the foot of the wall, right below the player, where
/// the parapet and the roof's edge cut every line between them: neither side can fire and the ground grid has no
/// way down. The bot now goes over a low wall when its hidden target is far below.
/// </summary>
public class BotHeightTests
{
    private const float Height = 8f;

    private static void Roof(Scene s, bool parapet)
    {
        StaticBoxes.Floor(s);
        StaticBoxes.Box(s, new Vector3(0, Height / 2, 0), new Vector3(6, Height, 6));
        if (!parapet) return;
        StaticBoxes.Box(s, new Vector3(0, Height + 0.6f, 2.9f), new Vector3(6, 1.2f, 0.2f));
        StaticBoxes.Box(s, new Vector3(0, Height + 0.6f, -2.9f), new Vector3(6, 1.2f, 0.2f));
        StaticBoxes.Box(s, new Vector3(2.9f, Height + 0.6f, 0), new Vector3(0.2f, 1.2f, 6));
        StaticBoxes.Box(s, new Vector3(-2.9f, Height + 0.6f, 0), new Vector3(0.2f, 1.2f, 6));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void High_above_alerted_soldiers_the_bot_finishes_the_fight(bool parapet)
    {
        PlayerRig? rig = null;
        var soldiers = new List<EnemySoldier>();
        var fx = new KitFixture(s =>
        {
            Roof(s, parapet);
            rig = PlayerFactory.Create(s, new Vector3(0, Height + 0.05f, 0), 0);
            soldiers.Add(SoldierFactory.Create(s, new Vector3(3, 0, 6.5f), [], 1, 180));
            soldiers.Add(SoldierFactory.Create(s, new Vector3(-3, 0, 6.5f), [], 1, 180));
        });
        fx.Step();
        AutoplayBot.AttachTo(rig!.Player);
        foreach (var e in soldiers) e.Brain.Alert(rig.Player.Transform.Position);

        fx.Seconds(35f);

        Assert.All(soldiers, s => Assert.False(s.IsAlive, $"a soldier is still up at {s.Transform.Position}, the player at {rig.Player.Transform.Position}"));
        Assert.False(rig.Player.IsDead);
    }

    [Fact]
    public void From_a_walled_roof_no_spot_sees_the_foot_of_its_wall_and_the_foot_sees_no_spot()
    {
        var fx = new KitFixture(s => Roof(s, parapet: true));
        fx.Step();
        var physics = fx.World.Physics;
        var eyeUp = new Vector3(0, 1.6f, 0);
        Vector3[] foot = [new(3.6f, 1.6f, 1.7f), new(-3.7f, 1.6f, 1.2f), new(-0.7f, 1.6f, 3.8f)]; // where chasing soldiers ended
        for (float x = -2.3f; x <= 2.3f; x += 0.5f)
        for (float z = -2.3f; z <= 2.3f; z += 0.5f)
        {
            var eye = new Vector3(x, Height, z) + eyeUp;
            foreach (var f in foot)
            {
                Assert.True(physics.Linecast(eye, f, KitLayers.SightMask, out _), $"the foot at {f} shows from ({x}, {z})");
                Assert.True(physics.Linecast(f, eye, KitLayers.SightMask, out _), $"({x}, {z}) shows from the foot at {f}");
            }
        }
    }
}
