using TenFronts.Engine;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The menu's sound and music carriers: switched off with the settings toggles.</summary>
public static class MenuAudio
{
    public static SceneObject CreateSound(Scene scene) => scene.CreateObject("Sound");

    public static SceneObject CreateMusic(Scene scene) => scene.CreateObject("Music");
}
