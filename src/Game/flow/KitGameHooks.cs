using System.Runtime.CompilerServices;
using TenFronts.Engine;
using TenFronts.ShooterKit;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.Game.Flow;

/// <summary>
/// The game's world-wide hooks into the kit: every soldier's death counts as a kill of the running level,
/// and every weapon set starts with the gun chosen in the shop. Attached once per world.
/// </summary>
public static class KitGameHooks
{
    private static readonly ConditionalWeakTable<World, object> s_attached = new();

    public static void Attach(World world)
    {
        if (s_attached.TryGetValue(world, out _)) return;
        s_attached.Add(world, new object());
        // the kit's short-lived objects come from the boot scene's pools
        Pool.PoolSpawner.Attach(world);
        var hooks = KitHooks.For(world);
        hooks.EnemyDying += _ => OnEnemyDying(world);
        hooks.WeaponHolderCreated += w => SetStartingWeapon(world, w);
        KitTexts.Use(world, new FirstRun.GameKitTexts(world));
    }

    /// <summary>Kill hook: runs inside the soldier's damage step, before the kit's own death handling.</summary>
    public static void OnEnemyDying(World world)
    {
        world.Log.Info("oe mar gia");
        PlayUI.EnemiesKilled++;
        var ui = PlayUI.inst;
        if (ui != null && ReferenceEquals(ui.World, world)) ui.CheckCondition();
    }

    /// <summary>Starting-weapon hook: runs when a weapon set is created, before it picks its first weapon.</summary>
    public static void SetStartingWeapon(World world, WeaponHolder holder) =>
        holder.StartingWeaponIndex = world.Prefs.GetInt(SaveKeys.GunSelected);
}
