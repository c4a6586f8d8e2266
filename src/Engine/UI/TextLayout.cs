namespace TenFronts.Engine.UI;

/// <summary>One laid-out line of a text: its characters and its measured width in pixels.</summary>
public readonly record struct TextLine(string Text, float Width);

/// <summary>Line breaking shared by the headless model and the window, so both agree on every line.</summary>
public static class TextLayout
{
    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> pixels (when
    /// <paramref name="wrap"/>): at spaces, between wide (CJK) characters, and inside a word only when the
    /// word alone is wider than the line. Explicit new lines always break. Trailing spaces are not measured.
    /// </summary>
    public static void BreakLines(string text, float fontSize, UiFont font, bool bold, float maxWidth, bool wrap,
        ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap) WrapParagraph(text, start, end, fontSize, font, bold, maxWidth, measurer, lines);
            else AddLine(text, start, end, fontSize, font, bold, measurer, lines);
            start = i + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float size, UiFont font, bool bold, float maxWidth,
        ITextMeasurer m, List<TextLine> lines)
    {
        if (start >= end) { lines.Add(new TextLine("", 0)); return; }
        int lineStart = start;
        while (lineStart < end)
        {
            int breakAt = -1, resumeAt = -1; // last break opportunity on this line and where the next line resumes
            int i = lineStart;
            bool broke = false;
            while (i < end)
            {
                char c = text[i];
                if (c == ' ')
                {
                    // spaces never push a line over: trailing ones are not measured
                    if (i > lineStart) { breakAt = i; resumeAt = SkipSpaces(text, i, end); i = resumeAt; }
                    else i++;
                    continue;
                }
                int next = char.IsHighSurrogate(c) && i + 1 < end ? i + 2 : i + 1;
                float w = m.MeasureWidth(text.AsSpan(lineStart, next - lineStart), size, font, bold);
                if (w > maxWidth && i > lineStart)
                {
                    if (ApproximateTextMeasurer.IsWide(c) || breakAt <= lineStart)
                    {
                        AddLine(text, lineStart, i, size, font, bold, m, lines);
                        lineStart = i;
                    }
                    else
                    {
                        AddLine(text, lineStart, breakAt, size, font, bold, m, lines);
                        lineStart = resumeAt;
                    }
                    broke = true;
                    break;
                }
                if (ApproximateTextMeasurer.IsWide(c)) { breakAt = next; resumeAt = next; }
                i = next;
            }
            if (!broke) { AddLine(text, lineStart, end, size, font, bold, m, lines); break; }
        }
    }

    private static int SkipSpaces(string text, int i, int end)
    {
        while (i < end && text[i] == ' ') i++;
        return i;
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }

    private static void AddLine(string text, int start, int end, float size, UiFont font, bool bold, ITextMeasurer m, List<TextLine> lines)
    {
        int trimmed = TrimEnd(text, start, end);
        // the whole text as one line keeps the caller's string: no copy for the common single-line label
        string s = start == 0 && trimmed == text.Length ? text : text.Substring(start, trimmed - start);
        lines.Add(new TextLine(s, m.MeasureWidth(s, size, font, bold)));
    }
}
