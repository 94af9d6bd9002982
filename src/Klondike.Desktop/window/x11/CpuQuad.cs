using SkiaSharp;

namespace Klondike.Desktop.Window.X11;

/// <summary>
/// One quad drawn with Skia as raylib's DrawTexturePro draws it: the destination placed back by its origin and
/// turned about it, a negative source width or height mirroring the texels from its x (or y) on, every texel
/// multiplied by the tint, added light as a plain sum. Pictures are premultiplied, so the tint is too.
/// </summary>
internal static class CpuQuad
{
    /// <summary>
    /// An unturned quad of a picture that is one colour throughout, as a filled rectangle: the pixels the
    /// stretched picture would give, without sampling it at every pixel (a dimming backdrop covers the window).
    /// </summary>
    public static void Fill(SKCanvas canvas, SKColor colour, in DrawCommand command, SKPaint paint)
    {
        var tint = command.Tint;
        if (tint.A == 0 || colour.Alpha == 0)
            return;
        static byte Times(byte a, byte b) => (byte)((a * b + 127) / 255);
        paint.BlendMode = command.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver;
        paint.ColorFilter = null;
        paint.Color = new SKColor(Times(colour.Red, tint.R), Times(colour.Green, tint.G), Times(colour.Blue, tint.B), Times(colour.Alpha, tint.A));
        var d = command.Dest;
        var o = command.Origin;
        canvas.DrawRect(new SKRect(d.X - o.X, d.Y - o.Y, d.X - o.X + d.Width, d.Y - o.Y + d.Height), paint);
    }

    public static void Draw(SKCanvas canvas, SKImage image, in DrawCommand command, bool exact, SKPaint paint)
    {
        var tint = command.Tint;
        if (tint.A == 0)
            return;
        var s = command.Source;
        var flipX = s.Width < 0;
        var flipY = s.Height < 0;
        var source = new SKRect(s.X, s.Y, s.X + Math.Abs(s.Width), s.Y + Math.Abs(s.Height));
        var d = command.Dest;
        var o = command.Origin;
        paint.BlendMode = command.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver;
        SKColorFilter? filter = null;
        if (tint.R == 255 && tint.G == 255 && tint.B == 255)
        {
            paint.Color = new SKColor(255, 255, 255, tint.A);
        }
        else
        {
            paint.Color = SKColors.White;
            filter = SKColorFilter.CreateBlendMode(new SKColor(tint.R, tint.G, tint.B, tint.A), SKBlendMode.Modulate);
        }
        paint.ColorFilter = filter;
        var sampling = exact ? new SKSamplingOptions(SKFilterMode.Nearest) : new SKSamplingOptions(SKFilterMode.Linear);
        if (command.Rotation == 0 && !flipX && !flipY)
        {
            canvas.DrawImage(image, source, new SKRect(d.X - o.X, d.Y - o.Y, d.X - o.X + d.Width, d.Y - o.Y + d.Height), sampling, paint);
        }
        else
        {
            canvas.Save();
            canvas.Translate(d.X, d.Y);
            if (command.Rotation != 0)
                canvas.RotateDegrees(command.Rotation);
            var rect = new SKRect(-o.X, -o.Y, -o.X + d.Width, -o.Y + d.Height);
            if (flipX || flipY)
            {
                canvas.Translate(rect.MidX, rect.MidY);
                canvas.Scale(flipX ? -1 : 1, flipY ? -1 : 1);
                canvas.Translate(-rect.MidX, -rect.MidY);
            }
            canvas.DrawImage(image, source, rect, sampling, paint);
            canvas.Restore();
        }
        if (filter != null)
        {
            paint.ColorFilter = null;
            filter.Dispose();
        }
    }
}
