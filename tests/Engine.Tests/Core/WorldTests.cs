/*
 * Tests how a world counts and runs frames, and which world a flow of execution sees as current.
 * The frame tests drive it through Advance, RunUntil and Step and compare the frame count; the
 * others look at nested steps and at the delay between queueing a destroy and the object leaving
 * the finds.
 */
using Engine.Tests.Support;
using TenFronts.Engine;

namespace Engine.Tests.Core;

public class WorldTests
{
    /// <summary>
    /// A remainder still costs a whole frame: 0.05 s at 0.1 s gives 1. An exact fit must not gain
    /// one through float error: 1 s at 1/60 gives 60, not 61.
    /// </summary>
    [Theory]
    [InlineData(1f, 1 / 60f, 60)]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0.05f, 0.1f, 1)]
    public void Advance_runs_whole_frames_covering_the_time(float seconds, float frame, int frames)
    {
        var world = new World();
        world.Advance(seconds, frame);
        Assert.Equal(frames, world.Time.FrameCount);
    }

    [Fact]
    public async Task Current_is_the_world_of_the_flow_and_never_another_flows_world()
    {
        var mine = new World();
        World? Probe()
        {
            try { return World.Current; }
            catch (InvalidOperationException) { return null; }
        }

        // a flow that has no world (a worker started without our context) gets an error, not the last world made
        Task<World?> stranger;
        // Task.Run normally carries the caller's execution context along, and the worker would
        // then see this test's world.
        using (ExecutionContext.SuppressFlow()) stranger = Task.Run(Probe);
        Assert.Null(await stranger);

        // a world made in another flow stays there
        Task<(World Made, World? Seen)> other;
        using (ExecutionContext.SuppressFlow()) other = Task.Run(() => (new World(), Probe()));
        var (made, seen) = await other;
        Assert.Same(made, seen);
        Assert.Same(mine, World.Current);

        // stepping a world makes it the flow's world
        made.Step(0.02f);
        Assert.Same(made, World.Current);
    }

    [Fact]
    public void RunUntil_stops_as_soon_as_the_condition_holds_or_gives_up()
    {
        var world = new World();
        Assert.True(world.RunUntil(() => world.Time.FrameCount == 7, 10f));
        Assert.Equal(7, world.Time.FrameCount);
        // Starting from frame 7, 0.5 s at 0.1 s adds five frames, or six if the float sum falls
        // just short.
        Assert.False(world.RunUntil(() => false, 0.5f, 0.1f));
        Assert.InRange(world.Time.FrameCount, 12, 13);
    }

    [Fact]
    public void A_frame_run_from_inside_a_frame_is_refused_with_a_log_line()
    {
        var world = TestWorld.Create(out var log);
        var spy = world.CreateObject("s").AddComponent<Spy>();
        // Each update asks for another step, so nested steps that ran would push both counts past
        // 2.
        spy.WhenUpdating = s => s.World.Step(1 / 60f);
        world.RunFrames(2);
        Assert.Equal(2, world.Time.FrameCount);
        Assert.Equal(2, spy.Updates);
        Assert.True(log.Contains(LogLevel.Error, "World.Step was called from inside a frame; the nested call is ignored."));
    }

    [Fact]
    public void Destroyed_objects_leave_the_finds_and_refuse_new_components()
    {
        var world = new World();
        var o = world.CreateObject("gone");
        world.Destroy(o);
        Assert.True(o.IsDestroyQueued);
        Assert.Same(o, world.Scenes.FindObject("gone"));
        world.Step(1 / 60f);
        Assert.Null(world.Scenes.FindObject("gone"));
        Assert.False(o.ActiveInHierarchy);
        Assert.Throws<InvalidOperationException>(() => o.AddComponent<Spy>());
    }
}
