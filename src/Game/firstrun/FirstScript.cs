using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;

namespace TenFronts.Game.FirstRun;

/// <summary>The start screen: hands over to build index 1 as soon as it is created and asks for the scene native ad.</summary>
public sealed class FirstScript : Component
{
    public Toggle? IsOn;
    public Button? play;

    protected override void OnCreate()
    {
        World.Scenes.Load(1);
        MyADManager.Instance.ShowAD(MyADManager.MyAdType.SceneNative);
    }
}
