using System.Runtime.CompilerServices;
using TenFronts.Engine;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.ShooterKit;

/// <summary>
/// World-wide hook points, for a game that wants to attach once instead of per object: every player, weapon
/// set and soldier the kit creates announces itself here, and every soldier's death hook point is repeated
/// here. All events fire on the main thread, inside the kit's own processing.
/// </summary>
/// <remarks>
/// Per-object hooks exist as well: <see cref="KitPlayer.AfterDamageStep"/>, <see cref="EnemySoldier.Dying"/>,
/// <see cref="WeaponHolder.StartingWeaponIndex"/>. Handlers that belong to a scene should unsubscribe when
/// their scene goes (the hooks outlive scenes).
/// </remarks>
public sealed class KitHooks
{
    private static readonly ConditionalWeakTable<World, KitHooks> s_perWorld = new();

    public static KitHooks For(World world) => s_perWorld.GetValue(world, static _ => new KitHooks());

    /// <summary>A player component was created (its own OnCreate ran; its start-up has not).</summary>
    public event Action<KitPlayer>? PlayerCreated;

    /// <summary>
    /// A weapon set was created, before its start-up picks the first weapon: the place to set
    /// <see cref="WeaponHolder.StartingWeaponIndex"/>.
    /// </summary>
    public event Action<WeaponHolder>? WeaponHolderCreated;

    /// <summary>A soldier was created.</summary>
    public event Action<EnemySoldier>? EnemyCreated;

    /// <summary>
    /// A soldier's death hook point: raised once per soldier, inside its damage step, at the hit that first
    /// takes its hit points to 0 or below, before the kit's own death handling. Hits on a dead soldier never get here.
    /// </summary>
    public event Action<EnemySoldier>? EnemyDying;

    internal void RaisePlayerCreated(KitPlayer p, Log log) => Safe(() => PlayerCreated?.Invoke(p), log, "player created hook");
    internal void RaiseWeaponHolderCreated(WeaponHolder w, Log log) => Safe(() => WeaponHolderCreated?.Invoke(w), log, "weapon set hook");
    internal void RaiseEnemyCreated(EnemySoldier e, Log log) { if (EnemyCreated != null) Safe(() => EnemyCreated?.Invoke(e), log, "enemy created hook"); }

    internal void RaiseEnemyDying(EnemySoldier e, Log log)
    {
        if (EnemyDying == null) return;
        try { EnemyDying.Invoke(e); }
        catch (Exception ex) { log.Exception(ex, "enemy death hook"); }
    }

    private static void Safe(Action a, Log log, string what)
    {
        try { a(); }
        catch (Exception e) { log.Exception(e, what); }
    }
}
