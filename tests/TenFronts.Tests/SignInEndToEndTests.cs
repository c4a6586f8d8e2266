using System.Globalization;
using TenFronts.Automation;
using TenFronts.Engine;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.MainMenu;

namespace TenFronts_Tests;

/// <summary>The daily sign-in played through the driver: the DAILY entry, taps on the calendar, and the clock moved by days.</summary>
public class SignInEndToEndTests
{
    private static SignViewInfo OpenCalendar(GameDriver d)
    {
        d.ClickText("DAILY");
        d.Advance(0.5); // the zoom has settled
        Assert.True(d.IsActive("SignInCanvas/GroupView"), d.RecentLog());
        return d.FindComponent<SignInView>()!.Calendar!;
    }

    private static void CloseCalendar(GameDriver d)
    {
        d.Click("CloseBtn");
        d.Advance(0.5);
        Assert.False(d.IsActive("SignInCanvas/GroupView"));
    }

    private static string Prompt(SignInItem c) => c.ItemTigGroup!.ActiveInHierarchy ? c.ItemTigText!.Content : c.ItemComGroup!.ActiveInHierarchy ? "done" : "-";

    [Fact]
    public void Day_one_pays_into_the_bar_the_next_day_offers_day_two_and_a_skipped_day_a_make_up()
    {
        using var d = GameDriver.Start();
        d.WaitFor(() => d.ActiveScene == "MainMenu", 5, "the main menu");
        var clock = (ManualClock)d.World.Clock;
        d.Step(2);
        Assert.True(d.IsActive("DailyButton/Badge"));

        var calendar = OpenCalendar(d);
        Assert.Equal(["点击签到", "-", "-", "-", "-", "-", "-"], calendar.Items.Select(Prompt));
        int cash = d.GetInt(SaveKeys.Cash);
        d.Click(calendar.Items[0].SceneObject);
        Assert.Equal(cash + 500, d.GetInt(SaveKeys.Cash));
        Assert.Equal((cash + 500).ToString(CultureInfo.InvariantCulture), d.TextOf("CurrencyBar/Cash/Amount"));
        Assert.True(d.Logged("第 1 天签到成功"));
        CloseCalendar(d);
        Assert.False(d.IsActive("DailyButton/Badge"));

        clock.Advance(TimeSpan.FromDays(1));
        d.Step();
        Assert.True(d.IsActive("DailyButton/Badge"));
        calendar = OpenCalendar(d);
        Assert.Equal(["done", "点击签到", "-", "-", "-", "-", "-"], calendar.Items.Select(Prompt));
        Assert.Equal("Tap to sign in", calendar.Items[1].ItemTigTextEN!.Content);
        CloseCalendar(d);

        clock.Advance(TimeSpan.FromDays(1)); // day 2 goes unsigned
        calendar = OpenCalendar(d);
        Assert.Equal(["done", "点击补签", "点击签到", "-", "-", "-", "-"], calendar.Items.Select(Prompt));
        Assert.Equal("Tap to make up", calendar.Items[1].ItemTigTextEN!.Content);
        int gold = d.GetInt(SaveKeys.Gold);
        d.Click(calendar.Items[1].SceneObject);
        Assert.Equal(gold + 10, d.GetInt(SaveKeys.Gold));
        Assert.Equal((gold + 10).ToString(CultureInfo.InvariantCulture), d.TextOf("CurrencyBar/Gold/Amount"));
        Assert.True(d.Logged("第 2 天补签成功"));
    }
}
