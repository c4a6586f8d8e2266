using System.Runtime.CompilerServices;
using TenFronts.Engine.Rendering;

namespace TenFronts.Engine;

/// <summary>How one picture request ended.</summary>
public enum PictureOutcome
{
    /// <summary>The picture is in <see cref="PictureResult.Texture"/>.</summary>
    Loaded,
    /// <summary>The download or the decoding failed; <see cref="PictureResult.Error"/> says why.</summary>
    Failed,
    /// <summary>The requester no longer wanted it when it arrived (its card was replaced, its scene unloaded).</summary>
    Dropped,
}

public readonly record struct PictureResult(PictureOutcome Outcome, Texture? Texture, string? Error);

/// <summary>
/// Downloaded pictures for the game's screens, kept off the main thread's critical path. One download per
/// address at a time (later requests join it), a small cache of decoded pictures (a second request is served
/// from memory), a cap on downloads running at once, decoding on a worker thread and only when someone still
/// wants the picture, a cap on the pixels of one picture, and a cap on the pixels handed to the screens per
/// frame (a flood of pictures spreads over frames instead of stalling one). Requests and results are on the
/// main thread; one loader per world (<see cref="For"/>).
/// </summary>
public sealed class PictureLoader
{
    private static readonly ConditionalWeakTable<World, PictureLoader> s_loaders = new();

    private readonly World _world;
    private readonly Dictionary<string, Pending> _inFlight = new(StringComparer.Ordinal);
    private readonly LinkedList<(string Url, Texture Texture)> _cache = new(); // most recent first
    private readonly Queue<(Waiter Waiter, Texture? Texture, string? Error)> _deliveries = new();
    private readonly Queue<Pending> _waitingDownloads = new();
    private int _activeDownloads;
    private readonly Queue<Pending> _waitingDecodes = new();
    private int _activeDecodes;
    private long _cachedBytes;
    private long _deliveryFrame = -1;
    private long _deliveredPixels;
    private bool _drainPosted;
    private int _working;

    public PictureLoader(World world, int maxDownloads = 4, int maxDecodes = 2)
    {
        _world = world;
        MaxDownloads = Math.Max(1, maxDownloads);
        MaxDecodes = Math.Max(1, maxDecodes);
    }

    /// <summary>The loader of <paramref name="world"/>, made on first use.</summary>
    public static PictureLoader For(World world) => s_loaders.GetValue(world, w => new PictureLoader(w));

    /// <summary>Downloads running at once; more wait their turn.</summary>
    public int MaxDownloads { get; }

    /// <summary>Decodes running at once on workers; more wait, and are dropped if unwanted by their turn.</summary>
    public int MaxDecodes { get; }

    /// <summary>Largest picture decoded, in pixels (2048×2048); bigger ones fail before any pixel memory is taken.</summary>
    public long MaxPixelsPerPicture { get; set; } = 2048L * 2048;

    /// <summary>Longest side a picture is kept at; larger ones are scaled down on the worker (a card never shows more).</summary>
    public int MaxSide { get; set; } = 1024;

    /// <summary>Pixels handed to requesters per frame; more wait for the next frame (one picture always goes).</summary>
    public long MaxPixelsPerFrame { get; set; } = 1024L * 1024;

    /// <summary>Bytes of decoded pictures kept for repeated requests.</summary>
    public long CacheBytes { get; set; } = 16L * 1024 * 1024;

    /// <summary>Downloads started (a request served from the cache, joined to a running download or given up while waiting for a slot starts none).</summary>
    public int Downloads { get; private set; }

    /// <summary>Pictures decoded so far.</summary>
    public int Decodes { get; private set; }

    /// <summary>True while any download, decode or delivery is under way.</summary>
    public bool Busy => _inFlight.Count > 0 || Handling;

    /// <summary>True while a decode runs or pictures wait to be handed out (downloads still on the wire aside).</summary>
    public bool Handling => _deliveries.Count > 0 || _waitingDecodes.Count > 0 || Volatile.Read(ref _working) > 0;

