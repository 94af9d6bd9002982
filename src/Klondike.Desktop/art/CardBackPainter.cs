/*
 * Draws a complete card back for a sprite name. TrySplit parses the name for both CanPaint and
 * Paint, so the two agree on what is accepted. PaintBack then layers paper, edge, clipped design
 * and light rule, and the high-contrast edge goes on last.
 */
using Klondike.Game.SceneContent;
using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// The card backs "CardBack0".."CardBack7" and the event back: a white border as on printed cards around a
/// patterned panel, with a fine light rule just inside the panel's edge. With the high-contrast suffix
/// ("CardBack3_h") the card gets the white rim of the high-contrast faces.
/// </summary>
internal sealed class CardBackPainter : ISpritePainter
{
    private const float BorderWidth = 7f;
    private const float PanelRadius = 5f;

    public bool CanPaint(string spriteName) => TrySplit(spriteName, out _, out _);

    /// <summary>
    /// A style counts only if it equals its own ForBack form, so a suffix that a back does not
    /// support is refused. The out values are set even when the result is false.
    /// </summary>
    private static bool TrySplit(string spriteName, out string design, out bool highContrast)
    {
        (design, var style) = CardStyle.Split(spriteName);
        highContrast = style.HighContrast;
        if (style != style.ForBack)
            return false;
        return design == ArtCatalog.EventCardBackName || ArtCatalog.CardBackNames.Contains(design);
    }

    public void Paint(SKCanvas canvas, string spriteName, SKSize units, float pixelsPerUnit)
    {
        if (!TrySplit(spriteName, out var design, out var highContrast))
            return;
        PaintBack(canvas, design, pixelsPerUnit);
        if (highContrast)
            CardShape.DrawContrastEdge(canvas, pixelsPerUnit);
    }

    private static void PaintBack(SKCanvas canvas, string spriteName, float pixelsPerUnit)
    {
        float edge = CardShape.EdgeWidth(pixelsPerUnit);
        using var outline = CardShape.Rounded(edge / 2);
        using var paper = new SKPaint { IsAntialias = true, Color = ArtColors.CardPaper };
        canvas.DrawRoundRect(outline, paper);
        using var stroke = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = edge,
            Color = ArtColors.CardEdge,
        };
        canvas.DrawRoundRect(outline, stroke);

        var panelRect = new SKRect(BorderWidth, BorderWidth, CardShape.Width - BorderWidth, CardShape.Height - BorderWidth);
        using var panel = new SKRoundRect(panelRect, PanelRadius, PanelRadius);
        // The designs paint beyond the panel, so the clip keeps the border white. It has to be
        // lifted again, or the contrast edge drawn later at the card's rim would be cut away.
        canvas.Save();
        canvas.ClipRoundRect(panel, SKClipOperation.Intersect, antialias: true);
        DesignFor(spriteName)(canvas, panelRect, pixelsPerUnit);
        canvas.Restore();

        // A struct copy, so panelRect itself is unchanged.
        var ruleRect = panelRect;
        ruleRect.Inflate(-3.5f, -3.5f);
        using var rule = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = Math.Max(0.8f, 0.9f / pixelsPerUnit),
            Color = SKColors.White.WithAlpha(150),
        };
        canvas.DrawRoundRect(ruleRect, PanelRadius - 2, PanelRadius - 2, rule);
    }

    /// <summary>
    /// TrySplit has already limited the names, so the last arm serves the event back. A name added
    /// to ArtCatalog.CardBackNames without an arm here would also get the festive design.
    /// </summary>
    private static Action<SKCanvas, SKRect, float> DesignFor(string spriteName) => spriteName switch
    {
        "CardBack0" => CardBackDesigns.BlueLattice,
        "CardBack1" => CardBackDesigns.RedRosettes,
        "CardBack2" => CardBackDesigns.GreenTartan,
        "CardBack3" => CardBackDesigns.NightSky,
        "CardBack4" => CardBackDesigns.PurpleChevrons,
        "CardBack5" => CardBackDesigns.GoldDeco,
        "CardBack6" => CardBackDesigns.TealHoneycomb,
        "CardBack7" => CardBackDesigns.OrangeDots,
        _ => CardBackDesigns.Festive,
    };
}
