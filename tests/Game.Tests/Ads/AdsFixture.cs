using MyAd;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Ads;
using TenFronts.Game.Scenes.Overlay;

namespace Game_Tests.Ads;

/// <summary>A world with the receiver in its first scene, a recording host and scripted downloads.</summary>
internal sealed class AdsWorld : TestWorld
{
    public AdsWorld(bool receiver = true, bool views = false)
    {
        ClientIdeMessage.ResetInstance();
        Host = new RecordingHost(World);
        World.Host = Host;
        World.Downloads = Downloads;
        World.Images = new FakeCodec();
        World.Scenes.Register(0, "Boot", s => { if (receiver) HostLink.AddReceiver(s); });
        World.Scenes.Register(1, "Menu", s => { if (views) NativeAdViews.AddTo(s); });
        World.Scenes.LoadImmediately(0);
        if (views) World.Scenes.LoadImmediately(1);
        Step();
    }

    public RecordingHost Host { get; }
    public ScriptedDownloads Downloads { get; } = new();

    public ClientIdeMessage Receiver => ClientIdeMessage.Live ?? throw new InvalidOperationException("no receiver");
    public ADCanvasInfo Card => World.Scenes.FindFirst<ADCanvasInfo>()!;
    public ADCanvasIconInfo Icon => World.Scenes.FindFirst<ADCanvasIconInfo>()!;

    /// <summary>Sends a host message to the receiver and runs the frame that delivers it.</summary>
    public void Message(string method, string text = "")
    {
        World.DeliverHostMessage(HostLink.ReceiverObjectName, method, text);
        Step();
    }

    /// <summary>Runs frames until every finished download has been decoded (on a worker) and handed out.</summary>
    public void Settle()
    {
        var loader = PictureLoader.For(World);
        var deadline = DateTime.UtcNow.AddSeconds(5);
        do
        {
            Step();
            if (!loader.Handling && World.MainThread.PendingCount == 0) return;
            Thread.Sleep(1);
        } while (DateTime.UtcNow < deadline);
        throw new TimeoutException("pictures still on their way after 5 s");
    }

    public IReadOnlyList<string> CallsNamed(string method) => Host.CallsTo(method).Select(c => c.Arg).ToList();
}

/// <summary>Downloads the test completes by hand, in any order.</summary>
internal sealed class ScriptedDownloads : IDownloader
{
    public List<(string Url, TaskCompletionSource<byte[]> Done)> Requests { get; } = new();

    public Task<byte[]> DownloadAsync(string url, CancellationToken cancel = default)
    {
        var tcs = new TaskCompletionSource<byte[]>();
        Requests.Add((url, tcs));
        return tcs.Task;
    }

    public IEnumerable<string> Urls => Requests.Select(r => r.Url);

    /// <summary>Completes every pending request with a picture whose first byte is <paramref name="tag"/>.</summary>
    public void SucceedAll(byte tag = 1)
    {
        foreach (var r in Requests) r.Done.TrySetResult([tag]);
    }

    public void FailAll(string why = "HTTP 404")
    {
        foreach (var r in Requests) r.Done.TrySetException(new DownloadException(why, 404));
    }
}

/// <summary>Decodes a one-byte "file" into a 1×1 texture tagged with that byte; the byte 0 is not a picture.</summary>
internal sealed class FakeCodec : IImageCodec
{
    public Texture? Decode(byte[] bytes, out string? error)
    {
        if (bytes.Length == 0 || bytes[0] == 0) { error = "not a picture"; return null; }
        error = null;
        return new Texture(1, 1) { Name = "tag" + bytes[0] };
    }

    public GifImage? DecodeGif(byte[] bytes, out string? error) { error = "no gifs"; return null; }

    public byte[] EncodePng(Texture texture) => [];
}
