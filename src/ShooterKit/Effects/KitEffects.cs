using System.Numerics;
using System.Runtime.CompilerServices;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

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

    /// <summary>A muzzle flash or a tell glint at a world point.</summary>
    public void Flash(Vector3 point, float size, Color color, float lifetime = 0.06f) =>
        _world.Render.Effects.Flash(point, size, color, lifetime);
}
