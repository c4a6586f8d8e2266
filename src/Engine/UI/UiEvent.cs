namespace TenFronts.Engine.UI;

/// <summary>
/// Listeners of a UI control (a button's click, a toggle's change). Invoked on the main thread; a listener
/// that throws is logged and the others still run. Adding or removing while invoking takes effect on the next call.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke() => Invoke(null);

    internal void Invoke(Component? owner)
    {
        // snapshot: the array is replaced, never edited, so listeners may add or remove freely
        var list = _listeners;
        foreach (var l in list)
        {
            try { l(); }
            catch (Exception e) { Report(owner, e); }
        }
    }

    /// <summary>A copy with the same listeners, for a cloned control.</summary>
    public UiEvent Copy() => new() { _listeners = _listeners };

    internal static void Report(Component? owner, Exception e)
    {
        var log = owner?.SceneObject?.World.Log ?? TryCurrentLog();
        if (log != null) log.Exception(e, owner != null ? $"UI listener of {owner}" : "UI listener");
    }

    private static Log? TryCurrentLog()
    {
        try { return World.Current.Log; } catch (InvalidOperationException) { return null; }
    }
}

/// <summary>Listeners that receive the control's new value. Same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value) => Invoke(value, null);

    internal void Invoke(T value, Component? owner)
    {
        var list = _listeners;
        foreach (var l in list)
        {
            try { l(value); }
            catch (Exception e) { UiEvent.Report(owner, e); }
        }
    }

    public UiEvent<T> Copy() => new() { _listeners = _listeners };
}
