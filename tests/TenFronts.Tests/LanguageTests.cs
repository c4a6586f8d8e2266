/*
 * Runs the game through its screens and checks the language of the texts shown on each one. Walk
 * holds the route and calls a visitor on every screen; the two big tests differ only in their
 * visitor, one reading the texts in a fixed language, the other switching the language there and
 * back. VisibleTexts supplies the texts, and IsEnglishWord decides which Latin tokens count as
 * untranslated. The visitors collect problems in a list and assert once after the walk, so one run
 * reports every screen. The remaining tests cover the settings dropdown, the command-line option
 * and a start in Chinese.
 */
using System.Text.RegularExpressions;
using TenFronts.Automation;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.FirstRun;

namespace TenFronts_Tests;

/// <summary>Every screen in both languages: nothing missing from the table, nothing left in English, nothing overflowing.</summary>
public class LanguageTests
{
    // key names, units and the title's Latin brand stay as they are in Chinese
    private static readonly HashSet<string> s_neutralWords = new(StringComparer.Ordinal)
    {
        "Esc", "Shift", "Ctrl", "Alt", "Space", "Tab", "Enter", "Backspace", "WASD", "TEN", "FRONTS", "English", "II",
        "LeftShift", "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt", "Up", "Down", "Left", "Right",
    };

    // a Latin token; file names, addresses and package names (with a dot, @ or slash inside) are not words to translate
    private static readonly Regex s_latinWord = new(@"[A-Za-z][A-Za-z0-9_.@/\-]*", RegexOptions.Compiled);

    /// <summary>
    /// Trailing punctuation goes first, so "Done." is judged as "Done" and not taken for a name
    /// with a dot inside. A token that still has a dot, @ or slash is let through, as is one with
    /// fewer than two letters, such as "x2", a neutral word or a key name.
    /// </summary>
    private static bool IsEnglishWord(string token)
    {
        token = token.TrimEnd('.', '-', '/');
        if (token.IndexOfAny(['.', '@', '/']) >= 0) return false;
        return token.Count(char.IsAsciiLetter) >= 2 && !s_neutralWords.Contains(token) && !IsKeyName(token);
    }

