/*
 * Covers the info viewer, ShowInfo: its countdown ads, its texts, and how it lives on across scene
 * loads. Most of the tests boot the full game and reach the viewer through Viewer, which searches
 * the scenes afresh at each use and so returns whichever copy is alive then. The countdown tests
 * advance the clock in steps of 1/30 second and count ADCountDown calls on the recording host.
 */
using Game_Tests.Flow;
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Game.Behaviours;
using TenFronts.Game.FirstRun;

namespace Game_Tests.Startup;

public sealed class ShowInfoTests : IDisposable
{
    private readonly StartupRig _r = new();

    public void Dispose() => _r.Dispose();

    private ShowInfo Viewer => _r.World.Scenes.FindFirst<ShowInfo>()!;

    [Fact]
    public void No_countdown_ad_is_asked_for_in_build_index_0_however_long()
    {
        // a first scene that stays: the viewer alone
        using var f = new GameFixture();
        // Uses its own fixture without the game's build list, because the real scene 0 moves on to
        // the title screen by itself.
        f.World.Scenes.Register(0, "First", s => s.CreateObject("viewer").AddComponent<ShowInfo>());
        f.World.Scenes.LoadImmediately(0);
        // Long enough for four countdowns of 25 seconds, had they been running.
        f.World.Advance(120, 1f / 30f);
        Assert.NotNull(f.World.Scenes.FindFirst<ShowInfo>());
        Assert.Equal(0, f.Host.Count("ADCountDown"));
    }

    [Fact]
    public void After_the_first_scene_change_one_countdown_ad_comes_every_25_seconds_of_game_time_and_none_while_paused()
    {
        _r.Boot();
        _r.World.Advance(24, 1f / 30f);
        Assert.Equal(0, _r.Host.Count("ADCountDown"));
        _r.World.Advance(2, 1f / 30f);
        Assert.Equal(1, _r.Host.Count("ADCountDown"));
        // The running total is now 24 + 2 + 50 = 76 seconds, past the marks at 25, 50 and 75,
        // which makes three calls.
        _r.World.Advance(50, 1f / 30f);
        Assert.Equal(3, _r.Host.Count("ADCountDown"));

        _r.World.Time.TimeScale = 0;
        _r.World.Advance(100, 1f / 30f);
        Assert.Equal(3, _r.Host.Count("ADCountDown"));
        _r.World.Time.TimeScale = 1;
        // The pause added nothing to the 76 seconds, so 25 more give 101 and pass the mark at 100.
        _r.World.Advance(25, 1f / 30f);
        Assert.Equal(4, _r.Host.Count("ADCountDown"));
    }

    [Fact]
    public void The_permission_list_opens_scrolled_to_the_top_and_closing_keeps_the_texts()
    {
        _r.Boot();
        var v = Viewer;
        // Put at the bottom first, so that the later Y of 1, the top, must come from opening the
        // viewer.
        v._Scroll!.NormalizedPosition = new Vector2(0, 0);
        v.SetInfoAndSetActive("权限清单", true);
        Assert.True(v.BasePanel!.ActiveInHierarchy);
        Assert.Equal(ShowInfo.TitleOf(_r.World, "权限清单"), v.title!.Content);
        Assert.Equal(PolicyTexts.Permissions, v._text!.Content);
        Assert.Equal(1f, v._Scroll.NormalizedPosition.Y);

        v.SetInfoAndSetActive("权限清单", false);
        Assert.False(v.BasePanel.ActiveSelf);
        Assert.Equal(PolicyTexts.Permissions, v._text.Content);
    }

    [Fact]
    public void An_unknown_id_shows_the_viewer_with_the_texts_it_held()
    {
        _r.Boot();
        var v = Viewer;
        // Passing false still fills in the title and text while the viewer stays closed; this
        // gives the unknown id something to keep.
        v.SetInfoAndSetActive("第三方共享个人信息清单", false);
        string title = v.title!.Content;
        v.SetInfoAndSetActive("nothing", true);
        Assert.True(v.IsOpen);
        Assert.Equal(PolicyTexts.Shared, v._text!.Content);
        Assert.Equal(title, v.title.Content);
    }

    [Fact]
    public void The_viewer_survives_scene_loads_and_a_second_copy_removes_itself()
    {
        _r.Boot();
        var first = Viewer;
        // Scene 0 brings its own viewer again; after a few steps only the first may be left.
        _r.World.Scenes.Load(0);
        _r.F.Step(3);
        Assert.Same(first, Viewer);
        var all = new List<ShowInfo>();
        _r.World.Scenes.FindAll(all);
        Assert.Single(all);
    }

    [Fact]
    public void The_title_screen_links_open_the_viewer_and_escape_closes_it_without_asking_to_quit()
    {
        _r.Boot();
        _r.F.Click(_r.Lobby.InfoLinks[2]);
        Assert.True(Viewer.IsOpen);
        Assert.Equal(PolicyTexts.Permissions, Viewer._text!.Content);
        _r.F.Tap(Key.Escape);
        Assert.False(Viewer.IsOpen);
        Assert.Equal(0, _r.Host.Count("ADShowQuit"));
    }
}
