using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;
using TenFronts.Engine.Rendering;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Models;
using TenFronts.Game.Scenes.LevelData;

namespace TenFronts.Game.Scenes.LevelArt;

/// <summary>
/// Builds the gameplay world into a scene: by day for "GamePlay", by night for "GamePlay_2". Static geometry
/// comes merged from <see cref="LayoutArt"/> and <see cref="TerrainArt"/> caches, so a build mostly creates
/// objects and colliders. Call from a scene builder (main thread, lifecycle suspended).
/// </summary>
public static class LevelWorldBuilder
{
    /// <summary>
    /// The two environment names serve both as object names and as the names handed to
    /// LayoutArt.For with the matching props.
    /// </summary>
    public const string Env1Name = "env1", Env2Name = "env2", HelicopterName = "Helicopter";

    /// <summary>The helicopter on its pad (skids on the pad surface) north-east of the east gate, and its heading.</summary>
    public static readonly Vector3 HelicopterPosition = new(1150, LevelTerrain.BaseHeight + 0.17f, 1025);
    public const float HelicopterYaw = 250f;

    /// <summary>Visibility zones: the valley of the outpost and the canyon, which cannot see each other.</summary>
    public const int ValleyZone = 1, CanyonZone = 2;

    /// <summary>Beyond these distances terrain blocks and tree groups are drawn from their far meshes.</summary>
    public const float TerrainLodDistance = 160f, TreeLodDistance = 120f;

    /// <summary>Beyond this distance terrain blocks are drawn from their middle meshes (every other sample).</summary>
    public const float TerrainMidDistance = 40f;

    /// <summary>Beyond this distance the squares of a layout are drawn in their far form (thin parts left out, see <see cref="ArtBuilder.Far"/>).</summary>
    public const float LayoutLodDistance = 45f;

    /// <summary>Beyond this distance the squares of a layout are drawn in their farthest form.</summary>
    public const float LayoutFarthestDistance = 120f;

    /// <summary>
    /// Stands at the same X and Z as HelicopterPosition, so move the two together. The 0.17 in that
    /// position equals the top of the painted marks in PropArt.Helipad.
    /// </summary>
    private static readonly LevelProp[] s_helipad = { new(PropKind.Helipad, 1150, 1025, new Vector3(14, 0.2f, 14)) };

    /// <summary>Builds the world; the soldiers fight with <paramref name="tuning"/> (the kit's default when null).</summary>
    public static LevelWorld Build(Scene scene, bool night, EnemyTuning? tuning = null)
    {
        var world = scene.World;
        var sky = Atmosphere.For(night);
        // The same Atmosphere sets the render state, the light's angle, colour and strength, and
        // later the tree draw distance in BuildScenery, which keeps fog and culling in step.
        sky.Apply(world.Render);
        var mats = new Materials();

        var sunObject = scene.CreateObject(night ? "Moon" : "Sun");
        sunObject.Transform.LocalEulerAngles = sky.LightEuler;
        var sun = sunObject.AddComponent<DirectionalLight>();
        sun.Color = sky.LightColor;
        sun.Intensity = sky.LightIntensity;
        world.Render.Sun = sun;

        var terrain = BuildTerrain(scene, mats);
        var scenery = BuildScenery(scene, mats, night, sky);
        BuildZones(scene);

        var templates = scene.CreateObject("Environment Templates");
        // Switched off before the children exist, so what is built below stays dormant while each
        // child keeps its own active flag. That flag is what lets a clone placed outside this
        // holder come out active.
        templates.SetActive(false);
        var env1 = BuildLayout(templates.CreateChild(Env1Name), LayoutArt.For(Env1Name, OutpostLayout.Props, night), mats, ValleyZone);
        // Crates and ladder are attached to the template itself, so they are in place before
        // anyone clones env1.
        Gameplay.SupplyCrates.AddTo(env1, LevelTerrain.BaseHeight);
        Gameplay.WatchtowerLadder.AddTo(env1, LevelTerrain.BaseHeight);
        var env2 = BuildLayout(templates.CreateChild(Env2Name), LayoutArt.For(Env2Name, CanyonLayout.Props, night), mats, CanyonZone);

        var levels = new SceneObject[LevelSquads.Objects.Count];
        // Slots are filled by plan.Index, not by list order. The indices have to be unique and run
        // from 0 to Count-1: a gap would leave a null entry and a larger index would throw.
        foreach (var plan in LevelSquads.Objects) levels[plan.Index] = BuildLevelObject(scene, plan, mats, night, tuning);

        var helicopter = BuildHelicopter(scene, mats);
        return new LevelWorld(night, terrain, templates, env1, env2, levels, helicopter, sun, scenery);
    }

