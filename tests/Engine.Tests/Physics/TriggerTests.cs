/*
 * Checks when trigger volumes report colliders entering and leaving, and which shape pairs count
 * as overlapping. Listener components on the scene objects record the callbacks, and tests compare
 * the recorded text or count. Nothing is reported when an object is merely moved: World.Step finds
 * the overlaps and makes the calls, so each test positions its objects first and then steps. The
 * first class covers the sequence of events, the second the overlap geometry.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    private sealed class Listener : Component, ITriggerListener
    {
        public readonly List<string> Seen = new();
        public Action<Collider>? OnEnter;
        /// <summary>
        /// The event is recorded before OnEnter runs, so the log keeps the entry even when the
        /// callback destroys the visitor.
        /// </summary>
        public void OnTriggerEnter(Collider other) { Seen.Add("enter " + other.Name); OnEnter?.Invoke(other); }
        public void OnTriggerExit(Collider other) => Seen.Add("exit " + other.Name);
    }

    /// <summary>
    /// The pool is a static trigger spanning x = 8 to 12, and the swimmer is a non-static sphere
    /// starting well outside it at the origin. Both carry a listener, so a test can check either
    /// side of the event.
    /// </summary>
    private static (PhysicsFixture F, Listener OnTrigger, Listener OnVisitor, SphereCollider Visitor) PoolAndSwimmer()
    {
        var f = new PhysicsFixture();
        var pool = f.Box("pool", new Vector3(10, 0, 0), new Vector3(4, 2, 4));
        pool.IsTrigger = true;
        var onTrigger = pool.SceneObject.AddComponent<Listener>();
        var visitor = f.Sphere("swimmer", Vector3.Zero, 0.5f);
        var onVisitor = visitor.SceneObject.AddComponent<Listener>();
        return (f, onTrigger, onVisitor, visitor);
    }

    [Fact]
    public void Walking_through_a_trigger_tells_both_objects_once_on_entering_and_once_on_leaving()
    {
        var (f, onTrigger, onVisitor, visitor) = PoolAndSwimmer();

        // The swimmer moves from x = 0 to 20 in half-metre hops and spends several steps inside.
        // The exact lists below mean that those steps stay silent: an overlap is told when it
        // begins and ends, not while it lasts.
        for (int i = 0; i <= 40; i++)
        {
            visitor.Transform.Position = new Vector3(i * 0.5f, 0, 0);
            f.World.Step(0.02f);
        }

        Assert.Equal(["enter swimmer", "exit swimmer"], onTrigger.Seen);
        Assert.Equal(["enter pool", "exit pool"], onVisitor.Seen);
    }

    [Fact]
    public void Entry_is_noticed_on_the_first_physics_step_it_overlaps()
    {
        var (f, onTrigger, _, visitor) = PoolAndSwimmer();
        // A step with the swimmer still at the origin must report nothing, so the entry seen later
        // can only come from the move.
        f.World.Step(0.02f);
        Assert.Empty(onTrigger.Seen);

        visitor.Transform.Position = new Vector3(8.3f, 0, 0); // sphere edge 0.2 m into the pool
        f.World.Step(0.02f);

        Assert.Equal(["enter swimmer"], onTrigger.Seen);
    }

    [Fact]
    public void A_visitor_switched_off_inside_counts_as_leaving_and_static_geometry_never_enters()
    {
        var (f, onTrigger, _, visitor) = PoolAndSwimmer();
        // This slab overlaps the pool's lower part, but both are static, so no "enter pool floor"
        // may appear in the log.
        f.Box("pool floor", new Vector3(10, -1, 0), new Vector3(6, 0.5f, 6));
        visitor.Transform.Position = new Vector3(10, 0, 0);
        f.World.Step(0.02f);

        visitor.SceneObject.SetActive(false);
        f.World.Step(0.02f);
        // The second step after switching off shows that the exit is told once and not repeated.
        f.World.Step(0.02f);

        Assert.Equal(["enter swimmer", "exit swimmer"], onTrigger.Seen);
    }

    [Fact]
    public void A_listener_that_destroys_the_visitor_on_entry_does_not_break_the_step()
    {
        var (f, onTrigger, _, visitor) = PoolAndSwimmer();
        // A second visitor is inside at the same time, so the step must carry on to it after the
        // first callback has destroyed an object.
        var pickup = f.Sphere("pickup", new Vector3(10, 0, 1), 0.3f);
        onTrigger.OnEnter = other => f.World.Destroy(other.SceneObject);
        visitor.Transform.Position = new Vector3(10, 0, 0);

        f.World.Step(0.02f);
        f.World.Step(0.02f);

        // The first step reports both entries and the second both exits, whose names are still
        // readable after destruction. Sorting the log leaves the order of the two visitors open.
        Assert.True(visitor.SceneObject.IsDestroyed && pickup.SceneObject.IsDestroyed);
        // being destroyed inside counts as leaving, told at the next step
        Assert.Equal(["enter pickup", "enter swimmer", "exit pickup", "exit swimmer"], onTrigger.Seen.Order());
    }

    [Fact]
    public void A_character_mover_sets_off_triggers()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("zone", new Vector3(0, 1, 5), new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var seen = zone.SceneObject.AddComponent<Listener>();
        var m = f.Mover(Vector3.Zero);

        // Ten moves of 0.5 m end at z = 5, the middle of the zone, which spans z = 4 to 6. The
        // mover is still inside at the end, so no exit is expected.
        for (int i = 0; i < 10; i++)
        {
            m.Move(new Vector3(0, 0, 0.5f));
            f.World.Step(0.02f);
        }

        Assert.Equal(["enter walker"], seen.Seen);
    }
}

public class TriggerShapeTests
{
    private sealed class Counter : Component, ITriggerListener
    {
        /// <summary>
        /// Only entries are counted, as each case takes a single step.
        /// </summary>
        public int Enters;
        public void OnTriggerEnter(Collider other) => Enters++;
        public void OnTriggerExit(Collider other) { }
    }

    /// <summary>
    /// The offsets bracket the distance at which each pair touches. Sphere and box meet at 1.4 +
    /// 0.5 = 1.9, box and turned box at 1.5 + 0.707 = 2.207, capsule and mover at 0.5 + 0.4 = 0.9,
    /// box and capsule at 1.5 + 0.5 = 2. A bounding-box test would not separate all such pairs in
    /// general, so keep rows close to these limits.
    /// </summary>
    [Theory]
    // trigger shape, visitor shape, visitor x offset, overlaps
    [InlineData("sphere", "box", 1.85f, true)]
    [InlineData("sphere", "box", 2.1f, false)]
    [InlineData("box", "rotated-box", 2.2f, true)] // the turned box reaches 0.707 past its centre
    [InlineData("box", "rotated-box", 2.5f, false)]
    [InlineData("box", "box", 1.95f, true)]
    [InlineData("capsule", "mover", 0.85f, true)]
    [InlineData("capsule", "mover", 0.95f, false)]
    [InlineData("box", "capsule", 1.95f, true)]
    [InlineData("box", "capsule", 2.05f, false)]
    public void Every_pair_of_shapes_is_tested_for_overlap(string triggerShape, string visitorShape, float x, bool overlaps)
    {
        var f = new PhysicsFixture();
        Collider trigger = triggerShape switch
        {
            "sphere" => f.Sphere("t", new Vector3(0, 1, 0), 1.4f),
            "capsule" => f.Capsule("t", new Vector3(0, 1, 0), 0.5f, 2f),
            _ => f.Box("t", new Vector3(0, 1, 0), new Vector3(3, 2, 3), isStatic: false),
        };
        trigger.IsTrigger = true;
        var at = new Vector3(x, 1, 0);
        _ = visitorShape switch
        {
            "box" => (Collider)f.Box("v", at, Vector3.One, isStatic: false),
            "rotated-box" => f.Box("v", at, Vector3.One, isStatic: false, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)),
            "mover" => f.Mover(at - new Vector3(0, 1, 0)),
            _ => f.Capsule("v", at, 0.5f, 2f),
        };
        var counter = trigger.SceneObject.AddComponent<Counter>();

        f.World.Step(0.02f);

        Assert.Equal(overlaps ? 1 : 0, counter.Enters);
    }
}
