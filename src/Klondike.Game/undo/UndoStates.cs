namespace Dravik.Controller;

/// <summary>One snapshot of the whole table: a record per pile, in table order.</summary>
public sealed class UndoStates
{
    public List<DeckRecord> DecksRecord;

    /// <summary>For the saved-game reader.</summary>
    public UndoStates()
    {
        DecksRecord = [];
    }

    /// <summary>Records every pile of <paramref name="decksStates"/>; the cards are reached through their piles.</summary>
    public UndoStates(Deck[] decksStates, Card[] cardsStates)
    {
        ArgumentNullException.ThrowIfNull(decksStates);
        _ = cardsStates;
        DecksRecord = new List<DeckRecord>(decksStates.Length);
        foreach (var deck in decksStates)
            DecksRecord.Add(new DeckRecord(deck.CardsArray));
    }
}
