/*
 * Tests ClientIdeSystem.Control, which sends a named call to the host and, for some names, parks a
 * callback in the live ClientIdeMessage receiver. Answers come the other way: w.Message delivers a
 * host message to the receiver, which runs the parked callback. Three kinds of parking are
 * covered: one slot for video results, a queue for channel requests and one slot for paths.
 * Control lets host errors through to its caller, while the AdvertisingSystem wrappers swallow a
 * missing method.
 */
using MyAd;
using TenFronts.Engine;
using TenFronts.Game.Ads;

namespace Game_Tests.Ads;

public class BridgeTests
{
    [Fact]
    public void A_test_video_call_is_prefixed_and_parks_its_callback()
    {
        var w = new AdsWorld();
        // Drops what the host recorded while the world was built, so the transcript holds this one
        // call.
        w.Host.Clear();
        Action<bool> cb = _ => { };
        ClientIdeSystem.Control(ClientIde.Video, "FuHuoSuccess", true, cb);
        Assert.Equal(["TestADShowVideo(FuHuoSuccess)"], w.Host.Transcript);
        Assert.Same(cb, w.Receiver.Action);
        Assert.Contains("<color=#005aff> ============== Cell: TestADShowVideo , parame: FuHuoSuccess ============ </color>", w.Lines);
    }

    [Fact]
    public void A_callback_for_any_other_name_is_dropped_and_the_pending_one_stays()
    {
        var w = new AdsWorld();
        Action<bool> pending = _ => { };
        w.Receiver.Action = pending;
        // The alert text still goes to the host; the callback is not stored, as an alert has no
        // result to wait for in the receiver.
        ClientIdeSystem.Control(ClientIde.Alert, "careful", (Action<bool>)(_ => { }));
        Assert.Equal("ADShowAlert", w.Host.LastCall!.Method);
        Assert.Equal("careful", w.Host.LastCall.Arg);
        Assert.Same(pending, w.Receiver.Action);
    }

    [Theory]
    [InlineData(false, "ADShowQuit")]
    [InlineData(true, "TestADShowQuit")]
    public void Control_with_a_test_flag_sends_the_empty_text(bool test, string method)
    {
        var w = new AdsWorld();
        w.Host.Clear();
        ClientIdeSystem.Control(ClientIde.Quit, test);
        Assert.Equal([$"{method}()"], w.Host.Transcript);
        // The transcript prints "()" even though one empty argument was sent, so the argument list
        // is checked separately.
        Assert.Equal([""], w.Host.LastCall!.Args);
    }

