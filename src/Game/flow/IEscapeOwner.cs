namespace TenFronts.Game.Flow;

/// <summary>
/// A screen in front of a game panel that keeps Escape while it is up (the options screen), so the panel
/// behind does not act on the same key. The screen layer fills it; the panels only ask.
/// </summary>
public interface IEscapeOwner
{
    /// <summary>True while the screen is open or closed this frame.</summary>
    bool TakesEscape { get; }
}
