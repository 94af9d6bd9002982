using SkiaSharp;

namespace Klondike.Desktop.Text;

/// <summary>
/// A label rasterised as white ink on transparency (Rgba8888, unpremultiplied), so the window can tint it with
/// any colour and upload the pixels to the GPU as they are.
/// </summary>
/// <remarks>
/// The <see cref="TextRasterizer"/> that made it owns the bitmap and disposes it once the entry falls out of its
/// cache or the rasterizer is disposed: upload the pixels when you get them rather than keeping this object.
/// </remarks>
public sealed class RenderedText
{
    internal RenderedText(SKBitmap bitmap, float baseline, float lineHeight, int lineCount, bool hasAllGlyphs)
    {
        Bitmap = bitmap;
        Baseline = baseline;
        LineHeight = lineHeight;
        LineCount = lineCount;
        HasAllGlyphs = hasAllGlyphs;
    }

    public SKBitmap Bitmap { get; }

    /// <summary>Bitmap width in pixels: the widest line's advance, widened where ink overhangs it.</summary>
    public int Width => Bitmap.Width;

    /// <summary>Bitmap height in pixels: every line's ascent-to-descent box, widened where ink overhangs it.</summary>
    public int Height => Bitmap.Height;

    /// <summary>Distance in pixels from the bitmap's top edge to the first line's baseline.</summary>
    public float Baseline { get; }

    /// <summary>Distance in pixels between consecutive lines' baselines.</summary>
    public float LineHeight { get; }

    public int LineCount { get; }

    /// <summary>False when no installed typeface could draw every character, so some show as blanks or boxes.</summary>
    public bool HasAllGlyphs { get; }
}
