/*
 * Builds the real gameplay world, by day or by night, and checks that it can be played and drawn
 * cheaply. Load creates a world with the level scene in it, and SetUp then shows one level by
 * copying its environment and switching on its level object. The play tests probe that world with
 * rays and capsules for walls, ground, sight lines and stuck soldiers. The drawing tests count
 * meshes and triangles and check zones, fog and night lighting. No state passes between tests,
 * since each one that needs a world loads its own.
 */
using System.Numerics;
using System.Text;
using TenFronts.Engine;
using TenFronts.Engine.Physics;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Scenes.LevelArt;
using TenFronts.Game.Scenes.LevelData;
using TenFronts.ShooterKit;
using TenFronts.ShooterKit.Enemies;

namespace TenFronts.Game.Tests.Levels;

public class LevelWorldTests
{
    /// <summary>
    /// Level numbers, not level objects: ten levels share six objects, so tests over this list also
    /// cover the different start points.
    /// </summary>
    public static TheoryData<int> EveryLevel => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    /// <summary>A world with the gameplay scene loaded, as the game's scene list would build it.</summary>
    internal static (World World, LevelWorld Level) Load(bool night = false)
    {
        // The builder runs inside LoadImmediately and hands its result out through the captured
        // variable, so the level is set by the time the method returns. Day and night use the same
        // build index under different names.
        var world = new World();
        LevelWorld? built = null;
        world.Scenes.Register(5, night ? "GamePlay_2" : "GamePlay", s => built = LevelWorldBuilder.Build(s, night));
        world.Scenes.LoadImmediately(5);
        return (world, built!);
    }

    /// <summary>Shows what a level shows: a copy of its environment at the origin and its level object.</summary>
    internal static void SetUp(World world, LevelWorld level, int levelNumber)
    {
        // An environment number of 0 means the level gets no copy. The copy is what puts the
        // environment into play, because the templates themselves stay inactive in the hierarchy.
        var (obj, env) = LevelSquads.Levels[levelNumber];
        if (env != 0) world.Clone(env == 1 ? level.Env1 : level.Env2);
        level.Levels[obj].SetActive(true);
    }

    [Fact]
    public void The_world_holds_the_templates_the_level_objects_and_the_helicopter()
    {
        var (world, level) = Load();
        Assert.Equal("env1", level.Env1.Name);
        Assert.Equal("env2", level.Env2.Name);
        // Active in themselves but held under something inactive: the templates neither draw nor
        // collide, yet a copy made outside that parent is live at once without being switched on.
        Assert.True(level.Env1.ActiveSelf && level.Env2.ActiveSelf);
        Assert.False(level.Env1.ActiveInHierarchy || level.Env2.ActiveInHierarchy);
        Assert.Equal(new[] { "Level0", "Level1", "Level2", "Level3", "Level4", "Level5" }, level.Levels.Select(l => l.Name));
        Assert.All(level.Levels, l => Assert.False(l.ActiveSelf));
        Assert.Same(level.Helicopter, world.Scenes.FindObject("Helicopter"));
        Assert.True(level.Helicopter.ActiveInHierarchy);
        // The soldiers already exist under the hidden level objects, so this also relies on the
        // search passing over inactive objects.
        Assert.Empty(All<EnemySoldier>(world));

        // a copy of a template comes out active and carries its colliders with it
        int before = world.Physics.ColliderCount;
        var copy = world.Clone(level.Env1);
        Assert.True(copy.ActiveInHierarchy);
        Assert.True(world.Physics.ColliderCount > before + 100);
    }

