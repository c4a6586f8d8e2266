using System.Numerics;
using System.Runtime.CompilerServices;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.ShooterKit.Effects;

/// <summary>
/// Bullet holes on walls and ground: a small dark decal at each hit of level geometry that fades after a
/// while. At most <see cref="Capacity"/> stand at once; a new one past that gives the oldest back first.
/// Copies come from the world's <see cref="KitSpawner"/>. One per world; main thread.
/// </summary>
public sealed class BulletHoles
{
    public const int Capacity = 48;
    public const float Lifetime = 14f, FadeTime = 3f;

    private static readonly ConditionalWeakTable<World, BulletHoles> s_perWorld = new();
    private static Mesh? s_quad;
    private readonly World _world;
    private readonly CopyRing _ring = new(Capacity);
    private SceneObject? _template;

    private BulletHoles(World world)
    {
        _world = world;
        world.Scenes.SceneLoading += (_, mode) => { if (mode == LoadMode.Single) Forget(); };
    }

    public static BulletHoles For(World world) => s_perWorld.GetValue(world, static w => new BulletHoles(w));

    /// <summary>Holes standing now.</summary>
    public int Count => _ring.Count;

    /// <summary>The standing holes, oldest first (tests).</summary>
    public SceneObject At(int index) => _ring.At(index);

    /// <summary>A hole at <paramref name="point"/> on a surface facing <paramref name="normal"/>, turned by a random roll.</summary>
    public void Place(Vector3 point, Vector3 normal, SeededRandom cosmetic)
    {
        if (normal.LengthSquared() < 1e-6f) return;
        normal = Vector3.Normalize(normal);
        var spawner = KitSpawner.For(_world);
        if (_ring.IsFull) spawner.Despawn(_ring.TakeOldest());
        var up = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var rotation = MathUtil.LookRotation(normal, up) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, cosmetic.Value * MathF.Tau);
        var copy = spawner.Spawn(_template ??= BuildTemplate(), point + normal * 0.012f, rotation);
        float size = cosmetic.Range(0.8f, 1.2f);
        copy.Transform.LocalScale = new Vector3(size, size, 1f);
        _ring.Add(copy);
    }

    // one more than the cap: the oldest goes back before the next is taken, so a pool never runs dry
    internal void Prepare() => KitSpawner.For(_world).Prepare(_template ??= BuildTemplate(), Capacity + 1);

    internal void Expired(SceneObject copy)
    {
        _ring.Remove(copy);
        KitSpawner.For(_world).Despawn(copy);
    }

    // a single load gives every copy back through the spawner; the ring only has to forget them
    private void Forget()
    {
        _ring.Clear();
    }

    private SceneObject BuildTemplate()
    {
        var o = KitSpawner.For(_world).CreateTemplate("BulletHole");
        o.Layer = KitLayers.Effects;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = s_quad ??= new MeshBuilder().AddQuadFace(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, new Vector2(0.16f, 0.16f), Color.White).ToMesh("kit.hole", true);
        r.Material = new Material
        {
            Name = "kit.hole", Color = new Color(0.07f, 0.06f, 0.05f, 0.92f), Texture = KitTextures.Hole.Texture,
            Transparent = true, RenderQueue = 5, UseVertexColors = false,
        };
        o.AddComponent<BulletHole>().Holes = this;
        return o;
    }
}

/// <summary>One hole: fades out at the end of its life and asks to be given back. Reset each time it is switched on.</summary>
public sealed class BulletHole : Component
{
    private float _age;
    private MeshRenderer? _renderer;

    internal BulletHoles? Holes { get; set; }

    protected override void OnEnable()
    {
        _age = 0f;
        _renderer ??= GetComponent<MeshRenderer>();
        if (_renderer != null) _renderer.Tint = Color.White;
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (dt <= 0) return;
        _age += dt;
        float left = BulletHoles.Lifetime - _age;
        if (left <= 0)
        {
            if (Holes != null) Holes.Expired(SceneObject);
            else World.Destroy(SceneObject);
            return;
        }
        if (left < BulletHoles.FadeTime && _renderer != null) _renderer.Tint = new Color(1f, 1f, 1f, left / BulletHoles.FadeTime);
    }
}
