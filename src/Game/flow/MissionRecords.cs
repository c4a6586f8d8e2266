using System.Globalization;
using TenFronts.Engine;
using TenFronts.Engine.Json;

namespace TenFronts.Game.Flow;

/// <summary>
/// The mission records in the preferences store, under "records.*" keys of their own: a level's best per
/// difficulty, by day and at night, and the career totals. A win's records are written by the caller inside
/// the group that stores the win. A record that cannot be read counts as none, with a warning line; the
/// next win writes it afresh. Main thread.
/// </summary>
public static class MissionRecords
{
    public const string Prefix = "records.";
    public const string CareerKey = Prefix + "career";

    /// <summary>The key of a level's best, e.g. "records.best.3.day.regular".</summary>
    public static string BestKey(int level, bool night, Difficulty d) =>
        string.Create(CultureInfo.InvariantCulture, $"{Prefix}best.{level}.{(night ? "night" : "day")}.{DifficultySetting.Name(d).ToLowerInvariant()}");

    public static LevelBest? ReadBest(IPreferences prefs, Log? log, int level, bool night, Difficulty d)
    {
        string key = BestKey(level, night, d);
        if (!prefs.HasKey(key)) return null;
        if (JsonRecord.TryFromJson<LevelBest>(prefs.GetString(key), out var best, out string error)
            && best.wins > 0 && Sound(best.bestSeconds) && best.bestAccuracy is >= 0 and <= 1)
            return best;
        Damaged(log, key, error);
        return null;
    }

    public static CareerTotals ReadCareer(IPreferences prefs, Log? log)
    {
        if (!prefs.HasKey(CareerKey)) return new CareerTotals();
        if (JsonRecord.TryFromJson<CareerTotals>(prefs.GetString(CareerKey), out var c, out string error)
            && c.kills >= 0 && c.headshots >= 0 && c.shots >= 0 && c.hits >= 0 && c.hits <= c.shots && c.won >= 0 && c.failed >= 0 && Sound(c.seconds))
            return c;
        Damaged(log, CareerKey, error);
        return new CareerTotals();
    }

    /// <summary>Adds a won mission to its level's best and to the career. Call inside the group that stores the win.</summary>
    public static LevelBest AddWin(IPreferences prefs, Log? log, MissionRecord r)
    {
        var best = ReadBest(prefs, log, r.Level, r.Night, r.Difficulty);
        if (best is null) best = new LevelBest { bestSeconds = r.Seconds, bestAccuracy = r.Accuracy };
        else
        {
            best.bestSeconds = Math.Min(best.bestSeconds, r.Seconds);
            best.bestAccuracy = Math.Max(best.bestAccuracy, r.Accuracy);
        }
        best.wins++;
        best.clean |= r.Clean;
        prefs.SetString(BestKey(r.Level, r.Night, r.Difficulty), JsonRecord.ToJson(best));
        AddToCareer(prefs, log, r, won: true);
        return best;
    }

    /// <summary>Adds a mission that ended in failure to the career totals (kills, shots and time count all the same).</summary>
    public static void AddFailure(IPreferences prefs, Log? log, MissionRecord r)
    {
        using var _ = prefs.BeginGroup();
        AddToCareer(prefs, log, r, won: false);
    }

    private static void AddToCareer(IPreferences prefs, Log? log, MissionRecord r, bool won)
    {
        var c = ReadCareer(prefs, log);
        c.kills += Math.Max(0, r.Kills);
        c.headshots += Math.Max(0, r.Headshots);
        c.shots += Math.Max(0, r.Shots);
        c.hits += Math.Clamp(r.Hits, 0, Math.Max(0, r.Shots));
        if (won) c.won++;
        else c.failed++;
        c.seconds += Math.Max(0, r.Seconds);
        prefs.SetString(CareerKey, JsonRecord.ToJson(c));
    }

    private static bool Sound(double seconds) => double.IsFinite(seconds) && seconds >= 0;

    private static void Damaged(Log? log, string key, string error) =>
        log?.Warning($"Record {key} is damaged and reads as none{(error.Length > 0 ? ": " + error : "")}.");
}
