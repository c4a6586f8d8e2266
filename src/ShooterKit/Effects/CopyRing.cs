using TenFronts.Engine;

namespace TenFronts.ShooterKit.Effects;

/// <summary>
/// The spawned copies of one capped effect, oldest first. Fixed capacity, no allocation after construction;
/// main thread.
/// </summary>
internal sealed class CopyRing(int capacity)
{
    private readonly SceneObject[] _items = new SceneObject[capacity];
    private int _head;

    public int Capacity => _items.Length;
    public int Count { get; private set; }
    public bool IsFull => Count == _items.Length;

    public SceneObject At(int index) => _items[(_head + index) % _items.Length];

    /// <summary>Takes the oldest copy out of the ring; the caller gives it back to the spawner.</summary>
    public SceneObject TakeOldest()
    {
        var oldest = _items[_head];
        _items[_head] = null!;
        _head = (_head + 1) % _items.Length;
        Count--;
        return oldest;
    }

    public void Add(SceneObject copy)
    {
        _items[(_head + Count) % _items.Length] = copy;
        Count++;
    }

    /// <summary>Takes <paramref name="copy"/> out wherever it stands; false when it is not in the ring.</summary>
    public bool Remove(SceneObject copy)
    {
        for (int i = 0; i < Count; i++)
        {
            if (!ReferenceEquals(At(i), copy)) continue;
            // copies age alike, so this is nearly always the oldest; otherwise close the gap
            for (int k = i; k > 0; k--) _items[(_head + k) % _items.Length] = _items[(_head + k - 1) % _items.Length];
            TakeOldest();
            return true;
        }
        return false;
    }

    /// <summary>Forgets every copy (a single scene load gave them all back through the spawner).</summary>
    public void Clear()
    {
        Array.Clear(_items);
        _head = Count = 0;
    }
}
