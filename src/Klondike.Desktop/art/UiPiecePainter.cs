using Klondike.Game.SceneContent;
using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// Buttons, the dialog panel, the backdrop, toggles, the card shadow and the star particle. Pieces with a
/// shadow keep a transparent margin inside their catalog size for it, so they can be drawn at their rectangle.
/// </summary>
internal sealed class UiPiecePainter : ISpritePainter
{
    private static readonly SKColor GreenTop = new(0x62, 0xD2, 0x74);
    private static readonly SKColor GreenBottom = new(0x2C, 0x9A, 0x46);
    private static readonly SKColor GreenLip = new(0x17, 0x62, 0x2A);

    public bool CanPaint(string spriteName) => ArtCatalog.UiPieces.Any(piece => piece.Name == spriteName);

    /// <summary>
    /// Pieces of one colour everywhere (the tint sets what is shown): stretched from a few pixels they look the
    /// same at any size, so they are never painted at the size they are drawn (the backdrop would be a whole
    /// window of black pixels to paint, keep and read back).
    /// </summary>
    public static bool IsPlain(string spriteName) => spriteName is "ui_backdrop" or "ui_fill";

    public void Paint(SKCanvas canvas, string spriteName, SKSize units, float pixelsPerUnit)
    {
        switch (spriteName)
        {
            case "ui_button":
                DrawPill(canvas, units);
                break;
            case "ui_button_round":
                DrawRoundButton(canvas, units);
                break;
            case "ui_panel":
                DrawPanel(canvas, units, pixelsPerUnit);
                break;
            case "ui_backdrop":
                // Drawn stretched over the whole screen and tinted by the scene, which sets how dark it is.
                canvas.Clear(SKColors.Black);
                break;
            case "ui_fill":
                // Plain white, so the scene's tint is the colour shown (chart bars and rules).
                canvas.Clear(SKColors.White);
                break;
            case "ui_toggle_on":
                DrawToggle(canvas, units, on: true);
                break;
            case "ui_toggle_off":
                DrawToggle(canvas, units, on: false);
                break;
            case "ui_card_shadow":
                DrawCardShadow(canvas, units);
                break;
            case "ui_card_glow":
                DrawCardGlow(canvas, units, pixelsPerUnit);
                break;
            case SceneArt.ThickGlowName:
                DrawThickGlow(canvas, units);
                break;
            default:
                DrawStar(canvas, units);
                break;
        }
    }

    private static SKPaint Shadow(float sigma, byte alpha) => new()
    {
        IsAntialias = true,
        Color = SKColors.Black.WithAlpha(alpha),
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    private static SKPaint VerticalGradient(float top, float bottom, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, SKShaderTileMode.Clamp),
    };

