using Dravik.Model;
using Dravik.Model.Enum;
using Klondike.Engine;

namespace Dravik.Controller;

/// <summary>
/// The legal moves of the position on the table, rebuilt after every step: <see cref="Hints"/> holds every
/// legal move onto a column or a foundation, <see cref="AutoCompleteHints"/> the ones that make progress.
/// Playing moves from these lists is the other half of this class (HintManager.Playback.cs).
/// </summary>
public sealed partial class HintManager : Behaviour
{
    public CardLogic _cardLogicComponent = null!;
    public AutoCompleteManager _autoCompleteComponent = null!;
    public Button? _hintButton;
    public List<Card> IsAvailableForMoveCardArray;
    public List<HintElement> Hints;
    public List<HintElement> AutoCompleteHints;
    public int CurrentHintIndex;
    public int CurrentHintSiblingIndex;
    public bool IsHintProcess;
    public bool IsHintWasUsed;
    public float DoubleTapTranslateTime;
    public float HintTranslateTime;

    /// <summary>A single tap's slide to the card's best move; the motion speed setting times it in a window.</summary>
    public float TapSlideTime = Klondike.Game.MotionTimes.TapSlide;
    public RoutineHandle? HintRoutine;

    /// <summary>What the solver knows of the table: its first move leads the hint button's list.</summary>
    public Klondike.Game.Solving.SolverManager? Solver;

    public HintManager()
    {
        IsAvailableForMoveCardArray = [];
        Hints = [];
        AutoCompleteHints = [];
        DoubleTapTranslateTime = Klondike.Game.MotionTimes.DoubleTapSlide;
        HintTranslateTime = Klondike.Game.MotionTimes.HintSlide;
    }

    /// <summary>The step pipeline's rebuild: in auto-complete mode while auto-complete runs, else for normal play.</summary>
    public void RebuildAfterStep(TableStep step)
    {
        if (_autoCompleteComponent.IsAutoCompleteActive)
            UpdateAvailableForAutoCompleteCards();
        else
            UpdateAvailableForDragCards(false);
    }

    /// <summary>Candidates for normal play: every draggable card, a foundation's top card included unless auto-completing.</summary>
    public void UpdateAvailableForDragCards(bool isAutoComplete)
    {
        var candidates = new List<Card>();
        foreach (var card in _cardLogicComponent.CardsArray)
        {
            if (!card.IsDraggable || card.Deck is not { } deck)
                continue;
            if (deck.Type != DeckType.DECK_TYPE_ACE || (!isAutoComplete && deck.GetTopCard() == card))
                candidates.Add(card);
        }
        IsAvailableForMoveCardArray = candidates;
        GenerateHints(false);
    }

    /// <summary>Candidates while auto-complete runs: draggable cards that are not on a foundation.</summary>
    public void UpdateAvailableForAutoCompleteCards()
    {
        var candidates = new List<Card>();
        foreach (var card in _cardLogicComponent.CardsArray)
        {
            if (card.IsDraggable && card.Deck is { } deck && deck.Type != DeckType.DECK_TYPE_ACE)
                candidates.Add(card);
        }
        IsAvailableForMoveCardArray = candidates;
        GenerateHints(true);
    }

    public void GenerateHints(bool isAutoComplete)
    {
        if (!isAutoComplete)
            CurrentHintIndex = 0;
        // New lists rather than cleared ones: a running hint animation keeps reading the list it started with.
        AutoCompleteHints = [];
        Hints = [];
        var decks = _cardLogicComponent.AllDeckArray;
        var piles = TablePiles(decks);
        _moves.Clear();
        foreach (var card in IsAvailableForMoveCardArray)
        {
            var own = card.Deck;
            if (own == null)
                continue;
            var from = Array.IndexOf(decks, own);
            if (from < 0)
                continue;
            var start = _moves.Count;
            KlondikeRules.MovesOfCard(piles, from, own.CardsArray.IndexOf(card), _moves);
            for (var m = start; m < _moves.Count; m++)
            {
                var move = _moves[m];
                // While auto-complete runs both lists hold only the moves that make progress.
                if (!move.Progress && isAutoComplete)
                    continue;
                var target = decks[move.To];
                var top = target.GetTopCard();
                var fromPosition = card.Transform.LocalPosition;
                var to = top != null ? top.Transform.LocalPosition : target.Transform.LocalPosition;
                if (move.Progress)
                    AutoCompleteHints.Add(new HintElement(card, fromPosition, to, target));
                Hints.Add(new HintElement(card, fromPosition, to, target));
            }
        }
        _buttonHints = null;
        ActivateHintButton(Hints.Count > 0 || Solver?.HasHint == true);
        ActivateAutoCompleteHintButton(_cardLogicComponent.isAllReveal());
    }

    private readonly List<RuleMove> _moves = [];

    private List<HintElement>? _buttonHints;

    /// <summary>
    /// The hint button's moves: the first move of the solver's winning line when one is known, then the table's
    /// own list without that move again and without a move that would only carry back what the last step brought.
    /// </summary>
    public List<HintElement> ButtonHints => _buttonHints ??= BuildButtonHints();

    private List<HintElement> BuildButtonHints()
    {
        var list = new List<HintElement>(Hints.Count + 1);
        var first = Solver?.FirstHint();
        if (first != null)
            list.Add(first);
        foreach (var hint in Hints)
        {
            if (first != null && hint.HintCard == first.HintCard && hint.Destination == first.Destination)
                continue;
            if (Solver?.Undoes(hint) == true)
                continue;
            list.Add(hint);
        }
        return list;
    }

    /// <summary>The solver learned something of the table: the button's list starts again from its new first move.</summary>
    public void SolverChanged()
    {
        _buttonHints = null;
        if (!IsHintProcess)
            CurrentHintIndex = 0;
        ActivateHintButton(Hints.Count > 0 || Solver?.HasHint == true);
    }

    /// <summary>The piles as card numbers, in table order, for the rules.</summary>
    private static PileCards[] TablePiles(Deck[] decks)
    {
        var piles = new PileCards[decks.Length];
        for (var d = 0; d < decks.Length; d++)
        {
            var cards = decks[d].CardsArray;
            var numbers = new int[cards.Count];
            var faceDown = 0;
            for (var k = 0; k < cards.Count; k++)
            {
                numbers[k] = cards[k].CardNumber;
                if (cards[k].CardStatus == 0 && faceDown == k)
                    faceDown++;
            }
            piles[d] = new PileCards(decks[d].Type, numbers, faceDown);
        }
        return piles;
    }

    public bool IsHasHint() => Hints.Count > 0;

    public bool IsHasAutoCompleteHint() => AutoCompleteHints.Count > 0;

    public Card? GetCurrentHintCard(bool isAutoComplete)
    {
        var list = isAutoComplete ? AutoCompleteHints : Hints;
        return list.Count > 0 ? list[0].HintCard : null;
    }

    public void ActivateHintButton(bool isActive)
    {
        if (_hintButton != null)
            _hintButton.Interactable = isActive;
    }

    public void ActivateAutoCompleteHintButton(bool isActive)
    {
        if (isActive)
            _autoCompleteComponent.ActivateAutoCompleteAvailability();
        else
            _autoCompleteComponent.DectivateAutoCompleteAvailability();
    }
}
