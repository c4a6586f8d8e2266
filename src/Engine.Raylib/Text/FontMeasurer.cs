using TenFronts.Engine.UI;

namespace TenFronts.Engine.Raylib.Text;

/// <summary>The UI's text metrics from the real font files, identical with or without a window.</summary>
public sealed class FontMeasurer(FontSet fonts) : ITextMeasurer
{
    public FontSet Fonts { get; } = fonts;

    // fake bold widens strokes, not advances, so bold and regular measure the same
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, UiFont font, bool bold) =>
        Fonts.MeasureWidth(text, fontSize, font);

    public float LineHeight(float fontSize, UiFont font) => Fonts.LineHeight * fontSize;
}
