using System.Globalization;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine;
using TenFronts.Game.Flow;

namespace TenFronts.Automation;

/// <summary>One walk through screens in a window with one driver, shooting numbered PNGs as it goes.</summary>
public abstract class ScreenWalk(string folder, string prefix) : IDisposable
{
    private GameDriver? _d;

    public int Shots { get; private set; }
    public string LastStep { get; private set; } = "start";
    public string RecentLog => _d?.RecentLog(30) ?? "";

    protected GameDriver D => _d ?? throw new InvalidOperationException("The walk has not started.");

    /// <summary>The language every walk starts the game in.</summary>
    public static string Language { get; set; } = "en";

    /// <summary>Runs at every screen the walk stops at, before its picture is taken.</summary>
    public Action<GameDriver, string>? AtScreen { get; set; }

    /// <summary>False: no window and no pictures, only the stops (a walk for checks).</summary>
    public bool Pictures { get; set; } = true;

    /// <summary>The host's ads setting for the walk (off, normal, always); null: the walk's own.</summary>
    public string? Ads { get; set; }

    protected void Start(DriverOptions options)
    {
        options.Language = Language;
        options.Window = options.Window && Pictures;
        if (Ads != null) options.Ads = Ads;
        _d = GameDriver.Start(options);
    }

    protected void Shot(string name)
    {
        LastStep = name;
        Shots++;
        AtScreen?.Invoke(D, name);
        if (!Pictures) return;
        string file = Path.Combine(folder, $"{prefix}{Shots:00}-{name}.png");
        D.Screenshot(file);
        Console.WriteLine(file);
    }

    public abstract void Run();

    /// <summary>Closes whatever host screen (an interstitial, a dialog) sits over the game.</summary>
    protected void DismissHostScreens()
    {
        for (int guard = 0; guard < 6 && D.Desktop!.TopScreen is { } top; guard++)
        {
            if (top is InterstitialScreen ad)
            {
                D.WaitFor(() => ad.CloseButton.Visible || ad.IsClosed, InterstitialScreen.CloseDelay + 2, "the interstitial's close button");
                D.ClickHost(ad.CloseButton);
            }
            else D.PressHostKey(HostKey.Escape);
            D.Step(2);
        }
    }

