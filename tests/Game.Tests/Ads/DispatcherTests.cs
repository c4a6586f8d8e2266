/*
 * Tests MyADManager, which turns a kind of ad and an optional parameter list into one host call.
 * ShowAD first logs "ShowAd:" with the kind, then checks and unpacks the list, parks a video
 * callback in the receiver if there is one, and calls the host. The order matters and is tested: a
 * bad list leaves the log line but no host call, and the callback is in place before the host is
 * asked. Failures that the bridge throws are turned here into a log line or a false result.
 */
using MyAd;
using TenFronts.Engine;
using TenFronts.Game.Ads;
using static TenFronts.Game.Ads.MyADManager;

namespace Game_Tests.Ads;

public class DispatcherTests
{
    /// <summary>
    /// The dispatcher outlives a single test, so a test builds its AdsWorld first and the calls
    /// then reach that world's host.
    /// </summary>
    private static MyADManager Ads => MyADManager.Instance;

    [Theory]
    [InlineData(MyAdType.ADShowVideo, "ADShowAward", new[] { "" })]
    [InlineData(MyAdType.ADInterstitial, "ADShowInterstitial", new string[0])]
    [InlineData(MyAdType.ADShowNative, "ADShowNative", new string[0])]
    [InlineData(MyAdType.ADShowQuit, "ADShowQuit", new string[0])]
    [InlineData(MyAdType.YinSiZhengCe, "ShowPrivacy", new string[0])]
    [InlineData(MyAdType.ADLogout, "CancelAccount", new string[0])]
    [InlineData(MyAdType.Alert, "ADShowAlert", new[] { "" })]
    [InlineData(MyAdType.MoreExciting, "ADShowMoreExciting", new[] { "" })]
    [InlineData(MyAdType.SceneNative, "ADShowSceneNative", new string[0])]
    [InlineData(MyAdType.CountDownAd, "ADCountDown", new string[0])]
    public void Every_kind_without_a_list_makes_its_one_host_call(MyAdType kind, string method, string[] args)
    {
        // In the data above, { "" } and an empty array are different results: some kinds send one
        // empty text, others send no argument.
        var w = new AdsWorld();
        w.Host.Clear();
        Ads.ShowAD(kind);
        var call = Assert.Single(w.Host.Calls);
        Assert.Equal(method, call.Method);
        Assert.Equal(args, call.Args);
        Assert.Contains("ShowAd:" + kind, w.Lines);
    }