    /// <summary>One walk through the game's screens; <paramref name="visit"/> runs on each.</summary>
    internal static void Walk(GameDriver d, Action<string> visit)
    {
        // The splash is visited only if the driver is still on it when the walk begins.
        if (d.ActiveScene == "Boot") visit("boot splash");
        d.WaitFor(() => d.ActiveScene == "Lobby", 5, "the title screen");
        d.Advance(1);
        visit("title screen");
        foreach (var (open, name) in new[] { ("Information collected", "privacy texts"), ("SUPPORT", "support panel"), ("CLEAR DATA", "clear data") })
        {
            d.ClickText(open);
            d.Advance(0.4);
            visit(name);
            // Each of these panels has to be closed before the next text is clicked on the title
            // screen.
            d.PressKey(Key.Escape);
            d.Advance(0.2);
        }
        d.PlayFromTitle();
        d.Advance(1);
        visit("main menu");
        foreach (var (open, name, close) in new[]
                 {
                     ("SETTINGS", "settings", "DONE"), ("NIGHT OPS", "mode choice", "LevelBack"), ("ARMORY", "armory", "ShopBack"),
                     ("QUIT", "quit", "STAY"),
                 })
        {
            d.ClickText(open);
            d.Advance(0.3);
            visit(name);
            // Settings and the armory lead to a further screen. It is visited and closed here,
            // before the outer panel's own close control is used below.
            if (name == "settings")
            {
                d.ClickText("CONTROLS");
                d.Advance(0.3);
                Assert.True(d.IsActive("KitSettings"), "the controls screen");
                visit("controls screen");
                d.PressKey(Key.Escape);
                d.Advance(0.3);
            }
            if (name == "armory")
            {
                d.Click("Gun1");
                d.Advance(0.3);
                // The confirmation does not have to appear for this gun. When it does, No
                // dismisses it so that the armory can be left.
                if (d.IsActive("BuyConfirm"))
                {
                    visit("buy confirmation");
                    d.Click("BuyConfirm/Box/No");
                }
            }
            // The third value of each entry is either a text on a button, such as "DONE", or an
            // object name, such as "LevelBack". It is tried as a text first and used as a name
            // when no text matches.
            if (d.FindByText(close) != null) d.ClickText(close); else d.Click(close);
            d.Advance(0.3);
        }
        // When the menu doesn't show the button, the panel is opened through its component
        // instead, so it is visited either way. The search includes inactive objects because the
        // panel may be hidden at that point.
        if (d.IsActive("MoreGamesButton")) d.Click("MoreGamesButton");
        else d.World.Scenes.FindObject(TenFronts.Game.Promo.MoreGameCtrl.ObjectName, includeInactive: true)!
            .GetComponent<TenFronts.Game.Promo.MoreGameCtrl>()!.ShowMoreGame();
        d.Advance(0.5);
        Assert.True(d.IsActive(TenFronts.Game.Promo.MoreGameCtrl.ObjectName), "the more-games panel");
        visit("more games");
        d.Click(TenFronts.Game.Promo.MoreGameCtrl.ObjectName + "/Card/CloseButton");
        d.Advance(0.3);
        foreach (var pill in new[] { "Gold", "Energy", "Cash" })
        {
            // One name builds all the paths: "Gold" opens through CurrencyBar/Gold/Add and closes
            // through GoldPanel/Box/Close.
            d.Click("CurrencyBar/" + pill + "/Add");
            d.Advance(0.3);
            visit(pill + " panel");
            d.Click(pill + "Panel/Box/Close");
            d.Advance(0.6);
        }
        d.ClickText("PLAY");
        d.Advance(0.3);
        visit("level selection");
        d.Click("Level0");
        d.Advance(1);
        visit("loading");
        d.WaitFor(() => d.ActiveScene == "GamePlay", 6, "level 1");
        d.Advance(4);
        visit("HUD");
        TenFronts.Game.Flow.PlayUI.inst!.OnPause();
        d.Step(5);
        visit("pause");
        TenFronts.Game.Scenes.Gameplay.GamePlayScene.Of(d.World)!.Controls.OnControls();
        d.Step(5);
        Assert.True(d.IsActive("KitSettings"), "the controls screen in a level");
        visit("controls screen in a level");
        d.PressKey(Key.Escape);
        d.Step(5);
        // The level has to be running again before the player is shot down, or the revive board
        // would be sought in a paused game.
        TenFronts.Game.Flow.PlayUI.inst!.OnResume();
        d.Step(5);
        d.ShootDown();
        d.Step(3);
        visit("revive board");
        d.ClickText("GIVE UP");
        d.Step(10);
        visit("fail");
        d.OpenLevel(0);
        d.Advance(1);
        // The win is brought about without a fight: the kill count is set by hand and the
        // condition checked after each change. The count is static, so it belongs to no single
        // level object.
        TenFronts.Game.Flow.PlayUI.EnemiesKilled = 4;
        TenFronts.Game.Flow.PlayUI.inst!.CheckCondition();
        TenFronts.Game.Flow.PlayUI.EnemiesKilled = 5;
        TenFronts.Game.Flow.PlayUI.inst!.CheckCondition();
        d.Step(10);
        visit("complete");

        // the last level: the campaign-complete panel, then the menu's briefing after the campaign
        d.OpenLevel(9);
        d.Advance(1);
        TenFronts.Game.Flow.PlayUI.EnemiesKilled = 8;
        TenFronts.Game.Flow.PlayUI.inst!.CheckCondition();
        d.Step(10);
        Assert.True(d.IsActive("CampaignComplete"), "the campaign-complete panel");
        visit("campaign complete");
        d.ClickText("MAIN MENU");
        d.WaitFor(() => d.ActiveScene == "MainMenu", 3, "the main menu after the campaign");
        d.Advance(0.5);
        visit("main menu after the campaign");
        d.ClickText("NIGHT OPS");
        d.Advance(0.3);
        visit("mode choice after the campaign");

        d.OpenLevel(2, night: true);
        d.Advance(4);
        visit("night HUD");
    }

