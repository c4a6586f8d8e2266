/*
 * Exercises how a World loads, keeps and searches scenes. BuildList makes a world with five
 * registered scenes and a list that records each SceneLoaded event. LoadImmediately takes effect
 * during the call, while Load only queues a request, so the tests call Step or RunFrames before
 * they look at the result. Outcomes are read from the active scene, the root objects, the recorded
 * events, the log sink and the journal that Spy writes.
 */
using Engine.Tests.Support;
using TenFronts.Engine;

namespace Engine.Tests.Scenes;

public class SceneTests
{
    private sealed class Marker : Component { }

    private sealed class Receiver : Component { }

    /// <summary>
    /// Index 2 is left out, so the list has a gap, and 7, 9 and 42 are free for the tests to use.
    /// Each scene builds one root named after it, for example "BootRoot", which lets Roots show
    /// what is loaded.
    /// </summary>
    private static World BuildList(out List<(string Scene, LoadMode Mode)> loads, out MemoryLogSink log)
    {
        var world = TestWorld.Create(out log);
        foreach (var (index, name) in new[] { (0, "Boot"), (1, "Lobby"), (3, "MainMenu"), (4, "LevelOverlay"), (5, "GamePlay") })
            world.Scenes.Register(index, name, s => s.CreateObject(name + "Root").AddComponent<Marker>());
        // A lambda cannot capture an out parameter, so the handler fills this local and the caller
        // gets the same list, which keeps growing with later loads.
        var seen = new List<(string, LoadMode)>();
        world.Scenes.SceneLoaded += (s, m) => seen.Add((s.Name, m));
        loads = seen;
        return world;
    }