    [Fact]
    public void Channel_requests_queue_oldest_first_and_log_in_yellow()
    {
        var w = new AdsWorld();
        var answered = new List<string>();
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (Action<ChannelObj>)(_ => answered.Add("first")));
        ClientIdeSystem.Control(ClientIde.ChannelInfo, "", (Action<ChannelObj>)(_ => answered.Add("second")));
        // Unlike the video slot, channel callbacks add up, and each callChannel message answers
        // one of them, even when its text is empty.
        Assert.Equal(2, w.Receiver.ActionCh.Count);
        Assert.Equal(2, w.Host.CallsTo("onChannelInfo").Count);
        Assert.Contains("<color=#fbff00> ============== Cell: onChannelInfo , parame:  ============ </color>", w.Lines);
        w.Message("callChannel", "");
        Assert.Equal(["first"], answered);
        w.Message("callChannel", "");
        Assert.Equal(["first", "second"], answered);
    }

    [Fact]
    public void A_path_callback_replaces_the_pending_one()
    {
        var w = new AdsWorld();
        var got = new List<string>();
        ClientIdeSystem.Control(ClientIde.ABPath, (Action<List<string>>)(_ => got.Add("old")));
        ClientIdeSystem.Control(ClientIde.ABPath, (Action<List<string>>)(p => got.AddRange(p)));
        // The text is a JSON array of paths. Only the newer callback gets it, and the slot is
        // empty afterwards.
        w.Message("callAbPath", "[\"a/b\",\"c\"]");
        Assert.Equal(["a/b", "c"], got);
        Assert.Null(w.Receiver.ActionAb);
    }

    [Fact]
    public void A_missing_method_reaches_the_bridge_caller_and_the_parked_callback_stays()
    {
        var w = new AdsWorld();
        // From here the host knows onReady alone, and any other call throws
        // HostMethodMissingException.
        w.Host.OnlyMethods("onReady");
        Action<bool> cb = _ => { };
        Assert.Throws<HostMethodMissingException>(() => ClientIdeSystem.Control(ClientIde.Video, "x", cb));
        // Still parked because Control stores the callback before it calls the host and does not
        // take it back when the call throws.
        Assert.Same(cb, w.Receiver.Action);
        Assert.Throws<HostMethodMissingException>(() => ClientIdeSystem.Control("ADShowInterstitial"));
        // No assertion is needed: the test fails if the wrapper lets the exception out.
        AdvertisingSystem.ADShowInterstitial();
    }

    [Fact]
    public void An_error_inside_the_host_reaches_the_bridge_caller()
    {
        var w = new AdsWorld();
        w.Host.ThrowFrom("ADShowAlert", "boom");
        var e = Assert.Throws<InvalidOperationException>(() => ClientIdeSystem.Control(ClientIde.Alert, "x"));
        Assert.Equal("boom", e.Message);
    }

    [Theory]
    [InlineData("ADShowVideo")]
    [InlineData("TestADShowVideo")]
    [InlineData("onChannelInfo")]
    [InlineData("onAbPath")]
    public void A_call_that_must_park_a_callback_fails_before_the_host_call_without_a_receiver(string name)
    {
        var w = new AdsWorld(receiver: false);
        // The callback's type selects the overload, so each name is paired with the type it parks;
        // the last arm serves both video names.
        Action call = name switch
        {
            "onChannelInfo" => () => ClientIdeSystem.Control(name, (Action<ChannelObj>)(_ => { })),
            "onAbPath" => () => ClientIdeSystem.Control(name, (Action<List<string>>)(_ => { })),
            _ => () => ClientIdeSystem.Control(name, "award", (Action<bool>)(_ => { })),
        };
        Assert.Throws<InvalidOperationException>(call);
        // Parking comes first, so without a receiver the host is never asked for something whose
        // answer would have nowhere to go.
        Assert.Empty(w.Host.Calls);
    }

    [Fact]
    public void A_call_that_parks_nothing_needs_no_receiver()
    {
        var w = new AdsWorld(receiver: false);
        // Same callback type as a video call, but the name alone decides whether a receiver is
        // needed.
        ClientIdeSystem.Control(ClientIde.Alert, "hello", (Action<bool>)(_ => { }));
        Assert.Equal(["ADShowAlert(hello)"], w.Host.Transcript);
    }

    [Theory]
    [InlineData("ADShowInterstitial", "ADShowCpVideoAd")]
    [InlineData("ADShowNative", "ADShowNative")]
    [InlineData("ADShowSceneNative", "ADShowSceneNative")]
    [InlineData("CancelAccount", "CancelAccount")]
    [InlineData("ADCountDown", "ADCountDown")]
    [InlineData("ADShowMoreExciting", "ADShowMoreExciting")]
    [InlineData("ADShowQuit", null)]
    [InlineData("ShowPrivacy", null)]
    public void Wrappers_write_their_log_line_then_call_without_arguments(string method, string? line)
    {
        var w = new AdsWorld();
        w.Host.Clear();
        w.Log.Clear();
        // The lookup by name alone needs a single public overload of each wrapper; a second one
        // would make GetMethod throw for an ambiguous match.
        typeof(AdvertisingSystem).GetMethod(method)!.Invoke(null, null);
        Assert.Equal([method + "()"], w.Host.Transcript);
        // Compares the whole log, hence the clearing above. A null line in the data means that the
        // wrapper writes nothing.
        Assert.Equal(line is null ? [] : [line], w.Lines);
    }
}
