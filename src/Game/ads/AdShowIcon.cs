using TenFronts.Engine;

namespace MyAd;

/// <summary>Shows its own object only when the channel allows the ad icon.</summary>
public sealed class AdShowIcon : Component
{
    protected override void OnCreate()
    {
        var receiver = ClientIdeMessage.In(World);
        SceneObject.SetActive(receiver is { showAdIcon: true });
    }

    public void ChengeShow(bool show) => SceneObject.SetActive(show);
}
