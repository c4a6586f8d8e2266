/*
 * Drives the main menu through clicks, key presses and host messages to check its support panels
 * and the early opening of levels 2 and 3. Open boots the game to the menu and clears the recorded
 * host calls, after which each test reads the scene, the saved preferences and those calls. A
 * level opens when the host answers a video request with the level's key, and the test follows
 * that from the click to the saved value and on into the started level.
 */
using Game_Tests.Flow;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game;
using TenFronts.Game.Ads;
using TenFronts.Game.Behaviours;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.MainMenu;

namespace Game_Tests.Startup;

public sealed class MenuSupportTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so preferences and host calls
    /// do not carry over between cases.
    /// </summary>
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Seeding comes first so that the menu starts with those preferences. The host is cleared
    /// last, which lets the tests count calls from zero without those made while booting.
    /// </summary>
    private MainMenuScene.Refs Open(Action<IPreferences>? seed = null)
    {
        seed?.Invoke(_f.Prefs);
        GameSetup.Register(_f.World);
        _f.BootToMainMenu();
        _f.Host.Clear();
        return MainMenuScene.Of(_f.World)!;
    }

    [Fact]
    public void The_settings_open_the_info_viewer_and_the_support_panel_and_escape_closes_them_without_the_quit_dialog()
    {
        var m = Open();
        _f.Click(m.Settings);
        var section = PrivacySupportSection.Of(_f.World)!;
        _f.Click(section.Details);
        var viewer = _f.World.Scenes.FindFirst<ShowInfo>()!;
        Assert.True(viewer.IsOpen);
        _f.Tap(Key.Escape);
        Assert.False(viewer.IsOpen);

        _f.Click(section.Support);
        Assert.True(section.ChannelPanel.SceneObject.ActiveSelf);
        Assert.Equal(1, _f.Host.Count("ScriptsCallChannel"));
        // Escape must close the layer on top and go no further; the zero count of ADShowQuit shows
        // that the same key press did not also reach the quit handling.
        _f.Tap(Key.Escape);
        Assert.False(section.ChannelPanel.SceneObject.ActiveSelf);
        Assert.Equal(0, _f.Host.Count("ADShowQuit"));
        Assert.True(m.Settings.SceneObject.ActiveInHierarchy || _f.World.Scenes.ActiveSceneName == "MainMenu");

        _f.Tap(Key.Escape); // back from the settings
        Assert.Equal(0, _f.Host.Count("ADShowQuit"));
        _f.Tap(Key.Escape); // with nothing over the main panel Escape is the quit key again
        Assert.Equal(1, _f.Host.Count("ADShowQuit"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void On_cards_with_the_early_access_offer_the_lock_lines_sit_clear_of_the_chip(int width, int height)
    {
        // The size is set before Open so that the menu is laid out for it from the start.
        _f.World.ScreenWidth = width;
        _f.World.ScreenHeight = height;
        var m = Open();
        m.Hci.OnPlay();
        _f.Step();
        foreach (var card in new[] { m.LevelButtons[1], m.LevelButtons[2] })
        {
            var chip = card.SceneObject.Find("EarlyAccess")!.GetComponentInChildren<Button>()!.RectTransform.ScreenRect;
            var text = card.SceneObject.Find("Locked/LockText")!.GetComponent<RectTransform>()!.ScreenRect;
            var hint = card.SceneObject.Find("Locked/LockHint")!.GetComponent<RectTransform>()!.ScreenRect;
            // Guards the overlap checks below, which an empty rectangle could pass without proving
            // anything.
            Assert.True(chip.Width > 0 && hint.Width > 0);
            Assert.False(hint.Overlaps(chip), $"{card.SceneObject.Name}: the hint lies under the offer at {width}x{height}");
            Assert.False(text.Overlaps(hint) || text.Overlaps(chip), $"{card.SceneObject.Name}: the lock line overlaps at {width}x{height}");
        }
    }

    // each card asks for its own key, and the answer opens only that card
    [Theory]
    [InlineData(2, "callMsg", true)]
    [InlineData(2, "callFail", false)]
    [InlineData(3, "callMsg", true)]
    [InlineData(3, "callFail", false)]
    public void A_level_opens_early_for_a_watched_video_and_stays_open(int level, string answer, bool opens)
    {
        var m = Open();
        m.Hci.OnPlay();
        _f.Step();
        var card = m.LevelButtons[level - 1];
        // LevelButtons counts from 0, so for level 2 the other card is index 2 (level 3), and for
        // level 3 it is index 1 (level 2).
        var other = m.LevelButtons[level == 2 ? 2 : 1];
        string key = "Level" + level + "unLock";
        Assert.False(card.Interactable);
        var chip = card.SceneObject.Find("EarlyAccess/Level" + level + "Lock")!.GetComponent<Button>()!;
        Assert.True(chip.SceneObject.ActiveInHierarchy);

        _f.Click(chip);
        Assert.True(_f.Host.Called("ADShowAward", key));
        // 5 - level names the other locked level: 5 - 2 = 3 and 5 - 3 = 2.
        Assert.False(_f.Host.Called("ADShowAward", "Level" + (5 - level) + "unLock"));
        // The answer carries the key it was asked with, which ties it to one card. On callFail
        // nothing is saved and the offer stays visible.
        _f.World.DeliverHostMessage(HostLink.ReceiverObjectName, answer, key);
        _f.Step(2);
        Assert.Equal(opens, card.Interactable);
        Assert.Equal(!opens, chip.SceneObject.ActiveInHierarchy);
        Assert.Equal(opens ? 1 : 0, _f.Prefs.GetInt(key));
        Assert.False(other.Interactable);
        Assert.False(_f.Prefs.HasKey("Level" + (5 - level) + "unLock"));
        if (!opens) return;

        // it stays open at the next menu start and the level really starts
        _f.World.Scenes.Load("MainMenu");
        _f.Step(3);
        // The references must be fetched again, since the earlier ones belong to the menu scene
        // that was replaced.
        m = MainMenuScene.Of(_f.World)!;
        m.Hci.OnPlay();
        _f.Step();
        Assert.True(m.LevelButtons[level - 1].Interactable);
        _f.Click(m.LevelButtons[level - 1]);
        // The saved level number counts from 0, so choosing level 3 stores 2.
        Assert.Equal(level - 1, _f.Prefs.GetInt(SaveKeys.LevelNum));
        Assert.True(_f.World.RunUntil(() => _f.World.Scenes.ActiveSceneName == "GamePlay", 7f), _f.World.Scenes.ActiveSceneName + string.Join("\n", _f.Log.Lines.TakeLast(15).Select(l => l.Text)));
    }
}
