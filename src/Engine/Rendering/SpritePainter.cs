using System.Numerics;
using TenFronts.Engine.UI;

namespace TenFronts.Engine.Rendering;

/// <summary>
/// Paints procedural pictures into a texture on the CPU: whole-picture fills from an alpha or distance
/// function (icons, masks), and layered drawing blended over what is there (gradients, discs, rectangles,
/// rounded rectangles, lines, polygons, a vignette), all anti-aliased by coverage. Pixel coordinates run
/// from the top-left corner, y down; a pixel's centre is at +0.5. Any thread, one painter per thread.
/// </summary>
public sealed class SpritePainter
{
    public SpritePainter(int width, int height, string name = "") : this(new Texture(width, height) { Name = name }) { }

    public SpritePainter(Texture target)
    {
        Texture = target ?? throw new ArgumentNullException(nameof(target));
    }

    public Texture Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public byte[] Pixels => Texture.Pixels;

    /// <summary>The picture as a UI sprite; marks the texture changed so it is uploaded again.</summary>
    public Sprite ToSprite(string name)
    {
        Texture.MarkChanged();
        return new Sprite(Texture, null, default, name);
    }

    // ------------------------------------------------------------------ whole-picture fills

    /// <summary>
    /// Sets every pixel to <paramref name="color"/> with the alpha <paramref name="alpha"/> gives at the pixel's
    /// centre, in centred units: y runs -1 (top) to 1 (bottom), x -1 to 1, or -aspect to aspect when
    /// <paramref name="keepAspect"/> is set (so a circle stays round on a wide picture).
    /// </summary>
    public void FillAlpha(Color color, Func<float, float, float> alpha, bool keepAspect = true)
    {
        int w = Width, h = Height;
        float aspect = keepAspect ? w / (float)h : 1f;
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                float x = ((i + 0.5f) / w * 2f - 1f) * aspect, y = (j + 0.5f) / h * 2f - 1f;
                Texture.SetPixel(i, j, color.WithAlpha(alpha(x, y)));
            }
    }

    /// <summary>
    /// Sets every pixel to <paramref name="color"/> covered by a shape given as a signed distance in pixels
    /// (negative inside) at the pixel's centre; the edge is one pixel wide.
    /// </summary>
    public void FillShape(Color color, Func<Vector2, float> distance)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                Texture.SetPixel(x, y, color.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f)));
            }
    }

    /// <summary>Opaque top-to-bottom gradient through evenly spaced stops (replaces the picture).</summary>
    public void VerticalGradient(params Color[] stops)
    {
        if (stops.Length == 0) return;
        if (stops.Length == 1) stops = [stops[0], stops[0]];
        for (int y = 0; y < Height; y++)
        {
            float t = Height == 1 ? 0 : y / (float)(Height - 1) * (stops.Length - 1);
            int i = Math.Min((int)t, stops.Length - 2);
            var c = Lerp(stops[i], stops[i + 1], t - i);
            for (int x = 0; x < Width; x++) Set(x, y, c, 1f);
        }
    }

    // ------------------------------------------------------------------ blended drawing

    /// <summary>A disc with a soft edge; <paramref name="glow"/> adds a halo that many radii wide.</summary>
    public void Disc(float cx, float cy, float r, Color color, float alpha = 1f, float glow = 0f)
    {
        float reach = r * (1 + glow) + 1;
        int x0 = Math.Max(0, (int)(cx - reach)), x1 = Math.Min(Width - 1, (int)(cx + reach));
        int y0 = Math.Max(0, (int)(cy - reach)), y1 = Math.Min(Height - 1, (int)(cy + reach));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (glow > 0 && d > r) a = MathF.Max(a, 0.35f * MathF.Pow(Math.Clamp(1 - (d - r) / (r * glow), 0, 1), 2));
                if (a > 0) Blend(x, y, color, a * alpha);
            }
    }

    /// <summary>Fills everything below the curve y = top(x) (x in pixels).</summary>
    public void FillBelow(Func<float, float> top, Color color, float alpha = 1f)
    {
        for (int x = 0; x < Width; x++)
        {
            float t = top(x + 0.5f);
            int y0 = Math.Max(0, (int)MathF.Floor(t));
            for (int y = y0; y < Height; y++)
            {
                float a = Math.Clamp(y + 1 - t, 0f, 1f);
                Blend(x, y, color, a * alpha);
            }
        }
    }

    /// <summary>Axis-aligned rectangle with fractional edges.</summary>
    public void Rect(float x, float y, float w, float h, Color color, float alpha = 1f)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(x)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(x + w) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(y)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(y + h) - 1);
        for (int py = y0; py <= y1; py++)
        {
            float cy = Math.Clamp(MathF.Min(py + 1, y + h) - MathF.Max(py, y), 0, 1);
            for (int px = x0; px <= x1; px++)
            {
                float cx = Math.Clamp(MathF.Min(px + 1, x + w) - MathF.Max(px, x), 0, 1);
                Blend(px, py, color, cx * cy * alpha);
            }
        }
    }

    /// <summary>A rectangle with rounded corners of <paramref name="radius"/> pixels.</summary>
    public void RoundedRect(float x, float y, float w, float h, float radius, Color color, float alpha = 1f)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        float r = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        Shape(p => Sdf.Box(p, centre, half, r), x, y, x + w, y + h, color, alpha);
    }

    /// <summary>A line with round caps, <paramref name="width"/> pixels thick.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color, float alpha = 1f)
    {
        float r = width / 2;
        Shape(p => Sdf.Segment(p, a, b, r), MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r,
            MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r, color, alpha);
    }

    /// <summary>A ring: the band between two radii around a centre.</summary>
    public void Ring(float cx, float cy, float r, float thickness, Color color, float alpha = 1f)
    {
        var c = new Vector2(cx, cy);
        float reach = r + thickness;
        Shape(p => MathF.Abs(Sdf.Circle(p, c, r)) - thickness / 2, cx - reach, cy - reach, cx + reach, cy + reach, color, alpha);
    }

    /// <summary>Blends a shape given as a signed distance in pixels, within the box (x0, y0)–(x1, y1).</summary>
    public void Shape(Func<Vector2, float> distance, float x0, float y0, float x1, float y1, Color color, float alpha = 1f)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1), ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1) + 1);
        int iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1), iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1) + 1);
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                float a = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (a > 0) Blend(x, y, color, a * alpha);
            }
    }

    /// <summary>A convex or concave polygon, filled by the even-odd rule with 4×4 supersampling.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color color, float alpha = 1f)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points) { minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X); minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        int x0 = Math.Max(0, (int)minX), x1 = Math.Min(Width - 1, (int)maxX + 1);
        int y0 = Math.Max(0, (int)minY), y1 = Math.Min(Height - 1, (int)maxY + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (Inside(points, x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f)) hits++;
                if (hits > 0) Blend(x, y, color, hits / 16f * alpha);
            }
    }

    /// <summary>Darkens the corners a little, which makes flat art read as a picture.</summary>
    public void Vignette(float strength)
    {
        float cx = Width / 2f, cy = Height / 2f, max = MathF.Sqrt(cx * cx + cy * cy);
        var px = Pixels;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / max;
                float k = 1 - strength * d * d;
                int i = (y * Width + x) * 4;
                px[i] = (byte)(px[i] * k);
                px[i + 1] = (byte)(px[i + 1] * k);
                px[i + 2] = (byte)(px[i + 2] * k);
            }
    }

    /// <summary>Makes the corners outside a rounded rectangle of the whole picture transparent (anti-aliased).</summary>
    public void RoundCorners(float radius)
    {
        var half = new Vector2(Width / 2f, Height / 2f);
        float r = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        var px = Pixels;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float cover = Math.Clamp(0.5f - Sdf.Box(new Vector2(x + 0.5f, y + 0.5f), half, half, r), 0f, 1f);
                if (cover >= 1f) continue;
                int i = (y * Width + x) * 4 + 3;
                px[i] = (byte)MathF.Round(px[i] * cover);
            }
    }

    /// <summary>Blends <paramref name="c"/> (its own alpha ignored) over one pixel with coverage <paramref name="a"/>; the pixel becomes opaque.</summary>
    public void Blend(int x, int y, Color c, float a)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || a <= 0) return;
        a = MathF.Min(a, 1);
        var px = Pixels;
        int i = (y * Width + x) * 4;
        px[i] = ToByte(px[i] / 255f * (1 - a) + c.R * a);
        px[i + 1] = ToByte(px[i + 1] / 255f * (1 - a) + c.G * a);
        px[i + 2] = ToByte(px[i + 2] / 255f * (1 - a) + c.B * a);
        px[i + 3] = 255;
    }

    private static bool Inside(ReadOnlySpan<Vector2> poly, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private void Set(int x, int y, Color c, float a)
    {
        var px = Pixels;
        int i = (y * Width + x) * 4;
        px[i] = ToByte(c.R);
        px[i + 1] = ToByte(c.G);
        px[i + 2] = ToByte(c.B);
        px[i + 3] = ToByte(a);
    }

    private static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>Signed distances in pixels (negative inside) for building shapes to paint.</summary>
public static class Sdf
{
    /// <summary>A box of half size <paramref name="half"/> around <paramref name="c"/>, corners rounded by <paramref name="r"/>.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 half, float r = 0)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>A capsule: the segment a–b thickened by <paramref name="r"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a; var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - r;
    }
}
