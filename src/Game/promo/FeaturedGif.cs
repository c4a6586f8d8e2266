using System.Text.Json;
using TenFronts.Engine;

namespace TenFronts.Game.Promo;

/// <summary>
/// Brings the featured game's promotion GIF to the panel: the host names it (package name and address) in
/// answer to "ADGetCompany"; a GIF already in the cache is shown from there, any other is downloaded once,
/// decoded, stored in the cache and shown. Main thread.
/// </summary>
public sealed class FeaturedGif : Component, IHostMessageTarget
{
    /// <summary>The host message carrying {"name": package name, "url": address of the GIF}.</summary>
    public const string MessageName = "callMoreGif";

    public GifPlayerImage? player;

    private bool _fetching;

    /// <summary>True while an offer is being read from the cache, downloaded, decoded or stored.</summary>
    public bool IsBusy => _fetching;

    public bool OnHostMessage(string method, string text)
    {
        if (method != MessageName) return false;
        Offer(text);
        return true;
    }

    /// <summary>Handles the host's offer; a bad one is logged and ignored.</summary>
    public void Offer(string json)
    {
        if (!TryRead(json, out var name, out var url))
        {
            World.Log.Warning("more games: the featured GIF offer is not readable");
            return;
        }
        var gifs = MyGifs.Of(World);
        if (!MyGifs.IsSafeName(name))
        {
            gifs.Exists(name); // logs the refusal
            return;
        }
        if (!_fetching) _ = Fetch(name, url);
    }

    // the cache's files are read, and a download decoded and stored, on workers: a big GIF never holds a frame up
    private async Task Fetch(string name, string url)
    {
        _fetching = true;
        try
        {
            var gifs = MyGifs.Of(World);
            if (gifs.Exists(name))
            {
                var cached = await gifs.GetAsync(name);
                if (SceneObject.IsDestroyed) return;
                if (cached != null)
                {
                    Play(cached);
                    return;
                }
                // damaged on disk: start again from the download
                gifs.Forget(name);
            }
            byte[] bytes;
            try { bytes = await World.Downloads.DownloadAsync(url); }
            catch (Exception e) when (e is DownloadException or OperationCanceledException or HttpRequestException)
            {
                World.Log.Warning($"more games: the featured GIF could not be downloaded: {e.Message}");
                return;
            }
            if (SceneObject.IsDestroyed) return;
            var codec = World.Images;
            var (gif, error) = await Task.Run(() => (codec.DecodeGif(bytes, out var e), e));
            if (SceneObject.IsDestroyed) return;
            if (gif is null)
            {
                World.Log.Warning($"more games: the featured GIF cannot be read: {error}");
                return;
            }
            var entry = await gifs.AddGifAsync(name, 0, new List<Engine.Rendering.GifFrame>(gif.Frames), gif.LoopCount, gif.Width, gif.Height);
            if (entry != null && !SceneObject.IsDestroyed) Play(entry);
        }
        finally
        {
            _fetching = false;
        }
    }

    private void Play(MyGifManager entry)
    {
        if (player is null || player.SceneObject.IsDestroyed) return;
        player.SceneObject.SetActive(true);
        player.DisplayMyGif(entry);
    }

    private static bool TryRead(string json, out string name, out string url)
    {
        name = url = "";
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String) return false;
            if (!root.TryGetProperty("url", out var u) || u.ValueKind != JsonValueKind.String) return false;
            name = n.GetString()!;
            url = u.GetString()!;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
