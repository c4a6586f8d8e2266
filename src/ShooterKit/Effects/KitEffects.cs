using System.Numerics;
using System.Runtime.CompilerServices;
using TenFronts.Engine;

namespace TenFronts.ShooterKit.Effects;

/// <summary>
/// The kit's look for tracers, impacts and muzzle flashes, spawned into the engine's pooled effects (which
/// age on game time, so bullet time slows them, and never allocate). One per world.
/// </summary>
public sealed class KitEffects
{
    private static readonly ConditionalWeakTable<World, KitEffects> s_perWorld = new();
    private readonly World _world;

    private KitEffects(World world) => _world = world;

    public static KitEffects For(World world) => s_perWorld.GetValue(world, static w => new KitEffects(w));

    /// <summary>A bright streak flying from the muzzle towards the hit point.</summary>
    public void Tracer(Vector3 from, Vector3 to, Color color) =>
        _world.Render.Effects.Tracer(from, to, color, 0.025f, 420f, 4.5f);

    /// <summary>Sparks and dust where a bullet struck a surface; <paramref name="flesh"/> makes a red puff instead.</summary>
    public void Impact(Vector3 point, Vector3 normal, bool flesh, SeededRandom random)
    {
        _ = random;
        var fx = _world.Render.Effects;
        if (flesh)
        {
            fx.Sparks(point, normal, 6, new Color(0.65f, 0.04f, 0.03f, 0.95f), 1.8f, 0.35f, 0.06f);
            return;
        }
        fx.Sparks(point + normal * 0.02f, normal, 5, new Color(1f, 0.78f, 0.4f), 4.5f, 0.22f, 0.035f);
        fx.Sparks(point + normal * 0.05f, normal, 3, new Color(0.55f, 0.5f, 0.42f, 0.55f), 0.8f, 0.6f, 0.18f);
        fx.Flash(point + normal * 0.03f, 0.18f, new Color(1f, 0.8f, 0.5f), 0.04f);
    }

    /// <summary>
    /// An enemy's shot as the player sees it: a muzzle flash with a halo of its light (bigger with distance, so a
    /// soldier firing from 50 m still shows where it is), a faint line along the whole path for a moment and a
    /// bright streak flying it, slow and long enough to be seen coming. At night the flash lasts longer and the
    /// line is brighter, as there is nothing else to see the shooter by.
    /// </summary>
    public void EnemyShot(Vector3 muzzle, Vector3 end, Vector3 forward, float distance, bool night)
    {
        var fx = _world.Render.Effects;
        var flashAt = muzzle + forward * 0.1f;
        fx.Flash(flashAt, 0.45f + distance * 0.012f, new Color(1f, 0.78f, 0.38f), night ? 0.1f : 0.07f);
        fx.Flash(flashAt, 1.2f + distance * 0.03f, new Color(1f, 0.6f, 0.25f, night ? 0.45f : 0.25f), night ? 0.14f : 0.09f);
        fx.Tracer(muzzle, end, new Color(1f, 0.62f, 0.3f, night ? 0.5f : 0.3f), night ? 0.02f : 0.015f, 0f);
        fx.Tracer(muzzle, end, new Color(1f, 0.72f, 0.42f), night ? 0.04f : 0.035f, 190f, 7f);
    }

    /// <summary>A muzzle flash or a tell glint at a world point.</summary>
    public void Flash(Vector3 point, float size, Color color, float lifetime = 0.06f) =>
        _world.Render.Effects.Flash(point, size, color, lifetime);
}
