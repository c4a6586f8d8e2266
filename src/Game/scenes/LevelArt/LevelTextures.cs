/*
 * Computes four shared pictures pixel by pixel from formulas. Each is made on first access through
 * a Lazy field and then handed out as the same Texture object, so changing one changes it in each
 * place that uses it. Grain and ground add layers of Tiling noise and a per-pixel hash, while the
 * chain link and the glow come from distance formulas in the alpha channel. Tiling wraps its
 * lattice so that the repeating pictures join without a seam.
 */
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Scenes.LevelData;

namespace TenFronts.Game.Scenes.LevelArt;

/// <summary>Procedural pictures of the level art, made once per process.</summary>
public static class LevelTextures
{
    private static readonly Lazy<Texture> s_grain = new(() => MakeGrain(128));
    private static readonly Lazy<Texture> s_ground = new(() => MakeGround(256));
    private static readonly Lazy<Texture> s_chainLink = new(() => MakeChainLink(64));
    private static readonly Lazy<Texture> s_glow = new(() => GlowSpot(64));

    /// <summary>Fine grey grain, tiling, multiplied over painted surfaces.</summary>
    public static Texture SurfaceGrain => s_grain.Value;

    /// <summary>Speckles and tufts for the terrain, tiling.</summary>
    public static Texture GroundDetail => s_ground.Value;

    /// <summary>Diamond wire mesh with transparent holes, tiling.</summary>
    public static Texture ChainLink => s_chainLink.Value;

    /// <summary>A soft round spot for lamp glows.</summary>
    public static Texture Glow => s_glow.Value;

    private static Texture MakeGrain(int size)
    {
        var t = new Texture(size, size) { Name = "grain", Repeat = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float coarse = Tiling(x, y, size, 8, 1), fine = Tiling(x, y, size, 32, 2);
                // With noise in -1..1 and the hash in 0..1, v runs from about 0.72 to 1.0.
                // Multiplied over a surface, the grain therefore darkens it slightly and leaves
                // its hue alone.
                float v = 0.86f + coarse * 0.07f + fine * 0.05f + (LevelNoise.Hash01(x, y, 3) - 0.5f) * 0.05f;
                t.SetPixel(x, y, new Color(v, v, v));
            }
        return t;
    }

    private static Texture MakeGround(int size)
    {
        var t = new Texture(size, size) { Name = "ground", Repeat = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float v = 0.84f + Tiling(x, y, size, 6, 4) * 0.08f + Tiling(x, y, size, 24, 5) * 0.07f + Tiling(x, y, size, 64, 6) * 0.06f;
                float speck = LevelNoise.Hash01(x, y, 7);
                // For an evenly spread hash, about 1.5% of the pixels become dark specks and 1.2%
                // bright ones. The bright ones can push v past 1, which is why the clamp follows.
                if (speck > 0.985f) v -= 0.18f;
                else if (speck < 0.012f) v += 0.12f;
                v = Math.Clamp(v, 0, 1);
                t.SetPixel(x, y, new Color(v, v * 0.995f, v * 0.98f));
            }
        return t;
    }

    private static Texture MakeChainLink(int size)
    {
        var t = new Texture(size, size) { Name = "chainlink", Repeat = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // two families of diagonal wires, four diamonds across the picture
                float u = (x + y) % (size / 4) / (float)(size / 4), v = (x - y + size) % (size / 4) / (float)(size / 4);
                // d is the distance to the nearest wire, 0 on it and 0.5 in the middle of a hole.
                // At size 64 a diamond spans 16 pixels: on the wire alpha is 1, one pixel off d =
                // 0.0625 gives 0.475, two pixels off gives 0. Size must be a multiple of 4 for the
                // diamonds to meet at the border.
                float d = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
                float a = Math.Clamp(1.6f - d * 18f, 0, 1);
                t.SetPixel(x, y, new Color(0.78f, 0.8f, 0.82f, a));
            }
        return t;
    }

    private static Texture GlowSpot(int size)
    {
        var t = new Texture(size, size) { Name = "glow" };
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // r reaches 1 at the middle of each edge and exceeds it in the corners. The clamp
                // turns those into alpha 0, so the square outline of a sprite does not show.
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = MathF.Pow(Math.Clamp(1 - r, 0, 1), 2.2f);
                t.SetPixel(x, y, new Color(1, 0.93f, 0.75f, a));
            }
        return t;
    }

    // value noise on a lattice that wraps every `cells` cells, so the picture tiles
    private static float Tiling(int x, int y, int size, int cells, int seed)
    {
        float fx = x * cells / (float)size, fy = y * cells / (float)size;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        // Indices wrap into 0..cells-1 before hashing. At size 128 with 8 cells, x = 127 lies in
        // cell 7 and blends towards cell 8, which wraps to cell 0, the one the left edge starts
        // from.
        float L(int i, int j) => LevelNoise.Hash01(((i % cells) + cells) % cells, ((j % cells) + cells) % cells, seed) * 2 - 1;
        float a = L(x0, y0), b = L(x0 + 1, y0), c0 = L(x0, y0 + 1), d = L(x0 + 1, y0 + 1);
        return (a + (b - a) * tx) * (1 - ty) + (c0 + (d - c0) * tx) * ty;
    }
}
