using TenFronts.Game.Flow;

namespace TenFronts.Game.Economy;

/// <summary>A day's gift: an amount of one currency (its preferences key).</summary>
public readonly record struct SignInGift(int Day, string CurrencyKey, int Amount);

/// <summary>
/// The seven-day gift ladder: cash on most days, gold and energy in between, and a large cash gift on day 7
/// (enough for a weapon from the armory).
/// </summary>
public static class SignInGifts
{
    public static readonly SignInGift[] All =
    [
        new(1, SaveKeys.Cash, 500),
        new(2, SaveKeys.Gold, 10),
        new(3, SaveKeys.Cash, 800),
        new(4, SaveKeys.Energy, 20),
        new(5, SaveKeys.Cash, 1200),
        new(6, SaveKeys.Gold, 20),
        new(7, SaveKeys.Cash, 3000),
    ];

    /// <summary>The gift of day 1 to 7, or null for any other number.</summary>
    public static SignInGift? ForDay(int day) => day >= 1 && day <= All.Length ? All[day - 1] : null;
}
