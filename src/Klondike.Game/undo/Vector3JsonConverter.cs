using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dravik.Controller;

/// <summary>A 3-float vector as an object with the members "x", "y" and "z".</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("a position is not an object");
        var v = Vector3.Zero;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName)
                throw new JsonException("a position holds something other than members");
            var name = reader.GetString();
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number)
                throw new JsonException("a position member is not a number");
            var value = reader.GetSingle();
            switch (name)
            {
                case "x":
                    v.X = value;
                    break;
                case "y":
                    v.Y = value;
                    break;
                case "z":
                    v.Z = value;
                    break;
            }
        }
        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartObject();
        writer.WriteNumber("x", Finite(value.X));
        writer.WriteNumber("y", Finite(value.Y));
        writer.WriteNumber("z", Finite(value.Z));
        writer.WriteEndObject();
    }

    /// <summary>
    /// JSON has no infinity or NaN, and the writer throws on them: one bad position would stop every later
    /// save. A card's position is laid out afresh by its pile anyway, so such a component is stored as 0.
    /// </summary>
    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
