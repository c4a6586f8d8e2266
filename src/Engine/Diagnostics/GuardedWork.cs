namespace TenFronts.Engine;

/// <summary>
/// Work handed to the thread pool that can never end the process: a failure is written to the log (log writes
/// are safe from any thread) and the work is dropped. Whoever needs the result on the main thread finds out
/// there, where every callback is guarded too.
/// </summary>
public static class GuardedWork
{
    /// <summary>Runs <paramref name="work"/> on a pool thread; <paramref name="what"/> names it in the log line.</summary>
    public static void Queue(Log log, string what, Action work)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(work);
        ThreadPool.QueueUserWorkItem(static state => Run(state.Log, state.What, state.Work), (Log: log, What: what, Work: work), preferLocal: false);
    }

    /// <summary>Runs <paramref name="work"/> here with the same guard; true when it finished.</summary>
    public static bool Run(Log log, string what, Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception e)
        {
            log.Exception(e, "background work (" + what + ")");
            return false;
        }
    }
}
