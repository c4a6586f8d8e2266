using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A world with one scaled canvas and helpers that drive the mouse frame by frame.</summary>
internal sealed class UiWorld
{
    public const float Frame = 1f / 60f;
    public readonly World World;
    public readonly Canvas Canvas;
    public readonly MemoryLogSink Log = new();

    public UiWorld(int width = 1280, int height = 720, float refWidth = 1280, float refHeight = 720, float match = 0.5f)
    {
        World = new World();
        World.Log.AddSink(Log);
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        Canvas = World.CreateCanvas("Canvas", 0, new Vector2(refWidth, refHeight), match);
    }

    public SceneObject Root => Canvas.SceneObject;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void MoveTo(Vector2 p)
    {
        World.Input.SetPointer(p);
        Step();
    }

    public void Press(Vector2 p)
    {
        World.Input.SetPointer(p);
        World.Input.SetMouseButton(MouseButton.Left, true);
        Step();
    }

    public void Release(Vector2 p)
    {
        World.Input.SetPointer(p);
        World.Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    public void Click(Vector2 p)
    {
        MoveTo(p);
        Press(p);
        Release(p);
    }

    /// <summary>A solid image placed by anchor/pivot point, position and size (canvas units).</summary>
    public Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var img = parent.CreateImage(name, color ?? Color.White);
        img.RectTransform.Place(anchor, pos, size);
        return img;
    }
}
