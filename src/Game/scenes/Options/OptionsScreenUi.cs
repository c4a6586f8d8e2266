/*
 * Lays out the options card in code and wires its controls to two stores: the shared GameOptions,
 * followed by a call to the service's Changed, and the player's KitSettings, followed by Save.
 * Build makes the layer, the card and the tab pages, hands the page arrays to OptionsScreen, then
 * lets one method per tab fill its page. Values flow back by two routes: Refresh looks up controls
 * by object path after a full reset, while the controls page listens to the service's Applied and
 * the kit's Changed. Those routes mostly use silent setters, so that showing a value does not
 * store it again.
 */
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
    /// <summary>
    /// The order is the page index that Build uses when it fills the pages, and the texts are also
    /// object names: Refresh finds its controls under "AUDIOPage/", "DISPLAYPage/" and
    /// "QUALITYPage/". Renaming or moving an entry means changing both places.
    /// </summary>
    public static readonly string[] TabNames = ["AUDIO", "DISPLAY", "QUALITY", "CONTROLS", "LANGUAGE"];

    /// <summary>The card sits low enough to leave the menu's currency bar along the top in view.</summary>
    public static readonly Vector2 CardSize = new(1040, 600), CardPosition = new(0, -30);

    /// <summary>
    /// Positions are measured from the card's top left corner, with y negative downwards. A row is
    /// 52 high in a step of 62, which leaves a gap of 10.
    /// </summary>
    private const float LabelX = 56, ControlX = 360, ControlW = 440, RowH = 52, FirstRow = -150, RowStep = 62;

    /// <param name="kit">The player's kit settings (field of view, key list); saved here when the field of view changes.</param>
    /// <param name="controls">The kit's controls screen, opened from the controls page to rebind keys.</param>
    public static OptionsScreen Build(SceneObject canvas, KitSettings kit, ControlsScreen? controls, SceneObject? returnTo)
    {
        // The kit and the world's options service are read while building, so both must hold their
        // loaded values before this is called.
        var world = canvas.World;
        var layer = Modal(canvas, "OptionsScreen");
        var keepOut = layer.AddComponent<AdKeepOut>();
        keepOut.Reason = "the options screen";
        keepOut.WholeScreen = true;
        var screen = layer.AddComponent<OptionsScreen>();
        screen.returnTo = returnTo;
        var service = GameOptionsService.For(world);
        var o = service.Options;

        var card = Panel(layer, "Card", Center, CardPosition, CardSize);
        UIManagerOrv.Attach(layer, card, layer.GetComponent<Image>());
        Label(card, "Heading", "OPTIONS", TopLeft, new Vector2(LabelX, -22), new Vector2(400, 54), HeadingSize, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Display, true);

        var tabs = new SceneObject[TabNames.Length];
        var buttons = new Button[TabNames.Length];
        var marks = new Image[TabNames.Length];
        for (int i = 0; i < TabNames.Length; i++)
        {
            // The loop variable is shared by the lambdas made in a for loop. Without this copy
            // every tab button would pass 5, the value after the loop, and ShowTab ignores an
            // index that is out of range.
            int tab = i;
            // With a step of 188 the fifth tab starts at 56 + 4 * 188 = 808 and ends at 984,
            // inside the card's 1040. A sixth would start at 996 and run over the edge.
            var b = buttons[i] = Button(card, "Tab" + TabNames[i], TabNames[i], () => screen.ShowTab(tab), ButtonLook.Secondary,
                TopLeft, new Vector2(LabelX + i * 188, -86), new Vector2(176, 48), ButtonTextSize - 4);
            marks[i] = Box(b.SceneObject, "Current", BottomCenter, new Vector2(0, 3), new Vector2(120, 4), ThemeColors.Accent, 2);
            // The mark lies over its button, so it must not take the pointer from it.
            marks[i].RaycastTarget = false;
            tabs[i] = Node(card, TabNames[i] + "Page");
            Rect(tabs[i]).Stretch();
        }
        // These must be set before the ShowTab call below: the screen starts with empty arrays and
        // would ignore index 0.
        screen.tabs = tabs;
        screen.tabButtons = buttons;
        screen.tabMarks = marks;

        // Each index must match the entry of the same position in TabNames.
        BuildAudio(tabs[0], service);
        BuildDisplay(tabs[1], service, kit);
        BuildQuality(tabs[2], service);
        BuildControls(tabs[3], kit, controls, screen);
        BuildLanguage(tabs[4]);

        Button(card, "Reset", "RESET TO DEFAULTS", () =>
        {
            // Both stores are reset before Refresh reads them. Of the kit only the field of view
            // is reset here; bindings, sensitivities and the inverted axis belong to RESET
            // CONTROLS on the controls page.
            service.ResetToDefaults();
            kit.FieldOfView = KitSettings.DefaultFieldOfView;
            kit.Save(world.Prefs);
            Refresh(card, service, kit);
        }, ButtonLook.Secondary, BottomLeft, new Vector2(LabelX - 24, 24), new Vector2(280, 56), ButtonTextSize - 4);
        Button(card, "Done", "DONE", screen.Close, ButtonLook.Primary, BottomRight, new Vector2(-32, 24), new Vector2(220, 56));
        _ = o;
        // Leaves only the first page active, and this is what hides the other pages after
        // building.
        screen.ShowTab(0);
        return screen;
    }

    /// <summary>
    /// Row 0 is at -150 and row 5 at -150 - 5 * 62 = -460, ending at -512. The bottom buttons reach
    /// up to -520 on a card 600 high, so row 5 is the last that fits.
    /// </summary>
    private static float Row(int i) => FirstRow - i * RowStep;

    private static void RowLabel(SceneObject page, string name, string text, int row) =>
        Label(page, name + "Label", text, TopLeft, new Vector2(LabelX, Row(row)), new Vector2(290, RowH), BodySize, ThemeColors.Text, TextAnchor.MiddleLeft, bold: true);

    /// <summary>
    /// The listener is added after the first value is shown, so building the row does not call
    /// changed. The value text is updated only by that listener: code that sets the slider silently
    /// must also invoke OnValueChanged, as Refresh and the preset do, or the old number stays
    /// beside it.
    /// </summary>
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

    /// <summary>
    /// The value passed in and the index given to changed are both positions in options. Texts
    /// known to the string table are translated; others, such as a frame cap of "60", would appear
    /// as they are. The selection is set before the listener is added, so building stores nothing.
    /// </summary>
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
        // The handlers keep writing to the object read here, so they count on the service holding
        // on to the same Options instance.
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
        // The list position is cast straight to DisplayMode, so the texts must stay in the order
        // of the enum's values. Window mode and resolution are the two rows that pass display:
        // true.
        ChoiceRow(page, "WindowMode", "WINDOW MODE", 0, ["Windowed", "Borderless", "Fullscreen"], (int)o.WindowMode,
            v => { o.WindowMode = (DisplayMode)v; s.Changed(display: true); });
        // the row shows the window's real size (a drag, F11 or a command line may have changed it), listed if new
        var sizes = world.Display.Resolutions.ToList();
        var real = new DisplaySize(world.ScreenWidth, world.ScreenHeight);
        // A window that reports no size is not added. The list must be complete and sorted before
        // the row is built, since the handler below uses the dropdown's index on this same list.
        if (real.Width > 0 && real.Height > 0 && IndexOf(sizes, real) < 0)
        {
            sizes.Add(real);
            // Sorted by pixel count: a 1600x900 window (1,440,000) goes between 1280x720 (921,600)
            // and 1920x1080 (2,073,600).
            sizes.Sort((a, b) => (a.Width * a.Height).CompareTo(b.Width * b.Height));
        }
        var resolution = ChoiceRow(page, "Resolution", "RESOLUTION", 1, sizes.Select(z => z.ToString()), Math.Max(0, IndexOf(sizes, RealSize(world, o))),
            v => { if (v >= 0 && v < sizes.Count) { o.Resolution = sizes[v]; s.Changed(display: true); } });
        // The window may have been resized since the page was built, so the selection is set again
        // whenever the page shows. A size that is not in the list gives -1 and leaves the
        // selection alone; the silent setter keeps this from being stored as a choice.
        page.AddComponent<EnableHook>().Shown += () =>
        {
            int i = IndexOf(sizes, RealSize(world, o));
            if (i >= 0) resolution.SetValueWithoutNotify(i);
        };
        ToggleRow(page, "VSync", "VSYNC", 2, o.VSync, v => { o.VSync = v; s.Changed(); });
        // A cap of 0 is shown as "Unlimited". A stored cap that is not in FrameCaps gives index
        // -1, which Math.Max turns into the first entry on show; the stored value changes only
        // when the player picks one.
        ChoiceRow(page, "FrameCap", "FRAME RATE CAP", 3, GameOptions.FrameCaps.Select(c => c == 0 ? "Unlimited" : c.ToString(CultureInfo.InvariantCulture)),
            Math.Max(0, Array.IndexOf(GameOptions.FrameCaps, o.FrameCap)), v => { o.FrameCap = GameOptions.FrameCaps[v]; s.Changed(); });
        var uiScale = PercentRow(page, "UiScale", "UI SCALE", 4, GameOptions.MinUiScale, GameOptions.MaxUiScale, o.UiScale, v => { o.UiScale = v; s.Changed(); });
        uiScale.SceneObject.AddComponent<UiScaleHold>().Service = s;
        // The field of view belongs to the kit and not to GameOptions, so it is saved through the
        // kit and the service is not told.
        PercentRow(page, "FieldOfView", "FIELD OF VIEW", 5, KitSettings.MinFieldOfView, KitSettings.MaxFieldOfView, kit.FieldOfView,
            v => { kit.FieldOfView = v; kit.Save(world.Prefs); }, "°");
    }

    private static void BuildQuality(SceneObject page, GameOptionsService s)
    {
        var o = s.Options;
        // The handler is empty because the real one needs the three controls built below; it is
        // added once they exist.
        var preset = ChoiceRow(page, "Preset", "PRESET", 0, ["Low", "Medium", "High"], (int)o.Quality, _ => { });
        var scale = PercentRow(page, "RenderScale", "RENDER SCALE", 1, 50, 100, o.RenderScale, v => { o.RenderScale = v; s.Changed(); });
        // the tick shows what the window does (its samples are chosen when it is made), the note why it differs
        var render = page.World.Render;
        // Multisampled can be null, and then the stored choice is shown instead.
        var msaa = ToggleRow(page, "Multisample", "SMOOTH EDGES", 2, render.Multisampled ?? o.Multisample, v => { o.Multisample = v; s.Changed(); });
        Label(page, "MultisampleNote", MultisampleNote(render, o), TopLeft, new Vector2(ControlX + 210, Row(2)), new Vector2(420, RowH), SmallSize,
            ThemeColors.TextDim, TextAnchor.MiddleLeft);
        var distance = ChoiceRow(page, "DrawDistance", "DRAW DISTANCE", 3, ["Near", "Medium", "Far"], (int)o.DrawDistance,
            v => { o.DrawDistance = (DrawDistance)v; s.Changed(); });
        // no shadows row: the renderer draws none, and a switch that changes nothing only confuses
        preset.OnValueChanged.AddListener(v =>
        {
            // All preset values are written first, because the Invoke below already runs the
            // render scale's handler, which calls Changed: by then the options must hold the whole
            // preset.
            o.ApplyPreset((QualityPreset)v);
            scale.SetValueWithoutNotify(o.RenderScale);
            // Invoked by hand to update the percentage text, which the silent setter leaves alone.
            scale.OnValueChanged.Invoke(o.RenderScale);
            msaa.SetIsOnWithoutNotify(o.Multisample);
            distance.SetValueWithoutNotify((int)o.DrawDistance);
            s.Changed();
        });
    }

    // the controls page in two columns: aim and look on the left, the crosshair and its preview on the right
    private const float CtlRowH = 42, CtlFirst = -148, CtlStep = 52;
    /// <summary>
    /// The left column's sliders run from 262 to 472 and their value texts from 480 to 554, which
    /// leaves 36 before the right column's labels at 590.
    /// </summary>
    private const float LookLabelX = LabelX, LookControlX = 262, LookControlW = 210, LookValueX = 480;
    /// <summary>
    /// The right column's sliders run from 730 to 926 and the value texts from 934 to 1008, inside
    /// the card's width of 1040.
    /// </summary>
    private const float CrossLabelX = 590, CrossControlX = 730, CrossControlW = 196, CrossValueX = 934;

    /// <summary>
    /// Tighter than Row, with a step of 52: row 0 is at -148 and row 5 at -408.
    /// </summary>
    private static float CtlRow(int i) => CtlFirst - i * CtlStep;

    private static void CtlLabel(SceneObject page, string name, string text, float x, float width, int row) =>
        Label(page, name + "Label", text, TopLeft, new Vector2(x, CtlRow(row)), new Vector2(width, CtlRowH), SmallSize + 1, ThemeColors.Text, TextAnchor.MiddleLeft, bold: true);

    /// <summary>
    /// The returned Show moves the slider and its text without calling changed, for values that
    /// come from elsewhere. The show function turns the slider's whole number into text, so the
    /// slider can count in units other than those the player reads.
    /// </summary>
    private static (Slider Slider, Action<int> Show) CtlSlider(SceneObject page, string name, float x, float width, float valueX, int row, int min, int max, int value,
        Func<int, string> show, Action<int> changed)
    {
        var slider = Slider(page, name, TopLeft, new Vector2(x, CtlRow(row) - 7), new Vector2(width, 28), min, max, value);
        slider.WholeNumbers = true;
        var shown = Label(page, name + "Value", "", TopLeft, new Vector2(valueX, CtlRow(row)), new Vector2(74, CtlRowH),
            SmallSize + 1, ThemeColors.Accent, TextAnchor.MiddleLeft, UiFont.Mono, true);
        void Show(float v) => shown.Content = show((int)MathF.Round(v));
        Show(value);
        slider.OnValueChanged.AddListener(v => { Show(v); changed((int)MathF.Round(v)); });
        return (slider, v => { slider.SetValueWithoutNotify(v); Show(v); });
    }

    private static Dropdown CtlChoice(SceneObject page, string name, IEnumerable<string> options, int value, int row, Action<int> changed)
    {
        var world = page.World;
        // There is no value text beside a dropdown, so it is 78 wider than a slider and ends at
        // 1004, near the column's right edge.
        var d = Dropdown(page, name, options.Select(o => StringTable.Contains(o) ? GameText.Tr(world, o) : o), TopLeft,
            new Vector2(CrossControlX, CtlRow(row)), new Vector2(CrossControlW + 78, CtlRowH), SmallSize + 1);
        d.SetValueWithoutNotify(value);
        d.OnValueChanged.AddListener(changed);
        return d;
    }

    /// <summary>Mouse sensitivity on a slider of even ratios: each step is the same share of the value, fine at the low end.</summary>
    public const int SensitivitySteps = 200;

    /// <summary>
    /// The inverse of SensitivityAt: the logarithm of the ratio to the minimum, as a share of the
    /// whole range. The minimum gives 0, the maximum 200, and the geometric mean of the two gives
    /// 100. Values outside the range are clamped first; the minimum must be above zero for the
    /// division and the logarithm to work.
    /// </summary>
    public static int SensitivityStep(float sensitivity)
    {
        float t = MathF.Log(Math.Clamp(sensitivity, KitSettings.MinMouseSensitivity, KitSettings.MaxMouseSensitivity) / KitSettings.MinMouseSensitivity)
            / MathF.Log(KitSettings.MaxMouseSensitivity / KitSettings.MinMouseSensitivity);
        return (int)MathF.Round(t * SensitivitySteps);
    }

    /// <summary>
    /// Multiplies the minimum by the full ratio raised to step / 200. The cast to float matters, as
    /// an integer division would give 0 for every step below 200. Rounding to two decimals makes
    /// the stored value the same as the one shown.
    /// </summary>
    public static float SensitivityAt(int step) =>
        MathF.Round(KitSettings.MinMouseSensitivity * MathF.Pow(KitSettings.MaxMouseSensitivity / KitSettings.MinMouseSensitivity,
            Math.Clamp(step, 0, SensitivitySteps) / (float)SensitivitySteps), 2);

    /// <summary>
    /// The position is cast to CrosshairStyle, so the order must follow the enum's values.
    /// </summary>
    public static readonly string[] CrosshairStyleNames = ["Cross and dot", "Cross", "Dot", "Circle", "T"];
    /// <summary>
    /// Tied to CrosshairColor by position in the same way.
    /// </summary>
    public static readonly string[] CrosshairColorNames = ["White", "Green", "Yellow", "Cyan", "Magenta"];

    private static string Percent(int v) => v.ToString(CultureInfo.InvariantCulture) + "%";

    private static void BuildControls(SceneObject page, KitSettings kit, ControlsScreen? controls, OptionsScreen screen)
    {
        var world = page.World;
        var service = GameOptionsService.For(world);
        var o = service.Options;
        var captures = new List<BindingCapture>();
        for (int i = 0; i < 2; i++)
        {
            bool aim = i == 1;
            string name = aim ? "Aim" : "Fire";
            CtlLabel(page, name, aim ? "AIM" : "FIRE", LookLabelX, 200, i);
            // The capture sits on a child of the page, so leaving the tab disables it and ends a
            // wait for input.
            var capture = page.CreateChild(name + "Binding").AddComponent<BindingCapture>();
            capture.kit = kit;
            capture.aim = aim;
            var b = Button(page, name, "", capture.Listen, ButtonLook.Secondary, TopLeft, new Vector2(LookControlX, CtlRow(i)),
                new Vector2(LookValueX + 74 - LookControlX, CtlRowH), SmallSize + 1);
            // The button is built without text. Show does nothing until both kit and caption are
            // set, and then fills the caption when the page is enabled or the kit changes. The
            // search includes inactive objects, so it does not depend on the page being visible
            // during the build.
            capture.caption = b.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
            captures.Add(capture);
        }
        // The screen needs these so that Escape cancels a waiting control before it closes the
        // screen.
        screen.bindings = captures.ToArray();

        // look: what a shooter player sets first, here rather than behind CHANGE KEYS
        bool saving = false;
        // Marks a save made by this page's own sliders and toggle, so the Changed handler below
        // does not set them back while the player drags. It covers only events raised during Save.
        // The finally clears it even if Save throws; otherwise later changes from elsewhere would
        // no longer reach the sliders.
        void SaveKit() { saving = true; try { kit.Save(world.Prefs); } finally { saving = false; } }
        CtlLabel(page, "MouseSensitivity", "MOUSE SENSITIVITY", LookLabelX, 200, 2);
        // The slider holds a step from 0 to 200, not the sensitivity; both the text and the stored
        // value go through SensitivityAt.
        var mouse = CtlSlider(page, "MouseSensitivity", LookControlX, LookControlW, LookValueX, 2, 0, SensitivitySteps, SensitivityStep(kit.MouseSensitivity),
            v => SensitivityAt(v).ToString("0.00", CultureInfo.InvariantCulture), v => { kit.MouseSensitivity = SensitivityAt(v); SaveKit(); });
        CtlLabel(page, "AimSensitivity", "AIM SENSITIVITY", LookLabelX, 200, 3);
        // The slider counts in hundredths: a sensitivity of 0.75 is position 75, shown as "75%"
        // and divided by 100 again when stored.
        var aimSlider = CtlSlider(page, "AimSensitivity", LookControlX, LookControlW, LookValueX, 3,
            (int)MathF.Round(KitSettings.MinAimSensitivity * 100), (int)MathF.Round(KitSettings.MaxAimSensitivity * 100), (int)MathF.Round(kit.AimSensitivity * 100),
            Percent, v => { kit.AimSensitivity = v / 100f; SaveKit(); });
        CtlLabel(page, "InvertY", "INVERT MOUSE Y", LookLabelX, 200, 4);
        var invert = Toggle(page, "InvertY", "", kit.InvertY, TopLeft, new Vector2(LookControlX, CtlRow(4) - 5), new Vector2(200, 32));
        invert.OnValueChanged.AddListener(v => { kit.InvertY = v; SaveKit(); });

        var conflicts = Label(page, "Conflicts", "", TopLeft, new Vector2(LabelX, CtlRow(5) + 4), new Vector2(480, 30), SmallSize - 1, ThemeColors.Danger, TextAnchor.MiddleLeft);
        // Conflicts is passed as a function that reads the kit's current bindings, and it gives an
        // empty line when there are none. This is called again on each kit change.
        void ShowConflicts() => LocalizedText.Attach(conflicts, w => BindingCapture.Conflicts(kit, english => GameText.Tr(w, english)));
        ShowConflicts();

        // crosshair: every change is stored and reaches the preview and the levels' HUD at once
        CtlLabel(page, "CrosshairStyle", "CROSSHAIR", CrossLabelX, 136, 0);
        var style = CtlChoice(page, "CrosshairStyle", CrosshairStyleNames, (int)o.CrosshairStyle, 0, v => { o.CrosshairStyle = (CrosshairStyle)v; service.Changed(); });
        CtlLabel(page, "CrosshairSize", "SIZE", CrossLabelX, 136, 1);
        var size = CtlSlider(page, "CrosshairSize", CrossControlX, CrossControlW, CrossValueX, 1, GameOptions.MinCrosshairSize, GameOptions.MaxCrosshairSize,
            o.CrosshairSize, Percent, v => { o.CrosshairSize = v; service.Changed(); });
        CtlLabel(page, "CrosshairColor", "COLOUR", CrossLabelX, 136, 2);
        var colour = CtlChoice(page, "CrosshairColor", CrosshairColorNames, (int)o.CrosshairColor, 2, v => { o.CrosshairColor = (CrosshairColor)v; service.Changed(); });
        CtlLabel(page, "CrosshairOpacity", "OPACITY", CrossLabelX, 136, 3);
        var opacity = CtlSlider(page, "CrosshairOpacity", CrossControlX, CrossControlW, CrossValueX, 3, GameOptions.MinCrosshairOpacity, GameOptions.MaxCrosshairOpacity,
            o.CrosshairOpacity, Percent, v => { o.CrosshairOpacity = v; service.Changed(); });
        BuildCrosshairPreview(page);
        // Silent setters only: a notifying one would call service.Changed() again from inside this
        // event.
        service.Applied += _ =>
        {
            // a reset to defaults comes back here
            style.SetValueWithoutNotify((int)o.CrosshairStyle);
            colour.SetValueWithoutNotify((int)o.CrosshairColor);
            size.Show(o.CrosshairSize);
            opacity.Show(o.CrosshairOpacity);
        };

        // The conflict line and the captions come before the saving check, so they are brought up
        // to date whichever way the kit was changed.
        kit.Changed += _ =>
        {
            ShowConflicts();
            foreach (var c in captures) c.Show();
            if (saving) return;
            // changed elsewhere (the key screen, a reset): the sliders follow
            mouse.Show(SensitivityStep(kit.MouseSensitivity));
            aimSlider.Show((int)MathF.Round(kit.AimSensitivity * 100));
            invert.SetIsOnWithoutNotify(kit.InvertY);
        };
        Button(page, "ResetControls", "RESET CONTROLS", () =>
        {
            kit.Fire = KitSettings.DefaultFire;
            kit.Aim = KitSettings.DefaultAim;
            kit.MouseSensitivity = KitSettings.DefaultMouseSensitivity;
            kit.AimSensitivity = KitSettings.DefaultAimSensitivity;
            kit.InvertY = false;
            kit.Keys.ResetToDefaults();
            // Saves directly and not through SaveKit: with saving left false, the Changed handler
            // moves the sliders and the toggle to the defaults. The crosshair is not part of this
            // reset.
            kit.Save(world.Prefs);
        }, ButtonLook.Secondary, TopLeft, new Vector2(LabelX + 264, -420), new Vector2(250, 48), ButtonTextSize - 4);
        // Without a controls screen the page just lacks the CHANGE KEYS button. This return has to
        // stay behind everything that does not need controls.
        if (controls is null) return;
        Button(page, "Rebind", "CHANGE KEYS", () =>
        {
            // the controls screen comes back here when it closes
            var back = controls.returnTo;
            // The controls screen may already have a panel to return to, so that one is kept in
            // back and only replaced for this visit.
            controls.returnTo = screen.SceneObject;
            // Removes itself as it runs, so each visit restores once and handlers do not pile up
            // on Closed.
            void Restore() { controls.returnTo = back; controls.Closed -= Restore; }
            controls.Closed += Restore;
            // Hidden directly and not through Close, which would bring back the panel behind the
            // options and raise the screen's Closed event.
            screen.SceneObject.SetActive(false);
            controls.OnControls();
        }, ButtonLook.Secondary, TopLeft, new Vector2(LabelX, -420), new Vector2(250, 48), ButtonTextSize - 4);
    }

    /// <summary>The crosshair over a strip of dusk sky and ground, as it shows in play: the options' live preview.</summary>
    private static void BuildCrosshairPreview(SceneObject page)
    {
        var frame = Box(page, "CrosshairPreview", TopLeft, new Vector2(CrossLabelX, CtlRow(4) + 2), new Vector2(CrossValueX + 74 - CrossLabelX, 150), ThemeColors.PanelEdge, Radius);
        frame.RaycastTarget = false;
        // Two units of edge, 86 of sky, 60 of ground and two more of edge add up to the frame's
        // height of 150, so sky and ground meet without a gap. Changing one height means changing
        // another.
        var sky = Box(frame.SceneObject, "Sky", TopCenter, new Vector2(0, -2), new Vector2(CrossValueX + 74 - CrossLabelX - 4, 86), new Color(0.42f, 0.36f, 0.34f), Radius - 2);
        sky.RaycastTarget = false;
        var ground = Box(frame.SceneObject, "Ground", BottomCenter, new Vector2(0, 2), new Vector2(CrossValueX + 74 - CrossLabelX - 4, 60), new Color(0.2f, 0.23f, 0.16f), Radius - 2);
        ground.RaycastTarget = false;
        var cross = Node(frame.SceneObject, "Crosshair", Center, Vector2.Zero, new Vector2(64, 64));
        Gameplay.CrosshairView.Dress(cross).SetGap(15);
    }

    private static void BuildLanguage(SceneObject page)
    {
        // No handler is passed here, and Refresh does not touch this row.
        RowLabel(page, "Language", "LANGUAGE", 0);
        LanguageDropdown(page, "LanguageDropdown", TopLeft, new Vector2(ControlX, Row(0)), new Vector2(ControlW, RowH));
    }

    // after a reset every page shows the stored values again
    private static void Refresh(SceneObject card, GameOptionsService s, KitSettings kit)
    {
        var o = s.Options;
        // Tries the three pages in turn, so a slider's name must be unique among them. A name that
        // is not found, or has no slider, is skipped without notice.
        void SetSlider(string name, int v)
        {
            var x = card.Find("AUDIOPage/" + name) ?? card.Find("DISPLAYPage/" + name) ?? card.Find("QUALITYPage/" + name);
            if (x?.GetComponent<Slider>() is not { } sl) return;
            sl.SetValueWithoutNotify(v);
            // Runs the row's listener to bring the value text up to date, which also writes the
            // same value back and stores it.
            sl.OnValueChanged.Invoke(v);
        }
        // Toggles and dropdowns show their own state, so unlike the sliders they need no listener
        // call and store nothing here.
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
        // Shows what the window really does where that is known, as the row did when it was built.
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
        /// <summary>
        /// May have no handler yet when the component is first enabled, hence the null check in
        /// OnEnable.
        /// </summary>
        public event Action? Shown;
        protected override void OnEnable() => Shown?.Invoke();
    }

    /// <summary>
    /// Returns -1 when the size is not listed; callers either fall back to entry 0 or leave the
    /// selection as it is.
    /// </summary>
    private static int IndexOf(List<DisplaySize> sizes, DisplaySize size)
    {
        for (int i = 0; i < sizes.Count; i++) if (sizes[i] == size) return i;
        return -1;
    }
}
