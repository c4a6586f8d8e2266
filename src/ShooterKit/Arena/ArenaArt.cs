/*
 * Builds the yard's materials in code, without image files. Ground, concrete and sandbags blend
 * two colours through Noise, the crate gets its boards from Planks, and metal and roof are plain
 * colours. Each call makes a new material, and a new texture where it has one, so a caller should
 * keep the result and share it.
 */
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.ShooterKit.Arena;

/// <summary>Procedural textures and materials of the development yard.</summary>
internal static class ArenaArt
{
    public static Material Ground() => new() { Name = "arena.ground", Texture = Noise("grass", 128, Color.Hex(0x5d7a3a), Color.Hex(0x7c8f45), 0.35f, 11), Color = Color.White };
    public static Material Concrete() => new() { Name = "arena.concrete", Texture = Noise("concrete", 64, Color.Hex(0x8a8a86), Color.Hex(0xa8a7a0), 0.25f, 12), Color = Color.White };
    public static Material Wood() => new() { Name = "arena.crate", Texture = Planks("crate", Color.Hex(0x8a6a3e), Color.Hex(0x5e4526)), Color = Color.White };
    public static Material Sandbag() => new() { Name = "arena.sandbag", Texture = Noise("sandbag", 64, Color.Hex(0x9c8b62), Color.Hex(0xb5a379), 0.4f, 13), Color = Color.White };
    public static Material Metal() => new() { Name = "arena.metal", Color = Color.Hex(0x5b6166) };
    public static Material Roof() => new() { Name = "arena.roof", Color = Color.Hex(0x6e4a3a) };

    private static Texture Noise(string name, int size, Color a, Color b, float contrast, int seed)
    {
        var t = new Texture(size, size) { Name = "arena." + name, Repeat = true };
        // The fixed seed gives the same picture on every run. The grids and the grain draw from
        // this one generator, so changing the order or number of draws changes the texture.
        var r = new Random(seed);
        // value noise summed over three octaves, wrapped so the tile repeats without seams
        var grid = new float[3][];
        int[] cells = [4, 8, 16];
        for (int o = 0; o < 3; o++)
        {
            grid[o] = new float[cells[o] * cells[o]];
            for (int i = 0; i < grid[o].Length; i++) grid[o][i] = (float)r.NextDouble();
        }
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float v = 0, w = 0.5f, sum = 0;
            for (int o = 0; o < 3; o++)
            {
                int c = cells[o];
                float fx = x / (float)size * c, fy = y / (float)size * c;
                int x0 = (int)fx, y0 = (int)fy;
                float tx = fx - x0, ty = fy - y0;
                // Smoothstep flattens the blend at the cell borders, where straight interpolation
                // would show creases.
                tx = tx * tx * (3 - 2 * tx);
                ty = ty * ty * (3 - 2 * ty);
                // The remainder wraps the grid. With size 64 and c = 4, x = 63 lies in cell 3, and
                // its right neighbour 4 becomes 0, the column the next tile starts with.
                float Get(int gx, int gy) => grid[o][(gy % c) * c + (gx % c)];
                float n = MathUtil.Lerp(MathUtil.Lerp(Get(x0, y0), Get(x0 + 1, y0), tx), MathUtil.Lerp(Get(x0, y0 + 1), Get(x0 + 1, y0 + 1), tx), ty);
                v += n * w;
                sum += w;
                w *= 0.5f;
            }
            // The weights 0.5, 0.25 and 0.125 add up to 0.875; dividing by the sum brings v back
            // to the 0 to 1 range.
            v /= sum;
            float grain = (float)r.NextDouble() * 0.15f;
            // Contrast stretches v around the middle: at 0.35 the factor is 2.4, so v = 0.6 gives
            // 0.74. Subtracting 0.075 centres the grain on zero.
            float k = Math.Clamp(0.5f + (v - 0.5f) * (1f + contrast * 4f) + grain - 0.075f, 0f, 1f);
            t.SetPixel(x, y, Color.Lerp(a, b, k));
        }
        return t;
    }

    private static Texture Planks(string name, Color light, Color dark)
    {
        const int size = 64;
        var t = new Texture(size, size) { Name = "arena." + name, Repeat = true };
        var r = new Random(21);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // A border 5 pixels wide plus one diagonal brace.
            bool frame = x < 5 || x >= size - 5 || y < 5 || y >= size - 5 || Math.Abs(x - y) < 4;
            bool seam = y % 16 == 0;
            // The sine part stays between 0.7 and 1 and the random part between 0.92 and 1, so the
            // boards lean towards the light colour.
            float grain = (float)(0.85 + 0.15 * Math.Sin(x * 0.9 + Math.Sin(y * 0.2) * 3)) * (0.92f + (float)r.NextDouble() * 0.08f);
            var c = frame ? dark * 1.15f : Color.Lerp(dark, light, grain);
            if (seam && !frame) c = dark * 0.8f;
            // Alpha is set to 1 because the colours above were scaled or blended.
            t.SetPixel(x, y, c.WithAlpha(1));
        }
        return t;
    }
}
