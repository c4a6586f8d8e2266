/*
 * Plays three levels, and the menu on request, one after another in one window and prints where
 * their triangles went. Level hooks the window's PartDrawn callback, which fills two dictionaries
 * while the frame loop steps the game; the tables are built from them afterwards. Group names the
 * rows and must give the same text in the callback and in the table, since it joins the two
 * dictionaries.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using TenFronts.Automation;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.Bench;

/// <summary>
/// Where a level frame's triangles go: the levels of the frame table played by the bot for the same frames, with
/// the triangles drawn per frame summed by group (the renderer's top objects and material) and by mesh.
/// Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- triangles [--frames 600] [--top 20] [--menu]</c>
/// </summary>
public static class TriangleBreakdown
{
    public static int Run(string[] args)
    {
        int frames = 600, top = 20;
        // Stops one short of the end because each option here needs a value after it; --menu takes
        // none and is looked for separately.
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--top") top = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        TenFronts.TestSupport.PrivateDisplay.Ensure();
        using var d = GameDriver.Start(new DriverOptions
        {
            Window = true, Width = 1280, Height = 720, FrameDelta = 1f / 60f, StartScene = "MainMenu",
            Multisample = false, VSync = false, TargetFps = 0,
        });
        var report = new StringBuilder();
        foreach (var (name, level, night) in new[] { ("level 3 day", 3, false), ("level 5 canyon", 5, false), ("level 3 night", 3, true) })
            report.Append(Level(d, name, () => d.OpenLevel(level, night), frames, top));
        if (args.Contains("--menu")) report.Append(Level(d, "menu", () => d.World.Scenes.LoadImmediately("MainMenu"), frames, top, bot: false));
        Console.WriteLine(report);
        return 0;
    }

    /// <summary>
    /// Runs enter at the start and again whenever a level ends, so it must be repeatable. The
    /// result is the finished text for one scene, averaged over the given frames.
    /// </summary>
    private static string Level(GameDriver d, string name, Action enter, int frames, int top, bool bot = true)
    {
        d.World.Render.UseDefaultPreset();
        enter();
        if (bot) d.AttachBot();
        // These steps come before the callback is set, so their parts are not counted.
        d.Step(120);
        var byMesh = new Dictionary<(MeshRenderer, Mesh), (long Triangles, long Parts)>();
        var byGroupWaste = new Dictionary<string, (long Back, long Outside)>();
        // counting is off while a level is being reopened; fresh is cleared before each step so
        // the first part drawn looks up the camera anew.
        bool counting = true, fresh = false;
        Camera? cam = null;
        Matrix4x4 viewProj = default;
        d.Window.PartDrawn = (r, m, t) =>
        {
            if (!counting) return;
            if (!fresh)
            {
                fresh = true;
                cam = null;
                // Looks for a camera that draws to no target and clears to the sky; if several
                // match, the last one wins.
                foreach (var c in d.World.Render.Registry.Cameras)
                    if (c.Target is null && c.Clear == CameraClear.Sky) cam = c;
                // View comes before projection because System.Numerics transforms row vectors. The
                // aspect must match the window size set in Run.
                if (cam != null) viewProj = cam.ViewMatrix * cam.ProjectionMatrix(1280f / 720f);
            }
            var key = (r, m);
            byMesh.TryGetValue(key, out var v);
            byMesh[key] = (v.Triangles + t, v.Parts + 1);
            // what of a whole mesh drawn faces away from the eye or lies outside the view: the most finer culling could save
            if (cam is null || t != m.TriangleCount || (cam.CullingMask & (1 << (r.SceneObject.Layer & 31))) == 0) return;
            // Only parts drawn with the mesh's full triangle count, on a layer the camera shows,
            // get this far, so the last two group columns cover those alone.
            var world = r.Transform.LocalToWorld;
            var eye = cam.Position;
            long back = 0, outside = 0;
            var pos = m.Positions;
            var idx = m.Indices;
            for (int i = 0; i < idx.Length; i += 3)
            {
                // Corners go to world space to compare with the eye. With a (0,0,0), b (1,0,0), c
                // (0,1,0) the cross product is (0,0,1): an eye at z 5 gives 5, facing; at z -5 it
                // gives -5, away. Edge-on counts as away. A triangle is counted once, as outside
                // only if it was not already away.
                var a = Vector3.Transform(pos[idx[i]], world);
                var b = Vector3.Transform(pos[idx[i + 1]], world);
                var c = Vector3.Transform(pos[idx[i + 2]], world);
                if (!r.Material!.DoubleSided && Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) <= 0) back++;
                else if (Outside(Vector4.Transform(new Vector4(a, 1), viewProj), Vector4.Transform(new Vector4(b, 1), viewProj), Vector4.Transform(new Vector4(c, 1), viewProj))) outside++;
            }
            var g = Group(r);
            byGroupWaste.TryGetValue(g, out var w);
            byGroupWaste[g] = (w.Back + back, w.Outside + outside);
        };
        long total = 0;
        for (int i = 0; i < frames; i++)
        {
            fresh = false;
            d.Step();
            // The headline figure comes from the window's own frame count, not from the sums the
            // callback keeps.
            total += d.Window.LastFrame.Triangles;
            if (d.IsActive(LevelPlay.ReviveBoard)) d.TakeRevive();
            if (d.IsActive(LevelPlay.CompletePanel) || d.IsActive(LevelPlay.FailPanel))
            {
                // Parts drawn while the level reopens belong to no measured frame, so they are
                // kept out of the sums.
                counting = false;
                enter();
                if (bot) d.AttachBot();
                counting = true;
            }
        }
        // The window outlives this call: a callback left in place would go on filling these
        // dictionaries during the next scene's entry and warm-up.
        d.Window.PartDrawn = null;

        var sb = new StringBuilder();
        sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {total / (double)frames:0} triangles per frame over {frames} frames"));
        var groups = byMesh.GroupBy(kv => Group(kv.Key.Item1)).Select(g => (g.Key, Triangles: g.Sum(x => x.Value.Triangles), Parts: g.Sum(x => x.Value.Parts)))
            .OrderByDescending(g => g.Triangles);
        sb.AppendLine("  by group                                          | triangles/frame | parts/frame | facing away | outside view");
        foreach (var g in groups)
        {
            // A group with no whole mesh examined has no entry, and the default value prints
            // zeros.
            byGroupWaste.TryGetValue(g.Key, out var w);
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  {g.Key,-49} | {g.Triangles / (double)frames,15:0} | {g.Parts / (double)frames,11:0.0} | {w.Back / (double)frames,11:0} | {w.Outside / (double)frames,12:0}"));
        }
        sb.AppendLine($"  top {top} meshes                                     | triangles/frame | parts/frame | mesh triangles");
        // Rows are per renderer and mesh pair, so a mesh shared by two renderers takes two rows.
        foreach (var kv in byMesh.OrderByDescending(kv => kv.Value.Triangles).Take(top))
        {
            string label = $"{Path(kv.Key.Item1.SceneObject)} [{kv.Key.Item2.Name}]";
            // Keeps the end, where the mesh name stands: a 60-character label loses its first 12
            // and, with the ellipsis, fills the 49-wide column.
            if (label.Length > 49) label = "…" + label[^48..];
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  {label,-49} | {kv.Value.Triangles / (double)frames,15:0} | {kv.Value.Parts / (double)frames,11:0.0} | {kv.Key.Item2.TriangleCount,14}"));
        }
        sb.AppendLine();
        return sb.ToString();
    }

    /// <summary>
    /// True only when all three clip-space corners lie beyond the same plane; depth runs from 0 to
    /// W. With W 1, X values 2, 3 and 1.5 are outside, but 2, 0.5 and 3 are not. Corners beyond
    /// different planes count as inside, since such a triangle may still cross the view.
    /// </summary>
    private static bool Outside(Vector4 a, Vector4 b, Vector4 c) =>
        (a.X > a.W && b.X > b.W && c.X > c.W) || (a.X < -a.W && b.X < -b.W && c.X < -c.W) ||
        (a.Y > a.W && b.Y > b.W && c.Y > c.W) || (a.Y < -a.W && b.Y < -b.W && c.Y < -c.W) ||
        (a.Z > a.W && b.Z > b.W && c.Z > c.W) || (a.Z < 0 && b.Z < 0 && c.Z < 0);

    // the top two objects above the renderer and its material: "Terrain/Valley (terrain)", "Scenery/Trees (level solid)"
    private static string Group(MeshRenderer r)
    {
        // Walks from the renderer's object up to the root, then reverses, so the two names kept
        // are the root and its child. A renderer on a root object gives one name.
        var chain = new List<string>();
        for (var o = r.SceneObject; o != null; o = o.Parent) chain.Add(o.Name);
        chain.Reverse();
        return $"{string.Join('/', chain.Take(2))} ({r.Material?.Name})";
    }

    /// <summary>
    /// Recurses to the root first, so names read from the root down.
    /// </summary>
    private static string Path(SceneObject o) => o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