    /// <summary>A raised green pill: a darker lip underneath, a gloss on the upper half, a soft shadow.</summary>
    private static void DrawPill(SKCanvas canvas, SKSize units)
    {
        const float margin = 6f;
        const float lip = 6f;
        var face = new SKRect(margin, margin - 2, units.Width - margin, units.Height - margin - lip);
        float radius = face.Height / 2;

        using var shadow = Shadow(3f, 90);
        var shadowRect = face;
        shadowRect.Offset(0, lip + 1.5f);
        canvas.DrawRoundRect(shadowRect, radius, radius, shadow);

        using var lipPaint = new SKPaint { IsAntialias = true, Color = GreenLip };
        var lipRect = face;
        lipRect.Offset(0, lip);
        canvas.DrawRoundRect(lipRect, radius, radius, lipPaint);

        using var body = VerticalGradient(face.Top, face.Bottom, GreenTop, GreenBottom);
        canvas.DrawRoundRect(face, radius, radius, body);

        var gloss = new SKRect(face.Left + radius * 0.5f, face.Top + 3, face.Right - radius * 0.5f, face.MidY);
        using var glossPaint = VerticalGradient(gloss.Top, gloss.Bottom, SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(8));
        canvas.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, glossPaint);

        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = SKColors.White.WithAlpha(70) };
        var rimRect = face;
        rimRect.Inflate(-1, -1);
        canvas.DrawRoundRect(rimRect, radius - 1, radius - 1, rim);
    }

    /// <summary>A round button of dark glass, so a white icon on it reads over any table.</summary>
    private static void DrawRoundButton(SKCanvas canvas, SKSize units)
    {
        float cx = units.Width / 2;
        float cy = units.Height / 2 - 1.5f;
        float r = Math.Min(units.Width, units.Height) / 2 - 6;

        using var shadow = Shadow(3f, 110);
        canvas.DrawCircle(cx, cy + 3.5f, r, shadow);

        using var glass = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(cx, cy - r * 0.4f), r * 1.5f,
                [new SKColor(0x3A, 0x4A, 0x58, 225), new SKColor(0x10, 0x16, 0x1E, 235)], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(cx, cy, r, glass);

        var gloss = new SKRect(cx - r * 0.72f, cy - r * 0.9f, cx + r * 0.72f, cy - r * 0.05f);
        using var glossPaint = VerticalGradient(gloss.Top, gloss.Bottom, SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0));
        canvas.DrawOval(gloss, glossPaint);

        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = SKColors.White.WithAlpha(110) };
        canvas.DrawCircle(cx, cy, r - 1.25f, rim);
    }

    /// <summary>A dark blue-slate dialog with a gold frame, for white text.</summary>
    private static void DrawPanel(SKCanvas canvas, SKSize units, float pixelsPerUnit)
    {
        const float margin = 16f;
        const float radius = 34f;
        var face = new SKRect(margin, margin - 4, units.Width - margin, units.Height - margin - 4);

        using var shadow = Shadow(7f, 130);
        var shadowRect = face;
        shadowRect.Offset(0, 6);
        canvas.DrawRoundRect(shadowRect, radius, radius, shadow);

        using var body = VerticalGradient(face.Top, face.Bottom, new SKColor(0x2E, 0x48, 0x64), new SKColor(0x16, 0x24, 0x36));
        canvas.DrawRoundRect(face, radius, radius, body);

        canvas.Save();
        using var clip = new SKRoundRect(face, radius, radius);
        canvas.ClipRoundRect(clip, SKClipOperation.Intersect, antialias: true);
        TextureNoise.DrawGrain(canvas, face, pixelsPerUnit, 30);
        using var sheen = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(face.MidX, face.Top), face.Width * 0.6f,
                [SKColors.White.WithAlpha(34), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(face, sheen);
        canvas.Restore();

        using var gold = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 4.5f,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                [ArtColors.LightGold, ArtColors.Gold, ArtColors.DarkGold], SKShaderTileMode.Clamp),
        };
        var goldRect = face;
        goldRect.Inflate(-2.25f, -2.25f);
        canvas.DrawRoundRect(goldRect, radius - 2, radius - 2, gold);

        using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = SKColors.White.WithAlpha(40) };
        var innerRect = face;
        innerRect.Inflate(-10, -10);
        canvas.DrawRoundRect(innerRect, radius - 9, radius - 9, inner);
    }

    /// <summary>A radio-style choice: an empty ring, or the ring filled green with a white tick.</summary>
    private static void DrawToggle(SKCanvas canvas, SKSize units, bool on)
    {
        float cx = units.Width / 2;
        float cy = units.Height / 2;
        float r = Math.Min(units.Width, units.Height) / 2 - 5;

        using var well = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(80) };
        canvas.DrawCircle(cx, cy, r, well);
        if (on)
        {
            using var fill = VerticalGradient(cy - r, cy + r, GreenTop, GreenBottom);
            canvas.DrawCircle(cx, cy, r - 1, fill);
            using var tick = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = r * 0.26f,
                StrokeCap = SKStrokeCap.Round,
                StrokeJoin = SKStrokeJoin.Round,
                Color = SKColors.White,
            };
            using var mark = new SKPath();
            mark.MoveTo(cx - r * 0.46f, cy + r * 0.02f);
            mark.LineTo(cx - r * 0.12f, cy + r * 0.36f);
            mark.LineTo(cx + r * 0.5f, cy - r * 0.34f);
            canvas.DrawPath(mark, tick);
        }

        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4.5f, Color = SKColors.White.WithAlpha(235) };
        canvas.DrawCircle(cx, cy, r, ring);
    }

    /// <summary>A card-sized dark blur centred in the picture; the margin holds its soft edge.</summary>
    private static void DrawCardShadow(SKCanvas canvas, SKSize units)
    {
        float marginX = (units.Width - CardShape.Width) / 2;
        float marginY = (units.Height - CardShape.Height) / 2;
        var card = new SKRect(marginX, marginY, marginX + CardShape.Width, marginY + CardShape.Height);
        float sigma = Math.Max(1f, Math.Min(marginX, marginY) / 3);
        using var shadow = Shadow(sigma, 140);
        canvas.DrawRoundRect(card, CardShape.CornerRadius, CardShape.CornerRadius, shadow);
    }

    /// <summary>
    /// A white ring just outside a card's outline with a soft halo round it, tinted by the scene: the keyboard's
    /// focus and the hint's lit card and target.
    /// </summary>
    private static void DrawCardGlow(SKCanvas canvas, SKSize units, float pixelsPerUnit)
    {
        float marginX = (units.Width - CardShape.Width) / 2;
        float marginY = (units.Height - CardShape.Height) / 2;
        var card = new SKRect(marginX, marginY, marginX + CardShape.Width, marginY + CardShape.Height);
        var ring = card;
        ring.Inflate(3, 3);
        float radius = CardShape.CornerRadius + 3;
        using var halo = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 10,
            Color = SKColors.White.WithAlpha(120),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1f, Math.Min(marginX, marginY) / 3)),
        };
        canvas.DrawRoundRect(ring, radius, radius, halo);
        using var line = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = Math.Max(4f, 2f / Math.Max(0.01f, pixelsPerUnit)),
            Color = SKColors.White,
        };
        canvas.DrawRoundRect(ring, radius, radius, line);
    }

    /// <summary>A white four-pointed glint in a warm halo; particles tint and fade it.</summary>
    private static void DrawStar(SKCanvas canvas, SKSize units)
    {
        float cx = units.Width / 2;
        float cy = units.Height / 2;
        float r = Math.Min(units.Width, units.Height) / 2;
        using var halo = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(cx, cy), r,
                [new SKColor(0xFF, 0xF4, 0xC8, 200), new SKColor(0xFF, 0xE0, 0x80, 70), new SKColor(0xFF, 0xD0, 0x60, 0)],
                [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(cx, cy, r, halo);
        using var glint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var sparkle = ShapePaths.Sparkle(cx, cy, r * 0.92f);
        canvas.DrawPath(sparkle, glint);
        canvas.DrawCircle(cx, cy, r * 0.16f, glint);
    }

    /// <summary>The high-contrast frame: a solid ring as wide as the glow's margin, with no soft halo.</summary>
    private static void DrawThickGlow(SKCanvas canvas, SKSize units)
    {
        float marginX = (units.Width - CardShape.Width) / 2;
        float marginY = (units.Height - CardShape.Height) / 2;
        // All of the ring lies outside the card, so it frames the card without covering its index.
        float width = Math.Min(marginX, marginY) - 1;
        var ring = new SKRect(marginX, marginY, marginX + CardShape.Width, marginY + CardShape.Height);
        ring.Inflate(width / 2, width / 2);
        float radius = CardShape.CornerRadius + width / 2;
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = SKColors.White };
        canvas.DrawRoundRect(ring, radius, radius, line);
    }
}
