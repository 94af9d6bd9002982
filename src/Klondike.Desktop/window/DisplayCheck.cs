using System.Runtime.InteropServices;

namespace Klondike.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. On Linux raylib crashes inside window creation when no X display
/// answers, so the program asks X itself first and can say why it stops.
/// </summary>
public static class DisplayCheck
{
    public static bool CanOpenDisplay()
    {
        // Other systems always have their window server; only X needs asking.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
