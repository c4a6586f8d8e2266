using TenFronts.Engine;
using TenFronts.ShooterKit.Input;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>
/// The HUD's pause control. With the mouse captured for play a button could never be clicked, so on the
/// desktop only the key hint shows; the touchable button appears while touch controls are wanted.
/// Frame update, main thread.
/// </summary>
public sealed class PauseControlView : Component
{
    public SceneObject? button;
    public SceneObject? keyHint;
    public TouchControls? touch;

    private int _shown = -1;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        int touchOn = touch is { Wanted: true } ? 1 : 0;
        if (touchOn == _shown) return;
        _shown = touchOn;
        button?.SetActive(touchOn == 1);
        keyHint?.SetActive(touchOn == 0);
    }
}
