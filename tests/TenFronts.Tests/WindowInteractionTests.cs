/*
 * Drives a real GameWindow inside the test process one Step at a time and checks what it draws,
 * uploads and does with input. OpenShowcase sets up the world, the window and the scene; a test
 * then changes the world, steps, and reads the result from a captured frame, a render target or
 * the counters in window.Stats. Input is injected through world.Input, and a change takes effect
 * in a following step. The last test runs the same loop headless, with no display.
 */
using TenFronts.Engine;
using TenFronts.Engine.Raylib;
using TenFronts.Engine.Raylib.Graphics;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;
using TenFronts.Showcase;

namespace TenFronts_Tests;

/// <summary>A window opened in the test process and driven frame by frame with injected input.</summary>
public class WindowInteractionTests
{
    /// <summary>
    /// The caller owns the window and has to dispose it. The display must be ensured before Open,
    /// which needs it to create the window.
    /// </summary>
    private static (World World, GameWindow Window) OpenShowcase()
    {
        PrivateDisplay.Ensure();
        var world = new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tf-window-" + Guid.NewGuid().ToString("N")) });
        world.Scenes.Register(100, ShowcaseScene.Name, ShowcaseScene.Build);
        // ReadDevices is off so that a real mouse or keyboard cannot disturb the injected input,
        // and the fixed delta makes each step advance the game by the same 1/60 s.
        var window = new GameWindow(world, new GameWindowOptions
        {
            ReadDevices = false, Audio = false, VSync = false, TargetFps = 0, FixedDelta = 1f / 60f,
        });
        window.Open();
        world.Scenes.LoadImmediately(ShowcaseScene.Name);
        // A few frames pass before a test measures anything, so first-time uploads are already in
        // the counters when a baseline is taken.
        for (int i = 0; i < 3; i++) window.Step();
        return (world, window);
    }

    [WindowFact]
    public void A_software_renderer_gets_a_window_without_multisampling_at_the_first_try()
    {
        var (world, window) = OpenShowcase();
        using (window)
        {
            if (!GraphicsInfo.IsSoftwareRenderer(window.Renderer)) return; // a graphics card keeps its samples
            Assert.False(window.Multisampled);
            // the choice was made before the window: the display itself says it draws in software
            Assert.True(GraphicsInfo.SoftwareBeforeWindow(Environment.GetEnvironmentVariable, out var link));
            link?.Dispose();
        }
    }

