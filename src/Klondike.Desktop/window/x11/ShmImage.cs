using System.Runtime.InteropServices;

namespace Klondike.Desktop.Window.X11;

/// <summary>
/// The window's pixels in memory the X server reads as well (MIT-SHM): a frame is drawn into it and presenting
/// is a request per changed rectangle, with no copy through the socket. Where the server has no shared memory
/// (a remote display) the pixels are ordinary memory sent with XPutImage. 32-bit pixels, blue first: the
/// TrueColor visual's layout on every little-endian X server, and Skia's BGRA.
/// </summary>
internal sealed unsafe class ShmImage : IDisposable
{
    private readonly nint _display;
    private readonly nint _image;
    private readonly Xlib.ShmSegmentInfo* _segment;
    private readonly byte* _plainImage;

    private ShmImage(nint display, int width, int height, nint pixels, nint image, Xlib.ShmSegmentInfo* segment, byte* plainImage)
    {
        _display = display;
        Width = width;
        Height = height;
        Pixels = pixels;
        _image = image;
        _segment = segment;
        _plainImage = plainImage;
    }

    public int Width { get; }

    public int Height { get; }

    public int RowBytes => Width * 4;

    /// <summary>The first pixel of the top row.</summary>
    public nint Pixels { get; }

    /// <summary>True when the server reads the pixels from shared memory.</summary>
    public bool Shared => _segment != null;

    /// <summary>A new image of this size; shared when <paramref name="tryShared"/> and the server allows it.</summary>
    public static ShmImage Create(nint display, nint visual, int depth, int width, int height, bool tryShared)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var shared = tryShared ? TryShared(display, visual, depth, width, height) : null;
        if (shared != null)
            return shared;
        var bytes = (nuint)width * (nuint)height * 4;
        var pixels = (nint)NativeMemory.AllocZeroed(bytes);
        var image = (byte*)NativeMemory.AllocZeroed(Xlib.ImageSize);
        // XImage: width, height, xoffset, format, data, byte order, bitmap unit, bit order, pad, depth,
        // bytes per line, bits per pixel, then the three colour masks.
        *(int*)(image + 0) = width;
        *(int*)(image + 4) = height;
        *(int*)(image + 12) = Xlib.ZPixmap;
        *(nint*)(image + 16) = pixels;
        *(int*)(image + 24) = 0;
        *(int*)(image + 28) = 32;
        *(int*)(image + 32) = 0;
        *(int*)(image + 36) = 32;
        *(int*)(image + 40) = depth;
        *(int*)(image + 44) = width * 4;
        *(int*)(image + 48) = 32;
        *(nuint*)(image + 56) = 0xFF0000;
        *(nuint*)(image + 64) = 0x00FF00;
        *(nuint*)(image + 72) = 0x0000FF;
        _ = Xlib.XInitImage(image);
        return new ShmImage(display, width, height, pixels, (nint)image, null, image);
    }

    private static ShmImage? TryShared(nint display, nint visual, int depth, int width, int height)
    {
        if (Xlib.XShmQueryExtension(display) == 0)
            return null;
        var segment = (Xlib.ShmSegmentInfo*)NativeMemory.AllocZeroed((nuint)sizeof(Xlib.ShmSegmentInfo));
        var image = Xlib.XShmCreateImage(display, visual, (uint)depth, Xlib.ZPixmap, 0, segment, (uint)width, (uint)height);
        if (image == 0)
        {
            NativeMemory.Free(segment);
            return null;
        }
        // The image's own idea of a row, which is what the server reads.
        var rowBytes = *(int*)((byte*)image + 44);
        if (rowBytes != width * 4 || *(int*)((byte*)image + 48) != 32)
        {
            _ = Xlib.XFree((void*)image);
            NativeMemory.Free(segment);
            return null;
        }
        var id = Xlib.ShmGet(Xlib.IpcPrivate, (nuint)rowBytes * (nuint)height, Xlib.IpcCreate | 0x180);
        if (id < 0)
        {
            _ = Xlib.XFree((void*)image);
            NativeMemory.Free(segment);
            return null;
        }
        var address = Xlib.ShmAt(id, 0, 0);
        if (address == -1)
        {
            _ = Xlib.ShmCtl(id, Xlib.IpcRemove, 0);
            _ = Xlib.XFree((void*)image);
            NativeMemory.Free(segment);
            return null;
        }
        segment->ShmId = id;
        segment->ShmAddr = address;
        segment->ReadOnly = 0;
        *(nint*)((byte*)image + 16) = address;
        var errors = XErrors.Count;
        var attached = Xlib.XShmAttach(display, segment) != 0;
        _ = Xlib.XSync(display, 0);
        // Marked for removal now: it goes once both sides have let go, even if this process dies.
        _ = Xlib.ShmCtl(id, Xlib.IpcRemove, 0);
        if (!attached || XErrors.Count != errors)
        {
            _ = Xlib.ShmDt(address);
            _ = Xlib.XFree((void*)image);
            NativeMemory.Free(segment);
            return null;
        }
        return new ShmImage(display, width, height, address, image, segment, null);
    }

    /// <summary>Sends one rectangle of the pixels to the same place in the window.</summary>
    public void Put(nint window, nint gc, int x, int y, int width, int height)
    {
        var x0 = Math.Clamp(x, 0, Width);
        var y0 = Math.Clamp(y, 0, Height);
        var x1 = Math.Clamp(x + width, 0, Width);
        var y1 = Math.Clamp(y + height, 0, Height);
        if (x1 <= x0 || y1 <= y0)
            return;
        if (Shared)
            _ = Xlib.XShmPutImage(_display, window, gc, _image, x0, y0, x0, y0, (uint)(x1 - x0), (uint)(y1 - y0), 0);
        else
            _ = Xlib.XPutImage(_display, window, gc, _image, x0, y0, x0, y0, (uint)(x1 - x0), (uint)(y1 - y0));
    }

    public void Dispose()
    {
        if (_segment != null)
        {
            _ = Xlib.XShmDetach(_display, _segment);
            _ = Xlib.XSync(_display, 0);
            _ = Xlib.ShmDt(_segment->ShmAddr);
            _ = Xlib.XFree((void*)_image);
            NativeMemory.Free(_segment);
        }
        else
        {
            NativeMemory.Free((void*)Pixels);
            NativeMemory.Free(_plainImage);
        }
    }
}
