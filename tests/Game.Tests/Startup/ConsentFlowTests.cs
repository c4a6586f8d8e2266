/*
 * Drives the first run of the game: boot, splash, privacy screen, info links and their Chinese
 * texts. xUnit makes a new instance of the class per test case, so _r gives each case its own
 * world, preferences and recording host, and Dispose releases them afterwards. Tests that need the
 * title screen go through _r.Boot(); the others load a scene themselves and check what state the
 * step left behind. The last test needs no running scene, as it only reads the string table.
 */
using Game_Tests.Flow;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.FirstRun;
using TenFronts.Game.Flow;

namespace Game_Tests.Startup;

public sealed class ConsentFlowTests : IDisposable
{
    private readonly StartupRig _r = new();

    public void Dispose() => _r.Dispose();

    [Fact]
    public void A_first_start_reaches_the_title_screen_with_no_input_and_stores_no_agreement()
    {
        // Loaded directly instead of through _r.Boot(), so the change to scene 1 is timed here
        // against a much shorter limit, 0.2 against 1.
        _r.World.Scenes.LoadImmediately("Boot");
        Assert.True(_r.World.RunUntil(() => _r.World.Scenes.ActiveSceneIndex == 1, 0.2f));
        Assert.False(_r.F.Prefs.HasKey(SaveKeys.PrivacyAgreed));
        Assert.Contains("ADShowSceneNative", _r.Methods);
        Assert.Equal(1, _r.Host.Count("onReady"));
    }

    [Fact]
    public void The_splash_stays_over_the_title_screen_for_a_moment_without_taking_clicks_then_goes()
    {
        _r.Boot();
        var splash = _r.World.Scenes.FindFirst<TenFronts.Game.Scenes.Boot.BootSplash>();
        Assert.NotNull(splash);
        Assert.Equal("Lobby", _r.World.Scenes.ActiveSceneName);
        _r.F.Click(_r.Lobby.ClearData); // reaches the title screen under the splash
        Assert.True(_r.Lobby.ClearDataConfirm.ActiveSelf);
        // Two seconds in steps of 1/30; the splash must have removed itself by then.
        _r.World.Advance(2, 1f / 30f);
        Assert.Null(_r.World.Scenes.FindFirst<TenFronts.Game.Scenes.Boot.BootSplash>());
    }

    [Fact]
    public void Agreeing_stores_exactly_Agreed_and_then_asks_for_scene_1()
    {
        // The screen sits alone in its own scene, so a pending load can only come from onEnter.
        // The check before the call proves that merely showing the screen asks for nothing.
        _r.World.Scenes.Register(41, "Consent", s => s.CreateObject("pp").AddComponent<KivPrivacyPolicy>());
        _r.World.Scenes.LoadImmediately("Consent");
        var screen = _r.World.Scenes.FindFirst<KivPrivacyPolicy>()!;
        Assert.False(_r.World.Scenes.HasPendingLoad);
        screen.onEnter();
        Assert.Equal("Agreed", _r.F.Prefs.GetString(SaveKeys.PrivacyAgreed));
        Assert.True(_r.World.Scenes.HasPendingLoad);
        // The load is only queued by onEnter; the scene changes during the next step.
        _r.F.Step();
        Assert.Equal("Lobby", _r.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ShowInfo_outside_the_three_texts_shows_the_screen_with_its_previous_text()
    {
        _r.World.Scenes.LoadImmediately("Boot");
        var screen = _r.World.Scenes.FindFirst<KivPrivacyPolicy>()!;
        screen.ShowInfo(KivPrivacyPolicy.ShowContent.权限清单);
        Assert.Equal(PolicyTexts.Permissions, screen.content!.Content);
        // Hidden first, so that the check below proves ShowInfo activates the object even for a
        // value it has no text for. The value 7 is still recorded as the current content.
        screen.SceneObject.SetActive(false);
        screen.ShowInfo((KivPrivacyPolicy.ShowContent)7);
        Assert.Equal(PolicyTexts.Permissions, screen.content.Content);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal((KivPrivacyPolicy.ShowContent)7, screen.CurrentShowContent);
    }

    [Theory]
    [InlineData(1280, 720, 1280, 720, 1f)]
    [InlineData(720, 1280, 720, 1280, 0f)]
    [InlineData(900, 900, 720, 1280, 0f)]
    public void The_privacy_canvas_fits_landscape_by_height_and_portrait_or_square_by_width(int w, int h, float refW, float refH, float match)
    {
        var scaler = _r.World.CreateObject("c").AddComponent<CanvasScaler>();
        // A match of 1 follows the height and 0 the width. A square such as 900x900 is not wider
        // than tall, so it gets the portrait reference 720x1280 and match 0.
        KivPrivacyPolicy.Fit(scaler, w, h);
        Assert.Equal(new System.Numerics.Vector2(refW, refH), scaler.ReferenceResolution);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void A_link_with_no_viewer_loaded_does_nothing_and_reports_nothing()
    {
        _r.World.Scenes.Register(40, "Bare", s => s.CreateObject("links").AddComponent<InfoLink>());
        _r.World.Scenes.LoadImmediately("Bare");
        _r.F.Step();
        // Only the log is cleared, after the scene has started; the host must have recorded no
        // call since the rig was made.
        _r.F.Log.Clear();
        _r.World.Scenes.FindFirst<InfoLink>()!.OnclickLink("权限清单");
        Assert.Empty(_r.F.Log.Lines);
        Assert.Empty(_r.Host.Calls);
    }

    [Fact]
    public void The_privacy_texts_and_every_title_screen_caption_have_a_chinese_row()
    {
        // ToDictionary throws on a repeated English text and the lookups throw on a missing one,
        // so both also fail this test.
        var rows = GameStrings.Startup.ToDictionary(r => r.English, r => r.Chinese);
        foreach (var text in new[] { PolicyTexts.Collected, PolicyTexts.Shared, PolicyTexts.Permissions, "PLAY", "CLEAR DATA", "DELETE EVERYTHING" })
            Assert.False(string.IsNullOrWhiteSpace(rows[text]));
        Assert.Equal("客服邮箱:{0}", rows[TenFronts.Game.Ads.SupportText.MailPattern]);
    }
}
