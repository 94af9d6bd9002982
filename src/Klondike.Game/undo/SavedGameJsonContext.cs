using System.Text.Json.Serialization;

namespace Dravik.Controller;

/// <summary>
/// The stored game's shape, described at build time: the codec needs no reflection, so it runs the same in a
/// trimmed, ahead-of-time compiled build. Cards, piles and vectors go through the codec's own converters.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(UndoData))]
[JsonSerializable(typeof(UndoStates))]
internal sealed partial class SavedGameJsonContext : JsonSerializerContext;
