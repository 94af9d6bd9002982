/*
 * Builds each hat from filled and outlined vector paths, with no bitmaps and no state kept between
 * calls. The entry point moves and scales the canvas so that the drawing routines can use fixed
 * local coordinates, picks one routine by rank, and then restores the caller's transform. Within a
 * routine the order of drawing is the order of layers: a shape is filled, then outlined, and the
 * band comes late so that it covers the feet of whatever rises from it. The helpers return new
 * paints, which the calling routine disposes.
 */
using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// What each court figure wears above its letter, so the three ranks differ by shape and not only by letter:
/// a pointed crown for the king, a pearled tiara for the queen and a plumed cap for the jack. Each is laid out
/// in a 100 x 60 box centred on the origin.
/// </summary>
internal static class CourtHeadwear
{
    private const float BoxWidth = 100f;

    /// <summary>
    /// The point (cx, cy) is the middle of the hat, and width and hairline are in the caller's
    /// units. Width must be above zero because the scale derived from it is used as a divisor.
    /// </summary>
    public static void Draw(SKCanvas canvas, int rank, CardSuit suit, float cx, float cy, float width, float hairline)
    {
        canvas.Save();
        canvas.Translate(cx, cy);
        float scale = width / BoxWidth;
        canvas.Scale(scale, scale);
        // The canvas scale also shrinks strokes, so the hairline is divided by it first. With
        // width 50 and hairline 1 the scale is 0.5 and the line is 2 local units, which lands as
        // 1. A hairline of 0.5 would give 1, so the floor lifts it to 1.6 and it lands as 0.8.
        float line = Math.Max(1.6f, hairline / scale);
        switch (rank)
        {
            case 13:
                DrawCrown(canvas, suit, line);
                break;
            case 12:
                DrawTiara(canvas, suit, line);
                break;
            // Any rank other than 13 or 12 ends here, not only the jack's.
            default:
                DrawCap(canvas, suit, line);
                break;
        }

        canvas.Restore();
    }

