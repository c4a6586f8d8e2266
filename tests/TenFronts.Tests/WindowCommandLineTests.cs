/*
 * Checks how CommandLine.Parse turns arguments into options, and how it reports what it cannot
 * use. A bad value gives one warning and leaves the default in place, while an empty data folder
 * lands in Errors instead. Most tests only parse; one writes a channel profile to a temporary
 * folder first, and the last passes the parsed options to GameLauncher to build a world and choose
 * its start scene.
 */
using TenFronts;
using TenFronts.Engine.Raylib;

namespace TenFronts_Tests;

/// <summary>The executable's command line: what each option turns into, and what is refused.</summary>
public class WindowCommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Values come both as the next argument and after an equals sign (--seconds=2.5). A
        // screenshot is written as path@frame and may be repeated, with the order kept.
        var c = CommandLine.Parse(["--data-dir", "/tmp/x", "--window", "1600x900", "--fullscreen", "--vsync", "off", "--fps", "144",
            "--frames", "10", "--seconds=2.5", "--screenshot", "a.png@3", "--screenshot", "b.png@7", "--scene", "showcase",
            "--channel", "huawei", "--ads", "off", "--autoplay", "--headless", "--msaa", "off"]);
        // a headless run draws nothing: each screenshot is warned about, nothing else is
        Assert.Equal(["Screenshot 'a.png' will not be taken: a headless run draws nothing.",
            "Screenshot 'b.png' will not be taken: a headless run draws nothing."], c.Warnings);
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
        // No arguments at all, so these are the values that a refused option falls back to in the
        // tests below.
        var c = CommandLine.Parse([]);
        Assert.Equal((1280, 720, true, false, false), (c.Width, c.Height, c.VSync, c.Fullscreen, c.Headless));
        Assert.Equal(("pc", "normal"), (c.Channel, c.Ads));
        Assert.Null(c.Scene);
    }

    /// <summary>
    /// Several rows sit just past a limit: 8193 against 8192 for the window, 0 and 1001 against 1
    /// to 1000 for the frame rate. The NaN, Infinity and 1e-300 rows cover text that may parse as a
    /// number yet is out of range for a duration.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--window 12", "--window wants")]
    [InlineData("--window 100000x5", "--window wants")]
    [InlineData("--frames -3", "--frames wants")]
    [InlineData("--ads sometimes", "--ads wants")]
    [InlineData("--screenshot @5", "--screenshot wants")]
    [InlineData("--scene", "needs a value")]
    [InlineData("--window 16384x16384", "to 8192x8192")]
    [InlineData("--window 8193x600", "to 8192x8192")]
    [InlineData("--fps -1", "--fps wants a whole number from 1 to 1000 or 'unlimited', not '-1'")]
    [InlineData("--fps 0", "--fps wants")]
    [InlineData("--fps 1001", "--fps wants")]
    [InlineData("--fps fast", "--fps wants")]
    [InlineData("--frames 0", "--frames wants a positive whole number, not '0'")]
    [InlineData("--seconds Infinity", "--seconds wants a number of seconds from 0.001")]
    [InlineData("--seconds NaN", "--seconds wants")]
    [InlineData("--seconds 1e-300", "--seconds wants")]
    [InlineData("--seconds -2", "--seconds wants")]
    [InlineData("--seconds 1e12", "--seconds wants")]
    [InlineData("--frames 10 --screenshot late.png@11", "Screenshot 'late.png' at frame 11 will not be taken: the run stops after 10 frames.")]
    public void Bad_options_warn_in_one_line_and_keep_the_defaults(string args, string warning)
    {
        // Splitting on spaces makes "--fps -1" two arguments. The parser must take "-1" as the
        // value and not as another option, or there would be more than one warning.
        var c = CommandLine.Parse(args.Split(' '));
        var line = Assert.Single(c.Warnings);
        Assert.Contains(warning, line);
        Assert.DoesNotContain("\n", line);
        // Null is the frame rate when none was given, and 0 the duration when none was given.
        Assert.Equal((1280, 720, "normal", (int?)null, 0.0), (c.Width, c.Height, c.Ads, c.Fps, c.Seconds));
        // 10 comes only from the late screenshot row, where --frames itself is valid and just the
        // screenshot at frame 11 is warned about. In the other rows it stays 0.
        Assert.True(c.Frames is 0 or 10);
        Assert.Empty(c.Errors);
    }

    [Theory]
    [InlineData("--headless=no", "Option --headless takes no value; '--headless=no' is ignored.")]
    [InlineData("--fullscreen=false", "Option --fullscreen takes no value; '--fullscreen=false' is ignored.")]
    [InlineData("--autoplay=0", "Option --autoplay takes no value; '--autoplay=0' is ignored.")]
    [InlineData("--scene=", "Option --scene was given an empty value; ignored.")]
    [InlineData("--audio-out=", "Option --audio-out was given an empty value; ignored.")]
    [InlineData("--channel=", "Option --channel was given an empty value; ignored.")]
    [InlineData("--fullscreen --borderless", "Options --fullscreen and --borderless both choose the window's mode; --fullscreen is used.")]
    [InlineData("--channel nosuch", "No channel profile named 'nosuch' (channels/nosuch.json); using the desktop's own profile 'pc'.")]
    [InlineData("--channel ../pc", "No channel profile named '../pc' (channels/../pc.json); using the desktop's own profile 'pc'.")]
    public void Values_flags_do_not_take_empty_values_conflicts_and_unknown_channels_are_named_in_one_line(string args, string warning)
    {
        var c = CommandLine.Parse(args.Split(' '));
        Assert.Equal(warning, Assert.Single(c.Warnings));
        // A flag given a value is ignored whole: "--headless=no" does not switch headless on.
        // Borderless stays off too, because --fullscreen wins when both are given.
        Assert.False(c.Headless || c.Autoplay || c.Borderless);
        // True only for the row that gives both window modes. "--fullscreen=false" has an equals
        // sign where the prefix wants a space, so fullscreen is expected off there.
        Assert.Equal(args.StartsWith("--fullscreen --", StringComparison.Ordinal), c.Fullscreen);
        Assert.Null(c.Scene);
        Assert.Null(c.AudioOut);
        Assert.Equal("pc", c.Channel);
        Assert.Empty(c.Errors);
    }

    [Fact]
    public void A_channel_with_a_profile_is_kept()
    {
        // Parse looks for channel profiles in the folder given as its second argument. An empty
        // JSON object is enough for the name to be accepted, where "nosuch" above falls back to
        // "pc".
        var folder = Path.Combine(Path.GetTempPath(), "tf-channels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "oppo.json"), "{}");
        var c = CommandLine.Parse(["--channel", "oppo"], folder);
        Assert.Empty(c.Warnings);
        Assert.Equal("oppo", c.Channel);
    }

    [Theory]
    [InlineData("--fps 1", 1)]
    [InlineData("--fps 1000", 1000)]
    [InlineData("--fps unlimited", -1)]
    public void The_frame_rate_cap_takes_its_range_or_unlimited(string args, int fps)
    {
        // "unlimited" is stored as -1, although a typed "-1" is refused above. That keeps it apart
        // from null, which means no cap was given.
        var c = CommandLine.Parse(args.Split(' '));
        Assert.Empty(c.Warnings);
        Assert.Equal(fps, c.Fps);
    }

    [Theory]
    [InlineData("--data-dir=")]
    [InlineData("--data-dir= ")]
    [InlineData("--data-folder=")]
    public void An_empty_data_folder_is_refused_rather_than_quietly_using_the_real_one(string arg)
    {
        // The argument is passed whole, not split on spaces, so the row with a trailing space
        // reaches the parser as a blank value and must count as empty too.
        var c = CommandLine.Parse([arg]);
        Assert.Contains("empty path", Assert.Single(c.Errors));
    }

    [Fact]
    public void Development_scenes_sit_at_their_build_indices_and_an_unknown_scene_falls_back()
    {
        // A folder of its own keeps the world built here away from the player's real data.
        var dir = Path.Combine(Path.GetTempPath(), "tf-cli-" + Guid.NewGuid().ToString("N"));
        var options = CommandLine.Parse(["--data-dir", dir, "--scene", "nowhere"]);
        var (world, host) = GameLauncher.CreateWorld(options);
        try
        {
            Assert.Same(host, world.Host);
            // the host addresses its messages to the receiver the game creates
            Assert.Equal(TenFronts.Game.Ads.HostLink.ReceiverObjectName, host.ReceiverObject);
            // Looked up by index and then checked by name, so two scenes swapped between their
            // indices would fail here.
            Assert.True(world.Scenes.TryGetEntry(GameLauncher.ShowcaseIndex, out var showcase) && showcase.Name == "showcase");
            Assert.True(world.Scenes.TryGetEntry(GameLauncher.ArenaIndex, out var arena) && arena.Name == "arena");
            // These options still ask for "nowhere", which is not registered, so the game's first
            // scene is chosen. The next line asks the same world for a scene that exists.
            Assert.Equal(TenFronts.Game.GameSetup.FirstScene, GameLauncher.StartScene(world, options));
            Assert.Equal("showcase", GameLauncher.StartScene(world, CommandLine.Parse(["--scene", "showcase"])));
        }
        finally { (world.Prefs as IDisposable)?.Dispose(); }
    }
}
