/*
 * Builds two ad views entirely in code, one canvas object per view. AddCard and AddIcon follow the
 * same path: create the canvas, add the view component, build the node tree with the small helpers
 * at the bottom, and store each node or image the view needs in its fields. Clicks go straight to
 * methods of that view component, so it has to exist before the first button is made. Both methods
 * return with their ad panels inactive, and showing them is left to whoever holds the returned
 * view. Picture also attaches an EmptyPictureHider, which works on its own each frame.
 */
using System.Numerics;
using MyAd;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.Game.Ads;

/// <summary>
/// Scene content of the native ad views: a card along the bottom edge and an icon-sized card (or mini
/// picture) that the payload places at a corner, each on its own canvas above the scene's UI.
/// </summary>
public static class NativeAdViews
{
    /// <summary>
    /// Ten above IconSortOrder, so the two canvases keep a fixed order where the card and the icon
    /// view overlap.
    /// </summary>
    public const int CardSortOrder = 800;
    public const int IconSortOrder = 790;

    private static readonly Color Panel = Color.Hex(0x1B2030).WithAlpha(0.96f);
    private static readonly Color Slot = Color.Hex(0x2A3146);
    private static readonly Color Ink = Color.Hex(0xEEF2FA);
    private static readonly Color Muted = Color.Hex(0x9AA6C0);
    private static readonly Color Accent = Color.Hex(0xFFB02E);
    private static readonly Color AccentInk = Color.Hex(0x2A1A04);

    /// <summary>Adds both views (and the ad mask and ad-icon badge) to <paramref name="scene"/>; call from its builder.</summary>
    public static (ADCanvasInfo Card, ADCanvasIconInfo Icon) AddTo(Scene scene) => (AddCard(scene), AddIcon(scene));

    /// <summary>
    /// Returns the view with its fields filled and the card inactive. Each call creates another
    /// canvas, so call it once per scene.
    /// </summary>
    public static ADCanvasInfo AddCard(Scene scene)
    {
        var canvasObj = scene.CreateObject("NativeAdCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = CardSortOrder;
        canvasObj.AddComponent<CanvasScaler>();
        // Created ahead of the nodes because the Click calls below bind its methods and every part
        // is stored in its fields as soon as it is built.
        var view = canvasObj.AddComponent<ADCanvasInfo>();

        // the card: a compact strip along the bottom edge, narrow enough to sit between the level HUD's
        // corner panels and low enough to leave the menus' buttons free
        var card = Node(canvasObj, "NativeAd").Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(372, 100));
        // This image keeps its raycast target, unlike the decorative fills below, because the
        // card's own button needs a surface to hit.
        Solid(card.SceneObject, Panel, 18);
        Click(card.SceneObject, view.clickNativeBtn);
        view.NativeAd = card.SceneObject;

        // picture slot on the left (16:9), with its placeholder tone showing while pictures load
        var slot = Node(card.SceneObject, "PictureSlot").Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(150, 84));
        // Not a raycast target, so a tap on the picture area reaches the card behind it and counts
        // as a card click.
        Solid(slot.SceneObject, Slot, 10).RaycastTarget = false;
        var slotLabel = Label(slot.SceneObject, "SlotLabel", "AD", 20, Muted.WithAlpha(0.35f), TextAnchor.MiddleCenter, bold: true);
        slotLabel.RectTransform.Stretch();

        // The image, video, small and three-picture parts all occupy this same slot, stacked in
        // the order they are created. None is deactivated here, so the choice between them has to
        // be made through the view's fields.
        var imageGroup = Node(slot.SceneObject, "AdImageGroup").Stretch();
        view.AdImageGroup = imageGroup.SceneObject;
        view.AdImage = Picture(imageGroup.SceneObject, "AdImage", stretch: true);

