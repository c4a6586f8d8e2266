using System.Diagnostics;
using System.Globalization;
using System.Text;
using TenFronts.Automation;
using TenFronts.Engine.Raylib;

namespace TenFronts.Bench;

/// <summary>
/// One table of whole frames in a real window (under Xvfb when no display is set), every case in one process so
/// the ratios to the empty frame hold on a busy machine: an empty frame (clear and swap), the showcase, the
/// main menu, level 3 by day, a canyon level and a night level, the levels played by the bot; then level 3 with
/// the floor program (the same triangles and passes with a flat colour: what the renderer itself costs), at
/// render scale 0.5, and with the low preset by day and night; last the showcase and the menu with the floor
/// program. Per case: median, p95 and p99 frame time,
/// triangles and draw calls of the 3D pass, time per pass, bytes allocated per frame and how many frames allocated
/// at all (a level's end, a kill or a list growing to a new size shows there; steady frames allocate nothing).
/// Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- frames [--size 1920x1080] [--frames 600]</c>
/// </summary>
public static class FrameTable
{
    private const float FrameDelta = 1f / 60f;

    private enum Look { Preset, Floor, HalfScale, Low }

    private sealed record Case(string Name, Action<GameDriver> Enter, bool Bot, Look Look = Look.Preset);

    private static readonly Case[] s_cases =
    {
        new("empty", d => { }, false),
        new("showcase", d => d.World.Scenes.LoadImmediately("showcase"), false),
        new("menu", d => d.World.Scenes.LoadImmediately("MainMenu"), false),
        new("level 3 day", d => d.OpenLevel(3), true),
        new("level 5 canyon", d => d.OpenLevel(5), true),
        new("level 3 night", d => d.OpenLevel(3, night: true), true),
        new("level 3 floor", d => d.OpenLevel(3), true, Look.Floor),
        new("level 3 x0.5", d => d.OpenLevel(3), true, Look.HalfScale),
        new("level 3 low", d => d.OpenLevel(3), true, Look.Low),
        new("level 3 nt low", d => d.OpenLevel(3, night: true), true, Look.Low),
        new("showcase floor", d => d.World.Scenes.LoadImmediately("showcase"), false, Look.Floor),
        new("menu floor", d => d.World.Scenes.LoadImmediately("MainMenu"), false, Look.Floor),
    };

    public static int Run(string[] args)
    {
        int width = 1280, height = 720, frames = 600;
        string? output = null;
        bool low = false;
        float scale = 1f;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--size" && args[i + 1].Split('x') is [var w, var h]) { width = int.Parse(w, CultureInfo.InvariantCulture); height = int.Parse(h, CultureInfo.InvariantCulture); }
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--out") output = args[i + 1];
            if (args[i] == "--quality" && args[i + 1] == "low") low = true;
            if (args[i] == "--render-scale") scale = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        // --cut-ab: every bot case twice, with and without leaving out the triangles that face away, one after the other
        bool cutAb = args.Contains("--cut-ab");
        // --multi-ab: every bot case twice, a part's facing ranges in one driver call and one call a range
        bool multiAb = args.Contains("--multi-ab");
        // --cases "level 3 day,level 5 canyon": only these (and the empty frame the ratios need)
        int only = Array.IndexOf(args, "--cases");
        var chosen = only >= 0 && only + 1 < args.Length ? args[only + 1].Split(',', StringSplitOptions.TrimEntries) : null;

        TenFronts.TestSupport.PrivateDisplay.Ensure();
        using var d = GameDriver.Start(new DriverOptions
        {
            Window = true, Width = width, Height = height, FrameDelta = FrameDelta, StartScene = "MainMenu",
            Multisample = false, VSync = false, TargetFps = 0,
        });
        var report = new StringBuilder();
        report.AppendLine($"frame table, window {width}x{height}, {(low ? "low" : "default")} preset, render scale {scale}, {frames} frames per case, renderer: {d.Window.Renderer}");
        report.AppendLine("case            | median ms | p95 ms | p99 ms | x empty | triangles | draws | world ms | 3D ms | UI ms | overlay ms | present ms | bytes/frame | alloc frames");
        double empty = 0;
        foreach (var c in s_cases.Where(c => chosen is null || c.Name == "empty" || chosen.Contains(c.Name)))
            foreach (var (cut, multi) in Variants(c.Bot && cutAb, c.Bot && multiAb))
            {
                ApplyLook(d, c.Look, low, scale);
                d.Window.CutByFacing = cut;
                d.Window.MultiDraw = multi;
                var row = Measure(d, c, frames);
                if (c.Name == "empty") empty = row.Median;
                string name = !cut ? c.Name + " -" : !multi ? c.Name + " 1" : c.Name;
                report.AppendLine(string.Create(CultureInfo.InvariantCulture,
                    $"{name,-15} | {row.Median,9:0.00} | {row.P95,6:0.00} | {row.P99,6:0.00} | {row.Median / Math.Max(1e-9, empty),7:0.00} | {row.Triangles,9:0} | {row.Draws,5:0} | {row.World,8:0.00} | {row.Scene,5:0.00} | {row.Ui,5:0.00} | {row.Overlay,10:0.00} | {row.Present,10:0.00} | {row.Bytes,11:0} | {row.AllocatingFrames,12}"));
                Console.WriteLine(report.ToString().Split('\n')[^2]);
            }
        d.Window.CutByFacing = true;
        d.Window.MultiDraw = true;
        Console.WriteLine(report);
        if (output != null) File.WriteAllText(output, report.ToString());
        return 0;
    }

