using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TenFronts.Automation;
using TenFronts.Engine;
using TenFronts.Game.Flow;
using TenFronts.Game.Pool;
using TenFronts.ShooterKit.Effects;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.Bench;

/// <summary>
/// One hand-out and one return of a warm pool: a copy with a resettable component, placed, switched on,
/// taken back and parked. Targets: under 1 µs, 0 bytes.
/// Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- --filter '*PoolHandOut*'</c>
/// </summary>
[MemoryDiagnoser]
public class PoolHandOutBenchmarks
{
    private sealed class Resettable : Component, IInitable
    {
        public int Uses;
        public void Init() => Uses++;
        public void DeInit() { }
    }

    private World _world = null!;
    private PoolManager _pool = null!;
    private SceneObject _template = null!;
    private readonly Vector3 _at = new(3, 0, 4);

    [GlobalSetup]
    public void Setup()
    {
        PoolManager.ResetInstance();
        _world = new World();
        _world.Scenes.Register(0, "Boot", s =>
        {
            PoolManager.AddTo(s);
            _template = s.CreateObject("Mark");
            _template.AddComponent<Resettable>();
            _template.SetActive(false);
        });
        _world.Scenes.LoadImmediately(0);
        _world.Step(0.02f);
        _pool = PoolManager.Instance!;
        for (int i = 0; i < 4; i++) _pool.ReturnToPool(_pool.GetFromPool(_template, _at, Quaternion.Identity));
    }

    [Benchmark]
    public bool HandOutAndReturn() => _pool.ReturnToPool(_pool.GetFromPool(_template, _at, Quaternion.Identity));
}

/// <summary>
/// A level fight for 60 s of game time, headless: the bot with the assault rifle against the level's
/// soldiers, three of them allowed to fire at once, the player kept alive. Every bullet hole, casing, drop,
/// hit mark and kill-feed line comes from the pools. One invocation is one frame at 1/60 s (3600 measured
/// frames after 10 s of warm-up). The run prints and writes (BenchmarkDotNet.Artifacts/pool-fight.txt) bytes
/// allocated per frame, frames over twice the median, and the live object count over the minute.
/// Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- --filter '*PoolFight*'</c>
/// </summary>
[Config(typeof(PoolFightConfig))]
public class PoolFightBenchmarks
{
    public const int Level = 9;
    private const float FrameDelta = 1f / 60f;

    private GameDriver? _driver;
    private readonly List<long> _bytes = new(4096);
    private readonly List<double> _ticks = new(4096);
    private readonly List<(long Frame, int Objects, int Pooled, int Out)> _census = new();
    private long _frames, _replays;
    private int _shotsAtStart, _killsAtStart, _kills, _shots;
    private ShooterKit.Bot.AutoplayBot? _bot;

    [GlobalSetup]
    public void Setup()
    {
        _driver = GameDriver.Start(new DriverOptions { FrameDelta = FrameDelta });
        _driver.PlayFromTitle();
        _driver.SetInt(SaveKeys.GunSelected, WeaponCatalog.AssaultRifle);
        StartLevel();
        // warm the pools, caches and the bot's first targets before anything is measured
        _driver.Step(600);
        _shotsAtStart = _bot?.Shots ?? 0;
        _killsAtStart = PlayUI.EnemiesKilled;
    }

    private void StartLevel()
    {
        var d = _driver!;
        if (d.ActiveScene != "MainMenu")
        {
            d.World.Scenes.Load("MainMenu");
            d.Step(2);
        }
        var player = d.OpenLevel(Level);
        EnemyDirector.For(d.World).MaxShootersAtOnce = 3;
        // tougher soldiers, so one level run lasts a good part of the minute
        foreach (var s in EnemyDirector.For(d.World).Soldiers) s.HitPoints *= 3;
        player.AfterDamageStep += (p, _) => { if (p.HitPoints < 40f) p.HitPoints = p.MaxHitPoints; };
        _bot = d.AttachBot();
    }

    [IterationSetup]
    public void BetweenFrames()
    {
        var d = _driver!;
        if (d.IsActive(LevelPlay.CompletePanel) || d.IsActive(LevelPlay.FailPanel))
        {
            _kills += PlayUI.EnemiesKilled;
            _shots += _bot?.Shots ?? 0;
            StartLevel();
            d.Step(60);
            _replays++;
        }
        if (_frames % 300 == 0) _census.Add((_frames, CountObjects(d.World), PoolManager.Instance?.TotalItemsCount ?? 0, KitSpawner.For(d.World).OutCount));
    }

    [Benchmark]
    public void FightFrame()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        _driver!.Step();
        _ticks.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        _bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        _frames++;
    }

    private static int CountObjects(World world)
    {
        int n = 0;
        foreach (var scene in world.Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects) n += Count(root.Transform);
        return n;

        static int Count(Transform t)
        {
            int c = 1;
            for (int i = 0; i < t.ChildCount; i++) c += Count(t.GetChild(i));
            return c;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var d = _driver!;
        var sorted = _ticks.OrderBy(t => t).ToList();
        double median = sorted.Count > 0 ? sorted[sorted.Count / 2] : 0;
        double P(double q) => sorted.Count > 0 ? sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))] : 0;
        int over = _ticks.Count(t => t > 2 * median);
        long total = _bytes.Sum();
        var pool = PoolManager.Instance;
        var lines = new List<string>
        {
            $"pool fight, level {Level + 1} by the bot with the assault rifle, 3 soldiers firing at once, headless",
            $"frames measured: {_frames} ({_frames * FrameDelta:0.0} s of game time), level replays between frames: {_replays}",
            $"shots fired: {_shots + (_bot?.Shots ?? 0) - _shotsAtStart}, kills: {_kills + PlayUI.EnemiesKilled - _killsAtStart}",
            $"bytes allocated per frame: total {total}, mean {(double)total / Math.Max(1, _frames):0.00}, max {(_bytes.Count > 0 ? _bytes.Max() : 0)}, frames with any: {_bytes.Count(b => b > 0)}",
            $"frame time: median {median:0.000} ms, p95 {P(0.95):0.000} ms, p99 {P(0.99):0.000} ms, max {(sorted.Count > 0 ? sorted[^1] : 0):0.000} ms, frames over 2x median: {over}",
            $"pools: {string.Join(", ", pool?.PoolNames.Select(n => $"{n} {pool.GetConfig(n)!.ItemsInUse}+{pool.VacantCount(n)}") ?? [])}",
            "live objects (frame: in scenes / pooled copies made / copies out): " + string.Join("; ", _census.Select(c => $"{c.Frame}: {c.Objects}/{c.Pooled}/{c.Out}")),
        };
        foreach (var l in lines) Console.WriteLine("// " + l);
        try
        {
            Directory.CreateDirectory("BenchmarkDotNet.Artifacts");
            File.WriteAllLines(Path.Combine("BenchmarkDotNet.Artifacts", "pool-fight.txt"), lines);
        }
        catch (IOException e) { Console.WriteLine("// figures not written: " + e.Message); }
        d.Dispose();
    }
}

public sealed class PoolFightConfig() : FrameTimeConfig(iterations: 3600);
