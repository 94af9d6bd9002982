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

    /// <summary>Whether a tap would do something now.</summary>
    public bool IsUsable => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsUsable)
            return;
        OnClick.Invoke(Scene);
    }
}
