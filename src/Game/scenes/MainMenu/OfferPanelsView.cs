/*
 * Builds three pop-ups from one shared frame, then adds the buy buttons that differ. Their
 * handlers are methods of `shop`, which also receives each finished pop-up in a field, so the
 * trades themselves happen there and the figures printed here are only text.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Common;
using TenFronts.Game.Economy;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The gold, energy and cash offer pop-ups opened from the currency bar.</summary>
internal static class OfferPanelsView
{
    internal static void Build(SceneObject canvas, MainMenuScene.Refs r, Shop shop)
    {
        // Makes the common frame and returns the inner box rather than the modal, because callers
        // still place their buttons in the box. The modal is reached afterwards as the box's
        // `Parent`.
        SceneObject OfferPanel(string name, string title, string text, Sprite icon, Color tint)
        {
            var m = Modal(canvas, name);
            var box = Panel(m, "Box", Center, Vector2.Zero, new Vector2(600, 330));
            ThemeIcons.Place(box, "Icon", icon, tint, TopCenter, new Vector2(0, -24), 64);
            Label(box, "Title", title, TopCenter, new Vector2(0, -96), new Vector2(540, 46), HeadingSize - 4, ThemeColors.Text, font: UiFont.Display, bold: true);
            Label(box, "Text", text, TopCenter, new Vector2(0, -146), new Vector2(540, 60), BodySize, ThemeColors.TextDim);
            // Each pop-up closes through the same `shop` method.
            Button(box, "Close", "CLOSE", shop.ppanelclose, ButtonLook.Secondary, BottomRight, new Vector2(-24, 24), new Vector2(170, 56));
            // Registers the modal with its box and its own Image as separate parts.
            UIManagerOrv.Attach(m, box, m.GetComponent<Image>());
            return box;
        }

        var gold = OfferPanel("GoldPanel", "GET GOLD", "Trade 500 cash for 20 gold. Gold buys energy.", ThemeIcons.GoldBar, ThemeColors.Gold);
        Button(gold, "Buy", "BUY 20 GOLD", shop.Goldbuy, ButtonLook.Primary, BottomLeft, new Vector2(24, 24), new Vector2(300, 56));
        // Stores the whole modal, not the box, so that switching it also covers the backdrop.
        shop.GOLDPANEL = gold.Parent;

        var energy = OfferPanel("EnergyPanel", "GET ENERGY", "Trade 15 gold for 10 energy. You need 5 energy to open the missions.", ThemeIcons.Bolt, ThemeColors.Energy);
        Button(energy, "Buy", "BUY 10 ENERGY", shop.Powerbuy, ButtonLook.Primary, BottomLeft, new Vector2(24, 24), new Vector2(300, 56));
        shop.energypanel = energy.Parent;

        var cash = OfferPanel("CashPanel", "GET CASH", "Watch a short video for +1000 cash, or take the supply drop: your cash becomes 20000.", ThemeIcons.Coin, ThemeColors.Cash);
        // Two buttons share the space left of CLOSE: the first spans 24 to 194, the second 208 to
        // 378, and CLOSE begins at 600 - 24 - 170 = 406.
        Button(cash, "Video", "▶  +1000", shop.AddCashByAd, ButtonLook.Primary, BottomLeft, new Vector2(24, 24), new Vector2(170, 56));
        Button(cash, "Drop", "SET 20000", shop.addcashnew, ButtonLook.Secondary, BottomLeft, new Vector2(208, 24), new Vector2(170, 56));
        shop.CASHPANEL = cash.Parent;
    }
}
