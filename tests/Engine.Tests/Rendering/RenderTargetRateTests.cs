using TenFronts.Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A live picture rendered at a lower rate than the frames: when the backend renders it.</summary>
public class RenderTargetRateTests
{
    // runs frames of `frame` seconds for `seconds` and returns the frame numbers the backend renders in
    private static List<int> RenderedFrames(RenderTarget target, double frame, double seconds, double start = 0)
    {
        var frames = new List<int>();
        int n = (int)Math.Round(seconds / frame);
        for (int i = 0; i < n; i++)
        {
            double now = start + i * frame;
            if (!target.NeedsRenderAt(now)) continue;
            target.MarkRendered(now);
            frames.Add(i);
        }
        return frames;
    }

    [Theory]
    [InlineData(60, 20, 20)] // every third frame
    [InlineData(60, 30, 30)] // every other frame
    [InlineData(144, 20, 20)] // frames that do not divide the interval
    [InlineData(50, 20, 20)]
    [InlineData(15, 20, 15)] // slower frames than the rate: every frame
    [InlineData(60, 0, 60)] // no interval: every frame
    public void A_live_target_renders_at_its_rate_in_game_time(int framesPerSecond, int rate, int rendersPerSecond)
    {
        var target = new RenderTarget(8, 8) { Interval = rate > 0 ? 1f / rate : 0f };

        var frames = RenderedFrames(target, 1.0 / framesPerSecond, 3.0);

        Assert.InRange(frames.Count, 3 * rendersPerSecond - 1, 3 * rendersPerSecond + 1);
        Assert.Equal(0, frames[0]); // the first frame always gets a picture
        // evenly spread: no gap more than one frame longer than the interval asks
        double most = rate > 0 ? Math.Max(1, Math.Ceiling((double)framesPerSecond / rate)) : 1;
        Assert.All(frames.Zip(frames.Skip(1)), p => Assert.InRange(p.Second - p.First, 1, most));
    }

    [Fact]
    public void While_game_time_stands_still_nothing_new_is_rendered_until_asked()
    {
        var target = new RenderTarget(8, 8) { Interval = 1f / 20f };
        RenderedFrames(target, 1.0 / 60, 1.0);
        // the frame the game pauses in may still be due
        if (target.NeedsRenderAt(1.0)) target.MarkRendered(1.0);
        int count = target.RenderCount;

        // paused: the frames go on, game time does not
        for (int i = 0; i < 120; i++) Assert.False(target.NeedsRenderAt(1.0));
        Assert.Equal(count, target.RenderCount);

        // a change while paused is shown at once when asked for
        target.RequestRender();
        Assert.True(target.NeedsRenderAt(1.0));
        target.MarkRendered(1.0);
        Assert.False(target.NeedsRenderAt(1.0));

        // and when time moves again the rate resumes from there, without a burst to catch up
        var after = RenderedFrames(target, 1.0 / 60, 1.0, start: 1.0 + 1.0 / 60);
        Assert.InRange(after.Count, 19, 21);
    }

    [Fact]
    public void A_released_or_still_target_keeps_its_own_rules()
    {
        var still = new RenderTarget(8, 8) { Update = RenderTargetUpdate.OnRequest, Interval = 1f };
        Assert.True(still.NeedsRenderAt(0));
        still.MarkRendered(0);
        Assert.False(still.NeedsRenderAt(5)); // the interval does not make a still picture live
        still.RequestRender();
        Assert.True(still.NeedsRenderAt(5));

        var live = new RenderTarget(8, 8) { Interval = 0.1f };
        live.Release();
        Assert.False(live.NeedsRenderAt(10));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_nonsense_interval_renders_every_frame(float interval)
    {
        var target = new RenderTarget(8, 8) { Interval = interval };
        Assert.Equal(0f, target.Interval);
        Assert.Equal(30, RenderedFrames(target, 1.0 / 60, 0.5).Count);
    }
}
