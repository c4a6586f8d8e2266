using System.Numerics;

namespace TenFronts.Game.Scenes.LevelData;

/// <summary>
/// The ground of the gameplay levels: a walled valley for the outpost in the east and a desert canyon in
/// the west, as one height function in world units. Every start point stands on flat ground at exactly
/// <see cref="BaseHeight"/> or <see cref="ShelfHeight"/>; the ground rises smoothly away from the flats.
/// </summary>
public static class LevelTerrain
{
    /// <summary>Height of the outpost plain and of the canyon floor.</summary>
    public const float BaseHeight = 38.5f;

    /// <summary>Height of the rock shelf that overlooks the canyon base.</summary>
    public const float ShelfHeight = 46.7f;

    /// <summary>The outpost valley (east) and the canyon (west).</summary>
    public static readonly TerrainTile Valley = new("Valley", 880, 700, 152, 192, 2.5f);
    public static readonly TerrainTile Canyon = new("Canyon", 20, 1020, 135, 165, 2f);

    public static IReadOnlyList<TerrainTile> Tiles { get; } = new[] { Valley, Canyon };

    /// <summary>The tile that holds a point, or null outside both.</summary>
    public static TerrainTile? TileAt(float x, float z)
    {
        foreach (var t in Tiles) if (t.Contains(x, z)) return t;
        return null;
    }

    /// <summary>Ground height of the continuous surface; far outside both tiles it is a high ridge.</summary>
    public static float Height(float x, float z) => x > 600 ? ValleyHeight(x, z) : CanyonHeight(x, z);

    /// <summary>Height the triangulated terrain (mesh and collider) has at a point.</summary>
    public static float SurfaceHeight(float x, float z) => TileAt(x, z)?.SampleHeight(x, z) ?? Height(x, z);

    /// <summary>Surface slope in degrees at a point.</summary>
    public static float SlopeDegrees(float x, float z)
    {
        var n = (TileAt(x, z) ?? Valley).Normal(x, z);
        return MathF.Acos(Math.Clamp(n.Y, -1, 1)) * 180f / MathF.PI;
    }

    /// <summary>Signed distance (negative inside) to the flat outpost plain.</summary>
    public static float ValleyPlainDistance(float x, float z) => RoundRect(x, z, 1065, 940, 100, 145, 25);

    /// <summary>Signed distance (negative inside) to the flat canyon floor.</summary>
    public static float CanyonFloorDistance(float x, float z)
    {
        float a = RoundRect(x, z, 145, 1195, 45, 65, 15);
        float b = RoundRect(x, z, 140, 1290, 18, 42, 10);
        float c = RoundRect(x, z, 150, 1092, 16, 42, 10);
        return SmoothMin(SmoothMin(a, b, 8), c, 8);
    }

    /// <summary>Signed distance (negative inside) to the top of the shelf.</summary>
    public static float ShelfDistance(float x, float z) => RoundRect(x, z, 169, 1152, 23, 14, 3);

    /// <summary>The ramp from the canyon floor up to the shelf runs along x 177–189, z 1166–1198.</summary>
    public static readonly Vector2 RampStart = new(183, 1166), RampEnd = new(183, 1198);
    public const float RampHalfWidth = 6f;

    private static float ValleyHeight(float x, float z)
    {
        float d = ValleyPlainDistance(x, z);
        if (d <= 0) return BaseHeight;
        float rise = 24f * Smooth(0, 70, d) + 14f * Smooth(45, 120, d);
        float n = LevelNoise.Fractal(x * 0.018f, z * 0.018f, 4, 7);
        float ridges = LevelNoise.Fractal(x * 0.05f, z * 0.05f, 2, 19);
        return BaseHeight + rise + (n * 9f + ridges * 2.5f) * Smooth(0, 45, d);
    }

    private static float CanyonHeight(float x, float z)
    {
        float d = CanyonFloorDistance(x, z);
        float walls = BaseHeight;
        if (d > 0)
        {
            // layered sandstone: steep lower cliff, a softer upper slope and a few terraces
            float cliff = 26f * Smooth(0, 18, d) + 12f * Smooth(18, 60, d);
            float terrace = 1.6f * MathF.Sin(cliff * 0.9f);
            float n = LevelNoise.Fractal(x * 0.035f, z * 0.035f, 4, 31);
            walls = BaseHeight + cliff + (terrace + n * 5f) * Smooth(2, 18, d);
        }

        float shelf = ShelfHeight - (ShelfHeight - BaseHeight) * Smooth(0, 2.5f, ShelfDistance(x, z));

        // along the ramp the height falls linearly; across it the sides drop like the shelf edge
        float along = Math.Clamp((z - RampStart.Y) / (RampEnd.Y - RampStart.Y), 0, 1);
        float side = MathF.Max(MathF.Abs(x - RampStart.X) - RampHalfWidth, 0);
        float beyond = MathF.Max(RampStart.Y - z, 0) + MathF.Max(z - RampEnd.Y, 0);
        float ramp = ShelfHeight - (ShelfHeight - BaseHeight) * along;
        ramp -= (ShelfHeight - BaseHeight) * Smooth(0, 2.5f, MathF.Max(side, beyond));

        return MathF.Max(walls, MathF.Max(shelf, ramp));
    }

    /// <summary>Signed distance to a rounded rectangle (centre, half extents, corner radius).</summary>
    public static float RoundRect(float x, float z, float cx, float cz, float hx, float hz, float r)
    {
        float qx = MathF.Abs(x - cx) - hx + r, qz = MathF.Abs(z - cz) - hz + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qz, 0) * MathF.Max(qz, 0));
        return outside + MathF.Min(MathF.Max(qx, qz), 0) - r;
    }

    private static float SmoothMin(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0, 1);
        return b + (a - b) * h - k * h * (1 - h);
    }

    private static float Smooth(float edge0, float edge1, float v)
    {
        float t = Math.Clamp((v - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
