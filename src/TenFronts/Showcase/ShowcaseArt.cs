using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;

namespace TenFronts.Showcase;

/// <summary>Pictures for the showcase, drawn by code.</summary>
internal static class ShowcaseArt
{
    /// <summary>A two-tone checker for the crate and the ground.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b, string name)
    {
        var t = new Texture(size, size) { Name = name, Repeat = true };
        int cell = size / cells;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        return t;
    }

    /// <summary>A framed panel for 9-slicing: a light border of <paramref name="border"/> pixels round a dark centre.</summary>
    public static Sprite Frame(int size, int border)
    {
        var t = new Texture(size, size) { Name = "frame", Smooth = false };
        var edge = Color.Hex(0xF2C14E);
        var inner = Color.Hex(0x2B3A4A);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int d = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                t.SetPixel(x, y, d < border / 2 ? edge : d < border ? Color.Lerp(edge, inner, 0.6f) : inner);
            }
        return new Sprite(t, null, UiEdges.All(border), "frame");
    }

    /// <summary>A round badge with soft edges for the radial fill.</summary>
    public static Sprite Disc(int size, Color color)
    {
        var t = new Texture(size, size) { Name = "disc" };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float a = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, color.WithAlpha(a));
            }
        return Sprite.Create(t);
    }
}
