/*
 * Builds the panel where the player picks a day or a night mission. Build hangs two mirrored cards
 * under one node, which starts inactive and is kept in hci.choosePanel; the two start buttons go
 * into the menu's Refs, and their presses go straight to the HCI handlers.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Common;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The mode-choice panel: a day card and a night card.</summary>
internal static class ChoosePanelView
{
    internal static void Build(SceneObject canvas, MainMenuScene.Refs r, HCI hci)
    {
        var panel = hci.choosePanel = Node(canvas, "ChoosePanel", active: false);
        Label(panel, "Heading", "CHOOSE YOUR OPERATION", TopCenter, new Vector2(0, -100), new Vector2(900, 60), HeadingSize, ThemeColors.Text, font: UiFont.Display, bold: true);

        // The cards are 420 wide with centres at -230 and 230, which leaves a gap of 40 between
        // them; change width and offset together.
        var day = Panel(panel, "DayCard", Center, new Vector2(-230, -10), new Vector2(420, 320));
        Label(day, "Title", "DAY", TopCenter, new Vector2(0, -30), new Vector2(380, 50), HeadingSize, ThemeColors.Accent, font: UiFont.Display, bold: true);
        Label(day, "Text", "Pick any open level and fight in daylight.", TopCenter, new Vector2(0, -100), new Vector2(360, 90), BodySize, ThemeColors.TextDim);
        r.DayStart = Button(day, "DayButton", "SELECT LEVEL", hci.OnChooseDay, ButtonLook.Secondary, BottomCenter, new Vector2(0, 30), new Vector2(320, 64));

        var night = Panel(panel, "NightCard", Center, new Vector2(230, -10), new Vector2(420, 320));
        Label(night, "Title", "NIGHT", TopCenter, new Vector2(0, -30), new Vector2(380, 50), HeadingSize, ThemeColors.Energy, font: UiFont.Display, bold: true);
        // Left empty, unlike the day card's fixed sentence, because this label is handed to
        // NightCardView below.
        var nightText = Label(night, "Text", "", TopCenter, new Vector2(0, -100), new Vector2(360, 90), BodySize, ThemeColors.TextDim);
        r.NightStart = Button(night, "NightButton", "DEPLOY AT NIGHT", hci.LevelSelection_2, ButtonLook.Primary, BottomCenter,
            new Vector2(0, 30), new Vector2(320, 64));
        // Sits on the panel rather than the card, and needs both references set before the panel
        // is shown.
        var nightView = panel.AddComponent<NightCardView>();
        nightView.text = nightText;
        nightView.start = r.NightStart;
    }
}
