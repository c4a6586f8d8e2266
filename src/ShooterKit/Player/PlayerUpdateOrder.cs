namespace TenFronts.ShooterKit.Player;

/// <summary>
/// The player's parts that read another part's state of the same frame run after it, whatever order they were
/// added in. The walker (and everything else of order 0) moves first: the weapons read whether it sprints, the
/// player the drowning damage it measured. The input builds its command on first read, so it needs no place.
/// </summary>
public static class PlayerUpdateOrder
{
    /// <summary>The walker and the other parts of the frame.</summary>
    public const int Body = 0;

    /// <summary>Weapons and the player's own bookkeeping: after the walker.</summary>
    public const int AfterBody = 10;
}
