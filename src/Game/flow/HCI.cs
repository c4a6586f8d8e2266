using System.Collections;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Scenes;
using TenFronts.Game.Common;

namespace TenFronts.Game.Flow;

/// <summary>
/// The main menu's controller: panels, level locks, the loading bar towards a level, unlocks and the
/// sound and music switches. Button handlers, the frame update and the video callback run on the main thread.
/// </summary>
public sealed class HCI : Component
{
    public SceneObject? MainPanel;
    public SceneObject? LevelPanal;
    public SceneObject? LoadingPanel;
    public SceneObject? QuitPanel;
    public SceneObject? settingpanel;
    public SceneObject? shopPanel;
    public SceneObject? levelbackbtn;
    public SceneObject? shopbackbtn;
    public SceneObject? quitbtn;
    public SceneObject? lowpower;
    public SceneObject? sonbtn, soffbtn;
    public SceneObject? monbtn, moffbtn;
    public SceneObject? soundobj;
    public SceneObject? musicobj;
    public SceneObject? choosePanel;
    /// <summary>
    /// Raised by LevelSelection and cleared by OnUpdate once the bar is full; isloading_2 does the
    /// same for LevelSelection_2.
    /// </summary>
    public bool isloading;
    public bool isloading_2;
    public Slider? loadingbar;
    /// <summary>
    /// The array index is the level number compared with the stored mark, so the order of the
    /// buttons matters. Empty entries are skipped.
    /// </summary>
    public Button?[] LevelNum = [];
    public static HCI? inst;
    public SceneObject? g1p, g2p, g3p, g4p;
    public SceneObject? unlockll;

    /// <summary>The controls screen over the settings panel; while it is up, Escape closes it instead.</summary>
    public ControlsScreen? controls;

    /// <summary>The options screen over the settings panel; while it is up, Escape is its own.</summary>
    public IEscapeOwner? options;

    /// <summary>
    /// The pop-ups over the menu, top first, filled by the screen: each closes its own when it is open (or keeps
    /// the back key for itself) and returns true, else false.
    /// </summary>
    public readonly List<Func<bool>> popups = new();

    private IPreferences Prefs => World.Prefs;

    protected override void OnCreate() => inst = this;

    protected override void OnStart()
    {
        // The clock belongs to the world and not to this menu, so a scale changed elsewhere is put
        // back before the loading bar depends on it.
        World.Time.TimeScale = 1;
        World.Audio.Volume = 1;
        int level = Prefs.GetInt(SaveKeys.LevelNum);
        int compare = Prefs.GetInt(SaveKeys.Compare);
        // Raises the mark to the last stored level and never lowers it: level 4 with a mark of 2
        // makes it 4 and opens buttons 0 to 4.
        if (compare < level)
        {
            Prefs.SetInt(SaveKeys.Compare, level);
            compare = level;
        }
        EnableLevelButtons(compare);
        purchasecheck();
        if (Prefs.GetInt(SaveKeys.UnlockAllUsed) == 1) Hide(unlockll);
        RestoreSettings();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this menu, so a newer one that has already
        // registered stays reachable.
        if (inst == this) inst = null;
    }

    protected override void OnUpdate()
    {
        World.Time.TargetFrameRate = 60;
        if (isloading && loadingbar != null)
        {
            loadingbar.Value += 4 * World.Time.DeltaTime;
            if (loadingbar.Value >= 20)
            {
                isloading = false;
                World.Scheduler.Start(LoadLevel(), this);
            }
        }
        if (isloading_2 && loadingbar != null)
        {
            loadingbar.Value += 4 * World.Time.DeltaTime;
            if (loadingbar.Value >= 20)
            {
                isloading_2 = false;
                World.Scheduler.Start(LoadSecondMode(), this);
            }
        }
        if (World.Input.GetKeyDown(Key.Escape) && !(controls?.TakesEscape ?? false) && !(options?.TakesEscape ?? false) && !Behaviours.KeyboardMenu.TakesKeys(World))
            Back();
    }

    /// <summary>
    /// The back key (Escape, the pad's B): the top pop-up closes first, then the open panel goes back to the main
    /// panel; only on the bare main panel does it ask the host for its quit dialog.
    /// </summary>
    public void Back()
    {
        for (int i = 0; i < popups.Count; i++)
            if (popups[i]()) return;
        if (IsShown(LoadingPanel)) return; // the level is on its way
        if (IsShown(QuitPanel)) { OnQuitNo(); return; }
        if (IsShown(LevelPanal) || IsShown(choosePanel)) { LevelBackbtn(); return; }
        if (IsShown(settingpanel)) { settingbackbtn(); return; }
        if (IsShown(shopPanel)) { shopbackfun(); return; }
        try { ClientIdeSystem.Control(ClientIde.Quit); }
        catch (Exception e) { World.Log.Warning("Quit dialog unavailable: " + e.Message); }
    }

