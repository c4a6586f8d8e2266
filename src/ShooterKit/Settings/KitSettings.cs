using System.Globalization;
using TenFronts.Engine;
using TenFronts.ShooterKit.Input;

namespace TenFronts.ShooterKit.Settings;

/// <summary>
/// Save stores the member's name and ReadEnum parses it back, so renaming a member makes stored
/// values unusable, while reordering the members does no harm.
/// </summary>
public enum BulletTimeMode { Hold, Toggle }

/// <summary>
/// The member names serve twice: as the stored text and, in the settings panel, as the English
/// source handed to translation.
/// </summary>
public enum TouchControlsMode { Auto, On, Off }

/// <summary>
/// The kit's player settings, read from and written to the preferences store under "kit.*" keys. A stored
/// value that cannot be read or lies outside its range is logged and replaced by the default; nothing else
/// is touched. Main thread only.
/// </summary>
public sealed class KitSettings
{
    public const string MouseSensitivityKey = "kit.mouseSensitivity";
    public const string ScopeSensitivityKey = "kit.scopeSensitivity";
    public const string InvertYKey = "kit.invertY";
    public const string FieldOfViewKey = "kit.fieldOfView";
    public const string BulletTimeModeKey = "kit.bulletTimeMode";
    public const string HeadBobKey = "kit.headBob";
    public const string CameraShakeKey = "kit.cameraShake";
    public const string PadLookSensitivityKey = "kit.padLookSensitivity";
    public const string PadDeadZoneKey = "kit.padDeadZone";
    public const string AimSensitivityKey = "kit.aimSensitivity";
    public const string TouchControlsKey = "kit.touchControls";
    /// <summary>
    /// The KitAction member's name is appended to this, so renaming an action loses the key stored
    /// for it.
    /// </summary>
    public const string BindingKeyPrefix = "kit.key.";
    public const string FireKey = "kit.fire";
    public const string AimKey = "kit.aim";

    public static readonly InputBinding DefaultFire = InputBinding.Of(MouseButton.Left);
    public static readonly InputBinding DefaultAim = InputBinding.Of(MouseButton.Right);

    public const float DefaultMouseSensitivity = 1f, MinMouseSensitivity = 0.05f, MaxMouseSensitivity = 10f;
    public const float DefaultScopeSensitivity = 1f, MinScopeSensitivity = 0.2f, MaxScopeSensitivity = 3f;
    public const int DefaultFieldOfView = 75, MinFieldOfView = 55, MaxFieldOfView = 110;
    public const float DefaultPadLookSensitivity = 1f, MinPadLookSensitivity = 0.1f, MaxPadLookSensitivity = 5f;
    public const float DefaultPadDeadZone = 0.15f, MaxPadDeadZone = 0.9f;
    public const float DefaultAimSensitivity = 1f, MinAimSensitivity = 0.2f, MaxAimSensitivity = 2f;

    /// <summary>Degrees of turn per pixel of mouse movement at sensitivity 1.</summary>
    public const float DegreesPerPixel = 0.08f;

    /// <summary>Degrees per second of turn with the right stick fully over at pad sensitivity 1.</summary>
    public const float PadDegreesPerSecond = 160f;

    public float MouseSensitivity { get; set; } = DefaultMouseSensitivity;

    /// <summary>
    /// Look speed through a scope on top of the speed scaled to its magnification: 1 turns the reticle across the
    /// lens as fast as the open view turns; lower steadies it, higher swings it.
    /// </summary>
    public float ScopeSensitivity { get; set; } = DefaultScopeSensitivity;
    public bool InvertY { get; set; }
    public int FieldOfView { get; set; } = DefaultFieldOfView;
    public BulletTimeMode BulletTime { get; set; } = BulletTimeMode.Hold;

    /// <summary>0 (off) to 1 (full).</summary>
    public float HeadBob { get; set; } = 1f;

    /// <summary>0 (off) to 1 (full).</summary>
    public float CameraShake { get; set; } = 1f;
    public float PadLookSensitivity { get; set; } = DefaultPadLookSensitivity;
    public float PadDeadZone { get; set; } = DefaultPadDeadZone;

    /// <summary>Look speed while aiming down the sights, as a share of the normal speed (mouse and pad alike).</summary>
    public float AimSensitivity { get; set; } = DefaultAimSensitivity;
    public TouchControlsMode TouchControls { get; set; } = TouchControlsMode.Auto;
    /// <summary>
    /// Has no setter because the bindings are edited in place; Changed is raised for such an edit
    /// at the next Save or Apply.
    /// </summary>
    public KeyBindings Keys { get; } = new();

