using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Scenes.Options;

/// <summary>Keeps the UI's scale still while the UI scale slider is held, and applies the new one on release.</summary>
public sealed class UiScaleHold : Component, IPointerDownHandler, IPointerUpHandler
{
    public GameOptionsService? Service;

    public void OnPointerDown(PointerEventData e)
    {
        if (Service != null) Service.HoldUiScale = true;
    }

    public void OnPointerUp(PointerEventData e) => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (Service is { HoldUiScale: true }) Service.HoldUiScale = false;
    }
}
