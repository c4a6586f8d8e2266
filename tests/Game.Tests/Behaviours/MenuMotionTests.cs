/*
 * Exercises the moving parts of the main menu: the backdrop, which chooses a set piece per start
 * and drifts its camera, and the briefing film replayed from the level card. Each test registers
 * the scenes and boots to the menu through the fixture, then reads the scene's references or
 * clicks its buttons. Unlike the film before a mission, the one opened here leaves the time scale
 * at 1.
 */
using Game_Tests.Flow;
using TenFronts.Engine;
using TenFronts.Game;
using TenFronts.Game.Scenes.Film;
using TenFronts.Game.Scenes.MainMenu;

namespace Game_Tests.Behaviours;

public sealed class MenuMotionTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_backdrop_picks_a_set_piece_at_every_menu_start_and_its_camera_drifts()
    {
        GameSetup.Register(_f.World);
        _f.BootToMainMenu();
        var picks = new HashSet<int>();
        for (int start = 0; start < 12; start++)
        {
            // The first pass uses the menu that the boot has just opened; the later ones reload it
            // to get a fresh choice.
            if (start > 0)
            {
                _f.World.Scenes.LoadImmediately("MainMenu");
                _f.Step(2);
            }
            var b = MainMenuScene.Of(_f.World)!.Backdrop;
            Assert.Equal(1, b.SetPieces.model.Count(m => m!.ActiveSelf));
            picks.Add(b.SetPieces.Chosen);
            Assert.Same(b.Camera.Target, b.Picture);
        }
        Assert.True(picks.Count > 1, "the same set piece came up at every start");

        var cam = MainMenuScene.Of(_f.World)!.Backdrop.Camera.Transform;
        var before = cam.Position;
        _f.World.Advance(1f);
        Assert.NotEqual(before, cam.Position);
        // The drift stays in the picture plane: the position changes, but the depth remains at the
        // backdrop's constant.
        Assert.Equal(MenuBackdrop.CameraPosition.Z, cam.Position.Z);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_card_offers_the_briefing_once_it_was_seen_and_Escape_skips_it_without_leaving_the_menu(bool seen)
    {
        // Stored before the boot, so the mark is in place whenever the menu reads it.
        if (seen) _f.Prefs.SetInt(BriefingFilmView.SeenKey, 1);
        GameSetup.Register(_f.World);
        _f.BootToMainMenu();
        var menu = MainMenuScene.Of(_f.World)!;
        _f.Click(menu.Play);
        Assert.Equal(seen, menu.Briefing.SceneObject.ActiveInHierarchy);
        // Without the mark the button is hidden and there is nothing to click, so that case ends
        // here.
        if (!seen) return;

        _f.Click(menu.Briefing);
        var film = BriefingFilmView.Of(_f.World)!;
        Assert.True(film.Player.IsPlaying);
        _f.World.Advance(2f);
        Assert.Equal(1f, _f.World.Time.TimeScale); // the menu is not frozen behind it

        _f.World.Input.SetKey(Key.Escape, true);
        _f.Step();
        _f.World.Input.SetKey(Key.Escape, false);
        _f.Step(3);
        Assert.Equal(1, film.Control.Ends);
        Assert.False(film.Root.ActiveInHierarchy);
        Assert.Equal("MainMenu", _f.World.Scenes.ActiveScene!.Name);
        Assert.True(menu.Hci.LevelPanal!.ActiveSelf);
        // Escape must be used up by the film; if the menu acted on the same press, the quit panel
        // would be open now.
        Assert.False(menu.Hci.QuitPanel!.ActiveSelf);

        _f.Click(menu.Briefing); // a second showing starts from the top
        Assert.True(film.Root.ActiveInHierarchy);
        // The first showing was stopped after about two seconds, so a time below 0.5 shows that
        // the film was rewound and not resumed.
        Assert.True(film.Player.Time < 0.5f);
    }
}
