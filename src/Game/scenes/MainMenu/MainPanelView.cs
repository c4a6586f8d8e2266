/*
 * Builds the menu's front screen and hands its parts to two holders: `hci` receives the objects
 * that are shown and hidden, `r` the buttons. Title, button column and briefing hang under
 * MainPanel, so switching that object off hides them together, while the quit and back buttons sit
 * directly on the canvas and are switched separately. The STATS, QUIT and BACK lambdas read `r`
 * and `hci` only when clicked, so `r.Career` and `hci.QuitPanel` may be filled in after Build has
 * run.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Common;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The main panel: title, the column of menu buttons, the next-mission briefing, the quit and back buttons.</summary>
internal static class MainPanelView
{
    internal static void Build(SceneObject canvas, MainMenuScene.Refs r, HCI hci)
    {
        var main = hci.MainPanel = Node(canvas, "MainPanel");
        Label(main, "Title", "TEN FRONTS", TopLeft, new Vector2(80, -110), new Vector2(700, 80), 68, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Display, true);
        Label(main, "Subtitle", "十面战线  ·  TEN LEVELS, ONE EXACT KILL COUNT EACH", TopLeft, new Vector2(84, -186), new Vector2(800, 36),
            BodySize, ThemeColors.Accent, TextAnchor.MiddleLeft);

        // Offsets count down from the column's top left. PLAY is 72 high and the next button
        // starts at -88, a gap of 16; later rows step by 74, which is 60 of button and 14 of gap.
        // Two half buttons fill a row: 166 + 8 + 166 = 340.
        var column = Node(main, "Buttons", LeftCenter, new Vector2(80, -60), new Vector2(340, 330));
        r.Play = Button(column, "PlayButton", "PLAY", hci.OnPlay, ButtonLook.Primary, TopLeft, new Vector2(0, 0), new Vector2(340, 72), 32);
        r.Choose = Button(column, "ChooseButton", "NIGHT OPS", hci.OnChoose, ButtonLook.Secondary, TopLeft, new Vector2(0, -88), new Vector2(340, 60));
        r.ShopButton = Button(column, "ShopButton", "ARMORY", hci.shopbtn, ButtonLook.Secondary, TopLeft, new Vector2(0, -162), new Vector2(340, 60));
        r.Settings = Button(column, "SettingsButton", "SETTINGS", hci.settingbtn, ButtonLook.Secondary, TopLeft, new Vector2(0, -236), new Vector2(166, 60), ButtonTextSize - 3);
        // the career page shares the settings row; built with the other panels, opened from here
        r.Stats = Button(column, "StatsButton", "STATS", () => r.Career.Open(hci), ButtonLook.Secondary, TopLeft, new Vector2(174, -236), new Vector2(166, 60), ButtonTextSize - 3);
        // the daily calendar and the studio's games share the last row
        r.SignIn = SignInView.Build(Button(column, "DailyButton", "DAILY", null, ButtonLook.Secondary, TopLeft, new Vector2(0, -310), new Vector2(166, 60), ButtonTextSize - 3));

        var brief = Panel(main, "Briefing", RightCenter, new Vector2(-60, -40), new Vector2(440, 250), new Color(0.06f, 0.08f, 0.08f, 0.82f));
        // The briefing is only read, so its background is kept from catching the pointer.
        brief.GetComponent<Image>()!.RaycastTarget = false;
        Label(brief, "Caption", "NEXT MISSION", TopLeft, new Vector2(26, -18), new Vector2(300, 28), SmallSize, ThemeColors.Accent, TextAnchor.MiddleLeft, bold: true);
        var title = Label(brief, "Title", "", TopLeft, new Vector2(26, -48), new Vector2(390, 44), HeadingSize - 4, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Display, true);
        var detail = Label(brief, "Detail", "", TopLeft, new Vector2(26, -98), new Vector2(390, 84), BodySize, ThemeColors.TextDim, TextAnchor.UpperLeft);
        var progress = Label(brief, "Progress", "", BottomLeft, new Vector2(26, 18), new Vector2(390, 28), SmallSize, ThemeColors.Text, TextAnchor.MiddleLeft, bold: true);
        // The labels start empty and are passed on here. All three have the same type, so a
        // swapped order would still compile.
        brief.AddComponent<BriefingView>().Bind(title, detail, progress);

        var hint = Label(main, "Hint", "Every level is won at an exact number of kills. Watch the counter.", BottomLeft, new Vector2(84, 40),
            new Vector2(760, 30), SmallSize, ThemeColors.TextDim, TextAnchor.MiddleLeft);
        _ = hint;

        var quit = Button(canvas, "QuitButton", "QUIT", null, ButtonLook.Ghost, BottomRight, new Vector2(-40, 32), new Vector2(150, 52));
        hci.quitbtn = quit.SceneObject;
        r.Quit = quit;
        // The quit button is not a child of MainPanel, so it has to be hidden by its own call
        // before the quit panel opens.
        quit.OnClick.AddListener(() =>
        {
            hci.MainPanel?.SetActive(false);
            hci.quitbtn?.SetActive(false);
            UIManagerOrv.Open(hci.QuitPanel);
        });

        var levelBack = Button(canvas, "LevelBack", "‹  BACK", hci.LevelBackbtn, ButtonLook.Ghost, TopLeft, new Vector2(32, -28), new Vector2(150, 52));
        // Runs in addition to `LevelBackbtn`, so the one back button also closes the career page;
        // the null check covers a click while no career page is set.
        levelBack.OnClick.AddListener(() => r.Career?.Close(hci));
        // Starts hidden; `hci.levelbackbtn` is the handle for showing it again.
        levelBack.SceneObject.SetActive(false);
        hci.levelbackbtn = levelBack.SceneObject;
        r.LevelBack = levelBack;
    }
}
