namespace TenFronts.Engine.Audio;

/// <summary>
/// Where a sound is mixed. Each bus has a player-set volume (<see cref="AudioSystem.SetBusVolume"/>);
/// <see cref="Master"/> scales everything, on top of the game's own global volume.
/// </summary>
public enum AudioBus
{
    Master,
    Music,
    Effects,
    Ui,

    /// <summary>Shouts, barks and other voices.</summary>
    Voice,
}
