using TenFronts.Engine;

namespace TenFronts.Game.Flow;

/// <summary>Restores the time scale when the main menu scene starts.</summary>
public sealed class MainMenuPrototype : Component
{
    protected override void OnStart() => World.Time.TimeScale = 1;
}
