/*
 * Checks the more-games panel against games lists and icons written to a temporary resources
 * folder. A test fills the folder, calls Build, which loads a scene with the panel hidden, and
 * then Open, which shows the panel and steps the world one frame so that the buttons exist.
 * Results are read from the panel's own button list, from the calls the recording host kept and
 * from the log lines. The order matters, because the panel makes its buttons from whatever the
 * folder holds when it opens.
 */
using TenFronts.Engine;
using TenFronts.Game.Promo;

namespace Game_Tests.Promo;

public class MoreGameCtrlTests
{
    [Fact]
    public void The_panel_asks_for_the_company_once_and_rebuilds_on_every_opening()
    {
        using var w = new PromoWorld();
        w.WriteFiveMuspaGames();
        w.WriteIcons("HuaWei", "Muspa", 1, 2, 3, 4, 5);
        w.Build();
        Assert.Empty(w.Host.CallsTo("ADGetCompany")); // the panel is created hidden

        w.Open();
        Assert.Single(w.Host.CallsTo("ADGetCompany"));
        Assert.Equal(["1", "2", "3", "4", "5"], w.Buttons.Select(b => b.SceneObject.Name));
        Assert.Equal(["One", "Two", "Three", "Four", "Five"], w.Buttons.Select(b => b.itemName!.Content));
        Assert.All(w.Buttons, b => Assert.NotNull(b.itemIamge!.Sprite));
        Assert.Contains("Json/HuaWei/MoreInfoMuspa", w.Lines);

        // Reopening must replace the row, not extend it. The list count alone would miss old
        // buttons left in the scene, so the live, active children of the parent object are counted
        // as well.
        w.Close();
        w.Open();
        Assert.Single(w.Host.CallsTo("ADGetCompany"));
        Assert.Equal(5, w.Buttons.Count);
        Assert.Equal(5, w.Panel!.itemParent!.Children.Count(c => c.SceneObject.ActiveSelf && !c.SceneObject.IsDestroyed));
    }

