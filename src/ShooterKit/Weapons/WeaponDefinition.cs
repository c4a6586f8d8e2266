namespace TenFronts.ShooterKit.Weapons;

/// <summary>What kind of gun a weapon is; drives its model, sound and animation style.</summary>
public enum WeaponClass { Sidearm, Revolver, Smg, Carbine, Shotgun, AssaultRifle, SniperRifle, MachineGun }

/// <summary>
/// The fixed figures of one weapon. Plain data: the ordered list lives in <see cref="WeaponCatalog"/>,
/// the changing state (ammunition, cooldown, reload) in <see cref="WeaponState"/>.
/// </summary>
public sealed record WeaponDefinition
{
    /// <summary>Stable identifier, also used in logs.</summary>
    public required string Id { get; init; }

    /// <summary>Name shown by the HUD and the gun shop.</summary>
    public required string DisplayName { get; init; }

    public required WeaponClass Class { get; init; }

    /// <summary>Damage of one pellet (a single bullet for everything but shotguns) on a body hit.</summary>
    public required float Damage { get; init; }

    /// <summary>Pellets per shot; above 1 for shotguns.</summary>
    public int Pellets { get; init; } = 1;

    public required float RoundsPerMinute { get; init; }

    /// <summary>Keeps firing while the trigger is held; otherwise one shot per press.</summary>
    public bool Automatic { get; init; }

    /// <summary>Cone half-angle in degrees when firing from the hip.</summary>
    public required float HipSpread { get; init; }

    /// <summary>Cone half-angle in degrees while aiming down the sights.</summary>
    public required float AimSpread { get; init; }

    /// <summary>Upward kick in degrees per shot.</summary>
    public required float Recoil { get; init; }

    /// <summary>Largest sideways kick in degrees per shot (random sign).</summary>
    public float RecoilSideways { get; init; }

    public required int MagazineSize { get; init; }

    /// <summary>Rounds carried besides the magazine at pick-up; <see cref="InfiniteReserve"/> never runs out.</summary>
    public required int ReserveAmmo { get; init; }

    public required float ReloadTime { get; init; }

    /// <summary>Field of view multiplier while aiming (0.5 halves the view angle).</summary>
    public required float AimZoom { get; init; }

    /// <summary>Aiming shows a full-screen scope instead of the iron sights.</summary>
    public bool HasScope { get; init; }

    /// <summary>Shots reach this far (metres).</summary>
    public float Range { get; init; } = 250f;

    /// <summary>Enemies within this many metres hear a shot.</summary>
    public float Loudness { get; init; } = 45f;

    /// <summary>Seconds to bring the weapon up after a switch.</summary>
    public float DrawTime { get; init; } = 0.35f;

    /// <summary>Walk speed multiplier while holding it.</summary>
    public float Mobility { get; init; } = 1f;

    public const int InfiniteReserve = -1;

    /// <summary>Headshots count double.</summary>
    public const float HeadshotMultiplier = 2f;

    public float ShotInterval => 60f / RoundsPerMinute;
}
