using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Behaviours;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>
/// Ammunition crates in the outpost, one a short walk from each level's start there: the player opens one
/// with the use key to top up every gun's reserve. They live in the outpost template, so every level start
/// gets a fresh, closed set.
/// </summary>
public static class SupplyCrates
{
    public const string TakeAmmoText = "{0}  Take ammo";

    private static readonly Vector3 s_size = new(1.0f, 0.56f, 0.62f);

    /// <summary>Ground spots (x, z) and the crate's turn about the vertical, in degrees.</summary>
    public static readonly (float X, float Z, float Yaw)[] Spots =
    {
        (1123, 988, 90), (1006, 934, 0), (1122, 1056, 0), (1070, 846, 0), (1101, 980, 90),
    };

    /// <summary>Adds the crates under the outpost template <paramref name="env"/>, on flat ground at <paramref name="groundY"/>.</summary>
    public static void AddTo(SceneObject env, float groundY)
    {
        var root = env.CreateChild("Supply Crates");
        var material = new Material { Name = "supply crate", Emissive = new Color(0.05f, 0.05f, 0.04f) };
        for (int i = 0; i < Spots.Length; i++)
        {
            var (x, z, yaw) = Spots[i];
            var o = root.CreateChild("Supply Crate " + (i + 1));
            o.Transform.LocalPosition = new Vector3(x, groundY + s_size.Y * 0.5f, z);
            o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            o.Tag = "Interactable";
            var crate = o.AddComponent<SupplyCrate>();
            crate.radius = 0.75f;
            crate.interactableText = TakeAmmoText;
            var box = o.AddComponent<BoxCollider>();
            box.IsStatic = true;
            box.Size = s_size;
            crate.closedLook = Look(o, "Closed", ClosedMesh, material, true);
            crate.openLook = Look(o, "Open", OpenMesh, material, false);
        }
    }

    private static SceneObject Look(SceneObject parent, string name, Mesh mesh, Material material, bool active)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = new Vector3(0, -s_size.Y * 0.5f, 0);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        o.SetActive(active);
        return o;
    }

    private static readonly Color Olive = Color.Hex(0x4E5A32), OliveDark = Color.Hex(0x3A4426), BandColor = Color.Hex(0xD8B33A),
        Metal = Color.Hex(0x2A2C2E), Inside = Color.Hex(0x2B3020);

    // built once for every world (tests run worlds side by side)
    private static readonly Lazy<Mesh> s_closed = new(BuildClosed), s_open = new(BuildOpen);

    private static Mesh ClosedMesh => s_closed.Value;
    private static Mesh OpenMesh => s_open.Value;

    private static Mesh BuildClosed()
    {
        var b = new MeshBuilder();
        var s = s_size;
        b.AddBox(new Vector3(0, s.Y * 0.45f, 0), new Vector3(s.X, s.Y * 0.9f, s.Z), Olive);
        b.AddBox(new Vector3(0, s.Y * 0.95f, 0), new Vector3(s.X + 0.02f, s.Y * 0.1f, s.Z + 0.02f), OliveDark);
        Trim(b);
        Band(b);
        // latches
        foreach (float x in new[] { -0.3f, 0.3f })
            b.AddBox(new Vector3(x, s.Y * 0.86f, s.Z * 0.5f + 0.015f), new Vector3(0.08f, 0.1f, 0.03f), Metal);
        return b.ToMesh("supply crate closed", true);
    }

    private static Mesh BuildOpen()
    {
        var b = new MeshBuilder();
        var s = s_size;
        const float wall = 0.04f;
        float h = s.Y * 0.9f;
        b.AddBox(new Vector3(0, 0.03f, 0), new Vector3(s.X, 0.06f, s.Z), Olive);
        b.AddBox(new Vector3(0, 0.065f, 0), new Vector3(s.X - 2 * wall, 0.01f, s.Z - 2 * wall), Inside);
        b.AddBox(new Vector3(0, h * 0.5f, s.Z * 0.5f - wall * 0.5f), new Vector3(s.X, h, wall), Olive);
        b.AddBox(new Vector3(0, h * 0.5f, -s.Z * 0.5f + wall * 0.5f), new Vector3(s.X, h, wall), Olive);
        b.AddBox(new Vector3(s.X * 0.5f - wall * 0.5f, h * 0.5f, 0), new Vector3(wall, h, s.Z - 2 * wall), Olive);
        b.AddBox(new Vector3(-s.X * 0.5f + wall * 0.5f, h * 0.5f, 0), new Vector3(wall, h, s.Z - 2 * wall), Olive);
        Trim(b);
        Band(b);
        // the lid stands propped up behind, its inside showing
        b.AddBox(new Vector3(0, h + s.Z * 0.5f - 0.02f, -s.Z * 0.5f - 0.03f), new Vector3(s.X + 0.02f, s.Z, 0.05f), OliveDark);
        b.AddBox(new Vector3(0, h + s.Z * 0.5f - 0.02f, -s.Z * 0.5f - 0.0f), new Vector3(s.X * 0.8f, s.Z * 0.7f, 0.01f), Inside);
        return b.ToMesh("supply crate open", true);
    }

    // a yellow band on the long sides says "supplies" from across the yard
    private static void Band(MeshBuilder b)
    {
        foreach (float z in new[] { -1f, 1f })
            b.AddBox(new Vector3(0, s_size.Y * 0.55f, z * (s_size.Z * 0.5f + 0.006f)), new Vector3(s_size.X * 0.5f, 0.08f, 0.012f), BandColor);
    }

    // dark corner posts so the crate reads as a box, not a block
    private static void Trim(MeshBuilder b)
    {
        var s = s_size;
        float h = s.Y * 0.9f;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            b.AddBox(new Vector3(x * (s.X * 0.5f - 0.02f), h * 0.5f, z * (s.Z * 0.5f - 0.02f)), new Vector3(0.06f, h, 0.06f), OliveDark);
    }
}
