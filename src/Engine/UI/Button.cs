namespace TenFronts.Engine.UI;

/// <summary>
/// A clickable control. <see cref="OnClick"/> listeners run on the main thread at the start of the frame in
/// which the press was released over the button, and only while it is interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Clicks the button from code (keyboard shortcuts, tests): same checks as a pointer click.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke(this);
    }

    protected internal override void OnCloned(Component original) => OnClick = ((Button)original).OnClick.Copy();
}
