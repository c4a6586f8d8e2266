using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.ShooterKit.Models;

/// <summary>
/// A built weapon model: its root, the muzzle point, the magazine (moved by the reload), the scope's eye line
/// (scoped guns), and the two points the eye lines up when aiming: the rear sight's aperture or notch and the
/// front post's tip (for a scope, the two ends of its axis).
/// </summary>
public sealed record WeaponModel(SceneObject Root, Transform Muzzle, Transform? Magazine, Transform? Sight, Transform RearSight, Transform FrontSight);

/// <summary>
/// The gun models, built from shaped parts: chamfered receivers, grips and stocks, turned barrels, muzzle
/// devices and scopes, rings and beams for sights, guards and bipods. The gun points along +Z with its grip at
/// the origin; one metre is one metre. Meshes and materials are made once per weapon and shared by every copy, so
/// the first-person view and the armory's pictures use the same data. Steel, polymer and wood are separate
/// materials (steel glossy, polymer matte, wood grained), so each part is drawn as what it is made of.
/// </summary>
public static class WeaponModels
{
    private sealed record Meshes(Mesh Body, Mesh Furniture, Mesh? Magazine, Mesh? Glass, Vector3 Rear, Vector3 Front);

    private static readonly Dictionary<int, Meshes> s_meshes = new();
    private static readonly Dictionary<int, Mesh> s_hands = new();
    private static Material? s_metal, s_polymer, s_wood, s_glass, s_hand;

    /// <summary>Blued and parkerised steel: a tight highlight from every light and a faint edge light.</summary>
    public static Material Metal => s_metal ??= new Material
    {
        Name = "kit.gunmetal", Color = Color.White, Texture = GunTextures.BrushedSteel, Specular = new Color(0.3f, 0.31f, 0.33f), Shininess = 34f,
        Rim = new Color(0.08f, 0.085f, 0.095f), RimPower = 3f,
    };

    /// <summary>Matte moulded polymer: a broad, faint sheen only.</summary>
    public static Material Polymer => s_polymer ??= new Material
    {
        Name = "kit.gunpolymer", Color = Color.White, Texture = GunTextures.Stipple, Specular = new Color(0.07f, 0.07f, 0.07f), Shininess = 8f,
        Rim = new Color(0.06f, 0.06f, 0.06f), RimPower = 3f,
    };

    /// <summary>Oiled wood: its grain, a soft sheen.</summary>
    public static Material Wood => s_wood ??= new Material
    {
        Name = "kit.gunwood", Color = Color.White, Texture = GunTextures.WoodGrain, Specular = new Color(0.16f, 0.13f, 0.1f), Shininess = 14f,
        Rim = new Color(0.06f, 0.05f, 0.04f), RimPower = 3f,
    };

    /// <summary>Gloves and sleeves: woven cloth, no shine.</summary>
    public static Material Hand => s_hand ??= new Material
    {
        Name = "kit.gloves", Color = Color.White, Texture = GunTextures.Weave, TextureScale = new Vector2(3f, 3f),
        Specular = new Color(0.03f, 0.03f, 0.03f), Shininess = 6f, Rim = new Color(0.08f, 0.08f, 0.07f), RimPower = 2.5f,
    };

    public static Material Glass => s_glass ??= new Material
    {
        Name = "kit.scopeglass", Color = new Color(0.3f, 0.48f, 0.7f, 0.75f), Emissive = new Color(0.03f, 0.07f, 0.12f),
        Specular = new Color(0.9f, 0.9f, 0.95f), Shininess = 80f,
    };

    public static readonly Color Glove = Color.Hex(0x3b3029), GloveKnuckle = Color.Hex(0x2c241f), Sleeve = Color.Hex(0x4a5236), Cuff = Color.Hex(0x3a4029);

    private static readonly Color Steel = Color.Hex(0x3d4045), SteelDark = Color.Hex(0x2b2d31), SteelEdge = Color.Hex(0x60656c),
        Bore = Color.Hex(0x0c0c0d);

    // ---- the layout of each gun ----

    private enum SightKind { Aperture, Notch, Scope }

    private readonly record struct GunShape(float Length, float BarrelY, float ReceiverLength, float ReceiverHeight, float ReceiverWidth,
        float BarrelRadius, bool Stock, bool Wooden, SightKind Sights, Color Furniture);

    private static GunShape Shape(WeaponDefinition d) => d.Class switch
    {
        WeaponClass.Sidearm => new(0.2f, 0.07f, 0.19f, 0.032f, 0.03f, 0.0065f, false, false, SightKind.Notch, Color.Hex(0x2a2b2e)),
        WeaponClass.Revolver => new(0.28f, 0.075f, 0.12f, 0.05f, 0.036f, 0.011f, false, true, SightKind.Notch, Color.Hex(0x6b4a2e)),
        WeaponClass.Smg => new(0.44f, 0.06f, 0.28f, 0.062f, 0.04f, 0.011f, true, false, SightKind.Aperture, Color.Hex(0x303338)),
        WeaponClass.SniperRifle => new(1.15f, 0.06f, 0.42f, 0.06f, 0.042f, 0.012f, true, false, SightKind.Scope, Color.Hex(0x4c5638)),
        WeaponClass.Shotgun => new(0.9f, 0.06f, 0.34f, 0.066f, 0.044f, 0.014f, true, true, SightKind.Aperture, Color.Hex(0x5d3d22)),
        WeaponClass.AssaultRifle => new(0.84f, 0.06f, 0.4f, 0.066f, 0.04f, 0.01f, true, false, SightKind.Aperture, Color.Hex(0x34373b)),
        WeaponClass.Carbine => new(0.8f, 0.06f, 0.36f, 0.056f, 0.038f, 0.01f, true, true, SightKind.Aperture, Color.Hex(0x7a5a36)),
        WeaponClass.MachineGun => new(1.0f, 0.07f, 0.48f, 0.085f, 0.05f, 0.014f, true, false, SightKind.Aperture, Color.Hex(0x3b4433)),
        _ => new(0.6f, 0.06f, 0.3f, 0.06f, 0.04f, 0.011f, true, false, SightKind.Aperture, Color.Gray),
    };

    private const float ReceiverStart = -0.06f, StockReach = 0.3f, ScopeRise = 0.075f;

    // iron sights stand over the receiver so that aimed, the gun sits low and the target stays in view
    private static float IronSightLine(in GunShape g) => g.BarrelY + g.ReceiverHeight * 0.5f + (g.Stock ? 0.036f : 0.012f);

