using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using TenFronts.Automation;
using TenFronts.Engine;
using TenFronts.Engine.Raylib.Images;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Ads;

namespace TenFronts.Bench;

/// <summary>
/// The ad-picture flood: 50 native-ad payloads sent to the running game (main menu, headless or in a window)
/// within a second (one every 20 ms), their pictures served by a local web server: large pictures, a tiny GIF that claims a
/// 4096×4096 screen, slow answers, missing ones and one body over the size cap. Prints the longest frame, the
/// 99th percentile, how many frames took over 50 ms and the peak working set while the pictures land.
/// <c>dotnet run -c Release --project bench/TenFronts.Bench -- flood [--window]</c>
/// </summary>
public static class FloodRun
{
    public static int Run(string[] args)
    {
        bool window = args.Contains("--window");
        // the same flood with every picture missing: what the cards themselves cost
        bool control = args.Contains("--no-pictures");
        using var server = new PictureServer { Control = control };
        using var d = GameDriver.Start(new DriverOptions { Window = window, FrameDelta = 1f / 60f, StartScene = "MainMenu" });
        d.WaitFor(() => d.ActiveScene == "MainMenu", 30, "the main menu");
        d.Step(30);

        var frames = new List<double>();
        long peak = 0;
        var proc = Process.GetCurrentProcess();
        proc.Refresh();
        long before = proc.WorkingSet64;
        long heapPeak = 0;
        var clock = new Stopwatch();
        var loader = PictureLoader.For(d.World);
        int sent = 0;
        var wall = Stopwatch.StartNew();
        // 50 payloads within a second, then frames for 3 s at least and until every picture has landed (at most 30 s)
        while (sent < 50 || (loader.Busy && wall.Elapsed.TotalSeconds < 30) || wall.Elapsed.TotalSeconds < 3)
        {
            // one payload every 20 ms of real time, so headless and windowed runs get the same flood
            if (sent < 50 && wall.Elapsed.TotalMilliseconds >= sent * 20)
            {
                d.World.DeliverHostMessage(HostLink.ReceiverObjectName, sent % 5 == 4 ? "callIconNaviteData" : "callNaviteData", server.Payload(sent));
                sent++;
            }
            clock.Restart();
            d.Step();
            frames.Add(clock.Elapsed.TotalMilliseconds);
            proc.Refresh();
            peak = Math.Max(peak, proc.WorkingSet64);
            heapPeak = Math.Max(heapPeak, GC.GetTotalMemory(false));
        }
        frames.Sort();
        double p99 = frames[(int)(frames.Count * 0.99)];
        Console.WriteLine($"flood ({(window ? "window" : "headless")}{(control ? ", no pictures" : "")}): {frames.Count} frames, longest {frames[^1]:0.0} ms, p99 {p99:0.0} ms, " +
                          $"{frames.Count(f => f > 50)} over 50 ms; peak working set {peak / (1024 * 1024)} MB ({before / (1024 * 1024)} MB before the flood), managed heap peak {heapPeak / (1024 * 1024)} MB; " +
                          $"{loader.Downloads} downloads ({server.Requests} reached the server), {loader.Decodes} decodes; {wall.Elapsed.TotalSeconds:0.0} s");
        return frames[^1] <= 50 && peak < 300L * 1024 * 1024 ? 0 : 1;
    }

    /// <summary>The hostile picture server of the flood.</summary>
    private sealed class PictureServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly byte[] _big, _small, _gif;
        private int _requests;

        public PictureServer()
        {
            var l = new TcpListener(IPAddress.Loopback, 0);
            l.Start();
            int port = ((IPEndPoint)l.LocalEndpoint).Port;
            l.Stop();
            Url = $"http://127.0.0.1:{port}/";
            _listener.Prefixes.Add(Url);
            var codec = new SkiaImageCodec();
            _big = codec.EncodePng(Pattern(2048, 2048));
            _small = codec.EncodePng(Pattern(256, 256));
            _gif = TinyGifWithHugeScreen();
            _listener.Start();
            _ = Task.Run(Serve);
        }

        public string Url { get; }
        public int Requests => _requests;
        public bool Control { get; init; }

