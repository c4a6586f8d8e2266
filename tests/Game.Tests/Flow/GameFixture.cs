using MyAd;
using TenFronts.Engine;
using TenFronts.Game.Ads;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;

namespace Game_Tests.Flow;

/// <summary>A fresh world with in-memory preferences, a recording host and a log the test can read.</summary>
public sealed class GameFixture : TestWorld, IDisposable
{
    public GameFixture(IPreferences? prefs = null, string? dataFolder = null)
        : base(prefs ?? new MemoryPreferences(), new RecordingHost(), dataFolder: dataFolder)
    {
        ResetClassWideState();
        World.Current = World;
    }

    /// <summary>Every method exists; calls are recorded in order.</summary>
    public RecordingHost Host => (RecordingHost)World.Host;

    public IPreferences Prefs => World.Prefs;

    public static void ResetClassWideState()
    {
        HCI.inst = null;
        PlayUI.inst = null;
        PlayUI.EnemiesKilled = 0;
        Shop.inst = null;
        ClientIdeMessage.ResetInstance();
        TenFronts.Game.Behaviours.ShowInfo.ResetInstance();
        MyNamespace.HandlerAndroidInfo.ResetStoredValues();
    }

    /// <summary>Loads the first scene and plays through the title screen to the main menu.</summary>
    public void BootToMainMenu()
    {
        World.Scenes.LoadImmediately(TenFronts.Game.GameSetup.FirstScene);
        if (!World.RunUntil(() => World.Scenes.ActiveScene?.Name == "Lobby" && TenFronts.Game.Scenes.Lobby.LobbyScene.Of(World) != null, 2f))
            throw new InvalidOperationException("the title screen did not open");
        Step();
        TenFronts.Game.Scenes.Lobby.LobbyScene.Of(World)!.Play.Press();
        if (!World.RunUntil(() => World.Scenes.ActiveScene?.Name == "MainMenu", 2f))
            throw new InvalidOperationException("the main menu did not open after PLAY");
        Step(2);
    }

    /// <summary>
    /// Opens <paramref name="level"/> as a returning player who has seen the briefing, with the sniper chosen and
    /// <paramref name="difficulty"/> stored (none: the stored choice stays), and waits for its interface.
    /// </summary>
    public TenFronts.Game.Scenes.Gameplay.GamePlayScene.Refs StartLevel(int level, TenFronts.Game.Flow.Difficulty? difficulty, string scene = "GamePlay", int? cash = null)
    {
        Prefs.SetInt("first", 1);
        Prefs.SetInt(TenFronts.Game.Scenes.Film.BriefingFilmView.SeenKey, 1);
        Prefs.SetInt("gunselected", 5);
        if (cash is { } c) Prefs.SetInt("cashin", c);
        Prefs.SetInt("LevelNum", level);
        if (difficulty is { } d) DifficultySetting.Write(Prefs, d);
        TenFronts.Game.GameSetup.Register(World);
        World.Scenes.LoadImmediately("Boot");
        Step();
        World.Scenes.Load(scene);
        if (scene == "GamePlay") World.Scenes.Load(4, LoadMode.Additive);
        if (!World.RunUntil(() => World.Scenes.ActiveScene?.Name == scene && PlayUI.inst != null, 3f))
            throw new InvalidOperationException($"level {level} did not open in {scene}");
        Step(10);
        return TenFronts.Game.Scenes.Gameplay.GamePlayScene.Of(World)!;
    }

    /// <summary>Wins the open level: its exact kill count reached, as the last soldier's death would.</summary>
    public void WinLevel(int level)
    {
        PlayUI.EnemiesKilled = LevelTable.All[level].KillsToWin;
        PlayUI.inst!.CheckCondition();
        Step(2);
    }

    /// <summary>Pop-ups still opening or closing finish first, as a player would wait for them.</summary>
    protected override void BeforeClick()
    {
        var popups = new List<TenFronts.Game.Common.UIManagerOrv>();
        World.Scenes.FindAll(popups);
        for (int i = 0; i < 60 && popups.Any(p => p.IsTransitioning); i++) Step();
    }

    public void Dispose() => ResetClassWideState();
}
