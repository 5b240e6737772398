namespace SkylineSmash.Platform;

/// <summary>
/// Base of widgets the player operates (buttons, toggles): interactable or not, hovered, pressed, and the
/// tint of its target graphic in each of those states, which the host reads to draw it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Copied] private Graphic? _targetGraphic;
    private bool _hovered;
    private bool _pressed;
    private bool _focused;

    /// <summary>A widget that is not interactable ignores the pointer, yet still covers what lies below it.</summary>
    public bool interactable = true;

    public SelectableTransition transition = SelectableTransition.ColorTint;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>The graphic that shows the state; the graphic on the same object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            Link();
        }
    }

    public bool isHovered => _hovered;

    /// <summary>The pointer went down on it and has not been released.</summary>
    public bool isPressed => _pressed;

    /// <summary>The keyboard and gamepad act on it (see <see cref="FocusScope"/>); it shows as highlighted.</summary>
    public bool isFocused
    {
        get => _focused;
        internal set => _focused = value;
    }

    public SelectionState currentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressed && _hovered ? SelectionState.Pressed
        : _hovered || _focused ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Color tintColor => transition == SelectableTransition.ColorTint
        ? colors.For(currentState) * colors.colorMultiplier
        : Color.white;

    public bool IsInteractable() => interactable && isActiveAndEnabled;

    protected internal override void Awake()
    {
        _targetGraphic ??= GetComponent<Graphic>();
        Link();
    }

    protected internal override void OnEnable() => Link();

    protected internal override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        _focused = false;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsInteractable())
            return;
        _pressed = true;
        Hosting.Engine.Current.Events.Focus.PointedAt(this);
    }

    /// <summary>What Enter or the gamepad's A does to the focused widget: the same as a click.</summary>
    internal abstract void Submit();

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == 0)
            _pressed = false;
    }

    /// <summary>The pointer coming over a widget of the shown menu moves the focus there, so only one widget is lit.</summary>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        if (IsInteractable())
            Hosting.Engine.Current.Events.Focus.PointedAt(this);
    }

    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;

    private void Link()
    {
        if (_targetGraphic is { } g && !g.destroyed)
            g.tintedBy = this;
    }
}
