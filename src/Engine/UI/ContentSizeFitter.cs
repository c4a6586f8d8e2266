/*
 * Fits an element to its content: Apply computes the current rect from the parent's, has
 * PreferredFor measure the content, and writes the result into SizeDelta on the fitted axes only.
 */
using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>Sizes its element to its preferred size: its layout group's (a list's content) or its graphic's (a text).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set { if (!EqualityComparer<FitMode>.Default.Equals(_horizontalFit, value)) { _horizontalFit = value; InvalidateLayout(); } }
    }
    private FitMode _horizontalFit;
    public FitMode VerticalFit
    {
        get => _verticalFit;
        set { if (!EqualityComparer<FitMode>.Default.Equals(_verticalFit, value)) { _verticalFit = value; InvalidateLayout(); } }
    }
    private FitMode _verticalFit;

    internal Vector2 PreferredFor(RectTransform rt, UiRect current, UiSystem ui)
    {
        var o = rt.SceneObject;
        // An enabled layout group takes precedence over any text or graphic on the same object.
        if (o.GetComponent<LayoutGroup>() is { Enabled: true } g) return g.Preferred(current, ui);
        // With the width left free, wrapped text must be measured at its current width, because
        // that decides its line count and so its height.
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
        // SizeDelta is relative to the anchor span, so the span is subtracted: a preferred width
        // of 200 with anchors 0 to 1 in a 300-wide parent gives -100.
        if (HorizontalFit == FitMode.PreferredSize) sd.X = pref.X - (rt.AnchorMax.X - rt.AnchorMin.X) * parentRect.Width;
        if (VerticalFit == FitMode.PreferredSize) sd.Y = pref.Y - (rt.AnchorMax.Y - rt.AnchorMin.Y) * parentRect.Height;
        rt.SizeDelta = sd;
    }
}
