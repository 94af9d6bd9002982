using Hollowmere.Core;

/// <summary>
/// The notice shown when a card is tapped while no life is left. Under the desktop host it also offers a
/// short break (the host's stand-in for a rewarded video) that gives one life when it ends, so the player is
/// never left only to wait; the standalone emulator keeps the plain notice.
/// </summary>
public sealed class AlertPopup : Popup
{
    public void OnCloseButtonPressed() => Close();

    /// <summary>Whether the break is offered: only a host that answers it with a life can.</summary>
    public static bool OffersBreak => !Signals.isOrvaneStandAlone;

    /// <summary>The break is asked for as the life-refill video; the popup makes way for its panel.</summary>
    public void OnBreakButtonPressed()
    {
        Close();
        JavaActivity.instance?.showRewardedVideoWithType(Values.VID_HP_REFILL);
    }
}
