/*
 * Checks that a world calls its components' physics, update and late callbacks by their
 * UpdateOrder number, and by start order where numbers tie. Small components write each call into
 * one shared list, which the test clears before the frames it compares. The first step only gets
 * the components started; the later ones show the order, then that a component added during the
 * updates waits a frame and that a destroyed one drops out.
 */
using TenFronts.Engine;

namespace Engine.Tests.Core;

public class UpdateOrderTests
{
    private static readonly List<string> s_log = new();

    private class Step : Component
    {
        public string Label = "";
        protected override void OnUpdate() => s_log.Add("update " + Label);
        protected override void OnPhysicsStep() => s_log.Add("step " + Label);
        protected override void OnLateUpdate() => s_log.Add("late " + Label);
    }

    /// <summary>
    /// A type without the attribute sorts between -5 and 10, as the expected lists show.
    /// </summary>
    [UpdateOrder(-5)] private sealed class Early : Step;
    [UpdateOrder(10)] private sealed class Late : Step;
    private sealed class Plain : Step;

    /// <summary>Adds one late joiner while the frame's updates run.</summary>
    [UpdateOrder(10)]
    private sealed class Spawner : Step
    {
        public bool Armed;
        protected override void OnUpdate()
        {
            base.OnUpdate();
            if (!Armed) return;
            // Cleared before adding, so one arming gives one component; otherwise each later frame
            // would add another e2.
            Armed = false;
            SceneObject.AddComponent<Early>().Label = "e2";
        }
    }

    private static T Add<T>(SceneObject o, string name) where T : Step, new()
    {
        var c = o.AddComponent<T>();
        c.Label = name;
        return c;
    }

    [Fact]
    public void Callbacks_run_by_their_stated_order_then_in_the_order_they_started()
    {
        lock (s_log)
        {
            s_log.Clear();
            var world = new World();
            var a = world.CreateObject("a");
            var b = world.CreateObject("b");
            // l1 goes in first and e1 third, so plain adding order would fail the comparison. l1
            // and s share order 10 and fall back on start order.
            Add<Late>(a, "l1");
            Add<Plain>(a, "p1");
            Add<Early>(b, "e1");
            Add<Plain>(b, "p2");
            var spawner = Add<Spawner>(b, "s");
            world.Step(0.02f); // starts
            s_log.Clear();
            world.Step(0.02f);
            Assert.Equal(
            [
                "step e1", "step p1", "step p2", "step l1", "step s",
                "update e1", "update p1", "update p2", "update l1", "update s",
                "late e1", "late p1", "late p2", "late l1", "late s",
            ], s_log);

            // one added during the updates joins next frame in its place, a removed one leaves its place
            spawner.Armed = true;
            s_log.Clear();
            world.Step(0.02f);
            Assert.DoesNotContain("update e2", s_log);
            world.Destroy(a.GetComponent<Plain>()!);
            world.Step(0.02f); // destroys wait for the end of the frame
            s_log.Clear();
            world.Step(0.02f);
            // e2 follows e1 because both have -5 and e1 started first.
            Assert.Equal(["update e1", "update e2", "update p2", "update l1", "update s"], s_log.Where(l => l.StartsWith("update", StringComparison.Ordinal)));
        }
    }
}
