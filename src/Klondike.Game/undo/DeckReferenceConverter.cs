/*
 * Turns pile references in a stored game into array positions and back: Write searches the array
 * given to the constructor and Read indexes that same array, so a record keeps its meaning only
 * while the pile order stays the same.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dravik.Controller;

/// <summary>Writes a pile as its index in table order and reads the index back as the live pile.</summary>
public sealed class DeckReferenceConverter : JsonConverter<Deck>
{
    private readonly Deck[] _decks;

    public DeckReferenceConverter(Deck[] decksInTableOrder)
    {
        ArgumentNullException.ThrowIfNull(decksInTableOrder);
        _decks = decksInTableOrder;
    }

    public override Deck Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The token type is tested first because TryGetInt32 throws on a non-number; it returns
        // false for 1.5 or an overflow.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var i) || i < 0 || i >= _decks.Length)
            throw new JsonException("a pile reference is not an index of the table order");
        return _decks[i];
    }

    public override void Write(Utf8JsonWriter writer, Deck value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // A linear search, giving -1 for a pile outside the array.
        var i = Array.IndexOf(_decks, value);
        if (i < 0)
            throw new JsonException("the pile is not one of the table's piles");
        writer.WriteNumberValue(i);
    }
}
