using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.ShooterKit.Models;

/// <summary>
/// Colours of a soldier's uniform. The uniforms are darker and cooler than the grass and sand they fight on,
/// with a light chest rig, so the figure reads at range; <see cref="Rim"/> adds a light outline on top.
/// </summary>
public readonly record struct SoldierLook(Color Uniform, Color Vest, Color Helmet, Color Skin, Color Boots)
{
    /// <summary>Light along the figure's outline (black for none); strongest where the body turns away from the eye.</summary>
    public Color Rim { get; init; }

    public static readonly Color DayRim = new(0.30f, 0.28f, 0.24f);
    public static readonly Color NightRim = new(0.40f, 0.52f, 0.72f);

    public static readonly SoldierLook Woodland = new(Color.Hex(0x2f3542), Color.Hex(0x7a6a4c), Color.Hex(0x252a33), Color.Hex(0xc99a78), Color.Hex(0x1c1a18)) { Rim = DayRim };
    public static readonly SoldierLook Desert = new(Color.Hex(0x3e3a46), Color.Hex(0x6e5236), Color.Hex(0x2e2b34), Color.Hex(0xb88866), Color.Hex(0x22201c)) { Rim = DayRim };
    public static readonly SoldierLook Night = new(Color.Hex(0x2f3440), Color.Hex(0x23272f), Color.Hex(0x262a33), Color.Hex(0xa47a60), Color.Hex(0x16161a)) { Rim = NightRim };

    /// <summary>The same uniform under another rim light.</summary>
    public SoldierLook WithRim(Color rim) => this with { Rim = rim };
}

/// <summary>
/// An articulated low-poly soldier: hips, torso, head, two-part arms and legs, holding a rifle. Poses are
/// set each frame by <see cref="Animate"/> from the walk phase, aim, fire, flinch and death blend values.
/// Meshes are shared by all soldiers of one look.
/// </summary>
public sealed class SoldierModel : ICloneOwned
{
    private static readonly Dictionary<SoldierLook, Mesh[]> s_meshes = new();
    private static readonly Dictionary<(Color Rim, Color Emissive), Material> s_materials = new();

    private readonly Transform _hips, _torso, _head, _armL, _foreL, _armR, _foreR, _thighL, _shinL, _thighR, _shinR, _gun;
    private readonly MeshRenderer[] _renderers;

    public Transform Root { get; }

    /// <summary>Where the rifle's muzzle is, for flashes and tracers.</summary>
    public Transform Muzzle { get; }

    /// <summary>Eye height above the feet, standing.</summary>
    public const float EyeHeight = 1.62f;

    private SoldierModel(Transform root, Transform[] parts, Transform muzzle, MeshRenderer[] renderers)
    {
        Root = root;
        (_hips, _torso, _head, _armL, _foreL, _armR, _foreR, _thighL, _shinL, _thighR, _shinR, _gun) =
            (parts[0], parts[1], parts[2], parts[3], parts[4], parts[5], parts[6], parts[7], parts[8], parts[9], parts[10], parts[11]);
        Muzzle = muzzle;
        _renderers = renderers;
        BuiltMaterial = renderers.Length > 0 ? renderers[0].Material : null;
    }

    /// <summary>The soldiers' material without a rim light.</summary>
    public static Material Material => MaterialFor(Color.Black);

    /// <summary>The soldiers' material with the given rim light; one per rim colour, shared.</summary>
    public static Material MaterialFor(Color rim) => MaterialFor(rim, Color.Black);

    /// <summary>The soldiers' material with a rim light and a glow of its own (a muzzle flash lighting the body); one per pair, shared.</summary>
    public static Material MaterialFor(Color rim, Color emissive)
    {
        lock (s_materials)
        {
            if (!s_materials.TryGetValue((rim, emissive), out var m))
                s_materials[(rim, emissive)] = m = new Material { Name = "kit.soldier", Color = Color.White, Rim = rim, RimPower = 2.2f, Emissive = emissive };
            return m;
        }
    }

    /// <summary>The material the parts were built with (the look's rim light).</summary>
    public Material? BuiltMaterial { get; }

    /// <summary>Draws every part with <paramref name="material"/> (one of <see cref="MaterialFor(Color, Color)"/>); <see cref="BuiltMaterial"/> restores the look.</summary>
    public void SetMaterial(Material material)
    {
        foreach (var r in _renderers)
            if (!ReferenceEquals(r.Material, material)) r.Material = material;
    }

