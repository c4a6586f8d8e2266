/*
 * Polls the shop's purchasingnum each update and rewrites the purchase question only when that
 * number has changed since the last look.
 */
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Economy;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>Words the purchase question for the slot on offer.</summary>
public sealed class BuyConfirmView : Component
{
    private Gunshop? _shop;
    private Text? _question;
    private int _shown = -1;

    public void Bind(Gunshop shop, Text question)
    {
        _shop = shop;
        _question = question;
    }

    /// <summary>
    /// Forgetting the last slot makes the question be worded again on each opening, even for the
    /// same gun.
    /// </summary>
    protected override void OnEnable() => _shown = -1;

    protected override void OnUpdate()
    {
        if (_shop is null || _question is null || _shop.purchasingnum == _shown) return;
        _shown = _shop.purchasingnum;
        // A number that is no slot is still remembered, and the previous wording stays.
        if (!GunTable.IsSlot(_shown)) return;
        var gun = GunTable.All[_shown];
        var weapon = ShooterKit.Weapons.WeaponCatalog.At(gun.WeaponIndex);
        string name = weapon?.DisplayName ?? "Weapon";
        FirstRun.LocalizedText.Attach(_question, w => FirstRun.GameText.Format(w, "Buy the {0} for {1:N0} cash?\nIt is yours for good.",
            FirstRun.GameText.Tr(w, name), gun.Price));
    }
}
