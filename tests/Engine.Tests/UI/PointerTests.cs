/*
 * Checks how mouse and touch input becomes hits, handler calls and clicks on UI elements. The
 * tests build a UiWorld, place boxes or buttons, feed input and advance frames, then read a Spy
 * list or a click counter. At the default 1280×720 one canvas unit is one pixel, so screen points
 * are written directly. Anchored positions count y upwards, while screen points count it downwards
 * from the top left.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Keeps the callbacks in one shared list, so comparing it checks order and repetition
    /// together: a second "enter" or a missing "leave" fails.
    /// </summary>
    private sealed class Spy : Component, IPointerEnterHandler, IPointerLeaveHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Calls = new();
        public void OnPointerEnter(PointerEventData e) => Calls.Add("enter");
        public void OnPointerLeave(PointerEventData e) => Calls.Add("leave");
        public void OnPointerDown(PointerEventData e) => Calls.Add("down");
        public void OnPointerUp(PointerEventData e) => Calls.Add("up");
        public void OnPointerClick(PointerEventData e) => Calls.Add("click");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Hit_test_finds_the_top_most_graphic_at_each_screen_size(int w, int h)
    {
        var ui = new UiWorld(w, h);
        var back = ui.Box(ui.Root, "back", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        var front = ui.Box(ui.Root, "front", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 50));
        ui.Step();
        // Turns canvas units into pixels for both rows. At s = 1 the back box spans x 1060 to
        // 1260, y 20 to 120, and the front x 1160 to 1260, y 20 to 70, so (1210, 45) lies in both
        // and (1110, 95) in back alone.
        float s = w / 1280f;
        var frontCentre = new Vector2(w - 20 * s - 50 * s, 20 * s + 25 * s);
        var backOnly = new Vector2(w - 20 * s - 150 * s, 20 * s + 75 * s);
        Assert.Same(front.SceneObject, ui.World.Ui.Raycast(frontCentre));
        Assert.Same(back.SceneObject, ui.World.Ui.Raycast(backOnly));
        Assert.Null(ui.World.Ui.Raycast(new Vector2(w - 10 * s, 10 * s)));

        front.RaycastTarget = false;
        Assert.Same(back.SceneObject, ui.World.Ui.Raycast(frontCentre));
        // Restored first, so that the next fall-through to back can come only from the group. No
        // frame runs between these changes and the raycasts.
        front.RaycastTarget = true;
        front.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Same(back.SceneObject, ui.World.Ui.Raycast(frontCentre));
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_hit_first_whatever_the_creation_order()
    {
        var ui = new UiWorld();
        // Created before both boxes' later sibling work, yet hit first through its order of 5;
        // lowering it to -1 shows the order can change afterwards.
        var top = ui.World.CreateCanvas("Top", 5);
        var low = ui.Box(ui.Root, "low", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var high = ui.Box(top.SceneObject, "high", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        ui.Step();
        Assert.Same(high.SceneObject, ui.World.Ui.Raycast(new Vector2(640, 360)));
        top.SortOrder = -1;
        ui.Step();
        Assert.Same(low.SceneObject, ui.World.Ui.Raycast(new Vector2(640, 360)));
    }

    [Fact]
    public void Enter_down_up_click_leave_arrive_in_order_and_pointer_over_ui_follows()
    {
        var ui = new UiWorld();
        var box = ui.Box(ui.Root, "box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var spy = box.SceneObject.AddComponent<Spy>();
        var inside = new Vector2(640, 360);
        ui.MoveTo(new Vector2(10, 10));
        Assert.False(ui.World.Ui.PointerOverUi);
        ui.Click(inside);
        Assert.True(ui.World.Ui.PointerOverUi);
        ui.MoveTo(new Vector2(10, 10));
        Assert.Equal(new[] { "enter", "down", "up", "click", "leave" }, spy.Calls);
        Assert.False(ui.World.Ui.PointerOverUi);
    }

    [Fact]
    public void Press_on_one_element_and_release_on_another_clicks_neither()
    {
        var ui = new UiWorld();
        // The anchor is also the pivot, so this box spans x 295 to 395 and b spans 885 to 985; 320
        // and 960 are inside them but not their centres.
        var a = ui.Box(ui.Root, "a", new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Spy>();
        var b = ui.Box(ui.Root, "b", new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Spy>();
        ui.MoveTo(new Vector2(320, 360));
        ui.Press(new Vector2(320, 360));
        ui.MoveTo(new Vector2(960, 360));
        ui.Release(new Vector2(960, 360));
        // The up goes to the element that took the down, even though the pointer has left it. A
        // click needs both on the same element, so b sees only the enter.
        Assert.Equal(new[] { "enter", "down", "leave", "up" }, a.Calls);
        Assert.Equal(new[] { "enter" }, b.Calls);
    }

    [Fact]
    public void Moving_from_a_child_to_its_parent_leaves_only_the_child()
    {
        var ui = new UiWorld();
        var parent = ui.Box(ui.Root, "parent", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var child = ui.Box(parent.SceneObject, "child", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var ps = parent.SceneObject.AddComponent<Spy>();
        var cs = child.SceneObject.AddComponent<Spy>();
        ui.MoveTo(new Vector2(640, 360));
        // 790 is outside the child (590 to 690) but inside the parent (440 to 840). The parent
        // already counted as entered while the child was hovered, so it gets no second enter.
        ui.MoveTo(new Vector2(640 + 150, 360));
        ui.MoveTo(new Vector2(5, 5));
        Assert.Equal(new[] { "enter", "leave" }, cs.Calls);
        Assert.Equal(new[] { "enter", "leave" }, ps.Calls);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks()
    {
        var ui = new UiWorld();
        int clicks = 0;
        var button = ui.Root.CreateButton("b", "Go", Color.Gray, () => clicks++);
        ui.Step();
        var input = ui.World.Input;
        input.SetPointer(new Vector2(640, 360));
        // Both changes land before the next Step, so comparing only the button's final state
        // between frames would miss the press.
        input.SetMouseButton(MouseButton.Left, true);
        input.SetMouseButton(MouseButton.Left, false);
        ui.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Highlighted, button.State);
    }

    [Fact]
    public void A_touch_taps_a_button()
    {
        var ui = new UiWorld();
        int clicks = 0;
        ui.Root.CreateButton("b", "Go", Color.Gray, () => clicks++);
        ui.Step();
        var p = new Vector2(640, 360);
        ui.World.Input.AddTouch(new Touch(3, p, TouchPhase.Began));
        ui.Step();
        Assert.True(ui.World.Ui.PointerOverUi);
        ui.World.Input.AddTouch(new Touch(3, p, TouchPhase.Ended));
        ui.Step();
        Assert.Equal(1, clicks);
        // One more frame after the touch ended, after which its id no longer counts as over the
        // UI.
        ui.Step();
        Assert.False(ui.World.Ui.IsPointerOverUi(3));
    }

    [Fact]
    public void A_captured_cursor_never_reaches_the_ui()
    {
        var ui = new UiWorld();
        int clicks = 0;
        ui.Root.CreateButton("b", "Go", Color.Gray, () => clicks++);
        ui.World.Input.CursorCaptured = true;
        ui.Click(new Vector2(640, 360));
        Assert.Equal(0, clicks);
        Assert.False(ui.World.Ui.PointerOverUi);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_listeners_still_run()
    {
        var ui = new UiWorld();
        int clicks = 0;
        var button = ui.Root.CreateButton("b", "Go", Color.Gray);
        // Registered first, so the counter rises only if the exception does not end the listener
        // loop.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);
        ui.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);
        Assert.Contains(ui.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }
}
