using TenFronts.Engine.Physics;

namespace TenFronts.ShooterKit;

/// <summary>
/// Physics and drawing layers the kit uses. Level geometry stays on layer 0 (or any layer not listed here);
/// the game's own scenes may use the remaining numbers freely.
/// </summary>
public static class KitLayers
{
    public const int World = 0;
    public const int Water = 4;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int ViewModel = 10;
    public const int Effects = 11;
    public const int Pickup = 12;

    /// <summary>Gratings, rungs and rails: walked on and leaned on, but sight and bullets pass through their gaps.</summary>
    public const int Grating = 13;

    /// <summary>What a bullet can hit: everything solid except the shooter's own side is filtered by the caller.</summary>
    public static int ShotMask => Layers.All & ~Layers.Mask(Water) & ~Layers.Mask(ViewModel) & ~Layers.Mask(Effects) & ~Layers.Mask(Pickup) & ~Layers.Mask(Grating);

    /// <summary>What blocks a soldier's view of the player: level geometry only (soldiers see past each other).</summary>
    public static int SightMask => ShotMask & ~Layers.Mask(Enemy) & ~Layers.Mask(Player);

    /// <summary>What the walker stands on and slides along.</summary>
    public static int SolidMask => SightMask | Layers.Mask(Grating);
}
