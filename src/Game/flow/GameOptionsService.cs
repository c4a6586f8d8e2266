using System.Runtime.CompilerServices;
using TenFronts.Engine;
using TenFronts.Engine.Audio;
using TenFronts.Engine.Rendering;

namespace TenFronts.Game.Flow;

/// <summary>
/// The player's options of one world, loaded once and applied at once on every change: the master, music and
/// effects levels to the mixer's buses (the master silent while the window is unfocused, when asked), the
/// window's mode, size, vsync and frame cap to the display, the UI scale to every canvas, the rest to <see cref="Outputs"/>. Main thread.
/// </summary>
public sealed class GameOptionsService
{
    private static readonly ConditionalWeakTable<World, GameOptionsService> s_byWorld = new();

    private readonly World _world;
    private bool _focused = true;
    private bool _displayApplied;
    // the window's mode, size, vsync and cap as last applied (or as loaded): other options leave the window alone
    private (DisplayMode, DisplaySize, bool, int) _display;
    private bool _holdUiScale;
    private IOptionOutputs _outputs = new StoredOnlyOutputs();

    private GameOptionsService(World world)
    {
        _world = world;
        Options = GameOptions.Load(world.Prefs, world.Log);
        _display = DisplayNow();
        world.FocusChanged += f => { _focused = f; ApplyAudio(); };
        // the window exists from the first scene on; a size stored by the player wins over the default window
        world.Scenes.SceneLoaded += (_, _) =>
        {
            if (_displayApplied) return;
            _displayApplied = true;
            if (world.Prefs.HasKey(GameOptions.WindowModeKey)) ApplyDisplay();
        };
        ApplyAudio();
        ApplyUiScale();
        Outputs.Apply(Options);
    }

    public static GameOptionsService For(World world) => s_byWorld.GetValue(world, static w => new GameOptionsService(w));

    public GameOptions Options { get; }

    /// <summary>Where the options without an engine output go; stored only by default. A new one gets the options at once.</summary>
    public IOptionOutputs Outputs
    {
        get => _outputs;
        set
        {
            _outputs = value ?? new StoredOnlyOutputs();
            _outputs.Apply(Options);
        }
    }

    /// <summary>Raised after every <see cref="Changed"/> call, so screens showing the values follow.</summary>
    public event Action<GameOptions>? Applied;

    /// <summary>
    /// Stores the options and applies them. The window is resized or switched only when one of its own options
    /// changed (or <paramref name="display"/> asks for it: a size picked again after the window was dragged), so a
    /// volume or crosshair change never snaps a window of another size back to the stored one.
    /// </summary>
    public void Changed(bool display = false)
    {
        Options.Save(_world.Prefs);
        ApplyAudio();
        if (display || DisplayNow() != _display) ApplyDisplay();
        ApplyUiScale();
        Outputs.Apply(Options);
        Applied?.Invoke(Options);
    }

    /// <summary>Back to the defaults (the menu's sound and music switches are not touched).</summary>
    public void ResetToDefaults()
    {
        var d = new GameOptions();
        Options.MasterVolume = d.MasterVolume; Options.MusicVolume = d.MusicVolume; Options.EffectsVolume = d.EffectsVolume;
        Options.MuteUnfocused = d.MuteUnfocused; Options.WindowMode = d.WindowMode; Options.Resolution = d.Resolution;
        Options.VSync = d.VSync; Options.FrameCap = d.FrameCap; Options.UiScale = d.UiScale;
        Options.ApplyPreset(d.Quality);
        Options.CrosshairStyle = d.CrosshairStyle; Options.CrosshairSize = d.CrosshairSize;
        Options.CrosshairColor = d.CrosshairColor; Options.CrosshairOpacity = d.CrosshairOpacity;
        Changed();
    }

    private void ApplyAudio()
    {
        bool silent = Options.MuteUnfocused && !_focused;
        var audio = _world.Audio;
        audio.SetBusVolume(AudioBus.Master, silent ? 0f : Options.MasterVolume / 100f);
        audio.SetBusVolume(AudioBus.Music, Options.MusicVolume / 100f);
        // the interface clicks and the soldiers' voices count as effects
        float effects = Options.EffectsVolume / 100f;
        audio.SetBusVolume(AudioBus.Effects, effects);
        audio.SetBusVolume(AudioBus.Ui, effects);
        audio.SetBusVolume(AudioBus.Voice, effects);
    }

    /// <summary>
    /// While true the UI keeps its current scale (the UI scale slider is being dragged: rescaling under the
    /// pointer would move the slider away from it); clearing it applies the stored scale.
    /// </summary>
    public bool HoldUiScale
    {
        get => _holdUiScale;
        set
        {
            _holdUiScale = value;
            if (!value) ApplyUiScale();
        }
    }

    private void ApplyUiScale()
    {
        if (!_holdUiScale) _world.Ui.Scale = Math.Clamp(Options.UiScale, GameOptions.MinUiScale, GameOptions.MaxUiScale) / 100f;
    }

    private (DisplayMode, DisplaySize, bool, int) DisplayNow() => (Options.WindowMode, Options.Resolution, Options.VSync, Options.FrameCap);

    private void ApplyDisplay()
    {
        _display = DisplayNow();
        _world.Display.Apply(Options.WindowMode, Options.Resolution, Options.VSync, Options.FrameCap);
        _world.Log.Info($"Display: {Options.WindowMode} {Options.Resolution}, vsync {(Options.VSync ? "on" : "off")}, cap {(Options.FrameCap == 0 ? "none" : Options.FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
    }
}
