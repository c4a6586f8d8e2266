using TenFronts.Game.Platform;

namespace TenFronts.Game.Ads;

/// <summary>Fixed host calls that swallow every error: an ad that cannot be shown must never break a screen.</summary>
public static class AdvertisingSystem
{
    public static void ADShowAward(string? awardName) => Swallow("ADShowAward", awardName);

    public static void ADShowInterstitial()
    {
        GameHost.Log.Info("ADShowCpVideoAd");
        Swallow("ADShowInterstitial");
    }

    public static void ADShowNative()
    {
        GameHost.Log.Info("ADShowNative");
        Swallow("ADShowNative");
    }

    public static void ADShowSceneNative()
    {
        GameHost.Log.Info("ADShowSceneNative");
        Swallow("ADShowSceneNative");
    }

    public static void ADShowQuit() => Swallow("ADShowQuit");

    public static void ShowPrivacy() => Swallow("ShowPrivacy");

    public static void CancelAccount()
    {
        GameHost.Log.Info("CancelAccount");
        Swallow("CancelAccount");
    }

    public static void ADCountDown()
    {
        GameHost.Log.Info("ADCountDown");
        Swallow("ADCountDown");
    }

    public static void ADShowMoreExciting()
    {
        GameHost.Log.Info("ADShowMoreExciting");
        Swallow("ADShowMoreExciting");
    }

    /// <summary>"ScriptsCallChannel": asks the host for the backslash channel text.</summary>
    public static void ScriptsCallChannel() => Swallow("ScriptsCallChannel");

    /// <summary>"ADGetCompany": asks the host for the company of the more-games lists.</summary>
    public static void ADGetCompany() => Swallow("ADGetCompany");

    /// <summary>"ADMoreGame": opens a game's store page.</summary>
    public static void ADMoreGame(string? storeId) => Swallow("ADMoreGame", storeId);

    /// <summary>The rewarded-video call for the dispatcher, which must know whether the host took it.</summary>
    internal static bool TryShowAward(string? awardName, out Exception? error)
    {
        error = TryCall("ADShowAward", [awardName!]);
        return error is null;
    }

    private static void Swallow(string method) => TryCall(method, []);

    private static void Swallow(string method, string? argument) => TryCall(method, [argument!]);

    private static Exception? TryCall(string method, string[] args)
    {
        try
        {
            GameHost.Call(method, args);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }
}