    // the two areas are closed bowls far apart: from inside one, below the peaks of its ring of mountains,
    // nothing of the other reaches the screen; a camera flown higher sees both
    private static void BuildZones(Scene scene)
    {
        const float Below = -500, AbovePeaks = 200;
        var root = scene.CreateObject("Visibility Zones");
        var valley = root.CreateChild("Valley").AddComponent<VisibilityArea>();
        // The two areas meet at X = 600, the same border ZoneOf uses. Above Y = 200 a camera is in
        // neither area, which is how a high flight gets to see both maps.
        valley.Area = new Bounds(new Vector3(600, Below, -1000), new Vector3(3000, AbovePeaks, 3000));
        valley.Sees = ValleyZone;
        var canyon = root.CreateChild("Canyon").AddComponent<VisibilityArea>();
        canyon.Area = new Bounds(new Vector3(-2000, Below, -1000), new Vector3(600, AbovePeaks, 3000));
        canyon.Sees = CanyonZone;
    }

    /// <summary>
    /// Sorts by X alone: 1150 gives the valley, 150 the canyon, and exactly 600 counts as canyon.
    /// Change the border here and in BuildZones together, or renderers would vanish on the wrong
    /// side.
    /// </summary>
    private static int ZoneOf(float x) => x > 600 ? ValleyZone : CanyonZone;

    private static SceneObject BuildTerrain(Scene scene, Materials mats)
    {
        var root = scene.CreateObject("Terrain");
        foreach (var tile in LevelTerrain.Tiles)
        {
            var (grid, _) = TerrainArt.Tile(tile);
            var o = root.CreateChild(tile.Name);
            o.Transform.LocalPosition = new Vector3(tile.MinX, 0, tile.MinZ);
            int zone = ZoneOf(tile.MinX);
            // in blocks, so the far ones can take a coarse mesh
            foreach (var block in TerrainArt.Blocks(tile))
            {
                var r = o.CreateChild(block.Near.Name).AddComponent<MeshRenderer>();
                r.Mesh = block.Near;
                // the canyon's rock bands are finer than every other sample: its walls keep the full mesh up to the far one
                if (zone == ValleyZone)
                {
                    r.LodMesh = block.Mid;
                    r.LodDistance = TerrainMidDistance;
                    r.FarLodMesh = block.Far;
                    r.FarLodDistance = TerrainLodDistance;
                }
                else
                {
                    r.LodMesh = block.Far;
                    r.LodDistance = TerrainLodDistance;
                }
                r.Material = mats.Terrain;
                r.ZoneMask = zone;
            }
            o.AddComponent<HeightfieldCollider>().Grid = grid;

            // tall walls along the tile edges keep the player on the map
            var edge = root.CreateChild(tile.Name + " Edge");
            float w = tile.MaxX - tile.MinX, d = tile.MaxZ - tile.MinZ, cx = (tile.MinX + tile.MaxX) * 0.5f, cz = (tile.MinZ + tile.MaxZ) * 0.5f;
            AddBox(edge, new Vector3(cx, 100, tile.MinZ - 1), new Vector3(w + 4, 300, 2));
            AddBox(edge, new Vector3(cx, 100, tile.MaxZ + 1), new Vector3(w + 4, 300, 2));
            AddBox(edge, new Vector3(tile.MinX - 1, 100, cz), new Vector3(2, 300, d + 4));
            AddBox(edge, new Vector3(tile.MaxX + 1, 100, cz), new Vector3(2, 300, d + 4));
        }
        return root;
    }

