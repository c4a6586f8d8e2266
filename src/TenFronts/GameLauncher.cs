using TenFronts.DesktopHost;
using TenFronts.Engine;
using TenFronts.Engine.Audio;
using TenFronts.Engine.Raylib;
using TenFronts.Game;

namespace TenFronts;

/// <summary>Wires engine, backend, game and host together for one run of the executable.</summary>
public static class GameLauncher
{
    /// <summary>Build index of the development showcase scene.</summary>
    public const int ShowcaseIndex = 100;
    /// <summary>Build index of the shooter kit's development arena.</summary>
    public const int ArenaIndex = 101;
    /// <summary>Build indices of the level-art fly-through, by day and by night ("levels", "levels-night").</summary>
    public const int LevelsPreviewIndex = 102;

    /// <summary>The first line of every run's log: the version and where it runs.</summary>
    public static string StartLine =>
        $"Ten Fronts {BuildInfo.FullVersion} ({BuildInfo.RuntimeId}, {BuildInfo.Framework}, {BuildInfo.OperatingSystem})";

    /// <summary>A world with saved data, the game's scenes, the development scenes and the desktop host.</summary>
    /// <param name="dataFolder">The folder already opened for this run (<see cref="DataFolder"/>); else the options' one.</param>
    public static (World World, DesktopHostApp Host) CreateWorld(CommandLine options, Log? log = null, string? dataFolder = null)
    {
        log ??= new Log();
        // the menu's music is long to synthesize: it is made while the window and fonts come up
        Game.Scenes.MainMenu.MenuAudio.Prepare(log);
        var profile = DesktopHostApp.PreloadProfile(options.Channel);
        var dataDir = dataFolder ?? DataFolderPath(options);
        Directory.CreateDirectory(dataDir);
        if (FileLogSink.TryInDataFolder(dataDir, out var logError) is { } file)
        {
            // the console had it first; the file starts with it too
            file.Write(LogLevel.Normal, StartLine);
            log.AddSink(file);
        }
        else log.Warning($"No log file in '{dataDir}': {logError}");
        Crash.CrashReport.MentionLast(Path.Combine(dataDir, "logs"), log);
        // opening the store (loading SQLite, checking the file) overlaps the window's making; its first use waits
        var prefs = OpeningPreferences.Start(dataDir, log);
        var world = new World(new WorldOptions { Log = log, Preferences = prefs, DataFolder = dataDir });
        // a run killed while it stored a file (a GIF frame) leaves its temporary copy: ours to clear, the folder is locked
        world.Files.RemoveStaleTemporaryFiles(log);

        // the scene's language: --language, else the system's UI language; never stored
        var language = Game.FirstRun.GameLanguage.Parse(options.Language)
            ?? Game.FirstRun.GameLanguage.FromCulture(System.Globalization.CultureInfo.CurrentUICulture);
        Game.FirstRun.GameLanguage.SetStartLanguage(world, language);
        GameSetup.Register(world);
        // the quality options reach the renderer from the first frame; the command line's, set when the window opens, win
        Game.Flow.GameOptionsService.For(world).Outputs = new RenderOptionOutputs(world);
        world.Scenes.Register(ShowcaseIndex, Showcase.ShowcaseScene.Name, Showcase.ShowcaseScene.Build);
        // the arena's scripted demo (screenshots) is asked for through the environment of the run
        var demo = new ShooterKit.Arena.ArenaDemoOptions(Environment.GetEnvironmentVariable("TF_ARENA_DEMO"),
            Environment.GetEnvironmentVariable("TF_ARENA_WEAPON"));
        world.Scenes.Register(ArenaIndex, ShooterKit.Arena.ArenaScene.Name, s => ShooterKit.Arena.ArenaScene.Build(s, demo));
        Game.Scenes.LevelArt.LevelPreviewScene.Register(world, LevelsPreviewIndex, LevelsPreviewIndex + 1);

        var host = new DesktopHostApp(world, options.Channel, options.Ads, profile)
        {
            ReceiverObject = Game.Ads.HostLink.ReceiverObjectName,
            AutoCollectRewards = options.Autoplay,
        };
        world.Host = host;
        VorlAdSdk.AdIDs.MediationId = host.Profile.mediationAppKey;
        host.MoreGamesObject = Game.Promo.MoreGameCtrl.ObjectName;
        Game.FirstRun.GameLanguage.Follow(world, l => host.Chinese = l == Game.FirstRun.LocalizationManager.MyLanguage.简体中文);
        // demo mode: a bot plays every level and asks for the revive video when it goes down
        if (options.Autoplay) ShooterKit.Bot.AutoplayBot.AttachToEveryPlayer(world, bot => bot.Player?.GetComponent<Game.Flow.PlayerHooks>()?.FuHuoPlayVideo());
        return (world, host);
    }

    /// <summary>
    /// With <c>--audio-out</c>, a WAV file that records the mix for the whole run (in step with game time when no
    /// sound device plays it). Null without the option, or when the file cannot be made (logged).
    /// </summary>
    public static WavFileSink? RecordAudio(World world, CommandLine options)
    {
        if (options.AudioOut is not { Length: > 0 } path) return null;
        try
        {
            var sink = new WavFileSink(path);
            world.Audio.AddSink(sink);
            world.Log.Info($"Recording the game's sound to {sink.Path}.");
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Log.Warning($"Cannot write sound to '{path}' ({e.Message}); the run goes on without recording.");
            return null;
        }
    }
    /// <summary>The data folder the options name: <c>--data-dir</c>, then the environment, then the platform's.</summary>
    public static string DataFolderPath(CommandLine options) =>
        options.DataDir is { Length: > 0 } d ? d : DataPaths.Resolve(Environment.GetCommandLineArgs());

    /// <summary>The scene to start with: <c>--scene</c> when it names a registered scene, else the game's first.</summary>
    public static string StartScene(World world, CommandLine options)
    {
        if (options.Scene is { Length: > 0 } name)
        {
            if (world.Scenes.TryGetEntry(name, out _)) return name;
            world.Log.Warning($"No scene named '{name}'; starting in {GameSetup.FirstScene}.");
        }
        return GameSetup.FirstScene;
    }

    public static GameWindowOptions WindowOptions(CommandLine options, World world) => WindowOptions(options, world.DataFolder);

    /// <summary>The window's options for a run whose data folder is <paramref name="dataFolder"/> (before its world exists).</summary>
    public static GameWindowOptions WindowOptions(CommandLine options, string dataFolder) => new()
    {
        Width = options.Width,
        Height = options.Height,
        Mode = options.Fullscreen ? WindowMode.Fullscreen : options.Borderless ? WindowMode.Borderless : WindowMode.Windowed,
        VSync = options.VSync,
        Multisample = options.Multisample ?? RenderOptionOutputs.StoredMultisample(dataFolder),
        Quality = options.Quality,
        RenderScale = options.RenderScale,
        TargetFps = options.Fps,
        Headless = options.Headless,
        MaxFrames = options.Frames,
        MaxSeconds = options.Seconds,
        ScreenshotFolder = Path.Combine(dataFolder, "screenshots"),
        Icons = options.Headless ? [] : Desktop.GameIcon.ForWindow(),
    };
}
