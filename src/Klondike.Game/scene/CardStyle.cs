namespace Klondike.Game.SceneContent;

/// <summary>
/// How the cards are drawn for the player's eyes: four suit colours, a large corner index, white edges for
/// high contrast. Each style of a face or back is a picture of its own, named by the usual name and a suffix
/// ("heart7_ci" is the seven of hearts in four colours with a large index), so the window paints and keeps
/// each style apart and a change of style shows at once. Backs take only the high-contrast edge.
/// </summary>
public readonly record struct CardStyle(bool FourColour, bool LargeIndex, bool HighContrast)
{
    private const char FourColourMark = 'c', LargeIndexMark = 'i', HighContrastMark = 'h';

    public bool IsPlain => !FourColour && !LargeIndex && !HighContrast;

    /// <summary>"", or "_" and the marks of what is on, in a fixed order.</summary>
    public string Suffix =>
        IsPlain ? "" : "_" + (FourColour ? "c" : "") + (LargeIndex ? "i" : "") + (HighContrast ? "h" : "");

    /// <summary>Only the style a card back can show: its edge.</summary>
    public CardStyle ForBack => new(false, false, HighContrast);

    /// <summary>Every style but the plain one, for the picture list.</summary>
    public static IEnumerable<CardStyle> Variants()
    {
        for (var bits = 1; bits < 8; bits++)
            yield return new CardStyle((bits & 1) != 0, (bits & 2) != 0, (bits & 4) != 0);
    }

    /// <summary>
    /// Splits "heart7_ci" into "heart7" and its style. A name without a suffix this type writes (none, or one
    /// like "_Event" in "Deck_Event") is a plain name of its own: all of it is the base name.
    /// </summary>
    public static (string BaseName, CardStyle Style) Split(string name)
    {
        name ??= "";
        var at = name.LastIndexOf('_');
        if (at < 0)
            return (name, default);
        var marks = name[(at + 1)..];
        var parsed = new CardStyle(marks.Contains(FourColourMark, StringComparison.Ordinal), marks.Contains(LargeIndexMark, StringComparison.Ordinal),
            marks.Contains(HighContrastMark, StringComparison.Ordinal));
        return parsed.IsPlain || parsed.Suffix != "_" + marks ? (name, default) : (name[..at], parsed);
    }
}
