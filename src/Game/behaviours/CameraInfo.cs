using TenFronts.Engine;

namespace TenFronts.Game.Behaviours;

/// <summary>Marks a camera for the scene's own bookkeeping; it has no behaviour.</summary>
public sealed class CameraInfo : Component
{
}
