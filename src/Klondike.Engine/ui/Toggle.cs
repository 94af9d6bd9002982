namespace Klondike.Engine;

/// <summary>An on/off control with a value-changed event; in a group it behaves as a radio button.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public GameEvent<bool> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Shown while the toggle is on (its check mark).</summary>
    public GameObject? Checkmark { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            if (value)
                _group?.NotifyOn(this);
            _isOn = value;
            Checkmark?.SetActive(value);
            Scene.MarkChanged();
            OnValueChanged.Invoke(value, Scene);
        }
    }

    /// <summary>Sets the state without telling the listeners (and without touching the group).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Checkmark?.SetActive(value);
        Scene.MarkChanged();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable || !IsActiveAndEnabled || !CanvasGroup.AllowsInteraction(GameObject))
            return;
        if (_isOn && _group is { AllowSwitchOff: false })
            return;
        IsOn = !_isOn;
    }
}
