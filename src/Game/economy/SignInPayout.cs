using TenFronts.Engine;

namespace TenFronts.Game.Economy;

/// <summary>
/// Pays a signed day's gift into its currency and refreshes the currency bar at once. Bound to the
/// calendar's <see cref="SignAction"/>; the calendar writes the gift and the signed day as one group.
/// </summary>
public sealed class SignInPayout : Component
{
    public void onSign(int day, bool isNow)
    {
        if (SignInGifts.ForDay(day) is not { } gift) return;
        var prefs = World.Prefs;
        prefs.AddInt(gift.CurrencyKey, gift.Amount);
        World.Log.Info("Sign-in gift: day " + day + " pays " + gift.Amount + " into " + gift.CurrencyKey + (isNow ? "" : " (make-up)"));
        Shop.inst?.barupdated();
    }
}
