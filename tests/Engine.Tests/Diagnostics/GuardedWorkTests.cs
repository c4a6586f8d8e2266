/*
 * Checks that an exception in queued background work ends as one error line naming that work, and
 * that work queued after it still runs.
 */
using TenFronts.Engine;

namespace Engine.Tests.Diagnostics;

public class GuardedWorkTests
{
    [Fact]
    public void A_failing_worker_is_logged_and_the_next_one_still_runs()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        using var done = new ManualResetEventSlim();

        GuardedWork.Queue(log, "theme", () => throw new InvalidDataException("bad samples"));
        GuardedWork.Queue(log, "beds", done.Set);

        Assert.True(done.Wait(TimeSpan.FromSeconds(10)), "the second worker never ran");
        // The second worker's end says nothing about the first one's logging, as the two may
        // overlap, so the line is waited for separately.
        Assert.True(SpinWait.SpinUntil(() => sink.Lines.Any(l => l.Level == LogLevel.Error), TimeSpan.FromSeconds(10)));
        var line = Assert.Single(sink.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("Exception in background work (theme): System.IO.InvalidDataException: bad samples", line.Text, StringComparison.Ordinal);
    }
}
