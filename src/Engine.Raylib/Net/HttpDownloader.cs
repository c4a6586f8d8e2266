using System.Net;

namespace TenFronts.Engine.Raylib.Net;

/// <summary>
/// The picture-download service: http and https only, a size cap and a timeout. The transfer runs off the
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
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            ConnectTimeout = Timeout,
        };
        // our own timeout below covers the whole transfer, body included
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.ParseAdd("TenFronts/1.0");
    }

    public long MaxBytes { get; }
    public TimeSpan Timeout { get; }

    public async Task<byte[]> DownloadAsync(string url, CancellationToken cancel = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new DownloadException($"Refused to download '{url}': only http and https addresses are allowed.");

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(Timeout);
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            // a redirect must not lead away from http(s) either
            var final = response.RequestMessage?.RequestUri ?? uri;
            if (final.Scheme != Uri.UriSchemeHttp && final.Scheme != Uri.UriSchemeHttps)
                throw new DownloadException($"Download of '{url}' was redirected to a refused address.");
            if (!response.IsSuccessStatusCode)
                throw new DownloadException($"Download of '{url}' failed: HTTP {(int)response.StatusCode}.", (int)response.StatusCode);
            if (response.Content.Headers.ContentLength is long announced && announced > MaxBytes)
                throw new DownloadException($"Download of '{url}' refused: {announced} bytes is over the limit of {MaxBytes}.", (int)response.StatusCode);

            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            while (true)
            {
                int n = await body.ReadAsync(chunk, timeout.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (buffer.Length + n > MaxBytes)
                    throw new DownloadException($"Download of '{url}' stopped: over the limit of {MaxBytes} bytes.", (int)response.StatusCode);
                buffer.Write(chunk, 0, n);
            }
            return buffer.ToArray();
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

    public void Dispose() => _client.Dispose();
}
