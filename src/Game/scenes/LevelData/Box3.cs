using System.Numerics;

namespace TenFronts.Game.Scenes.LevelData;

/// <summary>An axis-aligned box in world units, the shape of every solid part of the level art.</summary>
public readonly record struct Box3(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public static Box3 FromCenter(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    /// <summary>A box standing on <paramref name="groundY"/> with its footprint centred on (x, z).</summary>
    public static Box3 Standing(float x, float groundY, float z, Vector3 size) =>
        new(new Vector3(x - size.X * 0.5f, groundY, z - size.Z * 0.5f), new Vector3(x + size.X * 0.5f, groundY + size.Y, z + size.Z * 0.5f));

    public bool Intersects(Box3 o) =>
        Min.X < o.Max.X && Max.X > o.Min.X && Min.Y < o.Max.Y && Max.Y > o.Min.Y && Min.Z < o.Max.Z && Max.Z > o.Min.Z;

    /// <summary>Horizontal distance from a point to the footprint (0 inside).</summary>
    public float DistanceXZ(float x, float z)
    {
        float dx = MathF.Max(MathF.Max(Min.X - x, x - Max.X), 0);
        float dz = MathF.Max(MathF.Max(Min.Z - z, z - Max.Z), 0);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Whether a body of the given height standing at <paramref name="feetY"/> overlaps this box vertically.</summary>
    public bool OverlapsHeight(float feetY, float height) => Min.Y < feetY + height && Max.Y > feetY + 0.3f;

    public Box3 Expand(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public static Box3 Union(Box3 a, Box3 b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));
}
