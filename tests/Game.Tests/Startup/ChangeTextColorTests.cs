/*
 * Checks how a button's caption changes colour with the pointer, in a scene holding one centred
 * button. Input is set first and then a frame is stepped, because the colour is read after the
 * frame that handles the input.
 */
using System.Numerics;
using Game_Tests.Flow;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Behaviours;

namespace Game_Tests.Startup;

public sealed class ChangeTextColorTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_text_button_keeps_its_scene_colours_until_the_pointer_comes_then_follows_it()
    {
        Color scene = new(0.1f, 0.2f, 0.3f), normal = new(1, 1, 1), enter = new(1, 0.8f, 0), down = new(0.5f, 0.4f, 0);
        Text text = null!;
        Button button = null!;
        _f.Load("Colours", s =>
        {
            var canvas = s.CreateCanvas("Canvas");
            button = canvas.CreateButton("Button", "", Color.Gray);
            button.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
            text = button.CreateText("Caption", "GO", 24, TextAnchor.MiddleCenter, scene);
            var c = button.SceneObject.AddComponent<ChangeTextColor>();
            c.textArray = [text];
            c.NormalColor = normal;
            c.PointEnterColor = enter;
            c.PointDownColor = down;
        });
        _f.Step(5);
        // The scene colour differs from NormalColor, so this would catch a component that applied
        // its normal colour at start.
        Assert.Equal(scene, text.Color);

        var input = _f.World.Input;
        input.SetPointer(new Vector2(640, 360));
        _f.Step();
        Assert.Equal(enter, text.Color);
        input.SetMouseButton(MouseButton.Left, true);
        _f.Step();
        Assert.Equal(down, text.Color);
        input.SetMouseButton(MouseButton.Left, false);
        _f.Step();
        // The pointer is still over the button, yet releasing gives the normal colour, not the
        // enter colour.
        Assert.Equal(normal, text.Color);
    }
}
