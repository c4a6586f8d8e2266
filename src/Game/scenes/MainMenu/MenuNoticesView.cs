/*
 * Creates the menu's notices once and stores each in the field of `hci`, `shop` or `guns` that
 * stands for its case, so those objects can show it without knowing the canvas.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Common;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The short notices of the menu (low energy, purchases).</summary>
internal static class MenuNoticesView
{
    internal static void Build(SceneObject canvas, HCI hci, Shop shop, Gunshop guns)
    {
        // One offset serves every notice, so two visible at once would overlap.
        var y = new Vector2(0, -96);
        hci.lowpower = Notice(canvas, "LowEnergy", "Not enough energy: you need 5. Get more in the Armory.", ThemeColors.Energy, y);
        // The notice is passed as both panel and box, with no backdrop image, unlike the offer
        // pop-ups.
        UIManagerOrv.Attach(hci.lowpower, hci.lowpower, null);
        // The amounts are fixed text, repeated in OfferPanelsView; a changed trade needs both
        // edited.
        shop.goldpurchasedtext = Notice(canvas, "GoldBought", "+20 gold", ThemeColors.Gold, y);
        shop.powerpurchasedText = Notice(canvas, "EnergyBought", "+10 energy", ThemeColors.Energy, y);
        shop.CashpurchasedText = Notice(canvas, "CashBought", "Cash added", ThemeColors.Cash, y);
        shop.lowcash = Notice(canvas, "LowCash", "Not enough cash.", ThemeColors.Danger, y);
        shop.lowgold = Notice(canvas, "LowGold", "Not enough gold.", ThemeColors.Danger, y);
        guns.Lowcash = Notice(canvas, "GunLowCash", "Not enough cash for this weapon.", ThemeColors.Danger, y);
    }
}
