/*
 * Checks the panel that shows or hides its entries according to a backslash-separated message from
 * the host. Tests build a panel in its own scene, feed it through CallChannel, a host message or
 * its sample methods, and compare which entries are active. The values received are static and
 * outlive a panel, so a test that depends on them sets them itself first.
 */
using MyNamespace;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace Game_Tests.Startup;

public sealed class ChannelPanelTests : IDisposable
{
    private readonly StartupRig _r = new();

    public void Dispose() => _r.Dispose();

    /// <summary>
    /// The object stays inactive until its fields are filled, because enabling it asks the host and
    /// applies stored values to them. The log is cleared last so that tests see only their own
    /// lines. A second panel needs another scene name and index.
    /// </summary>
    private HandlerAndroidInfo Panel(string scene = "Panel", int index = 43)
    {
        HandlerAndroidInfo? made = null;
        _r.World.Scenes.Register(index, scene, s =>
        {
            var canvas = s.CreateCanvas("Canvas").SceneObject;
            var o = canvas.CreateChild(HandlerAndroidInfo.ObjectName);
            o.AddComponent<RectTransform>();
            o.SetActive(false);
            var p = made = o.AddComponent<HandlerAndroidInfo>();
            var email = o.CreateChild("Email");
            email.CreateText("Text", "");
            p.Email = email;
            p.MoreGameBtn = o.CreateChild("More");
            p.YsclBtn = o.CreateChild("Yscl");
            p.ShowLogoutBtn = o.CreateChild("Logout");
            p.ShowThirdPartyInfoBtn = o.CreateChild("Third");
            p.showExitBtn = o.CreateChild("Exit");
        });
        _r.World.Scenes.LoadImmediately(scene);
        var panel = made!;
        panel.SceneObject.SetActive(true);
        _r.F.Step();
        _r.F.Log.Clear();
        return panel;
    }

    /// <summary>
    /// The order is mail, more games, yscl, logout, third party, exit, which is not the order of
    /// the fields in the message.
    /// </summary>
    private static bool[] Shown(HandlerAndroidInfo p) =>
        [p.Email!.ActiveSelf, p.MoreGameBtn!.ActiveSelf, p.YsclBtn!.ActiveSelf, p.ShowLogoutBtn!.ActiveSelf, p.ShowThirdPartyInfoBtn!.ActiveSelf, p.showExitBtn!.ActiveSelf];

    [Fact]
    public void Test2_shows_every_entry_but_the_mail_and_the_privacy_policy_and_logs_the_hidden_mail()
    {
        var p = Panel();
        p.Test2();
        Assert.Equal([false, true, false, true, true, true], Shown(p));
        Assert.Contains(_r.F.Log.Lines, l => l.Text ==
            "CallChannel:\r\nmail:隐藏\r\nmoreGames:True\r\nysclBtn:False\r\nshowMail:True\r\nshowAdIcon:True\r\nshowExit:True\r\nshowLogout:True\r\nshowThirdPartyInfo:True");
    }

    /// <summary>
    /// Row two is refused whole because "x" in the fifth field is not a boolean. Row three passes
    /// with mixed case and spaces, and its ninth and tenth fields are dropped. In row four nothing
    /// precedes the first backslash, so the mail is empty.
    /// </summary>
    [Theory]
    [InlineData("help@example.org", "help@example.org", false, false, false)]
    [InlineData("a@b.c\\TRUE \\ false\\true\\x\\y\\z\\w\\extra\\more", null, null, null, null)]
    [InlineData("a@b.c\\ TRUE \\ false\\true\\false\\false\\false\\false\\ninth\\tenth", "a@b.c", true, false, true)]
    [InlineData("\\true", "", true, false, false)]
    public void The_backslash_text_reads_case_insensitive_flags_missing_ones_false_and_extra_ones_ignored(
        string info, string? mail, bool? more, bool? yscl, bool? showMail)
    {
        var parsed = AndroidParmInfo.Parse(info);
        if (mail is null)
        {
            Assert.Null(parsed);
            return;
        }
        Assert.NotNull(parsed);
        Assert.Equal(mail, parsed.mail);
        Assert.Equal(more, parsed.moreGames);
        Assert.Equal(yscl, parsed.ysclBtn);
        Assert.Equal(showMail, parsed.showMail);
        Assert.False(parsed.showThirdPartyInfo);
    }

    [Fact]
    public void A_message_of_only_an_address_clears_every_flag_and_shows_the_address()
    {
        var p = Panel();
        // Turns the flags on first, so that the message below has something to clear.
        p.Test2();
        p.CallChannel("help@example.org");
        Assert.Equal([true, false, false, false, false, false], Shown(p));
        Assert.EndsWith("help@example.org", p.Email!.GetComponentInChildren<Text>(true)!.Content);
    }

    /// <summary>
    /// The bad "yes" comes after a valid address, so the unchanged mail shows that the message is
    /// parsed completely before anything is stored.
    /// </summary>
    [Fact]
    public void A_field_that_is_not_a_boolean_changes_nothing_and_logs_nothing()
    {
        var p = Panel();
        p.Test1();
        var before = Shown(p);
        _r.F.Log.Clear();
        p.CallChannel("other@example.org\\yes\\true\\true\\true\\true\\true\\true");
        Assert.Equal(before, Shown(p));
        Assert.Equal(HandlerAndroidInfo.SampleMail, HandlerAndroidInfo.mail);
        Assert.Empty(_r.F.Log.Lines);
    }

    [Fact]
    public void The_host_is_asked_on_every_enable_and_a_later_panel_shows_the_stored_values_at_once()
    {
        var first = Panel();
        Assert.Equal(1, _r.Host.Count("ScriptsCallChannel"));
        _r.World.DeliverHostMessage(HandlerAndroidInfo.ObjectName, "CallChannel", "x@y.z\\false\\true\\false\\false\\true\\false\\true");
        _r.F.Step();
        // The flags are more games, yscl, mail, ad icon, exit, logout, third party. The mail entry
        // shows here although its flag is false.
        Assert.Equal([true, false, true, false, true, true], Shown(first));

        // No answer has been delivered to this panel, so what it shows comes from the values
        // stored for the first one.
        var second = Panel("Later", 44);
        Assert.Equal(2, _r.Host.Count("ScriptsCallChannel"));
        Assert.Equal([true, false, true, false, true, true], Shown(second));
    }
}
