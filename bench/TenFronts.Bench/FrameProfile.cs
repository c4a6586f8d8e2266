using System.Diagnostics;
using System.Globalization;
using TenFronts.Automation;

namespace TenFronts.Bench;

/// <summary>
/// One level played by the bot for a while in one look, for a profiler to attach to (the process id is printed
/// before the measured frames start), and the mean fragments shaded per pixel of the same view with the overdraw
/// count. Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- profile [--look default|floor|half|low]
/// [--level 3] [--night] [--frames 1200] [--size 1280x720]</c>
/// </summary>
public static class FrameProfile
{
    public static int Run(string[] args)
    {
        int width = 1280, height = 720, frames = 1200, level = 3;
        string look = "default";
        bool night = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--night") night = true;
            if (i + 1 >= args.Length) continue;
            if (args[i] == "--size" && args[i + 1].Split('x') is [var w, var h]) { width = int.Parse(w, CultureInfo.InvariantCulture); height = int.Parse(h, CultureInfo.InvariantCulture); }
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--level") level = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--look") look = args[i + 1];
        }
        TenFronts.TestSupport.PrivateDisplay.Ensure();
        using var d = GameDriver.Start(new DriverOptions
        {
            Window = true, Width = width, Height = height, StartScene = "MainMenu", FrameDelta = 1f / 60f, Multisample = false, VSync = false, TargetFps = 0,
        });
        var render = d.World.Render;
        if (look == "low") render.UseLowPreset();
        else render.UseDefaultPreset();
        if (look == "half") render.RenderScale = 0.5f;
        d.Window.FloorShading = look == "floor";
        d.OpenLevel(level, night);
        d.AttachBot();
        d.Step(120);
        var scene = d.Window.Scene!;
        scene.CountOverdraw = true;
        double overdraw = 0, covered = 0;
        for (int i = 0; i < 30; i++) { d.Step(); overdraw += scene.Overdraw.PerPixel; covered += scene.Overdraw.Covered; }
        scene.CountOverdraw = false;
        // the count reads the window, which a picture drawn at render scale only reaches stretched
        if (render.RenderScale >= 0.999f)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fragments shaded per pixel (3D pass, no sky): {overdraw / 30:0.00}, meshes cover {100 * covered / 30:0.0}% of the pixels, {overdraw / Math.Max(1e-9, covered):0.00} fragments per covered pixel"));
        Console.WriteLine($"pid {Environment.ProcessId}: {frames} frames of level {level}{(night ? " at night" : "")}, look {look}");
        var cpuBefore = ThreadTimes();
        var times = new double[frames];
        double scene3d = 0, present = 0, uniforms = 0, draws = 0;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            d.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            scene3d += d.Window.LastFrame.SceneMs;
            present += d.Window.LastFrame.PresentMs;
            uniforms += scene.UniformsSent;
            draws += d.Window.LastFrame.DrawCalls;
            if (d.IsActive(LevelPlay.ReviveBoard)) d.TakeRevive();
            if (d.IsActive(LevelPlay.CompletePanel) || d.IsActive(LevelPlay.FailPanel)) { d.OpenLevel(level, night); d.AttachBot(); }
        }
        var cpuAfter = ThreadTimes();
        // CPU per frame by thread name: the main thread does vertex work, setup and binning; the renderer's
        // rasteriser threads shade the pixels
        var byName = new SortedDictionary<string, double>();
        foreach (var (tid, (name, ticks)) in cpuAfter)
        {
            long before = cpuBefore.TryGetValue(tid, out var b) ? b.Ticks : 0;
            string group = tid == Environment.ProcessId ? "main" : name.StartsWith("llvmpipe", StringComparison.Ordinal) ? "rasteriser threads" : "other";
            byName[group] = byName.GetValueOrDefault(group) + (ticks - before) * 10.0 / frames;
        }
        foreach (var (name, ms) in byName) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cpu {name}: {ms:0.00} ms per frame"));
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median {times[frames / 2]:0.00} ms, 3D {scene3d / frames:0.00} ms, present {present / frames:0.00} ms, {draws / frames:0} draws, {uniforms / frames:0} uniform values sent"));
        return 0;
    }

    // user and system time of every thread of this process in clock ticks (1/100 s)
    private static Dictionary<int, (string Name, long Ticks)> ThreadTimes()
    {
        var result = new Dictionary<int, (string, long)>();
        foreach (var dir in Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                string stat = File.ReadAllText(Path.Combine(dir, "stat"));
                int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
                var fields = stat[(close + 2)..].Split(' ');
                result[int.Parse(Path.GetFileName(dir), CultureInfo.InvariantCulture)] =
                    (stat[(open + 1)..close], long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture));
            }
            catch (IOException) { }
        }
        return result;
    }
}
