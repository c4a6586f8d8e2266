using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.Automation;

/// <summary>
/// Looks at the interface as it stands and names what a player would see as broken: a control or a text
/// (partly) off the screen, two controls on top of each other, two texts on top of each other, a text over a
/// control that does not own it, and a control partly hidden under a panel drawn over it. What a panel covers
/// whole (the menu behind a pop-up) and what a scroll view clips away do not count.
/// </summary>
public static class LayoutCheck
{
    /// <summary>Pixels two boxes may share, or stick out of the screen, before it counts (rounding, outlines).</summary>
    public const float Slack = 2f;

    private enum Kind { Control, Text, Cover }

    private sealed record Item(Kind Kind, UiRect Rect, SceneObject Node, int Order, string Label);

    /// <summary>What is wrong on the screen now, one line each; empty when the layout is clean.</summary>
    public static List<string> Inspect(World world)
    {
        world.Ui.BuildDrawList(); // lays out, and breaks the texts into the lines the check measures
        var items = new List<Item>();
        var screen = new UiRect(0, 0, world.ScreenWidth, world.ScreenHeight);
        var canvases = world.Ui.Canvases.Where(c => c.IsRoot && c.Enabled && c.SceneObject.ActiveInHierarchy)
            .OrderBy(c => c.SortOrder).ToList();
        foreach (var canvas in canvases) Collect(world, canvas.SceneObject, 1f, null, true, items);

        var problems = new List<string>();
        var shown = new List<Item>();
        foreach (var item in items)
        {
            if (item.Kind == Kind.Cover) continue;
            var covers = items.Where(c => c.Kind == Kind.Cover && c.Order > item.Order && c.Rect.Overlaps(item.Rect)
                && !Related(c.Node, item.Node)).ToList();
            if (covers.Any(c => Inside(item.Rect, c.Rect))) continue; // under a pop-up: not on show
            shown.Add(item);
            if (!Inside(item.Rect, screen)) problems.Add($"{item.Label} {item.Rect} is off the screen");
            if (item.Kind == Kind.Control)
                foreach (var c in covers.Where(c => Shared(c.Rect, item.Rect)))
                    problems.Add($"{item.Label} {item.Rect} is partly under {Name(c.Node)} {c.Rect}");
        }
        for (int i = 0; i < shown.Count; i++)
        for (int j = i + 1; j < shown.Count; j++)
        {
            var a = shown[i];
            var b = shown[j];
            if (!Shared(a.Rect, b.Rect) || Related(a.Node, b.Node)) continue;
            // a control's own label belongs to it; a text inside one control is checked against that control's neighbours through it
            if (a.Kind != b.Kind && (InControl(a) || InControl(b))) continue;
            problems.Add($"{a.Label} {a.Rect} overlaps {b.Label} {b.Rect}");
        }
        return problems;
    }

    private static bool InControl(Item item) =>
        item.Kind == Kind.Text && item.Node.GetComponentInParent<Selectable>() is { Enabled: true };

    private static void Collect(World world, SceneObject node, float alpha, UiRect? clip, bool blocks, List<Item> items)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var rt = node.GetComponent<RectTransform>();
        bool mask = false;
        foreach (var c in node.Components)
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is CanvasGroup g)
            {
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            }
            else if (c is RectMask) mask = true;
        }
        if (alpha <= 0.01f) return;
        if (rt != null)
        {
            var rect = rt.ScreenRect;
            if (clip is { } k) rect = Clip(rect, k);
            if (rect.Width > 0.5f && rect.Height > 0.5f)
            {
                foreach (var c in node.Components)
                {
                    if (!c.Enabled || c.IsDestroyed) continue;
                    if (c is Selectable s && s.Interactable && blocks)
                        items.Add(new Item(Kind.Control, rect, node, items.Count, $"control '{Name(node)}'"));
                    else if (c is Text t && TextBox(world, t, rt) is { } box && (clip is null || box.Overlaps(clip.Value)))
                        items.Add(new Item(Kind.Text, clip is { } k2 ? Clip(box, k2) : box, node, items.Count, $"text '{Short(t.Content)}' ({Name(node)})"));
                    // what catches the pointer hides what lies below it, and so does anything drawn near opaque
                    else if (c is Graphic gr and not Text && (gr.RaycastTarget && blocks && gr.Color.A * alpha >= 0.5f || gr.Color.A * alpha >= 0.9f))
                        items.Add(new Item(Kind.Cover, rect, node, items.Count, Name(node)));
                }
            }
            if (mask) clip = clip is { } k3 ? Clip(rt.ScreenRect, k3) : rt.ScreenRect;
        }
        foreach (var child in node.Transform.Children) Collect(world, child.SceneObject, alpha, clip, blocks, items);
    }

    /// <summary>The box the text's lines take on screen, or null when nothing of it shows.</summary>
    private static UiRect? TextBox(World world, Text t, RectTransform rt)
    {
        if (t.Content.Trim().Length == 0 || t.Color.A <= 0.01f || t.Lines.Count == 0) return null;
        var rect = rt.ScreenRect;
        var layout = rt.Rect;
        float scale = t.RectTransform.Canvas?.ScaleFactor ?? 1f;
        // line widths are pixels at the canvas scale; the screen rectangle may be scaled further by a tween
        float sx = layout.Width > 0 ? rect.Width / (layout.Width * scale) : 1f;
        float sy = layout.Height > 0 ? rect.Height / (layout.Height * scale) : 1f;
        float widest = 0;
        int lines = 0;
        foreach (var line in t.Lines)
        {
            if (line.Text.Trim().Length == 0) continue;
            widest = MathF.Max(widest, line.Width);
            lines++;
        }
        if (lines == 0) return null;
        float lineHeight = world.Ui.TextMeasurer.LineHeight(t.ResolvedFontSize * scale, t.Font) * t.LineSpacing;
        float w = widest * sx, h = t.Lines.Count * lineHeight * sy;
        int a = (int)t.Alignment;
        int col = a % 3, row = a / 3;
        float x = col == 0 ? rect.X : col == 1 ? rect.X + (rect.Width - w) / 2 : rect.XMax - w;
        float y = row == 0 ? rect.Y : row == 1 ? rect.Y + (rect.Height - h) / 2 : rect.YMax - h;
        // the line box holds the font's leading; the glyphs themselves sit inside its middle
        float pad = lineHeight * sy * 0.12f;
        return new UiRect(x, y + pad, w, MathF.Max(1f, h - 2 * pad));
    }

    private static UiRect Clip(UiRect r, UiRect clip)
    {
        float x0 = MathF.Max(r.X, clip.X), y0 = MathF.Max(r.Y, clip.Y);
        float x1 = MathF.Min(r.XMax, clip.XMax), y1 = MathF.Min(r.YMax, clip.YMax);
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    private static bool Shared(UiRect a, UiRect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > Slack;

    private static bool Related(SceneObject a, SceneObject b) => IsUnder(a, b) || IsUnder(b, a);

    private static bool IsUnder(SceneObject node, SceneObject ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    private static string Name(SceneObject o) => GameDriver.PathOf(o);

    private static string Short(string s)
    {
        s = s.Replace('\n', ' ');
        return s.Length > 40 ? s[..40] + "…" : s;
    }
}
