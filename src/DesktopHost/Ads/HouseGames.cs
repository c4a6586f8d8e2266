using System.Globalization;
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.DesktopHost.Ads;

/// <summary>One of the studio's house games as the store knows it: name, store ids and a painter for its icon.</summary>
public sealed record HouseGame(string Name, int AppId, string PackageName, string Pitch, Action<SpritePainter> PaintIcon)
{
    /// <summary>The app id as the store writes it.</summary>
    public string AppIdText => AppId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The icon at <paramref name="size"/> pixels, corners rounded.</summary>
    public Texture Icon(int size)
    {
        var painter = new SpritePainter(size, size, "house-icon." + PackageName);
        PaintIcon(painter);
        painter.RoundCorners(size * 0.2f);
        return painter.Texture;
    }
}

/// <summary>
/// The store's catalogue of the studio's own (invented) games: the more-games lists and icons of the game
/// are generated from it, and the host's store page looks identifiers up in it.
/// </summary>
public static class HouseGames
{
    public static readonly IReadOnlyList<HouseGame> All =
    [
        new("Skyline Courier", 104521001, "com.tenfronts.house.skyline", "Deliver parcels across a city that never sleeps.",
            p => FromCreative(p, "skyline")),
        new("Tidal Tactics", 104521002, "com.tenfronts.house.tides", "Command a fleet through storms and shallow reefs.",
            p => FromCreative(p, "tides")),
        new("Orchard Keeper", 104521003, "com.tenfronts.house.orchard", "Grow a valley of fruit trees, one season at a time.",
            p => FromCreative(p, "orchard")),
        new("Star Miner", 104521004, "com.tenfronts.house.miner", "Drill asteroids, upgrade your rig, chase the comet.",
            p => FromCreative(p, "miner")),
        new("Ember Forge", 104521005, "com.tenfronts.house.forge", "Hammer glowing steel into legendary blades.", PaintForge),
        new("Paper Lanterns", 104521006, "com.tenfronts.house.lanterns", "Guide a river of lanterns home on festival night.", PaintLanterns),
    ];

    /// <summary>The game promoted with an animated picture at the top of the more-games panel.</summary>
    public static HouseGame Featured => All[0];

    /// <summary>The game with this package name or app id, or null.</summary>
    public static HouseGame? Find(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier)) return null;
        foreach (var g in All)
            if (g.PackageName == identifier || g.AppIdText == identifier) return g;
        return null;
    }

    private static void FromCreative(SpritePainter p, string key)
    {
        var art = HouseCreatives.Render(HouseCreatives.Find(key)!, p.Width, p.Height, 0);
        Buffer.BlockCopy(art.Pixels, 0, p.Pixels, 0, p.Pixels.Length);
    }

    private static void PaintForge(SpritePainter p)
    {
        float s = p.Width;
        p.VerticalGradient(Color.Hex(0x1A0E0A), Color.Hex(0x4A1C0C), Color.Hex(0xC2461A));
        p.Disc(s * 0.5f, s * 0.62f, s * 0.22f, Color.Hex(0xFFB347), 0.9f, 1.4f);
        // the anvil
        p.Polygon([new(s * 0.18f, s * 0.62f), new(s * 0.82f, s * 0.62f), new(s * 0.7f, s * 0.72f), new(s * 0.3f, s * 0.72f)], Color.Hex(0x2B2B33));
        p.Rect(s * 0.4f, s * 0.72f, s * 0.2f, s * 0.12f, Color.Hex(0x22222A));
        p.RoundedRect(s * 0.28f, s * 0.84f, s * 0.44f, s * 0.06f, s * 0.02f, Color.Hex(0x1A1A20));
        // the glowing blade and its hammer
        p.Line(new Vector2(s * 0.28f, s * 0.58f), new Vector2(s * 0.74f, s * 0.5f), s * 0.05f, Color.Hex(0xFFE08A));
        p.Line(new Vector2(s * 0.62f, s * 0.18f), new Vector2(s * 0.46f, s * 0.4f), s * 0.04f, Color.Hex(0x8A5A3A));
        p.RoundedRect(s * 0.52f, s * 0.1f, s * 0.26f, s * 0.13f, s * 0.03f, Color.Hex(0x9AA0AC));
        for (int i = 0; i < 7; i++)
        {
            float a = i / 7f * MathF.PI - MathF.PI;
            p.Disc(s * 0.52f + MathF.Cos(a) * s * 0.2f, s * 0.5f + MathF.Sin(a) * s * 0.16f, s * 0.015f, Color.Hex(0xFFF2B0), 1f, 2f);
        }
        p.Vignette(0.3f);
    }

    private static void PaintLanterns(SpritePainter p)
    {
        float s = p.Width;
        p.VerticalGradient(Color.Hex(0x0B0F2E), Color.Hex(0x1E2A5E), Color.Hex(0x10384A));
        p.Disc(s * 0.78f, s * 0.2f, s * 0.08f, Color.Hex(0xFFF4D0), 1f, 1.2f);
        p.FillBelow(x => s * 0.7f + MathF.Sin(x / s * 9f) * s * 0.015f, Color.Hex(0x0A2436));
        for (int i = 0; i < 5; i++)
        {
            float x = s * (0.16f + i * 0.17f), y = s * (0.74f + (i % 2) * 0.08f), r = s * (0.07f - i * 0.006f);
            p.Disc(x, y, r * 1.6f, Color.Hex(0xFF9A3C), 0.25f, 1f);
            p.RoundedRect(x - r * 0.8f, y - r, r * 1.6f, r * 1.8f, r * 0.5f, Color.Hex(0xFF7A2E));
            p.RoundedRect(x - r * 0.5f, y - r * 0.7f, r, r * 1.2f, r * 0.3f, Color.Hex(0xFFD27A));
            p.Rect(x - r * 0.9f, y + r * 0.75f, r * 1.8f, r * 0.2f, Color.Hex(0x5A2A14));
        }
        for (int i = 0; i < 3; i++)
        {
            float x = s * (0.2f + i * 0.25f), y = s * (0.3f + i * 0.06f);
            p.Disc(x, y, s * 0.05f, Color.Hex(0xFFB060), 0.3f, 1.5f);
            p.RoundedRect(x - s * 0.03f, y - s * 0.035f, s * 0.06f, s * 0.07f, s * 0.02f, Color.Hex(0xFFC070));
        }
        p.Vignette(0.3f);
    }
}
