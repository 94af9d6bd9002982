using Dravik.Model.Config;

namespace Dravik.Controller;

/// <summary>Dealing: a generated (or the same) card order turned into seven columns and a stock.</summary>
public sealed partial class CardLogic
{
    /// <summary>Raised after every deal, once all 52 cards lie in their piles (the deal's motion starts from it).</summary>
    public event Action? Dealt;

    public void Shuffle(bool bReplay)
    {
        HintManagerComponent.IsHintWasUsed = false;
        // Every deal, a replay too, ends what auto-complete left of the last game.
        HelperManager.instance.isAutoCompleting = false;
        won = false;
        IsNeedResetPack = false;
        GameManagerComponent.InitMenuView(false);
        RestoreInitialState();
        if (!bReplay)
            GenerateRandomCardNums();
        for (var i = 0; i < Public.CARD_NUMS; i++)
        {
            var card = CardsArray[i];
            card.InitWithNumber(CardNumberArray[i]);
            card.GameObject.Name = "Card_" + card.GetTypeName() + "_" + card.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            PackDeck.PushCard(card);
        }
        InitDeckCards();
        SetPackDeckBg();
        HintManagerComponent.UpdateAvailableForDragCards(false);
        UndoPerformerComponent.NoteGameChanged();
        Dealt?.Invoke();
    }

    public void GenerateRandomCardNums()
    {
        var helper = HelperManager.instance;
        if (!helper.restartFlag)
        {
            Log.Write("refreshAndShuffle");
            superDeck.refreshAndShuffle();
            for (var k = 0; k < Public.CARD_NUMS; k++)
                CardNumberArray[51 - k] = superDeck.shuffledCards[k];
        }
        won = false;
        helper.restartFlag = false;
        AutoCompleteComponent.IsAutoCompleteActive = false;
    }

    public void InitDeckCards()
    {
        for (var c = 0; c < BottomDeckArray.Length; c++)
        {
            var column = BottomDeckArray[c];
            for (var k = 0; k <= c; k++)
            {
                var card = PackDeck.Pop();
                if (card != null)
                    column.PushCard(card);
            }
            column.UpdateCardsPosition(true);
        }
        PackDeck.UpdateCardsPosition(true);
        WasteDeck.UpdateCardsPosition(true);
    }

    public void RestoreInitialState()
    {
        foreach (var deck in AllDeckArray)
            deck.RestoreInitialState();
    }

    public void InitSpecificCardNums(int[] numsArray) => CardNumberArray = numsArray;
}