    /// <summary>
    /// Flattens the roots of the loaded scenes in load order, so an additive scene's root comes
    /// after the one it was added to.
    /// </summary>
    private static string[] Roots(World world) =>
        world.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).Select(o => o.Name).ToArray();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_asked_for_during_a_frame_happens_at_its_end(bool byIndex)
    {
        var world = BuildList(out var loads, out _);
        world.Scenes.LoadImmediately(0);
        // The asker is created in the running Boot scene, so the single load it requests must
        // destroy it too.
        var boot = world.CreateObject("asker").AddComponent<Spy>();
        boot.WhenUpdating = s =>
        {
            // The hook clears itself first, so the load is requested once even if this spy is
            // updated again.
            s.WhenUpdating = null;
            if (byIndex) s.World.Scenes.Load(3); else s.World.Scenes.Load("MainMenu");
            // nothing has changed yet inside the frame
            Assert.Equal("Boot", s.World.Scenes.ActiveSceneName);
        };
        world.Step(1 / 60f);

        Assert.Equal("MainMenu", world.Scenes.ActiveSceneName);
        Assert.Equal(3, world.Scenes.ActiveSceneIndex);
        Assert.Equal(new[] { "MainMenuRoot" }, Roots(world));
        // The Boot entry comes from LoadImmediately, which reports Single when no mode is given.
        Assert.Equal(new[] { ("Boot", LoadMode.Single), ("MainMenu", LoadMode.Single) }, loads);
        Assert.True(boot.IsDestroyed);
    }

    [Fact]
    public void Additive_load_keeps_what_is_loaded_and_the_active_scene()
    {
        var world = BuildList(out var loads, out _);
        world.Scenes.LoadImmediately("GamePlay");
        world.Scenes.Load(4, LoadMode.Additive);
        world.Step(1 / 60f);

        Assert.Equal("GamePlay", world.Scenes.ActiveSceneName);
        Assert.Equal(new[] { "GamePlayRoot", "LevelOverlayRoot" }, Roots(world));
        Assert.Equal(("LevelOverlay", LoadMode.Additive), loads[^1]);

        // a single load then replaces both
        world.Scenes.Load("MainMenu");
        // The request replaces the base scene and the overlay in one step, leaving one root from
        // the two.
        world.Step(1 / 60f);
        Assert.Equal(new[] { "MainMenuRoot" }, Roots(world));
    }

    [Fact]
    public void Survivors_outlive_single_loads_and_stay_findable()
    {
        var world = BuildList(out _, out _);
        // The builder marks the object as kept while its scene is still being built. The child is
        // added before that call, and the checks below expect it to move to Survivors with its
        // parent.
        world.Scenes.Register(9, "WithReceiver", s =>
        {
            var r = s.CreateObject("HostReceiver");
            r.AddComponent<Receiver>();
            r.CreateChild("part");
            s.World.Scenes.KeepAcrossLoads(r);
        });
        world.Scenes.LoadImmediately("WithReceiver");
        var receiver = world.Scenes.FindFirst<Receiver>()!;
        // The spy is attached after the load, so a disable or destroy during the following scene
        // changes would reach its journal.
        var spy = receiver.SceneObject.AddComponent<Spy>();

        // Each load gets its own step, so the survivor passes through two separate single loads;
        // two requests in one frame would not prove that.
        world.Scenes.Load("Lobby");
        world.Step(1 / 60f);
        world.Scenes.Load("MainMenu");
        world.Step(1 / 60f);

        Assert.Same(receiver, world.Scenes.FindFirst<Receiver>());
        Assert.Same(world.Scenes.Survivors, receiver.SceneObject.Scene);
        Assert.Same(world.Scenes.Survivors, receiver.SceneObject.Find("part")!.Scene);
        Assert.False(spy.IsDestroyed);
        Assert.DoesNotContain("HostReceiver.disable", Journal.Of(world));
        Assert.Equal("MainMenu", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void FindFirst_sees_only_active_objects_and_enabled_components()
    {
        var world = BuildList(out _, out _);
        world.Scenes.LoadImmediately("Boot");
        // Three receivers are hidden in three ways: its own object is off, its parent is off, or
        // the component is disabled. The scene's own root carries only a Marker, so the null
        // result depends on these three.
        var off = world.CreateObject("off");
        off.AddComponent<Receiver>();
        off.SetActive(false);
        var parentOff = world.CreateObject("parentOff");
        parentOff.CreateChild("child").AddComponent<Receiver>();
        parentOff.SetActive(false);
        var disabled = world.CreateObject("disabled").AddComponent<Receiver>();
        disabled.Enabled = false;
        Assert.Null(world.Scenes.FindFirst<Receiver>());

        var live = world.CreateObject("live").CreateChild("deep").AddComponent<Receiver>();
        Assert.Same(live, world.Scenes.FindFirst<Receiver>());
        var all = new List<Receiver>();
        world.Scenes.FindAll(all);
        Assert.Equal(new[] { live }, all);
        Assert.Same(live.SceneObject, world.Scenes.FindObject("deep"));
        // The child was never switched off itself; its inactive parent alone hides it, until
        // includeInactive is passed.
        Assert.Null(world.Scenes.FindObject("child"));
        Assert.NotNull(world.Scenes.FindObject("child", includeInactive: true));
    }

    [Fact]
    public void Unknown_scenes_are_logged_and_nothing_changes()
    {
        var world = BuildList(out var loads, out var log);
        world.Scenes.LoadImmediately("Boot");
        world.Scenes.Load(42);
        world.Scenes.Load("Nowhere");
        // Queued loads run at the end of a frame, so without this step the test would pass even if
        // the bad requests had been accepted.
        world.Step(1 / 60f);
        Assert.Equal("Boot", world.Scenes.ActiveSceneName);
        Assert.Single(loads);
        Assert.True(log.Contains(LogLevel.Error, "Scene with build index 42 is not in the build list."));
        Assert.True(log.Contains(LogLevel.Error, "Scene 'Nowhere' is not in the build list."));
    }

    [Fact]
    public void A_throwing_loaded_handler_does_not_keep_the_notification_from_the_others()
    {
        var world = BuildList(out var loads, out var log);
        // Handlers run in the order they subscribed: the recorder from BuildList, this one, then
        // the counter. A plain multicast call would stop at the exception and leave the counter at
        // 0.
        world.Scenes.SceneLoaded += (_, _) => throw new InvalidOperationException("bad handler");
        int after = 0;
        world.Scenes.SceneLoaded += (_, _) => after++;
        world.Scenes.LoadImmediately("Boot");
        Assert.Single(loads);
        Assert.Equal(1, after);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("bad handler"));
    }

    [Fact]
    public void Time_since_scene_load_restarts_on_single_loads_only()
    {
        var world = BuildList(out _, out _);
        world.Scenes.LoadImmediately("GamePlay");
        // 30 frames of 0.1 s give 3.0 s; comparing to three decimals absorbs the float rounding.
        world.RunFrames(30, 0.1f);
        Assert.Equal(3.0, world.Time.TimeSinceSceneLoad, 3);
        world.Scenes.Load("LevelOverlay", LoadMode.Additive);
        // The additive load leaves the clock running, so this frame brings it to 3.1. The single
        // load below resets it at the end of its frame, after that frame's 0.1 was added, so it
        // reads 0.0.
        world.Step(0.1f);
        Assert.Equal(3.1, world.Time.TimeSinceSceneLoad, 3);
        world.Scenes.Load("MainMenu");
        world.Step(0.1f);
        Assert.Equal(0.0, world.Time.TimeSinceSceneLoad, 3);
    }

    [Fact]
    public void Registering_an_index_or_name_twice_is_refused()
    {
        var world = BuildList(out _, out _);
        // Each call breaks one rule only: index 0 is taken but "Other" is free, then 7 is free but
        // "Boot" is taken.
        Assert.Throws<ArgumentException>(() => world.Scenes.Register(0, "Other", _ => { }));
        Assert.Throws<ArgumentException>(() => world.Scenes.Register(7, "Boot", _ => { }));
    }
}
