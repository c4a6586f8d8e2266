using TenFronts.Engine;
using TenFronts.Game.Ads;
using TenFronts.Game.FirstRun;

namespace TenFronts.Game.Scenes.Boot;

/// <summary>
/// Build index 0: carries the long-lived host message receiver and hands over to the main menu (the
/// consent screens will sit here).
/// </summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        LocalizationManager.AddTo(scene);
        HostLink.AddReceiver(scene);
        scene.CreateObject("Boot").AddComponent<SceneHandOver>().Target = SceneNames.MainMenu;
    }
}

/// <summary>Build index 1, the channel lobby: for now it passes straight on to the main menu.</summary>
public static class LobbyScene
{
    public static void Build(Scene scene)
    {
        LocalizationManager.AddTo(scene);
        scene.CreateObject("Lobby").AddComponent<SceneHandOver>().Target = SceneNames.MainMenu;
    }
}

/// <summary>Build index 2, title and showcase: for now it passes straight on to the main menu.</summary>
public static class StartScene
{
    public static void Build(Scene scene)
    {
        LocalizationManager.AddTo(scene);
        scene.CreateObject("StartScene").AddComponent<SceneHandOver>().Target = SceneNames.MainMenu;
    }
}
