using SkiaSharp;

namespace Klondike.Desktop.Tests.Text;

/// <summary>A fact that only means something on a machine with a font that has Japanese kana.</summary>
public sealed class CjkFontFactAttribute : FactAttribute
{
    public CjkFontFactAttribute()
    {
        using var face = SKFontManager.Default.MatchCharacter('ス');
        if (face is null) Skip = "no installed font has Japanese glyphs (apt-get install fonts-noto-cjk)";
    }
}
