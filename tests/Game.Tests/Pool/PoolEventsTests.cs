/*
 * Checks the two small helpers behind the pool: the callbacks run before a copy is returned, and
 * the timer that runs an action at a fixed interval. The callback tests share one object, one
 * processor and the list _ran, which records the order of calls. The timer tests drive
 * SlowUpdateProc by hand, one fixed step of 0.02 s at a time, with no world involved.
 */
using TenFronts.Engine;
using TenFronts.Game.Pool;

namespace Game_Tests.Pool;

public sealed class PoolEventsTests
{
    private readonly MemoryLogSink _log = new();
    private readonly SceneObject _copy;
    private readonly PoolEventProcessor _events = new();
    private readonly List<string> _ran = new();

    public PoolEventsTests()
    {
        // The object's world writes to this log, so an error raised while its callbacks run ends
        // up in _log.
        var log = new Log();
        log.AddSink(_log);
        _copy = new World(new WorldOptions { Log = log }).CreateObject("Copy");
    }

    private void A(SceneObject _) => _ran.Add("A");
    private void B(SceneObject _) => _ran.Add("B");

    [Fact]
    public void The_same_callback_registered_twice_runs_once()
    {
        _events.AddBeforeReturnToPoolEvent(_copy, A);
        // Naming the same method on the same instance twice gives two equal delegates, which is
        // how the second registration can be recognised as a duplicate.
        _events.AddBeforeReturnToPoolEvent(_copy, A);
        _events.InvokeBeforeReturnToPoolEvents(_copy);
        Assert.Equal(["A"], _ran);
    }

    [Fact]
    public void The_last_registered_runs_first_and_each_runs_once()
    {
        _events.AddBeforeReturnToPoolEvent(_copy, A);
        _events.AddBeforeReturnToPoolEvent(_copy, B);
        _events.InvokeBeforeReturnToPoolEvents(_copy);
        // The first call uses up the registrations, so this one adds nothing to _ran.
        _events.InvokeBeforeReturnToPoolEvents(_copy);
        Assert.Equal(["B", "A"], _ran);
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_its_stack_and_the_rest_still_run()
    {
        _events.AddBeforeReturnToPoolEvent(_copy, A);
        _events.AddBeforeReturnToPoolEvent(_copy, _ => throw new InvalidOperationException("boom"));
        // Registered last, so B runs first, then the throwing one, then A. Seeing A in the result
        // proves that the exception did not end the loop.
        _events.AddBeforeReturnToPoolEvent(_copy, B);
        _events.InvokeBeforeReturnToPoolEvents(_copy);

        Assert.Equal(["B", "A"], _ran);
        var line = Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("boom\n", line.Text);
        // The lambda's generated name contains the name of this test method, so finding it in the
        // text shows that the stack trace was logged with the message.
        Assert.Contains(nameof(A_throwing_callback_is_logged_with_its_stack_and_the_rest_still_run), line.Text);
        Assert.Empty(_events.beforeReturnToPoolEvent[_copy]);
    }

    [Fact]
    public void The_timer_runs_on_the_first_step_then_every_thirty_steps()
    {
        var runs = new List<int>();
        int step = 0;
        var timer = new SlowUpdateProc(() => runs.Add(step), 0.6f);
        // At 0.02 s a step, 0.6 s is 30 steps, so the runs fall on 1, 31, 61 and 91. The action
        // reads step when it runs, which is why the loop uses the captured variable.
        for (step = 1; step <= 91; step++) timer.ProceedOnFixedStep();
        Assert.Equal([1, 31, 61, 91], runs);
    }

    [Fact]
    public void Overdue_time_carries_over_with_one_run_per_step()
    {
        int runs = 0;
        var timer = new SlowUpdateProc(() => runs++, 0.6f) { updateCurrentTime = -0.5f };
        timer.ProceedOnFixedStep();
        Assert.Equal(1, runs);
        // Starting at -0.5, the run adds 0.6 to give 0.1, and the step then takes off 0.02,
        // leaving 0.08. Four more steps use that up, and the fifth runs the action again.
        Assert.Equal(0.1f - 0.02f, timer.updateCurrentTime, 5);
        Assert.Equal(0.6f - 0.08f, timer.DeltaTime, 5);
        for (int i = 0; i < 4; i++) timer.ProceedOnFixedStep();
        Assert.Equal(1, runs);
        timer.ProceedOnFixedStep();
        Assert.Equal(2, runs);
    }
}
