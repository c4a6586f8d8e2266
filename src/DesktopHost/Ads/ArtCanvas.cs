/*
 * Paints shapes into a single RGBA byte buffer that callers read through Pixels. Disc, FillBelow,
 * Rect and Polygon each work out how much of a pixel they cover, from 0 to 1, multiply that by the
 * alpha and hand it to Blend, which mixes the colour over what is already there. Call order is
 * therefore paint order. VerticalGradient overwrites the whole canvas, so it belongs first, and
 * Vignette darkens whatever has been painted, so it belongs last. Coordinates are in pixels with y
 * growing downwards, and pixel x spans x to x + 1.
 */
using System.Numerics;

namespace TenFronts.DesktopHost.Ads;

/// <summary>A small software painter for the house-ad art: gradients, soft discs, polygons, all anti-aliased by coverage.</summary>
public sealed class ArtCanvas
{
    public ArtCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// The live buffer, not a copy: four bytes per pixel in R, G, B, A order, rows from top to
    /// bottom. It starts as zeros, so a pixel has alpha 0 until something is painted on it.
    /// </summary>
    public byte[] Pixels { get; }

    public readonly record struct Rgb(float R, float G, float B)
    {
        /// <summary>
        /// Reads 0xRRGGBB and ignores higher bits: 0xFF8000 gives 1, 0.502 and 0.
        /// </summary>
        public static Rgb Hex(uint v) => new(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        public static Rgb Lerp(Rgb a, Rgb b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
        /// <summary>
        /// The result may exceed 1; channels are clamped only when they are written as bytes.
        /// </summary>
        public Rgb Scale(float k) => new(R * k, G * k, B * k);
    }

    /// <summary>Top-to-bottom gradient through evenly spaced stops.</summary>
    public void VerticalGradient(params Rgb[] stops)
    {
        for (int y = 0; y < Height; y++)
        {
            // Maps the row to a position among the stops. With five rows and three stops, row 3
            // gives 3 / 4 * 2 = 1.5, halfway between stops 1 and 2. A single row is special-cased
            // to avoid 0 / 0.
            float t = Height == 1 ? 0 : y / (float)(Height - 1) * (stops.Length - 1);
            // The last row lands exactly on the last stop; the limit keeps i + 1 in range and
            // makes the blend factor 1 there. At least two stops are required.
            int i = Math.Min((int)t, stops.Length - 2);
            var c = Rgb.Lerp(stops[i], stops[i + 1], t - i);
            for (int x = 0; x < Width; x++) Set(x, y, c, 1f);
        }
    }

    /// <summary>A disc with a soft edge; <paramref name="glow"/> adds a halo that many radii wide.</summary>
    public void Disc(float cx, float cy, float r, Rgb color, float alpha = 1f, float glow = 0f)
    {
        // The box must hold the halo as well as the disc, plus a pixel for the soft edge;
        // otherwise the glow would be cut off square.
        float reach = r * (1 + glow) + 1;
        int x0 = Math.Max(0, (int)(cx - reach)), x1 = Math.Min(Width - 1, (int)(cx + reach));
        int y0 = Math.Max(0, (int)(cy - reach)), y1 = Math.Min(Height - 1, (int)(cy + reach));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // The edge fades over one pixel, measured at pixel centres: for r = 10, a distance
                // of 9.5 gives 1, 10 gives 0.5 and 10.5 gives 0.
                float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                // The halo starts at 0.35 on the rim and falls off with the square. For r = 10 and
                // glow = 1, distance 15 gives 0.35 * 0.25 = 0.0875. Taking the maximum keeps the
                // soft edge from being dimmed or added twice.
                if (glow > 0 && d > r) a = MathF.Max(a, 0.35f * MathF.Pow(Math.Clamp(1 - (d - r) / (r * glow), 0, 1), 2));
                if (a > 0) Blend(x, y, color, a * alpha);
            }
    }

    /// <summary>Fills everything below the curve y = f(x) (x in pixels).</summary>
    public void FillBelow(Func<float, float> top, Rgb color, float alpha = 1f)
    {
        for (int x = 0; x < Width; x++)
        {
            float t = top(x + 0.5f);
            int y0 = Math.Max(0, (int)MathF.Floor(t));
            for (int y = y0; y < Height; y++)
            {
                // Only the row the curve passes through is partial: a curve at 10.25 covers 0.75
                // of row 10 and all of row 11.
                float a = Math.Clamp(y + 1 - t, 0f, 1f);
                Blend(x, y, color, a * alpha);
            }
        }
    }

    /// <summary>Axis-aligned rectangle with fractional edges.</summary>
    public void Rect(float x, float y, float w, float h, Rgb color, float alpha = 1f)
    {
        // Floor and ceiling minus one give the first and last pixels touched. For x = 2.5 and w =
        // 3 these are 2 and 5, with coverages 0.5, 1, 1 and 0.5. Column and row coverage multiply,
        // so a half-covered corner gets 0.25.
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

    /// <summary>A convex or concave polygon, filled by the even-odd rule with 4×4 supersampling.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Rgb color, float alpha = 1f)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points) { minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X); minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        int x0 = Math.Max(0, (int)minX), x1 = Math.Min(Width - 1, (int)maxX + 1);
        int y0 = Math.Max(0, (int)minY), y1 = Math.Min(Height - 1, (int)maxY + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int hits = 0;
                // Samples sit at 0.125, 0.375, 0.625 and 0.875 on each axis, so coverage comes in
                // steps of 1/16; 8 hits give 0.5.
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (Inside(points, x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f)) hits++;
                if (hits > 0) Blend(x, y, color, hits / 16f * alpha);
            }
    }

    /// <summary>Darkens the corners a little, which makes flat art read as a picture.</summary>
    public void Vignette(float strength)
    {
        // Dividing by the centre-to-corner distance makes d reach 1 in the corner. With strength
        // 0.4 the factor is 0.9 halfway out and 0.6 in the corner. Alpha is left alone.
        float cx = Width / 2f, cy = Height / 2f, max = MathF.Sqrt(cx * cx + cy * cy);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / max;
                float k = 1 - strength * d * d;
                int i = (y * Width + x) * 4;
                Pixels[i] = (byte)(Pixels[i] * k);
                Pixels[i + 1] = (byte)(Pixels[i + 1] * k);
                Pixels[i + 2] = (byte)(Pixels[i + 2] * k);
            }
    }

