using System.Globalization;
using System.Text.Json.Serialization;

namespace TenFronts.FightCheck;

/// <summary>One run to play: a menu level (1–10), day or night, the bot's profile and the seed.</summary>
public sealed record FightJob(int Level, bool Night, string Profile, int Seed)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Level}:{(Night ? 'n' : 'd')}:{Profile}:{Seed}");

    public static FightJob Parse(string text)
    {
        var p = text.Split(':');
        if (p.Length != 4) throw new FormatException("a run is level:d|n:profile:seed, not " + text);
        return new FightJob(int.Parse(p[0], CultureInfo.InvariantCulture), p[1] == "n", p[2], int.Parse(p[3], CultureInfo.InvariantCulture));
    }

    /// <summary>The seed the level's fight starts from: its own for each level and seed, the same by day and by night.</summary>
    public int FightSeed => unchecked(Seed * 7919 + Level * 104729);
}

/// <summary>How one run went, as a worker reports it (one JSON line per run).</summary>
public sealed record FightRun(
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("night")] bool Night,
    [property: JsonPropertyName("profile")] string Profile,
    [property: JsonPropertyName("seed")] int Seed,
    [property: JsonPropertyName("won")] bool Won,
    [property: JsonPropertyName("downs")] int Downs,
    [property: JsonPropertyName("seconds")] double Seconds,
    [property: JsonPropertyName("kills")] int Kills,
    [property: JsonPropertyName("shots")] int Shots,
    [property: JsonPropertyName("hits")] int Hits,
    [property: JsonPropertyName("secondsSeen")] double SecondsSeen,
    [property: JsonPropertyName("damageTaken")] float DamageTaken,
    [property: JsonPropertyName("error")] string? Error = null)
{
    public bool Clean => Won && Downs == 0;
}