    /// <summary>
    /// The gradient runs in local coordinates, not relative to the shape painted, so several parts
    /// filled with one such paint share a single sweep of light. Clamp carries the end colours on
    /// past top and bottom: the crown's middle ball reaches y -28.5, above its gradient's start at
    /// -26, and stays light gold there.
    /// </summary>
    private static SKPaint GoldFill(float top, float bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, top), new SKPoint(0, bottom),
            [ArtColors.LightGold, ArtColors.Gold, ArtColors.DarkGold], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
    };

    private static SKPaint Outline(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        Color = color,
    };

    /// <summary>
    /// Layers a disc, its rim and a highlight, in that order. The highlight is offset by 0.35 r to
    /// the upper left, since y grows downwards: for r 5.2 it sits 1.82 units off centre with a
    /// radius of 1.56.
    /// </summary>
    private static void DrawJewel(SKCanvas canvas, float x, float y, float r, SKColor color, float line)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawCircle(x, y, r, fill);
        using var rim = Outline(ArtColors.DarkGold, line * 0.7f);
        canvas.DrawCircle(x, y, r, rim);
        using var glint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200) };
        canvas.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.3f, glint);
    }

    /// <summary>The second jewel colour: blue beside red suits, red beside black ones.</summary>
    private static SKColor Contrast(CardSuit suit) =>
        ArtColors.IsRed(suit) ? new SKColor(0x2A, 0x55, 0xB8) : ArtColors.Red;

    private static void DrawCrown(SKCanvas canvas, CardSuit suit, float line)
    {
        using var body = new SKPath();
        body.MoveTo(-38, 14);
        body.LineTo(-46, -15);
        body.LineTo(-23, 1);
        body.LineTo(0, -23);
        body.LineTo(23, 1);
        body.LineTo(46, -15);
        body.LineTo(38, 14);
        body.Close();
        using var gold = GoldFill(-26, 28);
        using var rim = Outline(ArtColors.DarkGold, line);
        canvas.DrawPath(body, gold);
        canvas.DrawPath(body, rim);

        // These centres repeat the three upper points of the body path, so moving a point there
        // means moving its ball here.
        foreach (var (x, y) in new[] { (-46f, -15f), (0f, -23f), (46f, -15f) })
        {
            canvas.DrawCircle(x, y, 5.5f, gold);
            canvas.DrawCircle(x, y, 5.5f, rim);
        }

        // Spans y 10 to 27 and so hides the body's bottom edge at 14. The jewels' y of 18.5 is the
        // middle of this span.
        var band = new SKRect(-42, 10, 42, 27);
        canvas.DrawRoundRect(band, 3, 3, gold);
        canvas.DrawRoundRect(band, 3, 3, rim);
        DrawJewel(canvas, -26, 18.5f, 4.2f, Contrast(suit), line);
        DrawJewel(canvas, 0, 18.5f, 5.2f, ArtColors.Ink(suit), line);
        DrawJewel(canvas, 26, 18.5f, 4.2f, Contrast(suit), line);
    }

    private static void DrawTiara(SKCanvas canvas, CardSuit suit, float line)
    {
        using var gold = GoldFill(-30, 26);
        using var rim = Outline(ArtColors.DarkGold, line);
        using var pearl = new SKPaint { IsAntialias = true, Color = new SKColor(0xFC, 0xFA, 0xF2) };
        using var pearlRim = Outline(new SKColor(0x8A, 0x84, 0x78), line * 0.7f);

        // Five pointed leaves rising from the band, tallest in the middle, each tipped with a pearl.
        foreach (var (x, h) in new[] { (-28f, 17f), (-14f, 27f), (0f, 37f), (14f, 27f), (28f, 17f) })
        {
            using var leaf = new SKPath();
            const float w = 6.5f;
            leaf.MoveTo(x, 13);
            // The curve stays well inside its control points: with w at 6.5 the leaf bulges only
            // about 4 units to each side. For h 37 the tip is at y -24 and its pearl is centred at
            // -26.5.
            leaf.CubicTo(x - w, 13 - h * 0.35f, x - w * 0.6f, 13 - h * 0.75f, x, 13 - h);
            leaf.CubicTo(x + w * 0.6f, 13 - h * 0.75f, x + w, 13 - h * 0.35f, x, 13);
            leaf.Close();
            canvas.DrawPath(leaf, gold);
            canvas.DrawPath(leaf, rim);
            canvas.DrawCircle(x, 13 - h - 2.5f, 3.6f, pearl);
            canvas.DrawCircle(x, 13 - h - 2.5f, 3.6f, pearlRim);
        }

        // Drawn after the leaves so that it lies over their feet at y 13. Both long edges have a
        // control point 7 units lower than their ends, which makes them sag 3.5 units in the
        // middle.
        using var band = new SKPath();
        band.MoveTo(-38, 10);
        band.QuadTo(0, 17, 38, 10);
        band.LineTo(36, 22);
        band.QuadTo(0, 29, -36, 22);
        band.Close();
        canvas.DrawPath(band, gold);
        canvas.DrawPath(band, rim);
        for (int i = -3; i <= 3; i++)
        {
            // The middle place is left free for the suit mark drawn at (0, 20).
            if (i == 0)
            {
                continue;
            }

            float x = i * 10f;
            // A parabola with the same 3.5 sag as the band keeps the row parallel to its edges: y
            // is about 18.8 at x 30 and 20.8 at x 10.
            float y = 17.5f + 3.5f * (1 - x * x / (38f * 38f));
            canvas.DrawCircle(x, y, 2.3f, pearl);
        }

        using var jewel = CardFacePainter.PipPaint(suit);
        SuitShapes.Draw(canvas, suit, 0, 20, 12, jewel);
    }

    private static void DrawCap(SKCanvas canvas, CardSuit suit, float line)
    {
        // A soft cap with a tall plume tucked into its band: the page's hat of the old packs.
        var clothColor = ArtColors.IsRed(suit) ? ArtColors.Red : new SKColor(0x2B, 0x4F, 0xA8);
        var clothDeep = ArtColors.IsRed(suit) ? ArtColors.DarkRed : new SKColor(0x17, 0x2C, 0x66);
        using var dome = new SKPath();
        dome.MoveTo(-31, 12);
        dome.CubicTo(-34, -8, -14, -17, 2, -16);
        dome.CubicTo(20, -15, 31, -4, 31, 12);
        dome.Close();
        using var cloth = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, -16), new SKPoint(0, 12), [clothColor, clothDeep], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(dome, cloth);
        using var rim = Outline(ArtColors.DarkGold, line);
        canvas.DrawPath(dome, rim);

        // The quill starts at (24, 10), inside the band's area, so the band has to be drawn later
        // to make the plume look tucked in.
        using var feather = new SKPath();
        feather.MoveTo(24, 10);
        feather.CubicTo(22, -20, -12, -32, -46, -24);
        feather.CubicTo(-22, -18, 4, -6, 24, 10);
        feather.Close();
        using var plume = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(24, 10), new SKPoint(-46, -24),
                [new SKColor(0xFF, 0xFB, 0xF0), new SKColor(0xF6, 0xEC, 0xD4), ArtColors.LightGold], [0f, 0.6f, 1f],
                SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(feather, plume);
        using var featherEdge = Outline(new SKColor(0x8A, 0x7A, 0x5C), line * 0.7f);
        canvas.DrawPath(feather, featherEdge);
        using var midrib = new SKPath();
        midrib.MoveTo(22, 8);
        midrib.CubicTo(16, -16, -14, -26, -42, -24);
        canvas.DrawPath(midrib, featherEdge);

        using var gold = GoldFill(8, 24);
        var band = new SKRect(-38, 8, 38, 22);
        canvas.DrawRoundRect(band, 7, 7, gold);
        canvas.DrawRoundRect(band, 7, 7, rim);
        // The contrast colour also stands off the cloth: blue on the red cap, red on the blue one.
        DrawJewel(canvas, 0, 15, 4.4f, Contrast(suit), line);
        DrawJewel(canvas, -21, 15, 2.6f, ArtColors.Ink(suit), line);
        DrawJewel(canvas, 21, 15, 2.6f, ArtColors.Ink(suit), line);
    }
}
