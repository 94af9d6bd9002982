using System.Globalization;
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.SceneContent;

/// <summary>What a picture is, which tells the window which painter draws it.</summary>
public enum SpriteKind
{
    CardFace,
    CardBack,
    Background,
    PileSlot,
    UiPiece,
    Icon,

    /// <summary>The shop's, the chooser's, the dialogs' and the win screen's pieces, and the pictures with words in them.</summary>
    Presentation,
}

/// <summary>One picture: its name, its kind, its natural size in canvas units, and where the scene loads it from.</summary>
public readonly record struct SpriteEntry(string Name, SpriteKind Kind, float Width, float Height, string Path, bool InSheet);

/// <summary>
/// Every picture of the game, in one list that the scene registers and the window's painters draw from:
/// a name the scene asks for is a name a painter must know, and the tests hold the two together.
/// </summary>
public static class SceneArt
{
    public const string DeckSheet = "Sprites/Deck01";
    public const string PileFolder = "Sprites/decks/";
    public const string EventBackground = "Sprites/Background_Event";
    public const string BackgroundFolder = "Sprites/Backgrounds/";
    public const string UiFolder = "UI/";
    public const string EventCardBackName = "Deck_Event";
    public const string EventBackgroundName = "Background_Event";

    /// <summary>The high-contrast table: plain dark felt, whatever background is chosen.</summary>
    public const string ContrastBackgroundName = "Background_Contrast";

    /// <summary>The focus, hint and last-move frame drawn thick and solid for high contrast.</summary>
    public const string ThickGlowName = "ui_card_glow_thick";

    /// <summary>The green of the table cloth: the window clears to it, so an undrawn edge never shows black.</summary>
    public static readonly Color TableGreen = Color.FromRgb(18, 66, 40);

    public const float IconSize = 96f;

    public static readonly string[] SuitNames = ["spade", "heart", "club", "diamond"];

    public static IReadOnlyList<string> CardFaceNames { get; } =
        SuitNames.SelectMany(suit => Enumerable.Range(1, 13).Select(rank => suit + rank.ToString(CultureInfo.InvariantCulture))).ToArray();

    public static IReadOnlyList<string> CardBackNames { get; } = Numbered("CardBack", 8);

    public static IReadOnlyList<string> BackgroundNames { get; } = Numbered("Background", 8);

    public static readonly (string Name, float W, float H)[] UiPieces =
    [
        ("ui_button", 240, 96), ("ui_button_round", 110, 110), ("ui_panel", 900, 620), ("ui_backdrop", 8, 8), ("ui_fill", 8, 8),
        ("ui_toggle_on", 64, 64), ("ui_toggle_off", 64, 64), ("ui_card_shadow", 160, 214), ("ui_star", 32, 32),
        ("ui_card_glow", 164, 218), (ThickGlowName, 164, 218),
    ];

    /// <summary>The stock's two pictures (loaded from the pile folder) and the two empty-slot outlines.</summary>
    public static readonly string[] PileSlotNames = ["pack_deck_none", "pack_deck_rotate", "slot_foundation", "slot_column"];

    public static readonly string[] Icons =
    [
        "icon_new", "icon_hint", "icon_undo", "icon_auto", "icon_settings", "icon_shop",
        "icon_close", "icon_sound_on", "icon_sound_off", "icon_video", "icon_replay", "icon_random", "icon_heart", "icon_gem", "icon_coin",
        "icon_stats",
    ];

    /// <summary>Tabs, ticks, locks, tiles, the win screen's rays and confetti, and three icons of the dialogs.</summary>
    public static readonly (string Name, float W, float H)[] PresentationPieces =
    [
        ("ui_tab", 400, 84), ("ui_tick", 64, 64), ("ui_lock", 64, 64), ("ui_gem", 64, 64), ("ui_tile_frame", 300, 174),
        ("ui_locked_card", TableLayout.CardWidth, TableLayout.CardHeight), ("ui_locked_background", 288, 162),
        ("ui_rays", 512, 512), ("ui_confetti", 24, 24),
        ("icon_help", IconSize, IconSize), ("icon_rules", IconSize, IconSize), ("icon_arrow", IconSize, IconSize),
    ];

    /// <summary>The pictures with words in them, by the index of <see cref="LocalizationSpriteIndexMapping"/>.</summary>
    public static readonly (string Name, float W, float H)[] LocalizedPictures =
    [
        ("loc_entry", 200, 72), ("loc_new_game_button", 360, 100), ("loc_yes_button", 320, 100),
        ("loc_double_reward", 220, 72), ("loc_claim", 260, 90),
    ];

