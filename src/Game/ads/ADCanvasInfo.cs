/*
 * Fills and shows a native ad card from the first ad in the payload. showNativeAD calls
 * infoNative, checks code and list, sets texts and close button, and lets ShowPictures pick a
 * layout and start its downloads. Only when that returns true is the card shown, its id stored and
 * the show reported, so a report stands for a card that passed the checks. OnCreate separately
 * sets the canvas scaling once.
 */
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace MyAd;

/// <summary>
/// The native ad card: title, source, button text and one picture layout by creativeType, filled from the
/// host's payload. Pictures are downloaded fresh for every card. Main thread.
/// </summary>
public sealed class ADCanvasInfo : NativeAdViewBase
{
    public SceneObject? NativeAd;
    public SceneObject? AdImageGroup;
    public Image? AdImage;
    public SceneObject? AdTextGroup;
    public SceneObject? AdSmallGroup;
    public Image? AdSmallImage;
    /// <summary>
    /// An Image, unlike the other groups, because the three-picture layout also downloads the first
    /// address into the group itself.
    /// </summary>
    public Image? AdThreeGroup;
    public List<Image> AdThreeImages = new();
    public SceneObject? AdVideoGroup;
    public Image? Advideo;
    public Image? AdCloseBtn;
    public SceneObject? AdCloseIcon;
    public SceneObject? AdBtn;
    public Text? AdBtnText;
    public Text? AdSourceText;
    public Text? AdTitle;

    protected override string ReportPrefix => "";
    protected override bool VerboseDownloads => true;
    protected override SceneObject? Root => NativeAd;

    /// <summary>Fits the canvas to the window's orientation when the view is created.</summary>
    protected override void OnCreate()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is null) return;
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        // A 1280x720 window takes the 1024x576 reference with match 1; a 720x1280 window, and a
        // square one too, takes 576x1024 with match 0. Later size changes are not followed here.
        if (World.ScreenWidth > World.ScreenHeight)
        {
            scaler.ReferenceResolution = new(1024, 576);
            scaler.MatchWidthOrHeight = 1;
        }
        else
        {
            scaler.ReferenceResolution = new(576, 1024);
            scaler.MatchWidthOrHeight = 0;
        }
    }

    /// <summary>
    /// Clears what the previous card filled in, so a field or layout the next ad lacks stays blank.
    /// NativeAd itself is not hidden here.
    /// </summary>
    protected override void ResetContent()
    {
        Hide(AdImageGroup);
        Hide(AdSmallGroup);
        Hide(AdThreeGroup);
        Hide(AdVideoGroup);
        AdTextGroupBtn = false;
        AdCloseIconBtn = false;
        Clear(AdSourceText);
        Clear(AdBtnText);
        Clear(AdTitle);
        Clear(Advideo);
        Clear(AdImage);
        Clear(AdSmallImage);
        foreach (var i in AdThreeImages) Clear(i);
    }

    public override void showNativeAD(OrvNaviteAdData data)
    {
        infoNative();
        World.Log.Info(data.ToJson() + "=================>>>>>>>>>>>");
        if (data.code != 200) return;
        if (data.adList.Count == 0)
        {
            World.Log.Warning("Native ad not shown: the payload has no ads.");
            return;
        }
        var item = data.adList[0];
        SetText(AdSourceText, item.source);
        SetText(AdBtnText, item.clickBtnTxt);
        SetText(AdTitle, item.title);
        World.Log.Info(OrvNaviteAdData.ToJson(data.config) + "============>希纳是");
        ApplyClose(AdCloseBtn, data.config);
        AdTextGroupBtn = data.config.isTextBtn;
        AdCloseIconBtn = data.config.closeBgBtn;

        // Texts, close button and flags are already set at this point; a false result leaves them
        // so, but the card is not shown or reported by this call.
        if (!ShowPictures(item)) return;

        Show(NativeAd);
        adId = item.adId;
        Report("reportAdShow", adId);
    }

    // false abandons the show: nothing more is shown or reported
    private bool ShowPictures(OrvNaviteAdItem item)
    {
        var urls = item.imgUrlList;
        switch (LayoutOf(item.creativeType))
        {
            case PictureLayout.Big:
                // Tested before urls[0] is read, so an ad without a usable first address ends with
                // a warning instead of a download.
                if (FirstAddress(item).Length == 0) return Abandon("big picture", "no picture address");
                LoadTwice(urls[0], AdImage);
                Show(AdImageGroup);
                return true;
            case PictureLayout.VideoFrame:
                if (FirstAddress(item).Length == 0) return Abandon("video frame", "no picture address");
                LoadTwice(urls[0], Advideo);
                Show(AdVideoGroup);
                return true;
            case PictureLayout.Small:
                // The log line below already reads urls[0], so the empty list must be caught
                // first. An empty address in a filled list only skips the download, and the group
                // still appears.
                if (urls.Count == 0) return Abandon("small picture", "an empty picture list");
                World.Log.Info("加载小图：" + urls[0]);
                if (urls[0].Length > 0) LoadTwice(urls[0], AdSmallImage);
                Show(AdSmallGroup);
                return true;
            case PictureLayout.Three:
                if (urls.Count == 0) return Abandon("three pictures", "an empty picture list");
                StartDownload(urls[0], AdThreeGroup);
                for (int i = 0; i < urls.Count; i++)
                {
                    // More addresses than image slots abandons the card, but only on reaching the
                    // surplus one: with 4 addresses and 3 slots, entries 0 to 2 are already
                    // loading when index 3 gives up. With 2 addresses the third slot keeps its
                    // cleared state.
                    if (i >= AdThreeImages.Count) return Abandon("three pictures", $"{urls.Count} addresses for {AdThreeImages.Count} pictures");
                    LoadTwice(urls[i], AdThreeImages[i]);
                }
                Show(AdThreeGroup);
                return true;
            // An unmatched layout is no failure: the card is shown with texts only.
            default:
                return true;
        }
    }

    /// <summary>
    /// Returns false so that a case can warn and abandon in one statement; the reason is passed in
    /// because it differs between layouts.
    /// </summary>
    private bool Abandon(string layout, string why)
    {
        World.Log.Warning($"Native ad not shown: the {layout} layout got {why}.");
        return false;
    }
}
