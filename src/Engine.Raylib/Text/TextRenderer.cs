using System.Numerics;
using Raylib_cs;
using TenFronts.Engine.UI;

namespace TenFronts.Engine.Raylib.Text;

/// <summary>Draws text with the glyph atlas. Positions are screen pixels; main thread inside the 2D pass.</summary>
public sealed class TextRenderer
{
    private readonly GlyphAtlas _atlas;

    public TextRenderer(GlyphAtlas atlas) => _atlas = atlas;

    public FontSet Fonts => _atlas.Fonts;

    /// <summary>
    /// Draws one line whose line box starts at <paramref name="topLeft"/>. Advances follow the same metrics as
    /// <see cref="FontSet.MeasureWidth"/>, so drawn text fits what the layout measured; glyphs are placed on
    /// whole pixels so they stay sharp.
    /// </summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 topLeft, float size, UiFont font, bool bold, Raylib_cs.Color color)
    {
        if (size <= 0 || color.A == 0) return;
        int sizePx = Math.Clamp((int)MathF.Round(size), 1, 512);
        float pen = topLeft.X;
        float baseline = MathF.Round(topLeft.Y + Fonts.BaselineOffset * size);
        int i = 0;
        while (i < text.Length)
        {
            int cp = FontSet.NextCodepoint(text, ref i);
            if (cp == '\n' || cp == '\r') continue;
            var g = _atlas.Get(cp, sizePx, font, bold);
            if (g.Page >= 0)
            {
                var dest = new Rectangle(MathF.Round(pen) + g.OffsetX, baseline + g.OffsetY, g.Source.Width, g.Source.Height);
                Raylib_cs.Raylib.DrawTexturePro(_atlas.Page(g.Page), g.Source, dest, Vector2.Zero, 0f, color);
            }
            pen += Fonts.Glyph(cp, font).Advance * size;
        }
    }
}
