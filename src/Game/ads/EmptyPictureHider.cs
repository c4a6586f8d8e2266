using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.Game.Ads;

/// <summary>Keeps a picture slot transparent while it has no picture, so the placeholder behind it shows.</summary>
internal sealed class EmptyPictureHider : Component
{
    private Image? _image;
    private float _alpha = -1;

    protected override void OnCreate() => _image = GetComponent<Image>();

    protected override void OnLateUpdate()
    {
        if (_image is null) return;
        bool has = _image.Sprite != null;
        if (!has && _image.Color.A > 0) { _alpha = _image.Color.A; _image.Color = _image.Color.WithAlpha(0); }
        else if (has && _image.Color.A == 0 && _alpha > 0) _image.Color = _image.Color.WithAlpha(_alpha);
    }
}
