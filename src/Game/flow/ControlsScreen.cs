using TenFronts.Engine;
using TenFronts.Game.Common;
using TenFronts.ShooterKit.Settings;

namespace TenFronts.Game.Flow;

/// <summary>
/// Puts the kit's controls screen in front of a game panel (the menu's settings card, the level's pause box):
/// the panel it came from steps aside while it is open and comes back when it closes. A paused level stays
/// frozen after closing (the time scale is put back as it was). Button handlers and the kit panel's close callback, main thread.
/// </summary>
public sealed class ControlsScreen : Component
{
    /// <summary>The kit's settings screen shown by <see cref="OnControls"/>.</summary>
    public KitSettingsPanel? panel;

    /// <summary>The panel that makes way while the controls are open and returns afterwards.</summary>
    public SceneObject? returnTo;

    private long _closedFrame = -1;
    private float _timeScaleBefore = 1;
    private bool _inputBefore = true;

    /// <summary>Raised after the controls closed and the earlier panel is back.</summary>
    public event Action? Closed;

    public bool IsOpen => panel is { IsOpen: true } && SceneObject.ActiveSelf;

    /// <summary>
    /// True while the screen is open or has just been closed this frame: that Escape belongs to it, not to
    /// the pause or quit handling behind it.
    /// </summary>
    public bool TakesEscape => IsOpen || _closedFrame == World.Time.FrameCount;

    /// <summary>Connects the kit panel; called by the scene builder once both exist.</summary>
    public void Bind(KitSettingsPanel kitPanel)
    {
        if (panel != null) panel.Closed -= OnPanelClosed;
        panel = kitPanel;
        panel.Closed += OnPanelClosed;
    }

    /// <summary>Bound to the CONTROLS buttons.</summary>
    public void OnControls()
    {
        if (panel is null || IsOpen) return;
        _timeScaleBefore = World.Time.TimeScale;
        _inputBefore = panel.Input?.InputEnabled ?? true;
        returnTo?.SetActive(false);
        SceneObject.SetActive(true);
        panel.Open();
        UIManagerOrv.Open(SceneObject);
        World.Log.Info("OnControls");
    }

    private void OnPanelClosed()
    {
        _closedFrame = World.Time.FrameCount;
        // the kit resumes time on close; behind a pause panel the level must stay frozen
        World.Time.TimeScale = _timeScaleBefore;
        // and input that was off before (the opening camera flight) stays off until its owner turns it on
        if (panel?.Input is { } input) input.InputEnabled = _inputBefore;
        UIManagerOrv.Close(SceneObject); // the kit hid its panel itself; the layer fades out after it
        returnTo?.SetActive(true);
        Closed?.Invoke();
    }
}
