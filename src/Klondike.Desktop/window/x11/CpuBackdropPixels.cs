using System.Runtime.InteropServices;
using SkiaSharp;

namespace Klondike.Desktop.Window.X11;

/// <summary>The still backdrop on the CPU: a copy of the window's pixels, put back by copying rows.</summary>
internal sealed unsafe class CpuBackdropPixels(CpuDrawing drawing) : IBackdropPixels
{
    private nint _pixels;
    private SKSurface? _surface;

    public bool Loaded => _pixels != 0;

    public int Width { get; private set; }

    public int Height { get; private set; }

    private int RowBytes => Width * 4;

    public bool Ensure(int width, int height)
    {
        if (Loaded && Width == width && Height == height)
            return true;
        Free();
        if (width <= 0 || height <= 0)
            return false;
        // Pages of its own: the backdrop comes and goes with every drag, and freed they go back to the system.
        var pixels = Xlib.MMap(0, (nuint)width * (nuint)height * 4, Xlib.ProtectReadWrite, Xlib.MapPrivateAnonymous, -1, 0);
        if (pixels == -1)
            return false;
        _pixels = pixels;
        Width = width;
        Height = height;
        _surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul), _pixels, RowBytes);
        return true;
    }

    public bool CopyWindow()
    {
        drawing.Flush();
        if (drawing.Image is not { } window || window.Width != Width || window.Height != Height)
            return false;
        NativeMemory.Copy((void*)window.Pixels, (void*)_pixels, (nuint)RowBytes * (nuint)Height);
        return true;
    }

    public void BeginDrawing()
    {
        if (_surface != null)
            drawing.DrawInto(_surface.Canvas, _pixels, Width, Height);
    }

    public void EndDrawing() => drawing.DrawIntoWindow();

    public void Restore((int X, int Y, int W, int H) rect)
    {
        if (drawing.Image is { } window && window.Width == Width && window.Height == Height)
            drawing.CopyBack(_pixels, rect);
    }

    public void Free()
    {
        // What was asked of it is drawn (or dropped) before its pixels go.
        drawing.Flush();
        _surface?.Dispose();
        _surface = null;
        if (_pixels != 0)
            _ = Xlib.MUnmap(_pixels, (nuint)Width * (nuint)Height * 4);
        _pixels = 0;
        Width = Height = 0;
    }

    public void Dispose() => Free();
}
