namespace TenFronts.Game.Ads;

/// <summary>The ad-mediation SDK as the game starts it. Main thread only.</summary>
public interface IMediationSdk
{
    void ReportAppStart();
    void FetchConfiguration();
    string AdvertiserId { get; }
    void ValidateIntegration();
    void SetUserId(string userId);
    void Init(string appKey);
    void OnPause(bool paused);
}
