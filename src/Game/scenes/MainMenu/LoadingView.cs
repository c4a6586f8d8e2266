/*
 * Fills the loading screen's texts and keeps its percentage in step with the bar. Bind must run
 * while the panel is still inactive; each later enabling reads the saved level and the night flag
 * afresh, and updates then follow the bar.
 */
using System.Globalization;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The loading screen's words and percentage, read from the menu's loading bar.</summary>
public sealed class LoadingView : Component
{
    /// <summary>
    /// Used when a level has no briefing. The unsigned cast keeps the index in range even for a
    /// negative level: -1 becomes 4294967295, and its remainder by 6 is 3, the fourth tip.
    /// </summary>
    private static readonly string[] s_tips =
    [
        "Each level ends at an exact kill count: the counter top left shows how many are needed.",
        "Hold right mouse to aim down the sights: shots land much tighter.",
        "Bullet time slows the enemies, not your aim. Use it when several see you.",
        "Cash from won levels buys new weapons in the Armory.",
        "Watch your hunger and thirst bars: food and water lie around the bases.",
        "Go quiet for a while and the HUD marks where the last soldiers hide.",
    ];

    private HCI? _hci;
    private Text? _title, _detail, _percent, _tip;
    /// <summary>
    /// -1 matches no real percentage, so the first update after enabling writes the label.
    /// </summary>
    private int _shownPercent = -1;

    public void Bind(HCI hci, Text title, Text detail, Text percent, Text tip)
    {
        _hci = hci;
        _title = title;
        _detail = detail;
        _percent = percent;
        _tip = tip;
        // placed at build: components are not added while the panel is being switched on
        foreach (var t in new[] { title, detail, tip }) FirstRun.LocalizedText.Attach(t, static _ => "");
    }

    protected override void OnEnable()
    {
        _shownPercent = -1;
        if (_hci is null) return;
        // Zero-based, so a saved 0 shows as LEVEL 1. It must be saved before the panel is switched
        // on, as it is not read again until the next enabling.
        int level = World.Prefs.GetInt(SaveKeys.LevelNum);
        var plan = LevelTable.Get(level);
        bool night = _hci.isloading_2;
        if (_title != null) FirstRun.LocalizedText.Attach(_title, w => FirstRun.GameText.Tr(w, night ? "NIGHT DEPLOYMENT" : "DEPLOYING"));
        if (_detail != null)
            FirstRun.LocalizedText.Attach(_detail, w => plan is null ? "" : FirstRun.GameText.Format(w, "LEVEL {0}  ·  {1}  ·  ELIMINATE {2}",
                level + 1, FirstRun.GameText.Tr(w, LevelNames.All[level].Name), plan.KillsToWin));
        // the level's briefing is the line a player reads while it loads; the general tips cover a bad number
        string tip = LevelNames.Get(level)?.Briefing ?? s_tips[(int)((uint)level % s_tips.Length)];
        if (_tip != null) FirstRun.LocalizedText.Attach(_tip, w => FirstRun.GameText.Tr(w, tip));
    }

    protected override void OnUpdate()
    {
        var bar = _hci?.loadingbar;
        if (bar is null || _percent is null) return;
        // A bar value of 7 gives 35; anything above 20 stays at 100.
        int p = (int)MathF.Round(Math.Clamp(bar.Value / 20f, 0f, 1f) * 100f);
        if (p == _shownPercent) return;
        _shownPercent = p;
        _percent.Content = p.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
