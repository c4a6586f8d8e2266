/*
 * Checks that GIFs are accepted up to a frame count and a total decoded size, that larger ones are
 * refused with a reason, and that data which is no complete GIF passes.
 */
using TenFronts.Engine.Rendering;
using TenFronts.TestSupport;

namespace Engine.Tests.Rendering;

public class GifLimitsTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(GifLimits.MaxFrames, true)]
    [InlineData(GifLimits.MaxFrames + 1, false)]
    [InlineData(100_000, false)]
    public void The_frame_count_is_judged_from_the_blocks(int frames, bool accepted)
    {
        Assert.Equal(accepted, GifLimits.Check(ManyFrameGif.Write(frames), out var error));
        Assert.Equal(accepted, error is null);
        if (!accepted) Assert.Contains($"more than {GifLimits.MaxFrames} frames", error);
    }

    [Fact]
    public void Frames_too_large_together_are_refused_though_few()
    {
        // 4096x4096 frames take 64 MB each decoded: one fits, two do not
        Assert.True(GifLimits.Check(ManyFrameGif.Write(1, 4096, 4096), out _));
        // The text must name the decoded size, here 2 × 64 = 128 MB, so a refusal for another
        // reason would not pass.
        Assert.False(GifLimits.Check(ManyFrameGif.Write(2, 4096, 4096), out var error));
        Assert.Contains("MB decoded", error);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' })]
    [InlineData(new byte[] { (byte)'G', (byte)'I', (byte)'F', (byte)'8', (byte)'9', (byte)'a', 1, 0, 1, 0, 0x87, 0, 0 })] // cut short after its colour-table flag
    public void What_is_not_a_whole_gif_is_left_to_the_decoder(byte[] bytes)
    {
        // True with no error means only that no limit was exceeded, not that the bytes can be
        // decoded.
        Assert.True(GifLimits.Check(bytes, out var error));
        Assert.Null(error);
    }
}
