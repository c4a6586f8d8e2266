using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed relative to its parent's rectangle by anchors, pivot, anchored
/// position and size delta. Every UI element carries one; the object tree gives the nesting and the sibling
/// order is the draw order (later siblings draw on top).
/// </summary>
/// <remarks>
/// Layout units are canvas units with Y pointing up: anchor (0, 0) is the parent's bottom-left corner,
/// (1, 1) its top-right. The object's <see cref="Transform.LocalScale"/> scales the element and its children
/// around the pivot, and <see cref="Transform.LocalPosition"/> (X, Y) moves them by that many canvas units on
/// top of the layout: that is what position tweens animate. Rotation is not applied to UI.
/// <see cref="ScreenRect"/> is the result in window pixels (top-left origin, Y down).
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);

    // resolved by the UI system's frame pass
    internal UiRect LayoutRect;      // in the parent's frame, canvas units
    internal UiAffine Affine;        // maps this element's frame to canvas units
    internal UiRect CanvasRectCache;
    internal bool LayoutQueued;

    private void Moved()
    {
        if (SceneObject is { } o) o.World.Ui.InvalidateRect(this);
    }
    internal UiRect ScreenRectCache;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Moved(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Moved(); } } }

    /// <summary>Point of the rectangle that sits at the anchored position, (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; Moved(); } } }

    /// <summary>Offset of the pivot from the anchor reference point, canvas units (Y up).</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; Moved(); } } }

    /// <summary>Size added to the distance between the anchors; the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Moved(); } } }

    /// <summary>Bottom-left corner of the rectangle relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Moved();
        }
    }

    /// <summary>Top-right corner of the rectangle relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
            Moved();
        }
    }

    /// <summary>The rectangle relative to the pivot, canvas units, before scale and offset.</summary>
    public UiRect Rect
    {
        get
        {
            var r = FrameRectNow();
            return new UiRect(-_pivot.X * r.Width, -_pivot.Y * r.Height, r.Width, r.Height);
        }
    }

    /// <summary>The rectangle in canvas units (Y up, origin at the canvas' bottom-left), scale and offsets applied.</summary>
    public UiRect CanvasRect
    {
        get
        {
            ComputeNow(out var canvas, out _);
            return canvas;
        }
    }

    /// <summary>
    /// The rectangle in window pixels (top-left origin, Y down) as the backend draws it. Computed from the
    /// current values of this element and its parents; layout groups and fitters apply during the UI pass.
    /// </summary>
    public UiRect ScreenRect
    {
        get
        {
            ComputeNow(out _, out var screen);
            return screen;
        }
    }

    /// <summary>Sets both anchors to stretch over the parent and zeroes the offsets (the element fills its parent).</summary>
    public RectTransform Stretch(float inset = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = new Vector2(-2 * inset, -2 * inset);
        Moved();
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (e.g. (0, 1) for its top-left), with a fixed size.</summary>
    public RectTransform Place(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = anchorAndPivot;
        _anchoredPosition = position;
        _sizeDelta = size;
        Moved();
        return this;
    }

    /// <summary>Changes the size along one axis so the resolved size becomes <paramref name="size"/>, anchors unchanged.</summary>
    public void SetSize(int axis, float size)
    {
        var parent = ParentLayoutRect();
        float span = axis == 0 ? (_anchorMax.X - _anchorMin.X) * parent.Width : (_anchorMax.Y - _anchorMin.Y) * parent.Height;
        if (axis == 0) _sizeDelta = new Vector2(size - span, _sizeDelta.Y);
        else _sizeDelta = new Vector2(_sizeDelta.X, size - span);
        Moved();
    }

    /// <summary>The resolved size in canvas units (before scale).</summary>
    public Vector2 Size
    {
        get
        {
            var r = FrameRectNow();
            return new Vector2(r.Width, r.Height);
        }
    }

    /// <summary>The nearest rectangle above this one (objects without one in between are passed through).</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var o = SceneObject.Parent; o != null; o = o.Parent)
                if (o.GetComponent<RectTransform>() is { IsDestroyed: false } rt) return rt;
            return null;
        }
    }

    /// <summary>The root canvas this element belongs to (the top-most canvas at or above it).</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var o = SceneObject; o != null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { IsDestroyed: false } c) found = c;
            return found;
        }
    }

    internal UiRect ComputeLayoutRect(UiRect parent)
    {
        float ax0 = parent.X + _anchorMin.X * parent.Width, ay0 = parent.Y + _anchorMin.Y * parent.Height;
        float ax1 = parent.X + _anchorMax.X * parent.Width, ay1 = parent.Y + _anchorMax.Y * parent.Height;
        float w = ax1 - ax0 + _sizeDelta.X, h = ay1 - ay0 + _sizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * _pivot.X + _anchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * _pivot.Y + _anchoredPosition.Y;
        return new UiRect(px - w * _pivot.X, py - h * _pivot.Y, w, h);
    }

    /// <summary>This element's own frame: scale around the pivot, then the transform's local offset.</summary>
    internal UiAffine LocalAffine(UiRect layout)
    {
        var t = SceneObject.Transform;
        var s = t.LocalScale;
        var lp = t.LocalPosition;
        float pivX = layout.X + layout.Width * _pivot.X, pivY = layout.Y + layout.Height * _pivot.Y;
        return new UiAffine(new Vector2(s.X, s.Y), new Vector2(pivX - s.X * pivX + lp.X, pivY - s.Y * pivY + lp.Y));
    }

    private UiRect ParentLayoutRect()
    {
        var parent = ParentRect;
        if (parent is null || IsCanvasRoot) return CanvasRootRect();
        return parent.FrameRectNow();
    }

    /// <summary>The layout rectangle from the current values of this element and its parents (no layout groups).</summary>
    internal UiRect FrameRectNow() => IsCanvasRoot ? CanvasRootRect() : ComputeLayoutRect(ParentLayoutRect());

    private bool IsCanvasRoot => SceneObject.GetComponent<Canvas>() is { } c && c.IsRoot;

    private UiRect CanvasRootRect()
    {
        var canvas = Canvas;
        float scale = canvas?.ScaleFactor ?? 1f;
        return new UiRect(0, 0, World.ScreenWidth / scale, World.ScreenHeight / scale);
    }

    private void ComputeNow(out UiRect canvasRect, out UiRect screenRect)
    {
        var canvas = Canvas;
        if (canvas != null) canvas.RefreshScale();
        float scale = canvas?.ScaleFactor ?? 1f;
        UiAffine affine = UiAffine.Identity;
        UiRect layout;
        if (IsCanvasRoot || ParentRect is null) layout = CanvasRootRect();
        else
        {
            affine = ParentAffine();
            layout = ComputeLayoutRect(ParentLayoutRect());
            affine = affine.Then(LocalAffine(layout));
        }
        canvasRect = affine.Apply(layout);
        screenRect = UiAffine.ToScreen(canvasRect, scale, World.ScreenHeight);
    }

    private UiAffine ParentAffine()
    {
        var parent = ParentRect;
        if (parent is null || parent.IsCanvasRoot || IsCanvasRoot) return UiAffine.Identity;
        var layout = parent.FrameRectNow();
        return parent.ParentAffine().Then(parent.LocalAffine(layout));
    }
}

