using TenFronts.Automation;

namespace TenFronts_Tests;

/// <summary>
/// The test assembly doubles as a helper program: the crash test re-launches it as the child whose saving
/// it kills, and the crash-report test as a game whose worker thread fails.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == CrashRun.ChildCommand) return CrashRun.Child(args);
        if (args.Length == 2 && args[0] == CrashReportTests.ChildCommand) return CrashReportTests.Child(args[1]);
        Console.Error.WriteLine("TenFronts.Tests is a test assembly; run it with dotnet test.");
        return 2;
    }
}
