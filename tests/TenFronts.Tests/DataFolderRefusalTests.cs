/*
 * Runs the game executable on data folders it should refuse, or can only read, and checks its exit
 * code and printed lines. Each test prepares a folder or a small disk, starts the game through
 * WindowExecutableTests.RunGame and passes the output through Lines where exactly one line is
 * allowed. The last test differs: the game must start there, and the store is reopened afterwards
 * to compare the saved values.
 */
using TenFronts.Engine;

namespace TenFronts_Tests;

/// <summary>The executable refusing a data folder it cannot own: one clear line, a non-zero exit, the data untouched.</summary>
public class DataFolderRefusalTests
{
    /// <summary>
    /// The GUID gives each call a folder of its own, so one test holding its folder cannot make
    /// another test's game refuse.
    /// </summary>
    private static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tf-refuse-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Trims before dropping empties, so Windows line ends and blank lines do not count:
    /// "a\r\n\r\n" gives the single entry "a".
    /// </summary>
    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void A_second_game_on_the_same_folder_says_so_and_leaves_the_data_alone()
    {
        var dir = TempFolder();
        // Held until the method ends, so this process still owns the folder while the second game
        // tries to open it.
        using var first = DataFolder.TryOpen(dir, out _, out var error);
        Assert.True(first != null, error);

        var (code, output) = WindowExecutableTests.RunGame($"--headless --frames 5 --data-dir \"{dir}\"", needsDisplay: false);

        Assert.Equal(TenFronts.Program.ExitFolderInUse, code);
        var line = Assert.Single(Lines(output));
        Assert.Contains("already running", line);
        // The first owner opened only the folder, no store and no log, so either one found here
        // would come from the second game.
        Assert.False(File.Exists(Path.Combine(dir, SqlitePreferences.FileName)), "the second game opened the store");
        Assert.False(Directory.Exists(Path.Combine(dir, "logs")), "the second game started a log");
    }

    [Theory]
    [InlineData("file", "a file is in its place")]
    [InlineData("file/below", "a part of the path is a file")]
    [InlineData("", "empty path")]
    public void A_folder_that_cannot_be_used_gives_one_line_and_a_non_zero_exit(string name, string reason)
    {
        var dir = TempFolder();
        File.WriteAllText(Path.Combine(dir, "file"), "");
        // The empty case is kept apart because Path.Combine(dir, "") returns dir, a usable folder,
        // and the empty path would never be tested.
        var path = name.Length == 0 ? "" : Path.Combine(dir, name);

        var (code, output) = WindowExecutableTests.RunGame($"--headless --frames 5 --data-dir \"{path}\"", needsDisplay: false);

        Assert.Equal(TenFronts.Program.ExitRefused, code);
        var line = Assert.Single(Lines(output));
        Assert.Contains(reason, line);
        // Stack trace lines begin with " at ", so this keeps an exception dump out of the message.
        Assert.DoesNotContain(" at ", line);
    }

    [Fact]
    public void A_window_run_without_a_display_says_what_is_missing_instead_of_crashing()
    {
        // On other systems the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var dir = TempFolder();

        // Without --headless the run asks for a window, which is what needs the display withheld
        // by noDisplay.
        var (code, output) = WindowExecutableTests.RunGame($"--frames 5 --data-dir \"{dir}\"", needsDisplay: false, noDisplay: true);

        Assert.Equal(TenFronts.Program.ExitRefused, code);
        var line = Assert.Single(Lines(output));
        Assert.Contains("No display", line);
    }

    [TenFronts.TestSupport.TinyDiskFact]
    public void A_new_data_folder_on_a_full_disk_gives_one_line_and_exit_2()
    {
        using var disk = TenFronts.TestSupport.TinyDisk.Mount(2048);
        // Filled before the data folder exists, so the game meets the full disk while setting the
        // folder up.
        disk.Fill();

        var (code, output) = WindowExecutableTests.RunGame($"--headless --frames 5 --data-dir \"{Path.Combine(disk.Path, "data")}\"", needsDisplay: false);

        Assert.Equal(TenFronts.Program.ExitRefused, code);
        var line = Assert.Single(Lines(output));
        Assert.Contains("the disk is full", line);
        Assert.DoesNotContain(" at ", line);
    }

    [TenFronts.TestSupport.TinyDiskFact]
    public void A_save_on_a_full_disk_starts_from_the_saved_progress_and_is_never_written_over()
    {
        using var disk = TenFronts.TestSupport.TinyDisk.Mount(2048);
        var data = Path.Combine(disk.Path, "data");
        // The two usings close in reverse order, first the group and then the store, so all four
        // values are written before the disk is filled. They differ from each other, so a mix-up
        // would show in the final comparison.
        using (var prefs = SqlitePreferences.Open(data, new Log()))
        using (prefs.BeginGroup())
        {
            prefs.SetInt("first", 1);
            prefs.SetInt("cashin", 4321);
            prefs.SetInt("goldin", 77);
            prefs.SetInt("energyin", 99);
        }
        disk.Fill();

        var (code, output) = WindowExecutableTests.RunGame($"--headless --frames 90 --data-dir \"{data}\"", needsDisplay: false);

        Assert.True(code == 0, output);
        Assert.Contains("saved values are read as they are", output);
        Assert.DoesNotContain("Unhandled exception", output);
        // Room is made again before the store is reopened, so that a full disk cannot disturb the
        // check itself.
        disk.Free();
        using var after = SqlitePreferences.Open(data, new Log());
        Assert.Equal((1, 4321, 77, 99), (after.GetInt("first"), after.GetInt("cashin"), after.GetInt("goldin"), after.GetInt("energyin")));
    }
}