    /// <summary>
    /// Icon 3 is missing while icon 4 exists. The five records give five attempts: two succeed, and
    /// the other three each try icon 3 again, hence exactly three log lines and no mention of icon
    /// 4.
    /// </summary>
    [Fact]
    public void Buttons_stop_at_the_first_missing_icon_and_every_further_attempt_logs_it()
    {
        using var w = new PromoWorld();
        w.WriteFiveMuspaGames();
        w.WriteIcons("HuaWei", "Muspa", 1, 2, 4);
        w.Build();
        w.Open();
        Assert.Equal([1, 2], w.Buttons.Select(b => b._Index));
        Assert.Equal(3, w.Lines.Count(l => l == "MoreGameIcon/HuaWei/Muspa/3图片加载失败"));
        Assert.DoesNotContain(w.Lines, l => l.StartsWith("MoreGameIcon/HuaWei/Muspa/4", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three records give three buttons, numbered 1, 2 and 3 whatever the records say. Button 3 has
    /// an icon but no record, so its caption is empty, while record 9 gets no button yet can still
    /// be looked up by its index.
    /// </summary>
    [Fact]
    public void Names_come_from_the_record_of_that_index_not_from_its_position()
    {
        using var w = new PromoWorld();
        // listed out of order, with no record for game 3
        w.WriteList("HuaWei", "Muspa", (2, 7002, "com.example.b", "Bee"), (1, 7001, "com.example.a", "Ay"), (9, 7009, "com.example.z", "Zed"));
        w.WriteIcons("HuaWei", "Muspa", 1, 2, 3, 9);
        w.Build();
        w.Open();
        Assert.Equal(["Ay", "Bee", ""], w.Buttons.Select(b => b.itemName!.Content));
        Assert.Equal("Zed", w.Panel!.GetNameByIndex(9));
        Assert.Equal("7002", w.Panel.GetAPPIDByIndex(2));
        Assert.Equal("com.example.a", w.Panel.GetPackNameByIndex(1));
        Assert.Null(w.Panel.GetNameByIndex(3));
    }

    [Theory]
    [InlineData(1, "com.example.one")]
    [InlineData(2, "5002")]
    [InlineData(3, "5003")]
    [InlineData(4, "com.example.four")]
    [InlineData(5, null)]
    public void A_tap_sends_the_package_name_for_games_1_and_4_the_app_id_for_2_and_3_and_nothing_usable_beyond(int game, string? expected)
    {
        using var w = new PromoWorld();
        w.WriteFiveMuspaGames();
        w.WriteIcons("HuaWei", "Muspa", 1, 2, 3, 4, 5);
        w.Build();
        w.Open();
        // Buttons are held from position 0, so game 1 is at position 0. For game 5 the host is
        // still called once, with null as the argument, and the log line is then just
        // "ADMoreGame".
        w.Buttons[game - 1].OnClickEvent();
        var call = Assert.Single(w.Host.CallsTo("ADMoreGame"));
        Assert.Equal(expected, call.Args[0]);
        Assert.Contains("ADMoreGame" + expected, w.Lines);
    }

    /// <summary>
    /// The leading 0 settles the result, so the unreadable rest does not make SetCompany return
    /// false. The panel is hidden, but its five buttons stay in the list.
    /// </summary>
    [Fact]
    public void A_setting_text_starting_with_0_switches_the_panel_off_whatever_follows()
    {
        using var w = new PromoWorld();
        w.WriteFiveMuspaGames();
        w.WriteIcons("HuaWei", "Muspa", 1, 2, 3, 4, 5);
        w.Build();
        w.Open();
        var panel = w.Panel!;
        Assert.True(panel.SetCompany("0/garbage"));
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(5, w.Buttons.Count);
    }

    /// <summary>
    /// The first four texts fail on their own: too few parts, an unknown company, an unknown
    /// channel, and a company name in the wrong letter case. The last three are well formed and
    /// fail on the list.
    /// </summary>
    [Theory]
    [InlineData("1/4")]
    [InlineData("1/Nobody/2")]
    [InlineData("1/4/9")]
    [InlineData("1/muspa/2")]
    [InlineData("1/Krat/2")]      // no such list
    [InlineData("1/Selgi/2")]     // a list that is not JSON
    [InlineData("1/Davro/2")]     // a list without items
    public void A_bad_setting_text_or_list_builds_nothing_and_keeps_the_earlier_buttons(string text)
    {
        using var w = new PromoWorld();
        w.WriteFiveMuspaGames();
        w.WriteIcons("HuaWei", "Muspa", 1, 2, 3, 4, 5);
        w.WriteText("Json/HuaWei/MoreInfoSelgi.json", "{\"items\":[{\"index\":1,");
        w.WriteText("Json/HuaWei/MoreInfoDavro.json", "{\"items\":null}");
        w.Build();
        w.Open();
        // Buttons returns the panel's live list, so a copy is needed; comparing the list with
        // itself would pass whatever SetCompany did.
        var before = w.Buttons.ToList();

        Assert.False(w.Panel!.SetCompany(text));
        Assert.Equal(before, w.Buttons);
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("SetCompany", StringComparison.Ordinal));
    }

    [Fact]
    public void Companies_and_channels_are_read_by_name_or_number_and_a_second_set_adds_buttons()
    {
        using var w = new PromoWorld();
        w.WriteFiveMuspaGames();
        w.WriteIcons("HuaWei", "Muspa", 1, 2, 3, 4, 5);
        w.WriteList("Vivo", "Velmo", (1, 9001, "com.example.v", "Vee"));
        w.WriteIcons("Vivo", "Velmo", 1);
        w.Build();
        w.Open();
        // SetCompany on an open panel appends: five Muspa buttons plus one from Velmo make six,
        // with the new one last.
        Assert.True(w.Panel!.SetCompany("1/Velmo/1"));
        Assert.Equal((MoreGameCtrl.Company.Velmo, MoreGameCtrl.Channel.Vivo), (w.Panel._company, w.Panel._channel));
        Assert.Equal(6, w.Buttons.Count);
        Assert.Equal("Vee", w.Buttons[^1].itemName!.Content);
    }

    /// <summary>
    /// NoHost takes the recording host's place, so an exception escaping from the opening or the
    /// tap would end the test before its assertion.
    /// </summary>
    [Fact]
    public void Host_failures_are_swallowed()
    {
        using var w = new PromoWorld(new NoHost());
        w.WriteFiveMuspaGames();
        w.WriteIcons("HuaWei", "Muspa", 1);
        w.Build();
        w.Open();
        w.Buttons[0].OnClickEvent();
        Assert.True(w.Panel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_shipped_lists_show_every_game_with_its_icon_for_both_channels()
    {
        using var w = new PromoWorld();
        w.Build();
        // Swapped before the first opening, since the panel has made no buttons from the empty
        // temporary folder yet.
        w.Panel!.Resources = ResourceFiles.Shipped();
        w.Open();
        Assert.Equal(["Skyline Courier", "Tidal Tactics", "Orchard Keeper", "Star Miner", "Ember Forge", "Paper Lanterns"],
            w.Buttons.Select(b => b.itemName!.Content));
        Assert.All(w.Buttons, b => Assert.Equal(128, b.itemIamge!.Sprite!.Texture.Width));

        w.Close();
        // SetCompany appends, so without this the three Vivo names would follow the six already
        // listed.
        w.Panel.currentItemList.Clear();
        Assert.True(w.Panel.SetCompany("1/Velmo/Vivo"));
        Assert.Equal(["Orchard Keeper", "Ember Forge", "Paper Lanterns"], w.Buttons.Select(b => b.itemName!.Content));
        Assert.DoesNotContain(w.Lines, l => l.EndsWith("图片加载失败", StringComparison.Ordinal));
    }
}
