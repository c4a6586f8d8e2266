using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.ShooterKit.Models;

/// <summary>A built weapon model: its root, the muzzle point and the magazine (moved by the reload).</summary>
public sealed record WeaponModel(SceneObject Root, Transform Muzzle, Transform? Magazine, Transform? Sight);

/// <summary>
/// Low-poly weapon models built from boxes and cylinders. The gun points along +Z with its grip at the
/// origin; one metre is one metre. Meshes and materials are made once per weapon and shared by every copy,
/// so the first-person view, the soldiers and the shop's pictures all use the same data.
/// </summary>
public static class WeaponModels
{
    private static readonly Dictionary<int, (Mesh Body, Mesh Accent, Mesh? Magazine, Mesh? Glass)> s_meshes = new();
    private static readonly Dictionary<int, Mesh> s_hands = new();
    private static Material? s_metal, s_accent, s_glass, s_hand;

    // a blued-steel grey with a faint edge light, so the faces turned from the sun still read as shapes
    public static Material Metal => s_metal ??= new Material
    {
        Name = "kit.gunmetal", Color = new Color(0.34f, 0.36f, 0.39f), Rim = new Color(0.16f, 0.17f, 0.19f), RimPower = 3f,
    };
    public static Material Accent => s_accent ??= new Material { Name = "kit.gunfurniture", Color = Color.White, Rim = new Color(0.1f, 0.1f, 0.1f), RimPower = 3f };
    public static Material Hand => s_hand ??= new Material { Name = "kit.gloves", Color = Color.White, Rim = new Color(0.12f, 0.12f, 0.1f), RimPower = 2.5f };

    public static readonly Color Glove = Color.Hex(0x3b3029), GloveKnuckle = Color.Hex(0x2c241f), Sleeve = Color.Hex(0x4a5236), Cuff = Color.Hex(0x3a4029);

    /// <summary>
    /// Gloved hands and sleeves holding weapon <paramref name="index"/> for the first-person view: the right hand
    /// on the grip, the left under the fore-end (cupping the right on a handgun), forearms reaching back out of
    /// the view. Built under the model's root so they follow every pose; null outside the weapon list.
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

    /// <summary>Where the left hand holds weapon <paramref name="def"/>, in the model's frame.</summary>
    public static Vector3 SupportHand(WeaponDefinition def)
    {
        var g = Shape(def);
        if (!g.Stock) return new Vector3(0.012f, -0.07f, 0.0f);
        float barrelStart = ReceiverStart + g.ReceiverLength;
        return new Vector3(0f, g.BarrelY - g.ReceiverHeight * 0.5f - 0.022f, barrelStart + 0.09f);
    }

    private static Mesh MakeHands(WeaponDefinition def)
    {
        var b = new MeshBuilder();
        // right hand wrapped round the grip, the trigger finger along the guard
        b.AddBox(new Vector3(0, -0.05f, -0.005f), new Vector3(0.056f, 0.08f, 0.07f), Glove);
        b.AddBox(new Vector3(-0.026f, -0.045f, 0.01f), new Vector3(0.012f, 0.07f, 0.05f), GloveKnuckle);
        b.AddBox(new Vector3(0.024f, 0.002f, 0.04f), new Vector3(0.012f, 0.014f, 0.045f), Glove);
        Limb(b, new Vector3(-0.005f, -0.075f, -0.05f), new Vector3(-0.35f, -0.55f, -0.76f), 0.34f, 0.07f);
        // left hand under the fore-end (or round the right hand on a handgun), its forearm reaching back to the left
        var support = SupportHand(def);
        b.AddBox(support, new Vector3(0.064f, 0.04f, 0.085f), Glove);
        b.AddBox(support + new Vector3(0.03f, 0.02f, 0f), new Vector3(0.014f, 0.045f, 0.075f), GloveKnuckle);
        b.AddBox(support + new Vector3(-0.03f, 0.015f, 0.01f), new Vector3(0.012f, 0.035f, 0.06f), Glove);
        Limb(b, support + new Vector3(0.02f, -0.02f, -0.045f), new Vector3(0.36f, -0.62f, -0.7f), 0.36f, 0.068f);
        return b.ToMesh(def.Id + ".hands", true);
    }

