using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>
/// The level panel's two unlock buttons: both go once every level is open, and one left alone sits in the
/// middle. Frame update, main thread; reads one stored value per frame and allocates nothing.
/// </summary>
public sealed class UnlockOffersView : Component
{
    public Button? Next, All;
    private const float Gap = 190;

    protected override void OnUpdate()
    {
        if (Next is null || All is null) return;
        bool locked = World.Prefs.GetInt(SaveKeys.Compare) < LevelTable.Count - 1;
        if (!locked)
        {
            if (Next.SceneObject.ActiveSelf) Next.SceneObject.SetActive(false);
            if (All.SceneObject.ActiveSelf) All.SceneObject.SetActive(false);
            return;
        }
        bool both = All.SceneObject.ActiveSelf;
        var at = Next.RectTransform.AnchoredPosition;
        float x = both ? -Gap : 0;
        if (at.X != x) Next.RectTransform.AnchoredPosition = new Vector2(x, at.Y);
    }
}
