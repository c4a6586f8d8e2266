namespace TenFronts.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Tint colours of a control per state; the target graphic is drawn with its colour × the state's colour.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(0.92f, 0.92f, 0.92f), new Color(0.74f, 0.74f, 0.74f), new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// Base of the controls a pointer operates (button, toggle, slider, dropdown): interactable switch, hover and
/// press state, and the colour tint of the target graphic. Pointer callbacks arrive on the main thread at
/// the start of the frame, before host messages and updates.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerLeaveHandler, IPointerDownHandler, IPointerUpHandler
{
    private Color _tint = Color.White, _tintFrom = Color.White;
    private float _tintT = 1f;
    private SelectionState _shownState = (SelectionState)(-1);

    /// <summary>Off: the control ignores pointers and shows its disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Whether the tint transition runs at all (off leaves the graphic's colour alone).</summary>
    public bool TintTransition { get; set; } = true;

    protected bool PointerInside { get; private set; }
    protected bool PointerDown { get; private set; }

    /// <summary>True when the control and every alpha group above it allow interaction.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled :
        PointerDown && PointerInside ? SelectionState.Pressed :
        PointerInside ? SelectionState.Highlighted : SelectionState.Normal;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected internal override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        _ = RectTransform;
    }

    protected internal override void OnEnable()
    {
        World.Ui.Register(this);
        ApplyTint(instant: true);
    }

    protected internal override void OnDisable()
    {
        World.Ui.Unregister(this);
        PointerInside = PointerDown = false;
        ApplyTint(instant: true);
    }

    public virtual void OnPointerEnter(PointerEventData e) => PointerInside = true;
    public virtual void OnPointerLeave(PointerEventData e) => PointerInside = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) PointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => PointerDown = false;

    /// <summary>Advances the tint towards the current state's colour on real time. Called by the UI pass.</summary>
    internal void UpdateTint(float unscaledDelta)
    {
        var state = State;
        if (state != _shownState)
        {
            _shownState = state;
            _tintFrom = _tint;
            _tintT = Colors.FadeDuration > 0 ? 0f : 1f;
        }
        if (_tintT < 1f) _tintT = MathF.Min(1f, _tintT + unscaledDelta / Colors.FadeDuration);
        var target = Colors.For(state) * Colors.ColorMultiplier;
        _tint = Color.Lerp(_tintFrom, target, _tintT);
        if (TintTransition && TargetGraphic != null && !TargetGraphic.IsDestroyed) TargetGraphic.TintColor = _tint;
    }

    private void ApplyTint(bool instant)
    {
        _shownState = State;
        _tint = Colors.For(_shownState) * Colors.ColorMultiplier;
        _tintT = 1f;
        if (instant && TintTransition && TargetGraphic != null && !TargetGraphic.IsDestroyed) TargetGraphic.TintColor = _tint;
    }
}