    /// <summary>
    /// Requests <paramref name="url"/>. <paramref name="done"/> runs later on the main thread, exactly once;
    /// <paramref name="stillWanted"/> is asked (on the main thread) before decoding and before delivering, and a
    /// picture nobody wants any more is neither decoded nor delivered (the outcome is then Dropped).
    /// </summary>
    public void Load(string url, Func<bool> stillWanted, Action<PictureResult> done)
    {
        ArgumentNullException.ThrowIfNull(url);
        var waiter = new Waiter(stillWanted, done);
        if (TryCached(url, out var cached))
        {
            Deliver(waiter, cached, null);
            return;
        }
        if (_inFlight.TryGetValue(url, out var pending))
        {
            pending.Waiters.Add(waiter);
            return;
        }
        pending = new Pending(url);
        pending.Waiters.Add(waiter);
        _inFlight[url] = pending;
        Fetch(pending);
    }

    // main thread: the download starts here when a slot is free, so a requester sees it begin at once
    private void Fetch(Pending pending)
    {
        if (_activeDownloads >= MaxDownloads)
        {
            _waitingDownloads.Enqueue(pending);
            return;
        }
        _activeDownloads++;
        Downloads++;
        Task<byte[]> task;
        try { task = _world.Downloads.DownloadAsync(pending.Url); }
        catch (Exception e) { task = Task.FromException<byte[]>(e); }
        var world = _world;
        task.ContinueWith(t => world.MainThread.Post(_ => Fetched(pending, t), null),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    // main thread
    private void Fetched(Pending pending, Task<byte[]> task)
    {
        _activeDownloads--;
        while (_activeDownloads < MaxDownloads && _waitingDownloads.Count > 0)
        {
            var next = _waitingDownloads.Dequeue();
            DropUnwanted(next);
            if (next.Waiters.Count > 0) Fetch(next);
            else _inFlight.Remove(next.Url); // nobody wants it any more: never fetched
        }
        DropUnwanted(pending);
        if (!task.IsCompletedSuccessfully)
        {
            _inFlight.Remove(pending.Url);
            var e = task.Exception?.GetBaseException();
            string error = e is DownloadException ? e.Message : $"Download of '{pending.Url}' failed: {e?.Message ?? "cancelled"}";
            foreach (var w in pending.Waiters) Deliver(w, null, error);
            return;
        }
        if (pending.Waiters.Count == 0)
        {
            // nobody wants it any more: the bytes are dropped undecoded
            _inFlight.Remove(pending.Url);
            return;
        }
        pending.Bytes = task.Result;
        Decode(pending);
    }

    // main thread: a decode starts only when a worker slot is free, and only if someone still wants it then
    private void Decode(Pending pending)
    {
        if (_activeDecodes >= MaxDecodes)
        {
            _waitingDecodes.Enqueue(pending);
            return;
        }
        _activeDecodes++;
        var bytes = pending.Bytes!;
        pending.Bytes = null;
        var codec = _world.Images;
        long maxPixels = MaxPixelsPerPicture;
        int maxSide = MaxSide;
        var world = _world;
        Interlocked.Increment(ref _working);
        Task.Run(() =>
        {
            try
            {
                var texture = codec.Decode(bytes, maxPixels, maxSide, out var error);
                return new Decoding(texture, error);
            }
            catch (Exception e) { return new Decoding(null, e.Message); }
        }).ContinueWith(t =>
        {
            var d = t.Result;
            world.MainThread.Post(_ => Decoded(pending, d.Texture, d.Error), null);
            Interlocked.Decrement(ref _working);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    // main thread
    private void Decoded(Pending pending, Texture? texture, string? decodeError)
    {
        Decodes++;
        _activeDecodes--;
        while (_activeDecodes < MaxDecodes && _waitingDecodes.Count > 0)
        {
            var next = _waitingDecodes.Dequeue();
            DropUnwanted(next);
            if (next.Waiters.Count > 0) Decode(next);
            else
            {
                // nobody wants it any more: the bytes are dropped undecoded
                next.Bytes = null;
                _inFlight.Remove(next.Url);
            }
        }
        _inFlight.Remove(pending.Url);
        string? error = texture is null ? $"The picture from '{Shorten(pending.Url)}' could not be decoded: {decodeError}" : null;
        if (texture != null) AddToCache(pending.Url, texture);
        foreach (var w in pending.Waiters) Deliver(w, texture, error);
    }

    private static void DropUnwanted(Pending pending)
    {
        for (int i = pending.Waiters.Count - 1; i >= 0; i--)
        {
            var w = pending.Waiters[i];
            if (Wanted(w)) continue;
            pending.Waiters.RemoveAt(i);
            w.Done(new PictureResult(PictureOutcome.Dropped, null, null));
        }
    }

    private static bool Wanted(Waiter w)
    {
        try { return w.StillWanted(); }
        catch (Exception) { return false; }
    }

    private void Deliver(Waiter waiter, Texture? texture, string? error)
    {
        _deliveries.Enqueue((waiter, texture, error));
        if (_drainPosted) return;
        _drainPosted = true;
        _world.MainThread.Post(_ => Drain(), null);
    }

    // main thread, once per frame at most: hands out pictures up to the frame's pixel budget
    private void Drain()
    {
        _drainPosted = false;
        long frame = _world.Time.FrameCount;
        if (frame != _deliveryFrame)
        {
            _deliveryFrame = frame;
            _deliveredPixels = 0;
        }
        while (_deliveries.Count > 0)
        {
            var (waiter, texture, error) = _deliveries.Peek();
            long pixels = texture is null ? 0 : (long)texture.Width * texture.Height;
            if (pixels > 0 && _deliveredPixels > 0 && _deliveredPixels + pixels > MaxPixelsPerFrame) break;
            _deliveries.Dequeue();
            _deliveredPixels += pixels;
            var result = !Wanted(waiter)
                ? new PictureResult(PictureOutcome.Dropped, null, null)
                : texture != null ? new PictureResult(PictureOutcome.Loaded, texture, null)
                : new PictureResult(PictureOutcome.Failed, null, error);
            try { waiter.Done(result); }
            catch (Exception e) { _world.Log.Exception(e, "a picture's completion"); }
        }
        if (_deliveries.Count > 0)
        {
            // the rest goes next frame (the queue runs what was posted before this drain only)
            _drainPosted = true;
            _world.MainThread.Post(_ => Drain(), null);
        }
    }

    /// <summary><paramref name="t"/> scaled down by a whole factor (averaging blocks) until no side exceeds <paramref name="maxSide"/>.</summary>
    public static Texture Shrink(Texture t, int maxSide)
    {
        int side = Math.Max(t.Width, t.Height);
        if (maxSide <= 0 || side <= maxSide) return t;
        int f = (side + maxSide - 1) / maxSide;
        int w = Math.Max(1, t.Width / f), h = Math.Max(1, t.Height / f);
        var result = new Texture(w, h) { Name = t.Name, Smooth = t.Smooth };
        var src = t.Pixels;
        var dst = result.Pixels;
        int n = f * f, stride = t.Width * 4;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int r = 0, g = 0, b = 0, a = 0;
            for (int dy = 0; dy < f; dy++)
            {
                int i = (y * f + dy) * stride + x * f * 4;
                for (int dx = 0; dx < f; dx++, i += 4)
                {
                    r += src[i]; g += src[i + 1]; b += src[i + 2]; a += src[i + 3];
                }
            }
            int o = (y * w + x) * 4;
            dst[o] = (byte)(r / n); dst[o + 1] = (byte)(g / n); dst[o + 2] = (byte)(b / n); dst[o + 3] = (byte)(a / n);
        }
        return result;
    }

    private bool TryCached(string url, out Texture texture)
    {
        for (var node = _cache.First; node != null; node = node.Next)
        {
            if (!string.Equals(node.Value.Url, url, StringComparison.Ordinal)) continue;
            _cache.Remove(node);
            _cache.AddFirst(node);
            texture = node.Value.Texture;
            return true;
        }
        texture = null!;
        return false;
    }

    private void AddToCache(string url, Texture texture)
    {
        long bytes = texture.Pixels.LongLength;
        if (bytes > CacheBytes) return;
        _cache.AddFirst((url, texture));
        _cachedBytes += bytes;
        while (_cachedBytes > CacheBytes && _cache.Last is { } last)
        {
            _cachedBytes -= last.Value.Texture.Pixels.LongLength;
            _cache.RemoveLast();
        }
    }

    private static string Shorten(string s) => s.Length > 120 ? s[..120] + "…" : s;

    private sealed record Decoding(Texture? Texture, string? Error);

    private sealed record Waiter(Func<bool> StillWanted, Action<PictureResult> Done);

    private sealed class Pending(string url)
    {
        public readonly string Url = url;
        public readonly List<Waiter> Waiters = new();
        public byte[]? Bytes;
    }
}
