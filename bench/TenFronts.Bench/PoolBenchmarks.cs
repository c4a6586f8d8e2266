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
/// frames). Before anything is measured the fight runs (level after level) for at least 10 s of game time and
/// 5 s of wall time, so the runtime has finished compiling the fight's code at its final tier: frames measured
/// earlier are the compiler's, not the game's. A won level is started again between frames; the frame that won
/// it is reported apart (it opens the complete panel and saves the win), so the steady figures are play alone.
/// The run prints and writes (BenchmarkDotNet.Artifacts/pool-fight.txt) bytes allocated per frame, the frame-time
/// percentiles, frames over twice the median, and the live object count over the minute.
/// Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- --filter '*PoolFight*'</c>
/// </summary>
[Config(typeof(PoolFightConfig))]
public class PoolFightBenchmarks
{
    public const int Level = 9;
    private const float FrameDelta = 1f / 60f;
    private const int WarmFrames = 600;
    public const int Frames = 3600;
    private static readonly TimeSpan WarmWall = TimeSpan.FromSeconds(5);

    private GameDriver? _driver;
    private readonly List<long> _bytes = new(8192);
    private readonly List<double> _ticks = new(8192);
    // frames that ended a level (the winning kill, a failure): outside steady play
    private readonly List<int> _levelEnds = new();
    private readonly List<(long Frame, int Objects, int Pooled, int Out)> _census = new();
    private long _replays;
    private int _shotsAtStart, _killsAtStart, _kills, _shots;
    private ShooterKit.Bot.AutoplayBot? _bot;

    [GlobalSetup]
    public void Setup()
    {
        _driver = GameDriver.Start(new DriverOptions { FrameDelta = FrameDelta });
        _driver.PlayFromTitle();
        _driver.SetInt(SaveKeys.GunSelected, WeaponCatalog.AssaultRifle);
        StartLevel();
        // warm the pools, caches and the bot's first targets, and let the runtime settle its compiled code
        var wall = Stopwatch.StartNew();
        for (int f = 0; f < WarmFrames || wall.Elapsed < WarmWall; f++)
        {
            if (LevelOver) StartLevel();
            _driver.Step();
        }
        _shotsAtStart = _bot?.Shots ?? 0;
        _killsAtStart = PlayUI.EnemiesKilled;
    }

    private bool LevelOver => _driver!.IsActive(LevelPlay.CompletePanel) || _driver.IsActive(LevelPlay.FailPanel);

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
        d.Step(60);
    }

    [IterationSetup]
    public void BetweenFrames()
    {
        var d = _driver!;
        if (LevelOver)
        {
            _levelEnds.Add(_ticks.Count - 1);
            _kills += PlayUI.EnemiesKilled;
            _shots += _bot?.Shots ?? 0;
            StartLevel();
            _replays++;
        }
        if (_ticks.Count % 300 == 0) _census.Add((_ticks.Count, CountObjects(d.World), PoolManager.Instance?.TotalItemsCount ?? 0, KitSpawner.For(d.World).OutCount));
    }

    [Benchmark]
    public void FightFrame()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        _driver!.Step();
        _ticks.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        _bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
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

    /// <summary>Median, p95, p99, max and the count over twice the median of <paramref name="frames"/>.</summary>
    private static string TimeLine(List<double> frames)
    {
        if (frames.Count == 0) return "no frames";
        var sorted = frames.OrderBy(t => t).ToArray();
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        double median = P(0.5);
        return $"p50 {median:0.000} ms, p95 {P(0.95):0.000} ms, p99 {P(0.99):0.000} ms, max {sorted[^1]:0.000} ms, " +
               $"over 2x p50: {sorted.Count(t => t > 2 * median)} of {sorted.Length}";
    }

    private static string BytesLine(List<long> frames) =>
        $"total {frames.Sum()}, max {(frames.Count > 0 ? frames.Max() : 0)}, frames with any: {frames.Count(b => b > 0)}";

    [GlobalCleanup]
    public void Cleanup()
    {
        var d = _driver!;
        // the harness's own warm-up invocations come first: the figures are the last measured frames
        int first = Math.Max(0, _ticks.Count - Frames);
        var ends = _levelEnds.Where(i => i >= first).ToHashSet();
        var steady = Enumerable.Range(first, _ticks.Count - first).Where(i => !ends.Contains(i)).ToList();
        var steadyTicks = steady.Select(i => _ticks[i]).ToList();
        var steadyBytes = steady.Select(i => _bytes[i]).ToList();
        var pool = PoolManager.Instance;
        var lines = new List<string>
        {
            $"pool fight, level {Level + 1} by the bot with the assault rifle, 3 soldiers firing at once, headless",
            $"frames measured: {_ticks.Count - first} ({(_ticks.Count - first) * FrameDelta:0.0} s of game time), levels ended and started again between frames: {_replays}",
            $"shots fired: {_shots + (_bot?.Shots ?? 0) - _shotsAtStart}, kills: {_kills + PlayUI.EnemiesKilled - _killsAtStart}",
            $"steady play ({steadyTicks.Count} frames): bytes allocated {BytesLine(steadyBytes)}",
            $"steady play frame time: {TimeLine(steadyTicks)}",
            "allocating steady frames (frame: bytes): " + string.Join("; ", steady.Where(i => _bytes[i] > 0).Take(20).Select(i => $"{i - first}: {_bytes[i]} B")),
            "slowest steady frames (frame: ms, bytes): " + string.Join("; ", steady.OrderByDescending(i => _ticks[i]).Take(5)
                .Select(i => $"{i - first}: {_ticks[i]:0.000} ms, {_bytes[i]} B")),
            $"level-ending frames ({ends.Count}): bytes {BytesLine(ends.Select(i => _bytes[i]).ToList())}, times " +
                string.Join(", ", ends.Select(i => $"{_ticks[i]:0.000} ms")),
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

public sealed class PoolFightConfig() : FrameTimeConfig(iterations: PoolFightBenchmarks.Frames);
