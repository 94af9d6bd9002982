using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// Turns premultiplied RGBA pixels into straight alpha in place. The window blends straight alpha; left
/// premultiplied, every soft edge would show a dark fringe.
/// </summary>
internal static class StraightAlpha
{
    public static void Unpremultiply(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        if (pixmap is null || bitmap.BytesPerPixel != 4)
        {
            return;
        }

        var pixels = pixmap.GetPixelSpan<byte>();
        for (int i = 0; i + 3 < pixels.Length; i += 4)
        {
            int alpha = pixels[i + 3];
            if (alpha is 0 or 255)
            {
                // Fully clear pixels are already zero and opaque ones are the same either way: most of a picture.
                continue;
            }

            int half = alpha / 2;
            pixels[i] = (byte)Math.Min(255, (pixels[i] * 255 + half) / alpha);
            pixels[i + 1] = (byte)Math.Min(255, (pixels[i + 1] * 255 + half) / alpha);
            pixels[i + 2] = (byte)Math.Min(255, (pixels[i + 2] * 255 + half) / alpha);
        }
    }
}
