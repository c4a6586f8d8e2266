/*
 * Measures collision queries and character movement over a fixed landscape of terrain, crates,
 * walls and trigger spheres. Setup places everything once and runs sixty warm-up frames; after
 * that the benchmarks share the same soldiers. Moves changes their positions and advances the
 * frame counter, while Rays and SphereCasts only query from wherever the soldiers stand. Frame
 * joins rays and moves, and WorldStep joins moves with a world step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TenFronts.Engine;
using TenFronts.Engine.Physics;

namespace TenFronts.Bench;

/// <summary>
/// A level of about 500 colliders (terrain, crates, walls, 50 soldiers): per frame 50 line-of-sight rays and
/// 50 character moves (target: cheap and 0 bytes allocated).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsBenchmarks
{
    private const int Soldiers = 50;
    private World _world = null!;
    private readonly CharacterMover[] _movers = new CharacterMover[Soldiers];
    private CharacterMover _player = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var terrain = _world.CreateObject("terrain");
        // 129 samples 2 units apart span 256 units, so an offset of -128 centres the terrain on
        // the origin.
        terrain.Transform.Position = new Vector3(-128, 0, -128);
        terrain.AddComponent<HeightfieldCollider>().Grid =
            HeightGrid.FromFunction(129, 129, 2f, (x, z) => 2f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f));

        // The fixed seed gives the same layout on each run, which keeps results comparable.
        var rng = new SeededRandom(7);
        for (int i = 0; i < 450; i++)
        {
            var o = _world.CreateObject("crate" + i);
            float x = rng.Range(-110f, 110f), z = rng.Range(-110f, 110f);
            o.Transform.Position = new Vector3(x, 1f, z);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Range(0f, 3f));
            var box = o.AddComponent<BoxCollider>();
            // Every tenth box is a long thin wall: 45 walls and 405 crates.
            box.Size = i % 10 == 0 ? new Vector3(12, 3, 0.5f) : new Vector3(1.2f, 1.2f, 1.2f);
            box.IsStatic = true;
        }

        for (int i = 0; i < 12; i++)
        {
            var o = _world.CreateObject("pickup" + i);
            float a = i * MathF.Tau / 12;
            // The ring has the radius of the soldiers' starting circle, so bodies pass in and out
            // of the triggers.
            o.Transform.Position = new Vector3(MathF.Cos(a) * 60, 1, MathF.Sin(a) * 60);
            var t = o.AddComponent<SphereCollider>();
            t.Radius = 1.5f;
            t.IsTrigger = true;
            o.AddComponent<TriggerCounter>();
        }

        _player = Mover("player", new Vector3(0, 4, 0));
        for (int i = 0; i < Soldiers; i++)
        {
            float a = i * MathF.Tau / Soldiers;
            _movers[i] = Mover("soldier" + i, new Vector3(MathF.Cos(a) * 60, 4, MathF.Sin(a) * 60));
        }
        // Each warm-up frame asks for 0.05 down, 3 units in all from a start at height 4.
        for (int i = 0; i < 60; i++) Frame();
    }

    /// <summary>A whole world frame holding one physics step: trigger checks for 12 triggers among 50 moving bodies.</summary>
    [Benchmark(Description = "world frame with a physics step (12 triggers)")]
    public void WorldStep()
    {
        // Moving first lets the step that follows check triggers against the new positions.
        Moves();
        _world.Step(GameTime.FixedStep);
    }

    public sealed class TriggerCounter : Component, ITriggerListener
    {
        public int Inside;
        public void OnTriggerEnter(Collider other) => Inside++;
        public void OnTriggerExit(Collider other) => Inside--;
    }

    private CharacterMover Mover(string name, Vector3 at)
    {
        var o = _world.CreateObject(name);
        // SphereCasts masks out this layer, so a cast starting inside a soldier does not report
        // that soldier.
        o.Layer = 1;
        o.Transform.Position = at;
        return o.AddComponent<CharacterMover>();
    }

    /// <summary>
    /// Operands run left to right, so the rays see positions from before this frame's moves.
    /// </summary>
    [Benchmark(Description = "50 rays + 50 moves, ~500 colliders")]
    public int Frame() => Rays() + Moves();

    [Benchmark(Description = "50 line-of-sight rays")]
    public int Rays()
    {
        var physics = _world.Physics;
        var eyeTarget = _player.Transform.Position + new Vector3(0, 1.6f, 0);
        int seen = 0;
        for (int i = 0; i < Soldiers; i++)
        {
            var eye = _movers[i].Transform.Position + new Vector3(0, 1.6f, 0);
            // A crate or another soldier hit first counts as blocked, and so does a line that hits
            // nothing.
            if (physics.Linecast(eye, eyeTarget, Layers.All, out var hit) && hit.Collider == _player) seen++;
        }
        return seen;
    }

    [Benchmark(Description = "50 waist-high sphere casts")]
    public int SphereCasts()
    {
        var physics = _world.Physics;
        int blocked = 0;
        for (int i = 0; i < Soldiers; i++)
        {
            var waist = _movers[i].Transform.Position + new Vector3(0, 0.9f, 0);
            float a = i * 0.7f;
            if (physics.SphereCast(waist, 0.3f, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), 0.15f, ~Layers.Mask(1), out _)) blocked++;
        }
        return blocked;
    }

    [Benchmark(Description = "50 character moves")]
    public int Moves()
    {
        _frame++;
        int grounded = 0;
        for (int i = 0; i < Soldiers; i++)
        {
            var m = _movers[i];
            // The heading turns 0.01 rad a call at 0.08 units a step, so an unobstructed soldier
            // walks a circle of radius 8; adding i spreads the headings.
            float a = (_frame * 0.01f) + i;
            var walk = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.08f;
            // The small downward part presses the soldier onto the ground, since the walk itself
            // is level.
            m.Move(walk + new Vector3(0, -0.05f, 0));
            if (m.IsGrounded) grounded++;
        }
        return grounded;
    }
}
