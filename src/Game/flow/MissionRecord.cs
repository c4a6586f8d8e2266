namespace TenFronts.Game.Flow;

/// <summary>How one won mission went: what the complete panel shows and the records keep.</summary>
public sealed record MissionRecord(
    int Level,
    bool Night,
    Difficulty Difficulty,
    double Seconds,
    int Shots,
    int Hits,
    int Headshots,
    float DamageTaken,
    int Revives,
    int Kills)
{
    /// <summary>Share of shots that hit a soldier, 0 to 1; 0 without shots.</summary>
    public double Accuracy => Shots <= 0 ? 0 : Math.Clamp(Hits / (double)Shots, 0, 1);

    /// <summary>Won without a revive.</summary>
    public bool Clean => Revives == 0;
}

/// <summary>A level's best on one difficulty, by day or at night: the fastest win, the best accuracy, whether any win was clean.</summary>
public sealed class LevelBest
{
    public int wins;
    public double bestSeconds;
    public double bestAccuracy;
    public bool clean;
}

/// <summary>The totals of every mission played to its end, won or failed.</summary>
public sealed class CareerTotals
{
    public int kills;
    public int headshots;
    public int shots;
    public int hits;
    public int won;
    public int failed;
    public double seconds;

    public double Accuracy => shots <= 0 ? 0 : Math.Clamp(hits / (double)shots, 0, 1);
}
