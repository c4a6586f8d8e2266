using TenFronts.Engine;
using TenFronts.Engine.Raylib;

namespace TenFronts;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        foreach (var w in options.Warnings) log.Warning(w);

        var (world, host) = GameLauncher.CreateWorld(options, log);
        var windowOptions = GameLauncher.WindowOptions(options, world);
        windowOptions.Screenshots.AddRange(options.Screenshots);
        if (options.QuitAtFirstMenu) windowOptions.OnFrame = w => QuitAtFirstMenu(w, log);
        using var window = new GameWindow(world, windowOptions);
        window.AddOverlaySource(host.Overlays);
        // "yes" in the host's quit dialog ends the game the same way as the window's close button
        host.QuitRequested += window.RequestClose;
        try
        {
            window.Open();
            if (window.Fonts is { } fonts) host.UseFonts(fonts);
            world.Scenes.LoadImmediately(GameLauncher.StartScene(world, options));
            window.Run();
        }
        catch (Exception e)
        {
            log.Exception(e, "the game loop");
            return 1;
        }
        finally
        {
            host.Dispose();
            (world.Prefs as IDisposable)?.Dispose();
        }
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
}
