/*
 * Maps pointer events to one of three states and paints that state's colour onto the listed texts
 * and images. All handlers go through ChangeState, which acts only when the state differs from
 * currentState.
 */
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.Game.Behaviours;

/// <summary>
/// Recolours a text button's texts and images as the pointer enters, presses, releases and leaves. The scene's
/// own colours stay until the first pointer event.
/// </summary>
public sealed class ChangeTextColor : Component, IPointerEnterHandler, IPointerLeaveHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum TextState { Normal = 0, PointEnter = 1, PointDown = 2 }

    public Text[] textArray = [];
    public Image[] imageArray = [];
    public Color NormalColor = Color.White;
    public Color PointEnterColor = Color.White;
    public Color PointDownColor = Color.White;
    public TextState currentState = TextState.Normal;

    /// <summary>
    /// With currentState at its default this returns early and paints nothing, which is what keeps
    /// the scene's colours.
    /// </summary>
    protected override void OnCreate() => ChangeState(TextState.Normal);

    public void ChangeState(TextState state)
    {
        // A colour field changed while its state is current therefore shows only after the next
        // change into that state.
        if (state == currentState) return;
        currentState = state;
        var c = state switch
        {
            TextState.PointEnter => PointEnterColor,
            TextState.PointDown => PointDownColor,
            _ => NormalColor,
        };
        foreach (var t in textArray) if (t != null) t.Color = c;
        foreach (var i in imageArray) if (i != null) i.Color = c;
    }

    public void OnPointerEnter(PointerEventData e) => ChangeState(TextState.PointEnter);
    public void OnPointerDown(PointerEventData e) => ChangeState(TextState.PointDown);
    public void OnPointerLeave(PointerEventData e) => ChangeState(TextState.Normal);
    /// <summary>
    /// Release goes to Normal even with the pointer still over the button; PointEnterColor returns
    /// with the next enter event.
    /// </summary>
    public void OnPointerUp(PointerEventData e) => ChangeState(TextState.Normal);
}