    private static SceneObject BuildScenery(Scene scene, Materials mats, bool night, Atmosphere sky)
    {
        var root = scene.CreateObject("Scenery");
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = TerrainArt.Scenery;
        r.Material = mats.Solid;
        r.ZoneMask = ValleyZone;
        AddRenderer(root, "Canyon Scenery", TerrainArt.CanyonScenery, mats.Solid)!.ZoneMask = CanyonZone;
        // trees stop where the fog has all but swallowed them
        float treeDistance = sky.FogDistance(0.9f);
        var trees = root.CreateChild("Trees");
        foreach (var g in TerrainArt.TreeGroups)
        {
            var t = AddRenderer(trees, g.Near.Name, g.Near, mats.Solid)!;
            t.LodMesh = g.Far;
            t.LodDistance = TreeLodDistance;
            t.DrawDistance = treeDistance;
            t.ZoneMask = ValleyZone;
        }
        var scrub = root.CreateChild("Scrub");
        foreach (var m in TerrainArt.ScrubGroups)
        {
            var t = AddRenderer(scrub, m.Name, m, mats.Solid)!;
            t.DrawDistance = treeDistance;
            t.ZoneMask = CanyonZone;
        }
        foreach (var t in TerrainArt.Trees) AddBox(root, t + new Vector3(0, 1.5f, 0), new Vector3(0.5f, 3, 0.5f));
        BuildLayout(root.CreateChild("Helipad"), LayoutArt.For("helipad", s_helipad, night), mats, ValleyZone);
        if (night)
        {
            // both maps' domes reach over the other map's sky, so no zone leaves either out
            var stars = root.CreateChild("Stars");
            foreach (var slice in NightSky.Stars) AddRenderer(stars, slice.Mesh.Name, slice.Mesh, mats.Stars);
        }
        return root;
    }

    /// <summary>Renderers, colliders, cover points and night glows of one layout under <paramref name="o"/>.</summary>
    private static SceneObject BuildLayout(SceneObject o, LayoutArt art, Materials mats, int zone)
    {
        if (art.Pieces.Count > 0)
        {
            var solid = o.CreateChild("Art");
            foreach (var piece in art.Pieces)
            {
                var r = AddRenderer(solid, piece.Near.Name, piece.Near, mats.Solid)!;
                r.LodMesh = piece.Far;
                r.LodDistance = LayoutLodDistance;
                r.FarLodMesh = piece.Farthest;
                r.FarLodDistance = LayoutFarthestDistance;
                r.ZoneMask = zone;
            }
        }
        foreach (var (name, mesh, material) in new[] { ("Wire", art.SeeThrough, mats.Wire), ("Cloth", art.Cloth, mats.Cloth),
                     ("Glow", art.Glow, mats.Glow), ("Light Pools", art.LightPools, mats.LightPool) })
            if (AddRenderer(o, name, mesh, material) is { } r) r.ZoneMask = zone;
        if (art.Solids.Length > 0)
        {
            var colliders = o.CreateChild("Colliders");
            foreach (var b in art.Solids) AddBox(colliders, b.Center, b.Size);
        }
        if (art.CoverPoints.Length > 0)
        {
            var cover = o.CreateChild("Cover Points");
            foreach (var p in art.CoverPoints)
            {
                var c = cover.CreateChild("Cover");
                c.Transform.LocalPosition = p;
                c.AddComponent<CoverPoint>();
            }
        }
        if (art.Lights.Length > 0)
        {
            var lamps = o.CreateChild("Lamps");
            foreach (var p in art.Lights)
            {
                var l = lamps.CreateChild("Glow");
                l.Transform.LocalPosition = p;
                var s = l.AddComponent<Sprite3D>();
                s.Texture = LevelTextures.Glow;
                s.Additive = true;
                s.Size = new Vector2(3.2f, 3.2f);
                s.Color = new Color(1f, 0.85f, 0.6f, 0.9f);
                l.AddComponent<LitArea>().Radius = 9f;
                // the lamp's light on the gun in the player's hands as they pass under it
                var lamp = l.AddComponent<PointLight>();
                lamp.Color = new Color(1f, 0.85f, 0.6f);
                lamp.Intensity = 1.3f;
                lamp.Range = 10f;
            }
        }
        return o;
    }

    private static SceneObject BuildLevelObject(Scene scene, LevelObjectPlan plan, Materials mats, bool night, EnemyTuning? tuning)
    {
        var o = scene.CreateObject(plan.Name);
        // Deactivated before cover and soldiers are added, so the squad does not wake while the
        // scene is being built.
        o.SetActive(false);
        var env = plan.Environment == 2 ? CanyonLayout.Props : OutpostLayout.Props;
        // The environment's solid parts are collected into an array and handed to LayoutArt.For as
        // the space to avoid, because a level's cover is shown standing inside that environment.
        var avoid = env.SelectMany(p => p.Solids()).ToArray();
        // The zone follows from the start point's X, while props and soldier look follow from
        // plan.Environment. A plan must keep the two consistent.
        BuildLayout(o.CreateChild("Cover"), LayoutArt.For(plan.Name, plan.Cover, night, avoid), mats, ZoneOf(plan.Start.X));
        var look = plan.Environment == 2 ? SoldierLook.Desert : SoldierLook.Woodland;
        // moonlight along the outline keeps a dark figure apart from the dark ground
        if (night) look = look.WithRim(SoldierLook.NightRim);
        foreach (var s in plan.Soldiers)
            SoldierFactory.Create<EnemySoldier>(scene, s.Spawn, s.Patrol, plan.SquadId, s.Yaw, tuning, look, o.Transform);
        return o;
    }

