using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The menu backdrop, painted by code: a dusk sky over layered ridges with a faint tactical grid.</summary>
public static class MenuArt
{
    private const int W = 800, H = 450;
    private static Sprite? s_backdrop;

    public static Sprite Backdrop => s_backdrop ??= Paint();

    private static Sprite? s_columnShade;

    /// <summary>A shade that is darkest at the left edge and fades out to the right, behind the menu column.</summary>
    public static Sprite ColumnShade => s_columnShade ??= PaintColumnShade();

    private static Sprite PaintColumnShade()
    {
        const int w = 128;
        var tex = new Texture(w, 1) { Name = "menu-column-shade", Smooth = true };
        for (int x = 0; x < w; x++)
        {
            float u = x / (float)(w - 1);
            float a = 0.55f * (1f - u * u * (3f - 2f * u));
            tex.SetPixel(x, 0, new Color(0.02f, 0.03f, 0.04f, a));
        }
        tex.MarkChanged();
        return new Sprite(tex, null, default, "menu-column-shade");
    }

    // the ridges are anti-aliased by coverage and the picture is large enough that, stretched
    // over 1280×720 or 1920×1080 the hills stay smooth instead of showing stair steps
    private static Sprite Paint()
    {
        var tex = new Texture(W, H) { Name = "menu-backdrop", Smooth = true };
        var skyTop = Color.Hex(0x0B1216);
        var skyLow = Color.Hex(0x3A3322);
        var glow = Color.Hex(0xC9782E);
        var ridgeColors = new[] { Color.Hex(0x1D2824), Color.Hex(0x141D1A), Color.Hex(0x0A100E) };
        var gridColor = Color.Hex(0x4E6B57);
        // each ridge line once per column: its height in pixels and how steep it is there
        var ridgeY = new float[3, W];
        var ridgeSlant = new float[3, W];
        for (int x = 0; x < W; x++)
        {
            float u = x / (float)(W - 1), du = 1f / (W - 1);
            for (int k = 0; k < 3; k++)
            {
                float here = RidgeLine(k, u) * (H - 1);
                float slope = (RidgeLine(k, u + du) - RidgeLine(k, u - du)) * (H - 1) / 2f;
                ridgeY[k, x] = here;
                ridgeSlant[k, x] = 1f / MathF.Sqrt(1f + slope * slope);
            }
        }
        // the low sun's glow on the right falls off separately across and down: one exponential per column and row
        var glowAcross = new float[W];
        for (int x = 0; x < W; x++)
        {
            float dx = x / (float)(W - 1) - 0.78f;
            glowAcross[x] = MathF.Exp(-dx * dx * 6f);
        }
        for (int y = 0; y < H; y++)
        {
            float v = y / (float)(H - 1);
            var sky = Color.Lerp(skyTop, skyLow, MathF.Pow(v, 1.6f));
            float dy = v - 0.72f, glowDown = MathF.Exp(-dy * dy * 26f) * 0.55f;
            for (int x = 0; x < W; x++)
            {
                float u = x / (float)(W - 1);
                var c = Color.Lerp(sky, glow, glowAcross[x] * glowDown);
                for (int k = 0; k < 3; k++)
                {
                    // the share of this pixel below the ridge line, measured across the line
                    float cover = Math.Clamp((y - ridgeY[k, x]) * ridgeSlant[k, x] + 0.5f, 0f, 1f);
                    if (cover > 0) c = Color.Lerp(c, ridgeColors[k], cover);
                }
                // tactical grid, fading towards the top
                bool line = x % GridStep < GridLine || y % GridStep < GridLine;
                if (line) c = Color.Lerp(c, gridColor, 0.08f + 0.1f * v);
                // vignette
                float vx = u - 0.5f, vy = v - 0.5f;
                float vig = 1f - MathF.Min(1f, (vx * vx + vy * vy) * 1.5f);
                c = new Color(c.R * (0.55f + 0.45f * vig), c.G * (0.55f + 0.45f * vig), c.B * (0.55f + 0.45f * vig));
                tex.SetPixel(x, y, c);
            }
        }
        tex.MarkChanged();
        return new Sprite(tex, null, default, "menu-backdrop");
    }

    private const int GridStep = 40, GridLine = 1;

    private static float RidgeLine(int k, float u) => k switch
    {
        0 => Ridge(u, 0.58f, 0.06f, 3.1f, 0.3f),
        1 => Ridge(u, 0.70f, 0.07f, 5.3f, 1.7f),
        _ => Ridge(u, 0.83f, 0.05f, 8.9f, 4.2f),
    };

    // height (0 top, 1 bottom) of a ridge line at u: a few summed sines make it look like terrain
    private static float Ridge(float u, float baseLine, float amp, float freq, float phase) =>
        baseLine - amp * (0.55f * MathF.Sin(u * freq + phase) + 0.3f * MathF.Sin(u * freq * 2.3f + phase * 1.7f)
            + 0.15f * MathF.Sin(u * freq * 5.1f + phase * 0.4f));
}
