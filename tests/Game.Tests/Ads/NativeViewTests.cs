/*
 * Sends ad payloads as host messages to the native card and the icon ad, then checks what they
 * show, download, log and report back. Most tests build an AdsWorld with views, send JSON made by
 * Payload, and read the view, the recorded host calls, the log lines and the requested addresses.
 * Downloads stay pending until a test completes them, and the world must then settle or step
 * before an image changes, so the order is message, complete, settle, assert. Some tests need no
 * payload: they check placement arithmetic, canvas scaling, theme colours, the badge and the mask.
 */
using System.Numerics;
using System.Text.Json;
using MyAd;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Scenes.Overlay;

namespace Game_Tests.Ads;

public class NativeViewTests
{
    /// <summary>
    /// Serialises a single ad. The parameter names double as JSON property names, so renaming adId,
    /// icon or creativeType here changes the message itself. The close button is fixed at 40 by 30
    /// with offset -6, 8, and the distance from the sides at 10 and 20; later tests compute from
    /// these numbers. The icon inside the ad entry is a picture address, while the outer icon
    /// object carries the form and the side.
    /// </summary>
    private static string Payload(int creativeType, string[] images, int code = 200, string adId = "ad-1", bool closeBg = false,
        bool textBtn = false, bool isTest = false, int iconType = 1, string icon = "", string horizontal = "right", string vertical = "top") =>
        JsonSerializer.Serialize(new
        {
            adList = new[]
            {
                new
                {
                    adId, title = "Skyline Courier", desc = "d", source = "House Games", icon, imgUrlList = images,
                    videoUrlList = Array.Empty<string>(), videoRatio = Array.Empty<string>(), logoUrl = "",
                    clickBtnTxt = "Play", creativeType, interactionType = 1,
                },
            },
            code,
            config = new { closeBgBtn = closeBg, isTest, isTextBtn = textBtn, closeBtnWidth = 40, closeBtnHeight = 30, closePosX = -6, closePosY = 8 },
            icon = new { type = iconType, horizontal, vertical, horizontal_num = 10, vertical_num = 20 },
        });

    /// <summary>
    /// A picture for tests that need just one; the http scheme matters, because an address that is
    /// not a web address is refused before any request.
    /// </summary>
    private static readonly string[] One = ["http://127.0.0.1/a.png"];

    /// <summary>
    /// Asks the groups in the order big, video, small, three and names the first active one, so
    /// with two active the earlier name wins. "none" means no picture group, not that the card
    /// itself is hidden.
    /// </summary>
    private static string ShownGroup(ADCanvasInfo v) =>
        v.AdImageGroup!.ActiveSelf ? "big" : v.AdVideoGroup!.ActiveSelf ? "video" : v.AdSmallGroup!.ActiveSelf ? "small"
        : v.AdThreeGroup!.SceneObject.ActiveSelf ? "three" : "none";

    /// <summary>
    /// Types come in pairs that share a layout, such as 2 with 104 or 6 with 109. Types 5 and 105,
    /// like the unlisted 42, still open the card and report it, but with no picture group and no
    /// load.
    /// </summary>
    [Theory]
    [InlineData(2, "big", 2)]
    [InlineData(104, "big", 2)]
    [InlineData(6, "video", 2)]
    [InlineData(109, "video", 2)]
    [InlineData(7, "small", 2)]
    [InlineData(107, "small", 2)]
    [InlineData(5, "none", 0)]
    [InlineData(105, "none", 0)]
    [InlineData(42, "none", 0)]
    public void Each_creative_type_shows_its_layout_with_two_downloads_per_picture(int creativeType, string group, int downloads)
    {
        var w = new AdsWorld(views: true);
        w.Message("callNaviteData", Payload(creativeType, One));
        var v = w.Card;
        Assert.True(v.NativeAd!.ActiveSelf);
        Assert.Equal(group, ShownGroup(v));
        // num counts loads started, not requests sent: the single address is loaded twice, and the
        // count is already 2 while the download is still pending.
        Assert.Equal(downloads, v.num);
        Assert.Equal("ad-1", v.adId);
        Assert.Equal("Skyline Courier", v.AdTitle!.Content);
        Assert.Equal("House Games", v.AdSourceText!.Content);
        Assert.Equal("Play", v.AdBtnText!.Content);
        // The show is reported once with the ad's id, before any picture has arrived.
        Assert.Equal(["ad-1"], w.CallsNamed("reportAdShow"));
        Assert.Contains(w.Lines, l => l.EndsWith("=================>>>>>>>>>>>"));
        Assert.Contains(w.Lines, l => l.EndsWith("============>希纳是"));
    }

