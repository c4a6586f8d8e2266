using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> (a child of <see cref="Viewport"/>) moves inside the viewport by
/// drag and wheel and is kept within its edges. The viewport clips drawing and pointers (a
/// <see cref="RectMask"/> is added to it on creation when missing). Works at any time scale.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; defaults to this element's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Runs with the new normalized position when the content moves by drag or wheel.</summary>
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>
    /// Scroll position, each axis 0..1: X 0 = left edge shown, 1 = right edge; Y 0 = bottom shown, 1 = top.
    /// An axis whose content fits in the viewport reads 0 (X) or 1 (Y).
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryRects(out var view, out var content)) return new Vector2(0, 1);
            float hx = content.Width - view.Width, hy = content.Height - view.Height;
            return new Vector2(
                hx > 0.001f ? Math.Clamp((view.X - content.X) / hx, 0, 1) : 0,
                hy > 0.001f ? Math.Clamp((view.Y - content.Y) / hy, 0, 1) : 1);
        }
        set => SetNormalized(value, notify: false);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public void OnBeginDrag(PointerEventData e) { }
    public void OnEndDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        var units = PixelsToUnits(e.Delta);
        Move(new Vector2(Horizontal ? units.X : 0, Vertical ? -units.Y : 0));
    }

    public void OnScroll(PointerEventData e)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        var d = e.ScrollDelta;
        // a wheel on a horizontal-only view scrolls it sideways
        if (!Vertical && Horizontal && d.X == 0) d = new Vector2(-d.Y, 0);
        Move(new Vector2(Horizontal ? -d.X * ScrollSensitivity : 0, Vertical ? -d.Y * ScrollSensitivity : 0));
    }

    protected internal override void OnCreate()
    {
        var view = Viewport ?? RectTransform;
        if (view.GetComponent<RectMask>() is null) view.SceneObject.AddComponent<RectMask>();
    }

    protected internal override void OnCloned(Component original) => OnValueChanged = ((ScrollRect)original).OnValueChanged.Copy();

    /// <summary>Keeps the content within the viewport; called by the UI pass before the content is laid out.</summary>
    internal void ClampContent()
    {
        if (!TryRects(out var view, out var content)) return;
        var shift = ClampShift(view, content);
        if (shift != Vector2.Zero) Content!.AnchoredPosition += shift;
    }

    private void Move(Vector2 delta)
    {
        if (!TryRects(out var view, out var content)) return;
        var before = NormalizedPosition;
        var moved = new UiRect(content.X + delta.X, content.Y + delta.Y, content.Width, content.Height);
        Content!.AnchoredPosition += delta + ClampShift(view, moved);
        var after = NormalizedPosition;
        if (after != before) OnValueChanged.Invoke(after, this);
    }

    private void SetNormalized(Vector2 n, bool notify)
    {
        if (!TryRects(out var view, out var content)) return;
        n = Vector2.Clamp(n, Vector2.Zero, Vector2.One);
        float hx = MathF.Max(0, content.Width - view.Width), hy = MathF.Max(0, content.Height - view.Height);
        float x = view.X - n.X * hx, y = view.Y - n.Y * hy;
        if (hy <= 0) y = view.YMax - content.Height;
        if (hx <= 0) x = view.X;
        Content!.AnchoredPosition += new Vector2(x - content.X, y - content.Y);
        if (notify) OnValueChanged.Invoke(NormalizedPosition, this);
    }

    private static Vector2 ClampShift(UiRect view, UiRect content)
    {
        float dx = 0, dy = 0;
        if (content.Width <= view.Width) dx = view.X - content.X;
        else if (content.X > view.X) dx = view.X - content.X;
        else if (content.XMax < view.XMax) dx = view.XMax - content.XMax;
        // short content sits at the top, like a list
        if (content.Height <= view.Height) dy = view.YMax - content.YMax;
        else if (content.YMax < view.YMax) dy = view.YMax - content.YMax;
        else if (content.Y > view.Y) dy = view.Y - content.Y;
        return new Vector2(dx, dy);
    }

    /// <summary>The viewport's and the content's rectangles, both in the viewport's frame.</summary>
    private bool TryRects(out UiRect view, out UiRect content)
    {
        view = content = default;
        var c = Content;
        if (c is null || c.IsDestroyed) return false;
        var v = Viewport ?? RectTransform;
        if (c.ParentRect != v) return false;
        view = FrameRect(v);
        content = c.ComputeLayoutRect(view);
        return true;
    }

    // the viewport's rectangle from its parent chain (not the cached pass result, which may be a frame old)
    private static UiRect FrameRect(RectTransform v) => v.FrameRectNow();

    private Vector2 PixelsToUnits(Vector2 px)
    {
        var view = Viewport ?? RectTransform;
        float scale = view.Canvas?.ScaleFactor ?? 1f;
        var s = view.Affine.Scale;
        float sx = scale * (MathF.Abs(s.X) > 1e-4f ? MathF.Abs(s.X) : 1f), sy = scale * (MathF.Abs(s.Y) > 1e-4f ? MathF.Abs(s.Y) : 1f);
        return new Vector2(px.X / sx, px.Y / sy);
    }
}
