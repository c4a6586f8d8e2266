using System.Numerics;

namespace TenFronts.Engine;

/// <summary>
/// Input as the game reads it during a frame. The backend (or a test) feeds raw events with the
/// <c>Set*</c>/<c>Add*</c> methods at any time before a frame; the world latches them at the frame's start,
/// so a press and release between two frames still counts as one press.
/// </summary>
public sealed class InputState
{
    private const int Keys = (int)Key.Count;
    private readonly bool[] _held = new bool[Keys];
    private readonly bool[] _downEvt = new bool[Keys], _upEvt = new bool[Keys];
    private readonly bool[] _down = new bool[Keys], _up = new bool[Keys];
    private readonly bool[] _mouseHeld = new bool[3], _mouseDownEvt = new bool[3], _mouseUpEvt = new bool[3];
    private readonly bool[] _mouseDown = new bool[3], _mouseUp = new bool[3];
    private readonly bool[] _padHeld = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padDownEvt = new bool[(int)GamepadButton.Count], _padDown = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padUpEvt = new bool[(int)GamepadButton.Count], _padUp = new bool[(int)GamepadButton.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private readonly List<Touch> _touchFeed = new(), _touches = new();
    private Vector2 _deltaFeed, _wheelFeed;

    /// <summary>The back key: pressed this frame.</summary>
    public bool BackPressed => _down[(int)Key.Escape];

    public bool GetKey(Key k) => _held[(int)k];
    public bool GetKeyDown(Key k) => _down[(int)k];
    public bool GetKeyUp(Key k) => _up[(int)k];
    public bool AnyKeyDown { get; private set; }

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }
    private Vector2 _pointerFeed;

    public bool GetMouseButton(MouseButton b) => _mouseHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mouseDown[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => _mouseUp[(int)b];

    /// <summary>Raw mouse movement this frame in pixels (positive Y is down).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame; positive Y is away from the user.</summary>
    public Vector2 Wheel { get; private set; }

    public bool GamepadConnected { get; set; }
    public bool GetGamepadButton(GamepadButton b) => _padHeld[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => _padDown[(int)b];
    public bool GetGamepadButtonUp(GamepadButton b) => _padUp[(int)b];
    public float GetGamepadAxis(GamepadAxis a) => _axes[(int)a];

    /// <summary>Touch points of this frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>True once any touch has been seen this run.</summary>
    public bool TouchSeen { get; private set; }

    /// <summary>Whether the window has input focus; the backend keeps it current.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Whether the cursor is captured for mouse look. The backend honours it.</summary>
    public bool CursorCaptured { get; set; }

    // --- feeding (backend or tests) ---

    public void SetKey(Key k, bool down)
    {
        int i = (int)k;
        if (down && !_held[i]) _downEvt[i] = true;
        if (!down && _held[i]) _upEvt[i] = true;
        _held[i] = down;
    }

    public void SetPointer(Vector2 position) => _pointerFeed = position;

    public void SetMouseButton(MouseButton b, bool down)
    {
        int i = (int)b;
        if (down && !_mouseHeld[i]) _mouseDownEvt[i] = true;
        if (!down && _mouseHeld[i]) _mouseUpEvt[i] = true;
        _mouseHeld[i] = down;
    }

    public void AddMouseDelta(Vector2 d) => _deltaFeed += d;
    public void AddWheel(Vector2 d) => _wheelFeed += d;

    public void SetGamepadButton(GamepadButton b, bool down)
    {
        int i = (int)b;
        if (down && !_padHeld[i]) _padDownEvt[i] = true;
        if (!down && _padHeld[i]) _padUpEvt[i] = true;
        _padHeld[i] = down;
    }

    public void SetGamepadAxis(GamepadAxis a, float value) => _axes[(int)a] = Math.Clamp(value, -1f, 1f);

    public void AddTouch(Touch t) { _touchFeed.Add(t); TouchSeen = true; }

    /// <summary>Turns the events fed since the last frame into this frame's state.</summary>
    internal void Latch()
    {
        bool any = false;
        for (int i = 0; i < Keys; i++)
        {
            _down[i] = _downEvt[i]; _up[i] = _upEvt[i];
            any |= _downEvt[i];
            _downEvt[i] = _upEvt[i] = false;
        }
        AnyKeyDown = any;
        for (int i = 0; i < 3; i++)
        {
            _mouseDown[i] = _mouseDownEvt[i]; _mouseUp[i] = _mouseUpEvt[i];
            _mouseDownEvt[i] = _mouseUpEvt[i] = false;
        }
        for (int i = 0; i < _padDown.Length; i++)
        {
            _padDown[i] = _padDownEvt[i]; _padUp[i] = _padUpEvt[i];
            _padDownEvt[i] = _padUpEvt[i] = false;
        }
        // the pad's B (outside play, where it crouches) and Start read as the back key
        if (_padDown[(int)GamepadButton.Start] || (_padDown[(int)GamepadButton.East] && !CursorCaptured))
        {
            _down[(int)Key.Escape] = true;
            AnyKeyDown = true;
        }
        PointerPosition = _pointerFeed;
        MouseDelta = _deltaFeed; _deltaFeed = default;
        Wheel = _wheelFeed; _wheelFeed = default;
        _touches.Clear();
        _touches.AddRange(_touchFeed);
        _touchFeed.Clear();
    }

    /// <summary>Releases everything held, e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < Keys; i++) if (_held[i]) SetKey((Key)i, false);
        for (int i = 0; i < 3; i++) if (_mouseHeld[i]) SetMouseButton((MouseButton)i, false);
        for (int i = 0; i < _padHeld.Length; i++) if (_padHeld[i]) SetGamepadButton((GamepadButton)i, false);
        Array.Clear(_axes);
    }
}
