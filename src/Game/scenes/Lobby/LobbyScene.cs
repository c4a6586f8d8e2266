using System.Numerics;
using MyNamespace;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Behaviours;
using TenFronts.Game.FirstRun;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.Lobby;

/// <summary>
/// Build index 1, the title screen: the ad panel (play, privacy policy, more games, the contact line, logout,
/// quit, clear data) following the channel's switches, links to the privacy texts and the support panel.
/// Enter plays, Up/Down move between the entries, Escape asks to quit.
/// </summary>
public static class LobbyScene
{
    /// <summary>What the last build made, for tests and screenshots.</summary>
    public sealed class Refs
    {
        public ADEvent Panel = null!;
        public KeyboardMenu Menu = null!;
        public FirstEnterGameSelectLan Language = null!;
        public Button Play = null!, Privacy = null!, More = null!, Support = null!, Logout = null!, ClearData = null!, Quit = null!;
        public Button ConfirmClear = null!, CancelClear = null!;
        public SceneObject Email = null!, ClearDataConfirm = null!, LanguageSlot = null!;
        public HandlerAndroidInfo ChannelPanel = null!;
        public Button[] InfoLinks = null!;
    }

    /// <summary>What the live title screen was built with, or null.</summary>
    public static Refs? Of(World world) => SceneRefs.In<Refs>(world);

    // the solid part of the shade covers the menu column; the fade after it runs out over the backdrop
    private const float ShadeSolid = 500, ShadeFade = 300;

    // a band of the full height at a distance from the left edge
    private static void LeftBand(RectTransform r, float x, float width)
    {
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = new Vector2(0, 1);
        r.Pivot = new Vector2(0, 0.5f);
        r.AnchoredPosition = new Vector2(x, 0);
        r.SizeDelta = new Vector2(width, 0);
    }

