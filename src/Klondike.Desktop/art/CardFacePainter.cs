using System.Globalization;
using Klondike.Game.SceneContent;
using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// The 52 faces ("spade1" .. "diamond13"): paper, a corner index at top-left and turned at bottom-right,
/// then the pips of an ace or number card, or the framed figure of a court card. Each face also comes in the
/// styles of <see cref="CardStyle"/> ("club7_ci"): four suit colours, a corner index twice the height (the
/// pips and the figure make room for it), white edges.
/// </summary>
internal sealed class CardFacePainter : ISpritePainter
{
    // Rank and suit stand side by side in the top strip, so both stay readable however far a long column
    // squeezes its step; the court frame and the pips start below them.
    private const float IndexRankCenterX = 15f;
    private const float IndexRankTop = 7f;
    private const float IndexRankHeight = 21f;
    private const float IndexRankMaxWidth = 22f;
    private const float IndexSuitCenterX = 35f;
    private const float IndexSuitCenterY = 17.5f;
    private const float IndexSuitHeight = 15f;

    // The large index: rank and suit each a little over twice the height, side by side in the top 54 units.
    private const float LargeRankCenterX = 25f;
    private const float LargeRankTop = 6f;
    private const float LargeRankHeight = 44f;
    private const float LargeRankMaxWidth = 42f;
    private const float LargeSuitCenterX = 66f;
    private const float LargeSuitCenterY = 27f;
    private const float LargeSuitHeight = 32f;

    /// <summary>Below the large index the pips keep their columns and close up their rows.</summary>
    private const float LargePipTopY = 66f;
    private const float LargePipHeight = 20f;

    /// <summary>The ace's pip and the court's frame, shrunk about the middle so the large index stays clear of them.</summary>
    private const float LargeAceScale = 0.8f;
    private const float LargeCourtScale = 0.62f;

    private const float PipHeight = 24f;
    private const float PipTopY = 40f;
    private static readonly float[] PipColumnX = [42f, CardShape.Width / 2, CardShape.Width - 42f];

    public bool CanPaint(string spriteName) => TryParse(spriteName, out _, out _, out _);

    public void Paint(SKCanvas canvas, string spriteName, SKSize units, float pixelsPerUnit)
    {
        if (!TryParse(spriteName, out var suit, out int rank, out var style))
        {
            return;
        }

        CardShape.DrawPaper(canvas, pixelsPerUnit, style.HighContrast);
        using var pipPaint = PipPaint(suit, style.FourColour);
        if (rank == 1)
        {
            Shrunk(canvas, style.LargeIndex ? LargeAceScale : 1, () => DrawAce(canvas, suit, pipPaint, pixelsPerUnit));
        }
        else if (rank <= 10)
        {
            DrawPips(canvas, suit, rank, pipPaint, style.LargeIndex);
        }
        else
        {
            Shrunk(canvas, style.LargeIndex ? LargeCourtScale : 1, () => CourtCardArt.Draw(canvas, suit, rank, pixelsPerUnit, style.FourColour));
        }

        using var inkPaint = new SKPaint { IsAntialias = true, Color = ArtColors.Ink(suit, style.FourColour) };
        DrawIndex(canvas, suit, rank, inkPaint, style.LargeIndex);
        canvas.Save();
        canvas.RotateDegrees(180, CardShape.Width / 2, CardShape.Height / 2);
        DrawIndex(canvas, suit, rank, inkPaint, style.LargeIndex);
        canvas.Restore();
    }

    private static void Shrunk(SKCanvas canvas, float scale, Action draw)
    {
        canvas.Save();
        canvas.Scale(scale, scale, CardShape.Width / 2, CardShape.Height / 2);
        draw();
        canvas.Restore();
    }

    /// <summary>Reads "heart10" as hearts and rank 10; only the exact catalog spelling counts.</summary>
    internal static bool TryParse(string spriteName, out CardSuit suit, out int rank) => TryParse(spriteName, out suit, out rank, out _);

