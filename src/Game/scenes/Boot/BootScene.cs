/*
 * Builds the first scene's objects in code. Build adds the shared services first, then the info
 * viewer, the privacy screen and the splash, and last the object that carries FirstScript. The
 * viewer and the privacy screen are given the same three PolicyTexts, so an edit to those reaches
 * both. Inside the viewer, ShowInfo and KivPPDetails hold the same panel and scroll area, and the
 * buttons on its card call into one or the other.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Behaviours;
using TenFronts.Game.FirstRun;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.Boot;

/// <summary>
/// Build index 0: the long-lived host message receiver and info viewer, the start and privacy-policy
/// screens (both hand over to the lobby at once) and the branded splash that stays up while they do.
/// </summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        LocalizationManager.AddTo(scene);
        HostLink.AddReceiver(scene);
        TenFronts.Game.Pool.PoolManager.AddTo(scene);
        BuildInfoViewer(scene);
        BuildPrivacyScreen(scene);
        BootSplash.Build(scene);
        // Created last, so whatever FirstScript does on being added finds the receiver, the
        // viewer, the privacy screen and the splash already built.
        scene.CreateObject("FirstScript").AddComponent<FirstScript>();
    }

    /// <summary>The privacy-policy screen; its panel stays hidden, the lobby and the viewer carry the texts a player opens.</summary>
    private static void BuildPrivacyScreen(Scene scene)
    {
        var canvas = Canvas(scene, "PrivacyCanvas", 40);
        var screen = Node(canvas, "PrivacyScreen");
        var view = Modal(screen, "View");
        var card = Panel(view, "Card", Center, Vector2.Zero, new Vector2(820, 560));
        Label(card, "Heading", "PRIVACY", TopCenter, new Vector2(0, -24), new Vector2(700, 48), HeadingSize, ThemeColors.Text, font: UiFont.Display, bold: true);
        var content = Label(card, "Content", "", TopLeft, new Vector2(40, -86), new Vector2(740, 360), BodySize - 2, ThemeColors.Text, TextAnchor.UpperLeft);
        var pp = screen.AddComponent<KivPrivacyPolicy>();
        pp.第三方Txt = PolicyTexts.Shared;
        pp.个人信息搜集Txt = PolicyTexts.Collected;
        pp.权限清单Txt = PolicyTexts.Permissions;
        pp.view = view;
        pp.content = content;
        // The three buttons are centred at -250, 0 and 250 with widths 220, 240 and 220, which
        // leaves gaps of 20; a wider caption needs the offsets moved too.
        Button(card, "Agree", "AGREE", pp.onEnter, ButtonLook.Primary, BottomCenter, new Vector2(-250, 24), new Vector2(220, 56));
        Button(card, "Policy", "PRIVACY POLICY", pp.showPP, ButtonLook.Secondary, BottomCenter, new Vector2(0, 24), new Vector2(240, 56));
        Button(card, "Exit", "QUIT", pp.onExit, ButtonLook.Ghost, BottomCenter, new Vector2(250, 24), new Vector2(220, 56));
    }

    /// <summary>The info viewer: one survivor for every scene, above every screen.</summary>
    private static void BuildInfoViewer(Scene scene)
    {
        var canvas = Canvas(scene, "InfoViewer", 60);
        var info = canvas.AddComponent<ShowInfo>();
        info.个人信息清单 = PolicyTexts.Collected;
        info.第三方信息清单 = PolicyTexts.Shared;
        info.权限清单 = PolicyTexts.Permissions;

        var panel = info.BasePanel = Modal(canvas, "BasePanel", active: true);
        var card = Panel(panel, "Card", Center, new Vector2(0, 20), new Vector2(900, 600));
        info.title = Label(card, "Title", "", TopLeft, new Vector2(36, -22), new Vector2(828, 48), HeadingSize - 4, ThemeColors.Text,
            TextAnchor.MiddleLeft, UiFont.Display, true);

        var menu = card.AddComponent<KeyboardMenu>();
        menu.Modal = true;
        // Escape goes through ShowInfo.Close while the Close button below goes through
        // KivPPDetails.hide, so a change to closing has to cover both paths.
        menu.OnEscape = info.Close;
        float x = 36;
        foreach (var (id, caption) in new[] { (ShowInfo.CollectedId, "COLLECTED"), (ShowInfo.SharedId, "THIRD PARTIES"), (ShowInfo.PermissionsId, "PERMISSIONS") })
        {
            // The click handler captures this per-iteration local, so each tab opens its own text
            // and not the last one.
            string linkId = id;
            menu.Add(Button(card, "Tab" + caption, caption, () => info.SetInfoAndSetActive(linkId, true), ButtonLook.Secondary,
                TopLeft, new Vector2(x, -82), new Vector2(200, 44), SmallSize + 1));
            // Tabs are 200 wide and step by 212, so they start at 36, 248 and 460.
            x += 212;
        }

        // The scroll area ends 142 + 370 = 512 below the card's top, and the bottom buttons start
        // at 600 - 22 - 52 = 526; a taller area would run under them.
        var scroll = Node(card, "Scroll", TopLeft, new Vector2(36, -142), new Vector2(828, 370));
        Fill(scroll, "Back", new Color(0, 0, 0, 0.25f)).CornerRadius = 8;
        var viewport = Node(scroll, "Viewport");
        Rect(viewport).Stretch(12);
        viewport.AddComponent<RectMask>();
        var body = Label(viewport, "Body", "", BodySize - 2, ThemeColors.Text, TextAnchor.UpperLeft);
        body.LineSpacing = 1.25f;
        var bodyRect = Rect(body.SceneObject);
        // Anchored along the viewport's top edge with the pivot at the top, so the text grows
        // downwards when the fitter changes its height. The 370 is a starting height that the
        // fitter replaces, and the width stays 8 less than the viewport's.
        bodyRect.AnchorMin = new Vector2(0, 1);
        bodyRect.AnchorMax = new Vector2(1, 1);
        bodyRect.Pivot = new Vector2(0.5f, 1);
        bodyRect.AnchoredPosition = Vector2.Zero;
        bodyRect.SizeDelta = new Vector2(-8, 370);
        body.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var sr = scroll.AddComponent<ScrollRect>();
        sr.Content = bodyRect;
        sr.Viewport = Rect(viewport);
        sr.Horizontal = false;
        info._Scroll = sr;

        var details = card.AddComponent<KivPPDetails>();
        details.View = panel;
        details.contetText = body;
        details.scrollView = sr;
        menu.Add(Button(card, "FullPolicy", "PRIVACY POLICY", details.show, ButtonLook.Secondary, BottomRight, new Vector2(-248, 22), new Vector2(220, 52), SmallSize + 1));
        menu.Add(Button(card, "Close", "CLOSE", details.hide, ButtonLook.Primary, BottomRight, new Vector2(-36, 22), new Vector2(200, 52)));
        Label(card, "Hint", "Mouse wheel: scroll  ·  Esc: close", BottomLeft, new Vector2(36, 22), new Vector2(380, 52), SmallSize, ThemeColors.TextDim, TextAnchor.MiddleLeft);
    }
}
