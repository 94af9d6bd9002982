using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// The framed centre of the jack, queen and king. Like printed court cards it is double-ended: the top half
/// (headwear, a large letter, two small pips) is drawn again turned about the centre, so the card reads the
/// same from either side of the table.
/// </summary>
internal static class CourtCardArt
{
    public static readonly SKRect Frame = new(30, 24, CardShape.Width - 30, CardShape.Height - 24);
    private const float FrameRadius = 5f;

    public static void Draw(SKCanvas canvas, CardSuit suit, int rank, float pixelsPerUnit)
    {
        float hairline = Math.Max(0.7f, 0.8f / pixelsPerUnit);
        using var frame = new SKRoundRect(Frame, FrameRadius, FrameRadius);
        DrawPanel(canvas, suit, frame);

        DrawHalf(canvas, suit, rank, hairline);
        canvas.Save();
        canvas.RotateDegrees(180, CardShape.Width / 2, CardShape.Height / 2);
        DrawHalf(canvas, suit, rank, hairline);
        canvas.Restore();

        DrawDivider(canvas, hairline);
        DrawBorder(canvas, suit, frame, hairline);
    }

    /// <summary>The panel behind the figure: warm parchment with a faint lattice and a wash of the suit colour.</summary>
    private static void DrawPanel(SKCanvas canvas, CardSuit suit, SKRoundRect frame)
    {
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, Frame.Top), new SKPoint(0, Frame.Bottom),
                [new SKColor(0xFF, 0xF7, 0xE2), new SKColor(0xF3, 0xE2, 0xB8), new SKColor(0xFF, 0xF7, 0xE2)],
                [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(frame, fill);

        // A plain rectangle clip is far cheaper than an antialiased round one, and the border covers the corners.
        canvas.Save();
        var latticeClip = Frame;
        latticeClip.Inflate(-1.5f, -1.5f);
        canvas.ClipRect(latticeClip);

        // A zero-width stroke is Skia's one-pixel antialiased hairline: the same fine engraving at every card
        // size, and several times cheaper to raster than a hundred thin stroked lines.
        using var lattice = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 0,
            Color = ArtColors.DarkGold.WithAlpha(60),
        };
        using var lines = new SKPath();
        const float step = 7f;
        for (float d = -Frame.Height; d < Frame.Width + Frame.Height; d += step)
        {
            lines.MoveTo(Frame.Left + d, Frame.Top);
            lines.LineTo(Frame.Left + d - Frame.Height, Frame.Bottom);
            lines.MoveTo(Frame.Left + d - Frame.Height, Frame.Top);
            lines.LineTo(Frame.Left + d, Frame.Bottom);
        }

        canvas.DrawPath(lines, lattice);

        // A soft halo of the suit colour behind each figure keeps the four suits apart at a glance.
        var tint = ArtColors.Ink(suit).WithAlpha(40);
        foreach (float cy in new[] { Frame.Top + 36, Frame.Bottom - 36 })
        {
            using var halo = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(
                    new SKPoint(Frame.MidX, cy), 40, [tint, tint.WithAlpha(0)], SKShaderTileMode.Clamp),
            };
            canvas.DrawCircle(Frame.MidX, cy, 40, halo);
        }

        canvas.Restore();
    }

    private static void DrawHalf(SKCanvas canvas, CardSuit suit, int rank, float hairline)
    {
        float cx = Frame.MidX;
        CourtHeadwear.Draw(canvas, rank, suit, cx, Frame.Top + 18.5f, 46, hairline);

        const float letterTop = 58.5f;
        const float letterHeight = 30f;
        using var outline = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 2.4f,
            StrokeJoin = SKStrokeJoin.Round,
            Color = ArtColors.Gold,
        };
        RankGlyphs.Draw(canvas, rank, cx, letterTop, letterHeight, 34, outline, serif: true);
        using var letter = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, letterTop), new SKPoint(0, letterTop + letterHeight),
                [ArtColors.Ink(suit), ArtColors.DeepInk(suit)], SKShaderTileMode.Clamp),
        };
        RankGlyphs.Draw(canvas, rank, cx, letterTop, letterHeight, 34, letter, serif: true);

        using var pip = CardFacePainter.PipPaint(suit);
        float pipY = letterTop + letterHeight / 2 + 1;
        SuitShapes.Draw(canvas, suit, Frame.Left + 11, pipY, 13, pip);
        SuitShapes.Draw(canvas, suit, Frame.Right - 11, pipY, 13, pip);
    }

    /// <summary>A gold rule with a small lozenge where the two halves meet.</summary>
    private static void DrawDivider(SKCanvas canvas, float hairline)
    {
        float cy = CardShape.Height / 2;
        using var rule = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = Math.Max(hairline, 1.1f),
            Color = ArtColors.DarkGold,
        };
        canvas.DrawLine(Frame.Left + 6, cy, Frame.MidX - 8, cy, rule);
        canvas.DrawLine(Frame.MidX + 8, cy, Frame.Right - 6, cy, rule);
        using var lozenge = new SKPath();
        lozenge.MoveTo(Frame.MidX, cy - 4.5f);
        lozenge.LineTo(Frame.MidX + 6, cy);
        lozenge.LineTo(Frame.MidX, cy + 4.5f);
        lozenge.LineTo(Frame.MidX - 6, cy);
        lozenge.Close();
        using var gold = new SKPaint { IsAntialias = true, Color = ArtColors.Gold };
        canvas.DrawPath(lozenge, gold);
        canvas.DrawPath(lozenge, rule);
    }

    /// <summary>An outer rule in the suit colour with a gold rule just inside it.</summary>
    private static void DrawBorder(SKCanvas canvas, CardSuit suit, SKRoundRect frame, float hairline)
    {
        using var outer = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 2.2f,
            Color = ArtColors.Ink(suit),
        };
        canvas.DrawRoundRect(frame, outer);
        var innerRect = Frame;
        innerRect.Inflate(-3f, -3f);
        using var inner = new SKRoundRect(innerRect, FrameRadius - 2, FrameRadius - 2);
        using var gold = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = Math.Max(hairline, 1f),
            Color = ArtColors.Gold,
        };
        canvas.DrawRoundRect(inner, gold);
    }
}
