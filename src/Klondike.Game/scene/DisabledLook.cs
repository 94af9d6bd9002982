using Klondike.Engine;

namespace Klondike.Game.SceneContent;

/// <summary>Dims a button while it takes no press, so its state shows without a tap to find out.</summary>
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
            _group.Alpha = _button.Interactable ? 1f : DimmedAlpha;
    }
}
