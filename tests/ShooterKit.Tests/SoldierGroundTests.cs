/*
 * Checks that soldiers stay on top of the ground and out of walls. Two tests build a full soldier
 * and let the world run: one walks onto a box, the other starts below the floor. The third calls
 * the movement function directly, with no soldier and no stepping, to control the exact starting
 * gap to a wall.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Enemies;

namespace ShooterKit_Tests;

public class SoldierGroundTests
{
    [Theory]
    // a low ledge, one just above the old probe's start (its ray began inside the box)
    [InlineData(0.3f)]
    [InlineData(0.55f)]
    public void A_chasing_soldier_stands_on_a_box_it_walks_onto(float top)
    {
        EnemySoldier? soldier = null;
        var fx = new KitFixture(s =>
        {
            StaticBoxes.Floor(s);
            // The box is 4 high, so a centre at top - 2 puts its upper face at top: for 0.3 it
            // spans -3.7 to 0.3. Its near edge lies at z = 7.
            StaticBoxes.Box(s, new Vector3(0, top - 2f, 12), new Vector3(10, 4, 10));
            soldier = SoldierFactory.Create(s, Vector3.Zero, [], 1);
        });
        fx.Step();
        var goal = new Vector3(0, top, 12);
        soldier!.Brain.Alert(goal);

        float lowestOnBox = float.PositiveInfinity;
        bool reached = false;
        for (int i = 0; i < 60 * 10; i++)
        {
            fx.Step();
            var p = soldier.Transform.Position;
            // Counting starts 1 m past the edge, so the step up is not measured. From there a
            // single frame of sinking lowers the minimum and fails the test.
            if (p.Z > 8f) { reached = true; lowestOnBox = MathF.Min(lowestOnBox, p.Y); }
        }

        Assert.True(reached, $"never got onto the box: {soldier.Transform.Position} ({soldier.State})");
        Assert.Equal(top, lowestOnBox, 0.02f);
        Assert.Equal(top, soldier.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_soldier_that_slipped_under_the_ground_is_put_back_on_it_with_a_log_line()
    {
        EnemySoldier? soldier = null;
        var fx = new KitFixture(s =>
        {
            StaticBoxes.Floor(s);
            soldier = SoldierFactory.Create(s, new Vector3(3, -4, 3), [], 1);
        });
        fx.Seconds(4f);

        var p = soldier!.Transform.Position;
        Assert.Equal(0f, p.Y, 0.05f);
        Assert.Equal(3f, p.X, 0.5f);
        Assert.Contains(fx.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("fell through the ground"));
    }

    [Fact]
    public void A_soldier_pressed_against_a_wall_never_walks_into_it()
    {
        // a body shoved against the wall (by the player, by a squad mate) starts its cast touching it, where a cast sees nothing
        var fx = new KitFixture(s =>
        {
            StaticBoxes.Floor(s);
            StaticBoxes.Box(s, new Vector3(0, 1.5f, 2f), new Vector3(6, 3, 0.8f), "Wall");
        });
        var feet = new Vector3(0, 0, 1.6f - 0.28f);
        float vertical = 0;
        // Unhindered, 30 moves of 0.12 would carry the feet 3.6 further, right through the wall,
        // which ends at z = 2.4.
        for (int i = 0; i < 30; i++) feet = TenFronts.ShooterKit.KitPhysics.MoveSoldier(fx.World, feet, new Vector3(0, 0, 0.12f), ref vertical, 1f / 60f);

        Assert.True(feet.Z < 1.6f, $"the soldier's feet reached z = {feet.Z} in a wall whose face is at 1.6");
    }
}
