/*
 * Drives one game from the title screen through the main menu and its panels into the first level,
 * then through its pause, defeat and win boards and back to level selection. Walk is a single
 * fixed script in which each step starts on the screen the previous one left, so moving a step
 * means checking what is open before and after it. The callback runs synchronously between opening
 * and closing a screen. Optional controls are looked up first and skipped when missing, while the
 * main path is clicked without a check.
 */
using TenFronts.Engine;

namespace TenFronts.Automation;

/// <summary>
/// The screens of the screenshot tour without its fights: each one opened as a player would, and handed to
/// <c>visit</c> with its name while it shows. The layout check and its screenshots walk this.
/// </summary>
public static class TourScreens
{
    /// <summary>The window shapes every screen must fit, from 4:3 to 32:9, with a size of each.</summary>
    public static readonly (string Name, int Width, int Height)[] Shapes =
    [
        ("4:3", 1024, 768), ("5:4", 1280, 1024), ("16:10", 1280, 800), ("16:9", 1280, 720), ("21:9", 2560, 1080), ("32:9", 3840, 1080),
    ];

    /// <summary>
    /// Expects a driver that is at, or on its way to, the Lobby scene, and leaves it on level
    /// selection. A skipped panel produces no visit, so a caller cannot count on every name
    /// arriving.
    /// </summary>
    public static void Walk(GameDriver d, Action<string> visit)
    {
        d.WaitFor(() => d.ActiveScene == "Lobby", 5, "the title screen");
        // Lobby can be the active scene while Splash still covers it, so the scene name alone does
        // not show that the title is visible.
        d.RunUntil(() => !d.IsActive("Splash"), 10);
        d.Advance(1);
        visit("title screen");
        foreach (var (open, name) in new[] { ("Information collected", "privacy texts"), ("SUPPORT", "support panel"), ("CLEAR DATA", "clear data") })
        {
            if (d.FindByText(open) == null) continue;
            d.ClickText(open);
            d.Advance(0.5);
            visit(name);
            d.PressKey(Key.Escape);
            d.Advance(0.3);
        }
        d.PlayFromTitle();
        d.Advance(1);
        visit("main menu");

        d.ClickText("SETTINGS");
        d.Advance(0.5);
        visit("settings");
        if (d.Find("OptionsButton") != null)
        {
            d.Click("OptionsButton");
            d.Advance(0.5);
            foreach (var tab in TenFronts.Game.Scenes.Options.OptionsScreenUi.TabNames)
            {
                if (d.Find("Tab" + tab) == null) continue;
                d.Click("Tab" + tab);
                d.Advance(0.3);
                visit("options " + tab.ToLowerInvariant());
            }
            d.PressKey(Key.Escape);
            d.Advance(0.4);
        }
        if (d.FindByText("DONE") != null) d.ClickText("DONE");
        d.Advance(0.4);

        Panel(d, visit, "NIGHT OPS", "mode choice", () => d.Click("LevelBack"));
        Panel(d, visit, "ARMORY", "shop", () =>
        {
            if (d.Find("Gun1") is { } gun)
            {
                d.Click(gun);
                d.Advance(0.4);
                if (d.IsActive("BuyConfirm"))
                {
                    visit("buy confirmation");
                    d.Click("BuyConfirm/Box/No");
                    d.Advance(0.4);
                }
            }
            d.Click("ShopBack");
        });
        foreach (var pill in new[] { "Gold", "Energy", "Cash" })
        {
            // One word builds three lookups: "Gold" gives CurrencyBar/Gold/Add, then GoldPanel,
            // and is reported as "gold panel". The objects must keep to that naming or the pill is
            // passed over.
            if (d.Find("CurrencyBar/" + pill + "/Add") is not { } add) continue;
            d.Click(add);
            d.Advance(0.5);
            if (!d.IsActive(pill + "Panel")) continue;
            visit(pill.ToLowerInvariant() + " panel");
            d.Click(pill + "Panel/Box/Close");
            d.Advance(0.6);
        }
        if (d.FindByText("DAILY") != null)
        {
            d.ClickText("DAILY");
            d.Advance(0.5);
            visit("daily reward");
            if (d.FindByText("ALL 7 DAYS") != null)
            {
                d.ClickText("ALL 7 DAYS");
                d.Advance(0.6);
                visit("calendar");
                d.Click("CloseBtn");
                d.Advance(0.4);
            }
            d.PressKey(Key.Escape);
            d.Advance(0.4);
        }
        Panel(d, visit, "QUIT", "quit", () => d.ClickText("STAY"));
        Panel(d, visit, "STATS", "career", () => d.Click("LevelBack"));

        d.ClickText("PLAY");
        d.Advance(0.6);
        visit("level selection");
        d.Click("Level0");
        d.Advance(1);
        visit("loading");
        d.WaitFor(() => d.ActiveScene == "GamePlay", 6, "level 1");
        d.RunUntil(() => !d.IsActive("BriefingFilm"), 20);
        d.Advance(1);
        visit("level HUD");
        TenFronts.Game.Flow.PlayUI.inst!.OnPause();
        d.Step(8);
        visit("pause");
        TenFronts.Game.Flow.PlayUI.inst!.OnResume();
        d.Step(5);
        d.ShootDown();
        d.Step(3);
        visit("revive board");
        d.ClickText("GIVE UP");
        d.Step(12);
        visit("fail");
        // The defeat ended the previous attempt, so the level is opened anew before the win is
        // staged.
        d.OpenLevel(0);
        d.Advance(1);
        // No soldiers are fought: the kill count is set by hand and CheckCondition is asked to
        // judge it. The count has to meet this level's goal, since the MAIN MENU click and the
        // wait below follow from the win.
        TenFronts.Game.Flow.PlayUI.EnemiesKilled = 5;
        TenFronts.Game.Flow.PlayUI.inst!.CheckCondition();
        d.Advance(1);
        visit("complete");

        // the same screens again with a mission on record
        d.ClickText("MAIN MENU");
        d.WaitFor(() => d.ActiveScene == "MainMenu", 5, "the main menu after the win");
        d.Advance(1);
        Panel(d, visit, "STATS", "career with a record", () => d.Click("LevelBack"));
        d.ClickText("PLAY");
        d.Advance(0.6);
        visit("level selection with a best");
    }

    /// <summary>
    /// Returns without visiting or closing when the opening text is absent. Otherwise close runs
    /// after the visit and must lead back to the main menu, where the next panel's text is searched
    /// for.
    /// </summary>
    private static void Panel(GameDriver d, Action<string> visit, string open, string name, Action close)
    {
        if (d.FindByText(open) == null) return;
        d.ClickText(open);
        d.Advance(0.5);
        visit(name);
        close();
        d.Advance(0.4);
    }
}
