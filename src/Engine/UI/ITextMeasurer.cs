namespace TenFronts.Engine.UI;

/// <summary>
/// Font metrics for UI layout. The UI system breaks lines, aligns and best-fits text with these numbers and
/// hands the backend finished lines, so whatever measurer is set must describe the fonts the backend draws
/// with. Sizes are in pixels. Called on the main thread during the UI pass; implementations should cache.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> (one line, no new lines) at <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, UiFont font, bool bold);

    /// <summary>Distance between baselines of consecutive lines; a line's box is this tall.</summary>
    float LineHeight(float fontSize, UiFont font);
}

/// <summary>
/// Deterministic stand-in metrics for headless runs: per-character advances by character class
/// (CJK and other wide characters are square, narrow punctuation is thin), so wrapping and best-fit behave
/// like a real proportional font without one.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, UiFont font, bool bold)
    {
        float em = 0;
        foreach (char c in text) em += font == UiFont.Mono && !IsWide(c) ? 0.6f : Advance(c);
        return em * fontSize * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float fontSize, UiFont font) => fontSize * 1.2f;

    public static bool IsWide(char c) =>
        c >= 0x1100 && (c <= 0x115F || (c >= 0x2E80 && c <= 0xA4CF) || (c >= 0xAC00 && c <= 0xD7A3) ||
                        (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFE30 && c <= 0xFE4F) || (c >= 0xFF00 && c <= 0xFF60) ||
                        (c >= 0xFFE0 && c <= 0xFFE6));

    private static float Advance(char c)
    {
        if (IsWide(c)) return 1f;
        if (c == ' ') return 0.28f;
        if (c is 'i' or 'l' or 'j' or '.' or ',' or '\'' or '|' or '!' or ':' or ';' or 'I') return 0.28f;
        if (c is 'm' or 'w' or 'M' or 'W') return 0.85f;
        if (char.IsUpper(c)) return 0.66f;
        if (char.IsDigit(c)) return 0.56f;
        return 0.52f;
    }
}