    public void Dispose()
    {
        _d?.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>The game's own screens: one screen after another, as a player meets them.</summary>
public sealed class ScreenTour(string folder, int width, int height, int levels) : ScreenWalk(folder, "")
{
    private bool _cardShot;

    /// <summary>Closes the native ad cards the host sent (they sit over the panels' lower buttons), shooting the first one.</summary>
    private void CloseAdCards()
    {
        foreach (var (card, close) in new[] { ("NativeAd", "AdCloseBtn"), ("Icon_NativeAd", "Icon_AdCloseBtn"), ("Icon_miniAD", "Icon_miniAdCloseBtn") })
        {
            if (!D.IsActive(card)) continue;
            if (!_cardShot && card == "NativeAd")
            {
                _cardShot = true;
                Shot("native-card");
            }
            var target = D.Find(card + "/" + close);
            if (target == null) continue;
            try { D.Click(target); }
            catch (InvalidOperationException e) { Console.WriteLine($"could not close {card}: {e.Message}"); }
            D.Step(2);
        }
    }

    /// <summary>A click on a panel button, after clearing the ad cards that may cover it.</summary>
    private void Press(string text)
    {
        CloseAdCards();
        D.ClickText(text);
    }

    private void PressNamed(string name)
    {
        CloseAdCards();
        D.Click(name);
    }

    public override void Run()
    {
        Start(new DriverOptions { Window = true, Width = width, Height = height, Host = DriverHost.Desktop, Channel = "test", RewardedVideoSeconds = 4 });
        D.Step(4);
        Shot("splash");
        D.WaitFor(() => D.ActiveScene == TenFronts.Game.Scenes.SceneNames.Lobby, 5, "the title screen");
        D.Advance(2);
        Shot("title-screen");
        TitleInOtherLanguage();
        D.ClickText("Information collected");
        D.Advance(0.3);
        Shot("privacy-texts");
        D.PressKey(Key.Escape);
        D.ClickText("SUPPORT");
        D.Advance(0.5);
        Shot("support-panel");
        D.PressKey(Key.Escape);
        D.ClickText("CLEAR DATA");
        D.Advance(0.3);
        Shot("clear-data-confirmation");
        D.PressKey(Key.Escape);
        D.PlayFromTitle();
        D.Advance(1);
        Shot("main-menu");
        MoreGamesAndStorePage();

        Press("SETTINGS");
        D.Advance(0.5);
        Shot("settings");
        PressNamed("OptionsButton");
        D.Advance(0.5);
        foreach (var tab in TenFronts.Game.Scenes.Options.OptionsScreenUi.TabNames)
        {
            PressNamed("Tab" + tab);
            D.Advance(0.2);
            Shot("options-" + tab.ToLowerInvariant());
        }
        D.PressKey(TenFronts.Engine.Key.Escape);
        D.Advance(0.3);
        Press("DONE");

        Press("NIGHT OPS");
        D.Advance(0.5);
        Shot("mode-choice");
        PressNamed("LevelBack");

        Press("ARMORY");
        D.Advance(0.5);
        Shot("shop");
        if (D.Find("Gun1") is { } gun)
        {
            CloseAdCards();
            D.Click(gun);
            D.Advance(0.3);
            if (D.IsActive("BuyConfirm")) { Shot("shop-buy-confirm"); PressNamed("BuyConfirm/Box/No"); D.Advance(0.3); }
        }
        PressNamed("ShopBack");

        foreach (var (pill, panel) in new[] { ("Gold", "GoldPanel"), ("Energy", "EnergyPanel"), ("Cash", "CashPanel") })
        {
            if (D.Find("CurrencyBar/" + pill + "/Add") is not { } add) continue;
            CloseAdCards();
            D.Click(add);
            D.Advance(0.4);
            if (!D.IsActive(panel)) continue;
            Shot("currency-" + pill.ToLowerInvariant());
            PressNamed(panel + "/Box/Close");
            D.Advance(0.3); // the offer zooms away
        }

        Press("DAILY");
        D.Advance(0.5);
        Shot("daily-reward");
        Press("ALL 7 DAYS");
        D.Advance(0.5);
        Shot("daily-sign-in");
        PressNamed("CloseBtn");
        D.Advance(0.3);

        Press("QUIT");
        D.Advance(0.3);
        if (D.IsActive("QuitPanel")) { Shot("quit"); Press("STAY"); D.Advance(0.3); }

        Press("PLAY");
        D.Advance(0.5);
        if (D.Desktop!.TopScreen is InterstitialScreen) Shot("interstitial");
        DismissHostScreens();
        CloseAdCards();
        Shot("level-selection");
        PressNamed("Level0");
        D.Advance(2);
        Shot("loading");
        D.WaitFor(() => D.ActiveScene == TenFronts.Game.Scenes.SceneNames.GamePlay, 5, "level 1 after the loading bar");
        DismissHostScreens();

        for (int level = 0; level < levels; level++)
        {
            if (level > 0) D.OpenLevel(level);
            D.Advance(0.6);
            Shot($"level-{level + 1}-start");
            var bot = D.AttachBot();
            D.RunUntil(() => bot.Shots > 6 || D.IsActive(LevelPlay.CompletePanel), 30);
            Shot($"level-{level + 1}-fight");
            if (level == 0) FirstLevelScreens();
        }

        NightLevel();
    }

    // the title screen once in the other language, picked from its dropdown as a player would, then back
    private void TitleInOtherLanguage()
    {
        string other = Language == "zh" ? "English" : "简体中文", back = Language == "zh" ? "简体中文" : "English";
        if (D.Find("LanguageDropdown") is not { } dropdown) return;
        D.Click(dropdown);
        D.Advance(0.3);
        PickOption(other);
        D.Advance(0.5);
        Shot("title-screen-" + (Language == "zh" ? "english" : "chinese"));
        D.Click(dropdown);
        D.Advance(0.3);
        PickOption(back);
        D.Advance(0.3);
    }

    // a dropdown's row is clicked, not its label (the row takes the pointer)
    private void PickOption(string text)
    {
        var label = D.FindByText(text) ?? throw new InvalidOperationException($"no option '{text}' in the open list");
        D.Click(label.Parent ?? label);
    }

    // the main menu's MORE GAMES panel, and the host's store page of the first game in it
    private void MoreGamesAndStorePage()
    {
        if (D.Find("MainPanel/Buttons/MoreGamesButton") is not { } more) return;
        CloseAdCards();
        D.Click(more);
        D.Advance(1);
        Shot("more-games");
        if (D.Find("MoreGamePanel/Card/Games/1") is { } game)
        {
            D.Click(game);
            D.Advance(0.5);
            if (D.Desktop!.TopScreen is StorePageScreen) Shot("store-page");
            DismissHostScreens();
        }
        PressNamed("MoreGamePanel/Card/CloseButton");
        D.Advance(0.3);
    }

    private void FirstLevelScreens()
    {
        D.PressKey(TenFronts.Engine.Key.Escape);
        D.Advance(0.3);
        Shot("pause");
        Press("RESUME");

        // down, the revive board, the host's video, and back in the fight
        D.ShootDown();
        D.Step(3);
        Shot("revive-board");
        PressNamed(LevelPlay.ReviveVideoButton);
        D.Advance(1.5);
        Shot("rewarded-video");
        D.WatchRewardedVideo(10);
        Shot("rewarded-video-done");
        D.Step(3);

        var result = D.PlayWithBot(120, 0);
        D.Advance(0.5);
        Shot(result.Won ? "complete" : "level-1-not-won");
        if (D.FindByText("MISSION COMPLETE") != null) DismissHostScreens();
        Shot("complete-native-card");

        // a failed run: down again and give up (after the level's fade-in, which a death would freeze half-way)
        D.OpenLevel(0);
        D.Advance(2);
        D.ShootDown();
        D.Step(3);
        Press("GIVE UP");
        D.Advance(0.5);
        Shot("fail");
        D.SetInt(SaveKeys.LevelNum, 0);
    }

    private void NightLevel()
    {
        D.OpenLevel(0, night: true);
        D.Advance(0.6);
        Shot("night-level-start");
        var bot = D.AttachBot();
        D.RunUntil(() => bot.Shots > 6, 30);
        Shot("night-level-fight");
    }
}
