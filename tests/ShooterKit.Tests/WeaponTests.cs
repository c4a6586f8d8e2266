/*
 * Checks weapon timing, ammunition and the choice of starting gun. Most tests pass times straight
 * to WeaponState.Update and add up the shots it returns, so no game world is needed and times must
 * be given in rising order. HoldTrigger does this for a trigger held over many frames. The second
 * class builds a real player in a fixture, where the starting index is set from a creation hook
 * and the weapon is chosen by the first step.
 */
using TenFronts.ShooterKit.Weapons;

namespace ShooterKit_Tests;

public class WeaponTests
{
    /// <summary>
    /// Calls Update once per frame with the trigger down and sums the shots. The end value is the
    /// first frame time not yet simulated, so a caller can go on from it without stepping back.
    /// </summary>
    private static int HoldTrigger(WeaponState w, double from, double seconds, float frame, out double end)
    {
        int shots = 0;
        double t = from;
        // The small margin leaves out a last frame that falls short of the end time only through
        // rounding of the summed frame lengths.
        for (; t < from + seconds - 1e-9; t += frame) shots += w.Update(t, true);
        end = t;
        return shots;
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Automatic_fire_rate_does_not_depend_on_the_frame_rate(float frame)
    {
        // At 650 rounds a minute a shot takes about 0.092 s, so the 22nd falls near 1.94 s. The
        // enlarged magazine keeps a reload from cutting into the count.
        var def = WeaponCatalog.At(WeaponCatalog.AssaultRifle)! with { MagazineSize = 1000 };
        var w = new WeaponState(def);
        int shots = HoldTrigger(w, 0, 2.0, frame, out _);
        // 650 rounds a minute for two seconds, the first at t = 0
        Assert.InRange(shots, 21, 22);
    }

    [Fact]
    public void Semi_automatic_fires_once_per_press_at_most_at_its_rate()
    {
        var w = new WeaponState(WeaponCatalog.At(WeaponCatalog.Sidearm)!);
        Assert.Equal(1, HoldTrigger(w, 0, 1.0, 1f / 60f, out _));
        // Releasing fires nothing but readies the next press, which is why 1.01 shoots although
        // the whole second of holding gave one shot.
        Assert.Equal(0, w.Update(1.0, false));
        Assert.Equal(1, w.Update(1.01, true));
        Assert.Equal(0, w.Update(1.02, false));
        Assert.Equal(0, w.Update(1.03, true)); // pressed again before the 0.15 s interval
    }

    [Fact]
    public void Magazine_empties_then_reload_takes_its_time_and_moves_rounds_from_the_reserve()
    {
        var def = WeaponCatalog.At(WeaponCatalog.Smg)!;
        var w = new WeaponState(def);
        int fired = HoldTrigger(w, 0, 5.0, 1f / 60f, out double t);
        Assert.True(fired >= def.MagazineSize);
        // 32 rounds over 2.07 s, a 1.8 s reload started by the empty trigger, then about 17 more
        Assert.InRange(fired, 48, 50);
        // Rounds are only moved, never made or lost, so this sum holds at whatever point of a
        // reload the run stops.
        Assert.Equal(def.MagazineSize + def.ReserveAmmo, fired + w.Magazine + w.Reserve);
        Assert.Equal(0, t > 0 ? w.Update(t, false) : 0);
    }

    [Fact]
    public void Reload_arithmetic()
    {
        var def = WeaponCatalog.At(WeaponCatalog.Shotgun)! with { ReserveAmmo = 3 };
        var w = new WeaponState(def);
        // Each press is released half a second later, so the five presses are five separate shots,
        // leaving 2 rounds of 7.
        for (int i = 0; i < 5; i++) Assert.Equal(1, w.Update(i * 2.0, true) + w.Update(i * 2.0 + 0.5, false));
        Assert.Equal(2, w.Magazine);
        Assert.True(w.StartReload(20));
        Assert.False(w.StartReload(20.1)); // already reloading
        Assert.Equal(0, w.Update(20 + def.ReloadTime - 0.05, true)); // no firing during a reload
        Assert.Equal(2, w.Magazine);
        // The reload is completed by time reaching its start plus ReloadTime. The trigger is up,
        // so no shot disturbs the count of 2 + 3 = 5.
        w.Update(20 + def.ReloadTime, false);
        Assert.Equal(5, w.Magazine); // only three rounds were left in the reserve
        Assert.Equal(0, w.Reserve);
        // The magazine is still two short of full, but an empty reserve rules out another reload.
        Assert.False(w.CanReload);
    }

    [Fact]
    public void Sidearm_never_runs_dry_and_a_switch_cancels_a_reload()
    {
        var w = new WeaponState(WeaponCatalog.At(0)!);
        for (int i = 0; i < 12; i++) { w.Update(i, true); w.Update(i + 0.5, false); }
        Assert.Equal(0, w.Magazine);
        Assert.True(w.StartReload(100));
        w.CancelReload();
        // Five seconds is longer than the reload needs, as the second attempt below shows by
        // filling all 12 rounds, so an empty magazine here means the reload was dropped.
        w.Update(100 + 5, false);
        Assert.Equal(0, w.Magazine);
        Assert.True(w.StartReload(200));
        w.Update(200 + 5, false);
        Assert.Equal(12, w.Magazine);
        Assert.True(w.HasInfiniteReserve);
    }

    [Theory]
    [InlineData(5, new[] { 5 }, 5)]
    [InlineData(3, new[] { 3, 5 }, 3)]
    [InlineData(7, new int[0], 0)]
    [InlineData(4, new[] { 5 }, 0)]
    [InlineData(42, new[] { 5 }, 0)]
    [InlineData(-1, new[] { 5 }, 0)]
    public void Starting_weapon_is_the_chosen_one_if_carried_else_the_sidearm(int chosen, int[] extra, int expected)
    {
        // The predicate counts index 0 as carried in each case, which makes the sidearm the
        // fallback for a gun not owned (4) or a negative index (-1).
        int start = WeaponHolder.ResolveStartingWeapon(chosen, i => i == 0 || Array.IndexOf(extra, i) >= 0);
        Assert.Equal(expected, start);
    }

    [Fact]
    public void The_list_has_the_shop_guns_where_the_shop_expects_them()
    {
        Assert.True(WeaponCatalog.Count >= 8);
        Assert.Equal(WeaponClass.Sidearm, WeaponCatalog.At(0)!.Class);
        Assert.Equal(WeaponClass.Smg, WeaponCatalog.At(2)!.Class);
        Assert.Equal(WeaponClass.SniperRifle, WeaponCatalog.At(3)!.Class);
        Assert.True(WeaponCatalog.At(3)!.HasScope);
        Assert.Equal(WeaponClass.Shotgun, WeaponCatalog.At(4)!.Class);
        Assert.Equal(WeaponClass.AssaultRifle, WeaponCatalog.At(5)!.Class);
        Assert.Equal(WeaponClass.MachineGun, WeaponCatalog.At(7)!.Class);
    }
}

public class StartingWeaponHookTests
{
    [Theory]
    [InlineData(5, true, 5)]
    [InlineData(3, true, 3)]
    [InlineData(5, false, 0)]
    [InlineData(0, false, 0)]
    public void The_hook_sets_the_index_before_the_start_up_picks_the_weapon(int chosen, bool carried, int expected)
    {
        int seenAtHook = -1;
        var fx = new KitFixture(s =>
        {
            StaticBoxes.Floor(s);
            // The handler is attached before the player is created, so it is in place when the
            // weapon holder appears.
            TenFronts.ShooterKit.KitHooks.For(s.World).WeaponHolderCreated += w =>
            {
                seenAtHook = w.CurrentIndex;
                w.StartingWeaponIndex = chosen;
            };
            var rig = TenFronts.ShooterKit.Player.PlayerFactory.Create(s, System.Numerics.Vector3.Zero, 0);
            if (carried) rig.Weapons.Give(chosen);
        });
        fx.Step();
        var holder = fx.First<WeaponHolder>();
        Assert.Equal(-1, seenAtHook); // nothing was in hand yet when the hook ran
        Assert.Equal(expected, holder.CurrentIndex);
        Assert.Equal(WeaponCatalog.At(expected)!.MagazineSize, holder.CurrentState!.Magazine);
    }
}
