using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dravik.Controller;

/// <summary>
/// Writes a card as its index in the table's card array and reads the index back as the live card, so a
/// stored game refers to the same card objects after a restart.
/// </summary>
public sealed class CardReferenceConverter : JsonConverter<Card>
{
    private readonly Card[] _cards;
    private readonly Dictionary<Card, int> _index;

    public CardReferenceConverter(Card[] cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        _cards = cards;
        _index = new Dictionary<Card, int>(cards.Length, ReferenceEqualityComparer.Instance);
        for (var i = 0; i < cards.Length; i++)
            _index[cards[i]] = i;
    }

    public int IndexOf(Card card) => _index.TryGetValue(card, out var i) ? i : -1;

    public override Card Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var i) || i < 0 || i >= _cards.Length)
            throw new JsonException("a card reference is not an index of the card array");
        return _cards[i];
    }

    public override void Write(Utf8JsonWriter writer, Card value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var i = IndexOf(value);
        if (i < 0)
            throw new JsonException("the card is not one of the table's cards");
        writer.WriteNumberValue(i);
    }
}
