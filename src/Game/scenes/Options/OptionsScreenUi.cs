using System.Globalization;
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;
using TenFronts.Game.Common;
using TenFronts.Game.FirstRun;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using TenFronts.ShooterKit.Settings;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.Options;

/// <summary>Builds the OPTIONS screen on a game canvas: a tab row, one page per tab, reset and done.</summary>
public static class OptionsScreenUi
{
    public static readonly string[] TabNames = ["AUDIO", "DISPLAY", "QUALITY", "CONTROLS", "LANGUAGE"];

    private const float LabelX = 56, ControlX = 360, ControlW = 440, RowH = 52, FirstRow = -150, RowStep = 66;

    /// <param name="kit">The player's kit settings (field of view, key list); saved here when the field of view changes.</param>
    /// <param name="controls">The kit's controls screen, opened from the controls page to rebind keys.</param>
    public static OptionsScreen Build(SceneObject canvas, KitSettings kit, ControlsScreen? controls, SceneObject? returnTo)
    {
        var world = canvas.World;
        var layer = Modal(canvas, "OptionsScreen");
        var keepOut = layer.AddComponent<AdKeepOut>();
        keepOut.Reason = "the options screen";
        keepOut.WholeScreen = true;
        var screen = layer.AddComponent<OptionsScreen>();
        screen.returnTo = returnTo;
        var service = GameOptionsService.For(world);
        var o = service.Options;

        var card = Panel(layer, "Card", Center, Vector2.Zero, new Vector2(1040, 620));
        UIManagerOrv.Attach(layer, card, layer.GetComponent<Image>());
        Label(card, "Heading", "OPTIONS", TopLeft, new Vector2(LabelX, -22), new Vector2(400, 54), HeadingSize, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Display, true);

        var tabs = new SceneObject[TabNames.Length];
        var buttons = new Button[TabNames.Length];
        var marks = new Image[TabNames.Length];
        for (int i = 0; i < TabNames.Length; i++)
        {
            int tab = i;
            var b = buttons[i] = Button(card, "Tab" + TabNames[i], TabNames[i], () => screen.ShowTab(tab), ButtonLook.Secondary,
                TopLeft, new Vector2(LabelX + i * 188, -86), new Vector2(176, 48), ButtonTextSize - 4);
            marks[i] = Box(b.SceneObject, "Current", BottomCenter, new Vector2(0, 3), new Vector2(120, 4), ThemeColors.Accent, 2);
            marks[i].RaycastTarget = false;
            tabs[i] = Node(card, TabNames[i] + "Page");
            Rect(tabs[i]).Stretch();
        }
        screen.tabs = tabs;
        screen.tabButtons = buttons;
        screen.tabMarks = marks;

        BuildAudio(tabs[0], service);
        BuildDisplay(tabs[1], service, kit);
        BuildQuality(tabs[2], service);
        BuildControls(tabs[3], kit, controls, screen);
        BuildLanguage(tabs[4]);

        Button(card, "Reset", "RESET TO DEFAULTS", () =>
        {
            service.ResetToDefaults();
            kit.FieldOfView = KitSettings.DefaultFieldOfView;
            kit.Save(world.Prefs);
            Refresh(card, service, kit);
        }, ButtonLook.Secondary, BottomLeft, new Vector2(LabelX - 24, 24), new Vector2(280, 56), ButtonTextSize - 4);
        Button(card, "Done", "DONE", screen.Close, ButtonLook.Primary, BottomRight, new Vector2(-32, 24), new Vector2(220, 56));
        _ = o;
        screen.ShowTab(0);
        return screen;
    }

    private static float Row(int i) => FirstRow - i * RowStep;

    private static void RowLabel(SceneObject page, string name, string text, int row) =>
        Label(page, name + "Label", text, TopLeft, new Vector2(LabelX, Row(row)), new Vector2(290, RowH), BodySize, ThemeColors.Text, TextAnchor.MiddleLeft, bold: true);

