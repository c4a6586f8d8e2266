using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;

namespace TenFronts_Tests;

/// <summary>Looking at screenshots: colours at layout positions, ink inside a rectangle.</summary>
public static class WindowPixels
{
    /// <summary>Largest difference of one channel between the pixel and the colour, in 0..255 steps.</summary>
    public static int Distance(Texture shot, int x, int y, Color expected)
    {
        var c = shot.GetPixel(x, y);
        return (int)MathF.Round(MathF.Max(MathF.Abs(c.R - expected.R), MathF.Max(MathF.Abs(c.G - expected.G), MathF.Abs(c.B - expected.B))) * 255f);
    }

    /// <summary>Pixels of <paramref name="area"/> brighter than <paramref name="threshold"/> (0..1 luminance).</summary>
    public static int Ink(Texture shot, UiRect area, float threshold = 0.75f)
    {
        int count = 0;
        int x0 = Math.Max(0, (int)area.X), y0 = Math.Max(0, (int)area.Y);
        int x1 = Math.Min(shot.Width, (int)area.XMax), y1 = Math.Min(shot.Height, (int)area.YMax);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = shot.GetPixel(x, y);
                if (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B > threshold) count++;
            }
        return count;
    }

    /// <summary>Number of distinct colours (quantised to 5 bits per channel) in the whole picture.</summary>
    public static int DistinctColours(Texture shot)
    {
        var seen = new HashSet<int>();
        var p = shot.Pixels;
        for (int i = 0; i < p.Length; i += 4) seen.Add((p[i] >> 3) << 10 | (p[i + 1] >> 3) << 5 | (p[i + 2] >> 3));
        return seen.Count;
    }

    public static (int X, int Y) Center(UiRect r) => ((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2));
}
