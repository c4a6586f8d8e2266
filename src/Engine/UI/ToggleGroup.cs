/*
 * Holds the toggles that joined through Toggle.Group and, when one reports itself on through
 * NotifyOn, switches the others off.
 */
namespace TenFronts.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one when <see cref="AllowSwitchOff"/> is off).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? FirstActiveToggle
    {
        get
        {
            foreach (var t in _toggles) if (t.IsOn) return t;
            return null;
        }
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in _toggles)
            if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
    }

    /// <summary>
    /// Toggle calls this from both its Group setter and OnEnable, so a repeated add must change
    /// nothing.
    /// </summary>
    internal void Add(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        // Setting IsOn runs OnValueChanged listeners, which may add or remove toggles here; a
        // foreach would then throw.
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on && _toggles[i].IsOn) _toggles[i].IsOn = false;
    }
}
