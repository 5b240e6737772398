namespace SkylineSmash.Platform;

/// <summary>
/// A push button: a press and release over it calls <see cref="onClick"/>'s listeners, during the input
/// step of the frame, unless it is not interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsInteractable())
            return;
        onClick.Invoke();
    }

    internal override void Submit()
    {
        if (IsInteractable())
            onClick.Invoke();
    }
}
