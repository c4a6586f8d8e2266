/*
 * Drives rewarded videos from the game's request to its callback, with the desktop host showing
 * the video screen. Rig starts a driver in a scene that holds only the message receiver, and
 * RequestRevive sends a request whose answer lands in Results. The tests move time with the driver
 * and press the screen's buttons through Click, then check what was reported and how often.
 */
using MyAd;
using TenFronts.Automation;
using TenFronts.DesktopHost;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Game.Ads;
using static TenFronts.Game.Ads.MyADManager;

namespace TenFronts_Tests;

/// <summary>The game's dispatcher and receiver against the desktop host, in a yard that holds only the receiver.</summary>
public class RewardedVideoHostTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameDriver D;
        public readonly List<bool> Results = new();

        /// <summary>
        /// The scene has to be in the options before Start, since StartScene refers to it by name.
        /// </summary>
        public Rig()
        {
            var options = new DriverOptions { Host = DriverHost.Desktop, StartScene = "receiver-yard", FrameDelta = 1f / 60f };
            options.ExtraScenes.Add((200, "receiver-yard", s => HostLink.AddReceiver(s)));
            D = GameDriver.Start(options);
        }

        public DesktopHostApp Host => D.Desktop!;
        public ClientIdeMessage Receiver => ClientIdeMessage.Live!;

        /// <summary>
        /// The argument array carries the award name, a flag and the callback, in that order.
        /// Results.Add is the callback, so each answer becomes one list entry and a double answer
        /// shows up as a second one.
        /// </summary>
        public RewardedVideoScreen RequestRevive()
        {
            MyADManager.Instance.ShowAD(MyAdType.ADShowVideo, ["FuHuoSuccess", true, (Action<bool>)Results.Add]);
            return Assert.IsType<RewardedVideoScreen>(Host.TopScreen);
        }

        /// <summary>Clicks a host button; the answer it sends reaches the game a frame later.</summary>
        public void Click(HostButton button)
        {
            D.ClickHost(button);
            D.Step();
        }

        public void Dispose() => D.Dispose();
    }

    [Fact]
    public void The_host_answers_ready_with_the_channel_profile_on_a_later_frame()
    {
        using var rig = new Rig();
        // Nothing has stepped yet, so the receiver still holds its initial channel; the host's
        // reply needs the next frame.
        Assert.Equal(Channel.Null, rig.Receiver.initChannel);
        rig.D.Step();
        Assert.Equal(Channel.test, rig.Receiver.initChannel);
        Assert.Equal(Platform.Pc, rig.Receiver.platform);
        Assert.True(rig.Receiver.showAdIcon);
    }

    [Fact]
    public void A_finished_video_runs_the_reward_once()
    {
        using var rig = new Rig();
        var video = rig.RequestRevive();
        Assert.Equal("FuHuoSuccess", video.AwardName);
        Assert.True(rig.Host.CapturesInput);
        // The extra 0.1 s carries the clock past the end despite frame rounding. Reaching Finished
        // pays nothing by itself: Results stays empty until the collect button is clicked.
        rig.D.Advance(video.Duration + 0.1f);
        Assert.Equal(RewardedVideoScreen.Phase.Finished, video.State);
        Assert.Empty(rig.Results);
        rig.Click(video.CollectButton);
        Assert.Equal([true], rig.Results);
        Assert.Null(rig.Host.TopScreen);
        rig.D.Advance(1);
        Assert.Equal([true], rig.Results);
        Assert.True(rig.D.Logged("[host] message HostLinkReceiver.callMsg(\"FuHuoSuccess\")"));
    }

    [Fact]
    public void A_video_closed_early_asks_first_and_then_reports_false_once()
    {
        using var rig = new Rig();
        var video = rig.RequestRevive();
        rig.D.Advance(2);
        rig.Click(video.CloseButton);
        Assert.Equal(RewardedVideoScreen.Phase.Confirming, video.State);
        float left = video.Remaining;
        rig.D.Advance(1);
        // The countdown stands still while the confirmation is open, so a second of waiting there
        // does not count as watching.
        Assert.Equal(left, video.Remaining);

        rig.Click(video.KeepWatchingButton);
        Assert.Equal(RewardedVideoScreen.Phase.Playing, video.State);
        rig.Click(video.CloseButton);
        rig.Click(video.ConfirmCloseButton);
        Assert.Equal([false], rig.Results);
        rig.D.Advance(1);
        Assert.Equal([false], rig.Results);
        Assert.False(rig.Host.CapturesInput);
    }

    [Fact]
    public void A_second_request_while_a_video_plays_is_answered_by_that_video()
    {
        using var rig = new Rig();
        var video = rig.RequestRevive();
        var second = new List<bool>();
        MyADManager.Instance.ShowAD(MyAdType.ADShowVideo, ["AddCash_1000", true, (Action<bool>)second.Add]);
        Assert.Single(rig.Host.Screens);
        rig.D.Advance(video.Duration + 0.1f);
        rig.Click(video.CollectButton);
        // The later request takes over the running video: no second screen opens, its callback
        // gets the one answer, and the first callback is never run in this test.
        Assert.Empty(rig.Results);
        Assert.Equal([true], second);
    }
}
