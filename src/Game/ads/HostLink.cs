using MyAd;
using TenFronts.Engine;

namespace TenFronts.Game.Ads;

/// <summary>Where the host's messages go: the receiver's object, by name.</summary>
public static class HostLink
{
    /// <summary>The object name the host addresses its messages to (the desktop host is configured with it).</summary>
    public const string ReceiverObjectName = "HostLinkReceiver";

    /// <summary>
    /// Places the host message receiver in <paramref name="scene"/> (the first scene, from its builder).
    /// The first one survives every later load; copies made by later loads remove themselves.
    /// </summary>
    public static ClientIdeMessage AddReceiver(Scene scene) =>
        scene.CreateObject(ReceiverObjectName).AddComponent<ClientIdeMessage>();
}