    // a wrist cuff and a sleeve from the wrist along dir
    private static void Limb(MeshBuilder b, Vector3 wrist, Vector3 dir, float length, float width)
    {
        var z = Vector3.Normalize(dir);
        var x = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, z));
        var y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, wrist.X, wrist.Y, wrist.Z, 1);
        var arm = new MeshBuilder();
        arm.AddBox(new Vector3(0, 0, 0.02f), new Vector3(width * 0.8f, width * 0.75f, 0.05f), Glove);
        arm.AddBox(new Vector3(0, 0, 0.06f), new Vector3(width * 1.08f, width * 1.02f, 0.035f), Cuff);
        arm.AddBox(new Vector3(0, 0, 0.075f + length * 0.5f), new Vector3(width * 1.15f, width * 1.1f, length), Sleeve);
        b.Append(arm.ToMesh(), basis);
    }
    public static Material Glass => s_glass ??= new Material { Name = "kit.scopeglass", Color = new Color(0.35f, 0.6f, 0.9f, 0.8f), Emissive = new Color(0.05f, 0.12f, 0.2f) };

    /// <summary>
    /// Builds the model of weapon <paramref name="index"/> under <paramref name="parent"/> (a shop stand, a hand
    /// bone, the first-person view). Returns null for an index outside the weapon list.
    /// </summary>
    public static WeaponModel? Build(SceneObject parent, int index, int layer = 0)
    {
        var def = WeaponCatalog.At(index);
        if (def == null) return null;
        var meshes = MeshesFor(index, def);
        var root = parent.CreateChild("Weapon:" + def.Id);
        root.Layer = layer;
        Add(root, "Body", meshes.Body, Metal, layer);
        Add(root, "Furniture", meshes.Accent, Accent, layer);
        Transform? mag = null, sight = null;
        if (meshes.Magazine != null)
        {
            var m = root.CreateChild("Magazine");
            m.Layer = layer;
            Add(m, "Mesh", meshes.Magazine, Metal, layer);
            mag = m.Transform;
        }
        if (meshes.Glass != null) Add(root, "Glass", meshes.Glass, Glass, layer);
        var muzzle = root.CreateChild("Muzzle");
        muzzle.Transform.LocalPosition = new Vector3(0, Shape(def).BarrelY, Shape(def).Length);
        if (def.HasScope)
        {
            var s = root.CreateChild("Sight");
            s.Transform.LocalPosition = new Vector3(0, 0.16f, 0.1f);
            sight = s.Transform;
        }
        return new WeaponModel(root, muzzle.Transform, mag, sight);
    }

    private static void Add(SceneObject parent, string name, Mesh mesh, Material material, int layer)
    {
        var o = parent.CreateChild(name);
        o.Layer = layer;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>
    /// Height above the grip of the line the eye looks along when aiming: the top of the iron sights, or the
    /// scope's axis. The aim pose puts this line through the eye.
    /// </summary>
    public static float SightHeight(WeaponDefinition def)
    {
        var g = Shape(def);
        return g.Scope ? g.BarrelY + ScopeRise : IronSightTop(g);
    }

    /// <summary>How far behind the grip the model reaches (a positive length: the butt of the stock, or the back of the slide).</summary>
    public static float RearReach(WeaponDefinition def) => Shape(def).Stock ? StockReach - ReceiverStart : -ReceiverStart;

    private const float ReceiverStart = -0.06f, StockReach = 0.295f, ScopeRise = 0.08f;

    // sights stand well above the receiver so that aimed, the gun sits low and the target stays in view
    private static float IronSightTop(in GunShape g) => g.BarrelY + g.ReceiverHeight * 0.5f + 0.028f;

    private readonly record struct GunShape(float Length, float BarrelY, float ReceiverLength, float ReceiverHeight, float BarrelRadius,
        bool Stock, bool LongMag, bool Drum, bool Pump, bool Cylinder, bool Scope, bool Bipod, Color Furniture);

    private static GunShape Shape(WeaponDefinition d) => d.Class switch
    {
        WeaponClass.Sidearm => new(0.2f, 0.07f, 0.17f, 0.045f, 0.011f, false, false, false, false, false, false, false, Color.Hex(0x2b2b2b)),
        WeaponClass.Revolver => new(0.27f, 0.075f, 0.12f, 0.06f, 0.014f, false, false, false, false, true, false, false, Color.Hex(0x6b4a2e)),
        WeaponClass.Smg => new(0.42f, 0.06f, 0.3f, 0.07f, 0.012f, true, true, false, false, false, false, false, Color.Hex(0x30343a)),
        WeaponClass.SniperRifle => new(1.15f, 0.06f, 0.45f, 0.07f, 0.013f, true, false, false, false, false, true, true, Color.Hex(0x4f5a3a)),
        WeaponClass.Shotgun => new(0.9f, 0.06f, 0.35f, 0.075f, 0.02f, true, false, false, true, false, false, false, Color.Hex(0x5d3d22)),
        WeaponClass.AssaultRifle => new(0.82f, 0.06f, 0.4f, 0.08f, 0.012f, true, true, false, false, false, false, false, Color.Hex(0x3a3f45)),
        WeaponClass.Carbine => new(0.78f, 0.06f, 0.38f, 0.07f, 0.012f, true, false, false, false, false, false, false, Color.Hex(0x7a5a36)),
        WeaponClass.MachineGun => new(1.0f, 0.07f, 0.5f, 0.1f, 0.016f, true, false, true, false, false, false, true, Color.Hex(0x3c4a33)),
        _ => new(0.6f, 0.06f, 0.3f, 0.07f, 0.012f, true, false, false, false, false, false, false, Color.Gray),
    };

    private static (Mesh Body, Mesh Accent, Mesh? Magazine, Mesh? Glass) MeshesFor(int index, WeaponDefinition def)
    {
        lock (s_meshes)
        {
            if (s_meshes.TryGetValue(index, out var m)) return m;
            m = Make(def);
            s_meshes[index] = m;
            return m;
        }
    }

    private static (Mesh, Mesh, Mesh?, Mesh?) Make(WeaponDefinition def)
    {
        var g = Shape(def);
        var metal = Color.White;
        var dark = new Color(0.6f, 0.6f, 0.62f);
        var body = new MeshBuilder();
        var accent = new MeshBuilder();
        MeshBuilder? mag = null, glass = null;

        // receiver above the grip, barrel out to the muzzle
        float recStart = ReceiverStart;
        body.AddBox(new Vector3(0, g.BarrelY, recStart + g.ReceiverLength * 0.5f), new Vector3(0.045f, g.ReceiverHeight, g.ReceiverLength), metal);
        float barrelStart = recStart + g.ReceiverLength;
        float barrelLen = MathF.Max(0.04f, g.Length - barrelStart);
        AddBarrel(body, new Vector3(0, g.BarrelY, barrelStart + barrelLen * 0.5f), g.BarrelRadius, barrelLen, dark);
        // muzzle brake
        AddBarrel(body, new Vector3(0, g.BarrelY, g.Length - 0.02f), g.BarrelRadius * 1.5f, 0.04f, dark);
        // rear sight (two ears round a notch) and a front post whose tip sits level with them: aiming puts both
        // on the line through the eye
        float sightTop = IronSightTop(g), receiverTop = g.BarrelY + g.ReceiverHeight * 0.5f;
        // the notch is wide enough to see a target through it; the ears stand on a low base
        float earHeight = sightTop - receiverTop;
        body.AddBox(new Vector3(-0.0095f, receiverTop + earHeight * 0.5f, recStart + 0.03f), new Vector3(0.007f, earHeight, 0.02f), dark);
        body.AddBox(new Vector3(0.0095f, receiverTop + earHeight * 0.5f, recStart + 0.03f), new Vector3(0.007f, earHeight, 0.02f), dark);
        body.AddBox(new Vector3(0, receiverTop + 0.003f, recStart + 0.03f), new Vector3(0.026f, 0.006f, 0.02f), dark);
        float postBase = g.BarrelY + g.BarrelRadius;
        body.AddBox(new Vector3(0, (postBase + sightTop) * 0.5f, g.Length - 0.05f), new Vector3(0.005f, sightTop - postBase, 0.01f), dark);
        // grip and trigger guard
        accent.AddBox(new Vector3(0, -0.045f, 0.0f), new Vector3(0.035f, 0.1f, 0.04f), g.Furniture);
        body.AddBox(new Vector3(0, 0.0f, 0.045f), new Vector3(0.01f, 0.012f, 0.05f), dark);

        if (g.Stock)
        {
            accent.AddBox(new Vector3(0, g.BarrelY - 0.015f, recStart - 0.14f), new Vector3(0.04f, g.ReceiverHeight * 0.9f, 0.26f), g.Furniture);
            accent.AddBox(new Vector3(0, g.BarrelY - 0.03f, recStart - 0.28f), new Vector3(0.042f, g.ReceiverHeight * 1.5f, 0.03f), g.Furniture * 0.8f);
            // handguard around the rear of the barrel
            accent.AddBox(new Vector3(0, g.BarrelY - 0.005f, barrelStart + MathF.Min(0.22f, barrelLen * 0.45f) * 0.5f),
                new Vector3(0.05f, g.ReceiverHeight * 0.75f, MathF.Min(0.22f, barrelLen * 0.45f)), g.Furniture);
        }
        if (g.Pump)
        {
            AddBarrel(body, new Vector3(0, g.BarrelY - 0.035f, barrelStart + barrelLen * 0.45f), 0.014f, barrelLen * 0.8f, dark);
            accent.AddBox(new Vector3(0, g.BarrelY - 0.035f, barrelStart + barrelLen * 0.35f), new Vector3(0.05f, 0.045f, 0.16f), g.Furniture);
        }
        if (g.Cylinder)
            AddBarrel(body, new Vector3(0, g.BarrelY, recStart + g.ReceiverLength * 0.55f), 0.032f, 0.06f, dark);
        if (g.Scope)
        {
            AddBarrel(body, new Vector3(0, g.BarrelY + ScopeRise, 0.1f), 0.024f, 0.3f, metal);
            AddBarrel(body, new Vector3(0, g.BarrelY + ScopeRise, 0.27f), 0.034f, 0.06f, metal);
            AddBarrel(body, new Vector3(0, g.BarrelY + ScopeRise, -0.06f), 0.03f, 0.05f, metal);
            body.AddBox(new Vector3(0, g.BarrelY + 0.05f, 0.1f), new Vector3(0.02f, 0.03f, 0.12f), dark);
            glass = new MeshBuilder();
            glass.AddQuadFace(new Vector3(0, g.BarrelY + ScopeRise, 0.301f), Vector3.UnitZ, Vector3.UnitY, new Vector2(0.05f, 0.05f), Color.White);
        }
        if (g.Bipod)
        {
            body.AddBox(new Vector3(0.02f, g.BarrelY - 0.06f, g.Length - 0.22f), new Vector3(0.008f, 0.1f, 0.008f), dark);
            body.AddBox(new Vector3(-0.02f, g.BarrelY - 0.06f, g.Length - 0.22f), new Vector3(0.008f, 0.1f, 0.008f), dark);
        }
        if (def.Class is WeaponClass.Sidearm or WeaponClass.Smg or WeaponClass.AssaultRifle or WeaponClass.Carbine or WeaponClass.SniperRifle or WeaponClass.MachineGun)
        {
            mag = new MeshBuilder();
            if (g.Drum) mag.AddCylinder(new Vector3(0, g.BarrelY - 0.09f, 0.12f), 0.06f, 0.06f, 12, metal);
            else if (def.Class == WeaponClass.Sidearm) mag.AddBox(new Vector3(0, -0.1f, 0.0f), new Vector3(0.028f, 0.03f, 0.035f), dark);
            else
            {
                float magLen = g.LongMag ? 0.16f : 0.1f;
                mag.AddBox(new Vector3(0, g.BarrelY - 0.03f - magLen * 0.5f, 0.12f), new Vector3(0.03f, magLen, 0.05f), dark);
            }
        }
        return (body.ToMesh(def.Id + ".body", true), accent.ToMesh(def.Id + ".furniture", true), mag?.ToMesh(def.Id + ".mag", true), glass?.ToMesh(def.Id + ".glass", true));
    }

    // a barrel along +Z: the builder's cylinder is upright, so lay it down
    private static void AddBarrel(MeshBuilder b, Vector3 center, float radius, float length, Color color)
    {
        var piece = new MeshBuilder().AddCylinder(Vector3.Zero, radius, length, 10, color).ToMesh();
        b.Append(piece, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center));
    }

}
