using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Bot;

namespace ShooterKit_Tests;

/// <summary>The bot's way-finder on a small yard of boxes: it goes round walls and reports when there is no way.</summary>
public class GridPlannerTests
{
    private static KitFixture Yard(Action<Scene> walls)
    {
        var f = new KitFixture(scene =>
        {
            StaticBoxes.Floor(scene, 120);
            walls(scene);
        });
        f.Step();
        return f;
    }

    private static void Box(Scene s, Vector3 centre, Vector3 size) => StaticBoxes.Box(s, centre, size);

    [Fact]
    public void A_wall_between_start_and_goal_is_walked_round_not_through()
    {
        // a 30 m wall across the straight line, open at both ends
        var d = Yard(s => Box(s, new Vector3(0, 1.5f, 0), new Vector3(30, 3, 0.6f)));
        var planner = new GridPlanner(d.World);

        Assert.True(planner.Plan(new Vector3(2, 0, -10), new Vector3(-1, 0, 10)));
        Assert.True(planner.ReachesGoal);

        var path = planner.Path;
        Assert.True(Vector3.Distance(path[^1], new Vector3(-1, 0, 10)) < 2f, $"ends at {path[^1]}");
        for (int i = 1; i < path.Count; i++)
        {
            var (a, b) = (path[i - 1], path[i]);
            // where the path crosses the wall's line it is beyond one of its ends
            if (MathF.Sign(a.Z) != MathF.Sign(b.Z)) Assert.True(MathF.Abs(a.X) > 15f, $"crosses the wall at x={a.X}");
        }
        Assert.All(path, p => Assert.Equal(0f, p.Y, 2));
    }

    [Fact]
    public void A_goal_over_a_long_wall_is_reached_through_a_gate_far_to_one_side()
    {
        // a soldier just over a long wall from the player: the only way is a gate 45 m along it
        var d = Yard(s =>
        {
            Box(s, new Vector3(-12, 1.5f, 0), new Vector3(96, 3, 0.8f));
            Box(s, new Vector3(52, 1.5f, 0), new Vector3(24, 3, 0.8f));
        });
        var planner = new GridPlanner(d.World);

        Assert.True(planner.Plan(new Vector3(0, 0, -2), new Vector3(1, 0, 2)));
        Assert.True(planner.ReachesGoal, $"the path ends at {planner.Path[^1]}, short of the goal");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void A_thin_fence_is_walked_round_wherever_it_falls_between_the_cells(float line)
    {
        // chain-link thickness: thinner than the gap a body probe leaves between two cell centres
        var d = Yard(s => Box(s, new Vector3(0, 1.1f, line), new Vector3(30, 2.2f, 0.12f)));
        var planner = new GridPlanner(d.World);

        Assert.True(planner.Plan(new Vector3(2, 0, -10), new Vector3(-1, 0, 10)));

        var path = planner.Path;
        var from = new Vector3(2, 0, -10);
        foreach (var p in path)
        {
            if (MathF.Sign(from.Z - line) != MathF.Sign(p.Z - line)) Assert.True(MathF.Abs(from.X) > 15f, $"crosses the fence at x={from.X}");
            from = p;
        }
    }

    [Fact]
    public void A_goal_shut_in_by_walls_is_not_reached_but_approached_from_outside()
    {
        var d = Yard(s =>
        {
            Box(s, new Vector3(0, 1.5f, 5), new Vector3(6, 3, 0.6f));
            Box(s, new Vector3(0, 1.5f, 11), new Vector3(6, 3, 0.6f));
            Box(s, new Vector3(-3, 1.5f, 8), new Vector3(0.6f, 3, 6.6f));
            Box(s, new Vector3(3, 1.5f, 8), new Vector3(0.6f, 3, 6.6f));
        });
        var planner = new GridPlanner(d.World);

        Assert.True(planner.Plan(new Vector3(0, 0, -10), new Vector3(0, 0, 8)));

        Assert.False(planner.ReachesGoal);
        var end = planner.Path[^1];
        bool outside = MathF.Abs(end.X) > 3.3f || end.Z < 4.7f || end.Z > 11.3f;
        Assert.True(outside && Vector3.Distance(end, new Vector3(0, 0, 8)) < 5f, $"ends at {end}");
    }
}
