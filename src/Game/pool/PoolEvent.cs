using TenFronts.Engine;

namespace TenFronts.Game.Pool;

/// <summary>A one-shot callback run with a copy just before the copy goes back to its pool.</summary>
public delegate void PoolEvent(SceneObject copy);
