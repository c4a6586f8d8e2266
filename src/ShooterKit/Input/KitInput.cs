using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Settings;

namespace TenFronts.ShooterKit.Input;

/// <summary>
/// The player's input component. Once per frame it turns the devices (keyboard and mouse, gamepad, the
/// on-screen touch controls) into one <see cref="PlayerCommand"/>, or lets <see cref="CommandSource"/> fill it
/// instead. While <see cref="InputEnabled"/> is off, or the game is frozen (time scale 0), the command stays idle:
/// the kit ignores all player input.
/// </summary>
/// <remarks>
/// The command is built lazily on the first read of a frame (<see cref="Command"/>), so it does not matter
/// which component's frame update runs first. Main thread only.
/// </remarks>
public sealed class KitInput : Component
{
    private PlayerCommand _command = PlayerCommand.Idle;
    private long _builtFrame = -1;
    private bool _captureRequested;

    /// <summary>The input switch. Off: every command is idle and the mouse is released.</summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>A bot or replay that drives the player instead of the devices; null for the devices.</summary>
    public IPlayerCommandSource? CommandSource { get; set; }

    /// <summary>Settings for sensitivity, bindings and dead zones; loaded from the preferences when not set.</summary>
    public KitSettings Settings { get; set; } = null!;

    /// <summary>The touch panel whose sticks and buttons add to the command, if the scene has one.</summary>
    public TouchControls? Touch { get; set; }

    /// <summary>
    /// Capture the mouse for looking whenever play runs (time scale above 0). On by default; a click into
    /// the view captures it again after Escape released it.
    /// </summary>
    public bool CaptureMouse { get; set; } = true;

    private long _captureRequestFrame = -1;

    /// <summary>
    /// Asked before a click captures the mouse; return true when the pointer is over an interface element.
    /// Unset, the UI system's own answer is used (a click on a button never captures).
    /// </summary>
    public Func<Vector2, bool>? PointerOverUi { get; set; }

    /// <summary>
    /// Look speed from the devices relative to the settings: below 1 while a scope magnifies the view, so a mouse
    /// movement turns the reticle as far across the lens as it would turn the open view. Bots and replays keep theirs.
    /// </summary>
    public float LookScale { get; set; } = 1f;

    /// <summary>This frame's command (idle while the switch is off).</summary>
    public ref readonly PlayerCommand Command
    {
        get
        {
            if (_builtFrame != World.Time.FrameCount) Build();
            return ref _command;
        }
    }

    /// <summary>
    /// Asks for the mouse to be captured again as soon as play runs, e.g. when a pause panel resumes the
    /// game. The Escape press that resumed it (same frame) does not cancel the request.
    /// </summary>
    public void RequestCapture()
    {
        _captureRequested = CaptureMouse;
        _captureRequestFrame = World.Time.FrameCount;
    }

    protected override void OnCreate()
    {
        Settings ??= KitSettings.Load(World.Prefs, World.Log);
        _captureRequested = CaptureMouse;
    }

    protected override void OnUpdate()
    {
        // cursor capture follows play: a frozen game (pause, revive board, fail panel) needs the pointer
        var input = World.Input;
        bool playing = InputEnabled && World.Time.TimeScale > 0 && input.HasFocus && CaptureMouse && CommandSource == null;
        if (input.GetKeyDown(Key.Escape) && _captureRequestFrame != World.Time.FrameCount) _captureRequested = false;
        else if (playing && !input.CursorCaptured && input.GetMouseButtonDown(MouseButton.Left) &&
                 !(PointerOverUi?.Invoke(input.PointerPosition) ?? World.Ui.PointerOverUi) && !(Touch?.IsPointerOnControls(input.PointerPosition) ?? false))
            _captureRequested = true;
        if (!input.HasFocus) _captureRequested = false;
        bool capture = playing && _captureRequested && !(Touch?.IsShowing ?? false);
        if (input.CursorCaptured != capture) input.CursorCaptured = capture;
    }

    protected override void OnDisable()
    {
        if (World.Input.CursorCaptured) World.Input.CursorCaptured = false;
    }

    private void Build()
    {
        _builtFrame = World.Time.FrameCount;
        _command.Clear();
        // a frozen game (pause, revive offer, level end) takes no player input, not even the look
        if (!InputEnabled || World.Time.TimeScale <= 0) return;
        if (CommandSource != null)
        {
            CommandSource.Fill(ref _command);
            Sanitize(ref _command);
            return;
        }
        ReadKeyboardAndMouse(ref _command);
        ReadGamepad(ref _command);
        Touch?.Contribute(ref _command, Settings);
        // through a scope its own look scale applies; over the iron sights the player's aim sensitivity does
        float lookScale = LookScale != 1f && float.IsFinite(LookScale) ? LookScale : _command.Aim ? Settings.AimSensitivity : 1f;
        if (lookScale != 1f) _command.Look *= lookScale;
        Sanitize(ref _command);
    }

