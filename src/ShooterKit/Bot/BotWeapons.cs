using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.ShooterKit.Bot;

/// <summary>The bot's care of its weapons: reloads when dry or in a lull, takes the next carried weapon with rounds when one runs out.</summary>
internal static class BotWeapons
{
    public static void Handle(ref PlayerCommand command, WeaponHolder? weapons, bool targetInSight)
    {
        if (weapons?.CurrentState is not { } state) return;
        if (state.IsReloading) return;
        if (state.Magazine == 0)
        {
            if (state.CanReload) { command.Reload = true; return; }
            // this one is dry: take the next carried weapon that still has rounds
            int n = WeaponCatalog.Count;
            for (int k = 1; k < n; k++)
            {
                int i = (weapons.CurrentIndex + k) % n;
                if (weapons.StateOf(i) is { } other && other.TotalAmmo + (other.HasInfiniteReserve ? 1 : 0) > 0)
                {
                    command.SwitchTo = i;
                    return;
                }
            }
            return;
        }
        // a lull is the time to top up
        if (!targetInSight && state.CanReload && state.Magazine < state.Definition.MagazineSize / 2) command.Reload = true;
    }
}
