using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;
using RlColor = Raylib_cs.Color;

namespace Klondike.Desktop.Window.X11;

/// <summary>
/// Drawing on the CPU with Skia: pictures are premultiplied BGRA raster images (the X server's pixel layout),
/// each frame is drawn only inside its changed rectangles into the window's shared image, and presenting sends
/// those rectangles to the server and waits once for it to have taken them. Quads are drawn as raylib draws
/// them (the same rectangles, rotation about the origin, mirrored sources, tints, added light), so the pixels
/// match the GL path's.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2216", Justification = "One a process, disposed when the window closes; the X server frees what a connection held when it ends.")]
internal sealed unsafe class CpuDrawing : IDrawingBackend
{
    private readonly Dictionary<uint, SKImage> _pictures = [];
    private readonly SKPaint _paint = new() { IsAntialias = false };
    private readonly Func<(int Width, int Height)> _windowSize;
    private nint _display;
    private nint _window;
    private nint _gc;
    private nint _visual;
    private int _depth;
    private bool _tryShared = true;
    private ShmImage? _image;
    private SKSurface? _surface;
    private SKCanvas? _target;
    private uint _lastId;

    public CpuDrawing(Func<(int Width, int Height)> windowSize)
    {
        _windowSize = windowSize;
    }

    public string Renderer => "cpu (" + (_image is { Shared: false } ? "XPutImage" : "MIT-SHM") + ")";

    public bool PresentsParts => true;

    public int Width => _image?.Width ?? _windowSize().Width;

    public int Height => _image?.Height ?? _windowSize().Height;

    /// <summary>The canvas drawn into now: the window's image, or the still backdrop's while it is drawn.</summary>
    internal SKCanvas? Target
    {
        get => _target;
        set => _target = value ?? _surface?.Canvas;
    }

    /// <summary>The window's pixels, for the backdrop's copies.</summary>
    internal ShmImage? Image => _image;

    /// <summary>Once the window exists: where frames go.</summary>
    public void Opened(nint display, nint window, nint visual, int depth)
    {
        _display = display;
        _window = window;
        _visual = visual;
        _depth = depth;
        _gc = Xlib.XCreateGC(display, window, 0, 0);
        EnsureImage();
    }

