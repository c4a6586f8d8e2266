using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Behaviours;
using TenFronts.Game.Scenes.LevelArt;
using TenFronts.Game.Scenes.LevelData;
using TenFronts.ShooterKit.Models;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>
/// The live backdrop behind the menu: the outpost's south wall at dusk seen from the plain, soldiers on watch
/// at the gate, a radar turning on its mast and one of several set pieces in the foreground, picked anew at
/// every menu start. Kept cheap: the level art's merged meshes, a few models and a short draw distance.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>What the backdrop is made of, for tests and screenshots.</summary>
    public sealed record Refs(Camera Camera, CameraShake Shake, SetModel SetPieces, rotation Radar, RenderTarget Picture);

    /// <summary>
    /// Width of the picture the backdrop is rendered into; the menu shows it stretched over the screen. Half the
    /// usual window width: behind a veil and a haze the softer picture costs a quarter of the pixels.
    /// </summary>
    public const int PictureWidth = 640;

    /// <summary>
    /// Renders of the picture per second of game time. Everything in it moves slowly (a drifting camera, a radar
    /// sweeping 36° a second, a rotor idling) and it sits behind a veil, so a third of a 60 Hz screen's rate does
    /// not show, while each render is a whole 3D pass; when the game stands still it is not rendered at all.
    /// </summary>
    public const float PictureRate = 20f;

    public static readonly Vector3 CameraPosition = new(1066, 45.5f, 782);
    private const float Ground = LevelTerrain.BaseHeight;

    /// <summary>Dusk: a deep blue sky going amber at the horizon, a low warm sun and a short haze.</summary>
    private static readonly Atmosphere s_dusk = new(
        Color.Hex(0x1A2340), Color.Hex(0xD08A4E), Color.Hex(0x2A2622), new Color(0.42f, 0.40f, 0.46f),
        Color.Hex(0x6A5A5A), 0.0062f, new Color(1f, 0.72f, 0.46f), 0.95f, new Vector3(14, 30, 0));

    private static readonly LevelProp[] s_gate =
    {
        new(PropKind.Barrier, 1050, 824, new Vector3(3, 1.0f, 0.6f)),
        new(PropKind.Barrier, 1062, 824, new Vector3(3, 1.0f, 0.6f)),
        new(PropKind.Lamp, 1046, 827, new Vector3(0.3f, 6, 0.3f)),
        new(PropKind.Lamp, 1067, 827, new Vector3(0.3f, 6, 0.3f)),
    };

    private static readonly LevelProp[] s_convoy =
    {
        new(PropKind.Truck, 1067f, 809, new Vector3(2.5f, 3.1f, 7), 90, Variant: 0),
        new(PropKind.Truck, 1076f, 817, new Vector3(2.5f, 3.1f, 7), 0, Variant: 2),
        new(PropKind.Barrel, 1056f, 806, new Vector3(0.9f, 1.25f, 0.9f)),
        new(PropKind.Barrel, 1055f, 807.2f, new Vector3(0.9f, 1.25f, 0.9f)),
        new(PropKind.Crate, 1069f, 805, new Vector3(1.4f, 1.4f, 1.4f), 0, 0, 1),
    };

    private static readonly LevelProp[] s_nest =
    {
        new(PropKind.Sandbags, 1064f, 803, new Vector3(4.2f, 1.1f, 1.1f)),
        new(PropKind.Sandbags, 1061.6f, 805.5f, new Vector3(4.2f, 1.1f, 1.1f), 90),
        new(PropKind.Sandbags, 1066.4f, 805.5f, new Vector3(4.2f, 1.1f, 1.1f), 90),
        new(PropKind.Crate, 1071f, 808, new Vector3(1.4f, 1.4f, 1.4f), 0, 0, 2),
        new(PropKind.Crate, 1071f, 808, new Vector3(1.4f, 1.4f, 1.4f), 0, 1.4f, 0),
        new(PropKind.Flagpole, 1058f, 810, new Vector3(0.2f, 8, 0.2f)),
        new(PropKind.Generator, 1073f, 811, new Vector3(2.2f, 1.7f, 1.4f)),
    };

    private static readonly LevelProp[] s_pad =
    {
        new(PropKind.Helipad, 1069f, 814, new Vector3(14, 0.2f, 14)),
        new(PropKind.Barrel, 1059f, 806, new Vector3(0.9f, 1.25f, 0.9f)),
        new(PropKind.FuelTank, 1080f, 806, new Vector3(3.5f, 2.6f, 3.5f)),
    };

    // the part of the outpost the camera sees over the south wall: the southern half, and what stands tall behind it
    private static readonly Lazy<LevelProp[]> s_visibleOutpost = new(() => OutpostLayout.Props
        .Where(p => p.Z < 945 || p.Kind is PropKind.Wall or PropKind.Tower or PropKind.WaterTower or PropKind.Mast or PropKind.Flagpole or PropKind.Hangar)
        .ToArray());

    public static Refs Build(Scene scene)
    {
        var world = scene.World;
        s_dusk.Apply(world.Render);
        world.Render.DrawSunDisc = false;
        var solid = new Material { Name = "backdrop solid", Texture = LevelTextures.SurfaceGrain };
        var terrainMat = new Material { Name = "backdrop terrain", Texture = LevelTextures.GroundDetail };
        var wire = new Material { Name = "backdrop wire", Texture = LevelTextures.ChainLink, TextureScale = new Vector2(2.5f, 2.5f), Transparent = true, DoubleSided = true };
        var cloth = new Material { Name = "backdrop cloth", Texture = LevelTextures.SurfaceGrain, DoubleSided = true };
        var glow = new Material { Name = "backdrop glow", Lit = false };

        var root = scene.CreateObject("Backdrop");
        var sunObject = root.CreateChild("Sun");
        sunObject.Transform.LocalEulerAngles = s_dusk.LightEuler;
        var sun = sunObject.AddComponent<DirectionalLight>();
        sun.Color = s_dusk.LightColor;
        sun.Intensity = s_dusk.LightIntensity;
        world.Render.Sun = sun;

        AddMesh(root, "Terrain", RadarArt.Ground, terrainMat, new Vector3(RadarArt.GroundMinX, 0, RadarArt.GroundMinZ));
        AddMesh(root, "Scenery", TerrainArt.Scenery, solid);
        AddLayout(root, "Outpost", LayoutArt.For("menu outpost", s_visibleOutpost.Value, false), solid, wire, cloth, glow);
        AddLayout(root, "Gate", LayoutArt.For("menu gate", s_gate, false), solid, wire, cloth, glow);

        // soldiers on watch at the south gate, one on the near corner tower
        Soldier(root, new Vector3(1052.5f, Ground, 826.5f), 200, aim: 0.1f);
        Soldier(root, new Vector3(1059.5f, Ground, 826.0f), 165, aim: 0.0f);
        Soldier(root, new Vector3(1126, Ground + 9.6f, 834), 215, aim: 0.6f);

        var radar = BuildRadar(root, new Vector3(1061, Ground, 842), solid);

        var pieces = root.CreateChild("Set Pieces");
        var picker = pieces.AddComponent<SetModel>();
        picker.model.Add(SetPiece(pieces, "Helicopter", s_pad, solid, wire, cloth, glow, p => Helicopter(p, solid)));
        picker.model.Add(SetPiece(pieces, "Convoy", s_convoy, solid, wire, cloth, glow, p =>
            Soldier(p, new Vector3(1059.5f, Ground, 812.5f), 150, aim: 0f)));
        picker.model.Add(SetPiece(pieces, "Gun Nest", s_nest, solid, wire, cloth, glow, p =>
        {
            Soldier(p, new Vector3(1063, Ground, 805.2f), 175, aim: 1f, crouch: 0.5f);
            Soldier(p, new Vector3(1065.8f, Ground, 806.6f), 200, aim: 0.2f);
        }));

        var camObject = scene.CreateObject("Backdrop Camera");
        camObject.Transform.Position = CameraPosition;
        camObject.Transform.LocalEulerAngles = new Vector3(4, 0, 0);
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 52;
        camera.Near = 0.3f;
        camera.Far = 340;
        camera.Depth = -10;
        int height = Math.Max(1, (int)MathF.Round(PictureWidth * world.ScreenHeight / (float)Math.Max(1, world.ScreenWidth)));
        var picture = new RenderTarget(PictureWidth, height, "menu-backdrop-3d") { Update = RenderTargetUpdate.EveryFrame, Interval = 1f / PictureRate, Opaque = true };
        camera.Target = picture;
        AddShade(camObject, camera, PictureWidth / (float)height);
        camObject.AddComponent<CameraInfo>();
        var shake = camObject.AddComponent<CameraShake>();
        return new Refs(camera, shake, picker, radar, picture);
    }

    /// <summary>Colour of the shade laid over the backdrop: a light veil over all of it, a deeper one behind the menu column.</summary>
    public static readonly Color ShadeColor = new(0.02f, 0.03f, 0.04f);
    public const float VeilAlpha = 0.22f, ColumnAlpha = 0.55f, ColumnWidth = 0.62f;

    /// <summary>
    /// How much the shade covers the picture <paramref name="u"/> of its width from the left (0..1): the veil, and
    /// over it the column's shade fading out smoothly towards <see cref="ColumnWidth"/>.
    /// </summary>
    public static float ShadeAlpha(float u)
    {
        float t = Math.Clamp(u / ColumnWidth, 0f, 1f);
        float column = ColumnAlpha * (1f - t * t * (3f - 2f * t));
        return 1f - (1f - VeilAlpha) * (1f - column);
    }

    // the shade is drawn into the picture, at its size and rate, by a sheet just before the camera: laid over the
    // stretched picture on the screen it cost two passes over every screen pixel in every frame
    private static void AddShade(SceneObject camObject, Camera camera, float aspect)
    {
        const int columns = 32;
        const float distance = 0.5f, margin = 1.1f;
        float halfView = distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float halfWidth = halfView * aspect, halfHeight = halfView * margin;
        var b = new MeshBuilder();
        for (int i = 0; i <= columns; i++)
        {
            // screen right is the camera's -X; the sheet's outer columns reach past the picture's edges
            float u = (i - 1) / (float)(columns - 2);
            float x = halfWidth * (1f - 2f * u);
            var color = ShadeColor.WithAlpha(ShadeAlpha(Math.Clamp(u, 0f, 1f)));
            b.AddVertex(new Vector3(x, -halfHeight, distance), -Vector3.UnitZ, new Vector2(u, 0), color);
            b.AddVertex(new Vector3(x, halfHeight, distance), -Vector3.UnitZ, new Vector2(u, 1), color);
            if (i > 0) b.AddQuad(2 * i - 2, 2 * i, 2 * i + 1, 2 * i - 1);
        }
        var sheet = camObject.CreateChild("Shade").AddComponent<MeshRenderer>();
        sheet.Mesh = b.ToMesh("menu backdrop shade", isStatic: true);
        sheet.Material = new Material { Name = "backdrop shade", Lit = false, Transparent = true, DoubleSided = true, Fogged = false, RenderQueue = 100 };
    }

    private static SceneObject SetPiece(SceneObject parent, string name, LevelProp[] props, Material solid, Material wire, Material cloth, Material glow,
        Action<SceneObject> extras)
    {
        var o = parent.CreateChild(name);
        AddLayout(o, "Art", LayoutArt.For("menu " + name, props, false), solid, wire, cloth, glow);
        extras(o);
        return o;
    }

    private static void Helicopter(SceneObject parent, Material solid)
    {
        var o = parent.CreateChild("Helicopter");
        o.Transform.LocalPosition = new Vector3(1069, Ground + 0.37f, 815);
        o.Transform.LocalEulerAngles = new Vector3(0, 115, 0);
        AddMesh(o, "Body", HelicopterArt.Body, solid);
        var main = o.CreateChild("Main Rotor");
        main.Transform.LocalPosition = HelicopterArt.MainHub;
        AddMesh(main, null, HelicopterArt.MainRotor, solid);
        main.AddComponent<RotorSpin>().DegreesPerSecond = 14f;
        var tail = o.CreateChild("Tail Rotor");
        tail.Transform.LocalPosition = HelicopterArt.TailHub;
        AddMesh(tail, null, HelicopterArt.TailRotor, solid);
    }

    private static void Soldier(SceneObject parent, Vector3 feet, float yaw, float aim, float crouch = 0f)
    {
        var o = parent.CreateChild("Sentry");
        o.Transform.LocalPosition = feet;
        o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        SoldierModel.Build(o, SoldierLook.Woodland, 0).Animate(0, 0, aim, 0, 0, crouch, 0, 1);
    }

    /// <summary>A lattice mast with a dish on top that sweeps round; the dish turns about its mount's own X axis, stood upright.</summary>
    private static rotation BuildRadar(SceneObject parent, Vector3 foot, Material solid)
    {
        var mast = parent.CreateChild("Radar");
        mast.Transform.LocalPosition = foot;
        AddMesh(mast, "Mast", RadarArt.Mast, solid);
        var mount = mast.CreateChild("Mount");
        mount.Transform.LocalPosition = new Vector3(0, RadarArt.MastHeight, 0);
        // the mount's X axis points straight up, so a spin about local X sweeps the dish round the horizon
        mount.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        AddMesh(mount, "Dish", RadarArt.Dish, solid);
        var spin = mount.AddComponent<rotation>();
        spin.speed = 36f;
        return spin;
    }

    private static void AddLayout(SceneObject parent, string name, LayoutArt art, Material solid, Material wire, Material cloth, Material glow)
    {
        var o = parent.CreateChild(name);
        // in squares, like a level's: the far ones in their far forms
        var squares = o.CreateChild("Solid");
        foreach (var piece in art.Pieces)
        {
            var r = squares.CreateChild(piece.Near.Name).AddComponent<MeshRenderer>();
            r.Mesh = piece.Near;
            r.Material = solid;
            r.LodMesh = piece.Far;
            r.LodDistance = LevelWorldBuilder.LayoutLodDistance;
            r.FarLodMesh = piece.Farthest;
            r.FarLodDistance = LevelWorldBuilder.LayoutFarthestDistance;
        }
        AddMesh(o, "Wire", art.SeeThrough, wire);
        AddMesh(o, "Cloth", art.Cloth, cloth);
        AddMesh(o, "Glow", art.Glow, glow);
    }

    private static void AddMesh(SceneObject parent, string? name, Mesh? mesh, Material material, Vector3 at = default)
    {
        if (mesh is null) return;
        var o = name is null ? parent : parent.CreateChild(name);
        if (name != null) o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
