/*
 * Fills three labels of the main panel from the saved level number. Bind hands over the labels,
 * and Refresh, run from OnEnable and OnStart, reads the preferences again and attaches new text,
 * so a changed save shows up at the next refresh.
 */
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The main panel's briefing: the stored level, its target and reward, and how many levels are open.</summary>
public sealed class BriefingView : Component
{
    private Text? _title, _detail, _progress;

    public void Bind(Text title, Text detail, Text progress)
    {
        _title = title;
        _detail = detail;
        _progress = progress;
        foreach (var t in new[] { title, detail, progress }) FirstRun.LocalizedText.Attach(t, static _ => "");
    }

    // runs after the menu start has raised "compare", whenever the main panel comes back
    protected override void OnEnable() => Refresh();

    protected override void OnStart() => Refresh();

    private void Refresh()
    {
        // Before Bind there is nothing to write to, so an early OnEnable is skipped.
        if (_title is null || _detail is null || _progress is null) return;
        int level = World.Prefs.GetInt(SaveKeys.LevelNum);
        // Stored levels count from zero, hence the + 1: compare 5 with level 3 gives 6 open. The
        // clamp keeps a finished campaign from exceeding the table's size.
        int open = Math.Clamp(Math.Max(World.Prefs.GetInt(SaveKeys.Compare), level) + 1, 1, LevelTable.Count);
        var plan = LevelTable.Get(level);
        if (plan is null)
        {
            FirstRun.LocalizedText.Attach(_title, w => FirstRun.GameText.Tr(w, "CAMPAIGN COMPLETE"));
            FirstRun.LocalizedText.Attach(_detail, w => FirstRun.GameText.Tr(w, "All ten fronts are taken. Replay any level, by day or at night."));
        }
        else
        {
            // LevelNames.All needs an entry for each level LevelTable.Get knows, as the index is
            // unchecked.
            FirstRun.LocalizedText.Attach(_title, w => FirstRun.GameText.Format(w, "LEVEL {0} · {1}", level + 1,
                FirstRun.GameText.Tr(w, LevelNames.All[level].Name)));
            FirstRun.LocalizedText.Attach(_detail, w => FirstRun.GameText.Tr(w, LevelNames.All[level].Briefing) + "\n" +
                FirstRun.GameText.Format(w, "Reward: {0} cash.", plan.CashReward));
        }
        FirstRun.LocalizedText.Attach(_progress, w => FirstRun.GameText.Format(w, "{0} of {1} levels open", open, LevelTable.Count));
    }
}
