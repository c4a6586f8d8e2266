/*
 * Builds a modal settings panel in code and keeps its texts in step with KitSettings. Create lays
 * the panel out once and leaves it hidden; Open stops time, turns player input off and frees the
 * cursor, and Close saves and gives time and input back. A row button writes to Settings through
 * its delegate, then Changed saves and Refresh re-reads all the shown values. Rebinding a key
 * spans frames: the click only records the action in _listening, and OnUpdate binds the next key
 * pressed. Captions are stored beside their English, so a language change can translate them again
 * while the panel is open.
 */
using System.Globalization;
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.ShooterKit.Input;

namespace TenFronts.ShooterKit.Settings;

/// <summary>
/// A settings screen for the kit: look and aim, bullet time, comfort (head bob, camera shake), gamepad, touch
/// controls and key bindings with a duplicate warning and a reset. Every change is stored at once. Built under
/// any canvas object; shown and hidden with <see cref="Open"/> and <see cref="Close"/>. While it is open the
/// player's input is off. Main thread only.
/// </summary>
public sealed class KitSettingsPanel : Component
{
    /// <summary>
    /// Pairs a value text with the delegate that formats its setting. Refresh runs the whole list,
    /// so a row added here needs no other code to stay current.
    /// </summary>
    private readonly List<(Text Value, Func<string> Read)> _values = new();
    private readonly Dictionary<KitAction, Text> _keyTexts = new();
    private Text _warning = null!;
    /// <summary>
    /// The English is kept because Content is overwritten by the translation and could not serve as
    /// the lookup text a second time.
    /// </summary>
    private readonly List<(Text Text, string English)> _fixed = new();
    private Action? _retitle;
    /// <summary>
    /// Null when no rebind is pending. While set, key presses go to this action and Escape cancels
    /// the rebind instead of closing the panel.
    /// </summary>
    private KitAction? _listening;
    private (SceneObject Label, SceneObject Button) _touchRow;
    private float _timeScaleBefore = 1f;

    public KitSettings Settings { get; set; } = null!;
    public KitInput? Input { get; set; }
    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The touch-controls row shows only with a touch screen in use, or while the setting forces the controls on.</summary>
    public bool TouchRowShown => World.Input.TouchSeen || Settings.TouchControls == TouchControlsMode.On;

    /// <summary>Raised after the panel closed.</summary>
    public event Action? Closed;