    /// <summary>Builds a soldier under <paramref name="parent"/>, feet at its origin, facing +Z.</summary>
    public static SoldierModel Build(SceneObject parent, SoldierLook look, int layer)
    {
        var m = MeshesFor(look with { Rim = Color.Black });
        var material = MaterialFor(look.Rim);
        var renderers = new List<MeshRenderer>();
        var root = parent.CreateChild("Model");
        root.Layer = layer;
        Transform Part(Transform p, string name, Vector3 at, Mesh? mesh)
        {
            var o = p.SceneObject.CreateChild(name);
            o.Layer = layer;
            o.Transform.LocalPosition = at;
            if (mesh != null)
            {
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = material;
                renderers.Add(r);
            }
            return o.Transform;
        }
        var hips = Part(root.Transform, "Hips", new Vector3(0, 0.95f, 0), m[0]);
        var torso = Part(hips, "Torso", new Vector3(0, 0.08f, 0), m[1]);
        var head = Part(torso, "Head", new Vector3(0, 0.58f, 0), m[2]);
        var armL = Part(torso, "ArmL", new Vector3(0.22f, 0.5f, 0), m[3]);
        var foreL = Part(armL, "ForeL", new Vector3(0, -0.3f, 0), m[4]);
        var armR = Part(torso, "ArmR", new Vector3(-0.22f, 0.5f, 0), m[3]);
        var foreR = Part(armR, "ForeR", new Vector3(0, -0.3f, 0), m[4]);
        var thighL = Part(hips, "ThighL", new Vector3(0.1f, -0.02f, 0), m[5]);
        var shinL = Part(thighL, "ShinL", new Vector3(0, -0.44f, 0), m[6]);
        var thighR = Part(hips, "ThighR", new Vector3(-0.1f, -0.02f, 0), m[5]);
        var shinR = Part(thighR, "ShinR", new Vector3(0, -0.44f, 0), m[6]);
        var gun = Part(torso, "Rifle", new Vector3(-0.12f, 0.32f, 0.28f), m[7]);
        var muzzle = Part(gun, "Muzzle", new Vector3(0, 0.02f, 0.55f), null);
        return new SoldierModel(root.Transform, [hips, torso, head, armL, foreL, armR, foreR, thighL, shinL, thighR, shinR, gun], muzzle, renderers.ToArray());
    }

    /// <summary>A copied soldier poses its own parts, not its template's.</summary>
    public object CopyForClone(CloneMap map)
    {
        var renderers = new MeshRenderer[_renderers.Length];
        for (int i = 0; i < renderers.Length; i++) renderers[i] = map.Remap(_renderers[i]);
        Transform[] parts = [map.Remap(_hips), map.Remap(_torso), map.Remap(_head), map.Remap(_armL), map.Remap(_foreL), map.Remap(_armR),
            map.Remap(_foreR), map.Remap(_thighL), map.Remap(_shinL), map.Remap(_thighR), map.Remap(_shinR), map.Remap(_gun)];
        return new SoldierModel(map.Remap(Root), parts, map.Remap(Muzzle), renderers);
    }

    /// <summary>Tints every part (hit flash, the body fading away).</summary>
    public void SetTint(Color tint)
    {
        foreach (var r in _renderers) r.Tint = tint;
    }

    /// <summary>
    /// Poses the body. <paramref name="walkPhase"/> in radians advances with distance walked; <paramref name="stride"/>
    /// 0..1 how much the legs swing; <paramref name="aim"/> 0..1 rifle raised; <paramref name="recoil"/> 0..1 kick;
    /// <paramref name="flinch"/> 0..1 recoil of the whole body from a hit; <paramref name="crouch"/> 0..1;
    /// <paramref name="death"/> 0..1 the fall; <paramref name="deathSide"/> −1 or 1 which way it falls.
    /// </summary>
    public void Animate(float walkPhase, float stride, float aim, float recoil, float flinch, float crouch, float death, float deathSide)
    {
        float swing = MathF.Sin(walkPhase) * 32f * stride;
        float knee = MathF.Max(0, -MathF.Cos(walkPhase)) * 40f * stride;
        float kneeR = MathF.Max(0, MathF.Cos(walkPhase)) * 40f * stride;
        float crouchBend = crouch * 70f;
        _thighL.LocalRotation = Euler(-swing - crouchBend, 0, 0);
        _shinL.LocalRotation = Euler(knee + crouchBend * 1.6f, 0, 0);
        _thighR.LocalRotation = Euler(swing - crouchBend, 0, 0);
        _shinR.LocalRotation = Euler(kneeR + crouchBend * 1.6f, 0, 0);
        _hips.LocalPosition = new Vector3(0, 0.95f - crouch * 0.38f + MathF.Abs(MathF.Cos(walkPhase)) * 0.03f * stride, 0);

        // arms: low-ready carry blended into a shouldered aim
        float lean = 4f * stride + crouch * 12f - flinch * 18f + aim * 4f;
        _torso.LocalRotation = Euler(lean, flinch * 14f, 0);
        _head.LocalRotation = Euler(-lean * 0.5f - flinch * 10f, 0, 0);
        float armPitch = MathUtil.Lerp(-35f, -80f, aim) + recoil * 10f;
        _armR.LocalRotation = Euler(armPitch, 8f, 0);
        _foreR.LocalRotation = Euler(MathUtil.Lerp(-50f, -10f, aim), 0, 0);
        _armL.LocalRotation = Euler(MathUtil.Lerp(-55f, -85f, aim) + recoil * 8f, MathUtil.Lerp(-15f, -38f, aim), 0);
        _foreL.LocalRotation = Euler(MathUtil.Lerp(-40f, -15f, aim), 0, 0);
        _gun.LocalPosition = new Vector3(-0.1f, MathUtil.Lerp(0.18f, 0.4f, aim), MathUtil.Lerp(0.25f, 0.3f, aim) - recoil * 0.05f);
        _gun.LocalRotation = Euler(MathUtil.Lerp(25f, 0f, aim) - recoil * 6f, MathUtil.Lerp(-20f, 0f, aim), 0);

        // the fall: the whole body tips over around the feet and the knees give way
        if (death > 0)
        {
            float e = death * death * (3f - 2f * death);
            Root.LocalRotation = Euler(-88f * e, 0, deathSide * 12f * e);
            Root.LocalPosition = new Vector3(0, 0.12f * e, -0.25f * e);
            _thighL.LocalRotation = Euler(-20f * e, 0, 8f * e);
            _thighR.LocalRotation = Euler(-35f * e, 0, -6f * e);
            _armL.LocalRotation = Euler(-150f * e, 40f * e, 0);
            _armR.LocalRotation = Euler(-120f * e, -30f * e, 0);
        }
        else if (Root.LocalPosition != Vector3.Zero)
        {
            Root.LocalRotation = Quaternion.Identity;
            Root.LocalPosition = Vector3.Zero;
        }
    }

