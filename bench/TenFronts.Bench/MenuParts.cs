/*
 * Measures what parts of a menu, showcase or level frame cost by timing the scene with one setting
 * changed at a time. Run starts a single windowed driver, picks a mode from the arguments, and
 * either prints a one-off listing or hands Table a set of Parts. Table goes round its rows in
 * turns: it applies a part's change, lets a few frames pass, times a block, then undoes the change
 * before the next row. The rows share one live scene and window, so each change has to be undone
 * fully or it leaks into later rows.
 */
using System.Diagnostics;
using System.Globalization;
using TenFronts.Automation;
using TenFronts.Engine;

namespace TenFronts.Bench;

/// <summary>
/// Where a menu or showcase frame goes: the scene with one part switched off at a time, the settings taken in
/// turns of a few dozen frames inside one process (so a busy machine weighs on each alike), beside the empty
/// frame; with the CPU time of all the process's threads per frame (the rasteriser's among them), which a busy
/// machine moves less than the wall time. Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- parts
/// [menu|showcase] [--rounds 8]</c>; <c>parts seq</c> prints 60 menu frames one by one, <c>parts tris</c> the
/// triangles each backdrop renderer gives the camera, <c>parts soak [SCENE]</c> runs 3000 frames for a profiler.
/// </summary>
public static class MenuParts
{
    /// <summary>
    /// Off applies the change being measured and On undoes it. The settings' On actions write fixed
    /// values instead of restoring remembered ones, so those values must match the state the scene
    /// starts in; otherwise the plain scene row would be measured under different settings after
    /// the first round.
    /// </summary>
    private sealed record Part(string Name, Action<GameDriver> Off, Action<GameDriver> On);

