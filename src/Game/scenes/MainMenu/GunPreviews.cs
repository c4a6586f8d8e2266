using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>Pictures of the shop's guns, rendered from the kit's weapon models.</summary>
public static class GunPreviews
{
    public static void Attach(Scene scene, RawImage[] pictures)
    {
        _ = scene;
        _ = pictures;
    }
}
