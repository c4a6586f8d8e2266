/*
 * Checks the shop's purchases and its video reward against the stored preferences, the notices and
 * the shop's cached cash. Open seeds the preferences, builds a scene with a host receiver and a
 * Shop, and steps once so that the shop has started before a test calls it. The tests call its
 * methods directly and compare stored amounts with the cached one, which can lag behind until
 * barupdated runs. RecordingPrefs exposes the order of integer writes for the seeding test.
 */
using Game_Tests.Flow;
using TenFronts.Engine;
using TenFronts.Game.Ads;
using TenFronts.Game.Economy;

namespace Game_Tests.Economy;

public sealed class ShopTests : IDisposable
{
    private readonly GameFixture _f = new();
    private Shop _shop = null!;
    private SceneObject _goldNotice = null!, _energyNotice = null!, _lowCash = null!, _lowGold = null!, _cashPanel = null!;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The seed must run before the scene loads, because the shop takes its amounts from the
    /// preferences when it starts. Tests set "first" to 1 so that first-run seeding does not
    /// overwrite their amounts.
    /// </summary>
    private void Open(Action<IPreferences>? seed = null)
    {
        seed?.Invoke(_f.Prefs);
        _f.Load("ShopTest", s =>
        {
            HostLink.AddReceiver(s);
            var root = s.CreateObject("Shop");
            _shop = root.AddComponent<Shop>();
            // Notices begin inactive, so an active one later proves that the shop showed it.
            SceneObject Hidden(string n) { var o = root.CreateChild(n); o.SetActive(false); return o; }
            _shop.goldpurchasedtext = _goldNotice = Hidden("gold bought");
            _shop.powerpurchasedText = _energyNotice = Hidden("energy bought");
            _shop.lowcash = _lowCash = Hidden("low cash");
            _shop.lowgold = _lowGold = Hidden("low gold");
            _shop.CASHPANEL = _cashPanel = Hidden("cash panel");
            _shop.CashpurchasedText = Hidden("cash bought");
        });
        _f.Step(); // the scene's starts run
    }

    [Fact]
    public void First_start_seeds_once_in_order_and_later_starts_keep_the_amounts()
    {
        var recorder = new RecordingPrefs();
        // Uses a fixture of its own, because the recorder has to be in place before the shop
        // starts; it is therefore disposed at the end of the test.
        var f = new GameFixture(recorder);
        f.Load("ShopTest", s => s.CreateObject("Shop").AddComponent<Shop>());
        f.Step();
        Assert.Equal(["first", "cashin", "goldin", "energyin", "gunselected"], recorder.Writes.Select(w => w.Key));
        Assert.Equal([1, 1000, 15, 75, 5], recorder.Writes.Select(w => w.Value));
        Assert.Equal(1000, Shop.inst!.Cashin);
        Assert.Equal(15, Shop.inst.Goldin);
        Assert.Equal(75, Shop.inst.energyin);

        // An amount that differs from the seed, with the log cleared: since "first" is already
        // set, seeding again must write nothing and leave the 40.
        recorder.SetInt("cashin", 40);
        recorder.Writes.Clear();
        Shop.SeedFirstRun(recorder);
        Assert.Empty(recorder.Writes);
        Assert.Equal(40, recorder.GetInt("cashin"));
        f.Dispose();
    }

    /// <summary>
    /// 500 cash buys 20 gold, and exactly 500 is enough. In the last row int.MaxValue - 5 + 20
    /// would overflow, so the gold stops at int.MaxValue while the full price is still taken.
    /// </summary>
    [Theory]
    [InlineData(499, 3, false, 499, 3)]
    [InlineData(500, 3, true, 0, 23)]
    [InlineData(501, 0, true, 1, 20)]
    [InlineData(600, int.MaxValue - 5, true, 100, int.MaxValue)]
    public void Gold_purchase_at_below_and_above_the_price(int cash, int gold, bool bought, int cashAfter, int goldAfter)
    {
        Open(p => { p.SetInt("first", 1); p.SetInt("cashin", cash); p.SetInt("goldin", gold); });
        _shop.Goldbuy();
        Assert.Equal(cashAfter, _f.Prefs.GetInt("cashin"));
        Assert.Equal(goldAfter, _f.Prefs.GetInt("goldin"));
        Assert.Equal(bought, _goldNotice.ActiveSelf);
        Assert.Equal(!bought, _lowCash.ActiveSelf);
        Assert.Equal(cashAfter, _shop.Cashin);
    }

