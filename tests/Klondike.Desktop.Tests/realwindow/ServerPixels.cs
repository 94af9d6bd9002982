using System.Runtime.InteropServices;
using SkiaSharp;

namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>
/// What the X server itself holds for a window (XGetImage), as opposed to what the game says it drew: the test
/// that pixels reached the screen.
/// </summary>
internal static class ServerPixels
{
    private const int ZPixmap = 2;

    /// <summary>The window's pixels as the server has them, or null when the server cannot be asked.</summary>
    public static SKBitmap? Of(XvfbDisplay display, string windowId, int width, int height)
    {
        var name = Marshal.StringToHGlobalAnsi(display.Name);
        var connection = XOpenDisplay(name);
        Marshal.FreeHGlobal(name);
        if (connection == 0)
            return null;
        try
        {
            var window = (nint)ulong.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture);
            var image = XGetImage(connection, window, 0, 0, (uint)width, (uint)height, ~0UL, ZPixmap);
            if (image == 0)
                return null;
            try
            {
                // XImage: the pixels' address at 16, bytes per line at 44, bits per pixel at 48.
                var data = Marshal.ReadIntPtr(image, 16);
                var rowBytes = Marshal.ReadInt32(image, 44);
                if (Marshal.ReadInt32(image, 48) != 32)
                    return null;
                var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Opaque));
                var row = new byte[width * 4];
                for (var y = 0; y < height; y++)
                {
                    Marshal.Copy(data + y * rowBytes, row, 0, row.Length);
                    Marshal.Copy(row, 0, bitmap.GetPixels() + y * bitmap.RowBytes, row.Length);
                }
                return bitmap;
            }
            finally
            {
                // XDestroyImage is a macro over the image's own function: its data and the image are the C heap's.
                _ = XFree(Marshal.ReadIntPtr(image, 16));
                _ = XFree(image);
            }
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);
}
