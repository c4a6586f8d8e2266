/*
 * Runs HttpDownloader against a small web server in the same process, so the tests need no outside
 * network. Each test gives LocalServer a handler that plays one kind of answer: a body, an error
 * status, silence or a redirect. The server accepts requests on pool threads while the test awaits
 * the download or, in the main thread test, steps a World. Failures must arrive as
 * DownloadException with a message that names the cause.
 */
using System.Net;
using System.Net.Sockets;
using TenFronts.Engine;
using TenFronts.Engine.Raylib.Net;

namespace Engine_Raylib_Tests;

/// <summary>A one-route web server on 127.0.0.1 for the download tests; it stops with the test.</summary>
internal sealed class LocalServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly Func<HttpListenerContext, Task> _handler;
    private readonly CancellationTokenSource _stop = new();

    public LocalServer(Func<HttpListenerContext, Task> handler)
    {
        // Set before Serve starts, because the accept loop hands requests to it from another
        // thread.
        _handler = handler;
        // a free port can be taken by another test process before the listener binds it: try another
        for (int attempt = 0; ; attempt++)
        {
            Url = $"http://127.0.0.1:{FreePort()}/";
            _listener = new HttpListener();
            _listener.Prefixes.Add(Url);
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                // A listener that failed to start is given up and a new one made with a new port.
                // After the sixth failure the filter no longer matches and the exception leaves
                // the constructor.
                _listener.Close();
            }
        }
        // Started in the background so that the constructor returns while the loop waits for
        // requests.
        _ = Task.Run(Serve);
    }

    public string Url { get; }

    private static int FreePort()
    {
        // Port 0 lets the system choose. The port is free again once Stop returns, so it is only
        // likely, not certain, to be free when the caller binds it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Closing the listener makes the pending wait throw, and that is how the loop normally
            // ends.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Each request gets its own task, so a handler that blocks does not hold up the next
            // request.
            _ = Task.Run(async () =>
            {
                // Close completes the answer, so handlers need only write. A client that hangs up
                // early, as with a body over the cap, can make the write throw; the connection is
                // then dropped and the test does not see the exception.
                try { await _handler(ctx); ctx.Response.Close(); }
                catch (Exception) { try { ctx.Response.Abort(); } catch (Exception) { } }
            });
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }
}

public class HttpDownloaderTests
{
    private static async Task Write(HttpListenerContext ctx, byte[] body, bool announceLength = true, int status = 200)
    {
        ctx.Response.StatusCode = status;
        // Without an announced length the body goes out in chunks, and the client learns its size
        // only by reading it.
        if (announceLength) ctx.Response.ContentLength64 = body.Length;
        else ctx.Response.SendChunked = true;
        await ctx.Response.OutputStream.WriteAsync(body);
    }

