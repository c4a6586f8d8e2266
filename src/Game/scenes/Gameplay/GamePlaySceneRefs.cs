using TenFronts.Engine;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>Keeps what a level scene was built with on the scene itself, so it goes when the level unloads.</summary>
public sealed class GamePlaySceneRefs : Component
{
    public GamePlayScene.Refs? Refs { get; set; }
}
