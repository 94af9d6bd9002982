using Dravik.Model.Config;
using Dravik.Model.Enum;
using Klondike.Game.Solving;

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
        StartRewardMarks();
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

    /// <summary>The number of the deal on the table (it fixes the cards under both rules); 0 when it has none.</summary>
    public int DealNumber;

    /// <summary>The number the next new deal takes (a replay by number, <c>--deal</c>); a random one when unset.</summary>
    public int? NextDealNumber;

    /// <summary>Offers the number for a new deal under a rule when nothing else chose one (winnable deals only).</summary>
    public Func<DeckRule, int?>? DealNumberSource;

    /// <summary>
    /// Every new deal has a number: the generator is seeded by it and starts from the plain column order, so a
    /// number gives the same cards on every machine. The number itself comes from the game's random source.
    /// </summary>
    public void GenerateRandomCardNums()
    {
        var helper = HelperManager.instance;
        if (!helper.restartFlag)
        {
            Log.Write("refreshAndShuffle");
            var number = NextDealNumber ?? DealNumberSource?.Invoke(CurrentRule) ?? Scene.Random.Range(1, DealNumbers.Largest + 1);
            NextDealNumber = null;
            DealNumbers.Deal(number, Log).CopyTo(CardNumberArray, 0);
            DealNumber = number;
            Prefs.SetInt(DealNumberKey, number);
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

    public void InitSpecificCardNums(int[] numsArray)
    {
        CardNumberArray = numsArray;
        DealNumber = 0;
    }

    /// <summary>The preference key under which the last deal's number is kept, so a continued game still shows it.</summary>
    public const string DealNumberKey = "DealNumber";

    /// <summary>
    /// A game continued from the saved one gets its number back when the number kept with the last deal gives
    /// exactly its cards; otherwise it shows none.
    /// </summary>
    public void RecoverDealNumber()
    {
        DealNumber = 0;
        if (!Prefs.HasKey(DealNumberKey))
            return;
        var number = Prefs.GetInt(DealNumberKey, 0);
        if (DealNumbers.IsValid(number) && DealNumbers.Deal(number).AsSpan().SequenceEqual(CardNumberArray))
            DealNumber = number;
    }
}
