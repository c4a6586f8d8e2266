using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.Desktop;

/// <summary>
/// The game's icon, painted at any size: ten amber arrowheads closing in on a crosshair, on a dark field with
/// rounded corners. The window, the Linux menu entry, the Windows icon file and the macOS bundle all use it.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes desktops ask a window or an icon file for (taskbars, title bars, docks, file browsers).</summary>
    public static readonly int[] WindowSizes = [16, 24, 32, 48, 64, 128, 256];

    private static readonly Color s_fieldTop = Color.Hex(0x2A3A30);
    private static readonly Color s_fieldBottom = Color.Hex(0x101713);
    private static readonly Color s_amber = Color.Hex(0xF2A93B);
    private static readonly Color s_sight = Color.Hex(0xEDEFE8);
    private static readonly Color s_mark = Color.Hex(0xD9482B);

    /// <summary>The icon, <paramref name="size"/> pixels square, RGBA with transparent corners.</summary>
    public static Texture Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var p = new SpritePainter(size, size, "game-icon-" + size);
        float s = size, c = s / 2;
        p.VerticalGradient(s_fieldTop, s_fieldBottom);
        // small sizes keep only what still reads at a glance: fewer, bolder parts
        bool small = size < 32;

        // the ten fronts: arrowheads around the edge, each pointing at the centre
        float outer = s * 0.45f, inner = s * (small ? 0.31f : 0.33f), halfWidth = s * (small ? 0.085f : 0.07f);
        Span<Vector2> head = stackalloc Vector2[3];
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10 - MathF.PI / 2;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var centre = new Vector2(c, c);
            head[0] = centre + dir * inner;
            head[1] = centre + dir * outer + side * halfWidth;
            head[2] = centre + dir * outer - side * halfWidth;
            p.Polygon(head, s_amber);
        }

        // the crosshair
        float ring = s * 0.2f, line = MathF.Max(1.2f, s * (small ? 0.07f : 0.045f));
        p.Ring(c, c, ring, line, s_sight);
        if (!small)
        {
            float gap = s * 0.08f, reach = s * 0.27f;
            p.Line(new Vector2(c, c - reach), new Vector2(c, c - gap), line, s_sight);
            p.Line(new Vector2(c, c + gap), new Vector2(c, c + reach), line, s_sight);
            p.Line(new Vector2(c - reach, c), new Vector2(c - gap, c), line, s_sight);
            p.Line(new Vector2(c + gap, c), new Vector2(c + reach, c), line, s_sight);
        }
        p.Disc(c, c, MathF.Max(1f, s * 0.04f), s_mark);
        p.RoundCorners(s * 0.18f);
        return p.Texture;
    }

    /// <summary>The icon at every one of <see cref="WindowSizes"/>.</summary>
    public static IReadOnlyList<Texture> ForWindow() => [.. WindowSizes.Select(Paint)];
}
