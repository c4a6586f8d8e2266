using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> (a child of <see cref="Viewport"/>) moves inside the viewport by
/// drag and wheel and is kept within its edges. The viewport clips drawing and pointers (a
/// <see cref="RectMask"/> is added to it by the first UI pass when missing). Works at any time scale.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content
    {
        get => _content;
        set { if (!EqualityComparer<RectTransform?>.Default.Equals(_content, value)) { _content = value; InvalidateLayout(); } }
    }
    private RectTransform? _content;

    /// <summary>The visible window; defaults to this element's own rectangle.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set { if (!EqualityComparer<RectTransform?>.Default.Equals(_viewport, value)) { _viewport = value; InvalidateLayout(); } }
    }
    private RectTransform? _viewport;

    public bool Horizontal
    {
        get => _horizontal;
        set { if (!EqualityComparer<bool>.Default.Equals(_horizontal, value)) { _horizontal = value; InvalidateLayout(); } }
    }
    private bool _horizontal = true;
    public bool Vertical
    {
        get => _vertical;
        set { if (!EqualityComparer<bool>.Default.Equals(_vertical, value)) { _vertical = value; InvalidateLayout(); } }
    }
    private bool _vertical = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>After a drag the content glides on and slows down (real time, so it works while paused).</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Current glide speed, canvas units per second.</summary>
    public Vector2 Velocity { get; private set; }

    private bool _dragging;
    private RectTransform? _maskedView;
    private long _dragFrame;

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

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnDrag(PointerEventData e)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        var units = PixelsToUnits(e.Delta);
        var delta = new Vector2(Horizontal ? units.X : 0, Vertical ? -units.Y : 0);
        Move(delta);
        float dt = World.Time.UnscaledDeltaTime;
        // smoothed, so one jittery frame at release does not fling the list
        if (dt > 0) Velocity = Vector2.Lerp(Velocity, delta / dt, 0.5f);
        _dragFrame = World.Time.FrameCount;
    }

    /// <summary>Glides after a drag; called by the UI system once per frame with real seconds.</summary>
    internal void Tick(float dt)
    {
        if (_dragging)
        {
            // holding still before letting go must not fling
            if (_dragFrame != World.Time.FrameCount) Velocity *= 0.5f;
            return;
        }
        if (!Inertia || Velocity == Vector2.Zero || dt <= 0) return;
        if (!IsActiveAndEnabled) { Velocity = Vector2.Zero; return; }
        var before = Content?.AnchoredPosition ?? Vector2.Zero;
        Move(Velocity * dt);
        var after = Content?.AnchoredPosition ?? Vector2.Zero;
        Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        // stop at an edge, and once too slow to see
        var moved = after - before;
        var v = Velocity;
        if (MathF.Abs(moved.X) < 1e-4f) v.X = 0;
        if (MathF.Abs(moved.Y) < 1e-4f) v.Y = 0;
        if (v.LengthSquared() < 1f) v = Vector2.Zero;
        Velocity = v;
    }

    public void OnScroll(PointerEventData e)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        Velocity = Vector2.Zero;
        var d = e.ScrollDelta;
        // a wheel on a horizontal-only view scrolls it sideways
        if (!Vertical && Horizontal && d.X == 0) d = new Vector2(-d.Y, 0);
        Move(new Vector2(Horizontal ? -d.X * ScrollSensitivity : 0, Vertical ? -d.Y * ScrollSensitivity : 0));
    }

    protected internal override void OnEnable() => World.Ui.Register(this);

    protected internal override void OnDisable()
    {
        World.Ui.Unregister(this);
        Velocity = Vector2.Zero;
        _dragging = false;
    }

    protected internal override void OnCloned(Component original) => OnValueChanged = ((ScrollRect)original).OnValueChanged.Copy();

    /// <summary>Keeps the content within the viewport; called by the UI pass before the content is laid out.</summary>
    internal void ClampContent()
    {
        var view = Viewport ?? RectTransform;
        if (_maskedView != view)
        {
            // the viewport may be set after creation: make sure whatever it is now clips
            if (view.GetComponent<RectMask>() is null) view.SceneObject.AddComponent<RectMask>();
            _maskedView = view;
        }
        if (!TryRects(out var viewRect, out var content)) return;
        var shift = ClampShift(viewRect, content);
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
