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

    /// <summary>The colour of each small picture that is one colour throughout (straight alpha): drawn as a filled rectangle.</summary>
    private readonly Dictionary<uint, SKColor> _plain = [];

    /// <summary>Pictures up to this many pixels are looked at for one colour: a plain one is painted at a few pixels.</summary>
    private const int PlainLookPixels = 256;
    private readonly CpuDrawList _list;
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
    private nint _targetPixels;
    private int _targetWidth;
    private int _targetHeight;
    private uint _lastId;

    public CpuDrawing(Func<(int Width, int Height)> windowSize)
    {
        _windowSize = windowSize;
        _list = new CpuDrawList(ImageOf, PlainOf);
    }

    /// <summary>The image a picture's number stands for; null once it is freed.</summary>
    internal SKImage? ImageOf(uint id) => _pictures.GetValueOrDefault(id);

    /// <summary>The one colour a picture is throughout, when it is small and plain; null otherwise.</summary>
    internal SKColor? PlainOf(uint id) => _plain.TryGetValue(id, out var colour) ? colour : null;

    public string Renderer => "cpu (" + (_image is { Shared: false } ? "XPutImage" : "MIT-SHM") + ")";

    public bool PresentsParts => true;

    public int Width => _image?.Width ?? _windowSize().Width;

    public int Height => _image?.Height ?? _windowSize().Height;

    /// <summary>The canvas drawn into now (the window's image unless another is set), for tests.</summary>
    internal SKCanvas? Target
    {
        get => _target;
        set
        {
            Flush();
            if (value == null)
                DrawIntoWindow();
            else
                (_target, _targetPixels) = (value, 0);
        }
    }

    /// <summary>Draws from now on into a buffer of BGRA pixels (the still backdrop's), through its canvas.</summary>
    internal void DrawInto(SKCanvas canvas, nint pixels, int width, int height)
    {
        Flush();
        (_target, _targetPixels, _targetWidth, _targetHeight) = (canvas, pixels, width, height);
    }

    /// <summary>Draws from now on into the window's image.</summary>
    internal void DrawIntoWindow()
    {
        Flush();
        _target = _surface?.Canvas;
        _targetPixels = _image?.Pixels ?? 0;
        _targetWidth = _image?.Width ?? 0;
        _targetHeight = _image?.Height ?? 0;
    }

    /// <summary>Frames drawn in bands on several threads, for the figures.</summary>
    internal long BandedFrames => _list.BandedFrames;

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
        NotePlain(id, bitmap);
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
        NotePlain(picture.Id, bitmap);
        return true;
    }

    /// <summary>Remembers the colour of a small picture that has only one (a dimming backdrop, a rule's fill).</summary>
    private void NotePlain(uint id, SKBitmap bitmap)
    {
        _plain.Remove(id);
        if ((long)bitmap.Width * bitmap.Height > PlainLookPixels)
            return;
        var pixels = bitmap.GetPixelSpan();
        var rowBytes = bitmap.RowBytes;
        var first = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(pixels);
        for (var y = 0; y < bitmap.Height; y++)
        {
            var row = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels.Slice(y * rowBytes, bitmap.Width * 4));
            foreach (var pixel in row)
            {
                if (pixel != first)
                    return;
            }
        }
        _plain[id] = new SKColor(pixels[0], pixels[1], pixels[2], pixels[3]);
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
        _plain.Remove(picture.Id);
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
        DrawIntoWindow();
    }

    public void Clear(RlColor colour) => _list.Clear(colour);

    public void BeginClip(int x, int y, int width, int height) => _list.Clip(x, y, width, height);

    public void EndClip() => _list.Unclip();

    /// <summary>Puts rows of a buffer of the window's size (the still backdrop) back into the window, in the frame's order.</summary>
    internal void CopyBack(nint from, (int X, int Y, int W, int H) rect) => _list.Copy(from, rect);

    public void Draw(in DrawCommand command, bool exact) => _list.Draw(command, exact);

    public void EndDraws()
    {
    }

    /// <summary>Draws what the frame (or the backdrop) has asked for into the canvas drawn into now.</summary>
    public void Flush()
    {
        if (_list.IsEmpty || _target is not { } canvas)
            return;
        if (_targetPixels != 0)
            _list.DrawInto(_targetPixels, _targetWidth, _targetHeight, canvas);
        else
            _list.DrawInto(canvas);
    }

    public void Present(IReadOnlyList<(int X, int Y, int W, int H)>? rects)
    {
        Flush();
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
        Flush();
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
        _plain.Clear();
        _list.Dispose();
        _surface?.Dispose();
        _surface = null;
        _target = null;
        _image?.Dispose();
        _image = null;
        if (_gc != 0)
            _ = Xlib.XFreeGC(_display, _gc);
        _gc = 0;
    }
}
