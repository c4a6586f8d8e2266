/*
 * Turns alignment words, margins and sizes into an anchor and an offset from that anchor. Compute
 * settles each axis on its own, then Limit caps the offset's magnitude.
 */
using System.Numerics;

namespace MyAd;

/// <summary>Where the icon ad goes: an anchor at a corner, edge or the centre, and an offset kept on screen.</summary>
public static class IconPlacement
{
    public static (Vector2 Anchor, Vector2 Position) Compute(string? horizontal, string? vertical, float marginX, float marginY,
        float width, float height, int screenWidth, int screenHeight)
    {
        float ax, x;
        switch (horizontal)
        {
            // With width 100 and marginX 20, left gives x = 70 and right gives -70, so the sign
            // points inward from the anchor.
            case "left": ax = 0; x = width / 2 + marginX; break;
            case "right": ax = 1; x = -(width / 2 + marginX); break;
            // Null or any unlisted word means centre, where the margin itself is the signed
            // offset.
            default: ax = 0.5f; x = marginX; break;
        }
        float ay, y;
        switch (vertical)
        {
            case "top": ay = 1; y = -(height / 2 + marginY); break;
            case "bottom": ay = 0; y = height / 2 + marginY; break;
            default: ay = 0.5f; y = marginY; break;
        }
        x = Limit(x, screenWidth - width / 2);
        y = Limit(y, screenHeight - height / 2);
        return (new Vector2(ax, ay), new Vector2(x, y));
    }

    private static float Limit(float v, float max)
    {
        // When half the icon exceeds the screen the bound would be negative; zero pins the offset
        // to the anchor.
        max = MathF.Max(0, max);
        return MathF.Abs(v) > max ? MathF.CopySign(max, v) : v;
    }
}
