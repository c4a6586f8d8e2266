namespace TenFronts.Engine;

public enum LogLevel { Normal, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

public interface ILogSink
{
    /// <summary>May be called from any thread.</summary>
    void Write(LogLevel level, string text);
}

/// <summary>
/// The engine's log: three levels, the text of a line exactly as given, fanned out to sinks. A line longer
/// than <see cref="MaxLineLength"/> (a hostile host message, a huge payload) is cut: its start is kept with
/// its length, so one line can never fill the log or pin its text in memory.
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

    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();

    public void AddSink(ILogSink sink) { lock (_gate) _sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (_gate) _sinks.Remove(sink); }

    public void Info(string text) => Write(LogLevel.Normal, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Exception(Exception e, string context) => Write(LogLevel.Error, $"Exception in {context}: {e}");

    public void Write(LogLevel level, string text)
    {
        text = Cut(text ?? "");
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
