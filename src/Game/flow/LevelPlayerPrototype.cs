using TenFronts.Engine;

namespace TenFronts.Game.Flow;

/// <summary>Restores the time scale when the level overlay scene starts.</summary>
public sealed class LevelPlayerPrototype : Component
{
    protected override void OnStart() => World.Time.TimeScale = 1;
}
