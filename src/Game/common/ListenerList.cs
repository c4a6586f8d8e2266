namespace TenFronts.Game.Common;

/// <summary>
/// Listeners called in the order they were added, like a multicast delegate, but adding and removing reuse
/// one growing array: texts of pooled HUD copies join and leave on every hand-out, and a delegate chain would
/// allocate each time. A listener added while the list runs waits for the next run; one removed is skipped.
/// A listener that throws stops the run, as a delegate chain would. Main thread.
/// </summary>
public sealed class ListenerList
{
    private Action?[] _items = new Action?[8];
    private int _count;
    private int _running;
    private bool _holes;

    public int Count { get; private set; }

    public void Add(Action? listener)
    {
        if (listener is null) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = listener;
        Count++;
    }

    /// <summary>Removes the last-added occurrence, as <c>-=</c> on a delegate does.</summary>
    public void Remove(Action? listener)
    {
        if (listener is null) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (_items[i] is not { } l || !l.Equals(listener)) continue;
            Count--;
            if (_running > 0)
            {
                _items[i] = null;
                _holes = true;
            }
            else
            {
                Array.Copy(_items, i + 1, _items, i, _count - i - 1);
                _items[--_count] = null;
            }
            return;
        }
    }

    public void Invoke()
    {
        int n = _count;
        _running++;
        try
        {
            for (int i = 0; i < n; i++) _items[i]?.Invoke();
        }
        finally
        {
            if (--_running == 0 && _holes) Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
            if (_items[r] is { } l) _items[w++] = l;
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = false;
    }
}
