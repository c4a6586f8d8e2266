using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Behaviours;
using TenFronts.ShooterKit;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>
/// An open lookout over the outpost's south yard and motor pool: a steel deck on four legs with a steep stair
/// ladder up its west side. The ladder's climbing surface is armed by a trigger at its foot the first time
/// anyone steps there. Deck, rails and ladder are gratings (<see cref="KitLayers.Grating"/>): walked on and
/// leaned on, but sight and bullets pass, so a player up there and the soldiers below always have a line of
/// fire on each other.
/// </summary>
public static class WatchtowerLadder
{
    /// <summary>Centre of the deck on the ground (x, z) in the outpost.</summary>
    public static readonly Vector2 Site = new(1092, 841);

    /// <summary>Height of the deck's walking surface above the ground.</summary>
    public const float DeckHeight = 4.2f;

    public const float DeckHalf = 1.6f, RailHeight = 1.05f, LadderWidth = 1.1f;

    /// <summary>Incline of the stair ladder in degrees: under the walker's slope limit, so it is walked up.</summary>
    public const float LadderIncline = 40f;

    /// <summary>How far the ladder's foot stands out from the deck's edge.</summary>
    public static float LadderRun => DeckHeight / MathF.Tan(LadderIncline * MathUtil.Deg2Rad);

    public sealed record Parts(SceneObject Root, BoxCollider Climb, EdgeClimbTriggerActivate Trigger, BoxCollider Deck);

    /// <summary>Builds the tower under <paramref name="env"/> (the outpost template) with its ground at <paramref name="groundY"/>.</summary>
    public static Parts AddTo(SceneObject env, float groundY) => AddAt(env, new Vector3(Site.X, groundY, Site.Y));

    /// <summary>Builds the tower with its deck centred above <paramref name="ground"/>; the ladder climbs towards +X.</summary>
    public static Parts AddAt(SceneObject parent, Vector3 ground)
    {
        var root = parent.CreateChild("Watchtower");
        root.Transform.LocalPosition = ground;
        var art = root.AddComponent<MeshRenderer>();
        art.Mesh = s_mesh.Value;
        art.Material = new Material { Name = "watchtower" };

        var solids = root.CreateChild("Legs");
        float leg = DeckHalf - 0.1f;
        foreach (var (x, z) in Corners(leg))
            Box(solids, new Vector3(x, (DeckHeight + RailHeight) * 0.5f, z), new Vector3(0.22f, DeckHeight + RailHeight, 0.22f));

        var grating = root.CreateChild("Gratings");
        grating.Layer = KitLayers.Grating;
        var deck = Box(grating, new Vector3(0, DeckHeight - 0.06f, 0), new Vector3(DeckHalf * 2, 0.12f, DeckHalf * 2));
        var rail = new Vector3(0, DeckHeight + RailHeight * 0.5f, 0);
        Box(grating, rail + new Vector3(DeckHalf - 0.04f, 0, 0), new Vector3(0.08f, RailHeight, DeckHalf * 2));
        Box(grating, rail + new Vector3(0, 0, DeckHalf - 0.04f), new Vector3(DeckHalf * 2, RailHeight, 0.08f));
        Box(grating, rail + new Vector3(0, 0, -DeckHalf + 0.04f), new Vector3(DeckHalf * 2, RailHeight, 0.08f));
        // the ladder side keeps an opening as wide as the ladder
        float side = DeckHalf - LadderWidth * 0.5f;
        foreach (float z in new[] { -1f, 1f })
            Box(grating, rail + new Vector3(-DeckHalf + 0.04f, 0, z * (LadderWidth * 0.5f + side * 0.5f)), new Vector3(0.08f, RailHeight, side));

        // the climbing surface: a slab whose top runs from the foot to the deck's edge, off until armed
        var climbObject = grating.CreateChild("Climb");
        climbObject.Layer = KitLayers.Grating;
        float run = LadderRun, length = MathF.Sqrt(run * run + DeckHeight * DeckHeight);
        var up = new Vector3(run, DeckHeight, 0) / length;
        var normal = new Vector3(-up.Y, up.X, 0);
        climbObject.Transform.LocalPosition = new Vector3(-DeckHalf - run * 0.5f, DeckHeight * 0.5f, 0) - normal * 0.06f;
        climbObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, LadderIncline * MathUtil.Deg2Rad);
        var climb = climbObject.AddComponent<BoxCollider>();
        climb.IsStatic = true;
        climb.Size = new Vector3(length, 0.12f, LadderWidth);
        climb.Enabled = false;