    /// <summary>
    /// Each row holds the kind, its list, and the host method and arguments expected. A video takes
    /// a text, a second value and a callback or null; a text of the wrong type, such as 42, is sent
    /// as null. An alert instead turns 7 into "7", and its empty list sends the empty text.
    /// Elements beyond those a kind needs are ignored.
    /// </summary>
    public static TheoryData<MyAdType, object?[], string, string[]> Lists => new()
    {
        { MyAdType.ADShowVideo, ["AddCash_1000", true, null], "ADShowAward", ["AddCash_1000"] },
        { MyAdType.ADShowVideo, [42, true, null, "extra"], "ADShowAward", [null!] },
        { MyAdType.ADShowNative, ["101", false], "ADShowNative", [] },
        { MyAdType.ADShowNative, ["105", true, "ignored"], "ADShowNative", [] },
        { MyAdType.Alert, [], "ADShowAlert", [""] },
        { MyAdType.Alert, [7], "ADShowAlert", ["7"] },
        { MyAdType.Alert, ["out of ammo"], "ADShowAlert", ["out of ammo"] },
        { MyAdType.ADInterstitial, ["ignored"], "ADShowInterstitial", [] },
        { MyAdType.MoreExciting, [1, 2, 3], "ADShowMoreExciting", [""] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Lists_forward_what_their_kind_takes(MyAdType kind, object?[] parms, string method, string[] args)
    {
        var w = new AdsWorld();
        w.Host.Clear();
        Ads.ShowAD(kind, parms);
        var call = Assert.Single(w.Host.Calls);
        Assert.Equal(method, call.Method);
        Assert.Equal(args, call.Args);
    }

    /// <summary>
    /// A video needs three elements and a native ad two. An alert may have an empty list, but a
    /// first element that is null is refused.
    /// </summary>
    public static TheoryData<MyAdType, object?[]> TooShort => new()
    {
        { MyAdType.ADShowVideo, ["AddCash_1000", true] },
        { MyAdType.ADShowVideo, [] },
        { MyAdType.ADShowNative, ["101"] },
        { MyAdType.Alert, [null] },
    };

    [Theory]
    [MemberData(nameof(TooShort))]
    public void A_list_too_short_for_its_kind_fails_after_the_log_line_without_a_host_call(MyAdType kind, object?[] parms)
    {
        var w = new AdsWorld();
        w.Host.Clear();
        // Assert.Throws wants exactly this type, so a derived one such as ArgumentNullException
        // would fail the test.
        Assert.Throws<ArgumentException>(() => Ads.ShowAD(kind, parms));
        Assert.Empty(w.Host.Calls);
        Assert.Contains("ShowAd:" + kind, w.Lines);
    }

    [Fact]
    public void A_kind_outside_the_enumeration_logs_its_number_and_does_nothing()
    {
        var w = new AdsWorld();
        w.Host.Clear();
        // The enumeration has no name for 10, so its text form is the number itself. The call must
        // return quietly, not throw.
        Ads.ShowAD((MyAdType)10);
        Assert.Contains("ShowAd:10", w.Lines);
        Assert.Empty(w.Host.Calls);
    }

    [Theory]
    [InlineData(40, true)]
    [InlineData(0, true)]
    [InlineData(41, false)]
    [InlineData(99, false)]
    public void Random_ad_shows_the_105_native_for_draws_up_to_40(int draw, bool shown)
    {
        var w = new AdsWorld();
        w.Host.Clear();
        // Passing the draw in keeps chance out of the test. The limit is inclusive: 40 shows the
        // ad and 41 does not.
        Ads.ShowAdForDraw(draw);
        Assert.Equal(shown, w.Host.WasCalled("ADShowNative"));
    }

    [Fact]
    public void Convenience_operations_request_their_kinds()
    {
        var w = new AdsWorld();
        w.Host.Clear();
        Ads.ShowAd101(); Ads.ShowAd103(); Ads.ShowAd105(); Ads.ShowAd106(); Ads.ShowAd108(); Ads.ShowAD105Test();
        Ads.ShowADInterstitialTest(); Ads.ShowQuit(); Ads.ShowYszc(); Ads.ShowADLogout();
        // The five numbered operations and the 105 test all end in the same host call, which makes
        // six native ads, in the order called.
        Assert.Equal(
            ["ADShowNative()", "ADShowNative()", "ADShowNative()", "ADShowNative()", "ADShowNative()", "ADShowNative()",
             "ADShowInterstitial()", "ADShowQuit()", "ShowPrivacy()", "CancelAccount()"],
            w.Host.Transcript);
        Assert.Equal(6, w.Lines.Count(l => l == "ShowAd:ADShowNative"));
    }

    [Fact]
    public void Two_reads_of_the_instance_give_the_same_dispatcher() => Assert.Same(MyADManager.Instance, MyADManager.Instance);

    [Fact]
    public void A_video_with_a_callback_is_parked_in_the_receiver_before_the_host_is_asked()
    {
        var w = new AdsWorld();
        Action<bool>? parkedAtCall = null;
        // The probe reads the receiver during the host call. A callback parked only afterwards
        // would leave parkedAtCall null, and a host that answers at once would find nothing to
        // run.
        var host = new CallbackProbe(() => parkedAtCall = w.Receiver.Action);
        w.World.Host = host;
        Action<bool> reward = _ => { };
        Ads.ShowAD(MyAdType.ADShowVideo, ["FuHuoSuccess", true, reward]);
        Assert.Same(reward, parkedAtCall);
        Assert.Same(reward, w.Receiver.Action);
        Assert.Equal(["ADShowAward(FuHuoSuccess)"], host.Calls);
    }

    [Fact]
    public void A_video_with_a_callback_and_no_live_receiver_is_logged_as_failed_and_not_requested()
    {
        var w = new AdsWorld(receiver: false);
        int calls = 0;
        Ads.ShowAD(MyAdType.ADShowVideo, ["FuHuoSuccess", true, (Action<bool>)(_ => calls++)]);
        // The bridge throws in this case; the dispatcher logs an error instead, and the callback
        // is not run, not even with false.
        Assert.Empty(w.Host.Calls);
        Assert.Equal(0, calls);
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("ShowAd:ADShowVideo failed"));
    }

    [Fact]
    public void A_host_that_cannot_take_the_video_reports_failure_to_the_callback_once()
    {
        var w = new AdsWorld();
        w.Host.OnlyMethods("onReady");
        var results = new List<bool>();
        Ads.ShowAD(MyAdType.ADShowVideo, ["AddCash_1000", true, (Action<bool>)results.Add]);
        // The missing method is reported to the game as a failed video.
        Assert.Equal([false], results);
        Assert.Null(w.Receiver.Action);
        // The slot was emptied with that report, so a late failure message finds no callback and
        // cannot report a second time.
        w.Message("callFail", "late");
        Assert.Equal([false], results);
    }

    [Fact]
    public void Wrappers_swallow_a_missing_host_method()
    {
        var w = new AdsWorld();
        // With no names given, the host refuses every method.
        w.Host.OnlyMethods();
        Ads.ShowAD(MyAdType.ADInterstitial);
        AdvertisingSystem.ADShowAward("x");
        AdvertisingSystem.ScriptsCallChannel();
        Assert.DoesNotContain(w.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>Runs a probe at the moment of the host call.</summary>
    private sealed class CallbackProbe(Action atCall) : IHostApplication
    {
        public List<string> Calls { get; } = new();

        public void Call(string method, params string[] args)
        {
            // Runs before the call is recorded, while the caller is still waiting for the host to
            // return.
            atCall();
            Calls.Add($"{method}({string.Join(", ", args)})");
        }
    }
}
