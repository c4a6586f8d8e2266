/*
 * Gives each scene's name and build index as constants, in two lists kept in the same order, so
 * adding or moving a scene means changing both.
 */
namespace TenFronts.Game.Scenes;

/// <summary>The build list: index and name of every scene the game loads.</summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string Lobby = "Lobby";
    public const string StartScene = "StartScene";
    public const string MainMenu = "MainMenu";
    public const string LevelOverlay = "LevelOverlay";
    public const string GamePlay = "GamePlay";
    /// <summary>
    /// The constant and its value differ here: the night level's scene is named GamePlay_2.
    /// </summary>
    public const string GamePlayNight = "GamePlay_2";

    public const int BootIndex = 0;
    public const int LobbyIndex = 1;
    public const int StartSceneIndex = 2;
    public const int MainMenuIndex = 3;
    public const int LevelOverlayIndex = 4;
    public const int GamePlayIndex = 5;
    public const int GamePlayNightIndex = 6;
}