    public static KitSettingsPanel Create(SceneObject canvas, KitSettings settings, KitInput? input)
    {
        var root = canvas.CreateImage("KitSettings", new Color(0.05f, 0.06f, 0.08f, 0.92f));
        root.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 600));
        root.CornerRadius = 12;
        var panel = root.SceneObject.AddComponent<KitSettingsPanel>();
        panel.Settings = settings;
        panel.Input = input;
        panel.Build(root.SceneObject);
        // IsOpen reads this object's own active flag, so the panel must end up inactive here or
        // the first Open would return at its guard.
        root.SceneObject.SetActive(false);
        return panel;
    }

    public void Open()
    {
        // A repeated call would find the scale already at 0 and replace the remembered one: opened
        // at 0.3, it would come back at 1.
        if (IsOpen) return;
        SceneObject.SetActive(true);
        // A scale of 0 is remembered as 1, so Close never restores a stopped clock.
        _timeScaleBefore = World.Time.TimeScale > 0 ? World.Time.TimeScale : 1f;
        World.Time.TimeScale = 0;
        if (Input != null) Input.InputEnabled = false;
        World.Input.CursorCaptured = false;
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen) return;
        // Drops a pending rebind; otherwise the first key pressed after reopening would be bound
        // to that action.
        _listening = null;
        Settings.Save(World.Prefs);
        SceneObject.SetActive(false);
        World.Time.TimeScale = _timeScaleBefore;
        if (Input != null) Input.InputEnabled = true;
        // Raised last, so handlers already see the panel closed, the time scale restored and
        // player input on.
        Closed?.Invoke();
    }

    /// <summary>Changes the English text behind one of the panel's fixed texts (a game's own wording); shown in the language in force.</summary>
    public void SetEnglish(Text text, string english)
    {
        // Matches by reference, not by wording, since two texts may share the same English. A text
        // not yet listed is added and follows language changes from then on.
        int i = _fixed.FindIndex(f => ReferenceEquals(f.Text, text));
        if (i >= 0) _fixed[i] = (text, english);
        else _fixed.Add((text, english));
        text.Content = KitTexts.Tr(World, english);
    }

    protected override void OnEnable()
    {
        // One delegate is created and kept, so OnDisable unsubscribes the same instance that was
        // subscribed here.
        _retitle ??= () => { Retitle(); Refresh(); };
        // Catches up with a language change made while the panel was hidden and unsubscribed.
        // Values are left to Open, which calls Refresh itself.
        Retitle();
        KitTexts.Subscribe(World, _retitle);
    }

    protected override void OnDisable()
    {
        if (_retitle != null) KitTexts.Unsubscribe(World, _retitle);
    }

    private void Retitle()
    {
        foreach (var (text, english) in _fixed) text.Content = KitTexts.Tr(World, english);
    }

    private string Tr(string english) => KitTexts.Tr(World, english);

    /// <summary>
    /// Records the text's present content as its English, so it must be called before anything
    /// translates that text.
    /// </summary>
    private Text Fixed(Text t)
    {
        _fixed.Add((t, t.Content));
        return t;
    }

    private void Build(SceneObject root)
    {
        var title = Fixed(root.CreateText("Title", "Controls & comfort", 28, TextAnchor.UpperLeft));
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(28, -20), new Vector2(500, 40));
        title.Bold = true;

        float y = -72;
        // Steps by a ratio, so a click feels alike at low and high values: 1.00 goes up to 1.10,
        // then 1.21, and one step down returns to 1.10.
        Stepper(root, "Mouse sensitivity", ref y, () => Settings.MouseSensitivity.ToString("0.00", CultureInfo.InvariantCulture),
            d => Settings.MouseSensitivity = MathF.Round(Math.Clamp(Settings.MouseSensitivity * (d > 0 ? 1.1f : 1f / 1.1f), KitSettings.MinMouseSensitivity, KitSettings.MaxMouseSensitivity), 2));
        Stepper(root, "Scope sensitivity", ref y, () => Settings.ScopeSensitivity.ToString("0.00", CultureInfo.InvariantCulture),
            d => Settings.ScopeSensitivity = MathF.Round(Math.Clamp(Settings.ScopeSensitivity * (d > 0 ? 1.1f : 1f / 1.1f), KitSettings.MinScopeSensitivity, KitSettings.MaxScopeSensitivity), 2));
        Cycle(root, "Invert mouse Y", ref y, () => Tr(Settings.InvertY ? "On" : "Off"), () => Settings.InvertY = !Settings.InvertY);
        Stepper(root, "Field of view", ref y, () => Settings.FieldOfViewText,
            d => Settings.FieldOfView = Math.Clamp(Settings.FieldOfView + d * 5, KitSettings.MinFieldOfView, KitSettings.MaxFieldOfView));
        Cycle(root, "Bullet time key", ref y, () => Tr(Settings.BulletTime == BulletTimeMode.Hold ? "Hold" : "Toggle"),
            () => Settings.BulletTime = Settings.BulletTime == BulletTimeMode.Hold ? BulletTimeMode.Toggle : BulletTimeMode.Hold);
        // Works in quarters and snaps odd stored values to them: 0.5 becomes 2 + 1 = 3 quarters,
        // 0.75, while 0.3 becomes 2.2, rounded to 2, so 0.5.
        Stepper(root, "Head bob", ref y, () => Percent(Settings.HeadBob), d => Settings.HeadBob = Math.Clamp(MathF.Round(Settings.HeadBob * 4 + d) / 4f, 0f, 1f));
        Stepper(root, "Camera shake", ref y, () => Percent(Settings.CameraShake), d => Settings.CameraShake = Math.Clamp(MathF.Round(Settings.CameraShake * 4 + d) / 4f, 0f, 1f));
        Stepper(root, "Gamepad look speed", ref y, () => Settings.PadLookSensitivity.ToString("0.0", CultureInfo.InvariantCulture),
            d => Settings.PadLookSensitivity = Math.Clamp(MathF.Round((Settings.PadLookSensitivity + d * 0.1f) * 10f) / 10f, KitSettings.MinPadLookSensitivity, KitSettings.MaxPadLookSensitivity));
        // Moves by 0.05 and rounds to whole twentieths, so float error does not build up over many
        // clicks: 0.10 + 0.05 gives 3 twentieths, 0.15.
        Stepper(root, "Gamepad dead zone", ref y, () => Percent(Settings.PadDeadZone),
            d => Settings.PadDeadZone = Math.Clamp(MathF.Round((Settings.PadDeadZone + d * 0.05f) * 20f) / 20f, 0f, KitSettings.MaxPadDeadZone));
        // only where a touch screen is in use (a touch seen this run), or while the setting forces the controls on
        _touchRow = Cycle(root, "Touch controls", ref y, () => Tr(Settings.TouchControls.ToString()),
            () => Settings.TouchControls = Settings.TouchControls switch { TouchControlsMode.Auto => TouchControlsMode.On, TouchControlsMode.On => TouchControlsMode.Off, _ => TouchControlsMode.Auto });

        // key bindings in two columns on the right
        var keysTitle = Fixed(root.CreateText("KeysTitle", "Keys (click, then press a key)", 18, TextAnchor.UpperLeft));
        keysTitle.RectTransform.Place(new Vector2(0, 1), new Vector2(470, -70), new Vector2(380, 26));
        float ky = -100;
        for (int i = 0; i < (int)KitAction.Count; i++)
        {
            // Declared inside the loop so each button's click captures its own action; capturing i
            // would give them all its final value.
            var action = (KitAction)i;
            var label = Fixed(root.CreateText("Key" + action, KeyBindings.ActionLabel(action), 16, TextAnchor.MiddleLeft));
            label.RectTransform.Place(new Vector2(0, 1), new Vector2(470, ky), new Vector2(190, 28));
            var b = root.CreateButton("Bind" + action, "", new Color(0.2f, 0.23f, 0.28f), () => _listening = action, 16, 6);
            b.RectTransform.Place(new Vector2(0, 1), new Vector2(660, ky), new Vector2(170, 28));
            var t = b.SceneObject.CreateText("Label", "", 16);
            t.RectTransform.Stretch();
            _keyTexts[action] = t;
            ky -= 31;
        }
        _warning = root.CreateText("Warning", "", 15, TextAnchor.UpperLeft, new Color(1f, 0.7f, 0.3f));
        _warning.RectTransform.Place(new Vector2(0, 0), new Vector2(28, 70), new Vector2(800, 40));
        _warning.HorizontalOverflow = HorizontalWrap.Wrap;

        // Restores the key bindings only; sensitivity, comfort and the other settings keep their
        // values.
        var reset = root.CreateButton("ResetKeys", "Reset keys", new Color(0.3f, 0.25f, 0.2f), () => { Settings.Keys.ResetToDefaults(); Changed(); }, 18, 6);
        Fixed(reset.SceneObject.GetComponentInChildren<Text>(true)!);
        reset.RectTransform.Place(new Vector2(0, 0), new Vector2(28, 18), new Vector2(180, 40));
        var close = root.CreateButton("Close", "Done", new Color(0.2f, 0.45f, 0.3f), Close, 20, 6);
        Fixed(close.SceneObject.GetComponentInChildren<Text>(true)!);
        close.RectTransform.Place(new Vector2(1, 0), new Vector2(-28, 18), new Vector2(180, 40));
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (_listening is { } action)
        {
            // Tested before the key scan, so Escape can't be bound here, and returns so that the
            // same press does not also close the panel.
            if (input.GetKeyDown(Key.Escape)) { _listening = null; Refresh(); return; }
            // Scans from A up to, but not including, Count. If two keys go down in the same frame,
            // the one earlier in the enum wins.
            for (var k = Key.A; k < Key.Count; k++)
            {
                if (!input.GetKeyDown(k)) continue;
                Settings.Keys[action] = k;
                _listening = null;
                Changed();
                return;
            }
            // Written each frame while waiting, because a Refresh, such as one from a language
            // change, puts the bound key's name back.
            _keyTexts[action].Content = Tr("press a key…");
            return;
        }
        if (input.GetKeyDown(Key.Escape)) Close();
    }

    private void Changed()
    {
        Settings.Save(World.Prefs);
        Refresh();
    }

    private void Refresh()
    {
        foreach (var (text, read) in _values) text.Content = read();
        foreach (var (action, text) in _keyTexts)
        {
            var k = Settings.Keys[action];
            text.Content = KeyBindings.KeyLabel(k);
        }
        _warning.Content = Settings.Keys.DuplicateWarning(Tr) ?? "";
        bool touch = TouchRowShown;
        // The pair holds nulls until Build has run, hence the null checks. With no touch seen,
        // switching the setting from On to Off hides the row on this same pass.
        _touchRow.Label?.SetActive(touch);
        _touchRow.Button?.SetActive(touch);
    }

    /// <summary>
    /// Places the row at y, then lowers y by 42 for the next one, so call order is screen order.
    /// The step delegate receives -1 or 1 and must do its own clamping.
    /// </summary>
    private void Stepper(SceneObject root, string label, ref float y, Func<string> read, Action<int> step)
    {
        Row(root, label, y);
        var minus = root.CreateButton(label + "-", "−", new Color(0.2f, 0.23f, 0.28f), () => { step(-1); Changed(); }, 22, 6);
        minus.RectTransform.Place(new Vector2(0, 1), new Vector2(250, y), new Vector2(40, 34));
        var value = root.CreateText(label + "Value", "", 18);
        value.RectTransform.Place(new Vector2(0, 1), new Vector2(295, y), new Vector2(100, 34));
        var plus = root.CreateButton(label + "+", "+", new Color(0.2f, 0.23f, 0.28f), () => { step(1); Changed(); }, 22, 6);
        plus.RectTransform.Place(new Vector2(0, 1), new Vector2(400, y), new Vector2(40, 34));
        _values.Add((value, read));
        y -= 42;
    }

    /// <summary>
    /// Like Stepper, but a single button both shows the value and advances it. Returns both objects
    /// so that the caller can hide the row.
    /// </summary>
    private (SceneObject Label, SceneObject Button) Cycle(SceneObject root, string label, ref float y, Func<string> read, Action next)
    {
        var caption = Row(root, label, y);
        var b = root.CreateButton(label + "Button", "", new Color(0.2f, 0.23f, 0.28f), () => { next(); Changed(); }, 18, 6);
        b.RectTransform.Place(new Vector2(0, 1), new Vector2(250, y), new Vector2(190, 34));
        var t = b.SceneObject.CreateText("Label", "", 18);
        t.RectTransform.Stretch();
        _values.Add((t, read));
        y -= 42;
        return (caption.SceneObject, b.SceneObject);
    }

    private Text Row(SceneObject root, string label, float y)
    {
        var t = Fixed(root.CreateText(label, label, 17, TextAnchor.MiddleLeft));
        t.RectTransform.Place(new Vector2(0, 1), new Vector2(28, y), new Vector2(220, 34));
        return t;
    }

    /// <summary>
    /// Zero or less reads as the translated Off; otherwise a whole percentage, so 0.75 gives 75%.
    /// </summary>
    private string Percent(float v) => v <= 0 ? Tr("Off") : ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
}
