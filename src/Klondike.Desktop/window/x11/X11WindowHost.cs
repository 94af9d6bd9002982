/*
 * Opens one X window for CPU drawing and turns the server's events into plain state that a loop
 * can read. Open connects, checks the pixel layout, creates and maps the window, then hands the
 * display and window to CpuDrawing. From then on PollEvents drains the event queue and Handle
 * decodes each event into size, focus, pointer, keys and the close flag, which hold still between
 * polls. A resize request shows in Width and Height only after its configure event is polled,
 * while position and maximised state are asked of the server on every read. Events and Xlib
 * structs are accessed at fixed 64-bit byte offsets.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Klondike.Desktop.Art;
using Raylib_cs;
using SkiaSharp;

namespace Klondike.Desktop.Window.X11;

/// <summary>
/// The game's own window on the X server, for drawing on the CPU: no GL context, so none of a GL driver's code
/// or memory. It keeps the states the loop reads (size, focus, pointer, keys) from the events it polls, and
/// speaks the desktop's conventions: title, icon, class, minimum size, the close button, maximised and
/// full-screen states.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2216", Justification = "One a process, disposed when the window closes; the X server frees what a connection held when it ends.")]
internal sealed unsafe class X11WindowHost : IWindowHost
{
    private const int IconSize = 64;

    private readonly Action<string> _log;
    private readonly CpuDrawing _drawing;
    private readonly HashSet<KeyboardKey> _keysDown = [];
    /// <summary>
    /// First presses in arrival order. Losing focus clears the held keys but not this queue, so a
    /// press made just before is still delivered.
    /// </summary>
    private readonly Queue<KeyboardKey> _keysPressed = new();
    /// <summary>
    /// Zero while there is no connection: before Open, after a refused screen and after Dispose.
    /// PollEvents and Screens test it before calling Xlib.
    /// </summary>
    private nint _display;
    private nint _window;
    private nint _root;
    private int _screen;
    private nint _deleteWindow;
    private nint _protocols;
    private bool _mapped;
    /// <summary>
    /// Set by the first map event and never cleared, so a window still waiting to be shown does not
    /// count as minimised.
    /// </summary>
    private bool _everMapped;
    /// <summary>
    /// The place and size to return to; having a value is also what marks the window as full
    /// screen.
    /// </summary>
    private (int X, int Y, int W, int H)? _beforeFullScreen;

    public X11WindowHost(Action<string> log)
    {
        _log = log;
        // The size is read through a delegate at each call, so drawing sees the values of the
        // latest configure event.
        _drawing = new CpuDrawing(() => (Width, Height));
    }

    public string Name => "cpu";

    public IDrawingBackend Drawing => _drawing;

    public nint Display => _display;

    public bool CloseRequested { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int RenderWidth => Width;

    public int RenderHeight => Height;

    public Vector2 DesktopScale { get; private set; } = Vector2.One;

    public bool IsFocused { get; private set; }

    public bool IsMinimized => _everMapped && !_mapped;

    /// <summary>
    /// Two property reads per call. A window stretched in one direction only is not maximised.
    /// </summary>
    public bool IsMaximized => HasState("_NET_WM_STATE_MAXIMIZED_VERT") && HasState("_NET_WM_STATE_MAXIMIZED_HORZ");

    public bool IsFullScreen => _beforeFullScreen != null;

    public Vector2 MousePosition { get; private set; }

    public bool LeftButtonDown { get; private set; }

    public (int X, int Y) Position
    {
        get
        {
            if (_window == 0)
                return default;
            // Translates the window's own corner (0, 0) into root coordinates, which holds even
            // when a window manager has put the window inside a frame.
            int x, y;
            nint child;
            _ = Xlib.XTranslateCoordinates(_display, _window, _root, 0, 0, &x, &y, &child);
            return (x, y);
        }
    }

    public bool Open(int width, int height, string title, int minWidth, int minHeight)
    {
        // Native libraries are bound at their first call, so a missing one throws from inside
        // OpenWindow. That becomes a false result; other exceptions pass through.
        try
        {
            return OpenWindow(width, height, title, minWidth, minHeight);
        }
        catch (Exception ex) when (Native.Missing(ex))
        {
            _log("window: the X libraries for drawing on the CPU could not be loaded (" + ex.Message + ")");
            return false;
        }
    }

    private bool OpenWindow(int width, int height, string title, int minWidth, int minHeight)
    {
        // A zero name makes Xlib take the display from the DISPLAY environment variable.
        _display = Xlib.XOpenDisplay(0);
        if (_display == 0)
        {
            _log("error: the window could not be opened: no X display");
            return false;
        }
        // Comes before the requests below, so that one the server refuses is counted rather than
        // ending the process through Xlib's default handler.
        XErrors.Install();
        // A resource line "Xft.dpi: 144" gives 144 / 96 = 1.5. The scale is only published; the
        // width and height are used as passed in.
        var scale = DesktopDpi.Scale(System.Runtime.InteropServices.Marshal.PtrToStringUTF8(Xlib.XResourceManagerString(_display)));
        DesktopScale = new Vector2(scale, scale);
        _screen = Xlib.XDefaultScreen(_display);
        _root = Xlib.XRootWindow(_display, _screen);
        var visual = Xlib.XDefaultVisual(_display, _screen);
        var depth = Xlib.XDefaultDepth(_display, _screen);
        // On refusal the connection is closed and zeroed again, leaving the object as it was
        // before Open as far as later calls can tell.
        if (!IsBgrTrueColor(visual, depth))
        {
            _log("window: the screen's pixels are not 24-bit true colour; drawing with GL instead");
            _ = Xlib.XCloseDisplay(_display);
            _display = 0;
            return false;
        }
        // Provisional values, so the size is usable at once; configure events replace them with
        // what the window really got.
        Width = width;
        Height = height;
        var green = SceneRenderer.TableGreen;
        // Packed as 0xRRGGBB to fit the masks just checked: (0, 128, 0) becomes 0x008000. The
        // server fills the window with it until a frame is drawn.
        var background = (nuint)((green.R << 16) | (green.G << 8) | green.B);
        _window = Xlib.XCreateSimpleWindow(_display, _root, 0, 0, (uint)width, (uint)height, 0, 0, background);
        // Events are selected before mapping; otherwise the map event that WaitForMap waits for
        // could be missed.
        _ = Xlib.XSelectInput(_display, _window, (nint)(Xlib.KeyPressMask | Xlib.KeyReleaseMask | Xlib.ButtonPressMask | Xlib.ButtonReleaseMask
            | Xlib.PointerMotionMask | Xlib.ExposureMask | Xlib.StructureNotifyMask | Xlib.FocusChangeMask));
        SetTitle(title);
        SetClass(WindowClass.Instance, WindowClass.Kind);
        SetPid();
        _protocols = Atom("WM_PROTOCOLS");
        _deleteWindow = Atom("WM_DELETE_WINDOW");
        // A local copy, because the address of a field on a managed object cannot be taken without
        // pinning it.
        var delete = _deleteWindow;
        _ = Xlib.XSetWMProtocols(_display, _window, &delete, 1);
        SetMinSize(minWidth, minHeight);
        SetIcon();
        // Held keys repeat as presses alone, with no release between: a press of a key already down is a repeat.
        _ = Xlib.XkbSetDetectableAutoRepeat(_display, 1, null);
        _ = Xlib.XMapWindow(_display, _window);
        WaitForMap();
        IsFocused = InitialFocus();
        // Runs after the wait, so drawing normally starts on a window that is already visible.
        _drawing.Opened(_display, _window, visual, depth);
        return true;
    }

    /// <summary>Whether pixels are 32 bits with red, green and blue in the bytes Skia's BGRA puts them.</summary>
    private static bool IsBgrTrueColor(nint visual, int depth)
    {
        if (visual == 0 || depth is not (24 or 32))
            return false;
        // Visual: extension data, visual id, class, then the red, green and blue masks.
        var v = (byte*)visual;
        // These masks mean a pixel value 0x00RRGGBB, which a little-endian machine stores as the
        // bytes blue, green, red and one spare.
        return *(int*)(v + 16) == Xlib.TrueColor && *(nuint*)(v + 24) == 0xFF0000 && *(nuint*)(v + 32) == 0x00FF00 && *(nuint*)(v + 40) == 0x0000FF;
    }

    private nint Atom(string name) => Xlib.XInternAtom(_display, name, 0);

    private void SetTitle(string title)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(title);
        fixed (byte* p = bytes)
        {
            // The title is set under both names: _NET_WM_NAME for window managers that know the
            // newer convention, WM_NAME for the rest. The length counts bytes, not characters.
            _ = Xlib.XChangeProperty(_display, _window, Atom("_NET_WM_NAME"), Atom("UTF8_STRING"), 8, Xlib.PropModeReplace, p, bytes.Length);
            _ = Xlib.XChangeProperty(_display, _window, Atom("WM_NAME"), Atom("UTF8_STRING"), 8, Xlib.PropModeReplace, p, bytes.Length);
        }
    }

    private void SetClass(string instance, string kind)
    {
        var name = Marshal.StringToHGlobalAnsi(instance);
        var cls = Marshal.StringToHGlobalAnsi(kind);
        try
        {
            // Laid out as Xlib's XClassHint: two string pointers, instance name then class. Xlib
            // copies the text into a property, so both strings can be freed afterwards.
            var hint = stackalloc nint[2];
            hint[0] = name;
            hint[1] = cls;
            _ = Xlib.XSetClassHint(_display, _window, hint);
        }
        finally
        {
            Marshal.FreeHGlobal(name);
            Marshal.FreeHGlobal(cls);
        }
    }

    private void SetPid()
    {
        // CARDINAL properties of format 32 are passed as C longs.
        long pid = Environment.ProcessId;
        _ = Xlib.XChangeProperty(_display, _window, Atom("_NET_WM_PID"), Atom("CARDINAL"), 32, Xlib.PropModeReplace, &pid, 1);
    }

    /// <summary>The app's icon, painted at one size: width, height, then rows of ARGB, each value a C long.</summary>
    private void SetIcon()
    {
        try
        {
            using var bitmap = new SKBitmap(new SKImageInfo(IconSize, IconSize, SKColorType.Bgra8888, SKAlphaType.Unpremul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                AppIcon.Paint(canvas, IconSize);
            }
            // 2 + 64 * 64 = 4098 values.
            var data = new long[2 + IconSize * IconSize];
            data[0] = IconSize;
            data[1] = IconSize;
            var pixels = bitmap.GetPixelSpan();
            // Four bytes in blue, green, red, alpha order read as a little-endian number give
            // ARGB: opaque red, 0 0 255 255, becomes 0xFFFF0000. Going through uint keeps the
            // upper half of the long zero.
            for (var i = 0; i < IconSize * IconSize; i++)
                data[2 + i] = BitConverter.ToUInt32(pixels.Slice(i * 4, 4));
            fixed (long* p = data)
                _ = Xlib.XChangeProperty(_display, _window, Atom("_NET_WM_ICON"), Atom("CARDINAL"), 32, Xlib.PropModeReplace, p, data.Length);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log("window: the icon could not be painted: " + ex.Message);
        }
    }

    /// <summary>Until the server has shown the window (a present before that is lost), for at most a second.</summary>
    private void WaitForMap()
    {
        _ = Xlib.XFlush(_display);
        var fd = Native.XConnectionNumber(_display);
        var deadline = Environment.TickCount64 + 1000;
        while (!_mapped && Environment.TickCount64 < deadline)
        {
            // Xlib's queue is checked before sleeping: events it has already read no longer make
            // the socket readable, so the poll could wait although one is there.
            if (Xlib.XPending(_display) == 0)
            {
                var poll = new Native.PollFd { Fd = fd, Events = Native.PollIn };
                // The deadline can pass after the loop's test, and a negative timeout would make
                // poll wait without limit; the floor of 1 ms prevents that.
                _ = Native.Poll(&poll, 1, (int)Math.Max(1, deadline - Environment.TickCount64));
                continue;
            }
            PollEvents();
        }
    }

    /// <summary>A window just shown has the keyboard if the server gives it (or the pointer's window does, with no window manager).</summary>
    private bool InitialFocus()
    {
        nint focus;
        int revert;
        _ = Xlib.XGetInputFocus(_display, &focus, &revert);
        return focus == _window || focus == Xlib.PointerRoot;
    }

    public void PollEvents()
    {
        if (_display == 0)
            return;
        var ev = stackalloc byte[Xlib.EventSize];
        // XNextEvent blocks on an empty queue, so it is called only when something is pending. The
        // one buffer is reused for each event.
        while (Xlib.XPending(_display) > 0)
        {
            _ = Xlib.XNextEvent(_display, ev);
            Handle(ev);
        }
    }

    // Offsets in the X events (64-bit): the window at 32 in all; a key's or button's x, y at 64, 68, its
    // keycode or button at 84; a configure's width and height at 56, 60; a client message's type at 40, format
    // at 48, data at 56; a focus change's mode at 40.
    private void Handle(byte* ev)
    {
        switch (*(int*)ev)
        {
            case Xlib.KeyPress:
            {
                // Both symbols are looked up by index, not by the modifiers held, so press and
                // release give the same key even if Shift changes in between.
                var key = X11Keys.FromSymbols(Xlib.XLookupKeysym(ev, 0), Xlib.XLookupKeysym(ev, 1));
                // Add returns false for a key already held, so auto-repeat queues nothing and a
                // long hold counts as one press.
                if (key != KeyboardKey.Null && _keysDown.Add(key))
                    _keysPressed.Enqueue(key);
                break;
            }
            case Xlib.KeyRelease:
                _keysDown.Remove(X11Keys.FromSymbols(Xlib.XLookupKeysym(ev, 0), Xlib.XLookupKeysym(ev, 1)));
                break;
            case Xlib.ButtonPress:
            case Xlib.ButtonRelease:
                MousePosition = new Vector2(*(int*)(ev + 64), *(int*)(ev + 68));
                // Button 1 is the left one. Other buttons, the wheel's included, only update the
                // pointer position.
                if (*(uint*)(ev + 84) == 1)
                    LeftButtonDown = *(int*)ev == Xlib.ButtonPress;
                break;
            case Xlib.MotionNotify:
                MousePosition = new Vector2(*(int*)(ev + 64), *(int*)(ev + 68));
                break;
            case Xlib.ConfigureNotify:
                Width = Math.Max(1, *(int*)(ev + 56));
                Height = Math.Max(1, *(int*)(ev + 60));
                break;
            case Xlib.MapNotify:
                _mapped = true;
                _everMapped = true;
                break;
            case Xlib.UnmapNotify:
                _mapped = false;
                break;
            case Xlib.FocusIn:
            case Xlib.FocusOut:
            {
                var mode = *(int*)(ev + 40);
                // A keyboard grab, such as a window manager's shortcut, sends passing focus
                // changes with these modes; they leave the focus state as it was.
                if (mode is not (Xlib.NotifyGrab or Xlib.NotifyUngrab))
                    IsFocused = *(int*)ev == Xlib.FocusIn;
                if (!IsFocused)
                {
                    // Keys held as the window lost the keyboard never send their release here.
                    _keysDown.Clear();
                    LeftButtonDown = false;
                }
                break;
            }
            case Xlib.ClientMessage:
                // Both the message type and its first value must match. Only the flag is set; the
                // window stays until Dispose.
                if (*(nint*)(ev + 40) == _protocols && *(nint*)(ev + 56) == _deleteWindow)
                    CloseRequested = true;
                break;
            case Xlib.DestroyNotify:
                CloseRequested = true;
                break;
        }
    }

    public KeyboardKey NextKeyPressed() => _keysPressed.TryDequeue(out var key) ? key : KeyboardKey.Null;

    public bool IsKeyDown(KeyboardKey key) => _keysDown.Contains(key);

    public void SetPosition(int x, int y)
    {
        _ = Xlib.XMoveWindow(_display, _window, x, y);
        _ = Xlib.XFlush(_display);
    }

    public void SetSize(int width, int height)
    {
        _ = Xlib.XResizeWindow(_display, _window, (uint)Math.Max(1, width), (uint)Math.Max(1, height));
        // Waits until the server has processed the request, but Width and Height still change only
        // at the next poll.
        _ = Xlib.XSync(_display, 0);
    }

    public void SetMinSize(int width, int height)
    {
        // XSizeHints: flags (a long), then x, y, width, height, min width, min height as ints.
        var hints = stackalloc byte[Xlib.SizeHintsSize];
        new Span<byte>(hints, Xlib.SizeHintsSize).Clear();
        // Bit 4 marks the minimum size as the only valid part, so the zeroed position and size
        // fields are ignored.
        const long MinSizeFlag = 1 << 4;
        *(long*)hints = MinSizeFlag;
        *(int*)(hints + 24) = width;
        *(int*)(hints + 28) = height;
        Xlib.XSetWMNormalHints(_display, _window, hints);
    }

    /// <summary>The monitors, the one under the window's middle first (the whole X screen when they are not known).</summary>
    public List<(int X, int Y, int Width, int Height)> Screens()
    {
        if (_display == 0)
            return [];
        // A window at (100, 50) sized 800 by 600 asks for the monitor at (500, 350).
        var (x, y) = Position;
        return XMonitors.Around(_display, _root, _screen, x + (Width / 2), y + (Height / 2));
    }

    /// <summary>
    /// Action 1 asks the window manager to add both states, whether or not they are set already.
    /// </summary>
    public void Maximize() => ChangeState(1, "_NET_WM_STATE_MAXIMIZED_VERT", "_NET_WM_STATE_MAXIMIZED_HORZ");

    public void Restore()
    {
        _ = Xlib.XMapRaised(_display, _window);
        _ = Xlib.XFlush(_display);
    }

    public void Focus()
    {
        SendToRoot(Atom("_NET_ACTIVE_WINDOW"), 1, 0, 0);
        _ = Xlib.XRaiseWindow(_display, _window);
        // The server refuses focus for a window that is not viewable, so an unmapped one relies on
        // the activation message alone.
        if (_mapped)
            _ = Xlib.XSetInputFocus(_display, _window, Xlib.RevertToParent, 0);
        _ = Xlib.XFlush(_display);
    }

    /// <summary>Borderless over the whole screen and back to the size and place it had, as raylib's window does.</summary>
    public void ToggleFullScreen()
    {
        if (_beforeFullScreen is { } before)
        {
            _beforeFullScreen = null;
            SetDecorated(true);
            _ = Xlib.XMoveResizeWindow(_display, _window, before.X, before.Y, (uint)before.W, (uint)before.H);
        }
        else
        {
            // Position and size are saved before the border goes and the window moves, since both
            // change what would be read.
            var (x, y) = Position;
            _beforeFullScreen = (x, y, Width, Height);
            SetDecorated(false);
            var screen = Screens()[0];
            _ = Xlib.XMoveResizeWindow(_display, _window, screen.X, screen.Y, (uint)screen.Width, (uint)screen.Height);
        }
        _ = Xlib.XFlush(_display);
    }

    private void SetDecorated(bool decorated)
    {
        // The Motif hints: flags (decorations given), functions, decorations, input mode, status.
        var hints = stackalloc long[5];
        // Flag 2 says that only the decorations field counts; there 1 asks for the full border and
        // 0 for none.
        hints[0] = 2;
        hints[2] = decorated ? 1 : 0;
        var atom = Atom("_MOTIF_WM_HINTS");
        _ = Xlib.XChangeProperty(_display, _window, atom, atom, 32, Xlib.PropModeReplace, hints, 5);
    }

    private void ChangeState(long action, string first, string second) =>
        SendToRoot(Atom("_NET_WM_STATE"), action, Atom(first), Atom(second));

    private void SendToRoot(nint type, long a, long b, long c)
    {
        var ev = stackalloc byte[Xlib.EventSize];
        new Span<byte>(ev, Xlib.EventSize).Clear();
        *(int*)ev = Xlib.ClientMessage;
        *(nint*)(ev + 32) = _window;
        *(nint*)(ev + 40) = type;
        *(int*)(ev + 48) = 32;
        var data = (long*)(ev + 56);
        data[0] = a;
        data[1] = b;
        data[2] = c;
        data[3] = 1;
        // Sent to the root with the substructure masks, which is where a window manager listens
        // for such requests.
        _ = Xlib.XSendEvent(_display, _root, 0, (nint)(Xlib.SubstructureRedirectMask | Xlib.SubstructureNotifyMask), ev);
        _ = Xlib.XFlush(_display);
    }

    /// <summary>Whether the window manager lists this state on the window.</summary>
    private bool HasState(string state)
    {
        if (_window == 0)
            return false;
        nint type;
        int format;
        nuint count, after;
        var slot = stackalloc nint[1];
        slot[0] = 0;
        var wanted = Atom(state);
        // Reads at most 64 atoms. A failed call or a null buffer, as when the property is absent,
        // counts as not having the state.
        if (Xlib.XGetWindowProperty(_display, _window, Atom("_NET_WM_STATE"), 0, 64, 0, 4 /* XA_ATOM */, &type, &format, &count, &after, (byte**)slot) != 0 || slot[0] == 0)
            return false;
        var data = (byte*)slot[0];
        try
        {
            // Xlib returns format 32 items as C longs, so the step is 8 bytes rather than 4.
            var atoms = (nint*)data;
            for (nuint i = 0; i < count; i++)
            {
                if (atoms[i] == wanted)
                    return true;
            }
            return false;
        }
        finally
        {
            _ = Xlib.XFree(data);
        }
    }

    public void Dispose()
    {
        if (_drawing.BandedFrames > 0)
            _log("window: " + _drawing.BandedFrames + " large frames drawn in bands on several threads");
        // Drawing was given this display and window, so it is released while both still exist.
        _drawing.Dispose();
        if (_display == 0)
            return;
        if (_window != 0)
            _ = Xlib.XDestroyWindow(_display, _window);
        // Zeroed so that Position and HasState return their defaults afterwards instead of using a
        // destroyed window.
        _window = 0;
        _ = Xlib.XCloseDisplay(_display);
        _display = 0;
    }
}
