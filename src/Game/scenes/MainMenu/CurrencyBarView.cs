/*
 * Builds the three currency pills and hands their amount labels to the shop. The local function
 * Pill makes one pill and returns its label, so Shop holds the texts directly, while each plus
 * button calls the shop method passed in for that currency.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Common;
using TenFronts.Game.Economy;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The currency bar along the top right: cash, gold and energy, each with its offer button.</summary>
internal static class CurrencyBarView
{
    internal static void Build(SceneObject canvas, Shop shop)
    {
        var bar = Node(canvas, "CurrencyBar", TopRight, new Vector2(-24, -22), new Vector2(600, 52));
        // Returns the amount label, since that is the part the shop keeps; it reads "0" until
        // something else writes to it.
        Text Pill(string name, float x, Sprite icon, Color tint, Action plus)
        {
            var pill = Panel(bar, name, TopLeft, new Vector2(x, 0), new Vector2(190, 52), new Color(0.05f, 0.07f, 0.07f, 0.9f));
            ThemeIcons.Place(pill, "Icon", icon, tint, LeftCenter, new Vector2(10, 0), 32);
            var t = Label(pill, "Amount", "0", LeftCenter, new Vector2(50, 0), new Vector2(90, 40), BodySize + 2, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Mono, true);
            Button(pill, "Add", "+", plus, ButtonLook.Primary, RightCenter, new Vector2(-7, 0), new Vector2(38, 38), 26);
            return t;
        }
        // Pills are 190 wide and start 205 apart, leaving gaps of 15; the last ends at 410 + 190 =
        // 600, the bar's full width.
        shop.cash = Pill("Cash", 0, ThemeIcons.Coin, ThemeColors.Cash, shop.Addcash);
        shop.gold = Pill("Gold", 205, ThemeIcons.GoldBar, ThemeColors.Gold, shop.AddGold);
        shop.energy = Pill("Energy", 410, ThemeIcons.Bolt, ThemeColors.Energy, shop.AddEnergy);
    }
}
