using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// The table surfaces, each a base colour with light pooled in the middle, a texture of its own and a vignette.
/// Motifs are kept to a few percent of opacity: they give the surface depth without competing with the cards.
/// </summary>
internal static class BackgroundDesigns
{
    /// <summary>Card-table felt: lighter where the lamp falls, soft mottling and a fine fibre grain.</summary>
    public static void Felt(SKCanvas canvas, SKRect area, float pixelsPerUnit, SKColor center, SKColor edge, float seed)
    {
        TextureNoise.DrawSoft(canvas, area, pixelsPerUnit, soft =>
        {
            FillLamp(soft, area, center, edge);
            TextureNoise.DrawClouds(soft, area, 0.0035f, 0.0035f, 3, seed, 70, SKBlendMode.Overlay);
            TextureNoise.DrawClouds(soft, area, 0.03f, 0.03f, 2, seed + 10, 40, SKBlendMode.Overlay);
            TextureNoise.DrawVignette(soft, area, 150);
        });
        TextureNoise.DrawGrain(canvas, area, pixelsPerUnit, 85);
    }

    /// <summary>Dark walnut planks with streaked grain, seams and staggered joints.</summary>
    public static void Wood(SKCanvas canvas, SKRect area, float pixelsPerUnit)
    {
        const int planks = 8;
        float plankHeight = area.Height / planks;
        var random = new Random(31);
        var boards = Enumerable.Range(0, planks).Select(i => (
            Rect: new SKRect(area.Left, area.Top + i * plankHeight, area.Right, area.Top + (i + 1) * plankHeight),
            Tint: random.Next(2) == 0
                ? new SKColor(0, 0, 0, (byte)random.Next(10, 50))
                : new SKColor(0xFF, 0xD8, 0xA8, (byte)random.Next(5, 20)),
            Joint: 150 + (float)random.NextDouble() * 700 + (i % 2) * 700)).ToArray();

        // Each plank is cut from its own board: its own broad figure and a slightly different tone.
        TextureNoise.DrawSoft(canvas, area, pixelsPerUnit, soft =>
        {
            FillLamp(soft, area, new SKColor(0x6E, 0x45, 0x28), new SKColor(0x2A, 0x16, 0x0B));
            using var tint = new SKPaint();
            for (int i = 0; i < planks; i++)
            {
                TextureNoise.DrawClouds(soft, boards[i].Rect, 0.0012f, 0.045f, 4, 40 + i, 150, SKBlendMode.Overlay, turbulence: i % 2 == 1);
                tint.Color = boards[i].Tint;
                soft.DrawRect(boards[i].Rect, tint);
            }

            TextureNoise.DrawVignette(soft, area, 170);
        });

        using var seam = new SKPaint { IsAntialias = true, Color = new SKColor(0x12, 0x08, 0x04, 200) };
        using var bevel = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE0, 0xC0, 26) };
        for (int i = 0; i < planks; i++)
        {
            var plank = boards[i].Rect;

            // The fine streaks of the grain need more samples than the soft layer has.
            TextureNoise.DrawClouds(canvas, plank, 0.004f, 0.12f, 2, 60 + i, 90, SKBlendMode.Overlay, unitsPerSample: 2.5f);
            canvas.DrawRect(new SKRect(plank.Left, plank.Top, plank.Right, plank.Top + 3f), seam);
            canvas.DrawRect(new SKRect(plank.Left, plank.Top + 3f, plank.Right, plank.Top + 4.5f), bevel);
            float joint = boards[i].Joint;
            canvas.DrawRect(new SKRect(joint, plank.Top, joint + 3f, plank.Bottom), seam);
            canvas.DrawRect(new SKRect(joint + 3f, plank.Top, joint + 4.5f, plank.Bottom), bevel);
        }

        TextureNoise.DrawGrain(canvas, area, pixelsPerUnit, 50);
    }

    /// <summary>Blue-grey slate: turbulent mottling, a finer layer of stone and a dusty grain.</summary>
    public static void Slate(SKCanvas canvas, SKRect area, float pixelsPerUnit)
    {
        TextureNoise.DrawSoft(canvas, area, pixelsPerUnit, soft =>
        {
            FillLamp(soft, area, new SKColor(0x4A, 0x56, 0x64), new SKColor(0x1A, 0x20, 0x28));
            TextureNoise.DrawClouds(soft, area, 0.004f, 0.006f, 5, 51, 120, SKBlendMode.SoftLight, turbulence: true);
            TextureNoise.DrawClouds(soft, area, 0.02f, 0.025f, 3, 52, 90, SKBlendMode.Overlay);
            TextureNoise.DrawVignette(soft, area, 160);
        });
        TextureNoise.DrawGrain(canvas, area, pixelsPerUnit, 70);
    }

    /// <summary>Deep teal with a faint damask of lozenges and four-leaf motifs, as on upholstered tables.</summary>
    public static void Damask(SKCanvas canvas, SKRect area, float pixelsPerUnit)
    {
        TextureNoise.DrawSoft(canvas, area, pixelsPerUnit, soft =>
        {
            FillLamp(soft, area, new SKColor(0x17, 0x6E, 0x70), new SKColor(0x05, 0x2C, 0x30));
            TextureNoise.DrawClouds(soft, area, 0.004f, 0.004f, 3, 61, 55, SKBlendMode.Overlay);
        });

        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.2f, Color = SKColors.White.WithAlpha(16) };
        using var leaf = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(14) };
        const float cell = 150f;
        using var lattice = new SKPath();
        for (float d = -area.Height; d < area.Width + area.Height; d += cell)
        {
            lattice.MoveTo(area.Left + d, area.Top);
            lattice.LineTo(area.Left + d + area.Height * 0.75f, area.Bottom);
            lattice.MoveTo(area.Left + d, area.Top);
            lattice.LineTo(area.Left + d - area.Height * 0.75f, area.Bottom);
        }

        canvas.DrawPath(lattice, line);

        // Motifs sit in the middle of each lattice cell (the lines above cross every cell / 2 across and 2/3 down).
        float dx = cell / 2, dy = cell / 1.5f;
        int row = 0;
        for (float y = area.Top; y <= area.Bottom + dy; y += dy, row++)
        {
            for (float x = area.Left + (row % 2 == 0 ? dx : 0); x <= area.Right + dx; x += cell)
            {
                for (int k = 0; k < 4; k++)
                {
                    canvas.Save();
                    canvas.RotateDegrees(k * 90, x, y);
                    using var petal = new SKPath();
                    petal.MoveTo(x, y - 4);
                    petal.CubicTo(x - 14, y - 14, x - 8, y - 30, x, y - 34);
                    petal.CubicTo(x + 8, y - 30, x + 14, y - 14, x, y - 4);
                    petal.Close();
                    canvas.DrawPath(petal, leaf);
                    canvas.Restore();
                }

                canvas.DrawCircle(x, y, 5, leaf);
            }
        }

        TextureNoise.DrawGrain(canvas, area, pixelsPerUnit, 60);
        TextureNoise.DrawVignette(canvas, area, 160);
    }

    /// <summary>Midnight indigo with overlapping rings of waves, the old textile pattern, barely there.</summary>
    public static void Waves(SKCanvas canvas, SKRect area, float pixelsPerUnit)
    {
        TextureNoise.DrawSoft(canvas, area, pixelsPerUnit, soft =>
        {
            FillLamp(soft, area, new SKColor(0x26, 0x34, 0x6E), new SKColor(0x08, 0x0C, 0x22));
            TextureNoise.DrawClouds(soft, area, 0.003f, 0.003f, 3, 71, 90, SKBlendMode.Overlay);
        });

        // Rows go from the top down, each scale first erasing what lies under it, which gives the overlap of fish
        // scales; that needs a layer of its own, laid over the cloth at a whisper of opacity. The faint rings
        // lose nothing at half resolution, and the layer costs a quarter as much.
        TextureNoise.DrawSoft(canvas, area, pixelsPerUnit, waves =>
        {
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = SKColors.White.WithAlpha(13) };
            using var erase = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
            const float radius = 80f;
            const float rowStep = radius / 2;
            int rows = (int)(area.Height / rowStep) + 3;
            for (int r = 0; r <= rows; r++)
            {
                float y = area.Top + r * rowStep - radius / 2;
                float offset = r % 2 == 0 ? 0 : radius;
                for (float x = area.Left - radius + offset; x <= area.Right + radius; x += 2 * radius)
                {
                    waves.DrawCircle(x, y, radius, erase);
                    for (int k = 1; k <= 4; k++)
                    {
                        waves.DrawCircle(x, y, radius * k / 4.3f, ring);
                    }
                }
            }
        }, unitsPerSample: 2f);
        TextureNoise.DrawGrain(canvas, area, pixelsPerUnit, 60);
        TextureNoise.DrawVignette(canvas, area, 170);
    }

    /// <summary>The event table: a deep wine-coloured night with soft golden lights, festive but calm.</summary>
    public static void Celebration(SKCanvas canvas, SKRect area, float pixelsPerUnit)
    {
        var random = new Random(82);
        TextureNoise.DrawSoft(canvas, area, pixelsPerUnit, soft =>
        {
            FillLamp(soft, area, new SKColor(0x6E, 0x16, 0x3A), new SKColor(0x1A, 0x04, 0x16));
            TextureNoise.DrawClouds(soft, area, 0.003f, 0.003f, 3, 81, 100, SKBlendMode.Overlay);

            SKColor[] lights = [new SKColor(0xFF, 0xD0, 0x70), new SKColor(0xFF, 0x90, 0xB0), new SKColor(0xFF, 0xF0, 0xD0)];
            using var bokeh = new SKPaint { IsAntialias = true };
            for (int i = 0; i < 46; i++)
            {
                float x = area.Left + (float)random.NextDouble() * area.Width;
                float y = area.Top + (float)random.NextDouble() * area.Height;
                float r = 20 + (float)random.NextDouble() * 70;
                var color = lights[random.Next(lights.Length)];
                byte alpha = (byte)random.Next(14, 40);
                bokeh.Shader = SKShader.CreateRadialGradient(
                    new SKPoint(x, y), r,
                    [color.WithAlpha(alpha), color.WithAlpha(alpha), color.WithAlpha(0)], [0f, 0.7f, 1f],
                    SKShaderTileMode.Clamp);
                soft.DrawCircle(x, y, r, bokeh);
                bokeh.Shader.Dispose();
                bokeh.Shader = null;
            }

            TextureNoise.DrawVignette(soft, area, 170);
        });

        using var sparkle = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 60; i++)
        {
            float x = area.Left + (float)random.NextDouble() * area.Width;
            float y = area.Top + (float)random.NextDouble() * area.Height;
            sparkle.Color = new SKColor(0xFF, 0xE8, 0xB0, (byte)random.Next(40, 110));
            using var glint = ShapePaths.Sparkle(x, y, 4 + (float)random.NextDouble() * 8);
            canvas.DrawPath(glint, sparkle);
        }

        TextureNoise.DrawGrain(canvas, area, pixelsPerUnit, 60);
    }

    /// <summary>The base colour, brightest a little above the middle where the tableau lies.</summary>
    private static void FillLamp(SKCanvas canvas, SKRect area, SKColor center, SKColor edge)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(area.MidX, area.Top + area.Height * 0.45f), area.Width * 0.62f,
                [center, edge], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(area, paint);
    }
}
