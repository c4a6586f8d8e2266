using TenFronts;
using TenFronts.Engine.Raylib;

namespace TenFronts_Tests;

/// <summary>The executable's command line: what each option turns into, and what is refused.</summary>
public class WindowCommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var c = CommandLine.Parse(["--data-dir", "/tmp/x", "--window", "1600x900", "--fullscreen", "--vsync", "off", "--fps", "144",
            "--frames", "10", "--seconds=2.5", "--screenshot", "a.png@3", "--screenshot", "b.png@7", "--scene", "showcase",
            "--channel", "huawei", "--ads", "off", "--autoplay", "--headless", "--msaa", "off"]);
        Assert.Empty(c.Warnings);
        Assert.Equal("/tmp/x", c.DataDir);
        Assert.Equal((1600, 900), (c.Width, c.Height));
        Assert.True(c.Fullscreen && c.Headless && c.Autoplay);
        Assert.False(c.VSync);
        Assert.False(c.Multisample);
        Assert.Equal(144, c.Fps);
        Assert.Equal(10, c.Frames);
        Assert.Equal(2.5, c.Seconds);
        Assert.Equal([new ScreenshotRequest("a.png", 3), new ScreenshotRequest("b.png", 7)], c.Screenshots);
        Assert.Equal(("showcase", "huawei", "off"), (c.Scene, c.Channel, c.Ads));
    }

    [Fact]
    public void Defaults_are_the_players()
    {
        var c = CommandLine.Parse([]);
        Assert.Equal((1280, 720, true, false, false), (c.Width, c.Height, c.VSync, c.Fullscreen, c.Headless));
        Assert.Equal(("test", "normal"), (c.Channel, c.Ads));
        Assert.Null(c.Scene);
    }

    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--window 12", "--window wants")]
    [InlineData("--window 100000x5", "--window wants")]
    [InlineData("--frames -3", "--frames wants")]
    [InlineData("--ads sometimes", "--ads wants")]
    [InlineData("--screenshot @5", "--screenshot wants")]
    [InlineData("--scene", "needs a value")]
    public void Bad_options_warn_and_keep_the_defaults(string args, string warning)
    {
        var c = CommandLine.Parse(args.Split(' '));
        Assert.Contains(c.Warnings, w => w.Contains(warning));
        Assert.Equal((1280, 720, 0L, "normal"), (c.Width, c.Height, c.Frames, c.Ads));
    }

    [Fact]
    public void Development_scenes_sit_at_their_build_indices_and_an_unknown_scene_falls_back()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tf-cli-" + Guid.NewGuid().ToString("N"));
        var options = CommandLine.Parse(["--data-dir", dir, "--scene", "nowhere"]);
        var (world, host) = GameLauncher.CreateWorld(options);
        try
        {
            Assert.Same(host, world.Host);
            // the host addresses its messages to the receiver the game creates
            Assert.Equal(TenFronts.Game.Ads.HostLink.ReceiverObjectName, host.ReceiverObject);
            Assert.True(world.Scenes.TryGetEntry(GameLauncher.ShowcaseIndex, out var showcase) && showcase.Name == "showcase");
            Assert.True(world.Scenes.TryGetEntry(GameLauncher.ArenaIndex, out var arena) && arena.Name == "arena");
            Assert.Equal(TenFronts.Game.GameSetup.FirstScene, GameLauncher.StartScene(world, options));
            Assert.Equal("showcase", GameLauncher.StartScene(world, CommandLine.Parse(["--scene", "showcase"])));
        }
        finally { (world.Prefs as IDisposable)?.Dispose(); }
    }
}
