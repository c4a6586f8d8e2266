using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.ShooterKit.Effects;
using TenFronts.ShooterKit.Settings;

namespace TenFronts.ShooterKit.Input;

/// <summary>
/// The on-screen controls: a virtual stick, a look area, and fire, aim, jump, reload, weapon-switch and
/// bullet-time buttons. They answer touches and the mouse alike. On a desktop the sticks and buttons stay
/// hidden until a touch is seen or the setting turns them on, so a keyboard player never sees them.
/// </summary>
/// <remarks>
/// The component sits on the panel object (the level controller shows and hides that object as a whole);
/// its drawn content is the child "Content". Pointer handling runs in the frame update; <see cref="KitInput"/>
/// merges the result into the player's command with <see cref="Contribute"/>. Main thread only.
/// </remarks>
public sealed class TouchControls : Component
{
    private const int MousePointer = int.MinValue;
    private const int MaxPointers = 10;

    private enum Role { None, Stick, Look, Fire, Aim, Jump, Reload, Switch, BulletTime }

    private readonly (int Id, Role Role, Vector2 Last)[] _pointers = new (int, Role, Vector2)[MaxPointers];
    private int _pointerCount;
    private Vector2 _stick, _lookPixels;
    private bool _fire, _aimToggled, _jump, _reload, _switch, _bulletTime;
    private Vector2 _stickCenterPx;
    private float _stickRadiusPx = 1f;
    private bool _mouseWasDown;

    /// <summary>Root of the drawn sticks and buttons.</summary>
    public SceneObject? Content { get; set; }
    public RectTransform? StickBase { get; set; }
    public RectTransform? StickKnob { get; set; }
    public RectTransform? FireButton { get; set; }
    public RectTransform? AimButton { get; set; }
    public RectTransform? JumpButton { get; set; }
    public RectTransform? ReloadButton { get; set; }
    public RectTransform? SwitchButton { get; set; }
    public RectTransform? BulletTimeButton { get; set; }
    public Image? BulletTimeFill { get; set; }

    public KitSettings? Settings { get; set; }

    /// <summary>Fraction of the bullet-time meter the button's ring shows (set by the player).</summary>
    public float BulletTimeFraction { get; set; } = 1f;

    /// <summary>Degrees of turn per pixel dragged on the look area, at mouse sensitivity 1.</summary>
    public float LookDegreesPerPixel { get; set; } = 0.18f;

    /// <summary>True while the sticks and buttons are on screen (panel shown and the mode allows it).</summary>
    public bool IsShowing => Content is { ActiveInHierarchy: true };

    /// <summary>Whether the mode lets the controls show: on, or automatic once a touch was seen.</summary>
    public bool Wanted => (Settings?.TouchControls ?? TouchControlsMode.Auto) switch
    {
        TouchControlsMode.On => true,
        TouchControlsMode.Off => false,
        _ => World.Input.TouchSeen,
    };

    /// <summary>True when a screen point lies on one of the buttons or the stick (a click there must not capture the mouse).</summary>
    public bool IsPointerOnControls(Vector2 screen) => IsShowing && Classify(screen, includeLook: false) != Role.None;

