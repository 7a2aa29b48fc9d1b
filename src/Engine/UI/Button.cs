namespace Engine;

/// <summary>A control that raises <see cref="onClick"/> when a pointer is pressed and released on it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public BindableEvent onClick = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
