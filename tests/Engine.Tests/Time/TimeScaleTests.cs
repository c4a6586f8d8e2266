/*
 * Checks how a world turns raw frame lengths into game time, real time and fixed physics steps.
 * The tests set limits or a scale on `World.Time`, feed frames through `Step`, `RunFrames` or
 * `Advance`, then read the clocks, a step counter or a flag set by a scheduled callback. Scale
 * must be set before the frames it should affect, since each frame adds its time as it runs.
 */
using System.Collections;
using Engine.Tests.Support;
using TenFronts.Engine;

namespace Engine.Tests.Time;

public class TimeScaleTests
{
    /// <summary>
    /// Counts physics steps and keeps the delta read inside the last one, which shows that
    /// `DeltaTime` gives the fixed step there and not the frame length.
    /// </summary>
    private sealed class Stepper : Component
    {
        public int Steps;
        public float SeenDelta;
        protected override void OnPhysicsStep() { Steps++; SeenDelta = World.Time.DeltaTime; }
    }

    private static (World, Stepper) WithStepper()
    {
        var world = new World();
        var s = world.CreateObject("s").AddComponent<Stepper>();
        world.Step(0); // starts it
        return (world, s);
    }

    /// <summary>
    /// Sixty frames of 1/60 s at scale 1 make 1 s of game time, and 1 / 0.02 gives 50 steps. Half
    /// speed needs 120 frames for the same 50, double speed only 30.
    /// </summary>
    [Theory]
    [InlineData(1f, 1 / 60f, 60, 50)]
    [InlineData(1f, 0.02f, 10, 10)]
    [InlineData(0.5f, 1 / 60f, 120, 50)]
    [InlineData(2f, 1 / 60f, 30, 50)]
    [InlineData(0f, 1 / 60f, 600, 0)]
    [InlineData(1f, 1 / 144f, 144, 50)]
    public void Physics_steps_follow_game_time_at_0_02_seconds(float scale, float frame, int frames, int expectedSteps)
    {
        var (world, s) = WithStepper();
        world.Time.TimeScale = scale;
        world.RunFrames(frames, frame);
        Assert.Equal(expectedSteps, s.Steps);
        if (expectedSteps > 0) Assert.Equal(0.02f, s.SeenDelta);
    }

    /// <summary>
    /// Half a second would hold 25 steps of 0.02 s, so the limit of 5 decides the count.
    /// </summary>
    [Fact]
    public void A_long_frame_is_capped_in_steps_and_does_not_spiral()
    {
        var (world, s) = WithStepper();
        world.Time.MaxPhysicsStepsPerFrame = 5;
        world.Step(0.5f);
        Assert.Equal(5, s.Steps);
        world.Step(1 / 60f);
        // the backlog was dropped, so the next frame steps normally (0 or 1)
        Assert.InRange(s.Steps, 5, 6);
    }

    [Fact]
    public void Scale_zero_freezes_game_time_but_not_real_time()
    {
        var world = new World();
        world.Time.TimeScale = 0;
        world.RunFrames(60, 1 / 60f);
        Assert.Equal(0, world.Time.Time);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(1.0, world.Time.UnscaledTime, 3);
        Assert.Equal(1 / 60f, world.Time.UnscaledDeltaTime, 5);
        Assert.Equal(60, world.Time.FrameCount);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Time_scale_accepts_only_finite_non_negative_values(float set, float expected)
    {
        var world = new World();
        world.Time.TimeScale = set;
        Assert.Equal(expected, world.Time.TimeScale);
    }

    /// <summary>
    /// One 5 s frame adds only the 0.25 s limit to game time, while real time takes all 5 s.
    /// </summary>
    [Fact]
    public void A_stall_is_capped_for_game_time_but_counted_in_real_time()
    {
        var world = new World();
        world.Time.MaximumDeltaTime = 0.25f;
        world.Step(5f);
        Assert.Equal(0.25, world.Time.Time, 5);
        Assert.Equal(5.0, world.Time.UnscaledTime, 5);
    }

    /// <summary>
    /// The 3 s frozen stretch is longer than the 1 s wait, so real-time waits end there. Game-time
    /// waits then see 0.9 s and 1.1 s in total, which keeps both checks clear of rounding at
    /// exactly 1 s.
    /// </summary>
    [Theory]
    [InlineData("delayed game", false)]
    [InlineData("routine game", false)]
    [InlineData("routine real", true)]
    [InlineData("delayed real", true)]
    public void Game_time_waits_freeze_at_scale_zero_and_real_time_waits_do_not(string what, bool runsWhileFrozen)
    {
        var world = new World();
        var owner = world.CreateObject("owner").AddComponent<Spy>();
        bool done = false;
        const float seconds = 1f;
        switch (what)
        {
            case "delayed game": world.Scheduler.After(seconds, () => done = true, owner); break;
            case "delayed real": world.Scheduler.After(seconds, () => done = true, owner, unscaled: true); break;
            case "routine game": world.Scheduler.Start(After(Wait.Seconds(seconds), () => done = true), owner); break;
            case "routine real": world.Scheduler.Start(After(Wait.RealSeconds(seconds), () => done = true), owner); break;
        }
        world.Time.TimeScale = 0;
        world.Advance(3f, 0.1f);
        Assert.Equal(runsWhileFrozen, done);

        world.Time.TimeScale = 1;
        world.Advance(0.9f, 0.1f);
        Assert.Equal(runsWhileFrozen, done);
        world.Advance(0.2f, 0.1f);
        Assert.True(done);
    }

    /// <summary>
    /// Each frame adds 0.1 × 0.5 = 0.05 s of game time, so 1 s is reached in frame 20. The five
    /// spare frames would expose a late callback.
    /// </summary>
    [Fact]
    public void Half_speed_doubles_a_game_time_wait()
    {
        var world = new World();
        int frameDone = -1;
        world.Time.TimeScale = 0.5f;
        world.Scheduler.After(1f, () => frameDone = (int)world.Time.FrameCount);
        world.RunFrames(25, 0.1f);
        Assert.Equal(20, frameDone);
    }

    /// <summary>
    /// Runs `then` only when the scheduler resumes the routine after the yielded wait.
    /// </summary>
    private static IEnumerator After(WaitInstruction wait, Action then)
    {
        yield return wait;
        then();
    }
}