    /// <summary>
    /// A three-picture card loads more often than it downloads, because loads of the same address
    /// share a request and its decoded picture.
    /// </summary>
    [Fact]
    public void Three_pictures_fill_the_group_image_once_and_each_entry_twice_from_one_download_each()
    {
        var w = new AdsWorld(views: true);
        string[] urls = ["http://h/1.png", "http://h/2.png", "http://h/3.png"];
        w.Message("callNaviteData", Payload(8, urls));
        var v = w.Card;
        Assert.Equal("three", ShownGroup(v));
        // One load for the group image plus two for each of the three entries: 1 + 2 * 3 = 7.
        Assert.Equal(7, v.num);
        Assert.Equal(["http://h/1.png", "http://h/2.png", "http://h/3.png"], w.Downloads.Urls);
        w.Downloads.SucceedAll();
        w.Settle();
        // Decoding is also done once per address, so seven loads end in 3 decodes.
        Assert.Equal(3, PictureLoader.For(w.World).Decodes);
        Assert.NotNull(v.AdThreeGroup!.Sprite);
        Assert.All(v.AdThreeImages, i => Assert.NotNull(i.Sprite));
    }

    /// <summary>
    /// Rows hold creative type, addresses and code. Types 2 and 6 refuse an empty address, types 2,
    /// 7 and 8 an empty list, and type 8 also four pictures. The last two rows fail on the code
    /// alone: type 5 needs no picture, so 201 is the only thing wrong with it.
    /// </summary>
    public static TheoryData<int, string[], int> Refused => new()
    {
        { 2, [""], 200 },
        { 2, [], 200 },
        { 6, [""], 200 },
        { 7, [], 200 },
        { 8, [], 200 },
        { 8, ["a", "b", "c", "d"], 200 },
        { 2, ["http://h/a.png"], 0 },
        { 5, [], 201 },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Failure_rows_show_nothing_and_report_nothing(int creativeType, string[] images, int code)
    {
        var w = new AdsWorld(views: true);
        w.Message("callNaviteData", Payload(creativeType, images, code));
        var v = w.Card;
        // The world is new, so a hidden root means the card was never opened. A payload with code
        // 0 that follows a shown card leaves the root active instead.
        Assert.False(v.NativeAd!.ActiveSelf);
        Assert.Equal("none", ShownGroup(v));
        Assert.Empty(w.CallsNamed("reportAdShow"));
    }

    /// <summary>
    /// Type 7 differs from types 2 and 6, which refuse an empty address: here the load is skipped,
    /// so num stays 0, yet the card opens and its show is reported. Only an empty list makes type 7
    /// fail.
    /// </summary>
    [Fact]
    public void A_small_picture_with_an_empty_address_shows_the_card_without_it()
    {
        var w = new AdsWorld(views: true);
        w.Message("callNaviteData", Payload(7, [""]));
        Assert.True(w.Card.NativeAd!.ActiveSelf);
        Assert.Equal("small", ShownGroup(w.Card));
        Assert.Equal(0, w.Card.num);
        Assert.Equal(["ad-1"], w.CallsNamed("reportAdShow"));
    }

    /// <summary>
    /// The old picture, title and group are cleared even when the new payload carries code 0, so
    /// the reset does not depend on a good code. The root is left as it was, which is why the
    /// emptied card is still active at the end.
    /// </summary>
    [Fact]
    public void A_new_payload_resets_the_last_card_and_a_code_other_than_200_keeps_its_root()
    {
        var w = new AdsWorld(views: true);
        w.Message("callNaviteData", Payload(2, One));
        w.Downloads.SucceedAll();
        w.Settle();
        Assert.NotNull(w.Card.AdImage!.Sprite);
        w.Message("callNaviteData", Payload(2, One, code: 0));
        Assert.Null(w.Card.AdImage.Sprite);
        Assert.Equal("", w.Card.AdTitle!.Content);
        Assert.Equal("none", ShownGroup(w.Card));
        Assert.True(w.Card.NativeAd!.ActiveSelf);
    }

    [Fact]
    public void Both_loads_of_a_picture_share_one_download_and_a_later_card_gets_it_from_memory()
    {
        var w = new AdsWorld(views: true);
        w.Message("callNaviteData", Payload(2, One));
        // Assert.Single also returns the element, which proves that two loads made one request and
        // hands it over for completion.
        var request = Assert.Single(w.Downloads.Requests);
        // A body of [2] gives a texture named tag2 in this setup, so the name tells which response
        // reached the image.
        request.Done.SetResult([2]);
        w.Settle();
        Assert.Equal("tag2", w.Card.AdImage!.Sprite!.Texture.Name);
        // Each load writes its own log lines, hence two of each kind although only one request
        // went out.
        Assert.Equal(2, w.Lines.Count(l => l == "开始加载图片http://127.0.0.1/a.png"));
        Assert.Equal(2, w.Lines.Count(l => l == "请求中"));
        Assert.Equal(2, w.Lines.Count(l => l == "True请求完毕"));
        Assert.Equal(2, w.Lines.Count(l => l.StartsWith("图片加载完成")));

        // Another ad id with the same address: the card is reset and filled again, but the request
        // count and the decode count both stay at 1.
        w.Message("callNaviteData", Payload(2, One, adId: "again"));
        w.Settle();
        Assert.Single(w.Downloads.Requests);
        Assert.Equal(1, PictureLoader.For(w.World).Decodes);
        Assert.Equal("tag2", w.Card.AdImage.Sprite!.Texture.Name);
    }

    /// <summary>
    /// A picture can become outdated in two ways, by a new payload or by the host hiding the card.
    /// In both cases the late answer must be dropped, or the old ad's picture would appear under
    /// another ad's text.
    /// </summary>
    [Theory]
    [InlineData("callNaviteData")]
    [InlineData("hideNavite")]
    public void A_picture_of_an_earlier_card_never_lands_on_the_next_one(string next)
    {
        var w = new AdsWorld(views: true);
        w.Message("callNaviteData", Payload(2, ["http://h/old.png"], adId: "old"));
        // Copied to a list of its own, because Requests grows when the next card asks for its
        // picture; the count is used below to tell old requests from new ones.
        var stale = w.Downloads.Requests.ToList();
        w.Message(next, Payload(2, ["http://h/new.png"], adId: "new"));
        foreach (var r in stale) r.Done.SetResult([1]);
        w.Settle();
        Assert.Null(w.Card.AdImage!.Sprite);
        Assert.Contains(w.Lines, l => l.Contains("arrived after its ad was replaced or closed"));
        Assert.Equal(0, PictureLoader.For(w.World).Decodes); // a stale picture is never decoded
        if (next == "callNaviteData")
        {
            // The old requests stand first in the list, so skipping that many leaves those of the
            // new card. They answer with [2] where the old ones gave [1], so tag2 can only be the
            // new picture.
            foreach (var r in w.Downloads.Requests.Skip(stale.Count)) r.Done.SetResult([2]);
            w.Settle();
            Assert.Equal("tag2", w.Card.AdImage.Sprite!.Texture.Name);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_or_undecodable_download_is_logged_and_the_card_stays(bool undecodable)
    {
        var w = new AdsWorld(views: true);
        w.Message("callNaviteData", Payload(2, One));
        // A body of [0] is one the decoder rejects, so this row succeeds as a download and fails
        // afterwards; the other row fails the request itself.
        if (undecodable) foreach (var r in w.Downloads.Requests) r.Done.SetResult([0]);
        else w.Downloads.FailAll("Download failed: HTTP 404.");
        w.Settle();
        Assert.Null(w.Card.AdImage!.Sprite);
        Assert.True(w.Card.NativeAd!.ActiveSelf);
        // Holds for both rows: a body that cannot be decoded is logged as an unsuccessful request,
        // just like an HTTP error.
        Assert.Contains("False请求完毕", w.Lines);
        // Two lines, one for each load that was waiting on the shared download.
        Assert.Equal(2, w.Lines.Count(l => l.EndsWith("-----------------")));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://h/a.png")]
    [InlineData("relative/a.png")]
    public void Only_web_addresses_are_downloaded(string url)
    {
        var w = new AdsWorld(views: true);
        w.Message("callNaviteData", Payload(2, [url]));
        // A frame passes before the check, so a request that was only started on the next step
        // would be noticed too.
        w.World.Step(AdsWorld.Frame);
        Assert.Empty(w.Downloads.Requests);
        // The loads are counted although their address is refused: num is 2 with no request made,
        // and the refusal is logged once per load.
        Assert.Equal(2, w.Card.num);
        Assert.Equal(2, w.Lines.Count(l => l.StartsWith("Refused to download") && l.EndsWith("-----------------")));
        Assert.True(w.Card.NativeAd!.ActiveSelf);
    }

    [Fact]
    public void A_picture_that_lands_after_its_scene_was_unloaded_is_dropped()
    {
        var w = new AdsWorld(views: true);
        w.Message("callNaviteData", Payload(2, One));
        // Held directly, so that the destroyed image can still be examined after its scene has
        // been replaced.
        var image = w.Card.AdImage!;
        w.World.Scenes.Load(0);
        // This step lets the scene change happen while the download is still open; completing it
        // earlier would test an ordinary arrival.
        w.World.Step(AdsWorld.Frame);
        w.Downloads.SucceedAll();
        w.World.Step(AdsWorld.Frame);
        Assert.True(image.IsDestroyed);
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void The_close_button_takes_size_offset_and_test_tint_from_the_config()
    {
        var w = new AdsWorld(views: true);
        w.Message("callNaviteData", Payload(5, [], isTest: true));
        var close = w.Card.AdCloseBtn!;
        Assert.Equal(new Vector2(40, 30), close.RectTransform.SizeDelta);
        // The vertical offset changes sign on its way from the payload, the horizontal one does
        // not: -6, 8 becomes -6, -8.
        Assert.Equal(new Vector2(-6, -8), close.RectTransform.AnchoredPosition);
        // With isTest set the button is painted opaque; the next payload without it must bring the
        // alpha back to 0, which shows that the tint does not stick to the reused button.
        Assert.Equal(new Color(0, 1, 1, 1), close.Color);
        w.Message("callNaviteData", Payload(5, []));
        Assert.Equal(0, close.Color.A);
    }

    /// <summary>
    /// Type 5 keeps pictures out of the test. The tap is logged for both settings of closeBgBtn,
    /// and only the click report depends on it.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_close_background_counts_as_a_click_only_when_the_config_says_so(bool closeBg, int clicks)
    {
        var w = new AdsWorld(views: true);
        w.Message("callNaviteData", Payload(5, [], closeBg: closeBg));
        w.Card.clickNativeCloseBg();
        Assert.Equal(clicks, w.CallsNamed("reportAdClick").Count);
        Assert.Contains("点击关闭", w.Lines);
    }

    /// <summary>
    /// The same rule for the text group, ruled by isTextBtn: the log line is written either way,
    /// the report only when the switch is on.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_text_group_counts_as_a_click_only_when_the_config_says_so(bool textBtn, int clicks)
    {
        var w = new AdsWorld(views: true);
        w.Message("callNaviteData", Payload(5, [], textBtn: textBtn));
        w.Card.clickNativeTextGroup();
        Assert.Equal(clicks, w.CallsNamed("reportAdClick").Count);
        Assert.Contains("点击文字", w.Lines);
    }

    /// <summary>
    /// Before any ad the shown id is empty. Click and download then send nothing, while close still
    /// reports, with an empty id; once ad-9 is shown all three carry its id.
    /// </summary>
    [Fact]
    public void Buttons_report_with_the_shown_id_and_the_close_reports_even_with_none()
    {
        var w = new AdsWorld(views: true);
        var v = w.Card;
        v.clickNativeBtn();
        v.onNativeDownload();
        v.onNativeClose();
        Assert.Equal([""], w.CallsNamed("reportAdclose"));
        Assert.Empty(w.CallsNamed("reportAdClick"));
        Assert.Empty(w.CallsNamed("startDownload"));

        w.Message("callNaviteData", Payload(5, [], adId: "ad-9"));
        v.clickNativeBtn();
        v.onNativeDownload();
        v.onNativeClose();
        Assert.Equal(["ad-9"], w.CallsNamed("reportAdClick"));
        Assert.Equal(["ad-9"], w.CallsNamed("startDownload"));
        // The recorded calls add up over the test, so the empty id of the first close still stands
        // in front.
        Assert.Equal(["", "ad-9"], w.CallsNamed("reportAdclose"));
        Assert.False(v.NativeAd!.ActiveSelf);
        // The buttons were pressed in two rounds, so Distinct folds repeated lines before the
        // comparison.
        Assert.Equal(["点击广告", "点击下载按钮", "关闭广告"], w.Lines.Where(l => l is "点击广告" or "点击下载按钮" or "关闭广告").Distinct());
    }

    /// <summary>
    /// A hide sent by the host clears the title and closes the root without a close report under
    /// either name, whereas closing through onNativeClose does report.
    /// </summary>
    [Theory]
    [InlineData("callNaviteData", "hideNavite")]
    [InlineData("callIconNaviteData", "hideIconNavite")]
    public void The_host_hide_closes_and_resets_without_a_report(string show, string hide)
    {
        var w = new AdsWorld(views: true);
        w.Message(show, Payload(5, []));
        w.Message(hide);
        // The message name decides which of the two views is read, since each has its own root and
        // title.
        var root = show == "callNaviteData" ? w.Card.NativeAd! : w.Icon.Icon_NativeGroup!;
        Assert.False(root.ActiveSelf);
        Assert.Equal("", show == "callNaviteData" ? w.Card.AdTitle!.Content : w.Icon.Icon_AdTitle!.Content);
        Assert.Empty(w.CallsNamed("reportAdclose"));
        Assert.Empty(w.CallsNamed("icon_reportAdclose"));
    }

    /// <summary>
    /// Presses the Button component itself, so this covers the binding from button to operation
    /// without pointer position or hit testing.
    /// </summary>
    [Fact]
    public void A_click_on_the_card_reaches_its_button_through_the_ui()
    {
        var w = new AdsWorld(views: true);
        w.Message("callNaviteData", Payload(5, [], adId: "ad-5"));
        var button = w.Card.AdBtn!.GetComponent<Button>()!;
        button.Press();
        Assert.Equal(["ad-5"], w.CallsNamed("startDownload"));
    }

    /// <summary>
    /// Goes the whole way from pointer position to host report, so it also fails when another
    /// element covers the part or when the part is bound to the wrong operation.
    /// </summary>
    [Theory]
    [InlineData("AdBtn", "startDownload")]
    [InlineData("AdCloseIcon", "reportAdclose")]
    [InlineData("PictureSlot", "reportAdClick")]
    public void A_pointer_click_on_the_card_reaches_the_bound_operation(string part, string report)
    {
        var w = new AdsWorld(views: true);
        w.Message("callNaviteData", Payload(5, [], adId: "ad-7"));
        w.World.Step(AdsWorld.Frame);
        // A part is looked up directly under the root first and then inside AdCloseBtn, so nested
        // parts are found by the same short name.
        var target = w.Card.NativeAd!.Find(part) ?? w.Card.NativeAd.Find("AdCloseBtn/" + part)!;
        var centre = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        w.World.Input.SetPointer(centre);
        w.World.Step(AdsWorld.Frame);
        // Press and release are set in separate frames. If both were set before one step, the
        // button would already be up when the frame reads it and no click would be seen.
        w.World.Input.SetMouseButton(TenFronts.Engine.MouseButton.Left, true);
        w.World.Step(AdsWorld.Frame);
        w.World.Input.SetMouseButton(TenFronts.Engine.MouseButton.Left, false);
        w.World.Step(AdsWorld.Frame);
        Assert.Equal(["ad-7"], w.CallsNamed(report));
    }

    /// <summary>
    /// A screen wider than tall gets the reference 1024 by 576 with match 1; a taller one swaps the
    /// two sides and uses match 0.
    /// </summary>
    [Theory]
    [InlineData(2000, 1000, 1024, 576, 1)]
    [InlineData(720, 1280, 576, 1024, 0)]
    public void The_card_canvas_fits_the_orientation(int width, int height, float refW, float refH, float match)
    {
        // The instance outlives a single test, and this test builds its World directly, so
        // whatever an earlier test left must be cleared first.
        ClientIdeMessage.ResetInstance();
        var world = new World();
        // The size is set before the load, so the views are built for this orientation and not for
        // the default one.
        world.ScreenWidth = width;
        world.ScreenHeight = height;
        world.Scenes.Register(0, "M", s => NativeAdViews.AddTo(s));
        world.Scenes.LoadImmediately(0);
        var scaler = world.Scenes.FindFirst<ADCanvasInfo>()!.GetComponent<CanvasScaler>()!;
        Assert.Equal(new Vector2(refW, refH), scaler.ReferenceResolution);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// Collects the colours of images and texts under both ad roots and looks for any that is
    /// neither grey nor in the theme, comparing without alpha.
    /// </summary>
    [Fact]
    public void The_ad_views_wear_the_theme_colours()
    {
        ClientIdeMessage.ResetInstance();
        var world = new World();
        world.Scenes.Register(0, "M", s => NativeAdViews.AddTo(s));
        world.Scenes.LoadImmediately(0);
        // Reads the palette by reflection, so new theme colours count at once. Each public static
        // field is cast to Color; a field of another type there would make this test throw.
        var palette = typeof(TenFronts.Game.Scenes.Theme.ThemeColors)
            .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Select(f => (Color)f.GetValue(null)!).Select(Opaque).ToHashSet();
        var colours = new List<(string Where, Color Colour)>();
        foreach (var root in new SceneObject[] { world.Scenes.FindFirst<ADCanvasInfo>()!.SceneObject, world.Scenes.FindFirst<ADCanvasIconInfo>()!.SceneObject })
        {
            // Passing true includes inactive objects, which matters because the ad groups are
            // hidden until a payload arrives.
            foreach (var image in root.GetComponentsInChildren<Image>(true)) colours.Add((image.SceneObject.Name, image.Color));
            foreach (var text in root.GetComponentsInChildren<Text>(true)) colours.Add((text.SceneObject.Name, text.Color));
        }
        // Guards the last check: with nothing collected, the list of foreign colours would be
        // empty as well and the test would pass without testing anything.
        Assert.True(colours.Count > 10);
        // neutral tints (a scrim, a picture's own colours) are no palette of their own
        var own = colours.Where(c => !(c.Colour.R == c.Colour.G && c.Colour.G == c.Colour.B) && !palette.Contains(Opaque(c.Colour)));
        Assert.Empty(own);
    }

    /// <summary>
    /// Sets alpha to 1 on both sides of the comparison, so a theme colour drawn half transparent
    /// still matches its palette entry.
    /// </summary>
    private static Color Opaque(Color c) => new(c.R, c.G, c.B, 1);

    // ---- icon view ----

    [Fact]
    public void The_mini_icon_takes_the_icon_address_or_else_the_first_picture()
    {
        // Icon type 2 selects the mini form. An empty icon address falls back to the first picture
        // of the ad, and a given one wins over it, as the second payload shows.
        var w = new AdsWorld(views: true);
        w.Message("callIconNaviteData", Payload(2, ["http://h/first.png"], iconType: 2, icon: ""));
        var v = w.Icon;
        Assert.True(v.Icon_NativeGroup!.ActiveSelf);
        Assert.True(v.Icon_miniAD!.ActiveSelf);
        Assert.False(v.Icon_NativeAd!.ActiveSelf);
        Assert.Equal(["http://h/first.png"], w.Downloads.Urls);
        Assert.Equal(["ad-1"], w.CallsNamed("icon_reportAdShow"));

        w.Message("callIconNaviteData", Payload(2, ["http://h/first.png"], iconType: 2, icon: "http://h/icon.png"));
        Assert.Equal("http://h/icon.png", w.Downloads.Urls.Last());
    }

    /// <summary>
    /// With neither an icon address nor a picture to fall back on, the root stays hidden and no
    /// show is reported, since there is nothing to display.
    /// </summary>
    [Fact]
    public void The_mini_icon_with_no_address_at_all_is_abandoned()
    {
        var w = new AdsWorld(views: true);
        w.Message("callIconNaviteData", Payload(2, [], iconType: 2, icon: ""));
        Assert.False(w.Icon.Icon_NativeGroup!.ActiveSelf);
        Assert.Empty(w.CallsNamed("icon_reportAdShow"));
    }

    /// <summary>
    /// The default icon type 1 selects the full form. The three pictures choose the three-picture
    /// group, but only the first is requested, whereas the card asks for all of them.
    /// </summary>
    [Fact]
    public void The_full_icon_card_loads_only_the_first_of_three_pictures()
    {
        var w = new AdsWorld(views: true);
        w.Message("callIconNaviteData", Payload(8, ["http://h/1.png", "http://h/2.png", "http://h/3.png"]));
        var v = w.Icon;
        Assert.True(v.Icon_NativeAd!.ActiveSelf);
        Assert.True(v.Icon_AdThreeGroup!.ActiveSelf);
        Assert.Equal(["http://h/1.png"], w.Downloads.Urls);
        Assert.Equal("Skyline Courier", v.Icon_AdTitle!.Content);
    }

    [Fact]
    public void Icon_reports_carry_the_icon_prefix_and_download_errors_go_to_the_error_level()
    {
        var w = new AdsWorld(views: true);
        w.Message("callIconNaviteData", Payload(2, One));
        w.Downloads.FailAll("Download failed: HTTP 404.");
        w.Settle();
        w.Icon.clickNativeBtn();
        w.Icon.onNativeClose();
        Assert.Equal(["ad-1"], w.CallsNamed("icon_reportAdClick"));
        Assert.Equal(["ad-1"], w.CallsNamed("icon_reportAdclose"));
        // Two error lines come from two loads of one address. The icon view adds the same dashes
        // as the card, but this text must arrive at the error level.
        Assert.Equal(2, w.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text == "Download failed: HTTP 404.-----------------"));
        // The card's progress line is absent here, so the two views do not log alike and checks
        // cannot be copied from one to the other.
        Assert.DoesNotContain("请求中", w.Lines);
    }

    [Fact]
    public void The_icon_payload_places_both_forms()
    {
        var w = new AdsWorld(views: true);
        w.Message("callIconNaviteData", Payload(5, [], horizontal: "right", vertical: "top"));
        var rt = w.Icon.Icon_NativeAd!.GetComponent<RectTransform>()!;
        Assert.Equal(Vector2.One, rt.AnchorMin);
        Assert.Equal(Vector2.One, rt.AnchorMax);
        // Anchored at the top right corner, the icon is moved inwards by half its size plus the
        // payload's 10 and 20, so its edges and not its centre keep that distance.
        Assert.Equal(new Vector2(-(rt.SizeDelta.X / 2 + 10), -(rt.SizeDelta.Y / 2 + 20)), rt.AnchoredPosition);
    }

    /// <summary>
    /// Half of the 100 by 60 size is added to the offset: right and top with 10, 20 give -60, -50.
    /// Names are matched with their case, so "Left" and "Top" count as centred, where the offset is
    /// used as it is. Large values stop at screen size less half the icon: 5000 becomes 1280 - 50 =
    /// 1230 and 9000 becomes 720 - 30 = 690, with the sign kept for negative offsets.
    /// </summary>
    [Theory]
    [InlineData("right", "top", 10, 20, 1, 1, -60, -50)]
    [InlineData("left", "bottom", 10, 20, 0, 0, 60, 50)]
    [InlineData("centre", "middle", 10, 20, 0.5f, 0.5f, 10, 20)]
    [InlineData("Left", "Top", -15, 5, 0.5f, 0.5f, -15, 5)]
    [InlineData("left", "top", 5000, 0, 0, 1, 1230, -30)]
    [InlineData("right", "bottom", 0, 9000, 1, 0, -50, 690)]
    [InlineData("center", "middle", -5000, -9000, 0.5f, 0.5f, -1230, -690)]
    public void Placement_anchors_at_the_side_and_keeps_the_offset_on_screen(string h, string v, float mx, float my,
        float ax, float ay, float x, float y)
    {
        var (anchor, position) = IconPlacement.Compute(h, v, mx, my, 100, 60, 1280, 720);
        Assert.Equal(new Vector2(ax, ay), anchor);
        Assert.Equal(new Vector2(x, y), position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ad_icon_badge_follows_the_channel_switch(bool showAdIcon)
    {
        // Built without views, so the channel answer arrives before the badge exists and must be
        // remembered until it does.
        var w = new AdsWorld();
        w.Message("callChannel", showAdIcon ? """{"showAdIcon":true}""" : "{}");
        w.World.Scenes.Register(2, "Views", s => NativeAdViews.AddTo(s));
        // Loaded additively, so the first scene stays in place next to the views.
        w.World.Scenes.LoadImmediately(2, LoadMode.Additive);
        var badge = w.World.Scenes.FindObject("AdIconBadge", includeInactive: true)!;
        Assert.Equal(showAdIcon, badge.ActiveSelf);
        // An explicit call shows the badge even where the channel answer had left it off.
        badge.GetComponent<AdShowIcon>()!.ChengeShow(true);
        Assert.True(badge.ActiveSelf);
    }

    [Fact]
    public void The_badge_follows_channel_answers_that_arrive_after_the_menu_views()
    {
        // boot order: receiver, its "onReady", the menu's views, and only then the host's answer
        var w = new AdsWorld(views: true);
        Assert.Single(w.Host.CallsTo("onReady"));
        var badge = w.World.Scenes.FindObject("AdIconBadge", includeInactive: true)!;
        Assert.False(badge.ActiveSelf);
        w.Message("callChannel", """{"showAdIcon":true}""");
        Assert.True(badge.ActiveSelf);
        // An empty answer changes nothing, so the badge stays on; the empty object that follows is
        // a valid answer without the switch and turns it off.
        w.Message("callChannel", "");
        Assert.True(badge.ActiveSelf);
        w.Message("callChannel", "{}");
        Assert.False(badge.ActiveSelf);
        w.Message("callChannel", "not json");
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void The_ad_mask_stays_hidden()
    {
        var w = new AdsWorld(views: true);
        var mask = w.World.Scenes.FindFirst<KivADMask>()!;
        Assert.False(mask.View!.ActiveSelf);
        // Forced on first, so that Show is seen to hide the view and not merely to leave it
        // hidden.
        mask.View.SetActive(true);
        mask.Show("anything");
        Assert.False(mask.View.ActiveSelf);
    }
}
