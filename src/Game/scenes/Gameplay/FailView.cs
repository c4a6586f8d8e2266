/*
 * Fills the fail panel's detail line: Bind sets a plain death message, and each later enable
 * replaces it with the kill count and the level's goal.
 */
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>Tells the player how far they got when the fail panel opens.</summary>
public sealed class FailView : Component
{
    private Text? _detail;

    public void Bind(Text detail)
    {
        _detail = detail;
        FirstRun.LocalizedText.Attach(detail, static w => FirstRun.GameText.Tr(w, "You were killed in action."));
    }

    protected override void OnEnable()
    {
        if (_detail is null) return;
        var plan = LevelTable.Get(PlayUI.inst?.LevelNum ?? -1);
        // Read once as the panel opens, so rebuilding the text later repeats the same count.
        // Without a plan the plain message stays.
        int kills = PlayUI.EnemiesKilled;
        FirstRun.LocalizedText.Attach(_detail, w => plan is null
            ? FirstRun.GameText.Tr(w, "You were killed in action.")
            : FirstRun.GameText.Format(w, "You were killed in action.\nKills: {0} of {1}. Try again: the level starts over.", kills, plan.KillsToWin));
    }
}