    public Texture2D? Upload(SKBitmap bitmap)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        if (Premultiplied(bitmap) is not { } image)
            return null;
        var id = ++_lastId;
        _pictures[id] = image;
        return new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public bool Update(Texture2D picture, SKBitmap bitmap)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        if (bitmap.Width != picture.Width || bitmap.Height != picture.Height || !_pictures.TryGetValue(picture.Id, out var old))
            return false;
        if (Premultiplied(bitmap) is not { } image)
            return false;
        old.Dispose();
        _pictures[picture.Id] = image;
        return true;
    }

    /// <summary>The bitmap's straight-alpha RGBA as a premultiplied BGRA image of its own; null for an empty or foreign bitmap.</summary>
    private static SKImage? Premultiplied(SKBitmap bitmap)
    {
        if (bitmap.Width <= 0 || bitmap.Height <= 0 || bitmap.ColorType != SKColorType.Rgba8888)
            return null;
        var straight = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var source = new SKPixmap(straight, bitmap.GetPixels(), bitmap.RowBytes);
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        var converted = new SKBitmap(info);
        if (!source.ReadPixels(converted.Info, converted.GetPixels(), converted.RowBytes))
        {
            converted.Dispose();
            return null;
        }
        converted.SetImmutable();
        // The image takes the bitmap's pixels over; the bitmap object itself can go.
        var image = SKImage.FromBitmap(converted);
        converted.Dispose();
        return image;
    }

    public void Free(Texture2D picture)
    {
        if (_pictures.Remove(picture.Id, out var image))
            image.Dispose();
    }

    public void BeginFrame() => EnsureImage();

    /// <summary>An image of the window's size: a new one (its pixels to be drawn whole) after a resize.</summary>
    private void EnsureImage()
    {
        if (_display == 0)
            return;
        var (w, h) = _windowSize();
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (_image != null && _image.Width == w && _image.Height == h)
            return;
        _surface?.Dispose();
        _image?.Dispose();
        _image = ShmImage.Create(_display, _visual, _depth, w, h, _tryShared);
        // Once refused, the server will not share memory later either.
        _tryShared &= _image.Shared;
        var info = new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Premul);
        _surface = SKSurface.Create(info, _image.Pixels, _image.RowBytes);
        _target = _surface.Canvas;
    }

    public void Clear(RlColor colour) => _target?.Clear(new SKColor(colour.R, colour.G, colour.B, colour.A));

    public void BeginClip(int x, int y, int width, int height)
    {
        if (_target == null)
            return;
        _target.Save();
        _target.ClipRect(new SKRect(x, y, x + width, y + height));
    }

    public void EndClip() => _target?.Restore();

    public void Draw(in DrawCommand command, bool exact)
    {
        if (_target is not { } canvas || !_pictures.TryGetValue(command.Texture.Id, out var image))
            return;
        var tint = command.Tint;
        if (tint.A == 0)
            return;
        // Raylib's source: a negative width or height mirrors the texels of the rectangle from x (or y) on.
        var s = command.Source;
        var flipX = s.Width < 0;
        var flipY = s.Height < 0;
        var source = new SKRect(s.X, s.Y, s.X + Math.Abs(s.Width), s.Y + Math.Abs(s.Height));
        var d = command.Dest;
        var o = command.Origin;
        var paint = _paint;
        paint.BlendMode = command.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver;
        if (tint.R == 255 && tint.G == 255 && tint.B == 255)
        {
            paint.ColorFilter = null;
            paint.Color = new SKColor(255, 255, 255, tint.A);
        }
        else
        {
            // Raylib multiplies each texel by the tint; premultiplied, that is a multiply by the premultiplied tint.
            paint.Color = SKColors.White;
            paint.ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(tint.R, tint.G, tint.B, tint.A), SKBlendMode.Modulate);
        }
        var sampling = exact ? new SKSamplingOptions(SKFilterMode.Nearest) : new SKSamplingOptions(SKFilterMode.Linear);
        var simple = command.Rotation == 0 && !flipX && !flipY;
        if (simple)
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
        if (paint.ColorFilter is { } filter)
        {
            paint.ColorFilter = null;
            filter.Dispose();
        }
    }

    public void EndDraws()
    {
    }

    public void Present(IReadOnlyList<(int X, int Y, int W, int H)>? rects)
    {
        if (_image == null)
            return;
        if (rects == null)
        {
            _image.Put(_window, _gc, 0, 0, _image.Width, _image.Height);
        }
        else
        {
            foreach (var (x, y, w, h) in rects)
                _image.Put(_window, _gc, x, y, w, h);
        }
        // One wait a frame, not one a rectangle: the next frame draws into the same pixels, so the server must
        // have read them first.
        _ = Xlib.XSync(_display, 0);
    }

    public bool SavePng(string fullPath, int screenWidth, int screenHeight)
    {
        if (_image == null)
            return false;
        // The window shows no alpha: the picture is saved opaque, as the GL path reads its screen.
        var info = new SKImageInfo(_image.Width, _image.Height, SKColorType.Bgra8888, SKAlphaType.Opaque);
        using var pixmap = new SKPixmap(info, _image.Pixels, _image.RowBytes);
        using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100);
        if (data == null)
            return false;
        try
        {
            using var file = File.Create(fullPath);
            data.SaveTo(file);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public IBackdropPixels CreateBackdrop() => new CpuBackdropPixels(this);

    public void Dispose()
    {
        foreach (var image in _pictures.Values)
            image.Dispose();
        _pictures.Clear();
        _paint.Dispose();
        _surface?.Dispose();
        _surface = null;
        _target = null;
        _image?.Dispose();
        _image = null;
        if (_gc != 0)
            _ = Xlib.XFreeGC(_display, _gc);
        _gc = 0;
    }

    /// <summary>Copies one rectangle of rows between two BGRA buffers of the same size.</summary>
    internal static void CopyRows(nint from, nint to, int rowBytes, int width, int height, (int X, int Y, int W, int H) rect)
    {
        var x0 = Math.Clamp(rect.X, 0, width);
        var y0 = Math.Clamp(rect.Y, 0, height);
        var x1 = Math.Clamp(rect.X + rect.W, 0, width);
        var y1 = Math.Clamp(rect.Y + rect.H, 0, height);
        if (x1 <= x0)
            return;
        var bytes = (x1 - x0) * 4;
        for (var y = y0; y < y1; y++)
        {
            var offset = (nint)y * rowBytes + x0 * 4;
            NativeMemory.Copy((void*)(from + offset), (void*)(to + offset), (nuint)bytes);
        }
    }
}