    private static bool IsShown(SceneObject? o) => o is { IsDestroyed: false, ActiveSelf: true };

    private IEnumerator LoadLevel()
    {
        yield return Wait.Seconds(0.001f);
        World.Scenes.Load(SceneNames.GamePlay);
        // Added on top of GamePlay, so it has to come second.
        World.Scenes.Load(SceneNames.LevelOverlayIndex, LoadMode.Additive);
    }

    private IEnumerator LoadSecondMode()
    {
        yield return Wait.Seconds(0.001f);
        World.Scenes.Load(SceneNames.GamePlayNight);
    }

    public void OnPlay()
    {
        // Short of energy the panels stay as they are, but the ad call below is made either way.
        if (HasPlayEnergy())
        {
            Hide(MainPanel);
            Hide(quitbtn);
            Show(LevelPanal);
            Show(levelbackbtn);
        }
        MyADManager.Instance.ShowADInterstitialTest();
        World.Log.Info("OnPlay");
    }

    /// <summary>The day card of the mode choice: the level panel, behind the same energy check as play.</summary>
    public void OnChooseDay()
    {
        if (HasPlayEnergy())
        {
            Hide(choosePanel);
            Show(LevelPanal);
            Show(levelbackbtn);
        }
        World.Log.Info("OnChooseDay");
    }

    // every way into the level panel asks for 5 energy; short of it the notice shows for a second
    private bool HasPlayEnergy()
    {
        // Only reads the balance and takes nothing from it: 5 passes, 4 opens the notice and
        // leaves the caller's panels alone.
        if (Prefs.GetInt(SaveKeys.Energy) >= 5) return true;
        UIManagerOrv.Open(lowpower);
        World.Scheduler.After(1f, hhide, this);
        return false;
    }

    public void hhide() => UIManagerOrv.Close(lowpower);

    public void OnChoose()
    {
        Hide(MainPanel);
        Hide(quitbtn);
        Show(choosePanel);
        Show(levelbackbtn);
        MyADManager.Instance.ShowAd101();
        World.Log.Info("OnChoose");
    }

    public void LevelSelection(int levelNumber)
    {
        using (Prefs.BeginGroup())
        {
            Prefs.SetInt(SaveKeys.LevelNum, levelNumber);
            Prefs.AddInt(SaveKeys.Energy, 5);
        }
        Hide(LevelPanal);
        Show(LoadingPanel);
        isloading = true;
        MyADManager.Instance.ShowAd101();
        World.Log.Info("LevelSelection");
    }

    public void LevelSelection_2()
    {
        isloading_2 = true;
        Show(LoadingPanel);
        Prefs.AddInt(SaveKeys.Energy, 5);
        MyADManager.Instance.ShowAd101();
    }

    public void LevelBackbtn()
    {
        // The same back button serves the mode choice and the level panel, so both are hidden and
        // either one leads straight to the main panel.
        Hide(choosePanel);
        Hide(LevelPanal);
        Show(MainPanel);
        Hide(levelbackbtn);
        Show(quitbtn);
        MyADManager.Instance.ShowAd101();
        World.Log.Info("LevelBackbtn");
    }

    public void settingbtn()
    {
        Hide(MainPanel);
        Show(settingpanel);
        Hide(quitbtn);
        MyADManager.Instance.ShowAd101();
        World.Log.Info("settingbtn");
    }

    public void settingbackbtn()
    {
        Hide(settingpanel);
        Show(MainPanel);
        Show(quitbtn);
        MyADManager.Instance.ShowAd101();
        World.Log.Info("settingbackbtn");
    }

    public void OnSoundon()
    {
        // Applied now and stored next, so that RestoreSettings finds the choice at the next start.
        ApplySound(true);
        Prefs.SetInt(SaveKeys.Sound, 1);
        World.Log.Info("OnSoundon");
    }

    public void OnSoundoff()
    {
        ApplySound(false);
        Prefs.SetInt(SaveKeys.Sound, 0);
        World.Log.Info("OnSoundoff");
    }

    public void OnMusicon()
    {
        ApplyMusic(true);
        Prefs.SetInt(SaveKeys.Music, 1);
        World.Log.Info("OnMusicon");
    }

    public void Onmusicoff()
    {
        ApplyMusic(false);
        Prefs.SetInt(SaveKeys.Music, 0);
        World.Log.Info("Onmusicoff");
    }

