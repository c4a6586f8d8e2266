/*
 * Builds a playable test yard in one pass: light and fog, terrain, pond, walls and cover, pickups,
 * then the player, HUD, controls and a director that spawns the first wave. Build does the work
 * from top to bottom and uses Block for the box-shaped pieces, which carry their own collider and
 * mesh, and Terrain for the ground. Positions are world metres around the origin, with y = 0 as
 * the nominal ground, so heights, the pond centre and the stairs are numbers that must agree with
 * each other across methods. The player rig has to exist before the HUD, touch controls, settings
 * panel and director, because they are given parts of it.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Fade;
using TenFronts.ShooterKit.Hud;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Models;
using TenFronts.ShooterKit.Player;

namespace TenFronts.ShooterKit.Arena;

/// <summary>
/// Development yard for the kit (<c>--scene arena</c>): a lit, textured yard on a terrain with hills, walls,
/// crates, sandbags, a hut, stairs to a platform, a pond, pickups and waves of soldiers in two squads.
/// </summary>
public static class ArenaScene
{
    public const string Name = "arena";

    /// <summary>Where the player starts (feet) and which way they face.</summary>
    public static readonly Vector3 PlayerStart = new(0, 0, -26);

    public static void Build(Scene scene) => Build(scene, null);

    /// <summary>Builds the yard; <paramref name="demo"/>, when it names a mode, lets a script play it.</summary>
    public static void Build(Scene scene, ArenaDemoOptions? demo)
    {
        // Time scale and pitch belong to the world, not to the scene, so a slowed value set
        // earlier would otherwise carry over into this yard.
        var world = scene.World;
        world.Time.TimeScale = 1f;
        world.Audio.PitchScale = 1f;
        var r = world.Render;
        r.Ambient = new Color(0.42f, 0.44f, 0.5f);
        // Linear fog starts at 60 m and is complete at 320 m. The ground is 120 m square, about
        // 170 m corner to corner, so the far corner is tinted but not swallowed.
        r.Fog = FogMode.Linear;
        r.FogColor = new Color(0.7f, 0.76f, 0.82f);
        r.FogStart = 60f;
        r.FogEnd = 320f;
        r.SkyTop = new Color(0.26f, 0.46f, 0.78f);
        r.SkyHorizon = new Color(0.74f, 0.82f, 0.9f);

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(48, 35, 0));
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 1.05f;
        r.Sun = light;

        var concrete = ArenaArt.Concrete();
        var wood = ArenaArt.Wood();
        var sand = ArenaArt.Sandbag();
        var metal = ArenaArt.Metal();

        Terrain(scene);
        // Centre -1.15 with height 2.3 puts the surface at y = 0 and the bottom at -2.3, the
        // deepest point of the bowl that Terrain digs. The centre (22, -16) is repeated there, so
        // move both together.
        WaterVolume.Create(scene, new Vector3(22, -1.15f, -16), new Vector3(12.5f, 2.3f, 12.5f));

        // the yard's walls, with gaps to run through
        Block(scene, "WallN", new Vector3(-20, 1.5f, 37), new Vector3(34, 3, 0.6f), concrete);
        // The two north walls cover x from -37 to -3 and from 11 to 37, which leaves a 14 m
        // opening. The side walls stop at z = 30, short of the north line at 37, so the corners
        // are open too.
        Block(scene, "WallN2", new Vector3(24, 1.5f, 37), new Vector3(26, 3, 0.6f), concrete);
        Block(scene, "WallW", new Vector3(-37, 1.5f, 0), new Vector3(0.6f, 3, 60), concrete);
        Block(scene, "WallE", new Vector3(37, 1.5f, 4), new Vector3(0.6f, 3, 52), concrete);

        // cover: crates, sandbags, barriers
        foreach (var (p, h) in new (Vector3, float)[] { (new(-6, 0, 6), 1.2f), (new(-4.8f, 0, 6.2f), 1.2f), (new(-5.4f, 1.2f, 6.1f), 1.2f),
                     (new(7, 0, 2), 1.2f), (new(14, 0, 14), 1.2f), (new(-16, 0, -6), 1.2f), (new(3, 0, -12), 1.2f), (new(4.2f, 0, -12.3f), 1.2f) })
            Block(scene, "Crate", p + new Vector3(0, h * 0.5f, 0), new Vector3(h, h, h), wood);
        Block(scene, "Sandbags", new Vector3(-2, 0.45f, 14), new Vector3(5, 0.9f, 0.9f), sand);
        Block(scene, "Sandbags", new Vector3(9, 0.45f, 24), new Vector3(4, 0.9f, 0.9f), sand);
        Block(scene, "Sandbags", new Vector3(-12, 0.45f, 24), new Vector3(4, 0.9f, 0.9f), sand);
        Block(scene, "Barrier", new Vector3(-9, 0.55f, -14), new Vector3(3, 1.1f, 0.5f), concrete);
        Block(scene, "Barrier", new Vector3(12, 0.55f, -4), new Vector3(3, 1.1f, 0.5f), concrete);

        // a hut with a doorway and a roof: sight and cover through walls
        var roof = ArenaArt.Roof();
        Block(scene, "HutBack", new Vector3(-22, 1.4f, 16), new Vector3(8, 2.8f, 0.3f), concrete);
        Block(scene, "HutLeft", new Vector3(-26, 1.4f, 12), new Vector3(0.3f, 2.8f, 8), concrete);
        Block(scene, "HutRight", new Vector3(-18, 1.4f, 12), new Vector3(0.3f, 2.8f, 8), concrete);
        Block(scene, "HutFrontA", new Vector3(-24.5f, 1.4f, 8), new Vector3(3, 2.8f, 0.3f), concrete);
        Block(scene, "HutFrontB", new Vector3(-19.5f, 1.4f, 8), new Vector3(3, 2.8f, 0.3f), concrete);
        // The front walls end at x = -23 and start again at -21, so the doorway is 2 m wide. The
        // lintel spans y 2.2 to 2.8, leaving 2.2 m of headroom and meeting the underside of the
        // roof.
        Block(scene, "HutLintel", new Vector3(-22, 2.5f, 8), new Vector3(2, 0.6f, 0.3f), concrete);
        Block(scene, "HutRoof", new Vector3(-22, 2.95f, 12), new Vector3(8.6f, 0.3f, 8.6f), roof);

        // stairs to a platform: steps the walker climbs without jumping
        for (int i = 0; i < 8; i++)
            Block(scene, "Step", new Vector3(18, (i + 1) * 0.15f, 18 + i * 0.5f), new Vector3(2.4f, (i + 1) * 0.3f, 0.5f), concrete);
        // The top face is at 2.25 + 0.15 = 2.4, the same height as the eighth step (8 × 0.3).
        // Changing the step rise or count means moving the platform, its legs, its rail and the
        // ammo placed on it.
        Block(scene, "Platform", new Vector3(18, 2.25f, 24), new Vector3(6, 0.3f, 4), metal);
        Block(scene, "PlatformLeg", new Vector3(15.5f, 1.05f, 25.5f), new Vector3(0.3f, 2.1f, 0.3f), metal);
        Block(scene, "PlatformLeg", new Vector3(20.5f, 1.05f, 25.5f), new Vector3(0.3f, 2.1f, 0.3f), metal);
        Block(scene, "PlatformRail", new Vector3(18, 2.85f, 25.9f), new Vector3(6, 0.9f, 0.15f), metal);
        // a ramp (a tilted box) to test slopes
        var ramp = Block(scene, "Ramp", new Vector3(-26, 0.6f, -22), new Vector3(4, 0.3f, 7), concrete);
        // Tilting 7 m by 14 degrees moves the ends about 0.85 m up and down from the centre at
        // 0.6, so the low edge sinks just under the ground and the walker meets no lip.
        ramp.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-14, 0, 0));

        // cover points on the enemy side of the cover
        foreach (var p in new Vector3[] { new(-5.5f, 0, 7.5f), new(7, 0, 3.2f), new(14, 0, 15.3f), new(-2, 0, 15.2f), new(9, 0, 25.2f), new(-12, 0, 25.2f), new(-22, 0, 10), new(12, 0, -3) })
            scene.CreateObject("Cover").Also(o => o.Transform.Position = p).AddComponent<CoverPoint>();

        // pickups
        Pickup.Create(scene, PickupKind.Medkit, new Vector3(-3, 0, -22), 50, 25);
        Pickup.Create(scene, PickupKind.Medkit, new Vector3(-22, 0, 12), 50, 25);
        Pickup.Create(scene, PickupKind.Food, new Vector3(3, 0, -22), 45, 30);
        Pickup.Create(scene, PickupKind.Water, new Vector3(16, 0, -12), 50, 30);
        Pickup.Create(scene, PickupKind.Ammo, new Vector3(0, 0, -19), 90, 20);
        // Lies on the platform, hence y = 2.4 rather than 0.
        Pickup.Create(scene, PickupKind.Ammo, new Vector3(18, 2.4f, 23), 90, 20);

        // the player, with everything the kit has
        var rig = PlayerFactory.Create(scene, PlayerStart, 0, giveAllWeapons: true);

        LevelFade.Create(scene);
        KitHud.Create(scene, rig.Player);
        // One canvas carries both the touch controls and the settings panel made further down.
        var controlsCanvas = scene.CreateCanvas("ControlsCanvas", 20).SceneObject;
        rig.Input.Touch = TouchControls.Create(controlsCanvas, rig.Settings);

        var director = scene.CreateObject("ArenaDirector").AddComponent<ArenaDirector>();
        director.Player = rig.Player;
        director.Weapons = rig.Weapons;
        director.Scene = scene;
        director.Hint = Hint(scene);
        director.SettingsPanel = Settings.KitSettingsPanel.Create(controlsCanvas, rig.Settings, rig.Input);
        // SpawnWave takes no arguments, so the player, weapons and scene are handed to the
        // director first. The demo comes last because it needs the finished rig and the settings
        // panel.
        director.SpawnWave();
        ArenaDemo.AttachIfAsked(world, rig, director.SettingsPanel, demo);
    }

    /// <summary>
    /// The position is the centre of the box, so a block stands on the ground when y is half its
    /// height, as with a 3 m wall at 1.5. Size goes into the collider and the mesh alike instead of
    /// a transform scale, which keeps what is seen and what is hit the same.
    /// </summary>
    internal static SceneObject Block(Scene scene, string name, Vector3 center, Vector3 size, Material material)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsStatic = true;
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = BoxMesh(size);
        mr.Material = material;
        return o;
    }

    // texture coordinates in metres, so every block shows its texture at the same scale
    private static Mesh BoxMesh(Vector3 size)
    {
        var b = new MeshBuilder().AddBox(Vector3.Zero, size, Color.White);
        var m = b.ToMesh("block");
        for (int i = 0; i < m.VertexCount; i++)
        {
            var n = m.Normals[i];
            var p = m.Positions[i] + size * 0.5f;
            // The face normal picks the two axes that lie in the face: XZ for top and bottom, ZY
            // for the X sides, XY for the rest. Half a unit per metre means the texture repeats
            // every 2 m, so a 34 by 3 m wall runs to 17 by 1.5.
            m.Uvs[i] = MathF.Abs(n.Y) > 0.5f ? new Vector2(p.X, p.Z) * 0.5f : MathF.Abs(n.X) > 0.5f ? new Vector2(p.Z, p.Y) * 0.5f : new Vector2(p.X, p.Y) * 0.5f;
        }
        // The coordinates were written straight into the mesh's array, so the change has to be
        // announced, and before the mesh is declared static.
        m.MarkChanged();
        return m.MarkStatic();
    }

    private static void Terrain(Scene scene)
    {
        const int count = 97;
        // 97 samples make 96 cells, so the ground is 96 × 1.25 = 120 m wide and half is 60. The
        // height function and the object's position both use half, which keeps world (0, 0) in the
        // middle.
        const float cell = 1.25f, half = (count - 1) * cell * 0.5f;
        var grid = HeightGrid.FromFunction(count, count, cell, (x, z) =>
        {
            float wx = x - half, wz = z - half;
            float edge = MathF.Max(MathF.Abs(wx), MathF.Abs(wz));
            // Hills begin 39 m out, beyond the walls at 37, and edge measures a square ring. At
            // edge 40 the slope gives 0.7 but the wave can take off 1.5; the Max below turns such
            // negative sums into flat ground.
            float berm = edge > 39f ? (edge - 39f) * 0.7f + 1.5f * MathF.Sin(wx * 0.15f) * MathF.Cos(wz * 0.13f) : 0f;
            float roll = 0.15f * MathF.Sin(wx * 0.21f) * MathF.Sin(wz * 0.17f);
            float d = Vector2.Distance(new Vector2(wx, wz), new Vector2(22, -16));
            // A parabolic bowl: -2.3 at the centre, about -1.73 halfway out and 0 at 7.5 m, so it
            // joins the yard without a step.
            float pond = d < 7.5f ? -2.3f * (1f - (d / 7.5f) * (d / 7.5f)) : 0f;
            return MathF.Max(0f, berm) + roll + pond;
        });
        var o = scene.CreateObject("Terrain");
        o.Transform.Position = new Vector3(-half, 0, -half);
        o.AddComponent<HeightfieldCollider>().Grid = grid;
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = MeshBuilder.Heightfield(grid, Color.White, (i, j, h, n) =>
        {
            // Tests run in order. Outside the pond the ground stays above -0.15, so -0.4 is
            // reached only inside it.
            if (h < -0.4f) return Color.Hex(0x8a7a5a);          // pond bed
            // 0.8 means steeper than about 37 degrees. The plain hill slope of 0.7 gives 0.82 and
            // keeps its grass tint; only where the wave steepens it does dirt show.
            if (n.Y < 0.8f) return Color.Hex(0xa09070);         // steep slopes show dirt
            return Color.Lerp(Color.White, Color.Hex(0xd8d0b0), Math.Clamp(h / 6f, 0f, 1f));
        }, 6f);
        mr.Material = ArenaArt.Ground();
    }

    private static Text Hint(Scene scene)
    {
        var o = scene.CreateCanvas("HintCanvas", 15).SceneObject;
        var text = o.CreateRect("Hint", new Vector2(0, 1), new Vector2(20, -16), new Vector2(700, 120)).SceneObject
            .AddText("", 15, TextAnchor.UpperLeft, new Color(1, 1, 1, 0.85f));
        text.ShadowColor = new Color(0, 0, 0, 0.7f);
        text.HorizontalOverflow = HorizontalWrap.Overflow;
        return text;
    }

    /// <summary>
    /// Lets the cover loop set an object's position inside one expression, before the CoverPoint
    /// component is added to it.
    /// </summary>
    private static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
