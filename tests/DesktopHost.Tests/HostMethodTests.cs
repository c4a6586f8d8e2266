/*
 * Drives the desktop host through the method names the game calls and checks what each call leaves
 * behind: a screen, a toast, a log or console line, or a message at a probe object. Each test
 * builds its own HostRig, makes calls through Host.Call, then moves time on with Step, Seconds,
 * Press or Click. Messages to the game arrive on a later frame, so a test steps before it expects
 * one at a probe.
 */
using System.Text.Json;
using TenFronts.DesktopHost;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine;

namespace DesktopHost_Tests;

public class HostMethodTests
{
    /// <summary>
    /// Pairs a method name with the number of string arguments it takes. ADShowQuit and
    /// ADShowMoreExciting are listed twice because both accept zero or one.
    /// </summary>
    public static TheoryData<string, int> Table => new()
    {
        { "ADShowAward", 1 },
        { "ADShowInterstitial", 0 }, { "ADShowNative", 0 }, { "ADShowSceneNative", 0 }, { "ADCountDown", 0 },
        { "ShowPrivacy", 0 }, { "CancelAccount", 0 }, { "ADShowQuit", 0 }, { "ADShowQuit", 1 },
        { "ADShowMoreExciting", 0 }, { "ADShowMoreExciting", 1 }, { "ADShowAlert", 1 }, { "ADShowTost", 1 },
        { "onReady", 1 }, { "onChannelInfo", 1 },
        { "reportAdShow", 1 }, { "reportAdClick", 1 }, { "startDownload", 1 }, { "reportAdclose", 1 },
        { "icon_reportAdShow", 1 }, { "icon_reportAdClick", 1 }, { "icon_startDownload", 1 }, { "icon_reportAdclose", 1 },
        { "ScriptsCallChannel", 0 }, { "ADGetCompany", 0 }, { "ADMoreGame", 1 },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Every_host_method_exists_with_its_argument_shape_and_logs_one_line(string method, int arity)
    {
        // With ads off the host fills no interstitial or native request, yet those calls must
        // still be logged.
        var rig = new HostRig(ads: "off");
        // Drops whatever the rig's setup logged, so the single match below concerns this call
        // alone.
        rig.Log.Clear();
        rig.Host.Call(method, Enumerable.Repeat("x", arity).ToArray());
        // The opening parenthesis ends the name, so a longer method name with the same beginning
        // can't match.
        Assert.Single(rig.Lines, l => l.StartsWith("[host] call " + method + "("));
        Assert.Equal(method, rig.Host.Calls[^1].Method);
        Assert.Contains(rig.Host.Console.Entries, e => e.Kind == ConsoleEntryKind.Call && e.Text.StartsWith(method + "("));
    }

    /// <summary>
    /// A method is found by name and argument count together: ADShowAward takes one argument, so
    /// zero and two both fail just as an unknown name does.
    /// </summary>
    [Theory]
    [InlineData("ADShowAward", 0)]
    [InlineData("ADShowAward", 2)]
    [InlineData("ADShowInterstitial", 1)]
    [InlineData("ADShowAlert", 0)]
    [InlineData("onReady", 0)]
    [InlineData("ADShowVideo", 1)]
    [InlineData("TestADShowVideo", 1)]
    [InlineData("nonsense", 0)]
    public void Unknown_names_and_wrong_shapes_are_missing_methods(string method, int arity)
    {
        var rig = new HostRig();
        // The failure must show up twice: as an exception carrying the method name, and as a
        // warning in the log for someone reading it later.
        var e = Assert.Throws<HostMethodMissingException>(() => rig.Host.Call(method, Enumerable.Repeat("x", arity).ToArray()));
        Assert.Equal(method, e.Method);
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("[host] ") && l.Text.Contains(method));
    }

