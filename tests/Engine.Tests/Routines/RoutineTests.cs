/*
 * Checks the scheduler's routines and delayed calls: when they run, what stops them and how
 * failures are contained. `Scheduler.Start` runs a routine up to its first yield at once, and
 * later frames carry it on. Most expected counts therefore include one run that happens before any
 * frame passes. Each test begins with `Started`, which gives a world already at frame 1 with a
 * live owner.
 */
using System.Collections;
using Engine.Tests.Support;
using TenFronts.Engine;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// The step lets the owner start before anything is scheduled on it, and explains why recorded
    /// frames begin at 1.
    /// </summary>
    private static World Started(out Spy owner, out MemoryLogSink log)
    {
        var world = TestWorld.Create(out log);
        owner = world.CreateObject("owner").AddComponent<Spy>();
        world.Step(1 / 60f);
        return world;
    }

    /// <summary>
    /// Records the frame before yielding, so three rounds starting in frame 1 give 1, 2, 3. One
    /// more frame is needed to leave the loop and end the routine.
    /// </summary>
    private static IEnumerator Count(List<long> frames, World world, int times)
    {
        for (int i = 0; i < times; i++)
        {
            frames.Add(world.Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void Yield_null_waits_one_frame_and_the_first_part_runs_at_once()
    {
        var world = Started(out var owner, out _);
        var frames = new List<long>();
        var h = world.Scheduler.Start(Count(frames, world, 3), owner);
        Assert.Equal(new long[] { 1 }, frames);
        world.RunFrames(5);
        Assert.Equal(new long[] { 1, 2, 3 }, frames);
        Assert.False(h.IsRunning);
    }

    [Fact]
    public void Until_nested_routines_and_stopping()
    {
        var world = Started(out var owner, out _);
        bool open = false;
        var trace = new List<string>();
        IEnumerator Inner() { trace.Add("inner"); yield return null; trace.Add("inner done"); }
        IEnumerator Outer()
        {
            // The condition is polled while it is false, so the three frames before `open` is set
            // leave the trace empty.
            yield return Wait.Until(() => open);
            trace.Add("opened");
            yield return Inner();
            trace.Add("outer done");
            yield return Wait.Seconds(100);
            trace.Add("never");
        }
        var h = world.Scheduler.Start(Outer(), owner);
        world.RunFrames(3);
        Assert.Empty(trace);
        open = true;
        world.RunFrames(3);
        Assert.Equal(new[] { "opened", "inner", "inner done", "outer done" }, trace);
        h.Stop();
        // 101 seconds exceeds the 100 second wait, so a routine that was still alive would have
        // added "never".
        world.Advance(101f, 1f);
        Assert.DoesNotContain("never", trace);
    }

    [Fact]
    public void Routines_stop_with_their_object_switched_off_delayed_calls_only_when_destroyed()
    {
        var world = Started(out var owner, out _);
        int ticks = 0, calls = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        var routine = world.Scheduler.Start(Tick(), owner);
        var delayed = world.Scheduler.After(0.5f, () => calls++, owner);

        owner.SceneObject.SetActive(false);
        world.Advance(1f);
        Assert.False(routine.IsRunning);
        // The one tick came from `Start`; switching the object off ended the routine before a
        // frame could resume it. The delayed call still fired on its inactive owner.
        Assert.Equal(1, ticks);
        Assert.Equal(1, calls);

        owner.SceneObject.SetActive(true);
        world.Scheduler.After(0.5f, () => calls++, owner);
        // The second delayed call is pending when its owner is destroyed, so `calls` has to stay
        // at 1.
        world.Destroy(owner.SceneObject);
        world.Advance(1f);
        Assert.Equal(1, calls);
        Assert.False(delayed.IsRunning);
    }

    [Fact]
    public void StopAll_ends_everything_an_owner_started()
    {
        var world = Started(out var owner, out _);
        var other = world.CreateObject("other").AddComponent<Spy>();
        int mine = 0, theirs = 0;
        world.Scheduler.After(0.1f, () => mine++, owner);
        world.Scheduler.Start(Forever(() => mine++), owner);
        // Belongs to another owner and must survive `StopAll`, which shows that stopping is done
        // per owner.
        world.Scheduler.After(0.1f, () => theirs++, other);
        world.Scheduler.StopAll(owner);
        world.Advance(0.5f);
        Assert.Equal(1, mine); // the routine's first part ran at Start
        Assert.Equal(1, theirs);
    }

    [Fact]
    public void A_throwing_routine_or_delayed_call_is_logged_and_the_others_go_on()
    {
        var world = Started(out var owner, out var log);
        int good = 0;
        // The yield comes first so that the exception is thrown inside a frame and not out of
        // `Start`.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("routine broke"); }
        world.Scheduler.Start(Bad(), owner);
        world.Scheduler.After(0, () => throw new InvalidOperationException("call broke"));
        world.Scheduler.Start(Forever(() => good++), owner);
        int checks = 0;
        // The condition returns false on its first check and throws on the second, so the failure
        // happens while the scheduler is polling a wait, not while it advances the routine.
        IEnumerator BadWait() { yield return null; yield return Wait.Until(() => ++checks > 1 ? throw new InvalidOperationException("condition broke") : false); }
        var waiting = world.Scheduler.Start(BadWait(), owner);
        var late = world.CreateObject("late").AddComponent<Spy>();
        world.RunFrames(3);
        // One run at `Start` plus three frames makes 4, so no frame was lost to the failing
        // neighbours.
        Assert.Equal(4, good);
        Assert.False(waiting.IsRunning);
        Assert.Equal(3, late.Updates);
        Assert.Contains(Journal.Of(world), e => e == "late.late");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("condition broke"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("routine broke"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("call broke"));
    }

    /// <summary>
    /// Calls the action once at `Start` and once per frame after that. It does not end by itself;
    /// the yield inside the loop is what hands control back.
    /// </summary>
    private static IEnumerator Forever(Action each)
    {
        while (true) { each(); yield return null; }
    }
}
