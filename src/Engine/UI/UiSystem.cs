using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>
/// The UI of a world: canvases, layout, pointer events and the draw list. Everything runs on the main thread.
/// </summary>
/// <remarks>
/// Each frame, at its very start (after input is latched), the system brings the layout up to date and turns
/// the pointer state into events: enter/leave, down/up/click, drag and scroll, delivered to the nearest object at
/// or above the top-most hit graphic that has a handler. The top-most graphic is found by canvas sort order,
/// then by sibling order (later siblings are on top, children above their parent), skipping graphics that are
/// not raycast targets, are under a group that does not block raycasts, or lie outside a clipping mask.
/// After the frame, the backend calls <see cref="BuildDrawList"/> and draws its commands in order.
/// Layout is kept between frames: every setter that can move a rectangle (elements, transforms, texts that a
/// fitter or group measures, groups, fitters, scalers, screen size, UI scale, activation, parenting, components
/// added or removed) marks it stale, and a pass that still moved something is followed by another.
/// </remarks>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<ScrollRect> _scrolls = new();
    private readonly UiDrawList _draw = new();
    private readonly PointerEventData _mouse = new() { PointerId = -1 };
    private readonly List<PointerEventData> _touches = new();
    private readonly Stack<PointerEventData> _freeTouches = new();
    private int _registrations;
    private float _scale = 1f;
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;
    private int _layoutVersion, _laidOutVersion = -1;
    private List<RectTransform> _moved = new(), _moving = new();


    internal UiSystem(World world)
    {
        _world = world;
        Focus = new UiFocus(world, _selectables);
    }

    /// <summary>Keyboard and gamepad focus across the screens.</summary>
    public UiFocus Focus { get; }

    /// <summary>The ad views showing and the screens no ad may cover (read by the host).</summary>
    public AdPlacement Ads { get; } = new();

    /// <summary>
    /// The player's UI scale, multiplied into every canvas scaler's factor (1 = as designed). Values that are not
    /// finite or not positive read as 1. Takes effect at the next layout.
    /// </summary>
    public float Scale
    {
        get => _scale;
        set
        {
            float v = float.IsFinite(value) && value > 0f ? value : 1f;
            if (v != _scale) Invalidate();
            _scale = v;
        }
    }

    /// <summary>Font metrics for layout; the backend sets its real ones at start-up. Null restores the headless default.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set
        {
            var m = value ?? ApproximateTextMeasurer.Instance;
            if (m != _measurer) Invalidate();
            _measurer = m;
        }
    }

    /// <summary>True when the mouse (uncaptured) or a touch is over a UI graphic that blocks pointers this frame.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>True when the mouse is over a control that would react to a click (the backend may show a hand cursor).</summary>
    public bool PointerOverControl { get; private set; }

    /// <summary>Pixels a press must travel before it becomes a drag of another object (a scroll view under a button).</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>Enabled canvases in registration order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The mouse pointer's state (position, hovered and pressed objects).</summary>
    public PointerEventData Mouse => _mouse;

    /// <summary>True when a touch or the mouse with the given id (-1 = mouse) is over UI.</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        if (pointerId < 0) return _mouse.Hovered != null;
        foreach (var t in _touches) if (t.PointerId == pointerId) return t.Hovered != null;
        return false;
    }

    /// <summary>Layout passes run so far; a frame in which nothing that affects layout changed adds none.</summary>
    public int LayoutPasses { get; private set; }

    /// <summary>Something that may affect layout changed: the next <see cref="UpdateLayout"/> runs a pass.</summary>
    internal void Invalidate() => _layoutVersion++;

    /// <summary>Makes the next <see cref="UpdateLayout"/> a full pass, as if everything had changed (tools, benchmarks).</summary>
    public void InvalidateLayout() => Invalidate();

    /// <summary>
    /// One element's own values changed. When nothing above it reads its size (no layout group or fitter on its
    /// parent, no scroll view above, no fitter of its own), only its subtree is laid out again; else all is.
    /// </summary>
    internal void InvalidateRect(RectTransform rt)
    {
        if (rt.LayoutQueued) return;
        if (!MovesAlone(rt)) { Invalidate(); return; }
        rt.LayoutQueued = true;
        _moved.Add(rt);
    }

    private static bool MovesAlone(RectTransform rt)
    {
        var o = rt.SceneObject;
        if (o.IsDestroyed || o.GetComponent<ContentSizeFitter>() != null || o.GetComponent<Canvas>() != null) return false;
        var parent = o.Parent;
        if (parent is null || parent.GetComponent<LayoutGroup>() != null || parent.GetComponent<ContentSizeFitter>() != null) return false;
        for (var a = parent; a != null; a = a.Parent)
            if (a.GetComponent<ScrollRect>() != null) return false;
        return true;
    }

    internal void Register(Canvas c)
    {
        Invalidate();
        if (_canvases.Contains(c)) return;
        c.RegistrationOrder = ++_registrations;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) { Invalidate(); _canvases.Remove(c); }
    internal void Register(Selectable s) { if (!_selectables.Contains(s)) _selectables.Add(s); }
    internal void Unregister(Selectable s) => _selectables.Remove(s);
    internal void Register(ScrollRect s) { if (!_scrolls.Contains(s)) _scrolls.Add(s); }
    internal void Unregister(ScrollRect s) => _scrolls.Remove(s);

    /// <summary>
    /// Lays out every canvas (scale factors, fitters, layout groups and every element's screen rectangle) when
    /// anything that affects layout changed since the last pass; otherwise the last layout stands.
    /// </summary>
    public void UpdateLayout()
    {
        if (_laidOutVersion == _layoutVersion)
        {
            if (_moved.Count > 0) SubtreePass();
            return;
        }
        int before = _layoutVersion;
        ClearMoved();
        LayoutPass();
        // a pass that moved anything (groups placing children, fitters, scroll clamping) may not have settled:
        // stay dirty until a pass changes nothing
        _laidOutVersion = before == _layoutVersion ? before : before - 1;
    }

    private void ClearMoved()
    {
        foreach (var rt in _moved) rt.LayoutQueued = false;
        _moved.Clear();
    }

    /// <summary>Lays out again only the subtrees of elements that moved on their own since the last pass.</summary>
    private void SubtreePass()
    {
        (_moved, _moving) = (_moving, _moved);
        int before = _layoutVersion;
        for (int i = 0; i < _moving.Count; i++)
        {
            var rt = _moving[i];
            if (!rt.LayoutQueued) continue; // laid out with an element above it
            rt.LayoutQueued = false;
            if (rt.IsDestroyed || !rt.SceneObject.ActiveInHierarchy) continue;
            var root = rt.Canvas;
            var parent = rt.ParentRect;
            if (root is null || parent is null || !_roots.Contains(root)) continue;
            LayoutPasses++;
            Resolve(rt.SceneObject, parent.LayoutRect, parent.Affine, root.ScaleFactor, Math.Max(1, _world.ScreenHeight));
        }
        _moving.Clear();
        // whatever that pass moved in turn is in _moved or has raised the version: laid out next time
        if (before == _layoutVersion) _laidOutVersion = _layoutVersion;
    }

    private void LayoutPass()
    {
        LayoutPasses++;
        CollectRoots();
        int w = Math.Max(1, _world.ScreenWidth), h = Math.Max(1, _world.ScreenHeight);
        foreach (var canvas in _roots)
        {
            canvas.RefreshScale();
            float s = canvas.ScaleFactor;
            var rt = canvas.RectTransform;
            var root = new UiRect(0, 0, w / s, h / s);
            rt.LayoutRect = root;
            rt.Affine = UiAffine.Identity;
            rt.CanvasRectCache = root;
            rt.ScreenRectCache = new UiRect(0, 0, w, h);
            var obj = canvas.SceneObject;
            ArrangeChildren(obj, root);
            var children = obj.Transform.ChildList;
            for (int i = 0; i < children.Count; i++) Resolve(children[i].SceneObject, root, UiAffine.Identity, s, h);
        }
    }

    private void Resolve(SceneObject node, UiRect parentRect, UiAffine parentAffine, float scale, int screenH)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var rt = node.GetComponent<RectTransform>();
        UiRect rect = parentRect;
        UiAffine affine = parentAffine;
        if (rt != null)
        {
            rt.LayoutQueued = false;
            var fitter = node.GetComponent<ContentSizeFitter>();
            if (fitter is { Enabled: true }) fitter.Apply(rt, parentRect, this);
            rect = rt.ComputeLayoutRect(parentRect);
            affine = parentAffine.Then(rt.LocalAffine(rect));
            rt.LayoutRect = rect;
            rt.Affine = affine;
            rt.CanvasRectCache = affine.Apply(rect);
            rt.ScreenRectCache = UiAffine.ToScreen(rt.CanvasRectCache, scale, screenH);
        }
        ArrangeChildren(node, rect);
        var children = node.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Resolve(children[i].SceneObject, rect, affine, scale, screenH);
    }

    private void ArrangeChildren(SceneObject node, UiRect rect)
    {
        var group = node.GetComponent<LayoutGroup>();
        if (group is { Enabled: true }) group.Arrange(rect, this);
        var scroll = node.GetComponent<ScrollRect>();
        if (scroll is { Enabled: true }) scroll.ClampContent();
    }

    private void CollectRoots()
    {
        _roots.Clear();
        foreach (var c in _canvases)
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy && c.IsRoot) _roots.Add(c);
        // insertion sort: stable, allocation-free, and the list is nearly sorted frame to frame
        for (int i = 1; i < _roots.Count; i++)
        {
            var x = _roots[i];
            int j = i - 1;
            while (j >= 0 && Compare(_roots[j], x) > 0) { _roots[j + 1] = _roots[j]; j--; }
            _roots[j + 1] = x;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder);

    // ---------------------------------------------------------------- hit testing

    /// <summary>The object of the top-most pointer-blocking graphic under a screen point (pixels), or null. Uses the last layout.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            var c = _roots[i];
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            var hit = HitNode(c.SceneObject, screen, true, c.RectTransform.ScreenRectCache);
            if (hit != null) return hit;
        }
        return null;
    }

    private SceneObject? HitNode(SceneObject node, Vector2 p, bool blocks, UiRect parentScreen)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return null;
        if (node.GetComponent<AdSurface>() is { Suppressed: true }) return null;
        var rt = node.GetComponent<RectTransform>();
        var screen = rt?.ScreenRectCache ?? parentScreen;
        var group = node.GetComponent<CanvasGroup>();
        if (group is { Enabled: true }) blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        if (node.GetComponent<RectMask>() is { Enabled: true } && !screen.Contains(p)) return null;
        var children = node.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i].SceneObject, p, blocks, screen);
            if (hit != null) return hit;
        }
        if (!blocks || !screen.Contains(p)) return null;
        var comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true, IsDestroyed: false, RaycastTarget: true }) return node;
        return null;
    }

    // ---------------------------------------------------------------- ad coverage

    /// <summary>
    /// The first of the game's visible controls (buttons, toggles, sliders, dropdowns) and texts whose rectangle
    /// meets <paramref name="screen"/> (pixels), or null; ad views and what they hold are not the game's. Uses the
    /// last layout; allocates nothing.
    /// </summary>
    public SceneObject? ContentUnder(UiRect screen)
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            var c = _roots[i];
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            var hit = ContentNode(c.SceneObject, screen, 1f, c.RectTransform.ScreenRectCache, false);
            if (hit != null) return hit;
        }
        return null;
    }

    private static SceneObject? ContentNode(SceneObject node, UiRect probe, float alpha, UiRect clip, bool clipped)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return null;
        var rt = node.GetComponent<RectTransform>();
        var comps = node.ComponentList;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is AdSurface) return null;
            if (c is CanvasGroup g) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            else if (c is RectMask) mask = true;
        }
        if (alpha <= 0.01f) return null;
        if (rt != null)
        {
            var r = rt.ScreenRectCache;
            if (clipped) r = r.Intersect(clip);
            if (r.Width > 0.5f && r.Height > 0.5f && r.Overlaps(probe))
                for (int i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    if (!c.Enabled || c.IsDestroyed) continue;
                    if (c is Selectable || (c is Text t && t.Content.Length > 0 && t.Color.A > 0.01f)) return node;
                }
            if (mask) { clip = clipped ? clip.Intersect(rt.ScreenRectCache) : rt.ScreenRectCache; clipped = true; }
        }
        var children = node.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = ContentNode(children[i].SceneObject, probe, alpha, clip, clipped);
            if (hit != null) return hit;
        }
        return null;
    }

    // ---------------------------------------------------------------- pointer events

    internal void ProcessInput()
    {
        UpdateLayout();
        var input = _world.Input;
        bool over = false;

        // mouse
        var mousePos = input.PointerPosition;
        SceneObject? mouseHit = input.CursorCaptured ? null : Raycast(mousePos);
        _mouse.Delta = _mouse.Seen ? mousePos - _mouse.Position : Vector2.Zero;
        _mouse.Position = mousePos;
        _mouse.Seen = true;
        _mouse.ScrollDelta = input.CursorCaptured ? Vector2.Zero : input.Wheel;
        UpdateHover(_mouse, mouseHit);
        bool held = input.GetMouseButton(MouseButton.Left), down = input.GetMouseButtonDown(MouseButton.Left),
            up = input.GetMouseButtonUp(MouseButton.Left);
        if (input.CursorCaptured) down = false;
        if (_mouse.IsPressed && up) Release(_mouse, mouseHit);
        if (down) { Press(_mouse, mouseHit); if (!held) Release(_mouse, mouseHit); }
        if (_mouse.IsPressed) DragStep(_mouse);
        if (_mouse.ScrollDelta != Vector2.Zero && mouseHit != null)
            Send(FindHandler<IScrollHandler>(mouseHit), s_scroll, _mouse);
        over |= mouseHit != null;
        PointerOverControl = FindHandler<Selectable>(mouseHit) is { } control &&
                             control.GetComponent<Selectable>() is { } sel && sel.IsInteractable();

        // touches
        foreach (var t in _touches) t.Seen = false;
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var e = TouchPointer(touch.Id);
            e.Seen = true;
            var hit = Raycast(touch.Position);
            e.Delta = e.IsPressed ? touch.Position - e.Position : Vector2.Zero;
            e.Position = touch.Position;
            if (touch.Phase == TouchPhase.Ended)
            {
                if (e.IsPressed) Release(e, hit);
                UpdateHover(e, null);
                continue;
            }
            UpdateHover(e, hit);
            if (!e.IsPressed) Press(e, hit);
            else DragStep(e);
            over |= hit != null;
        }
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var e = _touches[i];
            if (e.Seen && e.IsPressed) continue;
            // a touch that vanished without an end phase is released where it was last seen
            if (e.IsPressed) Release(e, e.Hovered);
            UpdateHover(e, null);
            _touches.RemoveAt(i);
            _freeTouches.Push(e);
        }
        PointerOverUi = over;

        try { Focus.Update(_mouse.Delta != Vector2.Zero ? mouseHit : null); }
        catch (Exception ex) { _world.Log.Exception(ex, "keyboard focus"); }

        float dt = _world.Time.UnscaledDeltaTime;
        for (int i = 0; i < _selectables.Count; i++) _selectables[i].UpdateTint(dt);
        for (int i = 0; i < _scrolls.Count; i++)
        {
            try { _scrolls[i].Tick(dt); }
            catch (Exception ex) { _world.Log.Exception(ex, $"scrolling {_scrolls[i]}"); }
        }
    }

    private PointerEventData TouchPointer(int id)
    {
        foreach (var t in _touches) if (t.PointerId == id) return t;
        var e = _freeTouches.Count > 0 ? _freeTouches.Pop() : new PointerEventData();
        e.PointerId = id;
        e.IsPressed = e.IsDragging = false;
        e.Hovered = e.PressTarget = e.ClickTarget = e.DragTarget = null;
        e.ScrollDelta = e.Delta = Vector2.Zero;
        _touches.Add(e);
        return e;
    }

    private void UpdateHover(PointerEventData e, SceneObject? hit)
    {
        var old = e.Hovered;
        if (old != null && (old.IsDestroyed || !old.ActiveInHierarchy)) old = LiveAncestor(old);
        if (old == hit && e.Hovered == hit) return;
        var common = CommonAncestor(old, hit);
        e.Hovered = hit;
        for (var o = old; o != null && o != common; o = o.Parent)
            if (!o.IsDestroyed) Send(o, s_leave, e);
        for (var o = hit; o != null && o != common; o = o.Parent) Send(o, s_enter, e);
    }

    private static SceneObject? LiveAncestor(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (!p.IsDestroyed && p.ActiveInHierarchy) return p;
        return null;
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        for (var x = a; x != null; x = x.Parent)
            for (var y = b; y != null; y = y.Parent)
                if (x == y) return x;
        return null;
    }

    private void Press(PointerEventData e, SceneObject? hit)
    {
        e.IsPressed = true;
        e.IsDragging = false;
        e.PressPosition = e.Position;
        e.Delta = Vector2.Zero;
        var downTarget = FindHandler<IPointerDownHandler>(hit);
        e.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        e.PressTarget = downTarget ?? e.ClickTarget;
        e.DragTarget = FindHandler<IDragHandler>(hit);
        if (downTarget != null) Send(downTarget, s_down, e);
    }

    private void DragStep(PointerEventData e)
    {
        var target = e.DragTarget;
        if (target is null || target.IsDestroyed) return;
        if (!e.IsDragging)
        {
            // dragging the pressed object itself (a slider) starts at once; dragging something behind it needs the threshold
            bool own = target == e.PressTarget;
            float moved = Vector2.Distance(e.Position, e.PressPosition);
            if (own ? moved <= 0f : moved < DragThreshold) return;
            e.IsDragging = true;
            Send(target, s_beginDrag, e);
            if (e.PressTarget != null && e.PressTarget != target)
            {
                Send(e.PressTarget, s_up, e);
                e.PressTarget = null;
            }
            if (e.ClickTarget != target) e.ClickTarget = null;
        }
        if (e.Delta != Vector2.Zero || !e.IsDragging) Send(target, s_drag, e);
    }

    private void Release(PointerEventData e, SceneObject? hit)
    {
        e.Delta = Vector2.Zero;
        if (e.PressTarget is { IsDestroyed: false } pressed) Send(pressed, s_up, e);
        var click = e.ClickTarget;
        if (click is { IsDestroyed: false } && FindHandler<IPointerClickHandler>(hit) == click) Send(click, s_click, e);
        if (e.IsDragging && e.DragTarget is { IsDestroyed: false } drag) Send(drag, s_endDrag, e);
        e.IsPressed = e.IsDragging = false;
        e.PressTarget = e.ClickTarget = e.DragTarget = null;
    }

    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
        {
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].Enabled && !comps[i].IsDestroyed) return o;
        }
        return null;
    }

    private void Send<T>(SceneObject? target, Action<T, PointerEventData> call, PointerEventData e) where T : class
    {
        if (target is null || target.IsDestroyed) return;
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].Enabled || comps[i].IsDestroyed) continue;
            try { call(handler, e); }
            catch (Exception ex) { _world.Log.Exception(ex, $"{typeof(T).Name} of {comps[i]}"); }
        }
    }

    private static readonly Action<IPointerEnterHandler, PointerEventData> s_enter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerLeaveHandler, PointerEventData> s_leave = static (h, e) => h.OnPointerLeave(e);
    private static readonly Action<IPointerDownHandler, PointerEventData> s_down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> s_beginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> s_drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> s_endDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEventData> s_scroll = static (h, e) => h.OnScroll(e);

    // ---------------------------------------------------------------- drawing

    /// <summary>
    /// Lays out the UI and builds this frame's draw commands, back to front: canvases by ascending sort order,
    /// each tree depth-first (an element, then its children in sibling order). Call on the main thread after
    /// <see cref="World.Step"/>; the returned list is reused and valid until the next call.
    /// </summary>
    public UiDrawList BuildDrawList()
    {
        UpdateLayout();
        _draw.Clear();
        int h = Math.Max(1, _world.ScreenHeight);
        foreach (var canvas in _roots)
        {
            var ctx = new UiDrawContext
            {
                Scale = canvas.ScaleFactor,
                ScreenHeight = h,
                Alpha = 1f,
                Measurer = _measurer,
            };
            DrawNode(canvas.SceneObject, ref ctx, canvas.RectTransform);
        }
        Focus.AppendRing(_draw);
        return _draw;
    }

    private void DrawNode(SceneObject node, ref UiDrawContext parent, RectTransform? parentRt)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var ctx = parent;
        var rt = node.GetComponent<RectTransform>() ?? parentRt;
        if (rt != null)
        {
            ctx.Layout = rt.LayoutRect;
            ctx.Affine = rt.Affine;
            ctx.Screen = rt.ScreenRectCache;
        }
        var comps = node.ComponentList;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is CanvasGroup g) ctx.Alpha = g.IgnoreParentGroups ? g.Alpha : ctx.Alpha * g.Alpha;
            else if (c is RectMask) mask = true;
            else if (c is AdSurface { Suppressed: true }) return;
        }
        if (ctx.Alpha <= 0f) return;
        if (!ctx.HasClip || ctx.Screen.Overlaps(ctx.Clip))
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic { Enabled: true, IsDestroyed: false } gr)
                {
                    try { gr.Emit(_draw, ctx); }
                    catch (Exception ex) { _world.Log.Exception(ex, $"drawing {gr}"); }
                }
        }
        if (mask)
        {
            var clip = ctx.HasClip ? ctx.Clip.Intersect(ctx.Screen) : ctx.Screen;
            ref var push = ref _draw.Add(UiDrawKind.PushClip);
            push.Rect = clip;
            push.ClipActive = true;
            var inner = ctx;
            inner.HasClip = true;
            inner.Clip = clip;
            DrawChildren(node, ref inner, rt);
            ref var pop = ref _draw.Add(UiDrawKind.PopClip);
            pop.Rect = ctx.HasClip ? ctx.Clip : default;
            pop.ClipActive = ctx.HasClip;
        }
        else DrawChildren(node, ref ctx, rt);
    }

    private void DrawChildren(SceneObject node, ref UiDrawContext ctx, RectTransform? rt)
    {
        var children = node.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i].SceneObject, ref ctx, rt);
    }
}
