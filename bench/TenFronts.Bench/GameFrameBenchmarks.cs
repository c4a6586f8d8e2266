using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using TenFronts.Automation;

namespace TenFronts.Bench;

/// <summary>
/// The whole game's frame: level 3 played by the autoplay bot, in a real 1280×720 window (under Xvfb when no
/// display is set) and headless. One invocation is one frame at a fixed 1/60 s, 1800 measured frames = 30 s of
/// game time, so the percentiles are per frame. A won level is replayed between frames, outside the measurement.
/// Besides the table, the run prints and writes (BenchmarkDotNet.Artifacts/game-frame-*.txt) bytes allocated per
/// frame, GC collections, peak working set and, headless, game seconds per wall second.
/// Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- --filter '*GameFrame*'</c>
/// </summary>
[Config(typeof(GameFrameConfig))]
public class GameFrameBenchmarks
{
    public const int Level = 3;
    private const float FrameDelta = 1f / 60f;

    private GameDriver? _driver;
    private long _frames, _allocated, _replays;
    private readonly List<long> _frameAllocations = new(4096);
    private int _gen0, _gen1, _gen2;
    private Stopwatch _wall = new();

    [Params(false, true)]
    public bool Windowed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (Windowed) TenFronts.TestSupport.PrivateDisplay.Ensure();
        _driver = GameDriver.Start(new DriverOptions
        {
            Window = Windowed, FrameDelta = FrameDelta, StartScene = TenFronts.Game.Scenes.SceneNames.MainMenu, Multisample = false, VSync = false, TargetFps = 0,
        });
        StartLevel();
        // warm caches, uploads and the bot's first target before anything is measured
        _driver.Step(120);
        _wall = Stopwatch.StartNew();
        _wall.Stop();
    }

    private void StartLevel()
    {
        var d = _driver!;
        d.OpenLevel(Level);
        d.AttachBot();
    }

    [IterationSetup]
    public void BetweenFrames()
    {
        var d = _driver!;
        if (d.IsActive(LevelPlay.ReviveBoard)) d.TakeRevive();
        if (d.IsActive(LevelPlay.CompletePanel) || d.IsActive(LevelPlay.FailPanel))
        {
            StartLevel();
            d.Step(60);
            _replays++;
        }
    }

    /// <summary>One frame: input, world step (the bot, soldiers, physics, HUD), and in the window the 3D pass, UI, overlays and swap.</summary>
    [Benchmark]
    public void LevelThreeFrame()
    {
        // the harness collects between iterations, so only collections inside the frame are counted
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _wall.Start();
        _driver!.Step();
        _wall.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _gen0 += GC.CollectionCount(0) - g0;
        _gen1 += GC.CollectionCount(1) - g1;
        _gen2 += GC.CollectionCount(2) - g2;
        _allocated += bytes;
        _frameAllocations.Add(bytes);
        _frames++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var d = _driver!;
        double gameSeconds = _frames * FrameDelta;
        _frameAllocations.Sort();
        long median = _frameAllocations.Count > 0 ? _frameAllocations[_frameAllocations.Count / 2] : 0;
        int zero = _frameAllocations.Count(b => b == 0);
        var lines = new List<string>
        {
            $"game frame, level {Level} by the bot, {(Windowed ? "window 1280x720" : "headless")}",
            $"frames measured: {_frames} ({gameSeconds:0.0} s of game time), level replays between frames: {_replays}",
            $"bytes allocated per frame: mean {(double)_allocated / Math.Max(1, _frames):0.0}, median {median}, frames with none: {zero} of {_frameAllocations.Count}",
            $"GC collections inside measured frames: gen0 {_gen0}, gen1 {_gen1}, gen2 {_gen2}",
            $"peak working set: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MiB",
            $"game seconds per wall second (measured frames only): {gameSeconds / Math.Max(1e-9, _wall.Elapsed.TotalSeconds):0.0}",
        };
        foreach (var l in lines) Console.WriteLine("// " + l);
        try
        {
            Directory.CreateDirectory("BenchmarkDotNet.Artifacts");
            File.WriteAllLines(Path.Combine("BenchmarkDotNet.Artifacts", $"game-frame-{(Windowed ? "window" : "headless")}.txt"), lines);
        }
        catch (IOException e) { Console.WriteLine("// figures not written: " + e.Message); }
        d.Dispose();
    }
}

public sealed class GameFrameConfig() : FrameTimeConfig(iterations: 1800);
