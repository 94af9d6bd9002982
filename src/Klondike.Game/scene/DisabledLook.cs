using Klondike.Engine;

namespace Klondike.Game.SceneContent;

/// <summary>Dims a button while it takes no press (not interactable, or refused by the game's state), so its state shows without a tap to find out.</summary>
public sealed class DisabledLook : Behaviour
{
    public const float DimmedAlpha = 0.45f;

    private Button? _button;
    private CanvasGroup? _group;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _group = GetComponent<CanvasGroup>();
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_button != null && _group != null)
            _group.Alpha = _button.Interactable && !_button.IsRefused ? 1f : DimmedAlpha;
    }
}
