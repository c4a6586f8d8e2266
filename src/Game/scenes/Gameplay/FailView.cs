using System.Globalization;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>Tells the player how far they got when the fail panel opens.</summary>
public sealed class FailView : Component
{
    private Text? _detail;

    public void Bind(Text detail) => _detail = detail;

    protected override void OnEnable()
    {
        if (_detail is null) return;
        var plan = LevelTable.Get(PlayUI.inst?.LevelNum ?? -1);
        _detail.Content = plan is null
            ? "You were killed in action."
            : string.Format(CultureInfo.InvariantCulture, "You were killed in action.\nKills: {0} of {1}. Try again: the level starts over.",
                PlayUI.EnemiesKilled, plan.KillsToWin);
    }
}
