using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using TenFronts.Engine.Raylib.Images;
using TenFronts.Engine.Rendering;

namespace TenFronts.DesktopHost.Ads;

/// <summary>
/// Serves the house-ad pictures over HTTP on 127.0.0.1, so the game fetches them through its real download
/// path. Only the known picture paths answer; the listener runs on its own thread until disposed.
/// </summary>
public sealed class HouseAdServer : IDisposable
{
    private static readonly SkiaImageCodec s_codec = new();
    private readonly ConcurrentDictionary<string, Lazy<byte[]>> _files = new(StringComparer.Ordinal);
    /// <summary>Ports tried before the server gives up (each one the system offered as free a moment before).</summary>
    public const int BindAttempts = 8;

    private readonly HttpListener _listener;
    private readonly Thread _thread;
    private volatile bool _stopping;

    public HouseAdServer() : this(FreePort) { }

    /// <summary>A server that tries the ports <paramref name="candidate"/> offers until one binds.</summary>
    public HouseAdServer(Func<int> candidate)
    {
        foreach (var creative in HouseCreatives.All)
            foreach (var (name, w, h, variant) in PictureSizes)
            {
                var c = creative;
                int ww = w, hh = h, v = variant;
                _files[$"/house/{creative.Key}/{name}.png"] =
                    new Lazy<byte[]>(() => Encode(HouseCreatives.Render(c, ww, hh, v)), LazyThreadSafetyMode.ExecutionAndPublication);
            }

        _files[FeaturedGifPath] = new Lazy<byte[]>(FeaturedGifArt.Build, LazyThreadSafetyMode.ExecutionAndPublication);

        (_listener, Port) = Bind(candidate);
        BaseUrl = $"http://127.0.0.1:{Port}";
        _thread = new Thread(Serve) { IsBackground = true, Name = "house-ad server" };
        _thread.Start();
    }

    /// <summary>Picture names with their sizes; variants give the three-picture layout three different views.</summary>
    public static readonly (string Name, int Width, int Height, int Variant)[] PictureSizes =
    [
        ("big", 640, 360, 0),
        ("icon", 192, 192, 0),
        ("small", 320, 200, 1),
        ("three0", 240, 160, 0),
        ("three1", 240, 160, 1),
        ("three2", 240, 160, 2),
    ];

    /// <summary>Where the featured game's animated promotion is served.</summary>
    public const string FeaturedGifPath = "/house/featured.gif";

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash.</summary>
    public string BaseUrl { get; }

    public string UrlOf(HouseCreative creative, string picture) => $"{BaseUrl}/house/{creative.Key}/{picture}.png";

    public string FeaturedGifUrl => BaseUrl + FeaturedGifPath;

    /// <summary>The picture bytes served at <paramref name="path"/>, or null for an unknown path.</summary>
    public byte[]? Lookup(string path) => _files.TryGetValue(path, out var f) ? f.Value : null;

    private void Serve()
    {
        while (!_stopping)
        {
            HttpListenerContext ctx;
            try { ctx = _listener.GetContext(); }
            catch (Exception) when (_stopping) { return; }
            catch (HttpListenerException) { return; }
            catch (ObjectDisposedException) { return; }
            try
            {
                var body = ctx.Request.HttpMethod is "GET" or "HEAD" ? Lookup(ctx.Request.Url?.AbsolutePath ?? "") : null;
                if (body is null)
                {
                    ctx.Response.StatusCode = 404;
                }
                else
                {
                    ctx.Response.StatusCode = 200;
                    ctx.Response.ContentType = ctx.Request.Url!.AbsolutePath.EndsWith(".gif", StringComparison.Ordinal) ? "image/gif" : "image/png";
                    ctx.Response.ContentLength64 = body.Length;
                    if (ctx.Request.HttpMethod == "GET") ctx.Response.OutputStream.Write(body);
                }
            }
            catch (Exception)
            {
                // a client that hangs up mid-answer is its own problem; keep serving the others
            }
            finally
            {
                try { ctx.Response.Close(); } catch (Exception) { }
            }
        }
    }

    private static byte[] Encode(Texture picture) => s_codec.EncodePng(picture);

    // a port found free can be taken by another program before the listener binds it: binding is what counts,
    // so a port that will not bind is given up for the next one
    private static (HttpListener Listener, int Port) Bind(Func<int> candidate)
    {
        HttpListenerException? last = null;
        for (int attempt = 0; attempt < BindAttempts; attempt++)
        {
            int port = candidate();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                return (listener, port);
            }
            catch (HttpListenerException e)
            {
                last = e;
                listener.Close();
            }
        }
        throw new InvalidOperationException($"The house-ad server found no port to listen on after {BindAttempts} tries.", last);
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stopping = true;
        try { _listener.Stop(); _listener.Close(); } catch (Exception) { }
    }
}
