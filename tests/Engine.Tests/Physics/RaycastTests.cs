/*
 * Exercises the physics world's queries: rays, sphere casts and overlap tests against boxes,
 * spheres, capsules, movers and terrain. Each test places colliders through PhysicsFixture and
 * queries straight away without stepping the world, so colliders must be findable as soon as they
 * are placed, moved or switched. Results come back through an out hit or a caller-supplied buffer
 * with a count, and are compared with distances worked out from the geometry. AssertNear is also
 * used by the character mover tests.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Vector3 East = Vector3.UnitX;

    /// <summary>
    /// The target is centred at (10, 1, 0). The turned box's corner is at x = 10 - √2 ≈ 8.586, and
    /// its face recedes as fast as z grows, so a ray at z = 0.5 hits at 9.086. The capsule's height
    /// includes its caps: the upper cap is centred at y = 1 + 1.2 - 0.5 = 1.7, so a ray at 2.1
    /// passes 0.4 above it and hits √(0.25 - 0.16) = 0.3 before the axis, giving 9.7 and the normal
    /// (-0.6, 0.8, 0).
    /// </summary>
    [Theory]
    // shape, ray origin, expected distance, expected normal
    [InlineData("box", 0f, 1f, 0f, 9f, -1f, 0f, 0f)]
    [InlineData("sphere", 0f, 1f, 0f, 9f, -1f, 0f, 0f)]
    [InlineData("capsule", 0f, 1f, 0f, 9.5f, -1f, 0f, 0f)]
    [InlineData("rotated-box", 0f, 1f, 0.5f, 9.0857864f, -0.70710678f, 0f, 0.70710678f)]
    [InlineData("capsule", 0f, 2.1f, 0f, 9.7f, -0.6f, 0.8f, 0f)]
    [InlineData("mover", 0f, 1f, 0f, 9.6f, -1f, 0f, 0f)]
    public void A_ray_reports_point_normal_and_distance_of_each_shape(string shape, float ox, float oy, float oz,
        float distance, float nx, float ny, float nz)
    {
        var f = new PhysicsFixture();
        var target = new Vector3(10, 1, 0);
        Collider c = shape switch
        {
            "box" => f.Box("target", target, new Vector3(2, 2, 2)),
            "rotated-box" => f.Box("target", target, new Vector3(2, 2, 2), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)),
            "sphere" => f.Sphere("target", target, 1f),
            "mover" => f.Mover(target - new Vector3(0, 0.9f, 0)),
            _ => f.Capsule("target", target, 0.5f, 2.4f),
        };
        var origin = new Vector3(ox, oy, oz);

        Assert.True(f.Physics.Raycast(origin, East, 100f, Layers.All, out var hit));

        Assert.Same(c, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        AssertNear(origin + East * distance, hit.Point);
        AssertNear(new Vector3(nx, ny, nz), hit.Normal);
    }

    [Fact]
    public void The_first_collider_along_the_ray_wins_whatever_the_order_they_were_made_in()
    {
        // The farther box is made first, so returning the first hit found would give the wrong
        // answer, and the box behind the origin must not count as nearer.
        var f = new PhysicsFixture();
        var far = f.Box("far", new Vector3(30, 0, 0), Vector3.One);
        var near = f.Box("near", new Vector3(20, 0, 0), Vector3.One);
        f.Box("behind", new Vector3(-20, 0, 0), Vector3.One);

        Assert.True(f.Physics.Raycast(Vector3.Zero, East, 100, Layers.All, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(19.5f, hit.Distance, 3);

        // This ray starts beyond the near box, so that one now lies behind it.
        Assert.True(f.Physics.Raycast(new Vector3(25, 0, 0), East, 100, Layers.All, out hit));
        Assert.Same(far, hit.Collider);
    }

    /// <summary>
    /// A mask holds one bit per layer: bit 3 selects "near" and bit 0 selects "far". When the
    /// nearer box is filtered out, the ray carries on to the farther one rather than stopping
    /// there.
    /// </summary>
    [Theory]
    [InlineData(Layers.All, "near")]
    [InlineData(~(1 << 3), "far")]
    [InlineData(1 << 0, "far")]
    [InlineData(1 << 3, "near")]
    [InlineData(1 << 5, null)]
    [InlineData(Layers.None, null)]
    public void Layer_masks_filter_by_the_objects_layer(int mask, string? expected)
    {
        var f = new PhysicsFixture();
        f.Box("near", new Vector3(10, 0, 0), Vector3.One, layer: 3);
        f.Box("far", new Vector3(20, 0, 0), Vector3.One, layer: 0);

        bool hit = f.Physics.Raycast(Vector3.Zero, East, 100, mask, out var h);

        Assert.Equal(expected != null, hit);
        if (expected != null) Assert.Equal(expected, h.Collider.Name);
    }

    /// <summary>
    /// The wall's near face is at x = 9.5, so a limit of 9 ends half a metre short. A zero
    /// direction must be reported as a miss, not as a hit or an exception.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f, 100f)] // pointing away
    [InlineData(1f, 0f, 0f, 9f)] // stops short
    [InlineData(0f, 1f, 0f, 100f)] // passes above
    [InlineData(0f, 0f, 0f, 100f)] // no direction
    public void Rays_that_do_not_reach_a_collider_miss(float dx, float dy, float dz, float maxDistance)
    {
        var f = new PhysicsFixture();
        f.Box("wall", new Vector3(10, 0, 0), new Vector3(1, 1, 1));

        Assert.False(f.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), maxDistance, Layers.All, out _));
    }

    [Fact]
    public void Triggers_are_skipped_unless_asked_for_and_a_ray_starting_inside_a_shape_ignores_it()
    {
        var f = new PhysicsFixture();
        var trigger = f.Box("water", new Vector3(5, 0, 0), Vector3.One);
        trigger.IsTrigger = true;
        var wall = f.Box("wall", new Vector3(10, 0, 0), Vector3.One);
        // This capsule surrounds the ray's origin, as a character's own body would when it looks
        // ahead. Both casts must pass out of it without reporting it.
        var body = f.Capsule("self", Vector3.Zero, 0.5f, 2f);

        Assert.True(f.Physics.Raycast(Vector3.Zero, East, 100, Layers.All, out var hit));
        Assert.Same(wall, hit.Collider);
        // With triggers included, the water's face at x = 4.5 comes before the wall's at 9.5, so
        // the nearest hit changes.
        Assert.True(f.Physics.Raycast(Vector3.Zero, East, 100, Layers.All, out hit, hitTriggers: true));
        Assert.Same(trigger, hit.Collider);
        _ = body;
    }

    [Fact]
    public void A_moved_collider_is_found_at_its_new_place_without_waiting_for_a_step()
    {
        var f = new PhysicsFixture();
        var enemy = f.Sphere("enemy", new Vector3(10, 0, 0), 0.5f);

        enemy.Transform.Position = new Vector3(0, 0, 40);
        // reading the shape first must not leave the broadphase behind
        Assert.Equal(40f, enemy.WorldBounds.Center.Z, 3);

        // The first ray checks that the old place is empty, the second that the new one is
        // occupied: the sphere's near side is at 40 - 0.5 = 39.5. A stale broadphase entry would
        // fail one or the other.
        Assert.False(f.Physics.Raycast(Vector3.Zero, East, 100, Layers.All, out _));
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, Layers.All, out var hit));
        Assert.Equal(39.5f, hit.Distance, 3);
    }

    [Fact]
    public void Switched_off_colliders_are_not_hit()
    {
        var f = new PhysicsFixture();
        var wall = f.Box("wall", new Vector3(10, 0, 0), Vector3.One);

        // A collider can be switched off by itself or through its scene object. Turning it back on
        // in between proves that the last miss comes from SetActive.
        wall.Enabled = false;
        Assert.False(f.Physics.Raycast(Vector3.Zero, East, 100, Layers.All, out _));
        wall.Enabled = true;
        Assert.True(f.Physics.Raycast(Vector3.Zero, East, 100, Layers.All, out _));
        wall.SceneObject.SetActive(false);
        Assert.False(f.Physics.Raycast(Vector3.Zero, East, 100, Layers.All, out _));
    }

    [Theory]
    [InlineData(8f, 5f)] // flat part
    [InlineData(20f, 40f)] // on the slope: height 2
    [InlineData(24.5f, 3.3f)] // mid-cell on the slope
    public void A_ray_down_onto_terrain_hits_the_surface_height_with_its_normal(float x, float z)
    {
        var f = new PhysicsFixture();
        var terrain = f.Terrain(origin: new Vector3(-10, 1, -10));
        // The terrain's origin is (-10, 1, -10), so x and z are grid coordinates and wx and wz
        // their world positions. For x = 24.5 the height function gives 4.25 and the expected
        // world height is 5.25. SampleHeight and SampleNormal take world coordinates and include
        // the origin's offset.
        float wx = x - 10, wz = z - 10;
        float expected = 1 + PhysicsFixture.DefaultTerrain(x, z);

        Assert.True(f.Physics.Raycast(new Vector3(wx, 50, wz), -Vector3.UnitY, 100, Layers.All, out var hit));

        Assert.Same(terrain, hit.Collider);
        Assert.Equal(expected, hit.Point.Y, 3);
        Assert.Equal(expected, terrain.SampleHeight(wx, wz), 3);
        AssertNear(terrain.SampleNormal(wx, wz), hit.Normal);
    }

    [Fact]
    public void A_level_ray_meets_the_terrain_slope_where_it_rises_to_the_rays_height()
    {
        var f = new PhysicsFixture();
        f.Terrain();

        Assert.True(f.Physics.Raycast(new Vector3(0, 3, 30.2f), East, 200, Layers.All, out var hit));

        // the slope reaches 3 m at x = 22
        Assert.Equal(22f, hit.Point.X, 3);
        Assert.True(hit.Normal.X < 0 && hit.Normal.Y > 0);
        // from below the surface nothing is hit: terrain is solid only from above
        Assert.False(f.Physics.Raycast(new Vector3(40, 1, 30), Vector3.UnitY, 100, Layers.All, out _));
    }

    [Fact]
    public void RaycastAll_lists_hits_nearest_first_and_keeps_the_nearest_when_the_buffer_is_short()
    {
        var f = new PhysicsFixture();
        // The boxes are made out of order so that sorted output cannot come from creation order.
        foreach (int x in new[] { 40, 10, 30, 20 }) f.Box("b" + x, new Vector3(x, 0, 0), Vector3.One);
        var all = new RaycastHit[8];
        var two = new RaycastHit[2];

        int n = f.Physics.RaycastAll(Vector3.Zero, East, 100, Layers.All, all);
        // There are four hits for two slots. The buffer must end up with the two nearest, not the
        // first two found.
        int m = f.Physics.RaycastAll(Vector3.Zero, East, 100, Layers.All, two);

        // Take limits the comparison to the slots the query filled, since the rest of the eight
        // hold default hits.
        Assert.Equal(["b10", "b20", "b30", "b40"], all.Take(n).Select(h => h.Collider.Name));
        Assert.Equal(["b10", "b20"], two.Take(m).Select(h => h.Collider.Name));
    }

    [Fact]
    public void SphereCast_touches_a_wall_one_radius_early_and_grazes_what_a_thin_ray_misses()
    {
        var f = new PhysicsFixture();
        var wall = f.Box("wall", new Vector3(10, 0, 0), new Vector3(2, 2, 2));
        f.Sphere("post", new Vector3(5, 0, 0.8f), 0.5f);

        // The ball and the post touch when their centres are 0.5 + 0.5 = 1 apart. They are 0.8
        // apart in z, so contact comes √(1 - 0.64) = 0.6 before x = 5, at distance 4.4.
        Assert.True(f.Physics.SphereCast(new Vector3(0, 0, 0), 0.5f, East, 100, Layers.All, out var hit));
        Assert.Equal("post", hit.Collider.Name);
        // The post reaches in only to z = 0.3, so a thin ray along z = 0 passes it. The 4.5 limit
        // keeps the ray from reaching the wall.
        Assert.False(f.Physics.Raycast(Vector3.Zero, East, 4.5f, Layers.All, out _));

        Assert.Equal(4.4f, hit.Distance, 2);

        // Shifted to z = -0.5, the path clears the post by 1.3 between centres. The ball then
        // stops at 8.5, while hit.Point lies on the wall's face at x = 9, not at the ball's
        // centre.
        Assert.True(f.Physics.SphereCast(new Vector3(0, 0, -0.5f), 0.5f, East, 100, Layers.All, out hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(8.5f, hit.Distance, 2);
        AssertNear(new Vector3(9, 0, -0.5f), hit.Point, 0.02f);
    }

    [Fact]
    public void SphereCast_meets_terrain_a_radius_above_the_surface()
    {
        var f = new PhysicsFixture();
        var terrain = f.Terrain();

        Assert.True(f.Physics.SphereCast(new Vector3(8, 10, 8), 0.5f, -Vector3.UnitY, 50, Layers.All, out var down));
        Assert.Same(terrain, down.Collider);
        Assert.Equal(9.5f, down.Distance, 2);

        // along the 27° slope: the ball's centre stops r / cos(27°) above the surface
        Assert.True(f.Physics.SphereCast(new Vector3(0, 3, 30), 0.5f, East, 100, Layers.All, out var level));
        // The cast starts at x = 0 and travels along X, so its distance is also the ball centre's
        // x. The surface below the centre should be 3 - 0.559 ≈ 2.44 m high, which puts x near
        // 20.9.
        float x = level.Distance;
        Assert.Equal(3f - 0.5f / MathF.Cos(MathF.Atan(0.5f)), PhysicsFixture.DefaultTerrain(x, 30), 1);
        Assert.True(level.Normal.X < 0);
    }

    [Fact]
    public void OverlapSphere_finds_what_touches_the_ball_only()
    {
        var f = new PhysicsFixture();
        // Nearest points from the origin: the sphere at 2.4 - 0.5 = 1.9 and the box at 2.3 - 0.5 =
        // 1.8 are within the 2 m radius, the capsule at 3 - 0.4 = 2.6 is not. The terrain lies 5 m
        // below.
        f.Sphere("touching", new Vector3(2.4f, 0, 0), 0.5f);
        f.Box("box-edge", new Vector3(0, 0, 2.3f), Vector3.One);
        f.Capsule("outside", new Vector3(-3, 0, 0), 0.4f, 2f);
        f.Terrain((_, _) => 0, new Vector3(-32, -5, -32));
        var found = new Collider[8];

        int n = f.Physics.OverlapSphere(Vector3.Zero, 2f, Layers.All, found);

        // Sorting by name keeps the test independent of the order in which the query fills the
        // buffer.
        Assert.Equal(["box-edge", "touching"], found.Take(n).Select(c => c.Name).Order());
        // This ball reaches down to y = -5.5, through the terrain at -5, so the terrain missing
        // from the first query was a matter of distance.
        Assert.True(f.Physics.CheckSphere(new Vector3(0, -4.5f, 0), 1f, Layers.All));
    }

    [Fact]
    public void Colliders_spread_over_many_grid_cells_and_far_coordinates_are_all_found()
    {
        var f = new PhysicsFixture();
        // One floor collider covers the whole area while the crates are 1 m each, so large and
        // small shapes are looked up together.
        var floor = f.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(2000, 1, 2000));
        for (int i = -10; i <= 10; i++)
        for (int j = -10; j <= 10; j++)
            f.Box($"crate {i},{j}", new Vector3(i * 37f, 0.5f, j * 41f), Vector3.One);

        for (int i = -10; i <= 10; i += 5)
        for (int j = -10; j <= 10; j += 5)
        {
            var target = new Vector3(i * 37f, 0.5f, j * 41f);
            var from = target + new Vector3(-3, 0, -2);
            // The direction is not normalised (its length is about 3.6). The ray runs level at y =
            // 0.5, above the floor's top at 0, so the crate is what it should meet.
            Assert.True(f.Physics.Raycast(from, target - from, 100, Layers.All, out var hit));
            Assert.Equal($"crate {i},{j}", hit.Collider.Name);
        }
        // The point (3, 7) is clear of the crate at the origin, which reaches only 0.5 m, so the
        // ray falls through to the floor.
        Assert.True(f.Physics.Raycast(new Vector3(3, 5, 7), -Vector3.UnitY, 10, Layers.All, out var down));
        Assert.Same(floor, down.Collider);
    }

    /// <summary>
    /// A NaN in either vector makes the comparison false, so it fails the assertion instead of
    /// slipping through.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
