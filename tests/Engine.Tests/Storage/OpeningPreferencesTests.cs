/*
 * Checks that a store obtained through OpeningPreferences.Start acts like one from
 * SqlitePreferences.Open. One test passes values between the two through the same folder, and the
 * other gives it a damaged file and expects the usual move and log line.
 */
using Engine.Tests.Support;
using TenFronts.Engine;

namespace Engine.Tests.Storage;

public class OpeningPreferencesTests
{
    [Fact]
    public void A_store_opened_on_a_worker_reads_and_groups_writes_like_the_store()
    {
        using var folder = new TempFolder();
        // The store is closed before the next one starts, so the 120 read below must come from the
        // file.
        using (var first = SqlitePreferences.Open(folder.Path, new Log())) first.SetInt("cashin", 120);

        using (var prefs = OpeningPreferences.Start(folder.Path, new Log()))
        {
            Assert.Equal(120, prefs.GetInt("cashin"));
            using (prefs.BeginGroup())
            {
                prefs.SetInt("cashin", 20);
                prefs.SetString("byugun", "1");
            }
            // Read after the group has closed, when its writes have been committed, so null means
            // the save was accepted.
            Assert.Null(prefs.SaveProblem);
        }

        using var again = SqlitePreferences.Open(folder.Path, new Log());
        Assert.Equal(20, again.GetInt("cashin"));
        Assert.Equal("1", again.GetString("byugun"));
    }

    [Fact]
    public void A_damaged_file_is_still_moved_aside_with_its_log_line()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, SqlitePreferences.FileName), "not a database" + new string('x', 4096));
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        using var prefs = OpeningPreferences.Start(folder.Path, log);
        // The damaged file holds no usable data, so the fresh store that answers here has no keys.
        Assert.False(prefs.HasKey("cashin"));

        Assert.NotNull(prefs.Store.MovedAsidePath);
        Assert.True(File.Exists(prefs.Store.MovedAsidePath));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("was damaged") && l.Text.Contains(prefs.Store.MovedAsidePath!));
    }
}
