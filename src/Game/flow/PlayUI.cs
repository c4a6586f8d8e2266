using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Scenes;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;

namespace TenFronts.Game.Flow;

/// <summary>
/// The level controller of a gameplay scene: sets the stored level up when the scene is created, counts
/// kills against the level's target, and owns pause, win, fail and the level buttons. Main thread only.
/// </summary>
public sealed class PlayUI : Component
{
    public SceneObject? PausePanel;
    public SceneObject? ControlsPanel;
    public SceneObject? CompletePanel;
    public SceneObject? failpanel;
    public SceneObject?[] levels = [];
    public static PlayUI? inst;
    public Text? totalEnemies;
    public Text? KilledEnemies;
    public static int EnemiesKilled;
    public SceneObject? env1;
    public SceneObject? env2;
    public int LevelNum;
    public SceneObject? MyPlayer;
    public SceneObject? halicopter;
    public SceneObject? croshiree;

    /// <summary>Complete panel: the cash the win paid ("+250").</summary>
    public Text? cashEarned;

    /// <summary>Complete panel: the next-level button, withheld after the last level.</summary>
    public SceneObject? nextbtn;

    /// <summary>Complete panel: the campaign-complete message shown instead of a next level.</summary>
    public SceneObject? campaignComplete;

    /// <summary>Complete panel: its title, which names the campaign after the last level.</summary>
    public Text? completeTitle;

    /// <summary>The environment copy made at set-up, if any.</summary>
    public SceneObject? Environment { get; private set; }

    /// <summary>Whether the running level has been won (the complete panel is up).</summary>
    public bool Won { get; private set; }

    /// <summary>Whether the fail panel has been opened.</summary>
    public bool Failed { get; private set; }

    /// <summary>Whether the pause panel is up.</summary>
    public bool Paused => PausePanel is { ActiveSelf: true };

    private IPreferences Prefs => World.Prefs;

    protected override void OnCreate()
    {
        inst = this;
        SetUpLevel();
    }

    protected override void OnStart()
    {
        EnemiesKilled = 0;
        World.Time.TimeScale = 1;
        World.Audio.Volume = 1;
        LevelNum = Prefs.GetInt(SaveKeys.LevelNum);
    }

