using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>Shows a lock over a level card while its button is not interactable. Frame update, main thread.</summary>
public sealed class LevelButtonView : Component
{
    private Button? _button;
    private SceneObject? _lock, _info;

    public void Bind(Button button, SceneObject lockOverlay, SceneObject? info = null)
    {
        _button = button;
        _lock = lockOverlay;
        _info = info;
    }

    protected override void OnLateUpdate()
    {
        if (_button is null || _lock is null) return;
        bool locked = !_button.Interactable;
        if (_lock.ActiveSelf != locked) _lock.SetActive(locked);
        if (_info != null && _info.ActiveSelf == locked) _info.SetActive(!locked);
    }
}
