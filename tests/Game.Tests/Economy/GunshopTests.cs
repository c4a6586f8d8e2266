/*
 * Tests the gun shop's row of five slots against the preferences that hold cash, ownership and the
 * current choice. Open seeds the store, builds the shop with its marks and two panels, and runs
 * one frame so that the shop's start has read what is stored. A test then calls byugun for a slot,
 * which selects it if owned, offers it if there is enough cash and otherwise shows the low cash
 * panel. buyyes or buyNo answers an offer, and the results are read back from the preferences and
 * the active panels.
 */
using Game_Tests.Flow;
using TenFronts.Engine;
using TenFronts.Game.Economy;

namespace Game_Tests.Economy;

public sealed class GunshopTests : IDisposable
{
    private readonly GameFixture _f = new();
    private Gunshop _gs = null!;
    private SceneObject[] _marks = null!;
    private SceneObject _shure = null!, _low = null!;

    public void Dispose() => _f.Dispose();

    private void Open(Action<IPreferences>? seed = null)
    {
        _f.Prefs.SetInt("first", 1);
        // Runs before the scene is loaded, because the shop reads the stored selection at its
        // start.
        seed?.Invoke(_f.Prefs);
        _f.Load("GunshopTest", s =>
        {
            var root = s.CreateObject("Guns");
            _gs = root.AddComponent<Gunshop>();
            _marks = Enumerable.Range(0, 5).Select(i => root.CreateChild("mark" + i)).ToArray();
            _gs.isselected = _marks;
            _shure = root.CreateChild("shure");
            _shure.SetActive(false);
            _low = root.CreateChild("low cash");
            _low.SetActive(false);
            _gs.shure = _shure;
            _gs.Lowcash = _low;
        });
        _f.Step(); // the scene's starts run
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 4)]
    [InlineData(2, 7)]
    [InlineData(3, 3)]
    [InlineData(4, 2)]
    public void Selecting_an_owned_slot_marks_it_and_writes_both_keys(int slot, int weapon)
    {
        // Only slots 1 to 4 have an ownership key set; slot 0 can be selected without one.
        Open(p => { for (int i = 1; i <= 4; i++) p.SetInt("Gun" + i, 1); });
        _gs.byugun(slot);
        Assert.Equal(slot, _f.Prefs.GetInt("GunNum"));
        // GunNum holds the slot and gunselected the weapon number, and the two differ: slot 0
        // stands for weapon 5, slot 2 for weapon 7.
        Assert.Equal(weapon, _f.Prefs.GetInt("gunselected"));
        for (int i = 0; i < 5; i++) Assert.Equal(i == slot, _marks[i].ActiveSelf);
    }

    /// <summary>
    /// The cases sit on both sides of the price, 5000 for slot 3 and 1500 for slot 4; cash equal to
    /// the price is enough.
    /// </summary>
    [Theory]
    [InlineData(3, 4999, false)]
    [InlineData(3, 5000, true)]
    [InlineData(4, 1499, false)]
    [InlineData(4, 1500, true)]
    public void An_unowned_slot_is_offered_only_with_enough_cash(int slot, int cash, bool offered)
    {
        Open(p => p.SetInt("cashin", cash));
        _gs.byugun(slot);
        Assert.Equal(offered, _shure.ActiveSelf);
        Assert.Equal(!offered, _low.ActiveSelf);
        Assert.Equal(0, _f.Prefs.GetInt("GunNum"));
        if (!offered)
        {
            // The low cash panel closes by itself after about a second.
            _f.World.Advance(1.05f);
            Assert.False(_low.ActiveSelf);
        }
    }

    [Fact]
    public void Confirming_takes_the_full_price_even_after_the_cash_dropped_and_does_not_select()
    {
        Open(p => p.SetInt("cashin", 5000));
        _gs.byugun(3);
        _f.Prefs.SetInt("cashin", 200); // e.g. gold bought while the panel was open
        _gs.buyyes();
        Assert.Equal(1, _f.Prefs.GetInt("Gun3"));
        // The price is subtracted without a second look at the cash: 200 - 5000 = -4800.
        Assert.Equal(-4800, _f.Prefs.GetInt("cashin"));
        Assert.False(_shure.ActiveSelf);
        Assert.Equal(0, _f.Prefs.GetInt("GunNum"));
        // Buying only sets ownership; slot 0 and its weapon 5, chosen at start, remain selected
        // until byugun is called again.
        Assert.Equal(5, _f.Prefs.GetInt("gunselected"));
    }

    [Fact]
    public void Exactly_the_price_leaves_zero()
    {
        Open(p => p.SetInt("cashin", 5000));
        _gs.byugun(3);
        _gs.buyyes();
        Assert.Equal(0, _f.Prefs.GetInt("cashin"));
        Assert.Equal(1, _f.Prefs.GetInt("Gun3"));
    }

    [Fact]
    public void The_no_button_changes_nothing_stored()
    {
        Open(p => p.SetInt("cashin", 9000));
        _gs.byugun(2);
        // An offer has to be open first, so that closing it and keeping the cash can both be seen.
        _gs.buyNo();
        Assert.False(_shure.ActiveSelf);
        Assert.Equal(9000, _f.Prefs.GetInt("cashin"));
        Assert.Equal(0, _f.Prefs.GetInt("Gun2"));
    }

    [Fact]
    public void Confirming_with_nothing_offered_stores_nothing()
    {
        Open(p => p.SetInt("cashin", 9000));
        _gs.buyyes();
        Assert.Equal(9000, _f.Prefs.GetInt("cashin"));
    }

    [Fact]
    public void Start_with_an_inconsistent_store_offers_the_slot_instead_of_selecting_it()
    {
        // Slot 3 is stored as selected but has no Gun3 key, so the start treats it like a click on
        // an unowned slot; 6000 covers its price of 5000, which opens the offer.
        Open(p => { p.SetInt("GunNum", 3); p.SetInt("gunselected", 3); p.SetInt("cashin", 6000); });
        Assert.True(_shure.ActiveSelf);
        Assert.Equal(3, _gs.purchasingnum);
        Assert.Equal(3, _f.Prefs.GetInt("gunselected"));
    }

    [Fact]
    public void Start_restores_the_stored_selection()
    {
        Open(p => { p.SetInt("GunNum", 4); p.SetInt("Gun4", 1); });
        Assert.True(_marks[4].ActiveSelf);
        Assert.False(_marks[0].ActiveSelf);
        // gunselected was not seeded, so the 2 was written by the start itself, derived from slot
        // 4.
        Assert.Equal(2, _f.Prefs.GetInt("gunselected"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void A_slot_outside_the_row_only_hides_the_panels(int slot)
    {
        Open(p => p.SetInt("cashin", 9000));
        // Opens the offer panel first; otherwise the check that it is hidden would pass without
        // the second call doing anything.
        _gs.byugun(2);
        _gs.byugun(slot);
        Assert.False(_shure.ActiveSelf);
        Assert.Equal(0, _f.Prefs.GetInt("GunNum"));
    }
}
