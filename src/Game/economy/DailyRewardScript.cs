using TenFronts.Engine;
using TenFronts.Game.Common;

namespace TenFronts.Game.Economy;

/// <summary>The daily-reward button: shows the daily-reward panel, with the pop-up transition when it has one.</summary>
public sealed class DailyRewardScript : Component
{
    public static DailyRewardScript? DailyReward_ins;

    public SceneObject? DailyReward;

    protected override void OnStart() => DailyReward_ins = this;

    protected override void OnDestroy()
    {
        if (DailyReward_ins == this) DailyReward_ins = null;
    }

    public void OnDailyRewardButtonClicked() => UIManagerOrv.Open(DailyReward);
}
