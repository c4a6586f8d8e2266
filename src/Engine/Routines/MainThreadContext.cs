using System.Collections.Concurrent;

namespace TenFronts.Engine;

/// <summary>
/// Synchronization context of the main thread: work posted from any thread (an awaited delay, a finished
/// download) is queued and run when the world drains it once per frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly Log _log;

    public MainThreadContext(Log log) => _log = log;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Synchronous sends to the main thread are not supported; use Post.");

    public override SynchronizationContext CreateCopy() => this;

    public int PendingCount => _queue.Count;

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next frame.</summary>
    internal void Drain()
    {
        int n = _queue.Count;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            while (n-- > 0 && _queue.TryDequeue(out var item))
            {
                try { item.Callback(item.State); }
                catch (Exception e) { _log.Exception(e, "main-thread continuation"); }
            }
        }
        finally { SetSynchronizationContext(previous); }
    }
}