    [Fact]
    public void Channel_answers_arrive_on_the_next_frame_one_per_request()
    {
        var rig = new HostRig();
        // Three requests give three answers: two callChannel messages at the receiver and one
        // CallChannel at the panel. The two names differ only in the case of the first letter.
        rig.Host.Call("onReady", "");
        rig.Host.Call("onChannelInfo", "");
        rig.Host.Call("ScriptsCallChannel");
        Assert.Empty(rig.Receiver.Received);
        // The probe stamps each message with the frame it arrived in, so reading the count before
        // the step lets the test demand exactly the next frame.
        long frame = rig.World.Time.FrameCount;
        rig.World.Step(HostRig.Frame);
        Assert.Equal(2, rig.ReceivedBy(rig.Receiver, "callChannel").Count());
        Assert.All(rig.Receiver.Received, m => Assert.Equal(frame + 1, m.Frame));
        var json = JsonDocument.Parse(rig.ReceivedBy(rig.Receiver, "callChannel").First()).RootElement;
        Assert.Equal("test", json.GetProperty("channelName").GetString());
        Assert.Equal("Pc", json.GetProperty("platform").GetString());
        Assert.Equal(JsonValueKind.True, json.GetProperty("showMail").ValueKind);
        // The panel gets one line split by backslashes, the address first and then seven flags, so
        // the position of each part carries its meaning.
        Assert.Equal(["support@tenfronts.example\\true\\true\\true\\true\\true\\true\\true"], rig.ReceivedBy(rig.Panel, "CallChannel"));
    }

    [Fact]
    public void A_null_award_name_still_gets_a_non_empty_success()
    {
        var rig = new HostRig();
        // The brackets pass one argument that is null; a bare null would stand for the whole
        // argument array.
        rig.Host.Call("ADShowAward", [null!]);
        var video = Assert.IsType<RewardedVideoScreen>(rig.Host.TopScreen);
        rig.Seconds(video.Duration + 0.1f);
        rig.Press(HostKey.Enter);
        rig.Step();
        // A success normally echoes the award name. With none to echo, the method's own name is
        // sent, so the text is never empty here.
        Assert.Equal(["ADShowAward"], rig.ReceivedBy(rig.Receiver, "callMsg"));
    }

    [Fact]
    public void The_video_counts_down_and_only_then_offers_the_reward()
    {
        var rig = new HostRig();
        rig.Host.Call("ADShowAward", "AddCash_1000");
        var video = Assert.IsType<RewardedVideoScreen>(rig.Host.TopScreen);
        Assert.Equal(5f, video.Duration);
        rig.Seconds(2.5f);
        // 2.5 of the 5 seconds have played; the 0.1 second of slack on each side absorbs the
        // rounding to whole frames.
        Assert.InRange(video.Remaining, 2.4f, 2.6f);
        Assert.False(video.CollectButton.Visible);
        // Enter has nothing to press while the collect button is hidden, so the video must keep
        // playing.
        rig.Press(HostKey.Enter);
        Assert.Equal(RewardedVideoScreen.Phase.Playing, video.State);
        // 2.5 and 2.6 seconds make 5.1, just past the end of the video.
        rig.Seconds(2.6f);
        Assert.Equal(RewardedVideoScreen.Phase.Finished, video.State);
        // The line is worked out from the award name: AddCash_1000 becomes +1000 cash. The raw
        // name is what goes back to the game below.
        Assert.Equal("Reward unlocked: +1000 cash", video.RewardLine);
        rig.Click(video.CollectButton);
        rig.Step();
        Assert.Equal(["AddCash_1000"], rig.ReceivedBy(rig.Receiver, "callMsg"));
        Assert.Empty(rig.ReceivedBy(rig.Receiver, "callFail"));
    }

    [Fact]
    public void Escape_during_the_video_asks_and_a_second_escape_keeps_watching()
    {
        var rig = new HostRig();
        rig.Host.Call("ADShowAward", "FuHuoSuccess");
        var video = (RewardedVideoScreen)rig.Host.TopScreen!;
        // The first Escape opens the question and the second dismisses it. The third opens it
        // again, because the confirm button only counts in that state.
        rig.Press(HostKey.Escape);
        Assert.Equal(RewardedVideoScreen.Phase.Confirming, video.State);
        rig.Press(HostKey.Escape);
        Assert.Equal(RewardedVideoScreen.Phase.Playing, video.State);
        rig.Press(HostKey.Escape);
        rig.Click(video.ConfirmCloseButton);
        rig.Step();
        // Giving up sends one callFail and no callMsg, so the game gets a single outcome for the
        // request.
        Assert.Single(rig.ReceivedBy(rig.Receiver, "callFail"));
        Assert.Empty(rig.ReceivedBy(rig.Receiver, "callMsg"));
    }

