using TenFronts.Engine;
using TenFronts.Game.Ads;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Scenes.Overlay;

/// <summary>Build index 4: added on top of every level; carries the ad views and the level's screen hook.</summary>
public static class LevelOverlayScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("LevelPlayerPrototype").AddComponent<LevelPlayerPrototype>();
        // a night level restarted with the overlay on top already has its own views; one set is enough
        if (scene.World.Scenes.FindFirst<MyAd.ADCanvasInfo>() is null) NativeAdViews.AddTo(scene);
    }
}
