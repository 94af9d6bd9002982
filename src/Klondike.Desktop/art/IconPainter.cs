/*
 * Paints one named icon per call by scaling the canvas from a fixed square box to the requested
 * size and handing over to one drawing method. That method receives a white fill and, where
 * needed, a white stroke, both created afresh for the call, so it may change the stroke width
 * freely without affecting the next icon. Holes are made in two ways: most are subtracted from the
 * path before it is filled, while the new-game and coin icons also clear pixels already on the
 * canvas, which makes their drawing order matter. Small helpers supply arrowheads, the plus
 * outline and points on a circle.
 */
using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// The toolbar and dialog icons: white glyphs on transparent, drawn as paths in a 96 x 96 box so they need no
/// emoji or symbol font. Filled shapes cut their details out (the plus on the card, the pips of the die) with
/// path operations, so the icon stays a single colour that the game can tint.
/// </summary>
internal sealed class IconPainter : ISpritePainter
{
    private const float Box = 96f;

    public bool CanPaint(string spriteName) => ArtCatalog.IconNames.Contains(spriteName);

    public void Paint(SKCanvas canvas, string spriteName, SKSize units, float pixelsPerUnit)
    {
        canvas.Save();
        // Width and height scale separately, so a picture that is not square stretches the icon.
        // At 48 x 48 units both factors are 0.5.
        canvas.Scale(units.Width / Box, units.Height / Box);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // The methods that use this paint set their own width before drawing, sometimes several
        // times. The round caps reach half a width beyond a line's end, which the coordinates
        // below have to allow for.
        using var stroke = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.White,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 8,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        switch (spriteName)
        {
            case "icon_new": NewGame(canvas, fill, stroke); break;
            case "icon_hint": Bulb(canvas, stroke); break;
            case "icon_undo": Undo(canvas, fill, stroke); break;
            case "icon_auto": Wand(canvas, fill, stroke); break;
            case "icon_settings": Gear(canvas, fill); break;
            case "icon_shop": Bag(canvas, fill, stroke); break;
            case "icon_close": Close(canvas, stroke); break;
            case "icon_sound_on": Speaker(canvas, fill, stroke, muted: false); break;
            case "icon_sound_off": Speaker(canvas, fill, stroke, muted: true); break;
            case "icon_video": Camera(canvas, fill, stroke); break;
            case "icon_replay": Replay(canvas, fill, stroke); break;
            case "icon_heart": Heart(canvas, fill); break;
            case "icon_gem": Gem(canvas, fill); break;
            case "icon_coin": Coin(canvas, fill); break;
            case "icon_stats": Chart(canvas, fill, stroke); break;
            // Any name without a case above is drawn as the die, so a name newly added to the
            // catalog needs its own case.
            default: Die(canvas, fill); break;
        }

        canvas.Restore();
    }

    /// <summary>
    /// Op gives null when the path operation fails; the icon then appears without its hole instead
    /// of not at all. The result is a separate path in both cases, so the caller disposes it as
    /// well as the two inputs.
    /// </summary>
    private static SKPath Cut(SKPath shape, SKPath hole) => shape.Op(hole, SKPathOp.Difference) ?? new SKPath(shape);

    /// <summary>An arrowhead whose tip is at <paramref name="tip"/>, pointing along <paramref name="directionDegrees"/>.</summary>
    private static SKPath ArrowHead(SKPoint tip, float directionDegrees, float length, float halfWidth)
    {
        // Angles run clockwise on screen because y grows downwards: 0 points right, 90 down and
        // 180 left.
        double a = directionDegrees * Math.PI / 180;
        var along = new SKPoint((float)Math.Cos(a), (float)Math.Sin(a));
        // A quarter turn from the pointing direction, used to spread the two base corners. For the
        // undo arrow, with its tip at (12, 36), direction 180, length 24 and half width 17, the
        // corners come out at (36, 19) and (36, 53).
        var across = new SKPoint(-along.Y, along.X);
        var path = new SKPath();
        path.MoveTo(tip);
        path.LineTo(tip.X - along.X * length + across.X * halfWidth, tip.Y - along.Y * length + across.Y * halfWidth);
        path.LineTo(tip.X - along.X * length - across.X * halfWidth, tip.Y - along.Y * length - across.Y * halfWidth);
        path.Close();
        return path;
    }

