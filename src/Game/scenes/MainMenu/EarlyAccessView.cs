using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>
/// Opens a level whose early-access key is set, and shows the offer only while the card is still closed.
/// Late update, after the menu has enabled the levels won so far.
/// </summary>
public sealed class EarlyAccessView : Component
{
    public Button? Level;
    public SceneObject? Offer;
    public string Key = "";

    // on enable too, so the card is right in the first frame the level panel shows
    protected override void OnEnable() => Apply();

    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        if (Level is null) return;
        if (!Level.Interactable && World.Prefs.GetInt(Key) != 0) Level.Interactable = true;
        bool closed = !Level.Interactable;
        if (Offer != null && Offer.ActiveSelf != closed) Offer.SetActive(closed);
    }
}
