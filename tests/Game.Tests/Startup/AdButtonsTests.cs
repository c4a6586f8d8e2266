/*
 * Checks the buttons that talk to the host: unlock videos for levels, the lobby entries switched
 * by a channel answer, Play, and clearing the saved data. A test may set saved values first, then
 * boots the rig, presses a button or calls its handler, and delivers any host answer through
 * ToReceiver. Results are read from the saved values, the recorded host calls and which objects
 * are active. Timed effects need the world to be advanced, since nothing moves on by itself.
 */
using Game_Tests.Flow;
using MyAd;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Flow;

namespace Game_Tests.Startup;

public sealed class AdButtonsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no saved values or host
    /// calls pass from one case to the next.
    /// </summary>
    private readonly StartupRig _r = new();

    public void Dispose() => _r.Dispose();

    /// <summary>
    /// Boots the rig and then loads a scene with two locks. A lambda cannot assign out parameters,
    /// so the objects go through locals, which are filled only when the scene is built; that is why
    /// they are copied after the load and the two steps.
    /// </summary>
    private MyADEvent Locks(out SceneObject l2, out SceneObject l3)
    {
        SceneObject a = null!, b = null!;
        _r.World.Scenes.Register(42, "Locks", s =>
        {
            var canvas = s.CreateCanvas("Canvas");
            var e = canvas.SceneObject.AddComponent<MyADEvent>();
            e.level2Lock = canvas.SceneObject.CreateButton("L2", "", Color.Gray);
            e.level3Lock = canvas.SceneObject.CreateButton("L3", "", Color.Gray);
            a = e.level2Lock.SceneObject;
            b = e.level3Lock.SceneObject;
        });
        _r.Boot();
        _r.World.Scenes.Load("Locks");
        _r.F.Step(2);
        l2 = a;
        l3 = b;
        return _r.World.Scenes.FindFirst<MyADEvent>()!;
    }

    /// <summary>
    /// Any value other than 0 hides the lock, as 5 and -1 show. For 0 the key is never written, so
    /// the case also covers a missing key reading as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(5, 0, false, true)]
    [InlineData(0, -1, true, false)]
    public void RefreshLock_shows_each_lock_while_its_key_reads_0(int level2, int level3, bool shows2, bool shows3)
    {
        if (level2 != 0) _r.F.Prefs.SetInt(SaveKeys.Level2Unlock, level2);
        if (level3 != 0) _r.F.Prefs.SetInt(SaveKeys.Level3Unlock, level3);
        var e = Locks(out var l2, out var l3);
        e.RefreshLock();
        Assert.Equal(shows2, l2.ActiveSelf);
        Assert.Equal(shows3, l3.ActiveSelf);
    }

    [Theory]
    [InlineData("callMsg", "Level2unLock", 1, false)]
    [InlineData("callFail", "closed", 0, true)]
    public void An_unlock_video_opens_the_lock_only_when_watched_to_the_end(string answer, string text, int stored, bool lockShown)
    {
        var e = Locks(out var l2, out _);
        e.Level2unLockBtnOnclick();
        Assert.True(_r.Host.Called("ADShowAward", "Level2unLock"));
        // Nothing may be stored while the video is still running; the unlock waits for the host's
        // answer.
        Assert.Equal(0, _r.F.Prefs.GetInt(SaveKeys.Level2Unlock));

        // On callMsg the answer text names the lock to open: 1 is stored and the lock disappears
        // without a call to RefreshLock from here. On callFail both stay as they were.
        _r.ToReceiver(answer, text);
        Assert.Equal(stored, _r.F.Prefs.GetInt(SaveKeys.Level2Unlock));
        Assert.Equal(lockShown, l2.ActiveSelf);
        Assert.False(_r.F.Prefs.HasKey(SaveKeys.Level3Unlock));
    }

    [Fact]
    public void A_channel_answer_with_showMail_false_hides_the_line_but_still_writes_the_address()
    {
        _r.Boot();
        _r.ToReceiver("callChannel", "{\"mail\":\"help@example.org\",\"showMail\":false,\"ysclBtn\":true,\"moreGames\":false,\"showLogout\":true}");
        // the boot loads the title screen twice (start screen and privacy screen), so two requests wait; the
        // second answer reaches the live panel
        _r.ToReceiver("callChannel", "{\"mail\":\"help@example.org\",\"showMail\":false,\"ysclBtn\":true,\"moreGames\":false,\"showLogout\":true}");
        var lobby = _r.Lobby;
        Assert.False(lobby.Email.ActiveSelf);
        // The line is inactive at this point, so the search for its text has to include inactive
        // objects.
        Assert.Equal(SupportText.MailLine(_r.World, "help@example.org"), lobby.Email.GetComponentInChildren<Text>(true)!.Content);
        Assert.EndsWith("help@example.org", lobby.Email.GetComponentInChildren<Text>(true)!.Content);
        Assert.True(lobby.Privacy.SceneObject.ActiveSelf);
        Assert.False(lobby.More.SceneObject.ActiveSelf);
        Assert.True(lobby.Logout.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Play_starts_loading_the_start_scene_before_it_asks_for_the_native_ad()
    {
        _r.Boot();
        bool loadingWhenAsked = false;
        _r.F.Step();
        // The probe notes whether a load is pending at the moment the ad is requested; a check
        // after PlayGame could not show which came first. The flag starts false, so the test also
        // fails if no request is made.
        var host = new ProbeHost(_r.World, "ADShowNative", w => loadingWhenAsked = w.Scenes.HasPendingLoad);
        _r.World.Host = host;
        _r.Lobby.Panel.PlayGame();
        Assert.True(loadingWhenAsked);
        Assert.True(_r.World.RunUntil(() => _r.World.Scenes.ActiveSceneName == "MainMenu", 1f));
    }

    [Fact]
    public void Clear_data_asks_first_and_cancel_changes_nothing()
    {
        _r.F.Prefs.SetInt(SaveKeys.Cash, 900);
        _r.Boot();
        _r.F.Click(_r.Lobby.ClearData);
        Assert.True(_r.Lobby.ClearDataConfirm.ActiveSelf);
        Assert.Equal(0, _r.Host.Count("ADShowTost"));
        Assert.Same(_r.Lobby.CancelClear, _r.Lobby.ClearDataConfirm.GetComponentInChildren<TenFronts.Game.Behaviours.KeyboardMenu>()!.Focused);

        _r.F.Tap(Key.Enter); // the default choice is Cancel
        Assert.False(_r.Lobby.ClearDataConfirm.ActiveSelf);
        Assert.Equal(900, _r.F.Prefs.GetInt(SaveKeys.Cash));
        // Five seconds is longer than the three-second wait before a quit request, so one started
        // by mistake would show up here.
        _r.World.Advance(5, 1f / 30f);
        Assert.Equal(0, _r.Host.Count("ADShowTost"));
        Assert.Equal(0, _r.Host.Count("ADShowQuit"));
        Assert.Equal("Lobby", _r.World.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Each confirmation runs its own three-second wait. With confirmations at about 0 s and 1 s,
    /// the quit requests fall due at about 3 s and 4 s; the checks at roughly 3.1 s and 4.3 s see
    /// one and then two.
    /// </summary>
    [Fact]
    public void Two_confirmed_clears_within_three_seconds_give_two_toasts_and_two_quit_requests_in_real_time()
    {
        _r.F.Prefs.SetInt(SaveKeys.Cash, 900);
        _r.F.Prefs.SetString(SaveKeys.PrivacyAgreed, "Agreed");
        _r.Boot();
        // With game time stopped, the quit requests can arrive only if the wait runs on real time.
        _r.World.Time.TimeScale = 0;
        var panel = _r.Lobby.Panel;
        panel.OnButtonClick();
        _r.F.Click(_r.Lobby.ConfirmClear);
        Assert.False(_r.F.Prefs.HasKey(SaveKeys.Cash));
        Assert.False(_r.F.Prefs.HasKey(SaveKeys.PrivacyAgreed));
        Assert.True(_r.Host.Called("ADShowTost", "数据已清除"));

        _r.World.Advance(1, 1f / 30f);
        panel.OnButtonClick();
        panel.ConfirmClearData();
        Assert.Equal(2, _r.Host.Count("ADShowTost"));
        Assert.Equal(0, _r.Host.Count("ADShowQuit"));

        _r.World.Advance(2.1f, 1f / 30f); // just over 3 s after the first confirmation
        Assert.Equal(1, _r.Host.Count("ADShowQuit"));
        _r.World.Advance(1.2f, 1f / 30f);
        Assert.Equal(2, _r.Host.Count("ADShowQuit"));
    }

    /// <summary>
    /// This ADEvent has no confirmation panel assigned. The click must then do nothing, rather than
    /// throw or clear the data unasked.
    /// </summary>
    [Fact]
    public void The_clear_data_button_without_its_confirmation_deletes_nothing()
    {
        _r.F.Prefs.SetInt(SaveKeys.Cash, 900);
        var e = _r.World.CreateObject("panel").AddComponent<ADEvent>();
        e.OnButtonClick();
        _r.World.Advance(4, 1f / 30f);
        Assert.Equal(900, _r.F.Prefs.GetInt(SaveKeys.Cash));
        Assert.Equal(0, _r.Host.Count("ADShowTost"));
    }

    /// <summary>Accepts every call and runs a probe when one method is called.</summary>
    private sealed class ProbeHost(World world, string method, Action<World> probe) : IHostApplication
    {
        public void Call(string m, params string[] args)
        {
            // Runs inside the host call, before control returns to the caller, so the probe sees
            // the world exactly as it was at the request.
            if (m == method) probe(world);
        }
    }
}