    /// <summary>
    /// Counts the edges crossed by a ray going right from the point; an odd count means inside. j
    /// trails i and starts at the last point, so the outline closes itself.
    /// </summary>
    private static bool Inside(ReadOnlySpan<Vector2> poly, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // An edge counts only when its ends lie on different sides of y, which skips
            // horizontal edges and so rules out a division by zero. A vertex exactly at y is
            // treated as lying on one side only, so it is not counted twice.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// Overwrites without a bounds check, so the caller must keep x and y on the canvas.
    /// </summary>
    private void Set(int x, int y, Rgb c, float a)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(a);
    }

    /// <summary>
    /// Ignores pixels off the canvas; the unsigned casts turn negative coordinates into huge ones,
    /// so one comparison covers both ends. The pixel ends up opaque, and its old colour counts
    /// fully even if its alpha was 0: white at 0.25 over untouched black gives 64.
    /// </summary>
    public void Blend(int x, int y, Rgb c, float a)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || a <= 0) return;
        a = MathF.Min(a, 1);
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(Pixels[i] / 255f * (1 - a) + c.R * a);
        Pixels[i + 1] = ToByte(Pixels[i + 1] / 255f * (1 - a) + c.G * a);
        Pixels[i + 2] = ToByte(Pixels[i + 2] / 255f * (1 - a) + c.B * a);
        Pixels[i + 3] = 255;
    }

    /// <summary>
    /// Clamps after rounding, so a channel above 1 becomes 255 instead of wrapping round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
