using System.Diagnostics;
using System.Globalization;
using TenFronts.Automation;

namespace TenFronts.Bench;

/// <summary>
/// The 3D pass handed to a software renderer only at the end of the frame against part-way every N triangles,
/// side by side on one level picture (the first view, nobody moving it; or played by the bot), in short alternating turns so a busy
/// machine loads both alike. Prints both medians, the 3D pass's main-thread time and triangles.
/// Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- flush [N] [--against M] [--camera-ab] [--bot] [--level 3] [--night] [--rounds 12] [--scale 0.5]</c>
/// </summary>
public static class FlushAb
{
    public static int Run(string[] args)
    {
        int every = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int n) ? n : 6000, rounds = 12, level = 3;
        bool night = false;
        int against = 0;
        bool cameraAb = false, bot = false;
        float scale = 1f;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--night") night = true;
            if (args[i] == "--camera-ab") cameraAb = true;
            if (args[i] == "--bot") bot = true;
            if (i + 1 >= args.Length) continue;
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--level") level = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--against") against = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--scale") scale = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        TenFronts.TestSupport.PrivateDisplay.Ensure();
        using var d = GameDriver.Start(new DriverOptions
        {
            Window = true, Width = 1280, Height = 720, StartScene = "MainMenu", FrameDelta = 1f / 60f, Multisample = false, VSync = false, TargetFps = 0,
        });
        d.OpenLevel(level, night);
        if (bot) d.AttachBot();
        d.Step(120);
        d.World.Render.RenderScale = scale;
        var scene = d.Window.Scene!;
        int kept = scene.FlushTriangles;
        var times = new[] { new List<double>(), new List<double>() };
        var main = new double[2];
        var triangles = new double[2];
        for (int round = 0; round < rounds; round++)
            for (int s = 0; s < 2; s++)
            {
                // with --camera-ab both sides hand over every N triangles, the second at each camera's end as well
                scene.FlushTriangles = s == 0 && !cameraAb ? against : every;
                scene.FlushEachCamera = !cameraAb || s == 1;
                for (int i = 0; i < 10; i++) d.Step();
                for (int i = 0; i < 40; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    d.Step();
                    times[s].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    main[s] += d.Window.LastFrame.SceneMs;
                    triangles[s] += d.Window.LastFrame.Triangles;
                    if (!bot) continue;
                    if (d.IsActive(LevelPlay.ReviveBoard)) d.TakeRevive();
                    if (d.IsActive(LevelPlay.CompletePanel) || d.IsActive(LevelPlay.FailPanel)) { d.OpenLevel(level, night); d.AttachBot(); }
                }
            }
        scene.FlushTriangles = kept;
        scene.FlushEachCamera = true;
        double a = Median(times[0]), b = Median(times[1]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"flush every {every} triangles against {against} (0: at the end only): {against} {a:0.00} ms (3D {main[0] / times[0].Count:0.00}, {triangles[0] / times[0].Count:0} triangles), {every} {b:0.00} ms (3D {main[1] / times[1].Count:0.00}, {triangles[1] / times[1].Count:0} triangles), ratio {b / a:0.000}"));
        return 0;
    }

    private static double Median(List<double> values)
    {
        var a = values.ToArray();
        Array.Sort(a);
        return a[a.Length / 2];
    }
}
