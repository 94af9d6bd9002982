using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>A loud magenta and black checkerboard that shows at once where a picture is missing.</summary>
internal static class PlaceholderPainter
{
    public static readonly SKColor Magenta = new(0xFF, 0x00, 0xFF);

    public static void Paint(SKCanvas canvas, int widthPx, int heightPx)
    {
        canvas.Clear(SKColors.Black);
        int cell = Math.Max(1, Math.Min(widthPx, heightPx) / 4);
        using var paint = new SKPaint { Color = Magenta, IsAntialias = false };
        for (int y = 0; y < heightPx; y += cell)
        {
            for (int x = (y / cell) % 2 * cell; x < widthPx; x += 2 * cell)
            {
                canvas.DrawRect(x, y, cell, cell, paint);
            }
        }
    }
}
