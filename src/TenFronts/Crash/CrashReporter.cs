using TenFronts.Engine;
using TenFronts.Engine.Raylib;

namespace TenFronts.Crash;

/// <summary>
/// Catches what no code caught, on any thread: writes a <see cref="CrashReport"/>, says where it is on the console
/// and in a small window, and ends the process with <see cref="ExitCode"/>. A crash on a worker while the game's
/// window runs is handed to the main thread, which closes its window first: one native window at a time, on the
/// thread that owns it.
/// </summary>
public sealed class CrashReporter : IDisposable
{
    /// <summary>Exit code of a run that crashed.</summary>
    public const int ExitCode = 1;

    private static readonly TimeSpan s_handOverWait = TimeSpan.FromSeconds(3);

    private readonly string _logsFolder;
    private readonly Log _log;
    private readonly bool _headless;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly ManualResetEventSlim _taken = new();
    private int _crashed;
    private volatile string? _handedOver;
    private volatile bool _loopRunning;

    private CrashReporter(string dataFolder, Log log, bool headless)
    {
        _logsFolder = Path.Combine(dataFolder, "logs");
        _log = log;
        _headless = headless;
    }

    /// <summary>What drew the frames, for the report; set once the window is open.</summary>
    public string Renderer { get; set; } = "none yet (the window was not open)";

    /// <summary>Where the last report went (tests, the main thread's message).</summary>
    public string? LastReport { get; private set; }

    /// <summary>Starts watching for unhandled exceptions of this process. Call on the main thread.</summary>
    public static CrashReporter Install(string dataFolder, Log log, bool headless)
    {
        var reporter = new CrashReporter(dataFolder, log, headless);
        AppDomain.CurrentDomain.UnhandledException += reporter.OnUnhandled;
        return reporter;
    }

    /// <summary>
    /// The main thread runs the window loop between this and <see cref="EndLoop"/>: a worker's crash is then
    /// handed over through <see cref="CheckHandOver"/>.
    /// </summary>
    public void BeginLoop() => _loopRunning = !_headless;

    public void EndLoop() => _loopRunning = false;

    /// <summary>True once a worker has crashed while the loop runs: the caller ends its loop and calls <see cref="FinishHandOver"/>.</summary>
    public bool CheckHandOver()
    {
        if (_handedOver is null) return false;
        _taken.Set();
        return true;
    }

    /// <summary>On the main thread, with its window closed: tells about a worker's crash and ends the process. Returns when there was none.</summary>
    public void FinishHandOver()
    {
        if (_handedOver is not { } message) return;
        _taken.Set();
        Show(message);
        Environment.Exit(ExitCode);
    }

    /// <summary>
    /// Reports an exception the main thread caught at its top (the game loop failed): the same report, console
    /// line and window. The caller then ends with <see cref="ExitCode"/>.
    /// </summary>
    public void ReportCaught(Exception exception, string context)
    {
        if (Interlocked.Exchange(ref _crashed, 1) != 0) return;
        var message = Record(exception, context);
        Show(message);
    }

    /// <summary>Stops watching (the process goes on without reports).</summary>
    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        _taken.Dispose();
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs args)
    {
        var exception = args.ExceptionObject as Exception ?? new InvalidOperationException("Unhandled: " + args.ExceptionObject);
        // a second thread failing meanwhile waits for the first report to end the process
        if (Interlocked.Exchange(ref _crashed, 1) != 0) Thread.Sleep(Timeout.Infinite);
        var message = Record(exception, "running (no code caught the exception)");
        if (Environment.CurrentManagedThreadId != _mainThread && _loopRunning)
        {
            _handedOver = message;
            // the main thread shows the message and ends the process; one that does not answer is not waited for
            if (_taken.Wait(s_handOverWait)) Thread.Sleep(Timeout.Infinite);
        }
        else if (Environment.CurrentManagedThreadId == _mainThread) Show(message);
        Environment.Exit(ExitCode);
    }

    // the report, then the console line that says where it is; the message for the window
    private string Record(Exception exception, string context)
    {
        var thread = Thread.CurrentThread;
        var threadName = (thread.Name is { Length: > 0 } n ? n : "thread " + thread.ManagedThreadId) +
                         (Environment.CurrentManagedThreadId == _mainThread ? " (main)" : "");
        var facts = new CrashReport.Facts(Renderer, threadName, context, ThisRunsLog());
        try
        {
            var path = CrashReport.Write(_logsFolder, exception, facts, DateTime.Now);
            LastReport = path;
            _log.Error($"Ten Fronts crashed ({exception.GetType().Name}: {exception.Message}). A report was written to {path}");
            _log.Error(exception.ToString());
            return $"Ten Fronts stopped because of an error.\n\nA report was written to\n{path}\n\nPlease send it along with a few words on what happened.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // no report file: the console and the log get everything instead
            _log.Error($"Ten Fronts crashed ({exception.GetType().Name}: {exception.Message}); no report could be written to {_logsFolder}: {e.Message}");
            _log.Error(CrashReport.Text(exception, facts, DateTime.Now));
            return $"Ten Fronts stopped because of an error.\n\n{exception.GetType().Name}: {exception.Message}\n\n(No report could be written to {_logsFolder}.)";
        }
    }

    // the run's log file carries the process id in its name
    private string? ThisRunsLog()
    {
        try
        {
            var pid = "-" + Environment.ProcessId;
            var files = Directory.GetFiles(_logsFolder, "run-*.log")
                .Where(f => Path.GetFileNameWithoutExtension(f) is var n && (n.EndsWith(pid, StringComparison.Ordinal) || n.Contains(pid + "-", StringComparison.Ordinal)))
                .Order(StringComparer.Ordinal).ToArray();
            return files.Length > 0 ? files[^1] : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private void Show(string message)
    {
        if (_headless) return;
        try { MessageWindow.Show("Ten Fronts", message); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException) { }
    }
}
