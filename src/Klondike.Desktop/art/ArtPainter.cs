using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// Paints the game's pictures as straight-alpha RGBA bitmaps at any pixel size, so the window can upload them
/// to the GPU as they are. Not thread-safe: use one painter per thread.
/// </summary>
public sealed class ArtPainter(Action<string>? log = null)
{
    private readonly Action<string>? _log = log;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly ISpritePainter[] _painters =
    [
        new CardFacePainter(),
        new CardBackPainter(),
        new BackgroundPainter(),
        new PileSlotPainter(),
        new UiPiecePainter(),
        new IconPainter(),
        new PresentationPainter(),
    ];

    /// <summary>Pixels a side a picture of one colour is painted at, whatever size it is drawn.</summary>
    public const int PlainPixels = 8;

    /// <summary>Whether the picture is one colour everywhere, painted at <see cref="PlainPixels"/> and stretched.</summary>
    public static bool IsPlain(string spriteName) => spriteName is not null && UiPiecePainter.IsPlain(spriteName);

    public bool CanPaint(string spriteName) =>
        spriteName is not null && ArtCatalog.TryGetSize(spriteName, out _, out _) && Find(spriteName) is not null;

    /// <summary>
    /// Paints the named picture into a new Rgba8888 / Unpremul bitmap of exactly the given size. An unknown name,
    /// or a picture that fails to paint, gives a magenta and black checkerboard and one log line per name. A size
    /// too large to allocate gives a single clear pixel and a log line instead of an exception.
    /// </summary>
    public SKBitmap Paint(string spriteName, int widthPx, int heightPx)
    {
        widthPx = Math.Max(1, widthPx);
        heightPx = Math.Max(1, heightPx);
        var info = new SKImageInfo(widthPx, heightPx, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap();
        if (!bitmap.TryAllocPixels(info))
        {
            // An absurd size (a broken window scale, say) must not take the game down: hand back one clear pixel.
            Report(spriteName ?? "(null)", "no memory for a " + widthPx + " x " + heightPx + " picture, left blank");
            bitmap.TryAllocPixels(info.WithSize(1, 1));
            bitmap.Erase(SKColors.Transparent);
            return bitmap;
        }

        // Skia only draws premultiplied, so it draws into the bitmap's own memory as if it were premultiplied,
        // and the pixels are turned to straight alpha in place afterwards: no second buffer, no copy.
        var premulInfo = info.WithAlphaType(SKAlphaType.Premul);
        using (var surface = SKSurface.Create(premulInfo, bitmap.GetPixels(), bitmap.RowBytes))
        {
            // Skia gives no surface when it cannot make one, whatever its annotation says.
#pragma warning disable CA1508
            if (surface is null)
#pragma warning restore CA1508
            {
                Report(spriteName ?? "(null)", "could not draw into a " + widthPx + " x " + heightPx + " picture, left blank");
                bitmap.Erase(SKColors.Transparent);
                return bitmap;
            }

            Draw(surface.Canvas, spriteName, widthPx, heightPx);
            surface.Canvas.Flush();
        }

        StraightAlpha.Unpremultiply(bitmap);
        bitmap.NotifyPixelsChanged();
        return bitmap;
    }

    private void Draw(SKCanvas canvas, string spriteName, int widthPx, int heightPx)
    {
        canvas.Clear(SKColors.Transparent);
        var painter = spriteName is null ? null : Find(spriteName);
        if (painter is null || !ArtCatalog.TryGetSize(spriteName!, out var unitWidth, out var unitHeight))
        {
            Report(spriteName ?? "(null)", "unknown picture name, painting a placeholder");
            PlaceholderPainter.Paint(canvas, widthPx, heightPx);
            return;
        }

        try
        {
            canvas.Save();
            float scaleX = widthPx / unitWidth;
            float scaleY = heightPx / unitHeight;
            canvas.Scale(scaleX, scaleY);
            painter.Paint(canvas, spriteName!, new SKSize(unitWidth, unitHeight), Math.Min(scaleX, scaleY));
            canvas.Restore();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Report(spriteName!, "failed to paint (" + ex.GetType().Name + ": " + ex.Message + "), painting a placeholder");
            canvas.RestoreToCount(1);
            canvas.Clear(SKColors.Transparent);
            PlaceholderPainter.Paint(canvas, widthPx, heightPx);
        }
    }

    private ISpritePainter? Find(string spriteName) => Array.Find(_painters, p => p.CanPaint(spriteName));

    private void Report(string spriteName, string message)
    {
        if (_reported.Add(spriteName))
        {
            _log?.Invoke("Art: \"" + spriteName + "\": " + message);
        }
    }
}
