using System.Numerics;
using MyAd;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Scenes.Theme;

namespace TenFronts.Game.Scenes.Overlay;

/// <summary>
/// Scene content of the native ad views: a card along the bottom edge and an icon-sized card (or mini
/// picture) that the payload places at a corner, each on its own canvas above the scene's UI.
/// </summary>
public static class NativeAdViews
{
    public const int CardSortOrder = 800;
    public const int IconSortOrder = 790;

    // the cards wear the game's own palette, so an ad reads as part of the screen it sits on
    private static readonly Color Panel = ThemeColors.Panel;
    private static readonly Color Slot = ThemeColors.PanelHeader;
    private static readonly Color Ink = ThemeColors.Text;
    private static readonly Color Muted = ThemeColors.TextDim;
    private static readonly Color Accent = ThemeColors.Accent;
    private static readonly Color AccentInk = ThemeColors.OnAccent;

    /// <summary>Adds both views (and the ad mask and ad-icon badge) to <paramref name="scene"/>; call from its builder.</summary>
    public static (ADCanvasInfo Card, ADCanvasIconInfo Icon) AddTo(Scene scene) => (AddCard(scene), AddIcon(scene));

    public static ADCanvasInfo AddCard(Scene scene)
    {
        var canvasObj = scene.CreateCanvas("NativeAdCanvas", CardSortOrder).SceneObject;
        var view = canvasObj.AddComponent<ADCanvasInfo>();

        // the card: a compact strip along the bottom edge, narrow enough to sit between the level HUD's
        // corner panels and low enough to leave the menus' buttons free
        var card = canvasObj.CreateRect("NativeAd", new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(372, 100));
        card.SceneObject.AddComponent<AdSurface>().Kind = AdSurfaceKind.Card;
        card.SceneObject.AddImage(Panel, 18);
        card.SceneObject.AddButton(null, view.clickNativeBtn, tint: false);
        view.NativeAd = card.SceneObject;

        // picture slot on the left (16:9), with its placeholder tone showing while pictures load
        var slot = card.SceneObject.CreateRect("PictureSlot", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(150, 84));
        slot.SceneObject.AddImage(Slot, 10).RaycastTarget = false;
        UiFactory.Label(slot.SceneObject, "SlotLabel", "AD", 20, Muted.WithAlpha(0.35f), TextAnchor.MiddleCenter, bold: true);

        view.AdImageGroup = PictureGroup(slot.SceneObject, "AdImageGroup", "AdImage", out var image);
        view.AdImage = image;

        var videoGroup = view.AdVideoGroup = PictureGroup(slot.SceneObject, "AdVideoGroup", "Advideo", out var video);
        view.Advideo = video;
        var play = videoGroup.CreateRect("Play", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34));
        play.SceneObject.AddImage(Color.Black.WithAlpha(0.55f), 17).RaycastTarget = false;
        UiFactory.Label(play.SceneObject, "PlayMark", "▶", 16, Ink, TextAnchor.MiddleCenter);

