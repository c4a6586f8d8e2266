/*
 * Checks that grouped writes reach the file together or not at all, and what happens when the file
 * refuses them. Open builds a store on a clock the test controls, and OnDisk reads the file
 * through a second connection, so what the store answers can be compared with what is really
 * committed. Constrain imitates a read-only or full disk, and RetrySaving writes the held values
 * once the limit is lifted.
 */
using Engine.Tests.Support;
using Microsoft.Data.Sqlite;
using TenFronts.Engine;

namespace Engine.Tests.Storage;

/// <summary>Groups of related writes, and what a player keeps when the disk refuses a save.</summary>
public class PreferenceGroupTests
{
    /// <summary>
    /// The store's clock in milliseconds, read through the callback given in Open. Tests move it by
    /// hand, so a minute passes without waiting.
    /// </summary>
    private long _now;

    private SqlitePreferences Open(TempFolder folder, MemoryLogSink lines)
    {
        var log = new Log();
        log.AddSink(lines);
        return SqlitePreferences.Open(folder.Path, log, () => _now);
    }

    /// <summary>What another reader of the file sees right now.</summary>
    private static Dictionary<string, long> OnDisk(TempFolder folder)
    {
        // A separate connection sees committed data only, which is how an open group can be told
        // from a finished one. Pooling is off so that the file handle is released on dispose.
        using var db = new SqliteConnection($"Data Source={Path.Combine(folder.Path, SqlitePreferences.FileName)};Pooling=False;Mode=ReadOnly");
        db.Open();
        using var cmd = db.CreateCommand();
        // Text rows are filtered out, so a string key never appears in the result.
        cmd.CommandText = "SELECT key, value FROM prefs WHERE typeof(value) = 'integer';";
        using var r = cmd.ExecuteReader();
        var all = new Dictionary<string, long>();
        while (r.Read()) all[r.GetString(0)] = r.GetInt64(1);
        return all;
    }

    [Fact]
    public void A_group_reaches_the_file_whole_when_its_outermost_handle_closes()
    {
        using var folder = new TempFolder();
        using var prefs = Open(folder, new MemoryLogSink());
        prefs.SetInt("cashin", 1000);

        // Held in a plain variable because the test must look at the file while the group is open
        // and then close it twice.
        var outer = prefs.BeginGroup();
        prefs.SetInt("cashin", 500);
        using (prefs.BeginGroup()) prefs.SetInt("goldin", 35);
        Assert.Equal((500, 35), (prefs.GetInt("cashin"), prefs.GetInt("goldin"))); // reads see the group at once
        Assert.Equal(new Dictionary<string, long> { ["cashin"] = 1000 }, OnDisk(folder)); // the inner end committed nothing
        outer.Dispose();
        outer.Dispose(); // a second dispose must not close an enclosing group

        Assert.Equal(new Dictionary<string, long> { ["cashin"] = 500, ["goldin"] = 35 }, OnDisk(folder));
    }

    [Fact]
    public void The_memory_store_commits_a_group_once()
    {
        var prefs = new MemoryPreferences();
        using (prefs.BeginGroup())
        {
            prefs.SetInt("first", 1);
            prefs.SetInt("cashin", 1000);
            // ReadCommitted still gives 0 for a key that GetInt already reads as 1, because the
            // group is open.
            Assert.Equal((1, 0), (prefs.GetInt("first"), prefs.ReadCommitted("first")));
        }
        Assert.Equal((1, 1000, 1), (prefs.ReadCommitted("first"), prefs.ReadCommitted("cashin"), prefs.Commits));
    }

    public static TheoryData<string, string> Constraints => new()
    {
        { "read-only", SaveProblems.ReadOnly },
        { "full", SaveProblems.DiskFull },
    };

    [Theory]
    [MemberData(nameof(Constraints))]
    public void A_refused_save_is_reported_reminded_each_minute_and_kept_until_the_disk_takes_it(string constraint, string reason)
    {
        using var folder = new TempFolder();
        var lines = new MemoryLogSink();
        using (var prefs = Open(folder, lines))
        {
            // Writes the key before the limit is set, so PageCount already covers a working table.
            prefs.SetString("pad", "");
            // Capping the pages at the current count means the file can no longer grow.
            if (constraint == "read-only") prefs.Constrain(readOnly: true);
            else prefs.Constrain(maxPages: prefs.PageCount);

            var big = new string('x', 20_000); // more than the pages left
            // The 50 refused groups span 50 × 100 = 5,000 ms, less than a minute, so only the
            // first refusal is logged. The last round writes 1000 + 49 = 1049.
            for (int i = 0; i < 50; i++)
            {
                using (prefs.BeginGroup())
                {
                    prefs.SetInt("cashin", 1000 + i);
                    prefs.SetString("pad", big + i);
                }
                _now += 100;
            }
            Assert.Equal(reason, prefs.SaveProblem);
            Assert.Equal(1049, prefs.GetInt("cashin")); // the run goes on with what the player made
            Assert.Single(lines.Lines, l => l.Level == LogLevel.Error);
            Assert.Contains(reason, lines.Lines[^1].Text);

            // The clock goes from 5,000 to 65,000, more than a minute after the refusal logged at
            // 0, so the next refused write brings the reminder.
            _now += 60_000;
            prefs.SetInt("goldin", 15);
            Assert.Equal(2, lines.Lines.Count(l => l.Level == LogLevel.Error));
            Assert.Contains("still cannot save", lines.Lines[^1].Text);
            Assert.DoesNotContain("goldin", OnDisk(folder).Keys);

            // Without arguments both limits are lifted; RetrySaving then writes the held values
            // without a new Set call.
            prefs.Constrain();
            Assert.True(prefs.RetrySaving());
            Assert.Null(prefs.SaveProblem);
            Assert.Contains(lines.Lines, l => l.Text.Contains("works again"));
        }
        // The first store is closed by now, so these values can only come from the file, including
        // the text of the last round.
        using var reopened = Open(folder, new MemoryLogSink());
        Assert.Equal((1049, 15, new string('x', 20_000) + 49), (reopened.GetInt("cashin"), reopened.GetInt("goldin"), reopened.GetString("pad")));
    }

    [Fact]
    public void A_group_that_does_not_fit_leaves_the_file_as_it_was()
    {
        using var folder = new TempFolder();
        var lines = new MemoryLogSink();
        using var prefs = Open(folder, lines);
        prefs.SetInt("cashin", 1000);
        prefs.SetInt("goldin", 15);
        prefs.Constrain(maxPages: prefs.PageCount);
        // The text that is too big sits between two small writes. Both integers must keep their
        // old values on disk, which shows that neither the part before the failure nor the part
        // after it was saved.
        using (prefs.BeginGroup())
        {
            prefs.SetInt("cashin", 500);
            prefs.SetString("pad", new string('y', 50_000));
            prefs.SetInt("goldin", 35);
        }
        Assert.Equal(SaveProblems.DiskFull, prefs.SaveProblem);
        Assert.Equal(new Dictionary<string, long> { ["cashin"] = 1000, ["goldin"] = 15 }, OnDisk(folder));
    }
}
