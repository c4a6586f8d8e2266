namespace TenFronts.Engine;

/// <summary>
/// Implemented by a preferences store that can fail to reach the disk: the game shows the problem to the
/// player while it lasts and asks the store to try again now and then. Main thread only.
/// </summary>
public interface ISaveStatus
{
    /// <summary>Why saving fails, one of <see cref="SaveProblems"/>; null while saving works.</summary>
    string? SaveProblem { get; }

    /// <summary>Commits the values a failed save kept in memory; true when nothing is left unsaved.</summary>
    bool RetrySaving();

    /// <summary>Where a damaged save found at start was moved and kept; null when there was none.</summary>
    string? MovedAsidePath => null;
}

/// <summary>The reasons a store gives for a failed save, short enough to show in a sentence.</summary>
public static class SaveProblems
{
    public const string DiskFull = "the disk is full";
    public const string ReadOnly = "the saved data cannot be written";
    public const string Busy = "the saved data is in use by another program";
    public const string DiskError = "the disk cannot be read or written";
    public const string Other = "the saved data cannot be written";

    public static readonly string[] All = [DiskFull, ReadOnly, Busy, DiskError];
}
