using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using TenFronts.Engine;
using TenFronts.Engine.Raylib;
using TenFronts.Showcase;

namespace TenFronts.Bench;

/// <summary>
/// Whole frames in a real 1280×720 window (under Xvfb when no display is set): the showcase scene against a
/// frame that only clears and swaps. One invocation is one frame, so the percentiles are per frame.
/// Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- --filter '*WindowFrame*'</c>
/// </summary>
[Config(typeof(WindowFrameConfig))]
public class WindowFrameBenchmarks : WindowFrameCases;

/// <summary>
/// The same frames run many to an iteration, so the memory diagnoser sees managed allocations per frame
/// (single-frame iterations are too short for it).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WindowAllocationConfig))]
public class WindowFrameAllocationBenchmarks : WindowFrameCases;

public abstract class WindowFrameCases
{
    private World? _world;
    private GameWindow? _window;

    /// <summary>Multisampling costs little on a graphics card and a lot on software OpenGL (Xvfb), so both are shown.</summary>
    [Params(true, false)]
    public bool Multisample { get; set; }

    private void Open(bool showcase)
    {
        TenFronts.TestSupport.PrivateDisplay.Ensure();
        _world = new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tf-bench-" + Environment.ProcessId) });
        _world.Scenes.Register(100, ShowcaseScene.Name, ShowcaseScene.Build);
        _window = new GameWindow(_world, new GameWindowOptions
        {
            Width = 1280, Height = 720, VSync = false, TargetFps = 0, Audio = false, ReadDevices = false, FixedDelta = 1f / 60f,
            Multisample = Multisample,
        });
        _window.Open();
        if (showcase) _world.Scenes.LoadImmediately(ShowcaseScene.Name);
        for (int i = 0; i < 30; i++) _window.Step();
    }

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty() => Open(showcase: false);

    [GlobalSetup(Target = nameof(ShowcaseFrame))]
    public void SetupShowcase() => Open(showcase: true);

    [GlobalCleanup]
    public void Cleanup() => _window?.Dispose();

    /// <summary>Clear and swap only.</summary>
    [Benchmark(Baseline = true)]
    public void EmptyFrame() => BareFrame.Draw();

    /// <summary>A full frame of the showcase: input, world step, 3D pass, UI pass, overlays, swap.</summary>
    [Benchmark]
    public void ShowcaseFrame() => _window!.Step();
}

public sealed class WindowFrameConfig() : FrameTimeConfig(iterations: 600);

public sealed class WindowAllocationConfig : ManualConfig
{
    public WindowAllocationConfig()
    {
        AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(3).WithIterationCount(5));
        WithOptions(ConfigOptions.DisableOptimizationsValidator);
    }
}

/// <summary>A column with the n-th percentile of the measured frames.</summary>
public sealed class PercentileColumn(int percentile) : IColumn
{
    public string Id => $"P{percentile}";
    public string ColumnName => $"P{percentile}";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 10;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => $"{percentile}th percentile of the frame times";
    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        if (stats is null) return "-";
        double ns = stats.Percentiles.Percentile(percentile);
        return $"{ns / 1e6:0.000} ms";
    }
}
