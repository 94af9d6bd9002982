/*
 * Declares native entry points as source-generated P/Invoke stubs and holds no state; HasExtension
 * is the only method with a managed body. XOpenDisplay yields the display pointer that the X calls
 * take, until XCloseDisplay ends the connection. Pixels can reach a window by XPutImage from
 * ordinary memory, or by XShmPutImage from a segment made with ShmGet, mapped with ShmAt and
 * announced with XShmAttach. Windows, atoms and pointers all travel as nint, so the compiler
 * cannot catch swapped arguments.
 */
using System.Runtime.InteropServices;

namespace Klondike.Desktop.Window.X11;

/// <summary>
/// The calls of libX11, its shared-memory extension in libXext and the C library's System V shared memory that
/// the CPU-drawn window uses, declared from their documented C signatures (64-bit Linux: long and pointers are
/// 8 bytes). Structures are read and written at their documented offsets rather than declared whole.
/// </summary>
internal static unsafe partial class Xlib
{
    /// <summary>
    /// The names carry the major version because the bare .so links usually come only with
    /// development packages.
    /// </summary>
    private const string LibX11 = "libX11.so.6";
    private const string LibXext = "libXext.so.6";
    private const string LibC = "libc.so.6";

    // Event types.
    public const int KeyPress = 2;
    public const int KeyRelease = 3;
    public const int ButtonPress = 4;
    public const int ButtonRelease = 5;
    public const int MotionNotify = 6;
    public const int FocusIn = 9;
    public const int FocusOut = 10;
    public const int Expose = 12;
    public const int DestroyNotify = 17;
    public const int UnmapNotify = 18;
    public const int MapNotify = 19;
    public const int ConfigureNotify = 22;
    public const int ClientMessage = 33;

    // Event masks.
    public const long KeyPressMask = 1L << 0;
    /// <summary>
    /// Masks are bits to be ORed together and do not follow the event numbers: KeyRelease is event
    /// 3, but its mask is bit 1, value 2.
    /// </summary>
    public const long KeyReleaseMask = 1L << 1;
    public const long ButtonPressMask = 1L << 2;
    public const long ButtonReleaseMask = 1L << 3;
    public const long PointerMotionMask = 1L << 6;
    public const long ExposureMask = 1L << 15;
    /// <summary>
    /// Selects DestroyNotify, UnmapNotify, MapNotify and ConfigureNotify for the window itself.
    /// </summary>
    public const long StructureNotifyMask = 1L << 17;
    public const long SubstructureNotifyMask = 1L << 19;
    /// <summary>
    /// Window managers listen on the root with the two substructure masks, so requests sent to them
    /// through XSendEvent carry both.
    /// </summary>
    public const long SubstructureRedirectMask = 1L << 20;
    public const long FocusChangeMask = 1L << 21;

    // Focus modes that only a grab causes.
    public const int NotifyGrab = 1;
    public const int NotifyUngrab = 2;

    public const int PropModeReplace = 0;
    public const int ZPixmap = 2;
    public const int TrueColor = 4;
    public const int RevertToParent = 2;
    /// <summary>
    /// A focus value that is not a window: the focus follows the pointer. XGetInputFocus can return
    /// it, so it must not be used as a window id.
    /// </summary>
    public const nint PointerRoot = 1;

    /// <summary>Room for any event: XEvent is 24 longs.</summary>
    public const int EventSize = 192;

    /// <summary>XImage's size on 64-bit, with room to spare.</summary>
    public const int ImageSize = 256;

    /// <summary>XSizeHints' size on 64-bit.</summary>
    public const int SizeHintsSize = 80;

    /// <summary>XShmSegmentInfo: the segment's id on the server, the shm id, its address, read-only.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct ShmSegmentInfo
    {
        /// <summary>
        /// Sequential layout must match C: ShmSeg at 0, ShmId at 8, four bytes of padding, ShmAddr
        /// at 16, ReadOnly at 24, 32 bytes in all. XShmAttach fills in ShmSeg; the caller sets the
        /// rest first.
        /// </summary>
        public nuint ShmSeg;
        public int ShmId;
        public nint ShmAddr;
        public int ReadOnly;
    }

    /// <summary>
    /// A name of 0 takes the display from the DISPLAY variable; the result is 0 when no connection
    /// could be made.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial nint XOpenDisplay(nint name);

