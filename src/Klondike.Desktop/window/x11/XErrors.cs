using System.Runtime.InteropServices;

namespace Klondike.Desktop.Window.X11;

/// <summary>
/// X protocol errors, counted instead of ending the process (Xlib's own handler exits): a request the server
/// refuses (a shared-memory segment it cannot attach, focus given to a window not yet shown) is a fallback or a
/// no-op for the window, never a crash.
/// </summary>
internal static unsafe class XErrors
{
    private static int _count;
    private static int _lastCode;

    /// <summary>Errors reported since start.</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>The last error's code (BadAccess, BadMatch...).</summary>
    public static int LastCode => Volatile.Read(ref _lastCode);

    public static void Install() => Xlib.XSetErrorHandler(&OnError);

    [UnmanagedCallersOnly]
    private static int OnError(nint display, byte* error)
    {
        // XErrorEvent: type, display, resource id, serial, then the error code (one byte at 32).
        Volatile.Write(ref _lastCode, error[32]);
        Interlocked.Increment(ref _count);
        return 0;
    }
}
