using TenFronts.Engine;

namespace TenFronts.Game.Economy;

/// <summary>
/// Raised on every sign with the day number (1 to 7) and true when the day signed is today, false for a
/// make-up. A listener that throws is logged and the others still run. Main thread.
/// </summary>
public sealed class SignAction
{
    private Action<int, bool>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<int, bool> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<int, bool> listener) => _listeners = _listeners.Where(l => l != listener).ToArray();

    public void Invoke(int day, bool isNow, Log log)
    {
        foreach (var l in _listeners)
        {
            try { l(day, isNow); }
            catch (Exception e) { log.Exception(e, "sign-in listener"); }
        }
    }
}
