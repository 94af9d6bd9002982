using Klondike.Game.SceneContent;

namespace Klondike.Desktop.Art;

/// <summary>
/// The painters' view of the game's one picture list (<see cref="SceneArt"/>): the names each family of
/// painter draws and the size every picture is drawn at. Nothing is listed here of its own.
/// </summary>
public static class ArtCatalog
{
    public const float CardWidth = TableLayout.CardWidth;
    public const float CardHeight = TableLayout.CardHeight;
    public const float CanvasWidth = TableLayout.CanvasWidth;
    public const float CanvasHeight = TableLayout.CanvasHeight;
    public const string EventCardBackName = SceneArt.EventCardBackName;
    public const string EventBackgroundName = SceneArt.EventBackgroundName;

    internal static IReadOnlyList<string> SuitNames => SceneArt.SuitNames;

    public static IReadOnlyList<string> CardFaceNames => SceneArt.CardFaceNames;

    public static IReadOnlyList<string> CardBackNames => SceneArt.CardBackNames;

    public static IReadOnlyList<string> BackgroundNames => SceneArt.BackgroundNames;

    public static IReadOnlyList<string> PileSlotNames => SceneArt.PileSlotNames;

    public static IReadOnlyList<string> IconNames => SceneArt.Icons;

    internal static IReadOnlyList<(string Name, float W, float H)> UiPieces => SceneArt.UiPieces;

    public static IReadOnlyList<(string Name, float Width, float Height)> All { get; } =
        SceneArt.All.Select(e => (e.Name, e.Width, e.Height)).ToArray();

    /// <summary>The size in canvas units of a known picture.</summary>
    public static bool TryGetSize(string spriteName, out float width, out float height)
    {
        if (spriteName != null && SceneArt.TryGet(spriteName, out var entry))
        {
            (width, height) = (entry.Width, entry.Height);
            return true;
        }

        width = height = 0;
        return false;
    }
}
