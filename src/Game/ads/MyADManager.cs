using System.Globalization;
using MyAd;
using TenFronts.Engine;
using TenFronts.Game.Common;
using TenFronts.Game.Platform;

namespace TenFronts.Game.Ads;

/// <summary>
/// The single entry point for ad requests: one log line per request, then the one host call that belongs
/// to the kind. Keeps no ad state. Main thread only.
/// </summary>
public sealed class MyADManager : Singleton<MyADManager>
{
    public enum MyAdType
    {
        ADShowVideo = 0,
        ADInterstitial = 1,
        ADShowNative = 2,
        ADShowQuit = 3,
        YinSiZhengCe = 4,
        ADLogout = 5,
        Alert = 6,
        MoreExciting = 7,
        SceneNative = 8,
        CountDownAd = 9,
    }

    /// <summary>
    /// Sends a request. <paramref name="parms"/> by kind: <see cref="MyAdType.ADShowVideo"/> (award name,
    /// true, <see cref="Action{T}"/> of bool called once with the video's result);
    /// <see cref="MyAdType.ADShowNative"/> (placement code, test flag); <see cref="MyAdType.Alert"/>
    /// (the alert's argument); other kinds ignore the list.
    /// </summary>
    /// <exception cref="ArgumentException">The list is too short for its kind (the log line is written first).</exception>
    public void ShowAD(MyAdType adType, IReadOnlyList<object?>? parms = null)
    {
        GameHost.Log.Info(ShowAdLine(adType));
        switch (adType)
        {
            case MyAdType.ADShowVideo:
                ShowVideo(parms);
                break;
            case MyAdType.ADInterstitial:
                AdvertisingSystem.ADShowInterstitial();
                break;
            case MyAdType.ADShowNative:
                if (parms != null && parms.Count < 2)
                    throw new ArgumentException($"ShowAd:ADShowNative needs (placement code, test flag); {parms.Count} given.", nameof(parms));
                AdvertisingSystem.ADShowNative();
                break;
            case MyAdType.ADShowQuit:
                AdvertisingSystem.ADShowQuit();
                break;
            case MyAdType.YinSiZhengCe:
                AdvertisingSystem.ShowPrivacy();
                break;
            case MyAdType.ADLogout:
                AdvertisingSystem.CancelAccount();
                break;
            case MyAdType.Alert:
                string text = "";
                if (parms != null && parms.Count > 0)
                {
                    if (parms[0] is null) throw new ArgumentException("ShowAd:Alert was given no text.", nameof(parms));
                    text = Convert.ToString(parms[0], CultureInfo.InvariantCulture) ?? "";
                }
                ClientIdeSystem.Control(ClientIde.Alert, text);
                break;
            case MyAdType.MoreExciting:
                ClientIdeSystem.Control(ClientIde.MoreExciting);
                break;
            case MyAdType.SceneNative:
                AdvertisingSystem.ADShowSceneNative();
                break;
            case MyAdType.CountDownAd:
                AdvertisingSystem.ADCountDown();
                break;
        }
    }

    // the countdown ad asks every few seconds of play: its line is made once, not formatted per request
    private static readonly string?[] s_showAdLines = MakeShowAdLines();

    private static string?[] MakeShowAdLines()
    {
        var kinds = Enum.GetValues<MyAdType>();
        var lines = new string?[kinds.Max(k => (int)k) + 1];
        foreach (var k in kinds) lines[(int)k] = "ShowAd:" + k;
        return lines;
    }

    private static string ShowAdLine(MyAdType adType) =>
        (uint)adType < (uint)s_showAdLines.Length && s_showAdLines[(int)adType] is { } line
            ? line
            : string.Format(CultureInfo.InvariantCulture, "ShowAd:{0}", adType);

    private static void ShowVideo(IReadOnlyList<object?>? parms)
    {
        string? award = "";
        Action<bool>? callback = null;
        if (parms != null)
        {
            if (parms.Count < 3)
                throw new ArgumentException($"ShowAd:ADShowVideo needs (award name, true, callback); {parms.Count} given.", nameof(parms));
            award = parms[0] as string;
            callback = parms[2] as Action<bool>;
        }
        if (callback is null)
        {
            AdvertisingSystem.ADShowAward(award);
            return;
        }

        // The video's result comes back through the receiver's callMsg / callFail, so the callback is
        // parked in its Action slot before the host is asked; the receiver runs it once, on the main thread.
        // Without a live receiver no answer could ever reach it, so the host is not asked at all.
        var receiver = ClientIdeMessage.Live;
        if (receiver is null)
        {
            GameHost.Log.Error($"ShowAd:ADShowVideo failed: no host message receiver is live, the video for '{award}' was not requested.");
            return;
        }
        receiver.Action = callback;
        if (AdvertisingSystem.TryShowAward(award, out var error)) return;

        // the host could not take the request, so no answer will come: report the failure now, once
        GameHost.Log.Error($"ShowAd:ADShowVideo failed: the host did not take the video for '{award}': {error?.Message}");
        if (ReferenceEquals(receiver.Action, callback))
        {
            receiver.Action = null;
            callback(false);
        }
    }

    public void ShowAd101() => ShowNative("101", false);
    public void ShowAd103() => ShowNative("103", false);
    public void ShowAd105() => ShowNative("105", false);
    public void ShowAd106() => ShowNative("106", false);
    public void ShowAd108() => ShowNative("108", false);
    public void ShowAD105Test() => ShowNative("105", true);

    /// <summary>41 draws in 100 show the 105 native ad.</summary>
    public void ShowAdByRandom() => ShowAdForDraw(World.Current.GameplayRandom.Range(0, 100));

    /// <summary>The decision of <see cref="ShowAdByRandom"/> for a draw of 0..99.</summary>
    public void ShowAdForDraw(int draw)
    {
        if (draw <= 40) ShowAd105();
    }

    public void ShowADInterstitialTest() => ShowAD(MyAdType.ADInterstitial);
    public void ShowQuit() => ShowAD(MyAdType.ADShowQuit);
    public void ShowYszc() => ShowAD(MyAdType.YinSiZhengCe);
    public void ShowADLogout() => ShowAD(MyAdType.ADLogout);

    /// <summary>After-scene-load hook; the receiver registers it with the engine's scene-loaded event.</summary>
    public void AtferSceneLoad(Scene scene, LoadMode mode) { }

    private void ShowNative(string code, bool test) => ShowAD(MyAdType.ADShowNative, [code, test]);
}