    /// <summary>
    /// Height above the grip of the line the eye looks along when aiming: through the rear aperture or notch
    /// to the tip of the front post, or the scope's axis. The aim pose puts this line through the eye.
    /// </summary>
    public static float SightHeight(WeaponDefinition def)
    {
        var g = Shape(def);
        return g.Sights == SightKind.Scope ? g.BarrelY + ScopeRise : IronSightLine(g);
    }

    /// <summary>How far behind the grip the rear sight (or the scope's eyepiece) sits; the eye keeps its distance from it.</summary>
    public static float RearSightReach(WeaponDefinition def) => -RearSightZ(Shape(def));

    /// <summary>How far behind the grip the model reaches (a positive length: the butt of the stock, or the back of the slide).</summary>
    public static float RearReach(WeaponDefinition def) => Shape(def).Stock ? StockReach - ReceiverStart : -ReceiverStart;

    private static float RearSightZ(in GunShape g) => g.Sights == SightKind.Scope ? -0.075f : g.Stock ? ReceiverStart + 0.035f : ReceiverStart + 0.012f;
    private static float FrontSightZ(in GunShape g) => g.Stock ? g.Length - 0.075f : g.Length - 0.012f;

    /// <summary>Where the left hand holds weapon <paramref name="def"/>, in the model's frame.</summary>
    public static Vector3 SupportHand(WeaponDefinition def)
    {
        var g = Shape(def);
        if (!g.Stock) return new Vector3(0.012f, -0.07f, 0.0f);
        float at = def.Class switch { WeaponClass.Shotgun => 0.29f, WeaponClass.Smg => 0.2f, WeaponClass.MachineGun => 0.42f, _ => ReceiverStart + g.ReceiverLength + 0.1f };
        return new Vector3(0f, g.BarrelY - g.ReceiverHeight * 0.5f - 0.024f, at);
    }

    // ---- building ----

    /// <summary>
    /// Builds the model of weapon <paramref name="index"/> under <paramref name="parent"/> (a shop stand, the
    /// first-person view). Returns null for an index outside the weapon list.
    /// </summary>
    public static WeaponModel? Build(SceneObject parent, int index, int layer = 0)
    {
        var def = WeaponCatalog.At(index);
        if (def == null) return null;
        var m = MeshesFor(index, def);
        var g = Shape(def);
        var root = parent.CreateChild("Weapon:" + def.Id);
        root.Layer = layer;
        Add(root, "Body", m.Body, Metal, layer);
        Add(root, "Furniture", m.Furniture, g.Wooden ? Wood : Polymer, layer);
        Transform? mag = null, sight = null;
        if (m.Magazine != null)
        {
            var o = root.CreateChild("Magazine");
            o.Layer = layer;
            Add(o, "Mesh", m.Magazine, Metal, layer);
            mag = o.Transform;
        }
        if (m.Glass != null) Add(root, "Glass", m.Glass, Glass, layer);
        var muzzle = Marker(root, "Muzzle", new Vector3(0, g.BarrelY, g.Length), layer);
        if (def.HasScope) sight = Marker(root, "Sight", new Vector3(0, g.BarrelY + ScopeRise, 0.1f), layer);
        var rear = Marker(root, "RearSight", m.Rear, layer);
        var front = Marker(root, "FrontSight", m.Front, layer);
        return new WeaponModel(root, muzzle, mag, sight, rear, front);
    }