    private static SceneObject BuildHelicopter(Scene scene, Materials mats)
    {
        var o = scene.CreateObject(HelicopterName);
        o.Transform.LocalPosition = HelicopterPosition;
        o.Transform.LocalEulerAngles = new Vector3(0, HelicopterYaw, 0);
        var body = o.AddComponent<MeshRenderer>();
        body.Mesh = HelicopterArt.Body;
        body.Material = mats.Solid;
        body.ZoneMask = ValleyZone;
        foreach (var (c, s) in HelicopterArt.Solids)
        {
            // Boxes sit on the helicopter object in its local space, so they turn with its
            // heading. They are not marked static, unlike those from AddBox.
            var box = o.AddComponent<BoxCollider>();
            box.Center = c;
            box.Size = s;
        }
        var main = o.CreateChild("Main Rotor");
        main.Transform.LocalPosition = HelicopterArt.MainHub;
        // Passing null as the child name puts the renderer on the hub object itself, which is the
        // one RotorSpin turns. The hub offset is therefore the pivot.
        AddRenderer(main, null, HelicopterArt.MainRotor, mats.Solid)!.ZoneMask = ValleyZone;
        main.AddComponent<RotorSpin>().DegreesPerSecond = 50f;
        var tail = o.CreateChild("Tail Rotor");
        tail.Transform.LocalPosition = HelicopterArt.TailHub;
        AddRenderer(tail, null, HelicopterArt.TailRotor, mats.Solid)!.ZoneMask = ValleyZone;
        var spin = tail.AddComponent<RotorSpin>();
        // The tail rotor turns about its local X axis, sideways to the body. The main rotor keeps
        // the default axis of RotorSpin.
        spin.Axis = Vector3.UnitX;
        spin.DegreesPerSecond = 140f;
        return o;
    }

    private static MeshRenderer? AddRenderer(SceneObject parent, string? child, Mesh? mesh, Material material)
    {
        if (mesh is null) return null;
        var o = child is null ? parent : parent.CreateChild(child);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    private static void AddBox(SceneObject o, Vector3 center, Vector3 size)
    {
        // The centre is local to o. Callers pass world coordinates, which works because the
        // holders they use stay at the origin without rotation.
        var box = o.AddComponent<BoxCollider>();
        box.IsStatic = true;
        box.Center = center;
        box.Size = size;
    }

    /// <summary>Materials of one world: cheap to make, and a world may tint its own without touching another's.</summary>
    private sealed class Materials
    {
        public Materials()
        {
            Solid = new Material { Name = "level solid", Texture = LevelTextures.SurfaceGrain };
            Terrain = new Material { Name = "terrain", Texture = LevelTextures.GroundDetail };
            // Transparent because the holes are in the texture's alpha, and double-sided because
            // PropArt.Fence writes the mesh as one quad that is seen from both sides.
            Wire = new Material { Name = "chain link", Texture = LevelTextures.ChainLink, TextureScale = new Vector2(2.5f, 2.5f), Transparent = true, DoubleSided = true };
            // Double-sided because the camouflage net in PropArt.Canopy is a single layer that
            // players look at from below.
            Cloth = new Material { Name = "cloth", Texture = LevelTextures.SurfaceGrain, DoubleSided = true };
            Glow = new Material { Name = "lamp glow", Lit = false };
            // Fog is off because the dome lies 850 away from a map's centre, where haze would hide
            // the stars.
            Stars = new Material
            {
                Name = "stars", Lit = false, Fogged = false, DoubleSided = true, Texture = LevelTextures.Glow, Additive = true, Transparent = true, RenderQueue = -2,
            };
            LightPool = new Material
            {
                Name = "light pool", Lit = false, Texture = LevelTextures.Glow, Additive = true, Transparent = true, RenderQueue = -1,
            };
        }

        public Material Solid { get; }
        public Material Terrain { get; }
        public Material Wire { get; }
        public Material Cloth { get; }
        public Material Glow { get; }
        public Material LightPool { get; }
        public Material Stars { get; }
    }
}