    [Fact]
    public void The_interstitial_close_button_appears_after_two_seconds()
    {
        var rig = new HostRig(ads: "always");
        rig.Host.Call("ADShowInterstitial");
        var ad = Assert.IsType<InterstitialScreen>(rig.Host.TopScreen);
        rig.Seconds(1.5f);
        Assert.False(ad.CloseButton.Visible);
        // The click lands on the hidden button's box, so this shows that a hidden button ignores
        // clicks and that Escape is no way round the wait.
        rig.Click(ad.CloseButton);
        rig.Press(HostKey.Escape);
        Assert.Same(ad, rig.Host.TopScreen);
        // 1.5 and 0.6 seconds, plus the two frames spent on the click and the key, take the ad
        // past two seconds.
        rig.Seconds(0.6f);
        Assert.True(ad.CloseButton.Visible);
        rig.Click(ad.CloseButton);
        Assert.Null(rig.Host.TopScreen);
    }

    /// <summary>
    /// The float array holds request times in seconds from the start. In the last row 44 seconds is
    /// too soon and 90 is not: with a wait of 44 or less, all three requests would be filled.
    /// </summary>
    [Theory]
    [InlineData("off", "ADShowNative", new float[] { 0, 100 }, 0)]
    [InlineData("always", "ADShowNative", new float[] { 0, 1, 2 }, 3)]
    [InlineData("normal", "ADShowNative", new float[] { 0, 30, 46 }, 2)]
    [InlineData("normal", "ADShowSceneNative", new float[] { 0, 44, 90 }, 2)]
    public void Native_requests_are_rate_limited_by_the_ads_mode(string mode, string method, float[] at, int filled)
    {
        var rig = new HostRig(ads: mode);
        float now = 0;
        foreach (float t in at)
        {
            // The times are absolute, so only the difference is played: 0, 30, 46 becomes steps of
            // 0, 30 and 16 seconds.
            rig.Seconds(t - now);
            now = t;
            rig.Host.Call(method);
        }
        // The last request's answer is still waiting; without this frame it would be missing from
        // the count.
        rig.World.Step(HostRig.Frame);
        int got = rig.Receiver.Received.Count(m => m.Method is "callNaviteData" or "callIconNaviteData");
        Assert.Equal(filled, got);
    }

    [Theory]
    [InlineData("off", 0)]
    [InlineData("normal", 1)]
    [InlineData("always", 3)]
    public void Interstitials_are_rate_limited_and_videos_are_not(string mode, int interstitials)
    {
        var rig = new HostRig(ads: mode);
        int shown = 0, videos = 0;
        for (int i = 0; i < 3; i++)
        {
            rig.Host.Call("ADShowInterstitial");
            // 2.1 seconds brings up the close button. The ad must be gone before the next call, or
            // TopScreen would show the old screen. Three rounds take only a few seconds, so normal
            // mode allows just the first ad.
            if (rig.Host.TopScreen is InterstitialScreen ad) { shown++; rig.Seconds(2.1f); rig.Click(ad.CloseButton); }
            rig.Host.Call("ADShowAward", "x");
            // Escape opens the question and the button then closes the video, which leaves no
            // screen behind for the next round.
            if (rig.Host.TopScreen is RewardedVideoScreen v) { videos++; rig.Press(HostKey.Escape); rig.Click(v.ConfirmCloseButton); }
        }
        Assert.Equal(interstitials, shown);
        Assert.Equal(3, videos);
    }

    [Fact]
    public void The_quit_dialog_quits_only_on_yes_and_raises_the_event_once()
    {
        var rig = new HostRig();
        int quits = 0;
        rig.Host.QuitRequested += () => quits++;
        rig.Host.Call("ADShowQuit");
        var dialog = Assert.IsType<DialogScreen>(rig.Host.TopScreen);
        rig.Click(dialog.Button("STAY"));
        Assert.False(rig.Host.IsQuitRequested);
        // Both argument shapes are called while one dialog is open, and the host must keep a
        // single dialog rather than stack a second.
        rig.Host.Call("ADShowQuit", "");
        rig.Host.Call("ADShowQuit");
        Assert.Single(rig.Host.Screens);
        rig.Click(((DialogScreen)rig.Host.TopScreen!).Button("QUIT"));
        Assert.True(rig.Host.IsQuitRequested);
        Assert.Equal(1, quits);
    }

