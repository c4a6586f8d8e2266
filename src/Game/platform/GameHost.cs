using TenFronts.Engine;

namespace TenFronts.Game.Platform;

/// <summary>How the game's plain classes reach the host application and the log of the running world.</summary>
public static class GameHost
{
    public static Log Log => World.Current.Log;

    /// <summary>
    /// Calls host method <paramref name="method"/> now, on the main thread. Throws
    /// <see cref="HostMethodMissingException"/> when the host lacks it; errors of the host reach the caller.
    /// The host is looked up afresh at each call.
    /// </summary>
    public static void Call(string method, params string[] args) => World.Current.Host.Call(method, args);
}
