using TenFronts.DesktopHost;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine;

namespace DesktopHost_Tests;

/// <summary>Catches every host message sent to its object.</summary>
internal sealed class MessageProbe : Component, IHostMessageTarget
{
    public List<(string Method, string Text, long Frame)> Received { get; } = new();

    public bool OnHostMessage(string method, string text)
    {
        Received.Add((method, text, World.Time.FrameCount));
        return true;
    }
}

/// <summary>A world with probes on the receiver's and the channel panel's objects, and a desktop host driven by hand.</summary>
internal sealed class HostRig : TestWorld
{
    public const string ReceiverName = "Receiver";

    public HostRig(string ads = "normal", string channel = "test")
    {
        World.Scenes.Register(0, "Probe", s =>
        {
            Receiver = s.CreateObject(ReceiverName).AddComponent<MessageProbe>();
            Panel = s.CreateObject(DesktopHostApp.DefaultChannelPanelObject).AddComponent<MessageProbe>();
            MoreGames = s.CreateObject(DesktopHostApp.DefaultMoreGamesObject).AddComponent<MessageProbe>();
        });
        World.Scenes.LoadImmediately(0);
        Host = new DesktopHostApp(World, channel, ads) { Input = Input, ReceiverObject = ReceiverName };
        World.Host = Host;
        World.Step(Frame);
    }

    public DesktopHostApp Host { get; }
    public ScriptedHostInput Input { get; } = new();
    public MessageProbe Receiver { get; private set; } = null!;
    public MessageProbe Panel { get; private set; } = null!;
    public MessageProbe MoreGames { get; private set; } = null!;

    /// <summary>The host's screens advance with the game's frames, as the window's loop runs them.</summary>
    protected override void AfterFrame() => Host.Update(Frame);

    public void Click(HostButton b)
    {
        Input.Click(b.Box.Center);
        Step();
    }

    public void Press(HostKey key)
    {
        Input.Press(key);
        Step();
    }

    public IEnumerable<string> ReceivedBy(MessageProbe probe, string method) => probe.Received.Where(m => m.Method == method).Select(m => m.Text);
}
