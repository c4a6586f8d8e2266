/*
 * Drives a headless GameWindow by hand with a fixed frame time and counts what reaches its overlay
 * layers. CountingLayer records the calls, and ThrowingLayer fails on each update to show that the
 * window carries on. No test needs a display or sound, since both are switched off in the options.
 */
using TenFronts.Engine;
using TenFronts.Engine.Raylib;

namespace Engine_Raylib_Tests;

/// <summary>Overlay layers in the headless loop: advanced every frame like in a window, never drawn.</summary>
public class HeadlessOverlayTests
{
    private sealed class CountingLayer(bool captures = false) : IOverlayLayer
    {
        /// <summary>
        /// Settable so that a test can take the input over between two frames.
        /// </summary>
        public bool CapturesInput { get; set; } = captures;
        public int Updates { get; private set; }
        public int Draws { get; private set; }
        public float Seconds { get; private set; }

        public void Update(float realDelta)
        {
            Updates++;
            Seconds += realDelta;
        }

        public void Draw(int screenWidth, int screenHeight) => Draws++;
    }

    [Fact]
    public void Own_and_source_layers_are_updated_once_per_frame_with_the_frame_time_and_never_drawn()
    {
        using var window = new GameWindow(new World(), new GameWindowOptions { Headless = true, FixedDelta = 0.05f, Audio = false });
        var own = new CountingLayer();
        var joinsLater = new CountingLayer();
        var source = new List<IOverlayLayer>();
        window.Overlays.Add(own);
        window.AddOverlaySource(source);

        for (int i = 0; i < 4; i++) window.Step();
        // The list was handed over before the first frame and is changed afterwards, so the window
        // has to read it anew each frame. The late layer sees 6 of the 10 frames.
        source.Add(joinsLater);
        for (int i = 0; i < 6; i++) window.Step();

        Assert.Equal((10, 0), (own.Updates, own.Draws));
        // Ten frames of 0.05 s make 0.5 s, compared to four decimals because the float sum may
        // round.
        Assert.Equal(0.5f, own.Seconds, 4);
        Assert.Equal((6, 0), (joinsLater.Updates, joinsLater.Draws));
    }

    [Fact]
    public void A_capturing_layer_makes_the_game_let_go_of_held_input_once_and_a_throwing_one_is_logged()
    {
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        using var window = new GameWindow(world, new GameWindowOptions { Headless = true, FixedDelta = 0.05f, Audio = false });
        var dialog = new CountingLayer(captures: false);
        // Added ahead of the dialog, so the dialog's update count also shows that an exception in
        // one layer does not keep the next from running.
        window.Overlays.Add(new ThrowingLayer());
        window.Overlays.Add(dialog);

        world.Input.SetKey(Key.W, true);
        window.Step();
        Assert.True(world.Input.GetKey(Key.W));

        // Keys are released on the change from not capturing to capturing, which is why one frame
        // had to pass with the flag off.
        dialog.CapturesInput = true;
        window.Step();
        Assert.False(world.Input.GetKey(Key.W), "the game still holds a key while a layer owns the input");

        // pressed while the layer already owns the input: not taken away again every frame
        world.Input.SetKey(Key.W, true);
        window.Step();
        Assert.True(world.Input.GetKey(Key.W));
        Assert.Equal(3, dialog.Updates);
        // Three steps give three errors: the failing layer stays in the list and is tried again
        // each frame.
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("Exception in overlay ThrowingLayer.Update", StringComparison.Ordinal)));
    }

    private sealed class ThrowingLayer : IOverlayLayer
    {
        public bool CapturesInput => false;
        public void Update(float realDelta) => throw new InvalidOperationException("broken layer");
        public void Draw(int screenWidth, int screenHeight) => throw new InvalidOperationException("broken layer");
    }
}
