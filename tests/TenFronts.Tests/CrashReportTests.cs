/*
 * Crashes a real game process and checks the report it leaves, then checks how later starts speak
 * of it. RunChild starts this test assembly as a program with ChildCommand and a data folder, and
 * Child is the code meant to run there: the headless game beside a worker thread that throws. The
 * test then reads the report from the folder's logs and starts the game twice more on the same
 * folder, so the order of the three runs matters. The second test needs no process: it calls
 * CrashReport.MentionLast on a marker file it wrote itself.
 */
using System.Diagnostics;
using TenFronts.Crash;
using TenFronts.Engine;

namespace TenFronts_Tests;

/// <summary>An exception nobody catches leaves a report in the data folder's logs, and the next start says so once.</summary>
public class CrashReportTests
{
    /// <summary>
    /// First argument RunChild gives the test assembly, followed by the data folder.
    /// </summary>
    public const string ChildCommand = "crash-report-child";
    public const string ChildFailure = "the radio mast fell over";

    /// <summary>The game, headless, with a worker thread that fails once the game has started (its log exists).</summary>
    public static int Child(string dataFolder)
    {
        var logs = Path.Combine(dataFolder, "logs");
        var worker = new Thread(() =>
        {
            while (!Directory.Exists(logs) || Directory.GetFiles(logs, "run-*.log").Length == 0) Thread.Sleep(10);
            // A log file shows that the game has begun; the extra 200 ms lets it run on a little,
            // so the failure falls in a running game.
            Thread.Sleep(200);
            // An exception left uncaught on any thread ends the whole .NET process, background
            // threads included, so this stops the game running on the main thread.
            throw new InvalidOperationException(ChildFailure);
        }) { Name = "test worker", IsBackground = true };
        worker.Start();
        // a headless run steps as fast as it can: the limit is far enough for the worker to fail first
        return TenFronts.Program.Main(["--headless", "--data-dir", dataFolder, "--seconds", "36000"]);
    }

    [Fact]
    public void A_worker_thread_crash_writes_a_report_exits_non_zero_and_the_next_start_mentions_it_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tf-crash-report-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The crash needs a process of its own, since it would take the test runner down with
            // it.
            var (code, output) = RunChild(dir);
            Assert.True(code != 0, "a crashed run exited with 0:\n" + output);

            var reports = Directory.GetFiles(Path.Combine(dir, "logs"), "crash-*.txt");
            var report = Assert.Single(reports);
            Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", report);
            Assert.Contains("A report was written to " + report, output);
            var text = File.ReadAllText(report);
            Assert.Contains("Version:  " + BuildInfo.Version, text);
            Assert.Contains("Runtime:  " + BuildInfo.RuntimeId, text);
            Assert.Contains("OS:       " + BuildInfo.OperatingSystem, text);
            Assert.Contains("Renderer: ", text);
            Assert.Contains("Thread:   test worker", text);
            Assert.Contains("System.InvalidOperationException: " + ChildFailure, text);
            // Matched only as far as "run-", because the rest of the log's name is not known here.
            Assert.Contains("Log:      " + Path.Combine(dir, "logs", "run-"), text);

            var mention = "The last run crashed; its report is " + report + ".";
            var (next, nextOutput) = WindowExecutableTests.RunGame($"--headless --data-dir \"{dir}\" --frames 5", needsDisplay: false);
            Assert.True(next == 0, nextOutput);
            Assert.Contains(mention, nextOutput);
            // Same folder and same arguments as the run before, so the mention must have been used
            // up by that run.
            var (_, thirdOutput) = WindowExecutableTests.RunGame($"--headless --data-dir \"{dir}\" --frames 5", needsDisplay: false);
            Assert.DoesNotContain("The last run crashed", thirdOutput);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_note_naming_a_file_outside_the_logs_folder_is_dropped_without_a_mention()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tf-crash-note-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The file really exists, so a missing target cannot be the reason that the note is
            // dropped.
            File.WriteAllText(Path.Combine(dir, "secret.txt"), "x");
            var logs = Path.Combine(dir, "logs");
            Directory.CreateDirectory(logs);
            // Seen from the logs folder, ../secret.txt is the file just written one level up,
            // outside the only folder a report may be named in.
            File.WriteAllText(Path.Combine(logs, CrashReport.UnreadMarker), "../secret.txt\n");
            var log = new Log();
            var lines = new MemoryLogSink();
            log.AddSink(lines);

            CrashReport.MentionLast(logs, log);

            Assert.Empty(lines.Lines);
            // The marker must go even though nothing was said, or each later start would read the
            // same note again.
            Assert.False(File.Exists(Path.Combine(logs, CrashReport.UnreadMarker)));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static (int ExitCode, string Output) RunChild(string dataFolder)
    {
        // When the tests run under dotnet itself, that same executable starts the child; under any
        // other host process the bare name is left for the system to find.
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        foreach (var a in new[] { "exec", typeof(CrashReportTests).Assembly.Location, ChildCommand, dataFolder }) info.ArgumentList.Add(a);
        using var child = Process.Start(info)!;
        // Both streams are read while the child runs. Reading them only after the wait could hang:
        // a child that fills a pipe nobody empties blocks on its write and never exits.
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(90_000))
        {
            child.Kill(entireProcessTree: true);
            throw new TimeoutException("The crashing game did not end.");
        }
        child.WaitForExit();
        // Each Result waits for the end of its stream, so no text is cut off. Error text comes
        // after all the standard output, whatever the order it was written in.
        return (child.ExitCode, stdout.Result + stderr.Result);
    }
}
