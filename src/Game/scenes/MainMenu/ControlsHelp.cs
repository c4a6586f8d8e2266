using TenFronts.Engine;
using TenFronts.ShooterKit.Input;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The key list of the settings panel, from the player's current bindings.</summary>
public static class ControlsHelp
{
    public static string For(KeyBindings keys)
    {
        string K(KitAction a) => Name(keys[a]);
        string move = K(KitAction.MoveForward) + " " + K(KitAction.MoveLeft) + " " + K(KitAction.MoveBack) + " " + K(KitAction.MoveRight);
        return $"{move}  move   ·   Mouse  look   ·   Left click  fire   ·   Right click  aim   ·   {K(KitAction.Jump)}  jump\n"
             + $"{K(KitAction.Sprint)}  sprint   ·   {K(KitAction.Crouch)}  crouch   ·   {K(KitAction.Reload)}  reload   ·   "
             + $"{K(KitAction.BulletTime)}  bullet time   ·   1–9 or {K(KitAction.NextWeapon)}  weapon   ·   Esc  pause";
    }

    public static string Name(Key k) => k switch
    {
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.None => "—",
        _ => k.ToString(),
    };
}
