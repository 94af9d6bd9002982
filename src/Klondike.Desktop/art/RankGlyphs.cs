using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// Outlines of the rank letters ("A", "2".."10", "J", "Q", "K"), taken from the bold face once and kept as
/// paths, so a corner index is placed by its ink box rather than by font metrics and stays sharp at any size.
/// </summary>
internal static class RankGlyphs
{
    private const float SourceSize = 100f;

    private static readonly Lazy<(SKPath Path, SKRect Ink)[]> SansGlyphs = new(() => Build(ArtTypefaces.Bold));
    private static readonly Lazy<(SKPath Path, SKRect Ink)[]> SerifGlyphs = new(() => Build(ArtTypefaces.SerifBold));

    public static string Label(int rank) => rank switch
    {
        1 => "A",
        11 => "J",
        12 => "Q",
        13 => "K",
        _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Draws the rank with its ink box <paramref name="height"/> tall, centred on <paramref name="centerX"/> and
    /// starting at <paramref name="top"/>; wider labels ("10") are narrowed to <paramref name="maxWidth"/>.
    /// The serif letters are the large ones in the middle of the court cards.
    /// </summary>
    public static void Draw(SKCanvas canvas, int rank, float centerX, float top, float height, float maxWidth, SKPaint paint, bool serif = false)
    {
        var (path, ink) = (serif ? SerifGlyphs : SansGlyphs).Value[rank - 1];
        if (ink.Height <= 0)
        {
            FallbackDraw(canvas, rank, centerX, top, height, maxWidth, paint);
            return;
        }

        float scale = height / ink.Height;
        float scaleX = Math.Min(scale, maxWidth / ink.Width);
        canvas.Save();
        canvas.Translate(centerX, top);
        canvas.Scale(scaleX, scale);
        canvas.Translate(-ink.MidX, -ink.Top);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>Width the rank takes when drawn at the given height, before any narrowing.</summary>
    public static float NaturalWidth(int rank, float height, bool serif = false)
    {
        var ink = (serif ? SerifGlyphs : SansGlyphs).Value[rank - 1].Ink;
        return ink.Height <= 0 ? height * 0.7f : ink.Width * height / ink.Height;
    }

    private static (SKPath, SKRect)[] Build(SKTypeface typeface)
    {
        using var font = new SKFont(typeface, SourceSize) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var glyphs = new (SKPath, SKRect)[13];
        for (int rank = 1; rank <= 13; rank++)
        {
            string label = Label(rank);
            var path = new SKPath();
            float x = 0;
            foreach (char c in label)
            {
                using var charPath = font.GetTextPath(c.ToString(), new SKPoint(0, 0));
                var bounds = charPath.Bounds;
                if (bounds.IsEmpty)
                {
                    continue;
                }

                // Set the characters of "10" tight, ink to ink, so it fits the corner without squashing.
                var shift = SKMatrix.CreateTranslation(x - bounds.Left, 0);
                path.AddPath(charPath, in shift);
                x += bounds.Width + SourceSize * 0.04f;
            }

            glyphs[rank - 1] = (path, path.Bounds);
        }

        return glyphs;
    }

    /// <summary>Without any usable font the ranks are drawn as simple strokes, so the cards stay playable.</summary>
    private static void FallbackDraw(SKCanvas canvas, int rank, float centerX, float top, float height, float maxWidth, SKPaint paint)
    {
        using var stroke = paint.Clone();
        stroke.Style = SKPaintStyle.Stroke;
        stroke.StrokeWidth = height * 0.16f;
        stroke.StrokeCap = SKStrokeCap.Round;
        stroke.StrokeJoin = SKStrokeJoin.Round;
        using var path = StrokeFont.Build(Label(rank));
        var ink = path.Bounds;
        float inset = stroke.StrokeWidth / 2;
        float scale = (height - 2 * inset) / Math.Max(1e-3f, ink.Height);
        float scaleX = Math.Min(scale, (maxWidth - 2 * inset) / Math.Max(1e-3f, ink.Width));
        var transform = SKMatrix.CreateTranslation(-ink.MidX, -ink.Top)
            .PostConcat(SKMatrix.CreateScale(scaleX, scale))
            .PostConcat(SKMatrix.CreateTranslation(centerX, top + inset));
        path.Transform(transform);
        canvas.DrawPath(path, stroke);
    }
}
