using System.Collections;
using Dravik.Model.Enum;
using Klondike.Engine;
using Klondike.Game.Solving;

namespace Dravik.Controller;

/// <summary>
/// Finishes a game whose tableau cards are all face up: plays the first progress move of the hint lists,
/// turns the stock when there is none, until the table reports the win.
/// </summary>
public sealed class AutoCompleteManager : Behaviour
{
    /// <summary>
    /// Whether auto-complete runs. It is the game-wide <see cref="HelperManager.isAutoCompleting"/> itself,
    /// not a second flag kept in step with it, so the cards, undo and the hint button can never disagree.
    /// </summary>
    public bool IsAutoCompleteActive
    {
        get => HelperManager.instance?.isAutoCompleting ?? false;
        set
        {
            if (HelperManager.instance != null)
                HelperManager.instance.isAutoCompleting = value;
        }
    }
    public float HintSetTransitionTime = Klondike.Game.MotionTimes.AutoCompleteSlide;
    public HintManager HintComponent = null!;
    public GameObject? AutoCompleteHintButtonObj;
    public CardLogic cardLogicComponent = null!;
    public SolverManager? Solver;
    private RoutineHandle? _autoCompleteRoutine;
    private bool _isCanComplete = true;

    public void ActivateAutoCompleteAvailability()
    {
        _isCanComplete = true;
        AutoCompleteHintButtonObj?.SetActive(true);
    }

    public void DectivateAutoCompleteAvailability()
    {
        _isCanComplete = false;
        AutoCompleteHintButtonObj?.SetActive(false);
    }

    public void CompleteGame()
    {
        if (!_isCanComplete)
            return;
        _isCanComplete = false;
        if (_autoCompleteRoutine != null)
            StopRoutine(_autoCompleteRoutine);
        // Where the plain pass below would play itself into a dead end, the solver's line finishes instead.
        var strands = Solver != null && cardLogicComponent.isAllReveal() && !SolverTable.GreedyFinishWins(cardLogicComponent);
        _autoCompleteRoutine = StartRoutine(strands ? Solver!.FinishRoutine(this, HintSetTransitionTime) : CompleteRoutine());
    }

    public IEnumerator CompleteRoutine()
    {
        IsAutoCompleteActive = true;
        HintComponent.UpdateAvailableForAutoCompleteCards();
        var turnsWithoutMove = 0;
        var turnLimit = 0;
        var steps = cardLogicComponent.GameManagerComponent.StepCount;
        while (true)
        {
            if (cardLogicComponent.won)
            {
                // A finished game keeps the flag up until the next deal: the win screen's buttons and the
                // table behind it stay as auto-complete left them.
                HintComponent.UpdateAvailableForDragCards(false);
                yield break;
            }
            // Steps only grow while a game is being finished; fewer means a new deal or a replay took its place.
            var now = cardLogicComponent.GameManagerComponent.StepCount;
            if (now < steps)
            {
                Finish();
                yield break;
            }
            steps = now;
            if (!HintComponent.IsHasHint())
            {
                // With the three-card draw the same cards can top the waste on every pass: once the rest of
                // this pass and one whole pass have shown nothing to play, give the table back to the player.
                if (turnsWithoutMove == 0)
                    turnLimit = TurnsForOnePass();
                if (turnsWithoutMove >= turnLimit)
                {
                    Finish();
                    yield break;
                }
                turnsWithoutMove++;
                cardLogicComponent.autoRevealPack();
                continue;
            }
            turnsWithoutMove = 0;
            HintComponent.HintAndSet(HintSetTransitionTime);
            if (!HintComponent.IsHintProcess)
            {
                // Nothing could be played (no progress move in the list): stop instead of spinning in this frame.
                Finish();
                yield break;
            }
            while (HintComponent.IsHintProcess)
                yield return null;
        }
    }

    private void Finish()
    {
        // A run that gives up hands the table back: left up, the flag would keep undo, hints and the
        // settings refused while the player plays on.
        IsAutoCompleteActive = false;
        HintComponent.UpdateAvailableForDragCards(false);
    }

    /// <summary>Stock turns to finish the current pass, recycle, and go once through every card of stock and waste.</summary>
    private int TurnsForOnePass()
    {
        var stock = cardLogicComponent.PackDeck.GetCardNums();
        var all = stock + cardLogicComponent.WasteDeck.GetCardNums();
        return cardLogicComponent.CurrentRule == DeckRule.THREE_RULE
            ? (stock + 2) / 3 + 1 + (all + 2) / 3
            : stock + 1 + all;
    }
}