    public void shopbtn()
    {
        Show(shopPanel);
        Hide(MainPanel);
        Hide(quitbtn);
        Show(shopbackbtn);
        // Ownership is read again on opening, so a gun marked as owned since the menu started
        // loses its price tag.
        purchasecheck();
        MyADManager.Instance.ShowAd101();
        World.Log.Info("shopbtn");
    }

    public void shopbackfun()
    {
        Hide(shopPanel);
        Show(MainPanel);
        Hide(shopbackbtn);
        Show(quitbtn);
        MyADManager.Instance.ShowAd101();
        World.Log.Info("shopbackfun");
    }

    public void OnQuitNo()
    {
        UIManagerOrv.Close(QuitPanel);
        Show(MainPanel);
        Show(quitbtn);
        MyADManager.Instance.ShowAd101();
        World.Log.Info("OnQuitNo");
    }

    /// <summary>Hides the price tag of every owned gun; never shows one.</summary>
    public void purchasecheck()
    {
        if (Prefs.GetInt(SaveKeys.Gun1) == 1) Hide(g1p);
        if (Prefs.GetInt(SaveKeys.Gun2) == 1) Hide(g2p);
        if (Prefs.GetInt(SaveKeys.Gun3) == 1) Hide(g3p);
        if (Prefs.GetInt(SaveKeys.Gun4) == 1) Hide(g4p);
    }

    public void LevelUnlocking()
    {
        // The unlock hangs on the callback: it runs only when the video reports true, and a false
        // result changes nothing.
        MyADManager.Instance.ShowAD(MyADManager.MyAdType.ADShowVideo,
            ["UnlockLevelByVideo", true, (Action<bool>)(ok => { if (ok) UnlockLevelByVideo(); })]);
    }

    public void UnlockLevelByVideo()
    {
        int level = Prefs.GetInt(SaveKeys.LevelNum);
        // Level 11 can still become 12; from 12 on the call does nothing.
        if (level > 11) return;
        int now, compare;
        using (Prefs.BeginGroup())
        {
            Prefs.SetInt(SaveKeys.LevelNum, level + 1);
            // Read back inside the group, so this relies on the store returning a value just
            // written. With level 4 and mark 6 the level becomes 5 and the mark stays; with both
            // at 6, both become 7.
            now = Prefs.GetInt(SaveKeys.LevelNum);
            compare = Prefs.GetInt(SaveKeys.Compare);
            if (compare < now)
            {
                Prefs.SetInt(SaveKeys.Compare, now);
                compare = now;
            }
        }
        EnableLevelButtons(compare);
    }

    public void UnloackLevels()
    {
        using (Prefs.BeginGroup())
        {
            Prefs.SetInt(SaveKeys.UnlockAllUsed, 1);
            // Opens buttons 0 to 9. The flag stored above hides unlockll at the next OnStart, not
            // here.
            Prefs.SetInt(SaveKeys.Compare, 9);
        }
        EnableLevelButtons(Prefs.GetInt(SaveKeys.Compare));
    }

    public void rateUs() { }

    public void moreApps() { }

    /// <summary>Makes buttons 0 to <paramref name="highest"/> interactable; never locks one.</summary>
    private void EnableLevelButtons(int highest)
    {
        // The mark may exceed the number of buttons: 9 with six buttons stops after index 5.
        for (int i = 0; i <= highest && i < LevelNum.Length; i++)
            if (LevelNum[i] is { } b) b.Interactable = true;
    }

    // a choice the player made in an earlier run wins over the scene's default (both on)
    private void RestoreSettings()
    {
        // Without a stored key the scene's own state stands. Once there is one, only 1 means on.
        if (Prefs.HasKey(SaveKeys.Sound)) ApplySound(Prefs.GetInt(SaveKeys.Sound) == 1);
        if (Prefs.HasKey(SaveKeys.Music)) ApplyMusic(Prefs.GetInt(SaveKeys.Music) == 1);
    }

    private void ApplySound(bool on)
    {
        soundobj?.SetActive(on);
        sonbtn?.SetActive(on);
        // The two buttons are opposites, so exactly one of the pair is active and shows the
        // current state.
        soffbtn?.SetActive(!on);
    }

    private void ApplyMusic(bool on)
    {
        musicobj?.SetActive(on);
        monbtn?.SetActive(on);
        moffbtn?.SetActive(!on);
    }

    /// <summary>
    /// Both helpers accept null, so a panel the scene leaves unassigned is passed over and the rest
    /// of the switch still happens.
    /// </summary>
    private static void Show(SceneObject? o) => o?.SetActive(true);
    private static void Hide(SceneObject? o) => o?.SetActive(false);
}