    [Fact]
    public void Pages_and_dialogs_open_and_close()
    {
        var rig = new HostRig();
        rig.Host.Call("ShowPrivacy");
        var privacy = Assert.IsType<PrivacyScreen>(rig.Host.TopScreen);
        Assert.Contains("support@tenfronts.example", privacy.Text);
        // The height is set by hand to give the page something to scroll. A negative wheel step
        // moves down the page and a positive one moves up.
        privacy.ContentHeight = 5000;
        rig.Input.Scroll(-3);
        rig.Step();
        Assert.True(privacy.Scroll > 0);
        rig.Press(HostKey.End);
        Assert.Equal(privacy.MaxScroll, privacy.Scroll);
        // A wheel step far larger than the page must stop at the top, at 0, and not go negative.
        rig.Input.Scroll(1000);
        rig.Step();
        Assert.Equal(0, privacy.Scroll);
        rig.Click(privacy.DoneButton);
        Assert.Null(rig.Host.TopScreen);

        rig.Host.Call("CancelAccount");
        rig.Click(((DialogScreen)rig.Host.TopScreen!).Button("Cancel account"));
        Assert.Contains("Account cancellation requested", rig.Host.Toasts.Visible);

        rig.Host.Call("ADShowAlert", "No ads right now");
        var alert = Assert.IsType<DialogScreen>(rig.Host.TopScreen);
        Assert.Equal("No ads right now", alert.Body);
        rig.Press(HostKey.Enter);
        Assert.Null(rig.Host.TopScreen);

        rig.Host.Call("ADShowMoreExciting", "");
        var more = Assert.IsType<MoreGamesScreen>(rig.Host.TopScreen);
        rig.Click(more.GetButton(1));
        Assert.Contains(rig.Host.Toasts.Visible, t => t.StartsWith("Store page: com.tenfronts.house."));
        rig.Click(more.CloseButton);
        // With the last screen closed, input belongs to the game again.
        Assert.False(rig.Host.CapturesInput);
    }

    [Fact]
    public void Toasts_show_their_text_and_fade_away()
    {
        var rig = new HostRig();
        rig.Host.Call("ADShowTost", "数据已清除");
        // A null game name gets a fixed line instead of a store page, and the toast joins the list
        // after the earlier one.
        rig.Host.Call("ADMoreGame", [null!]);
        Assert.Equal(["数据已清除", "No store page for this game"], rig.Host.Toasts.Visible);
        // Toasts are only drawn over the game; unlike screens, they must not take its input.
        Assert.False(rig.Host.CapturesInput);
        rig.Seconds(ToastLayer.Duration + 0.1f);
        Assert.Empty(rig.Host.Toasts.Visible);
    }

    [Fact]
    public void Reports_and_messages_reach_the_console_and_f1_toggles_it()
    {
        var rig = new HostRig(ads: "always");
        rig.Host.Call("reportAdShow", "house-card-1");
        rig.Host.Call("ADShowNative");
        Assert.Contains(rig.Host.Console.Entries, e => e.Kind == ConsoleEntryKind.Note && e.Text == "report reportAdShow \"house-card-1\"");
        // No frame has run since the call, so the console shows a message when it is sent, not
        // when the receiver gets it.
        Assert.Contains(rig.Host.Console.Entries, e => e.Kind == ConsoleEntryKind.Message && e.Text.StartsWith(HostRig.ReceiverName + ".callNaviteData("));
        rig.Press(HostKey.F1);
        Assert.True(rig.Host.Console.IsOpen);
        rig.Press(HostKey.F1);
        Assert.False(rig.Host.Console.IsOpen);
    }

    [Fact]
    public void The_hide_method_hides_both_views()
    {
        var rig = new HostRig();
        rig.Host.Call("ADHideNative");
        rig.World.Step(HostRig.Frame);
        // One call sends two messages in this order, and the equality also rules out any other
        // message at the receiver.
        Assert.Equal(["hideNavite", "hideIconNavite"], rig.Receiver.Received.Select(m => m.Method));
    }

    [Fact]
    public void In_the_self_playing_demo_a_finished_video_collects_its_reward_without_a_click()
    {
        var rig = new HostRig();
        rig.Host.AutoCollectRewards = true;
        rig.Host.Call("ADShowAward", "FuHuoSuccess");
        var video = Assert.IsType<RewardedVideoScreen>(rig.Host.TopScreen);
        // Half a second after the end nothing has been sent yet, so the finished screen stays up
        // for a moment.
        rig.Seconds(video.Duration + 0.5f);
        Assert.Empty(rig.ReceivedBy(rig.Receiver, "callMsg"));
        // Two seconds after the end the reward has arrived with no key or click, so the automatic
        // wait lies between 0.5 and 2 seconds.
        rig.Seconds(1.5f);
        Assert.Equal(["FuHuoSuccess"], rig.ReceivedBy(rig.Receiver, "callMsg"));
    }
}
