using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// The suit symbols as vector paths, built once. Each fits a 100 x 100 box centred on the origin, so a pip of
/// any size is one translate and scale away.
/// </summary>
internal static class SuitShapes
{
    public const float BoxSize = 100f;

    private static readonly SKPath[] Paths = [BuildSpade(), BuildHeart(), BuildClub(), BuildDiamond()];

    public static SKPath Get(CardSuit suit) => Paths[(int)suit];

    /// <summary>Draws a suit symbol of the given height centred on (cx, cy), optionally turned upside down.</summary>
    public static void Draw(SKCanvas canvas, CardSuit suit, float cx, float cy, float height, SKPaint paint, bool upsideDown = false)
    {
        canvas.Save();
        canvas.Translate(cx, cy);
        float scale = height / BoxSize;
        canvas.Scale(scale, scale);
        if (upsideDown)
        {
            canvas.RotateDegrees(180);
        }

        canvas.DrawPath(Get(suit), paint);
        canvas.Restore();
    }

    private static SKPath BuildHeart()
    {
        var path = new SKPath();
        path.MoveTo(0, 47);
        path.CubicTo(-12, 30, -49, 12, -49, -16);
        path.CubicTo(-49, -36, -36, -47, -23, -47);
        path.CubicTo(-11, -47, -3, -39, 0, -28);
        path.CubicTo(3, -39, 11, -47, 23, -47);
        path.CubicTo(36, -47, 49, -36, 49, -16);
        path.CubicTo(49, 12, 12, 30, 0, 47);
        path.Close();
        return path;
    }

    private static SKPath BuildDiamond()
    {
        var path = new SKPath();
        path.MoveTo(0, -50);
        path.CubicTo(11, -31, 24, -15, 38, 0);
        path.CubicTo(24, 15, 11, 31, 0, 50);
        path.CubicTo(-11, 31, -24, 15, -38, 0);
        path.CubicTo(-24, -15, -11, -31, 0, -50);
        path.Close();
        return path;
    }

    private static SKPath BuildSpade()
    {
        using var body = new SKPath();
        body.MoveTo(0, -50);
        body.CubicTo(10, -31, 47, -15, 47, 9);
        body.CubicTo(47, 27, 34, 36, 21, 36);
        body.CubicTo(11, 36, 4, 30, 0, 22);
        body.CubicTo(-4, 30, -11, 36, -21, 36);
        body.CubicTo(-34, 36, -47, 27, -47, 9);
        body.CubicTo(-47, -15, -10, -31, 0, -50);
        body.Close();
        using var stem = BuildStem(14);
        return Union(body, stem);
    }

    private static SKPath BuildClub()
    {
        using var lobes = new SKPath();
        lobes.AddCircle(0, -26, 23);
        lobes.AddCircle(-25, 10, 23);
        using var right = Circle(25, 10, 23);
        using var three = Union(lobes, right);
        using var centre = Circle(0, 4, 13);
        using var four = Union(three, centre);
        using var stem = BuildStem(16);
        return Union(four, stem);
    }

    /// <summary>The flared foot shared by spade and club.</summary>
    private static SKPath BuildStem(float top)
    {
        var stem = new SKPath();
        stem.MoveTo(-4, top);
        stem.CubicTo(-4, 32, -10, 44, -20, 50);
        stem.LineTo(20, 50);
        stem.CubicTo(10, 44, 4, 32, 4, top);
        stem.Close();
        return stem;
    }

    private static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    /// <summary>A new path covering both; the caller keeps (and disposes) the two it gave.</summary>
    private static SKPath Union(SKPath a, SKPath b)
    {
        var merged = a.Op(b, SKPathOp.Union);
        if (merged is null)
        {
            // Path ops can fail on degenerate input; overlapping winding fill still looks the same.
            var fallback = new SKPath(a);
            fallback.AddPath(b);
            return fallback;
        }

        return merged;
    }
}
