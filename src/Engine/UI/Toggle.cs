namespace TenFronts.Engine.UI;

/// <summary>
/// An on/off control. A click flips it; <see cref="Graphic"/> (the tick) is shown only while on. In a
/// <see cref="ToggleGroup"/>, switching one on switches the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Runs with the new value whenever <see cref="IsOn"/> changes (not for <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The tick or check mark, shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        // a group that must keep one toggle on ignores a click on the one that is on
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Add(this);
        UpdateGraphic();
    }

    protected internal override void OnDestroy() => _group?.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        OnValueChanged = ((Toggle)original).OnValueChanged.Copy();
        var g = _group;
        _group = null;
        Group = g;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { UpdateGraphic(); return; }
        _isOn = value;
        if (value) _group?.NotifyOn(this);
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value, this);
    }

    private void UpdateGraphic()
    {
        if (Graphic != null && !Graphic.IsDestroyed) Graphic.Enabled = _isOn;
    }
}
