using Raylib_cs;

namespace Klondike.Desktop.Window;

/// <summary>
/// Puts a drawn frame on screen. On a software GL driver, where presenting means copying pixels to the
/// window, only the changed rectangles are copied (GLX_MESA_copy_sub_buffer) and the back buffer is never
/// swapped, so it always holds the last frame and the next one redraws only what changes. Elsewhere the
/// whole back buffer is swapped, as usual; whether it survives that is probed (<see cref="BackBufferProbe"/>).
/// </summary>
internal sealed unsafe class Presenter
{
    private readonly nint _display;
    private readonly nint _drawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> _copySubBuffer;

    private Presenter(nint display, nint drawable, delegate* unmanaged<nint, nint, int, int, int, int, void> copy, string renderer)
    {
        _display = display;
        _drawable = drawable;
        _copySubBuffer = copy;
        Renderer = renderer;
    }

    /// <summary>True when only changed rectangles are presented and the back buffer keeps the last frame.</summary>
    public bool PresentsParts => _copySubBuffer != null;

    /// <summary>The GL renderer's name, as the driver gives it.</summary>
    public string Renderer { get; }

    /// <summary>For the window current on this thread; <paramref name="parts"/> false always swaps whole frames.</summary>
    public static Presenter ForCurrentWindow(bool parts)
    {
        var renderer = "";
        try
        {
            renderer = Native.Text(Native.glGetString(Native.GlRenderer)) ?? "";
            var display = Native.glXGetCurrentDisplay();
            var drawable = Native.glXGetCurrentDrawable();
            if (parts && IsSoftware(renderer) && display != 0 && drawable != 0)
            {
                var extensions = Native.Text(Native.glXQueryExtensionsString(display, Native.XDefaultScreen(display))) ?? "";
                var copy = extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer") ? Native.glXGetProcAddressARB("glXCopySubBufferMESA") : 0;
                if (copy != 0)
                    return new Presenter(display, drawable, (delegate* unmanaged<nint, nint, int, int, int, int, void>)copy, renderer);
            }
        }
        catch (Exception ex) when (Native.Missing(ex))
        {
            // Not GLX (another window system): whole swaps.
        }
        return new Presenter(0, 0, null, renderer);
    }

    /// <summary>
    /// Pixels a present may copy needlessly to save one copy: each copy of a rectangle is a round trip to the X
    /// server (the driver waits for it to take the pixels), which costs both processes more than copying this
    /// many unchanged pixels of the kept buffer along with the changed ones.
    /// </summary>
    public const int RoundTripPixels = 128 * 128;

    /// <summary>
    /// The rectangles to copy for these changed ones: those close together as their box (the pixels between
    /// them are the last frame's, the same on screen), the rest apart.
    /// </summary>
    public static List<(int X, int Y, int W, int H)> Batched(IReadOnlyList<(int X, int Y, int W, int H)> rects)
    {
        ArgumentNullException.ThrowIfNull(rects);
        if (rects.Count < 2)
            return [.. rects];
        var areas = rects.Where(r => r.W > 0 && r.H > 0).Select(r => new ScreenRect(r.X, r.Y, r.X + r.W, r.Y + r.H)).ToList();
        return Damage.Merge(areas, RoundTripPixels)
            .Select(a => ((int)a.Left, (int)a.Top, (int)(a.Right - a.Left), (int)(a.Bottom - a.Top))).ToList();
    }

    /// <summary>Software rasterisers, where a present is a copy of pixels and a partial copy is cheaper.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Shows the frame drawn since BeginDrawing: the given rectangles (render pixels, top-left origin) when
    /// presenting parts, else the whole frame by a swap. Swapping polls input too, as raylib's EndDrawing does.
    /// </summary>
    public void Present(IReadOnlyList<(int X, int Y, int W, int H)>? rects, int renderHeight)
    {
        if (_copySubBuffer == null)
        {
            Raylib.EndDrawing();
            return;
        }
        // A whole frame is swapped, not copied: after the window grows, the driver resizes its buffers only at
        // a swap, and a copy of the new size out of the old buffer is an X error that ends the process.
        if (rects == null)
        {
            Raylib.EndDrawing();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // GL counts rows from the bottom.
        foreach (var (x, y, w, h) in Batched(rects))
        {
            if (w > 0 && h > 0)
                _copySubBuffer(_display, _drawable, x, renderHeight - y - h, w, h);
        }
    }
}
