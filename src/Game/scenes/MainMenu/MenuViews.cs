/*
 * Keeps the menu's texts and lock overlays in step with the stored level, the gun slot on offer
 * and the loading bar. Each view is a component that receives its widgets after creation, through
 * Bind or public fields, and skips its work while a reference it needs is missing. Values that can
 * change while a view is on screen are polled each frame and compared with the last one shown, so
 * a text is rebuilt only on a change. The loading words and the briefing are instead built when
 * their component is enabled. Translated wording goes to LocalizedText.Attach as a function of the
 * world, with the numbers captured beforehand. The stored level counts from zero, so texts add
 * one.
 */
using System.Globalization;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>Shows a lock over a level card while its button is not interactable. Frame update, main thread.</summary>
public sealed class LevelButtonView : Component
{
    private Button? _button;
    private SceneObject? _lock, _info;

    public void Bind(Button button, SceneObject lockOverlay, SceneObject? info = null)
    {
        _button = button;
        _lock = lockOverlay;
        _info = info;
    }

    protected override void OnLateUpdate()
    {
        if (_button is null || _lock is null) return;
        bool locked = !_button.Interactable;
        if (_lock.ActiveSelf != locked) _lock.SetActive(locked);
        // The info must be the opposite of the lock, so equal flags mean it is out of step and has
        // to be switched.
        if (_info != null && _info.ActiveSelf == locked) _info.SetActive(!locked);
    }
}

/// <summary>Names the level the night operation will replay (the stored level).</summary>
public sealed class NightCardView : Component
{
    public Text? text;

    /// <summary>The night start; it waits while no level is stored to replay (an empty level could never be won).</summary>
    public Button? start;
    /// <summary>
    /// Starts at a value no stored level is expected to have, so the first update writes the text
    /// even for level 0.
    /// </summary>
    private int _shown = int.MinValue;

    protected override void OnUpdate()
    {
        int level = World.Prefs.GetInt(SaveKeys.LevelNum);
        // Leaving before _shown is recorded means a text assigned later still gets filled on the
        // next update.
        if (level == _shown || text is null) return;
        _shown = level;
        if (start != null) start.Interactable = LevelTable.IsLevel(level);
        FirstRun.LocalizedText.Attach(text, w => LevelTable.IsLevel(level)
            ? FirstRun.GameText.Format(w, "Fight level {0} after dark. Same soldiers, less light.", level + 1)
            : FirstRun.GameText.Tr(w, "Every level is won. Pick one in the day operation first."));
    }
}

/// <summary>Words the purchase question for the slot on offer.</summary>
public sealed class BuyConfirmView : Component
{
    private Gunshop? _shop;
    private Text? _question;
    private int _shown = -1;

    public void Bind(Gunshop shop, Text question)
    {
        _shop = shop;
        _question = question;
    }

    /// <summary>
    /// Forgets the last slot so the question is worded again at each opening; -1 also matches an
    /// offer of -1, which then writes nothing.
    /// </summary>
    protected override void OnEnable() => _shown = -1;

    protected override void OnUpdate()
    {
        if (_shop is null || _question is null || _shop.purchasingnum == _shown) return;
        _shown = _shop.purchasingnum;
        // Guards the table index below. The number is already recorded, so an invalid slot keeps
        // the old wording and is not checked again until the offer changes.
        if (!GunTable.IsSlot(_shown)) return;
        var gun = GunTable.All[_shown];
        var weapon = ShooterKit.Weapons.WeaponCatalog.At(gun.WeaponIndex);
        string name = weapon?.DisplayName ?? "Weapon";
        FirstRun.LocalizedText.Attach(_question, w => FirstRun.GameText.Format(w, "Buy the {0} for {1:N0} cash?\nIt is yours for good.",
            FirstRun.GameText.Tr(w, name), gun.Price));
    }
}

/// <summary>The loading screen's words and percentage, read from the menu's loading bar.</summary>
public sealed class LoadingView : Component
{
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
        // No real percentage is -1, so the next update rewrites the figure left from an earlier
        // loading.
        _shownPercent = -1;
        if (_hci is null) return;
        int level = World.Prefs.GetInt(SaveKeys.LevelNum);
        var plan = LevelTable.Get(level);
        // Read once here and captured by the title function, so the flag must be set before this
        // component is enabled.
        bool night = _hci.isloading_2;
        if (_title != null) FirstRun.LocalizedText.Attach(_title, w => FirstRun.GameText.Tr(w, night ? "NIGHT DEPLOYMENT" : "DEPLOYING"));
        if (_detail != null)
            FirstRun.LocalizedText.Attach(_detail, w => plan is null ? "" : FirstRun.GameText.Format(w, "LEVEL {0}  ·  {1}  ·  ELIMINATE {2}",
                level + 1, FirstRun.GameText.Tr(w, LevelTable.PlaceName(plan)), plan.KillsToWin));
        // Levels wrap round the tips: with six of them, level 7 takes index 1. The unsigned cast
        // keeps a negative level from giving a negative index.
        string tip = s_tips[(int)((uint)level % s_tips.Length)];
        if (_tip != null) FirstRun.LocalizedText.Attach(_tip, w => FirstRun.GameText.Tr(w, tip));
    }

    protected override void OnUpdate()
    {
        var bar = _hci?.loadingbar;
        if (bar is null || _percent is null) return;
        // The bar runs from 0 to 20, so a value of 13 gives 65; values outside that range are held
        // at 0 or 100.
        int p = (int)MathF.Round(Math.Clamp(bar.Value / 20f, 0f, 1f) * 100f);
        if (p == _shownPercent) return;
        _shownPercent = p;
        _percent.Content = p.ToString(CultureInfo.InvariantCulture) + "%";
    }
}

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

    /// <summary>
    /// If OnEnable ran before Bind, its refresh stopped at the null check; this call then fills the
    /// texts.
    /// </summary>
    protected override void OnStart() => Refresh();

    private void Refresh()
    {
        if (_title is null || _detail is null || _progress is null) return;
        int level = World.Prefs.GetInt(SaveKeys.LevelNum);
        // The higher of the two stored numbers counts, plus one because they start at zero: 2 and
        // 4 give 5 open levels. The clamp keeps at least one open and stops at the table's size
        // once the stored level has passed the last one.
        int open = Math.Clamp(Math.Max(World.Prefs.GetInt(SaveKeys.Compare), level) + 1, 1, LevelTable.Count);
        var plan = LevelTable.Get(level);
        if (plan is null)
        {
            FirstRun.LocalizedText.Attach(_title, w => FirstRun.GameText.Tr(w, "CAMPAIGN COMPLETE"));
            FirstRun.LocalizedText.Attach(_detail, w => FirstRun.GameText.Tr(w, "All ten fronts are taken. Replay any level, by day or at night."));
        }
        else
        {
            FirstRun.LocalizedText.Attach(_title, w => FirstRun.GameText.Format(w, "LEVEL {0} · {1}", level + 1,
                FirstRun.GameText.Tr(w, LevelTable.PlaceName(plan))));
            FirstRun.LocalizedText.Attach(_detail, w => FirstRun.GameText.Format(w,
                "Eliminate {0} soldiers. The level is won at exactly {0} kills.\nReward: {1} cash.", plan.KillsToWin, plan.CashReward));
        }
        FirstRun.LocalizedText.Attach(_progress, w => FirstRun.GameText.Format(w, "{0} of {1} levels open", open, LevelTable.Count));
    }
}
