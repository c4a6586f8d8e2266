/*
 * Shows one ad in one of two forms, chosen by the payload's icon type: type 2 gives the mini
 * picture, any other type the card with a picture layout by creativeType. showNativeAD starts with
 * infoNative, checks the payload, fills texts, places both forms and then loads and shows one. The
 * outer group is switched on, the ad id stored and the show reported only at the end, so an early
 * return skips all three. ShowPictures and Abandon steer this by returning false.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace MyAd;

/// <summary>
/// The icon ad: the payload as a small card or a mini picture, placed at a screen corner or edge by the
/// payload's icon record. Main thread.
/// </summary>
public sealed class ADCanvasIconInfo : NativeAdViewBase
{
    public SceneObject? Icon_NativeGroup;
    public SceneObject? Icon_miniAD;
    public Image? Icon_miniAdImage;
    public Image? Icon_miniAdCloseBtn;
    public SceneObject? Icon_miniAdCloseIcon;
    public SceneObject? Icon_NativeAd;
    public SceneObject? Icon_AdImageGroup;
    public Image? Icon_AdImage;
    public SceneObject? Icon_AdTextGroup;
    public SceneObject? Icon_AdSmallGroup;
    public Image? Icon_AdSmallImage;
    public SceneObject? Icon_AdThreeGroup;
    public List<Image> Icon_AdThreeImages = new();
    public SceneObject? Icon_AdVideoGroup;
    public Image? Icon_Advideo;
    public Image? Icon_AdCloseBtn;
    public SceneObject? Icon_AdCloseIcon;
    public Text? Icon_AdSourceText;
    public Text? Icon_AdTitle;

    protected override string ReportPrefix => "icon_";
    protected override bool VerboseDownloads => false;
    /// <summary>
    /// The same object that setIconShow switches and that a successful show turns on after its
    /// chosen form.
    /// </summary>
    protected override SceneObject? Root => Icon_NativeGroup;

    /// <summary>
    /// Blanks both forms, the four picture groups, the texts and the images, so an ad that fills
    /// fewer fields does not appear beside remains of the previous one. The outer group is left as
    /// it is here.
    /// </summary>
    protected override void ResetContent()
    {
        Hide(Icon_miniAD);
        Clear(Icon_miniAdImage);
        Hide(Icon_NativeAd);
        Hide(Icon_AdImageGroup);
        Hide(Icon_AdSmallGroup);
        Hide(Icon_AdThreeGroup);
        Hide(Icon_AdVideoGroup);
        AdTextGroupBtn = false;
        AdCloseIconBtn = false;
        Clear(Icon_AdSourceText);
        Clear(Icon_AdTitle);
        Clear(Icon_Advideo);
        Clear(Icon_AdImage);
        Clear(Icon_AdSmallImage);
        foreach (var i in Icon_AdThreeImages) Clear(i);
    }

    public override void showNativeAD(OrvNaviteAdData data)
    {
        // Runs before the payload checks, so it takes effect even when the payload is then turned
        // down.
        infoNative();
        if (data.code != 200) return;
        if (data.adList.Count == 0)
        {
            World.Log.Warning("Icon ad not shown: the payload has no ads.");
            return;
        }
        // Only the first ad of the list is used; the count check above keeps this index valid.
        var item = data.adList[0];
        SetText(Icon_AdSourceText, item.source);
        SetText(Icon_AdTitle, item.title);
        // Both forms are placed before the type is looked at, each by its own size, though only
        // one of them is shown below.
        Place(Icon_NativeAd, data.icon);
        Place(Icon_miniAD, data.icon);
        World.Log.Info(data.icon.ToString());
        AdTextGroupBtn = data.config.isTextBtn;
        AdCloseIconBtn = data.config.closeBgBtn;

        if (data.icon.type == 2)
        {
            ApplyClose(Icon_miniAdCloseBtn, data.config);
            // The ad's own icon wins; the picture list is consulted only when that text is empty.
            // With icon "a.png" and a list holding "b.png", "a.png" is loaded.
            string address = item.icon.Length > 0 ? item.icon : FirstAddress(item);
            if (address.Length == 0 && item.imgUrlList.Count == 0)
            {
                World.Log.Warning("Icon ad not shown: the mini form has no picture address.");
                return;
            }
            LoadTwice(address, Icon_miniAdImage);
            Show(Icon_miniAD);
        }
        else
        {
            ApplyClose(Icon_AdCloseBtn, data.config);
            // False means the layout had nothing to show and the warning is already logged;
            // leaving here keeps the card from being shown and reported.
            if (!ShowPictures(item)) return;
            Show(Icon_NativeAd);
        }

        Show(Icon_NativeGroup);
        adId = item.adId;
        Report("reportAdShow", adId);
    }

    /// <summary>The host's switch for the icon ad.</summary>
    public void setIconShow(bool show) => Icon_NativeGroup?.SetActive(show);

    private bool ShowPictures(OrvNaviteAdItem item)
    {
        var urls = item.imgUrlList;
        switch (LayoutOf(item.creativeType))
        {
            case PictureLayout.Big:
                if (FirstAddress(item).Length == 0) return Abandon("big picture");
                LoadTwice(urls[0], Icon_AdImage);
                Show(Icon_AdImageGroup);
                return true;
            case PictureLayout.VideoFrame:
                if (FirstAddress(item).Length == 0) return Abandon("video frame");
                LoadTwice(urls[0], Icon_Advideo);
                Show(Icon_AdVideoGroup);
                return true;
            case PictureLayout.Small:
                // An empty list abandons the show, but an empty first address does not: the
                // download is skipped and the group is still shown.
                if (urls.Count == 0) return Abandon("small picture");
                if (urls[0].Length > 0) LoadTwice(urls[0], Icon_AdSmallImage);
                Show(Icon_AdSmallGroup);
                return true;
            case PictureLayout.Three:
                // Entry 0 of both lists is read next, so either one being empty has to end the
                // show first.
                if (urls.Count == 0 || Icon_AdThreeImages.Count == 0) return Abandon("three pictures");
                LoadTwice(urls[0], Icon_AdThreeImages[0]);
                Show(Icon_AdThreeGroup);
                return true;
            // A layout without a case still counts as success: the card appears with its texts and
            // no picture group, and is reported.
            default:
                return true;
        }
    }

    /// <summary>
    /// The result is false on each call, so a case can log and leave in one return statement.
    /// </summary>
    private bool Abandon(string layout)
    {
        World.Log.Warning($"Icon ad not shown: the {layout} layout has no picture address.");
        return false;
    }

    private void Place(SceneObject? target, OrvIconAd icon)
    {
        var rt = target?.GetComponent<RectTransform>();
        if (rt is null) return;
        var size = rt.SizeDelta;
        var (anchor, position) = IconPlacement.Compute(icon.horizontal, icon.vertical, icon.horizontal_num, icon.vertical_num,
            size.X, size.Y, World.ScreenWidth, World.ScreenHeight);
        // Both anchors get the same point, which makes the position an offset from that point
        // instead of stretching the rectangle between two anchors.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
    }
}
