using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dravik.Controller;

/// <summary>
/// A card or a pile is stored only as a reference to the live table (<see cref="CardReferenceConverter"/>,
/// <see cref="DeckReferenceConverter"/>, which the codec's options put first). Named on the types, it also keeps
/// the JSON source generator from describing a whole component graph nobody writes.
/// </summary>
internal sealed class TableReferenceOnly<T> : JsonConverter<T>
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new JsonException(typeof(T).Name + " is read only as a reference to the table");

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        throw new JsonException(typeof(T).Name + " is written only as a reference to the table");
}