    // the settings a case runs with: as shipped, then each one measured against it
    private static IEnumerable<(bool Cut, bool Multi)> Variants(bool cutAb, bool multiAb)
    {
        yield return (true, true);
        if (cutAb) yield return (false, true);
        if (multiAb) yield return (true, false);
    }

    // the run's preset, then what the case changes; the low preset is the engine's own, the one the game sets
    private static void ApplyLook(GameDriver d, Look look, bool low, float scale)
    {
        var render = d.World.Render;
        if (low || look == Look.Low) render.UseLowPreset();
        else render.UseDefaultPreset();
        if (scale < 1f) render.RenderScale = scale;
        if (look == Look.HalfScale) render.RenderScale = 0.5f;
        d.Window.FloorShading = look == Look.Floor;
    }

    private sealed record Row(double Median, double P95, double P99, double Triangles, double Draws, double World, double Scene, double Ui, double Overlay, double Present, double Bytes, int AllocatingFrames);

    private static Row Measure(GameDriver d, Case c, int frames)
    {
        c.Enter(d);
        if (c.Bot) d.AttachBot();
        bool empty = c.Name == "empty";
        for (int i = 0; i < 120; i++) Frame(d, c, empty);
        var times = new double[frames];
        double tri = 0, draws = 0, world = 0, scene = 0, ui = 0, overlay = 0, present = 0;
        long bytes = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Frame(d, c, empty);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += allocated;
            if (allocated > 0) allocating++;
            var s = d.Window.LastFrame;
            if (empty) continue;
            tri += s.Triangles; draws += s.DrawCalls; world += s.WorldMs; scene += s.SceneMs; ui += s.UiMs; overlay += s.OverlayMs; present += s.PresentMs;
            KeepPlaying(d, c);
        }
        Array.Sort(times);
        double n = frames;
        return new Row(times[frames / 2], times[(int)(frames * 0.95)], times[(int)(frames * 0.99)], tri / n, draws / n, world / n, scene / n, ui / n, overlay / n, present / n, bytes / n, allocating);
    }

    private static void Frame(GameDriver d, Case c, bool empty)
    {
        if (empty) BareFrame.Draw();
        else d.Step();
    }

    // a revive or a finished level is dealt with between frames, as a player would, so the bot keeps fighting
    private static void KeepPlaying(GameDriver d, Case c)
    {
        if (!c.Bot) return;
        if (d.IsActive(LevelPlay.ReviveBoard)) d.TakeRevive();
        if (d.IsActive(LevelPlay.CompletePanel) || d.IsActive(LevelPlay.FailPanel))
        {
            c.Enter(d);
            d.AttachBot();
        }
    }
}
