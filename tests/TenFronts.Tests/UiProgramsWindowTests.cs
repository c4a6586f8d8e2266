using TenFronts.Automation;
using TenFronts.Engine.Rendering;

namespace TenFronts_Tests;

/// <summary>The UI's cheaper ways to draw (fills without a texture, opaque pictures copied unblended) give the same pixels.</summary>
public class UiProgramsWindowTests
{
    [WindowTheory]
    [InlineData("MainMenu", "fills")]
    [InlineData("MainMenu", "pictures")]
    [InlineData("showcase", "fills")]
    public void The_cheap_programs_draw_the_same_pixels_as_the_general_one(string scene, string what)
    {
        PrivateDisplay.Ensure();
        using var d = GameDriver.Start(new DriverOptions { Window = true, StartScene = scene, FrameDelta = 1f / 60f });
        d.Step(10);
        // stood still, so nothing moves between the two pictures
        d.World.Time.TimeScale = 0f;
        d.Step(2);
        var ui = d.Window.Ui!;
        var cheap = d.Capture();
        if (what == "fills") ui.FlatFills = false;
        else ui.OpaquePictures = false;
        var general = d.Capture();

        int differ = 0;
        for (int y = 0; y < cheap.Height; y++)
            for (int x = 0; x < cheap.Width; x++)
                if (cheap.GetPixel(x, y) != general.GetPixel(x, y)) differ++;
        Assert.Equal(0, differ);
        // and the picture is not empty: the backdrop or the yard shows
        Assert.True(DistinctColours(cheap) > 200, "a blank screen");
    }

    private static int DistinctColours(Texture t)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < t.Height; y += 7)
            for (int x = 0; x < t.Width; x += 7)
            {
                var c = t.GetPixel(x, y);
                seen.Add((int)(c.R * 255) << 16 | (int)(c.G * 255) << 8 | (int)(c.B * 255));
            }
        return seen.Count;
    }
}
