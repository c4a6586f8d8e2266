using System.Globalization;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Common;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Economy;

/// <summary>
/// The currency bar and the exchanges of the main menu's shop; seeds the starting amounts on the first run.
/// The cached amounts judge the purchases, the store is the authority for every change. Main thread only.
/// </summary>
public sealed class Shop : Component
{
    public Text? cash;
    public Text? gold;
    public Text? energy;
    public int Cashin;
    public int Goldin;
    public int energyin;
    public SceneObject? CASHPANEL;
    public SceneObject? GOLDPANEL;
    public SceneObject? energypanel;
    public SceneObject? goldpurchasedtext;
    public SceneObject? powerpurchasedText;
    public SceneObject? CashpurchasedText;
    public SceneObject? lowcash;
    public SceneObject? lowgold;
    public static Shop? inst;

    public const int GoldPrice = 500;
    public const int GoldAmount = 20;
    public const int EnergyPrice = 15;
    public const int EnergyAmount = 10;
    public const int VideoCash = 1000;
    public const int CashButtonAmount = 20000;

    private IPreferences Prefs => World.Prefs;

    protected override void OnStart()
    {
        inst = this;
        SeedFirstRun(Prefs);
        barupdated();
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    /// <summary>
    /// The starting amounts of a new installation; runs once ever. One group: "first" never reaches the disk
    /// without the amounts, or a run killed in between would leave a player with nothing for good.
    /// </summary>
    public static void SeedFirstRun(IPreferences prefs)
    {
        if (prefs.GetInt(SaveKeys.First) != 0) return;
        using (prefs.BeginGroup())
        {
            prefs.SetInt(SaveKeys.First, 1);
            prefs.SetInt(SaveKeys.Cash, 1000);
            prefs.SetInt(SaveKeys.Gold, 15);
            prefs.SetInt(SaveKeys.Energy, 75);
            prefs.SetInt(SaveKeys.GunSelected, 5);
        }
    }

    public void barupdated()
    {
        Cashin = Prefs.GetInt(SaveKeys.Cash);
        if (cash != null) cash.Content = Cashin.ToString(CultureInfo.InvariantCulture);
        Goldin = Prefs.GetInt(SaveKeys.Gold);
        if (gold != null) gold.Content = Goldin.ToString(CultureInfo.InvariantCulture);
        energyin = Prefs.GetInt(SaveKeys.Energy);
        if (energy != null) energy.Content = energyin.ToString(CultureInfo.InvariantCulture);
    }

    public void Addcash() => UIManagerOrv.Open(CASHPANEL);

    public void AddGold() => UIManagerOrv.Open(GOLDPANEL);

    public void AddEnergy() => UIManagerOrv.Open(energypanel);

    public void ppanelclose()
    {
        UIManagerOrv.Close(CASHPANEL);
        UIManagerOrv.Close(GOLDPANEL);
        UIManagerOrv.Close(energypanel);
    }

    public void Goldbuy()
    {
        if (Cashin < GoldPrice) lowcash?.SetActive(true);
        else
        {
            // the price and the goods are one exchange: stored together or not at all
            using (Prefs.BeginGroup())
            {
                Prefs.AddInt(SaveKeys.Cash, -GoldPrice);
                Prefs.AddInt(SaveKeys.Gold, GoldAmount);
            }
            goldpurchasedtext?.SetActive(true);
            barupdated();
        }
        World.Scheduler.After(2f, purchsehide, this);
    }

    public void Powerbuy()
    {
        if (Goldin < EnergyPrice) lowgold?.SetActive(true);
        else
        {
            using (Prefs.BeginGroup())
            {
                Prefs.AddInt(SaveKeys.Gold, -EnergyPrice);
                Prefs.AddInt(SaveKeys.Energy, EnergyAmount);
            }
            powerpurchasedText?.SetActive(true);
            barupdated();
        }
        World.Scheduler.After(2f, purchsehide, this);
    }

    public void AddCashByAd()
    {
        MyADManager.Instance.ShowAD(MyADManager.MyAdType.ADShowVideo,
            ["AddCash_1000", true, (Action<bool>)(ok => { if (ok) AddCash_1000(); })]);
    }

    public void AddCash_1000()
    {
        Prefs.AddInt(SaveKeys.Cash, VideoCash);
        barupdated();
    }

    /// <summary>Replaces the cash; the bar and the cache keep the old amount until the next update.</summary>
    public void addcashnew()
    {
        Prefs.SetInt(SaveKeys.Cash, CashButtonAmount);
        UIManagerOrv.Close(CASHPANEL);
    }

    public void purchsehide()
    {
        goldpurchasedtext?.SetActive(false);
        powerpurchasedText?.SetActive(false);
        CashpurchasedText?.SetActive(false);
        lowcash?.SetActive(false);
        lowgold?.SetActive(false);
    }

    public void Cashbuy() { }

    public void bycashinapp() { }
}
