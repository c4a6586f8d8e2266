/*
 * Builds the armory: three exchange cards, one card for each GunTable entry, a back button and the
 * purchase confirmation. Exchange clicks go to Shop, gun clicks and the confirmation's answers to
 * Gunshop. The loop collects marks, price tags and previews in arrays indexed by slot, and these
 * are handed to Gunshop, HCI and GunPreviews after it ends, so that hand-over must stay below the
 * loop. The back button and the confirmation hang on the canvas, not on the panel, so hiding the
 * panel does not hide them.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Common;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The armory: the exchanges, the gun row with its price tags and the purchase confirmation.</summary>
internal static class ShopPanelView
{
    internal static void Build(SceneObject canvas, MainMenuScene.Refs r, HCI hci, Shop shop, Gunshop guns)
    {
        var panel = hci.shopPanel = Node(canvas, "ShopPanel", active: false);
        Label(panel, "Heading", "ARMORY", TopLeft, new Vector2(200, -26), new Vector2(400, 56), HeadingSize, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Display, true);

        // exchanges
        var offers = Node(panel, "Exchanges", TopCenter, new Vector2(0, -100), new Vector2(1100, 130));
        // Builds one card and returns its action button, the part that the caller keeps in r.
        Button Offer(string name, float x, string title, string text, Sprite icon, Color tint, string action, Action act, ButtonLook style)
        {
            var card = Panel(offers, name, TopLeft, new Vector2(x, 0), new Vector2(350, 130));
            ThemeIcons.Place(card, "Icon", icon, tint, LeftCenter, new Vector2(20, 14), 48);
            Label(card, "Title", title, TopLeft, new Vector2(84, -14), new Vector2(250, 32), BodySize, ThemeColors.Text, TextAnchor.MiddleLeft, bold: true);
            Label(card, "Text", text, TopLeft, new Vector2(84, -44), new Vector2(250, 26), SmallSize, ThemeColors.TextDim, TextAnchor.MiddleLeft);
            return Button(card, "Buy", action, act, style, BottomRight, new Vector2(-14, 12), new Vector2(170, 46), 20);
        }
        r.GoldBuy = Offer("GoldOffer", 0, "+20 GOLD", "for 500 cash", ThemeIcons.GoldBar, ThemeColors.Gold, "BUY", shop.Goldbuy, ButtonLook.Secondary);
        r.EnergyBuy = Offer("EnergyOffer", 375, "+10 ENERGY", "for 15 gold", ThemeIcons.Bolt, ThemeColors.Energy, "BUY", shop.Powerbuy, ButtonLook.Secondary);
        // Cards are 350 wide and start 375 apart, so the third ends at 750 + 350 = 1100, the width
        // of the row.
        r.CashVideo = Offer("VideoOffer", 750, "+1000 CASH", "watch a short video", ThemeIcons.Coin, ThemeColors.Cash, "▶  WATCH", shop.AddCashByAd, ButtonLook.Primary);

        // the gun row, ending above the native ad card's band along the bottom edge
        Label(panel, "GunsHeading", "STARTING WEAPON", TopLeft, new Vector2(90, -244), new Vector2(600, 34), BodySize, ThemeColors.Accent, TextAnchor.MiddleLeft, bold: true);
        var row = Node(panel, "GunRow", TopCenter, new Vector2(0, -286), new Vector2(1100, 300));
        r.GunSlots = new Button[GunTable.Count];
        var marks = new SceneObject[GunTable.Count];
        // An entry stays null for a gun without an ownership key, which gets no price tag.
        var tags = new SceneObject?[GunTable.Count];
        var previews = new RawImage[GunTable.Count];
        for (int i = 0; i < GunTable.Count; i++)
        {
            // A for loop has one shared i, so a lambda using it would see its final value,
            // GunTable.Count, on each click. The copy gives each button its own slot.
            int slot = i;
            var gun = GunTable.All[i];
            // Five cards fill the row exactly: 4 * 224 + 204 = 1100. A sixth would run past its
            // right edge.
            var b = Button(row, "Gun" + i, "", () => guns.byugun(slot), ButtonLook.Secondary, TopLeft, new Vector2(i * 224, 0), new Vector2(204, 290));
            var card = b.SceneObject;
            var mark = Node(card, "Selected");
            // The tint covers the card but is no raycast target, so the card's button still gets
            // the click.
            mark.AddImage(ThemeColors.Accent.WithAlpha(0.22f), Radius, raycastTarget: false);
            Label(mark, "Equipped", "EQUIPPED", TopCenter, new Vector2(0, -8), new Vector2(180, 24), SmallSize, ThemeColors.Accent, bold: true);
            // All marks start hidden; Gunshop receives them through isselected in slot order.
            mark.SetActive(false);
            marks[i] = mark;

            var pictureFrame = Node(card, "PictureFrame", TopCenter, new Vector2(0, -36), new Vector2(184, 130));
            pictureFrame.AddImage(new Color(0, 0, 0, 0.35f), 8, raycastTarget: false);
            var pic = Node(pictureFrame, "Picture").AddRawImage(raycastTarget: false);
            previews[i] = pic;

            var weapon = TenFronts.ShooterKit.Weapons.WeaponCatalog.At(gun.WeaponIndex);
            // A weapon index without a catalog entry falls back to a neutral name, so the card is
            // still built.
            Label(card, "Name", weapon?.DisplayName ?? "Weapon", TopCenter, new Vector2(0, -172), new Vector2(190, 50), SmallSize, ThemeColors.Text, bold: true);
            if (gun.OwnershipKey is null)
                Label(card, "Free", "FREE", BottomCenter, new Vector2(0, 16), new Vector2(180, 36), BodySize, ThemeColors.Success, bold: true);
            else
            {
                var owned = Label(card, "Owned", "OWNED", BottomCenter, new Vector2(0, 16), new Vector2(180, 36), BodySize, ThemeColors.Success, bold: true);
                var tag = Panel(card, "PriceTag", BottomCenter, new Vector2(0, 12), new Vector2(170, 44), ThemeColors.PanelHeader);
                tag.GetComponent<Image>()!.RaycastTarget = false;
                ThemeIcons.Place(tag, "Coin", ThemeIcons.Coin, ThemeColors.Cash, LeftCenter, new Vector2(12, 0), 28);
                // The invariant culture keeps the grouping the same on each system: 1500 reads
                // "1,500".
                Label(tag, "Price", gun.Price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), BodySize, ThemeColors.Cash, bold: true);
                tags[i] = tag;
                _ = owned; // the tag sits on top of it; hiding the tag reveals "OWNED"
            }
            r.GunSlots[i] = b;
        }
        guns.isselected = marks;
        // Ties the HCI fields to slots 1 to 4 and leaves out slot 0. GunTable needs at least five
        // entries, or the indexing throws, and reordering the table changes which tag each field
        // holds.
        hci.g1p = tags[1]; hci.g2p = tags[2]; hci.g3p = tags[3]; hci.g4p = tags[4];
        GunPreviews.Attach(panel.Scene!, previews, panel);

        // Starts hidden and has to be switched separately from the panel, through hci.shopbackbtn.
        var back = Button(canvas, "ShopBack", "‹  BACK", hci.shopbackfun, ButtonLook.Ghost, TopLeft, new Vector2(32, -28), new Vector2(150, 52));
        back.SceneObject.SetActive(false);
        hci.shopbackbtn = back.SceneObject;
        r.ShopBack = back;

        // confirmation of a purchase
        var sure = guns.shure = Modal(canvas, "BuyConfirm");
        var box = Panel(sure, "Box", Center, Vector2.Zero, new Vector2(560, 260));
        var question = Label(box, "Question", "", TopCenter, new Vector2(0, -30), new Vector2(500, 110), BodySize + 2, ThemeColors.Text);
        // The question label is created empty and bound here together with Gunshop.
        sure.AddComponent<BuyConfirmView>().Bind(guns, question);
        UIManagerOrv.Attach(sure, box, sure.GetComponent<Image>());
        r.BuyYes = Button(box, "Yes", "BUY", guns.buyyes, ButtonLook.Primary, BottomCenter, new Vector2(-120, 28), new Vector2(210, 60));
        r.BuyNo = Button(box, "No", "CANCEL", guns.buyNo, ButtonLook.Secondary, BottomCenter, new Vector2(120, 28), new Vector2(210, 60));
    }
}
