/*
 * Pins down which copy becomes the class-wide instance when several scene objects carry the same
 * singleton component. NewWorld clears the shared static instance and registers two scenes; a test
 * then loads scenes by number, steps the world so that starts run, and compares the registered
 * instance with the objects it finds. Probe counts its own starts, which tells a copy that ran
 * from one destroyed beforehand.
 */
using TenFronts.Engine;
using TenFronts.Game.Common;

namespace Game_Tests.Ads;

public class SingletonTests
{
    private sealed class Plain : Singleton<Plain> { }

    private sealed class Probe : SceneSingleton<Probe>
    {
        public int Starts;
        protected override void OnStart() => Starts++;
    }

    private static World NewWorld(Action<Scene> boot)
    {
        // The instance is static and outlives a world, so without this reset a carrier from an
        // earlier test would count as the first copy.
        Probe.ResetInstance();
        var world = new World();
        world.Scenes.Register(0, "A", boot);
        world.Scenes.Register(1, "B", s => s.CreateObject("second").AddComponent<Probe>());
        return world;
    }

    [Fact]
    public void A_plain_singleton_is_created_once() => Assert.Same(Plain.Instance, Plain.Instance);

    [Fact]
    public void A_second_global_copy_is_destroyed_as_it_is_created_and_never_starts()
    {
        var world = NewWorld(s => s.CreateObject("first").AddComponent<Probe>());
        world.Scenes.LoadImmediately(0);
        world.Step(1 / 60f);
        var first = Probe.Instance!;
        world.Scenes.LoadImmediately(1, LoadMode.Additive);
        var second = world.Scenes.FindObject("second", includeInactive: true)!;
        world.Step(1 / 60f);
        Assert.True(second.IsDestroyed);
        Assert.Equal(0, second.GetComponents<Probe>().Sum(p => p.Starts));
        Assert.Same(first, Probe.Instance);
        Assert.Equal(1, first.Starts);
        Assert.True(Probe.destroyed);
        // The registered carrier has left the scene that built it and now belongs to the survivors
        // scene.
        Assert.Equal(world.Scenes.Survivors, first.SceneObject.Scene);
    }

    [Fact]
    public void A_local_copy_stays_unregistered_and_still_starts()
    {
        var world = NewWorld(s => s.CreateObject("first").AddComponent<Probe>());
        world.Scenes.LoadImmediately(0);
        // The flag is cleared after AddComponent returns but still inside the build, which is
        // early enough: this copy neither takes the instance nor is destroyed as a duplicate.
        world.Scenes.Register(2, "C", s => s.CreateObject("local").AddComponent<Probe>().global = false);
        world.Scenes.LoadImmediately(2, LoadMode.Additive);
        world.Step(1 / 60f);
        var local = world.Scenes.FindObject("local")!.GetComponent<Probe>()!;
        Assert.False(local.IsDestroyed);
        Assert.Equal(1, local.Starts);
        Assert.NotSame(local, Probe.Instance);
        Assert.NotEqual(world.Scenes.Survivors, local.SceneObject.Scene);
    }

    [Fact]
    public void Reading_the_instance_during_the_build_finds_the_carrier_that_is_not_created_yet()
    {
        Probe? seen = null;
        Probe? built = null;
        var world = NewWorld(s =>
        {
            built = s.CreateObject("first").AddComponent<Probe>();
            // Read while the boot action is still running, so the lookup must find a component
            // that has not registered itself.
            seen = Probe.Instance;
        });
        world.Scenes.LoadImmediately(0);
        Assert.NotNull(built);
        Assert.Same(built, seen);
    }

    [Fact]
    public void Reading_the_instance_with_no_carrier_gives_nothing()
    {
        NewWorld(_ => { }).Scenes.LoadImmediately(0);
        Assert.Null(Probe.Instance);
    }
}
