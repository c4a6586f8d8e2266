using TenFronts.Engine;

namespace TenFronts.Game.Scenes;

/// <summary>Loads another scene as soon as its own scene starts (first frame after the load).</summary>
public sealed class SceneHandOver : Component
{
    public string Target = SceneNames.MainMenu;

    protected override void OnStart() => World.Scenes.Load(Target);
}
