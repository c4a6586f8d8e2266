/*
 * Names the inputs fed to InputState, which casts keys, buttons and axes straight to array
 * indexes, so their values must run from zero without gaps.
 */
namespace TenFronts.Engine;

/// <summary>Keyboard keys the engine knows, independent of any backend.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Escape, Enter, Space, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equals, LeftBracket, RightBracket, Semicolon, Apostrophe, Comma, Period, Slash, Backslash, Grave,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter, KeypadPlus, KeypadMinus,
    /// <summary>
    /// Sizes InputState's key arrays, so it must stay last.
    /// </summary>
    Count,
}

/// <summary>
/// InputState keeps these in arrays of length 3; a fourth button would overrun them.
/// </summary>
public enum MouseButton { Left = 0, Right = 1, Middle = 2 }

public enum GamepadButton
{
    South, East, West, North, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight, Count,
}

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>
/// Listed for one frame only: each Latch replaces the list, so a resting finger must be fed again.
/// </summary>
public readonly record struct Touch(int Id, System.Numerics.Vector2 Position, TouchPhase Phase);
