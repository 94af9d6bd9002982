using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>The typefaces the art uses for letters, resolved once.</summary>
internal static class ArtTypefaces
{
    private static readonly Lazy<SKTypeface> LazyBold = new(() => Resolve("DejaVu Sans", SKFontStyle.Bold));
    private static readonly Lazy<SKTypeface> LazySerifBold = new(() => Resolve("DejaVu Serif", SKFontStyle.Bold));

    /// <summary>A bold sans face; Skia falls back to its default face when the family is missing.</summary>
    public static SKTypeface Bold => LazyBold.Value;

    public static SKTypeface SerifBold => LazySerifBold.Value;

    /// <summary>A bold face that has every letter of the text: the sans face, else one the system matches (CJK).</summary>
    public static SKTypeface For(string text)
    {
        if (string.IsNullOrEmpty(text) || Bold.ContainsGlyphs(text))
            return Bold;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Bold.ContainsGlyph(rune.Value))
                return SKFontManager.Default.MatchCharacter("DejaVu Sans", SKFontStyle.Bold, null, rune.Value) ?? Bold;
        }
        return Bold;
    }

    private static SKTypeface Resolve(string family, SKFontStyle style) =>
        SKTypeface.FromFamilyName(family, style) ?? SKTypeface.Default;
}