    [WindowFact]
    public void The_low_preset_at_half_scale_draws_the_same_scene_upright_over_the_whole_window()
    {
        var (world, window) = OpenShowcase();
        using (window)
        {
            // The reference frame has to be captured before the settings change, since the same
            // window draws both pictures.
            var full = window.StepAndCapture();
            world.Render.Quality = RenderQuality.Low;
            world.Render.RenderScale = 0.5f;
            // The two captures are compared at equal coordinates, so the half-scale picture must
            // still fill the full window size.
            var cheap = window.StepAndCapture();

            // a coarse grid over the picture: same colours within blur and per-vertex shading, nowhere flipped or empty
            double total = 0;
            int samples = 0;
            // At 1280x720 the grid has 32 columns (x from 20 to 1260) and 18 rows (y from 20 to
            // 700), 576 samples in all.
            for (int y = 20; y < full.Height; y += 40)
                for (int x = 20; x < full.Width; x += 40, samples++)
                    total += WindowPixels.Distance(cheap, x, y, full.GetPixel(x, y));
            // The limit applies to the mean of the largest channel differences, in steps of 255.
            // Single samples on an edge may differ by far more.
            Assert.True(total / samples < 12, $"mean difference {total / samples:0.0}");
        }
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

            // Checking the idle colour first proves that the later colour comes from the click.
            var before = window.StepAndCapture();
            Assert.True(WindowPixels.Distance(before, px, py, ShowcaseScene.IndicatorIdle) <= 4, $"before: {before.GetPixel(px, py)}");

            // Moving, pressing and releasing get a step each, so the game sees one change of the
            // pointer state at a time.
            world.Input.SetPointer(button.Center);
            window.Step();
            world.Input.SetMouseButton(MouseButton.Left, true);
            window.Step();
            world.Input.SetMouseButton(MouseButton.Left, false);
            window.Step();
            var after = window.StepAndCapture();

            // The count must be exactly 1: a press and its release make one click, not two. The
            // pixel check after it shows that the new state also reached the screen.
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
            // The layout defaults to the same size. At another size the rectangles compared below
            // would differ without any fault in the text measuring.
            Assert.Equal((1280, 720), (world.ScreenWidth, world.ScreenHeight));
            var shot = window.StepAndCapture();
            using var layout = new WindowShowcaseLayout();
            // the window's own measurer and the headless one put the Chinese line in the same place
            Assert.Equal(layout.ChineseLine.Rect, FindLine(world.Ui.BuildDrawList(), ShowcaseScene.ChineseText));
            WindowExecutableTests.AssertRealChineseGlyphs(shot, layout);
        }
    }

    /// <summary>
    /// Finds the first text command whose whole text equals the given one, and throws if there is
    /// none, so a line that was not drawn is named in the failure.
    /// </summary>
    private static UiRect FindLine(UiDrawList list, string text)
    {
        foreach (var c in list.Commands)
            if (c.Kind == UiDrawKind.Text && c.Text == text) return c.Rect;
        throw new InvalidOperationException($"no line '{text}' drawn");
    }

    [WindowFact]
    public void Meshes_and_glyphs_are_uploaded_once_and_again_only_when_they_change()
    {
        var (world, window) = OpenShowcase();
        using (window)
        {
            Assert.True(window.Focused, "a fresh window under the test display should have focus");
            // This is the baseline: the counts below are given as offsets from it, so the order of
            // the changes matters.
            var settled = window.Stats;
            for (int i = 0; i < 10; i++) window.Step();
            Assert.Equal(settled, window.Stats);

            // a changed mesh goes up again, once
            var crate = world.Scenes.FindObject("Ball")!.GetComponent<TenFronts.Engine.Rendering.MeshRenderer>()!;
            var mesh = MeshBuilder.Sphere(1f, 12, 8);
            crate.Mesh = mesh;
            // Two steps follow each change. The first uploads the mesh, and the second would raise
            // the count to 2 if it were uploaded every frame.
            window.Step();
            window.Step();
            Assert.Equal(settled.MeshUploads + 1, window.Stats.MeshUploads);
            // The mesh object stays the same here, so only its change mark can cause the second
            // upload.
            mesh.MarkChanged();
            window.Step();
            window.Step();
            Assert.Equal(settled.MeshUploads + 2, window.Stats.MeshUploads);

            // characters never shown before are added to the atlas as they appear
            var label = world.Scenes.FindObject(ShowcaseScene.ChineseLabelName)!.GetComponent<Text>()!;
            // The expected rise of 3 holds only while none of these three characters is already
            // shown in the scene.
            label.Content = "新字体";
            window.Step();
            Assert.Equal(settled.Glyphs + 3, window.Stats.Glyphs);
        }
    }

    [WindowFact]
    public void A_still_render_target_is_read_back_upright_on_request()
    {
        var (world, window) = OpenShowcase();
        using (window)
        {
            var cam = world.Scenes.FindObject("Preview Camera")!.GetComponent<Camera>()!;
            var target = cam.Target!;
            target.Update = RenderTargetUpdate.OnRequest;
            target.RequestRender();
            // The counters are read after the request and still rise by one in the step, so a
            // request only marks the target and the step does the rendering.
            int before = target.Texture.Version, count = target.RenderCount;
            window.Step();
            Assert.Equal(count + 1, target.RenderCount);
            // A new version shows that the pixels were read back into the texture, which the
            // GetPixel checks below depend on.
            Assert.NotEqual(before, target.Texture.Version);
            // the preview looks down at the crate: its top rows show the clear colour, its bottom rows the ground
            Assert.True(WindowPixels.Distance(target.Texture, target.Width / 2, 2, cam.ClearColor) <= 3, $"top: {target.Texture.GetPixel(target.Width / 2, 2)}");
            // Top and bottom are tested together because a picture turned upside down would put
            // the ground in the top rows and the clear colour here.
            Assert.True(WindowPixels.Distance(target.Texture, 4, target.Height - 3, cam.ClearColor) > 30, $"bottom: {target.Texture.GetPixel(4, target.Height - 3)}");
            window.Step();
            Assert.Equal(count + 1, target.RenderCount); // no new request, no new render
        }
    }

    /// <summary>
    /// An overlay that counts its calls and paints its area magenta, a colour the test can
    /// recognise in a capture. It can also be told to claim the input or to fail.
    /// </summary>
    private sealed class PaintingLayer(UiRect area, bool captures, bool throws = false) : IOverlayLayer
    {
        public int Updates, Draws;
        public bool CapturesInput => captures;
        /// <summary>
        /// The count goes up before the throw, so calls to a failing layer are counted too.
        /// </summary>
        public void Update(float realDelta) { Updates++; if (throws) throw new InvalidOperationException("broken layer"); }
        public void Draw(int screenWidth, int screenHeight)
        {
            Draws++;
            Raylib_cs.Raylib.DrawRectangle((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height, new Raylib_cs.Color(255, 0, 255, 255));
        }
    }

    [WindowFact]
    public void Overlays_draw_above_the_ui_and_a_capturing_one_takes_the_input_away()
    {
        var (world, window) = OpenShowcase();
        using (window)
        {
            var swatch = world.Scenes.FindObject(ShowcaseScene.SwatchName)!.GetComponent<RectTransform>()!.ScreenRect;
            var live = new List<IOverlayLayer>();
            // The window is given the list itself and not its contents: it is still empty here,
            // and the dialog added to it later has to appear.
            window.AddOverlaySource(live);
            // The default area has no size, so this layer leaves no mark in the picture. It goes
            // into the window's own Overlays, while the dialog comes through the added source.
            var broken = new PaintingLayer(default, captures: false, throws: true);
            window.Overlays.Add(broken);

            // The key is held from here on and never released by the test, so when it reads as up
            // at the end, only the capturing dialog can be the cause.
            world.Input.SetKey(Key.W, true);
            window.Step();
            Assert.True(world.Input.GetKey(Key.W));

            // a layer joining the live list later is picked up on the next frame
            var dialog = new PaintingLayer(swatch, captures: true);
            live.Add(dialog);
            var shot = window.StepAndCapture();
            var (x, y) = WindowPixels.Center(swatch);
            Assert.Equal(Color.Rgb(255, 0, 255), shot.GetPixel(x, y));
            // One step gives one Update and one Draw, already in the first frame after the layer
            // joined.
            Assert.Equal((1, 1), (dialog.Updates, dialog.Draws));
            // Two steps have run since this layer was added. Its exception must neither remove it
            // nor skip its Draw.
            Assert.True(broken.Updates >= 2 && broken.Draws >= 2, "a throwing layer stops the others");

            window.Step();
            Assert.False(world.Input.GetKey(Key.W), "the game still holds a key while a dialog owns the input");
        }
    }

    [Fact]
    public void Headless_loop_steps_the_world_until_the_frame_limit()
    {
        var world = new World();
        int seen = 0;
        // Twelve frames of 0.05 s make the 0.6 s expected below, which is compared to three
        // decimals because float steps do not add up exactly.
        var window = new GameWindow(world, new GameWindowOptions { Headless = true, MaxFrames = 12, FixedDelta = 0.05f, OnFrame = _ => seen++ });
        Assert.Equal(12, window.Run());
        Assert.Equal(12, seen);
        Assert.Equal(12, world.Time.FrameCount);
        Assert.Equal(0.6, world.Time.UnscaledTime, 3);
    }
}
