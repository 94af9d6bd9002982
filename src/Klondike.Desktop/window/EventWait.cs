namespace Klondike.Desktop.Window;

/// <summary>
/// Sleeping until something happens: the window's X connection has an event (a key, the pointer, a resize,
/// an uncovered area), another thread asks (<see cref="Wake"/>: a host message, a quit signal), or the time
/// given runs out. No polling: a still table costs nothing. Without an X connection to watch (another window
/// system), it still sleeps until woken or timed out, and the loop looks at the input now and then itself.
/// </summary>
internal sealed unsafe class EventWait : IDisposable
{
    private readonly nint _display;
    private readonly int _connection = -1;
    private readonly int _wakeRead = -1;
    private readonly int _wakeWrite = -1;
    private readonly Lock _pipeGate = new();
    private int _disposed;

    private EventWait(nint display, int connection, int wakeRead, int wakeWrite)
    {
        _display = display;
        _connection = connection;
        _wakeRead = wakeRead;
        _wakeWrite = wakeWrite;
    }

    /// <summary>True when input wakes the wait; otherwise the loop must look at the input every so often.</summary>
    public bool WatchesInput => _connection >= 0;

    /// <summary>For a window's X connection (0 when it has none), once it is open.</summary>
    public static EventWait For(nint display, Action<string> log)
    {
        var connection = -1;
        try
        {
            if (display != 0)
                connection = Native.XConnectionNumber(display);
        }
        catch (Exception ex) when (Native.Missing(ex))
        {
            display = 0;
        }
        int read = -1, write = -1;
        try
        {
            var fds = stackalloc int[2];
            if (Native.Pipe2(fds, Native.NonBlocking | Native.CloseOnExec) == 0)
            {
                read = fds[0];
                write = fds[1];
            }
        }
        catch (Exception ex) when (Native.Missing(ex))
        {
        }
        if (connection < 0)
            log("window: no X connection to wait on; looking at input 30 times a second");
        return new EventWait(connection >= 0 ? display : 0, connection, read, write);
    }

    /// <summary>
    /// Sleeps up to the given seconds. With <paramref name="untilInput"/>, a window event ends it (and one already
    /// queued returns at once); without, only the time or <see cref="Wake"/> does: a frame at full rate is not
    /// drawn early for each move of the pointer, which would draw a frame per move.
    /// </summary>
    public void Wait(double seconds, bool untilInput = true)
    {
        if (!(seconds > 0))
            return;
        if (untilInput && _display != 0 && Native.XPending(_display) > 0)
            return;
        var ms = (int)Math.Min(Math.Ceiling(seconds * 1000), int.MaxValue);
        var fds = stackalloc Native.PollFd[2];
        nuint count = 0;
        if (_connection >= 0 && untilInput)
            fds[count++] = new Native.PollFd { Fd = _connection, Events = Native.PollIn };
        if (_wakeRead >= 0)
            fds[count++] = new Native.PollFd { Fd = _wakeRead, Events = Native.PollIn };
        if (count == 0)
        {
            Thread.Sleep(ms);
            return;
        }
        // Interrupted by a signal, it returns early; the loop works out what is due and waits again.
        Native.Poll(fds, count, ms);
        if (_wakeRead >= 0)
        {
            var drain = stackalloc byte[64];
            while (Native.Read(_wakeRead, drain, 64) > 0)
            {
            }
        }
    }

    /// <summary>Ends a wait early. Safe from any thread.</summary>
    public void Wake()
    {
        if (_wakeWrite < 0)
            return;
        // Under the lock that closes the pipe: a wake racing the close would write into whatever file took the
        // closed descriptor's number next (the saved game, the X connection).
        lock (_pipeGate)
        {
            if (_disposed != 0)
                return;
            byte one = 1;
            Native.Write(_wakeWrite, &one, 1);
        }
    }

    /// <summary>
    /// Whether part of the window was uncovered (or mapped) since the last call, so the picture kept in the back
    /// buffer must be shown again. The events are taken out of the queue: nothing else uses them.
    /// </summary>
    public bool TakeExposed()
    {
        if (_display == 0)
            return false;
        var ev = stackalloc byte[Native.XEventSize];
        var any = false;
        while (Native.XCheckTypedEvent(_display, Native.Expose, ev) != 0)
            any = true;
        return any;
    }

    /// <summary>
    /// Looks through the queued events, without taking any, for a left-button press that is released again
    /// within the same batch: a quick click on a busy machine, which raylib (keeping only the button's state at
    /// the end of a poll) would never see. Gives where it was pressed, in window pixels.
    /// </summary>
    public System.Numerics.Vector2? QueuedClick()
    {
        if (_display == 0)
            return null;
        _scan = default;
        var ev = stackalloc byte[Native.XEventSize];
        _ = Native.XCheckIfEvent(_display, ev, &Look, 0);
        return _scan.Pressed && _scan.Released ? _scan.At : null;
    }

    [ThreadStatic]
    private static ClickScan _scan;

    private struct ClickScan
    {
        public bool Pressed;
        public bool Released;
        public System.Numerics.Vector2 At;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static int Look(nint display, byte* ev, nint arg)
    {
        // XButtonEvent on 64-bit: type at 0, x and y at 64 and 68, button at 84.
        var type = *(int*)ev;
        if (*(uint*)(ev + 84) != 1)
            return 0;
        if (type == Native.ButtonPress && !_scan.Pressed)
        {
            _scan.Pressed = true;
            _scan.At = new System.Numerics.Vector2(*(int*)(ev + 64), *(int*)(ev + 68));
        }
        else if (type == Native.ButtonRelease && _scan.Pressed)
        {
            _scan.Released = true;
        }
        return 0;
    }

    public void Dispose()
    {
        lock (_pipeGate)
        {
            if (Interlocked.Exchange(ref _disposed, 1) != 0)
                return;
            if (_wakeRead >= 0)
                _ = Native.Close(_wakeRead);
            if (_wakeWrite >= 0)
                _ = Native.Close(_wakeWrite);
        }
    }
}
