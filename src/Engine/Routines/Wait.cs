namespace TenFronts.Engine;

/// <summary>Things a routine can yield. Yielding <c>null</c> waits one frame; yielding an IEnumerator runs it to completion first.</summary>
public abstract class WaitInstruction
{
    internal abstract bool KeepWaiting(GameTime time, ref double mark);
}

public static class Wait
{
    /// <summary>Waits this many seconds of game time (frozen while the time scale is 0). Reusable.</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitGameSeconds(seconds);

    /// <summary>Waits this many real seconds, regardless of the time scale. Reusable.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new WaitRealSeconds(seconds);

    /// <summary>Waits until the condition is true; checked once per frame.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>Waits while the condition is true; checked once per frame.</summary>
    public static WaitInstruction While(Func<bool> condition) => new WaitUntil(() => !condition());

    /// <summary>Waits until the task has finished (in any way); checked once per frame.</summary>
    public static WaitInstruction ForTask(Task task) => new WaitUntil(() => task.IsCompleted);

    private sealed class WaitGameSeconds(float seconds) : WaitInstruction
    {
        internal override bool KeepWaiting(GameTime time, ref double mark)
        {
            if (double.IsNaN(mark)) mark = time.Time + seconds;
            return time.Time < mark - 1e-9;
        }
    }

    private sealed class WaitRealSeconds(float seconds) : WaitInstruction
    {
        internal override bool KeepWaiting(GameTime time, ref double mark)
        {
            if (double.IsNaN(mark)) mark = time.UnscaledTime + seconds;
            return time.UnscaledTime < mark - 1e-9;
        }
    }

    private sealed class WaitUntil(Func<bool> condition) : WaitInstruction
    {
        internal override bool KeepWaiting(GameTime time, ref double mark) => !condition();
    }
}
