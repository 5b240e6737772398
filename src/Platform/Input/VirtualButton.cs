
namespace SkylineSmash.Platform;

/// <summary>
/// An on-screen touch button: while the pointer that went down on it is held, the virtual button
/// <see cref="buttonName"/> is held, so game code polls it with <see cref="VirtualInput.GetButtonDown"/>.
/// It needs a graphic that takes hits on its object or a child.
/// </summary>
public sealed class VirtualButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private string? _holding;

    public string buttonName = "";

    /// <summary>A button that is not interactable ignores the finger and the keys that stand in for it.</summary>
    public bool interactable = true;

    public bool isPressed => _holding is not null;

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        owner.Engine.Input.AddWidget(this);
    }

    /// <summary>Whether a tap at the centre of this button, as the screen stands now, would press it.</summary>
    internal bool TakesTapAtCentre(EventSystem events)
    {
        if (!isActiveAndEnabled || !interactable || GetComponent<RectTransform>() is not { } rect)
            return false;
        return events.PressTargetAt(rect.screenCenter) == gameObject;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != 0 || _holding is not null || !interactable)
            return;
        if (string.IsNullOrEmpty(buttonName))
            throw new InvalidOperationException($"The virtual button on '{name}' has no buttonName.");
        _holding = buttonName;
        gameObject.Engine.Input.WidgetPress(buttonName);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == 0)
            Release();
    }

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        if (_holding is null)
            return;
        gameObject.Engine.Input.WidgetRelease(_holding);
        _holding = null;
    }
}