    protected override void OnUpdate() => World.Time.TargetFrameRate = 60;

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    private void SetUpLevel()
    {
        int stored = Prefs.GetInt(SaveKeys.LevelNum);
        var plan = LevelTable.Get(stored);
        if (plan is null)
        {
            World.Log.Warning($"Stored level {stored} is outside 0 to 9; no level is set up.");
            return;
        }
        if (plan.Environment == LevelEnvironment.Env1) Env1();
        else if (plan.Environment == LevelEnvironment.Env2) Env2();
        if (plan.LevelObject < levels.Length) levels[plan.LevelObject]?.SetActive(true);
        if (totalEnemies != null) totalEnemies.Content = plan.TargetText;
        if (MyPlayer != null)
        {
            MyPlayer.Transform.Position = plan.PlayerPosition;
            MyPlayer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, plan.PlayerRotationY * MathF.PI / 180f);
            // the walker turns the body from its own yaw every frame; keep it in step with the start rotation
            if (MyPlayer.GetComponent<Walker>() is { } walker) walker.Yaw = plan.PlayerRotationY;
        }
        if (plan.Level == 0)
        {
            halicopter?.SetActive(false);
            ControlsPanel?.SetActive(false);
            croshiree?.SetActive(false);
            World.Scheduler.After(0.1f, halihide, this);
        }
    }

    public void Env1() => Environment = CopyEnvironment(env1);

    public void Env2() => Environment = CopyEnvironment(env2);

    private SceneObject? CopyEnvironment(SceneObject? template)
    {
        if (template is null)
        {
            World.Log.Warning("Environment template missing; the level runs without it.");
            return null;
        }
        var copy = World.Clone(template);
        copy.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        copy.SetActive(true); // the template itself stays hidden in the scene
        return copy;
    }

    public void halihide()
    {
        halicopter?.SetActive(false);
        ControlsPanel?.SetActive(true);
        croshiree?.SetActive(true);
    }

    public void OnPause()
    {
        croshiree?.SetActive(false);
        World.Time.TimeScale = 0;
        PausePanel?.SetActive(true);
        ControlsPanel?.SetActive(false);
        World.Audio.Volume = 0;
        MyADManager.Instance.ShowAd101();
        World.Log.Info("OnPause");
    }

    public void OnResume()
    {
        croshiree?.SetActive(true);
        ControlsPanel?.SetActive(true);
        PausePanel?.SetActive(false);
        World.Time.TimeScale = 1;
        World.Audio.Volume = 1;
        // the mouse goes back to looking at once, not on the next click into the view
        PlayerInput()?.RequestCapture();
        World.Log.Info("OnResume");
    }

    public void OnRestart() => ReloadLevel();

    internal KitInput? PlayerInput() => MyPlayer?.GetComponent<KitInput>() ?? World.Scenes.FindFirst<KitInput>();

    public void OnCompleteRestart()
    {
        Prefs.AddInt(SaveKeys.LevelNum, -1);
        ReloadLevel();
        MyADManager.Instance.ShowAd101();
        World.Log.Info("OnCompleteRestart");
    }

    // by name, so a night level restarts at night
    private void ReloadLevel()
    {
        var active = World.Scenes.ActiveScene;
        World.Scenes.Load(active?.Name ?? SceneNames.GamePlay);
        World.Scenes.Load(SceneNames.LevelOverlayIndex, LoadMode.Additive);
    }

    public void OnHome()
    {
        World.Scenes.Load(SceneNames.MainMenu);
        MyADManager.Instance.ShowAD(MyADManager.MyAdType.SceneNative, null);
        World.Log.Info("OnHome");
    }

    public void OnNext()
    {
        var active = World.Scenes.ActiveScene;
        if (active != null) World.Scenes.Load(active.Name);
        MyADManager.Instance.ShowAd101();
        World.Log.Info("OnNext");
    }

    /// <summary>The win check, run by the kill hook after every kill.</summary>
    public void CheckCondition()
    {
        if (KilledEnemies != null) KilledEnemies.Content = TenFronts.ShooterKit.Hud.NumberStrings.Of(EnemiesKilled);
        var plan = LevelTable.Get(LevelNum);
        if (plan is null) return;
        if (EnemiesKilled != plan.KillsToWin) return;

        World.Time.TimeScale = 0;
        World.Scenes.FindObject("UI Canvas")?.SetActive(false);
        ControlsPanel?.SetActive(false);
        CompletePanel?.SetActive(true);
        MyADManager.Instance.ShowAd101();
        World.Log.Info(plan.WinLog);
        // the win and its reward are stored together: a crash between them would lose one of the two
        using (Prefs.BeginGroup())
        {
            Prefs.AddInt(SaveKeys.LevelNum, 1);
            Prefs.AddInt(SaveKeys.Cash, plan.CashReward);
        }
        Won = true;
        ShowReward(plan);
    }

    private void ShowReward(LevelPlan plan)
    {
        if (cashEarned != null) cashEarned.Content = "+" + plan.CashReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // after the last level there is nothing to go on to: offer replay and home only
        bool last = plan.Level == LevelTable.Count - 1;
        nextbtn?.SetActive(!last);
        campaignComplete?.SetActive(last);
        if (last && completeTitle != null) FirstRun.LocalizedText.Attach(completeTitle, w => FirstRun.GameText.Tr(w, "CAMPAIGN COMPLETE"));
    }

    /// <summary>The fail screen, opened by the player's death.</summary>
    public void fail()
    {
        World.Time.TimeScale = 0;
        World.Scenes.FindObject("UI Canvas")?.SetActive(false);
        ControlsPanel?.SetActive(false);
        failpanel?.SetActive(true);
        MyADManager.Instance.ShowAd101();
        World.Log.Info("fail");
        Failed = true;
    }
}
