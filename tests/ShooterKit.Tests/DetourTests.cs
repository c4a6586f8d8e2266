using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Enemies;

namespace ShooterKit_Tests;

public class DetourTests
{
    [Theory]
    // a wide wall straight across the way, one whose nearer end is to the right, and a pocket that opens only to the left
    // (the side it should pass on: +1 the +X end, -1 the -X end, 0 either)
    [InlineData("wall", 0)]
    [InlineData("offset", 1)]
    [InlineData("pocket", -1)]
    public void A_chasing_soldier_walks_round_a_building_in_its_way(string layout, int side)
    {
        var start = layout == "pocket" ? new Vector3(2.5f, 0, 0) : Vector3.Zero;
        var goal = new Vector3(0, 0, 14);
        EnemySoldier? soldier = null;
        var fx = new KitFixture(s =>
        {
            StaticBoxes.Floor(s);
            switch (layout)
            {
                case "wall":
                    StaticBoxes.Box(s, new Vector3(0, 1.5f, 6), new Vector3(12, 3, 1));
                    break;
                case "offset":
                    StaticBoxes.Box(s, new Vector3(-4, 1.5f, 6), new Vector3(14, 3, 1));
                    break;
                default:
                    StaticBoxes.Box(s, new Vector3(0, 1.5f, 6), new Vector3(10, 3, 1));
                    StaticBoxes.Box(s, new Vector3(5.5f, 1.5f, 3), new Vector3(1, 3, 7));
                    break;
            }
            soldier = SoldierFactory.Create(s, start, [], 1);
        });
        fx.Step();
        soldier!.Brain.Alert(goal);

        float arrived = -1, passedAtX = float.NaN;
        for (int i = 0; i < 60 * 8 && arrived < 0; i++)
        {
            fx.Step();
            var p = soldier.Transform.Position;
            if (float.IsNaN(passedAtX) && p.Z > 6f) passedAtX = p.X;
            if (Vector2.Distance(new(p.X, p.Z), new(goal.X, goal.Z)) < 1.6f) arrived = i / 60f;
        }

        // eight seconds: the alarm's pause, the run, and one walk along the wall without turning back
        Assert.True(arrived >= 0, $"stuck at {soldier.Transform.Position} ({soldier.State})");
        if (side != 0) Assert.Equal(side, MathF.Sign(passedAtX));
    }
}
