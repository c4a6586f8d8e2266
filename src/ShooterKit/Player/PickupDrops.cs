using System.Numerics;
using System.Runtime.CompilerServices;
using TenFronts.Engine;
using TenFronts.ShooterKit.Effects;
using TenFronts.ShooterKit.Enemies;

namespace TenFronts.ShooterKit.Player;

/// <summary>
/// What a fallen soldier leaves behind. The rule follows the player's need, so it is fair and repeatable:
/// a medkit when the player is below half health; otherwise a box of two magazines for the gun in hand when
/// its reserve is below two magazines (never for a gun with endless rounds); otherwise nothing. A drop lies
/// for <see cref="Lifetime"/> seconds; at most <see cref="Capacity"/> lie at once (the oldest goes first).
/// Copies come from the world's <see cref="KitSpawner"/>. One per world; main thread.
/// </summary>
public sealed class PickupDrops
{
    public const int Capacity = 6;
    public const float Lifetime = 30f, MedkitAmount = 35f, HealthBelow = 0.5f;

    private static readonly ConditionalWeakTable<World, PickupDrops> s_perWorld = new();
    private readonly World _world;
    private readonly SceneObject?[] _templates = new SceneObject?[4];
    private readonly List<SceneObject> _lying = new(Capacity);

    private PickupDrops(World world)
    {
        _world = world;
        world.Scenes.SceneLoading += (_, mode) => { if (mode == LoadMode.Single) _lying.Clear(); };
    }

    public static PickupDrops For(World world) => s_perWorld.GetValue(world, static w => new PickupDrops(w));

    /// <summary>Drops off (arena set-ups, tests that count ammunition).</summary>
    public bool Enabled { get; set; } = true;

    public int Count => _lying.Count;

    /// <summary>What the rule drops for this player now, with the amount; null for nothing.</summary>
    public static (PickupKind Kind, float Amount)? Choose(KitPlayer? player) =>
        player is null || player.IsDead ? null : Choose(player.HealthFraction, player.Weapons?.CurrentState);

    /// <summary>The rule itself: health fraction first, then the reserve of the gun in hand.</summary>
    public static (PickupKind Kind, float Amount)? Choose(float healthFraction, Weapons.WeaponState? inHand)
    {
        if (healthFraction < HealthBelow) return (PickupKind.Medkit, MedkitAmount);
        if (inHand is null || inHand.HasInfiniteReserve) return null;
        int magazine = inHand.Definition.MagazineSize;
        return inHand.Reserve < magazine * 2 ? (PickupKind.Ammo, magazine * 2f) : null;
    }

    /// <summary>Called as a soldier dies: drops what <see cref="Choose"/> says at its feet.</summary>
    public void SoldierDown(EnemySoldier soldier)
    {
        if (!Enabled) return;
        var choice = Choose(EnemyDirector.For(_world).Player);
        if (choice is not { } c) return;
        var spawner = KitSpawner.For(_world);
        if (_lying.Count == Capacity)
        {
            var oldest = _lying[0];
            _lying.RemoveAt(0);
            spawner.Despawn(oldest);
        }
        var at = soldier.Transform.Position + soldier.Transform.Forward * 0.7f + new Vector3(0, 0.05f, 0);
        var copy = spawner.Spawn(Template(c.Kind), at, Quaternion.Identity);
        var pickup = copy.GetComponent<Pickup>()!;
        pickup.Amount = c.Amount;
        _lying.Add(copy);
    }

    internal void Prepare()
    {
        KitSpawner.For(_world).Prepare(Template(PickupKind.Medkit), Capacity + 1);
        KitSpawner.For(_world).Prepare(Template(PickupKind.Ammo), Capacity + 1);
    }

    internal void Gone(SceneObject copy)
    {
        _lying.Remove(copy);
        KitSpawner.For(_world).Despawn(copy);
    }

    private SceneObject Template(PickupKind kind)
    {
        ref var t = ref _templates[(int)kind];
        if (t != null) return t;
        var o = KitSpawner.For(_world).CreateTemplate("Drop" + kind);
        Pickup.Build(o, kind, kind == PickupKind.Medkit ? MedkitAmount : 30f);
        o.AddComponent<DroppedPickup>().Drops = this;
        return t = o;
    }
}

/// <summary>A pickup a soldier dropped: shown afresh at each hand-out, given back when taken or after its time.</summary>
public sealed class DroppedPickup : Component
{
    private Pickup? _pickup;
    private float _age;

    internal PickupDrops? Drops { get; set; }

    protected override void OnCreate()
    {
        _pickup = GetComponent<Pickup>();
        if (_pickup != null) _pickup.Taken += OnTaken;
    }

    protected override void OnEnable()
    {
        _age = 0f;
        _pickup?.Restore();
    }

    private void OnTaken(Pickup p, KitPlayer player) => Release();

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (dt <= 0) return;
        _age += dt;
        if (_age >= PickupDrops.Lifetime) Release();
    }

    private void Release()
    {
        if (Drops != null) Drops.Gone(SceneObject);
        else World.Destroy(SceneObject);
    }
}
