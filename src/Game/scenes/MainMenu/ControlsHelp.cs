/*
 * Turns the player's key bindings into three lines of help text, translating each line's template
 * before the key names are filled in.
 */
using TenFronts.Engine;
using TenFronts.ShooterKit.Input;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The key list of the settings panel, from the player's current bindings.</summary>
public static class ControlsHelp
{
    /// <summary>
    /// Without a translator the English templates are used as they stand. A translation may reorder
    /// the numbered placeholders but must not add a higher number, or string.Format throws.
    /// </summary>
    public static string For(KeyBindings keys, Func<string, string>? tr = null)
    {
        tr ??= static t => t;
        string K(KitAction a) => Name(keys[a]);
        // Forward, left, back, right is the order that spells WASD; a single non-letter among the
        // four switches all of them to spaced labels.
        var moves = new[] { keys[KitAction.MoveForward], keys[KitAction.MoveLeft], keys[KitAction.MoveBack], keys[KitAction.MoveRight] };
        // four letter keys read best run together ("WASD"), anything else spaced
        string move = moves.All(k => k is >= Key.A and <= Key.Z)
            ? string.Concat(moves.Select(k => k.ToString()))
            : string.Join(" ", moves.Select(Name));
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return string.Format(inv, tr("{0}  move   ·   Mouse  look   ·   Left click  fire   ·   Right click  aim"), move) + "\n"
             + string.Format(inv, tr("{0}  jump   ·   {1}  sprint   ·   {2}  crouch   ·   {3}  reload   ·   {4}  flashlight"),
                 K(KitAction.Jump), K(KitAction.Sprint), K(KitAction.Crouch), K(KitAction.Reload), K(KitAction.Flashlight)) + "\n"
             + string.Format(inv, tr("{0}  bullet time   ·   1–9, {1} / {2}, wheel  weapon   ·   {3}  use   ·   Esc  pause"),
                 K(KitAction.BulletTime), K(KitAction.NextWeapon), K(KitAction.PreviousWeapon), K(KitAction.Interact));
    }

    public static string Name(Key k) => KeyBindings.KeyLabel(k);
}
