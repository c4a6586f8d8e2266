/*
 * Turns the player's settings into preference entries and back, with the defaults held in the
 * property initializers. Load starts from a fresh GameOptions and passes each entry through a
 * reader that checks it on its own, so one bad entry costs only that option. Save writes the
 * values back in the form those readers accept. GameOptionsService holds the loaded object, lets
 * callers change its properties, and calls Save before applying them to audio, display and UI.
 * Nothing here touches the engine's output.
 */
using System.Globalization;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.Game.Flow;

/// <summary>
/// Stored by member name, not by number: reordering members leaves saved options valid, while
/// renaming one makes Load warn and fall back to the default.
/// </summary>
public enum QualityPreset { Low, Medium, High }

public enum DrawDistance { Near, Medium, Far }

/// <summary>How the crosshair is drawn in play: ticks that spread with the weapon's cone, a dot, a ring.</summary>
public enum CrosshairStyle { CrossAndDot, Cross, Dot, Circle, TShape }

/// <summary>The crosshair's colours on offer; each reads on both the day and the night levels.</summary>
public enum CrosshairColor { White, Green, Yellow, Cyan, Magenta }

/// <summary>
/// The player's options, kept under "options.*" keys of the preferences store (the menu's own "sound" and
/// "music" switches stay where they are). A stored value that cannot be read or lies out of range is logged
/// and replaced by its default; nothing else is touched. Main thread only.
/// </summary>
public sealed class GameOptions
{
    /// <summary>
    /// These key strings are the storage format. If one changes, HasKey finds nothing under the new
    /// name and the player's choice silently becomes the default, without a warning.
    /// </summary>
    public const string Prefix = "options.";
    public const string MasterVolumeKey = Prefix + "masterVolume";
    public const string MusicVolumeKey = Prefix + "musicVolume";
    public const string EffectsVolumeKey = Prefix + "effectsVolume";
    public const string MuteUnfocusedKey = Prefix + "muteUnfocused";
    public const string WindowModeKey = Prefix + "windowMode";
    public const string ResolutionKey = Prefix + "resolution";
    public const string VSyncKey = Prefix + "vsync";
    public const string FrameCapKey = Prefix + "frameCap";
    public const string UiScaleKey = Prefix + "uiScale";

    /// <summary>
    /// The UI scale the slider offers. Every screen keeps its reference layout whole on any window shape; a
    /// larger UI grows as far as the window has room for it, a smaller one leaves more room around the panels.
    /// </summary>
    public const int MinUiScale = 75, MaxUiScale = 150;
    public const string QualityKey = Prefix + "quality";
    public const string RenderScaleKey = Prefix + "renderScale";
    public const string MultisampleKey = Prefix + "multisample";
    public const string DrawDistanceKey = Prefix + "drawDistance";
    public const string ShadowsKey = Prefix + "shadows";
    public const string CrosshairStyleKey = Prefix + "crosshairStyle";
    public const string CrosshairSizeKey = Prefix + "crosshairSize";
    public const string CrosshairColorKey = Prefix + "crosshairColor";
    public const string CrosshairOpacityKey = Prefix + "crosshairOpacity";

    /// <summary>The crosshair's size (its ticks' length and weight; the gap follows the weapon) and opacity, in percent.</summary>
    public const int MinCrosshairSize = 50, MaxCrosshairSize = 200, MinCrosshairOpacity = 20, MaxCrosshairOpacity = 100;

    /// <summary>The frame caps offered; 0 is unlimited.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    /// <summary>
    /// The initializers are the defaults: Load keeps them for missing or bad entries, and the
    /// service's reset copies them from a new instance. The setters check nothing; levels are
    /// percentages that the service divides by 100, so 80 becomes a bus volume of 0.8.
    /// </summary>
    public int MasterVolume { get; set; } = 100;
    public int MusicVolume { get; set; } = 80;
    public int EffectsVolume { get; set; } = 100;
    public bool MuteUnfocused { get; set; } = true;
    public DisplayMode WindowMode { get; set; } = DisplayMode.Windowed;
    public DisplaySize Resolution { get; set; } = new(1280, 720);
    public bool VSync { get; set; } = true;
    public int FrameCap { get; set; } = 60;
    public int UiScale { get; set; } = 100;
    /// <summary>
    /// Names the last preset chosen. The four parts it governs are separate options, and setting
    /// one of them does not change this value. Their initializers equal the High preset, so a reset
    /// through ApplyPreset gives the same values as a new instance.
    /// </summary>
    public QualityPreset Quality { get; set; } = QualityPreset.High;
    public int RenderScale { get; set; } = 100;
    public bool Multisample { get; set; } = true;
    public DrawDistance DrawDistance { get; set; } = DrawDistance.Far;
    public bool Shadows { get; set; } = true;
    public CrosshairStyle CrosshairStyle { get; set; } = CrosshairStyle.CrossAndDot;
    public int CrosshairSize { get; set; } = 100;
    public CrosshairColor CrosshairColor { get; set; } = CrosshairColor.White;
    public int CrosshairOpacity { get; set; } = 90;

