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
    public static void DrawPaper(SKCanvas canvas, float pixelsPerUnit)
    {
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
}
