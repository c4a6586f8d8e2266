/*
 * Drives a CharacterMover through small scenes and checks where it ends up and what it reports
 * touching. A test builds its scene with PhysicsFixture, places a mover by its feet, usually lets
 * it settle, then calls Move repeatedly and inspects position, IsGrounded, LastFlags and the
 * ground collider or normal. Gravity is not applied for the test: the downward part of each
 * displacement stands in for it, and the world is never stepped. The expected numbers rest on the
 * fixture's default mover, a capsule of radius 0.4 and height 1.8 whose transform sits at its
 * feet.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;

namespace Engine.Tests.Physics;

public class CharacterMoverTests
{
    /// <summary>
    /// The slab is 1 m thick and centred at y = -0.5, so its top is y = 0 and a mover's Y reads
    /// directly as height above the floor.
    /// </summary>
    private static PhysicsFixture FloorWorld()
    {
        var f = new PhysicsFixture();
        f.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        return f;
    }

    [Fact]
    public void Falling_onto_a_box_floor_stands_on_its_top_and_reports_ground()
    {
        var f = FloorWorld();
        var m = f.Mover(new Vector3(0, 3, 0));

        // Before the first Move there has been no contact to report, so the mover starts
        // ungrounded. Settle then asks for 30 × 0.2 = 6 m of descent, ample for the 3 m drop.
        Assert.False(m.IsGrounded);
        PhysicsFixture.Settle(m);

        Assert.True(m.IsGrounded);
        Assert.Equal(0f, m.Transform.Position.Y, 2);
        Assert.Equal("floor", m.GroundCollider?.Name);
        RaycastTests.AssertNear(Vector3.UnitY, m.GroundNormal);
        Assert.True(m.LastFlags.HasFlag(CollisionFlags.Below));
    }

    [Fact]
    public void Walking_diagonally_into_a_wall_slides_along_it()
    {
        var f = FloorWorld();
        f.Box("wall", new Vector3(3, 1.5f, 0), new Vector3(1, 3, 40));
        var m = f.Mover(Vector3.Zero);
        PhysicsFixture.Settle(m, 3);

        // The wall blocks X, but the Z part must survive in full: 60 moves of 0.1 give the 6 m
        // asserted below. Losing speed along the wall would show up there.
        for (int i = 0; i < 60; i++) m.Move(new Vector3(0.1f, -0.05f, 0.1f));

        var p = m.Transform.Position;
        // the wall's face is at x = 2.5; the capsule's radius keeps its centre 0.4 from it
        Assert.Equal(2.1f, p.X, 1);
        Assert.True(p.X <= 2.1f + 0.01f, $"went into the wall: {p}");
        Assert.Equal(6f, p.Z, 1);
        Assert.True(m.IsGrounded);
        Assert.True(m.LastFlags.HasFlag(CollisionFlags.Sides));
    }

    /// <summary>
    /// The climbing rows reach 0.34 m and the blocked ones start at 0.6 m, so the step offset must
    /// lie between them. Each height is tried with long and very short moves, because a short move
    /// brings the round bottom against the edge many times over.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true, 0.1f)]
    [InlineData(0.6f, false, 0.1f)]
    // creeping up to the ledge a few millimetres a move: the round bottom must neither fall back nor edge up a tall one
    [InlineData(0.34f, true, 0.004f)]
    [InlineData(0.6f, false, 0.004f)]
    public void Ledges_up_to_the_step_offset_are_walked_onto_and_higher_ones_block(float ledge, bool climbs, float perMove)
    {
        var f = FloorWorld();
        // The ledge spans x = 2 to 6. Walking 4 m from x = 1.2 would end at 5.2, still on top of
        // it. A blocked mover stops one radius short of the face, at 2 - 0.4 = 1.6.
        f.Box("ledge", new Vector3(4, ledge / 2, 0), new Vector3(4, ledge, 10));
        var m = f.Mover(new Vector3(1.2f, 0, 0));
        PhysicsFixture.Settle(m, 3);

        for (float walked = 0; walked < 4f; walked += perMove) m.Move(new Vector3(perMove, -0.1f, 0));

        var p = m.Transform.Position;
        Assert.True(m.IsGrounded);
        if (climbs)
        {
            Assert.Equal(ledge, p.Y, 2);
            Assert.True(p.X > 2.5f);
        }
        else
        {
            Assert.Equal(0f, p.Y, 2);
            Assert.Equal(1.6f, p.X, 1);
        }
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(35f, true)]
    [InlineData(60f, false)]
    public void A_turned_box_ramp_is_walked_up_only_when_gentler_than_the_slope_limit(float degrees, bool climbs)
    {
        var f = FloorWorld();
        float a = degrees * MathUtil.Deg2Rad;
        // a 10 m plank tilted up towards +X, its lower end buried at x = 2
        var ramp = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        // Stepping back 5 m along the plank from its centre gives (2, -0.25), so the lower end's
        // middle lies under the floor and its top edge makes no lip to step over. At 20° a walker
        // that keeps its full 5 m of travel reaches x = 5, where the surface is about 1.1 m up, so
        // the 1 m bound below allows little loss.
        f.Box("ramp", new Vector3(2 + 5 * MathF.Cos(a), 5 * MathF.Sin(a) - 0.25f, 0), new Vector3(10, 0.5f, 4), rotation: ramp);
        var m = f.Mover(Vector3.Zero);
        PhysicsFixture.Settle(m, 3);

        for (int i = 0; i < 50; i++) m.Move(new Vector3(0.1f, -0.15f, 0));

        var p = m.Transform.Position;
        if (climbs)
        {
            Assert.True(m.IsGrounded);
            Assert.True(p.Y > 1f, $"did not climb: {p}");
            // For a unit normal, Y is the cosine of the surface's tilt, so the arccosine gives the
            // slope back, compared here to the whole degree.
            Assert.Equal(degrees, MathF.Acos(m.GroundNormal.Y) * MathUtil.Rad2Deg, 0);
        }
        else Assert.True(p.Y < m.StepOffset + 0.05f, $"climbed a {degrees}° ramp to {p}");
    }

    [Fact]
    public void Walking_up_and_down_stairs_keeps_the_feet_on_the_treads()
    {
        var f = FloorWorld();
        // five 0.25 m steps, 0.6 m deep, up towards +X from x = 2
        for (int i = 0; i < 5; i++)
        {
            float h = (i + 1) * 0.25f;
            // Each box rises from the floor to its own tread, so there are no gaps under the
            // stairs. The last one spans x = 4.4 to 5; 60 moves of 0.08 end at 4.8, on top of it
            // at 1.25 m.
            f.Box("step" + i, new Vector3(2.3f + i * 0.6f, h / 2, 0), new Vector3(0.6f, h, 4));
        }
        var m = f.Mover(Vector3.Zero);
        PhysicsFixture.Settle(m, 3);

        // One counter covers both directions, so a single ungrounded move going up or down fails
        // the test.
        int airborne = 0;
        for (int i = 0; i < 60; i++)
        {
            m.Move(new Vector3(0.08f, -0.1f, 0));
            if (!m.IsGrounded) airborne++;
        }
        Assert.Equal(1.25f, m.Transform.Position.Y, 2);
        for (int i = 0; i < 60; i++)
        {
            m.Move(new Vector3(-0.08f, -0.1f, 0));
            if (!m.IsGrounded) airborne++;
        }

        Assert.Equal(0f, m.Transform.Position.Y, 2);
        Assert.Equal(0, airborne);
    }

    [Theory]
    // riser, tread, metres per move (a walk at 144, 60 and 30 frames a second; a near stop against the riser)
    [InlineData(0.2f, 0.3f, 0.033f)]
    [InlineData(0.2f, 0.3f, 0.08f)]
    [InlineData(0.18f, 0.28f, 0.16f)]
    [InlineData(0.34f, 0.4f, 0.033f)]
    [InlineData(0.34f, 0.4f, 0.003f)]
    [InlineData(0.15f, 0.9f, 0.08f)]
    public void A_staircase_is_climbed_and_descended_smoothly_with_the_feet_on_every_tread(float rise, float tread, float perMove)
    {
        var f = FloorWorld();
        const int steps = 6;
        // With a 0.2 rise and 0.3 tread the top is 1.2 m and the landing begins at x = 3.8. The
        // landing is level with the last step, so crossing onto it changes the collider but not
        // the height.
        float top = steps * rise, topStart = 2 + steps * tread;
        for (int i = 0; i < steps; i++)
            f.Box("step" + i, new Vector3(2 + (i + 0.5f) * tread, (i + 1) * rise / 2, 0), new Vector3(tread, (i + 1) * rise, 4));
        f.Box("landing", new Vector3(topStart + 2, top / 2, 0), new Vector3(4, top, 4));
        var m = f.Mover(Vector3.Zero);
        m.Radius = 0.35f;
        PhysicsFixture.Settle(m, 3);

        // Collects the names of the colliders stood on. The full set is the floor, six steps and
        // the landing, hence steps + 2; a mover that skipped a tread in both directions would
        // leave it short.
        var tops = new HashSet<string>();
        Walk(+1, topStart + 1f);
        Assert.Equal(top, m.Transform.Position.Y, 2);
        Walk(-1, 0.5f);
        Assert.Equal(0f, m.Transform.Position.Y, 2);
        // every step was stood on, both ways
        Assert.Equal(steps + 2, tops.Count);

        // Walks in direction dir until X passes untilX, checking each move for ground contact and
        // for height that never reverses. Multiplying by dir lets one comparison serve both
        // directions. The slowest row needs about 1,800 moves each way, so the 20,000 cap only
        // ends a stalled walk, which the final assertion then reports.
        void Walk(int dir, float untilX)
        {
            float last = m.Transform.Position.Y;
            for (int i = 0; i < 20_000 && (m.Transform.Position.X - untilX) * dir < 0; i++)
            {
                // The downward part is deliberately small. At 0.16 m a move on the 0.18/0.28
                // stairs the descent averages about 0.10 m a move, more than the 0.04 asked for,
                // so staying grounded requires the mover to follow the treads down by itself.
                m.Move(new Vector3(dir * perMove, -0.04f, 0));
                var p = m.Transform.Position;
                Assert.True(m.IsGrounded, $"left the stairs at {p}");
                // within the millimetre the mover keeps off surfaces
                Assert.True(dir > 0 ? p.Y >= last - 1.5e-3f : p.Y <= last + 1.5e-3f, $"height went {(dir > 0 ? "down" : "up")} from {last} to {p.Y}");
                last = p.Y;
                if (m.GroundCollider != null) tops.Add(m.GroundCollider.Name);
            }
            Assert.True((m.Transform.Position.X - untilX) * dir >= 0, $"stalled at {m.Transform.Position}");
        }
    }

    [Fact]
    public void A_low_ceiling_stops_a_jump_and_reports_above()
    {
        var f = FloorWorld();
        // The ceiling's underside is at y = 2. A 1.8 m capsule therefore has 0.2 m of headroom,
        // and the rest of the 1 m jump must be cut off.
        f.Box("ceiling", new Vector3(0, 2.5f, 0), new Vector3(4, 1, 4));
        var m = f.Mover(Vector3.Zero);

        var flags = m.Move(new Vector3(0, 1f, 0));

        Assert.True(flags.HasFlag(CollisionFlags.Above));
        Assert.Equal(0.2f, m.Transform.Position.Y, 2);
    }

    [Fact]
    public void On_terrain_the_feet_follow_the_surface_up_a_walkable_slope()
    {
        var f = new PhysicsFixture();
        var terrain = f.Terrain();
        var m = f.Mover(new Vector3(8, 2, 30));
        PhysicsFixture.Settle(m);
        Assert.True(m.IsGrounded);
        Assert.Equal(0f, m.Transform.Position.Y, 2);

        // From x = 8, 120 moves of 0.1 aim for x = 20, 4 m past the foot of the slope. The 19.5
        // bound lets the climb cost at most half a metre.
        for (int i = 0; i < 120; i++) m.Move(new Vector3(0.1f, -0.15f, 0));

        var p = m.Transform.Position;
        Assert.True(p.X > 19.5f, $"stalled on the slope at {p}");
        Assert.True(m.IsGrounded);
        // a capsule on a slope touches it above the centre line, so its feet sit a little above the surface
        float surface = terrain.SampleHeight(p.X, p.Z);
        // On a slope of angle θ the capsule's lowest point hangs r × (1 / cos θ - 1) above the
        // surface. With r = 0.4 and a rise of 0.5 per metre that is about 0.047 m, plus 0.02 of
        // slack.
        Assert.InRange(p.Y - surface, -0.01f, 0.4f * (1 / MathF.Cos(MathF.Atan(0.5f)) - 1) + 0.02f);
        Assert.Equal(MathF.Atan(0.5f) * MathUtil.Rad2Deg, MathF.Acos(m.GroundNormal.Y) * MathUtil.Rad2Deg, 0);
    }

    [Theory]
    [InlineData("terrain")]
    [InlineData("box")]
    public void A_mover_that_starts_sunk_into_the_ground_is_lifted_onto_it(string ground)
    {
        var f = new PhysicsFixture();
        if (ground == "terrain") f.Terrain((_, _) => 0);
        else f.Box("slab", new Vector3(30, -2, 30), new Vector3(60, 4, 60));
        // Both grounds have their surface at y = 0, so the feet start 1.2 m under it. Settle
        // pushes further down on each move, so the mover must resolve the overlap upwards against
        // that push.
        var m = f.Mover(new Vector3(20, -1.2f, 20));

        PhysicsFixture.Settle(m, 5);

        Assert.True(m.IsGrounded);
        Assert.Equal(0f, m.Transform.Position.Y, 2);
    }

    [Fact]
    public void Standing_still_on_a_slope_does_not_creep_downhill()
    {
        var f = new PhysicsFixture();
        f.Terrain();
        var m = f.Mover(new Vector3(24, 6, 30));
        PhysicsFixture.Settle(m);
        var before = m.Transform.Position;

        // At x = 24 the terrain is 4 m high on the walkable slope. The moves add up to 4 m of
        // downward push; if each leaked a little sideways along the slope, the drift would soon
        // exceed the 1 cm allowed.
        for (int i = 0; i < 200; i++) m.Move(new Vector3(0, -0.02f, 0));

        RaycastTests.AssertNear(before, m.Transform.Position, 0.01f);
        Assert.True(m.IsGrounded);
    }

    [Fact]
    public void A_slope_steeper_than_the_limit_cannot_be_climbed()
    {
        var f = new PhysicsFixture();
        f.Terrain();
        var m = f.Mover(new Vector3(30, 10, 30));
        PhysicsFixture.Settle(m);

        // These moves ask for 20 m of travel, starting 2 m before the steep part, so the walker
        // spends nearly the whole run pressing against it. Small upward gains per move would add
        // up and break the height bound.
        for (int i = 0; i < 200; i++) m.Move(new Vector3(0.1f, -0.15f, 0));

        var p = m.Transform.Position;
        // the 63° rise starts at x = 32, 8 m up; the walker gets no higher than a step above it
        Assert.True(p.Y < 8f + m.StepOffset + 0.05f, $"climbed the cliff to {p}");
        Assert.True(p.X < 32.6f, $"went into the cliff: {p}");
    }

    [Fact]
    public void The_mover_pushes_out_of_other_movers_and_ignores_triggers_and_masked_layers()
    {
        var f = FloorWorld();
        var other = f.Mover(new Vector3(2, 0, 0));
        other.SceneObject.Layer = 4;
        var fog = f.Box("fog", new Vector3(1, 1, 0), new Vector3(1, 2, 1));
        fog.IsTrigger = true;
        var m = f.Mover(Vector3.Zero);
        PhysicsFixture.Settle(m, 3);

        for (int i = 0; i < 20; i++) m.Move(new Vector3(0.1f, -0.1f, 0));
        // Two capsules of radius 0.4 meet when their centres are 0.8 apart, so the walker stops at
        // 2 - 0.8 = 1.2. That lies inside the fog box, which spans x = 0.5 to 1.5, so the trigger
        // did not block it.
        Assert.Equal(1.2f, m.Transform.Position.X, 1);

        // With layer 4 masked out, the other mover no longer blocks: 20 more moves take the walker
        // from 1.2 to about 3.2, through where it stands.
        m.CollisionMask = Layers.AllExcept(4);
        for (int i = 0; i < 20; i++) m.Move(new Vector3(0.1f, -0.1f, 0));
        Assert.True(m.Transform.Position.X > 3f);
    }

    [Fact]
    public void A_non_finite_move_is_refused_with_a_log_line()
    {
        var f = FloorWorld();
        var sink = new MemoryLogSink();
        f.World.Log.AddSink(sink);
        // The mover is not settled first, so its position is still exactly zero and the comparison
        // below needs no tolerance. The warning must name the object, which the fixture calls
        // "walker".
        var m = f.Mover(Vector3.Zero);

        m.Move(new Vector3(float.NaN, 0, 0));

        Assert.Equal(Vector3.Zero, m.Transform.Position);
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("walker"));
    }
}
