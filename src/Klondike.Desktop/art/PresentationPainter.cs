/*
 * Paints one named sprite of the Presentation kind onto a Skia canvas. CanPaint looks the name up
 * in SceneArt, and Paint then switches on that name to a private method that draws the whole
 * picture, with Captioned taking the names that have no case of their own. Shapes are laid out
 * from the unit size passed to Paint, so the canvas must already map those units to pixels. The
 * methods paint from back to front, which makes the order of their draw calls matter. No state is
 * kept between calls: paints and paths are created and disposed inside the method that uses them.
 */
using Klondike.Game.SceneContent;
using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// The pieces of the shop, the settings chooser, the dialogs and the win screen: tabs, ticks, locks, the gem,
/// tile frames, locked tiles, the rays behind the reward, confetti, three more icons, and the pictures with
/// words in them, drawn once per language.
/// </summary>
internal sealed class PresentationPainter : ISpritePainter
{
    /// <summary>
    /// Padlock also uses this colour for its keyhole, so the hole blends with the slate of a locked
    /// tile.
    /// </summary>
    private static readonly SKColor Slate = new(0x16, 0x24, 0x36);
    private static readonly SKColor SlateLight = new(0x2E, 0x48, 0x64);

    /// <summary>
    /// Only SceneArt decides what is accepted here; the switch in Paint is not consulted, so a new
    /// Presentation entry without a case there ends up in Captioned.
    /// </summary>
    public bool CanPaint(string spriteName) => SceneArt.TryGet(spriteName, out var e) && e.Kind == SpriteKind.Presentation;

    public void Paint(SKCanvas canvas, string spriteName, SKSize units, float pixelsPerUnit)
    {
        switch (spriteName)
        {
            case "ui_tab": Tab(canvas, units); break;
            case "ui_tick": Tick(canvas, units); break;
            case "ui_lock": Padlock(canvas, units, SKColors.White); break;
            case "ui_gem": Gem(canvas, units); break;
            case "ui_tile_frame": Frame(canvas, units); break;
            // The two locked tiles differ only in corner radius, 12 against 14 units.
            case "ui_locked_card": LockedTile(canvas, units, 12); break;
            case "ui_locked_background": LockedTile(canvas, units, 14); break;
            case "ui_rays": Rays(canvas, units); break;
            case "ui_confetti": Confetti(canvas, units); break;
            case "icon_help": Help(canvas, units); break;
            case "icon_rules": Rules(canvas, units); break;
            case "icon_arrow": Arrow(canvas, units); break;
            // The loc_ names arrive here; their text comes from LocalizedCaption, so a new caption
            // needs an entry there rather than a case in this switch.
            default: Captioned(canvas, spriteName, units); break;
        }
    }

