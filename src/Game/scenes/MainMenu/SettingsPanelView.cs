/*
 * Builds the settings card and, in a second step, the controls and options screens that open over
 * it. Build fills the references in r and hci; BuildControls reads r.Controls, r.ControlsHelp,
 * r.OptionsButton and hci.settingpanel, so it must run after Build. The CONTROLS and ALL OPTIONS
 * buttons start with a null action because their screens do not exist until that second step adds
 * the listeners. Both screens and the key help share one KitSettings object.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Common;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using TenFronts.ShooterKit.Settings;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The settings panel: sound, music, language, the controls screen and the options screen over it.</summary>
internal static class SettingsPanelView
{
    internal static void Build(SceneObject canvas, MainMenuScene.Refs r, HCI hci)
    {
        var panel = hci.settingpanel = Node(canvas, "SettingsPanel", active: false);
        // ends above the band the native ad card may take along the bottom edge
        // ends above the band the native ad card may take along the bottom edge
        var card = Panel(panel, "Card", Center, new Vector2(0, 35), new Vector2(760, 500));
        Label(card, "Heading", "SETTINGS", TopCenter, new Vector2(0, -26), new Vector2(600, 50), HeadingSize, ThemeColors.Text, font: UiFont.Display, bold: true);

        (Button on, Button off, SceneObject onMark, SceneObject offMark) Row(string name, float y, Action onAct, Action offAct)
        {
            Label(card, name + "Label", name.ToUpperInvariant(), TopLeft, new Vector2(50, y), new Vector2(200, 52), BodySize, ThemeColors.Text, TextAnchor.MiddleLeft, bold: true);
            var on = Button(card, name + "On", "ON", onAct, ButtonLook.Secondary, TopLeft, new Vector2(300, y), new Vector2(180, 52));
            // ON spans x 300 to 480 and OFF 500 to 680, so the pair ends level with the 380-wide
            // dropdown and CONTROLS button below.
            var off = Button(card, name + "Off", "OFF", offAct, ButtonLook.Secondary, TopLeft, new Vector2(500, y), new Vector2(180, 52));
            return (on, off, Mark(on.SceneObject), Mark(off.SceneObject));
        }

        var sound = Row("Sound", -82, hci.OnSoundon, hci.OnSoundoff);
        var music = Row("Music", -142, hci.OnMusicon, hci.Onmusicoff);
        r.SoundOn = sound.on; r.SoundOff = sound.off; r.MusicOn = music.on; r.MusicOff = music.off;
        hci.sonbtn = sound.onMark; hci.soffbtn = sound.offMark;
        hci.monbtn = music.onMark; hci.moffbtn = music.offMark;
        // Each row starts with a single mark, on ON. The saved sound and music state is not read
        // here.
        hci.soffbtn.SetActive(false);
        hci.moffbtn.SetActive(false);

        Label(card, "LanguageLabel", "LANGUAGE", TopLeft, new Vector2(50, -202), new Vector2(240, 52), BodySize, ThemeColors.Text, TextAnchor.MiddleLeft, bold: true);
        r.Language = LanguageDropdown(card, "LanguageDropdown", TopLeft, new Vector2(300, -202), new Vector2(380, 52));

        Label(card, "ControlsLabel", "MOUSE & KEYS", TopLeft, new Vector2(50, -262), new Vector2(240, 52), BodySize, ThemeColors.Text, TextAnchor.MiddleLeft, bold: true);
        r.Controls = Button(card, "ControlsButton", "CONTROLS", null, ButtonLook.Secondary, TopLeft, new Vector2(300, -262), new Vector2(380, 52));
        // Created empty; BuildControls fills it through r.ControlsHelp.
        var help = Label(card, "Controls", "", TopLeft, new Vector2(50, -328), new Vector2(660, 80), SmallSize - 1, ThemeColors.TextDim, TextAnchor.UpperLeft);
        help.LineSpacing = 1.3f;
        r.ControlsHelp = help;

        r.SettingsBack = Button(card, "Back", "DONE", hci.settingbackbtn, ButtonLook.Primary, BottomCenter, new Vector2(0, 20), new Vector2(240, 60));
        r.OptionsButton = Button(card, "OptionsButton", "ALL OPTIONS", null, ButtonLook.Secondary, BottomLeft, new Vector2(30, 20), new Vector2(200, 60), ButtonTextSize - 4);
    }

    // the kit's controls screen over the settings card; what is saved there is what the next level loads
    internal static void BuildControls(SceneObject canvas, MainMenuScene.Refs r, HCI hci, SceneObject settingsCard)
    {
        var world = canvas.World;
        // Loaded once and captured by ShowKeys too, so a key changed on this object shows up in
        // the help text.
        var settings = KitSettings.Load(world.Prefs, world.Log);
        var screen = r.ControlsScreen = ControlsScreenUi.Build(canvas, settings, null, settingsCard, dim: true);
        hci.controls = screen;
        r.Controls.OnClick.AddListener(screen.OnControls);
        // Attaches a function instead of a finished string, so the text can be produced again from
        // the current keys and the world's language.
        void ShowKeys() => FirstRun.LocalizedText.Attach(r.ControlsHelp, w => ControlsHelp.For(settings.Keys, english => FirstRun.GameText.Tr(w, english)));
        ShowKeys();
        // Runs again at each closing of the controls screen, when the keys may have changed.
        screen.Closed += ShowKeys;

        // Takes the controls screen as an argument, so it has to be built after it.
        var options = r.Options = Options.OptionsScreenUi.Build(canvas, settings, screen, hci.settingpanel);
        hci.options = options;
        r.OptionsButton.OnClick.AddListener(options.Open);
    }

    // the selected-state frame drawn around an ON or OFF choice
    private static SceneObject Mark(SceneObject button)
    {
        var frame = Node(button, "Selected");
        // Not a raycast target, so clicks on the frame still reach the button that carries it.
        frame.AddImage(ThemeColors.Accent.WithAlpha(0.35f), Radius, raycastTarget: false);
        ThemeIcons.Place(frame, "Tick", ThemeIcons.Check, ThemeColors.Accent, RightCenter, new Vector2(-10, 0), 26);
        frame.Transform.SetAsFirstSibling(); // behind the caption
        return frame;
    }
}
