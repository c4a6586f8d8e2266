using TenFronts.Engine;

namespace MyAd;

/// <summary>The ad mask: kept hidden; showing it with a text hides it as well.</summary>
public sealed class KivADMask : Component
{
    public SceneObject? View;

    protected override void OnCreate() => View?.SetActive(false);

    public void Show(string text) => View?.SetActive(false);
}
