using TenFronts.Engine;

namespace MyAd;

/// <summary>
/// Shows its own object only when the channel allows the ad icon. The first channel answer usually arrives
/// after the menu's views are built, so the switch follows every answer the receiver takes, not only the
/// state at creation.
/// </summary>
public sealed class AdShowIcon : Component
{
    private ClientIdeMessage? _receiver;
    private Action<ClientIdeMessage>? _onChannel;

    protected override void OnCreate()
    {
        _receiver = ClientIdeMessage.In(World);
        SceneObject.SetActive(_receiver is { showAdIcon: true });
        if (_receiver is null) return;
        _onChannel ??= r => ChengeShow(r.showAdIcon);
        _receiver.ChannelApplied += _onChannel;
    }

    protected override void OnDestroy()
    {
        if (_receiver != null && _onChannel != null) _receiver.ChannelApplied -= _onChannel;
        _receiver = null;
    }

    public void ChengeShow(bool show)
    {
        if (SceneObject.IsDestroyed) return;
        SceneObject.SetActive(show);
    }
}
