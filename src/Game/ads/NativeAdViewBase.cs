using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;

namespace MyAd;

/// <summary>What the native and the icon ad views share: click flags, the shown ad's identifier, picture downloads and reports.</summary>
public abstract class NativeAdViewBase : Component
{
    public bool AdTextGroupBtn;
    public bool AdCloseIconBtn;
    public string adId = "";

    /// <summary>Picture downloads started so far.</summary>
    public int num;

    private int _card;

    /// <summary>Report prefix: "" for the native view, "icon_" for the icon view.</summary>
    protected abstract string ReportPrefix { get; }

    /// <summary>The native view writes progress lines for each download; the icon view only its errors.</summary>
    protected abstract bool VerboseDownloads { get; }

    /// <summary>Layouts by creativeType.</summary>
    public enum PictureLayout { Big, VideoFrame, Small, Three, TextOnly }

    public static PictureLayout LayoutOf(int creativeType) => creativeType switch
    {
        2 or 3 or 4 or 102 or 103 or 104 => PictureLayout.Big,
        6 or 9 or 106 or 109 => PictureLayout.VideoFrame,
        7 or 107 => PictureLayout.Small,
        8 or 108 => PictureLayout.Three,
        _ => PictureLayout.TextOnly,
    };

    /// <summary>
    /// The close button's look from the payload: size, offset (Y measured downwards) and a tint that only
    /// test payloads make visible.
    /// </summary>
    protected static void ApplyClose(Image? close, OrvADConfig config)
    {
        if (close is null) return;
        var rt = close.RectTransform;
        rt.SizeDelta = new Vector2(config.closeBtnWidth, config.closeBtnHeight);
        rt.AnchoredPosition = new Vector2(config.closePosX, -config.closePosY);
        // channel values 0/255/34 with alpha 120 are given in bytes but read as 0..1 channels, clamped
        close.Color = config.isTest ? ClampedColor(0, 255, 34, 120) : ClampedColor(0, 255, 34, 0);
    }

    private static Color ClampedColor(float r, float g, float b, float a) =>
        new(Math.Clamp(r, 0, 1), Math.Clamp(g, 0, 1), Math.Clamp(b, 0, 1), Math.Clamp(a, 0, 1));

    /// <summary>
    /// Two loads of the same address into the image; each sets the picture when it succeeds. They share one
    /// download and one decoding: the second is served by the world's picture loader.
    /// </summary>
    protected void LoadTwice(string url, Image? image)
    {
        StartDownload(url, image);
        StartDownload(url, image);
    }

    /// <summary>
    /// One load of <paramref name="url"/> into <paramref name="image"/> through the world's picture loader. It
    /// completes on the main thread; a picture whose card was replaced or closed meanwhile is not even decoded.
    /// </summary>
    protected void StartDownload(string url, Image? image)
    {
        num++;
        var world = World;
        if (VerboseDownloads) world.Log.Info("开始加载图片" + url);
        int card = _card;
        // the address comes from a host message: only web addresses are fetched, whatever downloader is installed
        if (!IsWebAddress(url))
        {
            if (VerboseDownloads) world.Log.Info("请求中");
            var refused = $"Refused to download '{Shorten(url)}': only http and https addresses are allowed.";
            world.MainThread.Post(_ => Complete(world, url, image, new PictureResult(PictureOutcome.Failed, null, refused), card), null);
            return;
        }
        PictureLoader.For(world).Load(url,
            () => card == _card && image is { IsDestroyed: false } && !IsDestroyed,
            result => Complete(world, url, image, result, card));
        if (VerboseDownloads) world.Log.Info("请求中");
    }

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static string Shorten(string s) => s.Length > 120 ? s[..120] + "…" : s;

    private void Complete(World world, string url, Image? image, PictureResult result, int card)
    {
        var log = world.Log;
        if (result.Outcome == PictureOutcome.Dropped)
        {
            // the scene may have been unloaded while the picture was on its way: nothing to say then
            if (VerboseDownloads && image is { IsDestroyed: false } && !IsDestroyed)
                log.Info($"The picture from '{Shorten(url)}' arrived after its ad was replaced or closed; it is dropped.");
            return;
        }
        if (VerboseDownloads) log.Info((result.Outcome == PictureOutcome.Loaded ? "True" : "False") + "请求完毕");
        if (result.Outcome == PictureOutcome.Failed)
        {
            if (VerboseDownloads) log.Info(result.Error + "-----------------");
            else log.Error(result.Error + "-----------------");
            return;
        }
        if (image is null || image.IsDestroyed || card != _card) return;
        var sprite = new Sprite(result.Texture!, name: url);
        image.Sprite = sprite;
        if (VerboseDownloads) log.Info("图片加载完成" + sprite);
    }

    protected void Report(string what, string id) => ClientIdeSystem.Control(ReportPrefix + what, id);

    /// <summary>Bound to the ad itself.</summary>
    public void clickNativeBtn()
    {
        World.Log.Info("点击广告");
        if (adId.Length > 0) Report("reportAdClick", adId);
    }

    /// <summary>Bound to the download button.</summary>
    public void onNativeDownload()
    {
        World.Log.Info("点击下载按钮");
        if (adId.Length > 0) Report("startDownload", adId);
    }

    /// <summary>Bound to the close button: hides the ad and reports the close, also with no ad shown.</summary>
    public void onNativeClose()
    {
        World.Log.Info("关闭广告");
        Root?.SetActive(false);
        infoNative();
        Report("reportAdclose", adId);
    }

    /// <summary>The host's hide message: hides and resets, no report.</summary>
    public void onCallNativeClose()
    {
        Root?.SetActive(false);
        infoNative();
    }

    /// <summary>Bound to the close button's background.</summary>
    public void clickNativeCloseBg()
    {
        World.Log.Info("点击关闭");
        if (AdCloseIconBtn) clickNativeBtn();
    }

    /// <summary>Bound to the text group.</summary>
    public void clickNativeTextGroup()
    {
        World.Log.Info("点击文字");
        if (AdTextGroupBtn) clickNativeBtn();
    }

    /// <summary>The object the close hides.</summary>
    protected abstract SceneObject? Root { get; }

    /// <summary>Empties the card: groups hidden, texts and pictures cleared, click flags off.</summary>
    public void infoNative()
    {
        // pictures still on their way belong to the card being emptied: they must not land on the next one
        _card++;
        ResetContent();
    }

    protected abstract void ResetContent();

    public abstract void showNativeAD(OrvNaviteAdData data);

    protected static void Hide(SceneObject? o) => o?.SetActive(false);
    protected static void Hide(Component? c) => c?.SceneObject.SetActive(false);
    protected static void Show(SceneObject? o) => o?.SetActive(true);
    protected static void Show(Component? c) => c?.SceneObject.SetActive(true);
    protected static void Clear(Image? i) { if (i != null) i.Sprite = null; }
    protected static void Clear(Text? t) { if (t != null) t.Content = ""; }
    protected static void SetText(Text? t, string s) { if (t != null) t.Content = s; }

    protected static string FirstAddress(OrvNaviteAdItem item) => item.imgUrlList.Count > 0 ? item.imgUrlList[0] : "";
}
