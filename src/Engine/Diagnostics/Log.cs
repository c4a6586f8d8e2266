namespace TenFronts.Engine;

public enum LogLevel { Normal, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

public interface ILogSink
{
    /// <summary>May be called from any thread.</summary>
    void Write(LogLevel level, string text);
}

/// <summary>
/// The engine's log: three levels, the text of a line as given, fanned out to sinks. Control characters other
/// than line breaks and tabs never reach a sink raw (they are written out as by <see cref="Escape"/>); text from
/// outside (a host message's target, a downloaded name) goes through <see cref="Escape"/> where it is logged, so
/// it cannot start a line of its own either, while the game's own lines may still span several. A line longer than <see cref="MaxLineLength"/> (a hostile host message, a huge payload) is cut: its
/// start is kept with its length, so one line can never fill the log or pin its text in memory.
/// </summary>
public sealed class Log
{
    /// <summary>Longest line passed on whole, in characters.</summary>
    public const int MaxLineLength = 8192;

    /// <summary><paramref name="text"/>, or its start and length when it is longer than <see cref="MaxLineLength"/>.</summary>
    public static string Cut(string text)
    {
        if (text.Length <= MaxLineLength) return text;
        int keep = MaxLineLength - 64;
        // never split a surrogate pair
        if (char.IsHighSurrogate(text[keep - 1])) keep--;
        return string.Concat(text.AsSpan(0, keep), $" … (cut: the line had {text.Length} characters)");
    }

    /// <summary>
    /// <paramref name="text"/> with every control character written out: \n, \r, \t, \0, a backslash-x
    /// code for the others (and for the Unicode line and paragraph separators). The text itself when it has none.
    /// </summary>
    public static string Escape(string text) => EscapeAll(text, NeedsEscape);

    private static string EscapeAll(string text, Func<char, bool> needs)
    {
        int first = -1;
        for (int i = 0; i < text.Length; i++)
            if (needs(text[i])) { first = i; break; }
        if (first < 0) return text;
        var b = new System.Text.StringBuilder(text.Length + 16);
        b.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!needs(c)) { b.Append(c); continue; }
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                case '\0': b.Append("\\0"); break;
                default:
                    if (c <= 0xff) b.Append("\\x").Append(((int)c).ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
                    else b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }
        return b.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    // what a line of the game's own may hold raw: its line breaks and tabs, nothing a terminal or a reader chokes on
    private static bool NeedsEscapeInLine(char c) => NeedsEscape(c) && c is not ('\n' or '\r' or '\t');

    private static string EscapeInLine(string text)
    {
        foreach (char c in text)
            if (NeedsEscapeInLine(c)) return EscapeAll(text, NeedsEscapeInLine);
        return text;
    }

    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();

    public void AddSink(ILogSink sink) { lock (_gate) _sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (_gate) _sinks.Remove(sink); }

    public void Info(string text) => Write(LogLevel.Normal, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>The exception's type and message on the line (escaped like any text), its stack on the lines below.</summary>
    public void Exception(Exception e, string context)
    {
        var text = new System.Text.StringBuilder("Exception in ").Append(Escape(context ?? "")).Append(": ");
        for (var x = e; x != null; x = x.InnerException)
        {
            if (x != e) text.Append(" ---> ");
            text.Append(x.GetType().FullName).Append(": ").Append(Escape(x.Message));
        }
        // the stacks name our own code, never outside text: their line breaks stay
        for (var x = e; x != null; x = x.InnerException)
            if (x.StackTrace is { } stack) text.Append('\n').Append(x == e ? "" : "   (inner) ").Append(stack.TrimStart());
        Send(LogLevel.Error, Cut(text.ToString()));
    }

    public void Write(LogLevel level, string text) => Send(level, Cut(EscapeInLine(Cut(text ?? ""))));

    private void Send(LogLevel level, string text)
    {
        lock (_gate)
            foreach (var s in _sinks)
            {
                try { s.Write(level, text); }
                catch { /* a broken sink must not take the game down */ }
            }
    }
}

/// <summary>Keeps lines in memory; tests read them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogLine> _lines = new();

    public void Write(LogLevel level, string text) { lock (_lines) _lines.Add(new LogLine(level, text)); }

    public IReadOnlyList<LogLine> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public bool Contains(string text) { lock (_lines) return _lines.Exists(l => l.Text == text); }

    public bool Contains(LogLevel level, string text) { lock (_lines) return _lines.Exists(l => l.Level == level && l.Text == text); }

    public void Clear() { lock (_lines) _lines.Clear(); }
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string text)
    {
        var w = level == LogLevel.Error ? Console.Error : Console.Out;
        w.WriteLine(level switch { LogLevel.Warning => "[warn] " + text, LogLevel.Error => "[error] " + text, _ => text });
    }
}
