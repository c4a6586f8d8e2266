/*
 * Measures engine frame cost and preference storage with BenchmarkDotNet. The two frame classes
 * register a scene in a fresh World, load it and step it before timing starts, so loading and
 * first-frame work stay out of the figures; their benchmarks then keep advancing that same world
 * by 1/60 s steps. The preference class instead fills a store in a temporary folder, which its
 * cleanup closes and deletes. The nested components are the load those scenes carry.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TenFronts.Engine;

namespace TenFronts.Bench;

/// <summary>A frame over 10,000 live components (target: under 1 ms).</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EngineFrameBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Scenes.Register(0, "Bench", s =>
        {
            // 1000 objects with 10 tickers each give the 10,000 components named in the benchmark;
            // change the counts and the description together.
            for (int i = 0; i < 1000; i++)
            {
                var o = s.CreateObject("o" + i);
                for (int c = 0; c < 10; c++) o.AddComponent<Ticker>();
            }
        });
        _world.Scenes.LoadImmediately(0);
        _world.RunFrames(3);
    }

    [Benchmark(Description = "frame, 10,000 components")]
    public void Frame() => _world.Step(1f / 60f);

    public sealed class Ticker : Component
    {
        public float Value;
        protected override void OnUpdate() => Value += World.Time.DeltaTime;
    }
}

/// <summary>
/// A steady scene of every per-frame kind (updates, late updates, physics steps, moving transforms, routines,
/// pending delayed calls, idle host messages and continuations) run for 600 frames: allocated bytes must be 0.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EngineSteadySceneBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Scenes.Register(0, "Steady", s =>
        {
            for (int i = 0; i < 200; i++)
            {
                var o = s.CreateObject("mover" + i);
                // Follower reads child 0 each frame, so every object that carries one needs this
                // child.
                o.CreateChild("part");
                o.AddComponent<Mover>();
                o.AddComponent<Follower>();
            }
            s.CreateObject("HostReceiver").AddComponent<Receiver>();
        });
        _world.Scenes.LoadImmediately(0);
        // The receiver exists only once the scene is loaded, so this lookup has to follow the
        // load.
        var owner = _world.Scenes.FindFirst<Receiver>()!;
        _world.Scheduler.Start(EveryFrame(), owner);
        _world.Scheduler.Start(EveryHalfSecond(), owner);
        // One invocation advances 10 s of game time, so a delay of 1e6 s stays pending for about
        // 100,000 invocations.
        _world.Scheduler.After(1e6f, () => { }, owner);
        _world.RunFrames(60);
    }

    [Benchmark(Description = "600 frames, steady scene")]
    public void SixHundredFrames()
    {
        // 600 steps of 1/60 s make 10 s, in which the half-second routine resumes about 20 times.
        for (int i = 0; i < 600; i++) _world.Step(1f / 60f);
    }

    private static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// One shared instance, so the routine does not create a new wait at each yield.
    /// </summary>
    private static readonly WaitInstruction s_half = Wait.Seconds(0.5f);

    private static IEnumerator EveryHalfSecond()
    {
        while (true) yield return s_half;
    }

    public sealed class Mover : Component
    {
        private float _t;
        protected override void OnUpdate()
        {
            _t += World.Time.DeltaTime;
            Transform.LocalPosition = new Vector3(MathF.Sin(_t), 0, MathF.Cos(_t));
        }
        protected override void OnPhysicsStep() => Transform.Rotate(new Vector3(0, 1, 0));
    }

    public sealed class Follower : Component
    {
        public Vector3 Seen;
        protected override void OnLateUpdate() => Seen = Transform.GetChild(0).Position;
    }

    public sealed class Receiver : Component, IHostMessageTarget
    {
        public bool OnHostMessage(string method, string text) => true;
    }
}

/// <summary>Preference writes (each committed to disk before returning; target median under 0.2 ms) and reads (target under 100 ns).</summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class EnginePreferenceBenchmarks
{
    private string _folder = null!;
    private SqlitePreferences _prefs = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        // The process id keeps benchmark processes running at the same time in separate folders.
        _folder = Path.Combine(Path.GetTempPath(), "tf-bench-prefs-" + Environment.ProcessId);
        Directory.CreateDirectory(_folder);
        _prefs = SqlitePreferences.Open(_folder, new Log());
        for (int i = 0; i < 40; i++) _prefs.SetInt("key" + i, i);
        _prefs.SetInt("cashin", 1000);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store is closed before its folder is deleted; an IOException from the delete is
        // ignored and may leave files behind.
        _prefs.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The counter makes each write store a value different from the last: 1 replaces the 1000 from
    /// setup, then 2, 3 and so on.
    /// </summary>
    [Benchmark(Description = "durable write")]
    public void Write() => _prefs.SetInt("cashin", ++_next);

    /// <summary>
    /// Returning the value lets BenchmarkDotNet consume it, so the read cannot be optimised away.
    /// </summary>
    [Benchmark(Description = "read")]
    public int Read() => _prefs.GetInt("cashin");
}
