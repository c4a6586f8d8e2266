using TenFronts.Engine;
using TenFronts.Engine.Audio;
using TenFronts.Game.Audio;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>
/// Hands the menu theme to its music source once a worker has finished writing it, and starts it if the source
/// was meant to play already. Checks once a frame on the main thread, then switches itself off.
/// </summary>
public sealed class ThemeWhenReady : Component
{
    public AudioSource? Source { get; set; }

    protected override void OnUpdate()
    {
        if (!GameMusic.MenuThemeReady || Source is null) return;
        Source.Clip = GameMusic.MenuTheme;
        if (Source.PlayOnEnable && Source.IsActiveAndEnabled && !Source.IsPlaying) Source.Play();
        Enabled = false;
    }
}
