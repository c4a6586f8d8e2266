/*
 * Runs SqlitePreferences on a small mounted disk that each test fills or turns read-only, and
 * usually makes writable again later. A test opens the store, lets a write fail, and then either
 * calls RetrySaving or disposes the store to see what an exit does. Whether something was saved is
 * judged by Amounts, which opens the folder anew after the first store has been disposed. The
 * store takes its time from _now, which tests move by hand, while the two quitting tests leave it
 * alone and wait in real time.
 */
using TenFronts.Engine;
using TenFronts.TestSupport;

namespace Engine.Tests.Storage;

/// <summary>
/// The store on a real disk that fills up or turns read-only: the run starts from the saved progress, the
/// file is reopened once the disk takes writes again, and an exit that cannot save says what was lost.
/// </summary>
public class SaveRecoveryTests
{
    /// <summary>
    /// The store's clock. xUnit makes a new instance for each test, so it starts at 0 every time
    /// and moves only where a test adds to it.
    /// </summary>
    private long _now;

    private SqlitePreferences Open(string folder, MemoryLogSink lines)
    {
        var log = new Log();
        log.AddSink(lines);
        return SqlitePreferences.Open(folder, log, () => _now);
    }

    /// <summary>
    /// Disposes its store before returning, so the file is already closed when a test fills the
    /// disk or makes it read-only.
    /// </summary>
    private void SeedSave(string folder)
    {
        using var prefs = Open(folder, new MemoryLogSink());
        using (prefs.BeginGroup())
        {
            prefs.SetInt("first", 1);
            prefs.SetInt("cashin", 4321);
            prefs.SetInt("goldin", 77);
            prefs.SetInt("energyin", 99);
        }
    }

    // a saved run, then a win that cannot be written: the disk is full before its group ends
    private SqlitePreferences OpenWithUnsavedWin(TinyDisk disk, MemoryLogSink lines)
    {
        SeedSave(disk.Path);
        var prefs = Open(disk.Path, lines);
        disk.Fill();
        using (prefs.BeginGroup())
        {
            prefs.SetInt("cashin", 5071);
            // At 200,000 characters the group cannot fit in the room left, so the write fails as
            // the group ends and cashin fails along with the text.
            prefs.SetString("pad", new string('x', 200_000));
        }
        return prefs;
    }

    private (int, int, int) Amounts(string folder)
    {
        using var prefs = Open(folder, new MemoryLogSink());
        return (prefs.GetInt("cashin"), prefs.GetInt("goldin"), prefs.GetInt("energyin"));
    }

    [TinyDiskFact]
    public void A_save_on_a_read_only_disk_is_read_and_the_run_is_saved_once_it_is_writable_again()
    {
        using var disk = TinyDisk.Mount();
        SeedSave(disk.Path);
        disk.SetReadOnly(true);
        var lines = new MemoryLogSink();
        using (var prefs = Open(disk.Path, lines))
        {
            Assert.Equal((4321, 77, 99), (prefs.GetInt("cashin"), prefs.GetInt("goldin"), prefs.GetInt("energyin")));
            // The write is tried when the group ends, so SaveProblem is set by the next line. The
            // amount becomes 4321 + 250 = 4571, which the reopened store must show at the end.
            using (prefs.BeginGroup()) prefs.SetInt("cashin", prefs.GetInt("cashin") + 250);
            Assert.NotNull(prefs.SaveProblem);
            Assert.False(prefs.RetrySaving());

            disk.SetReadOnly(false);
            // This clock does not run by itself, so the time between the refused retry and the
            // next one has to be added.
            _now += 5_000;
            Assert.True(prefs.RetrySaving());
            Assert.Null(prefs.SaveProblem);
        }
        Assert.Equal((4571, 77, 99), Amounts(disk.Path));
    }

