using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.Game.FirstRun;

/// <summary>
/// An image with one sprite per language (index = the language's value). It takes the sprite of the language
/// in force when it is enabled and does not follow later changes until it is enabled again.
/// </summary>
public sealed class LocalizationManagerHelpImage : Component
{
    public Sprite?[] Sprites = [];

    protected override void OnEnable()
    {
        var manager = LocalizationManager.For(World);
        var image = GetComponent<Image>();
        if (manager is null || image is null) return;
        int i = (int)manager.currentLanguage;
        if (i >= 0 && i < Sprites.Length) image.Sprite = Sprites[i];
    }
}
