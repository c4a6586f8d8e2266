using System.Numerics;
using TenFronts.Automation;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.ShooterKit.Settings;
using TenFronts.TestSupport;

namespace TenFronts_Tests;

/// <summary>
/// The first attempt at the first mission: the briefing film, then the camera intro, then the player's own
/// view. However the intro is left, what the player sees afterwards is the first-person camera, and it looks
/// where the mouse turns it.
/// </summary>
public class IntroHandoverTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public enum Leave { FilmWatched, FilmSkippedWithSpace, FilmSkippedWithAClick, PausedDuringTheIntro, ControlsOpenedDuringTheIntro, ResizedDuringTheIntro }

    /// <summary>The last camera that draws to the screen and clears it: everything drawn before it is covered.</summary>
    private static Camera? CameraSeen(World world)
    {
        Camera? seen = null;
        foreach (var c in world.Render.Registry.Cameras)
            if (c.Target is null && c.Clear != CameraClear.DepthOnly) seen = c;
        return seen;
    }

    /// <summary>Opens the first mission on a fresh save, so the film plays, and leaves the film and the intro as <paramref name="way"/> says.</summary>
    private static void PlayThroughTheIntro(GameDriver d, Leave way)
    {
        d.OpenLevel(0, skipBriefing: false);
        Assert.True(d.FilmShowing(), "a first attempt opens with the briefing film");
        var intro = d.Level!.Intro;
        switch (way)
        {
            case Leave.FilmWatched:
                d.WaitFor(() => !d.FilmShowing(), 20, "the briefing film to play to its end");
                break;
            case Leave.FilmSkippedWithAClick:
                d.World.Input.SetPointer(new Vector2(640, 360));
                d.World.Input.SetMouseButton(MouseButton.Left, true);
                d.Step();
                d.World.Input.SetMouseButton(MouseButton.Left, false);
                d.Step();
                break;
            default:
                d.PressKey(Key.Space);
                break;
        }
        Assert.False(d.FilmShowing());
        Assert.True(intro.IntroRunning, "the camera intro follows the film");
        Assert.NotSame(d.Level.Player.CameraRig.Camera, CameraSeen(d.World));

        switch (way)
        {
            case Leave.PausedDuringTheIntro:
                d.PressKey(Key.Escape);
                Assert.True(d.IsActive("PausePanel"));
                d.Advance(2);
                Assert.True(intro.IntroRunning, "a paused intro waits");
                d.PressKey(Key.Escape);
                break;
            case Leave.ControlsOpenedDuringTheIntro:
                d.PressKey(Key.Escape);
                d.Click(d.Level.Hud.PauseControls.SceneObject);
                d.Advance(1);
                d.PressKey(Key.Escape); // closes the controls screen
                d.Advance(0.5);
                d.PressKey(Key.Escape); // resumes
                break;
            case Leave.ResizedDuringTheIntro:
                if (d.IsWindowed) Raylib_cs.Raylib.SetWindowSize(1024, 600);
                else d.World.ScreenWidth = 1024;
                d.Step(3);
                if (d.IsWindowed) Raylib_cs.Raylib.SetWindowSize(d.Options.Width, d.Options.Height);
                else d.World.ScreenWidth = d.Options.Width;
                break;
        }
        d.WaitFor(() => !intro.IntroRunning, 3, "the camera intro to end");
        d.Step(2);
    }

    /// <summary>Turns the view by mouse, as a player would: <paramref name="degrees"/> up (negative: down).</summary>
    private static void LookUp(GameDriver d, float degrees)
    {
        var settings = d.Level!.Player.Settings;
        float pixels = degrees / (KitSettings.DegreesPerPixel * settings.MouseSensitivity) * (settings.InvertY ? 1 : -1);
        d.World.Input.AddMouseDelta(new Vector2(0, pixels));
        d.Step(3);
    }

    [Theory]
    [InlineData(Leave.FilmWatched)]
    [InlineData(Leave.FilmSkippedWithSpace)]
    [InlineData(Leave.FilmSkippedWithAClick)]
    [InlineData(Leave.PausedDuringTheIntro)]
    [InlineData(Leave.ControlsOpenedDuringTheIntro)]
    [InlineData(Leave.ResizedDuringTheIntro)]
    public void After_the_intro_of_a_first_attempt_the_player_sees_through_the_first_person_camera(Leave way)
    {
        using var d = GameDriver.Start(new DriverOptions { StartScene = "MainMenu" });
        PlayThroughTheIntro(d, way);
        var g = d.Level!;

        Assert.Same(g.Player.CameraRig.Camera, CameraSeen(d.World));
        // what the intro leaves behind as it always did: its camera's object shown, input back, first person
        Assert.True(g.Intro.cameraAnimTf!.SceneObject.ActiveSelf);
        Assert.True(g.Intro.FPScamera!.ActiveInHierarchy);
        Assert.True(g.Player.Input.InputEnabled);
        Assert.False(g.Player.CameraRig.ThirdPerson);

        var seen = CameraSeen(d.World)!;
        var ahead = seen.Forward;
        LookUp(d, -20);
        Assert.True(Vector3.Dot(CameraSeen(d.World)!.Forward, ahead) < MathF.Cos(15f * MathF.PI / 180f), "the view the player sees turns with the mouse");
    }

    /// <summary>Share of pixels that changed noticeably between two pictures of the same size.</summary>
    private static float Changed(Texture a, Texture b)
    {
        int changed = 0, total = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2, total++)
                if (WindowPixels.Distance(b, x, y, a.GetPixel(x, y)) > 24) changed++;
        return (float)changed / total;
    }

    [WindowTheory]
    [InlineData(Leave.FilmSkippedWithSpace)]
    [InlineData(Leave.ResizedDuringTheIntro)]
    public void In_a_window_looking_up_and_down_after_the_intro_moves_the_world(Leave way)
    {
        using var d = GameDriver.Start(new DriverOptions { Window = true, StartScene = "MainMenu" });
        PlayThroughTheIntro(d, way);

        var level = d.Capture();
        LookUp(d, -24);
        var down = d.Capture();
        LookUp(d, 48);
        var up = d.Capture();

        Assert.Equal((1280, 720), (level.Width, level.Height));
        // the gun and the HUD alone change a few percent of the picture; the world moving changes most of it
        float downShare = Changed(level, down), upShare = Changed(level, up);
        output.WriteLine($"changed: {downShare:P0} looking down, {upShare:P0} looking up");
        Assert.True(downShare > 0.25f && upShare > 0.25f, $"changed: {downShare:P0} looking down, {upShare:P0} looking up");
    }
}