        /// <summary>Payload <paramref name="i"/>: three pictures, mostly different, some shared between payloads.</summary>
        public string Payload(int i)
        {
            string[] urls = (i % 6) switch
            {
                0 => [Url + $"big/{i}.png", Url + $"small/{i}.png", Url + "gif/huge.gif"],
                1 => [Url + $"big/{i}.png", Url + $"big/{i}b.png", Url + $"big/{i}c.png"],
                2 => [Url + $"slow/{i}.png", Url + "missing.png", Url + "endless.png"],
                3 => [Url + "big/shared.png", Url + $"small/{i}.png", Url + "gif/huge.gif"],
                4 => [Url + $"big/{i}.png", Url + $"small/{i}b.png", Url + $"small/{i}c.png"],
                _ => [Url + $"gif/{i}.gif", Url + $"big/{i}.png", Url + "big/shared.png"],
            };
            if (Control) urls = [.. urls.Select(u => Url + "missing/" + u.Length)];
            return JsonSerializer.Serialize(new
            {
                adList = new[]
                {
                    new
                    {
                        adId = "flood-" + i, title = "Flood " + i, desc = "d", source = "s", icon = urls[1], imgUrlList = urls,
                        videoUrlList = Array.Empty<string>(), videoRatio = Array.Empty<string>(), logoUrl = "", clickBtnTxt = "Go",
                        creativeType = i % 2 == 0 ? 8 : 2, interactionType = 1,
                    },
                },
                code = 200,
                config = new { closeBgBtn = false, isTest = false, isTextBtn = false, closeBtnWidth = 40, closeBtnHeight = 30, closePosX = 0, closePosY = 0 },
                icon = new { type = 1, horizontal = "right", vertical = "top", horizontal_num = 10, vertical_num = 20 },
            });
        }

        private async Task Serve()
        {
            while (_listener.IsListening)
            {
                HttpListenerContext ctx;
                try { ctx = await _listener.GetContextAsync(); }
                catch (Exception) { return; }
                Interlocked.Increment(ref _requests);
                _ = Task.Run(async () =>
                {
                    try
                    {
                        var path = ctx.Request.Url!.AbsolutePath;
                        if (path.StartsWith("/slow/")) await Task.Delay(2000);
                        byte[]? body = path.StartsWith("/big/") ? _big : path.StartsWith("/gif/") ? _gif
                            : path.StartsWith("/small/") || path.StartsWith("/slow/") ? _small : null;
                        if (path == "/endless.png")
                        {
                            ctx.Response.SendChunked = true;
                            var chunk = new byte[64 * 1024];
                            for (int i = 0; i < 200; i++) await ctx.Response.OutputStream.WriteAsync(chunk);
                        }
                        else if (body is null) ctx.Response.StatusCode = 404;
                        else
                        {
                            ctx.Response.ContentLength64 = body.Length;
                            await ctx.Response.OutputStream.WriteAsync(body);
                        }
                        ctx.Response.Close();
                    }
                    catch (Exception) { try { ctx.Response.Abort(); } catch (Exception) { } }
                });
            }
        }

        private static Texture Pattern(int w, int h)
        {
            var t = new Texture(w, h);
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                t.Pixels[i] = (byte)x; t.Pixels[i + 1] = (byte)y; t.Pixels[i + 2] = (byte)((x ^ y) & 0xff); t.Pixels[i + 3] = 255;
            }
            return t;
        }

        /// <summary>A GIF of a few dozen bytes whose logical screen is 4096×4096 (one 1×1 image inside).</summary>
        private static byte[] TinyGifWithHugeScreen() =>
        [
            (byte)'G', (byte)'I', (byte)'F', (byte)'8', (byte)'9', (byte)'a',
            0x00, 0x10, 0x00, 0x10, // 4096 × 4096
            0x80, 0x00, 0x00,       // a two-colour global table
            0x00, 0x00, 0x00, 0xff, 0xff, 0xff,
            0x2c, 0x00, 0x00, 0x00, 0x00, 0x01, 0x00, 0x01, 0x00, 0x00, // one 1×1 image
            0x02, 0x02, 0x44, 0x01, 0x00,
            0x3b,
        ];

        public void Dispose()
        {
            _listener.Stop();
            _listener.Close();
        }
    }
}
