using TenFronts.Engine;

namespace TenFronts.Game.Flow;

/// <summary>How hard the soldiers fight. Only their fight changes: kill targets, rewards and unlocks stay the same on all three.</summary>
public enum Difficulty { Recruit, Regular, Veteran }

/// <summary>
/// The player's difficulty, kept under its own "options.*" key (outside the options screen's group, so a
/// first play can tell that no choice has been made yet). A stored value that cannot be read counts as
/// <see cref="Difficulty.Regular"/>, with a warning line. Main thread.
/// </summary>
public static class DifficultySetting
{
    public const string Key = GameOptions.Prefix + "difficulty";

    public const Difficulty Default = Difficulty.Regular;

    public static readonly Difficulty[] All = [Difficulty.Recruit, Difficulty.Regular, Difficulty.Veteran];

    /// <summary>True once the player chose a difficulty (or started a first level with the default).</summary>
    public static bool IsChosen(IPreferences prefs) => prefs.HasKey(Key);

    public static Difficulty Read(IPreferences prefs, Log? log)
    {
        if (!prefs.HasKey(Key)) return Default;
        if (TryParse(prefs.GetString(Key), out var d)) return d;
        string shown = prefs.GetString(Key);
        if (shown.Length == 0) shown = prefs.GetInt(Key).ToString(System.Globalization.CultureInfo.InvariantCulture);
        log?.Warning($"Option {Key} has an unusable value \"{(shown.Length > 40 ? shown[..40] + "…" : shown)}\"; using {Default}.");
        return Default;
    }

    public static void Write(IPreferences prefs, Difficulty d) => prefs.SetString(Key, Name(d));

    /// <summary>The stored and command-line name ("Recruit", "Regular", "Veteran").</summary>
    public static string Name(Difficulty d) => d switch
    {
        Difficulty.Recruit => "Recruit",
        Difficulty.Veteran => "Veteran",
        _ => "Regular",
    };

    /// <summary>The name the player reads, an English key of the string table.</summary>
    public static string Label(Difficulty d) => d switch
    {
        Difficulty.Recruit => "RECRUIT",
        Difficulty.Veteran => "VETERAN",
        _ => "REGULAR",
    };

    /// <summary>Reads a name in any letter case; numbers and unknown names are refused.</summary>
    public static bool TryParse(string? text, out Difficulty d)
    {
        foreach (var x in All)
            if (string.Equals(text, Name(x), StringComparison.OrdinalIgnoreCase)) { d = x; return true; }
        d = Default;
        return false;
    }
}
