/*
 * Fills a world's scene list with an index, a name and a build callback for each scene, then hooks
 * further game services onto that same world. The builders are only handed over here, not called
 * directly.
 */
using TenFronts.Engine;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes;
using TenFronts.Game.Scenes.Boot;
using TenFronts.Game.Scenes.Gameplay;
using TenFronts.Game.Scenes.Lobby;
using TenFronts.Game.Scenes.MainMenu;
using TenFronts.Game.Scenes.Overlay;
using TenFronts.Game.Scenes.Start;

namespace TenFronts.Game;

/// <summary>Entry point the executable calls: registers the game's scenes in the build list.</summary>
public static class GameSetup
{
    /// <summary>Name of the first scene to load.</summary>
    public const string FirstScene = SceneNames.Boot;

    public static void Register(World world)
    {
        var s = world.Scenes;
        // Registered under the name FirstScene holds, so the two must stay in step.
        s.Register(SceneNames.BootIndex, SceneNames.Boot, BootScene.Build);
        s.Register(SceneNames.LobbyIndex, SceneNames.Lobby, LobbyScene.Build);
        s.Register(SceneNames.StartSceneIndex, SceneNames.StartScene, StartScene.Build);
        s.Register(SceneNames.MainMenuIndex, SceneNames.MainMenu, MainMenuScene.Build);
        s.Register(SceneNames.LevelOverlayIndex, SceneNames.LevelOverlay, LevelOverlayScene.Build);
        // Day and night share one builder and differ only in the flag, so a change in
        // GamePlayScene.Build reaches both.
        s.Register(SceneNames.GamePlayIndex, SceneNames.GamePlay, scene => GamePlayScene.Build(scene, night: false));
        s.Register(SceneNames.GamePlayNightIndex, SceneNames.GamePlayNight, scene => GamePlayScene.Build(scene, night: true));
        KitGameHooks.Attach(world);
        Scenes.Theme.SaveWarningNotice.Attach(world);
        GameOptionsService.For(world);
    }
}
