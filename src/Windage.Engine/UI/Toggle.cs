namespace Windage.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> (in a group: turns it on and the others off), the
/// <see cref="Checkmark"/> is shown while on, and <see cref="OnValueChanged"/> hears every change.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Raised with the new state whenever it changes.</summary>
    public UiValueEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The graphic shown while on (its object is activated and deactivated with the state).</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>The group it belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn)
            {
                _group?.TurnedOn(this);
            }
        }
    }

    /// <summary>On or off; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        if (_isOn && _group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !_isOn;
    }

    /// <inheritdoc />
    protected internal override void OnCreated()
    {
        base.OnCreated();
        ShowCheckmark();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        if (value)
        {
            _group?.TurnedOn(this);
        }

        ShowCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowCheckmark()
    {
        if (Checkmark is null)
        {
            return;
        }

        // A checkmark on its own object shows or hides with everything under it; on the toggle's object only the graphic.
        if (ReferenceEquals(Checkmark.Owner, Owner))
        {
            Checkmark.Enabled = _isOn;
        }
        else if (Checkmark.Owner.ActiveSelf != _isOn)
        {
            Checkmark.Owner.SetActive(_isOn);
        }
    }
}
