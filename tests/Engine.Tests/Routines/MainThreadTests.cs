/*
 * Exercises the path from a finished task back to game code. Awaiting inside a component or a
 * scene builder captures the world's main-thread context; completing the task elsewhere queues the
 * continuation there, and the following `World.Step` runs it. The tests therefore check twice:
 * before the step nothing has resumed, and after it the continuation has run on the test's own
 * thread.
 */
using Engine.Tests.Support;
using TenFronts.Engine;

namespace Engine.Tests.Routines;

/// <summary>Awaited work that finishes on another thread resumes on the main thread, inside a frame.</summary>
public class MainThreadTests
{
    /// <summary>A download that completes on a worker thread when the test says so.</summary>
    private sealed class ManualDownloader : IDownloader
    {
        public readonly TaskCompletionSource<byte[]> Pending = new();
        public Task<byte[]> DownloadAsync(string url, CancellationToken cancel = default) => Pending.Task;

        /// <summary>
        /// `SetResult` posts the waiting continuation from the worker, and `Join` waits until that
        /// is over, so the queue can be checked right after this returns. A task source can be
        /// completed once, so a second call on the same instance would throw on the worker thread.
        /// </summary>
        public void CompleteOnWorker(byte[] bytes)
        {
            var worker = new Thread(() => Pending.SetResult(bytes));
            worker.Start();
            worker.Join();
        }
    }

    private sealed class Fetcher : Component
    {
        /// <summary>
        /// -1 means not resumed yet, as neither a managed thread id nor a frame count takes that
        /// value.
        /// </summary>
        public int ResumedOnThread = -1;
        public long ResumedInFrame = -1;
        public byte[]? Bytes;
        public string? Error;

        protected override void OnStart() => Fetch();

        /// <summary>
        /// Being `async void`, it returns to `OnStart` at the first unfinished await, and the rest
        /// runs later as a queued continuation.
        /// </summary>
        private async void Fetch()
        {
            try
            {
                Bytes = await World.Downloads.DownloadAsync("https://example.invalid/a.png");
                ResumedOnThread = Environment.CurrentManagedThreadId;
                ResumedInFrame = World.Time.FrameCount;
            }
            catch (DownloadException e) { Error = e.Message; }
        }
    }

    private sealed class Delayer : Component
    {
        public int ResumedOnThread = -1;
        public bool Done;

        protected override void OnStart() => Run();

        private async void Run()
        {
            // This delay runs on real time, so stepping the world does not shorten it.
            await Task.Delay(1);
            ResumedOnThread = Environment.CurrentManagedThreadId;
            Done = true;
        }
    }

    [Fact]
    public void A_completed_download_resumes_on_the_main_thread_in_the_next_frame()
    {
        var world = new World();
        var downloads = new ManualDownloader();
        world.Downloads = downloads;
        var fetcher = world.CreateObject("f").AddComponent<Fetcher>();
        world.Step(1 / 60f); // OnStart awaits

        downloads.CompleteOnWorker(new byte[] { 1, 2, 3 });
        Assert.Null(fetcher.Bytes); // nothing runs off the main thread
        Assert.Equal(1, world.MainThread.PendingCount);

        world.Step(1 / 60f);
        Assert.Equal(new byte[] { 1, 2, 3 }, fetcher.Bytes);
        Assert.Equal(Environment.CurrentManagedThreadId, fetcher.ResumedOnThread);
        // The first step ran `OnStart` and the second delivered the result, hence frame 2.
        Assert.Equal(2, fetcher.ResumedInFrame);
    }

    [Fact]
    public void An_awaited_real_time_delay_resumes_on_the_main_thread()
    {
        var world = new World();
        var delayer = world.CreateObject("d").AddComponent<Delayer>();
        world.Step(1 / 60f);
        // wait for the timer to post its continuation, not for a fixed time
        Assert.True(SpinWait.SpinUntil(() => world.MainThread.PendingCount > 0, TimeSpan.FromSeconds(30)));
        Assert.False(delayer.Done);
        world.Step(1 / 60f);
        Assert.True(delayer.Done);
        Assert.Equal(Environment.CurrentManagedThreadId, delayer.ResumedOnThread);
    }

    [Fact]
    public void Async_work_started_by_a_scene_builder_also_lands_on_the_main_thread()
    {
        var world = new World();
        var downloads = new ManualDownloader();
        world.Downloads = downloads;
        int resumedOn = -1;
        world.Scenes.Register(0, "S", s =>
        {
            // The builder runs inside `LoadImmediately`, outside any `Step`, so this covers a
            // context being in place there too.
            async void Go() { await s.World.Downloads.DownloadAsync("https://example.invalid"); resumedOn = Environment.CurrentManagedThreadId; }
            Go();
        });
        world.Scenes.LoadImmediately("S");
        downloads.CompleteOnWorker(Array.Empty<byte>());
        Assert.Equal(-1, resumedOn);
        world.Step(1 / 60f);
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
    }

    [Fact]
    public void A_failing_continuation_is_logged_and_the_frame_goes_on()
    {
        var world = TestWorld.Create(out var log);
        var spy = world.CreateObject("s").AddComponent<Spy>();
        // Posts the failure directly instead of through a task. The spy's single update shows that
        // the same frame still reached its components.
        world.MainThread.Post(_ => throw new InvalidOperationException("continuation broke"), null);
        world.Step(1 / 60f);
        Assert.Equal(1, spy.Updates);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("continuation broke"));
    }
}
