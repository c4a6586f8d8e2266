/*
 * Times three paths of the link between game and desktop host: a host update while a rewarded
 * video is up, handling a channel message, and parsing an ad payload. Setup builds one world with
 * a host attached, loads a scene holding the receiver and starts the video. The benchmarks then
 * reuse that state, so the two that need it depend on Setup having finished; the payload parse
 * needs only its constant text.
 */
using BenchmarkDotNet.Attributes;
using MyAd;
using TenFronts.DesktopHost;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine;
using TenFronts.Game.Ads;

namespace TenFronts.Bench;

/// <summary>The host link's hot paths: a host frame with a video up, and reading the host's messages.</summary>
[MemoryDiagnoser]
public class HostLinkBenchmarks
{
    private const string ChannelJson = """{"channelName":"vivo","mail":"m@x.y","moreGames":true,"ysclBtn":false,"showMail":true,"showAdIcon":true,"showExit":false,"showLogout":true,"platform":"Android"}""";
    private const string NativeJson = """{"adList":[{"adId":"house-card-1","title":"Skyline Courier","desc":"d","source":"House Games","icon":"http://127.0.0.1:1/i.png","imgUrlList":["http://127.0.0.1:1/a.png","http://127.0.0.1:1/b.png","http://127.0.0.1:1/c.png"],"videoUrlList":[],"videoRatio":[],"logoUrl":"","clickBtnTxt":"Play now","creativeType":8,"interactionType":1}],"code":200,"config":{"closeBgBtn":false,"isTest":false,"isTextBtn":true,"closeBtnWidth":40,"closeBtnHeight":40,"closePosX":-6,"closePosY":6},"icon":{"type":1,"horizontal":"right","vertical":"top","horizontal_num":24,"vertical_num":96}}""";

    private World _world = null!;
    private DesktopHostApp _host = null!;
    private ClientIdeMessage _receiver = null!;

    [GlobalSetup]
    public void Setup()
    {
        ClientIdeMessage.ResetInstance();
        _world = new World();
        // At 1/60 s an update, 1e9 s is 6e10 updates, so the video does not run out during
        // measurement.
        _host = new DesktopHostApp(_world, "test", "off") { Input = new ScriptedHostInput(), RewardedVideoSeconds = 1e9f, ReceiverObject = HostLink.ReceiverObjectName };
        _world.Host = _host;
        _world.Scenes.Register(0, "Boot", s => HostLink.AddReceiver(s));
        _world.Scenes.LoadImmediately(0);
        _world.Step(1 / 60f);
        // Read after the scene has loaded and stepped, because the receiver is created by the
        // scene's build callback.
        _receiver = ClientIdeMessage.Live!;
        _host.Call("ADShowAward", "FuHuoSuccess");
        for (int i = 0; i < 10; i++) _host.Update(1 / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One host frame while the rewarded video plays: should not allocate.</summary>
    [Benchmark]
    public void HostFrameWithVideo() => _host.Update(1 / 60f);

    [Benchmark]
    public void ChannelMessage() => _receiver.callChannel(ChannelJson);

    /// <summary>
    /// Returning the result keeps the parse from being discarded as dead code.
    /// </summary>
    [Benchmark]
    public OrvNaviteAdData? NativePayload() => OrvNaviteAdData.Parse(NativeJson, out _);
}