        var smallGroup = slot.SceneObject.CreateStretched("AdSmallGroup");
        view.AdSmallGroup = smallGroup.SceneObject;
        var small = Picture(smallGroup.SceneObject, "AdSmallImage", stretch: false);
        small.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 60));
        view.AdSmallImage = small;

        // three pictures: the first one dimmed behind as a backdrop, the three in a row on top
        var three = Picture(slot.SceneObject, "AdThreeGroup", stretch: true);
        three.Color = new Color(0.45f, 0.45f, 0.45f, 1);
        view.AdThreeGroup = three;
        for (int i = 0; i < 3; i++)
        {
            var p = Picture(three.SceneObject, "AdThreeImage" + i, stretch: false);
            p.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 48, 0), new Vector2(44, 44));
            view.AdThreeImages.Add(p);
        }

        // texts and the button on the right
        var textGroup = card.SceneObject.CreateStretched("AdTextGroup", new Vector2(170, 41), new Vector2(-34, -8));
        textGroup.SceneObject.AddButton(null, view.clickNativeTextGroup, tint: false);
        view.AdTextGroup = textGroup.SceneObject;
        var title = textGroup.SceneObject.CreateText("AdTitle", "", 17, TextAnchor.UpperLeft, Ink, bold: true);
        title.RectTransform.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(168, 30));
        view.AdTitle = title;
        var source = textGroup.SceneObject.CreateText("AdSourceText", "", 12, TextAnchor.MiddleLeft, Muted);
        source.RectTransform.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(136, 16));
        view.AdSourceText = source;

        var button = card.SceneObject.CreateRect("AdBtn", new Vector2(1, 0), new Vector2(-10, 8), new Vector2(116, 28));
        button.SceneObject.AddImage(Accent, 14);
        button.SceneObject.AddButton(null, view.onNativeDownload, tint: false);
        view.AdBtn = button.SceneObject;
        var buttonText = button.SceneObject.CreateText("AdBtnText", "", 13, TextAnchor.MiddleCenter, AccentInk, bold: true);
        buttonText.RectTransform.Stretch();
        view.AdBtnText = buttonText;

        var adBadge = card.SceneObject.CreateRect("AdBadge", new Vector2(0, 0), new Vector2(170, 42), new Vector2(26, 15));
        adBadge.SceneObject.AddImage(Muted.WithAlpha(0.25f), 4).RaycastTarget = false;
        UiFactory.Label(adBadge.SceneObject, "AdBadgeText", "AD", 9, Muted, TextAnchor.MiddleCenter, bold: true);
        source.RectTransform.AnchoredPosition = new Vector2(32, 1);

        var (closeBg, closeIcon) = CloseButton(card.SceneObject, "AdCloseBtn", "AdCloseIcon", 20, view.clickNativeCloseBg, view.onNativeClose);
        view.AdCloseBtn = closeBg;
        view.AdCloseIcon = closeIcon;

        // the ad mask sits on the same canvas, kept hidden
        var maskView = canvasObj.CreateStretched("AdMaskView");
        maskView.SceneObject.AddImage(Color.Black.WithAlpha(0.5f), 0);
        canvasObj.AddComponent<KivADMask>().View = maskView.SceneObject;

        card.SceneObject.SetActive(false);
        return view;
    }

    public static ADCanvasIconInfo AddIcon(Scene scene)
    {
        var canvasObj = scene.CreateCanvas("IconAdCanvas", IconSortOrder, new Vector2(1024, 576), match: 1).SceneObject;
        var view = canvasObj.AddComponent<ADCanvasIconInfo>();

        var group = canvasObj.CreateStretched("Icon_NativeGroup");
        view.Icon_NativeGroup = group.SceneObject;

        // mini form: a square picture with a small close button
        var mini = group.SceneObject.CreateRect("Icon_miniAD", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(104, 104));
        mini.SceneObject.AddComponent<AdSurface>().Kind = AdSurfaceKind.Icon;
        mini.Pivot = new Vector2(0.5f, 0.5f);
        mini.SceneObject.AddImage(Panel, 18);
        mini.SceneObject.AddButton(null, view.clickNativeBtn, tint: false);
        view.Icon_miniAD = mini.SceneObject;
        var miniImage = Picture(mini.SceneObject, "Icon_miniAdImage", stretch: true);
        miniImage.RectTransform.Stretch(6);
        view.Icon_miniAdImage = miniImage;
        var miniTag = mini.SceneObject.CreateRect("Icon_miniTag", new Vector2(0, 0), new Vector2(8, 8), new Vector2(28, 16));
        miniTag.SceneObject.AddImage(Color.Black.WithAlpha(0.6f), 4).RaycastTarget = false;
        UiFactory.Label(miniTag.SceneObject, "Icon_miniTagText", "AD", 10, Ink, TextAnchor.MiddleCenter, bold: true);
        var (miniClose, miniCloseIcon) = CloseButton(mini.SceneObject, "Icon_miniAdCloseBtn", "Icon_miniAdCloseIcon", 22, view.clickNativeCloseBg, view.onNativeClose);
        view.Icon_miniAdCloseBtn = miniClose;
        view.Icon_miniAdCloseIcon = miniCloseIcon;

        // full form: a compact card with a square picture and two lines of text
        var card = group.SceneObject.CreateRect("Icon_NativeAd", new Vector2(1, 1), Vector2.Zero, new Vector2(320, 104));
        card.SceneObject.AddComponent<AdSurface>().Kind = AdSurfaceKind.Icon;
        card.Pivot = new Vector2(0.5f, 0.5f);
        card.SceneObject.AddImage(Panel, 16);
        card.SceneObject.AddButton(null, view.clickNativeBtn, tint: false);
        view.Icon_NativeAd = card.SceneObject;
        var slot = card.SceneObject.CreateRect("Icon_PictureSlot", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(84, 84));
        slot.SceneObject.AddImage(Slot, 10).RaycastTarget = false;

        view.Icon_AdImageGroup = PictureGroup(slot.SceneObject, "Icon_AdImageGroup", "Icon_AdImage", out var iconImage);
        view.Icon_AdImage = iconImage;
        view.Icon_AdSmallGroup = PictureGroup(slot.SceneObject, "Icon_AdSmallGroup", "Icon_AdSmallImage", out var iconSmall);
        view.Icon_AdSmallImage = iconSmall;
        view.Icon_AdThreeGroup = PictureGroup(slot.SceneObject, "Icon_AdThreeGroup", "Icon_AdThreeImage0", out var iconThree);
        view.Icon_AdThreeImages.Add(iconThree);
        view.Icon_AdVideoGroup = PictureGroup(slot.SceneObject, "Icon_AdVideoGroup", "Icon_Advideo", out var iconVideo);
        view.Icon_Advideo = iconVideo;

        var textGroup = card.SceneObject.CreateStretched("Icon_AdTextGroup", new Vector2(106, 12), new Vector2(-34, -12));
        textGroup.SceneObject.AddButton(null, view.clickNativeTextGroup, tint: false);
        view.Icon_AdTextGroup = textGroup.SceneObject;
        var title = textGroup.SceneObject.CreateText("Icon_AdTitle", "", 19, TextAnchor.UpperLeft, Ink, bold: true);
        title.RectTransform.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(180, 52));
        view.Icon_AdTitle = title;
        var source = textGroup.SceneObject.CreateText("Icon_AdSourceText", "", 14, TextAnchor.LowerLeft, Muted);
        source.RectTransform.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(180, 20));
        view.Icon_AdSourceText = source;

        var (close, closeIcon) = CloseButton(card.SceneObject, "Icon_AdCloseBtn", "Icon_AdCloseIcon", 22, view.clickNativeCloseBg, view.onNativeClose);
        view.Icon_AdCloseBtn = close;
        view.Icon_AdCloseIcon = closeIcon;

        // the ad-icon badge, shown only when the channel allows it
        // middle of the left edge: the corners belong to the level HUD, the top centre to its notices
        var badge = canvasObj.CreateRect("AdIconBadge", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(40, 22));
        badge.SceneObject.AddImage(Color.Black.WithAlpha(0.45f), 6).RaycastTarget = false;
        UiFactory.Label(badge.SceneObject, "AdIconBadgeText", "AD", 12, Muted, TextAnchor.MiddleCenter, bold: true);
        badge.SceneObject.AddComponent<AdShowIcon>();

        mini.SceneObject.SetActive(false);
        card.SceneObject.SetActive(false);
        group.SceneObject.SetActive(false);
        return view;
    }

    private static Image Picture(SceneObject parent, string name, bool stretch)
    {
        var rt = parent.CreateRect(name);
        if (stretch) rt.Stretch();
        // an empty picture would draw as a white block: keep it invisible until a sprite arrives
        var image = rt.SceneObject.AddImage(Color.White, raycastTarget: false);
        rt.SceneObject.AddComponent<EmptyPictureHider>();
        return image;
    }

    /// <summary>A group filling <paramref name="parent"/> that holds one picture filling it.</summary>
    private static SceneObject PictureGroup(SceneObject parent, string name, string pictureName, out Image picture)
    {
        var group = parent.CreateStretched(name).SceneObject;
        picture = Picture(group, pictureName, stretch: true);
        return group;
    }

    private static (Image Background, SceneObject Icon) CloseButton(SceneObject parent, string name, string iconName, float iconSize,
        Action onBackground, Action onIcon)
    {
        var bg = parent.CreateRect(name, new Vector2(1, 1), Vector2.Zero, new Vector2(40, 40));
        var image = bg.SceneObject.AddImage(Color.Clear, 6);
        bg.SceneObject.AddButton(null, onBackground, tint: false);
        var icon = bg.SceneObject.CreateRect(iconName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(iconSize, iconSize));
        icon.SceneObject.AddImage(Color.Black.WithAlpha(0.55f), iconSize / 2);
        icon.SceneObject.AddButton(null, onIcon, tint: false);
        UiFactory.Label(icon.SceneObject, iconName + "Mark", "×", iconSize * 0.8f, Ink, TextAnchor.MiddleCenter, bold: true);
        return (image, icon.SceneObject);
    }
}
