using MyAd;
using TenFronts.Game.Platform;

namespace TenFronts.Game.Ads;

/// <summary>
/// The bridge to the host: calls one host method with one text argument and, for some names, first parks
/// a callback in the live receiver so the host's later answer finds it. Errors of the host call reach the
/// caller. Main thread only.
/// </summary>
public static class ClientIdeSystem
{
    private const string ClientPrefix = "<color=#005aff> ============== Cell: ";
    private const string ChannelPrefix = "<color=#fbff00> ============== Cell: ";
    private const string Suffix = " ============ </color>";

    public static void Control(string name, Action<List<string>>? callback) => IS_HOST_AB_PATH(name, "", callback);

    public static void Control(string name, Action<ChannelObj>? callback) => IS_HOST_CLIENT_CHANNEL(name, "", callback);

    public static void Control(string name, string argument, Action<ChannelObj>? callback) =>
        IS_HOST_CLIENT_CHANNEL(name, argument, callback);

    public static void Control(string name, string argument, Action<bool>? callback) =>
        IS_HOST_CLIENT(name, argument, callback);

    public static void Control(string name, string argument, bool test, Action<bool>? callback) =>
        IS_HOST_CLIENT(TestName(name, test), argument, callback);

    public static void Control(string name, string argument, bool test) =>
        IS_HOST_CLIENT(TestName(name, test), argument, null);

    public static void Control(string name, string argument) => IS_HOST_CLIENT(name, argument, null);

    public static void Control(string name) => IS_HOST_CLIENT(name, "", null);

    public static void Control(string name, bool test) => IS_HOST_CLIENT(TestName(name, test), "", null);

    /// <summary>Calls the host; for the two video names the callback replaces the receiver's pending one first.</summary>
    /// <exception cref="InvalidOperationException">A video callback must be parked and no receiver is live.</exception>
    public static void IS_HOST_CLIENT(string name, string argument, Action<bool>? callback)
    {
        GameHost.Log.Info(ClientPrefix + name + " , parame: " + argument + Suffix);
        if (name == ClientIde.Video || name == ClientIde.TestVideo)
            LiveReceiver(name).Action = callback;
        ClientCell(name, argument);
    }

    /// <summary>Queues the callback behind earlier channel requests, then calls the host.</summary>
    public static void IS_HOST_CLIENT_CHANNEL(string name, string argument, Action<ChannelObj>? callback)
    {
        GameHost.Log.Info(ChannelPrefix + name + " , parame: " + argument + Suffix);
        var receiver = LiveReceiver(name);
        // a null callback still takes its place in the queue so later answers stay matched to their requests
        receiver.ActionCh.Add(callback!);
        ClientCell(name, argument);
    }

    public static void IS_HOST_AB_PATH(string name, string argument, Action<List<string>>? callback)
    {
        GameHost.Log.Info(ChannelPrefix + name + " , parame: " + argument + Suffix);
        LiveReceiver(name).ActionAb = callback;
        ClientCell(name, argument);
    }

    /// <summary>The host call itself, with exactly one text argument; errors are not caught.</summary>
    public static void ClientCell(string name, string argument) => GameHost.Call(name, argument);

    private static string TestName(string name, bool test) => test ? "Test" + name : name;

    private static ClientIdeMessage LiveReceiver(string name) =>
        ClientIdeMessage.Live ?? throw new InvalidOperationException(
            $"No host message receiver is live; the host call '{name}' was not made.");
}
