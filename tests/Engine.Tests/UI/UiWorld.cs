using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A test world with one scaled canvas; the mouse is driven frame by frame through <see cref="TestWorld"/>.</summary>
internal sealed class UiWorld : TestWorld
{
    public readonly Canvas Canvas;

    public UiWorld(int width = 1280, int height = 720, float refWidth = 1280, float refHeight = 720, float match = 0.5f)
    {
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        Canvas = World.CreateCanvas("Canvas", 0, new Vector2(refWidth, refHeight), match);
    }

    public SceneObject Root => Canvas.SceneObject;

    /// <summary>A solid image placed by anchor/pivot point, position and size (canvas units).</summary>
    public Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var img = parent.CreateImage(name, color ?? Color.White);
        img.RectTransform.Place(anchor, pos, size);
        return img;
    }
}
