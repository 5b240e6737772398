namespace SkylineSmash.Platform;

/// <summary>
/// An on/off switch. A click flips it (in a group that does not allow switching off, a click on the one
/// that is on does nothing); <see cref="graphic"/> is shown only while it is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Copied] private bool _isOn = true;
    [Copied] private ToggleGroup? _group;

    /// <summary>The check mark or fill shown while on.</summary>
    public Graphic? graphic;

    public UiEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Toggles of one group are exclusive: turning one on turns the others off.</summary>
    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value)
                return;
            _group?.Unregister(this);
            _group = value;
            if (isActiveAndEnabled)
                Register();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsInteractable())
            return;
        if (_isOn && _group is { allowSwitchOff: false })
            return;
        isOn = !_isOn;
    }

    internal override void Submit()
    {
        if (!IsInteractable() || (_isOn && _group is { allowSwitchOff: false }))
            return;
        isOn = !_isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Register();
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    private void Register()
    {
        if (_group is null || _group.destroyed)
            return;
        _group.Register(this);
        if (_isOn)
            _group.TurnOthersOff(this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        _isOn = value;
        ShowGraphic();
        if (value && _group is { destroyed: false } g && isActiveAndEnabled)
            g.TurnOthersOff(this);
        if (notify)
            onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic is { destroyed: false } g)
            g.enabled = _isOn;
    }
}