    /// <summary>A fresh card with a plus, on top of a tilted card outline.</summary>
    private static void NewGame(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        // Each card has its own save and restore, so the back card's tilt does not add to the
        // front card's.
        canvas.Save();
        canvas.RotateDegrees(-14, 36, 48);
        stroke.StrokeWidth = 6;
        canvas.DrawRoundRect(new SKRect(16, 22, 52, 72), 6, 6, stroke);
        canvas.Restore();

        canvas.Save();
        canvas.RotateDegrees(6, 58, 52);

        // Erase a margin round the front card first, so the back card shows neither through the plus nor
        // against the front card's edge.
        using var erase = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        // This is the front card's rectangle grown by 5 units on each side, under the same
        // rotation, so the cleared margin is even all round.
        canvas.DrawRoundRect(new SKRect(33, 19, 85, 87), 11, 11, erase);
        using var card = new SKPath();
        card.AddRoundRect(new SKRect(38, 24, 80, 82), 7, 7);
        // The point (59, 53) is the centre of the card rectangle above; the two have to move
        // together.
        using var plus = PlusSign(59, 53, 14, 3.8f);
        using var face = Cut(card, plus);
        canvas.DrawPath(face, fill);
        canvas.Restore();
    }

    /// <summary>A plus as one outline, so cutting it out leaves no stray overlap.</summary>
    private static SKPath PlusSign(float cx, float cy, float arm, float half)
    {
        // Walks the twelve corners clockwise from the top arm's left corner. The half thickness
        // must stay below the arm length, or the outline would fold over itself.
        var path = new SKPath();
        path.MoveTo(cx - half, cy - arm);
        path.LineTo(cx + half, cy - arm);
        path.LineTo(cx + half, cy - half);
        path.LineTo(cx + arm, cy - half);
        path.LineTo(cx + arm, cy + half);
        path.LineTo(cx + half, cy + half);
        path.LineTo(cx + half, cy + arm);
        path.LineTo(cx - half, cy + arm);
        path.LineTo(cx - half, cy + half);
        path.LineTo(cx - arm, cy + half);
        path.LineTo(cx - arm, cy - half);
        path.LineTo(cx - half, cy - half);
        path.Close();
        return path;
    }

    /// <summary>A light bulb with a screw base and a few rays.</summary>
    private static void Bulb(SKCanvas canvas, SKPaint stroke)
    {
        stroke.StrokeWidth = 7;
        const float cx = 48, cy = 42, r = 20;
        using var glass = new SKPath();
        // Sweeping 260 degrees from 140 ends at 400, which is 40, and leaves a gap of 100 degrees
        // centred on straight down. The neck is drawn through that gap.
        glass.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 140, 260);
        glass.LineTo(cx + 9, 68);
        glass.LineTo(cx - 9, 68);
        // This is the arc's own starting point, about (32.7, 54.9), so the neck's left side meets
        // the glass exactly.
        var start = PointOn(cx, cy, r, 140);
        glass.LineTo(start);
        glass.Close();
        canvas.DrawPath(glass, stroke);
        canvas.DrawLine(cx - 8, 78, cx + 8, 78, stroke);
        stroke.StrokeWidth = 6;
        canvas.DrawLine(cx - 4, 87, cx + 4, 87, stroke);

        using var shine = new SKPath();
        shine.AddArc(new SKRect(cx - 11, cy - 11, cx + 11, cy + 11), 190, 60);
        stroke.StrokeWidth = 4.5f;
        canvas.DrawPath(shine, stroke);

