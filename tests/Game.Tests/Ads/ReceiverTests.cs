/*
 * Exercises the object that receives the host's text messages. Each test builds an AdsWorld, sets
 * a pending callback where one matters, sends messages by name, and then checks the callbacks, the
 * stored channel values, the view and the log. Callbacks are one-shot: an answer that settles a
 * request also removes it, while a refused message leaves it waiting. Malformed text has to end in
 * a logged refusal rather than an exception.
 */
using MyAd;
using TenFronts.Engine;
using TenFronts.Game.Ads;

namespace Game_Tests.Ads;

public class ReceiverTests
{
    /// <summary>
    /// Loading the receiver's scene again would create a second receiver. The first must remain the
    /// only one among the surviving objects, and the host must not be told "onReady" twice.
    /// </summary>
    [Fact]
    public void The_receiver_says_ready_once_and_survives_reloads_of_its_scene()
    {
        var w = new AdsWorld();
        var first = w.Receiver;
        Assert.Equal([""], w.CallsNamed("onReady"));
        w.World.Scenes.Load(0);
        w.World.Step(AdsWorld.Frame);
        w.World.Step(AdsWorld.Frame);
        Assert.Same(first, w.Receiver);
        Assert.Single(w.World.Scenes.Survivors.RootObjects, o => o.Name == HostLink.ReceiverObjectName);
        Assert.Single(w.CallsNamed("onReady"));
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Warning && l.Text == $"ClientIdeMessage[{first.SceneObject.InstanceId}] Awake");
    }

    /// <summary>
    /// An empty success text is logged but does not settle the video. The first non-empty one
    /// passes true and clears the callback, so the repeated success and the late failure find
    /// nothing to call. The log count is 3 because each callMsg is logged, whether or not it
    /// rewards.
    /// </summary>
    [Fact]
    public void An_empty_success_leaves_the_video_pending_and_a_later_one_rewards_once()
    {
        var w = new AdsWorld();
        var results = new List<bool>();
        w.Receiver.Action = results.Add;
        w.Message("callMsg", "");
        Assert.Empty(results);
        Assert.NotNull(w.Receiver.Action);
        w.Message("callMsg", "FuHuoSuccess");
        w.Message("callMsg", "FuHuoSuccess");
        w.Message("callFail", "late");
        Assert.Equal([true], results);
        Assert.Equal(3, w.Lines.Count(l => l == "接收成功"));
    }

    [Fact]
    public void A_failure_with_nothing_pending_only_logs()
    {
        var w = new AdsWorld();
        w.Message("callFail", "no fill");
        Assert.Contains("err：no fill", w.Lines);
    }

    /// <summary>
    /// The same success is sent twice to a callback that throws. If clearing depended on the
    /// callback returning normally, the second message would run it again and the count would be 2.
    /// </summary>
    [Fact]
    public void A_reward_callback_that_throws_is_still_cleared()
    {
        var w = new AdsWorld();
        int calls = 0;
        w.Receiver.Action = _ => { calls++; throw new InvalidOperationException("reward failed"); };
        w.Message("callMsg", "x");
        w.Message("callMsg", "x");
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// A snapshot of the stored channel values in the order the expected texts list them.
    /// </summary>
    private sealed record ChannelState(Channel Channel, string Mail, bool MoreGames, bool Yscl, bool ShowMail, bool AdIcon, bool Exit, bool Logout, Platform Platform);

    private static ChannelState State(ClientIdeMessage r) =>
        new(r.initChannel, r.mail, r.moreGames, r.ysclBtn, r.showMail, r.showAdIcon, r.showExit, r.showLogout, r.platform);

    /// <summary>
    /// The starting state for the channel rows. Each value differs from its default, so a value
    /// that was kept can be told from one that was reset.
    /// </summary>
    private const string Full = """{"channelName":"huawei","mail":"a@b.c","moreGames":true,"ysclBtn":true,"showMail":true,"showAdIcon":true,"showExit":true,"showLogout":true,"platform":"Pc"}""";

    /// <summary>
    /// The expected text reads channel, mail, more games, yscl, show mail, ad icon, exit, logout,
    /// platform. An absent key resets its value: a message naming only oppo and showMail turns the
    /// other flags off and empties the mail. Enum names must match exactly, so "Oppo", "5" and
    /// "vivo, oppo" are refused, and the refusal of "pc" comes last, after the other values have
    /// been reset.
    /// </summary>
    public static TheoryData<string, string, bool> ChannelRows => new()
    {
        // message, expected state (as text), answered
        { """{"channelName":"oppo","showMail":true}""", "oppo||F|F|T|F|F|F|Null", true },
        { """{"channelName":"oppo","mail":"x@y.z","platform":"Android","extra":[1,2]}""", "oppo|x@y.z|F|F|F|F|F|F|Android", true },
        { "{}", "Null||F|F|F|F|F|F|Null", true },
        // a wrong type abandons at its key: earlier keys already took their new values
        { """{"channelName":"vivo","showMail":"true","showAdIcon":false}""", "vivo||F|F|T|T|T|T|Pc", false },
        { """{"channelName":"Oppo"}""", "huawei|a@b.c|T|T|T|T|T|T|Pc", false },
        { """{"channelName":"5"}""", "huawei|a@b.c|T|T|T|T|T|T|Pc", false },
        { """{"channelName":"vivo, oppo"}""", "huawei|a@b.c|T|T|T|T|T|T|Pc", false },
        { """{"channelName":"wx","platform":"pc"}""", "wx||F|F|F|F|F|F|Pc", false },
        { """{"mail":null}""", "Null|a@b.c|T|T|T|T|T|T|Pc", false },
        { "[1,2]", "huawei|a@b.c|T|T|T|T|T|T|Pc", false },
        { "not json", "huawei|a@b.c|T|T|T|T|T|T|Pc", false },
        // an escaped lone surrogate parses as JSON but is no text: refused at its key, like any unreadable value
        { """{"channelName":"oppo","mail":"\ud800"}""", "oppo|a@b.c|T|T|T|T|T|T|Pc", false },
        { """{"channelName":"\udc00x"}""", "huawei|a@b.c|T|T|T|T|T|T|Pc", false },
        { "", "huawei|a@b.c|T|T|T|T|T|T|Pc", true },
    };

    /// <summary>
    /// Sends the full message first and the row's message second, with one request waiting only for
    /// the second. An accepted message removes the request from the queue; a refused one leaves it
    /// there for a later answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChannelRows))]
    public void Channel_messages_set_every_value_in_order_and_answer_the_oldest_request(string message, string expected, bool answered)
    {
        var w = new AdsWorld();
        w.Message("callChannel", Full);
        var got = new List<ChannelObj>();
        w.Receiver.ActionCh.Add(got.Add);
        w.Message("callChannel", message);
        var s = State(w.Receiver);
        string B(bool b) => b ? "T" : "F";
        Assert.Equal(expected, $"{s.Channel}|{s.Mail}|{B(s.MoreGames)}|{B(s.Yscl)}|{B(s.ShowMail)}|{B(s.AdIcon)}|{B(s.Exit)}|{B(s.Logout)}|{s.Platform}");
        Assert.Equal(answered ? 1 : 0, got.Count);
        Assert.Equal(answered ? 0 : 1, w.Receiver.ActionCh.Count);
        if (answered)
        {
            // The object handed to the waiting request must agree with what the receiver stored.
            // For the empty message that means the values kept from the full one.
            var r = w.Receiver;
            Assert.Equal((r.initChannel, r.platform, r.mail, r.showMail, r.showExit), (got[0].initChannel, got[0].platform, got[0].mail, got[0].showMail, got[0].showExit));
        }
        if (message == "") Assert.Contains("使用默认参数", w.Lines);
        if (!answered) Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("callChannel refused"));
    }

    /// <summary>
    /// The raw string keeps the backslash, so the message is well-formed JSON whose escape stands
    /// for half a character pair. One such entry refuses the whole list, even when "a" before it is
    /// readable, and the result is a warning, not an error.
    /// </summary>
    [Theory]
    [InlineData("""["a","\ud800"]""")]
    [InlineData("""["\udfff"]""")]
    public void A_path_list_with_a_lone_surrogate_is_refused_with_a_warning(string message)
    {
        var w = new AdsWorld();
        List<string>? got = null;
        w.Receiver.ActionAb = p => got = p;
        w.Message("callAbPath", message);
        Assert.Null(got);
        Assert.Contains(new LogLine(LogLevel.Warning, "callAbPath refused: expected a JSON array of texts"), w.Log.Lines);
        Assert.DoesNotContain(w.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_channel_message_with_nobody_waiting_only_stores()
    {
        var w = new AdsWorld();
        w.Message("callChannel", """{"channelName":"xiaomi"}""");
        Assert.Equal(Channel.xiaomi, w.Receiver.initChannel);
        Assert.Empty(w.Receiver.ActionCh);
    }

    /// <summary>
    /// The first list arrives before a callback is set and is not held back for it: the list of
    /// results is still empty at the end. The second message is valid JSON but an object, so it is
    /// refused although someone is now waiting.
    /// </summary>
    [Fact]
    public void Asset_paths_with_nobody_waiting_do_nothing_and_bad_ones_are_refused()
    {
        var w = new AdsWorld();
        w.Message("callAbPath", "[\"a\"]");
        var got = new List<List<string>>();
        w.Receiver.ActionAb = got.Add;
        w.Message("callAbPath", "{\"a\":1}");
        Assert.Empty(got);
        Assert.Contains("callAbPath refused: expected a JSON array of texts", w.Lines);
    }

    /// <summary>
    /// The code is a text where a number is expected, which makes the payload unreadable as a
    /// whole. The card and the icon view each log their own line.
    /// </summary>
    [Theory]
    [InlineData("callNaviteData", "原生加载失败")]
    [InlineData("callIconNaviteData", "原生ICON加载失败")]
    public void An_unreadable_payload_is_logged(string message, string line)
    {
        var w = new AdsWorld(views: true);
        w.Message(message, "{\"code\":\"two hundred\"}");
        Assert.Contains(line, w.Lines);
    }

    /// <summary>
    /// Here the C# escapes put the broken half pair into the message itself, not into a JSON
    /// escape. The channel message is therefore refused as not JSON, before any key is read, unlike
    /// the escaped rows in the channel table.
    /// </summary>
    [Fact]
    public void Texts_with_a_broken_surrogate_are_refused_like_any_unreadable_text()
    {
        var w = new AdsWorld(views: true);
        w.Message("callChannel", "{\"mail\":\"\uD800\"}");
        w.Message("callNaviteData", "{\"code\":200,\"adList\":[{\"title\":\"\uDC00\"}]}");
        w.Message("callAbPath", "[\"\uD83C\"]");
        Assert.DoesNotContain(w.Log.Lines, l => l.Text.StartsWith("Exception in"));
        Assert.Contains(w.Lines, l => l.StartsWith("callChannel refused: not JSON"));
        Assert.Contains("原生加载失败", w.Lines);
        Assert.Contains("callAbPath refused: expected a JSON array of texts", w.Lines);
    }

    /// <summary>
    /// No views are added, so the receiver has nothing to show or hide and logs a request for the
    /// missing one. Hiding the icon has its own text; showing it shares the main card's.
    /// </summary>
    [Theory]
    [InlineData("callNaviteData", "请添加广告预制体")]
    [InlineData("callIconNaviteData", "请添加广告预制体")]
    [InlineData("hideNavite", "请添加广告预制体")]
    [InlineData("hideIconNavite", "请添加ICON广告预制体")]
    public void Without_views_the_receiver_asks_for_them(string message, string line)
    {
        var w = new AdsWorld();
        w.Message(message, """{"code":200,"adList":[]}""");
        Assert.Contains(line, w.Lines);
    }

    /// <summary>
    /// Only the exact lower-case "true" shows the group. Other text, including "True" and an empty
    /// message, leaves it hidden.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("", false)]
    public void IconSetActive_compares_exactly(string text, bool shown)
    {
        var w = new AdsWorld(views: true);
        w.Message("IconSetActive", text);
        Assert.Equal(shown, w.Icon.Icon_NativeGroup!.ActiveSelf);
    }

    [Fact]
    public void IconSetActive_without_an_icon_view_changes_nothing()
    {
        var w = new AdsWorld();
        w.Message("IconSetActive", "true");
        Assert.Contains("IconSetActive ignored: no icon ad view is live", w.Lines);
    }

    /// <summary>
    /// The name has no matching handler, so the warning comes from the engine's own delivery, which
    /// names the message and says there is no receiver.
    /// </summary>
    [Fact]
    public void A_message_the_receiver_does_not_know_is_left_to_the_engine()
    {
        var w = new AdsWorld();
        w.Message("callSomething", "x");
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("callSomething") && l.Text.Contains("no receiver"));
    }

    /// <summary>
    /// The message is addressed to an object that does not exist in this world. After the warning,
    /// a further message must still reach the receiver, which the refusal of the unreadable payload
    /// shows.
    /// </summary>
    [Fact]
    public void A_channel_text_for_an_absent_channel_panel_is_logged_and_play_goes_on()
    {
        var w = new AdsWorld(views: true);
        w.World.DeliverHostMessage("ChannelInfoPanel", "CallChannel", "test\\pc\\1");
        w.World.Step(AdsWorld.Frame);
        w.Message("callNaviteData", "not json");
        w.World.Step(AdsWorld.Frame);
        Assert.Contains(w.Lines, l => l.Contains("ChannelInfoPanel", StringComparison.Ordinal) && l.Contains("no receiver", StringComparison.Ordinal));
        Assert.Contains(w.Lines, l => l.StartsWith("callNaviteData refused", StringComparison.Ordinal));
    }
}
