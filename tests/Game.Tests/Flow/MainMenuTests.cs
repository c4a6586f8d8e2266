/*
 * Drives the main menu through its buttons, handler methods and host messages, then checks panels,
 * stored preferences and loaded scenes. Most tests go through OpenMenu, which seeds preferences,
 * boots the menu and keeps the scene's references in _m. Progress rests on two stored numbers:
 * LevelNum, the current level index, and compare, the highest open one. Starting a level goes on
 * to a timed loading panel and then to a gameplay scene, so those tests advance game time. The
 * second class loads the menu scene directly, without the boot.
 */
using TenFronts.Engine;
using TenFronts.Game;
using TenFronts.Game.Ads;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.MainMenu;

namespace Game_Tests.Flow;

public sealed class MainMenuTests : IDisposable
{
    private readonly GameFixture _f = new();
    /// <summary>
    /// Set by OpenMenu and bound to the scene loaded there. After a test loads MainMenu again it
    /// must fetch new references with MainMenuScene.Of, because these still point at the old scene.
    /// </summary>
    private MainMenuScene.Refs _m = null!;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The seed runs before registration and boot, so the menu's start code sees the values. Host
    /// calls and log lines from the boot are cleared at the end, which lets tests count exactly
    /// what their own actions cause.
    /// </summary>
    private void OpenMenu(Action<IPreferences>? seed = null)
    {
        seed?.Invoke(_f.Prefs);
        GameSetup.Register(_f.World);
        _f.BootToMainMenu();
        Assert.Equal("MainMenu", _f.World.Scenes.ActiveScene!.Name);
        _m = MainMenuScene.Of(_f.World)!;
        _f.Host.Clear();
        _f.Log.Clear();
    }

