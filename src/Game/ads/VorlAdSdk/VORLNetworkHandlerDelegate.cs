using TenFronts.Engine;

namespace VorlAdSdk;

/// <summary>Network call results of the ad SDK.</summary>
public abstract class VORLNetworkHandlerDelegate : Component
{
    public abstract void NetworkCallFailure(string error);
    public abstract void NetworkCallSuccess(string data);
}
