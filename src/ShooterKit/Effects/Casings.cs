using System.Numerics;
using System.Runtime.CompilerServices;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.ShooterKit.Effects;

/// <summary>
/// Spent casings thrown out to the right of the shooter: they tumble, bounce a couple of times off the
/// ground or a wall, lie still for a moment and go back. At most <see cref="Capacity"/> fly at once (the
/// oldest goes first). Copies come from the world's <see cref="KitSpawner"/>. One per world; main thread.
/// </summary>
public sealed class Casings
{
    public const int Capacity = 32;
    public const float Lifetime = 2.2f;

    private static readonly ConditionalWeakTable<World, Casings> s_perWorld = new();
    private static Mesh? s_mesh;
    private static Material? s_material;
    private readonly World _world;
    private readonly CopyRing _ring = new(Capacity);
    private SceneObject? _template;

    private Casings(World world)
    {
        _world = world;
        world.Scenes.SceneLoading += (_, mode) =>
        {
            if (mode != LoadMode.Single) return;
            _ring.Clear();
        };
    }

    public static Casings For(World world) => s_perWorld.GetValue(world, static w => new Casings(w));

    public int Count => _ring.Count;

    /// <summary>Throws a casing from <paramref name="port"/>: out along <paramref name="right"/>, a little up and back.</summary>
    public void Eject(Vector3 port, Vector3 right, Vector3 forward, Vector3 carried, SeededRandom cosmetic)
    {
        var spawner = KitSpawner.For(_world);
        if (_ring.IsFull) spawner.Despawn(_ring.TakeOldest());
        var copy = spawner.Spawn(_template ??= BuildTemplate(), port, MathUtil.LookRotation(right, Vector3.UnitY));
        var velocity = carried + right * cosmetic.Range(1.8f, 2.6f) + Vector3.UnitY * cosmetic.Range(1.4f, 2.2f) - forward * cosmetic.Range(0.1f, 0.6f);
        var spin = new Vector3(cosmetic.Range(-900f, 900f), cosmetic.Range(-400f, 400f), cosmetic.Range(-900f, 900f));
        copy.GetComponent<Casing>()!.Launch(velocity, spin);
        _ring.Add(copy);
    }

    // one more than the cap: the oldest goes back before the next is taken, so a pool never runs dry
    internal void Prepare() => KitSpawner.For(_world).Prepare(_template ??= BuildTemplate(), Capacity + 1);

    internal void Expired(SceneObject copy)
    {
        _ring.Remove(copy);
        KitSpawner.For(_world).Despawn(copy);
    }

    private SceneObject BuildTemplate()
    {
        var o = KitSpawner.For(_world).CreateTemplate("Casing");
        o.Layer = KitLayers.Effects;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = s_mesh ??= BuildMesh();
        r.Material = s_material ??= new Material { Name = "kit.casing", Color = new Color(0.86f, 0.66f, 0.3f), Emissive = new Color(0.08f, 0.06f, 0.02f) };
        o.AddComponent<Casing>().Owner = this;
        return o;
    }

    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.0055f, 0.024f, 8, new Color(0.95f, 0.78f, 0.4f));
        b.AddCylinder(new Vector3(0, -0.0125f, 0), 0.006f, 0.002f, 8, new Color(0.7f, 0.52f, 0.24f));
        return b.ToMesh("kit.casing", true);
    }
}

/// <summary>One casing in flight: gravity, a tumble, a damped bounce off whatever solid it meets. Reset at each launch.</summary>
public sealed class Casing : Component
{
    private const float Gravity = 9.81f, Restitution = 0.3f, Friction = 0.55f;
    private Vector3 _velocity, _spin;
    private float _age;
    private int _bounces;
    private bool _resting;

    internal Casings? Owner { get; set; }

    public int Bounces => _bounces;

    public void Launch(Vector3 velocity, Vector3 spinDegrees)
    {
        _velocity = velocity;
        _spin = spinDegrees;
        _age = 0f;
        _bounces = 0;
        _resting = false;
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (dt <= 0) return;
        _age += dt;
        if (_age >= Casings.Lifetime)
        {
            if (Owner != null) Owner.Expired(SceneObject);
            else World.Destroy(SceneObject);
            return;
        }
        if (_resting) return;
        _velocity.Y -= Gravity * dt;
        var from = Transform.Position;
        var step = _velocity * dt;
        float len = step.Length();
        if (len > 1e-5f && World.Physics.Raycast(from, step / len, len + 0.006f, KitLayers.SolidMask, out var hit))
        {
            Transform.Position = hit.Point + hit.Normal * 0.006f;
            var n = hit.Normal;
            float into = Vector3.Dot(_velocity, n);
            var along = _velocity - n * into;
            _velocity = along * Friction - n * into * Restitution;
            _spin *= 0.5f;
            _bounces++;
            // a hop too small to see ends the bounce: the case lies where it landed
            if (_bounces >= 3 || -into * Restitution < 0.6f) _resting = true;
        }
        else Transform.Position = from + step;
        Transform.Rotate(_spin * dt);
    }
}
