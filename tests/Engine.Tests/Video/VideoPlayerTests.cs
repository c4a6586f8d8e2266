/*
 * Tests video playback by stepping a World by hand and reading the player's frame, its target and
 * its end events. Rig puts a RawImage and a VideoPlayer on one object, and Clip makes frames that
 * differ in their bytes. After Play, the position in the clip follows from the sum of the steps,
 * not from the wall clock.
 */
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;
using TenFronts.Engine.Video;

namespace Engine.Tests.Video;

public class VideoPlayerTests
{
    /// <summary>
    /// Fills frame i with the byte i * 20; 16 bytes are 2×2 pixels of four bytes. At the default
    /// rate a frame lasts 0.1 s.
    /// </summary>
    private static VideoClip Clip(int frames, float rate = 10f) =>
        new("test", Enumerable.Range(0, frames).Select(i => new Texture(2, 2, Enumerable.Repeat((byte)(i * 20), 16).ToArray())).ToArray(), rate);

    private static (World World, VideoPlayer Player, RawImage Image) Rig(VideoClip clip, bool loop)
    {
        var world = new World();
        var o = world.CreateObject("Screen");
        var image = o.AddComponent<RawImage>();
        var player = o.AddComponent<VideoPlayer>();
        player.Clip = clip;
        player.TargetImage = image;
        player.IsLooping = loop;
        world.Step(0.01f);
        return (world, player, image);
    }

    [Fact]
    public void Frames_follow_the_frame_rate_on_real_time_even_while_the_game_is_frozen()
    {
        var clip = Clip(10);
        var (world, player, image) = Rig(clip, loop: false);
        world.Time.TimeScale = 0;
        player.Play();
        // 25 steps make 0.25 s, the middle of frame 2 (0.2 to 0.3 s), so rounding in the sum
        // cannot tip the result.
        for (int i = 0; i < 25; i++) world.Step(0.01f);
        Assert.Equal(2, player.Frame);
        Assert.Same(clip.Frames[2], image.Texture);
    }

    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 3, true)]
    public void The_loop_point_is_reported_at_every_end_and_a_clip_that_does_not_loop_stops_there(bool loop, int expectedEnds, bool stillPlaying)
    {
        var (world, player, _) = Rig(Clip(5), loop);
        int ends = 0;
        player.LoopPointReached += _ => ends++;
        player.Play();
        for (int i = 0; i < 155; i++) world.Step(0.01f); // 1.55 s of a 0.5 s clip
        // Ends fall at 0.5, 1.0 and 1.5 s: the looping clip reports three, the other reports one
        // and rests on its last frame.
        Assert.Equal(expectedEnds, ends);
        Assert.Equal(stillPlaying, player.IsPlaying);
        if (!loop) Assert.Equal(4, player.Frame);
    }

    [Fact]
    public void Skipping_reports_the_end_once_and_a_long_stall_reports_it_once_a_frame()
    {
        var (world, player, _) = Rig(Clip(5), loop: false);
        int ends = 0;
        player.LoopPointReached += _ => ends++;
        player.Play();
        player.SkipToEnd();
        world.Step(0.01f);
        Assert.Equal(1, ends);
        Assert.False(player.IsPlaying);

        player.IsLooping = true;
        player.Play();
        // Counted from zero, 0.9 s passes the end at 0.5 s but not the one at 1.0 s, so ends goes
        // from 1 to 2.
        world.Step(0.9f); // nearly two loops in one frame
        Assert.Equal(2, ends);
    }

    [Fact]
    public void A_render_target_gets_the_frame_pixels_and_a_throwing_handler_does_not_stop_the_others()
    {
        var clip = Clip(3);
        var world = new World();
        var o = world.CreateObject("Screen");
        var target = new RenderTarget(2, 2);
        var player = o.AddComponent<VideoPlayer>();
        player.Clip = clip;
        player.TargetTexture = target;
        int later = 0;
        // The throwing handler must come first: a plain event call would stop there and leave
        // later at 0.
        player.LoopPointReached += _ => throw new InvalidOperationException("boom");
        player.LoopPointReached += _ => later++;
        player.Play();
        world.Step(0.15f);
        Assert.Equal(clip.Frames[1].Pixels, target.Texture.Pixels);
        // 0.15 s plus 0.2 s is 0.35 s, past the end of the 0.3 s clip.
        world.Step(0.2f);
        Assert.Equal(1, later);
    }
}
