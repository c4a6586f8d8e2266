/*
 * Answers the host screens' questions about pointer, wheel and keys straight from Raylib. Every
 * public member checks Ready first, so without a window it gives a zero or false answer and makes
 * no device call. KeyPressed translates a HostKey to a keyboard key and, if that is not pressed,
 * lets PadPressed try the gamepad.
 */
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace TenFronts.DesktopHost.Overlays;

/// <summary>Reads the window's devices; reads nothing while no window is open (headless runs, tests).</summary>
public sealed class RaylibHostInput : IHostInput
{
    /// <summary>
    /// Asked afresh on each read, so one instance starts answering as soon as a window opens.
    /// </summary>
    private static bool Ready => Raylib.IsWindowReady();

    public Vector2 Pointer => Ready ? Raylib.GetMousePosition() : Vector2.Zero;
    /// <summary>
    /// True only in the frame the button goes down, whereas Held stays true for as long as it is
    /// down.
    /// </summary>
    public bool Clicked => Ready && Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left);
    public bool Held => Ready && Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
    public float Wheel => Ready ? Raylib.GetMouseWheelMove() : 0f;

    /// <summary>
    /// The last arm catches whatever is not listed, so a new HostKey without its own arm would read
    /// the End key.
    /// </summary>
    public bool KeyPressed(HostKey key) => Ready && (Raylib.IsKeyPressed(key switch
    {
        HostKey.Left => KeyboardKey.Left,
        HostKey.Right => KeyboardKey.Right,
        HostKey.Tab => KeyboardKey.Tab,
        HostKey.Escape => KeyboardKey.Escape,
        HostKey.Enter => KeyboardKey.Enter,
        HostKey.Space => KeyboardKey.Space,
        HostKey.F1 => KeyboardKey.F1,
        HostKey.Up => KeyboardKey.Up,
        HostKey.Down => KeyboardKey.Down,
        HostKey.PageUp => KeyboardKey.PageUp,
        HostKey.PageDown => KeyboardKey.PageDown,
        HostKey.Home => KeyboardKey.Home,
        _ => KeyboardKey.End,
    }) || PadPressed(key));

    // the first gamepad works the host's screens too: A confirms, B backs out, the D-pad moves
    private static bool PadPressed(HostKey key)
    {
        if (!Raylib.IsGamepadAvailable(0)) return false;
        // Keys without a pad button, such as Tab or Space, become Unknown and are turned down
        // below before the pad is asked.
        var button = key switch
        {
            HostKey.Enter => GamepadButton.RightFaceDown,
            HostKey.Escape => GamepadButton.RightFaceRight,
            HostKey.Left => GamepadButton.LeftFaceLeft,
            HostKey.Right => GamepadButton.LeftFaceRight,
            HostKey.Up => GamepadButton.LeftFaceUp,
            HostKey.Down => GamepadButton.LeftFaceDown,
            _ => GamepadButton.Unknown,
        };
        return button != GamepadButton.Unknown && Raylib.IsGamepadButtonPressed(0, button);
    }
}