    /// <summary>
    /// 15 gold buys 10 energy, and exactly 15 is enough; with 14 both amounts stay and the low gold
    /// notice appears.
    /// </summary>
    [Theory]
    [InlineData(14, 70, false, 14, 70)]
    [InlineData(15, 70, true, 0, 80)]
    [InlineData(16, 0, true, 1, 10)]
    public void Energy_purchase_at_below_and_above_the_price(int gold, int energy, bool bought, int goldAfter, int energyAfter)
    {
        Open(p => { p.SetInt("first", 1); p.SetInt("goldin", gold); p.SetInt("energyin", energy); });
        _shop.Powerbuy();
        Assert.Equal(goldAfter, _f.Prefs.GetInt("goldin"));
        Assert.Equal(energyAfter, _f.Prefs.GetInt("energyin"));
        Assert.Equal(bought, _energyNotice.ActiveSelf);
        Assert.Equal(!bought, _lowGold.ActiveSelf);
    }

    [Fact]
    public void Addcashnew_replaces_the_cash_but_leaves_the_cache_stale_until_the_next_bar_update()
    {
        Open(p => { p.SetInt("first", 1); p.SetInt("cashin", 100); });
        _cashPanel.SetActive(true);
        _shop.addcashnew();
        Assert.Equal(20000, _f.Prefs.GetInt("cashin"));
        Assert.False(_cashPanel.ActiveSelf);
        Assert.Equal(100, _shop.Cashin);

        _shop.Goldbuy(); // judged on the stale 100
        Assert.True(_lowCash.ActiveSelf);
        Assert.Equal(20000, _f.Prefs.GetInt("cashin"));

        // Refreshes the cached cash from the preferences, so the purchase is now affordable: 20000
        // - 500 = 19500.
        _shop.barupdated();
        _shop.Goldbuy();
        Assert.Equal(19500, _f.Prefs.GetInt("cashin"));
    }

    /// <summary>
    /// The amount is set, not added, so a richer player ends with less.
    /// </summary>
    [Fact]
    public void Addcashnew_lowers_a_larger_amount_to_20000()
    {
        Open(p => { p.SetInt("first", 1); p.SetInt("cashin", 50000); });
        _shop.addcashnew();
        Assert.Equal(20000, _f.Prefs.GetInt("cashin"));
    }

    [Fact]
    public void Each_purchase_schedules_its_own_hide_so_the_first_hides_the_second_notice_early()
    {
        Open(p => { p.SetInt("first", 1); p.SetInt("cashin", 2000); });
        _shop.Goldbuy();
        _f.World.Advance(1f);
        _shop.Goldbuy();
        Assert.True(_goldNotice.ActiveSelf);
        _f.World.Advance(1.05f);
        Assert.False(_goldNotice.ActiveSelf); // 2 s after the first purchase, 1 s after the second
        Assert.Equal(1000, _f.Prefs.GetInt("cashin"));
        // Gold starts at 0, because "first" is set and no amount was given: two purchases make 2 *
        // 20 = 40, and the cash falls from 2000 to 1000.
        Assert.Equal(40, _f.Prefs.GetInt("goldin"));
    }

    /// <summary>
    /// AddCashByAd only asks the host for the video. The reward depends on the answer: callMsg adds
    /// 1000, callFail leaves the cash alone.
    /// </summary>
    [Theory]
    [InlineData("callMsg", 2000)]
    [InlineData("callFail", 1000)]
    public void Cash_video_pays_1000_once_on_success_and_nothing_on_failure(string answer, int cashAfter)
    {
        Open(p => { p.SetInt("first", 1); p.SetInt("cashin", 1000); });
        _shop.AddCashByAd();
        Assert.Contains("ADShowAward(AddCash_1000)", _f.Host.Transcript);
        _f.World.DeliverHostMessage(HostLink.ReceiverObjectName, answer, "ok");
        _f.World.DeliverHostMessage(HostLink.ReceiverObjectName, answer, "ok"); // a repeated answer pays nothing more
        _f.Step(2);
        Assert.Equal(cashAfter, _f.Prefs.GetInt("cashin"));
        Assert.Equal(cashAfter, _shop.Cashin);
    }
}

/// <summary>Preferences that remember the order of integer writes.</summary>
public sealed class RecordingPrefs : IPreferences
{
    private readonly MemoryPreferences _inner = new();
    public readonly List<(string Key, int Value)> Writes = new();

    public int GetInt(string key) => _inner.GetInt(key);
    /// <summary>
    /// Notes each write before passing it on, even one that repeats the stored value; string writes
    /// and deletions are not recorded.
    /// </summary>
    public void SetInt(string key, int value) { Writes.Add((key, value)); _inner.SetInt(key, value); }
    public string GetString(string key) => _inner.GetString(key);
    public void SetString(string key, string value) => _inner.SetString(key, value);
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
}
