/*
 * Builds one table of picture names and sizes when the type is first used, and answers size
 * lookups from it. The name lists feed BuildAll, whose result becomes All, and SizeByName indexes
 * All for TryGetSize. Static initialisers run in textual order, so each list must stay above All,
 * and All above SizeByName.
 */
namespace Klondike.Desktop.Art;

/// <summary>Every picture the game can ask for, with its size in canvas units (the canvas is 1920 x 1080).</summary>
public static class ArtCatalog
{
    public const float CardWidth = 136f;
    public const float CardHeight = 190f;
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;
    public const string EventCardBackName = "Deck_Event";
    public const string EventBackgroundName = "Background_Event";

    internal static readonly string[] SuitNames = ["spade", "heart", "club", "diamond"];

    /// <summary>
    /// Grouped by suit in SuitNames order, ranks 1 to 13: "spade1" is at index 0, "heart1" at 13
    /// and "diamond13" at 51.
    /// </summary>
    public static IReadOnlyList<string> CardFaceNames { get; } =
        SuitNames.SelectMany(suit => Enumerable.Range(1, 13).Select(rank => suit + rank)).ToArray();

    public static IReadOnlyList<string> CardBackNames { get; } =
        Enumerable.Range(0, 8).Select(i => "CardBack" + i).ToArray();

    public static IReadOnlyList<string> BackgroundNames { get; } =
        Enumerable.Range(0, 8).Select(i => "Background" + i).ToArray();

    public static IReadOnlyList<string> PileSlotNames { get; } =
        ["pack_deck_none", "pack_deck_rotate", "slot_foundation", "slot_column"];

    public static IReadOnlyList<string> IconNames { get; } =
    [
        "icon_new", "icon_hint", "icon_undo", "icon_auto", "icon_settings", "icon_shop",
        "icon_close", "icon_sound_on", "icon_sound_off", "icon_video", "icon_replay", "icon_random", "icon_heart", "icon_gem", "icon_coin",
        "icon_stats",
    ];

    /// <summary>
    /// Unlike the other groups, these pieces differ in size, so each carries its own.
    /// </summary>
    internal static readonly (string Name, float Width, float Height)[] UiPieces =
    [
        ("ui_button", 240, 96),
        ("ui_button_round", 110, 110),
        ("ui_panel", 900, 620),
        ("ui_backdrop", 8, 8),
        ("ui_toggle_on", 64, 64),
        ("ui_toggle_off", 64, 64),
        ("ui_card_shadow", 160, 214),
        ("ui_star", 32, 32),
    ];

    public static IReadOnlyList<(string Name, float Width, float Height)> All { get; } = BuildAll();

    /// <summary>
    /// ToDictionary throws on a repeated name, so a duplicate in any list makes the whole type fail
    /// to initialise. Lookups are case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, (float Width, float Height)> SizeByName =
        All.ToDictionary(entry => entry.Name, entry => (entry.Width, entry.Height), StringComparer.Ordinal);

    /// <summary>The size in canvas units of a known picture.</summary>
    public static bool TryGetSize(string spriteName, out float width, out float height)
    {
        if (SizeByName.TryGetValue(spriteName, out var size))
        {
            (width, height) = size;
            return true;
        }

        // An unknown name gives 0 x 0 and false, so callers must check the result before using the
        // size.
        width = height = 0;
        return false;
    }

    private static (string, float, float)[] BuildAll()
    {
        var all = new List<(string, float, float)>();
        all.AddRange(CardFaceNames.Select(name => (name, CardWidth, CardHeight)));
        // The event back and background are added only here, so they have sizes but stay out of
        // CardBackNames and BackgroundNames.
        all.AddRange(CardBackNames.Append(EventCardBackName).Select(name => (name, CardWidth, CardHeight)));
        all.AddRange(BackgroundNames.Append(EventBackgroundName).Select(name => (name, CanvasWidth, CanvasHeight)));
        all.AddRange(PileSlotNames.Select(name => (name, CardWidth, CardHeight)));
        all.AddRange(UiPieces);
        all.AddRange(IconNames.Select(name => (name, 96f, 96f)));
        return all.ToArray();
    }
}
