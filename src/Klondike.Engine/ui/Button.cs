namespace Klondike.Engine;

/// <summary>A tap target that calls its listeners when it is tapped while interactable.</summary>
public sealed class Button : Component, IPointerClickHandler
{
    private bool _interactable = true;

    public GameEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            Scene.MarkChanged();
        }
    }

    /// <summary>
    /// A state of the game in which the button refuses taps although it is interactable (a game playing
    /// itself out refuses New, Hint and Undo). Asked on every tap and by the button's look.
    /// </summary>
    public Func<bool>? RefusedWhen { get; set; }

    public bool IsRefused => RefusedWhen?.Invoke() == true;

    /// <summary>Whether a tap would do something now.</summary>
    public bool IsUsable => _interactable && !IsRefused && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsUsable)
            return;
        OnClick.Invoke(Scene);
    }
}
