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
        Solids = props.SelectMany(p => p.Solids()).ToArray();
        CoverPoints = FindCoverPoints(props, Solids.Concat(avoid).ToArray());
    }

    public Mesh? Solid { get; }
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
