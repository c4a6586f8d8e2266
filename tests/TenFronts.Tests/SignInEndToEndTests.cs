/*
 * Plays the daily sign-in through a driven game over three game days. The helpers open the reward
 * panel, go on from it to the seven-day calendar and close whichever of the two is showing, so
 * OpenDaily has to come before OpenWeek. The test reads saved currency, on-screen text and the log
 * after each claim, and moves the game's clock by whole days in between.
 */
using System.Globalization;
using TenFronts.Automation;
using TenFronts.Engine;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.MainMenu;

namespace TenFronts_Tests;

/// <summary>The daily sign-in played through the driver: the DAILY entry, its reward panel, the calendar, and the clock moved by days.</summary>
public class SignInEndToEndTests
{
    private static void OpenDaily(GameDriver d)
    {
        d.ClickText("DAILY");
        d.Advance(0.5); // the zoom has settled
        Assert.True(d.IsActive("DailyReward/Box"), d.RecentLog());
    }

    /// <summary>
    /// Must follow OpenDaily, whose panel holds the button clicked here. Returns the calendar for
    /// reading the seven day cells.
    /// </summary>
    private static SignViewInfo OpenWeek(GameDriver d)
    {
        d.ClickText("ALL 7 DAYS");
        d.Advance(0.5);
        Assert.True(d.IsActive("SignInCanvas/GroupView"), d.RecentLog());
        return d.FindComponent<SignInView>()!.Calendar!;
    }

    /// <summary>
    /// The calendar is tried first and the reward panel only when it is not showing. One click has
    /// to close everything, as IsOpen is checked straight after.
    /// </summary>
    private static void CloseAll(GameDriver d)
    {
        if (d.IsActive("SignInCanvas/GroupView")) d.Click("CloseBtn");
        else d.Click("DailyReward/Box/Close");
        d.Advance(0.5);
        Assert.False(d.FindComponent<SignInView>()!.IsOpen);
    }

    /// <summary>
    /// A cell's prompt wins over its done mark, and "-" means neither is active. Both are read
    /// through the hierarchy, so the calendar must be open.
    /// </summary>
    private static string Prompt(SignInItem c) =>
        c.ItemTigGroup!.ActiveInHierarchy ? c.ItemTigText!.Content : c.ItemComGroup!.ActiveInHierarchy ? "done" : "-";

    [Fact]
    public void Day_one_pays_into_the_bar_the_next_day_offers_day_two_and_a_skipped_day_a_make_up()
    {
        using var d = GameDriver.Start();
        d.PlayFromTitle();
        var clock = (ManualClock)d.World.Clock;
        d.Step(2);
        Assert.True(d.IsActive("DailyButton/Badge"));

        OpenDaily(d);
        Assert.Equal("Day 1", d.TextOf("DailyReward/Box/Day")); // an English run
        // Read before the claim, so the saved value and the bar are both checked against the same
        // 500 gain.
        int cash = d.GetInt(SaveKeys.Cash);
        d.ClickText("CLAIM");
        Assert.Equal(cash + 500, d.GetInt(SaveKeys.Cash));
        Assert.Equal((cash + 500).ToString(CultureInfo.InvariantCulture), d.TextOf("CurrencyBar/Cash/Amount"));
        Assert.True(d.Logged("第 1 天签到成功"));
        var week = OpenWeek(d);
        Assert.Equal(["done", "-", "-", "-", "-", "-", "-"], week.Items.Select(Prompt));
        CloseAll(d);
        Assert.False(d.IsActive("DailyButton/Badge"));

        clock.Advance(TimeSpan.FromDays(1));
        // The badge is read before anything is clicked, so a frame has to run after the clock
        // moves.
        d.Step();
        Assert.True(d.IsActive("DailyButton/Badge"));
        OpenDaily(d);
        Assert.Equal("Day 2", d.TextOf("DailyReward/Box/Day"));
        Assert.True(d.IsActive("DailyReward/Box/Claim"));
        week = OpenWeek(d);
        Assert.Equal(["done", "Click to sign in", "-", "-", "-", "-", "-"], week.Items.Select(Prompt));
        Assert.Equal("", week.Items[1].ItemTigTextEN!.Content); // English says it once, on the main line
        CloseAll(d);

        clock.Advance(TimeSpan.FromDays(1)); // day 2 goes unsigned
        // Two days after the first claim, cell 1 is the missed day and cell 2 is today's.
        OpenDaily(d);
        Assert.Equal("1 missed day can be made up for free.", d.TextOf("DailyReward/Box/MakeUps"));
        week = OpenWeek(d);
        Assert.Equal(["done", "Click to make up", "Click to sign in", "-", "-", "-", "-"], week.Items.Select(Prompt));
        Assert.Equal("", week.Items[1].ItemTigTextEN!.Content);
        int gold = d.GetInt(SaveKeys.Gold);
        d.Click(week.Items[1].SceneObject);
        Assert.Equal(gold + 10, d.GetInt(SaveKeys.Gold));
        Assert.Equal((gold + 10).ToString(CultureInfo.InvariantCulture), d.TextOf("CurrencyBar/Gold/Amount"));
        Assert.True(d.Logged("第 2 天补签成功"));
        CloseAll(d);
    }
}