/// <summary>Scale then translate, per axis: maps an element's frame into canvas units.</summary>
internal readonly record struct UiAffine(Vector2 Scale, Vector2 Offset)
{
    public static readonly UiAffine Identity = new(Vector2.One, Vector2.Zero);

    /// <summary>This mapping applied after <paramref name="inner"/> (inner first).</summary>
    public UiAffine Then(UiAffine inner) => new(Scale * inner.Scale, Offset + Scale * inner.Offset);

    public Vector2 Apply(Vector2 p) => Offset + Scale * p;

    public UiRect Apply(UiRect r)
    {
        var a = Apply(r.Min);
        var b = Apply(r.Max);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public Vector2 Inverse(Vector2 p) => new(
        Scale.X == 0 ? 0 : (p.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (p.Y - Offset.Y) / Scale.Y);

    /// <summary>Canvas units (Y up) to window pixels (Y down).</summary>
    public static UiRect ToScreen(UiRect canvas, float scale, int screenHeight) =>
        new(canvas.X * scale, screenHeight - canvas.YMax * scale, canvas.Width * scale, canvas.Height * scale);

    public static Vector2 ScreenToCanvas(Vector2 screen, float scale, int screenHeight) =>
        new(screen.X / scale, (screenHeight - screen.Y) / scale);
}
