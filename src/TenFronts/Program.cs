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
        var recording = GameLauncher.RecordAudio(world, options);
        var windowOptions = GameLauncher.WindowOptions(options, world);
        windowOptions.Screenshots.AddRange(options.Screenshots);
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
            if (recording is not null)
            {
                world.Audio.RemoveSink(recording);
                recording.Dispose();
                log.Info($"Sound written to {recording.Path} ({recording.Seconds:0.0} s).");
            }
            host.Dispose();
            (world.Prefs as IDisposable)?.Dispose();
        }
        return 0;
    }
}