        var videoGroup = Node(slot.SceneObject, "AdVideoGroup").Stretch();
        view.AdVideoGroup = videoGroup.SceneObject;
        view.Advideo = Picture(videoGroup.SceneObject, "Advideo", stretch: true);
        var play = Node(videoGroup.SceneObject, "Play").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34));
        // A radius of 17 is half of the 34-unit side, which turns the square into a disc.
        Solid(play.SceneObject, Color.Black.WithAlpha(0.55f), 17).RaycastTarget = false;
        Label(play.SceneObject, "PlayMark", "▶", 16, Ink, TextAnchor.MiddleCenter).RectTransform.Stretch();

        var smallGroup = Node(slot.SceneObject, "AdSmallGroup").Stretch();
        view.AdSmallGroup = smallGroup.SceneObject;
        var small = Picture(smallGroup.SceneObject, "AdSmallImage", stretch: false);
        // Picture was told not to stretch, so the size must be given here: 96 by 60, centred in
        // the 150 by 84 slot.
        small.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 60));
        view.AdSmallImage = small;

        // three pictures: the first one dimmed behind as a backdrop, the three in a row on top
        var three = Picture(slot.SceneObject, "AdThreeGroup", stretch: true);
        // EmptyPictureHider changes only the alpha, so this dimming tint survives while the
        // picture is hidden and shows again with it.
        three.Color = new Color(0.45f, 0.45f, 0.5f, 1);
        view.AdThreeGroup = three;
        for (int i = 0; i < 3; i++)
        {
            var p = Picture(three.SceneObject, "AdThreeImage" + i, stretch: false);
            // Centres fall at -48, 0 and 48. With a width of 44 that leaves gaps of 4, and the row
            // spans -70 to 70, inside the 150-unit slot.
            p.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 48, 0), new Vector2(44, 44));
            view.AdThreeImages.Add(p);
        }

        // texts and the button on the right
        var textGroup = Node(card.SceneObject, "AdTextGroup");
        textGroup.AnchorMin = new Vector2(0, 0);
        textGroup.AnchorMax = new Vector2(1, 1);
        // The anchors cover the whole 372 by 100 card, so these offsets leave a text area of 372 -
        // 170 - 34 = 168 by 100 - 41 - 8 = 51. It starts right of the picture slot and stays above
        // the button; the title's width of 168 depends on it.
        textGroup.OffsetMin = new Vector2(170, 41);
        textGroup.OffsetMax = new Vector2(-34, -8);
        Click(textGroup.SceneObject, view.clickNativeTextGroup);
        view.AdTextGroup = textGroup.SceneObject;
        var title = Label(textGroup.SceneObject, "AdTitle", "", 17, Ink, TextAnchor.UpperLeft, bold: true);
        title.RectTransform.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(168, 30));
        view.AdTitle = title;
        var source = Label(textGroup.SceneObject, "AdSourceText", "", 12, Muted, TextAnchor.MiddleLeft);
        source.RectTransform.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(136, 16));
        view.AdSourceText = source;

        var button = Node(card.SceneObject, "AdBtn").Place(new Vector2(1, 0), new Vector2(-10, 8), new Vector2(116, 28));
        Solid(button.SceneObject, Accent, 14);
        Click(button.SceneObject, view.onNativeDownload);
        view.AdBtn = button.SceneObject;
        var buttonText = Label(button.SceneObject, "AdBtnText", "", 13, AccentInk, TextAnchor.MiddleCenter, bold: true);
        buttonText.RectTransform.Stretch();
        view.AdBtnText = buttonText;

        var adBadge = Node(card.SceneObject, "AdBadge").Place(new Vector2(0, 0), new Vector2(170, 42), new Vector2(26, 15));
        Solid(adBadge.SceneObject, Muted.WithAlpha(0.25f), 4).RaycastTarget = false;
        Label(adBadge.SceneObject, "AdBadgeText", "AD", 9, Muted, TextAnchor.MiddleCenter, bold: true).RectTransform.Stretch();
        // Replaces the zero position given above to make room for the badge. The text starts at
        // 170 + 32 = 202 in card units, 6 past the badge's right end at 196, and its width of 136
        // then ends at the text area's edge.
        source.RectTransform.AnchoredPosition = new Vector2(32, 1);

        var (closeBg, closeIcon) = CloseButton(card.SceneObject, "AdCloseBtn", "AdCloseIcon", 20, view.clickNativeCloseBg, view.onNativeClose);
        view.AdCloseBtn = closeBg;
        view.AdCloseIcon = closeIcon;

        // the ad mask sits on the same canvas, kept hidden
        var maskView = Node(canvasObj, "AdMaskView").Stretch();
        Solid(maskView.SceneObject, Color.Black.WithAlpha(0.5f), 0);
        canvasObj.AddComponent<KivADMask>().View = maskView.SceneObject;

        // Only the card is switched off. The canvas object stays active, and with it the view
        // component and KivADMask.
        card.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Builds two alternative forms, mini and full, under one group. Both bind the same view
    /// methods for clicks and closing, so a change to one of those handlers affects both forms.
    /// </summary>
    public static ADCanvasIconInfo AddIcon(Scene scene)
    {
        var canvasObj = scene.CreateObject("IconAdCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = IconSortOrder;
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1024, 576);
        // A match of 1 scales by height alone: the canvas stays 576 units high and its width
        // follows the screen's aspect ratio, so the sizes below should be judged against the
        // height.
        scaler.MatchWidthOrHeight = 1;
        var view = canvasObj.AddComponent<ADCanvasIconInfo>();

        var group = Node(canvasObj, "Icon_NativeGroup").Stretch();
        view.Icon_NativeGroup = group.SceneObject;

        // mini form: a square picture with a small close button
        var mini = Node(group.SceneObject, "Icon_miniAD").Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(104, 104));
        // With a centred pivot the position names the middle of the square, so sitting flush
        // inside the right edge takes an x of -52, half the width. The zero position set here is
        // only a starting point.
        mini.Pivot = new Vector2(0.5f, 0.5f);
        Solid(mini.SceneObject, Panel, 18);
        Click(mini.SceneObject, view.clickNativeBtn);
        view.Icon_miniAD = mini.SceneObject;
        var miniImage = Picture(mini.SceneObject, "Icon_miniAdImage", stretch: true);
        // Stretches a second time, now with an inset of 6, so the panel shows as a frame around
        // the picture.
        miniImage.RectTransform.Stretch(6);
        view.Icon_miniAdImage = miniImage;
        var miniTag = Node(mini.SceneObject, "Icon_miniTag").Place(new Vector2(0, 0), new Vector2(8, 8), new Vector2(28, 16));
        Solid(miniTag.SceneObject, Color.Black.WithAlpha(0.6f), 4).RaycastTarget = false;
        Label(miniTag.SceneObject, "Icon_miniTagText", "AD", 10, Ink, TextAnchor.MiddleCenter, bold: true).RectTransform.Stretch();
        var (miniClose, miniCloseIcon) = CloseButton(mini.SceneObject, "Icon_miniAdCloseBtn", "Icon_miniAdCloseIcon", 22, view.clickNativeCloseBg, view.onNativeClose);
        view.Icon_miniAdCloseBtn = miniClose;
        view.Icon_miniAdCloseIcon = miniCloseIcon;

        // full form: a compact card with a square picture and two lines of text
        var card = Node(group.SceneObject, "Icon_NativeAd").Place(new Vector2(1, 1), Vector2.Zero, new Vector2(320, 104));
        // Centred pivot as in the mini form, but half the size is 160 by 52 here, so the two forms
        // need different offsets to sit in the same corner.
        card.Pivot = new Vector2(0.5f, 0.5f);
        Solid(card.SceneObject, Panel, 16);
        Click(card.SceneObject, view.clickNativeBtn);
        view.Icon_NativeAd = card.SceneObject;
        var slot = Node(card.SceneObject, "Icon_PictureSlot").Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(84, 84));
        Solid(slot.SceneObject, Slot, 10).RaycastTarget = false;

        var imageGroup = Node(slot.SceneObject, "Icon_AdImageGroup").Stretch();
        view.Icon_AdImageGroup = imageGroup.SceneObject;
        view.Icon_AdImage = Picture(imageGroup.SceneObject, "Icon_AdImage", stretch: true);
        var smallGroup = Node(slot.SceneObject, "Icon_AdSmallGroup").Stretch();
        view.Icon_AdSmallGroup = smallGroup.SceneObject;
        view.Icon_AdSmallImage = Picture(smallGroup.SceneObject, "Icon_AdSmallImage", stretch: true);
        var threeGroup = Node(slot.SceneObject, "Icon_AdThreeGroup").Stretch();
        view.Icon_AdThreeGroup = threeGroup.SceneObject;
        // Adds a single picture where AddCard adds three, so code filling this list must go by its
        // count.
        view.Icon_AdThreeImages.Add(Picture(threeGroup.SceneObject, "Icon_AdThreeImage0", stretch: true));
        var videoGroup = Node(slot.SceneObject, "Icon_AdVideoGroup").Stretch();
        view.Icon_AdVideoGroup = videoGroup.SceneObject;
        view.Icon_Advideo = Picture(videoGroup.SceneObject, "Icon_Advideo", stretch: true);

        var textGroup = Node(card.SceneObject, "Icon_AdTextGroup");
        textGroup.AnchorMin = Vector2.Zero;
        textGroup.AnchorMax = Vector2.One;
        textGroup.OffsetMin = new Vector2(106, 12);
        textGroup.OffsetMax = new Vector2(-34, -12);
        Click(textGroup.SceneObject, view.clickNativeTextGroup);
        view.Icon_AdTextGroup = textGroup.SceneObject;
        var title = Label(textGroup.SceneObject, "Icon_AdTitle", "", 19, Ink, TextAnchor.UpperLeft, bold: true);
        title.RectTransform.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(180, 52));
        view.Icon_AdTitle = title;
        var source = Label(textGroup.SceneObject, "Icon_AdSourceText", "", 14, Muted, TextAnchor.LowerLeft);
        source.RectTransform.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(180, 20));
        view.Icon_AdSourceText = source;

        var (close, closeIcon) = CloseButton(card.SceneObject, "Icon_AdCloseBtn", "Icon_AdCloseIcon", 22, view.clickNativeCloseBg, view.onNativeClose);
        view.Icon_AdCloseBtn = close;
        view.Icon_AdCloseIcon = closeIcon;

        // the ad-icon badge, shown only when the channel allows it
        // middle of the left edge: the corners belong to the level HUD, the top centre to its notices
        var badge = Node(canvasObj, "AdIconBadge").Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(40, 22));
        Solid(badge.SceneObject, Color.Black.WithAlpha(0.45f), 6).RaycastTarget = false;
        Label(badge.SceneObject, "AdIconBadgeText", "AD", 12, Muted, TextAnchor.MiddleCenter, bold: true).RectTransform.Stretch();
        // The badge hangs on the canvas, outside Icon_NativeGroup, so the deactivation below does
        // not touch it.
        badge.SceneObject.AddComponent<AdShowIcon>();

        mini.SceneObject.SetActive(false);
        card.SceneObject.SetActive(false);
        // The group is off as well as both forms, so showing one takes two activations: the group
        // and the form wanted.
        group.SceneObject.SetActive(false);
        return view;
    }

    private static RectTransform Node(SceneObject parent, string name) => parent.CreateChild(name).AddComponent<RectTransform>();

    /// <summary>
    /// Fills an existing object and leaves the raycast target as it is; the image is returned so
    /// that callers can switch it off.
    /// </summary>
    private static Image Solid(SceneObject o, Color color, float radius)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>
    /// Creates its own child node, unlike Solid. Without stretch the caller must place the result
    /// itself.
    /// </summary>
    private static Image Picture(SceneObject parent, string name, bool stretch)
    {
        var rt = Node(parent, name);
        if (stretch) rt.Stretch();
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = Color.White;
        // an empty picture would draw as a white block: keep it invisible until a sprite arrives
        image.RaycastTarget = false;
        // Added after the Image, because the hider looks it up only once, in OnCreate, and does
        // nothing if it finds none.
        rt.SceneObject.AddComponent<EmptyPictureHider>();
        return image;
    }

    private static Text Label(SceneObject parent, string name, string content, float size, Color color, TextAnchor alignment, bool bold = false)
    {
        var rt = Node(parent, name);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.RaycastTarget = false;
        // Only text found in the string table is tied to localization; other content stays exactly
        // as given.
        if (FirstRun.StringTable.Contains(content)) FirstRun.LocalizationManagerHelp.Attach(text);
        return text;
    }

    private static void Click(SceneObject o, Action action)
    {
        var button = o.AddComponent<Button>();
        // Without tinting, a press leaves the colours chosen here alone, including the clear
        // background of the close button.
        button.TintTransition = false;
        button.OnClick.AddListener(action);
    }

    /// <summary>
    /// Nests two targets: a 40 by 40 background and a smaller disc at its centre. A tap on the disc
    /// goes to onIcon, while one that lands just beside it goes to onBackground, so the view can
    /// treat a near miss differently.
    /// </summary>
    private static (Image Background, SceneObject Icon) CloseButton(SceneObject parent, string name, string iconName, float iconSize,
        Action onBackground, Action onIcon)
    {
        var bg = Node(parent, name).Place(new Vector2(1, 1), Vector2.Zero, new Vector2(40, 40));
        var image = bg.SceneObject.AddComponent<Image>();
        // Invisible, yet the image is still needed as the hit area around the disc.
        image.Color = Color.Clear;
        image.CornerRadius = 6;
        Click(bg.SceneObject, onBackground);
        var icon = Node(bg.SceneObject, iconName).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(iconSize, iconSize));
        Solid(icon.SceneObject, Color.Black.WithAlpha(0.55f), iconSize / 2);
        Click(icon.SceneObject, onIcon);
        Label(icon.SceneObject, iconName + "Mark", "×", iconSize * 0.8f, Ink, TextAnchor.MiddleCenter, bold: true).RectTransform.Stretch();
        return (image, icon.SceneObject);
    }
}

/// <summary>Keeps a picture slot transparent while it has no picture, so the placeholder behind it shows.</summary>
internal sealed class EmptyPictureHider : Component
{
    private Image? _image;
    /// <summary>
    /// Alpha to restore once a sprite arrives; -1 means nothing has been saved yet.
    /// </summary>
    private float _alpha = -1;

    protected override void OnCreate() => _image = GetComponent<Image>();

    protected override void OnLateUpdate()
    {
        if (_image is null) return;
        bool has = _image.Sprite != null;
        // Saves the alpha only while it is above zero, so later frames cannot overwrite it with
        // the hidden value. For example, 1 is saved and set to 0, stays 0 while empty, then
        // returns to 1 when a sprite is set. An image that was transparent from the start has
        // nothing saved and stays transparent.
        if (!has && _image.Color.A > 0) { _alpha = _image.Color.A; _image.Color = _image.Color.WithAlpha(0); }
        else if (has && _image.Color.A == 0 && _alpha > 0) _image.Color = _image.Color.WithAlpha(_alpha);
    }
}
