using System.Numerics;

namespace TenFronts.ShooterKit.Input;

/// <summary>
/// Everything the player does in one frame, whoever decides it: <see cref="KitInput"/> fills it from the
/// keyboard, mouse, gamepad and touch controls, or an <see cref="IPlayerCommandSource"/> (an autoplay bot,
/// a replay) fills it instead. The player, walker and weapons read only this.
/// </summary>
public struct PlayerCommand
{
    /// <summary>Walk direction in the player's frame: X right, Y forward; length at most 1.</summary>
    public Vector2 Move;

    /// <summary>Look change of this frame in degrees: X yaw to the right, Y pitch upwards. Not scaled by time.</summary>
    public Vector2 Look;

    /// <summary>Trigger held.</summary>
    public bool Fire;

    /// <summary>Aim down the sights (or scope) held.</summary>
    public bool Aim;

    /// <summary>Reload asked for this frame.</summary>
    public bool Reload;

    /// <summary>Jump asked for this frame.</summary>
    public bool Jump;

    /// <summary>Sprint held.</summary>
    public bool Sprint;

    /// <summary>Crouch held.</summary>
    public bool Crouch;

    /// <summary>Bullet-time control held (hold mode) this frame.</summary>
    public bool BulletTimeHeld;

    /// <summary>Bullet-time control pressed this frame (toggle mode).</summary>
    public bool BulletTimePressed;

    /// <summary>The on-screen bullet-time button was tapped this frame: it toggles in either mode.</summary>
    public bool BulletTimeToggle;

    /// <summary>Flashlight switched this frame.</summary>
    public bool Flashlight;

    /// <summary>Weapon list index to switch to this frame, or -1.</summary>
    public int SwitchTo;

    /// <summary>
    /// Number key pressed this frame: 1 takes the first weapon carried (the one the level started with), 2 the
    /// next (the sidearm), and so on; 0 none.
    /// </summary>
    public int SwitchToCarried;

    /// <summary>Step through the carried weapons this frame: -1 previous, +1 next, 0 none.</summary>
    public int SwitchStep;

    /// <summary>Use what the player faces (a crate, a door) asked for this frame.</summary>
    public bool Interact;

    public static PlayerCommand Idle => new() { SwitchTo = -1 };

    public void Clear() => this = Idle;
}

/// <summary>
/// Fills the player's command in place of the devices (bots, replays). Called once per frame on the main
/// thread from <see cref="KitInput"/>, before the player and its weapons read the command.
/// </summary>
public interface IPlayerCommandSource
{
    void Fill(ref PlayerCommand command);
}