    /// <summary>Fire and aim: a mouse button or a key (the pad's triggers always work too).</summary>
    public InputBinding Fire { get; set; } = DefaultFire;
    public InputBinding Aim { get; set; } = DefaultAim;

    /// <summary>Raised after <see cref="Save"/> or <see cref="Apply"/>, so live components pick changes up.</summary>
    public event Action<KitSettings>? Changed;

    /// <summary>The field of view as the settings screen shows it.</summary>
    public string FieldOfViewText => FieldOfView.ToString(CultureInfo.InvariantCulture) + "°";

    public static KitSettings Load(IPreferences prefs, Log log)
    {
        var s = new KitSettings();
        s.MouseSensitivity = ReadFloat(prefs, log, MouseSensitivityKey, DefaultMouseSensitivity, MinMouseSensitivity, MaxMouseSensitivity);
        s.ScopeSensitivity = ReadFloat(prefs, log, ScopeSensitivityKey, DefaultScopeSensitivity, MinScopeSensitivity, MaxScopeSensitivity);
        s.InvertY = ReadBool(prefs, log, InvertYKey, false);
        s.FieldOfView = ReadInt(prefs, log, FieldOfViewKey, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);
        s.BulletTime = ReadEnum(prefs, log, BulletTimeModeKey, BulletTimeMode.Hold);
        s.HeadBob = ReadFloat(prefs, log, HeadBobKey, 1f, 0f, 1f);
        s.CameraShake = ReadFloat(prefs, log, CameraShakeKey, 1f, 0f, 1f);
        s.PadLookSensitivity = ReadFloat(prefs, log, PadLookSensitivityKey, DefaultPadLookSensitivity, MinPadLookSensitivity, MaxPadLookSensitivity);
        s.PadDeadZone = ReadFloat(prefs, log, PadDeadZoneKey, DefaultPadDeadZone, 0f, MaxPadDeadZone);
        s.AimSensitivity = ReadFloat(prefs, log, AimSensitivityKey, DefaultAimSensitivity, MinAimSensitivity, MaxAimSensitivity);
        s.TouchControls = ReadEnum(prefs, log, TouchControlsKey, TouchControlsMode.Auto);
        s.Fire = ReadBinding(prefs, log, FireKey, DefaultFire);
        s.Aim = ReadBinding(prefs, log, AimKey, DefaultAim);
        for (int i = 0; i < (int)KitAction.Count; i++)
        {
            var action = (KitAction)i;
            string key = BindingKeyPrefix + action;
            if (!prefs.HasKey(key)) continue;
            string text = prefs.GetString(key);
            if (Enum.TryParse<Key>(text, ignoreCase: false, out var k) && k is >= Key.None and < Key.Count && !int.TryParse(text, out _))
                s.Keys[action] = k;
            else
                log.Warning($"Kit setting {key} has an unknown key \"{text}\"; using {KeyBindings.DefaultFor(action)}.");
        }
        return s;
    }

    /// <summary>Writes every setting to the store and tells listeners.</summary>
    public void Save(IPreferences prefs)
    {
        prefs.SetString(MouseSensitivityKey, MouseSensitivity.ToString("0.###", CultureInfo.InvariantCulture));
        prefs.SetString(ScopeSensitivityKey, ScopeSensitivity.ToString("0.###", CultureInfo.InvariantCulture));
        prefs.SetInt(InvertYKey, InvertY ? 1 : 0);
        prefs.SetInt(FieldOfViewKey, FieldOfView);
        prefs.SetString(BulletTimeModeKey, BulletTime.ToString());
        prefs.SetString(HeadBobKey, HeadBob.ToString("0.###", CultureInfo.InvariantCulture));
        prefs.SetString(CameraShakeKey, CameraShake.ToString("0.###", CultureInfo.InvariantCulture));
        prefs.SetString(PadLookSensitivityKey, PadLookSensitivity.ToString("0.###", CultureInfo.InvariantCulture));
        prefs.SetString(PadDeadZoneKey, PadDeadZone.ToString("0.###", CultureInfo.InvariantCulture));
        prefs.SetString(AimSensitivityKey, AimSensitivity.ToString("0.###", CultureInfo.InvariantCulture));
        prefs.SetString(TouchControlsKey, TouchControls.ToString());
        for (int i = 0; i < (int)KitAction.Count; i++)
            prefs.SetString(BindingKeyPrefix + (KitAction)i, Keys[(KitAction)i].ToString());
        prefs.SetString(FireKey, Fire.Stored);
        prefs.SetString(AimKey, Aim.Stored);
        Apply();
    }