    public static int Run(string[] args)
    {
        int rounds = 8;
        // Stopping one short of the end keeps args[i + 1] in range, so a trailing --rounds with no
        // number is ignored. If the option is repeated, the last one wins.
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        // The mode counts only as the first argument; with none, or with an option first, the menu
        // and showcase tables both run. A word that matches no branch prints nothing and returns
        // 0.
        string which = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "both";
        TenFronts.TestSupport.PrivateDisplay.Ensure();
        using var d = GameDriver.Start(new DriverOptions
        {
            Window = true, Width = 1280, Height = 720, FrameDelta = 1f / 60f, StartScene = "MainMenu",
            Multisample = false, VSync = false, TargetFps = 0,
        });
        if (which == "tris")
        {
            // what the backdrop camera is given: each renderer's triangles, by the level of detail its distance picks
            d.World.Scenes.LoadImmediately("MainMenu");
            d.Step(3);
            var cam = d.World.Scenes.FindObject("Backdrop Camera")!.GetComponent<TenFronts.Engine.Rendering.Camera>()!;
            var rows = new List<(int Tris, string What)>();
            foreach (var r in d.World.Render.Registry.Renderers)
            {
                if (!r.ShouldDraw || r.Mesh is null) continue;
                var m = r.Transform.LocalToWorld;
                var center = System.Numerics.Vector3.Transform(r.Mesh.Bounds.Center, m);
                // Distance from the camera to the mesh's bounding sphere, not its centre: a centre
                // 50 away with extents of length 10 gives a gap of 40. Inside the sphere it is
                // held at 0, so the full mesh is picked for any non-negative detail distance.
                float gap = MathF.Max(0, System.Numerics.Vector3.Distance(center, cam.Position) - r.Mesh.Bounds.Extents.Length());
                // The far mesh is tried first because a gap past the far distance normally passes
                // the nearer test too. A missing or empty detail mesh falls through to the next
                // finer one, ending at the full mesh.
                var mesh = r.FarLodMesh is { VertexCount: > 0 } far && gap > r.FarLodDistance ? far : r.LodMesh is { VertexCount: > 0 } lod && gap > r.LodDistance ? lod : r.Mesh;
                // Near 1 is straight ahead, 0 is to the side and negative is behind the camera. It
                // is only printed: renderers behind the camera still count in the total.
                var fwd = System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(center - cam.Position), cam.Forward);
                rows.Add((mesh.TriangleCount, $"{GameDriver.PathOf(r.SceneObject)} gap {gap:0} fwd {fwd:0.00} ext {r.Mesh.Bounds.Extents.Length():0}"));
            }
            foreach (var row in rows.OrderByDescending(r => r.Tris).Take(40)) Console.WriteLine($"{row.Tris,7} {row.What}");
            // Sums all the rows gathered, not just the 40 printed.
            Console.WriteLine($"total {rows.Sum(r => r.Tris)}");
            return 0;
        }
        if (which == "seq")
        {
            // frame by frame, to see which frames pay for what
            d.World.Scenes.LoadImmediately(args.Length > 1 ? args[1] : "MainMenu");
            for (int i = 0; i < 200; i++) d.Step();
            var line = new System.Text.StringBuilder();
            for (int i = 0; i < 60; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                d.Step();
                // Each entry reads as wall milliseconds, thousands of triangles, then UI
                // milliseconds. Entries are collected and written once at the end, so console
                // output does not come between the frames.
                line.Append(string.Create(CultureInfo.InvariantCulture, $"{Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0.0}/{d.Window.LastFrame.Triangles / 1000}k/ui{d.Window.LastFrame.UiMs:0.0} "));
            }
            Console.WriteLine(line);
            return 0;
        }
        if (which == "soak")
        {
            // a long stretch of one scene, for a profiler attached to the process
            d.World.Scenes.LoadImmediately(args.Length > 1 ? args[1] : "MainMenu");
            for (int i = 0; i < 3000; i++) d.Step();
            return 0;
        }
        if (which is "both" or "menu")
            Table(d, "MainMenu", rounds, new[]
            {
                Hide("no 3D backdrop", "Backdrop Camera"),
                Hide("no backdrop picture", "MenuCanvas/Backdrop"),
                Hide("no shade in the picture", "Backdrop Camera/Shade"),
                Hide("no main panel", "MenuCanvas/MainPanel"),
                Hide("no currency bar", "MenuCanvas/CurrencyBar"),
                Hide("no quit button", "MenuCanvas/QuitButton"),
                Hide("no UI", "MenuCanvas"),
                new Part("floor shading", g => g.Window.FloorShading = true, g => g.Window.FloorShading = false),
                new Part("fills sampling a texture", g => g.Window.Ui!.FlatFills = false, g => g.Window.Ui!.FlatFills = true),
                new Part("picture blended", g => g.Window.Ui!.OpaquePictures = false, g => g.Window.Ui!.OpaquePictures = true),
                new Part("static picture", g => SwapPicture(g, true), g => SwapPicture(g, false)),
            });
        // Runs only when asked for by name; it is not part of "both".
        if (which == "level")
        {
            // the UI's programs over a played level: its HUD is many small fills and texts
            d.OpenLevel(3);
            d.AttachBot();
            // The null scene makes Table keep the level just opened instead of loading another
            // over it.
            Table(d, null, rounds, new[]
            {
                new Part("fills sampling a texture", g => g.Window.Ui!.FlatFills = false, g => g.Window.Ui!.FlatFills = true),
            });
            return 0;
        }
        if (which is "both" or "showcase")
            Table(d, "showcase", rounds, new[]
            {
                Hide("no preview camera", "Preview Camera"),
                Hide("no ground", "Ground"),
                Hide("no main camera", "Main Camera"),
                Hide("no UI", "Canvas"),
                Hide("no panel", "Canvas/Panel"),
                Hide("no scroll view", "Canvas/Panel/ScrollView"),
                Hide("no preview image", "Canvas/Preview"),
                new Part("preview every frame", g => PreviewInterval(g, 0), g => PreviewInterval(g, 1f / 20)),
                new Part("ground filtered", g => GroundSmooth(g, true), g => GroundSmooth(g, false)),
                new Part("floor shading", g => g.Window.FloorShading = true, g => g.Window.FloorShading = false),
                new Part("fills sampling a texture", g => g.Window.Ui!.FlatFills = false, g => g.Window.Ui!.FlatFills = true),
            });
        return 0;
    }

    /// <summary>
    /// With frames of 1/60 s, the 1/20 s that On writes back spans three frames, against the 0 used
    /// for the every-frame case.
    /// </summary>
    private static void PreviewInterval(GameDriver d, float interval) =>
        Find(d, "Preview Camera").GetComponent<TenFronts.Engine.Rendering.Camera>()!.Target!.Interval = interval;

    private static void GroundSmooth(GameDriver d, bool smooth)
    {
        var t = Find(d, "Ground").GetComponent<TenFronts.Engine.Rendering.MeshRenderer>()!.Material!.Texture!;
        t.Smooth = smooth;
        // The flag is changed on a texture already in use, so the texture is marked changed as
        // well.
        t.MarkChanged();
    }

    // the backdrop's place taken by a still texture of its size: whether a render target costs more to show
    private static TenFronts.Engine.Rendering.Texture? s_live, s_static;

    private static void SwapPicture(GameDriver d, bool toStatic)
    {
        var raw = Find(d, "MenuCanvas/Backdrop").GetComponent<TenFronts.Engine.UI.RawImage>()!;
        // Captured once, on the first call. That call must be the one that swaps to the still
        // picture, while the live texture is still in place; otherwise there would be nothing to
        // put back.
        s_live ??= raw.Texture;
        if (s_static == null)
        {
            s_static = new TenFronts.Engine.Rendering.Texture(s_live!.Width, s_live.Height) { Name = "static" };
            // A plain gradient: at x 320, y 90 the red is 0.5 and the green 0.25. It is filled
            // inside Off, before the settling frames, so its cost stays out of the timings.
            for (int y = 0; y < s_static.Height; y++)
                for (int x = 0; x < s_static.Width; x++) s_static.SetPixel(x, y, new Color(x / 640f, y / 360f, 0.3f, 1f));
        }
        raw.Texture = toStatic ? s_static : s_live;
    }

    private static Part Hide(string name, string path) => new(name, g => Find(g, path).SetActive(false), g => Find(g, path).SetActive(true));

    /// <summary>
    /// Throws with the whole path when either step finds nothing, so a renamed object stops the run
    /// instead of producing a row that measures no change.
    /// </summary>
    private static SceneObject Find(GameDriver d, string path)
    {
        // Splits at the first slash only: "Canvas/Panel/ScrollView" becomes the root "Canvas" and
        // "Panel/ScrollView", which is looked up beneath it.
        var parts = path.Split('/', 2);
        // Inactive roots must be included, because On looks up the very object that Off has just
        // hidden.
        var root = d.World.Scenes.FindObject(parts[0], includeInactive: true) ?? throw new InvalidOperationException(path);
        return parts.Length == 1 ? root : root.Find(parts[1]) ?? throw new InvalidOperationException(path);
    }

    private static void Table(GameDriver d, string? scene, int rounds, Part[] parts)
    {
        if (scene != null) d.World.Scenes.LoadImmediately(scene);
        scene ??= "level 3";
        for (int i = 0; i < 120; i++) d.Step();
        // Row 0 is the bare frame and row 1 the untouched scene, so the parts start at row 2. The
        // arrays below share this index.
        var names = new List<string> { "empty", scene };
        names.AddRange(parts.Select(p => "  " + p.Name));
        var times = names.Select(_ => new List<double>()).ToArray();
        var tris = new double[names.Count];
        var present = new double[names.Count];
        var cpu = new double[names.Count];
        var ui = new double[names.Count];
        var process = Process.GetCurrentProcess();
        for (int r = 0; r < rounds; r++)
            for (int k = 0; k < names.Count; k++)
            {
                Part? part = k >= 2 ? parts[k - 2] : null;
                part?.Off(d);
                bool bare = k == 0;
                // Ten untimed frames absorb the cost of the switch itself before the clock and the
                // CPU count start.
                for (int i = 0; i < 10; i++) Frame(d, bare);
                // Process caches its figures, so it is refreshed before each reading; without that
                // the difference could come out as zero.
                process.Refresh();
                var cpu0 = process.TotalProcessorTime;
                for (int i = 0; i < 50; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    Frame(d, bare);
                    times[k].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    // The empty row adds no figures from LastFrame, which would describe an
                    // earlier driver step; its triangles, UI and present columns stay 0.
                    if (bare) continue;
                    tris[k] += d.Window.LastFrame.Triangles;
                    present[k] += d.Window.LastFrame.PresentMs;
                    ui[k] += d.Window.LastFrame.UiMs;
                }
                process.Refresh();
                cpu[k] += (process.TotalProcessorTime - cpu0).TotalMilliseconds;
                part?.On(d);
            }
        double empty = Median(times[0]);
        Console.WriteLine($"{scene}: {rounds} rounds of 50 frames per row, taken in turns");
        Console.WriteLine("case                       | median | mean  | p95   | x empty | triangles | UI    | present | CPU ms (all threads)");
        for (int k = 0; k < names.Count; k++)
        {
            var t = times[k];
            // Counts the timed frames, 50 a round: 8 rounds give 400, so the median is sorted
            // entry 200 and p95 entry 380. The sums are divided by the same count.
            int n = t.Count;
            var sorted = t.OrderBy(x => x).ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{names[k],-26} | {sorted[n / 2],6:0.00} | {t.Average(),5:0.00} | {sorted[(int)(n * 0.95)],5:0.00} | {sorted[n / 2] / empty,7:0.00} | {tris[k] / n,9:0} | {ui[k] / n,5:0.00} | {present[k] / n,7:0.00} | {cpu[k] / n,6:0.00}"));
        }
    }

    /// <summary>
    /// Takes the upper of the two middle values when the count is even, as the table does. The list
    /// must not be empty, so at least one round is needed.
    /// </summary>
    private static double Median(List<double> t) => t.OrderBy(x => x).ElementAt(t.Count / 2);

    private static void Frame(GameDriver d, bool bare)
    {
        if (bare) BareFrame.Draw();
        else d.Step();
    }
}
