using TenFronts.Engine;
using TenFronts.ShooterKit.Input;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The key list of the settings panel, from the player's current bindings.</summary>
public static class ControlsHelp
{
    public static string For(KeyBindings keys)
    {
        string K(KitAction a) => Name(keys[a]);
        var moves = new[] { keys[KitAction.MoveForward], keys[KitAction.MoveLeft], keys[KitAction.MoveBack], keys[KitAction.MoveRight] };
        // four letter keys read best run together ("WASD"), anything else spaced
        string move = moves.All(k => k is >= Key.A and <= Key.Z)
            ? string.Concat(moves.Select(k => k.ToString()))
            : string.Join(" ", moves.Select(Name));
        return $"{move}  move   ·   Mouse  look   ·   Left click  fire   ·   Right click  aim\n"
             + $"{K(KitAction.Jump)}  jump   ·   {K(KitAction.Sprint)}  sprint   ·   {K(KitAction.Crouch)}  crouch   ·   {K(KitAction.Reload)}  reload\n"
             + $"{K(KitAction.BulletTime)}  bullet time   ·   {K(KitAction.Flashlight)}  flashlight   ·   1–9 or {K(KitAction.NextWeapon)}  weapon   ·   Esc  pause";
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