    private static Slider PercentRow(SceneObject page, string name, string text, int row, int min, int max, int value, Action<int> changed, string unit = "%")
    {
        RowLabel(page, name, text, row);
        var slider = Slider(page, name, TopLeft, new Vector2(ControlX, Row(row) - 10), new Vector2(ControlW, 32), min, max, value);
        slider.WholeNumbers = true;
        var shown = Label(page, name + "Value", "", TopLeft, new Vector2(ControlX + ControlW + 24, Row(row)), new Vector2(120, RowH),
            BodySize, ThemeColors.Accent, TextAnchor.MiddleLeft, UiFont.Mono, true);
        void Show(float v) => shown.Content = ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture) + unit;
        Show(value);
        slider.OnValueChanged.AddListener(v => { Show(v); changed((int)MathF.Round(v)); });
        return slider;
    }

    private static Toggle ToggleRow(SceneObject page, string name, string text, int row, bool value, Action<bool> changed)
    {
        RowLabel(page, name, text, row);
        var t = Toggle(page, name, "", value, TopLeft, new Vector2(ControlX, Row(row) - 8), new Vector2(200, 36));
        t.OnValueChanged.AddListener(changed);
        return t;
    }

    private static Dropdown ChoiceRow(SceneObject page, string name, string text, int row, IEnumerable<string> options, int value, Action<int> changed)
    {
        RowLabel(page, name, text, row);
        var world = page.World;
        var d = Dropdown(page, name, options.Select(s => StringTable.Contains(s) ? GameText.Tr(world, s) : s), TopLeft, new Vector2(ControlX, Row(row)), new Vector2(ControlW, RowH));
        d.SetValueWithoutNotify(value);
        d.OnValueChanged.AddListener(changed);
        return d;
    }

    private static void BuildAudio(SceneObject page, GameOptionsService s)
    {
        var o = s.Options;
        PercentRow(page, "MasterVolume", "MASTER VOLUME", 0, 0, 100, o.MasterVolume, v => { o.MasterVolume = v; s.Changed(); });
        PercentRow(page, "MusicVolume", "MUSIC", 1, 0, 100, o.MusicVolume, v => { o.MusicVolume = v; s.Changed(); });
        PercentRow(page, "EffectsVolume", "EFFECTS", 2, 0, 100, o.EffectsVolume, v => { o.EffectsVolume = v; s.Changed(); });
        ToggleRow(page, "MuteUnfocused", "MUTE IN BACKGROUND", 3, o.MuteUnfocused, v => { o.MuteUnfocused = v; s.Changed(); });
    }

    private static void BuildDisplay(SceneObject page, GameOptionsService s, KitSettings kit)
    {
        var o = s.Options;
        var world = page.World;
        ChoiceRow(page, "WindowMode", "WINDOW MODE", 0, ["Windowed", "Borderless", "Fullscreen"], (int)o.WindowMode,
            v => { o.WindowMode = (DisplayMode)v; s.Changed(); });
        // the row shows the window's real size (a drag, F11 or a command line may have changed it), listed if new
        var sizes = world.Display.Resolutions.ToList();
        var real = new DisplaySize(world.ScreenWidth, world.ScreenHeight);
        if (real.Width > 0 && real.Height > 0 && IndexOf(sizes, real) < 0)
        {
            sizes.Add(real);
            sizes.Sort((a, b) => (a.Width * a.Height).CompareTo(b.Width * b.Height));
        }
        var resolution = ChoiceRow(page, "Resolution", "RESOLUTION", 1, sizes.Select(z => z.ToString()), Math.Max(0, IndexOf(sizes, RealSize(world, o))),
            v => { if (v >= 0 && v < sizes.Count) { o.Resolution = sizes[v]; s.Changed(); } });
        page.AddComponent<EnableHook>().Shown += () =>
        {
            int i = IndexOf(sizes, RealSize(world, o));
            if (i >= 0) resolution.SetValueWithoutNotify(i);
        };
        ToggleRow(page, "VSync", "VSYNC", 2, o.VSync, v => { o.VSync = v; s.Changed(); });
        ChoiceRow(page, "FrameCap", "FRAME RATE CAP", 3, GameOptions.FrameCaps.Select(c => c == 0 ? "Unlimited" : c.ToString(CultureInfo.InvariantCulture)),
            Math.Max(0, Array.IndexOf(GameOptions.FrameCaps, o.FrameCap)), v => { o.FrameCap = GameOptions.FrameCaps[v]; s.Changed(); });
        var uiScale = PercentRow(page, "UiScale", "UI SCALE", 4, GameOptions.MinUiScale, GameOptions.MaxUiScale, o.UiScale, v => { o.UiScale = v; s.Changed(); });
        uiScale.SceneObject.AddComponent<UiScaleHold>().Service = s;
        PercentRow(page, "FieldOfView", "FIELD OF VIEW", 5, KitSettings.MinFieldOfView, KitSettings.MaxFieldOfView, kit.FieldOfView,
            v => { kit.FieldOfView = v; kit.Save(world.Prefs); }, "°");
    }

    private static void BuildQuality(SceneObject page, GameOptionsService s)
    {
        var o = s.Options;
        var preset = ChoiceRow(page, "Preset", "PRESET", 0, ["Low", "Medium", "High"], (int)o.Quality, _ => { });
        var scale = PercentRow(page, "RenderScale", "RENDER SCALE", 1, 50, 100, o.RenderScale, v => { o.RenderScale = v; s.Changed(); });
        // the tick shows what the window does (its samples are chosen when it is made), the note why it differs
        var render = page.World.Render;
        var msaa = ToggleRow(page, "Multisample", "SMOOTH EDGES", 2, render.Multisampled ?? o.Multisample, v => { o.Multisample = v; s.Changed(); });
        Label(page, "MultisampleNote", MultisampleNote(render, o), TopLeft, new Vector2(ControlX + 210, Row(2)), new Vector2(420, RowH), SmallSize,
            ThemeColors.TextDim, TextAnchor.MiddleLeft);
        var distance = ChoiceRow(page, "DrawDistance", "DRAW DISTANCE", 3, ["Near", "Medium", "Far"], (int)o.DrawDistance,
            v => { o.DrawDistance = (DrawDistance)v; s.Changed(); });
        // no shadows row: the renderer draws none, and a switch that changes nothing only confuses
        preset.OnValueChanged.AddListener(v =>
        {
            o.ApplyPreset((QualityPreset)v);
            scale.SetValueWithoutNotify(o.RenderScale);
            scale.OnValueChanged.Invoke(o.RenderScale);
            msaa.SetIsOnWithoutNotify(o.Multisample);
            distance.SetValueWithoutNotify((int)o.DrawDistance);
            s.Changed();
        });
    }

    private static void BuildControls(SceneObject page, KitSettings kit, ControlsScreen? controls, OptionsScreen screen)
    {
        var world = page.World;
        var captures = new List<BindingCapture>();
        var conflicts = Label(page, "Conflicts", "", TopLeft, new Vector2(LabelX, Row(2)), new Vector2(920, 40), SmallSize, ThemeColors.Danger, TextAnchor.MiddleLeft);
        void ShowConflicts() => LocalizedText.Attach(conflicts, w => BindingCapture.Conflicts(kit, english => GameText.Tr(w, english)));
        for (int i = 0; i < 2; i++)
        {
            bool aim = i == 1;
            string name = aim ? "Aim" : "Fire";
            RowLabel(page, name, aim ? "AIM" : "FIRE", i);
            var capture = page.CreateChild(name + "Binding").AddComponent<BindingCapture>();
            capture.kit = kit;
            capture.aim = aim;
            var b = Button(page, name, "", capture.Listen, ButtonLook.Secondary, TopLeft, new Vector2(ControlX, Row(i)), new Vector2(ControlW, RowH));
            capture.caption = b.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
            captures.Add(capture);
        }
        screen.bindings = captures.ToArray();
        ShowConflicts();

        var help = Label(page, "Keys", "", TopLeft, new Vector2(LabelX, -330), new Vector2(920, 100), SmallSize, ThemeColors.TextDim, TextAnchor.UpperLeft);
        help.LineSpacing = 1.4f;
        void ShowKeys() => LocalizedText.Attach(help, w => MainMenu.ControlsHelp.For(kit.Keys, english => GameText.Tr(w, english)));
        ShowKeys();
        kit.Changed += _ =>
        {
            ShowKeys();
            ShowConflicts();
            foreach (var c in captures) c.Show();
        };
        Button(page, "ResetControls", "RESET CONTROLS", () =>
        {
            kit.Fire = KitSettings.DefaultFire;
            kit.Aim = KitSettings.DefaultAim;
            kit.Keys.ResetToDefaults();
            kit.Save(world.Prefs);
        }, ButtonLook.Secondary, TopLeft, new Vector2(ControlX + 320, -440), new Vector2(300, 56));
        if (controls is null) return;
        Button(page, "Rebind", "CHANGE KEYS", () =>
        {
            // the controls screen comes back here when it closes
            var back = controls.returnTo;
            controls.returnTo = screen.SceneObject;
            void Restore() { controls.returnTo = back; controls.Closed -= Restore; }
            controls.Closed += Restore;
            screen.SceneObject.SetActive(false);
            controls.OnControls();
        }, ButtonLook.Secondary, TopLeft, new Vector2(LabelX, -440), new Vector2(300, 56));
    }

    private static void BuildLanguage(SceneObject page)
    {
        RowLabel(page, "Language", "LANGUAGE", 0);
        LanguageDropdown(page, "LanguageDropdown", TopLeft, new Vector2(ControlX, Row(0)), new Vector2(ControlW, RowH));
    }

    // after a reset every page shows the stored values again
    private static void Refresh(SceneObject card, GameOptionsService s, KitSettings kit)
    {
        var o = s.Options;
        void SetSlider(string name, int v)
        {
            var x = card.Find("AUDIOPage/" + name) ?? card.Find("DISPLAYPage/" + name) ?? card.Find("QUALITYPage/" + name);
            if (x?.GetComponent<Slider>() is not { } sl) return;
            sl.SetValueWithoutNotify(v);
            sl.OnValueChanged.Invoke(v);
        }
        void SetToggle(string path, bool v) { if (card.Find(path)?.GetComponent<Toggle>() is { } t) t.SetIsOnWithoutNotify(v); }
        void SetChoice(string path, int v) { if (card.Find(path)?.GetComponent<Dropdown>() is { } d) d.SetValueWithoutNotify(v); }
        SetSlider("MasterVolume", o.MasterVolume);
        SetSlider("MusicVolume", o.MusicVolume);
        SetSlider("EffectsVolume", o.EffectsVolume);
        SetSlider("UiScale", o.UiScale);
        SetSlider("FieldOfView", kit.FieldOfView);
        SetSlider("RenderScale", o.RenderScale);
        SetToggle("AUDIOPage/MuteUnfocused", o.MuteUnfocused);
        SetToggle("DISPLAYPage/VSync", o.VSync);
        SetToggle("QUALITYPage/Multisample", card.World.Render.Multisampled ?? o.Multisample);
        SetChoice("DISPLAYPage/WindowMode", (int)o.WindowMode);
        SetChoice("DISPLAYPage/FrameCap", Math.Max(0, Array.IndexOf(GameOptions.FrameCaps, o.FrameCap)));
        SetChoice("QUALITYPage/Preset", (int)o.Quality);
        SetChoice("QUALITYPage/DrawDistance", (int)o.DrawDistance);
    }

    /// <summary>The note beside SMOOTH EDGES: why the window's state differs from the choice, or when a change applies.</summary>
    public static string MultisampleNote(RenderSettings render, GameOptions o) =>
        render.Multisampled == false && o.Multisample && render.SoftwareRenderer ? "Off: a software renderer would run at half speed"
        : "Applies on restart";

    // windowed, the window's own size; fullscreen modes take the monitor's, which the window has too
    private static DisplaySize RealSize(World world, GameOptions o) =>
        world.ScreenWidth > 0 && world.ScreenHeight > 0 ? new DisplaySize(world.ScreenWidth, world.ScreenHeight) : o.Resolution;

    /// <summary>Runs its handlers each time its object shows (a page of the screen opened).</summary>
    private sealed class EnableHook : Component
    {
        public event Action? Shown;
        protected override void OnEnable() => Shown?.Invoke();
    }

    private static int IndexOf(List<DisplaySize> sizes, DisplaySize size)
    {
        for (int i = 0; i < sizes.Count; i++) if (sizes[i] == size) return i;
        return -1;
    }
}
