/*
 * Plays the briefing film over the real GamePlay scene and checks that it opens the first mission,
 * holds the level, ends once and gives up its frames. StartFirstMission loads the scene and
 * returns the film's references; the tests then advance the world by frames or seconds and read
 * the film, the level and the preferences. Each test has its own fixture, so a film seen in one
 * does not keep it from opening in the next.
 */
using Game_Tests.Flow;
using TenFronts.Engine;
using TenFronts.Game;
using TenFronts.Game.Common;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Film;
using TenFronts.Game.Scenes.Gameplay;

namespace Game_Tests.Behaviours;

public sealed class BriefingFilmTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Throws when no film is found after three frames, so a missing film fails here with a clear
    /// message and not as a null reference in a later check.
    /// </summary>
    private BriefingFilmView.Refs StartFirstMission()
    {
        GameSetup.Register(_f.World);
        _f.World.Scenes.LoadImmediately("GamePlay");
        _f.Step(3);
        return BriefingFilmView.Of(_f.World) ?? throw new InvalidOperationException("the film did not open the first mission");
    }

    [Fact]
    public void The_first_mission_opens_with_the_film_and_the_level_stands_still_behind_it()
    {
        var film = StartFirstMission();
        var g = GamePlayScene.Of(_f.World)!;
        var start = g.Player.Player.Transform.Position;
        float hp = g.Player.Player.HitPoints;
        // Four seconds is less than the shortest allowed clip of 8, so the film must still be
        // running while TimeScale 0 holds the level.
        _f.World.Advance(4f);

        Assert.True(film.Root.ActiveInHierarchy);
        Assert.True(film.Player.IsPlaying);
        Assert.Equal(0f, _f.World.Time.TimeScale);
        Assert.Equal(hp, g.Player.Player.HitPoints);
        Assert.Equal(start, g.Player.Player.Transform.Position);
        Assert.Equal(0, film.Control.Ends);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    [InlineData(Key.None)] // a click
    public void A_skip_reaches_the_end_handler_once_and_the_camera_intro_follows(Key key)
    {
        var film = StartFirstMission();
        var g = GamePlayScene.Of(_f.World)!;
        _f.Step(10);
        if (key == Key.None) _f.World.Input.SetMouseButton(MouseButton.Left, true);
        else _f.World.Input.SetKey(key, true);
        _f.Step();
        if (key == Key.None) _f.World.Input.SetMouseButton(MouseButton.Left, false);
        else _f.World.Input.SetKey(key, false);
        // Three more frames after the release would let a second end show up, so a count of 1
        // covers both press and release.
        _f.Step(3);

        Assert.Equal(1, film.Control.Ends);
        Assert.False(film.Root.ActiveInHierarchy);
        Assert.Equal(1f, _f.World.Time.TimeScale);
        Assert.False(g.Ui.Paused);
        Assert.True(g.Player.CameraRig.ThirdPerson);
        // Input stays off during the camera intro and returns within the 1.2 seconds advanced
        // below.
        Assert.False(g.Player.Input.InputEnabled);
        _f.World.Advance(1.2f);
        Assert.True(g.Player.Input.InputEnabled);
        Assert.Equal(1, _f.Prefs.GetInt(BriefingFilmView.SeenKey));
    }

    [Fact]
    public void The_film_plays_to_its_end_by_itself_and_is_not_shown_again()
    {
        var film = StartFirstMission();
        // TimeScale is 0 meanwhile, so the film must run on unscaled time to finish; the half
        // second is a margin.
        _f.World.Advance(BriefingFilm.Seconds + 0.5f);
        Assert.Equal(1, film.Control.Ends);
        Assert.False(film.Root.ActiveInHierarchy);

        // Same world and same preferences, so the stored mark of the first showing suppresses the
        // film.
        _f.World.Scenes.LoadImmediately("GamePlay");
        _f.Step(3);
        Assert.Null(BriefingFilmView.Of(_f.World));
    }

    [Fact]
    public void The_frames_are_given_up_when_the_film_closes_and_made_again_when_it_shows_again()
    {
        var film = StartFirstMission();
        // Copied before the film closes, because the player's clip is null afterwards.
        var frames = film.Player.Clip!.Frames.ToHashSet();
        Assert.True(film.Player.IsPlaying);
        _f.World.Advance(BriefingFilm.Seconds + 0.5f);
        Assert.False(film.Root.ActiveInHierarchy);

        // nothing of the world holds a frame or the score any more, so the clip can go
        Assert.Null(film.Player.Clip);
        Assert.Null(film.Screen.score!.Clip);
        var pictures = _f.World.Scenes.LoadedScenes.SelectMany(s => s.RootObjects)
            .SelectMany(r => r.GetComponentsInChildren<TenFronts.Engine.UI.RawImage>(includeInactive: true)).ToList();
        // Without any picture found, the next check would pass without testing anything.
        Assert.NotEmpty(pictures);
        Assert.DoesNotContain(pictures, p => p.Texture != null && frames.Contains(p.Texture));

        // shown again (the menu's briefing button): the film has its frames again and plays
        UIManagerOrv.Open(film.Root);
        _f.Step(3);
        Assert.True(film.Player.IsPlaying);
        Assert.Equal(BriefingFilm.Seconds * BriefingFilm.FrameRate, film.Player.Clip!.FrameCount);
        Assert.NotNull(film.Screen.picture!.Texture);
        Assert.NotNull(film.Screen.score.Clip);
    }

    [Fact]
    public void The_clip_is_between_eight_and_fifteen_seconds_with_a_score_as_long()
    {
        var clip = BriefingFilm.Clip;
        Assert.InRange(clip.Length, 8f, 15f);
        // For a 10 second clip the score may last from 9.5 to 11 seconds.
        Assert.InRange(BriefingFilm.Score.Length, clip.Length - 0.5f, clip.Length + 1f);
        // frames differ as the board zooms in: the film moves
        Assert.NotEqual(clip.Frames[20].Pixels, clip.Frames[80].Pixels);
    }
}
