using System.Numerics;
using BenchmarkDotNet.Attributes;
using TenFronts.Engine;
using TenFronts.TestSupport;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Player;

namespace TenFronts.Bench;

/// <summary>
/// Fifty soldiers in five squads around a player on a walled, crate-strewn floor: perception rays, the
/// decisions, movement with wall sweeps and ground rays, and shooting at the player (who cannot die here).
/// One operation is one frame of the whole world at 60 Hz, headless (all fifty are engaging after the
/// two-second warm-up). Targets: under 1 ms, 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class KitBenchmarks
{
    private World _world = null!;
    private EnemyDirector _director = null!;

    /// <summary>The squads' fire discipline (3 in play) and everyone firing at once (50), the worst case.</summary>
    [Params(3, 50)]
    public int MaxShooters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 99 });
        _world.Scenes.Register(0, "bench", Build);
        _world.Scenes.LoadImmediately("bench");
        _director = EnemyDirector.For(_world);
        _director.MaxShootersAtOnce = MaxShooters;
        // two seconds of play: everyone has seen or heard the player and is fighting
        for (int i = 0; i < 120; i++) _world.Step(1f / 60f);
    }

    private static void Build(Scene s)
    {
        StaticBoxes.Floor(s, 300);
        var r = new Random(5);
        for (int i = 0; i < 60; i++)
        {
            var o = StaticBoxes.Box(s, new Vector3(r.Next(-60, 60), 0.6f, r.Next(-60, 60)), new Vector3(1.2f, 1.2f, 1.2f), "Crate").SceneObject;
            if (i % 4 == 0) s.CreateObject("Cover").AddComponent<CoverPoint>().Transform.Position = o.Transform.Position + new Vector3(0, -0.6f, 1f);
        }
        var rig = PlayerFactory.Create(s, Vector3.Zero, 0);
        rig.Player.SurvivalEnabled = false;
        rig.Player.AfterDamageStep += (p, step) => { if (p.HitPoints < 30f) p.HitPoints = 100f; };
        for (int i = 0; i < 50; i++)
        {
            float a = i / 50f * MathF.Tau;
            float d = 12f + (i % 5) * 6f;
            var at = new Vector3(MathF.Cos(a) * d, 0, MathF.Sin(a) * d);
            Vector3[] patrol = i % 2 == 0 ? [at, at + new Vector3(4, 0, 0)] : [];
            SoldierFactory.Create(s, at, patrol, i / 10, MathF.Atan2(-at.X, -at.Z) * 180f / MathF.PI);
        }
    }

    [Benchmark(Description = "50 soldiers, one 60 Hz frame")]
    public int FiftySoldiersOneFrame()
    {
        _world.Step(1f / 60f);
        return _director.Shooting;
    }
}

/// <summary>
/// The crowded case for bodies and detours: fifty soldiers packed into a yard, all chasing a point behind a
/// building, so every frame they push apart, slide along walls and probe their way round. One operation is one
/// 60 Hz frame after a one-second warm-up. Targets: under 1 ms, 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class KitCrowdBenchmarks
{
    private World _world = null!;
    private readonly List<EnemySoldier> _squad = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 3 });
        _world.Scenes.Register(0, "crowd", Build);
        _world.Scenes.LoadImmediately("crowd");
        for (int i = 0; i < 60; i++) Tick();
    }

    private void Build(Scene s)
    {
        StaticBoxes.Floor(s);
        // a building between the yard and where the squad is sent
        Box(s, new Vector3(0, 2, 10), new Vector3(16, 4, 6));
        Box(s, new Vector3(9, 2, 4), new Vector3(2, 4, 8));
        for (int i = 0; i < 50; i++)
        {
            float a = i * 2.39996f, d = MathF.Sqrt(i) * 0.6f;
            _squad.Add(SoldierFactory.Create(s, new Vector3(MathF.Cos(a) * d, 0, MathF.Sin(a) * d), [], i / 10));
        }
    }

    private static void Box(Scene s, Vector3 center, Vector3 size) => StaticBoxes.Box(s, center, size);

    private void Tick()
    {
        // keep them chasing: the point behind the building is reported again every second
        if (_frame++ % 60 == 0)
            foreach (var s in _squad) s.Brain.Alert(new Vector3(0, 0, 20));
        _world.Step(1f / 60f);
    }

    [Benchmark(Description = "50 soldiers crowding round a building, one 60 Hz frame")]
    public int CrowdOneFrame()
    {
        Tick();
        return _frame;
    }
}
