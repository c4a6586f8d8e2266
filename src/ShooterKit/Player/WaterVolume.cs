using System.Numerics;
using System.Runtime.CompilerServices;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.ShooterKit.Player;

/// <summary>
/// A body of water: an axis-aligned box whose top is the surface. The walker swims inside it and its breath
/// runs down while the eyes are below <see cref="SurfaceHeight"/>. Registered per world while active.
/// </summary>
public sealed class WaterVolume : Component
{
    private static readonly ConditionalWeakTable<World, List<WaterVolume>> s_volumes = new();

    /// <summary>Size of the box in metres, centred on the object's position.</summary>
    public Vector3 Size { get; set; } = new(10, 3, 10);

    /// <summary>Tint of the screen while the eyes are under water.</summary>
    public Color UnderwaterTint { get; set; } = new(0.1f, 0.32f, 0.42f, 0.55f);

    public float SurfaceHeight => Transform.Position.Y + Size.Y * 0.5f;

    public bool Contains(Vector3 p)
    {
        var c = Transform.Position;
        var h = Size * 0.5f;
        return p.X >= c.X - h.X && p.X <= c.X + h.X && p.Z >= c.Z - h.Z && p.Z <= c.Z + h.Z && p.Y >= c.Y - h.Y && p.Y <= c.Y + h.Y;
    }

    /// <summary>The volume holding <paramref name="p"/>, or null.</summary>
    public static WaterVolume? At(World world, Vector3 p)
    {
        if (!s_volumes.TryGetValue(world, out var list)) return null;
        foreach (var v in list) if (v.Contains(p)) return v;
        return null;
    }

    /// <summary>Makes a water volume with a drawn surface.</summary>
    public static WaterVolume Create(Scene scene, Vector3 center, Vector3 size, Material? surface = null)
    {
        var o = scene.CreateObject("Water");
        o.Layer = KitLayers.Water;
        o.Transform.Position = center;
        var w = o.AddComponent<WaterVolume>();
        w.Size = size;
        var top = o.CreateChild("Surface");
        top.Layer = KitLayers.Water;
        top.Transform.LocalPosition = new Vector3(0, size.Y * 0.5f - 0.02f, 0);
        var r = top.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Plane(size.X, size.Z, 8, 8, Color.White).MarkStatic();
        r.Material = surface ?? new Material { Name = "kit.water", Color = new Color(0.16f, 0.42f, 0.55f, 0.72f), Transparent = true, DoubleSided = true };
        return w;
    }

    protected override void OnEnable() => s_volumes.GetValue(World, static _ => new List<WaterVolume>()).Add(this);
    protected override void OnDisable() { if (s_volumes.TryGetValue(World, out var l)) l.Remove(this); }
}