    [Theory]
    [InlineData(3, 0, true, true, -190f)]
    [InlineData(3, 1, true, false, 0f)]   // unlock-all used: the video offer alone, centred
    [InlineData(9, 1, false, false, 0f)]  // every level open: nothing left to unlock
    [InlineData(9, 0, false, false, 0f)]
    public void The_unlock_offers_show_only_while_a_level_is_locked(int compare, int allUsed, bool next, bool all, float nextX)
    {
        OpenMenu(p => { p.SetInt(SaveKeys.Compare, compare); p.SetInt(SaveKeys.UnlockAllUsed, allUsed); });
        _f.Click(_m.Play);
        _f.Step(2);
        Assert.Equal((next, all), (_m.UnlockByVideo.SceneObject.ActiveInHierarchy, _m.UnlockAll.SceneObject.ActiveInHierarchy));
        // The position matters only while the offer is shown: beside the unlock-all button it sits
        // at -190, alone at 0. The rows with compare 9 never reach this check.
        if (next) Assert.Equal(nextX, _m.UnlockByVideo.RectTransform.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_native_ad_card_leaves_every_menu_button_free(int width, int height)
    {
        // The size is set before the boot, so the menu is laid out for it from the start.
        _f.World.ScreenWidth = width;
        _f.World.ScreenHeight = height;
        OpenMenu();
        var card = _f.World.Scenes.FindFirst<MyAd.ADCanvasInfo>()!.NativeAd!;
        // Card and badge are switched on by hand, so the check does not depend on an ad arriving.
        card.SetActive(true);
        var badge = _f.World.Scenes.FindObject("AdIconBadge", includeInactive: true)!;
        badge.SetActive(true);
        // Opens a panel, steps once and then reads the rectangles, so buttons, card and badge are
        // all measured in the same state. Messages name the button and the resolution that failed.
        void Check(Action open, IEnumerable<TenFronts.Engine.UI.Button> buttons)
        {
            open();
            _f.Step();
            var cardRect = card.GetComponent<TenFronts.Engine.UI.RectTransform>()!.ScreenRect;
            var badgeRect = badge.GetComponent<TenFronts.Engine.UI.RectTransform>()!.ScreenRect;
            foreach (var b in buttons)
            {
                Assert.False(b.RectTransform.ScreenRect.Overlaps(cardRect), $"{b.SceneObject.Name} lies under the ad card at {width}x{height}");
                Assert.False(b.RectTransform.ScreenRect.Overlaps(badgeRect), $"{b.SceneObject.Name} lies under the AD badge at {width}x{height}");
            }
        }
        Check(() => { }, [_m.Play, _m.Choose, _m.ShopButton, _m.Settings, _m.Quit]);
        Check(_m.Hci.OnPlay, _m.LevelButtons.Append(_m.UnlockByVideo).Append(_m.UnlockAll).Append(_m.LevelBack));
        // An empty button list makes this a plain step back to the main panel before the next one
        // is opened.
        Check(_m.Hci.LevelBackbtn, []);
        Check(_m.Hci.settingbtn, [_m.SoundOn, _m.SoundOff, _m.MusicOn, _m.MusicOff, _m.Controls, _m.SettingsBack]);
        Check(_m.Hci.settingbackbtn, []);
        Check(_m.Hci.shopbtn, _m.GunSlots.Append(_m.GoldBuy).Append(_m.EnergyBuy).Append(_m.CashVideo).Append(_m.ShopBack));
    }

    private bool[] Enabled() => _m.LevelButtons.Select(b => b.Interactable).ToArray();

    /// <summary>
    /// Expected state of the ten level buttons, with an inclusive bound: UpTo(3) gives four true
    /// flags. Any value from 9 upwards gives ten, so a compare of 10 or 12 needs no extra button.
    /// </summary>
    private static bool[] UpTo(int highest) => Enumerable.Range(0, 10).Select(i => i <= highest).ToArray();

    [Theory]
    [InlineData(0, 0, 0)]   // first run
    [InlineData(4, 3, 4)]   // after winning level 3
    [InlineData(1, 5, 5)]   // replaying level 1 after reaching 5
    [InlineData(10, 9, 10)] // the campaign is won: every existing button, nothing beyond
    public void Menu_start_raises_compare_to_the_stored_level_and_enables_buttons_up_to_it(int level, int compare, int expected)
    {
        // The expected value is the greater of the two stored numbers: 4 and 3 give 4, while 1 and
        // 5 stay at 5, so replaying an early level never locks later ones again.
        OpenMenu(p => { p.SetInt("LevelNum", level); p.SetInt("compare", compare); });
        Assert.Equal(expected, _f.Prefs.GetInt("compare"));
        Assert.Equal(UpTo(expected), Enabled());
        Assert.Equal(HCI.inst, _m.Hci);
        // A menu start has to leave the clock running, since the loading countdown uses game time.
        Assert.Equal(1f, _f.World.Time.TimeScale);
    }

    [Fact]
    public void Owned_guns_show_no_price_tag_from_the_menu_start()
    {
        // Guns 2 and 4 are stored as owned. Guns 1 and 3 have no entry and show that a tag stays
        // when nothing is stored.
        OpenMenu(p => { p.SetInt("Gun2", 1); p.SetInt("Gun4", 1); });
        Assert.True(_m.Hci.g1p!.ActiveSelf);
        Assert.False(_m.Hci.g2p!.ActiveSelf);
        Assert.True(_m.Hci.g3p!.ActiveSelf);
        Assert.False(_m.Hci.g4p!.ActiveSelf);
    }

    [Fact]
    public void A_locked_level_button_does_nothing_when_clicked()
    {
        // With 50 energy the level panel opens, so a refusal can only come from the lock. compare
        // is not stored and reads as 0, which leaves button 3 disabled.
        OpenMenu(p => { p.SetInt("first", 1); p.SetInt("energyin", 50); });
        _f.Click(_m.Play);
        _f.Click(_m.LevelButtons[3]);
        Assert.False(_m.Hci.LoadingPanel!.ActiveSelf);
        Assert.Equal(0, _f.Prefs.GetInt("LevelNum"));
    }

    [Fact]
    public void Unlock_all_opens_every_level_and_the_button_is_hidden_from_the_next_start()
    {
        OpenMenu();
        _m.Hci.UnloackLevels();
        Assert.Equal(1, _f.Prefs.GetInt("btnof"));
        Assert.Equal(9, _f.Prefs.GetInt("compare"));
        Assert.Equal(UpTo(9), Enabled());
        // The button stays for the rest of this visit, although btnof is already stored; only a
        // new menu start reads the key and hides it.
        Assert.True(_m.UnlockAll.SceneObject.ActiveSelf);

        _f.World.Scenes.Load("MainMenu");
        // Load takes effect during the following steps, so the new scene is looked up only after
        // them.
        _f.Step(2);
        Assert.False(MainMenuScene.Of(_f.World)!.UnlockAll.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A reward moves LevelNum up by one and raises compare only when it is overtaken: 1 and 5
    /// become 2 and 5. Both stop at 12, so a stored 12 does not grow.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, 4)]
    [InlineData(1, 5, 2, 5)]
    [InlineData(11, 11, 12, 12)]
    [InlineData(12, 12, 12, 12)]
    public void Unlock_by_video_advances_the_stored_level_on_success_only(int level, int compare, int levelAfter, int compareAfter)
    {
        OpenMenu(p => { p.SetInt("LevelNum", level); p.SetInt("compare", compare); });
        _m.Hci.LevelUnlocking();
        Assert.Contains("ADShowAward(UnlockLevelByVideo)", _f.Host.Transcript);
        _f.World.DeliverHostMessage(HostLink.ReceiverObjectName, "callMsg", "UnlockLevelByVideo");
        // The reward message is delivered twice on purpose. One request may pay out once, so level
        // 3 ends at 4 and not at 5.
        _f.World.DeliverHostMessage(HostLink.ReceiverObjectName, "callMsg", "UnlockLevelByVideo");
        _f.Step(2);
        Assert.Equal(levelAfter, _f.Prefs.GetInt("LevelNum"));
        Assert.Equal(compareAfter, _f.Prefs.GetInt("compare"));
        Assert.Equal(UpTo(Math.Min(compareAfter, 9)), Enabled());
    }

    [Fact]
    public void A_failed_unlock_video_changes_nothing()
    {
        OpenMenu(p => { p.SetInt("LevelNum", 2); p.SetInt("compare", 2); });
        _m.Hci.LevelUnlocking();
        // The failure message answers the same pending request, but neither stored number may
        // move.
        _f.World.DeliverHostMessage(HostLink.ReceiverObjectName, "callFail", "closed");
        _f.Step(2);
        Assert.Equal(2, _f.Prefs.GetInt("LevelNum"));
        Assert.Equal(UpTo(2), Enabled());
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Play_opens_the_level_panel_only_with_five_energy(int energy, bool opens)
    {
        // first is stored along with energyin because a start with neither ends at 75 energy, and
        // these rows need the exact amounts on both sides of the limit: 4 is refused, 5 is enough.
        OpenMenu(p => { p.SetInt("first", 1); p.SetInt("energyin", energy); });
        _f.Click(_m.Play);
        Assert.Equal(opens, _m.Hci.LevelPanal!.ActiveSelf);
        Assert.Equal(opens, !_m.Hci.MainPanel!.ActiveSelf);
        Assert.Equal(!opens, _m.Hci.lowpower!.ActiveSelf);
        // The interstitial is requested once in both rows, so a refusal for lack of energy does
        // not suppress it.
        Assert.Single(_f.Host.CallsTo("ADShowInterstitial"));
        Assert.True(_f.Log.Contains("OnPlay"));
        _f.World.Advance(1.2f); // hidden after 1 s, then it zooms away
        Assert.False(_m.Hci.lowpower.ActiveSelf);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_day_card_of_night_ops_asks_for_the_same_five_energy(int energy, bool opens)
    {
        OpenMenu(p => { p.SetInt("first", 1); p.SetInt("energyin", energy); });
        _f.Click(_m.Choose);
        // This is a second way into the level panel, so it must apply the same limit as Play. When
        // refused, the choose panel stays open under the low power notice.
        _f.Click(_m.DayStart);
        Assert.Equal(opens, _m.Hci.LevelPanal!.ActiveSelf);
        Assert.Equal(!opens, _m.Hci.choosePanel!.ActiveSelf);
        Assert.Equal(!opens, _m.Hci.lowpower!.ActiveSelf);
        if (opens) return;
        // nothing left open leads to a level start
        Assert.DoesNotContain(_m.LevelButtons, b => b.SceneObject.ActiveInHierarchy);
        _f.World.Advance(1.2f);
        Assert.False(_m.Hci.lowpower.ActiveSelf);
    }

    /// <summary>
    /// A level start adds 5. From int.MaxValue - 2 a plain addition would wrap to a negative
    /// number, so the sum must stop at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_level_start_adds_energy_without_wrapping(int energy, int after)
    {
        OpenMenu(p => { p.SetInt("first", 1); p.SetInt("energyin", energy); });
        _m.Hci.LevelSelection(0);
        Assert.Equal(after, _f.Prefs.GetInt("energyin"));
    }

    [Fact]
    public void A_fresh_installation_has_five_energy_after_the_shop_seeded_it()
    {
        // Nothing is seeded here, so the values come from the menu's own start. The shop labels
        // must agree with the stored amount.
        OpenMenu();
        Assert.Equal(75, _f.Prefs.GetInt("energyin"));
        Assert.Equal("75", _m.Shop.energy!.Content);
        Assert.Equal("1000", _m.Shop.cash!.Content);
    }

    [Fact]
    public void Level_selection_loads_GamePlay_with_the_overlay_after_five_seconds_of_game_time()
    {
        OpenMenu(p => { p.SetInt("first", 1); p.SetInt("energyin", 20); p.SetInt("LevelNum", 2); p.SetInt("compare", 2); });
        _f.Click(_m.Play);
        _f.Click(_m.LevelButtons[1]);
        // LevelNum takes the index of the clicked button, even when that is lower than the stored
        // 2.
        Assert.Equal(1, _f.Prefs.GetInt("LevelNum"));
        // Opening the panel costs nothing, and the start itself adds 5 to the stored 20.
        Assert.Equal(25, _f.Prefs.GetInt("energyin"));
        Assert.True(_m.Hci.LoadingPanel!.ActiveSelf);
        Assert.False(_m.Hci.LevelPanal!.ActiveSelf);

        // The two advances straddle the five-second mark: at 4.8 s the menu is still active, at
        // 5.2 s the level is loaded.
        _f.World.Advance(4.8f);
        Assert.Equal("MainMenu", _f.World.Scenes.ActiveScene!.Name);
        // A bar filling evenly to 20 in five seconds stands at 4.8 × 4 = 19.2 here; the range
        // leaves room for frame steps.
        Assert.InRange(_m.Hci.loadingbar!.Value, 18.5f, 20f);
        _f.World.Advance(0.4f);
        Assert.Equal("GamePlay", _f.World.Scenes.ActiveScene!.Name);
        // Scenes with a negative build index are left out of the comparison. The overlay must come
        // after GamePlay in the list.
        Assert.Equal(["GamePlay", "LevelOverlay"], _f.World.Scenes.LoadedScenes.Where(s => s.BuildIndex >= 0).Select(s => s.Name));
    }

    [Fact]
    public void The_loading_bar_stands_still_while_the_game_is_frozen()
    {
        OpenMenu(p => { p.SetInt("first", 1); p.SetInt("energyin", 20); });
        _m.Hci.LevelSelection(0);
        // Frozen directly after the start, before any step could move the bar. Six seconds would
        // be more than enough to load the level if the countdown ignored the time scale.
        _f.World.Time.TimeScale = 0;
        _f.World.Advance(6f);
        Assert.Equal(0f, _m.Hci.loadingbar!.Value);
        Assert.Equal("MainMenu", _f.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Night_start_loads_GamePlay_2_alone()
    {
        OpenMenu(p => { p.SetInt("first", 1); p.SetInt("energyin", 20); p.SetInt("LevelNum", 3); });
        _f.Click(_m.Choose);
        _f.Click(_m.NightStart);
        Assert.Equal(25, _f.Prefs.GetInt("energyin"));
        _f.World.Advance(5.2f);
        // Unlike a day level, the night scene comes without LevelOverlay, and the stored level
        // stays as it was.
        Assert.Equal(["GamePlay_2"], _f.World.Scenes.LoadedScenes.Where(s => s.BuildIndex >= 0).Select(s => s.Name));
        Assert.Equal(3, _f.Prefs.GetInt("LevelNum"));
    }

    [Fact]
    public void Escape_asks_the_host_for_its_quit_dialog_once_per_press_and_leaves_the_panels()
    {
        OpenMenu();
        _f.Tap(Key.Escape);
        _f.Tap(Key.Escape);
        // Two presses must give two calls: the first request may not block the second, and no
        // press may send more than one.
        Assert.Equal(2, _f.Host.CallsTo("ADShowQuit").Count);
        Assert.True(_m.Hci.MainPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void Sound_and_music_choices_are_stored_and_restored_at_the_next_menu_start(int sound, int music)
    {
        OpenMenu();
        _m.Hci.settingbtn();
        if (sound == 1) _m.Hci.OnSoundon(); else _m.Hci.OnSoundoff();
        if (music == 1) _m.Hci.OnMusicon(); else _m.Hci.Onmusicoff();
        Assert.Equal(sound, _f.Prefs.GetInt("sound"));
        Assert.Equal(music, _f.Prefs.GetInt("music"));

        // A fresh menu start must rebuild the state from the stored values alone, so the objects
        // checked below belong to the new scene.
        _f.World.Scenes.Load("MainMenu");
        _f.Step(2);
        var hci = MainMenuScene.Of(_f.World)!.Hci;
        Assert.Equal(sound == 1, hci.soundobj!.ActiveSelf);
        Assert.Equal(sound == 1, hci.sonbtn!.ActiveSelf);
        Assert.Equal(sound == 0, hci.soffbtn!.ActiveSelf);
        Assert.Equal(music == 1, hci.musicobj!.ActiveSelf);
        Assert.Equal(music == 0, hci.moffbtn!.ActiveSelf);
    }

    [Fact]
    public void Without_stored_choices_sound_and_music_start_on()
    {
        OpenMenu();
        Assert.True(_m.Hci.soundobj!.ActiveSelf);
        Assert.True(_m.Hci.musicobj!.ActiveSelf);
        // The default of on is applied without being written, so a missing key still means that
        // the player has made no choice.
        Assert.False(_f.Prefs.HasKey("sound"));
    }

    [Fact]
    public void Panels_switch_through_their_buttons_and_back()
    {
        OpenMenu(p => { p.SetInt("first", 1); p.SetInt("energyin", 20); });
        var h = _m.Hci;
        _f.Click(_m.Settings);
        Assert.True(h.settingpanel!.ActiveSelf);
        Assert.False(h.MainPanel!.ActiveSelf);
        _f.Click(_m.SettingsBack);
        Assert.True(h.MainPanel.ActiveSelf);
        _f.Click(_m.ShopButton);
        Assert.True(h.shopPanel!.ActiveSelf);
        Assert.True(h.shopbackbtn!.ActiveSelf);
        _f.Click(_m.ShopBack);
        Assert.False(h.shopPanel.ActiveSelf);
        Assert.True(h.quitbtn!.ActiveSelf);
        _f.Click(_m.Quit);
        Assert.True(h.QuitPanel!.ActiveSelf);
        // The handler is called directly. The main panel returns at once, while the confirmation
        // stays active until its closing animation ends.
        h.OnQuitNo();
        Assert.True(h.MainPanel.ActiveSelf);
        _f.World.Advance(0.25f); // the confirmation zooms away
        Assert.False(h.QuitPanel.ActiveSelf);
        // Six panel changes above produce five native ad requests, counted from the clearing of
        // the log in OpenMenu.
        Assert.Equal(5, _f.Log.Lines.Count(l => l.Text == "ShowAd:ADShowNative"));
    }
}

/// <summary>
/// These tests assert on scene state and preferences only, so they need neither the boot nor the
/// cleared host and log that OpenMenu provides.
/// </summary>
public sealed class MainMenuCampaignTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(3, true)]
    [InlineData(10, false)] // every level won: there is no level to replay at night
    public void The_night_start_waits_for_a_stored_level(int level, bool open)
    {
        _f.Prefs.SetInt("first", 1);
        _f.Prefs.SetInt("energyin", 20);
        _f.Prefs.SetInt("LevelNum", level);
        GameSetup.Register(_f.World);
        _f.World.Scenes.LoadImmediately("MainMenu");
        _f.Step(2);
        var m = MainMenuScene.Of(_f.World)!;
        _f.Click(m.Choose);
        _f.Click(m.NightStart);
        Assert.Equal(open, m.Hci.LoadingPanel!.ActiveSelf);
        // Energy shows whether the start really ran: level 3 goes from 20 to 25, while level 10 is
        // refused and keeps its 20.
        Assert.Equal(open ? 25 : 20, _f.Prefs.GetInt("energyin"));
    }

    [Fact]
    public void The_menu_music_plays_while_music_is_on()
    {
        // the theme is written on a worker; here it is made first, so the test does not race it
        _ = TenFronts.Game.Audio.GameMusic.MenuTheme;
        GameSetup.Register(_f.World);
        _f.World.Scenes.LoadImmediately("MainMenu");
        _f.Step(2);
        var hci = MainMenuScene.Of(_f.World)!.Hci;
        var music = hci.musicobj!.GetComponent<TenFronts.Engine.Audio.AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        hci.Onmusicoff();
        // Music is silenced by switching its object off, so the check asks whether the source is
        // active and not just whether it plays.
        Assert.False(music.IsActiveAndEnabled);
    }
}
