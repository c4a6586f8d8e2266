using TenFronts.Engine;
using TenFronts.ShooterKit.Audio;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.Game.Behaviours;

/// <summary>
/// An ammunition crate: used once, it tops every carried gun's reserve up to a full load, opens its lid and
/// shows itself empty. A player whose reserves are all full leaves it closed for later.
/// </summary>
public sealed class SupplyCrate : Interactable
{
    /// <summary>The closed crate, shown until it is used.</summary>
    public SceneObject? closedLook;

    /// <summary>The open, empty crate with its lid propped up, shown after.</summary>
    public SceneObject? openLook;

    public bool Emptied { get; private set; }

    /// <summary>Rounds <see cref="Interact"/> would add to <paramref name="weapons"/> now.</summary>
    public static int Missing(WeaponHolder? weapons)
    {
        if (weapons == null) return 0;
        int missing = 0;
        for (int i = 0; i < WeaponCatalog.Count; i++)
            if (weapons.StateOf(i) is { HasInfiniteReserve: false } s) missing += Math.Max(0, s.Definition.ReserveAmmo - s.Reserve);
        return missing;
    }

    public override void Interact(Component? playerManager)
    {
        if (Emptied) return;
        var weapons = (playerManager as KitPlayer)?.Weapons ?? playerManager?.GetComponent<WeaponHolder>();
        if (Missing(weapons) == 0) return;
        for (int i = 0; i < WeaponCatalog.Count; i++)
            if (weapons!.StateOf(i) is { HasInfiniteReserve: false } s && s.Reserve < s.Definition.ReserveAmmo)
                s.AddReserve(s.Definition.ReserveAmmo - s.Reserve);
        Emptied = true;
        SceneObject.Tag = unInteractableTag;
        closedLook?.SetActive(false);
        openLook?.SetActive(true);
        KitSounds.Play(World, SoundId.Pickup, Transform.Position, 0.8f, spatial: false);
        base.Interact(playerManager);
    }
}
