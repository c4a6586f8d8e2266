using TenFronts.Engine;
using TenFronts.ShooterKit.Input;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The key list of the settings panel, from the kit's default bindings.</summary>
public static class ControlsHelp
{
    private static string? s_text;

    public static string Text => s_text ??= Build();

    private static string Build()
    {
        string K(KitAction a) => Name(KeyBindings.DefaultFor(a));
        string move = K(KitAction.MoveForward) + K(KitAction.MoveLeft) + K(KitAction.MoveBack) + K(KitAction.MoveRight);
        return $"{move}  move   ·   Mouse  look   ·   Left click  fire   ·   Right click  aim\n"
             + $"{K(KitAction.Jump)}  jump   ·   {K(KitAction.Sprint)}  sprint   ·   {K(KitAction.Crouch)}  crouch   ·   {K(KitAction.Reload)}  reload\n"
             + $"{K(KitAction.BulletTime)}  bullet time   ·   {K(KitAction.NextWeapon)} or 1–9  switch weapon   ·   Esc  pause";
    }

    private static string Name(Key k) => k switch
    {
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.None => "—",
        _ => k.ToString(),
    };
}
