using System.Diagnostics;
using TenFronts.Automation;

namespace TenFronts.Bench;

/// <summary>
/// How much faster than real time the game runs with no window: level 3 played by the bot for a plain loop of
/// frames, with no collection forced between them (a per-frame forced collection hides the real figure).
/// The bench is built with the game's own compiled form and start-up settings (GameStartup.props), and plays
/// until the runtime has compiled the hot code for good before it measures: a run of two minutes of game time
/// takes well under a second, far less than the runtime needs to finish compiling, so a cold run measures the
/// compiler. Prints game seconds per wall second, bytes allocated per frame and the collections that happened.
/// With <c>--relayout-ab</c> the measured frames alternate, in blocks of 600, between the UI laid out only when
/// it changed and a full UI layout forced every frame (the cost before the change check), and both speeds print.
/// Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- headless [--seconds 120] [--warmup 5] [--relayout-ab]</c>
/// </summary>
public static class HeadlessSpeed
{
    private const float FrameDelta = 1f / 60f;

    public static int Run(string[] args)
    {
        double seconds = 120, warmup = 5;
        bool ab = args.Contains("--relayout-ab");
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--warmup") warmup = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        }
        using var d = GameDriver.Start(new DriverOptions { FrameDelta = FrameDelta, StartScene = "MainMenu" });
        Console.WriteLine($"runtime: tiered compilation {Setting("System.Runtime.TieredCompilation")}, tiered PGO {Setting("System.Runtime.TieredPGO")}, " +
                          $"ahead-of-time images {(IsReadyToRun(typeof(TenFronts.Game.GameSetup).Assembly) ? "yes" : "no")}");
        // warm-up in wall time: the code paths and the bot's fights, with pauses that let the runtime's background
        // compiler finish the hot methods it has queued
        var warm = Stopwatch.StartNew();
        int warmFrames = 0;
        while (warm.Elapsed.TotalSeconds < warmup)
        {
            Start(d);
            for (int i = 0; i < 1200 && !Ended(); i++, warmFrames++) d.Step();
            Thread.Sleep(100);
        }
        Console.WriteLine($"warm-up: {warmFrames} frames in {warm.Elapsed.TotalSeconds:0.0} s");
        Start(d);

        int frames = (int)(seconds / FrameDelta), replays = 0;
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        long steadyBytes = 0, steadyFrames = 0, allocatingFrames = 0;
        var restarts = new Stopwatch();
        var forcedWall = new Stopwatch();
        var wall = Stopwatch.StartNew();
        long forcedFrames = 0, lazyFrames = 0, lazyPasses = 0;
        double lazyTicks = 0, forcedTicks = 0;
        for (int i = 0; i < frames; i++)
        {
            bool forced = ab && i / 600 % 2 == 1;
            long t0 = Stopwatch.GetTimestamp();
            int passes0 = d.World.Ui.LayoutPasses;
            if (forced) d.World.Ui.InvalidateLayout();
            long before = GC.GetAllocatedBytesForCurrentThread();
            d.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            long dt = Stopwatch.GetTimestamp() - t0;
            // the panels are looked up once per level: a search of the tree by name every frame costs more than the frame
            if (s_revive!.ActiveInHierarchy || s_complete!.ActiveInHierarchy || s_fail!.ActiveInHierarchy)
            {
                // a revive or a new level is a screen change, not play: timed apart
                restarts.Start();
                if (s_revive.ActiveInHierarchy) d.TakeRevive();
                else { Start(d); replays++; }
                restarts.Stop();
                continue;
            }
            if (forced) { forcedTicks += dt; forcedFrames++; }
            else { lazyTicks += dt; lazyFrames++; lazyPasses += d.World.Ui.LayoutPasses - passes0; }
            steadyFrames++;
            steadyBytes += bytes;
            if (bytes > 0) allocatingFrames++;
        }
        wall.Stop();
        double game = frames * FrameDelta;
        Console.WriteLine($"headless, level 3 by the bot: {frames} frames ({game:0} s of game time) in {wall.Elapsed.TotalSeconds:0.00} s wall");
        double play = (wall.Elapsed - restarts.Elapsed).TotalSeconds;
        Console.WriteLine($"game seconds per wall second: {steadyFrames * FrameDelta / play:0}x real time in play; {game / wall.Elapsed.TotalSeconds:0}x with {replays} level restarts and the revives ({restarts.Elapsed.TotalSeconds:0.00} s)");
        Console.WriteLine($"bytes allocated per steady frame: {(double)steadyBytes / Math.Max(1, steadyFrames):0.0} over {steadyFrames} frames, {allocatingFrames} frames allocated at all");
        if (ab)
        {
            double lazy = lazyTicks / Math.Max(1, lazyFrames) * 1e6 / Stopwatch.Frequency;
            double full = forcedTicks / Math.Max(1, forcedFrames) * 1e6 / Stopwatch.Frequency;
            Console.WriteLine($"layout when changed: {lazy:0.0} us per play frame ({lazyFrames} frames, {(double)lazyPasses / Math.Max(1, lazyFrames):0.00} passes a frame); layout forced every frame: {full:0.0} us ({forcedFrames} frames); forced / when changed = {full / lazy:0.000}");
        }
        Console.WriteLine($"collections: gen0 {GC.CollectionCount(0) - g0}, gen1 {GC.CollectionCount(1) - g1}, gen2 {GC.CollectionCount(2) - g2}");
        return 0;
    }

    private static TenFronts.Engine.SceneObject? s_revive, s_complete, s_fail;

    private static bool Ended() => s_revive!.ActiveInHierarchy || s_complete!.ActiveInHierarchy || s_fail!.ActiveInHierarchy;

    private static string Setting(string name) => AppContext.GetData(name) is { } v ? v.ToString()! : "default";

    // an ahead-of-time image carries a managed native header
    private static bool IsReadyToRun(System.Reflection.Assembly assembly)
    {
        using var pe = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(assembly.Location));
        return pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
    }

    private static void Start(GameDriver d)
    {
        d.OpenLevel(3);
        d.AttachBot();
        s_revive = d.Find(LevelPlay.ReviveBoard, includeInactive: true)!;
        s_complete = d.Find(LevelPlay.CompletePanel, includeInactive: true)!;
        s_fail = d.Find(LevelPlay.FailPanel, includeInactive: true)!;
    }
}
