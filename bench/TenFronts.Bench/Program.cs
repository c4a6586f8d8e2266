/*
 * Picks a run by the first command-line word, hands on the words after it where that run takes
 * any, and returns the run's result as the process's exit code. The crash run gives its children
 * this same assembly to start, so they come back in through Main and leave by CrashRun.Child.
 */
using System.Diagnostics;
using BenchmarkDotNet.Running;
using TenFronts.Automation;

namespace TenFronts.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // the crash run: "crash [KILLS]" kills the game's saving that many times; the children are this program
        if (args.Length >= 3 && args[0] == CrashRun.ChildCommand) return CrashRun.Child(args);
        // With no number the run makes 1000 kills; text that is not a whole number makes int.Parse
        // throw before any kill.
        if (args.Length >= 1 && args[0] == "crash") return Crash(args.Length > 1 ? int.Parse(args[1]) : 1000);
        if (args.Length >= 1 && args[0] == "flood") return FloodRun.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "frames") return FrameTable.Run(args[1..]);
        if (args.Length > 0 && args[0] == "triangles") return TriangleBreakdown.Run(args[1..]);
        if (args.Length > 0 && args[0] == "shots") return FrameShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "diff") return FrameDiff.Run(args[1..]);
        if (args.Length > 0 && args[0] == "headless") return HeadlessSpeed.Run(args[1..]);
        if (args.Length > 0 && args[0] == "profile") return FrameProfile.Run(args[1..]);
        if (args.Length > 0 && args[0] == "flush") return FlushAb.Run(args[1..]);
        if (args.Length > 0 && args[0] == "ratios") return PresetRatios.Run(args[1..]);
        if (args.Length > 0 && args[0] == "soak") return MenuSoak.Run(args[1..]);
        if (args.Length > 0 && args[0] == "gifs") return GifCostRun.Run();
        if (args.Length > 0 && args[0] == "parts") return MenuParts.Run(args[1..]);
        // Reached when no word above matched or none was given. The switcher gets args whole, such
        // as --filter '*PoolFight*', and the exit code is 0 once it returns.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    /// <summary>
    /// Gives exit code 1 as soon as one problem is listed, so a calling script can tell without
    /// reading the text.
    /// </summary>
    private static int Crash(int kills)
    {
        var clock = Stopwatch.StartNew();
        // The seed is the tick count, so the seed differs from run to run.
        var outcome = CrashRun.Run(CrashRun.ChildProgram.Assembly(typeof(Program).Assembly.Location), kills, seed: Environment.TickCount, parallel: Environment.ProcessorCount);
        Console.WriteLine($"crash run: {outcome.Kills} kills, {outcome.Consistent} found a whole state, {outcome.Problems.Count} a mix; " +
                          $"{outcome.Writes} writes in the script, {outcome.States} whole states of which the kills left {outcome.StatesSeen}; {clock.Elapsed.TotalSeconds:0.0} s");
        foreach (var p in outcome.Problems) Console.WriteLine("  " + p);
        return outcome.Problems.Count == 0 ? 0 : 1;
    }
}
