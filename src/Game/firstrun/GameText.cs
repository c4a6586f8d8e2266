using System.Globalization;
using TenFronts.Engine;

namespace TenFronts.Game.FirstRun;

/// <summary>
/// Texts a player reads, looked up by their English key in the language in force. Static labels built through
/// the UI factory follow the language by themselves; code that builds a text at run time (numbers, names) goes
/// through here and builds it again when <see cref="Subscribe"/>'s listener runs.
/// </summary>
public static class GameText
{
    /// <summary>The text of <paramref name="english"/> in the language in force (the English text itself while no manager lives).</summary>
    public static string Tr(World world, string english)
    {
        if (english.Length == 0) return english;
        return LocalizationManager.For(world) is { } m ? m.GetLocal(english) : english;
    }

    /// <summary>A localized pattern with its arguments filled in (invariant number format).</summary>
    public static string Format(World world, string englishPattern, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, Tr(world, englishPattern), args);

    /// <summary>Runs <paramref name="listener"/> after every language change until unsubscribed.</summary>
    public static void Subscribe(World world, Action listener) => GameLanguage.AddListener(world, listener);

    public static void Unsubscribe(World world, Action listener) => GameLanguage.RemoveListener(world, listener);

    /// <summary>The game's name in the language that is not in force, for the line under a title that already shows it.</summary>
    public static string OtherTitle(World world) => IsChinese(world) ? "TEN FRONTS" : "十面战线";

    /// <summary>Whether Simplified Chinese is in force (for layouts that differ by language).</summary>
    public static bool IsChinese(World world) => GameLanguage.Current(world) == LocalizationManager.MyLanguage.简体中文;
}
