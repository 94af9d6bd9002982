/*
 * Draws the upper half of a jack, queen or king as vector shapes in card units, painted back to
 * front so that later shapes hide the joins of earlier ones. DrawHalf is the entry point: it
 * derives the anchor points from the frame, then paints pip, back hair, robe, collar, head,
 * headwear and held object in that order. CourtCardArt calls it twice, the second time with the
 * canvas turned 180 degrees, and clips both calls at the frame's middle. Shapes here rely on that
 * clip, since several run a few units past the middle. Nothing is kept between calls beyond
 * constant colours and the lookup table of objects.
 */
using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// One half of a court card: the bust of a king, queen or jack from the crown down to where the halves meet.
/// The three ranks differ by headwear, hair and collar; the four suits by the robe's colours and pattern and
/// by what the figure holds, so each of the twelve courts is a figure of its own.
/// </summary>
internal static class CourtFigure
{
    private static readonly SKColor Skin = new(0xF7, 0xDB, 0xBD);
    private static readonly SKColor SkinShade = new(0xE3, 0xB7, 0x92);
    private static readonly SKColor Feature = new(0x5B, 0x38, 0x22);
    private static readonly SKColor Linen = new(0xFD, 0xFB, 0xF4);
    private static readonly SKColor LinenShade = new(0xD9, 0xD4, 0xC6);
    private static readonly SKColor Steel = new(0xC9, 0xD0, 0xD8);

    /// <summary>
    /// Enlargement of hair and face only. The 16 x 18 face oval comes out at 19.2 x 21.6 units,
    /// while the robe, collar and held object stay at card scale, so changing this moves the chin
    /// and hair relative to the collar.
    /// </summary>
    private const float HeadScale = 1.2f;

    /// <summary>
    /// The choice of object also decides the side it is held on: DrawHalf puts Halberd and Leaf on
    /// the left and the others on the right. Leaf has no case of its own in DrawHeld and is drawn
    /// by the default branch, so a new member without a case would come out as a leaf.
    /// </summary>
    private enum Held
    {
        Sceptre,
        Sword,
        Axe,
        Orb,
        Flower,
        Halberd,
        Leaf,
        Fan,
    }

    /// <summary>What each figure holds, by rank (jack, queen, king) and suit (spade, heart, club, diamond).</summary>
    private static readonly Held[,] Objects =
    {
        { Held.Halberd, Held.Leaf, Held.Halberd, Held.Leaf },
        { Held.Sceptre, Held.Flower, Held.Flower, Held.Fan },
        { Held.Sword, Held.Sword, Held.Orb, Held.Axe },
    };

