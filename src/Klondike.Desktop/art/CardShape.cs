using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>The rounded card outline shared by faces, backs and slots (units of a 136 x 190 card).</summary>
internal static class CardShape
{
    public const float Width = ArtCatalog.CardWidth;
    public const float Height = ArtCatalog.CardHeight;
    public const float CornerRadius = Width * 0.08f;

    /// <summary>The card rectangle pulled in by <paramref name="inset"/> on every side, corners following the outline.</summary>
    public static SKRoundRect Rounded(float inset)
    {
        float radius = Math.Max(0.5f, CornerRadius - inset);
        return new SKRoundRect(new SKRect(inset, inset, Width - inset, Height - inset), radius, radius);
    }

    /// <summary>A hairline that stays at least one device pixel wide when the card is small.</summary>
    public static float EdgeWidth(float pixelsPerUnit) => Math.Max(1.1f, 1.05f / Math.Max(0.01f, pixelsPerUnit));

    /// <summary>Paints the off-white paper with its thin grey edge, the ground of every face.</summary>
    public static void DrawPaper(SKCanvas canvas, float pixelsPerUnit, bool highContrast = false)
    {
        if (highContrast)
        {
            using var paper = new SKPaint { IsAntialias = true, Color = ArtColors.White };
            using var whole = Rounded(0);
            canvas.DrawRoundRect(whole, paper);
            DrawContrastEdge(canvas, pixelsPerUnit);
            return;
        }

        float edge = EdgeWidth(pixelsPerUnit);
        using var outline = Rounded(edge / 2);
        // A flat fill: a gradient over the whole card costs ten times as much to raster and barely shows.
        using var fill = new SKPaint { IsAntialias = true, Color = ArtColors.CardPaper };
        canvas.DrawRoundRect(outline, fill);
        using var stroke = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = edge,
            Color = ArtColors.CardEdge,
        };
        canvas.DrawRoundRect(outline, stroke);
    }

    /// <summary>Width of the white rim of a high-contrast card, in units.</summary>
    public const float ContrastRim = 3.5f;

    /// <summary>
    /// The high-contrast edge: a solid white rim that stands out on the dark table, and a black line inside it
    /// so a card lying on another white card still shows where it ends.
    /// </summary>
    public static void DrawContrastEdge(SKCanvas canvas, float pixelsPerUnit)
    {
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = ContrastRim, Color = ArtColors.White };
        using var outer = Rounded(ContrastRim / 2);
        canvas.DrawRoundRect(outer, rim);
        float line = Math.Max(1.6f, 1.2f / Math.Max(0.01f, pixelsPerUnit));
        using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = line, Color = SKColors.Black };
        using var inside = Rounded(ContrastRim + line / 2);
        canvas.DrawRoundRect(inside, inner);
    }
}
