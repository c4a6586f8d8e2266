using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using TenFronts.Automation;

namespace TenFronts.Bench;

/// <summary>
/// The main menu with its live 3D backdrop (the outpost at dusk, the shaking camera, the turning radar) in a
/// real 1280×720 window, against a frame that only clears and swaps in the same window and run.
/// Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- --filter '*MenuFrame*'</c>
/// </summary>
[Config(typeof(WindowFrameConfig))]
public class MenuFrameBenchmarks : MenuFrameCases;

/// <summary>The same frames, many to an iteration, so the memory diagnoser sees the bytes allocated per frame.</summary>
[MemoryDiagnoser]
[Config(typeof(WindowAllocationConfig))]
public class MenuFrameAllocationBenchmarks : MenuFrameCases
{
    public const int Frames = 120;

    [Benchmark(OperationsPerInvoke = Frames)]
    public void MenuFrames()
    {
        for (int i = 0; i < Frames; i++) Driver.Step(1);
    }
}

public abstract class MenuFrameCases
{
    private GameDriver? _driver;

    protected GameDriver Driver => _driver!;

    [GlobalSetup]
    public void Setup()
    {
        _driver = BenchWindow.Start(TenFronts.Game.Scenes.SceneNames.MainMenu);
        // uploads, the first shaders and the backdrop's meshes are done before anything is measured
        _driver.Step(90);
    }

    [GlobalCleanup]
    public void Cleanup() => _driver?.Dispose();

    /// <summary>Clear and swap only.</summary>
    [Benchmark(Baseline = true)]
    public void EmptyFrame() => BareFrame.Draw();

    /// <summary>A whole menu frame: input, world step, the backdrop's 3D pass, the menu's UI, overlays, swap.</summary>
    [Benchmark]
    public void MenuFrame() => _driver!.Step(1);
}
