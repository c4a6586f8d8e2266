/*
 * Tests the log and its file sink. Log hands each line to its sinks after cutting over-long ones
 * and writing out unwanted control characters; FileLogSink adds time and level and bounds both the
 * size of a run and the number of runs kept. The file tests write into a temporary folder and read
 * the result back, and a memory sink shows what Log itself passes on.
 */
using Engine.Tests.Support;
using TenFronts.Engine;

namespace Engine.Tests.Diagnostics;

public class LogTests
{
    [Fact]
    public void Lines_reach_every_sink_exactly_as_given_and_a_broken_sink_does_not_stop_the_rest()
    {
        var log = new Log();
        // Added ahead of the memory sink, so an exception that escaped Log's loop would keep the
        // lines from reaching the second sink.
        log.AddSink(new BrokenSink());
        var memory = new MemoryLogSink();
        log.AddSink(memory);
        log.Info("第 1 天签到成功");
        log.Warning("  spaced  ");
        log.Error("err：x");
        Assert.Equal(new[]
        {
            new LogLine(LogLevel.Normal, "第 1 天签到成功"),
            new LogLine(LogLevel.Warning, "  spaced  "),
            new LogLine(LogLevel.Error, "err：x"),
        }, memory.Lines);
    }

    [Fact]
    public void The_file_sink_writes_one_file_per_run_with_time_level_and_text()
    {
        using var folder = new TempFolder();
        // A fixed clock makes the stamps predictable: the file name carries the time down to the
        // second, the lines down to the millisecond.
        var at = new DateTime(2026, 12, 23, 8, 30, 15, 250);
        using (var sink = new FileLogSink(folder.Path, now: () => at))
        {
            sink.Write(LogLevel.Normal, "接收成功");
            sink.Write(LogLevel.Error, "err：timeout");
            Assert.StartsWith("run-20261223-083015-", Path.GetFileName(sink.FilePath));
        }
        var lines = File.ReadAllLines(Directory.GetFiles(folder.Path).Single());
        Assert.Equal(new[] { "2026-12-23 08:30:15.250 [info] 接收成功", "2026-12-23 08:30:15.250 [error] err：timeout" }, lines);
    }

    [Fact]
    public void The_file_sink_writes_a_long_line_whole_between_short_ones()
    {
        using var folder = new TempFolder();
        var at = new DateTime(2026, 12, 23, 8, 30, 15, 250);
        // The end mark shows that the tail is kept, and the short lines on both sides that neither
        // runs into the long one.
        string longText = new string('x', 600) + "|end";
        using (var sink = new FileLogSink(folder.Path, now: () => at))
        {
            sink.Write(LogLevel.Normal, "a");
            sink.Write(LogLevel.Warning, longText);
            sink.Write(LogLevel.Normal, "b");
        }
        var lines = File.ReadAllLines(Directory.GetFiles(folder.Path).Single());
        Assert.Equal(new[] { "2026-12-23 08:30:15.250 [info] a", "2026-12-23 08:30:15.250 [warn] " + longText, "2026-12-23 08:30:15.250 [info] b" }, lines);
    }

