/*
 * Paints the promotional pictures of the house games in code and holds the texts shown with them.
 * A lookup by key yields a creative, and Render gives its painter delegate a fresh canvas, then
 * darkens the finished scene with a vignette. The scenes are built back to front, so the order of
 * the drawing calls decides what covers what. Randomness comes from generators seeded with a
 * constant plus the variant, so the same creative, size and variant repeat the same picture. No
 * state is shared between renders.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.DesktopHost.Ads;

/// <summary>One house game advertised by the desktop host: its texts and a painter for its pictures.</summary>
public sealed record HouseCreative(
    string Key, string Title, string Description, string Source, string ButtonText, string StoreId,
    Action<SpritePainter, int> Paint);

/// <summary>The house ads: small made-up games of our own, with art painted by code.</summary>
public static class HouseCreatives
{
    /// <summary>
    /// The order is the rotation in which the host shows creatives. Keys become part of the picture
    /// URLs and are looked up by the store catalogue for its icons, so a renamed key must change
    /// there too.
    /// </summary>
    public static readonly IReadOnlyList<HouseCreative> All =
    [
        new("skyline", "Skyline Courier", "Deliver parcels across a city that never sleeps.", "House Games", "Play now",
            "com.tenfronts.house.skyline", PaintSkyline),
        new("tides", "Tidal Tactics", "Command a fleet through storms and shallow reefs.", "House Games", "Download now",
            "com.tenfronts.house.tides", PaintTides),
        new("orchard", "Orchard Keeper", "Grow a valley of fruit trees, one season at a time.", "House Games", "Install",
            "com.tenfronts.house.orchard", PaintOrchard),
        new("miner", "Star Miner", "Drill asteroids, upgrade your rig, chase the comet.", "House Games", "Get it free",
            "com.tenfronts.house.miner", PaintMiner),
    ];

    /// <summary>
    /// Matches case-sensitively and returns null for an unknown key. The catalogue's icon painter
    /// dereferences the result without a check, so the keys it passes must exist in the list.
    /// </summary>
    public static HouseCreative? Find(string key)
    {
        foreach (var c in All) if (c.Key == key) return c;
        return null;
    }

    /// <summary>Paints one picture; <paramref name="variant"/> shifts the scene so the three-picture layout shows three views.</summary>
    public static Texture Render(HouseCreative creative, int width, int height, int variant)
    {
        var canvas = new SpritePainter(width, height, "house." + creative.Key);
        // The vignette has to come after the scene, or the shapes painted later would escape its
        // shading.
        creative.Paint(canvas, variant);
        canvas.Vignette(0.35f);
        return canvas.Texture;
    }

    /// <summary>
    /// The amplitudes add up to 0.85, so the result stays within ±0.85. A caller scaling it by 0.08
    /// of the height moves its ridge by at most 0.068 of the height either way.
    /// </summary>
    private static float Noise(float x, int seed)
    {
        // a few incommensurate sines: smooth, repeatable ridgelines without a noise table
        return MathF.Sin(x * 1.7f + seed * 3.1f) * 0.5f + MathF.Sin(x * 3.9f + seed * 1.3f) * 0.25f + MathF.Sin(x * 9.1f + seed * 0.7f) * 0.1f;
    }

    /// <summary>
    /// Scatters stars over the top part of the canvas, where maxY is a fraction of the height.
    /// Radii run from 0.6 to 1.5 pixels and do not scale with the picture.
    /// </summary>
    private static void Stars(SpritePainter c, int seed, float maxY, int count)
    {
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // Each star takes four numbers in a fixed order: x, y, radius, opacity. Adding or
            // reordering a draw changes the whole sky for that seed.
            float x = (float)rng.NextDouble() * c.Width, y = (float)rng.NextDouble() * c.Height * maxY;
            c.Disc(x, y, 0.6f + (float)rng.NextDouble() * 0.9f, Color.Hex(0xFFFFFF), 0.5f + (float)rng.NextDouble() * 0.5f);
        }
    }

    private static void PaintSkyline(SpritePainter c, int variant)
    {
        // Shapes are sized by the shorter side, so they keep their proportions in wide and square
        // pictures, while positions follow width and height.
        float w = c.Width, h = c.Height, s = MathF.Min(w, h);
        c.VerticalGradient(Color.Hex(0x0B1030), Color.Hex(0x2B1F5C), Color.Hex(0xB0457A));
        // The count follows the area to keep the density even: 640×360 gives 256 stars, 192×192
        // gives 40.
        Stars(c, 11 + variant, 0.5f, (int)(w * h / 900));
        c.Disc(w * (0.78f - variant * 0.2f), h * 0.22f, s * 0.09f, Color.Hex(0xFFF1C9), 1f, 1.5f);
        // Both layers share this generator, and the number of draws depends on how many windows
        // fit. Pictures of different proportions can therefore show different buildings for the
        // same variant.
        var rng = new Random(5 + variant);
        for (int layer = 0; layer < 2; layer++)
        {
            // Starting left of the edge lets the first building run out of the picture instead of
            // beginning exactly at its border.
            float x = -10;
            var body = layer == 0 ? Color.Hex(0x2A2350) : Color.Hex(0x120E26);
            while (x < w)
            {
                float bw = s * (0.08f + (float)rng.NextDouble() * 0.12f);
                // Back buildings reach 0.35 to 0.65 of the height and front ones 0.22 to 0.52, so
                // the back row tends to show above the front row.
                float bh = h * (layer == 0 ? 0.35f : 0.22f) + (float)rng.NextDouble() * h * 0.3f;
                c.Rect(x, h - bh, bw, bh, body);
                for (float wy = h - bh + s * 0.03f; wy < h - s * 0.03f; wy += s * 0.045f)
                    for (float wx = x + bw * 0.15f; wx < x + bw * 0.85f; wx += s * 0.035f)
                        if (rng.NextDouble() < (layer == 0 ? 0.25 : 0.45))
                            c.Rect(wx, wy, s * 0.016f, s * 0.02f, Color.Hex(0xFFD27A), layer == 0 ? 0.5f : 0.9f);
                x += bw + s * 0.01f;
            }
        }
        // the courier drone with its parcel
        float dx = w * (0.3f + variant * 0.2f), dy = h * 0.35f;
        c.Rect(dx - s * 0.06f, dy - s * 0.008f, s * 0.12f, s * 0.016f, Color.Hex(0xE8E8F0));
        c.Disc(dx - s * 0.06f, dy - s * 0.012f, s * 0.02f, Color.Hex(0x9FE8FF), 0.8f);
        c.Disc(dx + s * 0.06f, dy - s * 0.012f, s * 0.02f, Color.Hex(0x9FE8FF), 0.8f);
        c.Rect(dx - s * 0.025f, dy + s * 0.02f, s * 0.05f, s * 0.045f, Color.Hex(0xE0A040));
        c.Disc(dx, dy, s * 0.012f, Color.Hex(0xFF4060), 1f, 2f);
    }

    private static void PaintTides(SpritePainter c, int variant)
    {
        float w = c.Width, h = c.Height, s = MathF.Min(w, h);
        float horizon = h * 0.55f;
        c.VerticalGradient(Color.Hex(0x2C3E7A), Color.Hex(0xF07A5A), Color.Hex(0xFFC46B), Color.Hex(0x1C4E6E), Color.Hex(0x0A2238));
        // Variants 0, 1 and 2 put the sun at 0.25, 0.5 and 0.75 of the width. The sea is filled
        // afterwards and hides the part below the horizon.
        c.Disc(w * (0.5f + (variant - 1) * 0.25f), horizon - s * 0.02f, s * 0.14f, Color.Hex(0xFFE3A0), 1f, 1.2f);
        c.FillBelow(_ => horizon, Color.Hex(0x14466A));
        for (int i = 0; i < 7; i++)
        {
            // Seven waves divide the sea into eighths, from 1/8 to 7/8 of its depth. Later ones
            // are nearer, so they are taller and darker and overlap those behind.
            float y0 = horizon + (h - horizon) * (i + 1) / 8f;
            float amp = s * 0.01f * (1 + i * 0.4f);
            var col = Color.Lerp(Color.Hex(0x2A6E96), Color.Hex(0x0B2A44), i / 7f);
            // The lambda captures i, which the loop's passes share, so this relies on FillBelow
            // evaluating it before returning; y0 and amp belong to one pass.
            c.FillBelow(x => y0 + MathF.Sin(x / (s * 0.05f + i * 4) + i + variant) * amp, col, 0.85f);
        }
        for (int k = 0; k < 3; k++)
        {
            // Boats get lower and larger from left to right, with half-widths of 0.05, 0.065 and
            // 0.08 of the shorter side, which reads as coming nearer.
            float bx = w * (0.2f + 0.3f * k) + variant * s * 0.05f, by = horizon + s * (0.05f + 0.03f * k), bs = s * (0.05f + 0.015f * k);
            c.Polygon([new(bx - bs, by), new(bx + bs, by), new(bx + bs * 0.7f, by + bs * 0.35f), new(bx - bs * 0.7f, by + bs * 0.35f)], Color.Hex(0x1A1A24));
            c.Polygon([new(bx, by - bs * 1.4f), new(bx, by - bs * 0.05f), new(bx + bs * 0.8f, by - bs * 0.05f)], Color.Hex(0xF4EDE0));
            c.Polygon([new(bx - bs * 0.1f, by - bs * 1.1f), new(bx - bs * 0.1f, by - bs * 0.05f), new(bx - bs * 0.6f, by - bs * 0.05f)], Color.Hex(0xE9D9C0));
        }
    }

    private static void PaintOrchard(SpritePainter c, int variant)
    {
        float w = c.Width, h = c.Height, s = MathF.Min(w, h);
        c.VerticalGradient(Color.Hex(0x7EC8F0), Color.Hex(0xCDEBF7), Color.Hex(0xFFF4D6));
        c.Disc(w * (0.2f + variant * 0.3f), h * 0.2f, s * 0.08f, Color.Hex(0xFFF6B0), 1f, 1.4f);
        c.Disc(w * 0.6f, h * 0.18f, s * 0.06f, Color.Hex(0xFFFFFF), 0.8f);
        c.Disc(w * 0.66f, h * 0.16f, s * 0.07f, Color.Hex(0xFFFFFF), 0.8f);
        // The variant slides the view along one continuous ridge: variant 0 samples 0 to 2 and
        // variant 1 samples 1 to 3, half a picture further on. The nearer hill below slides by a
        // third.
        c.FillBelow(x => h * 0.55f + Noise(x / w * 2 + variant, 3) * h * 0.08f, Color.Hex(0x7FB85A));
        c.FillBelow(x => h * 0.68f + Noise(x / w * 3 + variant, 8) * h * 0.06f, Color.Hex(0x5E9E44));
        var rng = new Random(21 + variant);
        for (int i = 0; i < 9; i++)
        {
            float tx = w * (0.06f + i * 0.11f) + (float)rng.NextDouble() * s * 0.03f;
            // The remainder staggers the trees over three rows, at 0.72, 0.79 and 0.86 of the
            // height.
            float ty = h * (0.72f + (i % 3) * 0.07f);
            float r = s * (0.07f + (float)rng.NextDouble() * 0.03f);
            c.Rect(tx - r * 0.12f, ty - r * 0.2f, r * 0.24f, r * 1.1f, Color.Hex(0x6B4A2B));
            c.Disc(tx, ty - r * 0.6f, r, Color.Hex(0x3E8E3A));
            c.Disc(tx - r * 0.3f, ty - r * 0.8f, r * 0.6f, Color.Hex(0x4FA848));
            // Fruit centres stay within 0.7 r sideways and 0.6 r vertically of the crown's centre.
            // A tree always takes twelve random numbers, so the layout keeps its proportions
            // across sizes with the same aspect ratio.
            for (int f = 0; f < 5; f++)
                c.Disc(tx + ((float)rng.NextDouble() - 0.5f) * r * 1.4f, ty - r * 0.6f + ((float)rng.NextDouble() - 0.5f) * r * 1.2f, r * 0.13f, Color.Hex(0xE8443A));
        }
    }

    private static void PaintMiner(SpritePainter c, int variant)
    {
        float w = c.Width, h = c.Height, s = MathF.Min(w, h);
        c.VerticalGradient(Color.Hex(0x05040F), Color.Hex(0x1B1446), Color.Hex(0x3A1E5E));
        Stars(c, 31 + variant, 1f, (int)(w * h / 500));
        float px = w * (0.68f - variant * 0.15f), py = h * 0.45f, pr = s * 0.26f;
        c.Disc(px, py, pr * 1.25f, Color.Hex(0x6A5ACD), 0.15f, 0.6f);
        c.Disc(px, py, pr, Color.Hex(0xD9824B));
        c.Disc(px - pr * 0.25f, py - pr * 0.2f, pr * 0.85f, Color.Hex(0xEFA064), 0.7f);
        c.Disc(px + pr * 0.3f, py + pr * 0.25f, pr * 0.18f, Color.Hex(0xB5633A), 0.8f);
        // the ring: a thin band drawn as two offset ellipses' difference, approximated by a flattened polygon strip
        Span<Vector2> ring = stackalloc Vector2[64];
        // Slots 0 to 31 follow the outer ellipse forwards and slots 63 down to 32 hold the inner
        // one, so reading the array walks back along it. Dividing by 31 makes the angle reach a
        // full turn, closing the band at its right end.
        for (int i = 0; i < 32; i++)
        {
            float a = i / 31f * MathF.PI * 2;
            ring[i] = new(px + MathF.Cos(a) * pr * 1.7f, py + MathF.Sin(a) * pr * 0.35f);
            ring[63 - i] = new(px + MathF.Cos(a) * pr * 1.35f, py + MathF.Sin(a) * pr * 0.25f);
        }
        c.Polygon(ring, Color.Hex(0xF2D7A6), 0.75f);
        var rng = new Random(41 + variant);
        for (int i = 0; i < 6; i++)
        {
            // Asteroids keep to the left half, leaving the right side mostly to the planet.
            float ax = (float)rng.NextDouble() * w * 0.5f, ay = (float)rng.NextDouble() * h, ar = s * (0.02f + (float)rng.NextDouble() * 0.04f);
            c.Disc(ax, ay, ar, Color.Hex(0x8A8496));
            c.Disc(ax - ar * 0.3f, ay - ar * 0.3f, ar * 0.4f, Color.Hex(0xB8B2C4), 0.8f);
        }
        // the mining rig heading for the rock
        float rx = w * 0.22f, ry = h * 0.3f + variant * s * 0.08f;
        // The nose points right, towards the planet, and the exhaust glow sits just behind the
        // tail.
        c.Polygon([new(rx - s * 0.06f, ry + s * 0.03f), new(rx + s * 0.07f, ry), new(rx - s * 0.06f, ry - s * 0.03f)], Color.Hex(0xE0E6F0));
        c.Disc(rx - s * 0.075f, ry, s * 0.02f, Color.Hex(0x7FD4FF), 1f, 2f);
    }
}