    private static Quaternion Euler(float x, float y, float z) => MathUtil.FromEulerDegrees(new Vector3(x, y, z));

    private static Mesh[] MeshesFor(SoldierLook look)
    {
        lock (s_meshes)
        {
            if (s_meshes.TryGetValue(look, out var m)) return m;
            m = Make(look);
            s_meshes[look] = m;
            return m;
        }
    }

    private static Mesh[] Make(SoldierLook k)
    {
        Mesh Box(params (Vector3 C, Vector3 S, Color Col)[] boxes)
        {
            var b = new MeshBuilder();
            foreach (var (c, s, col) in boxes) b.AddBox(c, s, col);
            return b.ToMesh("soldier", true);
        }
        var hips = Box((new Vector3(0, 0, 0), new Vector3(0.36f, 0.18f, 0.22f), k.Uniform),
                       (new Vector3(0, 0.06f, 0.0f), new Vector3(0.38f, 0.05f, 0.24f), k.Boots));
        var torso = Box((new Vector3(0, 0.27f, 0), new Vector3(0.4f, 0.5f, 0.24f), k.Uniform),
                        (new Vector3(0, 0.28f, 0.01f), new Vector3(0.42f, 0.4f, 0.28f), k.Vest),
                        (new Vector3(0.1f, 0.2f, 0.15f), new Vector3(0.1f, 0.12f, 0.05f), k.Vest * 0.8f),
                        (new Vector3(-0.1f, 0.2f, 0.15f), new Vector3(0.1f, 0.12f, 0.05f), k.Vest * 0.8f),
                        (new Vector3(0, 0.52f, 0), new Vector3(0.12f, 0.08f, 0.12f), k.Skin));
        var hb = new MeshBuilder();
        hb.AddBox(new Vector3(0, 0.08f, 0.01f), new Vector3(0.2f, 0.22f, 0.22f), k.Skin);
        hb.AddSphere(new Vector3(0, 0.17f, 0), 0.14f, 10, 6, k.Helmet);
        hb.AddBox(new Vector3(0, 0.15f, 0.06f), new Vector3(0.3f, 0.03f, 0.22f), k.Helmet);
        hb.AddBox(new Vector3(0, 0.09f, 0.115f), new Vector3(0.15f, 0.035f, 0.01f), new Color(0.1f, 0.1f, 0.1f));
        var head = hb.ToMesh("soldier.head", true);
        var arm = Box((new Vector3(0, -0.14f, 0), new Vector3(0.12f, 0.3f, 0.12f), k.Uniform));
        var fore = Box((new Vector3(0, -0.13f, 0), new Vector3(0.1f, 0.27f, 0.1f), k.Uniform),
                       (new Vector3(0, -0.29f, 0), new Vector3(0.09f, 0.07f, 0.09f), k.Skin));
        var thigh = Box((new Vector3(0, -0.21f, 0), new Vector3(0.15f, 0.44f, 0.16f), k.Uniform));
        var shin = Box((new Vector3(0, -0.2f, 0), new Vector3(0.13f, 0.4f, 0.14f), k.Uniform),
                       (new Vector3(0, -0.43f, 0.04f), new Vector3(0.14f, 0.1f, 0.26f), k.Boots));
        var gunMetal = new Color(0.16f, 0.16f, 0.17f);
        var rifle = Box((new Vector3(0, 0, 0.12f), new Vector3(0.05f, 0.08f, 0.45f), gunMetal),
                        (new Vector3(0, 0.01f, 0.45f), new Vector3(0.025f, 0.025f, 0.25f), gunMetal),
                        (new Vector3(0, -0.01f, -0.18f), new Vector3(0.05f, 0.09f, 0.2f), k.Boots),
                        (new Vector3(0, -0.09f, 0.12f), new Vector3(0.04f, 0.12f, 0.05f), gunMetal));
        return [hips, torso, head, arm, fore, thigh, shin, rifle];
    }
}