    /// <summary>
    /// The frame is in card units and only its middle x, top, sides and middle y are used. With
    /// CourtCardArt's frame on a 136 x 190 card, cx is 68, top 32, mid 95 and headY 59. The caller
    /// must clip to the upper half first, because the robe and the shafts go on to mid + 4.
    /// </summary>
    public static void DrawHalf(SKCanvas canvas, CardSuit suit, int rank, SKRect frame, float hairline)
    {
        float cx = frame.MidX;
        float top = frame.Top;
        float mid = frame.MidY;
        // Outlines never go below 0.9 units, even when the hairline is thinner. At 2 pixels per
        // unit the caller passes 0.7 and 0.9 is used; at 0.5 it passes 1.6 and that is kept.
        float line = Math.Max(hairline, 0.9f);
        // The clamp keeps the row within 0 to 2: 11 reads row 0, 13 reads row 2, and a rank
        // outside the courts falls to the nearest row. The column is the numeric value of the
        // suit, so reordering CardSuit would hand the objects to other figures.
        var held = Objects[Math.Clamp(rank - 11, 0, 2), (int)suit];
        // Both objects belong to the jacks. Since they stand on the left, the pip moves to the
        // upper right corner; a halberd there has its blade out to x = 30, which would run into a
        // pip placed at x = 27.
        bool heldLeft = held is Held.Halberd or Held.Leaf;
        float headY = top + 27;

        using var pip = CardFacePainter.PipPaint(suit);
        SuitShapes.Draw(canvas, suit, heldLeft ? frame.Right - 11 : frame.Left + 11, top + 11, 12, pip);

        // The head and hair are drawn a size up about the face's centre, so the face reads at table size.
        canvas.Save();
        // The origin moves to the face's centre before scaling, so the head grows about that point
        // and not about the canvas corner. That is why the hair and head are then drawn at 0, 0.
        canvas.Translate(cx, headY);
        canvas.Scale(HeadScale);
        // The canvas scale also widens strokes, so the width is divided by the same factor: 0.9
        // becomes 0.75 here and is 0.9 again on the card. The hair must come before the robe,
        // which covers the lower ends of the queen's locks.
        DrawHairBehind(canvas, rank, 0, 0, line / HeadScale);
        canvas.Restore();
        DrawRobe(canvas, suit, cx, headY, mid, line);
        // The collar sits 1.5 units lower than the head's own centre and is drawn before the head,
        // so the chin and the king's beard overlap it.
        DrawCollar(canvas, suit, rank, cx, headY + 1.5f, line);
        canvas.Save();
        canvas.Translate(cx, headY);
        canvas.Scale(HeadScale);
        DrawHead(canvas, rank, 0, 0, line / HeadScale);
        canvas.Restore();
        CourtHeadwear.Draw(canvas, rank, suit, cx, headY - 16, rank == 11 ? 34 : 37, hairline);
        // Painted last so that the shaft and hand lie over the robe and collar. The object's
        // centre line is 27 units to either side of the figure, which is x = 41 or 95 on the card.
        DrawHeld(canvas, suit, held, heldLeft ? cx - 27 : cx + 27, headY, mid, line);
    }

