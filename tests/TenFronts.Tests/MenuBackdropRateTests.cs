using System.Numerics;
using TenFronts.Automation;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Scenes.MainMenu;

namespace TenFronts_Tests;

/// <summary>The menu's live backdrop, rendered at its own lower rate in a real window.</summary>
public class MenuBackdropRateTests
{
    // open sky and plain between the menu column and the briefing card, not covered by any panel
    private const int SpotX = 640, SpotY = 150;

    private static GameDriver OpenMenu()
    {
        PrivateDisplay.Ensure();
        var d = GameDriver.Start(new DriverOptions { Window = true, StartScene = "MainMenu", FrameDelta = 1f / 60f });
        d.Step(10);
        return d;
    }

    [WindowFact]
    public void The_backdrop_is_rendered_at_its_rate_and_the_screen_keeps_its_last_picture_in_between()
    {
        using var d = OpenMenu();
        var picture = MainMenuScene.Of(d.World)!.Backdrop.Picture;

        int before = picture.RenderCount;
        d.Step(60);
        Assert.InRange(picture.RenderCount - before, (int)MenuBackdrop.PictureRate - 1, (int)MenuBackdrop.PictureRate + 1);

        // a frame that renders no new picture shows exactly the one before it: nothing flickers or goes stale
        var last = d.Capture();
        int lastCount = picture.RenderCount, same = 0;
        for (int i = 0; i < 12; i++)
        {
            var shot = d.Capture();
            // a render at the end of a frame is on screen from the next one
            if (picture.RenderCount == lastCount && i > 0)
            {
                Assert.True(SameArea(last, shot), $"frame {i} changed without a new picture");
                same++;
            }
            lastCount = picture.RenderCount;
            last = shot;
        }
        Assert.True(same >= 4, $"only {same} frames between renders");
    }

    [WindowFact]
    public void A_turned_camera_shows_within_the_rate_and_a_paused_game_renders_nothing_new()
    {
        using var d = OpenMenu();
        var backdrop = MainMenuScene.Of(d.World)!.Backdrop;
        var start = d.Capture();

        // turned to face the open plain: on screen within one interval and the frame that shows it
        backdrop.Camera.Transform.LocalEulerAngles = new Vector3(30, 180, 0);
        int frames = 0;
        Texture shot;
        do { shot = d.Capture(); frames++; } while (SameArea(start, shot) && frames < 10);
        Assert.False(SameArea(start, shot), "the turned camera never showed");
        Assert.InRange(frames, 1, (int)MathF.Ceiling(60f / MenuBackdrop.PictureRate) + 1);

        d.World.Time.TimeScale = 0f;
        d.Step(2);
        int count = backdrop.Picture.RenderCount;
        d.Step(30);
        Assert.Equal(count, backdrop.Picture.RenderCount);

        d.World.Time.TimeScale = 1f;
        d.Step(4);
        Assert.True(backdrop.Picture.RenderCount > count, "rendering did not resume with the game");
    }

    private static bool SameArea(Texture a, Texture b)
    {
        for (int y = SpotY - 40; y < SpotY + 40; y += 4)
            for (int x = SpotX - 60; x < SpotX + 60; x += 4)
                if (WindowPixels.Distance(a, x, y, b.GetPixel(x, y)) > 0) return false;
        return true;
    }
}