        stroke.StrokeWidth = 5.5f;
        // Rays run from radius 29 to 36. The glass stroke ends at 23.5 and a ray's round cap
        // begins at 26.25, which keeps a gap of 2.75 units between them.
        foreach (float angle in new[] { -155f, -120f, -90f, -60f, -25f })
        {
            var a = PointOn(cx, cy, r + 9, angle);
            var b = PointOn(cx, cy, r + 16, angle);
            canvas.DrawLine(a, b, stroke);
        }
    }

    /// <summary>An arrow that leaves to the left and curls back underneath: "take that back".</summary>
    private static void Undo(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        stroke.StrokeWidth = 9;
        using var shaft = new SKPath();
        // The shaft starts at x 32, inside the head, whose base lies at x 36, so no seam shows
        // between the two.
        shaft.MoveTo(32, 36);
        shaft.LineTo(56, 36);
        // Begins at the top of the oval and turns 180 degrees clockwise to its bottom, which makes
        // the line run back to the left. Passing false joins the arc to the line before it instead
        // of starting a new contour.
        shaft.ArcTo(new SKRect(38, 36, 76, 74), -90, 180, false);
        shaft.LineTo(34, 74);
        canvas.DrawPath(shaft, stroke);
        using var head = ArrowHead(new SKPoint(12, 36), 180, 24, 17);
        stroke.StrokeWidth = 4;
        canvas.DrawPath(head, fill);
        // Stroking the filled head with round joins softens its corners and grows it by 2 units
        // all round.
        canvas.DrawPath(head, stroke);
    }

    /// <summary>A magic wand with a sparkle at its tip: "let the game finish itself".</summary>
    private static void Wand(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        stroke.StrokeWidth = 9;
        canvas.DrawLine(20, 80, 56, 44, stroke);
        using var tip = ShapePaths.Sparkle(66, 32, 19);
        canvas.DrawPath(tip, fill);
        using var small = ShapePaths.Sparkle(30, 24, 9);
        canvas.DrawPath(small, fill);
        using var smaller = ShapePaths.Sparkle(80, 64, 7);
        canvas.DrawPath(smaller, fill);
    }

    /// <summary>A gear of eight rounded teeth with a hole through the middle.</summary>
    private static void Gear(SKCanvas canvas, SKPaint fill)
    {
        const float cx = 48, cy = 48;
        // Not a using declaration because the variable is replaced with each merged tooth; the old
        // path is disposed by hand each time, and the last one after the hole is cut.
        var body = new SKPath();
        body.AddCircle(cx, cy, 28);
        for (int i = 0; i < 8; i++)
        {
            using var tooth = new SKPath();
            // The tooth is laid out at the top, from 41 to 20 units above the centre, and then
            // turned into place. It reaches 8 units into the disc of radius 28, so the union has
            // no gap at the root.
            tooth.AddRoundRect(new SKRect(cx - 7.5f, cy - 41, cx + 7.5f, cy - 20), 3, 3);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, cx, cy));
            var merged = body.Op(tooth, SKPathOp.Union);
            // A failed union leaves the body as it was, so the gear lacks that tooth but is still
            // drawn.
            if (merged is not null)
            {
                body.Dispose();
                body = merged;
            }
        }

        using var hole = new SKPath();
        hole.AddCircle(cx, cy, 12);
        using var gear = Cut(body, hole);
        body.Dispose();
        canvas.DrawPath(gear, fill);
    }

    /// <summary>A shopping bag with a handle.</summary>
    private static void Bag(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        stroke.StrokeWidth = 7;
        using var handle = new SKPath();
        handle.MoveTo(35, 44);
        handle.LineTo(35, 34);
        // The oval is as wide as the distance between the legs, 35 to 61, so half a turn from its
        // left side over the top lands on the right leg.
        handle.ArcTo(new SKRect(35, 18, 61, 44), 180, 180, false);
        handle.LineTo(61, 44);
        canvas.DrawPath(handle, stroke);

        using var bag = new SKPath();
        bag.MoveTo(24, 36);
        bag.LineTo(72, 36);
        bag.LineTo(78, 80);
        bag.QuadTo(78, 86, 72, 86);
        bag.LineTo(24, 86);
        bag.QuadTo(18, 86, 18, 80);
        bag.Close();
        using var holes = new SKPath();
        // The holes share the x positions of the handle's legs, 35 and 61.
        holes.AddCircle(35, 48, 3.5f);
        holes.AddCircle(61, 48, 3.5f);
        using var body = Cut(bag, holes);
        canvas.DrawPath(body, fill);
    }

    /// <summary>Three rising bars on a base line.</summary>
    private static void Chart(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        stroke.StrokeWidth = 7;
        // The base line's upper edge is at 80.5 and the bars end at 76, so they stand 4.5 units
        // clear of it. Each bar is 18 units taller than the one before: 24, 42 and 60.
        canvas.DrawLine(14, 84, 82, 84, stroke);
        canvas.DrawRoundRect(new SKRect(20, 52, 36, 76), 3, 3, fill);
        canvas.DrawRoundRect(new SKRect(40, 34, 56, 76), 3, 3, fill);
        canvas.DrawRoundRect(new SKRect(60, 16, 76, 76), 3, 3, fill);
    }

    private static void Close(SKCanvas canvas, SKPaint stroke)
    {
        stroke.StrokeWidth = 11;
        canvas.DrawLine(26, 26, 70, 70, stroke);
        canvas.DrawLine(70, 26, 26, 70, stroke);
    }

    /// <summary>A loudspeaker with sound waves, or with a cross when muted.</summary>
    private static void Speaker(SKCanvas canvas, SKPaint fill, SKPaint stroke, bool muted)
    {
        using var cone = new SKPath();
        cone.MoveTo(14, 38);
        cone.LineTo(28, 38);
        cone.LineTo(48, 20);
        cone.LineTo(48, 76);
        cone.LineTo(28, 58);
        cone.LineTo(14, 58);
        cone.Close();
        stroke.StrokeWidth = 5;
        canvas.DrawPath(cone, fill);
        canvas.DrawPath(cone, stroke);

        stroke.StrokeWidth = 7;
        // The cross takes the place of the waves, so the muted form returns before they are drawn.
        if (muted)
        {
            canvas.DrawLine(60, 38, 80, 58, stroke);
            canvas.DrawLine(80, 38, 60, 58, stroke);
            return;
        }

        foreach (float r in new[] { 14f, 27f })
        {
            using var wave = new SKPath();
            // The arcs run from -48 to 48 degrees, centred on straight right, and share the centre
            // (48, 48) on the cone's front edge. The larger one reaches x 78.5 with its stroke.
            wave.AddArc(new SKRect(48 - r, 48 - r, 48 + r, 48 + r), -48, 96);
            canvas.DrawPath(wave, stroke);
        }
    }

    /// <summary>A film camera with a play mark, for the rewarded video.</summary>
    private static void Camera(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(10, 28, 64, 70), 9, 9);
        using var play = new SKPath();
        play.MoveTo(30, 38);
        play.LineTo(48, 49);
        play.LineTo(30, 60);
        play.Close();
        using var cut = Cut(body, play);
        canvas.DrawPath(cut, fill);

        using var lens = new SKPath();
        // The body ends at x 64 and this piece's stroke begins at 65.5, so a thin gap keeps the
        // two apart.
        lens.MoveTo(68, 46);
        lens.LineTo(84, 35);
        lens.LineTo(84, 63);
        lens.LineTo(68, 52);
        lens.Close();
        stroke.StrokeWidth = 5;
        canvas.DrawPath(lens, fill);
        canvas.DrawPath(lens, stroke);
    }

    /// <summary>A heart: the player's lives.</summary>
    private static void Heart(SKCanvas canvas, SKPaint fill)
    {
        using var heart = new SKPath();
        // Runs from the bottom tip up the left side to the dip at (48, 28) and down the right. The
        // two halves mirror each other about x 48, for example 10 and 86, so an edit to one side
        // needs its match on the other.
        heart.MoveTo(48, 84);
        heart.CubicTo(20, 64, 8, 48, 10, 32);
        heart.CubicTo(12, 16, 34, 8, 48, 28);
        heart.CubicTo(62, 8, 84, 16, 86, 32);
        heart.CubicTo(88, 48, 76, 64, 48, 84);
        heart.Close();
        canvas.DrawPath(heart, fill);
    }

    /// <summary>A cut gem seen from the side, its facets cut out as thin lines: the entries balance.</summary>
    private static void Gem(SKCanvas canvas, SKPaint fill)
    {
        using var gem = new SKPath();
        gem.MoveTo(26, 16);
        gem.LineTo(70, 16);
        gem.LineTo(88, 38);
        gem.LineTo(48, 86);
        gem.LineTo(8, 38);
        gem.Close();
        using var facets = new SKPath();
        // This paint never touches the canvas; it only sets how wide the facet lines become when
        // turned into outlines.
        using var line = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        foreach (var (a, b) in new (SKPoint, SKPoint)[]
        {
            (new(8, 38), new(88, 38)), (new(34, 38), new(48, 84)), (new(62, 38), new(48, 84)),
            (new(26, 16), new(34, 38)), (new(70, 16), new(62, 38)), (new(48, 16), new(34, 38)), (new(48, 16), new(62, 38)),
        })
        {
            using var segment = new SKPath();
            segment.MoveTo(a);
            segment.LineTo(b);
            // A bare line encloses no area and would cut nothing, so it is first converted to the
            // outline of its 4 unit wide stroke. The outlines are gathered in one path so that the
            // gem is cut once.
            using var wide = line.GetFillPath(segment);
            facets.AddPath(wide);
        }
        using var cut = Cut(gem, facets);
        canvas.DrawPath(cut, fill);
    }

    /// <summary>A coin with a rim and a star in the middle, both cut out of the disc.</summary>
    private static void Coin(SKCanvas canvas, SKPaint fill)
    {
        canvas.DrawCircle(48, 48, 40, fill);
        using var erase = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        // Clears the ring between radius 29 and 33, leaving a rim 7 units wide out to 40. The disc
        // must already be on the canvas, as clearing acts on drawn pixels.
        canvas.DrawCircle(48, 48, 31, erase);
        using var star = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            // Even steps are the star's points and odd ones its notches. Step 0 is at -90 degrees
            // and gives (48, 30), straight up; step 1 is at -54 with radius 8 and gives about
            // (52.7, 41.5).
            var r = i % 2 == 0 ? 18f : 8f;
            var a = (-90 + i * 36) * Math.PI / 180;
            var p = new SKPoint(48 + r * (float)Math.Cos(a), 48 + r * (float)Math.Sin(a));
            if (i == 0)
                star.MoveTo(p);
            else
                star.LineTo(p);
        }
        star.Close();
        // The same paint was stroking the ring; without this switch only the star's outline would
        // be cleared.
        erase.Style = SKPaintStyle.Fill;
        canvas.DrawPath(star, erase);
    }

    /// <summary>A circular arrow around a play mark: "play this deal again".</summary>
    private static void Replay(SKCanvas canvas, SKPaint fill, SKPaint stroke)
    {
        const float cx = 48, cy = 50, r = 28;
        stroke.StrokeWidth = 8;
        using var ring = new SKPath();
        // The arc runs from -50 to 220 degrees, leaving a quarter of the circle open near the top
        // for the arrowhead.
        const float start = -50, sweep = 270;
        ring.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, sweep);
        canvas.DrawPath(ring, stroke);

        // The head's base sits on the arc's end and it points along the circle, clockwise.
        const float endAngle = start + sweep;
        const float headLength = 22;
        // Stepping back 4 degrees to 216 sinks the head's base into the end of the arc.
        var baseCenter = PointOn(cx, cy, r, endAngle - 4);
        // With a centre of (0, 0) the helper returns an offset, here 22 units long. The tangent at
        // 216 degrees is 306, and the extra 12 turns the head inwards: its tip ends about 31.8
        // from the centre, where the plain tangent would carry it to 35.6. The next call must use
        // the same angle for the base to fall on the chosen point.
        var tip = baseCenter + PointOn(0, 0, headLength, endAngle + 90 - 4 + 12);
        using var head = ArrowHead(tip, endAngle + 90 - 4 + 12, headLength, 14);
        canvas.DrawPath(head, fill);
        using var play = new SKPath();
        // The triangle reaches 7 units left and 11 right because its weight lies towards the flat
        // side; its centroid is only 1 unit left of the ring's centre.
        play.MoveTo(cx - 7, cy - 11);
        play.LineTo(cx + 11, cy);
        play.LineTo(cx - 7, cy + 11);
        play.Close();
        stroke.StrokeWidth = 3;
        canvas.DrawPath(play, fill);
        canvas.DrawPath(play, stroke);
    }

    /// <summary>A tilted die showing five, its pips cut through.</summary>
    private static void Die(SKCanvas canvas, SKPaint fill)
    {
        canvas.Save();
        canvas.RotateDegrees(-12, 48, 48);
        using var die = new SKPath();
        die.AddRoundRect(new SKRect(18, 18, 78, 78), 13, 13);
        using var pips = new SKPath();
        // The outer pips sit 16 units from the centre in both directions. Gathering the five in
        // one path lets a single cut make all the holes, and the rotation turns them together with
        // the die.
        foreach (var (x, y) in new[] { (32f, 32f), (64f, 32f), (48f, 48f), (32f, 64f), (64f, 64f) })
        {
            pips.AddCircle(x, y, 6);
        }

        using var face = Cut(die, pips);
        canvas.DrawPath(face, fill);
        canvas.Restore();
    }

    /// <summary>
    /// Gives the point at a clockwise angle from straight right, the same sense as Skia's arc
    /// angles, so a result can be used to meet an arc's end.
    /// </summary>
    private static SKPoint PointOn(float cx, float cy, float r, float degrees)
    {
        double a = degrees * Math.PI / 180;
        return new SKPoint(cx + r * (float)Math.Cos(a), cy + r * (float)Math.Sin(a));
    }
}
