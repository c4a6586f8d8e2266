/*
 * Wraps the current world's preferences for the ad SDK. The store is looked up again on each call,
 * so a current world must exist, and values follow it when the world changes.
 */
using TenFronts.Engine;

namespace VorlAdSdk;

/// <summary>Preference helpers of the ad SDK: booleans stored as the integer 1 for true.</summary>
public static class UtilsVorlSdk
{
    public const string RatedKey = "VORLAppRatedOrNot";

    public static bool isDebugOn;

    private static IPreferences Prefs => World.Current.Prefs;

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
    /// <summary>
    /// Only 1 reads as true; a stored 2 or -1 is false.
    /// </summary>
    public static bool GetBool(string key) => Prefs.GetInt(key) == 1;
    public static void SetString(string key, string value) => Prefs.SetString(key, value);
    public static string GetString(string key) => Prefs.GetString(key);
    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);
    public static int GetInt(string key) => Prefs.GetInt(key);
    /// <summary>
    /// The prefix keeps a network's id apart from other keys; GetAdId must build the same one.
    /// </summary>
    public static void SetAdId(string network, string id) => Prefs.SetString("AdId_" + network, id);
    public static string GetAdId(string network) => Prefs.GetString("AdId_" + network);
    public static void SetRated() => Prefs.SetInt(RatedKey, 1);
    public static bool IsRated() => Prefs.GetInt(RatedKey) == 1;

    public static void Log(string text)
    {
        if (isDebugOn) World.Current.Log.Info(text);
    }
}
