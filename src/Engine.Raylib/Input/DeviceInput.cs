/*
 * Polls raylib once per frame and passes what happened to the engine's input state. Feed handles
 * keys first, then the queue of quick taps, the pointer, mouse buttons, movement and wheel, and
 * finally the first gamepad. Keys and buttons are passed on as press and release edges, translated
 * through the static tables, whereas stick and trigger positions are written on every frame with a
 * pad connected. Between frames the object remembers only the last pointer position and whether a
 * pad was connected.
 */
using System.Numerics;
using Raylib_cs;
using RlKey = Raylib_cs.KeyboardKey;

namespace TenFronts.Engine.Raylib.Input;

/// <summary>
/// Feeds keyboard, mouse and gamepad events into the engine's <see cref="InputState"/>. Only changes are fed
/// (presses, releases, movement), so input a driver injects stays in place while the devices are quiet.
/// Main thread, once per frame before the world steps.
/// </summary>
public sealed class DeviceInput
{
    // raylib key codes are the desktop key codes of the windowing layer
    private static readonly (int Code, Key Key)[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Reverse lookup for codes from the pressed-key queue. Static fields initialise in textual
    /// order, so this must stay below KeyMap. ToDictionary throws on a repeated key, so a code may
    /// appear only once in the map.
    /// </summary>
    private static readonly Dictionary<int, Key> KeyByCode = KeyMap.ToDictionary(e => e.Code, e => e.Key);

    /// <summary>
    /// Read in both directions of a pad's life: to translate its edges while connected, and to
    /// release the engine's buttons once it is gone. A button missing here gets neither.
    /// </summary>
    private static readonly (Raylib_cs.GamepadButton Pad, GamepadButton Button)[] PadMap =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, GamepadButton.South),
        (Raylib_cs.GamepadButton.RightFaceRight, GamepadButton.East),
        (Raylib_cs.GamepadButton.RightFaceLeft, GamepadButton.West),
        (Raylib_cs.GamepadButton.RightFaceUp, GamepadButton.North),
        (Raylib_cs.GamepadButton.LeftTrigger1, GamepadButton.LeftBumper),
        (Raylib_cs.GamepadButton.RightTrigger1, GamepadButton.RightBumper),
        (Raylib_cs.GamepadButton.MiddleLeft, GamepadButton.Back),
        (Raylib_cs.GamepadButton.MiddleRight, GamepadButton.Start),
        (Raylib_cs.GamepadButton.LeftThumb, GamepadButton.LeftStick),
        (Raylib_cs.GamepadButton.RightThumb, GamepadButton.RightStick),
        (Raylib_cs.GamepadButton.LeftFaceUp, GamepadButton.DpadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, GamepadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, GamepadButton.DpadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, GamepadButton.DpadRight),
    ];

    /// <summary>
    /// NaN compares unequal to everything, so the first Feed reports the pointer even if the mouse
    /// has not moved.
    /// </summary>
    private Vector2 _lastMouse = new(float.NaN);
    private bool _padWasConnected;

    /// <summary>Key code of the windowing layer for an engine key (0 when unmapped).</summary>
    public static int CodeOf(Key key)
    {
        // A linear scan that returns the first match; 0 is free to mean unmapped because the map
        // holds no such code.
        foreach (var (code, k) in KeyMap) if (k == key) return code;
        return 0;
    }

    /// <summary>Reads this frame's device events into <paramref name="input"/>; <paramref name="pixelScale"/> maps window to render pixels.</summary>
    public void Feed(InputState input, Vector2 pixelScale)
    {
        // A key that is merely held, or left alone, matches neither test and writes nothing.
        foreach (var (code, key) in KeyMap)
        {
            var k = (RlKey)code;
            if (Raylib_cs.Raylib.IsKeyPressed(k)) input.SetKey(key, true);
            else if (Raylib_cs.Raylib.IsKeyReleased(k)) input.SetKey(key, false);
        }
        // a tap pressed and released between two frames never shows in the key states, only in the
        // pressed-key queue: feed it as a press and a release so it still counts as one press
        for (int code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            // Each call takes one code off the queue and 0 means empty, so skipped codes must
            // continue the loop rather than end it. Keys the engine already sees as down were
            // handled above or are held by other input, and a second press would be wrong for
            // them.
            if (!KeyByCode.TryGetValue(code, out var key) || input.GetKey(key)) continue;
            // Still down on the device means it is no finished tap, and the release below would be
            // false.
            if (Raylib_cs.Raylib.IsKeyDown((RlKey)code)) continue;
            // The press must come first: the pair leaves the key up, as it is on the device.
            input.SetKey(key, true);
            input.SetKey(key, false);
        }

        // Scaled before the comparison, so a changed pixelScale is reported even with the mouse at
        // rest. With a scale of 2, window x 100 becomes render x 200.
        var mouse = Raylib_cs.Raylib.GetMousePosition() * pixelScale;
        if (mouse != _lastMouse)
        {
            input.SetPointer(mouse);
            _lastMouse = mouse;
        }
        FeedButton(input, Raylib_cs.MouseButton.Left, MouseButton.Left);
        FeedButton(input, Raylib_cs.MouseButton.Right, MouseButton.Right);
        FeedButton(input, Raylib_cs.MouseButton.Middle, MouseButton.Middle);
        var delta = Raylib_cs.Raylib.GetMouseDelta();
        // Movement needs the same scale as the position to stay in render pixels; the wheel is not
        // a distance on screen and is passed unscaled.
        if (delta != Vector2.Zero) input.AddMouseDelta(delta * pixelScale);
        var wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.AddWheel(wheel);

        FeedGamepad(input);
    }

    /// <summary>
    /// Sends edges only, so a held button causes no further writes.
    /// </summary>
    private static void FeedButton(InputState input, Raylib_cs.MouseButton rl, MouseButton b)
    {
        if (Raylib_cs.Raylib.IsMouseButtonPressed(rl)) input.SetMouseButton(b, true);
        else if (Raylib_cs.Raylib.IsMouseButtonReleased(rl)) input.SetMouseButton(b, false);
    }

    /// <summary>
    /// Reads gamepad 0 only. The connected flag is written every frame, even without a pad.
    /// </summary>
    private void FeedGamepad(InputState input)
    {
        bool connected = Raylib_cs.Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = connected;
        if (!connected)
        {
            // Runs once, on the first frame after the pad disappears. No release edges arrive from
            // a missing pad, so without this its held buttons and tilted sticks would stay set.
            // Later frames skip it and leave injected pad input alone.
            if (_padWasConnected)
            {
                foreach (var (_, b) in PadMap) input.SetGamepadButton(b, false);
                for (int a = 0; a < (int)GamepadAxis.Count; a++) input.SetGamepadAxis((GamepadAxis)a, 0);
            }
            _padWasConnected = false;
            return;
        }
        _padWasConnected = true;
        foreach (var (pad, b) in PadMap)
        {
            if (Raylib_cs.Raylib.IsGamepadButtonPressed(0, pad)) input.SetGamepadButton(b, true);
            else if (Raylib_cs.Raylib.IsGamepadButtonReleased(0, pad)) input.SetGamepadButton(b, false);
        }
        // Axes are positions, not edges, so they are written every frame and replace whatever
        // value was there. Stick values pass through with no dead zone applied here.
        input.SetGamepadAxis(GamepadAxis.LeftX, Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
        input.SetGamepadAxis(GamepadAxis.LeftY, Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
        input.SetGamepadAxis(GamepadAxis.RightX, Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
        input.SetGamepadAxis(GamepadAxis.RightY, Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
        // triggers rest at -1 on the device; the engine reads 0..1
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, (Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        // Adding 1 and halving maps -1 to 0, 0 to 0.5 and 1 to 1.
        input.SetGamepadAxis(GamepadAxis.RightTrigger, (Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    private static (int, Key)[] BuildKeyMap()
    {
        var map = new List<(int, Key)>();
        // These loops need the engine's keys to be numbered consecutively within each run, in the
        // same order as the device codes. For letters, i = 2 pairs code 67 with Key.A + 2; for
        // function keys, i = 11 pairs 301 with Key.F1 + 11.
        for (int i = 0; i < 26; i++) map.Add((65 + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((48 + i, Key.D0 + i));
        for (int i = 0; i < 12; i++) map.Add((290 + i, Key.F1 + i));
        for (int i = 0; i < 10; i++) map.Add((320 + i, Key.Keypad0 + i));
        // The remaining codes follow no shared order with the engine's keys, so they are paired
        // one by one. A new entry needs a code not yet used, in the loops above as well.
        map.AddRange(
        [
            (256, Key.Escape), (257, Key.Enter), (32, Key.Space), (258, Key.Tab), (259, Key.Backspace),
            (261, Key.Delete), (260, Key.Insert), (268, Key.Home), (269, Key.End), (266, Key.PageUp), (267, Key.PageDown),
            (265, Key.Up), (264, Key.Down), (263, Key.Left), (262, Key.Right),
            (340, Key.LeftShift), (344, Key.RightShift), (341, Key.LeftControl), (345, Key.RightControl),
            (342, Key.LeftAlt), (346, Key.RightAlt),
            (45, Key.Minus), (61, Key.Equals), (91, Key.LeftBracket), (93, Key.RightBracket), (59, Key.Semicolon),
            (39, Key.Apostrophe), (44, Key.Comma), (46, Key.Period), (47, Key.Slash), (92, Key.Backslash), (96, Key.Grave),
            (335, Key.KeypadEnter), (334, Key.KeypadPlus), (333, Key.KeypadMinus),
        ]);
        return map.ToArray();
    }
}
