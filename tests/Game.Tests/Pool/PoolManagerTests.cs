/*
 * Pins down how PoolManager hands out, takes back, grows and limits copies of a template object.
 * The constructor loads a small scene holding the manager and a Box template, and the tests then
 * drive the pool directly. Refills, delayed returns and the debug snapshot depend on time, so
 * those tests step or advance the world between calls. Counts and vacant lists are read from the
 * manager, while Spy records the calls made on a copy's components.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Pool;

namespace Game_Tests.Pool;

public sealed class PoolManagerTests
{
    /// <summary>
    /// Counts calls per component, so a test can tell how often a single hand-out or return reached
    /// it.
    /// </summary>
    private sealed class Spy : Component, IInitable
    {
        public int Inits, DeInits;
        public void Init() => Inits++;
        public void DeInit() => DeInits++;
    }

    private readonly MemoryLogSink _log = new();
    private readonly World _world;
    private readonly PoolManager _pool;
    private readonly SceneObject _box;

    public PoolManagerTests()
    {
        // The instance is static and would outlive the previous test, so it is cleared before the
        // scene adds a new manager.
        PoolManager.ResetInstance();
        var log = new Log();
        log.AddSink(_log);
        _world = new World(new WorldOptions { Log = log });
        SceneObject? box = null;
        // The builder runs only when the scene loads, so box stays null until LoadImmediately has
        // returned.
        _world.Scenes.Register(0, "Boot", s =>
        {
            PoolManager.AddTo(s);
            box = s.CreateObject("Box");
            box.AddComponent<Spy>();
            // Away from the origin on purpose: a copy found at zero must have been moved there,
            // not merely cloned.
            box.Transform.Position = new Vector3(5, 0, 0);
        });
        _world.Scenes.LoadImmediately(0);
        _world.Step(0.02f);
        _pool = PoolManager.Instance!;
        _box = box!;
    }

    /// <summary>
    /// Steps of 0.02 seconds, so the 30 steps used for one refill tick come to 0.6 seconds.
    /// </summary>
    private void PhysicsSteps(int n)
    {
        for (int i = 0; i < n; i++) _world.Step(0.02f);
    }

    [Fact]
    public void The_first_hand_out_builds_a_holder_with_two_copies_and_hands_out_the_second()
    {
        var copy = _pool.GetFromPool(_box, new Vector3(1, 2, 3), Quaternion.Identity);

        var holder = _pool.SceneObject.Find("Box_Pool");
        Assert.NotNull(holder);
        Assert.Equal(2, _pool.TotalItemsCount);
        Assert.Equal(1, _pool.ItemInUseCount);
        Assert.Equal("Box(Clone)", copy.Name);
        Assert.True(copy.ActiveSelf);
        Assert.Null(copy.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        var vacant = Assert.Single(_pool.VacantOf("Box"));
        Assert.Same(holder, vacant.Parent);
        Assert.False(vacant.ActiveSelf);
        Assert.Equal(Vector3.Zero, vacant.Transform.Position);
        // the second copy made is the one handed out; the first stays in the holder
        Assert.True(copy.InstanceId > vacant.InstanceId);
        // One copy is still vacant, so no refill has been asked for; that happens when a hand-out
        // takes the last one.
        Assert.Equal(0, _pool.PendingFillRequests);
    }

    [Fact]
    public void An_emptied_pool_grows_by_one_at_once_and_refills_three_copies_one_per_tick()
    {
        _pool.GetFromPool(_box);
        _pool.GetFromPool(_box);
        // the second hand-out emptied the pool: one refill of three waits
        Assert.Equal(1, _pool.PendingFillRequests);
        // Five steps are only 0.1 seconds, too short for the waiting refill to add a copy.
        PhysicsSteps(5);

        // Nothing is vacant, so one copy is made on the spot and given out. The pool is empty
        // again, which queues a second refill.
        _pool.GetFromPool(_box);
        Assert.Equal(3, _pool.TotalItemsCount);
        Assert.Equal(2, _pool.PendingFillRequests);
        Assert.Equal(0, _pool.VacantCount("Box"));

        var counts = new List<int>();
        for (int tick = 0; tick < 7; tick++)
        {
            PhysicsSteps(30);
            counts.Add(_pool.TotalItemsCount);
        }
        // Two refills of three add six copies to the three that exist, one per tick: 3 + 6 = 9.
        // The seventh tick shows that growth then stops, and with three copies out six are vacant.
        Assert.Equal([4, 5, 6, 7, 8, 9, 9], counts);
        Assert.Equal(0, _pool.PendingFillRequests);
        Assert.Equal(6, _pool.VacantCount("Box"));
    }

    [Fact]
    public void The_copy_given_back_last_is_handed_out_next()
    {
        var a = _pool.GetFromPool(_box);
        Assert.True(_pool.ReturnToPool(a));
        // The pool's other copy has been vacant all along, so getting this one back shows last in,
        // first out.
        Assert.Same(a, _pool.GetFromPool(_box));
    }

    [Fact]
    public void A_full_pool_warns_then_fails_with_the_pool_name()
    {
        // Building the pool ahead gives it a config, so the maximum can be lowered before the
        // first hand-out.
        _pool.InitPoolingPrototype(_box, 2);
        _pool.GetConfig("Box")!.MaximumCount = 2;
        _pool.GetFromPool(_box);
        _pool.GetFromPool(_box);

        // The exception has the same text as for a missing pool; only the logged warning tells
        // that the limit was the cause. The failed call leaves both counts unchanged.
        var e = Assert.Throws<InvalidOperationException>(() => _pool.GetFromPool(_box));
        Assert.Equal("No such pool named Box", e.Message);
        Assert.True(_log.Contains(LogLevel.Warning, "PoolManager: pool, named Box exceed maximum object count 2"));
        Assert.Equal(2, _pool.TotalItemsCount);
        Assert.Equal(2, _pool.ItemInUseCount);
    }

    [Fact]
    public void A_pool_at_its_maximum_warns_only_while_every_copy_is_handed_out()
    {
        const string Warning = "PoolManager: pool, named Box exceed maximum object count 3";
        _pool.InitPoolingPrototype(_box, 2);
        _pool.GetConfig("Box")!.MaximumCount = 3;
        _pool.GetFromPool(_box);
        _pool.GetFromPool(_box); // emptied: a refill of three waits
        // Four ticks would allow three new copies, but the maximum of 3 leaves room for one beside
        // the two handed out.
        PhysicsSteps(30 * 4);
        Assert.Equal(3, _pool.TotalItemsCount);
        Assert.Equal(1, _pool.VacantCount("Box"));
        Assert.False(_log.Contains(LogLevel.Warning, Warning)); // a vacant copy is still there

        // Takes the last vacant copy, so the refill ticks that follow meet the limit with nothing
        // left to give and log the warning.
        _pool.GetFromPool(_box);
        PhysicsSteps(30 * 2);
        Assert.True(_log.Contains(LogLevel.Warning, Warning));
        Assert.Equal(3, _pool.TotalItemsCount);
    }

    /// <summary>
    /// A call by name carries no template to build from, unlike GetFromPool with an object, which
    /// creates the pool on first use.
    /// </summary>
    [Theory]
    [InlineData("Nothing", "No such pool named Nothing")]
    public void Handing_out_from_a_pool_never_built_fails(string name, string message) =>
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => _pool.GetFromPoolNotInitable(name, Vector3.Zero, Quaternion.Identity)).Message);

    [Fact]
    public void A_copy_cannot_serve_as_a_template()
    {
        var copy = _pool.GetFromPool(_box);
        var e = Assert.Throws<InvalidOperationException>(() => _pool.GetFromPool(copy));
        Assert.Equal("Prefab based objects are only allowed", e.Message);
        Assert.Null(_pool.GetConfig(copy));
    }

    [Fact]
    public void Returning_twice_counts_once_and_a_stranger_is_refused()
    {
        var copy = _pool.GetFromPool(_box);
        _pool.GetFromPool(_box);
        Assert.True(_pool.ReturnToPool(copy));
        // The second return also reports true but must not lower the count again: two copies went
        // out, so one stays in use.
        Assert.True(_pool.ReturnToPool(copy));
        Assert.Equal(1, _pool.ItemInUseCount);
        Assert.Equal(0, _pool.GetConfig(_box)!.ItemsInUse - 1);

        Assert.False(_pool.ReturnToPool(_world.CreateObject("Stranger")));
        Assert.False(_pool.ReturnToPool((SceneObject?)null));
        // The pool's own holder is accepted with true, although it is not a copy, while a stranger
        // and null give false.
        Assert.True(_pool.ReturnToPool(_pool.GetConfig("Box")!.Wrapper));
    }

    [Fact]
    public void Every_initable_component_of_a_listed_type_hears_each_listing()
    {
        // Added before the first hand-out, so the template already has two Spies when its pool is
        // built.
        _box.AddComponent<Spy>();
        var copy = _pool.GetFromPool(_box);
        var spies = copy.GetComponents<Spy>();
        // The component type is listed twice, and each listing reaches both Spies, so one hand-out
        // gives 2 × 2 = 4 Init calls, two per Spy. DeInit follows the same pattern on return.
        Assert.Equal([2, 2], spies.Select(s => s.Inits));
        _pool.ReturnToPool(copy);
        Assert.Equal([2, 2], spies.Select(s => s.DeInits));
        Assert.Equal([typeof(Spy), typeof(Spy)], _pool.GetConfig(_box)!.InitableComponents);
    }

    [Fact]
    public void Handed_out_components_fill_a_short_array_in_hand_out_order()
    {
        var copies = Enumerable.Range(0, 3).Select(_ => _pool.GetFromPool(_box)).ToList();
        var into = new Spy[2];
        // The result is the number of slots filled: two when the array is shorter than the three
        // copies out, three when it has room for five.
        Assert.Equal(2, _pool.GetItemInUse(into));
        Assert.Equal(copies.Take(2).Select(c => c.GetComponent<Spy>()), into);
        Assert.Equal(3, _pool.GetItemInUse(new Spy[5]));
    }

    [Fact]
    public void Interface_copies_keep_their_layout_and_others_are_placed()
    {
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var label = canvas.CreateChild("Label");
        var rect = label.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(30, 40);
        rect.SizeDelta = new Vector2(120, 20);
        // A non-zero position on the template, so the zero position of the handed-out copy must
        // come from the hand-out.
        label.Transform.LocalPosition = new Vector3(7, 8, 0);

        var ui = _pool.GetFromPool(label);
        var parked = _pool.VacantOf("Label")[0];
        foreach (var o in new[] { ui, parked })
        {
            var r = o.GetComponent<RectTransform>()!;
            Assert.Equal(new Vector2(30, 40), r.AnchoredPosition);
            Assert.Equal(new Vector2(120, 20), r.SizeDelta);
        }
        // the position given at hand-out still applies
        Assert.Equal(Vector3.Zero, ui.Transform.Position);

        var box = _pool.GetFromPool(_box, new Vector3(0, 4, 0), Quaternion.Identity);
        Assert.Equal(new Vector3(0, 4, 0), box.Transform.Position);
        Assert.Equal(Vector3.Zero, _pool.VacantOf("Box")[0].Transform.Position);
    }

    [Fact]
    public void A_delayed_return_waits_game_time_and_a_late_one_changes_nothing()
    {
        var copy = _pool.GetFromPool(_box);
        Assert.True(_pool.ReturnToPoolWithDelay(copy, 0.5f));
        // With game time stopped, a whole second passes without using up any of the half-second
        // delay. Once time runs again, 0.55 seconds is enough.
        _world.Time.TimeScale = 0;
        _world.Advance(1f);
        Assert.True(_pool.IsInUse(copy));
        _world.Time.TimeScale = 1;
        _world.Advance(0.55f);
        Assert.False(_pool.IsInUse(copy));
        // The copy is already back, so a new delayed return is refused.
        Assert.False(_pool.ReturnToPoolWithDelay(copy, 0.1f));

        var again = _pool.GetFromPool(_box);
        _pool.ReturnToPoolWithDelay(again, 0.2f);
        _pool.ReturnToPool(again);
        // The same copy is out again while its old 0.2 second return is still due. Passing that
        // moment must not pull it from its new user.
        Assert.Same(again, _pool.GetFromPool(_box));
        _world.Advance(0.3f);
        Assert.True(_pool.IsInUse(again));
    }

    [Fact]
    public void Before_return_callbacks_run_once_and_only_for_handed_out_copies()
    {
        var copy = _pool.GetFromPool(_box);
        var seen = new List<string>();
        // Records the active state as well, which shows that the callback runs while the copy is
        // still switched on.
        Assert.True(_pool.AddBeforeReturnEvent(copy, o => seen.Add(o.Name + (o.ActiveSelf ? " on" : " off"))));
        _pool.ReturnToPool(copy);
        // Hands out the same copy again, as it was returned last. Its second return adds nothing
        // to the list, so the callback was dropped after the first.
        _pool.GetFromPool(_box);
        _pool.ReturnToPool(copy);
        Assert.Equal(["Box(Clone) on"], seen);
        Assert.False(_pool.AddBeforeReturnEvent(copy, _ => { }));
        Assert.False(_pool.AddBeforeReturnEvent((SceneObject?)null, _ => { }));
    }

    [Fact]
    public void The_template_of_a_copy_is_known_only_while_it_is_out()
    {
        var copy = _pool.GetFromPool(_box);
        // The link from copy to template lasts from hand-out to return; the template itself has
        // none, so asking for it gives null.
        Assert.Same(_box, _pool.PrototypeOf(copy));
        _pool.ReturnToPool(copy);
        Assert.Null(_pool.PrototypeOf(copy));
        Assert.Null(_pool.PrototypeOf(_box));
        Assert.Null(_pool.GetConfig("Nothing"));
    }

    [Fact]
    public void The_debug_snapshot_lists_the_copies_out_every_ten_seconds()
    {
        _pool.IsDebug = true;
        var copy = _pool.GetFromPool(_box);
        // 499 steps of 0.02 seconds make 9.98 seconds, just short of the snapshot. Two more bring
        // the total to 10.02.
        PhysicsSteps(499);
        Assert.Empty(_pool.DebugArray);
        PhysicsSteps(2);
        Assert.Equal([copy], _pool.DebugArray);
    }
}
