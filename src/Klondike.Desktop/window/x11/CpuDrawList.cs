using System.Runtime.InteropServices;
using SkiaSharp;
using RlColor = Raylib_cs.Color;

namespace Klondike.Desktop.Window.X11;

/// <summary>
/// A frame's drawing on the CPU, kept as a list and done when the frame is finished: a frame that redraws a
/// large area (a screen fading in over the whole table at 1920 x 1080 is 2 Mpx of several layers, about 28 ms on
/// one core) is drawn in horizontal bands on several threads, each band replaying the whole list inside its rows;
/// smaller frames are drawn on the calling thread. Bands share no pixels, and raster images are only read, so
/// the threads never meet.
/// </summary>
internal sealed unsafe class CpuDrawList : IDisposable
{
    /// <summary>Below this many pixels a frame is drawn on one thread: waking others costs more than it saves.</summary>
    public const long BandedPixels = 400_000;

    /// <summary>At most this many bands (and threads).</summary>
    public const int MaxBands = 4;

    private readonly List<Step> _steps = [];
    private readonly Func<uint, SKImage?> _picture;
    private readonly Func<uint, SKColor?> _plain;
    private readonly long _bandedPixels;
    private readonly SKPaint[] _paints;
    private long _clipPixels;
    private int _top = int.MaxValue;
    private int _bottom = int.MinValue;
    private int _clipDepth;
    private bool _unclipped;

    public CpuDrawList(Func<uint, SKImage?> picture, Func<uint, SKColor?>? plain = null, long bandedPixels = BandedPixels)
    {
        _picture = picture;
        _plain = plain ?? (_ => null);
        _bandedPixels = bandedPixels;
        _paints = [.. Enumerable.Range(0, MaxBands).Select(_ => new SKPaint { IsAntialias = false })];
    }

    /// <summary>Frames drawn in bands, for the figures.</summary>
    public long BandedFrames { get; private set; }

    public bool IsEmpty => _steps.Count == 0;

    public void Clear(RlColor colour) => Add(new Step(StepKind.Clear, colour, default, default, false, 0));

    public void Clip(int x, int y, int width, int height)
    {
        _clipDepth++;
        if (_clipDepth == 1 && width > 0 && height > 0)
        {
            _clipPixels += (long)width * height;
            _top = Math.Min(_top, y);
            _bottom = Math.Max(_bottom, y + height);
        }
        _steps.Add(new Step(StepKind.Clip, default, (x, y, width, height), default, false, 0));
    }

    public void Unclip()
    {
        _clipDepth = Math.Max(0, _clipDepth - 1);
        _steps.Add(new Step(StepKind.Unclip, default, default, default, false, 0));
    }

    public void Draw(in DrawCommand command, bool exact) => Add(new Step(StepKind.Draw, default, default, command, exact, 0));

    /// <summary>Rows of another buffer of the same size put back in one rectangle (the still backdrop's).</summary>
    public void Copy(nint from, (int X, int Y, int W, int H) rect) => Add(new Step(StepKind.Copy, default, rect, default, false, from));

    private void Add(in Step step)
    {
        // Outside any clip a step may touch the whole target.
        _unclipped |= _clipDepth == 0;
        _steps.Add(step);
    }

    /// <summary>Draws the list into a canvas with no known pixels (one thread), and empties it.</summary>
    public void DrawInto(SKCanvas canvas)
    {
        foreach (var step in _steps)
            Replay(canvas, step, _paints[0], null);
        Reset();
    }