    [TinyDiskFact]
    public void A_start_on_a_full_disk_shows_the_save_and_writes_it_once_there_is_room()
    {
        using var disk = TinyDisk.Mount();
        SeedSave(disk.Path);
        disk.Fill();
        var lines = new MemoryLogSink();
        using (var prefs = Open(disk.Path, lines))
        {
            Assert.Equal((4321, 77, 99), (prefs.GetInt("cashin"), prefs.GetInt("goldin"), prefs.GetInt("energyin")));
            // Three wins take cashin from 4321 to 5071. Each one reads what the win before it
            // left, so unsaved values must be served while the disk is full.
            for (int win = 0; win < 3; win++)
            {
                using (prefs.BeginGroup())
                {
                    prefs.SetInt("LevelNum", prefs.GetInt("LevelNum") + 1);
                    prefs.SetInt("cashin", prefs.GetInt("cashin") + 250);
                    prefs.SetString("pad", new string('x', 200_000) + win); // more than a page or two: never fits
                }
                _now += 2_000;
            }
            // Compared inside Assert.True so that a failure prints the store's log lines.
            Assert.True(SaveProblems.DiskFull == prefs.SaveProblem, string.Join("\n", lines.Lines));

            disk.Free();
            _now += 5_000;
            Assert.True(prefs.RetrySaving());
        }
        Assert.Equal((5071, 77, 99), Amounts(disk.Path));
    }

    [TinyDiskFact]
    public void Quitting_on_a_full_disk_waits_briefly_then_logs_what_was_not_saved()
    {
        using var disk = TinyDisk.Mount();
        var lines = new MemoryLogSink();
        var prefs = OpenWithUnsavedWin(disk, lines);
        // Nobody frees the disk during Dispose here, so the whole wait is spent; a short one keeps
        // the test quick.
        prefs.ExitWait = TimeSpan.FromMilliseconds(300);

        prefs.Dispose();

        var last = lines.Lines[^1];
        Assert.Equal(LogLevel.Error, last.Level);
        Assert.Contains("before quitting", last.Text);
        Assert.Contains("cashin = 5071", last.Text);
        Assert.Contains("pad = (a text of 200000 characters)", last.Text);
        disk.Free();
        // The group is lost as a whole: the store still holds the seeded 4321, not a part of the
        // win.
        Assert.Equal(4321, Amounts(disk.Path).Item1);
    }

    [TinyDiskFact]
    public void Quitting_saves_when_room_comes_back_within_the_wait()
    {
        using var disk = TinyDisk.Mount();
        var lines = new MemoryLogSink();
        var prefs = OpenWithUnsavedWin(disk, lines);
        Assert.NotNull(prefs.SaveProblem);
        prefs.ExitWait = TimeSpan.FromSeconds(10);
        // Dispose blocks this thread, so the room has to come from another one, after 300 ms of
        // the 10 seconds allowed.
        var freeing = Task.Run(async () => { await Task.Delay(300); disk.Free(); });

        prefs.Dispose();

        // Rethrows here if freeing the disk failed, rather than leaving that error unseen.
        freeing.Wait();
        Assert.DoesNotContain(lines.Lines, l => l.Text.Contains("before quitting"));
        Assert.Equal(5071, Amounts(disk.Path).Item1);
    }

    [TinyDiskFact]
    public void A_fresh_folder_on_a_full_disk_keeps_the_run_in_memory_and_saves_it_later()
    {
        using var disk = TinyDisk.Mount();
        disk.Fill();
        // The test never creates this folder, and the disk is full before the store first asks for
        // it, so there is no earlier save to start from.
        var folder = Path.Combine(disk.Path, "data");
        var lines = new MemoryLogSink();
        using (var prefs = Open(folder, lines))
        {
            Assert.NotNull(prefs.SaveProblem); // said from the start: nothing of this run is kept yet
            prefs.SetInt("cashin", 1000);
            disk.Free();
            _now += 5_000;
            Assert.True(prefs.RetrySaving());
        }
        Assert.Equal(1000, Amounts(folder).Item1);
    }
}