    private static Transform Marker(SceneObject root, string name, Vector3 at, int layer)
    {
        var o = root.CreateChild(name);
        o.Layer = layer;
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    private static void Add(SceneObject parent, string name, Mesh mesh, Material material, int layer)
    {
        var o = parent.CreateChild(name);
        o.Layer = layer;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    private static Meshes MeshesFor(int index, WeaponDefinition def)
    {
        lock (s_meshes)
        {
            if (!s_meshes.TryGetValue(index, out var m)) s_meshes[index] = m = Make(def);
            return m;
        }
    }

    // one builder per material, and the points of the sight line
    private sealed class Parts(GunShape g)
    {
        public readonly GunShape G = g;
        public readonly MeshBuilder Body = new(), Furniture = new();
        public MeshBuilder? Magazine, Glass;
        public Vector3 Rear, Front;
        public Color Wear => G.Furniture * (G.Wooden ? 1.5f : 1.6f);
        public float RecEnd => ReceiverStart + G.ReceiverLength;
        public float RecTop => G.BarrelY + G.ReceiverHeight * 0.5f;
        public float RecBottom => G.BarrelY - G.ReceiverHeight * 0.5f;
    }

    private static Meshes Make(WeaponDefinition def)
    {
        var p = new Parts(Shape(def));
        switch (def.Class)
        {
            case WeaponClass.Sidearm: Pistol(p); break;
            case WeaponClass.Revolver: Revolver(p); break;
            default: LongGun(p, def.Class); break;
        }
        return new Meshes(p.Body.ToMesh(def.Id + ".body", true), p.Furniture.ToMesh(def.Id + ".furniture", true),
            p.Magazine?.ToMesh(def.Id + ".mag", true), p.Glass?.ToMesh(def.Id + ".glass", true), p.Rear, p.Front);
    }

    private static void Pistol(Parts p)
    {
        var g = p.G;
        float y = g.BarrelY, top = p.RecTop, z0 = ReceiverStart, z1 = g.Length;
        // slide: a long chamfered block whose top front is cut back, grip serrations at its rear
        ReadOnlySpan<Vector2> slide = [new(z0, y - 0.016f), new(z1, y - 0.016f), new(z1, top - 0.007f), new(z1 - 0.012f, top), new(z0 + 0.006f, top), new(z0, top - 0.006f)];
        GunParts.Slab(p.Body, slide, 0, g.ReceiverWidth, 0.0035f, Steel, SteelEdge);
        for (int i = 0; i < 6; i++)
            GunParts.Block(p.Body, new Vector3(0, y + 0.002f, z0 + 0.012f + i * 0.006f), new Vector3(g.ReceiverWidth + 0.001f, 0.022f, 0.0025f), 0.0006f, SteelDark, SteelDark);
        // ejection port and the barrel's end in the slide's face
        GunParts.Block(p.Body, new Vector3(-g.ReceiverWidth * 0.5f, top - 0.008f, 0.06f), new Vector3(0.004f, 0.012f, 0.034f), 0.001f, SteelDark, SteelDark);
        GunParts.Lathe(p.Body, 0, y, [new(z1 - 0.004f, g.BarrelRadius + 0.002f), new(z1 + 0.002f, g.BarrelRadius + 0.002f), new(z1 + 0.002f, g.BarrelRadius * 0.6f)], 12, SteelDark, Bore);
        // frame under the slide with a short rail, and the grip raked back
        ReadOnlySpan<Vector2> frame = [new(z0 + 0.02f, y - 0.03f), new(z1 - 0.01f, y - 0.03f), new(z1 - 0.01f, y - 0.016f), new(z0 + 0.01f, y - 0.016f)];
        GunParts.Slab(p.Furniture, frame, 0, g.ReceiverWidth - 0.002f, 0.003f, g.Furniture, p.Wear);
        ReadOnlySpan<Vector2> grip = [new(-0.03f, y - 0.03f), new(0.022f, y - 0.03f), new(0.004f, -0.085f), new(-0.045f, -0.08f)];
        GunParts.Slab(p.Furniture, grip, 0, 0.03f, 0.006f, g.Furniture, p.Wear);
        for (int i = 0; i < 4; i++)
            GunParts.Beam(p.Furniture, new Vector3(0.0152f, y - 0.042f - i * 0.01f, -0.03f + i * 0.0035f), new Vector3(0.0152f, y - 0.042f - i * 0.01f, 0.012f - i * 0.0035f), 0.002f, 0.003f, g.Furniture * 0.7f);
        TriggerGuard(p, y - 0.03f, 0.004f, 0.05f, 0.024f);
        // notch rear sight, post front sight
        float line = IronSightLine(g);
        NotchRear(p, top, line, RearSightZ(g));
        FrontPost(p, top, line, FrontSightZ(g), 0.008f, hood: false);
        p.Magazine = new MeshBuilder();
        GunParts.Block(p.Magazine, new Vector3(0, -0.088f, -0.022f), new Vector3(0.026f, 0.01f, 0.036f), 0.002f, SteelDark, SteelEdge);
    }

    private static void Revolver(Parts p)
    {
        var g = p.G;
        float y = g.BarrelY, top = p.RecTop, z0 = ReceiverStart;
        // frame: the top strap over the cylinder window, the lower frame to the grip
        ReadOnlySpan<Vector2> frame = [new(z0, y - 0.03f), new(p.RecEnd + 0.01f, y - 0.03f), new(p.RecEnd + 0.01f, top), new(z0 + 0.012f, top), new(z0, top - 0.014f)];
        GunParts.Slab(p.Body, frame, 0, 0.018f, 0.003f, Steel, SteelEdge);
        // fluted cylinder turned round its own axis under the strap
        float cz0 = z0 + 0.035f, cz1 = cz0 + 0.05f, cy = y - 0.002f;
        GunParts.Lathe(p.Body, 0, cy, [new(cz0, 0.014f), new(cz0 + 0.004f, 0.022f), new(cz1 - 0.004f, 0.022f), new(cz1, 0.017f)], 18, Steel, SteelEdge);
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * MathF.Tau + 0.5f;
            var at = new Vector3(MathF.Cos(a) * 0.0215f, cy + MathF.Sin(a) * 0.0215f, (cz0 + cz1) * 0.5f);
            GunParts.Beam(p.Body, at - new Vector3(0, 0, 0.017f), at + new Vector3(0, 0, 0.017f), 0.005f, 0.005f, SteelDark, new Vector3(MathF.Cos(a), MathF.Sin(a), 0));
        }
        // barrel with a ventilated rib on top and the ejector rod's shroud beneath
        GunParts.Lathe(p.Body, 0, y, [new(p.RecEnd, g.BarrelRadius + 0.004f), new(p.RecEnd + 0.015f, g.BarrelRadius + 0.002f), new(g.Length, g.BarrelRadius + 0.001f), new(g.Length, g.BarrelRadius * 0.55f)], 14, Steel, Bore);
        GunParts.Block(p.Body, new Vector3(0, y + g.BarrelRadius + 0.003f, (p.RecEnd + g.Length) * 0.5f), new Vector3(0.009f, 0.007f, g.Length - p.RecEnd), 0.002f, Steel, SteelEdge);
        GunParts.Block(p.Body, new Vector3(0, y - g.BarrelRadius - 0.004f, (p.RecEnd + g.Length - 0.04f) * 0.5f), new Vector3(0.011f, 0.012f, g.Length - 0.04f - p.RecEnd), 0.003f, Steel, SteelEdge);
        // hammer spur
        GunParts.Beam(p.Body, new Vector3(0, top - 0.01f, z0 + 0.005f), new Vector3(0, top + 0.006f, z0 - 0.012f), 0.008f, 0.006f, SteelDark);
        // wooden grip, curved back into the hand
        ReadOnlySpan<Vector2> grip = [new(-0.03f, y - 0.03f), new(0.016f, y - 0.03f), new(0.008f, -0.07f), new(-0.004f, -0.09f), new(-0.05f, -0.082f), new(-0.052f, -0.03f)];
        GunParts.Slab(p.Furniture, grip, 0, 0.032f, 0.007f, g.Furniture, p.Wear);
        TriggerGuard(p, y - 0.03f, 0.004f, 0.048f, 0.024f);
        float line = IronSightLine(g);
        NotchRear(p, top, line, RearSightZ(g));
        FrontPost(p, top, line, FrontSightZ(g), 0.01f, hood: false);
    }

    private static void LongGun(Parts p, WeaponClass kind)
    {
        var g = p.G;
        float y = g.BarrelY, top = p.RecTop, bottom = p.RecBottom, z0 = ReceiverStart, z1 = p.RecEnd;
        // receiver: bevelled along its length, its back sloped under the rear sight
        ReadOnlySpan<Vector2> receiver = [new(z0 + 0.012f, bottom), new(z1, bottom), new(z1, top - 0.006f), new(z1 - 0.01f, top), new(z0 + 0.008f, top), new(z0, top - 0.018f), new(z0, bottom + 0.01f)];
        GunParts.Slab(p.Body, receiver, 0, g.ReceiverWidth, 0.006f, Steel, SteelEdge);
        // ejection port with its cover on the right, a charging handle at the back
        GunParts.Block(p.Body, new Vector3(-g.ReceiverWidth * 0.5f, y + 0.004f, z0 + g.ReceiverLength * 0.45f), new Vector3(0.004f, 0.02f, 0.06f), 0.001f, SteelDark, SteelEdge);
        if (kind == WeaponClass.SniperRifle)
        {
            // the bolt handle with its knob, to the right
            GunParts.Beam(p.Body, new Vector3(-g.ReceiverWidth * 0.5f, y + 0.008f, z0 + 0.11f), new Vector3(-g.ReceiverWidth * 0.5f - 0.036f, y - 0.012f, z0 + 0.1f), 0.007f, 0.007f, Steel);
            p.Body.AddSphere(new Vector3(-g.ReceiverWidth * 0.5f - 0.04f, y - 0.015f, z0 + 0.1f), 0.011f, 10, 6, SteelDark);
        }
        else GunParts.Block(p.Body, new Vector3(0, top - 0.004f, z0 - 0.006f), new Vector3(0.03f, 0.008f, 0.014f), 0.002f, SteelDark, SteelEdge);
        // a rail along the top for the sights, on the modern guns
        if (!g.Wooden && kind != WeaponClass.MachineGun) GunParts.Rail(p.Body, top, z0 + 0.01f, z1 - 0.01f, 0.021f, SteelDark, SteelEdge);

        Barrel(p, kind);
        PistolGrip(p, kind);
        TriggerGuard(p, bottom, 0.004f, 0.065f, 0.03f);
        Stock(p, kind);
        Handguard(p, kind);
        Magazine(p, kind);
        if (g.Sights == SightKind.Scope) Scope(p);
        else
        {
            float line = IronSightLine(g);
            ApertureRear(p, top + (!g.Wooden && kind != WeaponClass.MachineGun ? 0.0095f : 0f), line, RearSightZ(g), kind == WeaponClass.Shotgun ? 0.0065f : 0.0048f);
            FrontPost(p, g.BarrelY + g.BarrelRadius, line, FrontSightZ(g), 0.05f, hood: true);
        }
        if (kind is WeaponClass.SniperRifle or WeaponClass.MachineGun) Bipod(p, kind == WeaponClass.MachineGun);
        if (kind == WeaponClass.MachineGun)
        {
            // carrying handle and the feed cover's hinge over the receiver
            GunParts.Beam(p.Body, new Vector3(0, top + 0.004f, z0 + 0.23f), new Vector3(0, top + 0.03f, z0 + 0.27f), 0.008f, 0.006f, SteelDark);
            GunParts.Beam(p.Body, new Vector3(0, top + 0.03f, z0 + 0.27f), new Vector3(0, top + 0.03f, z0 + 0.37f), 0.008f, 0.006f, SteelDark);
            GunParts.Beam(p.Body, new Vector3(0, top + 0.03f, z0 + 0.37f), new Vector3(0, top + 0.004f, z0 + 0.41f), 0.008f, 0.006f, SteelDark);
            GunParts.Lathe(p.Body, 0, top - 0.004f, [new(z0 + 0.1f, 0.006f), new(z0 + 0.2f, 0.006f)], 8, SteelDark);
        }
    }

    private static void Barrel(Parts p, WeaponClass kind)
    {
        var g = p.G;
        float y = g.BarrelY, z = p.RecEnd, r = g.BarrelRadius, end = g.Length;
        switch (kind)
        {
            case WeaponClass.SniperRifle:
                // a long taper to a brake with side ports
                GunParts.Lathe(p.Body, 0, y, [new(z, r + 0.004f), new(z + 0.04f, r + 0.003f), new(end - 0.07f, r - 0.002f), new(end - 0.07f, r + 0.004f), new(end, r + 0.004f), new(end, r * 0.5f)], 14, Steel, Bore);
                for (int i = 0; i < 3; i++)
                    GunParts.Block(p.Body, new Vector3(0, y, end - 0.055f + i * 0.018f), new Vector3(2 * r + 0.0095f, 0.008f, 0.009f), 0.001f, Bore, Bore);
                break;
            case WeaponClass.Shotgun:
                GunParts.Lathe(p.Body, 0, y, [new(z, r + 0.003f), new(end, r + 0.001f), new(end, r * 0.85f)], 16, Steel, Bore);
                // the magazine tube under the barrel, capped at the front
                GunParts.Lathe(p.Body, 0, y - 0.028f, [new(z, 0.011f), new(end - 0.12f, 0.011f), new(end - 0.11f, 0.013f), new(end - 0.1f, 0.013f), new(end - 0.1f, 0)], 14, SteelDark, SteelEdge);
                break;
            case WeaponClass.MachineGun:
                // a heavy barrel with cooling rings and a conical flash hider
                GunParts.Lathe(p.Body, 0, y, [new(z, r + 0.006f), new(end - 0.06f, r + 0.002f), new(end - 0.06f, r + 0.005f), new(end, r + 0.009f), new(end, r * 0.7f)], 14, Steel, Bore);
                for (int i = 0; i < 6; i++)
                    GunParts.Lathe(p.Body, 0, y, [new(z + 0.02f + i * 0.018f, r + 0.006f), new(z + 0.025f + i * 0.018f, r + 0.012f), new(z + 0.03f + i * 0.018f, r + 0.006f)], 12, SteelDark);
                break;
            default:
                GunParts.Lathe(p.Body, 0, y, [new(z, r + 0.003f), new(end - 0.06f, r + 0.001f), new(end - 0.06f, r), new(end - 0.05f, r + 0.003f), new(end - 0.05f, r + 0.006f),
                    new(end, r + 0.006f), new(end, r * 0.6f)], 14, Steel, Bore);
                // slots in the flash hider
                for (int i = 0; i < 4; i++)
                {
                    float a = i / 4f * MathF.Tau + 0.8f;
                    var at = new Vector3(MathF.Cos(a) * (r + 0.006f), y + MathF.Sin(a) * (r + 0.006f), end - 0.022f);
                    GunParts.Beam(p.Body, at - new Vector3(0, 0, 0.016f), at + new Vector3(0, 0, 0.016f), 0.0035f, 0.003f, Bore, new Vector3(MathF.Cos(a), MathF.Sin(a), 0));
                }
                break;
        }
    }

    private static void PistolGrip(Parts p, WeaponClass kind)
    {
        var g = p.G;
        float b = p.RecBottom;
        if (kind is WeaponClass.Shotgun or WeaponClass.Carbine)
        {
            // a classic stock's wrist reaches the grip: only a short swell under the receiver here
            ReadOnlySpan<Vector2> wrist = [new(-0.04f, b + 0.005f), new(0.02f, b + 0.005f), new(0.005f, -0.03f), new(-0.05f, -0.04f)];
            GunParts.Slab(p.Furniture, wrist, 0, 0.036f, 0.008f, g.Furniture, p.Wear);
            return;
        }
        ReadOnlySpan<Vector2> grip = [new(-0.028f, b + 0.004f), new(0.018f, b + 0.004f), new(0.004f, -0.1f), new(-0.036f, -0.106f), new(-0.044f, -0.095f)];
        GunParts.Slab(p.Furniture, grip, 0, 0.032f, 0.007f, g.Furniture, p.Wear);
        // finger grooves and a stippled panel on each side
        for (int i = 0; i < 3; i++)
            GunParts.Beam(p.Furniture, new Vector3(0, -0.02f - i * 0.024f, 0.016f - i * 0.004f), new Vector3(0, -0.02f - i * 0.024f - 0.006f, 0.015f - i * 0.004f), 0.033f, 0.004f, g.Furniture * 0.75f, Vector3.UnitZ);
        for (int s = -1; s <= 1; s += 2)
            GunParts.Block(p.Furniture, new Vector3(s * 0.0165f, -0.05f, -0.014f), new Vector3(0.002f, 0.05f, 0.026f), 0.0008f, g.Furniture * 0.8f, g.Furniture * 0.8f);
    }

    private static void TriggerGuard(Parts p, float under, float thickness, float length, float depth)
    {
        float z0 = -0.01f, z1 = z0 + length, y1 = under - depth;
        var c = SteelDark;
        GunParts.Beam(p.Body, new Vector3(0, under, z1), new Vector3(0, y1 + 0.006f, z1 - 0.004f), 0.009f, thickness, c, Vector3.UnitZ);
        GunParts.Beam(p.Body, new Vector3(0, y1 + 0.006f, z1 - 0.004f), new Vector3(0, y1, z1 - 0.014f), 0.009f, thickness, c, Vector3.UnitZ);
        GunParts.Beam(p.Body, new Vector3(0, y1, z1 - 0.014f), new Vector3(0, y1, z0 + 0.006f), 0.009f, thickness, c);
        GunParts.Beam(p.Body, new Vector3(0, y1, z0 + 0.006f), new Vector3(0, under - 0.008f, z0 - 0.004f), 0.009f, thickness, c, Vector3.UnitZ);
        // the trigger's curved blade
        GunParts.Beam(p.Body, new Vector3(0, under, z0 + length * 0.5f), new Vector3(0, under - depth * 0.45f, z0 + length * 0.44f), 0.005f, 0.004f, Steel, Vector3.UnitZ);
        GunParts.Beam(p.Body, new Vector3(0, under - depth * 0.45f, z0 + length * 0.44f), new Vector3(0, under - depth * 0.72f, z0 + length * 0.5f), 0.005f, 0.004f, Steel, Vector3.UnitZ);
    }

    private static void Stock(Parts p, WeaponClass kind)
    {
        var g = p.G;
        float y = g.BarrelY, z0 = ReceiverStart, butt = -StockReach;
        var f = p.Furniture;
        // the comb runs low under the sight line, so aimed the eye looks over it and the butt stays out of the view
        float comb = y - 0.006f;
        switch (kind)
        {
            case WeaponClass.Smg:
                // a folding wire stock: two rods and a butt plate
                for (int s = -1; s <= 1; s += 2)
                    GunParts.Lathe(p.Body, s * 0.014f, y - 0.008f, [new(butt + 0.01f, 0.0045f), new(z0 + 0.005f, 0.0045f)], 8, SteelDark);
                GunParts.Block(p.Body, new Vector3(0, y - 0.03f, butt + 0.006f), new Vector3(0.04f, 0.085f, 0.012f), 0.003f, SteelDark, SteelEdge);
                return;
            case WeaponClass.AssaultRifle or WeaponClass.MachineGun:
            {
                // buffer tube and a sliding stock body on it
                GunParts.Lathe(p.Body, 0, y - 0.016f, [new(z0 - 0.12f, 0.012f), new(z0, 0.012f)], 12, SteelDark);
                ReadOnlySpan<Vector2> body = [new(butt, y - 0.085f), new(butt + 0.04f, y - 0.085f), new(z0 - 0.085f, y - 0.022f), new(z0 - 0.085f, comb), new(butt + 0.01f, comb), new(butt, comb - 0.01f)];
                GunParts.Slab(f, body, 0, 0.042f, 0.007f, g.Furniture, p.Wear);
                GunParts.Block(f, new Vector3(0, y - 0.035f, butt - 0.005f), new Vector3(0.044f, 0.1f, 0.012f), 0.004f, g.Furniture * 0.6f, g.Furniture * 0.9f);
                return;
            }
            default:
            {
                // a one-piece stock from the wrist to the butt, the butt pad darker
                ReadOnlySpan<Vector2> body = [new(butt, y - 0.09f), new(butt + 0.03f, y - 0.092f), new(-0.045f, -0.035f), new(z0 + 0.01f, y - g.ReceiverHeight * 0.5f),
                    new(z0 + 0.01f, comb), new(butt + 0.02f, comb), new(butt, comb - 0.008f)];
                GunParts.Slab(f, body, 0, 0.04f, 0.008f, g.Furniture, p.Wear);
                GunParts.Block(f, new Vector3(0, y - 0.04f, butt - 0.006f), new Vector3(0.042f, 0.1f, 0.012f), 0.004f, Color.Hex(0x1e1e1f), Color.Hex(0x3a3a3c));
                if (kind == WeaponClass.SniperRifle)
                    GunParts.Block(f, new Vector3(0, comb + 0.008f, butt + 0.11f), new Vector3(0.032f, 0.016f, 0.12f), 0.005f, g.Furniture * 0.8f, p.Wear);
                return;
            }
        }
    }

    private static void Handguard(Parts p, WeaponClass kind)
    {
        var g = p.G;
        float y = g.BarrelY, z = p.RecEnd, r = g.BarrelRadius;
        var f = p.Furniture;
        switch (kind)
        {
            case WeaponClass.Shotgun:
            {
                // the pump: a ribbed fore-end round the magazine tube
                float p0 = 0.2f, p1 = 0.38f;
                var ribs = new Vector2[12];
                for (int i = 0; i < 6; i++)
                {
                    float zz = p0 + (p1 - p0) * i / 5f;
                    ribs[i * 2] = new Vector2(zz, i % 2 == 0 ? 0.022f : 0.02f);
                    ribs[i * 2 + 1] = new Vector2(zz + 0.015f, i % 2 == 0 ? 0.02f : 0.022f);
                }
                GunParts.Lathe(f, 0, y - 0.026f, ribs, 14, g.Furniture, p.Wear);
                return;
            }
            case WeaponClass.SniperRifle or WeaponClass.Carbine:
            {
                // the stock's fore-end carries on under the barrel
                float end = z + (kind == WeaponClass.Carbine ? 0.3f : 0.34f);
                ReadOnlySpan<Vector2> fore = [new(z - 0.01f, y - 0.045f), new(end - 0.03f, y - 0.032f), new(end, y - 0.018f), new(end, y + 0.002f), new(z - 0.01f, y + 0.002f)];
                GunParts.Slab(f, fore, 0, 0.036f, 0.008f, g.Furniture, p.Wear);
                if (kind == WeaponClass.Carbine)
                {
                    // the upper handguard and a barrel band
                    GunParts.Lathe(f, 0, y, [new(z, r + 0.011f), new(end - 0.06f, r + 0.009f), new(end - 0.06f, 0)], 12, g.Furniture, p.Wear);
                    GunParts.Lathe(p.Body, 0, y - 0.008f, [new(end - 0.055f, 0.024f), new(end - 0.04f, 0.024f)], 14, Steel);
                }
                return;
            }
            case WeaponClass.Smg:
            {
                // a short vented shroud round the barrel and a vertical grip under it
                GunParts.Lathe(p.Body, 0, y, [new(z, r + 0.013f), new(g.Length - 0.07f, r + 0.013f), new(g.Length - 0.06f, r + 0.006f)], 14, Steel, SteelEdge);
                for (int i = 0; i < 4; i++)
                    GunParts.Block(p.Body, new Vector3(0, y, z + 0.02f + i * 0.022f), new Vector3(2 * (r + 0.013f) + 0.002f, 0.008f, 0.011f), 0.001f, Bore, Bore);
                ReadOnlySpan<Vector2> foregrip = [new(0.17f, p.RecBottom + 0.002f), new(0.21f, p.RecBottom + 0.002f), new(0.205f, p.RecBottom - 0.075f), new(0.175f, p.RecBottom - 0.078f)];
                GunParts.Slab(f, foregrip, 0, 0.03f, 0.007f, g.Furniture, p.Wear);
                return;
            }
            default:
            {
                // a round handguard with rows of cooling holes (the machine gun's is longer and heavier)
                float len = kind == WeaponClass.MachineGun ? 0.2f : 0.26f, rad = kind == WeaponClass.MachineGun ? 0.03f : 0.024f;
                float hz = kind == WeaponClass.MachineGun ? z + 0.13f : z;
                GunParts.Lathe(f, 0, y - 0.002f, [new(hz, rad - 0.004f), new(hz + 0.012f, rad), new(hz + len - 0.012f, rad), new(hz + len, rad - 0.006f)], 16, g.Furniture, p.Wear);
                for (int row = 0; row < 2; row++)
                    for (int i = 0; i < 5; i++)
                        for (int s = -1; s <= 1; s += 2)
                        {
                            float a = (row == 0 ? 0.35f : -0.1f) * MathF.PI;
                            var at = new Vector3(s * MathF.Cos(a) * rad, y - 0.002f + MathF.Sin(a) * rad, hz + 0.04f + i * (len - 0.07f) / 4f);
                            GunParts.Block(f, at, new Vector3(0.004f, 0.007f, 0.016f), 0.0015f, g.Furniture * 0.45f, g.Furniture * 0.45f);
                        }
                return;
            }
        }
    }

    private static void Magazine(Parts p, WeaponClass kind)
    {
        var g = p.G;
        float b = p.RecBottom, z = 0.1f;
        var m = p.Magazine = new MeshBuilder();
        switch (kind)
        {
            case WeaponClass.Shotgun:
                p.Magazine = null;
                return;
            case WeaponClass.MachineGun:
            {
                // the drum: a turned can on its side with a winding key, under the receiver
                float cy = b - 0.075f, cz = 0.07f;
                var drum = new MeshBuilder();
                GunParts.Lathe(drum, 0, 0, [new(-0.028f, 0.05f), new(-0.024f, 0.068f), new(0.024f, 0.068f), new(0.028f, 0.05f)], 22, Steel, SteelEdge);
                GunParts.Lathe(drum, 0, 0, [new(0.028f, 0.018f), new(0.036f, 0.018f), new(0.036f, 0)], 10, SteelDark);
                m.Append(drum.ToMesh(), Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, cy, cz));
                GunParts.Block(m, new Vector3(0, b - 0.006f, cz), new Vector3(0.03f, 0.016f, 0.05f), 0.003f, SteelDark, SteelEdge);
                return;
            }
            case WeaponClass.SniperRifle:
                GunParts.Block(m, new Vector3(0, b - 0.02f, z), new Vector3(0.03f, 0.045f, 0.07f), 0.004f, SteelDark, SteelEdge);
                return;
        }
        // a box magazine that leans forward as it drops; the assault rifle's curves, the carbine's is short and straight
        int segments = kind == WeaponClass.AssaultRifle ? 5 : 3;
        float length = kind switch { WeaponClass.Smg => 0.17f, WeaponClass.AssaultRifle => 0.16f, _ => 0.1f };
        float bend = kind == WeaponClass.AssaultRifle ? 0.07f : 0.012f;
        float depth = kind == WeaponClass.Smg ? 0.034f : 0.056f, width = kind == WeaponClass.Smg ? 0.024f : 0.026f;
        var profile = new Vector2[4];
        for (int i = 0; i < segments; i++)
        {
            float t0 = i / (float)segments, t1 = (i + 1) / (float)segments;
            float y0 = b + 0.004f - length * t0, y1 = b + 0.004f - length * t1;
            // forward lean grows with depth: the arc of a curved magazine, a taper on a straight one
            float f0 = bend * t0 * t0, f1 = bend * t1 * t1;
            float d0 = depth * (1f - 0.08f * t0), d1 = depth * (1f - 0.08f * t1);
            profile[0] = new Vector2(z - d0 * 0.5f + f0, y0);
            profile[1] = new Vector2(z + d0 * 0.5f + f0 * 1.15f, y0);
            profile[2] = new Vector2(z + d1 * 0.5f + f1 * 1.15f, y1);
            profile[3] = new Vector2(z - d1 * 0.5f + f1, y1);
            GunParts.Slab(m, profile, 0, width, 0.0035f, i % 2 == 0 ? SteelDark : Steel * 0.85f, SteelEdge);
        }
        // floor plate
        float fb = b + 0.004f - length;
        GunParts.Block(m, new Vector3(0, fb - 0.004f, z + bend * 1.07f), new Vector3(width + 0.004f, 0.008f, depth + 0.006f), 0.002f, SteelDark, SteelEdge);
        // the magazine well around its top
        GunParts.Block(p.Body, new Vector3(0, b - 0.008f, z), new Vector3(width + 0.008f, 0.02f, depth + 0.012f), 0.003f, Steel, SteelEdge);
    }

