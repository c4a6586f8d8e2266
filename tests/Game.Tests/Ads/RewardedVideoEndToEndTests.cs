/*
 * Joins the game's ad dispatcher and receiver to the desktop host's logic and plays rewarded
 * videos through to their result. Rig creates both sides, steps the game before the host in each
 * frame, and records what the reward callback is given. A request opens the host's video screen;
 * clicks on that screen lead to a host message, which the receiver turns into true or false for
 * the callback.
 */
using MyAd;
using TenFronts.DesktopHost;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Game.Ads;
using static TenFronts.Game.Ads.MyADManager;

namespace Game_Tests.Ads;

/// <summary>The game's dispatcher and receiver against the desktop host's logic, driven frame by frame.</summary>
public class RewardedVideoEndToEndTests
{
    private sealed class Rig
    {
        public readonly AdsWorld W;
        public readonly DesktopHostApp Host;
        public readonly ScriptedHostInput Input = new();
        public readonly List<bool> Results = new();

        public Rig()
        {
            // The host needs the world, which exists only while AdsWorld is being constructed. The
            // factory therefore stores the host in this local, and it must have run by the time
            // the constructor returns.
            DesktopHostApp? app = null;
            W = new AdsWorld(host: world => app = new DesktopHostApp(world, "test", "normal") { ReceiverObject = HostLink.ReceiverObjectName });
            Host = app!;
            Host.Input = Input;
        }

        /// <summary>One frame of the window: the game's step, then the host's overlay update.</summary>
        public void Frame()
        {
            W.World.Step(AdsWorld.Frame);
            Host.Update(AdsWorld.Frame);
        }

        /// <summary>
        /// Runs whole frames until the time is covered, so it can overshoot by part of a frame.
        /// Zero seconds runs none.
        /// </summary>
        public void Frames(float seconds)
        {
            for (float t = 0; t < seconds; t += AdsWorld.Frame) Frame();
        }

        /// <summary>
        /// The host updates after the game's step, so the second frame gives the game a step after
        /// the host has handled the click.
        /// </summary>
        public void Click(HostButton button)
        {
            Input.Click(button.Box.Center);
            Frame();
            Frame();
        }

        /// <summary>
        /// The screen must be on top as soon as ShowAD returns, with no frame in between.
        /// </summary>
        public RewardedVideoScreen RequestRevive()
        {
            MyADManager.Instance.ShowAD(MyAdType.ADShowVideo, ["FuHuoSuccess", true, (Action<bool>)Results.Add]);
            return Assert.IsType<RewardedVideoScreen>(Host.TopScreen);
        }
    }

    [Fact]
    public void The_host_answers_ready_with_the_channel_profile_on_a_later_frame()
    {
        var rig = new Rig();
        Assert.Equal(Channel.Null, rig.W.Receiver.initChannel);
        rig.Frame();
        Assert.Equal(Channel.test, rig.W.Receiver.initChannel);
        Assert.Equal(Platform.Pc, rig.W.Receiver.platform);
        Assert.True(rig.W.Receiver.showAdIcon);
    }

    /// <summary>
    /// Watching to the end is not enough: the results stay empty until the collect button is
    /// clicked. The extra 0.1 seconds covers rounding in the summed frame times.
    /// </summary>
    [Fact]
    public void A_finished_video_runs_the_reward_once()
    {
        var rig = new Rig();
        var video = rig.RequestRevive();
        Assert.Equal("FuHuoSuccess", video.AwardName);
        Assert.True(rig.Host.CapturesInput);
        rig.Frames(video.Duration + 0.1f);
        Assert.Equal(RewardedVideoScreen.Phase.Finished, video.State);
        Assert.Empty(rig.Results);
        rig.Click(video.CollectButton);
        Assert.Equal([true], rig.Results);
        Assert.Null(rig.Host.TopScreen);
        rig.Frames(1);
        Assert.Equal([true], rig.Results);
        Assert.Contains(rig.W.Lines, l => l == "[host] message HostLinkReceiver.callMsg(\"FuHuoSuccess\")");
    }

    /// <summary>
    /// The remaining time must stand still while the question is open. Continuing returns to play,
    /// and only a confirmed close reports false.
    /// </summary>
    [Fact]
    public void A_video_closed_early_asks_first_and_then_reports_false_once()
    {
        var rig = new Rig();
        var video = rig.RequestRevive();
        rig.Frames(2);
        rig.Click(video.CloseButton);
        Assert.Equal(RewardedVideoScreen.Phase.Confirming, video.State);
        float left = video.Remaining;
        rig.Frames(1);
        Assert.Equal(left, video.Remaining);

        rig.Click(video.KeepWatchingButton);
        Assert.Equal(RewardedVideoScreen.Phase.Playing, video.State);
        rig.Click(video.CloseButton);
        rig.Click(video.ConfirmCloseButton);
        Assert.Equal([false], rig.Results);
        rig.Frames(1);
        Assert.Equal([false], rig.Results);
        Assert.False(rig.Host.CapturesInput);
    }

    /// <summary>
    /// The second request opens no new screen but takes over the pending callback. Collecting the
    /// reward therefore answers the second caller, and the first is not called.
    /// </summary>
    [Fact]
    public void A_second_request_while_a_video_plays_is_answered_by_that_video()
    {
        var rig = new Rig();
        var video = rig.RequestRevive();
        var second = new List<bool>();
        MyADManager.Instance.ShowAD(MyAdType.ADShowVideo, ["AddCash_1000", true, (Action<bool>)second.Add]);
        Assert.Single(rig.Host.Screens);
        rig.Frames(video.Duration + 0.1f);
        rig.Click(video.CollectButton);
        Assert.Empty(rig.Results);
        Assert.Equal([true], second);
    }
}
