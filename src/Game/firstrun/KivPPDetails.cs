using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;

namespace TenFronts.Game.FirstRun;

/// <summary>The policy-details buttons: the host's full policy page, and closing the details panel.</summary>
public sealed class KivPPDetails : Component
{
    public Text? contetText;
    public SceneObject? View;
    public ScrollRect? scrollView;

    public void show() => MyADManager.Instance.ShowYszc();

    public void hide() => View?.SetActive(false);
}
