using TenFronts.Engine;

namespace TenFronts.Game.Flow;

/// <summary>Restores the time scale when a gameplay scene starts.</summary>
public sealed class GameplayPrototype : Component
{
    protected override void OnStart() => World.Time.TimeScale = 1;
}
