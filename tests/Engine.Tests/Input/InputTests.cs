/*
 * Checks that raw input events are gathered between frames and become readable state when
 * World.Step runs. Tests feed events through the Set and Add methods, step once to latch them, and
 * step again to see what lasts and what is cleared. Losing focus is covered as a forced release of
 * held input.
 */
using System.Numerics;
using Engine.Tests.Support;
using TenFronts.Engine;

namespace Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void A_press_and_release_between_frames_counts_once_and_down_lasts_one_frame()
    {
        var world = new World();
        var input = world.Input;
        input.SetKey(Key.Escape, true);
        // Both edges fall before the Step, so comparing only the key's final state would miss the
        // press. Down and up are both reported, while GetKey follows the final state and is false.
        input.SetKey(Key.Escape, false);
        world.Step(1 / 60f);
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.True(input.BackPressed);
        Assert.False(input.GetKey(Key.Escape));
        world.Step(1 / 60f);
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.False(input.BackPressed);
    }

    [Fact]
    public void Held_keys_buttons_movement_and_wheel_latch_per_frame()
    {
        var world = new World();
        var input = world.Input;
        input.SetKey(Key.W, true);
        input.SetMouseButton(MouseButton.Left, true);
        input.SetGamepadButton(GamepadButton.South, true);
        input.SetPointer(new Vector2(10, 20));
        input.AddMouseDelta(new Vector2(3, 0));
        // Movement adds up within a frame: (3,0) and (2,-1) give (5,-1).
        input.AddMouseDelta(new Vector2(2, -1));
        input.AddWheel(new Vector2(0, 1));
        world.Step(1 / 60f);
        Assert.True(input.GetKey(Key.W) && input.GetKeyDown(Key.W));
        Assert.True(input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(input.GetGamepadButtonDown(GamepadButton.South));
        Assert.Equal(new Vector2(10, 20), input.PointerPosition);
        Assert.Equal(new Vector2(5, -1), input.MouseDelta);
        Assert.Equal(new Vector2(0, 1), input.Wheel);

        world.Step(1 / 60f);
        Assert.True(input.GetKey(Key.W));
        Assert.False(input.GetKeyDown(Key.W));
        // Movement and wheel belong to one frame and return to zero without new events, whereas
        // held keys and buttons stay down.
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Assert.Equal(Vector2.Zero, input.Wheel);
        Assert.True(input.GetMouseButton(MouseButton.Left));
    }

    [Fact]
    public void Losing_focus_releases_everything_held()
    {
        var world = new World();
        var input = world.Input;
        input.SetKey(Key.W, true);
        input.SetMouseButton(MouseButton.Right, true);
        input.SetGamepadButton(GamepadButton.East, true);
        input.SetGamepadAxis(GamepadAxis.LeftX, 0.8f);
        // Latches everything as held first, so that the later release is a real change that can be
        // reported.
        world.Step(1 / 60f);
        // Starts as null because Assert.False also fails on null, so the check proves that the
        // event was raised with false.
        bool? told = null;
        world.FocusChanged += f => told = f;

        world.NotifyFocus(false);
        world.Step(1 / 60f);

        Assert.False(told);
        Assert.False(input.HasFocus);
        Assert.False(input.GetKey(Key.W));
        // The forced release looks like a normal one, so code waiting for key-up still gets it.
        Assert.True(input.GetKeyUp(Key.W));
        Assert.False(input.GetMouseButton(MouseButton.Right));
        Assert.True(input.GetGamepadButtonUp(GamepadButton.East));
        Assert.Equal(0f, input.GetGamepadAxis(GamepadAxis.LeftX));
    }
}