    /// <summary>The texts drawn now: enabled, in an active object, not empty.</summary>
    internal static IEnumerable<Text> VisibleTexts(World world)
    {
        // The list is a snapshot of the objects, but the filter runs only when the result is
        // enumerated, so contents and colours are read at that moment. Texts of nothing but blanks
        // and fully transparent ones are dropped.
        var list = new List<Text>();
        world.Scenes.FindAll(list);
        return list.Where(t => t.Content.Trim().Length > 0 && t.Color.A > 0);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void Every_screen_shows_texts_of_the_table_only(string language)
    {
        using var d = GameDriver.Start(new DriverOptions { Language = language });
        var problems = new List<string>();
        Walk(d, screen =>
        {
            foreach (var t in VisibleTexts(d.World))
            {
                string s = t.Content;
                if (language == "zh")
                {
                    // In Chinese each Latin token is judged separately, so one leftover word in a
                    // translated sentence is reported. In English the whole text is judged: wide
                    // characters are accepted only if the table's English column holds exactly
                    // that text.
                    foreach (Match m in s_latinWord.Matches(s))
                        if (IsEnglishWord(m.Value))
                            problems.Add($"{screen}: English left in '{s}' ({GameDriver.PathOf(t.SceneObject)})");
                }
                else if (s.Any(ApproximateTextMeasurer.IsWide) && !StringTable.Rows.Any(r => r.English == s))
                    problems.Add($"{screen}: Chinese in the English game '{s}' ({GameDriver.PathOf(t.SceneObject)})");
            }
        });
        // Log lines with this prefix count as problems too, even when no visible text gives them
        // away. Repeats are removed, since one line can be logged on many screens.
        var missing = d.LogLines.Where(l => l.Text.StartsWith("当前的KEY", StringComparison.Ordinal)).Select(l => l.Text).Distinct();
        problems.AddRange(missing);
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    // a switch made while a screen is up reaches every text on it, those written at run time included
    [Fact]
    public void Every_screen_follows_a_language_switch_made_on_it()
    {
        // the desktop host answers the channel request with an address, so the support line is written at run time
        using var d = GameDriver.Start(new DriverOptions { Language = "en", Host = DriverHost.Desktop });
        var problems = new List<string>();
        var mails = new HashSet<string>();
        Walk(d, screen =>
        {
            // Noted before the early return below, so a screen without a localization manager can
            // still be recorded.
            foreach (var t in VisibleTexts(d.World))
                if (t.Content.Contains('@')) mails.Add(screen);
            var manager = LocalizationManager.For(d.World);
            // A screen without a manager has nothing to switch, so it is passed over.
            if (manager is null) return;
            manager.SetLanguage(LocalizationManager.MyLanguage.简体中文);
            d.Step(2);
            foreach (var t in VisibleTexts(d.World))
                foreach (Match m in s_latinWord.Matches(t.Content))
                    if (IsEnglishWord(m.Value))
                        problems.Add($"{screen}, to Chinese: '{t.Content}' left behind ({GameDriver.PathOf(t.SceneObject)})");
            ShownLanguages(d.World, "简体中文", screen, problems);
            // The walk goes on in the language left here, so English is restored before the
            // visitor returns. That also tests the way back: a text that stayed Chinese is caught
            // below.
            manager.SetLanguage(LocalizationManager.MyLanguage.English);
            d.Step(2);
            foreach (var t in VisibleTexts(d.World))
                if (t.Content.Any(ApproximateTextMeasurer.IsWide) && !StringTable.Rows.Any(r => r.English == t.Content))
                    problems.Add($"{screen}, back to English: '{t.Content}' left behind ({GameDriver.PathOf(t.SceneObject)})");
            ShownLanguages(d.World, "English", screen, problems);
        });
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
        // Without this the test could pass while never meeting a text written at run time, which
        // is the case the desktop host was chosen for.
        Assert.Contains("support panel", mails); // the walk did meet a line written from the host's answer
    }

    // every language choice on the screen shows the language in force
    private static void ShownLanguages(World world, string expected, string screen, List<string> problems)
    {
        var choosers = new List<FirstEnterGameSelectLan>();
        world.Scenes.FindAll(choosers);
        // Dropdowns that are hidden or disabled are skipped. A visible one without a caption text
        // counts as wrong, because null differs from the expected name.
        foreach (var c in choosers)
            if (c.LanguageDropdown is { IsActiveAndEnabled: true } dropdown && dropdown.CaptionText?.Content != expected)
                problems.Add($"{screen}: the language choice shows '{dropdown.CaptionText?.Content}' instead of {expected} ({GameDriver.PathOf(dropdown.SceneObject)})");
    }

    /// <summary>
    /// The match is case-sensitive, so "Escape" is a key name but "escape" is not. Numbers would
    /// parse as well, but the tokens that come here start with a letter.
    /// </summary>
    private static bool IsKeyName(string word) => Enum.TryParse<Key>(word, out _);

    [Fact]
    public void The_settings_dropdown_switches_the_open_screen_and_the_host_and_stores_nothing()
    {
        // A fresh folder per run keeps other saves out. Both drivers below share it, and each is
        // disposed before the finally block deletes it.
        string folder = Path.Combine(Path.GetTempPath(), "tf-lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var d = GameDriver.Start(new DriverOptions { DataFolder = folder, Host = DriverHost.Desktop }))
            {
                d.PlayFromTitle();
                var menu = d.World.Scenes.ActiveScene;
                d.ClickText("SETTINGS");
                Assert.False(d.Desktop!.Chinese);
                d.Click("LanguageDropdown");
                // Items count from 0, so this is the second entry, the Chinese one.
                d.Click("LanguageDropdown List/Panel/Content/Item 1");
                d.Step();

                // The very same scene object must still be active, which shows that the texts
                // changed in place and not through a reload.
                Assert.Same(menu, d.World.Scenes.ActiveScene);
                Assert.Equal("设置", d.TextOf("SettingsPanel/Card/Heading"));
                Assert.Equal("PLAY", d.TextOf("PlayButton"));      // hidden: it catches up when shown
                Assert.Equal("简体中文", d.TextOf("LanguageDropdown"));
                Assert.True(d.Desktop.Chinese);
                d.ClickText("DONE");
                Assert.True(d.IsActive("MainPanel"));
                Assert.Equal("开始游戏", d.TextOf("PlayButton"));

                // the choice lasts across scene loads: the level comes up in Chinese
                d.ClickText("PLAY");
                d.Click("Level0");
                d.WaitFor(() => d.ActiveScene == "GamePlay", 6, "level 1");
                Assert.Equal("击杀", d.TextOf("Kills/Caption"));
                var managers = new List<LocalizationManager>();
                d.World.Scenes.FindAll(managers);
                Assert.Single(managers);                  // the level's own copy removed itself
            }
            // the next run starts in the scene's language again
            using (var d = GameDriver.Start(new DriverOptions { DataFolder = folder }))
            {
                // Same data folder but no language given: had the choice been saved, the button
                // would now read in Chinese.
                d.PlayFromTitle();
                Assert.Equal("PLAY", d.TextOf("PlayButton"));
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Theory]
    [InlineData("--language zh", "zh", null)]
    [InlineData("--language en", "en", null)]
    [InlineData("--language fr", null, "--language wants en or zh")]
    [InlineData("--language", null, "needs a value")]
    public void The_language_option_is_read(string args, string? language, string? warning)
    {
        // A bare "--language" splits into a single argument with no value after it. In both bad
        // cases the language stays null and a warning says why, matched by a fragment of its text.
        var c = TenFronts.CommandLine.Parse(args.Split(' '));
        Assert.Equal(language, c.Language);
        if (warning is null) Assert.Empty(c.Warnings);
        else Assert.Contains(c.Warnings, w => w.Contains(warning));
    }

    [Fact]
    public void A_chinese_start_shows_chinese_texts_from_the_first_frame_and_the_host_follows()
    {
        using var d = GameDriver.Start(new DriverOptions { Language = "zh", Host = DriverHost.Desktop });
        d.PlayFromTitle();
        Assert.Equal("开始游戏", d.TextOf("PlayButton"));
        // No dropdown was touched here, so the host must have learned the language from the start
        // option alone.
        Assert.True(d.Desktop!.Chinese);
        d.ClickText("PLAY");                 // found by its key in either language
        Assert.True(d.IsActive("LevelPanel"));
    }
}
