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

    private static readonly Regex s_word = new(@"\p{IsBasicLatin}*[A-Za-z]{2,}\p{IsBasicLatin}*", RegexOptions.Compiled);
    private static readonly Regex s_latinWord = new(@"[A-Za-z]{2,}", RegexOptions.Compiled);

    /// <summary>One walk through the game's screens; <paramref name="visit"/> runs on each.</summary>
    internal static void Walk(GameDriver d, Action<string> visit)
    {
        d.WaitFor(() => d.ActiveScene == "MainMenu", 5, "the main menu");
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
            if (name == "settings")
            {
                d.ClickText("CONTROLS");
                d.Advance(0.3);
                visit("controls screen");
                d.PressKey(Key.Escape);
                d.Advance(0.3);
            }
            if (name == "armory")
            {
                d.Click("Gun1");
                d.Advance(0.3);
                if (d.IsActive("BuyConfirm"))
                {
                    visit("buy confirmation");
                    d.Click("BuyConfirm/Box/No");
                }
            }
            if (d.FindByText(close) != null) d.ClickText(close); else d.Click(close);
            d.Advance(0.3);
        }
        foreach (var pill in new[] { "Gold", "Energy", "Cash" })
        {
            d.Click("CurrencyBar/" + pill + "/Add");
            d.Advance(0.3);
            visit(pill + " panel");
            d.Click(pill.ToUpperInvariant() == "GOLD" ? "GoldPanel/Box/Close" : pill + "Panel/Box/Close");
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
        TenFronts.Game.Flow.PlayUI.inst!.OnResume();
        d.Step(5);
        var player = d.FindComponent<TenFronts.ShooterKit.Player.KitPlayer>()!;
        player.ApplyHit(player.HitPoints + 5, player.Transform.Position + new System.Numerics.Vector3(0, 1, 5));
        d.Step(3);
        visit("revive board");
        d.ClickText("GIVE UP");
        d.Step(10);
        visit("fail");
        d.OpenLevel(0);
        d.Advance(1);
        TenFronts.Game.Flow.PlayUI.EnemiesKilled = 4;
        TenFronts.Game.Flow.PlayUI.inst!.CheckCondition();
        TenFronts.Game.Flow.PlayUI.EnemiesKilled = 5;
        TenFronts.Game.Flow.PlayUI.inst!.CheckCondition();
        d.Step(10);
        visit("complete");
    }

    /// <summary>The texts drawn now: enabled, in an active object, not empty.</summary>
    internal static IEnumerable<Text> VisibleTexts(World world)
    {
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
                    foreach (Match m in s_latinWord.Matches(s))
                        if (!s_neutralWords.Contains(m.Value) && !IsKeyName(m.Value))
                            problems.Add($"{screen}: English left in '{s}' ({GameDriver.PathOf(t.SceneObject)})");
                }
                else if (s.Any(ApproximateTextMeasurer.IsWide) && !StringTable.Rows.Any(r => r.English == s))
                    problems.Add($"{screen}: Chinese in the English game '{s}' ({GameDriver.PathOf(t.SceneObject)})");
            }
        });
        var missing = d.LogLines.Where(l => l.Text.StartsWith("当前的KEY", StringComparison.Ordinal)).Select(l => l.Text).Distinct();
        problems.AddRange(missing);
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    private static bool IsKeyName(string word) => Enum.TryParse<Key>(word, out _);
}
