namespace TenFronts.Engine;

/// <summary>
/// Two-dimensional gradient noise in [0, 1]: smooth, repeating every 256 units, 0.5 at every whole-number
/// point. The same seed gives the same field on every machine. Thread-safe once made.
/// </summary>
public sealed class PerlinNoise
{
    private static readonly PerlinNoise s_default = new(0);

    // eight unit gradients, 45 degrees apart
    private static readonly float[] s_gx = { 1f, 0.70710678f, 0f, -0.70710678f, -1f, -0.70710678f, 0f, 0.70710678f };
    private static readonly float[] s_gy = { 0f, 0.70710678f, 1f, 0.70710678f, 0f, -0.70710678f, -1f, -0.70710678f };

    private readonly byte[] _perm = new byte[512];

    public PerlinNoise(int seed)
    {
        var order = new byte[256];
        for (int i = 0; i < 256; i++) order[i] = (byte)i;
        // Fisher-Yates with a small fixed generator, so the field never depends on the runtime's Random
        uint state = (uint)seed * 2654435761u + 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            int j = (int)(state % (uint)(i + 1));
            (order[i], order[j]) = (order[j], order[i]);
        }
        for (int i = 0; i < 512; i++) _perm[i] = order[i & 255];
    }

    /// <summary>Noise of the default field at (x, y).</summary>
    public static float Sample(float x, float y) => s_default.At(x, y);

    /// <summary>Noise of this field at (x, y), in [0, 1].</summary>
    public float At(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return 0.5f;
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int xi = (int)((long)fx & 255), yi = (int)((long)fy & 255);
        float dx = x - fx, dy = y - fy;
        float u = Fade(dx), v = Fade(dy);

        var p = _perm;
        int a = p[xi] + yi, b = p[xi + 1] + yi;
        float n00 = Dot(p[a], dx, dy);
        float n10 = Dot(p[b], dx - 1f, dy);
        float n01 = Dot(p[a + 1], dx, dy - 1f);
        float n11 = Dot(p[b + 1], dx - 1f, dy - 1f);
        float n = Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v);
        // unit gradients keep |n| within sqrt(1/2); scale to [-1, 1], then to [0, 1]
        float s = 0.5f + n * 0.70710678f;
        return s < 0f ? 0f : s > 1f ? 1f : s;
    }

    private static float Dot(int hash, float x, float y)
    {
        int h = hash & 7;
        return s_gx[h] * x + s_gy[h] * y;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
