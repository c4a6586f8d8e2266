/*
 * Places an item in the level that the player takes by coming near it. Build puts the component on
 * the object and the visible mesh on a child, so hiding switches off only the child and the
 * component keeps updating and counting the hidden time. Each frame OnUpdate either advances that
 * time or animates the model and tests the player's distance. Apply then decides whether the
 * player can use the item and hands it over; only on success is the pickup hidden and Taken
 * raised. Meshes and material are static and shared between pickups.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.ShooterKit.Audio;

namespace TenFronts.ShooterKit.Player;

public enum PickupKind { Food, Water, Medkit, Ammo }

/// <summary>
/// Food, water, a medkit or ammunition lying in the level: taken when the player walks within
/// <see cref="Radius"/>, then hidden (and back after <see cref="RespawnAfter"/> seconds when that is positive).
/// A pickup the player does not need (full meter) stays where it is.
/// </summary>
public sealed class Pickup : Component
{
    /// <summary>
    /// State and clock in one: negative while the item lies ready, otherwise the game seconds since
    /// it was taken.
    /// </summary>
    private float _hiddenFor = -1f;
    private float _spin;
    /// <summary>
    /// Set only by Build; a pickup added another way has no model but can still be taken, hence the
    /// null checks.
    /// </summary>
    private SceneObject? _model;

    public PickupKind Kind { get; set; }
    /// <summary>
    /// Read according to Kind: hit points, meter points, or rounds with the fraction cut off.
    /// </summary>
    public float Amount { get; set; } = 40f;
    public float Radius { get; set; } = 1.1f;
    /// <summary>
    /// At zero or below, a taken pickup stays hidden until Restore is called.
    /// </summary>
    public float RespawnAfter { get; set; } = -1f;

    public bool Available => _hiddenFor < 0;

    /// <summary>Raised when the player took it.</summary>
    public event Action<Pickup, KitPlayer>? Taken;

    public static Pickup Create(Scene scene, PickupKind kind, Vector3 position, float amount, float respawnAfter = -1f)
    {
        var o = scene.CreateObject("Pickup:" + kind);
        o.Transform.Position = position;
        return Build(o, kind, amount, respawnAfter);
    }

    /// <summary>Makes <paramref name="o"/> a pickup (a template for dropped ones, or one lying in the level).</summary>
    public static Pickup Build(SceneObject o, PickupKind kind, float amount, float respawnAfter = -1f)
    {
        o.Layer = KitLayers.Pickup;
        var p = o.AddComponent<Pickup>();
        p.Kind = kind;
        p.Amount = amount;
        p.RespawnAfter = respawnAfter;
        var model = o.CreateChild("Model");
        model.Layer = KitLayers.Pickup;
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = MeshFor(kind);
        r.Material = s_material ??= new Material { Name = "kit.pickup", Color = Color.White, Emissive = new Color(0.12f, 0.12f, 0.1f) };
        p._model = model;
        return p;
    }

    private static Material? s_material;
    private static readonly Dictionary<PickupKind, Mesh> s_meshes = new();

    private static Mesh MeshFor(PickupKind kind)
    {
        // The lock spans lookup, build and store, so two callers cannot both build the mesh of one
        // kind.
        lock (s_meshes)
        {
            if (s_meshes.TryGetValue(kind, out var m)) return m;
            var b = new MeshBuilder();
            switch (kind)
            {
                case PickupKind.Medkit:
                    b.AddBox(new Vector3(0, 0.15f, 0), new Vector3(0.5f, 0.3f, 0.32f), new Color(0.92f, 0.92f, 0.9f));
                    // The body is 0.32 deep, so its front lies at z 0.16; the bars are centred at
                    // 0.165 to stand out to 0.17 instead of merging with that face.
                    b.AddBox(new Vector3(0, 0.15f, 0.165f), new Vector3(0.26f, 0.08f, 0.01f), new Color(0.85f, 0.1f, 0.1f));
                    b.AddBox(new Vector3(0, 0.15f, 0.165f), new Vector3(0.08f, 0.24f, 0.01f), new Color(0.85f, 0.1f, 0.1f));
                    b.AddBox(new Vector3(0, 0.33f, 0), new Vector3(0.16f, 0.05f, 0.05f), new Color(0.3f, 0.3f, 0.3f));
                    break;
                case PickupKind.Water:
                    b.AddCylinder(new Vector3(0, 0.2f, 0), 0.09f, 0.4f, 12, new Color(0.35f, 0.65f, 0.95f));
                    b.AddCylinder(new Vector3(0, 0.43f, 0), 0.04f, 0.07f, 8, new Color(0.95f, 0.95f, 0.95f));
                    break;
                case PickupKind.Food:
                    b.AddBox(new Vector3(0, 0.12f, 0), new Vector3(0.42f, 0.24f, 0.3f), new Color(0.55f, 0.42f, 0.22f));
                    b.AddBox(new Vector3(0, 0.245f, 0), new Vector3(0.3f, 0.01f, 0.2f), new Color(0.9f, 0.75f, 0.3f));
                    break;
                // Ammo is built here, as would be a kind without a case of its own; Apply falls
                // back the same way.
                default:
                    b.AddBox(new Vector3(0, 0.13f, 0), new Vector3(0.5f, 0.26f, 0.26f), new Color(0.32f, 0.38f, 0.22f));
                    b.AddBox(new Vector3(0, 0.27f, 0), new Vector3(0.12f, 0.03f, 0.05f), new Color(0.2f, 0.2f, 0.2f));
                    break;
            }
            m = b.ToMesh("pickup." + kind, true);
            s_meshes[kind] = m;
            return m;
        }
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (dt <= 0) return;
        if (_hiddenFor >= 0)
        {
            _hiddenFor += dt;
            if (RespawnAfter > 0 && _hiddenFor >= RespawnAfter)
            {
                _hiddenFor = -1f;
                _model?.SetActive(true);
            }
            // Also leaves on the frame the item reappears, so it can be taken from the next update
            // at the earliest.
            return;
        }
        _spin += dt * 60f;
        if (_model != null)
        {
            _model.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, _spin, 0));
            // The spin grows by 60 a second, so the sine advances 3 radians a second: one bob
            // takes about 2.1 seconds, between heights 0.02 and 0.14.
            _model.Transform.LocalPosition = new Vector3(0, 0.08f + 0.06f * MathF.Sin(_spin * 0.05f), 0);
        }
        var player = Enemies.EnemyDirector.For(World).Player;
        if (player == null || player.IsDead) return;
        // Compares squares to spare the root: a radius of 1.1 means 1.21. Height counts too,
        // measured from the player's feet.
        if (Vector3.DistanceSquared(player.Transform.Position, Transform.Position) > Radius * Radius) return;
        // A refusal is tried again each frame in range, so a player hurt while standing on a
        // medkit takes it then.
        if (!Apply(player)) return;
        KitSounds.Play(World, SoundId.Pickup, Transform.Position, 0.7f, spatial: false);
        // Hidden before the event is raised, because a handler may release the object or call
        // Restore; hiding afterwards would undo that.
        _hiddenFor = 0;
        _model?.SetActive(false);
        Taken?.Invoke(this, player);
    }

    /// <summary>Shows a taken pickup again at once (a dropped one handed out anew).</summary>
    public void Restore()
    {
        _hiddenFor = -1f;
        _model?.SetActive(true);
    }

    private bool Apply(KitPlayer p)
    {
        switch (Kind)
        {
            case PickupKind.Medkit:
                // Also refuses below one hit point, so a medkit cannot lift a player from there.
                if (p.HitPoints >= p.MaxHitPoints || p.HitPoints < 1f) return false;
                p.Heal(Amount);
                return true;
            case PickupKind.Food:
                // The meters drain constantly, so without the half-point margin a single frame's
                // drain would let food be wasted. At the default 600 seconds, hunger falls from
                // 100 to 99.5 in about 3 seconds.
                if (p.Survival.Hunger >= SurvivalMeters.Full - 0.5f) return false;
                p.Eat(Amount);
                return true;
            case PickupKind.Water:
                if (p.Survival.Thirst >= SurvivalMeters.Full - 0.5f) return false;
                p.Drink(Amount);
                return true;
            default:
                var state = p.Weapons?.CurrentState;
                if (state == null) return false;
                // The assault rifle is tried only when the gun in hand takes nothing, and a
                // missing rifle counts as 0. Any result above zero uses up the whole pickup.
                return state.AddReserve((int)Amount) > 0 || (p.Weapons!.StateOf(Weapons.WeaponCatalog.AssaultRifle)?.AddReserve((int)Amount) ?? 0) > 0;
        }
    }
}
