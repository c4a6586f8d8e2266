using System.Diagnostics;
using System.Globalization;
using TenFronts.Automation;

namespace TenFronts.Bench;

/// <summary>
/// The costs of the renderer's settings as ratios measured side by side: one level picture (the player's first
/// view, no one moving it, so every setting draws the same thing) drawn in turns at full size, at render scale
/// 0.5, with the low preset and with the floor program, and the empty frame between them. Short turns over many
/// rounds spread a busy machine's load over every setting alike, where one block per setting would hand each
/// block a different machine. Prints medians, ratios to full size and to the empty frame, and triangles.
/// Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- ratios [--size 1920x1080] [--rounds 12] [--level 3] [--night]</c>
/// </summary>
public static class PresetRatios
{
    public static int Run(string[] args)
    {
        int width = 1280, height = 720, rounds = 12, level = 3;
        bool night = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--night") night = true;
            if (i + 1 >= args.Length) continue;
            if (args[i] == "--size" && args[i + 1].Split('x') is [var w, var h]) { width = int.Parse(w, CultureInfo.InvariantCulture); height = int.Parse(h, CultureInfo.InvariantCulture); }
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--level") level = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        TenFronts.TestSupport.PrivateDisplay.Ensure();
        using var d = GameDriver.Start(new DriverOptions
        {
            Window = true, Width = width, Height = height, StartScene = "MainMenu", FrameDelta = 1f / 60f, Multisample = false, VSync = false, TargetFps = 0,
        });
        d.OpenLevel(level, night);
        d.Step(120);
        var render = d.World.Render;
        var settings = new (string Name, Action Apply)[]
        {
            ("full size", render.UseDefaultPreset),
            ("scale 0.5", () => { render.UseDefaultPreset(); render.RenderScale = 0.5f; }),
            ("low preset", render.UseLowPreset),
            ("floor", () => { render.UseDefaultPreset(); d.Window.FloorShading = true; }),
            ("empty", () => { }),
        };
        var times = settings.Select(_ => new List<double>()).ToArray();
        var triangles = new double[settings.Length];
        for (int round = 0; round < rounds; round++)
            for (int s = 0; s < settings.Length; s++)
            {
                d.Window.FloorShading = false;
                settings[s].Apply();
                bool empty = settings[s].Name == "empty";
                // two frames settle the half-size pictures, which show the frame before
                for (int i = 0; i < 10; i++) Frame(d, empty);
                for (int i = 0; i < 40; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    Frame(d, empty);
                    times[s].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    if (!empty) triangles[s] += d.Window.LastFrame.Triangles;
                }
            }
        d.Window.FloorShading = false;
        render.UseDefaultPreset();
        double full = Median(times[0]), bare = Median(times[^1]);
        Console.WriteLine($"level {level}{(night ? " at night" : "")}, first view, window {width}x{height}, {rounds} rounds of 40 frames per setting, renderer: {d.Window.Renderer}");
        Console.WriteLine("setting     | median ms | x full size | x empty | triangles");
        for (int s = 0; s < settings.Length; s++)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{settings[s].Name,-11} | {Median(times[s]),9:0.00} | {Median(times[s]) / full,11:0.00} | {Median(times[s]) / bare,7:0.00} | {triangles[s] / times[s].Count,9:0}"));
        return 0;
    }

    private static void Frame(GameDriver d, bool empty)
    {
        if (empty) BareFrame.Draw();
        else d.Step();
    }

    private static double Median(List<double> values)
    {
        var a = values.ToArray();
        Array.Sort(a);
        return a[a.Length / 2];
    }
}
