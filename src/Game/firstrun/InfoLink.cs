using TenFronts.Engine;
using TenFronts.Game.Behaviours;

namespace TenFronts.Game.FirstRun;

/// <summary>Opens the info viewer on one of its texts; without a viewer it does nothing.</summary>
public sealed class InfoLink : Component
{
    public void OnclickLink(string linkId) => World.Scenes.FindFirst<ShowInfo>()?.SetInfoAndSetActive(linkId, true);
}
