using Dravik.Model.Config;
using Dravik.Model.Enum;

namespace Dravik.Controller;

/// <summary>
/// The move engine: a drop picks its pile, <see cref="MoveCard"/> makes the move, the stock and waste cycle;
/// what follows every step is the step pipeline (CardLogic.Step.cs).
/// </summary>
public sealed partial class CardLogic
{
    /// <summary>Raised after every move of cards between piles, once its step has run (so a win is known).</summary>
    public event Action<TableMove>? Moved;

    /// <summary>Raised after every turn of the stock, once its step has run.</summary>
    public event Action<StockTurn>? StockTurned;

    /// <summary>
    /// A released card: the first foundation or column in table order that lies under it and accepts it takes
    /// it. Returns whether the card moved; a refused drop plays the cancel sound unless it came from the waste
    /// and no pile was under it.
    /// </summary>
    public bool OnDragEnd(Card card)
    {
        var target = FindDropTarget(card, out var overlappedRefused);
        if (target != null)
            return MoveCard(card, target);
        var from = card.Deck?.Type;
        if (from == DeckType.DECK_TYPE_BOTTOM || from == DeckType.DECK_TYPE_ACE || overlappedRefused)
        {
            GameManagerComponent.PlayGameAudio(SoundType.AUDIO_TYPE_CANCEL);
            card.Refuse();
        }
        return false;
    }

    /// <summary>The pile a released card lands on, or none; <paramref name="overlappedRefused"/> tells whether a pile under it said no.</summary>
    public Deck? FindDropTarget(Card card, out bool overlappedRefused)
    {
        overlappedRefused = false;
        foreach (var target in AllDeckArray)
        {
            if (target.Type is DeckType.DECK_TYPE_WASTE or DeckType.DECK_TYPE_PACK)
                continue;
            if (!target.OverlapWithCard(card))
                continue;
            if (card.Deck != null && target.AcceptCard(card))
                return target;
            overlappedRefused = true;
        }
        return null;
    }

    /// <summary>The card the last move carried (the bottom of a moved run), for the mark that shows where it went.</summary>
    public Card? LastMoved { get; private set; }

    /// <summary>Moves made on this table since it was built; grows by one with every accepted move.</summary>
    public int MovesMade { get; private set; }

    /// <summary>
    /// Moves <paramref name="card"/> and every card on it onto <paramref name="target"/>: an undo snapshot,
    /// the move, both piles laid out, the step (which pays the reward for a buried card turned up), then the
    /// score and the sound of the move. Every path that moves a card (drop, tap, double tap, hint, auto-complete)
    /// comes here with the pile it chose. A pile that does not take the card (the table changed since the
    /// move was chosen) plays the cancel sound and changes nothing.
    /// </summary>
    public bool MoveCard(Card card, Deck target)
    {
        var src = card.Deck;
        if (src == null || src == target || !target.AcceptCard(card))
        {
            GameManagerComponent.PlayGameAudio(SoundType.AUDIO_TYPE_CANCEL);
            return false;
        }

        WriteUndoState();
        var moved = src.PopFromCard(card);
        var uncovered = src.Type == DeckType.DECK_TYPE_BOTTOM ? src.GetTopCard() : null;
        var uncoveredWasFaceDown = uncovered?.CardStatus == 0;
        target.PushCardArray(moved);
        target.UpdateCardsPosition(false);
        src.UpdateCardsPosition(false);
        LastMoved = card;
        MovesMade++;
        // The layout just turned the uncovered card face up; the step tells its stages (the coin pays once a deal).
        if (uncoveredWasFaceDown && uncovered is { CardStatus: 1 })
            _turnedUpByMove = uncovered;
        // The step runs before the move's own score and sound: on the last card the win flow starts first.
        ActionAfterEachStep(true);
        // The move that wins keeps quiet: its sound would cut the win's short.
        if (target.Type == DeckType.DECK_TYPE_ACE)
        {
            if (FirstTimeHome(card))
                GameManagerComponent.AddScoreValue(Public.SCORE_MOVE_TO_ACE);
            if (!won)
                GameManagerComponent.PlayGameAudio(SoundType.AUDIO_TYPE_CYCLE);
        }
        else if (!won)
        {
            GameManagerComponent.PlayGameAudio(SoundType.AUDIO_TYPE_ROTATE);
        }
        Moved?.Invoke(new TableMove(card, moved.Length, src, target, uncoveredWasFaceDown && uncovered is { CardStatus: 1 } ? uncovered : null));
        return true;
    }

    public void OnClickPack() => TurnPack(allowInterstitial: true);

    /// <summary>The stock turn auto-complete makes when no move is left: no interstitial, no snapshot.</summary>
    public void autoRevealPack() => TurnPack(allowInterstitial: false);

    private void TurnPack(bool allowInterstitial)
    {
        var drawn = new List<Card>(3);
        switch (CurrentRule)
        {
            case DeckRule.ONE_RULE:
                IsNeedResetPack = PackDeck.GetCardNums() == 1;
                if (PackDeck.GetCardNums() > 0)
                {
                    var card = PackDeck.Pop()!;
                    WasteDeck.PushCard(card);
                    drawn.Add(card);
                    card.pushing();
                    PackDeck.UpdateCardsPosition(false);
                    WasteDeck.UpdateCardsPosition(false);
                }
                else if (WasteDeck.GetCardNums() > 0)
                {
                    if (allowInterstitial && HelperManager.instance.flipCardAds)
                        HelperManager.instance.showInterstitial(false);
                    MoveWasteToPack();
                }
                break;
            case DeckRule.THREE_RULE:
                if (IsNeedResetPack || PackDeck.GetCardNums() == 0)
                {
                    MoveWasteToPack();
                    IsNeedResetPack = false;
                }
                else
                {
                    for (var k = 0; k < 3 && PackDeck.GetCardNums() > 0; k++)
                    {
                        var card = PackDeck.Pop()!;
                        WasteDeck.PushCard(card);
                        drawn.Add(card);
                        PackDeck.UpdateCardsPosition(false);
                        WasteDeck.UpdateCardsPosition(false);
                        IsNeedResetPack = PackDeck.GetCardNums() == 0;
                    }
                }
                break;
        }
        ActionAfterEachStep(true);
        GameManagerComponent.PlayGameAudio(SoundType.AUDIO_TYPE_ROTATE);
        StockTurned?.Invoke(new StockTurn(drawn));
    }

    public void MoveWasteToPack()
    {
        var n = WasteDeck.GetCardNums();
        for (var k = 0; k < n; k++)
            PackDeck.PushCard(WasteDeck.Pop()!);
        PackDeck.UpdateCardsPosition(false);
        WasteDeck.UpdateCardsPosition(false);
    }

    public void WriteUndoState()
    {
        UndoPerformerComponent.AddUndoState(AllDeckArray, CardsArray);
        UndoPerformerComponent.ActivateUndoButton();
    }

    public void CheckWinGame()
    {
        foreach (var ace in AceDeckArray)
        {
            if (ace.GetCardNums() != 13)
                return;
        }
        GameManagerComponent.HasWinGame();
        won = true;
    }

    public void SetPackDeckBg()
    {
        var name = PackDeck.GetCardNums() > 0 || WasteDeck.GetCardNums() > 0 ? _packRotate : _packNone;
        PackDeck.SetBackgroundImg(name);
    }

    public bool isAllReveal()
    {
        foreach (var column in BottomDeckArray)
        {
            if (!column.CheckAllCardOpen())
                return false;
        }
        return true;
    }
}
