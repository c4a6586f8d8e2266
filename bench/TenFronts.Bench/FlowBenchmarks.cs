using BenchmarkDotNet.Attributes;
using TenFronts.Engine;
using TenFronts.Game;

namespace TenFronts.Bench;

/// <summary>
/// The composed level scene (world, player, HUD, panels, controller): what a level start costs with the art
/// cached, and one frame of level 1 in play with the HUD, the soldier radar and the desktop controls running
/// (target: 0 bytes per frame). Also one frame of the main menu with its gun pictures and music.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FlowBenchmarks
{
    private World _level = null!, _menu = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ = StartLevel(); // fills the art caches
        _level = StartLevel();
        // the soldiers fight back; a player who cannot fall keeps the frame in play rather than on the revive board
        TenFronts.Game.Scenes.Gameplay.GamePlayScene.Of(_level)!.Player.Player.HitPoints = 1e9f;
        for (int i = 0; i < 120; i++) _level.Step(1f / 60f);
        _menu = new World();
        GameSetup.Register(_menu);
        _menu.Scenes.LoadImmediately(TenFronts.Game.Scenes.SceneNames.MainMenu);
        for (int i = 0; i < 60; i++) _menu.Step(1f / 60f);
    }

    [Benchmark(Description = "level start: GamePlay scene with the overlay")]
    public World LevelStart() => StartLevel();

    [Benchmark(Description = "frame: level 1 with the HUD")]
    public void LevelFrame()
    {
        World.Current = _level;
        _level.Step(1f / 60f);
    }

    [Benchmark(Description = "frame: main menu")]
    public void MenuFrame()
    {
        World.Current = _menu;
        _menu.Step(1f / 60f);
    }

    private static World StartLevel()
    {
        var w = new World();
        w.Prefs.SetInt("first", 1);
        w.Prefs.SetInt(TenFronts.Game.Flow.SaveKeys.GunSelected, 5);
        w.Prefs.SetInt("LevelNum", 1);
        GameSetup.Register(w);
        w.Scenes.LoadImmediately(TenFronts.Game.Scenes.SceneNames.GamePlay);
        w.Scenes.LoadImmediately(TenFronts.Game.Scenes.SceneNames.LevelOverlayIndex, LoadMode.Additive);
        return w;
    }
}
