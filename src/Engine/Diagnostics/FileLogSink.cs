using System.Globalization;
using System.Text;

namespace TenFronts.Engine;

/// <summary>
/// Writes the log to one file per run in a folder (normally "logs" in the data folder). Each line carries
/// the local time and the level before the text. The folder keeps the newest <see cref="KeepFiles"/> runs
/// and a file stops growing at <see cref="MaxBytes"/>, so logs never fill the disk: ordinary lines stop
/// a little before it (with a line saying so) and the rest is kept for errors, so a real problem late in a
/// run still gets through. The same line repeated in a row (a component failing every frame) is written
/// once and then folded into "… repeated N times". Long lines are cut (<see cref="Log.Cut"/>). Lines are
/// flushed as they are written, so a crash keeps everything up to it. Any thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private const string Prefix = "run-";
    private const string Suffix = ".log";
    private readonly object _gate = new();
    private readonly Func<DateTime> _now;
    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";
    private const int StampLength = 23;
    private FileStream? _writer;
    private char[] _line = new char[256];
    private byte[] _bytesOut = new byte[1024];
    private long _bytes;
    private bool _full, _reserveFull;
    private LogLevel _lastLevel;
    private string? _lastText;
    private long _repeats;

    /// <summary>Repeats of one line written as a running count while they go on.</summary>
    public const long FoldReportEvery = 10_000;

    /// <param name="folder">Folder for the log files; created when missing.</param>
    /// <param name="keepFiles">How many run files to keep, this one included.</param>
    /// <param name="maxBytes">Largest size of one run's file.</param>
    /// <param name="now">Local time source (tests set it).</param>
    public FileLogSink(string folder, int keepFiles = 10, long maxBytes = 8 * 1024 * 1024, Func<DateTime>? now = null)
    {
        KeepFiles = Math.Max(1, keepFiles);
        MaxBytes = Math.Max(1024, maxBytes);
        _now = now ?? (() => DateTime.Now);
        Directory.CreateDirectory(folder);
        var start = _now();
        var name = Prefix + start.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId;
        var path = Path.Combine(folder, name + Suffix);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, name + "-" + n + Suffix);
        FilePath = path;
        PruneOldFiles(folder);
        // unbuffered: a line the disk refuses (a full disk) is lost alone, not retried with every later one
        _writer = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    /// <summary>The default place: "logs" under the data folder. Throws when the folder cannot be written.</summary>
    public static FileLogSink InDataFolder(string dataFolder) => new(Path.Combine(dataFolder, "logs"));

    /// <summary>Like <see cref="InDataFolder"/>, but null with the reason when the folder cannot be written, so start-up goes on.</summary>
    public static FileLogSink? TryInDataFolder(string dataFolder, out string? error)
    {
        try
        {
            error = null;
            return InDataFolder(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }

    public string FilePath { get; }
    public int KeepFiles { get; }
    public long MaxBytes { get; }

    /// <summary>Bytes at the end of the file kept for errors once ordinary lines have reached the limit.</summary>
    public long ReserveBytes => Math.Max(512, MaxBytes / 8);

    public void Write(LogLevel level, string text)
    {
        text = Log.Cut(text ?? "");
        lock (_gate)
        {
            if (_writer is null) return;
            if (_lastText != null && level == _lastLevel && string.Equals(text, _lastText, StringComparison.Ordinal))
            {
                if (++_repeats % FoldReportEvery == 0) WriteRepeats();
                return;
            }
            if (_repeats % FoldReportEvery != 0) WriteRepeats();
            _repeats = 0;
            _lastLevel = level;
            _lastText = text;
            WriteLine(level, text);
        }
    }

    private void WriteRepeats()
    {
        long n = _repeats % FoldReportEvery == 0 ? FoldReportEvery : _repeats % FoldReportEvery;
        // a line that came just twice is written twice: a fold line would be longer and hide its time
        if (n == 1) WriteLine(_lastLevel, _lastText!);
        else WriteLine(_lastLevel, "… repeated " + n.ToString(CultureInfo.InvariantCulture) + " times");
    }

    private void WriteLine(LogLevel level, string text)
    {
        {
            if (_writer is null || _reserveFull) return;
            if (_full && level != LogLevel.Error) return;
            // the line is built in a kept buffer: lines logged during play (a kill) allocate nothing
            string tag = level switch
            {
                LogLevel.Warning => " [warn] ",
                LogLevel.Error => " [error] ",
                _ => " [info] ",
            };
            int needed = StampLength + tag.Length + text.Length;
            if (_line.Length < needed) _line = new char[Math.Max(needed, _line.Length * 2)];
            _now().TryFormat(_line, out int n, StampFormat, CultureInfo.InvariantCulture);
            tag.CopyTo(_line.AsSpan(n));
            n += tag.Length;
            text.CopyTo(_line.AsSpan(n));
            n += text.Length;
            var line = new ReadOnlySpan<char>(_line, 0, n);
            long size = Encoding.UTF8.GetByteCount(line) + 1;
            if (!_full && _bytes + size > MaxBytes - ReserveBytes)
            {
                Mark("(log limit reached; later lines of this run are not kept, errors still are)");
                _full = true;
                if (level != LogLevel.Error) return;
            }
            if (_full && _bytes + size > MaxBytes)
            {
                Mark("(log limit reached for errors too; nothing more of this run is kept)");
                _reserveFull = true;
                return;
            }
            _bytes += size;
            Put(line);
        }
    }

    private void Mark(string text)
    {
        Put(text);
        _bytes += text.Length + 1;
    }

    // one line and its break in one write; a refused write is dropped (the log's own failure is never fatal)
    private void Put(ReadOnlySpan<char> line)
    {
        int max = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_bytesOut.Length < max) _bytesOut = new byte[Math.Max(max, _bytesOut.Length * 2)];
        int n = Encoding.UTF8.GetBytes(line, _bytesOut);
        _bytesOut[n++] = (byte)'\n';
        try { _writer!.Write(_bytesOut, 0, n); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_writer != null && _repeats % FoldReportEvery != 0) WriteRepeats();
            _repeats = 0;
            try { _writer?.Dispose(); }
            catch (IOException) { }
            _writer = null;
        }
    }

    private void PruneOldFiles(string folder)
    {
        try
        {
            var files = Directory.GetFiles(folder, Prefix + "*" + Suffix);
            // names start with the start time, so ordinal order is age order
            Array.Sort(files, StringComparer.Ordinal);
            for (int i = 0; i < files.Length - (KeepFiles - 1); i++)
            {
                try { File.Delete(files[i]); }
                catch (IOException) { } // another run still has it open: try again next time
                catch (UnauthorizedAccessException) { }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
