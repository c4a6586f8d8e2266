using System.Diagnostics;
using TenFronts.Automation;

namespace TenFronts.Bench;

/// <summary>
/// A windowed soak: the main menu and a level, back and forth, printing the process's memory after every tenth
/// visit: working set, the managed heap, and the rest (native: GPU driver buffers, textures, meshes).
/// Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- soak [--visits 50]</c>
/// </summary>
public static class MenuSoak
{
    public static int Run(string[] args)
    {
        int visits = 50;
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--visits") visits = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        TenFronts.TestSupport.PrivateDisplay.Ensure();
        using var d = GameDriver.Start(new DriverOptions { Window = true, StartScene = "MainMenu", FrameDelta = 1f / 30f });
        d.Step(10);
        Console.WriteLine("visit | working set MiB | managed MiB | native MiB | GPU pictures held");
        for (int visit = 1; visit <= visits; visit++)
        {
            d.OpenLevel(visit % 10);
            d.Step(10);
            d.World.Scenes.Load("MainMenu");
            d.WaitFor(() => d.ActiveScene == "MainMenu", 5, "the menu");
            d.Step(10);
            if (visit == 1 || visit % 10 == 0) Report(visit, d);
        }
        return 0;
    }

    private static void Report(int visit, GameDriver d)
    {
        // a full collection first, so what is left over is what is really held
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var p = Process.GetCurrentProcess();
        double ws = p.WorkingSet64 / 1048576.0;
        double managed = GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0;
        Console.WriteLine($"{visit,5} | {ws,15:0.0} | {managed,11:0.0} | {ws - managed,10:0.0} | {RenderTargets(d)}");
    }

    // read by name, so the soak also runs against a build whose statistics have no such count
    private static string RenderTargets(GameDriver d)
    {
        object stats = d.Window.Stats;
        return stats.GetType().GetProperty("RenderTargets")?.GetValue(stats) is int n ? $"{n} render targets" : "";
    }
}
