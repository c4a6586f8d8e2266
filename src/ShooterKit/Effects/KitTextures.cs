using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;

namespace TenFronts.ShooterKit.Effects;

/// <summary>Small pictures the kit draws itself: discs, rings, the red edge, the hit arrow, the scope.</summary>
public static class KitTextures
{
    private static Sprite? s_disc, s_ring, s_vignette, s_arrow, s_scope, s_soft, s_hole, s_band, s_bandTip, s_bandGlow;

    /// <summary>A white disc with an anti-aliased edge.</summary>
    public static Sprite Disc => s_disc ??= Make("disc", 128, (x, y) => { float d = Dist(x, y); return Edge(1f - d, 0.02f); });

    /// <summary>A dark pit with a ragged, fainter ring of chipped surface round it: a bullet hole (its material gives the colour).</summary>
    public static Sprite Hole => s_hole ??= Make("hole", 64, (x, y) =>
    {
        float d = Dist(x, y);
        if (d < 0.3f) return 1f;
        float ragged = 0.75f + 0.25f * MathF.Sin(MathF.Atan2(y, x) * 7f + d * 9f);
        return MathF.Max(0f, 1f - d) * 0.6f * ragged * Edge(0.95f - d, 0.1f);
    });

    /// <summary>A white ring (outer radius 1, inner 0.8).</summary>
    public static Sprite Ring => s_ring ??= Make("ring", 128, (x, y) => { float d = Dist(x, y); return MathF.Min(Edge(1f - d, 0.02f), Edge(d - 0.8f, 0.02f)); });

    /// <summary>Inner and outer radius of <see cref="Band"/>, as shares of the picture's half size; the damage mark sits on it.</summary>
    public const float BandInner = 0.815f, BandOuter = 0.885f;

    /// <summary>A thin white ring at radius 0.815..0.885: the damage mark's arc, cut to a pie by a radial fill.</summary>
    // made once for every world, which tests build on several threads at once: all of them get the same picture
    public static Sprite Band => LazyInitializer.EnsureInitialized(ref s_band, static () => Make("band", 512, (x, y) => { float d = Dist(x, y); return MathF.Min(Edge(BandOuter - d, 0.006f), Edge(d - BandInner, 0.006f)); }));

    /// <summary>A ring from the band's inner edge out to the rim: the damage mark's point, reaching out towards the shooter.</summary>
    public static Sprite BandTip => LazyInitializer.EnsureInitialized(ref s_bandTip, static () => Make("band-tip", 512, (x, y) => { float d = Dist(x, y); return MathF.Min(Edge(0.985f - d, 0.006f), Edge(d - (BandInner - 0.015f), 0.006f)); }));

    /// <summary>A soft glow round the band's radius.</summary>
    public static Sprite BandGlow => LazyInitializer.EnsureInitialized(ref s_bandGlow, static () => Make("band-glow", 256, (x, y) =>
    {
        float t = (Dist(x, y) - (BandInner + BandOuter) * 0.5f) / 0.075f;
        return MathF.Exp(-t * t);
    }));

    /// <summary>A soft white glow, opaque in the middle, clear at the rim.</summary>
    public static Sprite Soft => s_soft ??= Make("soft", 64, (x, y) => { float d = MathF.Min(1f, Dist(x, y)); return (1f - d) * (1f - d); });

    /// <summary>Clear in the middle, opaque towards the corners: the red damage edge.</summary>
    public static Sprite Vignette => s_vignette ??= Make("vignette", 128, (x, y) =>
    {
        float d = Dist(x, y) / 1.2f;
        float t = Math.Clamp((d - 0.45f) / 0.55f, 0f, 1f);
        return t * t;
    });

    /// <summary>A wedge pointing up: the damage direction arrow.</summary>
    public static Sprite Arrow => s_arrow ??= Make("arrow", 64, (x, y) =>
    {
        // y runs -1 (top) .. 1 (bottom); a flat wedge near the top
        float halfWidth = (y + 1f) * 0.5f;
        return y < 0.2f && MathF.Abs(x) < halfWidth ? Edge(halfWidth - MathF.Abs(x), 0.05f) : 0f;
    });

    /// <summary>
    /// A black 16:9 frame with a clear round window and cross hairs: the sniper scope, drawn stretched over the
    /// whole screen (round on a 16:9 screen).
    /// </summary>
    public static Sprite Scope => s_scope ??= Make("scope", 1024, 576, (x, y) =>
    {
        // x spans -16/9..16/9 and y -1..1 so the window is round
        float d = Dist(x, y);
        float outside = Edge(d - 0.95f, 0.01f);
        bool hair = (MathF.Abs(x) < 0.004f || MathF.Abs(y) < 0.004f) && d < 0.95f;
        bool thick = (MathF.Abs(x) < 0.014f && MathF.Abs(y) > 0.3f || MathF.Abs(y) < 0.014f && MathF.Abs(x) > 0.3f) && d < 0.95f;
        float ring = MathF.Abs(d - 0.95f) < 0.02f ? 1f : 0f;
        return MathF.Max(MathF.Max(outside, ring), hair || thick ? 0.9f : 0f);
    }, black: true);

    private static float Dist(float x, float y) => MathF.Sqrt(x * x + y * y);
    private static float Edge(float v, float width) => Math.Clamp(v / width + 0.5f, 0f, 1f);

    private static Sprite Make(string name, int size, Func<float, float, float> alpha, bool black = false) =>
        Make(name, size, size, alpha, black);

    private static Sprite Make(string name, int width, int height, Func<float, float, float> alpha, bool black = false)
    {
        var painter = new SpritePainter(width, height, "kit." + name);
        painter.FillAlpha(black ? Color.Black : Color.White, alpha);
        return painter.ToSprite("kit." + name);
    }
}