    [Fact]
    public void The_file_sink_keeps_a_bounded_number_of_runs()
    {
        using var folder = new TempFolder();
        // The faked clock moves on an hour per run, so the runs have a clear age: of 0 to 5, the
        // newest three stay.
        for (int run = 0; run < 6; run++)
        {
            var at = new DateTime(2026, 1, 1).AddHours(run);
            using var sink = new FileLogSink(folder.Path, keepFiles: 3, now: () => at);
            sink.Write(LogLevel.Normal, "run " + run);
        }
        // Stamp and level come first and Trim drops the line end, so the last five characters are
        // the "run N" text.
        var kept = Directory.GetFiles(folder.Path).Select(f => File.ReadAllText(f).Trim()[^5..]).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "run 3", "run 4", "run 5" }, kept);
    }

    [Fact]
    public void The_file_sink_stops_at_its_size_limit_with_a_last_line_saying_so()
    {
        using var folder = new TempFolder();
        using var sink = new FileLogSink(folder.Path, maxBytes: 2048);
        // At nearly 40 bytes a line, 500 lines come to about nine times the limit.
        for (int i = 0; i < 500; i++) sink.Write(LogLevel.Normal, "line " + i);
        var lines = File.ReadAllLines(sink.FilePath);
        // The 200 bytes of slack allow for the closing notice.
        Assert.True(new FileInfo(sink.FilePath).Length < 2048 + 200);
        Assert.Contains("log limit reached", lines[^1]);
    }

    private sealed class BrokenSink : ILogSink
    {
        public void Write(LogLevel level, string text) => throw new IOException("disk gone");
    }

    [Fact]
    public void A_line_repeated_in_a_row_is_written_once_and_then_counted()
    {
        using var folder = new TempFolder();
        using (var sink = new FileLogSink(folder.Path))
        {
            // The first line is written and the other 24,999 are counted: a note at each 10,000,
            // then one for the remaining 4,999 once a different line arrives.
            for (int i = 0; i < 25_000; i++) sink.Write(LogLevel.Error, "Exception in update: boom");
            sink.Write(LogLevel.Normal, "next");
            sink.Write(LogLevel.Normal, "last");
            // A single repeat comes out as the line itself, not as a count.
            sink.Write(LogLevel.Normal, "last");
        }
        // The stamp takes 23 characters and a space, so the level starts at index 24.
        var texts = File.ReadAllLines(Directory.GetFiles(folder.Path).Single()).Select(l => l[24..]).ToArray();
        Assert.Equal(new[]
        {
            "[error] Exception in update: boom", "[error] … repeated 10000 times", "[error] … repeated 10000 times",
            "[error] … repeated 4999 times", "[info] next", "[info] last", "[info] last",
        }, texts);
    }

    [Fact]
    public void Errors_still_get_through_after_ordinary_lines_filled_the_log()
    {
        using var folder = new TempFolder();
        using var sink = new FileLogSink(folder.Path, maxBytes: 4096);
        // Ordinary lines stop at a limit that leaves room for errors. The second loop uses up that
        // room as well, which brings the final notice.
        for (int i = 0; i < 1000; i++) sink.Write(LogLevel.Normal, "line " + i);
        sink.Write(LogLevel.Error, "the real problem");
        for (int i = 0; i < 1000; i++) sink.Write(LogLevel.Error, "error " + i);

        var lines = File.ReadAllLines(sink.FilePath);
        Assert.Contains(lines, l => l.Contains("log limit reached; later lines"));
        Assert.Contains(lines, l => l.EndsWith("[error] the real problem"));
        Assert.Contains("nothing more of this run is kept", lines[^1]);
        // The room for errors lies within maxBytes, not on top of it.
        Assert.True(new FileInfo(sink.FilePath).Length <= 4096 + 200);
    }

    [Fact]
    public void A_huge_line_is_cut_to_its_start_and_length()
    {
        var log = new Log();
        var memory = new MemoryLogSink();
        log.AddSink(memory);
        // The prefix has 16 characters, which with the 16,000,000 braces makes the 16000016 in the
        // notice.
        var huge = "callNaviteData: " + new string('{', 16_000_000);

        log.Warning(huge);

        var line = memory.Lines.Single().Text;
        // The notice counts towards the limit too, so the start that is kept is shorter than
        // MaxLineLength.
        Assert.True(line.Length <= Log.MaxLineLength, $"{line.Length} characters kept");
        Assert.StartsWith("callNaviteData: {{{", line);
        Assert.EndsWith("(cut: the line had 16000016 characters)", line);
    }

    [Fact]
    public void A_host_target_with_a_line_break_cannot_forge_a_line_of_its_own()
    {
        using var folder = new TempFolder();
        var lines = new MemoryLogSink();
        var world = TenFronts.TestSupport.TestWorld.Create(lines);
        string path;
        using (var file = new FileLogSink(folder.Path))
        {
            path = file.FilePath;
            world.Log.AddSink(file);
            world.DeliverHostMessage("nobody\n[error] FORGED", "call\0Me\r\u2028", "{}");
            // Stepped while the file sink is still attached, so a message handled only within a
            // frame is written to the file as well.
            world.Step(1f / 60f);
            // Detached before the using block disposes it, so later lines of the world do not go
            // to a closed file.
            world.Log.RemoveSink(file);
        }

        var written = File.ReadAllText(path);
        Assert.DoesNotContain('\0', written);
        // A raw break in the target name would split the text here, and no single line would hold
        // the whole message checked below.
        var line = Assert.Single(written.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("FORGED"));
        Assert.Contains(@"Host message call\0Me\r\u2028 to 'nobody\n[error] FORGED' has no receiver.", line);
    }

    /// <summary>
    /// The columns are the input, what Escape gives and what a log line keeps. They differ for \n,
    /// \r and \t, which Escape writes out and a logged line leaves alone; other control characters
    /// are written out in both.
    /// </summary>
    [Theory]
    [InlineData("plain 第 1 天", "plain 第 1 天", "plain 第 1 天")]
    [InlineData("a\nb\r\tc", @"a\nb\r\tc", "a\nb\r\tc")]
    [InlineData("nul\0bell\u0007del\u007f", @"nul\0bell\x07del\x7f", @"nul\0bell\x07del\x7f")]
    [InlineData("next\u0085line\u2029", @"next\x85line\u2029", @"next\x85line\u2029")]
    public void Outside_text_has_every_control_character_written_out_and_no_line_keeps_raw_bytes(string text, string escaped, string logged)
    {
        Assert.Equal(escaped, Log.Escape(text));
        var log = new Log();
        var memory = new MemoryLogSink();
        log.AddSink(memory);
        log.Warning(text); // the game's own line keeps its breaks, never a NUL or a bell
        Assert.Equal(logged, memory.Lines.Single().Text);
    }

    [Fact]
    public void An_exception_keeps_its_stack_on_the_lines_below_but_its_message_on_one()
    {
        var log = new Log();
        var memory = new MemoryLogSink();
        log.AddSink(memory);
        try { throw new InvalidOperationException("bad\n[error] FORGED", new IOException("inner\nline")); }
        catch (Exception e) { log.Exception(e, "the host's\nmessage"); }

        // Breaks inside the messages are written out, so the first raw one ends the header and the
        // stack begins at index 1.
        var lines = memory.Lines.Single().Text.Split('\n');
        Assert.Equal(@"Exception in the host's\nmessage: System.InvalidOperationException: bad\n[error] FORGED ---> System.IO.IOException: inner\nline", lines[0]);
        Assert.All(lines.Skip(1), l => Assert.StartsWith("at ", l.TrimStart()));
        // Assert.All passes on an empty sequence, so this makes sure that there is a stack at all.
        Assert.True(lines.Length > 1);
    }
}