    [LibraryImport(LibX11)]
    public static partial int XCloseDisplay(nint display);

    /// <summary>The server's resource text (what xrdb loaded), owned by Xlib; 0 when there is none.</summary>
    [LibraryImport(LibX11)]
    public static partial nint XResourceManagerString(nint display);

    [LibraryImport(LibX11)]
    public static partial int XDefaultScreen(nint display);

    [LibraryImport(LibX11)]
    public static partial nint XRootWindow(nint display, int screen);

    [LibraryImport(LibX11)]
    public static partial nint XDefaultVisual(nint display, int screen);

    [LibraryImport(LibX11)]
    public static partial int XDefaultDepth(nint display, int screen);

    [LibraryImport(LibX11)]
    public static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport(LibX11)]
    public static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport(LibX11)]
    public static partial nint XCreateSimpleWindow(nint display, nint parent, int x, int y, uint width, uint height, uint borderWidth, nuint border, nuint background);

    [LibraryImport(LibX11)]
    public static partial int XDestroyWindow(nint display, nint window);

    [LibraryImport(LibX11)]
    public static partial int XSelectInput(nint display, nint window, nint eventMask);

    /// <summary>
    /// With onlyIfExists nonzero, a name the server does not know gives 0 instead of a new atom.
    /// </summary>
    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// The count is in elements, not bytes. Format 32 data is read as C longs, so four elements
    /// take 32 bytes here, not 16.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, void* data, int elements);

    /// <summary>
    /// Offset and length count 32-bit units, yet format 32 items come back as 8-byte longs. A
    /// result of 0 means success, and the returned data must be released with XFree.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint requestedType,
        nint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** data);

    /// <summary>
    /// Listing WM_DELETE_WINDOW makes the window manager send a ClientMessage on close instead of
    /// cutting the connection.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial int XSetWMProtocols(nint display, nint window, nint* protocols, int count);

    [LibraryImport(LibX11)]
    public static partial void XSetWMNormalHints(nint display, nint window, byte* hints);

    /// <summary>XClassHint is two char pointers: the instance name, then the class.</summary>
    [LibraryImport(LibX11)]
    public static partial int XSetClassHint(nint display, nint window, nint* classHint);

    [LibraryImport(LibX11)]
    public static partial int XMapWindow(nint display, nint window);

    [LibraryImport(LibX11)]
    public static partial int XMapRaised(nint display, nint window);

    [LibraryImport(LibX11)]
    public static partial int XMoveWindow(nint display, nint window, int x, int y);

    [LibraryImport(LibX11)]
    public static partial int XResizeWindow(nint display, nint window, uint width, uint height);

    [LibraryImport(LibX11)]
    public static partial int XMoveResizeWindow(nint display, nint window, int x, int y, uint width, uint height);

    [LibraryImport(LibX11)]
    public static partial int XFlush(nint display);

    /// <summary>
    /// Unlike XFlush, waits until the server has handled every earlier request, so their errors
    /// have reached the error handler on return. A nonzero discard also drops the queued events.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial int XSync(nint display, int discard);

    /// <summary>
    /// Does not wait for events, so checking it first keeps XNextEvent from blocking on an empty
    /// queue.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial int XPending(nint display);

    /// <summary>
    /// Copies a whole XEvent whatever its type, so the buffer needs EventSize bytes.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport(LibX11)]
    public static partial int XSendEvent(nint display, nint window, int propagate, nint eventMask, byte* ev);

    [LibraryImport(LibX11)]
    public static partial nint XCreateGC(nint display, nint drawable, nuint valueMask, nint values);

    [LibraryImport(LibX11)]
    public static partial int XFreeGC(nint display, nint gc);

    /// <summary>
    /// Fills in the image's function pointers from its format fields, which must therefore be set
    /// before the call; 0 means they were not usable.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial int XInitImage(byte* image);

    [LibraryImport(LibX11)]
    public static partial int XPutImage(nint display, nint drawable, nint gc, nint image, int srcX, int srcY, int destX, int destY, uint width, uint height);

    /// <summary>
    /// Index 0 is the unshifted symbol and 1 the shifted one; the modifiers held in the event are
    /// not applied.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial nint XLookupKeysym(byte* keyEvent, int index);

    [LibraryImport(LibX11)]
    public static partial int XTranslateCoordinates(nint display, nint source, nint destination, int sourceX, int sourceY, int* destX, int* destY, nint* child);

    [LibraryImport(LibX11)]
    public static partial int XSetInputFocus(nint display, nint focus, int revertTo, nint time);

    [LibraryImport(LibX11)]
    public static partial int XGetInputFocus(nint display, nint* focus, int* revertTo);

    [LibraryImport(LibX11)]
    public static partial int XRaiseWindow(nint display, nint window);

    [LibraryImport(LibX11)]
    public static partial int XFree(void* data);

    /// <summary>
    /// The handler serves the whole process, not one display, and the previous one is returned so
    /// it can be restored. It must not make calls that send requests to the server.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial nint XSetErrorHandler(delegate* unmanaged<nint, byte*, int> handler);

    /// <summary>
    /// When on, a held key repeats KeyPress without a KeyRelease between, so a release means the
    /// key really went up.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial int XkbSetDetectableAutoRepeat(nint display, int detectable, int* supported);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, int* majorOpcode, int* firstEvent, int* firstError);

    /// <summary>
    /// The locals exist because the C function writes through all three pointers; only its yes or
    /// no is kept.
    /// </summary>
    public static bool HasExtension(nint display, string name)
    {
        int major, firstEvent, firstError;
        return XQueryExtension(display, name, &major, &firstEvent, &firstError) != 0;
    }

    [LibraryImport(LibXext)]
    public static partial int XShmQueryExtension(nint display);

    /// <summary>
    /// Allocates no pixels: the segment is sized from the image's bytes per line times its height,
    /// so data may be 0 until it is mapped.
    /// </summary>
    [LibraryImport(LibXext)]
    public static partial nint XShmCreateImage(nint display, nint visual, uint depth, int format, nint data, ShmSegmentInfo* info, uint width, uint height);

    /// <summary>
    /// A server that cannot reach the segment, such as a remote one, reports it later as an X
    /// error, so only an XSync shows whether attaching worked.
    /// </summary>
    [LibraryImport(LibXext)]
    public static partial int XShmAttach(nint display, ShmSegmentInfo* info);

    [LibraryImport(LibXext)]
    public static partial int XShmDetach(nint display, ShmSegmentInfo* info);

    /// <summary>
    /// The server reads the segment after this returns, so pixels changed too early may show; a
    /// nonzero sendEvent asks for an event once it is done.
    /// </summary>
    [LibraryImport(LibXext)]
    public static partial int XShmPutImage(nint display, nint drawable, nint gc, nint image, int srcX, int srcY, int destX, int destY, uint width, uint height, int sendEvent);

    public const int IpcPrivate = 0;
    public const int IpcCreate = 0x200;
    /// <summary>
    /// A command for ShmCtl, unrelated to IpcPrivate, which is a key for ShmGet with the same
    /// value. The segment lives on until its last user detaches.
    /// </summary>
    public const int IpcRemove = 0;

    public const int ProtectReadWrite = 0x1 | 0x2;
    /// <summary>
    /// Linux flag values; such a mapping has no file behind it, takes fd -1 and starts zeroed.
    /// </summary>
    public const int MapPrivateAnonymous = 0x02 | 0x20;

    /// <summary>Pages of their own for a large buffer, so freeing it gives them back at once (the C heap may keep them).</summary>
    [LibraryImport(LibC, EntryPoint = "mmap", SetLastError = true)]
    public static partial nint MMap(nint address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport(LibC, EntryPoint = "munmap")]
    public static partial int MUnmap(nint address, nuint length);

    [LibraryImport(LibC, EntryPoint = "shmget", SetLastError = true)]
    public static partial int ShmGet(int key, nuint size, int flags);

    /// <summary>
    /// Failure is -1, not 0, so a null check would miss it.
    /// </summary>
    [LibraryImport(LibC, EntryPoint = "shmat", SetLastError = true)]
    public static partial nint ShmAt(int id, nint address, int flags);

    [LibraryImport(LibC, EntryPoint = "shmdt")]
    public static partial int ShmDt(nint address);

    [LibraryImport(LibC, EntryPoint = "shmctl")]
    public static partial int ShmCtl(int id, int command, nint buffer);
}