    public static void Build(Scene scene)
    {
        var r = SceneRefs.Keep(scene, new Refs());
        LocalizationManager.AddTo(scene);
        // the theme greets the player here already; a player who turned the music off keeps it off
        var music = MainMenu.MenuAudio.CreateMusic(scene);
        var prefs = scene.World.Prefs;
        if (prefs.HasKey(Flow.SaveKeys.Music) && prefs.GetInt(Flow.SaveKeys.Music) != 1) music.SetActive(false);
        var canvas = Canvas(scene, "LobbyCanvas", fillsReference: true);
        Fill(canvas, "Backdrop", Color.White).Sprite = MainMenu.MenuArt.Backdrop;
        // the shade behind the menu column fades out to the right instead of ending on an edge
        LeftBand(Fill(canvas, "Shade", new Color(0.02f, 0.03f, 0.03f, 0.55f)).RectTransform, 0, ShadeSolid);
        var fade = Fill(canvas, "ShadeFade", Color.White);
        fade.Sprite = MainMenu.MenuArt.ColumnShade;
        LeftBand(fade.RectTransform, ShadeSolid, ShadeFade);

        Label(canvas, "Title", "TEN FRONTS", TopLeft, new Vector2(80, -44), new Vector2(700, 90), 76, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Display, true);
        // the name in the other language under the title
        LocalizedText.Attach(Label(canvas, "Chinese", "十面战线", TopLeft, new Vector2(84, -126), new Vector2(400, 44), HeadingSize, ThemeColors.Accent,
            TextAnchor.MiddleLeft, bold: true), GameText.OtherTitle);
        Label(canvas, "Tagline", "Ten levels. One exact kill count each.", TopLeft, new Vector2(84, -168), new Vector2(700, 30), BodySize, ThemeColors.TextDim, TextAnchor.MiddleLeft);

        // the language choice goes here (its dropdown component is built separately and placed in this slot)
        r.LanguageSlot = Node(canvas, "LanguageSlot", TopRight, new Vector2(-40, -32), new Vector2(240, 52));
        r.Language = UiFactory.LanguageDropdown(r.LanguageSlot, "LanguageDropdown", Center, Vector2.Zero, new Vector2(240, 52));

        var links = canvas.AddComponent<InfoLink>();
        r.ChannelPanel = SupportPanels.ChannelPanel(canvas, links);
        var confirm = BuildClearDataConfirm(canvas, r);

        var ad = r.Panel = canvas.CreateChild("ADEvent").AddComponent<ADEvent>();
        var column = Node(canvas, "Entries", TopLeft, new Vector2(80, -214), new Vector2(360, 384));
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        var menu = r.Menu = canvas.AddComponent<KeyboardMenu>();
        menu.OnEscape = ad.Quit;
        Button Entry(string name, string caption, Action act, ButtonLook style, float height = 44)
        {
            var b = Button(column, name, caption, act, style, TopLeft, Vector2.Zero, new Vector2(360, height), height > 50 ? 28 : ButtonTextSize - 3);
            menu.Add(b);
            return b;
        }
        r.Play = Entry("PlayButton", "PLAY", ad.PlayGame, ButtonLook.Primary, 60);
        r.Privacy = Entry("PrivacyButton", "PRIVACY POLICY", ad.yinsi, ButtonLook.Secondary);
        // the studio's games in the game's own panel, which also leads on to the host's catalogue
        var moreGames = Promo.MoreGamesPanelView.Build(canvas, openStore: ad.More);
        r.More = Entry("MoreGamesButton", "MORE GAMES", moreGames.ShowMoreGame, ButtonLook.Secondary);
        r.Support = Entry("SupportButton", "SUPPORT", () => r.ChannelPanel.SceneObject.SetActive(true), ButtonLook.Secondary);
        r.Logout = Entry("LogoutButton", "LOG OUT", ad.Logout, ButtonLook.Secondary);
        r.ClearData = Entry("ClearDataButton", "CLEAR DATA", ad.OnButtonClick, ButtonLook.Danger);
        r.Quit = Entry("QuitButton", "QUIT", ad.Quit, ButtonLook.Ghost);

        r.Email = Node(canvas, "Email", BottomLeft, new Vector2(84, 66), new Vector2(600, 28));
        Label(r.Email, "Text", "", BodySize - 2, ThemeColors.Accent, TextAnchor.MiddleLeft);

        // the three privacy texts, opened in the info viewer
        var linkRow = Node(canvas, "InfoLinks", BottomLeft, new Vector2(80, 18), new Vector2(900, 40));
        var linkLayout = linkRow.AddComponent<HorizontalLayoutGroup>();
        linkLayout.Spacing = 10;
        r.InfoLinks =
        [
            Button(linkRow, "LinkCollected", "Information collected", SupportPanels.Link(links, ShowInfo.CollectedId), ButtonLook.Ghost, TopLeft, Vector2.Zero, new Vector2(250, 40), SmallSize),
            Button(linkRow, "LinkShared", "Third-party sharing", SupportPanels.Link(links, ShowInfo.SharedId), ButtonLook.Ghost, TopLeft, Vector2.Zero, new Vector2(230, 40), SmallSize),
            Button(linkRow, "LinkPermissions", "Permissions", SupportPanels.Link(links, ShowInfo.PermissionsId), ButtonLook.Ghost, TopLeft, Vector2.Zero, new Vector2(170, 40), SmallSize),
        ];
        foreach (var l in r.InfoLinks)
        {
            menu.Add(l);
            l.SceneObject.AddComponent<ShowInfoBtn>();
            // link captions light up under the pointer like text links
            var caption = l.SceneObject.GetComponentInChildren<Text>()!;
            var colours = l.SceneObject.AddComponent<ChangeTextColor>();
            colours.textArray = [caption];
            colours.NormalColor = caption.Color;
            colours.PointEnterColor = ThemeColors.Accent;
            colours.PointDownColor = ThemeColors.AccentPressed;
        }
        // the language choice ends the column's order: Up from PLAY reaches it at the top right
        menu.Add(r.Language.LanguageDropdown!);
        Label(canvas, "KeysHint", "↑ ↓  choose   ·   Enter  select   ·   Esc  quit", BottomRight, new Vector2(-40, 28), new Vector2(460, 30),
            SmallSize, ThemeColors.TextDim, TextAnchor.MiddleRight);
        // which build this is, for bug reports
        Label(canvas, "Version", "v" + BuildInfo.Version, BottomRight, new Vector2(-12, 8), new Vector2(160, 16),
            13, ThemeColors.TextDim, TextAnchor.MiddleRight);

        ad.Email = r.Email;
        ad.MoreGame = r.More.SceneObject;
        ad.YsclBtn = r.Privacy.SceneObject;
        ad.ShowLogout = r.Logout.SceneObject;
        ad.ClearDataConfirm = confirm;

        // the dialogs are drawn above the entries
        r.ChannelPanel.SceneObject.Transform.SetAsLastSibling();
        confirm.Transform.SetAsLastSibling();
        moreGames.SceneObject.Transform.SetAsLastSibling();
    }

    private static SceneObject BuildClearDataConfirm(SceneObject canvas, Refs r)
    {
        var modal = r.ClearDataConfirm = Modal(canvas, "ClearDataConfirm");
        var card = Panel(modal, "Card", Center, Vector2.Zero, new Vector2(680, 330));
        Label(card, "Heading", "Clear all saved data?", TopLeft, new Vector2(36, -26), new Vector2(608, 44), HeadingSize - 4, ThemeColors.Text,
            TextAnchor.MiddleLeft, UiFont.Display, true);
        var body = Label(card, "Body",
            "This deletes everything the game saved on this computer: levels won, cash, gold, energy, guns, sign-in days and settings. It cannot be undone.",
            TopLeft, new Vector2(36, -84), new Vector2(608, 130), BodySize - 1, ThemeColors.TextDim, TextAnchor.UpperLeft);
        body.LineSpacing = 1.2f;
        var menu = card.AddComponent<KeyboardMenu>();
        menu.Modal = true;
        ADEvent Ad() => r.Panel;
        r.CancelClear = Button(card, "Cancel", "CANCEL", () => Ad().CancelClearData(), ButtonLook.Secondary, BottomLeft, new Vector2(36, 28), new Vector2(290, 58), ButtonTextSize - 2);
        r.ConfirmClear = Button(card, "Confirm", "DELETE EVERYTHING", () => Ad().ConfirmClearData(), ButtonLook.Danger, BottomRight, new Vector2(-36, 28), new Vector2(290, 58), ButtonTextSize - 2);
        menu.Add(r.CancelClear).Add(r.ConfirmClear);
        menu.DefaultIndex = 0;
        menu.OnEscape = () => Ad().CancelClearData();
        return modal;
    }
}
