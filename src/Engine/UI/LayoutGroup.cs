using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>
/// Places the active children of its element (in sibling order) inside its rectangle minus
/// <see cref="Padding"/>. Runs in the UI pass (at the start of the frame and before drawing, when anything changed); children get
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

    public UiEdges Padding
    {
        get => _padding;
        set { if (!EqualityComparer<UiEdges>.Default.Equals(_padding, value)) { _padding = value; InvalidateLayout(); } }
    }
    private UiEdges _padding;
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set { if (!EqualityComparer<TextAnchor>.Default.Equals(_childAlignment, value)) { _childAlignment = value; InvalidateLayout(); } }
    }
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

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