    /// <summary>Sets the parts of a quality preset.</summary>
    public void ApplyPreset(QualityPreset preset)
    {
        // Only the properties change here; the caller still has to store and apply them. The low
        // render scale is a fraction turned into a percentage, rounded first because the cast to
        // int alone would cut 69.99 down to 69.
        Quality = preset;
        (RenderScale, Multisample, DrawDistance, Shadows) = preset switch
        {
            QualityPreset.Low => ((int)MathF.Round(RenderSettings.LowRenderScale * 100), false, DrawDistance.Near, false),
            QualityPreset.Medium => (75, false, DrawDistance.Medium, true),
            _ => (100, true, DrawDistance.Far, true),
        };
    }

    public static GameOptions Load(IPreferences prefs, Log log)
    {
        // Load never writes to the store, so a bad entry stays there and is reported again on the
        // next load, until a Save replaces it.
        var o = new GameOptions();
        o.MasterVolume = ReadInt(prefs, log, MasterVolumeKey, o.MasterVolume, 0, 100);
        o.MusicVolume = ReadInt(prefs, log, MusicVolumeKey, o.MusicVolume, 0, 100);
        o.EffectsVolume = ReadInt(prefs, log, EffectsVolumeKey, o.EffectsVolume, 0, 100);
        // Switches are stored as 1 or 0. Their default is the literal 1 here, not the property's
        // initializer, so a changed default must be changed in both places.
        o.MuteUnfocused = ReadInt(prefs, log, MuteUnfocusedKey, 1, 0, 1) == 1;
        o.WindowMode = ReadEnum(prefs, log, WindowModeKey, o.WindowMode);
        o.Resolution = ReadSize(prefs, log, ResolutionKey, o.Resolution);
        o.VSync = ReadInt(prefs, log, VSyncKey, 1, 0, 1) == 1;
        o.FrameCap = ReadInt(prefs, log, FrameCapKey, o.FrameCap, 0, 1000);
        // The range check lets through caps that are not on offer: 75 lies within 0 to 1000 but is
        // not in FrameCaps, so it becomes 60. A stored 2000 has already become the default in
        // ReadInt and passes this test.
        if (Array.IndexOf(FrameCaps, o.FrameCap) < 0)
        {
            log.Warning($"Option {FrameCapKey} has an unusable value {o.FrameCap}; using 60.");
            o.FrameCap = 60;
        }
        o.UiScale = ReadInt(prefs, log, UiScaleKey, o.UiScale, MinUiScale, MaxUiScale);
        // ApplyPreset is deliberately not called: the parts are read from their own keys, so a
        // player's render scale of 90 under High survives a restart.
        o.Quality = ReadEnum(prefs, log, QualityKey, o.Quality);
        o.RenderScale = ReadInt(prefs, log, RenderScaleKey, o.RenderScale, 50, 100);
        o.Multisample = ReadInt(prefs, log, MultisampleKey, 1, 0, 1) == 1;
        o.DrawDistance = ReadEnum(prefs, log, DrawDistanceKey, o.DrawDistance);
        o.Shadows = ReadInt(prefs, log, ShadowsKey, 1, 0, 1) == 1;
        o.CrosshairStyle = ReadEnum(prefs, log, CrosshairStyleKey, o.CrosshairStyle);
        o.CrosshairSize = ReadInt(prefs, log, CrosshairSizeKey, o.CrosshairSize, MinCrosshairSize, MaxCrosshairSize);
        o.CrosshairColor = ReadEnum(prefs, log, CrosshairColorKey, o.CrosshairColor);
        o.CrosshairOpacity = ReadInt(prefs, log, CrosshairOpacityKey, o.CrosshairOpacity, MinCrosshairOpacity, MaxCrosshairOpacity);
        return o;
    }

