using TenFronts.Engine;
using TenFronts.Engine.Raylib;
using TenFronts.Engine.UI;
using TenFronts.Showcase;

namespace TenFronts_Tests;

/// <summary>A window opened in the test process and driven frame by frame with injected input.</summary>
public class WindowInteractionTests
{
    private static (World World, GameWindow Window) OpenShowcase()
    {
        WindowEnvironment.EnsureDisplay();
        var world = new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tf-window-" + Guid.NewGuid().ToString("N")) });
        world.Scenes.Register(100, ShowcaseScene.Name, ShowcaseScene.Build);
        var window = new GameWindow(world, new GameWindowOptions
        {
            ReadDevices = false, Audio = false, VSync = false, TargetFps = 0, FixedDelta = 1f / 60f,
        });
        window.Open();
        world.Scenes.LoadImmediately(ShowcaseScene.Name);
        for (int i = 0; i < 3; i++) window.Step();
        return (world, window);
    }

    [WindowFact]
    public void Clicking_the_button_with_injected_input_changes_what_is_drawn()
    {
        var (world, window) = OpenShowcase();
        using (window)
        {
            var indicator = world.Scenes.FindObject(ShowcaseScene.IndicatorName)!.GetComponent<RectTransform>()!.ScreenRect;
            var button = world.Scenes.FindObject(ShowcaseScene.ClickButtonName)!.GetComponent<RectTransform>()!.ScreenRect;
            // inside the indicator, clear of its rounded corners and its number
            int px = (int)(indicator.X + 16), py = (int)(indicator.Y + indicator.Height / 2);

            var before = window.StepAndCapture();
            Assert.True(WindowPixels.Distance(before, px, py, ShowcaseScene.IndicatorIdle) <= 4, $"before: {before.GetPixel(px, py)}");

            world.Input.SetPointer(button.Center);
            window.Step();
            world.Input.SetMouseButton(MouseButton.Left, true);
            window.Step();
            world.Input.SetMouseButton(MouseButton.Left, false);
            window.Step();
            var after = window.StepAndCapture();

            Assert.Equal(1, world.Scenes.FindFirst<ShowcaseController>()!.Clicks);
            Assert.True(WindowPixels.Distance(after, px, py, ShowcaseScene.IndicatorClicked) <= 4, $"after: {after.GetPixel(px, py)}");
        }
    }

    [WindowFact]
    public void In_process_frames_agree_with_the_headless_layout()
    {
        var (world, window) = OpenShowcase();
        using (window)
        {
            Assert.Equal((1280, 720), (world.ScreenWidth, world.ScreenHeight));
            var shot = window.StepAndCapture();
            using var layout = new WindowShowcaseLayout();
            // the window's own measurer and the headless one put the Chinese line in the same place
            Assert.Equal(layout.ChineseLine.Rect, FindLine(world.Ui.BuildDrawList(), ShowcaseScene.ChineseText));
            WindowExecutableTests.AssertRealChineseGlyphs(shot, layout);
        }
    }

    private static UiRect FindLine(UiDrawList list, string text)
    {
        foreach (var c in list.Commands)
            if (c.Kind == UiDrawKind.Text && c.Text == text) return c.Rect;
        throw new InvalidOperationException($"no line '{text}' drawn");
    }

    [Fact]
    public void Headless_loop_steps_the_world_until_the_frame_limit()
    {
        var world = new World();
        int seen = 0;
        var window = new GameWindow(world, new GameWindowOptions { Headless = true, MaxFrames = 12, FixedDelta = 0.05f, OnFrame = _ => seen++ });
        Assert.Equal(12, window.Run());
        Assert.Equal(12, seen);
        Assert.Equal(12, world.Time.FrameCount);
        Assert.Equal(0.6, world.Time.UnscaledTime, 3);
    }
}
