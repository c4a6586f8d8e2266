namespace TenFronts.Engine;

/// <summary>Downloads of pictures and other small files for the game.</summary>
public interface IDownloader
{
    /// <summary>
    /// Fetches <paramref name="url"/> (http or https only, size- and time-capped). Awaited from the main
    /// thread, the continuation resumes on the main thread. Fails with <see cref="DownloadException"/>.
    /// </summary>
    Task<byte[]> DownloadAsync(string url, CancellationToken cancel = default);
}

public sealed class DownloadException(string message, int statusCode = 0) : Exception(message)
{
    /// <summary>HTTP status when the server answered, else 0.</summary>
    public int StatusCode { get; } = statusCode;
}

public sealed class NoDownloader : IDownloader
{
    public Task<byte[]> DownloadAsync(string url, CancellationToken cancel = default) =>
        Task.FromException<byte[]>(new DownloadException("Downloads are not available in this build."));
}
