using System.Numerics;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Scenes.LevelData;

namespace TenFronts.Game.Scenes.LevelArt;

/// <summary>
/// The built form of a set of props: merged meshes per surface kind, the solid boxes, lamp positions and the
/// places soldiers can take cover. Built once per layout and time of day, then shared by every world.
/// </summary>
public sealed class LayoutArt
{
    private static readonly Dictionary<(string, bool), LayoutArt> s_cache = new();
    private static readonly object s_lock = new();

    private LayoutArt(string name, IReadOnlyList<LevelProp> props, IReadOnlyList<Box3> avoid, bool night)
    {
        var a = new ArtBuilder(night);
        foreach (var p in props) PropArt.Add(a, p);
        Solid = Finish(a.Solid, name + " solid");
        SeeThrough = Finish(a.SeeThrough, name + " wire");
        Cloth = Finish(a.Cloth, name + " cloth");
        Glow = Finish(a.Glow, name + " glow");
        LightPools = Finish(a.LightPools, name + " light pools");
        Lights = a.LightPoints.ToArray();
        Pieces = BuildPieces(props, night, name);
        Solids = props.SelectMany(p => p.Solids()).ToArray();
        CoverPoints = FindCoverPoints(props, Solids.Concat(avoid).ToArray());
    }

    /// <summary>Every opaque surface in one mesh (a view that sees the whole layout at once).</summary>
    public Mesh? Solid { get; }

    /// <summary>
    /// The opaque surfaces again, cut into squares of <see cref="PieceSize"/> by where each prop stands, each with
    /// its far form (<see cref="ArtBuilder.Far"/>): a level draws the far form of the squares away from the eye.
    /// </summary>
    public IReadOnlyList<LayoutPiece> Pieces { get; }

    /// <summary>Side of the squares of <see cref="Pieces"/>, in metres.</summary>
    public const float PieceSize = 40f;

    /// <summary>Parts narrower than these (metres) are left out of the far and the farthest forms of the pieces.</summary>
    public const float FarLeaveOut = 0.1f, FarthestLeaveOut = 0.3f;
    public Mesh? SeeThrough { get; }
    public Mesh? Cloth { get; }
    public Mesh? Glow { get; }
    public Mesh? LightPools { get; }
    public Vector3[] Lights { get; }
    public Box3[] Solids { get; }
    public Vector3[] CoverPoints { get; }

    /// <summary>The art of a layout, built on first use; <paramref name="avoid"/> are solids of other layers that cover points must keep clear of.</summary>
    public static LayoutArt For(string name, IReadOnlyList<LevelProp> props, bool night, IReadOnlyList<Box3>? avoid = null)
    {
        lock (s_lock)
        {
            if (!s_cache.TryGetValue((name, night), out var art))
                s_cache[(name, night)] = art = new LayoutArt(name, props, avoid ?? Array.Empty<Box3>(), night);
            return art;
        }
    }

    private static LayoutPiece[] BuildPieces(IReadOnlyList<LevelProp> props, bool night, string name)
    {
        var squares = new SortedDictionary<(int, int), ArtBuilder[]>();
        foreach (var p in props)
        {
            var key = ((int)MathF.Floor(p.X / PieceSize), (int)MathF.Floor(p.Z / PieceSize));
            if (!squares.TryGetValue(key, out var forms))
                squares[key] = forms = [new ArtBuilder(night), new ArtBuilder(night, FarLeaveOut), new ArtBuilder(night, FarthestLeaveOut)];
            foreach (var form in forms) PropArt.Add(form, p);
        }
        var pieces = new List<LayoutPiece>();
        foreach (var ((x, z), forms) in squares)
        {
            if (forms[0].Solid.VertexCount == 0) continue;
            var near = Finish(forms[0].Solid, $"{name} solid {x},{z}")!;
            // a coarser form no cheaper than the one before it is not worth a switch
            var far = Cheaper(forms[1].Solid, near.TriangleCount, $"{name} solid {x},{z} far");
            var farthest = Cheaper(forms[2].Solid, far?.TriangleCount ?? near.TriangleCount, $"{name} solid {x},{z} farthest");
            pieces.Add(new LayoutPiece(near, far, farthest));
        }
        return pieces.ToArray();
    }

    private static Mesh? Cheaper(MeshBuilder b, int than, string name) => b.TriangleCount < than * 0.9f ? Finish(b, name) : null;

    private static Mesh? Finish(MeshBuilder b, string name) => b.VertexCount == 0 ? null : b.ToMesh(name, isStatic: true);

    /// <summary>Crouching spots beside low cover: the middle of each long face, a step away from it.</summary>
    private static Vector3[] FindCoverPoints(IReadOnlyList<LevelProp> props, Box3[] solids)
    {
        var result = new List<Vector3>();
        foreach (var p in props)
        {
            if (p.Lift > 0 || p.Kind is not (PropKind.Sandbags or PropKind.Barrier or PropKind.Crate or PropKind.Container or PropKind.Generator or PropKind.Truck))
                continue;
            var f = p.Footprint;
            bool longX = f.X >= f.Y;
            float off = (longX ? f.Y : f.X) * 0.5f + 0.8f;
            foreach (float side in new[] { -1f, 1f })
            {
                float x = p.X + (longX ? 0 : side * off), z = p.Z + (longX ? side * off : 0);
                float y = LevelTerrain.Height(x, z);
                if (MathF.Abs(y - p.GroundY) > 0.05f || LevelTerrain.SlopeDegrees(x, z) > 20) continue;
                bool clear = true;
                foreach (var s in solids)
                    if (s.OverlapsHeight(y, 1.8f) && s.DistanceXZ(x, z) < 0.6f) { clear = false; break; }
                if (clear) result.Add(new Vector3(x, y, z));
            }
        }
        return result.ToArray();
    }
}

/// <summary>One square of a layout's opaque surfaces: its full form, and coarser ones for farther away (null when no cheaper).</summary>
public sealed record LayoutPiece(Mesh Near, Mesh? Far, Mesh? Farthest);
