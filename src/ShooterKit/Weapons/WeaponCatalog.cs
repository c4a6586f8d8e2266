/*
 * Supplies the fixed weapon table and the index numbers that name its rows. A weapon is identified
 * by its position, so the constants, the order of the array and any code holding an index have to
 * agree. Callers go through All and Count to walk the list, or through At for one index; At
 * compares as unsigned, so -1 becomes a huge number and fails the same single test as 8, and both
 * give null.
 */
namespace TenFronts.ShooterKit.Weapons;

/// <summary>
/// The kit's ordered weapon list. Index 0 is the sidearm every player carries; indices 2, 3, 4, 5 and 7 are
/// the guns a shop can sell (SMG, sniper rifle, shotgun, assault rifle, machine gun).
/// </summary>
public static class WeaponCatalog
{
    /// <summary>
    /// Each constant must equal the position of its row in s_all, and nothing checks this.
    /// Inserting a row in the middle shifts the later weapons, so add new ones at the end or
    /// renumber the constants with them.
    /// </summary>
    public const int Sidearm = 0;
    public const int Revolver = 1;
    public const int Smg = 2;
    public const int SniperRifle = 3;
    public const int Shotgun = 4;
    public const int AssaultRifle = 5;
    public const int Carbine = 6;
    public const int MachineGun = 7;

    /// <summary>
    /// Properties a row leaves out keep the defaults of WeaponDefinition; the assault rifle and
    /// carbine, for instance, set no DrawTime or Mobility. RoundsPerMinute converts to a gap of 60
    /// / value seconds: 0.15 for the sidearm at 400 and 1.25 for the sniper rifle at 48. Limited
    /// reserves are whole magazines: six for the revolver, SMG, sniper rifle, shotgun and assault
    /// rifle, five for the carbine (100 / 20) and three for the machine gun (300 / 100).
    /// </summary>
    private static readonly WeaponDefinition[] s_all =
    [
        new() { Id = "sidearm", DisplayName = "P-9 Sidearm", Class = WeaponClass.Sidearm, Damage = 24, RoundsPerMinute = 400,
                HipSpread = 1.6f, AimSpread = 0.5f, Recoil = 1.6f, RecoilSideways = 0.4f, MagazineSize = 12,
                ReserveAmmo = WeaponDefinition.InfiniteReserve, ReloadTime = 1.3f, AimZoom = 0.85f, Range = 120, Loudness = 35, DrawTime = 0.25f, Mobility = 1.05f },
        new() { Id = "revolver", DisplayName = "Warden .44 Revolver", Class = WeaponClass.Revolver, Damage = 55, RoundsPerMinute = 130,
                HipSpread = 1.4f, AimSpread = 0.3f, Recoil = 4.5f, RecoilSideways = 0.8f, MagazineSize = 6,
                ReserveAmmo = 36, ReloadTime = 2.1f, AimZoom = 0.8f, Range = 150, Loudness = 50, DrawTime = 0.3f, Mobility = 1.05f },
        new() { Id = "smg", DisplayName = "Hornet SMG", Class = WeaponClass.Smg, Damage = 17, RoundsPerMinute = 900, Automatic = true,
                HipSpread = 2.4f, AimSpread = 1.1f, Recoil = 0.7f, RecoilSideways = 0.45f, MagazineSize = 32,
                ReserveAmmo = 192, ReloadTime = 1.8f, AimZoom = 0.8f, Range = 90, Loudness = 40, Mobility = 1.03f },
        new() { Id = "sniper", DisplayName = "Longreach Sniper Rifle", Class = WeaponClass.SniperRifle, Damage = 95, RoundsPerMinute = 48,
                HipSpread = 4.5f, AimSpread = 0.02f, Recoil = 6f, RecoilSideways = 0.6f, MagazineSize = 5,
                ReserveAmmo = 30, ReloadTime = 2.8f, AimZoom = 0.22f, HasScope = true, Range = 600, Loudness = 80, DrawTime = 0.5f, Mobility = 0.9f },
        new() { Id = "shotgun", DisplayName = "Breacher 12 Shotgun", Class = WeaponClass.Shotgun, Damage = 13, Pellets = 9, RoundsPerMinute = 75,
                HipSpread = 5.5f, AimSpread = 4.2f, Recoil = 5.5f, RecoilSideways = 1.2f, MagazineSize = 7,
                ReserveAmmo = 42, ReloadTime = 2.6f, AimZoom = 0.85f, Range = 45, Loudness = 55, DrawTime = 0.45f, Mobility = 0.95f },
        new() { Id = "assault", DisplayName = "Ranger AR Assault Rifle", Class = WeaponClass.AssaultRifle, Damage = 26, RoundsPerMinute = 650, Automatic = true,
                HipSpread = 2.0f, AimSpread = 0.45f, Recoil = 1.0f, RecoilSideways = 0.5f, MagazineSize = 30,
                ReserveAmmo = 180, ReloadTime = 2.2f, AimZoom = 0.7f, Range = 300, Loudness = 50 },
        new() { Id = "carbine", DisplayName = "Scout Carbine", Class = WeaponClass.Carbine, Damage = 38, RoundsPerMinute = 300,
                HipSpread = 1.8f, AimSpread = 0.25f, Recoil = 2.2f, RecoilSideways = 0.5f, MagazineSize = 20,
                ReserveAmmo = 100, ReloadTime = 2.0f, AimZoom = 0.6f, Range = 350, Loudness = 50 },
        new() { Id = "lmg", DisplayName = "Mule Light Machine Gun", Class = WeaponClass.MachineGun, Damage = 28, RoundsPerMinute = 720, Automatic = true,
                HipSpread = 3.0f, AimSpread = 0.9f, Recoil = 1.1f, RecoilSideways = 0.8f, MagazineSize = 100,
                ReserveAmmo = 300, ReloadTime = 4.2f, AimZoom = 0.72f, Range = 300, Loudness = 60, DrawTime = 0.7f, Mobility = 0.85f },
    ];

    /// <summary>All weapons in list order.</summary>
    public static IReadOnlyList<WeaponDefinition> All => s_all;

    /// <summary>
    /// Follows the array, so it is 8 with the rows above and valid indices run from 0 to 7.
    /// </summary>
    public static int Count => s_all.Length;

    /// <summary>The weapon at <paramref name="index"/>, or null outside the list.</summary>
    public static WeaponDefinition? At(int index) => (uint)index < (uint)s_all.Length ? s_all[index] : null;
}
