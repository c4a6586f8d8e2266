using TenFronts.Engine;

namespace TenFronts.Game.Flow;

/// <summary>
/// Desktop manners of a level: Escape pauses and resumes, and losing window focus pauses. The mouse itself
/// belongs to the kit's input component, which releases it whenever play is frozen (every panel) and takes
/// it again on the click that resumes. Frame update and focus callback, main thread.
/// </summary>
public sealed class LevelDesktopControls : Component
{
    /// <summary>The revive board; while it is up the level is not playing.</summary>
    public SceneObject? reviveBoard;

    /// <summary>The controls screen over the pause panel; Escape closes it before it resumes anything.</summary>
    public ControlsScreen? controls;

    /// <summary>The options screen over the pause panel; Escape closes it before it resumes anything.</summary>
    public IEscapeOwner? options;

    private Action<bool>? _onFocus;

    protected override void OnEnable()
    {
        _onFocus ??= OnFocusChanged;
        World.FocusChanged += _onFocus;
    }

    protected override void OnDisable()
    {
        if (_onFocus != null) World.FocusChanged -= _onFocus;
    }

    /// <summary>True while the level runs with no panel in front of it.</summary>
    public bool IsPlaying
    {
        get
        {
            var ui = PlayUI.inst;
            if (ui is null || ui.Paused || ui.Won || ui.Failed) return false;
            if (reviveBoard is { ActiveSelf: true }) return false;
            return World.Time.TimeScale > 0;
        }
    }

    protected override void OnUpdate()
    {
        var ui = PlayUI.inst;
        if (ui != null && World.Input.GetKeyDown(Key.Escape) && !(controls?.TakesEscape ?? false) && !(options?.TakesEscape ?? false))
        {
            if (ui.Paused) ui.OnResume();
            else if (IsPlaying) ui.OnPause();
        }
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused && IsPlaying) PlayUI.inst!.OnPause();
    }
}
