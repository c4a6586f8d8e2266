using MyAd;
using TenFronts.Engine;

namespace TenFronts.Game.Scenes.Promo;

/// <summary>
/// Shows the MORE GAMES button while the channel's "moreGames" switch is on, as the live host message
/// receiver holds it (looked at twice a second, so a late channel answer still shows the button).
/// </summary>
public sealed class MoreGamesEntry : Component
{
    public const float CheckInterval = 0.5f;

    public SceneObject? button;

    private float _nextCheck;

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        if (World.Time.UnscaledTime < _nextCheck) return;
        Apply();
    }

    private void Apply()
    {
        _nextCheck = (float)World.Time.UnscaledTime + CheckInterval;
        if (button is null) return;
        bool on = World.Scenes.FindFirst<ClientIdeMessage>()?.moreGames ?? false;
        if (button.ActiveSelf != on) button.SetActive(on);
    }
}
