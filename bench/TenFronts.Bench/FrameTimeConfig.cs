using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace TenFronts.Bench;

/// <summary>One whole frame per measurement, in process (the window lives here), with the percentiles frame budgets are judged by.</summary>
public abstract class FrameTimeConfig : ManualConfig
{
    protected FrameTimeConfig(int iterations)
    {
        AddJob(Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithInvocationCount(1).WithUnrollFactor(1)
            .WithWarmupCount(60).WithIterationCount(iterations));
        AddColumn(StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99));
        WithOptions(ConfigOptions.DisableOptimizationsValidator);
    }
}
