using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// The framed figure of the jack, queen and king. Like printed court cards it is double-ended: the top half
/// (a bust with its headwear, hair, collar, patterned robe and the object it holds, and a small pip) is drawn
/// again turned about the centre, so the card reads the same from either side of the table. The frame starts
/// below the corner index, which stays clear of it.
/// </summary>
internal static class CourtCardArt
{
    public static readonly SKRect Frame = new(16, 32, CardShape.Width - 16, CardShape.Height - 32);
    private const float FrameRadius = 5f;

    /// <param name="fourColour">The frame's rules in the four-colour deck's ink (the figure keeps its robes).</param>
    public static void Draw(SKCanvas canvas, CardSuit suit, int rank, float pixelsPerUnit, bool fourColour = false)
    {
        float hairline = Math.Max(0.7f, 0.8f / pixelsPerUnit);
        using var frame = new SKRoundRect(Frame, FrameRadius, FrameRadius);
        DrawPanel(canvas, suit, frame);

        canvas.Save();
        canvas.ClipRect(new SKRect(Frame.Left, Frame.Top, Frame.Right, Frame.MidY));
        CourtFigure.DrawHalf(canvas, suit, rank, Frame, hairline);
        canvas.Restore();
        canvas.Save();
        canvas.RotateDegrees(180, CardShape.Width / 2, CardShape.Height / 2);
        canvas.ClipRect(new SKRect(Frame.Left, Frame.Top, Frame.Right, Frame.MidY));
        CourtFigure.DrawHalf(canvas, suit, rank, Frame, hairline);
        canvas.Restore();

        DrawDivider(canvas, suit, hairline, fourColour);
        DrawBorder(canvas, suit, frame, hairline, fourColour);
    }

    /// <summary>The panel behind the figure: warm parchment with a wash of the suit colour.</summary>
    private static void DrawPanel(SKCanvas canvas, CardSuit suit, SKRoundRect frame)
    {
        var tint = ArtColors.IsRed(suit) ? new SKColor(0xFB, 0xE6, 0xD8) : new SKColor(0xE8, 0xEA, 0xF2);
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, Frame.Top), new SKPoint(0, Frame.Bottom),
                [new SKColor(0xFF, 0xF7, 0xE2), tint, new SKColor(0xFF, 0xF7, 0xE2)],
                [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(frame, fill);
    }

    /// <summary>A diagonal rule where the two halves meet, as on the old packs, with a lozenge at its middle.</summary>
    private static void DrawDivider(SKCanvas canvas, CardSuit suit, float hairline, bool fourColour)
    {
        float cy = CardShape.Height / 2;
        using var rule = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = Math.Max(hairline, 1.2f),
            Color = ArtColors.DarkGold,
        };
        canvas.DrawLine(Frame.Left + 2, cy + 3, Frame.Right - 2, cy - 3, rule);
        using var lozenge = new SKPath();
        lozenge.MoveTo(Frame.MidX, cy - 4.5f);
        lozenge.LineTo(Frame.MidX + 6, cy);
        lozenge.LineTo(Frame.MidX, cy + 4.5f);
        lozenge.LineTo(Frame.MidX - 6, cy);
        lozenge.Close();
        using var gold = new SKPaint { IsAntialias = true, Color = ArtColors.Gold };
        canvas.DrawPath(lozenge, gold);
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(hairline, 1f), Color = ArtColors.Ink(suit, fourColour) };
        canvas.DrawPath(lozenge, ink);
    }

    /// <summary>An outer rule in the suit colour with a gold rule just inside it.</summary>
    private static void DrawBorder(SKCanvas canvas, CardSuit suit, SKRoundRect frame, float hairline, bool fourColour)
    {
        using var outer = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 2.2f,
            Color = ArtColors.Ink(suit, fourColour),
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
