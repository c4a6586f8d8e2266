using TenFronts.Game.Flow;

namespace TenFronts.Game.Economy;

/// <summary>One gun-shop slot: price in cash (0 for the free gun) and the kit weapon index it selects.</summary>
public sealed record GunSlot(int Slot, string? OwnershipKey, int Price, int WeaponIndex);

public static class GunTable
{
    public const int Count = 5;

    private static readonly GunSlot[] s_slots =
    [
        new(0, null, 0, 5),
        new(1, SaveKeys.Gun1, 2000, 4),
        new(2, SaveKeys.Gun2, 3000, 7),
        new(3, SaveKeys.Gun3, 5000, 3),
        new(4, SaveKeys.Gun4, 1500, 2),
    ];

    public static IReadOnlyList<GunSlot> All => s_slots;

    public static bool IsSlot(int slot) => slot >= 0 && slot < Count;
}
