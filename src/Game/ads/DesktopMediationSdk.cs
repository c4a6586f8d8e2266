using TenFronts.Engine;

namespace TenFronts.Game.Ads;

/// <summary>
/// The desktop has no ad networks to mediate: this SDK only logs its steps. The app key is a secret of the
/// deployment, so only whether one was given is logged.
/// </summary>
public sealed class DesktopMediationSdk(Log log) : IMediationSdk
{
    public bool Initialised { get; private set; }
    public bool Paused { get; private set; }
    public string UserId { get; private set; } = "";

    public string AdvertiserId => "";

    public void ReportAppStart() => log.Info("[mediation] app start reported");

    public void FetchConfiguration() => log.Info("[mediation] configuration: no ad networks on the desktop");

    public void ValidateIntegration() => log.Info("[mediation] integration valid: nothing to mediate");

    public void SetUserId(string userId)
    {
        UserId = userId ?? "";
        log.Info("[mediation] user identifier set");
    }

    public void Init(string appKey)
    {
        if (string.IsNullOrWhiteSpace(appKey))
        {
            log.Info("[mediation] no app key in the channel profile: the SDK stays idle");
            return;
        }
        Initialised = true;
        log.Info($"[mediation] initialised with the channel's app key ({appKey.Length} characters)");
    }

    public void OnPause(bool paused)
    {
        Paused = paused;
        log.Info("[mediation] paused: " + paused);
    }
}