    /// <summary>
    /// Builds the panel under <paramref name="parent"/> (a canvas or a panel in one) and returns it. The layout
    /// is for a 1280×720 reference canvas and keeps the lowest 120 units free for the HUD's panels.
    /// </summary>
    public static TouchControls Create(SceneObject parent, KitSettings? settings = null)
    {
        var panel = parent.CreateStretched("TouchControls").SceneObject;
        var tc = panel.AddComponent<TouchControls>();
        tc.Settings = settings;
        var content = panel.CreateStretched("Content").SceneObject;
        tc.Content = content;

        tc.StickBase = Disc(content, "Stick", new Vector2(0, 0), new Vector2(190, 290), 230, new Color(1, 1, 1, 0.16f));
        tc.StickKnob = Disc(tc.StickBase.SceneObject, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, 96, new Color(1, 1, 1, 0.45f));
        tc.FireButton = tc.Button(content, "Fire", new Vector2(-150, 280), 150, new Color(0.95f, 0.35f, 0.25f, 0.5f), "FIRE");
        tc.AimButton = tc.Button(content, "Aim", new Vector2(-300, 200), 92, new Color(1, 1, 1, 0.3f), "AIM");
        tc.JumpButton = tc.Button(content, "Jump", new Vector2(-135, 450), 92, new Color(1, 1, 1, 0.3f), "JUMP");
        tc.ReloadButton = tc.Button(content, "Reload", new Vector2(-300, 340), 80, new Color(1, 1, 1, 0.3f), "R");
        tc.SwitchButton = tc.Button(content, "Switch", new Vector2(-430, 170), 76, new Color(1, 1, 1, 0.3f), "GUN");
        tc.BulletTimeButton = tc.Button(content, "BulletTime", new Vector2(-135, 580), 84, new Color(0.4f, 0.8f, 1f, 0.35f), "SLOW");
        var fill = tc.BulletTimeButton.SceneObject.CreateStretched("Meter", -6).SceneObject
            .AddImage(new Color(0.5f, 0.9f, 1f, 0.8f), sprite: KitTextures.Ring);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.RaycastTarget = false;
        tc.BulletTimeFill = fill;
        return tc;
    }

    private long _processedFrame = -1;
    private readonly List<(Text Text, string English)> _captions = new();
    private Action? _retitle;

    // the captions follow the game's language while the controls are enabled
    protected override void OnEnable()
    {
        _retitle ??= Retitle;
        Retitle();
        KitTexts.Subscribe(World, _retitle);
    }

    protected override void OnDisable()
    {
        if (_retitle != null) KitTexts.Unsubscribe(World, _retitle);
    }

    private void Retitle()
    {
        foreach (var (text, english) in _captions) text.Content = KitTexts.Tr(World, english);
    }

    // the player's command may be built before or after this component's own update: whichever comes first
    // reads the pointers, so a touch acts in the frame it arrives
    protected override void OnUpdate() => Process();

    private void Process()
    {
        if (_processedFrame == World.Time.FrameCount) return;
        _processedFrame = World.Time.FrameCount;
        bool wanted = Wanted;
        if (Content != null && Content.ActiveSelf != wanted) Content.SetActive(wanted);
        ResetPressedFlags();
        if (!IsShowing) { _pointerCount = 0; _stick = Vector2.Zero; _fire = false; _mouseWasDown = false; return; }

        if (StickBase != null)
        {
            var r = StickBase.ScreenRect;
            _stickCenterPx = r.Center;
            _stickRadiusPx = MathF.Max(1f, r.Width * 0.5f);
        }

        var input = World.Input;
        foreach (var t in input.Touches) Handle(t.Id, t.Position, t.Phase);
        // the mouse works the panel like one finger while it is not captured for looking
        if (!input.CursorCaptured)
        {
            bool down = input.GetMouseButton(MouseButton.Left);
            if (down && !_mouseWasDown) Handle(MousePointer, input.PointerPosition, TouchPhase.Began);
            else if (down) Handle(MousePointer, input.PointerPosition, TouchPhase.Moved);
            else if (_mouseWasDown) Handle(MousePointer, input.PointerPosition, TouchPhase.Ended);
            _mouseWasDown = down;
        }

        _fire = false;
        _stick = Vector2.Zero;
        for (int i = 0; i < _pointerCount; i++)
        {
            if (_pointers[i].Role == Role.Fire) _fire = true;
            if (_pointers[i].Role == Role.Stick) _stick = StickVector(_pointers[i].Last);
        }
        if (StickKnob != null) StickKnob.AnchoredPosition = _stick * (_stickRadiusPx / MathF.Max(0.01f, StickScale()));
        if (BulletTimeFill != null) BulletTimeFill.FillAmount = BulletTimeFraction;
    }

