/*
 * Tests the preference stores: MemoryPreferences, and SqlitePreferences, which keeps its values in
 * a database file. Many tests write through one store, dispose it and open a second on the same
 * folder, so that they see what reached the disk. Others prepare the file by hand to act as
 * damage, another layout or foreign values, and one kills a child process in the middle of its
 * writes. A file that is damaged or laid out differently is moved aside for a fresh store, while
 * an unusable folder leaves the values in memory for the run.
 */
using System.Diagnostics;
using Engine.Tests.Support;
using Microsoft.Data.Sqlite;
using TenFronts.Engine;

namespace Engine.Tests.Storage;

public class PreferencesTests
{
    private static SqlitePreferences Open(TempFolder folder, out MemoryLogSink lines)
    {
        var log = new Log();
        lines = new MemoryLogSink();
        log.AddSink(lines);
        return SqlitePreferences.Open(folder.Path, log);
    }

    private static SqlitePreferences Open(TempFolder folder) => Open(folder, out _);

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Absent_keys_read_zero_and_empty_and_each_key_holds_one_kind(string store)
    {
        using var folder = new TempFolder();
        // Both stores go through the same steps, so code using IPreferences can count on the same
        // answers from either.
        IPreferences prefs = store == "memory" ? new MemoryPreferences() : Open(folder);
        Assert.Equal(0, prefs.GetInt("cashin"));
        Assert.Equal("", prefs.GetString("SignInArr"));
        Assert.False(prefs.HasKey("cashin"));

        prefs.SetInt("k", 5);
        Assert.Equal("", prefs.GetString("k"));
        // Replaces the integer instead of standing beside it, so GetInt falls back to 0
        // afterwards.
        prefs.SetString("k", "five");
        Assert.Equal(0, prefs.GetInt("k"));
        Assert.Equal("five", prefs.GetString("k"));
        prefs.DeleteKey("k");
        Assert.False(prefs.HasKey("k"));
        (prefs as IDisposable)?.Dispose();
    }

