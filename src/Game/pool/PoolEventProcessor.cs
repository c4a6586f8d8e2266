using TenFronts.Engine;

namespace TenFronts.Game.Pool;

/// <summary>
/// The before-return callbacks of handed-out copies. Each runs once, at the copy's next return, the most
/// recently registered first. Main thread.
/// </summary>
public sealed class PoolEventProcessor
{
    // lists stay in the map once made (emptied after a run), so a copy handed out again registers without allocating
    public readonly Dictionary<SceneObject, List<PoolEvent>> beforeReturnToPoolEvent = new();

    /// <summary>Registers <paramref name="callback"/> for <paramref name="copy"/>; an equal callback already there is not added again.</summary>
    public void AddBeforeReturnToPoolEvent(SceneObject copy, PoolEvent callback)
    {
        if (!beforeReturnToPoolEvent.TryGetValue(copy, out var list))
        {
            list = new List<PoolEvent>();
            beforeReturnToPoolEvent[copy] = list;
        }
        for (int i = 0; i < list.Count; i++)
            if (Equals(list[i], callback)) return;
        list.Add(callback);
    }

    /// <summary>Runs the copy's callbacks, last registered first, then forgets them. A callback that throws is logged and the rest still run.</summary>
    public void InvokeBeforeReturnToPoolEvents(SceneObject copy)
    {
        if (!beforeReturnToPoolEvent.TryGetValue(copy, out var list) || list.Count == 0) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var callback = list[i];
            if (callback is null) continue;
            try { callback(copy); }
            catch (Exception e) { copy.World.Log.Error(e.Message + "\n" + e.StackTrace); }
        }
        list.Clear();
    }
}
