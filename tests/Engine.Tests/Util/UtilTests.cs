/*
 * Checks the engine's small helpers: noise, seeded random, the file store, the choice of data
 * folder and the hand-moved clock. The tests share no fields, and each builds the objects it
 * needs. File tests work inside a TempFolder that is disposed when the test ends. One test sets a
 * process-wide environment variable and must clear it again, because DataPaths.Resolve reads it.
 */
using Engine.Tests.Support;
using TenFronts.Engine;

namespace Engine.Tests.Util;

public class UtilTests
{
    [Fact]
    public void Perlin_noise_stays_in_0_1_is_half_on_the_grid_smooth_and_seeded()
    {
        var noise = new PerlinNoise(7);
        // Each starts at the far end of the range, so the first sample replaces both.
        float min = 1, max = 0;
        for (int i = 0; i < 200; i++)
            for (int j = 0; j < 200; j++)
            {
                // Steps between the whole numbers and across zero: x runs from -17 to about 17.4
                // and y from -23 to about 34.9, so negative coordinates are covered too.
                float x = i * 0.173f - 17f, y = j * 0.291f - 23f;
                float v = noise.At(x, y);
                Assert.InRange(v, 0f, 1f);
                min = MathF.Min(min, v);
                max = MathF.Max(max, v);
                // smooth: a tiny move changes the value a little
                Assert.True(MathF.Abs(noise.At(x + 0.001f, y) - v) < 0.01f);
            }
        Assert.True(min < 0.25f && max > 0.75f, $"range {min}..{max}");
        Assert.Equal(0.5f, noise.At(3, -4), 5);
        Assert.Equal(noise.At(1.3f, 2.7f), new PerlinNoise(7).At(1.3f, 2.7f));
        Assert.NotEqual(noise.At(1.3f, 2.7f), new PerlinNoise(8).At(1.3f, 2.7f));
        // The noise repeats every 256 units. The comparison is to four decimals because 0.4f + 256
        // loses low bits of the float.
        Assert.Equal(PerlinNoise.Sample(0.4f, 0.6f), PerlinNoise.Sample(0.4f + 256, 0.6f), 4);
    }

    [Fact]
    public void Seeded_random_repeats_its_sequence_and_keeps_ranges()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        for (int i = 0; i < 100; i++)
        {
            // Both generators must be drawn from in the same order, since each draw moves the
            // sequence on. The whole-number upper bound is exclusive: 3 to 9 gives 3 up to 8.
            int n = a.Range(3, 9);
            Assert.Equal(n, b.Range(3, 9));
            Assert.InRange(n, 3, 8);
            float f = a.Range(-1f, 1f);
            Assert.Equal(f, b.Range(-1f, 1f));
            Assert.InRange(f, -1f, 1f);
        }
        // An empty range gives back its bound instead of throwing.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Theory]
    [InlineData("cache/gif/frame_0.png", true)]
    [InlineData("header.txt", true)]
    [InlineData("../outside.txt", false)]
    [InlineData("cache/../../outside.txt", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("..", false)]
    [InlineData("a//b", false)]
    [InlineData("C:evil", false)]
    [InlineData("", false)]
    public void Data_files_refuse_paths_that_leave_the_folder(string path, bool allowed)
    {
        using var folder = new TempFolder();
        var files = new DataFiles(folder.Path);
        if (allowed)
        {
            files.WriteAllText(path, "x");
            Assert.Equal("x", files.ReadAllText(path));
            Assert.StartsWith(files.Root, files.GetFullPath(path));
        }
        else Assert.Throws<ArgumentException>(() => files.WriteAllText(path, "x"));
    }

    [Fact]
    public void Data_files_replace_whole_files_and_list_and_delete()
    {
        using var folder = new TempFolder();
        var files = new DataFiles(folder.Path);
        // b.png is written before a.png, so the expected listing shows that names come back sorted
        // and without their folder.
        files.WriteAllBytes("gif/b.png", new byte[] { 1 });
        files.WriteAllBytes("gif/a.png", new byte[] { 2, 3 });
        // Shorter than the first write: {4} must remain, not {4, 3}.
        files.WriteAllBytes("gif/a.png", new byte[] { 4 });
        Assert.Equal(new[] { "a.png", "b.png" }, files.ListFiles("gif"));
        Assert.Equal(new byte[] { 4 }, files.ReadAllBytes("gif/a.png"));
        Assert.Null(files.TryReadAllBytes("gif/none.png"));
        files.Delete("gif/b.png");
        Assert.False(files.Exists("gif/b.png"));
        files.DeleteFolder("gif");
        // A deleted folder lists as empty rather than failing.
        Assert.Empty(files.ListFiles("gif"));
    }

    [Theory]
    [InlineData(new[] { "--data-folder", "/tmp/x" }, "/tmp/x")]
    [InlineData(new[] { "--windowed", "--data-folder=/tmp/y" }, "/tmp/y")]
    [InlineData(new[] { "--data-folder" }, null)]
    [InlineData(new string[0], null)]
    public void The_data_folder_option_is_read_from_the_command_line(string[] args, string? expected)
    {
        Assert.Equal(expected, DataPaths.FromArgs(args));
        // Without the option Resolve falls through to the environment and the default folder,
        // which depend on the machine, so the null cases stop at FromArgs.
        if (expected != null) Assert.Equal(expected, DataPaths.Resolve(args));
    }

    [Fact]
    public void The_environment_moves_the_data_folder_when_the_command_line_does_not()
    {
        using var folder = new TempFolder();
        // The command line beats the environment, and the environment beats the default. The
        // finally block clears the variable even when an assertion fails, and the last assertion
        // relies on it being gone.
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, folder.Path);
        try
        {
            Assert.Equal(folder.Path, DataPaths.Resolve(Array.Empty<string>()));
            Assert.Equal("/tmp/cli", DataPaths.Resolve(new[] { "--data-folder", "/tmp/cli" }));
        }
        finally { Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, null); }
        Assert.Equal(DataPaths.DefaultFolder(), DataPaths.Resolve(Array.Empty<string>()));
    }

    [Theory]
    [InlineData("/data/home", "/home/u", "/data/home/ten-fronts")]
    [InlineData("", "/home/u", "/home/u/.local/share/ten-fronts")]
    [InlineData(null, "/home/u", "/home/u/.local/share/ten-fronts")]
    [InlineData("relative/path", "/home/u", "/home/u/.local/share/ten-fronts")]
    public void On_linux_the_data_folder_follows_xdg(string? xdg, string home, string expected)
    {
        // Empty, null and relative XDG values fall back to .local/share under the home folder.
        Assert.Equal(expected, DataPaths.LinuxFolder(xdg, home));
    }

    [Fact]
    public void The_manual_clock_is_set_and_moved_by_hand()
    {
        var clock = new ManualClock(new DateTime(2026, 12, 23, 23, 59, 0));
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(new DateTime(2026, 12, 24, 0, 1, 0), clock.Now);
        Assert.Equal(new DateTime(2026, 12, 24), ((IClock)clock).Today); // the date turned over with the minute
    }
}