    public const string EnglishSuffix = "_en";
    public const string JapaneseSuffix = "_jp";

    /// <summary>Both languages' pictures with words in them.</summary>
    public static Sprites LocalizedSprites(ResourceCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        return new Sprites
        {
            EN_SPRITES = LocalizedPictures.Select(p => catalog.FindByName(p.Name + EnglishSuffix)).ToArray(),
            JP_SPRITES = LocalizedPictures.Select(p => catalog.FindByName(p.Name + JapaneseSuffix)).ToArray(),
        };
    }

    /// <summary>Every picture, each once.</summary>
    public static IReadOnlyList<SpriteEntry> All { get; } = BuildAll();

    /// <summary>
    /// The faces and backs in every other <see cref="CardStyle"/>: pictures like the others, kept out of
    /// <see cref="All"/> so lists of the game's designs (the chooser, the art's checks) see each design once.
    /// </summary>
    public static IReadOnlyList<SpriteEntry> StyledCards { get; } = BuildStyled();

    private static readonly Dictionary<string, SpriteEntry> ByName =
        All.Concat(StyledCards).ToDictionary(e => e.Name, StringComparer.Ordinal);

    public static bool TryGet(string name, out SpriteEntry entry) => ByName.TryGetValue(name, out entry);

    public static void Register(ResourceCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var e in All.Concat(StyledCards))
        {
            var size = new Vector2(e.Width, e.Height);
            if (e.InSheet)
                catalog.AddToSheet(e.Path, e.Name, size);
            else
                catalog.Add(e.Path, e.Name, size);
        }
    }

    private static string[] Numbered(string stem, int count) =>
        Enumerable.Range(0, count).Select(i => stem + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static SpriteEntry[] BuildStyled()
    {
        const float cw = TableLayout.CardWidth, ch = TableLayout.CardHeight;
        var styled = new List<SpriteEntry>();
        foreach (var style in CardStyle.Variants())
            styled.AddRange(CardFaceNames.Select(n => new SpriteEntry(n + style.Suffix, SpriteKind.CardFace, cw, ch, DeckSheet, true)));
        var contrast = new CardStyle(false, false, true).Suffix;
        styled.AddRange(CardBackNames.Append(EventCardBackName).Select(n => new SpriteEntry(n + contrast, SpriteKind.CardBack, cw, ch, DeckSheet, true)));
        return styled.ToArray();
    }

    private static SpriteEntry[] BuildAll()
    {
        const float cw = TableLayout.CardWidth, ch = TableLayout.CardHeight;
        const float w = TableLayout.CanvasWidth, h = TableLayout.CanvasHeight;
        var all = new List<SpriteEntry>();
        all.AddRange(CardFaceNames.Select(n => new SpriteEntry(n, SpriteKind.CardFace, cw, ch, DeckSheet, true)));
        all.AddRange(CardBackNames.Append(EventCardBackName).Select(n => new SpriteEntry(n, SpriteKind.CardBack, cw, ch, DeckSheet, true)));
        all.AddRange(BackgroundNames.Select(n => new SpriteEntry(n, SpriteKind.Background, w, h, BackgroundFolder + n, false)));
        all.Add(new SpriteEntry(EventBackgroundName, SpriteKind.Background, w, h, EventBackground, false));
        all.Add(new SpriteEntry(ContrastBackgroundName, SpriteKind.Background, w, h, BackgroundFolder + ContrastBackgroundName, false));
        all.AddRange(PileSlotNames.Select(n => new SpriteEntry(n, SpriteKind.PileSlot, cw, ch, (n.StartsWith("pack_", StringComparison.Ordinal) ? PileFolder : UiFolder) + n, false)));
        all.AddRange(UiPieces.Select(p => new SpriteEntry(p.Name, SpriteKind.UiPiece, p.W, p.H, UiFolder + p.Name, false)));
        all.AddRange(Icons.Select(n => new SpriteEntry(n, SpriteKind.Icon, IconSize, IconSize, UiFolder + n, false)));
        all.AddRange(PresentationPieces.Select(p => new SpriteEntry(p.Name, SpriteKind.Presentation, p.W, p.H, UiFolder + p.Name, false)));
        foreach (var suffix in new[] { EnglishSuffix, JapaneseSuffix })
            all.AddRange(LocalizedPictures.Select(p => new SpriteEntry(p.Name + suffix, SpriteKind.Presentation, p.W, p.H, UiFolder + p.Name + suffix, false)));
        return all.ToArray();
    }
}
