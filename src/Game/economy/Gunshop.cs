using System.Globalization;
using TenFronts.Engine;
using TenFronts.Game.Common;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Economy;

/// <summary>
/// The five gun slots of the shop panel: selects owned guns, offers the others, and completes a purchase
/// on confirmation. Ownership only ever grows. Main thread only.
/// </summary>
public sealed class Gunshop : Component
{
    public SceneObject?[] isselected = [];
    public SceneObject? Lowcash;
    public SceneObject? shure;
    public int purchasingnum;

    private IPreferences Prefs => World.Prefs;

    protected override void OnStart() => byugun(Prefs.GetInt(SaveKeys.GunNum));

    /// <summary>Selects slot <paramref name="slot"/> if owned, else offers it.</summary>
    public void byugun(int slot)
    {
        UIManagerOrv.Close(shure);
        Lowcash?.SetActive(false);
        if (!GunTable.IsSlot(slot)) return;
        var gun = GunTable.All[slot];
        if (gun.OwnershipKey != null && Prefs.GetInt(gun.OwnershipKey) != 1)
        {
            Offer(gun);
            return;
        }
        for (int i = 0; i < isselected.Length; i++)
        {
            isselected[i]?.SetActive(false);
            World.Log.Info(i.ToString(CultureInfo.InvariantCulture));
        }
        if (slot < isselected.Length) isselected[slot]?.SetActive(true);
        // the slot and the weapon index always change together
        using (Prefs.BeginGroup())
        {
            Prefs.SetInt(SaveKeys.GunNum, slot);
            Prefs.SetInt(SaveKeys.GunSelected, gun.WeaponIndex);
        }
    }

    private void Offer(GunSlot gun)
    {
        if (Prefs.GetInt(SaveKeys.Cash) >= gun.Price)
        {
            UIManagerOrv.Open(shure);
            purchasingnum = gun.Slot;
        }
        else
        {
            Lowcash?.SetActive(true);
            World.Scheduler.After(1f, hide, this);
        }
    }

    /// <summary>Completes the offered purchase; the price is not checked again here.</summary>
    public void buyyes()
    {
        if (purchasingnum >= 1 && purchasingnum <= 4)
        {
            var gun = GunTable.All[purchasingnum];
            using (Prefs.BeginGroup())
            {
                Prefs.SetInt(gun.OwnershipKey!, 1);
                Prefs.AddInt(SaveKeys.Cash, -gun.Price);
            }
        }
        UIManagerOrv.Close(shure);
        Flow.HCI.inst?.purchasecheck();
        Shop.inst?.barupdated();
    }

    public void buyNo() => UIManagerOrv.Close(shure);

    public void hide() => Lowcash?.SetActive(false);
}