    /// <summary>Adds this frame's stick, look drag and button presses to the command.</summary>
    public void Contribute(ref PlayerCommand c, KitSettings settings)
    {
        Process();
        if (!IsShowing) return;
        if (_stick != Vector2.Zero)
        {
            c.Move += _stick;
            if (_stick.Length() > 0.95f && _stick.Y > 0.7f) c.Sprint = true;
        }
        if (_lookPixels != Vector2.Zero)
        {
            float k = LookDegreesPerPixel * settings.MouseSensitivity;
            c.Look += new Vector2(_lookPixels.X * k, (settings.InvertY ? _lookPixels.Y : -_lookPixels.Y) * k);
            _lookPixels = Vector2.Zero;
        }
        c.Fire |= _fire;
        c.Aim |= _aimToggled;
        c.Jump |= _jump;
        c.Reload |= _reload;
        if (_switch) c.SwitchStep = 1;
        c.BulletTimeToggle |= _bulletTime;
    }

    private void ResetPressedFlags()
    {
        _jump = _reload = _switch = _bulletTime = false;
    }

    private void Handle(int id, Vector2 pos, TouchPhase phase)
    {
        int slot = Find(id);
        if (phase == TouchPhase.Began || slot < 0)
        {
            if (phase == TouchPhase.Ended) return;
            if (slot < 0)
            {
                if (_pointerCount == MaxPointers) return;
                slot = _pointerCount++;
            }
            var role = Classify(pos, includeLook: true);
            _pointers[slot] = (id, role, pos);
            switch (role)
            {
                case Role.Aim: _aimToggled = !_aimToggled; break;
                case Role.Jump: _jump = true; break;
                case Role.Reload: _reload = true; break;
                case Role.Switch: _switch = true; break;
                case Role.BulletTime: _bulletTime = true; break;
            }
            return;
        }
        ref var p = ref _pointers[slot];
        if (p.Role == Role.Look) _lookPixels += pos - p.Last;
        p.Last = pos;
        if (phase == TouchPhase.Ended)
        {
            _pointers[slot] = _pointers[--_pointerCount];
        }
    }

    private int Find(int id)
    {
        for (int i = 0; i < _pointerCount; i++) if (_pointers[i].Id == id) return i;
        return -1;
    }

    private Role Classify(Vector2 screen, bool includeLook)
    {
        if (Hit(FireButton, screen)) return Role.Fire;
        if (Hit(AimButton, screen)) return Role.Aim;
        if (Hit(JumpButton, screen)) return Role.Jump;
        if (Hit(ReloadButton, screen)) return Role.Reload;
        if (Hit(SwitchButton, screen)) return Role.Switch;
        if (Hit(BulletTimeButton, screen)) return Role.BulletTime;
        if (StickBase != null && Vector2.Distance(screen, StickBase.ScreenRect.Center) < StickBase.ScreenRect.Width * 0.75f) return Role.Stick;
        if (includeLook && screen.X > World.ScreenWidth * 0.4f) return Role.Look;
        return Role.None;
    }

    private static bool Hit(RectTransform? button, Vector2 screen)
    {
        if (button == null || !button.SceneObject.ActiveInHierarchy) return false;
        var r = button.ScreenRect;
        return Vector2.Distance(screen, r.Center) <= r.Width * 0.5f;
    }

    private Vector2 StickVector(Vector2 pointer)
    {
        // screen Y grows downwards; the stick's forward is up
        var d = (pointer - _stickCenterPx) / _stickRadiusPx;
        d.Y = -d.Y;
        float len = d.Length();
        return len > 1f ? d / len : len < 0.12f ? Vector2.Zero : d;
    }

    private float StickScale() => StickBase?.Canvas?.ScaleFactor ?? 1f;

    private static RectTransform Disc(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var rt = parent.CreateRect(name, anchor, position, new Vector2(size, size), pivot: new Vector2(0.5f, 0.5f));
        rt.SceneObject.AddImage(color, raycastTarget: false, sprite: KitTextures.Disc);
        return rt;
    }

    private RectTransform Button(SceneObject parent, string name, Vector2 fromBottomRight, float size, Color color, string label)
    {
        var rt = Disc(parent, name, new Vector2(1, 0), fromBottomRight, size, color);
        var text = rt.SceneObject.CreateStretched("Label").SceneObject.AddText(label, size * 0.22f, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.85f), bold: true);
        _captions.Add((text, label));
        return rt;
    }
}
