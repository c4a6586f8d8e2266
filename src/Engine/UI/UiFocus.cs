using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>
/// A component that runs its own keyboard navigation (a dialog's button row): while one owns it, the focus
/// system stands aside and only draws its ring around <see cref="FocusedControl"/>.
/// </summary>
public interface IKeyboardNavigator
{
    bool OwnsNavigation { get; }
    Selectable? FocusedControl { get; }
}

/// <summary>
/// Keyboard and gamepad focus over every screen: arrows and the D-pad move it to the nearest control in that
/// direction, Tab and Shift+Tab in reading order, Enter, Space and the pad's A press it; the mouse moves it
/// by hovering. Only controls a click could reach count, so a modal panel keeps the focus inside itself.
/// Runs at the start of the frame after pointer events, main thread; it does nothing while the mouse is
/// captured for play and allocates nothing in steady frames.
/// </summary>
public sealed class UiFocus
{
    private readonly World _world;
    private readonly List<Selectable> _selectables;
    private readonly List<Selectable> _candidates = new();
    private readonly List<IKeyboardNavigator> _navigators = new();
    private readonly PointerEventData _click = new() { PointerId = -2 };

    internal UiFocus(World world, List<Selectable> selectables)
    {
        _world = world;
        _selectables = selectables;
    }

    /// <summary>The focused control, or null.</summary>
    public Selectable? Current { get; private set; }

    /// <summary>True once the keyboard or pad moved the focus: the ring shows from then on.</summary>
    public bool RingVisible { get; private set; }

    public Color RingColor { get; set; } = new(1f, 0.78f, 0.3f, 1f);
    public float RingWidth { get; set; } = 3f;

    public void AddNavigator(IKeyboardNavigator n) { if (!_navigators.Contains(n)) _navigators.Add(n); }
    public void RemoveNavigator(IKeyboardNavigator n) => _navigators.Remove(n);

    /// <summary>Shows the ring from now on (a navigator of its own moved its focus by key).</summary>
    public void ShowRing() => RingVisible = true;

    /// <summary>Moves the focus to <paramref name="s"/> (null clears it).</summary>
    public void Focus(Selectable? s) => Current = s;

    private IKeyboardNavigator? Owner()
    {
        for (int i = _navigators.Count - 1; i >= 0; i--)
            if (_navigators[i].OwnsNavigation) return _navigators[i];
        return null;
    }

    /// <summary>The control the ring goes around this frame, or null.</summary>
    public Selectable? RingTarget
    {
        get
        {
            if (!RingVisible || _world.Input.CursorCaptured) return null;
            var s = Owner() is { } o ? o.FocusedControl : Current;
            return s is { IsActiveAndEnabled: true } ? s : null;
        }
    }

