using Game_Tests.Flow;
using TenFronts.Engine;
using TenFronts.Game;
using TenFronts.Game.Ads;
using TenFronts.Game.Scenes.Lobby;

namespace Game_Tests.Startup;

/// <summary>The game's own build list on a recording host; boots to the title screen.</summary>
internal sealed class StartupRig : IDisposable
{
    public StartupRig(IPreferences? prefs = null)
    {
        F = new GameFixture(prefs);
        GameSetup.Register(F.World);
    }

    public GameFixture F { get; }
    public World World => F.World;
    public RecordingHost Host => F.Host;
    public LobbyScene.Refs Lobby => LobbyScene.Of(World)!;

    public IEnumerable<string> Methods => Host.Calls.Select(c => c.Method);

    public StartupRig Boot()
    {
        World.Scenes.LoadImmediately(GameSetup.FirstScene);
        Assert.True(World.RunUntil(() => World.Scenes.ActiveScene?.Name == "Lobby", 1f), "the title screen did not open by itself");
        F.Step();
        return this;
    }

    /// <summary>A host message to the receiver, delivered in the next frame.</summary>
    public void ToReceiver(string method, string text)
    {
        World.DeliverHostMessage(HostLink.ReceiverObjectName, method, text);
        F.Step();
    }

    public void Dispose() => F.Dispose();
}
