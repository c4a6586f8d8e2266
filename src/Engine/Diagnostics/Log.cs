namespace TenFronts.Engine;

public enum LogLevel { Normal, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

public interface ILogSink
{
    /// <summary>May be called from any thread.</summary>
    void Write(LogLevel level, string text);
}

/// <summary>The engine's log: three levels, the text of a line exactly as given, fanned out to sinks.</summary>
public sealed class Log
{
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
