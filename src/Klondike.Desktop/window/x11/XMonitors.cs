using System.Runtime.InteropServices;

namespace Klondike.Desktop.Window.X11;

/// <summary>
/// The monitors of an X screen as the RandR extension lists them (libXrandr), with the one holding a given point
/// first, as the GL window's list puts the window's own monitor first. Without the library or the extension
/// the whole X screen is the one monitor, as before.
/// </summary>
internal static unsafe partial class XMonitors
{
    private const string LibXrandr = "libXrandr.so.2";

    // XRRMonitorInfo: name (Atom, 8), primary, automatic, noutput, x, y, width, height, mwidth, mheight (ints),
    // then the outputs pointer at 48; 56 bytes in all.
    private const int InfoSize = 56;

    private static bool _missing;

    /// <summary>The monitors, the one holding (<paramref name="x"/>, <paramref name="y"/>) first; the X screen when none are known.</summary>
    public static List<(int X, int Y, int Width, int Height)> Around(nint display, nint root, int screen, int x, int y)
    {
        var list = Listed(display, root);
        if (list.Count == 0)
            return [(0, 0, Xlib.XDisplayWidth(display, screen), Xlib.XDisplayHeight(display, screen))];
        var holding = list.FindIndex(m => x >= m.X && x < m.X + m.Width && y >= m.Y && y < m.Y + m.Height);
        if (holding > 0)
        {
            var first = list[holding];
            list.RemoveAt(holding);
            list.Insert(0, first);
        }
        return list;
    }

    private static List<(int X, int Y, int Width, int Height)> Listed(nint display, nint root)
    {
        var list = new List<(int X, int Y, int Width, int Height)>();
        if (_missing)
            return list;
        try
        {
            int count;
            var monitors = XRRGetMonitors(display, root, 1, &count);
            if (monitors == 0)
                return list;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var m = (byte*)monitors + (i * InfoSize);
                    var (width, height) = (*(int*)(m + 28), *(int*)(m + 32));
                    if (width > 0 && height > 0)
                        list.Add((*(int*)(m + 20), *(int*)(m + 24), width, height));
                }
            }
            finally
            {
                XRRFreeMonitors(monitors);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
        return list;
    }

    [LibraryImport(LibXrandr)]
    private static partial nint XRRGetMonitors(nint display, nint window, int getActive, int* count);

    [LibraryImport(LibXrandr)]
    private static partial void XRRFreeMonitors(nint monitors);
}
