using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>
/// The level panel's difficulty: the picker beside the heading (asked for on a first play, before the first
/// briefing, with REGULAR already marked) and each card's best time, best accuracy and clean-win mark on the
/// chosen difficulty.
/// </summary>
public static class LevelPanelDifficulty
{
    public static DifficultyPicker AddTo(SceneObject levelPanel, Button?[] levelButtons)
    {
        var picker = DifficultyPicker.Build(levelPanel, "Difficulty", TopRight, new Vector2(-36, -88), new Vector2(390, 44));
        var ask = Label(levelPanel, "DifficultyAsk", "FIRST MISSION? CHOOSE HOW HARD THEY FIGHT", TopRight, new Vector2(-36, -136),
            new Vector2(390, 24), SmallSize - 2, ThemeColors.Accent, TextAnchor.MiddleRight, bold: true);
        var view = levelPanel.AddComponent<FirstPlayAsk>();
        view.ask = ask.SceneObject;
        for (int i = 0; i < levelButtons.Length; i++)
            if (levelButtons[i] is { } b && b.SceneObject.Find("Info") is { } info) AddRecord(b.SceneObject, info, i);
        return picker;
    }

    private static void AddRecord(SceneObject card, SceneObject info, int level)
    {
        // under the reward, clear of the number, the two lines below it and the briefing chip along the bottom
        var line = Label(info, "Best", "", TopRight, new Vector2(-34, -40), new Vector2(110, 20), SmallSize - 3, ThemeColors.Accent, TextAnchor.MiddleRight, bold: true);
        var mark = ThemeIcons.Place(info, "CleanWin", ThemeIcons.Check, ThemeColors.Success, TopRight, new Vector2(-12, -40), 18);
        var view = card.AddComponent<LevelRecordView>();
        view.level = level;
        view.best = line;
        view.cleanMark = mark.SceneObject;
    }

    /// <summary>Shows the first-play line while no difficulty has been chosen. Late update, main thread.</summary>
    private sealed class FirstPlayAsk : Component
    {
        public SceneObject? ask;

        protected override void OnLateUpdate()
        {
            bool show = !DifficultySetting.IsChosen(World.Prefs);
            if (ask != null && ask.ActiveSelf != show) ask.SetActive(show);
        }
    }
}

/// <summary>
/// A level card's record on the chosen difficulty, by day: the best time and accuracy and a mark for a clean
/// win; empty until the level is won on it. Read again when the difficulty changes. Late update, main thread.
/// </summary>
public sealed class LevelRecordView : Component
{
    public int level;
    public Text? best;
    public SceneObject? cleanMark;

    private Difficulty? _shown;

    protected override void OnEnable() => _shown = null;

    protected override void OnLateUpdate()
    {
        var d = DifficultySetting.Read(World.Prefs, null);
        if (_shown == d || best is null) return;
        _shown = d;
        var record = MissionRecords.ReadBest(World.Prefs, World.Log, level, night: false, d);
        cleanMark?.SetActive(record is { clean: true });
        FirstRun.LocalizedText.Attach(best, w => record is null ? "" : FirstRun.GameText.Format(w, "{0} · {1}",
            Gameplay.MissionRecordView.Clock(record.bestSeconds), Gameplay.MissionRecordView.Percent(record.bestAccuracy)));
    }
}