    [Fact]
    public void Values_survive_a_reopen()
    {
        using var folder = new TempFolder();
        using (var prefs = Open(folder))
        {
            Assert.True(prefs.IsPersistent);
            prefs.SetInt("cashin", 1000);
            // The last write wins, and a negative amount is stored as it is.
            prefs.SetInt("cashin", -500);
            prefs.SetInt("min", int.MinValue);
            prefs.SetString("Agree to the privacy policy", "Agreed");
            prefs.SetString("SignInArr", "{\"target\":[]}");
            prefs.SetString("cn", "签到领好礼");
            prefs.SetString("gone", "x");
            prefs.DeleteKey("gone");
            prefs.SetInt("kind", 1);
            // The change of kind has to reach the disk too: after the reopen the key reads as a
            // text, and as 0 for an integer.
            prefs.SetString("kind", "text now");
        }
        using var again = Open(folder);
        Assert.Equal(-500, again.GetInt("cashin"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal("Agreed", again.GetString("Agree to the privacy policy"));
        Assert.Equal("{\"target\":[]}", again.GetString("SignInArr"));
        Assert.Equal("签到领好礼", again.GetString("cn"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal("text now", again.GetString("kind"));
        Assert.Equal(0, again.GetInt("kind"));
    }

    [Fact]
    public void Deleting_every_key_is_on_disk_and_the_store_stays_usable()
    {
        using var folder = new TempFolder();
        using (var prefs = Open(folder))
        {
            prefs.SetInt("cashin", 1000);
            prefs.SetString("Agree to the privacy policy", "Agreed");
            prefs.DeleteAll();
            Assert.False(prefs.HasKey("cashin"));
            prefs.SetInt("after", 1);
        }
        // A second store shows that the keys are gone from the file, not just from the first
        // store's view.
        using var again = Open(folder);
        Assert.False(again.HasKey("cashin"));
        Assert.False(again.HasKey("Agree to the privacy policy"));
        Assert.Equal(1, again.GetInt("after"));
    }

    [Theory]
    [InlineData("'; DROP TABLE prefs; --")]
    [InlineData("key\" OR 1=1")]
    [InlineData("$key")]
    [InlineData("")]
    public void Keys_and_texts_are_data_never_sql(string key)
    {
        using var folder = new TempFolder();
        using (var prefs = Open(folder))
        {
            // Pasted into a command, this text would end it and delete the rows. Reading it back
            // unchanged, with "other" still there, shows that it was passed as a value.
            prefs.SetString(key, key + "'); DELETE FROM prefs; --");
            prefs.SetInt("other", 3);
        }
        using var again = Open(folder);
        Assert.Equal(key + "'); DELETE FROM prefs; --", again.GetString(key));
        Assert.Equal(3, again.GetInt("other"));
    }

    /// <summary>
    /// The first text has no SQLite header. The second starts with a correct one, so its damage
    /// shows only further in.
    /// </summary>
    [Theory]
    [InlineData("not a database at all, just some text that happens to be here............................")]
    [InlineData("SQLite format 3\0 but the rest is garbage garbage garbage garbage garbage garbage garbage")]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_starts(string content)
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, SqlitePreferences.FileName);
        File.WriteAllText(file, content + new string('x', 4096));

        using var prefs = Open(folder, out var lines);

        Assert.True(prefs.IsPersistent);
        Assert.NotNull(prefs.MovedAsidePath);
        Assert.StartsWith(content, File.ReadAllText(prefs.MovedAsidePath!)); // nothing is lost: the old bytes stay
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("was damaged") && l.Text.Contains(prefs.MovedAsidePath!));
        prefs.SetInt("fresh", 1);
        // Closes the file before the second open. The using disposes the store again at the end of
        // the test, so Dispose has to bear a second call.
        prefs.Dispose();
        using var again = Open(folder);
        Assert.Equal(1, again.GetInt("fresh"));
        // Null here means that the fresh store was recognised and not moved aside in its turn.
        Assert.Null(again.MovedAsidePath);
    }

    /// <summary>
    /// Both are sound SQLite files with a table called prefs, so opening the file or finding the
    /// table is not enough to accept it; the columns have to be compared.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE prefs (name TEXT, amount REAL);")]
    [InlineData("CREATE TABLE prefs (key TEXT, value);")]
    public void A_store_of_another_layout_is_moved_aside(string layout)
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, SqlitePreferences.FileName);
        // Without pooling, disposing the connection closes the file; a pooled one could keep it
        // open while the store tries to move it.
        using (var db = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = layout;
            cmd.ExecuteNonQuery();
        }
        using var prefs = Open(folder);
        Assert.True(prefs.IsPersistent);
        Assert.NotNull(prefs.MovedAsidePath);
    }

    [Fact]
    public void Stored_values_of_other_types_read_as_absent_with_a_log_line_and_stay_stored()
    {
        using var folder = new TempFolder();
        // The store makes the file and table itself, so the layout is right and only the values
        // added below are foreign.
        using (var prefs = Open(folder)) prefs.SetInt("ok", 1);
        var file = Path.Combine(folder.Path, SqlitePreferences.FileName);
        using (var db = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            // 9999999999 is a valid SQLite integer but lies above int.MaxValue, 2147483647, so
            // GetInt cannot return it.
            cmd.CommandText = "INSERT INTO prefs VALUES ('real', 1.5), ('huge', 9999999999), ('blob', x'00ff');";
            cmd.ExecuteNonQuery();
        }
        using (var prefs = Open(folder, out var lines))
        {
            Assert.Equal(1, prefs.GetInt("ok"));
            Assert.Equal(0, prefs.GetInt("real"));
            Assert.Equal(0, prefs.GetInt("huge"));
            Assert.Equal("", prefs.GetString("blob"));
            Assert.Equal(3, lines.Lines.Count(l => l.Level == LogLevel.Warning));
            // Foreign values in a sound layout are no reason to move the file aside, as that would
            // lose "ok" too.
            Assert.Null(prefs.MovedAsidePath);
        }
        using var check = new SqliteConnection($"Data Source={file};Pooling=False");
        check.Open();
        using var count = check.CreateCommand();
        count.CommandText = "SELECT count(*) FROM prefs;";
        // The rows ok, real, huge and blob are all still there. SQLite counts come back as long,
        // hence 4L.
        Assert.Equal(4L, count.ExecuteScalar());
    }

    [Fact]
    public void An_unusable_folder_falls_back_to_memory_with_a_log_line()
    {
        using var folder = new TempFolder();
        // A file stands where the folder should be, so no database can be made under this path.
        var notAFolder = Path.Combine(folder.Path, "file");
        File.WriteAllText(notAFolder, "");
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        using var prefs = SqlitePreferences.Open(notAFolder, log);

        Assert.False(prefs.IsPersistent);
        Assert.NotNull(prefs.SaveProblem); // shown to the player from the start: nothing of this run is kept yet
        prefs.SetInt("a", 2);
        Assert.Equal(2, prefs.GetInt("a"));
        // The path is still a file, so a retry fails as well, and the value stays readable from
        // memory.
        Assert.False(prefs.RetrySaving());
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("kept for this run"));
    }

    [Fact]
    public void Every_acknowledged_write_survives_a_killed_process()
    {
        using var folder = new TempFolder();
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Program.Main receives the last two arguments and passes the folder on to
        // PrefsWriter.Run.
        foreach (var a in new[] { "exec", typeof(PrefsWriter).Assembly.Location, PrefsWriter.Command, folder.Path })
            start.ArgumentList.Add(a);

        // Stays -1 if no ack arrives, so a child that fails at its start is caught by the check on
        // 400 and not taken for zero writes.
        int lastAck = -1;
        using (var child = Process.Start(start)!)
        {
            string? line;
            // ReadLine gives null once the child is gone and its output is used up. Acks already
            // in the pipe are still read after the kill, so lastAck can end above 400.
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                if (!line.StartsWith("ack ")) continue;
                lastAck = int.Parse(line[4..]);
                if (lastAck == 400) child.Kill(entireProcessTree: true);
            }
            child.WaitForExit();
            Assert.True(lastAck >= 400, "child stopped early: " + child.StandardError.ReadToEnd());
        }

        using var prefs = Open(folder);
        for (int i = 0; i <= lastAck; i++) Assert.Equal(i, prefs.GetInt("n" + i));
        // The child may have stored a newer value and died before reporting it, so a key that is
        // overwritten can be ahead of the last ack but not behind it.
        Assert.True(prefs.GetInt("last") >= lastAck);
        // Texts are looked up under 50 rotating keys: an ack of 412 reads s12, which must hold 412
        // or a later number.
        var text = prefs.GetString("s" + (lastAck % 50));
        Assert.True(int.Parse(text["text ".Length..]) >= lastAck, text);
    }

    /// <summary>
    /// MaxValue - 1 plus 5 would wrap to a negative number in plain int arithmetic; here it stays
    /// at MaxValue. The last case adds the two extremes, which gives -1 and needs no limit.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 12)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    public void Adding_to_a_stored_amount_stops_at_the_integer_limits(int stored, int delta, int after)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("cashin", stored);
        // The return value is the amount after limiting, the same one a later read gives.
        Assert.Equal(after, prefs.AddInt("cashin", delta));
        Assert.Equal(after, prefs.GetInt("cashin"));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_reads_as_absent_with_one_warning_per_key()
    {
        using var folder = new TempFolder();
        using var prefs = Open(folder, out var lines);
        // The text looks like a number on purpose: it is not parsed, and GetInt gives 0.
        prefs.SetString("cashin", "4321");
        prefs.SetInt("SignInArr", 7);
        // Three rounds make six wrong reads but only two warnings, one per key.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0, prefs.GetInt("cashin"));
            Assert.Equal("", prefs.GetString("SignInArr"));
        }
        var warnings = lines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToArray();
        Assert.Equal(2, warnings.Length);
        // The warnings come in the order of the first reads, cashin before SignInArr.
        Assert.Contains("'cashin' holds a text", warnings[0]);
        Assert.Contains("'SignInArr' holds an integer", warnings[1]);
    }
}
