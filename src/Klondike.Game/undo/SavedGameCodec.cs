using System.Text.Json;
using Dravik.Model.Config;

namespace Dravik.Controller;

/// <summary>
/// The stored form of a game: <see cref="UndoData"/> as JSON text, cards and piles written as their indices in
/// the table's card array and in table order. Reading checks that the record describes a sound table, since
/// a broken one would leave cards in two piles or in none.
/// </summary>
public sealed class SavedGameCodec
{
    private readonly JsonSerializerOptions _options;
    private readonly CardReferenceConverter _cards;
    private readonly Deck[] _decks;
    private readonly int _cardCount;

    public SavedGameCodec(Card[] cards, Deck[] decksInTableOrder)
    {
        ArgumentNullException.ThrowIfNull(cards);
        ArgumentNullException.ThrowIfNull(decksInTableOrder);
        _cards = new CardReferenceConverter(cards);
        _decks = decksInTableOrder;
        _cardCount = cards.Length;
        var plain = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            Converters = { _cards, new DeckReferenceConverter(decksInTableOrder), new Vector3JsonConverter() },
        };
        var snapshots = new SnapshotJsonCache();
        snapshots.UsePlainOptions(plain);
        _options = new JsonSerializerOptions(plain);
        _options.Converters.Add(snapshots);
    }

    public string Write(UndoData data) => JsonSerializer.Serialize(data, _options);

    /// <summary>The record in the text, or null with the reason when the text is not a sound record.</summary>
    public UndoData? Read(string text, out string? error)
    {
        UndoData? data;
        try
        {
            data = JsonSerializer.Deserialize<UndoData>(text, _options);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = ex.Message;
            return null;
        }
        error = data == null ? "the text holds no record" : Check(data);
        return error == null ? data : null;
    }

    private string? Check(UndoData data)
    {
        if (data.States == null || data.CardsNums == null)
            return "the history or the deal is missing";
        if (data.AvailableUndoCounts < 0 || data.Steps < 0 || data.Score < 0 || data.Time < 0)
            return "a count is negative";
        if (data.Rule is not (Dravik.Model.Enum.DeckRule.ONE_RULE or Dravik.Model.Enum.DeckRule.THREE_RULE))
            return "the draw rule is unknown";
        if (data.CardsNums.Length != Public.CARD_NUMS || !IsEveryCardOnce(data.CardsNums))
            return "the deal is not the 52 card numbers";
        for (var s = 0; s < data.States.Count; s++)
        {
            var problem = CheckSnapshot(data.States[s]);
            if (problem != null)
                return "snapshot " + s.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + problem;
        }
        return null;
    }

    private string? CheckSnapshot(UndoStates? state)
    {
        if (state?.DecksRecord == null || state.DecksRecord.Count != _decks.Length)
            return "it does not hold one record per pile";
        ulong objects = 0, faces = 0;
        var count = 0;
        for (var i = 0; i < _decks.Length; i++)
        {
            var deck = state.DecksRecord[i];
            if (deck?.Cards == null || deck.CardsRecord == null || deck.Cards.Count != deck.CardsRecord.Count)
                return "a pile's cards and records do not match";
            for (var j = 0; j < deck.Cards.Count; j++)
            {
                var card = deck.Cards[j];
                var record = deck.CardsRecord[j];
                if (card == null || record == null)
                    return "a card or its record is missing";
                if (record.Deck != _decks[i])
                    return "a card's pile is not the pile that lists it";
                if (record.CardNumber is < 0 or > 51 || record.Number is < 1 or > 13 || record.CardType is < 0 or > 3
                    || record.CardStatus is < 0 or > 1 || record.CardColor is < 0 or > 1)
                    return "a card number, rank, suit, face or colour is out of range";
                var bit = 1UL << _cards.IndexOf(card);
                var face = 1UL << record.CardNumber;
                if ((objects & bit) != 0 || (faces & face) != 0)
                    return "a card lies in two places";
                objects |= bit;
                faces |= face;
                count++;
            }
        }
        return count == _cardCount ? null : "not every card lies in a pile";
    }

    private static bool IsEveryCardOnce(int[] numbers)
    {
        ulong seen = 0;
        foreach (var n in numbers)
        {
            if (n is < 0 or > 51 || (seen & (1UL << n)) != 0)
                return false;
            seen |= 1UL << n;
        }
        return true;
    }
}
