using System.Runtime.ExceptionServices;
using TenFronts.Crash;
using TenFronts.Engine;
using TenFronts.Engine.Raylib;

namespace TenFronts;

public static class Program
{
    /// <summary>Exit code of a run refused before it started: bad options or an unusable data folder.</summary>
    public const int ExitRefused = 2;

    /// <summary>Exit code when another game holds the data folder.</summary>
    public const int ExitFolderInUse = 3;

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine("Ten Fronts " + BuildInfo.Version);
            return 0;
        }

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        // the warnings quote the command line: one line each, whatever it holds
        foreach (var w in options.Warnings) log.Warning(Log.Escape(w));
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) log.Error(e);
            Tell(options, string.Join("\n", options.Errors));
            return ExitRefused;
        }

        // without a display the window library would crash on its first call: say what is missing instead
        if (!options.Headless && OperatingSystem.IsLinux() && !HasDisplay())
        {
            log.Error("No display to open the game's window on (neither DISPLAY nor WAYLAND_DISPLAY is set): start the game from a desktop session, under Xvfb, or with --headless.");
            return ExitRefused;
        }

        // the folder is locked before anything reads it: a second game must not touch the first one's data
        using var folder = DataFolder.TryOpen(GameLauncher.DataFolderPath(options), out var failure, out var folderError);
        if (folder is null)
        {
            log.Error(folderError!);
            Tell(options, folderError!);
            return failure == DataFolder.Failure.InUse ? ExitFolderInUse : ExitRefused;
        }

        // a refused run says only why; a started one says first what it is (its log file starts with the same line)
        log.Info(GameLauncher.StartLine);
        // from here on whatever no code catches, on any thread, leaves a report in the data folder's logs
        using var crashes = CrashReporter.Install(folder.Path, log, options.Headless);
        var windowOptions = GameLauncher.WindowOptions(options, folder.Path);
        windowOptions.Screenshots.AddRange(options.Screenshots);
        bool quitAtFirstMenu = options.QuitAtFirstMenu;
        windowOptions.OnFrame = w =>
        {
            if (crashes.CheckHandOver()) w.RequestClose();
            else if (quitAtFirstMenu) QuitAtFirstMenu(w, log);
        };
        // the world is built on a worker while the window and its OpenGL context are made here (both take a
        // while); the world is used on this thread only once it is built
        var building = Task.Run(() => GameLauncher.CreateWorld(options, log, folder.Path));
        ExceptionDispatchInfo? windowFailure = null;
        try { GameWindow.Prepare(windowOptions, log); }
        catch (Exception e) { windowFailure = ExceptionDispatchInfo.Capture(e); }
        World world;
        TenFronts.DesktopHost.DesktopHostApp host;
        try { (world, host) = building.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a data folder that went bad between its lock and the world's first files (a disk that filled up)
            var line = $"Cannot use the data folder '{folder.Path}': {e.Message.TrimEnd('.')}.";
            log.Error(line);
            Tell(options, line);
            return ExitRefused;
        }
        var recording = GameLauncher.RecordAudio(world, options);
        // what is only seen (the menu's set piece, its camera drift) differs from launch to launch; play keeps its fixed seed
        world.PresentationRandom.Reseed(Environment.TickCount);
        using var window = new GameWindow(world, windowOptions);
        window.AddOverlaySource(host.Overlays);
        // "yes" in the host's quit dialog ends the game the same way as the window's close button
        host.QuitRequested += window.RequestClose;
        try
        {
            windowFailure?.Throw();
            window.Open();
            crashes.Renderer = options.Headless ? "none (headless)" : window.Renderer ?? "unknown";
            if (window.Fonts is { } fonts) host.UseFonts(fonts);
            world.Scenes.LoadImmediately(GameLauncher.StartScene(world, options));
            crashes.BeginLoop();
            window.Run();
        }
        catch (Exception e)
        {
            crashes.EndLoop();
            window.Dispose();
            crashes.ReportCaught(e, "the game loop");
            return CrashReporter.ExitCode;
        }
        finally
        {
            crashes.EndLoop();
            if (recording is not null)
            {
                world.Audio.RemoveSink(recording);
                recording.Dispose();
                log.Info($"Sound written to {recording.Path} ({recording.Seconds:0.0} s).");
            }
            host.Dispose();
            (world.Prefs as IDisposable)?.Dispose();
        }
        // a worker crashed while the window ran: the window is closed now, so its message can show
        crashes.FinishHandOver();
        return 0;
    }

    // the boot scene hands over at once, so the first frame of a later scene is the first one a player can use
    private static void QuitAtFirstMenu(GameWindow window, Log log)
    {
        if (window.World.Scenes.ActiveSceneIndex < 1) return;
        var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        log.Info($"First menu frame ({window.World.Scenes.ActiveSceneName}) at {since.TotalMilliseconds:0} ms after process start.");
        window.RequestClose();
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    // a player who started the game from a desktop icon sees no console: say it in a window as well
    private static void Tell(CommandLine options, string message)
    {
        if (options.Headless) return;
        try { MessageWindow.Show("Ten Fronts", message); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException) { }
    }
}
