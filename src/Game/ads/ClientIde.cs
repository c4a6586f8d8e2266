/*
 * Holds the method names passed as the first argument of ClientIdeSystem.Control; the string
 * values matter to that call, not the field names.
 */
namespace TenFronts.Game.Ads;

/// <summary>Host method names the game uses.</summary>
public static class ClientIde
{
    public static readonly string Interstitial = "ADInterstitial";
    public static readonly string Video = "ADShowVideo";
    public static readonly string NativeNt = "ADShowNativeNt";
    public static readonly string Native = "ADShowNative";
    public static readonly string iconNative = "showIconNavtive";
    public static readonly string HideNative = "ADHideNative";
    public static readonly string Quit = "ADShowQuit";
    public static readonly string MoreExciting = "ADShowMoreExciting";
    public static readonly string Yscl = "YinSiZhengCe";
    public static readonly string Alert = "ADShowAlert";
    public static readonly string Toast = "ADShowTost";
    public static readonly string TestNative = "TestADShowNative";
    public static readonly string TestInterstitial = "TestADInterstitial";
    public static readonly string TestVideo = "TestADShowVideo";
    /// <summary>
    /// Sent by ClientIdeMessage.OnStart after it resets its stored switches, so the reset cannot
    /// wipe the answer.
    /// </summary>
    public static readonly string Ready = "onReady";
    /// <summary>
    /// The answer comes back as the host message "callChannel", which serves the oldest pending
    /// request first.
    /// </summary>
    public static readonly string ChannelInfo = "onChannelInfo";
    public static readonly string Logout = "onLogout";
    public static readonly string ABPath = "onAbPath";
}