    private static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c };

    /// <summary>
    /// Round caps and joins reach half the stroke width past the given points, so end points have
    /// to be set in from the edge by at least that much. The caller disposes the paint.
    /// </summary>
    private static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A rounded white tab the scene tints: gold when chosen, slate when not.</summary>
    private static void Tab(SKCanvas canvas, SKSize u)
    {
        // The inset leaves room for the rim, which is centred on this rectangle and so reaches 1
        // unit outside it. A corner radius of half the height turns the ends into half circles.
        var r = new SKRect(4, 4, u.Width - 4, u.Height - 4);
        using var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                [SKColors.White, new SKColor(0xD8, 0xD8, 0xD8)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(r, r.Height / 2, r.Height / 2, body);
        using var rim = Stroke(SKColors.White.WithAlpha(140), 2);
        canvas.DrawRoundRect(r, r.Height / 2, r.Height / 2, rim);
    }

    /// <summary>A gold disc with a white check: the mark of the design in use.</summary>
    private static void Tick(SKCanvas canvas, SKSize u)
    {
        // The 3 units kept free around the disc make room for the shadow, which is drawn first and
        // 2 units lower.
        float cx = u.Width / 2, cy = u.Height / 2, rad = Math.Min(u.Width, u.Height) / 2 - 3;
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) };
        canvas.DrawCircle(cx, cy + 2, rad, shadow);
        using var disc = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - rad), new SKPoint(0, cy + rad),
                [ArtColors.LightGold, ArtColors.Gold, ArtColors.DarkGold], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(cx, cy, rad, disc);
        // The rim's centre line lies half its width inside the disc, so the outer edges coincide.
        // With rad 20 the stroke is 2.4 wide on radius 18.8 and covers 17.6 to 20.
        using var rim = Stroke(SKColors.White, rad * 0.12f);
        canvas.DrawCircle(cx, cy, rad - rad * 0.06f, rim);
        using var check = Stroke(SKColors.White, rad * 0.22f);
        using var path = new SKPath();
        // Y grows downwards, so the middle point is the low corner of the check. With rad 20 the
        // points lie at (-9, 0.4), (-2, 7.6) and (10, -7) from the centre.
        path.MoveTo(cx - rad * 0.45f, cy + rad * 0.02f);
        path.LineTo(cx - rad * 0.1f, cy + rad * 0.38f);
        path.LineTo(cx + rad * 0.5f, cy - rad * 0.35f);
        canvas.DrawPath(path, check);
    }

    /// <summary>
    /// Draws from the canvas origin in fractions of the given size, so LockedTile has to translate
    /// first to place it.
    /// </summary>
    private static void Padlock(SKCanvas canvas, SKSize u, SKColor color)
    {
        float w = u.Width, h = u.Height;
        using var shackle = Stroke(color, w * 0.1f);
        var arc = new SKRect(w * 0.3f, h * 0.12f, w * 0.7f, h * 0.62f);
        using (var p = new SKPath())
        {
            // Starting at 180 degrees and sweeping 180 runs from the left side over the top to the
            // right, which leaves the pen where the right leg begins. The left leg needs its own
            // MoveTo.
            p.AddArc(arc, 180, 180);
            p.LineTo(arc.Right, h * 0.46f);
            p.MoveTo(arc.Left, arc.MidY);
            p.LineTo(arc.Left, h * 0.46f);
            canvas.DrawPath(p, shackle);
        }
        // The body starts at 0.44 of the height while the shackle legs run down to 0.46, so
        // drawing it afterwards hides their round ends.
        var body = new SKRect(w * 0.2f, h * 0.44f, w * 0.8f, h * 0.9f);
        using var fill = Fill(color);
        canvas.DrawRoundRect(body, w * 0.08f, w * 0.08f, fill);
        // The keyhole is painted over the body, not cut out of it, so it stays slate whatever
        // colour is passed in.
        using var hole = Fill(Slate);
        canvas.DrawCircle(w / 2, h * 0.62f, w * 0.06f, hole);
        canvas.DrawRect(w / 2 - w * 0.025f, h * 0.62f, w * 0.05f, h * 0.14f, hole);
    }

    /// <summary>A cut gem in blue-green, the price's coin.</summary>
    private static void Gem(SKCanvas canvas, SKSize u)
    {
        float w = u.Width, h = u.Height;
        using var outline = new SKPath();
        outline.MoveTo(w * 0.25f, h * 0.18f);
        outline.LineTo(w * 0.75f, h * 0.18f);
        outline.LineTo(w * 0.95f, h * 0.4f);
        outline.LineTo(w * 0.5f, h * 0.9f);
        outline.LineTo(w * 0.05f, h * 0.4f);
        outline.Close();
        using var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.18f), new SKPoint(0, h * 0.9f),
                [new SKColor(0x9F, 0xF4, 0xFF), new SKColor(0x25, 0xA8, 0xD8), new SKColor(0x14, 0x5E, 0x9C)], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(outline, body);
        using var facet = Stroke(SKColors.White.WithAlpha(170), w * 0.035f);
        // The line at 0.4 of the height joins the two widest corners. The facets below it meet at
        // the bottom point, and those above it run to the top corners.
        canvas.DrawLine(w * 0.05f, h * 0.4f, w * 0.95f, h * 0.4f, facet);
        canvas.DrawLine(w * 0.35f, h * 0.4f, w * 0.5f, h * 0.9f, facet);
        canvas.DrawLine(w * 0.65f, h * 0.4f, w * 0.5f, h * 0.9f, facet);
        canvas.DrawLine(w * 0.25f, h * 0.18f, w * 0.35f, h * 0.4f, facet);
        canvas.DrawLine(w * 0.75f, h * 0.18f, w * 0.65f, h * 0.4f, facet);
        // Drawn last so that the dark edge runs over the ends of the light facet lines.
        using var edge = Stroke(new SKColor(0x0B, 0x3A, 0x63), w * 0.04f);
        canvas.DrawPath(outline, edge);
    }

    /// <summary>A thin gold frame around a background tile.</summary>
    private static void Frame(SKCanvas canvas, SKSize u)
    {
        // Half of the 5 unit stroke falls outside this rectangle, so an inset of 3 leaves 0.5
        // units to the sprite's edge.
        var r = new SKRect(3, 3, u.Width - 3, u.Height - 3);
        using var gold = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, u.Height),
                [ArtColors.LightGold, ArtColors.Gold, ArtColors.DarkGold], SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(r, 12, 12, gold);
    }

    /// <summary>A slate tile with a padlock: a design the shop does not offer yet.</summary>
    private static void LockedTile(SKCanvas canvas, SKSize u, float radius)
    {
        var r = new SKRect(1, 1, u.Width - 1, u.Height - 1);
        using var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, u.Height), [SlateLight, Slate], SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(r, radius, radius, body);
        using var hatch = Stroke(SKColors.White.WithAlpha(18), 6);
        // The clip keeps the hatch inside the rounded corners. It must be undone before the rim is
        // drawn, or the outer half of that stroke would be cut away.
        canvas.Save();
        using var clip = new SKRoundRect(r, radius, radius);
        canvas.ClipRoundRect(clip, SKClipOperation.Intersect, true);
        // Each line climbs at 45 degrees from the bottom edge to the top. Starting one height to
        // the left fills the upper left corner too: a 100 x 140 tile gets 11 lines, from x = -140
        // to x = 80.
        for (var x = -u.Height; x < u.Width; x += 22)
            canvas.DrawLine(x, u.Height, x + u.Height, 0, hatch);
        canvas.Restore();
        using var rim = Stroke(SKColors.White.WithAlpha(70), 2.5f);
        canvas.DrawRoundRect(r, radius, radius, rim);
        // The padlock gets a centred square half as wide as the shorter side; on a 100 x 140 tile
        // that is 50 units, placed at (25, 45).
        var side = Math.Min(u.Width, u.Height) * 0.5f;
        canvas.Save();
        canvas.Translate(u.Width / 2 - side / 2, u.Height / 2 - side / 2);
        Padlock(canvas, new SKSize(side, side), SKColors.White.WithAlpha(210));
        canvas.Restore();
    }

    /// <summary>Soft golden rays from the centre, fading out: turned slowly behind the reward.</summary>
    private static void Rays(SKCanvas canvas, SKSize u)
    {
        // The radius is that of the largest circle that fits, so turning the sprite about its
        // centre does not carry the rays past its edges.
        float cx = u.Width / 2, cy = u.Height / 2, rad = Math.Min(cx, cy);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), rad,
                [ArtColors.LightGold.WithAlpha(200), ArtColors.Gold.WithAlpha(90), ArtColors.Gold.WithAlpha(0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        };
        const int count = 16;
        using var path = new SKPath();
        for (var i = 0; i < count; i++)
        {
            // Rays are 22.5 degrees apart and each fills 0.44 of that, about 9.9 degrees; the
            // first spans -4.95 to 4.95 and points right.
            double a0 = (i - 0.22) * 2 * Math.PI / count, a1 = (i + 0.22) * 2 * Math.PI / count;
            path.MoveTo(cx, cy);
            path.LineTo(cx + rad * (float)Math.Cos(a0), cy + rad * (float)Math.Sin(a0));
            path.LineTo(cx + rad * (float)Math.Cos(a1), cy + rad * (float)Math.Sin(a1));
            path.Close();
        }
        canvas.DrawPath(path, paint);
    }

    /// <summary>A white five-pointed star (the scene colours each one).</summary>
    private static void Confetti(SKCanvas canvas, SKSize u)
    {
        float cx = u.Width / 2, cy = u.Height / 2, outer = Math.Min(cx, cy) - 1, inner = outer * 0.45f;
        using var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            // Even steps are tips and odd ones notches. The angle starts at -90 degrees, straight
            // up, and advances by 36, so step 1 is a notch at -54.
            var r = i % 2 == 0 ? outer : inner;
            var a = -Math.PI / 2 + i * Math.PI / 5;
            var p = new SKPoint(cx + r * (float)Math.Cos(a), cy + r * (float)Math.Sin(a));
            if (i == 0)
                path.MoveTo(p);
            else
                path.LineTo(p);
        }
        path.Close();
        using var fill = Fill(SKColors.White);
        canvas.DrawPath(path, fill);
    }

    private static void Help(SKCanvas canvas, SKSize u)
    {
        // The icon is designed on a 96 x 96 grid and scaled by width alone, so it expects a square
        // sprite; Rules and Arrow do the same.
        float s = u.Width / 96f;
        using var ring = Stroke(SKColors.White, 8 * s);
        canvas.DrawCircle(48 * s, 48 * s, 38 * s, ring);
        using var mark = Stroke(SKColors.White, 9 * s);
        using var path = new SKPath();
        // The hook ends at y = 58 and its round cap reaches 62.5; the dot starts at 66.5, which
        // leaves a gap of 4 grid units.
        path.MoveTo(36 * s, 38 * s);
        path.CubicTo(36 * s, 24 * s, 60 * s, 24 * s, 60 * s, 38 * s);
        path.CubicTo(60 * s, 48 * s, 48 * s, 48 * s, 48 * s, 58 * s);
        canvas.DrawPath(path, mark);
        using var dot = Fill(SKColors.White);
        canvas.DrawCircle(48 * s, 72 * s, 5.5f * s, dot);
    }

    private static void Rules(SKCanvas canvas, SKSize u)
    {
        float s = u.Width / 96f;
        using var page = Stroke(SKColors.White, 7 * s);
        canvas.DrawRoundRect(new SKRect(20 * s, 12 * s, 76 * s, 84 * s), 8 * s, 8 * s, page);
        using var line = Stroke(SKColors.White, 6 * s);
        // The lines sit at y = 30, 43, 56 and 69; the last stops at 52 instead of 64, like the end
        // of a paragraph.
        for (var i = 0; i < 4; i++)
            canvas.DrawLine(32 * s, (30 + i * 13) * s, (i == 3 ? 52 : 64) * s, (30 + i * 13) * s, line);
    }

    private static void Arrow(SKCanvas canvas, SKSize u)
    {
        float s = u.Width / 96f;
        using var stroke = Stroke(SKColors.White, 10 * s);
        // The shaft stops 2 units short of the tip, so its round cap reaches 79 and stays behind
        // the head's rounded point, which reaches 81.
        canvas.DrawLine(18 * s, 48 * s, 74 * s, 48 * s, stroke);
        using var head = new SKPath();
        head.MoveTo(52 * s, 24 * s);
        head.LineTo(76 * s, 48 * s);
        head.LineTo(52 * s, 72 * s);
        canvas.DrawPath(head, stroke);
    }

    /// <summary>The caption of a picture with words in it, by its name ("loc_claim_jp"), or null for other names.</summary>
    internal static string? LocalizedCaption(string spriteName) => spriteName switch
    {
        "loc_entry_en" => "ENTRY",
        "loc_entry_jp" => "エントリー",
        "loc_new_game_button_en" => "New Game",
        "loc_new_game_button_jp" => "新しいゲーム",
        "loc_yes_button_en" => "Yes",
        "loc_yes_button_jp" => "はい",
        "loc_double_reward_en" => "x2 Reward",
        "loc_double_reward_jp" => "報酬2倍",
        "loc_claim_en" => "Claim",
        "loc_claim_jp" => "受け取る",
        _ => null,
    };

    /// <summary>A gold pill with its caption in dark ink, the letters taken from a face that has them.</summary>
    private static void Captioned(SKCanvas canvas, string spriteName, SKSize u)
    {
        // LocalizedCaption gives null for names it does not list; the fallback keeps the measuring
        // and drawing below supplied with a string.
        var caption = LocalizedCaption(spriteName) ?? "";
        // The bottom inset is larger than the top one to leave space for the shadow, which is
        // shifted 3 units down.
        var r = new SKRect(4, 4, u.Width - 4, u.Height - 6);
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        // SKRect is a struct, so this is a copy and the offset leaves the pill's own rectangle in
        // place.
        var sr = r;
        sr.Offset(0, 3);
        canvas.DrawRoundRect(sr, r.Height / 2, r.Height / 2, shadow);
        using var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                [ArtColors.LightGold, ArtColors.Gold, ArtColors.DarkGold], SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(r, r.Height / 2, r.Height / 2, body);
        using var rim = Stroke(SKColors.White.WithAlpha(120), 2);
        canvas.DrawRoundRect(r, r.Height / 2, r.Height / 2, rim);

        var typeface = ArtTypefaces.For(caption);
        using var font = new SKFont(typeface, r.Height * 0.5f);
        var width = font.MeasureText(caption);
        // Keeps 0.3 of the height free at each rounded end. A 200 x 60 pill has room for 164 units
        // of text.
        var room = r.Width - r.Height * 0.6f;
        if (width > room)
        {
            // Shrinks the letters in proportion: at size 30, a caption 205 wide with room for 164
            // goes to size 24. It is measured again because the centring below needs the new
            // width.
            font.Size *= room / width;
            width = font.MeasureText(caption);
        }
        font.GetFontMetrics(out var m);
        // Ascent is negative in Skia, so this centres the span from ascent to descent. With -28, 8
        // and a middle of 50 the baseline is 60, and the text spans 32 to 68.
        var baseline = r.MidY - (m.Ascent + m.Descent) / 2;
        using var ink = Fill(new SKColor(0x3A, 0x22, 0x05));
        canvas.DrawText(caption, r.MidX - width / 2, baseline, SKTextAlign.Left, font, ink);
    }
}
