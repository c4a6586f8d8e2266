using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill rectangle and a handle,
/// set by code or by pressing and dragging along it. The value is always clamped (and rounded with
/// <see cref="WholeNumbers"/>), so reading it back after setting shows what the slider accepted.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _min, _max = 1f, _value;

    /// <summary>Runs with the new value when it changes (not for <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Stretched from the start of the track to the value (its anchors are set by the slider).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value along the track (its anchors are set by the slider).</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set { _min = Finite(value, 0); Set(_value, true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = Finite(value, 1); Set(_value, true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (_max - _min) * Math.Clamp(Finite(value, 0), 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsActiveAndEnabled && IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsActiveAndEnabled && IsInteractable()) SetFromPointer(e.Position);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected internal override void OnCloned(Component original) => OnValueChanged = ((Slider)original).OnValueChanged.Copy();

    private void SetFromPointer(Vector2 screen)
    {
        var track = (FillRect?.ParentRect ?? HandleRect?.ParentRect ?? RectTransform).ScreenRect;
        float n = Direction switch
        {
            SliderDirection.LeftToRight => track.Width > 0 ? (screen.X - track.X) / track.Width : 0,
            SliderDirection.RightToLeft => track.Width > 0 ? (track.XMax - screen.X) / track.Width : 0,
            SliderDirection.BottomToTop => track.Height > 0 ? (track.YMax - screen.Y) / track.Height : 0,
            _ => track.Height > 0 ? (screen.Y - track.Y) / track.Height : 0,
        };
        NormalizedValue = Math.Clamp(n, 0f, 1f);
    }

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(Finite(v, _value), lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v, this);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { IsDestroyed: false } fill)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (horizontal) { if (reverse) min.X = 1 - n; else max.X = n; }
            else { if (reverse) min.Y = 1 - n; else max.Y = n; }
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            float p = reverse ? 1 - n : n;
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (horizontal) { min.X = max.X = p; } else { min.Y = max.Y = p; }
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
