using Dravik.Model.Enum;
using Klondike.Engine;

namespace Dravik.Controller;

/// <summary>The move engine: drops, the stock and waste cycle, the step pipeline and the win check.</summary>
public sealed partial class CardLogic
{
    public void OnDragEnd(Card card)
    {
        var overlappedRefused = false;
        foreach (var target in AllDeckArray)
        {
            if (target.Type == DeckType.DECK_TYPE_WASTE || target.Type == DeckType.DECK_TYPE_PACK)
                continue;
            if (!target.OverlapWithCard(card))
                continue;
            var src = card.Deck;
            if (src == null || !target.AcceptCard(card))
            {
                overlappedRefused = true;
                continue;
            }

            WriteUndoState();
            var moved = src.PopFromCard(card);
            Card? uncovered = null;
            var uncoveredWasFaceDown = false;
            if (src.Type == DeckType.DECK_TYPE_BOTTOM && src.GetTopCard() is { } newTop)
            {
                uncovered = newTop;
                uncoveredWasFaceDown = newTop.CardStatus == 0;
            }
            target.PushCardArray(moved);
            target.UpdateCardsPosition(false);
            src.UpdateCardsPosition(false);
            ActionAfterEachStep(true);
            if (target.Type == DeckType.DECK_TYPE_ACE)
            {
                GameManagerComponent.AddScoreValue(Dravik.Model.Config.Public.SCORE_MOVE_TO_ACE);
                GameManagerComponent.PlayGameAudio(SoundType.AUDIO_TYPE_CYCLE);
            }
            else
            {
                GameManagerComponent.PlayGameAudio(SoundType.AUDIO_TYPE_ROTATE);
            }
            if (uncovered != null && uncoveredWasFaceDown && uncovered.CardStatus == 1)
                HelperManager.instance.getEntry();
            return;
        }

        var from = card.Deck?.Type;
        if (from == DeckType.DECK_TYPE_BOTTOM || from == DeckType.DECK_TYPE_ACE || overlappedRefused)
            GameManagerComponent.PlayGameAudio(SoundType.AUDIO_TYPE_CANCEL);
    }

    public void OnClickPack() => TurnPack(allowInterstitial: true);

    /// <summary>The stock turn auto-complete makes when no move is left: no interstitial, no snapshot.</summary>
    public void autoRevealPack() => TurnPack(allowInterstitial: false);

    private void TurnPack(bool allowInterstitial)
    {
        switch (CurrentRule)
        {
            case DeckRule.ONE_RULE:
                IsNeedResetPack = PackDeck.GetCardNums() == 1;
                if (PackDeck.GetCardNums() > 0)
                {
                    var card = PackDeck.Pop()!;
                    WasteDeck.PushCard(card);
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
                        WasteDeck.PushCard(PackDeck.Pop()!);
                        PackDeck.UpdateCardsPosition(false);
                        WasteDeck.UpdateCardsPosition(false);
                        IsNeedResetPack = PackDeck.GetCardNums() == 0;
                    }
                }
                break;
        }
        ActionAfterEachStep(true);
        GameManagerComponent.PlayGameAudio(SoundType.AUDIO_TYPE_ROTATE);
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

    public void ActionAfterEachStep(bool b)
    {
        _isUserMadeFirstMove = true;
        SetPackDeckBg();
        if (b)
            GameManagerComponent.CardMove();
        if (AutoCompleteComponent.IsAutoCompleteActive)
            HintManagerComponent.UpdateAvailableForAutoCompleteCards();
        else
            HintManagerComponent.UpdateAvailableForDragCards(false);
        var helper = HelperManager.instance;
        helper.firstMove = true;
        if (!helper.HasCostHp)
        {
            JavaActivity.instance?.addGamePlayHp();
            helper.HasCostHp = true;
        }
        CheckWinGame();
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