    [Theory]
    [MemberData(nameof(LevelTables.SquadSizes), MemberType = typeof(LevelTables))]
    public void Each_level_object_wakes_its_squad_when_shown(int index, int soldiers)
    {
        var (world, level) = Load();
        // Counts the squad while it is still hidden; the same number must be live after the object
        // is shown and one frame has run.
        Assert.Equal(soldiers, level.SoldiersOf(index).Count);
        level.Levels[index].SetActive(true);
        world.Step(1 / 60f);
        var live = All<EnemySoldier>(world);
        Assert.Equal(soldiers, live.Count);
        // Squad numbers follow the level object, so everyone under Level3 has 103.
        Assert.All(live, s => Assert.Equal(100 + index, s.SquadId));
        // A round needs at least two points to walk between.
        Assert.All(live, s => Assert.True(s.PatrolPoints.Length >= 2));
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Every_start_looks_out_over_open_ground_not_at_a_wall(int levelNumber)
    {
        var (world, level) = Load();
        SetUp(world, level, levelNumber);
        var (start, yaw) = LevelWorld.StartOf(levelNumber);
        // Yaw is in degrees and measured from +Z towards +X: 0 looks along +Z and 90 along +X. The
        // ray leaves from eye height, 1.6 m above the start, and must travel 15 m without meeting
        // anything solid.
        float r = yaw * MathF.PI / 180f;
        var eye = start + new Vector3(0, 1.6f, 0);
        var ahead = new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
        bool blocked = world.Physics.Raycast(eye, ahead, 15f, KitLayers.SolidMask, out var hit);
        Assert.False(blocked, $"level {levelNumber}: the view ends {hit.Distance:0.0} m ahead");
    }

    [Theory]
    [InlineData(0, 38.5f)]
    [InlineData(1, 38.5f)]
    [InlineData(2, 38.5f)]
    [InlineData(3, 38.5f)]
    [InlineData(4, 38.5f)]
    [InlineData(5, 38.5f)]
    [InlineData(6, 46.7f)]
    [InlineData(7, 38.5f)]
    [InlineData(8, 38.5f)]
    [InlineData(9, 46.7f)]
    public void The_terrain_collider_carries_the_player_at_every_start_point(int levelNumber, float height)
    {
        var (world, level) = Load();
        SetUp(world, level, levelNumber);
        var (start, _) = LevelWorld.StartOf(levelNumber);
        // The ray falls from a height of 200 down to -200, and its first hit must be the terrain.
        // A roof or a prop above the start would be hit first and fail the type check.
        Assert.True(world.Physics.Raycast(new Vector3(start.X, 200, start.Z), -Vector3.UnitY, 400, KitLayers.SolidMask, out var hit));
        Assert.IsType<HeightfieldCollider>(hit.Collider);
        // Ties the terrain to the start heights of the level table: 38.5 for most levels and 46.7
        // for levels 6 and 9, within 10 cm.
        Assert.InRange(hit.Point.Y, height - 0.1f, height + 0.1f);
        // nothing solid where the player's body will be
        Assert.False(world.Physics.CheckCapsule(start + new Vector3(0, 0.5f, 0), start + new Vector3(0, 1.5f, 0), 0.45f, KitLayers.SolidMask));
    }

    /// <summary>
    /// Levels 6 and 9 are absent; in the table that PlayUITests checks, they show the same level
    /// object and environment as level 5.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(8)]
    public void No_soldier_or_patrol_point_is_inside_a_collider(int levelNumber)
    {
        var (world, level) = Load();
        SetUp(world, level, levelNumber);
        // The spawn position is put in front of the patrol points, so a soldier is checked where
        // it first stands as well as along its round.
        foreach (var s in level.SoldiersOf(LevelSquads.Levels[levelNumber].LevelObject))
            foreach (var p in s.PatrolPoints.Prepend(s.Transform.Position))
            {
                // The capsule spans 0.1 to 1.9 m above the point: its end centres are at 0.5 and
                // 1.5 and its radius is 0.4. The gap at the bottom keeps level ground from
                // counting as an obstacle.
                Assert.False(world.Physics.CheckCapsule(p + new Vector3(0, 0.5f, 0), p + new Vector3(0, 1.5f, 0), 0.4f, KitLayers.SolidMask),
                    $"level {levelNumber}: {p} is inside level geometry");
                // Starting 0.4 m up with a length of 1 m, the ray accepts ground from 0.4 m above
                // the point to 0.6 m below it.
                Assert.True(world.Physics.Raycast(p + new Vector3(0, 0.4f, 0), -Vector3.UnitY, 1f, KitLayers.SolidMask, out var ground), $"no ground under {p}");
                // The normal's Y is the cosine of the slope, so 0.87 allows about 30 degrees.
                Assert.InRange(ground.Normal.Y, 0.87f, 1f);
            }
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void No_soldier_sees_the_player_standing_at_the_start(int levelNumber)
    {
        var (world, level) = Load();
        SetUp(world, level, levelNumber);
        var eye = LevelWorld.StartOf(levelNumber).Position + new Vector3(0, 1.6f, 0);
        var sight = EnemyTuning.Default.Perception;
        // A soldier counts as watching only if the player's eye is within its view cone and the
        // line between their eyes is clear; Linecast returns true when something blocks it. No
        // time has been stepped, so these are the poses at the moment the level opens.
        var watching = level.SoldiersOf(LevelSquads.Levels[levelNumber].LevelObject)
            .Where(s => Perception.InViewCone(s.Transform.Position + new Vector3(0, 1.6f, 0), s.Transform.Forward, eye, sight) &&
                        !world.Physics.Linecast(s.Transform.Position + new Vector3(0, 1.6f, 0), eye, KitLayers.SightMask, out _))
            .Select(s => s.Transform.Position);
        Assert.Empty(watching);
    }

    /// <summary>
    /// Metres around the start where no soldier stands or walks with a clear line to the player, whichever way it
    /// faces: the player gets a moment to look round and reach cover before the first patrol comes into view.
    /// </summary>
    private const float SafeRadius = 30f;

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void A_level_start_leaves_the_player_a_safe_moment(int levelNumber)
    {
        var (world, level) = Load();
        SetUp(world, level, levelNumber);
        var eye = LevelWorld.StartOf(levelNumber).Position + new Vector3(0, 1.6f, 0);
        // Stricter than the view cone test within its radius: facing is ignored and the patrol
        // points count too, so a soldier who turns round or walks on is also covered.
        var exposed = level.SoldiersOf(LevelSquads.Levels[levelNumber].LevelObject)
            .SelectMany(s => s.PatrolPoints.Prepend(s.Transform.Position))
            .Where(p => Vector3.Distance(p, eye) < SafeRadius &&
                        !world.Physics.Linecast(p + new Vector3(0, 1.6f, 0), eye, KitLayers.SightMask, out _));
        // ToList runs the query once, for both the check and the message. Distinct removes
        // repeats, such as a spawn position that is also a patrol point.
        var seen = exposed.Select(p => FormattableString.Invariant($"({p.X:0.#}, {p.Z:0.#}) at {Vector3.Distance(p, eye):0.0} m")).Distinct().ToList();
        Assert.True(seen.Count == 0, $"level {levelNumber}: soldiers in sight of the start at " + string.Join(", ", seen));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    public void Soldiers_walk_their_rounds_on_the_ground_without_a_player(int levelNumber)
    {
        var (world, level) = Load();
        SetUp(world, level, levelNumber);
        var soldiers = level.SoldiersOf(LevelSquads.Levels[levelNumber].LevelObject);
        // Copies the positions before time advances, since the soldiers' transforms move with
        // them.
        var spawns = soldiers.Select(s => s.Transform.Position).ToArray();
        // Twelve seconds in steps of a thirtieth make 360 frames, with no player in the world to
        // draw anyone off a patrol.
        world.Advance(12f, 1 / 30f);
        for (int i = 0; i < soldiers.Count; i++)
        {
            var p = soldiers[i].Transform.Position;
            // Compared with the terrain's own height function at the place each soldier has
            // reached, which catches both sinking and floating.
            Assert.InRange(p.Y, LevelTerrain.SurfaceHeight(p.X, p.Z) - 0.3f, LevelTerrain.SurfaceHeight(p.X, p.Z) + 0.3f);
            // Slimmer than the 0.4 m used for patrol points, so a soldier may brush past a prop,
            // but its core must not be inside one.
            Assert.False(world.Physics.CheckCapsule(p + new Vector3(0, 0.5f, 0), p + new Vector3(0, 1.5f, 0), 0.25f, KitLayers.SolidMask), $"a soldier got stuck in geometry at {p}");
            Assert.True(Vector3.Distance(p, spawns[i]) > 1f, $"the soldier from {spawns[i]} never left its post");
        }
    }

    [Fact]
    public void Cover_points_stand_free_beside_their_cover()
    {
        var (world, level) = Load();
        // Levels 0 and 5 together bring a copy of each environment into the same world. Cover
        // points in the inactive templates would not be found.
        foreach (var levelNumber in new[] { 0, 5 })
            SetUp(world, level, levelNumber);
        var points = All<CoverPoint>(world);
        Assert.True(points.Count > 20);
        foreach (var c in points)
        {
            var p = c.Transform.Position;
            // Room for a body of 0.35 m radius, so a soldier can actually stand at the point.
            Assert.False(world.Physics.CheckCapsule(p + new Vector3(0, 0.5f, 0), p + new Vector3(0, 1.5f, 0), 0.35f, KitLayers.SolidMask), $"cover point {p} is inside geometry");
            Assert.True(world.Physics.CheckSphere(p + new Vector3(0, 0.6f, 0), 1.3f, KitLayers.SolidMask), $"cover point {p} has nothing to hide behind");
        }
    }

    [Fact]
    public void Static_geometry_is_merged_into_a_few_meshes()
    {
        var (_, level) = Load(night: true);
        // the crates (opened one by one) and the watchtower are pieces of their own, a draw each
        int pieces = level.Env1.Find("Supply Crates")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count
                     + level.Env1.Find("Watchtower")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count;
        // the opaque art is one mesh per square of the layout, each with its coarser forms for farther away
        int squares1 = LayoutArt.For(LevelWorldBuilder.Env1Name, OutpostLayout.Props, true).Pieces.Count;
        int squares2 = LayoutArt.For(LevelWorldBuilder.Env2Name, CanyonLayout.Props, true).Pieces.Count;
        // At least two squares, so the art is divided at all, and no more than half as many as the
        // props, so merging really saves draws.
        Assert.InRange(squares1, 2, OutpostLayout.Props.Count / 2);
        // After the separate pieces and one renderer per square are taken off, at most four
        // renderers may remain. A prop that escapes the merge pushes the count over.
        Assert.InRange(level.Env1.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count - pieces - squares1, 0, 4);
        Assert.InRange(level.Env2.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count - squares2, 0, 4);
        // the terrain comes in blocks of 32 × 32 cells, so far blocks can take their coarse mesh
        Assert.InRange(level.Terrain.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count, 2, 72);
    }

    /// <summary>
    /// The dropped rows are thin in two directions and the kept roof sheet in only one, so a part
    /// goes when it is a sliver, not merely because one side is small.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.6f, 0.05f, false)] // a post
    [InlineData(140f, 0.02f, 0.02f, false)] // a wire
    [InlineData(0.09f, 0.09f, 1.4f, false)] // a crate's trim
    [InlineData(2f, 0.02f, 2f, true)] // a roof sheet is thin but wide
    [InlineData(1f, 1f, 1f, true)]
    public void The_far_form_of_a_prop_leaves_out_only_parts_thinner_than_its_limit(float x, float y, float z, bool kept)
    {
        var near = new ArtBuilder(night: false);
        // The second argument is the limit under test. The near builder is made without one and
        // must keep every box.
        var far = new ArtBuilder(night: false, LayoutArt.FarLeaveOut);
        near.Box(Vector3.Zero, new Vector3(x, y, z), Color.White);
        far.Box(Vector3.Zero, new Vector3(x, y, z), Color.White);
        // The same size again, turned by 0.3 radians: the limit has to look at the box's own
        // sides, not at the wider space a turned box takes up.
        far.OrientedBox(Vector3.One, new Vector3(x, y, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f), Color.White);
        // A box has six faces of two triangles each. The far builder was given two boxes, so it
        // holds 24 when they are kept and 0 when they are dropped.
        Assert.Equal(12, near.Solid.TriangleCount);
        Assert.Equal(kept ? 24 : 0, far.Solid.TriangleCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Layout_squares_hold_every_opaque_surface_once_and_their_coarser_forms_cost_less(bool night)
    {
        foreach (var (name, props) in new[] { (LevelWorldBuilder.Env1Name, OutpostLayout.Props), (LevelWorldBuilder.Env2Name, CanyonLayout.Props) })
        {
            var art = LayoutArt.For(name, props, night);
            // Equal totals mean that cutting the art into squares neither lost nor doubled a
            // triangle.
            Assert.Equal(art.Solid!.TriangleCount, art.Pieces.Sum(p => p.Near.TriangleCount));
            // The far forms together must cost less than two thirds of the full art: out of 900
            // triangles, fewer than 600. A square without a far form counts at its full cost.
            Assert.True(art.Pieces.Sum(p => (p.Far ?? p.Near).TriangleCount) * 3 < art.Solid.TriangleCount * 2, name);
            foreach (var p in art.Pieces)
            {
                var far = p.Far ?? p.Near;
                // Each coarser form may cost at most as much as the one before it; a missing form
                // stands for the nearer one, so equality is allowed.
                Assert.True((p.Farthest ?? far).TriangleCount <= far.TriangleCount && far.TriangleCount <= p.Near.TriangleCount, p.Near.Name);
                // a coarser form stands where the full one does, within it
                foreach (var coarse in new[] { p.Far, p.Farthest })
                    if (coarse is not null)
                        Assert.True(p.Near.Bounds.Contains(coarse.Bounds.Center) && coarse.Bounds.Size.Length() <= p.Near.Bounds.Size.Length() + 0.01f, coarse.Name);
            }
        }
    }

    [Fact]
    public void Terrain_blocks_cover_each_tile_once_and_their_far_meshes_are_a_fraction_of_the_cost()
    {
        foreach (var tile in LevelTerrain.Tiles)
        {
            var blocks = TerrainArt.Blocks(tile);
            // The blocks together have exactly the triangles of the whole tile, so no cell is
            // missing or drawn twice.
            Assert.Equal(TerrainArt.Tile(tile).Mesh.TriangleCount, blocks.Sum(b => b.Near.TriangleCount));
            foreach (var b in blocks)
            {
                // About a quarter of the cost, with 64 added as slack for small blocks and extra
                // edges. A block of 2048 triangles may have a far mesh of at most 527.
                Assert.True(b.Far.TriangleCount * 4 < b.Near.TriangleCount + 64, $"{b.Near.Name}: far {b.Far.TriangleCount} of {b.Near.TriangleCount}");
                // The middle mesh must stay under roughly half of the near one, 1055 for a block
                // of 2048, and must still cost more than the far mesh.
                Assert.True(b.Mid.TriangleCount * 2 < b.Near.TriangleCount + 64 && b.Far.TriangleCount < b.Mid.TriangleCount, $"{b.Near.Name}: mid {b.Mid.TriangleCount}");
                Assert.Equal(b.Near.Bounds.Max.X, b.Mid.Bounds.Max.X, 3);
                Assert.InRange(b.Mid.Bounds.Max.Y, b.Near.Bounds.Min.Y, b.Near.Bounds.Max.Y + 0.001f);
                // the far mesh spans the same ground, and its skirts only reach below it
                Assert.Equal(b.Near.Bounds.Min.X, b.Far.Bounds.Min.X, 3);
                Assert.Equal(b.Near.Bounds.Max.Z, b.Far.Bounds.Max.Z, 3);
                Assert.InRange(b.Far.Bounds.Max.Y, b.Near.Bounds.Min.Y, b.Near.Bounds.Max.Y + 0.001f);
            }
        }
        Assert.Equal(TerrainArt.Trees.Count > 0, TerrainArt.TreeGroups.Count > 0);
        Assert.True(TerrainArt.TreeGroups.Sum(g => g.Far.TriangleCount) * 4 < TerrainArt.TreeGroups.Sum(g => g.Near.TriangleCount));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_area_draws_only_its_own_zone_and_every_mesh_is_in_the_zone_of_the_ground_it_stands_on(bool night)
    {
        var (world, level) = Load(night);
        // X = 600 divides the two areas. Level 0 starts at X = 1126, in the valley zone, and level
        // 5 at X = 132, in the canyon zone.
        foreach (var (start, _) in LevelSquads.Starts)
            Assert.Equal(start.X > 600 ? LevelWorldBuilder.ValleyZone : LevelWorldBuilder.CanyonZone, world.Render.ZonesSeenFrom(start + new Vector3(0, 1.6f, 0)));
        // the shop's gun stands far below both areas, and a camera above the peaks, see everything
        Assert.Equal(~0, world.Render.ZonesSeenFrom(new Vector3(0, -2000, 0)));
        Assert.Equal(~0, world.Render.ZonesSeenFrom(new Vector3(1000, 400, 1000)));

        var roots = new[] { level.Terrain, level.Templates, level.Helicopter, level.Scenery }.Concat(level.Levels);
        foreach (var r in roots.SelectMany(o => o.GetComponentsInChildren<MeshRenderer>(includeInactive: true)))
        {
            // A mask of 0 marks a renderer that is tied to no zone, so there is nothing to
            // compare.
            if (r.ZoneMask == 0) continue;
            // Bounds are taken to world space first, because the zone depends on where the mesh
            // stands and not on its local shape. The middle of its X range decides, so a mesh
            // reaching over the divide belongs to the side holding its centre.
            var b = r.Mesh!.Bounds.Transformed(r.Transform.LocalToWorld);
            int zone = (b.Min.X + b.Max.X) * 0.5f > 600 ? LevelWorldBuilder.ValleyZone : LevelWorldBuilder.CanyonZone;
            Assert.True(zone == r.ZoneMask, $"{r.SceneObject.Name} at {b.Center} is in zone {r.ZoneMask}");
        }
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.9f)]
    public void Fog_distance_is_where_the_drawn_fog_reaches_that_share(bool night, float share)
    {
        var (world, _) = Load(night);
        // A round trip: the atmosphere turns a share of fog into a distance, and the renderer's
        // own fog at that distance must give the share back. If the two formulas drift apart, this
        // fails.
        Assert.Equal(share, world.Render.FogFactor(Atmosphere.For(night).FogDistance(share)), 3);
    }

    [Fact]
    public void Night_darkens_the_sky_lights_the_lamps_and_thickens_the_fog()
    {
        var (dayWorld, day) = Load(night: false);
        var (nightWorld, night) = Load(night: true);
        // The top of the night sky must have less than 30 percent of the day sky's brightness.
        Assert.True(Luma(nightWorld.Render.SkyTop) < Luma(dayWorld.Render.SkyTop) * 0.3f);
        Assert.True(nightWorld.Render.SkyTop.B > nightWorld.Render.SkyTop.R, "the night sky is blue");
        Assert.True(night.Sun.Intensity < day.Sun.Intensity);
        Assert.True(nightWorld.Render.FogDensity > dayWorld.Render.FogDensity);
        // The renderer must hold the very light the level exposes, so that changing one changes
        // the other.
        Assert.Same(night.Sun, nightWorld.Render.Sun);
        // Daylight has no such sprites at all, while night needs at least eight in the first
        // environment and five in the second.
        Assert.Empty(day.Env1.GetComponentsInChildren<Sprite3D>(includeInactive: true));
        Assert.True(night.Env1.GetComponentsInChildren<Sprite3D>(includeInactive: true).Count >= 8);
        Assert.True(night.Env2.GetComponentsInChildren<Sprite3D>(includeInactive: true).Count >= 5);
    }

    [Fact]
    public void Building_twice_gives_the_same_world()
    {
        // Each call to Load builds a separate world, so equal fingerprints mean that the build
        // does not depend on unseeded chance or on what was built earlier.
        Assert.Equal(Fingerprint(Load().World), Fingerprint(Load().World));
        Assert.Equal(Fingerprint(Load(true).World), Fingerprint(Load(true).World));
    }

    [Fact]
    public void The_helicopter_rotors_turn_with_game_time()
    {
        var (world, level) = Load();
        var rotor = level.Helicopter.Find("Main Rotor")!.Transform;
        var before = rotor.LocalRotation;
        world.Advance(0.5f);
        Assert.NotEqual(before, rotor.LocalRotation);
        // With the time scale at 0, half a second of advancing adds no game time, so the rotor
        // must stand still. The rotation is read again first, because it has changed since the
        // start.
        world.Time.TimeScale = 0;
        before = rotor.LocalRotation;
        world.Advance(0.5f);
        Assert.Equal(before, rotor.LocalRotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_preview_scene_shows_both_environments_from_a_camera(bool night)
    {
        var world = new World();
        LevelPreviewScene.Register(world, 50, 51);
        // The two numbers passed to Register are the day scene and then the night scene.
        world.Scenes.LoadImmediately(night ? 51 : 50);
        world.Step(1 / 60f);
        Assert.NotNull(world.Scenes.FindObject("Preview Camera"));
        Assert.NotNull(world.Scenes.FindObject("env1(Clone)"));
        Assert.NotNull(world.Scenes.FindObject("env2(Clone)"));
        // Level0 has the only squad of five and no other pairing of two squads makes 15, so this
        // means Level0 together with one of the squads of ten.
        Assert.Equal(15, All<EnemySoldier>(world).Count);
    }

    private static List<T> All<T>(World world) where T : class
    {
        var list = new List<T>();
        world.Scenes.FindAll(list);
        return list;
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0; green counts most, as it does to the
    /// eye.
    /// </summary>
    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>
    /// Writes the loaded scenes as text, one line per object with its path, active state, world
    /// position and components. Parents come before children and siblings keep their order, so a
    /// change of order shows up as a difference too. Inactive objects are included because the walk
    /// follows the hierarchy.
    /// </summary>
    private static string Fingerprint(World world)
    {
        var sb = new StringBuilder();
        foreach (var scene in world.Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects) Walk(root, "");
        return sb.ToString();

        void Walk(SceneObject o, string path)
        {
            var p = o.Transform.Position;
            // Three decimals keep positions to the millimetre and hide smaller float noise.
            sb.Append(path).Append('/').Append(o.Name).Append(' ').Append(o.ActiveSelf).Append($" {p.X:F3} {p.Y:F3} {p.Z:F3}");
            foreach (var c in o.Components)
            {
                sb.Append(' ').Append(c.GetType().Name);
                // Meshes are compared by vertex count and bounds, which keeps the text short; a
                // renderer without a mesh adds only its type name.
                if (c is MeshRenderer { Mesh: { } m }) sb.Append($"[{m.VertexCount}:{m.Bounds.Min}:{m.Bounds.Max}]");
                if (c is BoxCollider b) sb.Append($"[{b.Center}:{b.Size}]");
            }
            sb.AppendLine();
            foreach (var child in o.Transform.Children) Walk(child.SceneObject, path + "/" + o.Name);
        }
    }
}
