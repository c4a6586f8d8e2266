using TenFronts.Engine;

namespace TenFronts.Game.Flow;

/// <summary>Restores the time scale when the main menu scene starts.</summary>
public sealed class MainMenuPrototype : Component
{
    protected override void OnStart() => World.Time.TimeScale = 1;
}

/// <summary>Restores the time scale when the level overlay scene starts.</summary>
public sealed class LevelPlayerPrototype : Component
{
    protected override void OnStart() => World.Time.TimeScale = 1;
}

/// <summary>Restores the time scale when a gameplay scene starts.</summary>
public sealed class GameplayPrototype : Component
{
    protected override void OnStart() => World.Time.TimeScale = 1;
}
