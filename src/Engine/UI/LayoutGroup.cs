using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>Overrides of an element's size as a layout child, or takes it out of layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Preferred width in canvas units; negative = not set.</summary>
    public float PreferredWidth { get; set; } = -1;
    /// <summary>Preferred height in canvas units; negative = not set.</summary>
    public float PreferredHeight { get; set; } = -1;
    /// <summary>The parent's layout group leaves this element where it is.</summary>
    public bool IgnoreLayout { get; set; }
}

/// <summary>
/// Places the active children of its element (in sibling order) inside its rectangle minus
/// <see cref="Padding"/>. Runs in the UI pass at the start of the frame and before drawing; children get
/// top-left anchors and their positions (and sizes, where the group controls them) are overwritten.
/// </summary>
/// <remarks>
/// A child's preferred size along an axis: its <see cref="LayoutElement"/> value when set, else the
/// preferred size of its own layout group, else (when this group controls that axis) its graphic's
/// preferred size (a text's measured size), else its current size.
/// </remarks>
public abstract class LayoutGroup : Component
{
    private protected readonly List<RectTransform> Items = new();

    public UiEdges Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Size of the children's area plus padding, canvas units, for fitters and enclosing groups.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var rt = GetComponent<RectTransform>();
            var rect = rt is null ? default : rt.FrameRectNow();
            return Preferred(rect, World.Ui);
        }
    }

    internal abstract void Arrange(UiRect rect, UiSystem ui);
    internal abstract Vector2 Preferred(UiRect rect, UiSystem ui);

    private protected void CollectItems()
    {
        Items.Clear();
        var children = SceneObject.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            var rt = o.GetComponent<RectTransform>();
            if (rt is null) continue;
            if (o.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true }) continue;
            Items.Add(rt);
        }
    }

    private protected static float ChildPreferred(RectTransform child, int axis, bool controlled, UiRect parentRect, UiSystem ui)
    {
        var o = child.SceneObject;
        if (o.GetComponent<LayoutElement>() is { Enabled: true } le)
        {
            float p = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            if (p >= 0) return p;
        }
        var current = child.ComputeLayoutRect(parentRect);
        if (o.GetComponent<LayoutGroup>() is { Enabled: true } g) return Axis(g.Preferred(current, ui), axis);
        if (o.GetComponent<ContentSizeFitter>() is { Enabled: true } f && (axis == 0 ? f.HorizontalFit : f.VerticalFit) == FitMode.PreferredSize)
            return Axis(f.PreferredFor(child, current, ui), axis);
        if (controlled && axis == 1 && o.GetComponent<Text>() is { HorizontalOverflow: HorizontalWrap.Wrap } text)
            return text.PreferredHeightFor(current.Width, ui); // wrapped at the width it has, so paragraphs stack
        if (controlled) return o.GetComponent<Graphic>() is { } gr ? Axis(gr.ComputePreferredSize(ui), axis) : 0f;
        return axis == 0 ? current.Width : current.Height;
    }

    private protected static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>Puts a child at (x, y) from the group rectangle's top-left (Y down), with the given size.</summary>
    private protected static void Place(RectTransform child, float x, float yDown, float w, float h)
    {
        var pivot = child.Pivot;
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(w, h);
        child.AnchoredPosition = new Vector2(x + w * pivot.X, -yDown - h * (1 - pivot.Y));
    }

    private protected float AlignX => (int)ChildAlignment % 3 * 0.5f;
    private protected float AlignY => (int)ChildAlignment / 3 * 0.5f;
}

