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
    public const string Env1Name = "env1", Env2Name = "env2", HelicopterName = "Helicopter";

    /// <summary>The helicopter on its pad (skids on the pad surface) north-east of the east gate, and its heading.</summary>
    public static readonly Vector3 HelicopterPosition = new(1150, LevelTerrain.BaseHeight + 0.17f, 1025);
    public const float HelicopterYaw = 250f;

    private static readonly LevelProp[] s_helipad = { new(PropKind.Helipad, 1150, 1025, new Vector3(14, 0.2f, 14)) };

    public static LevelWorld Build(Scene scene, bool night)
    {
        var world = scene.World;
        var sky = Atmosphere.For(night);
        sky.Apply(world.Render);
        var mats = new Materials();

        var sunObject = scene.CreateObject(night ? "Moon" : "Sun");
        sunObject.Transform.LocalEulerAngles = sky.LightEuler;
        var sun = sunObject.AddComponent<DirectionalLight>();
        sun.Color = sky.LightColor;
        sun.Intensity = sky.LightIntensity;
        world.Render.Sun = sun;

        var terrain = BuildTerrain(scene, mats);
        var scenery = BuildScenery(scene, mats, night);

        var templates = scene.CreateObject("Environment Templates");
        templates.SetActive(false);
        var env1 = BuildLayout(templates.CreateChild(Env1Name), LayoutArt.For(Env1Name, OutpostLayout.Props, night), mats);
        var env2 = BuildLayout(templates.CreateChild(Env2Name), LayoutArt.For(Env2Name, CanyonLayout.Props, night), mats);

        var levels = new SceneObject[LevelSquads.Objects.Count];
        foreach (var plan in LevelSquads.Objects) levels[plan.Index] = BuildLevelObject(scene, plan, mats, night);

        var helicopter = BuildHelicopter(scene, mats);
        return new LevelWorld(night, terrain, templates, env1, env2, levels, helicopter, sun, scenery);
    }

    private static SceneObject BuildTerrain(Scene scene, Materials mats)
    {
        var root = scene.CreateObject("Terrain");
        foreach (var tile in LevelTerrain.Tiles)
        {
            var (grid, mesh) = TerrainArt.Tile(tile);
            var o = root.CreateChild(tile.Name);
            o.Transform.LocalPosition = new Vector3(tile.MinX, 0, tile.MinZ);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = mats.Terrain;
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

    private static SceneObject BuildScenery(Scene scene, Materials mats, bool night)
    {
        var root = scene.CreateObject("Scenery");
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = TerrainArt.Scenery;
        r.Material = mats.Solid;
        foreach (var t in TerrainArt.Trees) AddBox(root, t + new Vector3(0, 1.5f, 0), new Vector3(0.5f, 3, 0.5f));
        BuildLayout(root.CreateChild("Helipad"), LayoutArt.For("helipad", s_helipad, night), mats);
        if (night) AddRenderer(root, "Stars", TerrainArt.Stars, mats.Stars);
        return root;
    }

    /// <summary>Renderers, colliders, cover points and night glows of one layout under <paramref name="o"/>.</summary>
    private static SceneObject BuildLayout(SceneObject o, LayoutArt art, Materials mats)
    {
        AddRenderer(o, "Art", art.Solid, mats.Solid);
        AddRenderer(o, "Wire", art.SeeThrough, mats.Wire);
        AddRenderer(o, "Cloth", art.Cloth, mats.Cloth);
        AddRenderer(o, "Glow", art.Glow, mats.Glow);
        AddRenderer(o, "Light Pools", art.LightPools, mats.LightPool);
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
            }
        }
        return o;
    }

    private static SceneObject BuildLevelObject(Scene scene, LevelObjectPlan plan, Materials mats, bool night)
    {
        var o = scene.CreateObject(plan.Name);
        o.SetActive(false);
        var env = plan.Environment == 2 ? CanyonLayout.Props : OutpostLayout.Props;
        var avoid = env.SelectMany(p => p.Solids()).ToArray();
        BuildLayout(o.CreateChild("Cover"), LayoutArt.For(plan.Name, plan.Cover, night, avoid), mats);
        var look = plan.Environment == 2 ? SoldierLook.Desert : SoldierLook.Woodland;
        foreach (var s in plan.Soldiers)
            SoldierFactory.Create<EnemySoldier>(scene, s.Spawn, s.Patrol, plan.SquadId, s.Yaw, look: look, parent: o.Transform);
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
        foreach (var (c, s) in HelicopterArt.Solids)
        {
            var box = o.AddComponent<BoxCollider>();
            box.Center = c;
            box.Size = s;
        }
        var main = o.CreateChild("Main Rotor");
        main.Transform.LocalPosition = HelicopterArt.MainHub;
        AddRenderer(main, null, HelicopterArt.MainRotor, mats.Solid);
        main.AddComponent<RotorSpin>().DegreesPerSecond = 50f;
        var tail = o.CreateChild("Tail Rotor");
        tail.Transform.LocalPosition = HelicopterArt.TailHub;
        AddRenderer(tail, null, HelicopterArt.TailRotor, mats.Solid);
        var spin = tail.AddComponent<RotorSpin>();
        spin.Axis = Vector3.UnitX;
        spin.DegreesPerSecond = 140f;
        return o;
    }

    private static void AddRenderer(SceneObject parent, string? child, Mesh? mesh, Material material)
    {
        if (mesh is null) return;
        var o = child is null ? parent : parent.CreateChild(child);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    private static void AddBox(SceneObject o, Vector3 center, Vector3 size)
    {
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
            Wire = new Material { Name = "chain link", Texture = LevelTextures.ChainLink, TextureScale = new Vector2(2.5f, 2.5f), Transparent = true, DoubleSided = true };
            Cloth = new Material { Name = "cloth", Texture = LevelTextures.SurfaceGrain, DoubleSided = true };
            Glow = new Material { Name = "lamp glow", Lit = false };
            Stars = new Material { Name = "stars", Lit = false, Fogged = false, DoubleSided = true };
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
