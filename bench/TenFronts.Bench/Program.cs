using BenchmarkDotNet.Running;

namespace TenFronts.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames") return FrameTable.Run(args[1..]);
        if (args.Length > 0 && args[0] == "shots") return FrameShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "diff") return FrameDiff.Run(args[1..]);
        if (args.Length > 0 && args[0] == "headless") return HeadlessSpeed.Run(args[1..]);
        if (args.Length > 0 && args[0] == "soak") return MenuSoak.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