    /// <summary>Reads "heart10_ci" as hearts, rank 10, in four colours with a large index.</summary>
    internal static bool TryParse(string spriteName, out CardSuit suit, out int rank, out CardStyle style)
    {
        suit = CardSuit.Spade;
        rank = 0;
        style = default;
        if (string.IsNullOrEmpty(spriteName))
        {
            return false;
        }

        (spriteName, style) = CardStyle.Split(spriteName);

        for (int i = 0; i < ArtCatalog.SuitNames.Count; i++)
        {
            string word = ArtCatalog.SuitNames[i];
            if (!spriteName.StartsWith(word, StringComparison.Ordinal))
            {
                continue;
            }

            string digits = spriteName[word.Length..];
            if (digits.Length is 0 or > 2 || digits[0] == '0' || !digits.All(char.IsAsciiDigit)
                || !int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out rank) || rank > 13)
            {
                rank = 0;
                return false;
            }

            suit = (CardSuit)i;
            return true;
        }

        return false;
    }

    /// <summary>A pip fill that is a touch lighter at the top, so the symbols do not look flat.</summary>
    internal static SKPaint PipPaint(CardSuit suit, bool fourColour = false)
    {
        var ink = ArtColors.Ink(suit, fourColour);
        var deep = ArtColors.DeepInk(suit, fourColour);
        var light = ArtColors.LightInk(suit, fourColour);
        return new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, -SuitShapes.BoxSize / 2), new SKPoint(0, SuitShapes.BoxSize / 2),
                [light, ink, deep], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        };
    }

    private static void DrawIndex(SKCanvas canvas, CardSuit suit, int rank, SKPaint paint, bool large)
    {
        if (!large)
        {
            RankGlyphs.Draw(canvas, rank, IndexRankCenterX, IndexRankTop, IndexRankHeight, IndexRankMaxWidth, paint);
            SuitShapes.Draw(canvas, suit, IndexSuitCenterX, IndexSuitCenterY, IndexSuitHeight, paint);
            return;
        }

        RankGlyphs.Draw(canvas, rank, LargeRankCenterX, LargeRankTop, LargeRankHeight, LargeRankMaxWidth, paint);
        SuitShapes.Draw(canvas, suit, LargeSuitCenterX, LargeSuitCenterY, LargeSuitHeight, paint);
    }

    private static void DrawPips(SKCanvas canvas, CardSuit suit, int rank, SKPaint paint, bool largeIndex)
    {
        float top = largeIndex ? LargePipTopY : PipTopY;
        float height = largeIndex ? LargePipHeight : PipHeight;
        foreach (var (column, row) in PipLayout.For(rank))
        {
            float x = PipColumnX[(int)column];
            float y = top + row * (CardShape.Height - 2 * top);
            SuitShapes.Draw(canvas, suit, x, y, height, paint, upsideDown: row > 0.5f);
        }
    }

    private static void DrawAce(SKCanvas canvas, CardSuit suit, SKPaint paint, float pixelsPerUnit)
    {
        const float cx = CardShape.Width / 2;
        const float cy = CardShape.Height / 2;
        if (suit != CardSuit.Spade)
        {
            SuitShapes.Draw(canvas, suit, cx, cy, 62, paint);
            return;
        }

        // The ace of spades is the showpiece of a pack: a larger pip inside a fine double ring.
        using var ring = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            Color = ArtColors.Black.WithAlpha(150),
            StrokeWidth = Math.Max(0.8f, 0.9f / pixelsPerUnit),
        };
        canvas.DrawCircle(cx, cy, 50, ring);
        ring.StrokeWidth *= 2.2f;
        canvas.DrawCircle(cx, cy, 46, ring);
        using var dots = new SKPaint { IsAntialias = true, Color = ArtColors.Black.WithAlpha(170) };
        for (int i = 0; i < 4; i++)
        {
            double angle = Math.PI / 4 + i * Math.PI / 2;
            canvas.DrawCircle(cx + 50 * (float)Math.Cos(angle), cy + 50 * (float)Math.Sin(angle), 2.2f, dots);
        }

        SuitShapes.Draw(canvas, suit, cx, cy + 1, 74, paint);
        using var shine = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            Color = SKColors.White.WithAlpha(70),
            StrokeWidth = 2.2f,
            StrokeCap = SKStrokeCap.Round,
        };
        using var highlight = new SKPath();
        highlight.MoveTo(cx - 6, cy - 24);
        highlight.QuadTo(cx - 20, cy - 12, cx - 24, cy - 2);
        canvas.DrawPath(highlight, shine);
    }
}
