using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dravik.Controller;

/// <summary>
/// Writes each snapshot's JSON once: a snapshot never changes after it is taken, so a game saved every few
/// seconds re-serialises only the snapshots added since the last save instead of its whole history.
/// </summary>
internal sealed class SnapshotJsonCache : JsonConverter<UndoStates>
{
    private readonly ConditionalWeakTable<UndoStates, string> _written = new();
    private JsonSerializerOptions? _plain;

    /// <summary>The options to serialise a snapshot with when it is not cached (the same, without this converter).</summary>
    public void UsePlainOptions(JsonSerializerOptions plain) => _plain = plain;

    public override UndoStates? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        JsonSerializer.Deserialize<UndoStates>(ref reader, _plain!);

    public override void Write(Utf8JsonWriter writer, UndoStates value, JsonSerializerOptions options)
    {
        if (!_written.TryGetValue(value, out var json))
        {
            json = JsonSerializer.Serialize(value, _plain!);
            _written.AddOrUpdate(value, json);
        }
        writer.WriteRawValue(json, skipInputValidation: true);
    }
}
