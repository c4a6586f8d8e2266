/*
 * Pins down the exact order of component callbacks by comparing journal text. Spies write their
 * callbacks to a journal kept per world, and the nested Fixture builds the scene, drives it and
 * drains the journal after each action. The main theory maps a scenario name to a series of such
 * actions and joins the pieces for comparison with its row. The separate tests cover repeated
 * switching, cloning from inside a callback and a component that allows only one instance of
 * itself.
 */
using Engine.Tests.Support;
using TenFronts.Engine;

namespace Engine.Tests.Core;

/// <summary>
/// One spy walks every transition of the lifecycle. Each row is a scenario on a scene holding P with a
/// child C (both spies) and the exact journal it must produce; " | " separates the test's steps.
/// </summary>
public class LifecycleTests
{
    /// <summary>
    /// A phase finishes for all objects before the next one begins, with the parent ahead of its
    /// child in each.
    /// </summary>
    private const string FullFrame = "P.step C.step P.update C.update P.late C.late";

    /// <summary>
    /// "built" comes before the first create, because callbacks wait until the scene's build
    /// delegate has returned. In the disabled component row P is enabled after C has started, so
    /// from then on P runs behind C although it is the parent. Two spaces between separators mean
    /// that a step produced no entries.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "scene load", "built P.create P.enable C.create C.enable | P.start C.start " + FullFrame },
        { "switch off and on", "P.disable C.disable | P.enable C.enable | " + FullFrame },
        { "inactive at load", "built |  | P.create P.enable C.create C.enable | P.start C.start " + FullFrame },
        { "disabled component", "built P.create C.create C.enable | C.start C.step C.update C.late | P.enable | " +
                                "P.start C.step P.step C.update P.update C.late P.late" },
        { "clone", "P(Clone).cloned C.cloned P(Clone).create P(Clone).enable C.create C.enable | " +
                   "P(Clone).start C.start P.step C.step P(Clone).step C.step P.update C.update P(Clone).update C.update " +
                   "P.late C.late P(Clone).late C.late" },
        { "added at run time", "X.create X.enable | X.start P.step C.step X.step P.update C.update X.update P.late C.late X.late" },
        { "added during update", "P.step C.step P.update X.create X.enable C.update P.late C.late | " +
                                 "X.start P.step C.step X.step P.update C.update X.update P.late C.late X.late" },
        { "destroy during a frame", FullFrame + " P.disable C.disable P.destroy C.destroy | " },
        { "destroy one component", FullFrame + " C.disable C.destroy | P.step P.update P.late" },
        { "reparent under inactive", "C.disable | C.enable" },
        { "single load unloads", FullFrame + " P.disable C.disable P.destroy C.destroy" },
        { "destroy never created", "built | " },
        { "exception in update", FullFrame + " | " + FullFrame },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Transition_produces_the_documented_order(string scenario, string expected)
    {
        var f = new Fixture(scenario);
        // Operands of + are evaluated left to right and each call drains the journal, so every
        // piece holds only its own action's entries. Reordering the calls would change what is
        // being tested.
        string actual = scenario switch
        {
            "scene load" => f.Load() + " | " + f.Frames(1),
            "switch off and on" => f.Started(() =>
            {
                f.P.SceneObject.SetActive(false);
                // Draining between the two switches keeps the disables apart from the enables.
                var off = f.Take();
                f.P.SceneObject.SetActive(true);
                return off + " | " + f.Take() + " | " + f.Frames(1);
            }),
            "inactive at load" => f.Load() + " | " + f.Frames(1) + " | " + f.Do(() => f.P.SceneObject.SetActive(true)) + " | " + f.Frames(1),
            "disabled component" => f.Load() + " | " + f.Frames(1) + " | " + f.Do(() => f.P.Enabled = true) + " | " + f.Frames(1),
            "clone" => f.Started(() => f.Do(() => f.World.Clone(f.P.SceneObject)) + " | " + f.Frames(1)),
            "added at run time" => f.Started(() => f.Do(() => f.World.CreateObject("X").AddComponent<Spy>()) + " | " + f.Frames(1)),
            "added during update" => f.Started(() =>
            {
                // The hook clears itself first, otherwise the second frame would create another X.
                // X is created and enabled on the spot, but its start, step and update wait for
                // the next frame.
                f.P.WhenUpdating = s => { s.WhenUpdating = null; s.World.CreateObject("X").AddComponent<Spy>(); };
                return f.Frames(1) + " | " + f.Frames(1);
            }),
            "destroy during a frame" => f.Started(() =>
            {
                // Destruction is held back until the frame is over: P and C still get their late
                // callbacks, then both are disabled before either is destroyed.
                f.P.WhenUpdating = s => s.World.Destroy(s.SceneObject);
                var frame = f.Frames(1);
                Assert.True(f.P.SceneObject.IsDestroyed && f.C.SceneObject.IsDestroyed);
                Assert.Empty(f.World.Scenes.ActiveScene!.RootObjects);
                return frame + " | " + f.Frames(1);
            }),
            "destroy one component" => f.Started(() =>
            {
                f.C.WhenUpdating = s => s.World.Destroy(s);
                var frame = f.Frames(1);
                // Only the component goes. The object it sat on stays alive, with no components
                // left.
                Assert.Empty(f.C.SceneObject.Components);
                Assert.False(f.C.SceneObject.IsDestroyed);
                return frame + " | " + f.Frames(1);
            }),
            "reparent under inactive" => f.Started(() =>
            {
                var holder = f.World.CreateObject("Holder");
                holder.SetActive(false);
                // Moving under an inactive parent switches C off without touching its own active
                // flag, so activating the holder is enough to bring it back.
                f.C.Transform.SetParent(holder.Transform);
                var down = f.Take();
                holder.SetActive(true);
                return down + " | " + f.Take();
            }),
            "single load unloads" => f.Started(() =>
            {
                // Load does not act at once: the running frame completes, and only then is the old
                // scene torn down.
                f.World.Scenes.Load("Other");
                return f.Frames(1);
            }),
            "destroy never created" => f.Load() + " | " + f.Do(() => f.World.Destroy(f.P.SceneObject)) + f.Frames(1),
            "exception in update" => f.Started(() =>
            {
                f.C.ThrowInUpdate = true;
                var first = f.Frames(1);
                // The exception is logged instead of stopping the frame, so P and C still run
                // their late callbacks and take part in the next frame.
                Assert.Contains(f.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Exception in OnUpdate of Spy on 'C'"));
                return first + " | " + f.Frames(1);
            }),
            _ => throw new ArgumentException(scenario),
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Start_runs_once_however_often_a_component_is_switched()
    {
        // An empty scenario name matches none of the builder's special cases, so P and C start
        // active and enabled.
        var f = new Fixture("");
        var seen = f.Load() + " " + f.Frames(1);
        for (int i = 0; i < 3; i++)
        {
            f.P.SceneObject.SetActive(false);
            seen += " " + f.Frames(1);
            f.P.SceneObject.SetActive(true);
            seen += " " + f.Frames(1);
        }
        Assert.Single(seen.Split(' '), e => e == "P.start");
        // One update from the first frame and one after each of the three times it is switched
        // back on. The frames spent switched off add none.
        Assert.Equal(4, f.P.Updates);
    }

    [Fact]
    public void Switched_off_before_its_first_frame_it_starts_only_when_back_on()
    {
        var f = new Fixture("");
        f.Load();
        f.P.SceneObject.SetActive(false);
        f.Take();
        // Enable has already run during the load, but start is still due, and it must not run
        // while the object is off.
        Assert.Equal("", f.Frames(2));
        f.P.SceneObject.SetActive(true);
        Assert.Equal("P.enable C.enable | P.start C.start " + FullFrame, f.Take() + " | " + f.Frames(1));
    }

    [Fact]
    public void A_clone_made_from_a_callback_during_a_scene_build_is_alive_when_Clone_returns()
    {
        var world = new World();
        string seenAtReturn = "";
        world.Scenes.Register(0, "S", s =>
        {
            // Pool comes first, so its enable runs while B and T are still waiting for their
            // create.
            var pool = s.CreateObject("Pool").AddComponent<Spy>();
            s.CreateObject("B").AddComponent<Spy>();
            var template = s.CreateObject("T");
            template.AddComponent<Spy>();
            pool.WhenEnabling = p =>
            {
                // Clearing the hook makes sure that only one clone is made.
                p.WhenEnabling = null;
                p.World.Clone(template);
                // Text is used here rather than Take, since the final comparison needs the entries
                // to stay in the journal.
                seenAtReturn = Journal.Text(p.World);
            };
        });
        world.Scenes.LoadImmediately("S");
        Assert.Equal("Pool.create Pool.enable T(Clone).cloned T(Clone).create T(Clone).enable", seenAtReturn);
        // The clone has gone through create and enable before its own template T has, and the
        // waiting objects then carry on in their order.
        Assert.Equal(seenAtReturn + " B.create B.enable T.create T.enable", Journal.Text(world));
    }

    /// <summary>Keeps one instance across loads; a later copy removes itself on creation.</summary>
    private sealed class Single : Spy
    {
        /// <summary>
        /// Keyed by world, so tests with separate worlds do not see each other's instance, and the
        /// weak keys let finished worlds be collected.
        /// </summary>
        public static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, Single> Live = new();

        protected override void OnCreate()
        {
            base.OnCreate();
            // The base call comes first so that the duplicate's create is journalled too.
            // Returning here keeps the duplicate from replacing the first instance or being kept
            // across loads.
            if (Live.TryGetValue(World, out _)) { World.Destroy(SceneObject); return; }
            Live.Add(World, this);
            World.Scenes.KeepAcrossLoads(SceneObject);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_duplicate_that_destroys_itself_on_creation_never_starts(bool deferred)
    {
        var world = new World();
        world.Scenes.Register(0, "Boot", s => s.CreateObject("Receiver").AddComponent<Single>());
        world.Scenes.Register(1, "Lobby", _ => { });
        world.Scenes.LoadImmediately("Boot");
        world.Step(0.02f);
        world.Scenes.LoadImmediately("Lobby");
        // Drops the entries of the first receiver, so the single create and destroy counted below
        // belong to the duplicate.
        Journal.Take(world);

        if (deferred) world.Scenes.Load("Boot"); else world.Scenes.LoadImmediately("Boot");
        // The first step carries out a deferred load, and the second gives a wrongly surviving
        // duplicate the chance to start.
        world.Step(0.02f);
        world.Step(0.02f);

        var seen = Journal.Take(world).Split(' ');
        Assert.Single(seen, e => e == "Receiver.create");
        Assert.DoesNotContain("Receiver.start", seen);
        Assert.Single(seen, e => e == "Receiver.destroy");
        // The original is the one object kept across loads.
        Assert.Single(world.Scenes.Survivors.RootObjects);
    }

    private sealed class Fixture
    {
        public readonly World World;
        public readonly MemoryLogSink Log;
        public Spy P = null!, C = null!;

        /// <summary>
        /// Only registers the scenes. P and C stay null until Load runs the builder, so a test must
        /// call Load or Started before using them.
        /// </summary>
        public Fixture(string scenario)
        {
            World = TestWorld.Create(out Log);
            World.Scenes.Register(0, "S", s =>
            {
                var po = s.CreateObject("P");
                P = po.AddComponent<Spy>();
                C = po.CreateChild("C").AddComponent<Spy>();
                // Done inside the builder, before any callback has run, so these objects are
                // inactive from the outset and get no create during the load.
                if (scenario is "inactive at load" or "destroy never created") po.SetActive(false);
                if (scenario == "disabled component") P.Enabled = false;
                Journal.Add(World, "built");
            });
            World.Scenes.Register(1, "Other", _ => { });
        }

        public string Load()
        {
            World.Scenes.LoadImmediately("S");
            return Take();
        }

        /// <summary>Loads, runs the first frame, forgets the journal, then runs the scenario.</summary>
        public string Started(Func<string> body)
        {
            Load();
            Frames(1);
            return body();
        }

        public string Frames(int n)
        {
            // 0.02 s: exactly one physics step per frame, so every per-frame callback shows
            for (int i = 0; i < n; i++) World.Step(0.02f);
            return Take();
        }

        /// <summary>
        /// Runs an action without stepping the world, so the result shows just what happened
        /// immediately.
        /// </summary>
        public string Do(Action action)
        {
            action();
            return Take();
        }

        public string Take() => Journal.Take(World);
    }
}
