using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// Grain and cloudy noise for the table surfaces. Both come out grey around the middle, so they are laid over a
/// colour with Overlay or SoftLight and only shade it. The clouds are computed on a small bitmap and stretched:
/// they are soft anyway, and Perlin noise at full screen size would cost far more than it shows.
/// </summary>
internal static class TextureNoise
{
    private const int GrainTileSize = 128;
    private const float CloudUnitsPerSample = 4f;
    private const int MaxCloudSamples = 2048;

    private static readonly Lazy<SKImage> GrainTile = new(BuildGrainTile);

    /// <summary>
    /// Grain with one speck per <paramref name="specklePx"/> device pixels, tiled over the area. The tile mixes
    /// single specks with 2 x 2 clumps, the look of felt fibres, in one pass over the screen.
    /// </summary>
    public static void DrawGrain(SKCanvas canvas, SKRect area, float pixelsPerUnit, byte alpha, float specklePx = 1f, SKBlendMode mode = SKBlendMode.Overlay)
    {
        float texel = specklePx / Math.Max(0.01f, pixelsPerUnit);
        using var shader = GrainTile.Value.ToShader(
            SKShaderTileMode.Repeat, SKShaderTileMode.Repeat,
            new SKSamplingOptions(SKFilterMode.Nearest), SKMatrix.CreateScale(texel, texel));
        using var paint = new SKPaint { Shader = shader, BlendMode = mode, Color = SKColors.White.WithAlpha(alpha) };
        canvas.DrawRect(area, paint);
    }

    /// <summary>
    /// Soft cloudy variation over the area. Frequencies are in cycles per canvas unit, so a pattern keeps its
    /// size on screen at any resolution; unequal frequencies stretch it into streaks (wood grain).
    /// </summary>
    public static void DrawClouds(
        SKCanvas canvas, SKRect area, float frequencyX, float frequencyY, int octaves, float seed,
        byte alpha, SKBlendMode mode, bool turbulence = false, float unitsPerSample = CloudUnitsPerSample)
    {
        int width = Math.Clamp((int)Math.Ceiling(area.Width / unitsPerSample), 1, MaxCloudSamples);
        int height = Math.Clamp((int)Math.Ceiling(area.Height / unitsPerSample), 1, MaxCloudSamples);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Skia gives no surface when it cannot make one, whatever its annotation says.
#pragma warning disable CA1508
        if (surface is null)
#pragma warning restore CA1508
        {
            return;
        }

        surface.Canvas.Scale(width / area.Width, height / area.Height);
        using var noise = turbulence
            ? SKShader.CreatePerlinNoiseTurbulence(frequencyX, frequencyY, octaves, seed)
            : SKShader.CreatePerlinNoiseFractalNoise(frequencyX, frequencyY, octaves, seed);

        // Perlin noise fills all four channels with noise; keep the red one as an opaque grey.
        using var grey = SKColorFilter.CreateColorMatrix(
        [
            1, 0, 0, 0, 0,
            1, 0, 0, 0, 0,
            1, 0, 0, 0, 0,
            0, 0, 0, 0, 1,
        ]);
        using var noisePaint = new SKPaint { Shader = noise, ColorFilter = grey };
        surface.Canvas.DrawRect(new SKRect(0, 0, area.Width, area.Height), noisePaint);

        using var image = surface.Snapshot();
        using var paint = new SKPaint { BlendMode = mode, Color = SKColors.White.WithAlpha(alpha), IsAntialias = true };
        canvas.DrawImage(image, area, new SKSamplingOptions(SKFilterMode.Linear), paint);
    }

    /// <summary>
    /// Runs <paramref name="paintSoft"/> on a bitmap of about one sample per 4 units and lays the result over the
    /// area, stretched. Gradients, clouds and vignettes have no detail finer than that, and each full-screen pass
    /// costs tens of milliseconds, so the soft layers of a table are composed small and stretched once.
    /// </summary>
    public static void DrawSoft(
        SKCanvas canvas, SKRect area, float pixelsPerUnit, Action<SKCanvas> paintSoft, float unitsPerSample = CloudUnitsPerSample)
    {
        unitsPerSample = Math.Max(unitsPerSample, 1f / Math.Max(0.01f, pixelsPerUnit));
        int width = Math.Clamp((int)Math.Ceiling(area.Width / unitsPerSample), 1, MaxCloudSamples);
        int height = Math.Clamp((int)Math.Ceiling(area.Height / unitsPerSample), 1, MaxCloudSamples);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Skia gives no surface when it cannot make one, whatever its annotation says.
#pragma warning disable CA1508
        if (surface is null)
#pragma warning restore CA1508
        {
            paintSoft(canvas);
            return;
        }

        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Scale(width / area.Width, height / area.Height);
        surface.Canvas.Translate(-area.Left, -area.Top);
        paintSoft(surface.Canvas);
        using var image = surface.Snapshot();
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, area, new SKSamplingOptions(SKFilterMode.Linear), paint);
    }

    /// <summary>Darkens towards the corners, which pulls the eye to the middle of the table.</summary>
    public static void DrawVignette(SKCanvas canvas, SKRect area, byte edgeAlpha, float clearFraction = 0.45f)
    {
        float radius = (float)Math.Sqrt(area.Width * area.Width + area.Height * area.Height) / 2;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(area.MidX, area.MidY), radius,
                [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(edgeAlpha)],
                [0f, clearFraction, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(area, paint);
    }

    private static SKImage BuildGrainTile()
    {
        var random = new Random(20240611);
        var info = new SKImageInfo(GrainTileSize, GrainTileSize, SKColorType.Rgba8888, SKAlphaType.Premul);
        var clumps = new int[GrainTileSize / 2, GrainTileSize / 2];
        for (int y = 0; y < GrainTileSize / 2; y++)
        {
            for (int x = 0; x < GrainTileSize / 2; x++)
            {
                clumps[x, y] = random.Next(256) + random.Next(256) - 255;
            }
        }

        var pixels = new byte[info.BytesSize];
        for (int y = 0; y < GrainTileSize; y++)
        {
            for (int x = 0; x < GrainTileSize; x++)
            {
                // Triangular spreads keep most specks near mid-grey, so the grain reads as texture, not dirt.
                int speck = random.Next(256) + random.Next(256) - 255;
                byte v = (byte)Math.Clamp(128 + speck * 0.45f + clumps[x / 2, y / 2] * 0.3f, 0, 255);
                int i = (y * GrainTileSize + x) * 4;
                pixels[i] = v;
                pixels[i + 1] = v;
                pixels[i + 2] = v;
                pixels[i + 3] = 255;
            }
        }

        return SKImage.FromPixelCopy(info, pixels, info.RowBytes);
    }
}
