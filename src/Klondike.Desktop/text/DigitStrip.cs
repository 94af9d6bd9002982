using SkiaSharp;

namespace Klondike.Desktop.Text;

/// <summary>
/// The clock and the lives countdown change every second, and all they hold is digits and a colon. For one font
/// and pixel size this keeps each of those glyphs' coverage, drawn by Skia once per quarter-pixel offset (the
/// steps Skia itself places glyphs at), and lays a label out of them as <see cref="TextRasterizer"/> lays out a
/// line: so a tick costs a few small copies instead of a canvas, a text draw and a conversion.
/// </summary>
internal sealed class DigitStrip : IDisposable
{
    /// <summary>The characters a label may hold to be put together here.</summary>
    public const string Characters = "0123456789:";

    private const int Phases = 4;

    private readonly SKFont _font;
    private readonly float _ascent;
    private readonly float _descent;
    private readonly float[] _advances = new float[Characters.Length];
    private readonly SKRect[] _inks = new SKRect[Characters.Length];
    private readonly Glyph?[] _glyphs = new Glyph?[Characters.Length * Phases];

    /// <summary>The strip borrows <paramref name="font"/> and owns it from here on.</summary>
    public DigitStrip(SKFont font)
    {
        _font = font;
        font.GetFontMetrics(out var metrics);
        _ascent = metrics.Ascent;
        _descent = metrics.Descent;
        LineHeight = font.Spacing;
        for (var i = 0; i < Characters.Length; i++)
            _advances[i] = font.MeasureText(Characters[i].ToString(), out _inks[i]);
    }

    public float LineHeight { get; }

    /// <summary>True when every character of the text is one the strip holds (and the text is one line).</summary>
    public static bool Holds(string text)
    {
        if (text.Length == 0)
            return false;
        foreach (var c in text)
        {
            if (Characters.IndexOf(c, StringComparison.Ordinal) < 0)
                return false;
        }
        return true;
    }

    /// <summary>White ink on transparency, in the box and with the baseline a rasterised line would have.</summary>
    public RenderedText Compose(string text)
    {
        var pens = new float[text.Length];
        var indices = new int[text.Length];
        float pen = 0;
        for (var i = 0; i < text.Length; i++)
        {
            indices[i] = Characters.IndexOf(text[i], StringComparison.Ordinal);
            pens[i] = pen;
            pen += _advances[indices[i]];
        }

        // The same box as a rasterised line: the advance from ascent to descent, grown where ink reaches past it.
        float left = 0, right = pen, top = _ascent, bottom = _descent;
        for (var i = 0; i < text.Length; i++)
        {
            var ink = _inks[indices[i]];
            if (ink.IsEmpty)
                continue;
            left = Math.Min(left, pens[i] + ink.Left);
            right = Math.Max(right, pens[i] + ink.Right);
            top = Math.Min(top, ink.Top);
            bottom = Math.Max(bottom, ink.Bottom);
        }
        float originX = -MathF.Floor(left), originY = -MathF.Floor(top);
        var width = Math.Max(1, (int)MathF.Ceiling(right) + (int)originX);
        var height = Math.Max(1, (int)MathF.Ceiling(bottom) + (int)originY);

        var coverage = new byte[width * height];
        for (var i = 0; i < text.Length; i++)
        {
            var x = originX + pens[i];
            var whole = MathF.Floor(x);
            var phase = (int)MathF.Round((x - whole) * Phases);
            if (phase == Phases)
            {
                whole += 1;
                phase = 0;
            }
            Blend(coverage, width, height, GlyphAt(indices[i], phase), (int)whole, (int)originY);
        }

        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var rgba = bitmap.GetPixelSpan();
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * bitmap.RowBytes, width * 4);
            for (var x = 0; x < width; x++)
            {
                row[x * 4] = 255;
                row[x * 4 + 1] = 255;
                row[x * 4 + 2] = 255;
                row[x * 4 + 3] = coverage[y * width + x];
            }
        }
        return new RenderedText(bitmap, originY, LineHeight, 1, hasAllGlyphs: true);
    }

    /// <summary>Glyphs are laid over each other as Skia draws them into a mask: source over.</summary>
    private static void Blend(byte[] coverage, int width, int height, Glyph glyph, int penX, int baseline)
    {
        for (var gy = 0; gy < glyph.Height; gy++)
        {
            var y = baseline + glyph.Top + gy;
            if (y < 0 || y >= height)
                continue;
            for (var gx = 0; gx < glyph.Width; gx++)
            {
                var x = penX + glyph.Left + gx;
                if (x < 0 || x >= width)
                    continue;
                int a = glyph.Alpha[gy * glyph.Width + gx];
                if (a == 0)
                    continue;
                ref var d = ref coverage[y * width + x];
                d = (byte)(a + d - (a * d + 127) / 255);
            }
        }
    }

    private Glyph GlyphAt(int index, int phase) => _glyphs[index * Phases + phase] ??= Draw(index, phase);

    /// <summary>One glyph drawn with its pen on a whole pixel plus a quarter-pixel phase, margins included.</summary>
    private Glyph Draw(int index, int phase)
    {
        var ink = _inks[index];
        var shift = (float)phase / Phases;
        var left = (int)MathF.Floor(shift + Math.Min(0, ink.Left)) - 1;
        var top = (int)MathF.Floor(Math.Min(_ascent, ink.Top)) - 1;
        var right = (int)MathF.Ceiling(shift + Math.Max(_advances[index], ink.Right)) + 1;
        var bottom = (int)MathF.Ceiling(Math.Max(_descent, ink.Bottom)) + 1;
        int width = right - left, height = bottom - top;
        using var mask = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(mask))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawText(Characters[index].ToString(), shift - left, -top, _font, paint);
        }
        var alpha = new byte[width * height];
        var source = mask.GetPixelSpan();
        for (var y = 0; y < height; y++)
            source.Slice(y * mask.RowBytes, width).CopyTo(alpha.AsSpan(y * width));
        return new Glyph(alpha, width, height, left, top);
    }

    public void Dispose() => _font.Dispose();

    /// <summary>A glyph's coverage and where its top-left pixel lies from the pen (x) and the baseline (y).</summary>
    private sealed record Glyph(byte[] Alpha, int Width, int Height, int Left, int Top);
}
