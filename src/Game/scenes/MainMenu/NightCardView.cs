using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>Names the level the night operation will replay (the stored level).</summary>
public sealed class NightCardView : Component
{
    public Text? text;

    /// <summary>The night start; it waits while no level is stored to replay (an empty level could never be won).</summary>
    public Button? start;
    private int _shown = int.MinValue;

    protected override void OnUpdate()
    {
        int level = World.Prefs.GetInt(SaveKeys.LevelNum);
        if (level == _shown || text is null) return;
        _shown = level;
        if (start != null) start.Interactable = LevelTable.IsLevel(level);
        FirstRun.LocalizedText.Attach(text, w => LevelTable.IsLevel(level)
            ? FirstRun.GameText.Format(w, "Fight level {0} after dark. Same soldiers, less light.", level + 1)
            : FirstRun.GameText.Tr(w, "Every level is won. Pick one in the day operation first."));
    }
}
