/*
 * Paints the patterned panel of a card back, one static method per design. A design fills the
 * panel with its ground colour, lays an all-over pattern on it and then, except in the tartan,
 * covers the middle with a badge or figure, so the order of the draw calls is the order of the
 * layers. Patterns run past the edges of the area they are given and rely on the caller's clip to
 * cut them off. Sizes are in card units, and pixelsPerUnit serves only to keep thin lines visible.
 * The methods share one signature so that CardBackPainter can pick one as a delegate, and they
 * keep no state between calls.
 */
using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// The patterns inside the white border of the card backs. Each one differs from the others in colour and in
/// motif, so the eight choices in the shop are told apart even as thumbnails. The canvas is already clipped to
/// the panel; scattered details use fixed seeds so a back looks the same every time it is painted.
/// </summary>
internal static class CardBackDesigns
{
    private static readonly SKColor Cream = new(0xFF, 0xF3, 0xD6);

    // Skia's zero-width stroke: a one-pixel antialiased hairline, several times cheaper than a thin stroke,
    // for the dense all-over patterns.
    private const float PixelHairline = 0f;

    public static void BlueLattice(SKCanvas canvas, SKRect area, float pixelsPerUnit)
    {
        // The ground must come first: it covers the whole area, and the lattice and dots above it
        // are translucent white that takes its tone from the blue below.
        FillRadial(canvas, area, new SKColor(0x2A, 0x5F, 0xC0), new SKColor(0x12, 0x2C, 0x6C));
        float hair = Hair(pixelsPerUnit);
        using var lines = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = PixelHairline, Color = SKColors.White.WithAlpha(90) };
        DiagonalLattice(canvas, area, 10f, lines);
        using var dots = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(120) };
        for (float y = area.Top; y <= area.Bottom + 10; y += 10)
        {
            // Every second row starts half a step in, which staggers the dots. The parity comes
            // from the distance to the top: at y = Top + 10 the quotient is 1, so that row starts
            // at Left + 5, and the next one at Left again.
            for (float x = area.Left + ((int)((y - area.Top) / 10) % 2 == 0 ? 0 : 5); x <= area.Right + 5; x += 10)
            {
                canvas.DrawCircle(x, y, 0.9f, dots);
            }
        }

        // A medallion with the four suits, the classic ornament of a plain blue back.
        float cx = area.MidX, cy = area.MidY;
        var oval = new SKRect(cx - 27, cy - 36, cx + 27, cy + 36);
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x16, 0x38, 0x84) };
        canvas.DrawOval(oval, fill);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = SKColors.White.WithAlpha(230) };
        canvas.DrawOval(oval, ring);
        // Inflate changes the local rectangle in place, so the outer ring has to be drawn before
        // this. The half-axes go from 27 by 36 to 23.5 by 32.5, and the same paint, now thinner,
        // draws the inner ring.
        oval.Inflate(-3.5f, -3.5f);
        ring.StrokeWidth = hair;
        canvas.DrawOval(oval, ring);
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(235) };
        SuitShapes.Draw(canvas, CardSuit.Spade, cx, cy - 15, 13, white);
        SuitShapes.Draw(canvas, CardSuit.Heart, cx + 12, cy, 12, white);
        SuitShapes.Draw(canvas, CardSuit.Club, cx, cy + 15, 13, white);
        SuitShapes.Draw(canvas, CardSuit.Diamond, cx - 12, cy, 13, white);
    }

    public static void RedRosettes(SKCanvas canvas, SKRect area, float pixelsPerUnit)
    {
        FillRadial(canvas, area, new SKColor(0xC8, 0x28, 0x34), new SKColor(0x7E, 0x10, 0x1C));
        using var circles = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = PixelHairline, Color = SKColors.White.WithAlpha(80) };
        const float r = 9f;
        // Rows lie r·√3/2 apart, about 7.79 for r = 9, and odd rows shift by 4.5. That puts each
        // centre exactly 9 from its six neighbours, so every circle runs through the centres of
        // the circles around it and the overlaps form six-petalled rosettes. Changing the row step
        // or the shift alone breaks the petals.
        float rowStep = r * (float)Math.Sqrt(3) / 2;
        int row = 0;
        using var rings = new SKPath();
        for (float y = area.Top - r; y <= area.Bottom + r; y += rowStep, row++)
        {
            // The product is a float because r is, so the halving keeps its fraction: odd rows
            // move by 4.5. Starting one radius outside the area leaves no bare strip along the
            // edges.
            for (float x = area.Left - r + (row % 2) * r / 2; x <= area.Right + r; x += r)
            {
                rings.AddCircle(x, y, r);
            }
        }

        // The circles are gathered in one path and stroked with a single call, which spares a draw
        // call per circle in this dense pattern.
        canvas.DrawPath(rings, circles);

        // A double frame set in from the edge, the band between it plain, as on traditional backs.
        using var band = new SKPaint { IsAntialias = true, Color = new SKColor(0x9C, 0x14, 0x22) };
        var outer = Inset(area, 7);
        var inner = Inset(area, 11);
        // With the even-odd rule the area inside both rectangles counts as outside, so only the
        // 4-unit band between the insets 7 and 11 is filled. The default winding rule would fill
        // the inner rectangle too and hide the rosettes there.
        using var frame = new SKPath { FillType = SKPathFillType.EvenOdd };
        frame.AddRoundRect(outer, 3, 3);
        frame.AddRoundRect(inner, 2, 2);
        canvas.DrawPath(frame, band);
        using var rule = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.1f, Color = SKColors.White.WithAlpha(210) };
        canvas.DrawRoundRect(outer, 3, 3, rule);
        canvas.DrawRoundRect(inner, 2, 2, rule);

        using var rosette = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.4f, Color = SKColors.White.WithAlpha(220) };
        float cx = area.MidX, cy = area.MidY;
        // Eight circles of radius 10 have their centres 10 from the middle, 45 degrees apart. Each
        // one passes through the middle and reaches out to 20, where it touches the enclosing
        // circle drawn next.
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            canvas.DrawCircle(cx + 10 * (float)Math.Cos(a), cy + 10 * (float)Math.Sin(a), 10, rosette);
        }

        canvas.DrawCircle(cx, cy, 20, rosette);
        using var heart = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(235) };
        SuitShapes.Draw(canvas, CardSuit.Heart, cx, cy, 10, heart);
    }

    public static void GreenTartan(SKCanvas canvas, SKRect area, float pixelsPerUnit)
    {
        using var baseFill = new SKPaint { Color = new SKColor(0x1C, 0x66, 0x3A) };
        canvas.DrawRect(area, baseFill);
        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(0x05, 0x2A, 0x16, 120) };
        using var yellow = new SKPaint { IsAntialias = true, Color = new SKColor(0xF0, 0xC8, 0x3C, 190) };
        using var light = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(80) };
        using var red = new SKPaint { IsAntialias = true, Color = new SKColor(0xC0, 0x30, 0x30, 150) };
        // One repeat of the plaid, used for both directions: a dark band from 0 to 12 with a red
        // line down its middle at 5.5 to 6.5, then a yellow line at 18 and a light one at 24. The
        // loops begin a full period before the edge so that the pattern has no gap there.
        const float period = 30f;
        for (float p = area.Left - period; p < area.Right + period; p += period)
        {
            canvas.DrawRect(p, area.Top, 12, area.Height, dark);
            canvas.DrawRect(p + 18, area.Top, 1.4f, area.Height, yellow);
            canvas.DrawRect(p + 24, area.Top, 0.8f, area.Height, light);
            canvas.DrawRect(p + 5.5f, area.Top, 1f, area.Height, red);
        }

        // The same stripes again, now lying across. The colours are translucent, so where a
        // horizontal stripe crosses a vertical one both show through and the crossing turns
        // deeper, which is what makes the plaid look woven.
        for (float p = area.Top - period; p < area.Bottom + period; p += period)
        {
            canvas.DrawRect(area.Left, p, area.Width, 12, dark);
            canvas.DrawRect(area.Left, p + 18, area.Width, 1.4f, yellow);
            canvas.DrawRect(area.Left, p + 24, area.Width, 0.8f, light);
            canvas.DrawRect(area.Left, p + 5.5f, area.Width, 1f, red);
        }

        // The twill of woven cloth: faint diagonal threads over the whole plaid.
        using var twill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = PixelHairline, Color = SKColors.Black.WithAlpha(40) };
        using var threads = new SKPath();
        // Each thread climbs at 45 degrees from the bottom edge to the top. At d = -Height it only
        // just reaches the top-left corner, and near d = Width it leaves from the bottom-right
        // one, so this range covers the whole panel.
        for (float d = -area.Height; d < area.Width; d += 2.2f)
        {
            threads.MoveTo(area.Left + d, area.Bottom);
            threads.LineTo(area.Left + d + area.Height, area.Top);
        }

        canvas.DrawPath(threads, twill);
    }

    public static void NightSky(SKCanvas canvas, SKRect area, float pixelsPerUnit)
    {
        FillRadial(canvas, area, new SKColor(0x26, 0x3C, 0x78), new SKColor(0x0A, 0x12, 0x2E));
        // Stars and sparkles draw on this one sequence in turn. Changing the number of stars, or
        // the order or count of the random calls for a star, therefore also moves every sparkle
        // that follows.
        var random = new Random(3);
        using var star = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 90; i++)
        {
            float x = area.Left + (float)random.NextDouble() * area.Width;
            float y = area.Top + (float)random.NextDouble() * area.Height;
            // The upper bound of Next is exclusive, so the alpha lies between 90 and 229 and even
            // the faintest star stays visible.
            star.Color = SKColors.White.WithAlpha((byte)random.Next(90, 230));
            canvas.DrawCircle(x, y, 0.35f + (float)random.NextDouble() * 0.8f, star);
        }

        using var gold = new SKPaint { IsAntialias = true, Color = ArtColors.LightGold };
        for (int i = 0; i < 9; i++)
        {
            float x = area.Left + 8 + (float)random.NextDouble() * (area.Width - 16);
            float y = area.Top + 8 + (float)random.NextDouble() * (area.Height - 16);
            // Sparkles centred in the 76-unit square around the middle are dropped to keep the
            // ring and its dots clear, the dots reaching out to 38.3. A dropped one is not
            // replaced, so fewer than nine may appear, and it takes no size from the random
            // sequence.
            if (Math.Abs(x - area.MidX) < 38 && Math.Abs(y - area.MidY) < 38)
            {
                continue;
            }

            using var sparkle = ShapePaths.Sparkle(x, y, 2.5f + (float)random.NextDouble() * 2.5f);
            canvas.DrawPath(sparkle, gold);
        }

        float cx = area.MidX, cy = area.MidY;
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f, Color = ArtColors.Gold };
        canvas.DrawCircle(cx, cy, 33, ring);
        ring.StrokeWidth = Hair(pixelsPerUnit);
        canvas.DrawCircle(cx, cy, 29.5f, ring);
        for (int i = 0; i < 12; i++)
        {
            double a = i * Math.PI / 6;
            canvas.DrawCircle(cx + 37 * (float)Math.Cos(a), cy + 37 * (float)Math.Sin(a), 1.3f, gold);
        }

        // A crescent moon (a disc less an offset disc) with a star in its arms.
        using var disc = new SKPath();
        disc.AddCircle(cx - 4, cy, 20);
        using var bite = new SKPath();
        bite.AddCircle(cx + 5, cy - 5, 17);
        // Op returns null when the path operation fails. The moon is then a full disc, made as a
        // copy so that disc and moon can each be disposed on their own.
        using var moon = disc.Op(bite, SKPathOp.Difference) ?? new SKPath(disc);
        using var moonPaint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(cx - 24, cy - 20), new SKPoint(cx + 10, cy + 20),
                [ArtColors.LightGold, ArtColors.Gold], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(moon, moonPaint);
        using var bigStar = ShapePaths.Star(cx + 9, cy - 1, 8.5f, 3.6f);
        // The gradient is fixed to canvas positions, not to the shape, so the star reuses the
        // moon's paint and is lit as part of the same piece.
        canvas.DrawPath(bigStar, moonPaint);
    }

    public static void PurpleChevrons(SKCanvas canvas, SKRect area, float pixelsPerUnit)
    {
        using var baseFill = new SKPaint { Color = new SKColor(0x4A, 0x20, 0x74) };
        canvas.DrawRect(area, baseFill);
        using var band = new SKPaint { IsAntialias = true, Color = new SKColor(0x74, 0x3C, 0xAC) };
        using var edge = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = Math.Max(0.9f, Hair(pixelsPerUnit)),
            StrokeJoin = SKStrokeJoin.Miter,
            Color = ArtColors.LightGold.WithAlpha(200),
        };
        const float period = 16f;
        const float halfWave = 10f;
        const float amplitude = 7f;
        for (float y = area.Top - 2 * period; y < area.Bottom + period; y += period)
        {
            using var strip = new SKPath();
            using var topEdge = new SKPath();
            // Three spare steps carry the zigzag past both sides. For a width of 100 there are 13
            // steps, and with the integer halving x0 is MidX - 60, so the points run from MidX -
            // 60 to MidX + 70. The halving also makes one point of the zigzag fall exactly on the
            // middle line.
            int steps = (int)(area.Width / halfWave) + 3;
            float x0 = area.MidX - halfWave * (steps / 2);
            for (int i = 0; i <= steps; i++)
            {
                float x = x0 + i * halfWave;
                // Even points hang 7 units lower than odd ones, which gives the zigzag. The way
                // back below must use the same test, or the two edges of the strip would not run
                // parallel.
                float yy = y + (i % 2 == 0 ? amplitude : 0);
                if (i == 0)
                {
                    strip.MoveTo(x, yy);
                    topEdge.MoveTo(x, yy);
                }
                else
                {
                    strip.LineTo(x, yy);
                    topEdge.LineTo(x, yy);
                }
            }

            // The lower edge is walked from right to left, so that the outline goes round the
            // strip without crossing itself. It lies half a period down, which gives 8 units of
            // band followed by 8 of bare ground. Only the upper edge is kept in topEdge and gets
            // the gold line.
            for (int i = steps; i >= 0; i--)
            {
                float x = x0 + i * halfWave;
                float yy = y + period / 2 + (i % 2 == 0 ? amplitude : 0);
                strip.LineTo(x, yy);
            }

            strip.Close();
            canvas.DrawPath(strip, band);
            canvas.DrawPath(topEdge, edge);
        }

        // A lozenge badge in the middle breaks the stripes, like a maker's seal.
        float cx = area.MidX, cy = area.MidY;
        using var badge = ShapePaths.Lozenge(cx, cy, 24, 34);
        using var badgeFill = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x16, 0x5E) };
        canvas.DrawPath(badge, badgeFill);
        using var gold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.8f, Color = ArtColors.Gold };
        canvas.DrawPath(badge, gold);
        using var innerBadge = ShapePaths.Lozenge(cx, cy, 18, 26);
        gold.StrokeWidth = Hair(pixelsPerUnit);
        canvas.DrawPath(innerBadge, gold);
        using var goldFill = new SKPaint { IsAntialias = true, Color = ArtColors.LightGold };
        SuitShapes.Draw(canvas, CardSuit.Club, cx, cy, 18, goldFill);
    }

    public static void GoldDeco(SKCanvas canvas, SKRect area, float pixelsPerUnit)
    {
        FillRadial(canvas, area, new SKColor(0x2A, 0x2A, 0x36), new SKColor(0x0E, 0x0E, 0x14));
        float cx = area.MidX, cy = area.MidY;
        using var ray = new SKPaint { IsAntialias = true, Color = ArtColors.Gold.WithAlpha(46) };
        const int rays = 36;
        float reach = area.Height;
        // The circle is cut into 36 sectors of 10 degrees and every second one is painted: 0 to
        // 10, 20 to 30 and so on, 18 rays in all. The reach of one panel height takes them past
        // the corners of any panel at least as tall as it is wide.
        for (int i = 0; i < rays; i += 2)
        {
            double a0 = i * 2 * Math.PI / rays;
            double a1 = (i + 1) * 2 * Math.PI / rays;
            using var wedge = new SKPath();
            wedge.MoveTo(cx, cy);
            wedge.LineTo(cx + reach * (float)Math.Cos(a0), cy + reach * (float)Math.Sin(a0));
            wedge.LineTo(cx + reach * (float)Math.Cos(a1), cy + reach * (float)Math.Sin(a1));
            wedge.Close();
            canvas.DrawPath(wedge, ray);
        }

        // Stepped corners: the frame is the signature of the style.
        using var frame = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 1.4f,
            StrokeJoin = SKStrokeJoin.Miter,
            Color = ArtColors.Gold,
        };
        using var outer = SteppedFrame(Inset(area, 7), 8);
        canvas.DrawPath(outer, frame);
        // This paint is shared by both frames and the gem's outline, so its width is set again
        // before each use. The order of these assignments and draws matters.
        frame.StrokeWidth = Hair(pixelsPerUnit);
        using var inner = SteppedFrame(Inset(area, 10.5f), 8);
        canvas.DrawPath(inner, frame);

        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(0x14, 0x14, 0x1A) };
        using var gem = ShapePaths.Lozenge(cx, cy, 22, 32);
        canvas.DrawPath(gem, dark);
        frame.StrokeWidth = 1.6f;
        canvas.DrawPath(gem, frame);
        using var goldFill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(cx, cy - 20), new SKPoint(cx, cy + 20),
                [ArtColors.LightGold, ArtColors.Gold, ArtColors.DarkGold], SKShaderTileMode.Clamp),
        };
        using var core = ShapePaths.Lozenge(cx, cy, 13, 20);
        canvas.DrawPath(core, goldFill);
        using var spade = new SKPaint { IsAntialias = true, Color = new SKColor(0x14, 0x14, 0x1A) };
        SuitShapes.Draw(canvas, CardSuit.Spade, cx, cy + 0.5f, 13, spade);
    }

    public static void TealHoneycomb(SKCanvas canvas, SKRect area, float pixelsPerUnit)
    {
        FillRadial(canvas, area, new SKColor(0x17, 0x9A, 0x94), new SKColor(0x08, 0x54, 0x55));
        const float r = 8f;
        // The pitch of upright hexagons with radius 8: centres √3·8, about 13.86, apart in a row,
        // rows 1.5·8 = 12 apart, and odd rows shifted by half a cell. The cells are drawn 0.6
        // smaller than this pitch, which leaves a thin seam between them.
        float w = r * (float)Math.Sqrt(3);
        var random = new Random(6);
        using var cell = new SKPaint { IsAntialias = true };
        using var stroke = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = Math.Max(0.9f, Hair(pixelsPerUnit)),
            Color = SKColors.White.WithAlpha(90),
        };
        int row = 0;
        for (float y = area.Top - r; y < area.Bottom + r; y += r * 1.5f, row++)
        {
            for (float x = area.Left - w + (row % 2) * w / 2; x < area.Right + w; x += w)
            {
                using var hex = ShapePaths.Polygon(x, y, r - 0.6f, 6, 30);
                // About a quarter of the cells are lightened, and the rest are darkened by a
                // random alpha from 0 to 29. A darkened cell takes two numbers from the sequence
                // and a light one only one, so the shading depends on the order and the number of
                // cells.
                cell.Color = random.Next(4) == 0 ? SKColors.White.WithAlpha(26) : SKColors.Black.WithAlpha((byte)random.Next(0, 30));
                canvas.DrawPath(hex, cell);
                canvas.DrawPath(hex, stroke);
            }
        }

        float cx = area.MidX, cy = area.MidY;
        using var badgeFill = new SKPaint { IsAntialias = true, Color = new SKColor(0x0A, 0x5A, 0x5A) };
        using var badge = ShapePaths.Polygon(cx, cy, 30, 6, 30);
        canvas.DrawPath(badge, badgeFill);
        // The stroke paint of the cells is reused for the badge, so it may only be changed once
        // the honeycomb is finished.
        stroke.StrokeWidth = 2f;
        stroke.Color = SKColors.White.WithAlpha(230);
        canvas.DrawPath(badge, stroke);
        using var innerBadge = ShapePaths.Polygon(cx, cy, 25.5f, 6, 30);
        stroke.StrokeWidth = Hair(pixelsPerUnit);
        canvas.DrawPath(innerBadge, stroke);
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(235) };
        SuitShapes.Draw(canvas, CardSuit.Diamond, cx, cy, 26, white);
    }

    public static void OrangeDots(SKCanvas canvas, SKRect area, float pixelsPerUnit)
    {
        FillRadial(canvas, area, new SKColor(0xEC, 0x80, 0x2E), new SKColor(0xB0, 0x46, 0x14));
        using var dot = new SKPaint { IsAntialias = true, Color = Cream.WithAlpha(120) };
        const float step = 11f;
        int row = 0;
        // Rows are half a step apart and odd rows shift by the same 5.5, so each dot sits in the
        // middle of the square formed by four others.
        for (float y = area.Top; y <= area.Bottom + step; y += step / 2, row++)
        {
            for (float x = area.Left + (row % 2) * step / 2; x <= area.Right + step; x += step)
            {
                canvas.DrawCircle(x, y, 2.2f, dot);
            }
        }

        float cx = area.MidX, cy = area.MidY;
        using var sunFill = new SKPaint { IsAntialias = true, Color = new SKColor(0xA6, 0x3C, 0x12) };
        canvas.DrawCircle(cx, cy, 30, sunFill);
        using var cream = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.8f, Color = Cream };
        canvas.DrawCircle(cx, cy, 30, cream);
        cream.StrokeWidth = Hair(pixelsPerUnit);
        canvas.DrawCircle(cx, cy, 26, cream);
        using var petals = new SKPaint { IsAntialias = true, Color = Cream };
        for (int i = 0; i < 12; i++)
        {
            canvas.Save();
            // Each petal is the same upright lozenge above the centre, turned with the canvas by a
            // full angle counted from zero. Without the Restore the turns would add up, the third
            // petal standing at 90 degrees instead of 60, and the rotation would carry over into
            // whatever is drawn next.
            canvas.RotateDegrees(i * 30, cx, cy);
            using var petal = ShapePaths.Lozenge(cx, cy - 16, 2.6f, 7);
            canvas.DrawPath(petal, petals);
            canvas.Restore();
        }

        canvas.DrawCircle(cx, cy, 6, petals);
        canvas.DrawCircle(cx, cy, 3, sunFill);
    }

    /// <summary>The event back: festive crimson with gold rays, confetti and a glowing star.</summary>
    public static void Festive(SKCanvas canvas, SKRect area, float pixelsPerUnit)
    {
        FillRadial(canvas, area, new SKColor(0xD0, 0x2A, 0x40), new SKColor(0x46, 0x0A, 0x30));
        float cx = area.MidX, cy = area.MidY;
        using var ray = new SKPaint { IsAntialias = true, Color = ArtColors.LightGold.WithAlpha(40) };
        const int rays = 24;
        for (int i = 0; i < rays; i++)
        {
            double a = i * 2 * Math.PI / rays;
            // Half the width of a ray: 180 / 24 / 2.5 = 3 degrees. Rays start 15 degrees apart, so
            // each is 6 degrees wide with a gap of 9.
            double spread = Math.PI / rays / 2.5;
            using var wedge = new SKPath();
            wedge.MoveTo(cx, cy);
            wedge.LineTo(cx + area.Height * (float)Math.Cos(a - spread), cy + area.Height * (float)Math.Sin(a - spread));
            wedge.LineTo(cx + area.Height * (float)Math.Cos(a + spread), cy + area.Height * (float)Math.Sin(a + spread));
            wedge.Close();
            canvas.DrawPath(wedge, ray);
        }

        var random = new Random(11);
        SKColor[] confettiColors = [ArtColors.LightGold, SKColors.White, new SKColor(0x5C, 0xD6, 0xC8), new SKColor(0xFF, 0x9E, 0xC4)];
        using var confetti = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 46; i++)
        {
            float x = area.Left + (float)random.NextDouble() * area.Width;
            float y = area.Top + (float)random.NextDouble() * area.Height;
            // Confetti centred in the 68-unit square behind the star is left out, so fewer than 46
            // pieces are drawn. The test comes before the colour and the angle are taken, so
            // changing its size reshuffles all the later pieces.
            if (Math.Abs(x - cx) < 34 && Math.Abs(y - cy) < 34)
            {
                continue;
            }

            confetti.Color = confettiColors[random.Next(confettiColors.Length)].WithAlpha(210);
            canvas.Save();
            // Turns the piece about its own centre. Half a turn is enough, because the rectangle
            // looks the same after 180 degrees.
            canvas.RotateDegrees((float)random.NextDouble() * 180, x, y);
            canvas.DrawRoundRect(new SKRect(x - 2.4f, y - 1f, x + 2.4f, y + 1f), 0.6f, 0.6f, confetti);
            canvas.Restore();
        }

        using var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.4f, Color = ArtColors.Gold };
        canvas.DrawRoundRect(Inset(area, 6), 3, 3, frame);
        frame.StrokeWidth = Hair(pixelsPerUnit);
        canvas.DrawRoundRect(Inset(area, 9), 2, 2, frame);

        // The glow fades to the same gold at zero alpha, which is reached exactly at the radius of
        // the circle drawn with it, so no rim shows. It lies over the rays and confetti and under
        // the dots and the star.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(cx, cy), 42, [ArtColors.LightGold.WithAlpha(170), ArtColors.LightGold.WithAlpha(0)],
                SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(cx, cy, 42, glow);
        using var dots = new SKPaint { IsAntialias = true, Color = ArtColors.LightGold };
        for (int i = 0; i < 16; i++)
        {
            double a = i * Math.PI / 8;
            canvas.DrawCircle(cx + 36 * (float)Math.Cos(a), cy + 36 * (float)Math.Sin(a), 1.4f, dots);
        }

        using var star = ShapePaths.Star(cx, cy + 2, 27, 11);
        using var starFill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(cx, cy - 26), new SKPoint(cx, cy + 26),
                [new SKColor(0xFF, 0xF1, 0xB8), ArtColors.Gold, ArtColors.DarkGold], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(star, starFill);
        using var starEdge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.1f, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x7A, 0x4C, 0x0C) };
        canvas.DrawPath(star, starEdge);
    }

    /// <summary>
    /// The width in card units of a line about 0.9 pixels wide, but never under 0.6 units. At a
    /// scale of 0.5 it gives 1.8 units, at 1 it gives 0.9, and from 1.5 upwards the floor of 0.6
    /// holds, so the line thickens with the card. The inner Max keeps a zero scale from dividing by
    /// zero. PixelHairline, in contrast, stays one pixel wide at every scale.
    /// </summary>
    private static float Hair(float pixelsPerUnit) => Math.Max(0.6f, 0.9f / Math.Max(0.01f, pixelsPerUnit));

    private static SKRect Inset(SKRect rect, float by)
    {
        // SKRect is a struct passed by value, so this shrinks only the local copy and the caller's
        // area stays as it was. Each side moves in by the given amount, so width and height lose
        // twice that.
        rect.Inflate(-by, -by);
        return rect;
    }

    private static void FillRadial(SKCanvas canvas, SKRect area, SKColor center, SKColor edge)
    {
        // The edge colour is reached at 0.62 of the longer side, a little beyond the middle of the
        // short edges, which lie at 0.5. Whatever is farther out, such as the corners, keeps the
        // edge colour through Clamp.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(area.MidX, area.MidY), Math.Max(area.Width, area.Height) * 0.62f,
                [center, edge], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(area, paint);
    }

    private static void DiagonalLattice(SKCanvas canvas, SKRect area, float step, SKPaint paint)
    {
        using var path = new SKPath();
        // Every start point on the top edge sends one line down to the right and one down to the
        // left, both at 45 degrees. The range extends a full height to either side, because lines
        // that start outside still cross the panel lower down. The step must be above zero, or the
        // loop would not end.
        for (float d = -area.Height; d < area.Width + area.Height; d += step)
        {
            path.MoveTo(area.Left + d, area.Top);
            path.LineTo(area.Left + d + area.Height, area.Bottom);
            path.MoveTo(area.Left + d, area.Top);
            path.LineTo(area.Left + d - area.Height, area.Bottom);
        }

        canvas.DrawPath(path, paint);
    }

    /// <summary>A rectangle whose corners step inwards twice, the outline of a deco frame.</summary>
    private static SKPath SteppedFrame(SKRect r, float step)
    {
        // Each corner is cut by two steps of half the given size. For step 8 the top-right one
        // runs from (Right - 8, Top) down 4, right 4, down 4 and right 4 to (Right, Top + 8). The
        // rectangle must be more than twice the step in width and height, or opposite corners
        // would overlap.
        float s = step / 2;
        var path = new SKPath();
        path.MoveTo(r.Left + step, r.Top);
        path.LineTo(r.Right - step, r.Top);
        path.LineTo(r.Right - step, r.Top + s);
        path.LineTo(r.Right - s, r.Top + s);
        path.LineTo(r.Right - s, r.Top + step);
        path.LineTo(r.Right, r.Top + step);
        path.LineTo(r.Right, r.Bottom - step);
        path.LineTo(r.Right - s, r.Bottom - step);
        path.LineTo(r.Right - s, r.Bottom - s);
        path.LineTo(r.Right - step, r.Bottom - s);
        path.LineTo(r.Right - step, r.Bottom);
        path.LineTo(r.Left + step, r.Bottom);
        path.LineTo(r.Left + step, r.Bottom - s);
        path.LineTo(r.Left + s, r.Bottom - s);
        path.LineTo(r.Left + s, r.Bottom - step);
        path.LineTo(r.Left, r.Bottom - step);
        path.LineTo(r.Left, r.Top + step);
        path.LineTo(r.Left + s, r.Top + step);
        path.LineTo(r.Left + s, r.Top + s);
        path.LineTo(r.Left + step, r.Top + s);
        path.Close();
        // The caller owns the path and has to dispose it.
        return path;
    }
}