    /// <summary>Draws the list into a BGRA buffer, in bands when the area it covers is large, and empties it.</summary>
    public void DrawInto(nint pixels, int width, int height, SKCanvas canvas)
    {
        if (_steps.Count == 0)
            return;
        var top = _unclipped ? 0 : Math.Clamp(_top, 0, height);
        var bottom = _unclipped ? height : Math.Clamp(_bottom, 0, height);
        var pixelCount = _unclipped ? (long)width * height : _clipPixels;
        var bands = Math.Min(MaxBands, Environment.ProcessorCount);
        if (pixelCount < _bandedPixels || bands < 2 || bottom - top < bands * 8)
        {
            var target = new Target(pixels, width, height, (0, 0, width, height));
            foreach (var step in _steps)
                Replay(canvas, step, _paints[0], target);
            Reset();
            return;
        }
        BandedFrames++;
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        Parallel.For(0, bands, new ParallelOptions { MaxDegreeOfParallelism = bands }, band =>
        {
            var y0 = top + (bottom - top) * band / bands;
            var y1 = top + (bottom - top) * (band + 1) / bands;
            using var surface = SKSurface.Create(info, pixels, width * 4);
            var rows = surface.Canvas;
            rows.ClipRect(new SKRect(0, y0, width, y1));
            var target = new Target(pixels, width, height, (0, y0, width, y1 - y0));
            foreach (var step in _steps)
                Replay(rows, step, _paints[band], target);
        });
        Reset();
    }

    private void Reset()
    {
        _steps.Clear();
        _clipPixels = 0;
        _top = int.MaxValue;
        _bottom = int.MinValue;
        _clipDepth = 0;
        _unclipped = false;
    }

    private void Replay(SKCanvas canvas, in Step step, SKPaint paint, Target? target)
    {
        switch (step.Kind)
        {
            case StepKind.Clear:
                canvas.Clear(new SKColor(step.Colour.R, step.Colour.G, step.Colour.B, step.Colour.A));
                break;
            case StepKind.Clip:
                canvas.Save();
                canvas.ClipRect(new SKRect(step.Rect.X, step.Rect.Y, step.Rect.X + step.Rect.W, step.Rect.Y + step.Rect.H));
                break;
            case StepKind.Unclip:
                canvas.Restore();
                break;
            case StepKind.Draw:
                var id = step.Command.Texture.Id;
                if (step.Command.Rotation == 0 && _plain(id) is { } colour)
                    CpuQuad.Fill(canvas, colour, step.Command, paint);
                else if (_picture(id) is { } image)
                    CpuQuad.Draw(canvas, image, step.Command, step.Exact, paint);
                break;
            case StepKind.Copy:
                if (target is { } t)
                    CopyRows(step.From, t, step.Rect);
                break;
        }
    }

    /// <summary>Copies the rectangle's rows, as far as they lie in the target's band.</summary>
    private static void CopyRows(nint from, Target target, (int X, int Y, int W, int H) rect)
    {
        var band = target.Band;
        var x0 = Math.Clamp(rect.X, 0, target.Width);
        var x1 = Math.Clamp(rect.X + rect.W, 0, target.Width);
        var y0 = Math.Clamp(rect.Y, band.Y, band.Y + band.H);
        var y1 = Math.Clamp(rect.Y + rect.H, band.Y, band.Y + band.H);
        if (x1 <= x0)
            return;
        var rowBytes = target.Width * 4;
        var bytes = (nuint)((x1 - x0) * 4);
        for (var y = y0; y < y1; y++)
        {
            var offset = (nint)y * rowBytes + x0 * 4;
            NativeMemory.Copy((void*)(from + offset), (void*)(target.Pixels + offset), bytes);
        }
    }

    public void Dispose()
    {
        foreach (var paint in _paints)
            paint.Dispose();
    }

    private enum StepKind
    {
        Clear,
        Clip,
        Unclip,
        Draw,
        Copy,
    }

    private readonly record struct Step(StepKind Kind, RlColor Colour, (int X, int Y, int W, int H) Rect, DrawCommand Command, bool Exact, nint From);

    /// <summary>The buffer drawn into and the rows this thread may touch.</summary>
    private readonly record struct Target(nint Pixels, int Width, int Height, (int X, int Y, int W, int H) Band);
}
