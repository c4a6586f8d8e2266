/*
 * Draws the game's small interface icons at run time and hands them out as shared sprites. Reading
 * a sprite property runs its shape function through Make, which paints the shape in white on a
 * square canvas, and stores the result in a static field for later reads. Shape functions combine
 * simple distances: Min joins two shapes, Max with a negated distance cuts one out of the other,
 * and Abs minus a half width turns an outline into a band. The vignette takes its own path,
 * painting alpha directly, and Place puts any sprite on screen with a tint.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;

namespace TenFronts.Game.Scenes.Theme;

/// <summary>
/// Small interface icons drawn by code from distance functions (anti-aliased, white on transparent so a
/// graphic's colour tints them). Made once per process and shared.
/// </summary>
public static class ThemeIcons
{
    /// <summary>
    /// The shape functions use fixed coordinates in this 64-pixel space, so changing the size alone
    /// moves the canvas edge without scaling the drawings.
    /// </summary>
    private const int Size = 64;
    /// <summary>
    /// Null until the matching property is first read; afterwards every reader gets the same
    /// instance, so vary the colour on the Image, not on the sprite.
    /// </summary>
    private static Sprite? s_lock, s_coin, s_gold, s_bolt, s_check, s_star, s_marker, s_hit, s_ring, s_vignette;

    public static Sprite Lock => s_lock ??= Make("lock", LockShape);
    public static Sprite Coin => s_coin ??= Make("coin", CoinShape);
    public static Sprite GoldBar => s_gold ??= Make("gold", GoldShape);
    public static Sprite Bolt => s_bolt ??= Make("bolt", BoltShape);
    public static Sprite Check => s_check ??= Make("check", CheckShape);
    public static Sprite Star => s_star ??= Make("star", StarShape);
    public static Sprite Marker => s_marker ??= Make("marker", MarkerShape);
    public static Sprite HitMarker => s_hit ??= Make("hit", HitShape);

    /// <summary>A thin circle filling the icon: the ring crosshair.</summary>
    public static Sprite Ring => s_ring ??= Make("ring", static p => MathF.Abs(Sdf.Circle(p, new(32, 32), 30)) - 1.6f);

    /// <summary>Transparent in the middle, opaque towards the edges: the damage flash around the view.</summary>
    public static Sprite Vignette => s_vignette ??= MakeVignette();

    private static Sprite MakeVignette()
    {
        var painter = new SpritePainter(160, 90, "vignette");
        painter.FillAlpha(Color.White, static (u, v) =>
        {
            // The heavier weight on v makes the fade begin sooner along v than along u.
            float d = MathF.Sqrt(u * u * 0.8f + v * v * 1.1f);
            // Alpha is 0 up to d = 0.55 and full from 1.15; squaring softens the start, so d =
            // 0.85 gives 0.5 and then 0.25.
            float a = Math.Clamp((d - 0.55f) / 0.6f, 0f, 1f);
            return a * a;
        }, keepAspect: false);
        return painter.ToSprite("vignette");
    }

    /// <summary>An image showing an icon, tinted, at a point of its parent.</summary>
    public static Image Place(SceneObject parent, string name, Sprite icon, Color tint, Vector2 anchor, Vector2 position, float size)
    {
        // The icon is no raycast target, so pointers reach whatever it decorates.
        var img = parent.CreateRect(name, anchor, position, new Vector2(size, size)).SceneObject.AddImage(tint, raycastTarget: false, sprite: icon);
        img.PreserveAspect = true;
        return img;
    }

    // shape functions: signed distance in pixels (negative inside) at point p of a 64×64 canvas, y down
    private static Sprite Make(string name, Func<Vector2, float> sdf)
    {
        var painter = new SpritePainter(Size, Size, "icon-" + name);
        painter.FillShape(Color.White, sdf);
        return painter.ToSprite(name);
    }

    private static float Box(Vector2 p, Vector2 c, Vector2 half, float r = 0) => Sdf.Box(p, c, half, r);
    private static float Circle(Vector2 p, Vector2 c, float r) => Sdf.Circle(p, c, r);
    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float r) => Sdf.Segment(p, a, b, r);

    private static float LockShape(Vector2 p)
    {
        float body = Box(p, new(32, 42), new(19, 15), 4);
        // A band 9 pixels wide, from radius 7.5 to 16.5.
        float ring = MathF.Abs(Circle(p, new(32, 25), 12)) - 4.5f;
        // From y = 32 down the distance is at least 99, which removes the band there; the body
        // starts at y = 27, so the two overlap and leave no gap.
        if (p.Y > 27) ring = MathF.Max(ring, p.Y < 32 ? ring : 99);
        float keyhole = MathF.Min(Circle(p, new(32, 40), 4), Box(p, new(32, 46), new(2, 5)));
        return MathF.Max(MathF.Min(body, ring), -keyhole);
    }

    private static float CoinShape(Vector2 p)
    {
        float outer = Circle(p, new(32, 32), 26);
        float inner = MathF.Abs(Circle(p, new(32, 32), 19)) - 2f;
        // An upright stroke joined with the outline of a rounded box; both are cut through the
        // disc, so the background shows there.
        float dollar = MathF.Min(Segment(p, new(32, 18), new(32, 46), 2.5f),
            MathF.Abs(Box(p, new(32, 32), new(8, 7), 6)) - 2.5f);
        return MathF.Max(outer, -MathF.Min(inner, dollar));
    }

    private static float GoldShape(Vector2 p)
    {
        // a trapezoid bar: a box whose half width shrinks towards the top
        float t = Math.Clamp((p.Y - 18) / 28f, 0, 1);
        // Half width runs from 14 at y = 18 to 24 at y = 46; halfway, at y = 32, it is 19 and the
        // bar spans x 13 to 51.
        float half = 14 + 10 * t;
        float d = MathF.Max(MathF.Abs(p.X - 32) - half, MathF.Abs(p.Y - 32) - 14);
        float shine = Segment(p, new(24, 26), new(40, 26), 1.5f);
        return MathF.Max(d, -shine);
    }

    private static float BoltShape(Vector2 p)
    {
        // Consecutive strokes share their end points, which keeps the zigzag unbroken.
        float a = Segment(p, new(38, 6), new(22, 34), 5);
        float b = Segment(p, new(22, 34), new(42, 30), 5);
        float c = Segment(p, new(42, 30), new(26, 58), 5);
        return MathF.Min(a, MathF.Min(b, c));
    }

    private static float CheckShape(Vector2 p) =>
        MathF.Min(Segment(p, new(14, 34), new(27, 47), 5.5f), Segment(p, new(27, 47), new(51, 19), 5.5f));

    private static float StarShape(Vector2 p)
    {
        var c = new Vector2(32, 34);
        var d = p - c;
        float ang = MathF.Atan2(d.Y, d.X) + MathF.PI / 2;
        float k = MathF.PI * 2 / 5;
        // C#'s % keeps the sign of a negative angle, hence the second wrap; a then runs from -36°
        // to 36° within one of five equal sectors.
        float a = ((ang % k) + k) % k - k / 2;
        float r = d.Length();
        // The outline radius is 26 in the middle of a sector (a = 0) and falls to 13 / cos 36°,
        // about 16, at its borders, giving five points.
        float edge = 13f / MathF.Cos(MathF.Min(MathF.Abs(a), k / 2) * 1.0f) + 13f * (1 - MathF.Abs(a) / (k / 2));
        return r - MathF.Min(edge, 28);
    }

    private static float HitShape(Vector2 p)
    {
        // Four mirrored diagonal strokes stop at 22 and 42, leaving the centre open.
        float a = MathF.Min(Segment(p, new(8, 8), new(22, 22), 3), Segment(p, new(56, 8), new(42, 22), 3));
        float b = MathF.Min(Segment(p, new(8, 56), new(22, 42), 3), Segment(p, new(56, 56), new(42, 42), 3));
        return MathF.Min(a, b);
    }

    private static float MarkerShape(Vector2 p)
    {
        // a downward chevron that points at a soldier
        float left = Segment(p, new(12, 18), new(32, 44), 6);
        float right = Segment(p, new(52, 18), new(32, 44), 6);
        return MathF.Min(left, right);
    }
}
