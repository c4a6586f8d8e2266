using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>
/// One pointer (the mouse, or one touch) as the UI sees it. The UI system owns and reuses these; handlers
/// must not keep them past the call.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, the touch id otherwise.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Window pixels, top-left origin.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, pixels (Y down).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (positive Y is away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>The object the pointer is over (the hit graphic's object), or null.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object that received the press (down handler or click handler), or null.</summary>
    public SceneObject? PressTarget { get; internal set; }

    internal SceneObject? ClickTarget;
    internal SceneObject? DragTarget;
    internal bool Seen;
}

/// <summary>The pointer came over the object or one of its children. Main thread, at the start of the frame.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

/// <summary>The pointer left the object and all its children (or they were hidden).</summary>
public interface IPointerLeaveHandler { void OnPointerLeave(PointerEventData e); }

/// <summary>A press started over the object (the nearest object up the tree with a handler gets it).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// <summary>The press that started on this object ended, wherever the pointer is now.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>A press started and ended over this object without turning into a drag of another object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

/// <summary>The pointer moved past the drag threshold while pressed on this object.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

/// <summary>A drag of this object moved (also sent in the frame the drag begins).</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }

/// <summary>A drag of this object ended.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>The wheel turned over the object.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }
