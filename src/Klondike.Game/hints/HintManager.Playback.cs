using System.Collections;
using System.Globalization;
using System.Numerics;
using Dravik.Model;
using Dravik.Model.Enum;
using Klondike.Engine;

namespace Dravik.Controller;

/// <summary>
/// Playing moves from the lists: the hint button slides the next move into view and back; a tap, a double
/// tap and auto-complete slide a move to its destination and make it there with the table's MoveCard.
/// </summary>
public sealed partial class HintManager
{
    private static HelperManager? Helper => HelperManager.instance;

    /// <summary>Starts a hint animation unless one runs, there is no legal move at all, or the manager is hidden.</summary>
    public void Hint(float time, bool isNeedSetCard, Card? card, bool isSingleClick)
    {
        // The hint button plays its own list, which may hold the solver's stock turn when the table's is empty.
        var button = !isNeedSetCard && card == null;
        if ((button ? ButtonHints.Count : Hints.Count) == 0 || IsHintProcess || !GameObject.ActiveInHierarchy)
            return;
        if (HintRoutine != null)
        {
            IsHintProcess = false;
            StopRoutine(HintRoutine);
        }
        HintRoutine = StartRoutine(HintTranslate(time, isNeedSetCard, card, isSingleClick));
    }

    public IEnumerator HintTranslate(float time, bool isNeedSetCard, Card? card, bool isSingleClick)
    {
        IsHintProcess = true;
        var hints = isNeedSetCard ? AutoCompleteHints : card == null ? ButtonHints : Hints;
        if (isNeedSetCard)
            CurrentHintIndex = 0;
        if (card != null)
        {
            CurrentHintIndex = TappedMove(hints, card, isSingleClick);
        }
        else if (CurrentHintIndex < 0 || CurrentHintIndex >= hints.Count)
        {
            // A tap may have left the shared index at -1 (no move) or at an index of the other list:
            // the hint button then starts again from the first move.
            if (hints.Count == 0)
            {
                IsHintProcess = false;
                yield break;
            }
            CurrentHintIndex = 0;
        }

        if (card != null && !isSingleClick
            && !(CurrentHintIndex >= 0 && hints[CurrentHintIndex].DestinationPack == DeckType.DECK_TYPE_ACE))
        {
            Log.Write("After double tap! This Card: " + card.CardNumber.ToString(CultureInfo.InvariantCulture)
                + " is not available for complete to ace pack.");
            IsHintProcess = false;
            yield break;
        }

        var t = 0f;
        if (CurrentHintIndex == -1)
        {
            _cardLogicComponent.GameManagerComponent.PlayGameAudio(SoundType.AUDIO_TYPE_CANCEL);
            card?.Refuse();
            IsHintProcess = false;
            yield break;
        }

        // The element is held for the whole slide: a rebuild of the lists during it (the player may drop
        // another card meanwhile) resets the shared index, which must not send this card along another path.
        var element = hints[CurrentHintIndex];
        var hintCard = element.HintCard;
        if (!isNeedSetCard)
            ShowingHint = element;
        var home = hintCard.Deck;
        home?.UpdateCardsPosition(false);
        CurrentHintSiblingIndex = hintCard.GameObject.SiblingIndex;
        home?.SetCardsToTop(hintCard);
        _endSlide = () => EndSlide(element, hintCard, home, hints, card, isNeedSetCard);

        while (t < 1)
        {
            // The table moved the card meanwhile (a stock tap recycled the waste under a hint): the slide
            // would drag the card's new pile along with it, so the card goes to its new place at once.
            if (hintCard.Deck != home)
            {
                hintCard.Deck?.UpdateCardsPosition(false);
                ShowingHint = null;
                IsHintProcess = false;
                _endSlide = null;
                yield break;
            }
            t += time > 0 ? Time.DeltaTime / time : 1f;
            hintCard.Transform.LocalPosition = Vector3.Lerp(element.FromPosition, element.ToPosition, Math.Clamp(t, 0f, 1f));
            yield return WaitForEndOfFrame.Instance;
            var world = hintCard.Transform.Position;
            if (hintCard.Deck == home)
                home?.SetPositionFromCard(hintCard, world.X, world.Y);
            // Resume on the next frame's routine step, so the window keeps drawing frames while the card moves.
            if (t < 1)
                yield return null;
        }

        _endSlide = null;
        EndSlide(element, hintCard, home, hints, card, isNeedSetCard);
    }

    /// <summary>The end of a slide that is running now, for <see cref="FinishSlide"/>.</summary>
    private Action? _endSlide;

    /// <summary>
    /// Ends the hint button's running slide at once as its last frame would, the card back in its pile. A press
    /// comes here before it is hit-tested, so it lands on the cards where they lie, never on a card in mid-air.
    /// The short slides of a tap or of Finish play on: they end in a move, which the press must not hurry.
    /// </summary>
    public void FinishSlide()
    {
        if (_endSlide is not { } end || HintRoutine == null || ShowingHint == null)
            return;
        _endSlide = null;
        StopRoutine(HintRoutine);
        end();
    }

    private void EndSlide(HintElement element, Card hintCard, Deck? home, List<HintElement> hints, Card? card, bool isNeedSetCard)
    {
        if (!isNeedSetCard && hints.Count > 0)
        {
            hintCard.Deck?.UpdateCardsPosition(false);
            if (hintCard.Deck == home)
            {
                hintCard.Transform.LocalPosition = element.FromPosition;
                hintCard.GameObject.SetSiblingIndex(CurrentHintSiblingIndex);
            }
            // A rebuild during the slide has already started the sequence again from the first move.
            if (ReferenceEquals(hints, card == null ? ButtonHints : Hints))
                CurrentHintIndex = CurrentHintIndex >= hints.Count - 1 ? 0 : CurrentHintIndex + 1;
        }
        // The slide is only the picture of the move: the move itself goes to the pile the list chose.
        // Refused (the table changed during the slide), the card goes back to its pile at once.
        if (isNeedSetCard && !_cardLogicComponent.MoveCard(hintCard, element.Destination))
            hintCard.Deck?.UpdateCardsPosition(false);
        ShowingHint = null;
        IsHintProcess = false;
    }

    /// <summary>The move the hint button is showing now, or null; the table lights its card and target.</summary>
    public HintElement? ShowingHint { get; private set; }

    public void HintButtonAction()
    {
        if (Helper?.isAutoCompleting == true)
            return;
        _cardLogicComponent.GameManagerComponent?.NoteHint();
        // On a table known lost the button says so (and how far back the game could be won) instead.
        if (IsHintProcess || Solver?.TellLost() == true)
            return;
        Hint(HintTranslateTime, false, null, false);
    }

    /// <summary>Plays the first progress move; auto-complete calls it only when there is one.</summary>
    public void HintAndSet(float time) => Hint(time, true, null, false);

    public void HintAndSetWithCard(Card card) => Hint(TapSlideTime, true, card, true);

    public void HintAndSetByDoubleClick(Card card) => Hint(DoubleTapTranslateTime, true, card, false);

    public void ResetHint()
    {
        if (HintRoutine != null)
            StopRoutine(HintRoutine);
        ShowingHint = null;
        IsHintProcess = false;
    }

    protected override void OnDestroy()
    {
        if (HintRoutine != null)
            StopRoutine(HintRoutine);
    }

    /// <summary>
    /// The move a tapped card makes: its first in the list (a foundation before a column, the usual rule), or,
    /// when the player chose column first, its first move onto a column if it has one. A double tap always
    /// asks for the foundation. -1 when the card has no move.
    /// </summary>
    private int TappedMove(List<HintElement> hints, Card card, bool isSingleClick)
    {
        var first = hints.FindIndex(h => h.HintCard == card);
        if (first < 0 || !isSingleClick || Klondike.Game.AccessSettings.Tap(Prefs) != Klondike.Game.TapOrder.Column)
            return first;
        var column = hints.FindIndex(h => h.HintCard == card && h.DestinationPack == DeckType.DECK_TYPE_BOTTOM);
        return column >= 0 ? column : first;
    }
}