    /// <summary>Clamps the values into range (after edits from a settings screen) and tells listeners.</summary>
    public void Apply()
    {
        MouseSensitivity = Math.Clamp(MouseSensitivity, MinMouseSensitivity, MaxMouseSensitivity);
        ScopeSensitivity = Math.Clamp(ScopeSensitivity, MinScopeSensitivity, MaxScopeSensitivity);
        FieldOfView = Math.Clamp(FieldOfView, MinFieldOfView, MaxFieldOfView);
        HeadBob = Math.Clamp(HeadBob, 0f, 1f);
        CameraShake = Math.Clamp(CameraShake, 0f, 1f);
        PadLookSensitivity = Math.Clamp(PadLookSensitivity, MinPadLookSensitivity, MaxPadLookSensitivity);
        PadDeadZone = Math.Clamp(PadDeadZone, 0f, MaxPadDeadZone);
        AimSensitivity = Math.Clamp(AimSensitivity, MinAimSensitivity, MaxAimSensitivity);
        Changed?.Invoke(this);
    }

    /// <summary>
    /// Accepts only a finite number within min and max, both ends included. For mouse sensitivity
    /// "10" is taken, while "10.5", "NaN" and "fast" end at the shared warning and return the
    /// default. An integer read through the empty-text branch must pass the same range test or it
    /// ends there too.
    /// </summary>
    private static float ReadFloat(IPreferences prefs, Log log, string key, float def, float min, float max)
    {
        if (!prefs.HasKey(key)) return def;
        string text = prefs.GetString(key);
        if (text.Length == 0)
        {
            // a value stored as a whole number by an older build or by hand
            int asInt = prefs.GetInt(key);
            if (asInt >= min && asInt <= max) return asInt;
        }
        else if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v >= min && v <= max)
            return v;
        log.Warning($"Kit setting {key} has an unusable value \"{text}\"; using {def.ToString(CultureInfo.InvariantCulture)}.");
        return def;
    }

    /// <summary>
    /// Leaves the syntax to InputBinding.TryParse, which has to understand the Stored text that
    /// Save writes.
    /// </summary>
    private static InputBinding ReadBinding(IPreferences prefs, Log log, string key, InputBinding def)
    {
        if (!prefs.HasKey(key)) return def;
        string text = prefs.GetString(key);
        if (InputBinding.TryParse(text, out var b)) return b;
        log.Warning($"Kit setting {key} has an unknown binding \"{text}\"; using {def.Stored}.");
        return def;
    }

    /// <summary>
    /// Falls back to the default instead of clamping: a stored field of view of 120 gives 75, not
    /// 110.
    /// </summary>
    private static int ReadInt(IPreferences prefs, Log log, string key, int def, int min, int max)
    {
        // Asking for the key first keeps a setting that was never stored from being reported as
        // out of range.
        if (!prefs.HasKey(key)) return def;
        int v = prefs.GetInt(key);
        if (v >= min && v <= max) return v;
        log.Warning($"Kit setting {key} has an out-of-range value {v}; using {def}.");
        return def;
    }

    /// <summary>
    /// Booleans are stored as 0 or 1; another number, such as 2, is refused rather than read as
    /// true.
    /// </summary>
    private static bool ReadBool(IPreferences prefs, Log log, string key, bool def)
    {
        if (!prefs.HasKey(key)) return def;
        int v = prefs.GetInt(key);
        if (v is 0 or 1) return v == 1;
        log.Warning($"Kit setting {key} has an unusable value {v}; using {(def ? 1 : 0)}.");
        return def;
    }

    private static T ReadEnum<T>(IPreferences prefs, Log log, string key, T def) where T : struct, Enum
    {
        if (!prefs.HasKey(key)) return def;
        string text = prefs.GetString(key);
        // Three tests in order: plain numbers are refused, the name must parse in any letter case,
        // and the result must be a declared member. The last one catches lists, which
        // Enum.TryParse combines: "On, Off" for TouchControlsMode parses to 3, which no member
        // has.
        if (!int.TryParse(text, out _) && Enum.TryParse<T>(text, ignoreCase: true, out var v) && Enum.IsDefined(v)) return v;
        log.Warning($"Kit setting {key} has an unusable value \"{text}\"; using {def}.");
        return def;
    }
}