    /// <summary>Writes every option in one group.</summary>
    public void Save(IPreferences prefs)
    {
        // The group stays open until the method returns, so it spans all the writes below.
        using var _ = prefs.BeginGroup();
        // Clamping affects the stored number only; the property keeps its value. The bounds match
        // those in Load, so a clamped number is always accepted when read back.
        prefs.SetInt(MasterVolumeKey, Math.Clamp(MasterVolume, 0, 100));
        prefs.SetInt(MusicVolumeKey, Math.Clamp(MusicVolume, 0, 100));
        prefs.SetInt(EffectsVolumeKey, Math.Clamp(EffectsVolume, 0, 100));
        prefs.SetInt(MuteUnfocusedKey, MuteUnfocused ? 1 : 0);
        prefs.SetString(WindowModeKey, WindowMode.ToString());
        // Written as "1280x720", the form ReadSize splits. Size and frame cap are stored unclamped
        // and checked on loading.
        prefs.SetString(ResolutionKey, Resolution.Width.ToString(CultureInfo.InvariantCulture) + "x" + Resolution.Height.ToString(CultureInfo.InvariantCulture));
        prefs.SetInt(VSyncKey, VSync ? 1 : 0);
        prefs.SetInt(FrameCapKey, FrameCap);
        prefs.SetInt(UiScaleKey, Math.Clamp(UiScale, MinUiScale, MaxUiScale));
        prefs.SetString(QualityKey, Quality.ToString());
        prefs.SetInt(RenderScaleKey, Math.Clamp(RenderScale, 50, 100));
        prefs.SetInt(MultisampleKey, Multisample ? 1 : 0);
        prefs.SetString(DrawDistanceKey, DrawDistance.ToString());
        prefs.SetInt(ShadowsKey, Shadows ? 1 : 0);
        prefs.SetString(CrosshairStyleKey, CrosshairStyle.ToString());
        prefs.SetInt(CrosshairSizeKey, Math.Clamp(CrosshairSize, MinCrosshairSize, MaxCrosshairSize));
        prefs.SetString(CrosshairColorKey, CrosshairColor.ToString());
        prefs.SetInt(CrosshairOpacityKey, Math.Clamp(CrosshairOpacity, MinCrosshairOpacity, MaxCrosshairOpacity));
    }

    private static int ReadInt(IPreferences prefs, Log log, string key, int def, int min, int max)
    {
        if (!prefs.HasKey(key)) return def;
        int v = prefs.GetInt(key);
        // A number out of range gives the default, not the nearest bound: a stored UI scale of 200
        // loads as 100, although Save would have clamped it to 150. Text under the key also
        // disqualifies it, even if the number read is in range.
        if (v >= min && v <= max && prefs.GetString(key).Length == 0) return v;
        log.Warning($"Option {key} has an unusable value \"{Shown(prefs, key)}\"; using {def}.");
        return def;
    }

    private static T ReadEnum<T>(IPreferences prefs, Log log, string key, T def) where T : struct, Enum
    {
        if (!prefs.HasKey(key)) return def;
        string text = prefs.GetString(key);
        // Enum.TryParse also accepts digits, so "2" would pass as a member; the int test rejects
        // it first. IsDefined then stops name lists that combine to no member, such as
        // "Medium,High", which gives 3 for QualityPreset. Case must match.
        if (!int.TryParse(text, out _) && Enum.TryParse<T>(text, ignoreCase: false, out var v) && Enum.IsDefined(v)) return v;
        log.Warning($"Option {key} has an unusable value \"{Shown(prefs, key)}\"; using {def}.");
        return def;
    }

    private static DisplaySize ReadSize(IPreferences prefs, Log log, string key, DisplaySize def)
    {
        if (!prefs.HasKey(key)) return def;
        string text = prefs.GetString(key);
        var parts = text.Split('x');
        // NumberStyles.None allows digits only, so signs and spaces fail, as do "1280X720" (one
        // part) and "1280x720x2" (three). Both sides must be in bounds; otherwise the whole
        // default size is used, never a mix.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 16384 && h is >= 180 and <= 16384)
            return new DisplaySize(w, h);
        log.Warning($"Option {key} has an unusable value \"{Shown(prefs, key)}\"; using {def.Width}x{def.Height}.");
        return def;
    }

    private static string Shown(IPreferences prefs, string key)
    {
        // Text is tried first, then the number, so the warning shows whichever kind the key holds.
        // Long text is cut to 40 characters plus an ellipsis to keep the log line short.
        string s = prefs.GetString(key);
        if (s.Length == 0) s = prefs.GetInt(key).ToString(CultureInfo.InvariantCulture);
        return s.Length > 40 ? s[..40] + "…" : s;
    }
}
