/*
 * Builds a path for a short label by placing hand-drawn glyphs side by side from left to right.
 * Build asks Glyph for each character, shifts it into place and merges it into one path, which the
 * caller owns and disposes. RankGlyphs.FallbackDraw fits the result by its bounds, so a glyph that
 * leaves its box changes the scale of the whole label.
 */
using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// Centre-line outlines of the few characters the cards print, used only when the system has no usable font.
/// Each glyph sits in a 6 x 10 box; the caller strokes the path.
/// </summary>
internal static class StrokeFont
{
    private const float GlyphWidth = 6f;
    private const float Gap = 2f;

    public static SKPath Build(string text)
    {
        var result = new SKPath();
        float x = 0;
        foreach (char c in text)
        {
            using var glyph = Glyph(c);
            var shift = SKMatrix.CreateTranslation(x, 0);
            result.AddPath(glyph, in shift);
            // Characters advance by 8 units whatever their shape, so in "10" the zero spans x = 8
            // to 14.
            x += GlyphWidth + Gap;
        }

        return result;
    }

    /// <summary>
    /// Y runs downwards, with the top at 0 and the baseline at 10. Each call makes a new path that
    /// Build disposes once it is merged.
    /// </summary>
    private static SKPath Glyph(char c)
    {
        var p = new SKPath();
        switch (c)
        {
            case 'A':
                p.MoveTo(0, 10); p.LineTo(3, 0); p.LineTo(6, 10);
                p.MoveTo(1, 6.5f); p.LineTo(5, 6.5f);
                break;
            case 'J':
                p.MoveTo(5, 0); p.LineTo(5, 7.5f); p.QuadTo(5, 10, 2.5f, 10); p.QuadTo(0, 10, 0, 7.5f);
                break;
            case 'Q':
                p.AddOval(new SKRect(0, 0, 6, 10));
                // The tail ends half a unit below the box, so a Q is fitted as 10.5 tall and its
                // oval comes out slightly smaller than the other letters.
                p.MoveTo(3.5f, 7); p.LineTo(6, 10.5f);
                break;
            case 'K':
                p.MoveTo(0, 0); p.LineTo(0, 10);
                p.MoveTo(6, 0); p.LineTo(0, 6);
                p.MoveTo(2, 4.5f); p.LineTo(6, 10);
                break;
            case '0':
                p.AddOval(new SKRect(0, 0, 6, 10));
                break;
            case '1':
                p.MoveTo(1, 2); p.LineTo(3.5f, 0); p.LineTo(3.5f, 10);
                p.MoveTo(1, 10); p.LineTo(6, 10);
                break;
            case '2':
                p.MoveTo(0, 2.5f); p.QuadTo(0, 0, 3, 0); p.QuadTo(6, 0, 6, 3); p.QuadTo(6, 5, 0, 10); p.LineTo(6, 10);
                break;
            case '3':
                p.MoveTo(0, 1); p.QuadTo(1.5f, 0, 3, 0); p.QuadTo(6, 0, 6, 2.6f); p.QuadTo(6, 5, 3, 5);
                p.QuadTo(6, 5, 6, 7.5f); p.QuadTo(6, 10, 3, 10); p.QuadTo(1, 10, 0, 9);
                break;
            case '4':
                p.MoveTo(4.5f, 10); p.LineTo(4.5f, 0); p.LineTo(0, 7); p.LineTo(6, 7);
                break;
            case '5':
                p.MoveTo(6, 0); p.LineTo(1, 0); p.LineTo(0.5f, 4.5f); p.QuadTo(1.5f, 4, 3, 4);
                p.QuadTo(6, 4, 6, 7); p.QuadTo(6, 10, 3, 10); p.QuadTo(1, 10, 0, 9);
                break;
            case '6':
                // The stem ends at (0, 7), the leftmost point of the bowl, so the two strokes
                // join.
                p.MoveTo(5.5f, 0.5f); p.QuadTo(0, -0.5f, 0, 7);
                p.AddCircle(3, 7, 3);
                break;
            case '7':
                p.MoveTo(0, 0); p.LineTo(6, 0); p.LineTo(2, 10);
                break;
            case '8':
                p.AddCircle(3, 2.5f, 2.5f);
                // The circles span 0 to 5 and 4.5 to 10, so they overlap a little at the waist.
                p.AddCircle(3, 7.25f, 2.75f);
                break;
            case '9':
                p.AddCircle(3, 3, 3);
                p.MoveTo(6, 3); p.QuadTo(6, 10, 0.5f, 9.5f);
                break;
            // Any other character becomes a plain box; the labels for ranks 1 to 13 do not reach
            // this.
            default:
                p.AddRect(new SKRect(0, 0, 6, 10));
                break;
        }

        return p;
    }
}
