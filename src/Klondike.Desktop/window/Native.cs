using System.Runtime.InteropServices;

namespace Klondike.Desktop.Window;

/// <summary>
/// The few C calls the window needs beyond raylib: the C environment (read by the GL driver, which .NET's own
/// environment never reaches), waiting on file descriptors, and the X connection and GLX drawable that raylib's
/// window draws through.
/// </summary>
internal static unsafe partial class Native
{
    private const string LibC = "libc.so.6";
    private const string LibGL = "libGL.so.1";
    private const string LibX11 = "libX11.so.6";

    public const short PollIn = 0x001;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    /// <summary>The X event type of a window area that must be drawn again (uncovered, or newly mapped).</summary>
    public const int Expose = 12;

    /// <summary>Room for any X event (XEvent is 24 longs).</summary>
    public const int XEventSize = 192;

    [StructLayout(LayoutKind.Sequential)]
    public struct PollFd
    {
        public int Fd;
        public short Events;
        public short ReturnedEvents;
    }

    [LibraryImport(LibC, EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    public static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport(LibC, EntryPoint = "malloc_trim")]
    public static partial int MallocTrim(nuint pad);

    /// <summary>The C heap's figures (glibc's mallinfo2), summed over its arenas.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct MallocInfo
    {
        public nuint Arena;
        public nuint OrdinaryBlocks;
        public nuint SmallBlocks;
        public nuint MappedBlocks;
        public nuint MappedBytes;
        public nuint UnusedField;
        public nuint FastFreeBytes;
        public nuint InUseBytes;
        public nuint FreeBytes;
        public nuint KeepCost;
    }

    [LibraryImport(LibC, EntryPoint = "mallinfo2")]
    public static partial MallocInfo MallInfo2();

    [LibraryImport(LibC, EntryPoint = "poll", SetLastError = true)]
    public static partial int Poll(PollFd* fds, nuint count, int timeoutMs);

    [LibraryImport(LibC, EntryPoint = "pipe2", SetLastError = true)]
    public static partial int Pipe2(int* fds, int flags);

    [LibraryImport(LibC, EntryPoint = "read")]
    public static partial nint Read(int fd, byte* buffer, nuint count);

    [LibraryImport(LibC, EntryPoint = "write")]
    public static partial nint Write(int fd, byte* buffer, nuint count);

    [LibraryImport(LibC, EntryPoint = "close")]
    public static partial int Close(int fd);

    [LibraryImport(LibGL)]
    public static partial nint glXGetCurrentDisplay();

    [LibraryImport(LibGL)]
    public static partial nint glXGetCurrentDrawable();

    [LibraryImport(LibGL)]
    public static partial nint glXQueryExtensionsString(nint display, int screen);

    [LibraryImport(LibGL, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint glXGetProcAddressARB(string name);

    [LibraryImport(LibGL)]
    public static partial nint glGetString(int name);

    public const int GlRenderer = 0x1F01;

    [LibraryImport(LibX11)]
    public static partial int XConnectionNumber(nint display);

    [LibraryImport(LibX11)]
    public static partial int XPending(nint display);

    [LibraryImport(LibX11)]
    public static partial int XDefaultScreen(nint display);

    [LibraryImport(LibX11)]
    public static partial int XCheckTypedEvent(nint display, int type, byte* ev);

    /// <summary>Calls the predicate on every queued event; one that always answers 0 looks without taking any.</summary>
    [LibraryImport(LibX11)]
    public static partial int XCheckIfEvent(nint display, byte* ev, delegate* unmanaged<nint, byte*, nint, int> predicate, nint arg);

    public const int ButtonPress = 4;
    public const int ButtonRelease = 5;

    public static string? Text(nint utf8) => utf8 == 0 ? null : Marshal.PtrToStringUTF8(utf8);

    /// <summary>True when a missing library or symbol was the failure: the caller falls back.</summary>
    public static bool Missing(Exception ex) => ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException;
}
