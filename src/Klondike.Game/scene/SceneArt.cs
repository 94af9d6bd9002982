using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.SceneContent;

/// <summary>Every picture the scene uses, registered by path with its natural size in canvas units.</summary>
public static class SceneArt
{
    public const string DeckSheet = "Sprites/Deck01";
    public const string PileFolder = "Sprites/decks/";
    public const string EventBackground = "Sprites/Background_Event";
    public const string BackgroundFolder = "Sprites/Backgrounds/";
    public const string UiFolder = "UI/";

    public static readonly string[] SuitNames = ["spade", "heart", "club", "diamond"];

    public static IEnumerable<string> CardBackNames => Enumerable.Range(0, 8).Select(i => "CardBack" + i);

    public static IEnumerable<string> BackgroundNames => Enumerable.Range(0, 8).Select(i => "Background" + i);

    public static readonly (string Name, float W, float H)[] UiPieces =
    [
        ("ui_button", 240, 96), ("ui_button_round", 110, 110), ("ui_panel", 900, 620), ("ui_backdrop", 8, 8),
        ("ui_toggle_on", 64, 64), ("ui_toggle_off", 64, 64), ("ui_card_shadow", 160, 214), ("ui_star", 32, 32),
        ("slot_foundation", TableLayout.CardWidth, TableLayout.CardHeight), ("slot_column", TableLayout.CardWidth, TableLayout.CardHeight),
    ];

    public static readonly string[] Icons =
    [
        "icon_new", "icon_hint", "icon_undo", "icon_auto", "icon_settings", "icon_shop",
        "icon_close", "icon_sound_on", "icon_sound_off", "icon_video", "icon_replay", "icon_random", "icon_heart", "icon_gem", "icon_coin",
        "icon_stats",
    ];

    public static void Register(ResourceCatalog catalog)
    {
        var card = new Vector2(TableLayout.CardWidth, TableLayout.CardHeight);
        foreach (var suit in SuitNames)
        {
            for (var rank = 1; rank <= 13; rank++)
                catalog.AddToSheet(DeckSheet, suit + rank.ToString(System.Globalization.CultureInfo.InvariantCulture), card);
        }
        foreach (var back in CardBackNames)
            catalog.AddToSheet(DeckSheet, back, card);
        catalog.AddToSheet(DeckSheet, "Deck_Event", card);
        catalog.Add(PileFolder + "pack_deck_none", "pack_deck_none", card);
        catalog.Add(PileFolder + "pack_deck_rotate", "pack_deck_rotate", card);
        var canvas = new Vector2(TableLayout.CanvasWidth, TableLayout.CanvasHeight);
        foreach (var bg in BackgroundNames)
            catalog.Add(BackgroundFolder + bg, bg, canvas);
        catalog.Add(EventBackground, "Background_Event", canvas);
        foreach (var (name, w, h) in UiPieces)
            catalog.Add(UiFolder + name, name, new Vector2(w, h));
        foreach (var icon in Icons)
            catalog.Add(UiFolder + icon, icon, new Vector2(96, 96));
    }
}
