/*
 * Follows one component from scene load to destruction and compares the full list of callbacks it
 * recorded.
 */
using TenFronts.Engine;

namespace Engine.Tests.Core;

public class LifecycleSmokeTests
{
    private sealed class Spy : Component
    {
        public readonly List<string> Calls = new();
        protected override void OnCreate() => Calls.Add("create");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void OnStart() => Calls.Add("start");
        protected override void OnUpdate() => Calls.Add("update");
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Scene_load_runs_create_enable_then_start_before_first_update()
    {
        var world = new World();
        Spy? spy = null;
        world.Scenes.Register(0, "A", s => spy = s.CreateObject("o").AddComponent<Spy>());
        world.Scenes.LoadImmediately("A");
        // Create and enable have already run when the immediate load returns, while start waits
        // for the first step.
        Assert.Equal(new[] { "create", "enable" }, spy!.Calls);
        world.Step(1 / 60f);
        // Switching off before destroying must give a single disable, not a second one at
        // destruction. The second step adds no update, since the object is already off.
        world.Scenes.ActiveScene!.RootObjects[0].SetActive(false);
        world.Destroy(world.Scenes.ActiveScene.RootObjects[0]);
        world.Step(1 / 60f);
        Assert.Equal(new[] { "create", "enable", "start", "update", "disable", "destroy" }, spy.Calls);
    }
}
