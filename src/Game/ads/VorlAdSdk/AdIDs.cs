namespace VorlAdSdk;

/// <summary>
/// Identifiers of the ad networks, analytics and placements. All empty in the game: the mediation app key is
/// a deployment setting, filled from the host's channel profile when the game starts.
/// </summary>
public static class AdIDs
{
    public static string BannerId = "";
    public static string InterstitialId = "";
    public static string RewardedVideoId = "";
    public static string NativeId = "";
    public static string AnalyticsKey = "";
    public static string AnalyticsSecret = "";

    /// <summary>The mediation SDK's app key; only <c>MediationStart</c> reads it.</summary>
    public static string MediationId = "";

    public static int NativePopupCount;
    public static int LocalNativePopupCount;
    public static string NativePopupTitle = "";
    public static string NativePopupText = "";
    public static string NativePopupUrl = "";
    public static string NativePopupImageUrl = "";
    public static string AdDelayValue = "1";
}
