using Dravik.Model.Config;

namespace Dravik.Controller;

/// <summary>
/// What a card has paid in the deal on the table: its points for reaching a foundation and its coin for being
/// turned face up each come once. Undo, redo, a restart of the same cards and a continued game would otherwise
/// let the player earn them again and again. The marks live in the game's record, so they are stored with it.
/// </summary>
public sealed partial class CardLogic
{
    /// <summary>Every card number's mark set: anything else in a stored mark is not a card.</summary>
    public const long AllCardMarks = (1L << 52) - 1;

    private int[] _coinedDeal = [];

    /// <summary>True the first time <paramref name="card"/> reaches a foundation in this game.</summary>
    private bool FirstTimeHome(Card card) => Mark(ref UndoPerformerComponent.StatesData.ScoredCards, card);

    /// <summary>
    /// True the first time <paramref name="card"/> is turned up in this deal, a restart of it included; asking marks
    /// it, so only the coin's stage asks.
    /// </summary>
    public bool FirstTimeTurnedUp(Card card) => Mark(ref UndoPerformerComponent.StatesData.CoinedCards, card);

    private static bool Mark(ref long marks, Card card)
    {
        if (card.CardNumber < 0 || card.CardNumber >= Public.CARD_NUMS)
            return false;
        var bit = 1L << card.CardNumber;
        if ((marks & bit) != 0)
            return false;
        marks |= bit;
        return true;
    }

    /// <summary>
    /// A new deal starts with no points paid (its score starts at 0 too); its coins start afresh only when its
    /// cards differ from the deal they were paid in, so a restart or a replay pays no card twice.
    /// </summary>
    private void StartRewardMarks()
    {
        var data = UndoPerformerComponent.StatesData;
        data.ScoredCards = 0;
        if (!_coinedDeal.AsSpan().SequenceEqual(CardNumberArray))
            data.CoinedCards = 0;
        _coinedDeal = (int[])CardNumberArray.Clone();
    }

    /// <summary>A continued game brings its marks with it; its cards are the deal they were paid in.</summary>
    public void TakeStoredRewardMarks() => _coinedDeal = (int[])CardNumberArray.Clone();
}