    internal void Update(SceneObject? hovered)
    {
        var input = _world.Input;
        if (input.CursorCaptured) return;
        if (Owner() != null) return;

        // hover and focus never disagree
        if (hovered != null && FindSelectable(hovered) is { } over && over.IsInteractable() && !ReferenceEquals(over, Current))
            Current = over;

        if (!input.AnyKeyDown && !AnyPadNav(input)) return;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        Vector2 dir = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DpadUp)) dir = new Vector2(0, -1);
        else if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DpadDown)) dir = new Vector2(0, 1);
        else if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DpadLeft)) dir = new Vector2(-1, 0);
        else if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DpadRight)) dir = new Vector2(1, 0);
        bool tab = input.GetKeyDown(Key.Tab);
        bool press = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space)
                     || input.GetGamepadButtonDown(GamepadButton.South);
        if (dir == Vector2.Zero && !tab && !press) return;

        Collect();
        if (_candidates.Count == 0) { Current = null; return; }
        bool valid = Current != null && _candidates.Contains(Current);
        RingVisible = true;
        if (!valid)
        {
            // the first key on a screen only shows where the focus is
            Current = First();
            return;
        }
        if (press) { Activate(Current!); return; }
        if (tab) { Current = Step(Current!, shift ? -1 : 1); return; }
        if (Current is Slider slider && dir.Y == 0)
        {
            float step = slider.WholeNumbers ? MathF.Max(1, MathF.Round((slider.MaxValue - slider.MinValue) / 20)) : (slider.MaxValue - slider.MinValue) / 20;
            slider.Value += dir.X * step;
            return;
        }
        Current = Nearest(Current!, dir) ?? Current;
    }

    private static bool AnyPadNav(InputState input) =>
        input.GetGamepadButtonDown(GamepadButton.DpadUp) || input.GetGamepadButtonDown(GamepadButton.DpadDown)
        || input.GetGamepadButtonDown(GamepadButton.DpadLeft) || input.GetGamepadButtonDown(GamepadButton.DpadRight)
        || input.GetGamepadButtonDown(GamepadButton.South);

    private void Activate(Selectable s)
    {
        switch (s)
        {
            case Button b: b.Press(); break;
            case Toggle t: if (t.IsInteractable()) t.IsOn = !t.IsOn; break;
            case IPointerClickHandler h:
                _click.Position = s.RectTransform.ScreenRect.Center;
                h.OnPointerClick(_click);
                break;
        }
    }

    // controls a click at their centre would reach: shown, interactable and not covered
    private void Collect()
    {
        _candidates.Clear();
        var ui = _world.Ui;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (!s.IsActiveAndEnabled || !s.IsInteractable()) continue;
            var r = s.RectTransform.ScreenRect;
            if (r.Width <= 1 || r.Height <= 1) continue;
            // the middle of a toggle can be its empty label: its box at the left edge counts too
            var left = new Vector2(r.X + MathF.Min(r.Width, r.Height) * 0.5f, r.Center.Y);
            if (Reaches(ui, r.Center, s) || Reaches(ui, left, s)
                || (s.TargetGraphic is { } g && Reaches(ui, g.RectTransform.ScreenRect.Center, s)))
                _candidates.Add(s);
        }
    }

    private static bool Reaches(UiSystem ui, Vector2 at, Selectable s) =>
        ui.Raycast(at) is { } hit && ReferenceEquals(FindSelectable(hit), s);

    private static Selectable? FindSelectable(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<Selectable>() is { } s) return s;
        return null;
    }

    // the host's ad views never come before the game's own controls: they are reached last
    private static bool InAd(Selectable s)
    {
        for (var p = s.SceneObject; p != null; p = p.Parent)
            if (p.GetComponent<AdSurface>() != null) return true;
        return false;
    }

    // reading order: the game's controls before any ad's; rows top to bottom (centres within half a row count
    // as one row), then left to right
    private static int Compare(Selectable a, Selectable b)
    {
        bool adA = InAd(a), adB = InAd(b);
        if (adA != adB) return adA ? 1 : -1;
        var ra = a.RectTransform.ScreenRect; var rb = b.RectTransform.ScreenRect;
        float row = MathF.Min(ra.Height, rb.Height) * 0.5f;
        float dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > row) return dy < 0 ? -1 : 1;
        return ra.Center.X.CompareTo(rb.Center.X);
    }

    // where a screen's focus starts: its main control, the biggest one (PLAY, RESUME, a level card), the
    // first in reading order among near-equals, so small corner buttons never take it
    private Selectable First()
    {
        Selectable? best = null;
        float bestArea = 0;
        bool anyOwn = false;
        for (int i = 0; i < _candidates.Count && !anyOwn; i++) anyOwn = !InAd(_candidates[i]);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (anyOwn && InAd(c)) continue;
            if (best is null) { best = c; bestArea = Area(c); continue; }
            float a = Area(c);
            if (a > bestArea * 1.05f || (a >= bestArea * 0.95f && Compare(c, best) < 0)) { best = c; bestArea = MathF.Max(a, bestArea); }
        }
        return best ?? _candidates[0];
    }

    private static float Area(Selectable s)
    {
        var r = s.RectTransform.ScreenRect;
        return r.Width * r.Height;
    }

    private Selectable Step(Selectable from, int step)
    {
        _candidates.Sort(Compare);
        int i = _candidates.IndexOf(from);
        int n = _candidates.Count;
        return _candidates[((i + step) % n + n) % n];
    }

    private Selectable? Nearest(Selectable from, Vector2 dir)
    {
        var origin = from.RectTransform.ScreenRect.Center;
        // from the game's own controls an arrow reaches an ad only when no own control lies that way
        bool fromOwn = !InAd(from);
        var own = Nearest(from, origin, dir, fromOwn);
        return own ?? (fromOwn ? Nearest(from, origin, dir, false) : null);
    }

    private Selectable? Nearest(Selectable from, Vector2 origin, Vector2 dir, bool ownOnly)
    {
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (ReferenceEquals(c, from) || (ownOnly && InAd(c))) continue;
            var d = c.RectTransform.ScreenRect.Center - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // straight ahead wins over a closer one far off to the side
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    internal void AppendRing(UiDrawList draw)
    {
        if (RingTarget is not { } s) return;
        var r = s.RectTransform.ScreenRect;
        float w = RingWidth, g = 3f;
        var o = new UiRect(r.X - g - w, r.Y - g - w, r.Width + 2 * (g + w), r.Height + 2 * (g + w));
        Edge(draw, new UiRect(o.X, o.Y, o.Width, w));
        Edge(draw, new UiRect(o.X, o.YMax - w, o.Width, w));
        Edge(draw, new UiRect(o.X, o.Y + w, w, o.Height - 2 * w));
        Edge(draw, new UiRect(o.XMax - w, o.Y + w, w, o.Height - 2 * w));
    }

    private void Edge(UiDrawList draw, UiRect rect)
    {
        ref var c = ref draw.Add(UiDrawKind.Rect);
        c.Rect = rect;
        c.Color = RingColor;
    }
}
