namespace Dravik.Controller;

/// <summary>One pile in a snapshot: its cards (references, bottom first) and a record of each.</summary>
public sealed class DeckRecord
{
    public List<Card> Cards;
    public List<CardRecord> CardsRecord;

    /// <summary>For the saved-game reader.</summary>
    public DeckRecord()
    {
        Cards = [];
        CardsRecord = [];
    }

    public DeckRecord(List<Card> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        Cards = new List<Card>(cards);
        CardsRecord = new List<CardRecord>(cards.Count);
        foreach (var card in cards)
            CardsRecord.Add(new CardRecord(card));
    }
}
