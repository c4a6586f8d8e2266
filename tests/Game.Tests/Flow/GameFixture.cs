using MyAd;
using TenFronts.Engine;
using TenFronts.Game.Ads;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;

namespace Game_Tests.Flow;

/// <summary>A fresh world with in-memory preferences, a recording host and a log the test can read.</summary>
public sealed class GameFixture : TestWorld, IDisposable
{
    public GameFixture(IPreferences? prefs = null, string? dataFolder = null)
        : base(prefs ?? new MemoryPreferences(), new RecordingHost(), dataFolder: dataFolder)
    {
        ResetClassWideState();
        World.Current = World;
    }

    /// <summary>Every method exists; calls are recorded in order.</summary>
    public RecordingHost Host => (RecordingHost)World.Host;

    public IPreferences Prefs => World.Prefs;

    public static void ResetClassWideState()
    {
        HCI.inst = null;
        PlayUI.inst = null;
        PlayUI.EnemiesKilled = 0;
        Shop.inst = null;
        ClientIdeMessage.ResetInstance();
    }

    public void Dispose() => ResetClassWideState();
}