/// <summary>Children in a row (left to right) or a column (top to bottom).</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float[] _main = new float[8], _cross = new float[8];

    public float Spacing { get; set; }

    /// <summary>The group sets the children's widths (to their preferred width, plus a share of the room left with force expand).</summary>
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }

    /// <summary>Room left over along this axis is shared out equally between the children.</summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    private protected abstract int MainAxis { get; }

    internal override Vector2 Preferred(UiRect rect, UiSystem ui)
    {
        CollectItems();
        int a = MainAxis;
        float main = 0, cross = 0;
        for (int i = 0; i < Items.Count; i++)
        {
            main += ChildPreferred(Items[i], a, Controls(a), rect, ui);
            cross = MathF.Max(cross, ChildPreferred(Items[i], 1 - a, Controls(1 - a), rect, ui));
        }
        if (Items.Count > 1) main += Spacing * (Items.Count - 1);
        Items.Clear();
        return a == 0
            ? new Vector2(main + Padding.Horizontal, cross + Padding.Vertical)
            : new Vector2(cross + Padding.Horizontal, main + Padding.Vertical);
    }

    internal override void Arrange(UiRect rect, UiSystem ui)
    {
        CollectItems();
        int n = Items.Count;
        if (n == 0) return;
        if (_main.Length < n) { _main = new float[n * 2]; _cross = new float[n * 2]; }
        int a = MainAxis;
        bool ctrlMain = Controls(a), ctrlCross = Controls(1 - a);
        bool expandMain = a == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandCross = a == 0 ? ChildForceExpandHeight : ChildForceExpandWidth;
        float availMain = (a == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical);
        float availCross = (a == 0 ? rect.Height - Padding.Vertical : rect.Width - Padding.Horizontal);
        float total = Spacing * (n - 1);
        for (int i = 0; i < n; i++)
        {
            _main[i] = ChildPreferred(Items[i], a, ctrlMain, rect, ui);
            _cross[i] = ChildPreferred(Items[i], 1 - a, ctrlCross, rect, ui);
            total += _main[i];
        }
        float share = expandMain ? MathF.Max(0, availMain - total) / n : 0;
        float used = total + share * n;
        float alignMain = a == 0 ? AlignX : AlignY, alignCross = a == 0 ? AlignY : AlignX;
        float pos = (availMain - used) * alignMain;
        for (int i = 0; i < n; i++)
        {
            float slot = _main[i] + share;
            float size = ctrlMain ? slot : _main[i];
            float offset = pos + (slot - size) * alignMain;
            float crossSize = ctrlCross && expandCross ? availCross : _cross[i];
            float crossOffset = (availCross - crossSize) * alignCross;
            if (a == 0) Place(Items[i], Padding.Left + offset, Padding.Top + crossOffset, size, crossSize);
            else Place(Items[i], Padding.Left + crossOffset, Padding.Top + offset, crossSize, size);
            pos += slot + Spacing;
        }
        Items.Clear();
    }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override int MainAxis => 0;
}

/// <summary>Children stacked top to bottom (lists).</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override int MainAxis => 1;
}

/// <summary>Children in equal cells, filled row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    internal override Vector2 Preferred(UiRect rect, UiSystem ui)
    {
        CollectItems();
        var (cols, rows) = Grid(Items.Count, rect.Width);
        Items.Clear();
        return new Vector2(
            Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
            Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    internal override void Arrange(UiRect rect, UiSystem ui)
    {
        CollectItems();
        int n = Items.Count;
        if (n == 0) return;
        var (cols, rows) = Grid(n, rect.Width);
        float w = cols * CellSize.X + (cols - 1) * Spacing.X, h = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float x0 = Padding.Left + (rect.Width - Padding.Horizontal - w) * AlignX;
        float y0 = Padding.Top + (rect.Height - Padding.Vertical - h) * AlignY;
        for (int i = 0; i < n; i++)
        {
            int c = i % cols, r = i / cols;
            Place(Items[i], x0 + c * (CellSize.X + Spacing.X), y0 + r * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
        Items.Clear();
    }

    private (int Cols, int Rows) Grid(int n, float width)
    {
        int cols;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: cols = Math.Max(1, ConstraintCount); break;
            case GridConstraint.FixedRowCount:
                cols = Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
                break;
            default:
                float avail = width - Padding.Horizontal;
                cols = CellSize.X + Spacing.X > 0 ? (int)MathF.Floor((avail + Spacing.X + 1e-3f) / (CellSize.X + Spacing.X)) : 1;
                cols = Math.Max(1, cols);
                break;
        }
        if (n > 0) cols = Math.Min(cols, Constraint == GridConstraint.FixedColumnCount ? cols : n);
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        return (cols, rows);
    }
}

/// <summary>Sizes its element to its preferred size: its layout group's (a list's content) or its graphic's (a text).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal Vector2 PreferredFor(RectTransform rt, UiRect current, UiSystem ui)
    {
        var o = rt.SceneObject;
        if (o.GetComponent<LayoutGroup>() is { Enabled: true } g) return g.Preferred(current, ui);
        if (o.GetComponent<Text>() is { } text && HorizontalFit == FitMode.Unconstrained && text.HorizontalOverflow == HorizontalWrap.Wrap)
            return new Vector2(current.Width, text.PreferredHeightFor(current.Width, ui));
        if (o.GetComponent<Graphic>() is { } gr) return gr.ComputePreferredSize(ui);
        return current.Size;
    }

    internal void Apply(RectTransform rt, UiRect parentRect, UiSystem ui)
    {
        if (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained) return;
        var current = rt.ComputeLayoutRect(parentRect);
        var pref = PreferredFor(rt, current, ui);
        var sd = rt.SizeDelta;
        if (HorizontalFit == FitMode.PreferredSize) sd.X = pref.X - (rt.AnchorMax.X - rt.AnchorMin.X) * parentRect.Width;
        if (VerticalFit == FitMode.PreferredSize) sd.Y = pref.Y - (rt.AnchorMax.Y - rt.AnchorMin.Y) * parentRect.Height;
        rt.SizeDelta = sd;
    }
}
