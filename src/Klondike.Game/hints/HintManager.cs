using Dravik.Controller;
using Klondike.Engine;

/// <summary>
/// The legal moves of the position and their playback. This first form keeps the flags the table reads and
/// answers the calls it makes; listing and playing moves come with the hints.
/// </summary>
public sealed class HintManager : Behaviour
{
    public CardLogic CardLogicComponent = null!;
    public bool IsHintWasUsed;
    public bool IsHintProcess;
    public float DoubleTapTranslateTime = 0.3f;

    public void UpdateAvailableForDragCards(bool isHintButtonPressed)
    {
    }

    public void UpdateAvailableForAutoCompleteCards()
    {
    }

    public void ResetHint() => IsHintProcess = false;

    /// <summary>A tap asks for the card's best move; no move is played until hints exist.</summary>
    public void Hint(float time, bool isNeedSetCard, Card? card, bool isSingleClick)
    {
    }
}