    private static void Scope(Parts p)
    {
        var g = p.G;
        float y = g.BarrelY + ScopeRise, top = p.RecTop;
        float eye = RearSightZ(g), front = 0.3f;
        // eyepiece bell, tube, turrets, objective bell; the lenses sit in their rims
        GunParts.Lathe(p.Body, 0, y, [new(eye, 0.016f), new(eye, 0.021f), new(eye + 0.05f, 0.021f), new(eye + 0.075f, 0.0135f), new(front - 0.08f, 0.0135f),
            new(front - 0.035f, 0.027f), new(front, 0.027f), new(front, 0.022f)], 20, SteelDark, Bore, capped: false);
        p.Body.AddCylinder(new Vector3(0, y + 0.019f, 0.1f), 0.009f, 0.018f, 12, Steel);
        var side = new MeshBuilder().AddCylinder(Vector3.Zero, 0.009f, 0.018f, 12, Steel).ToMesh();
        p.Body.Append(side, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.019f, y, 0.1f));
        // rings clamp the tube to the rail
        foreach (float rz in new[] { 0.03f, 0.17f })
        {
            GunParts.Ring(p.Body, new Vector3(0, y, rz), 0.018f, 0.0134f, 0.014f, 16, Steel, Steel);
            GunParts.Block(p.Body, new Vector3(0, (y - 0.015f + top + 0.01f) * 0.5f, rz), new Vector3(0.02f, y - 0.015f - top - 0.01f, 0.014f), 0.002f, Steel, SteelEdge);
        }
        p.Glass = new MeshBuilder();
        p.Glass.AddQuadFace(new Vector3(0, y, front - 0.002f), Vector3.UnitZ, Vector3.UnitY, new Vector2(0.044f, 0.044f), Color.White);
        p.Glass.AddQuadFace(new Vector3(0, y, eye + 0.004f), -Vector3.UnitZ, Vector3.UnitY, new Vector2(0.032f, 0.032f), Color.White);
        p.Rear = new Vector3(0, y, eye);
        p.Front = new Vector3(0, y, front);
    }

    private static void Bipod(Parts p, bool deployed)
    {
        var g = p.G;
        float y = g.BarrelY, z = g.Length - (deployed ? 0.2f : 0.3f);
        GunParts.Block(p.Body, new Vector3(0, y - g.BarrelRadius - 0.008f, z), new Vector3(0.03f, 0.012f, 0.02f), 0.003f, SteelDark, SteelEdge);
        for (int s = -1; s <= 1; s += 2)
        {
            var hinge = new Vector3(s * 0.012f, y - g.BarrelRadius - 0.012f, z);
            // the machine gun's legs stand splayed; the rifle's fold back along the fore-end
            var foot = deployed ? hinge + new Vector3(s * 0.05f, -0.17f, 0.03f) : hinge + new Vector3(s * 0.006f, -0.012f, -0.17f);
            var leg = new MeshBuilder();
            GunParts.Lathe(leg, 0, 0, [new(0, 0.0045f), new(Vector3.Distance(hinge, foot), 0.0035f)], 8, SteelDark);
            p.Body.Append(leg.ToMesh(), Along(hinge, foot - hinge));
            p.Body.AddSphere(foot, 0.007f, 8, 5, Bore);
        }
    }

    // a rear sight ring on a base, ears either side; the eye looks through the hole's centre
    private static void ApertureRear(Parts p, float baseY, float line, float z, float hole)
    {
        float outer = hole + 0.0045f;
        GunParts.Ring(p.Body, new Vector3(0, line, z), outer, hole, 0.006f, 16, SteelDark, Steel);
        GunParts.Block(p.Body, new Vector3(0, (baseY + line - outer + 0.001f) * 0.5f, z), new Vector3(0.016f, line - outer + 0.001f - baseY, 0.016f), 0.002f, Steel, SteelEdge);
        for (int s = -1; s <= 1; s += 2)
        {
            ReadOnlySpan<Vector2> ear = [new(z - 0.01f, baseY), new(z + 0.01f, baseY), new(z + 0.006f, line + outer + 0.003f), new(z - 0.006f, line + outer + 0.003f)];
            GunParts.Slab(p.Body, ear, s * (outer + 0.004f), 0.005f, 0.0012f, Steel, SteelEdge);
        }
        p.Rear = new Vector3(0, line, z);
    }

    // a notch between two ears on a dovetail block; the notch's floor sits on the sight line
    private static void NotchRear(Parts p, float baseY, float line, float z)
    {
        const float notch = 0.0042f;
        float h = line - baseY;
        // the ears' tops are level with the post's tip; the notch between them is cut deeper, so the post shows in it
        for (int s = -1; s <= 1; s += 2)
            GunParts.Block(p.Body, new Vector3(s * (notch + 0.0045f), baseY + (h + 0.001f) * 0.5f, z), new Vector3(0.009f, h + 0.001f, 0.012f), 0.0015f, SteelDark, SteelEdge);
        GunParts.Block(p.Body, new Vector3(0, baseY + (h - 0.0045f) * 0.5f, z), new Vector3(2 * notch + 0.001f, h - 0.0045f, 0.012f), 0.001f, SteelDark, SteelDark);
        p.Rear = new Vector3(0, line, z);
    }

    // a thin post whose tip is on the sight line, on a base block; a hood of two wings guards it on the rifles
    private static void FrontPost(Parts p, float baseY, float line, float z, float baseLength, bool hood)
    {
        const float post = 0.0032f;
        float h = line - baseY;
        if (hood)
        {
            ReadOnlySpan<Vector2> block = [new(z - baseLength * 0.5f, baseY - 0.004f), new(z + baseLength * 0.3f, baseY - 0.004f), new(z + 0.008f, line - h * 0.55f), new(z - 0.008f, line - h * 0.55f)];
            GunParts.Slab(p.Body, block, 0, 0.014f, 0.002f, Steel, SteelEdge);
            for (int s = -1; s <= 1; s += 2)
            {
                ReadOnlySpan<Vector2> wing = [new(z - 0.007f, line - h * 0.6f), new(z + 0.007f, line - h * 0.6f), new(z + 0.005f, line + 0.005f), new(z - 0.005f, line + 0.005f)];
                GunParts.Slab(p.Body, wing, s * 0.0085f, 0.004f, 0.001f, Steel, SteelEdge);
            }
        }
        else GunParts.Block(p.Body, new Vector3(0, baseY + 0.001f, z - baseLength * 0.5f + 0.004f), new Vector3(0.008f, 0.004f, baseLength), 0.0012f, Steel, SteelEdge);
        ReadOnlySpan<Vector2> blade = [new(z - 0.003f, baseY), new(z + 0.003f, baseY), new(z + 0.0016f, line), new(z - 0.0016f, line)];
        GunParts.Slab(p.Body, blade, 0, post, 0.0006f, SteelDark, SteelDark);
        p.Front = new Vector3(0, line, z);
    }

    // ---- the hands ----

    /// <summary>
    /// Gloved hands and sleeves holding weapon <paramref name="index"/> for the first-person view: the right hand
    /// round the grip with the trigger finger along the guard, the left under the fore-end (cupping the right on a
    /// handgun), forearms reaching back out of the view. Built under the model's root so they follow every pose;
    /// null outside the weapon list.
    /// </summary>
    public static SceneObject? BuildHands(WeaponModel model, int index, int layer)
    {
        var def = WeaponCatalog.At(index);
        if (def == null) return null;
        Mesh mesh;
        lock (s_hands)
        {
            if (!s_hands.TryGetValue(index, out mesh!)) s_hands[index] = mesh = MakeHands(def);
        }
        var o = model.Root.CreateChild("Hands");
        o.Layer = layer;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Hand;
        return o;
    }

    private static Mesh MakeHands(WeaponDefinition def)
    {
        var g = Shape(def);
        var b = new MeshBuilder();
        // right hand: the back of the hand over the grip, fingers curled round its front, thumb over the far side
        float gripTop = g.Stock ? g.BarrelY - g.ReceiverHeight * 0.5f : g.BarrelY - 0.03f;
        GunParts.Block(b, new Vector3(0.0f, gripTop - 0.03f, -0.03f), new Vector3(0.05f, 0.05f, 0.04f), 0.012f, Glove, GloveKnuckle);
        for (int i = 0; i < 3; i++)
        {
            float fy = gripTop - 0.038f - i * 0.017f;
            var knuckle = new Vector3(-0.02f, fy, -0.01f + i * 0.002f);
            GunParts.Beam(b, knuckle, new Vector3(-0.021f, fy, 0.022f), 0.016f, 0.015f, Glove);
            GunParts.Beam(b, new Vector3(-0.021f, fy, 0.022f), new Vector3(0.008f, fy - 0.002f, 0.026f), 0.015f, 0.014f, GloveKnuckle);
        }
        // trigger finger laid along the guard, thumb wrapped over the left side
        GunParts.Beam(b, new Vector3(-0.018f, gripTop - 0.012f, -0.002f), new Vector3(-0.012f, gripTop - 0.01f, 0.045f), 0.014f, 0.013f, Glove);
        GunParts.Beam(b, new Vector3(0.018f, gripTop - 0.03f, -0.03f), new Vector3(0.02f, gripTop - 0.014f, 0.016f), 0.016f, 0.015f, Glove);
        Forearm(b, new Vector3(0.0f, gripTop - 0.05f, -0.06f), new Vector3(-0.35f, -0.55f, -0.76f), 0.34f, 0.07f);
        // left hand: palm under the fore-end, fingers up its right side, thumb up its left
        var support = SupportHand(def);
        GunParts.Block(b, support + new Vector3(0, -0.004f, 0), new Vector3(0.05f, 0.03f, 0.075f), 0.01f, Glove, GloveKnuckle);
        if (g.Stock)
        {
            for (int i = 0; i < 4; i++)
            {
                float fz = support.Z - 0.027f + i * 0.018f;
                GunParts.Beam(b, new Vector3(-0.024f, support.Y, fz), new Vector3(-0.03f, support.Y + 0.032f, fz + 0.004f), 0.015f, 0.014f, i % 2 == 0 ? Glove : GloveKnuckle, Vector3.UnitX);
            }
            GunParts.Beam(b, new Vector3(0.024f, support.Y, support.Z - 0.02f), new Vector3(0.03f, support.Y + 0.028f, support.Z + 0.02f), 0.016f, 0.015f, Glove, Vector3.UnitX);
        }
        Forearm(b, support + new Vector3(0.02f, -0.02f, -0.045f), new Vector3(0.36f, -0.62f, -0.7f), 0.36f, 0.068f);
        return b.ToMesh(def.Id + ".hands", true);
    }

    // a wrist, a cuff and a sleeve that widens towards the elbow, laid along dir
    private static void Forearm(MeshBuilder b, Vector3 wrist, Vector3 dir, float length, float width)
    {
        var z = Vector3.Normalize(dir);
        var arm = new MeshBuilder();
        GunParts.Lathe(arm, 0, 0, [new(0, width * 0.36f), new(0.05f, width * 0.42f)], 10, Glove);
        GunParts.Lathe(arm, 0, 0, [new(0.045f, width * 0.5f), new(0.08f, width * 0.54f), new(0.08f, width * 0.52f)], 12, Cuff);
        GunParts.Lathe(arm, 0, 0, [new(0.08f, width * 0.55f), new(0.08f + length * 0.5f, width * 0.62f), new(0.08f + length, width * 0.66f)], 12, Sleeve);
        b.Append(arm.ToMesh(), Along(wrist, z));
    }

    // places a part built along +Z from the origin so that it starts at `origin` and runs along `dir`
    private static Matrix4x4 Along(Vector3 origin, Vector3 dir)
    {
        var z = Vector3.Normalize(dir);
        var x = Vector3.Normalize(Vector3.Cross(MathF.Abs(z.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY, z));
        var y = Vector3.Cross(z, x);
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, origin.X, origin.Y, origin.Z, 1);
    }
}
