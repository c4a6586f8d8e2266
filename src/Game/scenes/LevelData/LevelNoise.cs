namespace TenFronts.Game.Scenes.LevelData;

/// <summary>
/// Deterministic 2D value noise for the level art. It hashes integer lattice points instead of reading a
/// random source, so every build of the world is identical and no table has to be seeded.
/// </summary>
public static class LevelNoise
{
    /// <summary>Smooth noise in [-1, 1] with features about one unit apart.</summary>
    public static float Value(float x, float y, int seed = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float u = fx * fx * (3 - 2 * fx), v = fy * fy * (3 - 2 * fy);
        float a = Lattice(x0, y0, seed), b = Lattice(x0 + 1, y0, seed);
        float c = Lattice(x0, y0 + 1, seed), d = Lattice(x0 + 1, y0 + 1, seed);
        return Lerp(Lerp(a, b, u), Lerp(c, d, u), v);
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> layers, still in about [-1, 1].</summary>
    public static float Fractal(float x, float y, int octaves, int seed = 0)
    {
        float sum = 0, amplitude = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + i * 101) * amplitude;
            norm += amplitude;
            amplitude *= 0.5f;
            x *= 2.03f;
            y *= 2.03f;
        }
        return sum / norm;
    }

    /// <summary>A stable pseudo-random number in [0, 1) for an integer key.</summary>
    public static float Hash01(int a, int b = 0, int seed = 0) => (Hash(a, b, seed) & 0xFFFFFF) / 16777216f;

    private static float Lattice(int x, int y, int seed) => Hash01(x, y, seed) * 2f - 1f;

    private static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 13;
            h *= 0x85EBCA6Bu;
            h ^= h >> 16;
            return h;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
