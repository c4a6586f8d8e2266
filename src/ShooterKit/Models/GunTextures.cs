using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.ShooterKit.Models;

/// <summary>
/// The tiling surface pictures of the guns and gloves, drawn here: grey values the part's own colour is
/// multiplied with. Wood has grain and pores along its length, steel fine brushing and rubbed patches,
/// polymer a matte stipple, the gloves a weave. Made once per process, shared by every gun.
/// </summary>
internal static class GunTextures
{
    private static readonly Lazy<Texture> s_wood = new(Wood), s_steel = new(Steel), s_polymer = new(Polymer), s_fabric = new(Fabric);

    public static Texture WoodGrain => s_wood.Value;
    public static Texture BrushedSteel => s_steel.Value;
    public static Texture Stipple => s_polymer.Value;
    public static Texture Weave => s_fabric.Value;

    private static Texture Wood()
    {
        const int size = 256;
        var t = New("gun.wood", size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // rings of the trunk cut lengthways: bands along u, bent by slow noise, with dark late-wood lines
                float warp = Noise(x, y, size, 3, 11) * 2.2f + Noise(x, y, size, 7, 12) * 0.6f;
                float ring = y / (float)size * 9f + warp;
                float band = ring - MathF.Floor(ring);
                float late = MathF.Pow(MathF.Max(0f, 1f - MathF.Abs(band - 0.82f) * 7f), 2f);
                float pores = Hash(x, y / 2, 5) > 0.93f ? 0.1f : 0f;
                float v = 0.9f + Noise(x, y, size, 16, 13) * 0.05f - late * 0.3f - pores - band * 0.06f;
                t.SetPixel(x, y, new Color(Math.Clamp(v * 1.02f, 0, 1), Math.Clamp(v, 0, 1), Math.Clamp(v * 0.96f, 0, 1)));
            }
        return t;
    }

    private static Texture Steel()
    {
        const int size = 128;
        var t = New("gun.steel", size);
        for (int y = 0; y < size; y++)
        {
            // brushing runs along the gun: one value per row, stretched a little
            float streak = Hash(0, y, 21) * 0.06f + Hash(1, y / 3, 22) * 0.05f;
            for (int x = 0; x < size; x++)
            {
                float rub = MathF.Max(0f, Noise(x, y, size, 4, 23)) * 0.16f;
                float v = 0.86f + streak + rub + Noise(x, y, size, 32, 24) * 0.03f;
                t.SetPixel(x, y, new Color(Math.Clamp(v, 0, 1), Math.Clamp(v, 0, 1), Math.Clamp(v * 1.02f, 0, 1)));
            }
        }
        return t;
    }

    private static Texture Polymer()
    {
        const int size = 128;
        var t = New("gun.polymer", size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float v = 0.84f + Hash(x, y, 31) * 0.1f + Noise(x, y, size, 8, 32) * 0.05f;
                t.SetPixel(x, y, new Color(v, v, v));
            }
        return t;
    }

    private static Texture Fabric()
    {
        const int size = 64;
        var t = New("gun.fabric", size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // over-under threads four pixels wide
                bool warp = ((x / 4) + (y / 4)) % 2 == 0;
                float across = warp ? MathF.Sin((y % 4 + 0.5f) / 4f * MathF.PI) : MathF.Sin((x % 4 + 0.5f) / 4f * MathF.PI);
                float v = 0.74f + across * 0.2f + Hash(x, y, 41) * 0.06f;
                t.SetPixel(x, y, new Color(v, v, v));
            }
        return t;
    }

    private static Texture New(string name, int size) => new(size, size) { Name = name, Repeat = true, Smooth = true };

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xffffff) / (float)0xffffff;
    }

    // smooth value noise that wraps every `cells` cells, so the picture tiles; -1..1
    private static float Noise(int x, int y, int size, int cells, int seed)
    {
        float fx = x * cells / (float)size, fy = y * cells / (float)size;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float L(int i, int j) => Hash(((i % cells) + cells) % cells, ((j % cells) + cells) % cells, seed) * 2 - 1;
        float a = L(x0, y0), b = L(x0 + 1, y0), c = L(x0, y0 + 1), d = L(x0 + 1, y0 + 1);
        return (a + (b - a) * tx) * (1 - ty) + (c + (d - c) * tx) * ty;
    }
}
