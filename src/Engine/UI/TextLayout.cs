namespace TenFronts.Engine.UI;

/// <summary>One laid-out line of a text: its characters and its measured width in pixels.</summary>
public readonly record struct TextLine(string Text, float Width);

/// <summary>Line breaking shared by the headless model and the window, so both agree on every line.</summary>
public static class TextLayout
{
    [ThreadStatic] private static List<(int Start, int End)>? s_ranges;

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> pixels (when
    /// <paramref name="wrap"/>): at spaces, between wide (CJK) characters, and inside a word only when the
    /// word alone is wider than the line. Explicit new lines always break. Trailing spaces are not measured.
    /// </summary>
    public static void BreakLines(string text, float fontSize, UiFont font, bool bold, float maxWidth, bool wrap,
        ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        var ranges = s_ranges ??= new List<(int, int)>();
        BreakRanges(text, fontSize, font, bold, maxWidth, wrap, measurer, ranges);
        foreach (var (start, end) in ranges)
        {
            // the whole text as one line keeps the caller's string: no copy for the common single-line label
            string s = start == 0 && end == text.Length ? text : text.Substring(start, end - start);
            lines.Add(new TextLine(s, s.Length == 0 ? 0 : measurer.MeasureWidth(s, fontSize, font, bold)));
        }
        ranges.Clear();
    }

    /// <summary>How many lines <see cref="BreakLines"/> would make, and the widest, without building them.</summary>
    public static (int Lines, float MaxWidth) Measure(string text, float fontSize, UiFont font, bool bold, float maxWidth, bool wrap,
        ITextMeasurer measurer)
    {
        var ranges = s_ranges ??= new List<(int, int)>();
        BreakRanges(text, fontSize, font, bold, maxWidth, wrap, measurer, ranges);
        float widest = 0;
        foreach (var (start, end) in ranges)
            if (end > start) widest = MathF.Max(widest, measurer.MeasureWidth(text.AsSpan(start, end - start), fontSize, font, bold));
        int n = ranges.Count;
        ranges.Clear();
        return (n, widest);
    }

    /// <summary>Line ranges [start, end) with trailing spaces trimmed.</summary>
    internal static void BreakRanges(string text, float size, UiFont font, bool bold, float maxWidth, bool wrap,
        ITextMeasurer m, List<(int Start, int End)> ranges)
    {
        ranges.Clear();
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap) WrapParagraph(text, start, end, size, font, bold, maxWidth, m, ranges);
            else ranges.Add((start, TrimEnd(text, start, end)));
            start = i + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float size, UiFont font, bool bold, float maxWidth,
        ITextMeasurer m, List<(int, int)> ranges)
    {
        if (start >= end) { ranges.Add((start, start)); return; }
        int lineStart = start;
        while (lineStart < end)
        {
            int breakAt = -1, resumeAt = -1; // last break opportunity on this line and where the next line resumes
            int i = lineStart;
            float width = 0; // advances summed character by character keep long paragraphs linear
            bool broke = false;
            while (i < end)
            {
                char c = text[i];
                int next = char.IsHighSurrogate(c) && i + 1 < end ? i + 2 : i + 1;
                float advance = m.MeasureWidth(text.AsSpan(i, next - i), size, font, bold);
                if (c == ' ')
                {
                    // spaces never push a line over: trailing ones are not measured
                    if (i > lineStart) { breakAt = i; resumeAt = SkipSpaces(text, i, end); }
                    width += advance;
                    i = next;
                    continue;
                }
                if (width + advance > maxWidth && i > lineStart)
                {
                    if (ApproximateTextMeasurer.IsWide(c) || breakAt <= lineStart)
                    {
                        int cut = KeepMarkCompany(text, lineStart, i, end);
                        ranges.Add((lineStart, TrimEnd(text, lineStart, cut)));
                        lineStart = cut;
                    }
                    else
                    {
                        ranges.Add((lineStart, TrimEnd(text, lineStart, breakAt)));
                        lineStart = resumeAt;
                    }
                    broke = true;
                    break;
                }
                width += advance;
                if (ApproximateTextMeasurer.IsWide(c)) { breakAt = next; resumeAt = next; }
                i = next;
            }
            if (!broke) { ranges.Add((lineStart, TrimEnd(text, lineStart, end))); break; }
        }
    }

    /// <summary>
    /// Where a line broken between wide characters at <paramref name="cut"/> really ends: a closing mark never
    /// starts the next line and never sits there with fewer than <see cref="MarkCompany"/> characters before it
    /// ("人。" alone reads as a stray fragment), so characters move down while the line above keeps at least one.
    /// </summary>
    private static int KeepMarkCompany(string text, int lineStart, int cut, int end)
    {
        int lead = 0, j = cut;
        while (j < end && lead < MarkCompany && ApproximateTextMeasurer.IsWide(text[j]) && !IsClosingPunctuation(text[j])) { lead++; j++; }
        if (lead >= MarkCompany || j >= end || !IsClosingPunctuation(text[j])) return cut;
        while (lead < MarkCompany && cut - 1 > lineStart && ApproximateTextMeasurer.IsWide(text[cut - 1]) && !IsClosingPunctuation(text[cut - 1]))
        {
            cut--;
            lead++;
        }
        return cut;
    }

    /// <summary>How many characters a closing mark keeps before it on its line, where the line above can spare them.</summary>
    public const int MarkCompany = 2;

    /// <summary>Full-width marks that end a phrase (，。、；：？！ and closing brackets and quotes).</summary>
    public static bool IsClosingPunctuation(char c) => c is '，' or '。' or '、' or '；' or '：' or '？' or '！' or '）' or '」' or '』' or '》' or '”' or '’' or '…';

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
}