        var foot = root.CreateChild("Ladder Foot");
        foot.Transform.LocalPosition = new Vector3(-DeckHalf - run - 0.2f, 1f, 0);
        var trigger = foot.AddComponent<BoxCollider>();
        trigger.IsStatic = true;
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.6f, 2f, 1.8f);
        var arm = foot.AddComponent<EdgeClimbTriggerActivate>();
        arm.triggerToActivate = climb;
        return new Parts(root, climb, arm, deck);
    }

    private static BoxCollider Box(SceneObject o, Vector3 center, Vector3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.IsStatic = true;
        box.Center = center;
        box.Size = size;
        return box;
    }

    private static IEnumerable<(float, float)> Corners(float d)
    {
        yield return (-d, -d);
        yield return (d, -d);
        yield return (-d, d);
        yield return (d, d);
    }

    private static readonly Color Steel = Color.Hex(0x5C6166), SteelDark = Color.Hex(0x3B3F43), Tread = Color.Hex(0x767B80),
        Warning = Color.Hex(0xC9A23A);

    // built once for every world (tests run worlds side by side)
    private static readonly Lazy<Mesh> s_mesh = new(BuildMesh);
    private static readonly Lazy<Mesh> s_unitBox = new(() => MeshBuilder.Box(Vector3.One));

    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        float h = DeckHeight, d = DeckHalf, leg = d - 0.1f;
        foreach (var (x, z) in Corners(leg))
            b.AddBox(new Vector3(x, (h + RailHeight) * 0.5f, z), new Vector3(0.2f, h + RailHeight, 0.2f), SteelDark);
        // cross bracing on every side, two bays high
        for (int bay = 0; bay < 2; bay++)
        {
            float y0 = 0.3f + bay * (h - 0.5f) * 0.5f, y1 = y0 + (h - 0.5f) * 0.5f;
            foreach (var (ax, az, bx, bz) in new[] { (-leg, -leg, leg, -leg), (leg, -leg, leg, leg), (leg, leg, -leg, leg), (-leg, leg, -leg, -leg) })
            {
                Beam(b, new Vector3(ax, y0, az), new Vector3(bx, y1, bz), 0.07f, Steel);
                Beam(b, new Vector3(bx, y0, bz), new Vector3(ax, y1, az), 0.07f, Steel);
            }
        }
        // deck: a frame and open slats
        foreach (float s in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(s * (d - 0.06f), h - 0.08f, 0), new Vector3(0.12f, 0.16f, d * 2), SteelDark);
            b.AddBox(new Vector3(0, h - 0.08f, s * (d - 0.06f)), new Vector3(d * 2, 0.16f, 0.12f), SteelDark);
        }
        for (float x = -d + 0.18f; x < d - 0.1f; x += 0.16f)
            b.AddBox(new Vector3(x, h - 0.03f, 0), new Vector3(0.08f, 0.05f, d * 2 - 0.2f), Tread);
        // rails at hand and knee height, the ladder side left open
        float side = d - LadderWidth * 0.5f;
        foreach (float y in new[] { h + RailHeight - 0.03f, h + 0.5f })
        {
            b.AddBox(new Vector3(d - 0.04f, y, 0), new Vector3(0.06f, 0.06f, d * 2), y > h + 0.6f ? Warning : Steel);
            b.AddBox(new Vector3(0, y, d - 0.04f), new Vector3(d * 2, 0.06f, 0.06f), y > h + 0.6f ? Warning : Steel);
            b.AddBox(new Vector3(0, y, -d + 0.04f), new Vector3(d * 2, 0.06f, 0.06f), y > h + 0.6f ? Warning : Steel);
            foreach (float z in new[] { -1f, 1f })
                b.AddBox(new Vector3(-d + 0.04f, y, z * (LadderWidth * 0.5f + side * 0.5f)), new Vector3(0.06f, 0.06f, side), y > h + 0.6f ? Warning : Steel);
        }
        foreach (float z in new[] { -1f, 1f })
            b.AddBox(new Vector3(-d + 0.04f, h + RailHeight * 0.5f, z * LadderWidth * 0.5f), new Vector3(0.07f, RailHeight, 0.07f), SteelDark);

        // the stair ladder: two stringers, treads, and handrails that run on up to the deck rail
        float run = LadderRun;
        var footAt = new Vector3(-d - run, 0, 0);
        var topAt = new Vector3(-d, h, 0);
        foreach (float z in new[] { -1f, 1f })
        {
            var o = new Vector3(0, 0, z * (LadderWidth * 0.5f - 0.03f));
            Beam(b, footAt + o + new Vector3(0, -0.05f, 0), topAt + o + new Vector3(0, -0.05f, 0), 0.09f, SteelDark);
            var hand = new Vector3(0, 0.95f, z * 0.04f);
            Beam(b, footAt + o + hand, topAt + o + hand, 0.05f, Warning);
            Beam(b, footAt + o, footAt + o + hand, 0.05f, SteelDark);
        }
        int steps = (int)MathF.Round(h / 0.28f);
        for (int i = 1; i < steps; i++)
        {
            var at = Vector3.Lerp(footAt, topAt, i / (float)steps);
            b.AddBox(at + new Vector3(0.06f, -0.02f, 0), new Vector3(0.24f, 0.04f, LadderWidth - 0.1f), Tread);
        }
        return b.ToMesh("watchtower", true);
    }

    private static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var dir = to - from;
        float len = dir.Length();
        if (len < 1e-4f) return;
        dir /= len;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        var rot = axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        var m = Matrix4x4.CreateScale(thickness, len, thickness) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        b.Append(s_unitBox.Value, m, color);
    }
}
