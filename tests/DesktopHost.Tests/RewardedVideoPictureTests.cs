using System.Numerics;
using TenFronts.DesktopHost.Overlays;

namespace DesktopHost_Tests;

/// <summary>The rewarded video's picture covers the whole window from its first second to long after it ended.</summary>
public class RewardedVideoPictureTests
{
    [Theory]
    // width, height, seconds shown, video length
    [InlineData(1280, 720, 0, 5)]
    [InlineData(1280, 720, 13, 12)] // long after the end, while the reward waits to be collected
    [InlineData(1280, 720, 120, 5)]
    [InlineData(1920, 1080, 6, 12)]
    [InlineData(1920, 1080, 60, 30)]
    [InlineData(2560, 1080, 8, 5)] // wider than 16:9: no bars at the sides
    [InlineData(1280, 1024, 3, 5)] // taller: none above and below
    public void The_picture_covers_the_window(int width, int height, float shown, float duration)
    {
        var screen = new Vector2(width, height);
        var b = RewardedVideoScreen.VideoPicture(screen, shown, duration);
        Assert.True(b.X <= 0 && b.Y <= 0 && b.Right >= width && b.Bottom >= height,
            $"the picture ({b.X:0.#}, {b.Y:0.#}, {b.Right:0.#}, {b.Bottom:0.#}) leaves the {width}x{height} window uncovered");
    }
}