    /// <summary>
    /// Returns a new paint on each call, which the caller owns and has to dispose; the callers here
    /// do so with using. Round joins and caps keep the tight corners of small shapes from growing
    /// spikes.
    /// </summary>
    private static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
        Color = color,
    };

    private static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color };

    /// <summary>
    /// The middle tone of the robe's gradient; RobeDeep gives the tone at both sides. The pair has
    /// to stay in the same hue, or the shading would read as stripes.
    /// </summary>
    private static SKColor Robe(CardSuit suit) => ArtColors.IsRed(suit) ? ArtColors.Red : new SKColor(0x24, 0x26, 0x30);

    private static SKColor RobeDeep(CardSuit suit) => ArtColors.IsRed(suit) ? ArtColors.DarkRed : new SKColor(0x0C, 0x0C, 0x12);

    /// <summary>The second colour of a figure: blue beside red suits, red beside black ones.</summary>
    private static SKColor Contrast(CardSuit suit) =>
        ArtColors.IsRed(suit) ? new SKColor(0x2A, 0x55, 0xB8) : ArtColors.Red;

    /// <summary>
    /// Used both for the hair behind the shoulders and for the hair and beard on the face, so the
    /// two layers match although the robe and collar are painted between them.
    /// </summary>
    private static SKColor Hair(int rank) => rank switch
    {
        13 => new SKColor(0x9A, 0x6A, 0x3A),
        12 => new SKColor(0xC9, 0x8E, 0x2C),
        _ => new SKColor(0x5E, 0x3C, 0x22),
    };

    /// <summary>Hair that falls behind the shoulders: long for the queen, to the jaw for the king and jack.</summary>
    private static void DrawHairBehind(SKCanvas canvas, int rank, float cx, float headY, float line)
    {
        using var hair = Fill(Hair(rank));
        using var edge = Stroke(Feature.WithAlpha(160), line * 0.8f);
        using var path = new SKPath();
        if (rank == 12)
        {
            path.MoveTo(cx - 9, headY - 6);
            path.CubicTo(cx - 17, headY + 4, cx - 15, headY + 16, cx - 19, headY + 24);
            path.LineTo(cx + 19, headY + 24);
            path.CubicTo(cx + 15, headY + 16, cx + 17, headY + 4, cx + 9, headY - 6);
            path.Close();
        }
        else
        {
            // The tips end at drop + 2 below the face's centre: 11 for the king and 9 for the
            // jack, or 13.2 and 10.8 after the head scale. Both stay above the robe's neckline at
            // 14, whereas the queen's 24 becomes 28.8 and goes behind the robe.
            float drop = rank == 13 ? 9 : 7;
            path.MoveTo(cx - 9, headY - 5);
            path.CubicTo(cx - 13, headY, cx - 12, headY + drop, cx - 9, headY + drop + 2);
            path.LineTo(cx + 9, headY + drop + 2);
            path.CubicTo(cx + 12, headY + drop, cx + 13, headY, cx + 9, headY - 5);
            path.Close();
        }

        canvas.DrawPath(path, hair);
        canvas.DrawPath(path, edge);
    }

    /// <summary>The robe over the shoulders, in the suit's colours, with the suit's pattern woven in gold.</summary>
    private static void DrawRobe(SKCanvas canvas, CardSuit suit, float cx, float headY, float mid, float line)
    {
        float shoulder = headY + 15;
        using var robe = new SKPath();
        // The hem lies 4 units below the middle on purpose: the caller's clip cuts it off, so
        // neither the bottom edge nor its outline shows as a line across the join of the two
        // halves.
        robe.MoveTo(cx - 46, mid + 4);
        robe.LineTo(cx - 40, shoulder + 9);
        robe.QuadTo(cx - 36, shoulder + 1, cx - 14, shoulder - 1);
        robe.LineTo(cx + 14, shoulder - 1);
        robe.QuadTo(cx + 36, shoulder + 1, cx + 40, shoulder + 9);
        robe.LineTo(cx + 46, mid + 4);
        robe.Close();
        // The gradient runs only sideways, dark at both arms and lighter in the centre, which
        // rounds the body. The zero y values have no effect because the two points share them.
        using var cloth = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(cx - 44, 0), new SKPoint(cx + 44, 0),
                [RobeDeep(suit), Robe(suit), RobeDeep(suit)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(robe, cloth);

        canvas.Save();
        // The pattern is laid over a plain rectangle and overruns the shoulders; this clip trims
        // it to the robe. The front band and buttons are drawn under the same clip.
        canvas.ClipPath(robe, antialias: true);
        DrawPattern(canvas, suit, cx, shoulder, mid);

        // A band of the second colour down the front, edged in gold.
        var band = new SKRect(cx - 7, shoulder, cx + 7, mid + 4);
        using var contrast = Fill(Contrast(suit));
        canvas.DrawRect(band, contrast);
        using var gold = Stroke(ArtColors.Gold, line * 1.3f);
        canvas.DrawLine(band.Left, band.Top, band.Left, band.Bottom, gold);
        canvas.DrawLine(band.Right, band.Top, band.Right, band.Bottom, gold);
        using var buttons = Fill(ArtColors.LightGold);
        // The first button sits 9 units under the shoulder line and the loop stops before the
        // middle. With shoulder at 74 and mid at 95 that gives two buttons, at 83 and 91.
        for (float y = shoulder + 9; y < mid; y += 8)
            canvas.DrawCircle(cx, y, 1.6f, buttons);
        canvas.Restore();

        // Drawn after the Restore, since inside the robe's clip the outer half of the stroke would
        // be cut away. Coming last, it also covers the cut ends of the pattern.
        using var edge = Stroke(ArtColors.DeepInk(suit), line);
        canvas.DrawPath(robe, edge);
    }

    /// <summary>
    /// Fills the band from top to bottom, 46 units to either side of cx, without regard to the
    /// robe's outline. It must be called with the robe as the clip.
    /// </summary>
    private static void DrawPattern(SKCanvas canvas, CardSuit suit, float cx, float top, float bottom)
    {
        using var gold = Stroke(ArtColors.Gold.WithAlpha(200), 1.1f);
        using var dot = Fill(ArtColors.Gold.WithAlpha(210));
        float left = cx - 46;
        float right = cx + 46;
        switch (suit)
        {
            case CardSuit.Spade:
                // Upright stripes, each with a row of small lozenges.
                for (float x = left + 4; x < right; x += 9)
                {
                    canvas.DrawLine(x, top, x, bottom + 4, gold);
                    // The lozenges go at x + 4.5, half the 9-unit step, so they stand midway
                    // between two stripes.
                    for (float y = top + 6; y < bottom; y += 9)
                        SuitShapes.Draw(canvas, CardSuit.Diamond, x + 4.5f, y, 3.2f, dot);
                }
                break;
            case CardSuit.Heart:
                // A lattice of lozenges with a small heart in each.
                for (float d = -60; d < 140; d += 11)
                {
                    canvas.DrawLine(left + d, top, left + d + 40, bottom + 4, gold);
                    canvas.DrawLine(left + d + 40, top, left + d, bottom + 4, gold);
                }
                for (float y = top + 5.5f; y < bottom; y += 11)
                {
                    for (float x = left + 5.5f; x < right; x += 11)
                        SuitShapes.Draw(canvas, CardSuit.Heart, x, y, 3.4f, dot);
                }
                break;
            case CardSuit.Club:
                // Trefoils scattered in a half-drop repeat.
                for (float y = top + 5, row = 0; y < bottom + 4; y += 8, row++)
                {
                    for (float x = left + (row % 2 == 0 ? 4 : 9); x < right; x += 10)
                    {
                        canvas.DrawCircle(x, y - 1.2f, 1.3f, dot);
                        canvas.DrawCircle(x - 1.2f, y + 0.8f, 1.3f, dot);
                        canvas.DrawCircle(x + 1.2f, y + 0.8f, 1.3f, dot);
                    }
                }
                break;
            default:
                // Chevrons rising like a herringbone.
                for (float y = top + 3; y < bottom + 8; y += 7)
                {
                    using var zig = new SKPath();
                    zig.MoveTo(left, y + 3);
                    // Each step adds one tooth, up to y and back down to y + 3. The 92-unit width
                    // is not a multiple of 8, so the twelfth tooth ends 4 units past the right
                    // side and the clip removes the rest.
                    for (float x = left; x < right; x += 8)
                    {
                        zig.LineTo(x + 4, y);
                        zig.LineTo(x + 8, y + 3);
                    }
                    canvas.DrawPath(zig, gold);
                }
                break;
        }
    }

    /// <summary>The king's ermine, the queen's ruff and the jack's falling collar.</summary>
    private static void DrawCollar(SKCanvas canvas, CardSuit suit, int rank, float cx, float headY, float line)
    {
        // headY arrives already lowered by 1.5, so the neck line is 11.5 units under the face's
        // centre. The scaled chin ends at 10.8, and the strip of skin drawn next fills the gap
        // between chin and collar.
        float neck = headY + 10;
        using var skin = Fill(SkinShade);
        canvas.DrawRect(new SKRect(cx - 3.5f, headY + 6, cx + 3.5f, neck + 3), skin);
        using var linen = Fill(Linen);
        using var shade = Stroke(LinenShade, line * 0.8f);
        using var ink = Stroke(ArtColors.DeepInk(suit).WithAlpha(200), line * 0.8f);
        switch (rank)
        {
            case 13:
            {
                // Ermine: a white cape over the shoulders dotted with black tails, a gold chain across it.
                using var cape = new SKPath();
                cape.MoveTo(cx - 30, neck + 12);
                cape.QuadTo(cx - 24, neck + 1, cx - 6, neck);
                cape.LineTo(cx + 6, neck);
                cape.QuadTo(cx + 24, neck + 1, cx + 30, neck + 12);
                cape.QuadTo(cx, neck + 18, cx - 30, neck + 12);
                cape.Close();
                canvas.DrawPath(cape, linen);
                canvas.DrawPath(cape, ink);
                using var tail = Fill(ArtColors.Black);
                foreach (float dx in new[] { -22f, -13f, 13f, 22f, -4f, 4f })
                {
                    // The two inner tails hang 4 units lower than the outer four because the
                    // cape's hem sags to neck + 15 in the centre. They end at neck + 13 and so
                    // stay on the fur.
                    float y = neck + 6 + (Math.Abs(dx) < 10 ? 4 : 0);
                    canvas.DrawRect(new SKRect(cx + dx - 0.8f, y, cx + dx + 0.8f, y + 3), tail);
                }
                using var chain = Stroke(ArtColors.Gold, line * 1.4f);
                using var arc = new SKPath();
                arc.MoveTo(cx - 20, neck + 8);
                // A quadratic curve only goes halfway to its control point: ends at neck + 8 and
                // control at neck + 20 put the lowest point at neck + 14. The medal at neck + 14.5
                // therefore hangs on the chain.
                arc.QuadTo(cx, neck + 20, cx + 20, neck + 8);
                canvas.DrawPath(arc, chain);
                using var medal = Fill(ArtColors.Gold);
                canvas.DrawCircle(cx, neck + 14.5f, 2.6f, medal);
                break;
            }
            case 12:
            {
                // A pleated ruff: a ring of scallops standing round the neck.
                using var ruff = new SKPath();
                ruff.AddOval(new SKRect(cx - 17, neck - 2, cx + 17, neck + 8));
                canvas.DrawPath(ruff, linen);
                for (int i = -3; i <= 3; i++)
                {
                    float x = cx + i * 4.6f;
                    // Pleats shorten towards the sides to stay inside the oval: 8 units long in
                    // the middle and 4.4 at the third one out. The oval's outline follows
                    // afterwards to keep its edge unbroken.
                    canvas.DrawLine(x, neck - 1 + Math.Abs(i) * 0.6f, x, neck + 7 - Math.Abs(i) * 0.6f, shade);
                }
                canvas.DrawPath(ruff, ink);
                using var necklace = Stroke(ArtColors.Gold, line);
                using var pearls = Fill(ArtColors.LightGold);
                // The row of pearls sags as a parabola, from neck + 11 at the ends to neck + 12.4
                // in the middle. The 9f matters: with whole-number division i * i / 9 would be 0
                // for the inner five and flatten the curve.
                for (int i = -3; i <= 3; i++)
                    canvas.DrawCircle(cx + i * 3.2f, neck + 11 + 1.4f * (1 - i * i / 9f), 1.2f, pearls);
                break;
            }
            default:
            {
                // Two points of a falling collar over the shoulders.
                foreach (int side in new[] { -1, 1 })
                {
                    using var point = new SKPath();
                    point.MoveTo(cx, neck);
                    point.LineTo(cx + side * 15, neck + 1);
                    point.LineTo(cx + side * 9, neck + 10);
                    point.Close();
                    canvas.DrawPath(point, linen);
                    canvas.DrawPath(point, ink);
                }
                break;
            }
        }
    }

    /// <summary>
    /// Expects the canvas to be centred and scaled already, so sizes here are before enlargement.
    /// The order counts: face, then hair or beard over it, then the features on top.
    /// </summary>
    private static void DrawHead(SKCanvas canvas, int rank, float cx, float headY, float line)
    {
        var face = new SKRect(cx - 8, headY - 9, cx + 8, headY + 9);
        using var skin = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 2, headY - 2), 12, [Skin, SkinShade], SKShaderTileMode.Clamp),
        };
        canvas.DrawOval(face, skin);
        using var edge = Stroke(Feature.WithAlpha(170), line * 0.8f);
        canvas.DrawOval(face, edge);

        using var hair = Fill(Hair(rank));
        if (rank == 13)
        {
            // A full beard and moustache.
            using var beard = new SKPath();
            beard.MoveTo(cx - 8, headY + 1);
            beard.CubicTo(cx - 8, headY + 10, cx - 3, headY + 14, cx, headY + 14);
            beard.CubicTo(cx + 3, headY + 14, cx + 8, headY + 10, cx + 8, headY + 1);
            // The beard's upper edge dips from headY + 1 at the cheeks to 4.75 in the middle,
            // which leaves the nose free, and its tip hangs 5 units below the chin.
            beard.CubicTo(cx + 5, headY + 6, cx - 5, headY + 6, cx - 8, headY + 1);
            beard.Close();
            canvas.DrawPath(beard, hair);
            canvas.DrawPath(beard, edge);
            using var moustache = Stroke(Hair(rank), line * 1.5f);
            canvas.DrawLine(cx - 4.5f, headY + 4.2f, cx - 0.5f, headY + 3.2f, moustache);
            canvas.DrawLine(cx + 0.5f, headY + 3.2f, cx + 4.5f, headY + 4.2f, moustache);
        }
        else if (rank == 11)
        {
            // A fringe of curls over the brow.
            for (int i = -2; i <= 2; i++)
                canvas.DrawCircle(cx + i * 3.2f, headY - 7.5f + Math.Abs(i) * 0.6f, 2.4f, hair);
        }
        else
        {
            // Hair parted in the middle, framing the brow.
            using var parted = new SKPath();
            parted.MoveTo(cx, headY - 9);
            parted.QuadTo(cx - 7, headY - 8, cx - 8.5f, headY - 1);
            parted.LineTo(cx - 6.5f, headY - 3);
            parted.QuadTo(cx - 4, headY - 6.5f, cx, headY - 7);
            parted.QuadTo(cx + 4, headY - 6.5f, cx + 6.5f, headY - 3);
            parted.LineTo(cx + 8.5f, headY - 1);
            parted.QuadTo(cx + 7, headY - 8, cx, headY - 9);
            parted.Close();
            canvas.DrawPath(parted, hair);
        }

        using var eye = Fill(Feature);
        canvas.DrawCircle(cx - 3.2f, headY - 1.2f, 1.05f, eye);
        canvas.DrawCircle(cx + 3.2f, headY - 1.2f, 1.05f, eye);
        using var brow = Stroke(Feature.WithAlpha(190), line * 0.7f);
        canvas.DrawLine(cx - 4.6f, headY - 3.4f, cx - 1.8f, headY - 3.7f, brow);
        canvas.DrawLine(cx + 1.8f, headY - 3.7f, cx + 4.6f, headY - 3.4f, brow);
        canvas.DrawLine(cx, headY - 0.5f, cx - 0.8f, headY + 2.2f, brow);
        // The king is left out because his beard and moustache take up the place of the mouth, at
        // about headY + 4.4 to 5, and lips drawn here would lie on top of them.
        if (rank != 13)
        {
            using var lips = Stroke(new SKColor(0xB8, 0x4A, 0x3E), line * 0.9f);
            using var mouth = new SKPath();
            mouth.MoveTo(cx - 2.4f, headY + 4.4f);
            mouth.QuadTo(cx, headY + 5.6f, cx + 2.4f, headY + 4.4f);
            canvas.DrawPath(mouth, lips);
            using var cheek = Fill(new SKColor(0xE8, 0x8A, 0x7A, 70));
            canvas.DrawCircle(cx - 5, headY + 2.5f, 2, cheek);
            canvas.DrawCircle(cx + 5, headY + 2.5f, 2, cheek);
        }
    }

    /// <summary>The object in the figure's hand, held upright beside the body with the hand over its shaft.</summary>
    private static void DrawHeld(SKCanvas canvas, CardSuit suit, Held held, float x, float headY, float mid, float line)
    {
        // The grip lies 29 units under the face's centre, 7 above the middle of the card. Objects
        // are built around this height or pass through it, because the hand is painted there for
        // all of them at the end.
        float hand = headY + 29;
        using var outline = Stroke(ArtColors.DeepInk(suit), line * 0.9f);
        // The gradient spans only 3 units to either side of the centre line, enough to round a
        // thin rod. On wider parts such as the sword's guard or the orb, Clamp carries the light
        // tone on to the left and the dark one to the right.
        using var gold = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(x - 3, 0), new SKPoint(x + 3, 0),
                [ArtColors.LightGold, ArtColors.Gold, ArtColors.DarkGold], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        };
        using var wood = Fill(new SKColor(0x8B, 0x5A, 0x2B));
        using var steel = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(x - 4, 0), new SKPoint(x + 4, 0),
                [SKColors.White, Steel, new SKColor(0x8E, 0x98, 0xA4)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        };
        using var suitPaint = CardFacePainter.PipPaint(suit);

        switch (held)
        {
            case Held.Sceptre:
            {
                var rod = new SKRect(x - 1.6f, headY - 8, x + 1.6f, mid + 4);
                canvas.DrawRect(rod, gold);
                canvas.DrawRect(rod, outline);
                canvas.DrawCircle(x, headY - 11, 4.2f, gold);
                canvas.DrawCircle(x, headY - 11, 4.2f, outline);
                SuitShapes.Draw(canvas, suit, x, headY - 19, 8, suitPaint);
                break;
            }
            case Held.Sword:
            {
                using var blade = new SKPath();
                blade.MoveTo(x - 2.4f, hand - 6);
                blade.LineTo(x - 2.4f, headY - 16);
                blade.LineTo(x, headY - 21);
                blade.LineTo(x + 2.4f, headY - 16);
                blade.LineTo(x + 2.4f, hand - 6);
                blade.Close();
                canvas.DrawPath(blade, steel);
                canvas.DrawPath(blade, outline);
                var guard = new SKRect(x - 8, hand - 7.5f, x + 8, hand - 4.5f);
                canvas.DrawRoundRect(guard, 1.2f, 1.2f, gold);
                canvas.DrawRoundRect(guard, 1.2f, 1.2f, outline);
                // The guard hides the joint between blade and grip. The pommel's centre at hand +
                // 7.5 falls half a unit below the middle, so the caller's clip shows only its
                // upper part.
                canvas.DrawRect(new SKRect(x - 1.5f, hand - 4.5f, x + 1.5f, hand + 6), wood);
                canvas.DrawCircle(x, hand + 7.5f, 2.4f, gold);
                break;
            }
            case Held.Axe:
            {
                canvas.DrawRect(new SKRect(x - 1.5f, headY - 14, x + 1.5f, mid + 4), wood);
                using var head = new SKPath();
                head.MoveTo(x + 1.5f, headY - 12);
                head.QuadTo(x + 12, headY - 15, x + 12, headY - 7);
                head.QuadTo(x + 12, headY + 1, x + 1.5f, headY - 2);
                head.Close();
                canvas.DrawPath(head, steel);
                canvas.DrawPath(head, outline);
                canvas.DrawCircle(x, headY - 15, 2.2f, gold);
                break;
            }
            case Held.Orb:
            {
                // With a radius of 7 the orb's lowest point is hand - 1, while the hand begins at
                // hand - 3, so the fingers overlap it and it appears to be held.
                float oy = hand - 8;
                canvas.DrawCircle(x, oy, 7, gold);
                canvas.DrawCircle(x, oy, 7, outline);
                using var band = Stroke(Contrast(suit), line * 1.4f);
                canvas.DrawLine(x - 7, oy, x + 7, oy, band);
                canvas.DrawLine(x, oy - 7, x, oy + 7, band);
                using var cross = Stroke(ArtColors.Gold, line * 1.8f);
                canvas.DrawLine(x, oy - 7, x, oy - 13, cross);
                canvas.DrawLine(x - 3, oy - 10.5f, x + 3, oy - 10.5f, cross);
                break;
            }
            case Held.Flower:
            {
                using var stem = Stroke(new SKColor(0x3C, 0x7A, 0x3A), line * 1.4f);
                using var stemPath = new SKPath();
                stemPath.MoveTo(x - 2, mid + 2);
                stemPath.QuadTo(x + 2, hand, x, headY - 2);
                canvas.DrawPath(stemPath, stem);
                using var leaf = Fill(new SKColor(0x4E, 0x93, 0x45));
                canvas.DrawOval(new SKRect(x + 0.5f, hand - 10, x + 7.5f, hand - 6), leaf);
                // The flower takes the colour opposite the robe, blue for the queen of hearts and
                // red for the queen of clubs, so it does not sink into the cloth.
                var petal = ArtColors.IsRed(suit) ? Contrast(suit) : ArtColors.Red;
                using var petals = Fill(petal);
                for (int i = 0; i < 5; i++)
                {
                    // Five petals 72 degrees apart. As y grows downwards, the offset of -90
                    // degrees puts the first one straight up.
                    double a = i * Math.PI * 2 / 5 - Math.PI / 2;
                    canvas.DrawCircle(x + 3.2f * (float)Math.Cos(a), headY - 6 + 3.2f * (float)Math.Sin(a), 2.6f, petals);
                }
                using var heart = Fill(ArtColors.LightGold);
                canvas.DrawCircle(x, headY - 6, 1.7f, heart);
                break;
            }
            case Held.Fan:
            {
                using var fan = new SKPath();
                fan.MoveTo(x, hand - 2);
                // Sweeps from 200 to 340 degrees over the top of a circle centred on hand - 8.
                // With the last argument false the arc is joined by a line to the pivot at hand -
                // 2, which lies under the hand.
                fan.ArcTo(new SKRect(x - 12, hand - 20, x + 12, hand + 4), 200, 140, false);
                fan.Close();
                using var cloth = Fill(Contrast(suit));
                canvas.DrawPath(fan, cloth);
                using var ribs = Stroke(ArtColors.LightGold, line * 0.8f);
                for (int i = 0; i <= 4; i++)
                {
                    // Five ribs 35 degrees apart run from one edge of the arc to the other; they
                    // must use the arc's centre and radius to end on its rim. The third, at 270
                    // degrees, ends at hand - 20, the fan's top.
                    double a = (200 + i * 35) * Math.PI / 180;
                    canvas.DrawLine(x, hand - 2, x + 12 * (float)Math.Cos(a), hand - 8 + 12 * (float)Math.Sin(a), ribs);
                }
                canvas.DrawPath(fan, outline);
                break;
            }
            case Held.Halberd:
            {
                canvas.DrawRect(new SKRect(x - 1.4f, headY - 18, x + 1.4f, mid + 4), wood);
                using var blade = new SKPath();
                blade.MoveTo(x - 1.4f, headY - 14);
                blade.QuadTo(x - 11, headY - 15, x - 10, headY - 5);
                blade.QuadTo(x - 6, headY - 8, x - 1.4f, headY - 6);
                blade.Close();
                canvas.DrawPath(blade, steel);
                canvas.DrawPath(blade, outline);
                using var spike = new SKPath();
                spike.MoveTo(x - 1.8f, headY - 18);
                // The tip is the highest point of the held objects, 26 units over the face's
                // centre. As that centre is 27 below the frame's top, only 1 unit is left before
                // the clip would cut it.
                spike.LineTo(x, headY - 26);
                spike.LineTo(x + 1.8f, headY - 18);
                spike.Close();
                canvas.DrawPath(spike, steel);
                canvas.DrawPath(spike, outline);
                using var tassel = Fill(Contrast(suit));
                canvas.DrawCircle(x, headY - 3, 1.8f, tassel);
                break;
            }
            default:
            {
                // A broad leaf on a short stalk, held like a banner.
                using var stalk = Stroke(new SKColor(0x3C, 0x7A, 0x3A), line * 1.4f);
                canvas.DrawLine(x, mid + 2, x, hand - 8, stalk);
                using var blade = new SKPath();
                blade.MoveTo(x, hand - 8);
                blade.CubicTo(x - 10, hand - 14, x - 8, headY - 10, x, headY - 16);
                blade.CubicTo(x + 8, headY - 10, x + 10, hand - 14, x, hand - 8);
                blade.Close();
                using var green = Fill(new SKColor(0x4E, 0x93, 0x45));
                canvas.DrawPath(blade, green);
                using var vein = Stroke(new SKColor(0x2E, 0x5E, 0x2A), line * 0.8f);
                canvas.DrawLine(x, hand - 8, x, headY - 14, vein);
                canvas.DrawPath(blade, vein);
                break;
            }
        }

        // The hand closes over the shaft.
        using var skin = Fill(Skin);
        // Painted after the object, so the fingers cover the shaft, the fan's pivot or the foot of
        // the leaf.
        canvas.DrawOval(new SKRect(x - 3.6f, hand - 3, x + 3.6f, hand + 3), skin);
        using var knuckles = Stroke(Feature.WithAlpha(150), line * 0.7f);
        canvas.DrawOval(new SKRect(x - 3.6f, hand - 3, x + 3.6f, hand + 3), knuckles);
    }
}
