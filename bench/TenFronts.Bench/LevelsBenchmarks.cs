using BenchmarkDotNet.Attributes;
using TenFronts.Engine;
using TenFronts.Game.Scenes.LevelArt;

namespace TenFronts.Bench;

/// <summary>
/// The gameplay world: building it with the level art already cached (what every level start and restart
/// costs), and one frame of level 4 in the outpost with its ten soldiers patrolling (target: 0 bytes).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LevelsBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        // first build fills the art caches, as the first level start of a session does
        Build(false);
        _world = new World();
        LevelWorld? level = null;
        _world.Scenes.Register(TenFronts.Game.Scenes.SceneNames.GamePlayIndex, TenFronts.Game.Scenes.SceneNames.GamePlay, s => level = LevelWorldBuilder.Build(s, false));
        _world.Scenes.LoadImmediately(TenFronts.Game.Scenes.SceneNames.GamePlayIndex);
        _world.Clone(level!.Env1);
        level.Levels[4].SetActive(true);
        for (int i = 0; i < 30; i++) _world.Step(1f / 60f);
    }

    [Benchmark(Description = "build the day world (art cached)")]
    public World BuildDay() => Build(false);

    [Benchmark(Description = "frame: level 4 in the outpost")]
    public void Frame() => _world.Step(1f / 60f);

    private static World Build(bool night)
    {
        var w = new World();
        w.Scenes.Register(TenFronts.Game.Scenes.SceneNames.GamePlayIndex, TenFronts.Game.Scenes.SceneNames.GamePlay, s => LevelWorldBuilder.Build(s, night));
        w.Scenes.LoadImmediately(TenFronts.Game.Scenes.SceneNames.GamePlayIndex);
        return w;
    }
}
