using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// The faint card-sized outlines of empty piles, in translucent white so they sit on any table colour:
/// the spent stock (circle-slash), the stock that can be turned again (circular arrow), a foundation ("A")
/// and an empty column ("K", the only card it takes).
/// </summary>
internal sealed class PileSlotPainter : ISpritePainter
{
    private static readonly SKColor Line = SKColors.White.WithAlpha(120);
    private const byte MarkAlpha = 95;

    public bool CanPaint(string spriteName) => ArtCatalog.PileSlotNames.Contains(spriteName);

    public void Paint(SKCanvas canvas, string spriteName, SKSize units, float pixelsPerUnit)
    {
        DrawOutline(canvas, pixelsPerUnit);
        const float cx = CardShape.Width / 2;
        const float cy = CardShape.Height / 2;

        // The mark is drawn opaque on a layer that is laid down translucent, so where its strokes cross
        // (the slash over the ring, an arrowhead over its arc) they do not show brighter.
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(MarkAlpha) };
        canvas.SaveLayer(layer);
        switch (spriteName)
        {
            case "pack_deck_none":
                DrawCircleSlash(canvas, cx, cy);
                break;
            case "pack_deck_rotate":
                DrawRecycle(canvas, cx, cy);
                break;
            case "slot_foundation":
                DrawLetter(canvas, 1, cx, cy);
                break;
            default:
                DrawLetter(canvas, 13, cx, cy);
                break;
        }

        canvas.Restore();
    }

    private static void DrawOutline(SKCanvas canvas, float pixelsPerUnit)
    {
        float width = Math.Max(2.2f, 1.4f / Math.Max(0.01f, pixelsPerUnit));
        using var shape = CardShape.Rounded(width / 2 + 0.5f);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(40) };
        canvas.DrawRoundRect(shape, fill);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = Line };
        canvas.DrawRoundRect(shape, stroke);
        using var inner = CardShape.Rounded(width / 2 + 6f);
        stroke.StrokeWidth = width * 0.5f;
        stroke.Color = Line.WithAlpha(45);
        canvas.DrawRoundRect(inner, stroke);
    }

    private static SKPaint MarkStroke(float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
        Color = SKColors.White,
    };

    private static void DrawCircleSlash(SKCanvas canvas, float cx, float cy)
    {
        using var stroke = MarkStroke(8);
        const float r = 32;
        canvas.DrawCircle(cx, cy, r, stroke);
        float d = r * 0.7071f;
        canvas.DrawLine(cx - d, cy - d, cx + d, cy + d, stroke);
    }

    private static void DrawRecycle(SKCanvas canvas, float cx, float cy)
    {
        using var stroke = MarkStroke(8);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        const float r = 30;
        var oval = new SKRect(cx - r, cy - r, cx + r, cy + r);

        // Two arcs chasing each other round, each ending in a head, as on a reload sign.
        foreach (float start in new[] { -80f, 100f })
        {
            const float sweep = 140f;
            using var arc = new SKPath();
            arc.AddArc(oval, start, sweep);
            canvas.DrawPath(arc, stroke);
            double end = (start + sweep) * Math.PI / 180;
            var tip = new SKPoint(cx + r * (float)Math.Cos(end), cy + r * (float)Math.Sin(end));
            var tangent = new SKPoint(-(float)Math.Sin(end), (float)Math.Cos(end));
            var normal = new SKPoint((float)Math.Cos(end), (float)Math.Sin(end));
            using var head = new SKPath();
            head.MoveTo(tip.X + tangent.X * 14, tip.Y + tangent.Y * 14);
            head.LineTo(tip.X + normal.X * 11 - tangent.X * 2, tip.Y + normal.Y * 11 - tangent.Y * 2);
            head.LineTo(tip.X - normal.X * 11 - tangent.X * 2, tip.Y - normal.Y * 11 - tangent.Y * 2);
            head.Close();
            canvas.DrawPath(head, fill);
        }
    }

    private static void DrawLetter(SKCanvas canvas, int rank, float cx, float cy)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        const float height = 56;
        RankGlyphs.Draw(canvas, rank, cx, cy - height / 2, height, 70, fill);
    }
}
