using Klondike.Engine;

/// <summary>Shows the video icon on the restart dialog exactly while a rewarded video is on offer.</summary>
public sealed class ReplayDialogIcon : Behaviour
{
    public GameObject? adIcon;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh() => adIcon?.SetActive(Signals.instance is { rewardedVideo: true });
}