    [Fact]
    public async Task Downloads_the_body()
    {
        // The cast wraps at 256, so the body repeats 0 to 255 and a lost or swapped block would
        // show.
        var body = Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray();
        using var server = new LocalServer(ctx => Write(ctx, body));
        using var d = new HttpDownloader();
        Assert.Equal(body, await d.DownloadAsync(server.Url + "pic.png"));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public async Task Error_status_is_reported_with_its_code(int status)
    {
        using var server = new LocalServer(ctx => Write(ctx, "no"u8.ToArray(), status: status));
        using var d = new HttpDownloader();
        var e = await Assert.ThrowsAsync<DownloadException>(() => d.DownloadAsync(server.Url));
        Assert.Equal(status, e.StatusCode);
        Assert.Contains(status.ToString(), e.Message);
    }

    [Theory]
    [InlineData(true)]  // refused from the announced length
    [InlineData(false)] // stopped while reading a body of unknown length
    public async Task Bodies_over_the_size_cap_are_refused(bool announceLength)
    {
        using var server = new LocalServer(ctx => Write(ctx, new byte[10_000], announceLength));
        using var d = new HttpDownloader(maxBytes: 4096);
        var e = await Assert.ThrowsAsync<DownloadException>(() => d.DownloadAsync(server.Url));
        Assert.Contains("4096", e.Message);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        using var release = new SemaphoreSlim(0);
        // The handler holds the answer back far longer than the client's 300 ms, yet gives up
        // after 20 s so that it cannot hang for good.
        using var server = new LocalServer(async ctx => { await release.WaitAsync(TimeSpan.FromSeconds(20)); await Write(ctx, [1]); });
        using var d = new HttpDownloader(timeout: TimeSpan.FromMilliseconds(300));
        var e = await Assert.ThrowsAsync<DownloadException>(() => d.DownloadAsync(server.Url));
        Assert.Contains("timed out", e.Message);
        // Lets the waiting handler finish now instead of after its 20 s.
        release.Release();
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/pic.png")]
    [InlineData("javascript:alert(1)")]
    [InlineData("pic.png")]
    [InlineData("")]
    public async Task Addresses_other_than_http_and_https_are_refused(string url)
    {
        using var d = new HttpDownloader();
        var e = await Assert.ThrowsAsync<DownloadException>(() => d.DownloadAsync(url));
        Assert.Contains("only http and https", e.Message);
    }

    [Fact]
    public void Completion_resumes_on_the_main_thread_inside_a_frame()
    {
        using var server = new LocalServer(ctx => Write(ctx, [1, 2, 3]));
        using var d = new HttpDownloader();
        var world = new World();
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1;
        long resumedInFrame = -1;
        bool insideFrame = false;
        byte[]? got = null;

        // Started from a callback inside a world step, where the world's context is current. The
        // await captures that context, so the rest of the method is posted back to it and runs in
        // a later step.
        async void Fetch()
        {
            got = await d.DownloadAsync(server.Url);
            resumedOn = Environment.CurrentManagedThreadId;
            resumedInFrame = world.Time.FrameCount;
            insideFrame = SynchronizationContext.Current == world.MainThread;
        }

        world.MainThread.Post(_ => Fetch(), null);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Stepping the world is what runs the continuation, so blocking on the download here would
        // never finish. Once got is seen set, the lines after it have run too, as they belong to
        // the same callback. The deadline turns a lost continuation into a failed assertion.
        while (got is null && DateTime.UtcNow < deadline)
        {
            world.Step(1f / 60f);
            Thread.Yield();
        }
        Assert.Equal([1, 2, 3], got);
        Assert.Equal(mainThread, resumedOn);
        Assert.True(insideFrame, "the continuation ran outside the world's frame");
        Assert.True(resumedInFrame > 1, "the continuation must come back in a later frame");
    }

    [Fact]
    public async Task Redirects_are_followed_only_to_web_addresses_and_checked_before_anything_is_sent()
    {
        // A real listener on the refused address, which shows whether the downloader tried to
        // connect and not only whether it reported an error.
        var ftp = new TcpListener(IPAddress.Loopback, 0);
        ftp.Start();
        int ftpPort = ((IPEndPoint)ftp.LocalEndpoint).Port;
        var body = new byte[] { 1, 2, 3 };
        using var server = new LocalServer(async ctx =>
        {
            var path = ctx.Request.Url!.AbsolutePath;
            if (path == "/pic") { await Write(ctx, body); return; }
            ctx.Response.StatusCode = 302;
            // "/start" has 6 characters and leads to "/loop6", which also has 6 and so leads to
            // itself until the downloader gives up.
            ctx.Response.RedirectLocation = path switch
            {
                "/to-pic" => "/pic",
                "/to-ftp" => $"ftp://127.0.0.1:{ftpPort}/a.png",
                _ => "/loop" + path.Length, // a chain that never ends
            };
        });
        using var d = new HttpDownloader();
        try
        {
            Assert.Equal(body, await d.DownloadAsync(server.Url + "to-pic"));
            var refused = await Assert.ThrowsAsync<DownloadException>(() => d.DownloadAsync(server.Url + "to-ftp"));
            Assert.Contains("redirected to a refused address", refused.Message);
            // Nothing accepts connections on this listener, so an attempt would still be waiting
            // here.
            Assert.False(ftp.Pending(), "a connection reached the ftp port");
            var endless = await Assert.ThrowsAsync<DownloadException>(() => d.DownloadAsync(server.Url + "start"));
            Assert.Contains("redirects", endless.Message);
        }
        finally { ftp.Stop(); }
    }
}