    private void ReadKeyboardAndMouse(ref PlayerCommand c)
    {
        var input = World.Input;
        var keys = Settings.Keys;
        float x = 0, y = 0;
        if (Held(keys[KitAction.MoveRight])) x += 1;
        if (Held(keys[KitAction.MoveLeft])) x -= 1;
        if (Held(keys[KitAction.MoveForward])) y += 1;
        if (Held(keys[KitAction.MoveBack])) y -= 1;
        c.Move = new Vector2(x, y);
        c.Jump = Down(keys[KitAction.Jump]);
        c.Sprint = Held(keys[KitAction.Sprint]);
        c.Crouch = Held(keys[KitAction.Crouch]);
        c.Reload = Down(keys[KitAction.Reload]);
        c.BulletTimeHeld = Held(keys[KitAction.BulletTime]);
        c.BulletTimePressed = Down(keys[KitAction.BulletTime]);
        c.Flashlight = Down(keys[KitAction.Flashlight]);
        if (Down(keys[KitAction.NextWeapon])) c.SwitchStep = 1;
        if (Down(keys[KitAction.PreviousWeapon])) c.SwitchStep = -1;
        c.Interact = Down(keys[KitAction.Interact]);
        for (int i = 0; i < 9; i++)
            if (input.GetKeyDown(Key.D1 + i)) c.SwitchToCarried = i + 1;
        if (input.Wheel.Y > 0.01f) c.SwitchStep = -1;
        else if (input.Wheel.Y < -0.01f) c.SwitchStep = 1;

        // mouse look is raw: pixels times a constant, no acceleration and no frame time involved
        if (input.CursorCaptured)
        {
            float k = KitSettings.DegreesPerPixel * Settings.MouseSensitivity;
            var d = input.MouseDelta;
            c.Look = new Vector2(d.X * k, (Settings.InvertY ? d.Y : -d.Y) * k);
            c.Fire = Settings.Fire.IsHeld(input);
            c.Aim = Settings.Aim.IsHeld(input);
        }

        bool Held(Key k) => k != Key.None && input.GetKey(k);
        bool Down(Key k) => k != Key.None && input.GetKeyDown(k);
    }

    private void ReadGamepad(ref PlayerCommand c)
    {
        var input = World.Input;
        if (!input.GamepadConnected) return;
        float dead = Settings.PadDeadZone;
        var move = DeadZone(new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), -input.GetGamepadAxis(GamepadAxis.LeftY)), dead);
        if (move != Vector2.Zero) c.Move += move;
        var look = DeadZone(new Vector2(input.GetGamepadAxis(GamepadAxis.RightX), -input.GetGamepadAxis(GamepadAxis.RightY)), dead);
        if (look != Vector2.Zero)
        {
            // a curved response gives fine aim near the centre and a fast turn at the rim
            float mag = look.Length();
            var curved = look / mag * (mag * mag);
            float rate = KitSettings.PadDegreesPerSecond * Settings.PadLookSensitivity * World.Time.UnscaledDeltaTime;
            c.Look += new Vector2(curved.X * rate, (Settings.InvertY ? -curved.Y : curved.Y) * rate);
        }
        c.Fire |= input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.4f;
        c.Aim |= input.GetGamepadAxis(GamepadAxis.LeftTrigger) > 0.4f;
        c.Jump |= input.GetGamepadButtonDown(GamepadButton.South);
        c.Reload |= input.GetGamepadButtonDown(GamepadButton.West);
        c.Crouch |= input.GetGamepadButton(GamepadButton.East);
        c.Sprint |= input.GetGamepadButton(GamepadButton.LeftStick);
        c.BulletTimeHeld |= input.GetGamepadButton(GamepadButton.North);
        c.BulletTimePressed |= input.GetGamepadButtonDown(GamepadButton.North);
        if (input.GetGamepadButtonDown(GamepadButton.RightBumper)) c.SwitchStep = 1;
        if (input.GetGamepadButtonDown(GamepadButton.LeftBumper)) c.SwitchStep = -1;
        c.Interact |= input.GetGamepadButtonDown(GamepadButton.DpadUp);
    }

    /// <summary>Radial dead zone, rescaled so the response starts at 0 just outside it.</summary>
    public static Vector2 DeadZone(Vector2 stick, float deadZone)
    {
        float mag = stick.Length();
        if (mag <= deadZone || mag < 1e-6f) return Vector2.Zero;
        float scaled = Math.Min(1f, (mag - deadZone) / (1f - deadZone));
        return stick / mag * scaled;
    }

    private static void Sanitize(ref PlayerCommand c)
    {
        if (!float.IsFinite(c.Move.X) || !float.IsFinite(c.Move.Y)) c.Move = Vector2.Zero;
        if (!float.IsFinite(c.Look.X) || !float.IsFinite(c.Look.Y)) c.Look = Vector2.Zero;
        float len = c.Move.Length();
        if (len > 1f) c.Move /= len;
    }
}
