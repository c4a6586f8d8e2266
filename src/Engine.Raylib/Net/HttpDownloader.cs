using System.Net;

namespace TenFronts.Engine.Raylib.Net;

/// <summary>
/// The picture-download service: http and https only (every redirect is checked before it is followed), a
/// size cap and a timeout. The transfer runs off the
/// main thread; an await started on the main thread resumes there (through the world's continuation queue).
/// Every failure reaches the caller as a <see cref="DownloadException"/>.
/// </summary>
public sealed class HttpDownloader : IDownloader, IDisposable
{
    private readonly HttpClient _client;

    public HttpDownloader(long maxBytes = 8 * 1024 * 1024, TimeSpan? timeout = null)
    {
        MaxBytes = maxBytes;
        Timeout = timeout ?? TimeSpan.FromSeconds(15);
        var handler = new SocketsHttpHandler
        {
            // redirects are followed by hand, so each target's scheme is checked before any request goes there
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            ConnectTimeout = Timeout,
        };
        // our own timeout below covers the whole transfer, body included
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.ParseAdd("TenFronts/1.0");
    }

    public long MaxBytes { get; }

    /// <summary>Redirects followed before a download gives up.</summary>
    public const int MaxRedirects = 5;
    public TimeSpan Timeout { get; }

    public async Task<byte[]> DownloadAsync(string url, CancellationToken cancel = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new DownloadException($"Refused to download '{url}': only http and https addresses are allowed.");

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(Timeout);
        try
        {
            var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            for (int hops = 0; IsRedirect(response.StatusCode); hops++)
            {
                var location = response.Headers.Location;
                int status = (int)response.StatusCode;
                response.Dispose();
                if (location is null)
                    throw new DownloadException($"Download of '{url}' failed: HTTP {status} without a new address.", status);
                if (hops >= MaxRedirects)
                    throw new DownloadException($"Download of '{url}' failed: more than {MaxRedirects} redirects.", status);
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                // a redirect must not lead away from http(s) either: checked before anything is sent there
                if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                    throw new DownloadException($"Download of '{url}' was redirected to a refused address.", status);
                uri = next;
                response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            }
            using var _ = response;
            if (!response.IsSuccessStatusCode)
                throw new DownloadException($"Download of '{url}' failed: HTTP {(int)response.StatusCode}.", (int)response.StatusCode);
            if (response.Content.Headers.ContentLength is long announced && announced > MaxBytes)
                throw new DownloadException($"Download of '{url}' refused: {announced} bytes is over the limit of {MaxBytes}.", (int)response.StatusCode);

            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            // sized from the announced length when there is one, and never grown past the cap
            var buffer = new byte[(int)Math.Clamp(response.Content.Headers.ContentLength ?? 64 * 1024, 1, MaxBytes + 1)];
            int length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > MaxBytes)
                        throw new DownloadException($"Download of '{url}' stopped: over the limit of {MaxBytes} bytes.", (int)response.StatusCode);
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, MaxBytes + 1));
                }
                int n = await body.ReadAsync(buffer.AsMemory(length), timeout.Token).ConfigureAwait(false);
                if (n == 0) break;
                length += n;
                if (length > MaxBytes)
                    throw new DownloadException($"Download of '{url}' stopped: over the limit of {MaxBytes} bytes.", (int)response.StatusCode);
            }
            if (length != buffer.Length) Array.Resize(ref buffer, length);
            return buffer;
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new DownloadException($"Download of '{url}' timed out after {Timeout.TotalSeconds:0.#} s.");
        }
        catch (HttpRequestException e)
        {
            throw new DownloadException($"Download of '{url}' failed: {e.Message}", (int)(e.StatusCode ?? 0));
        }
    }

    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    public void Dispose() => _client.Dispose();
}
