using System.Globalization;
using System.Runtime.CompilerServices;
using TenFronts.Engine;
using TenFronts.Game.Common;
using static TenFronts.Game.FirstRun.LocalizationManager;

namespace TenFronts.Game.FirstRun;

/// <summary>
/// The run's start-up language (the scene value of the manager's language) and a way for code outside the
/// game's scenes (the desktop host's screens) to follow the language in force. Nothing here is stored.
/// </summary>
public static class GameLanguage
{
    private sealed class State
    {
        public MyLanguage? Start;
        public Action<MyLanguage>? Followers;
        public readonly ListenerList Listeners = new();
    }

    private static readonly ConditionalWeakTable<World, State> s_state = new();

    /// <summary>Chinese system languages start in Simplified Chinese, every other in English.</summary>
    public static MyLanguage FromCulture(CultureInfo culture) =>
        culture.TwoLetterISOLanguageName == "zh" ? MyLanguage.简体中文 : MyLanguage.English;

    /// <summary>Reads "en" / "zh" (the command-line spelling); null for anything else.</summary>
    public static MyLanguage? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "en" or "english" => MyLanguage.English,
        "zh" or "cn" or "chinese" or "zh-cn" or "zh-hans" => MyLanguage.简体中文,
        _ => null,
    };

    /// <summary>Sets the language every run of <paramref name="world"/> starts in (before the first scene loads).</summary>
    public static void SetStartLanguage(World world, MyLanguage language) => s_state.GetOrCreateValue(world).Start = language;

    /// <summary>The start-up language; English when none was set.</summary>
    public static MyLanguage StartLanguage(World world) =>
        s_state.TryGetValue(world, out var s) && s.Start is { } l ? l : MyLanguage.English;

    /// <summary>The language in force: the live manager's, else the start-up language.</summary>
    public static MyLanguage Current(World world) => LocalizationManager.For(world)?.currentLanguage ?? StartLanguage(world);

    /// <summary>Calls <paramref name="follower"/> now with the language in force and after every change.</summary>
    public static void Follow(World world, Action<MyLanguage> follower)
    {
        s_state.GetOrCreateValue(world).Followers += follower;
        follower(Current(world));
    }

    // run-time texts listen here rather than on a manager, so a listener added before the manager exists still hears
    internal static void AddListener(World world, Action listener) => s_state.GetOrCreateValue(world).Listeners.Add(listener);

    internal static void RemoveListener(World world, Action listener)
    {
        if (s_state.TryGetValue(world, out var s)) s.Listeners.Remove(listener);
    }

    internal static void Announce(World world, MyLanguage language, bool changed)
    {
        if (!s_state.TryGetValue(world, out var s)) return;
        s.Followers?.Invoke(language);
        if (changed) s.Listeners.Invoke();
    }
}
