/*
 * Checks the level design as plain data, without building a world: start points, patrol routes,
 * props and the terrain height functions are compared with each other. Props become solid boxes
 * through `Solids`, which joins an environment's props with the cover of one level object, and the
 * route, start and reachability tests measure distances to those boxes. Level numbers run from 0
 * to 9 and are mapped by `LevelSquads.Levels` to a level object from 0 to 5 and an environment, so
 * several levels can share one layout.
 */
using System.Numerics;
using TenFronts.Game.Scenes.LevelData;

namespace TenFronts.Game.Tests.Levels;

public class LevelLayoutTests
{
    /// <summary>
    /// The route test adds 0.3 m to the radius, so the centre of a walking soldier has to stay more
    /// than 0.8 m from a box.
    /// </summary>
    private const float SoldierRadius = 0.5f, SoldierHeight = 1.8f;

    public static TheoryData<int> LevelNumbers() => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };
    public static TheoryData<int> LevelObjects() => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [InlineData(0, 1126, 38.5f, 995)]
    [InlineData(1, 1007, 38.5f, 925)]
    [InlineData(2, 1115, 38.5f, 1047)]
    [InlineData(3, 1074, 38.5f, 836)]
    [InlineData(4, 1107, 38.5f, 970)]
    [InlineData(5, 132, 38.5f, 1223)]
    [InlineData(6, 157, 46.7f, 1157)]
    [InlineData(7, 1074, 38.5f, 836)]
    [InlineData(8, 1107, 38.5f, 970)]
    [InlineData(9, 157, 46.7f, 1157)]
    public void Every_start_point_stands_on_flat_terrain_at_its_height(int level, float x, float y, float z)
    {
        // Compared exactly, so moving a start point means changing its row above as well. The
        // terrain checks below then use the row's numbers.
        Assert.Equal(new Vector3(x, y, z), LevelSquads.Starts[level].Position);
        Assert.NotNull(LevelTerrain.TileAt(x, z));
        Assert.InRange(LevelTerrain.SurfaceHeight(x, z), y - 0.1f, y + 0.1f);
        // room to turn around without stepping off a ledge
        for (int a = 0; a < 8; a++)
        {
            // Eight points, 45 degrees apart, on a circle of 3 m. For a = 2 the angle is 90
            // degrees, which gives the point (x, z + 3).
            float px = x + 3 * MathF.Cos(a * MathF.PI / 4), pz = z + 3 * MathF.Sin(a * MathF.PI / 4);
            Assert.InRange(LevelTerrain.SurfaceHeight(px, pz), y - 0.1f, y + 0.1f);
        }
    }

    [Fact]
    public void Terrain_has_no_breaks()
    {
        foreach (var tile in LevelTerrain.Tiles)
            for (float z = tile.MinZ; z < tile.MaxZ; z += 1.7f)
                for (float x = tile.MinX; x < tile.MaxX; x += 1.7f)
                {
                    // The height change is taken over 0.25 m along x, so the limit of 1.0 allows a
                    // rise of 4 to 1, about 76 degrees, and the 1.5 for cliffs allows 6 to 1.
                    float step = MathF.Abs(LevelTerrain.Height(x + 0.25f, z) - LevelTerrain.Height(x, z));
                    // `&&` binds tighter than `||`: a point counts as cliff either in the band
                    // around the shelf edge or inside the x and z rectangle, where both ranges
                    // must hold.
                    bool cliff = LevelTerrain.ShelfDistance(x, z) is > -1 and < 4 || x is > 174 and < 193 && z is > 1160 and < 1202;
                    Assert.True(step < (cliff ? 1.5f : 1.0f), $"jump of {step} at ({x}, {z})");
                }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Start_points_are_clear_of_every_solid(int level)
    {
        var (start, _) = LevelSquads.Starts[level];
        var (obj, env) = LevelSquads.Levels[level];
        // Boxes entirely above or below the standing body are passed over, so only those at body
        // height need the 1.5 m of room.
        foreach (var box in Solids(env, obj))
            if (box.OverlapsHeight(start.Y, SoldierHeight))
                Assert.True(box.DistanceXZ(start.X, start.Z) > 1.5f, $"level {level} start is within 1.5 m of {box}");
    }

    [Theory]
    [MemberData(nameof(LevelTables.SquadSizes), MemberType = typeof(LevelTables))]
    public void Level_objects_plan_their_squads(int index, int soldiers)
    {
        var plan = LevelSquads.Objects[index];
        Assert.Equal(index, plan.Index);
        Assert.Equal(soldiers, plan.Soldiers.Length);
    }

    [Theory]
    [MemberData(nameof(LevelObjects))]
    public void Patrol_routes_stay_on_walkable_ground_and_clear_of_solids(int index)
    {
        var plan = LevelSquads.Objects[index];
        var solids = Solids(plan.Environment, index).ToList();
        foreach (var soldier in plan.Soldiers)
        {
            var route = soldier.Patrol;
            Assert.True(route.Length >= 2, "a patrol needs two points");
            for (int i = 0; i < route.Length; i++)
            {
                var a = route[i];
                // The modulo closes the route into a loop: with three points the legs are 0 to 1,
                // 1 to 2 and 2 to 0. This is why a route needs at least two points.
                var b = route[(i + 1) % route.Length];
                Assert.True(LevelTerrain.SlopeDegrees(a.X, a.Z) < 30, $"steep ground at {a}");
                Assert.InRange(a.Y, LevelTerrain.SurfaceHeight(a.X, a.Z) - 0.05f, LevelTerrain.SurfaceHeight(a.X, a.Z) + 0.05f);
                // Fifty steps per leg, so a leg of 50 m is sampled every metre. Rounding in the
                // float sum may drop the sample at t = 1, but b is still covered as the t = 0 of
                // the next leg.
                for (float t = 0; t <= 1; t += 0.02f)
                {
                    var p = Vector3.Lerp(a, b, t);
                    // The terrain height is used in place of p.Y, because the straight line
                    // between two points can run above or below uneven ground.
                    float ground = LevelTerrain.Height(p.X, p.Z);
                    Assert.True(LevelTerrain.SlopeDegrees(p.X, p.Z) < 30, $"leg {a}->{b} crosses steep ground at {p}");
                    foreach (var box in solids)
                        if (box.OverlapsHeight(ground, SoldierHeight))
                            Assert.True(box.DistanceXZ(p.X, p.Z) > SoldierRadius + 0.3f, $"object {index}: leg {a}->{b} runs into {box} at {p}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Soldiers_start_out_of_arms_reach_of_the_player(int level)
    {
        var (start, _) = LevelSquads.Starts[level];
        // Levels that share a level object share its soldiers, so the same spawns are measured
        // against a different start for each such level.
        var plan = LevelSquads.Objects[LevelSquads.Levels[level].LevelObject];
        foreach (var s in plan.Soldiers)
            Assert.True(Vector3.Distance(s.Spawn, start) >= 15, $"level {level}: soldier at {s.Spawn} starts too close");
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_soldier_can_be_reached_on_foot_from_the_start(int level)
    {
        var (start, _) = LevelSquads.Starts[level];
        var (obj, env) = LevelSquads.Levels[level];
        // One flood fill from the start answers for the whole squad. Building the map throws if
        // the start is off the terrain or inside a solid, which fails the test too.
        var map = new WalkMap(Solids(env, obj).ToList(), start);
        foreach (var s in LevelSquads.Objects[obj].Soldiers)
            foreach (var p in s.Patrol)
                Assert.True(map.Reachable(p), $"level {level}: {p} cannot be reached on foot");
    }

    public static TheoryData<string> Layouts() => new() { "env1", "env2", "Level0", "Level1", "Level2", "Level3", "Level4", "Level5" };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Props_stand_on_flat_ground_or_on_another_prop(string layout)
    {
        var props = PropsOf(layout);
        // Cover of a level object may rest on a prop of its environment, so those props are
        // candidates for support. For an environment layout the candidates are its own props.
        var envProps = layout.StartsWith("Level") ? EnvOf(layout).ToList() : props.ToList();
        foreach (var p in props)
        {
            var b = p.Bounds;
            foreach (var (x, z) in new[] { (b.Min.X, b.Min.Z), (b.Max.X, b.Min.Z), (b.Min.X, b.Max.Z), (b.Max.X, b.Max.Z) })
                Assert.InRange(LevelTerrain.SurfaceHeight(x, z), p.GroundY - 0.05f, p.GroundY + 0.05f);
            // A raised prop needs a different prop whose top is within 1 cm of its underside and
            // whose footprint contains its centre, which is what a horizontal distance of 0 means.
            if (p.Lift > 0)
                Assert.Contains(envProps.Concat(props), q => !q.Equals(p) && MathF.Abs(q.Bounds.Max.Y - b.Min.Y) < 0.01f &&
                    q.Bounds.DistanceXZ(p.X, p.Z) == 0);
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Solids_of_different_props_never_overlap(string layout)
    {
        var own = PropsOf(layout);
        var all = layout.StartsWith("Level") ? own.Concat(EnvOf(layout)).ToArray() : own;
        for (int i = 0; i < own.Count; i++)
            for (int j = 0; j < all.Count; j++)
            {
                // Within an environment both lists are the same object, so j <= i leaves each pair
                // to be tested once. For a level object the second list also holds the
                // environment's props, and only entries equal to the current prop are skipped.
                if (ReferenceEquals(own, all) ? j <= i : Equals(own[i], all[j])) continue;
                foreach (var a in own[i].Solids())
                    foreach (var b in all[j].Solids())
                        Assert.False(a.Intersects(b), $"{own[i].Kind} at ({own[i].X}, {own[i].Z}) overlaps {all[j].Kind} at ({all[j].X}, {all[j].Z})");
            }
    }

    [Fact]
    public void The_outpost_fills_its_walled_rectangle()
    {
        // Folding all boxes into their union gives the outer bounds, so a single prop sticking out
        // of the rectangle moves an edge and fails the checks below.
        var b = OutpostLayout.Props.SelectMany(p => p.Solids()).Aggregate(Box3.Union);
        Assert.Equal(1000, b.Min.X, 0.01f);
        Assert.Equal(1130, b.Max.X, 0.01f);
        Assert.Equal(830, b.Min.Z, 0.01f);
        Assert.Equal(OutpostLayout.AnnexMaxZ, b.Max.Z, 0.01f);
        Assert.Contains(OutpostLayout.Props, p => p.Kind == PropKind.Tower);
        Assert.Contains(OutpostLayout.Props, p => p.Kind == PropKind.Fence);
        Assert.Contains(OutpostLayout.Props, p => p.Kind == PropKind.Crate);
        Assert.True(OutpostLayout.Props.Count(p => p.Kind == PropKind.Building) >= 4);
    }

    [Fact]
    public void The_canyon_base_sits_on_the_canyon_floor_around_its_rectangle()
    {
        var props = CanyonLayout.Props;
        // The mean of the prop positions, with z stored in the vector's Y. That is why centre.Y is
        // compared with the Z limits.
        var centre = props.Select(p => new Vector2(p.X, p.Z)).Aggregate(Vector2.Add) / props.Count;
        Assert.InRange(centre.X, CanyonLayout.MinX, CanyonLayout.MaxX);
        Assert.InRange(centre.Y, CanyonLayout.MinZ, CanyonLayout.MaxZ);
        foreach (var p in props)
        {
            Assert.InRange(p.X, CanyonLayout.MinX - 30, CanyonLayout.MaxX + 30);
            Assert.InRange(p.Z, CanyonLayout.MinZ - 15, CanyonLayout.MaxZ + 30);
            // An exact match without tolerance: the two heights are constant patterns, so they
            // must stay compile-time constants.
            Assert.True(p.GroundY is LevelTerrain.BaseHeight or LevelTerrain.ShelfHeight, $"{p.Kind} at ({p.X}, {p.Z}) is off the floor and the shelf");
        }
    }

    /// <summary>
    /// Any number other than 1 or 2 gives an empty list, so a level object without an environment
    /// is checked against its own cover alone.
    /// </summary>
    internal static IReadOnlyList<LevelProp> EnvironmentProps(int env) => env switch
    {
        1 => OutpostLayout.Props,
        2 => CanyonLayout.Props,
        _ => Array.Empty<LevelProp>(),
    };

    internal static IEnumerable<Box3> Solids(int env, int levelObject) =>
        EnvironmentProps(env).Concat(LevelSquads.Objects[levelObject].Cover).SelectMany(p => p.Solids());

    /// <summary>
    /// The last character picks the level object: "Level3" gives '3' - '0' = 3. This works for a
    /// single digit only.
    /// </summary>
    private static IReadOnlyList<LevelProp> PropsOf(string layout) => layout switch
    {
        "env1" => OutpostLayout.Props,
        "env2" => CanyonLayout.Props,
        _ => LevelSquads.Objects[layout[^1] - '0'].Cover,
    };

    private static IReadOnlyList<LevelProp> EnvOf(string layout) => EnvironmentProps(LevelSquads.Objects[layout[^1] - '0'].Environment);
}
