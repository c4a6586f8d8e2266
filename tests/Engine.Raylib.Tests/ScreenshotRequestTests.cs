/*
 * Checks the text form of a screenshot request, a file name with an optional frame after an @
 * sign.
 */
using TenFronts.Engine.Raylib;

namespace Engine_Raylib_Tests;

public class ScreenshotRequestTests
{
    /// <summary>
    /// The last @ separates the frame, so a folder may contain one. Without a frame, 1 is used.
    /// </summary>
    [Theory]
    [InlineData("shot.png@60", "shot.png", 60L)]
    [InlineData("/tmp/a@b/shot.png@5", "/tmp/a@b/shot.png", 5L)]
    [InlineData("shot.png", "shot.png", 1L)]
    public void Parses_file_and_frame(string text, string path, long frame)
    {
        Assert.True(ScreenshotRequest.TryParse(text, out var r));
        Assert.Equal(new ScreenshotRequest(path, frame), r);
    }

    [Theory]
    [InlineData("")]
    [InlineData("@5")]
    [InlineData("shot.png@0")]
    [InlineData("shot.png@x")]
    public void Refuses_what_it_cannot_read(string text) => Assert.False(ScreenshotRequest.TryParse(text, out _));
}
