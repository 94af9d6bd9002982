using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Desktop.Window;

/// <summary>
/// The game's window: feeds the mouse and keys to the scene, steps it, draws it letterboxed, and sleeps on the
/// window's events whenever nothing on screen can change, so an idle table costs nothing. While something moves
/// it runs at 60 frames a second, redrawing only the rectangles that changed.
/// </summary>
public sealed class GameWindow : IDisposable
{
    /// <summary>With a screenshot and no time given, the picture is taken this long after start.</summary>
    private const double DefaultScreenshotDelay = 1.0;

    /// <summary>The longest frame time animations get: after a stall they resume rather than jump.</summary>
    private const float MaxFrameSeconds = 0.1f;

    /// <summary>The longest step after sleeping; the game clock and timed waits count the time slept.</summary>
    private const float MaxIdleSeconds = 3600f;

    /// <summary>Margin around a changed area, for smooth-filtered edges that reach a pixel beyond their quad.</summary>
    private const float DamageMargin = 2f;

    /// <summary>Without a way to hear that the window was uncovered, a kept buffer is presented again this often.</summary>
    private const double RefreshSeconds = 2.0;

    /// <summary>
    /// Start-up's own short waits (the host's skin is put on a tenth of a second after the first step) that end
    /// before the first frame is drawn, so the first picture is the player's table rather than the default one.
    /// </summary>
    private const double StartSettleSeconds = 0.15;

    /// <summary>A frame slower than this (pictures being painted) holds the card glides back by its time.</summary>
    private const double StallSeconds = 0.05;

    private readonly Scene _scene;
    private readonly WindowOptions _options;
    private readonly Log _log;
    private readonly CardMotion _motion;
    private readonly FramePacer _pacer = new();
    private readonly Stopwatch _clock = new();
    private readonly Stopwatch _sinceFirstStep = new();
    private readonly FrameTrace _trace;
    private readonly WindowInput _input;
    private readonly WindowSize _size;
    private readonly BackBufferProbe _probe;
    private IWindowHost _host;
    private SceneRenderer? _renderer;
    private EventWait? _wait;
    private bool _open;
    private bool _running;
    private bool _closingNotified;
    private bool _disposed;
    private Vector2 _visible;
    private bool _redrawAll = true;
    private bool _exposed;
    private double _lastPresent;
    private bool _focused = true;
    private long _drawnChange = -1;
    private double _lastStepAt;
    private bool _wasActive = true;
    private bool _firstFrameDone;
    private (Letterbox, float)? _paintedAheadFor;
    private bool _minimized;
    private bool _screenshotSaved;
    private readonly MemorySettle _settle = new();
    private Vector2? _quickClick;
    private volatile bool _closeRequested;

    /// <summary>The window's last size and place while neither maximised nor full screen.</summary>
    private WindowPlacement? _normalPlace;

    public GameWindow(Scene scene, WindowOptions options, Log log)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        _scene = scene;
        _options = options;
        _log = log;
        _motion = new CardMotion(options.Motion, speed: () => Klondike.Game.AccessSettings.DurationFactor(Klondike.Game.AccessSettings.Motion(scene.Prefs)));
        _host = RendererChoice.HostFor(options.Renderer, log.Write);
        _input = new WindowInput(_host);
        _size = new WindowSize(_host, options.Width, options.Height);
        _trace = new FrameTrace(options.FrameReport, log.Write);
        _probe = new BackBufferProbe(options.WholeFrames, log.Write);
    }

    private double Now => _clock.Elapsed.TotalSeconds;

    private Vector2 CanvasSize => _renderer?.CanvasSize ?? CanvasOf(_scene);

    private Letterbox View => new(CanvasSize.X, CanvasSize.Y, _size.Width, _size.Height) { VisibleWidth = _visible.X, VisibleHeight = _visible.Y };

    /// <summary>Whether the back buffer holds the last frame, so a frame may redraw only what changed.</summary>
    private bool BackBufferKept => _open && _host.Drawing.PresentsParts ? !_options.WholeFrames : _probe.Kept == true;

    /// <summary>Opens the window and runs until it is closed or the driver quits. Returns 0, or 1 if no window could be had.</summary>
    public int Run(IFrameDriver? driver)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_running || _open)
            throw new InvalidOperationException("the window is already running");
        // The first step deals (and applies the skin the host sends at start), so the pictures the first frame
        // shows are known and painted while the window opens.
        if (!StepScene(driver, 0))
            return 0;
        _sinceFirstStep.Restart();
        StartTimeline.Mark("stepped");
        if (!Open())
            return 1;
        StartTimeline.Mark("opened");
        _running = true;
        var code = 0;
        try
        {
            Loop(driver);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.Error("the window stopped: " + ex);
            code = 1;
        }
        finally
        {
            _running = false;
            NotifyClosing();
            if (_renderer != null)
                _trace.Close(_renderer.TextureSummary());
            Shutdown();
        }
        return code;
    }

    /// <summary>The pictures and labels held on the GPU, for the memory figures.</summary>
    public string TextureSummary() => _renderer?.TextureSummary() ?? "no window open yet";

    /// <summary>Ends the loop's sleep early, from any thread (a host message, a quit signal).</summary>
    public void Wake() => _wait?.Wake();

    /// <summary>
    /// Asks the loop, from any thread, to end as a window close would. A flag rather than a wake alone: the
    /// signal that carries the request also interrupts the sleep before the request is made, so the turn that
    /// wakes first may have stepped already, and the wake that follows finds nothing due and sleeps on.
    /// </summary>
    public void RequestClose()
    {
        _closeRequested = true;
        Wake();
    }

    /// <summary>
    /// Saves what the window shows now as a PNG at the full path (its folder is created). The frame is drawn
    /// afresh from the current scene and shown, so it can be called between frames, from a driver's step.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!_open || _renderer == null)
        {
            _log.Warning("screenshot " + path + ": no window is open");
            return false;
        }
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
                Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Warning("screenshot " + path + ": " + ex.Message);
            return false;
        }
        // Written beside it and then put in its place, so whoever waits for the picture never reads half of it.
        var part = Path.Combine(Path.GetDirectoryName(full) ?? "", "." + Path.GetFileNameWithoutExtension(full) + ".part.png");
        var saved = false;
        DrawFrame(() => saved = _host.Drawing.SavePng(part, _size.Width, _size.Height));
        try
        {
            if (saved)
                File.Move(part, full, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning("screenshot " + full + ": " + ex.Message);
            saved = false;
        }
        if (!saved)
        {
            try
            {
                File.Delete(part);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Nothing was written there, or it cannot be removed: the picture is reported as not saved either way.
            }
            _log.Warning("screenshot " + full + " could not be written");
        }
        return saved;
    }

    /// <summary>A canvas rectangle (bottom-left corner, canvas units) in window pixels (top-left corner).</summary>
    public (float X, float Y, float W, float H) CanvasRectToWindow(float x, float y, float w, float h) =>
        View.CanvasRectToWindow(x, y, w, h);

    /// <summary>Whether the window has the keyboard (on the window's thread, once open).</summary>
    public bool IsFocused => _open && _host.IsFocused;

    /// <summary>The window's top left on the screen and its size, in pixels (on the window's thread, once open).</summary>
    public (int X, int Y, int W, int H) ScreenPlace()
    {
        if (!_open)
            return default;
        var (x, y) = _host.Position;
        return (x, y, _host.Width, _host.Height);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_open)
            Shutdown();
    }

    private bool Open()
    {
        StartRenderer();
        PrepareNativeEnvironment(_options);
        if (!_host.Open(_size.Width, _size.Height, _options.Title, WindowSize.MinWidth, WindowSize.MinHeight))
        {
            DropRenderer();
            if (_host is RaylibWindowHost)
                return false;
            // The CPU's own window could not be had (no usable visual, an X library missing): GL draws instead.
            _host.Dispose();
            _host = new RaylibWindowHost(_log.Write);
            _input.Window = _host;
            _size.Window = _host;
            StartRenderer();
            if (!_host.Open(_size.Width, _size.Height, _options.Title, WindowSize.MinWidth, WindowSize.MinHeight))
            {
                DropRenderer();
                return false;
            }
        }
        StartTimeline.Mark("window");
        _open = true;
        _size.FitDesktopScale(_log.Write);
        _size.Read();
        FitCanvas();
        // The window may have come up at another size than asked (a desktop scale, a window manager's say).
        _renderer!.SetArtView(View, _size.PixelRatio);
        _renderer.PreloadCovers();
        RestorePlacement();
        _focused = _host.IsFocused;
        _wait = EventWait.For(_host.Display, _log.Write);
        _scene.HostMessages.Posted = _wait.Wake;
        _scene.GameThread.Posted = _wait.Wake;
        // The start-up settle waits for the painters; a still table sleeps until input, so their end wakes it.
        _renderer.PaintingAheadEnded = _wait.Wake;
        var drawing = _host.Drawing;
        if (drawing.PresentsParts)
        {
            _log.Write("window: " + drawing.Renderer + ": presenting only what changes");
        }
        else
        {
            // Swapped whole, the back buffer's fate is unknown: a plain colour goes first, so the check of the
            // first real frame can tell a kept buffer from one that came back from an earlier present.
            drawing.BeginFrame();
            drawing.Clear(SceneRenderer.TableGreen);
            drawing.Present(null);
            _input.CollectKeys();
        }
        return true;
    }

    /// <summary>
    /// The first frame's pictures, then every card, are painted on worker threads for the size asked for
    /// while the window comes up; the first frame then mostly uploads.
    /// </summary>
    private void StartRenderer()
    {
        _renderer = new SceneRenderer(_scene, _motion, _log, _host.Drawing, _options.PictureCache);
        _renderer.SetArtView(View, _size.PixelRatio);
        _renderer.PlanFrame(View, _size.PixelRatio);
        _renderer.PrepaintCards(inBackground: true);
        StartTimeline.Mark("queued");
    }

    /// <summary>
    /// What the native libraries read from the C environment when the window opens. Best called first thing,
    /// before any other thread runs (the C library's environment is not safe to change while another thread
    /// reads it); the window calls it again, which changes nothing by then.
    /// </summary>
    public static void PrepareNativeEnvironment(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            // A software GL driver starts a raster thread per core, each woken for every draw: for the small
            // redraws of a card game that costs more than it gains. It reads the limit when the context is made.
            if (options.SoftwareGlThreads is { } threads)
                Native.SetEnv("LP_NUM_THREADS", threads.ToString(CultureInfo.InvariantCulture), 0);
            // The window library opens an X input method, which parses the locale's whole compose table
            // (thousands of dead-key sequences, a sixth of the window's opening). The game reads keys and digits
            // only, so unless the player names a compose file of their own, it is given an empty one.
            Native.SetEnv("XCOMPOSEFILE", "/dev/null", 0);
        }
        catch (Exception ex) when (Native.Missing(ex))
        {
            // Not glibc: the libraries keep their defaults.
        }
    }

    private void DropRenderer()
    {
        _renderer?.Dispose();
        _renderer = null;
    }

    private void Loop(IFrameDriver? driver)
    {
        _clock.Restart();
        double? exitAt = _options.ExitAfterSeconds ?? (_options.ScreenshotPath != null ? DefaultScreenshotDelay : null);
        _lastStepAt = 0;
        if (!SettleStart(driver))
            return;
        var wait = _wait!;
        while (true)
        {
            var turn = Now;
            var polled = Stopwatch.GetTimestamp();
            _trace.Stats.Turns++;
            // Looked for before raylib polls, which would take the events and drop them.
            _exposed |= wait.TakeExposed();
            _quickClick = wait.QueuedClick();
            _host.PollEvents();
            _input.CollectKeys();
            if (_host.CloseRequested || _closeRequested)
                break;
            // After a sleep the scene first catches up with the time slept (the clock, timed waits), so the
            // input below starts its animations from now, not from when the table went still.
            var stepped = false;
            if (!_wasActive && turn - _lastStepAt > MaxFrameSeconds)
            {
                if (!StepScene(driver, turn))
                    break;
                stepped = true;
            }
            if (PumpInput(turn) || _scene.HostMessages.Pending > 0 || _scene.GameThread.Pending > 0)
                _pacer.InputArrived(turn);
            _trace.Stats.Polling += Stopwatch.GetElapsedTime(polled);

            if (exitAt is { } exit && turn >= exit && _firstFrameDone)
            {
                if (_options.ScreenshotPath is { } shot)
                    _screenshotSaved = SaveScreenshot(shot);
                break;
            }

            var active = _pacer.IsActive(turn, Animating(driver));
            if (_pacer.ShouldStep(turn, active, RealWake()))
            {
                if (!StepScene(driver, turn))
                    break;
                stepped = true;
            }

            SettleSize(turn);
            if (NeedsDraw() && !_host.IsMinimized)
                DrawFrame(null);
            else if (_exposed || RefreshDue(turn))
                PresentAgain();
            if (stepped)
                _scene.EndOfFrame();

            var now = Now;
            _wasActive = _pacer.IsActive(now, Animating(driver));
            if (!_wasActive)
                _renderer!.ReleaseBackdrop();
            // A still table under a script's wait paints ahead too: the script stands for a player pausing.
            if (!_wasActive || !Animating(null))
                PaintScreensAhead();
            var first = !_settle.StartDone;
            // The start-up settle waits for the closed screens' painting too, so it gives back what that left over.
            if (_settle.Observe(now, _wasActive, _firstFrameDone && _paintedAheadFor != null && _renderer!.PaintingAheadDone))
                SettleMemory(first);
            var next = _pacer.NextTurn(turn, now, _wasActive, RealWake(), wait.WatchesInput);
            if (exitAt is { } e)
                next = Math.Min(next, e);
            if (_size.Unsettled)
                next = Math.Min(next, _size.SettlesAt);
            // A settle held back by the minute between settles is made then, even on a table left still.
            if (!_wasActive && _settle.DueAt is { } settleAt)
                next = Math.Min(next, settleAt);
            if (BackBufferKept && !wait.WatchesInput)
                next = Math.Min(next, _lastPresent + RefreshSeconds);
            if (_scene.HostMessages.Pending > 0 || _scene.GameThread.Pending > 0)
                next = now;
            wait.Wait(next - Now, untilInput: !_wasActive);
        }
    }

    /// <summary>
    /// The scene catches up with the time the window took to open, and runs the start-up waits that end within
    /// <see cref="StartSettleSeconds"/> of the first step (waiting out what is left of them: the window's
    /// opening usually has), so what they change is in the first frame instead of a flash after it.
    /// False when the driver quits.
    /// </summary>
    private bool SettleStart(IFrameDriver? driver)
    {
        for (var pass = 0; pass < 3; pass++)
        {
            var since = _sinceFirstStep.Elapsed.TotalSeconds;
            _lastStepAt = Now - Math.Min(since, MaxFrameSeconds);
            if (!StepScene(driver, Now))
                return false;
            if (_scene.NextTimedWake is not { } wake)
                return true;
            var left = wake - _scene.Time.UnscaledTime;
            if (since + left > StartSettleSeconds)
                return true;
            if (left > 0)
                Thread.Sleep(TimeSpan.FromSeconds(left));
        }
        return true;
    }

    /// <summary>
    /// Once start-up is over (the table still, the painters done), and after each long stretch of frames (see
    /// <see cref="MemorySettle"/>), what it used and no longer needs goes back to the system: the managed heap
    /// compacted, and the C heap's free pages (the painters' bitmaps, the drawing's buffers) returned.
    /// </summary>
    private void SettleMemory(bool first)
    {
        if (first && BackBufferKept && !_host.IsMinimized && _host is RaylibWindowHost)
            _renderer!.WarmStillBackdrop();
        var started = Stopwatch.GetTimestamp();
        var before = Environment.WorkingSet;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = Native.MallocTrim(0);
            }
            catch (Exception ex) when (Native.Missing(ex))
            {
                // Not glibc: its heap keeps its pages.
            }
        }
        _log.Write(FormattableString.Invariant(
            $"window: heaps settled in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms, resident {before / 1048576.0:0.0} MB before, {Environment.WorkingSet / 1048576.0:0.0} MB after"));
    }

    /// <summary>One step of the scene up to the given time; false when the driver quits.</summary>
    private bool StepScene(IFrameDriver? driver, double turn)
    {
        var gap = Math.Max(0, turn - _lastStepAt);
        var dt = (float)Math.Min(gap, _wasActive ? MaxFrameSeconds : MaxIdleSeconds);
        _lastStepAt = turn;
        _pacer.Stepped(turn);
        if (driver != null && !driver.BeforeStep(dt))
        {
            // A driver that finishes before the screenshot's time still leaves the picture asked for.
            if (_options.ScreenshotPath is { } shot && !_screenshotSaved)
                _screenshotSaved = SaveScreenshot(shot);
            return false;
        }
        var stepStart = Stopwatch.GetTimestamp();
        _scene.Step(dt);
        driver?.AfterStep();
        _trace.Stats.AddStep(Stopwatch.GetElapsedTime(stepStart));
        // Stepped as a frame of its own: the next step counts from here.
        _wasActive = true;
        return true;
    }

    private bool Animating(IFrameDriver? driver) =>
        _scene.NeedsContinuousFrames || _motion.IsAnimating || driver is { IsBusy: true } || _scene.EventSystem.IsPointerDown;

    private bool NeedsDraw() => _redrawAll || _scene.ChangeCount != _drawnChange || _motion.IsAnimating;

    /// <summary>The scene's next timed wake-up on the window's clock.</summary>
    private double? RealWake() =>
        _scene.NextTimedWake is { } wake ? _lastStepAt + Math.Max(0, wake - _scene.Time.UnscaledTime) : null;

    /// <summary>
    /// Draws what changed since the last frame and presents it; with nothing changed, nothing is drawn or
    /// presented. Where the back buffer holds the last frame, only the changed rectangles are redrawn (and,
    /// presenting parts, only they are shown); otherwise the whole frame is.
    /// </summary>
    private void DrawFrame(Action? beforePresent)
    {
        _trace.BeginFrame();
        var renderer = _renderer!;
        var drawing = _host.Drawing;
        var paintBefore = renderer.Sprites.PaintTime;
        var labelsBefore = renderer.LabelTime;
        renderer.Build(View, _size.PixelRatio, Now);
        var whole = _redrawAll || !BackBufferKept;
        var areas = whole ? null : renderer.ChangedAreas();
        if (areas is { Count: 0 } && beforePresent == null)
        {
            renderer.Skip();
            _drawnChange = _scene.ChangeCount;
            _trace.Stats.Skipped++;
            return;
        }

        _trace.BuiltWith(renderer.Sprites.PaintTime - paintBefore, renderer.LabelTime - labelsBefore);
        drawing.BeginFrame();
        var clips = areas?.Select(a => a.ToPixels(DamageMargin, _size.Width, _size.Height)).ToList();
        renderer.Execute(clips);
        drawing.Flush();
        beforePresent?.Invoke();
        if (whole && !drawing.PresentsParts)
            _probe.BeforePresent();
        _trace.Drawn();
        drawing.Present(clips == null ? null : ToRenderPixels(clips));
        _probe.AfterPresent();
        _trace.Presented(whole ? "whole" : FrameTrace.Describe(areas!));
        _lastPresent = Now;
        _exposed = false;
        // Presenting by a swap polls input too, which empties raylib's key queue: keep what it brought.
        _input.CollectKeys();
        _drawnChange = _scene.ChangeCount;
        _redrawAll = false;
        var elapsed = _trace.Elapsed;
        // A screenshot's frame mostly measures the PNG encoder: it stays out of the frame figures.
        if (beforePresent == null)
            _trace.Stats.Add(elapsed, renderer.Sprites.PaintTime - paintBefore, _scene.EventSystem.IsDragging, whole, _firstFrameDone ? Phase() : "first frame");
        if (!_firstFrameDone)
        {
            _firstFrameDone = true;
            LogFirstFrame(elapsed);
        }
        if (elapsed.TotalSeconds > StallSeconds)
            _motion.Postpone(elapsed.TotalSeconds);
    }

    private string? Phase()
    {
        if (!_trace.Enabled || _options.FramePhase == null)
            return null;
        try
        {
            return _options.FramePhase();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Only the figures need it: a fault here must not stop the window.
            _log.Warning("frame phase: " + ex.Message);
            return null;
        }
    }

    private List<(int X, int Y, int W, int H)> ToRenderPixels(List<(int X, int Y, int W, int H)> clips)
    {
        var r = _size.PixelRatio;
        if (r == 1)
            return clips;
        return clips.Select(c =>
        {
            var x0 = (int)MathF.Floor(c.X * r);
            var y0 = (int)MathF.Floor(c.Y * r);
            return (x0, y0, (int)MathF.Ceiling((c.X + c.W) * r) - x0, (int)MathF.Ceiling((c.Y + c.H) * r) - y0);
        }).ToList();
    }

    /// <summary>Without word of uncovering (no X connection), a kept buffer is shown again now and then.</summary>
    private bool RefreshDue(double now) =>
        BackBufferKept && !_wait!.WatchesInput && now >= _lastPresent + RefreshSeconds;

    /// <summary>
    /// Shows the kept frame again where the window was uncovered (a desktop without a compositor loses what was
    /// behind another window). Presenting parts, that is a copy of the back buffer; otherwise a redraw.
    /// </summary>
    private void PresentAgain()
    {
        _exposed = false;
        if (_host.IsMinimized)
            return;
        var drawing = _host.Drawing;
        if (!drawing.PresentsParts)
        {
            if (BackBufferKept && !_wait!.WatchesInput)
            {
                drawing.BeginFrame();
                drawing.Present(null);
                _input.CollectKeys();
                _lastPresent = Now;
            }
            else
            {
                _redrawAll = true;
                DrawFrame(null);
            }
            return;
        }
        drawing.Present(null);
        _lastPresent = Now;
    }

    private void LogFirstFrame(TimeSpan frame)
    {
        var marks = StartTimeline.Describe(out var sinceStart);
        _log.Write("window: " + _size.Width + " x " + _size.Height + ", first frame " + sinceStart.ToString("0", CultureInfo.InvariantCulture)
            + " ms after start (" + marks + "; frame " + Ms(frame) + " ms)");
    }

    private static string Ms(TimeSpan t) => t.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>Hands this turn's window events to the scene; true when any of them was a press, a key or a change of size or focus.</summary>
    private bool PumpInput(double now)
    {
        var input = false;
        if (_size.Changed(now))
        {
            FitCanvas();
            _redrawAll = true;
            input = true;
        }

        var minimized = _host.IsMinimized;
        if (minimized != _minimized)
        {
            _minimized = minimized;
            _redrawAll = true;
            input = true;
        }

        var focused = _host.IsFocused;
        if (focused != _focused)
        {
            _focused = focused;
            // A swapped back buffer may not survive the change; one that is never swapped does.
            _redrawAll |= !_host.Drawing.PresentsParts;
            input = true;
            if (!focused)
                _input.LoseFocus(_scene.EventSystem);
        }

        input |= _input.PumpPointer(_scene.EventSystem, View, _quickClick);
        _quickClick = null;

        // Taken out before any is acted on: a shortcut may draw (a screenshot), and drawing collects keys.
        foreach (var name in _input.TakeShortcuts())
        {
            input = true;
            try
            {
                if (KeyShortcuts.IsWindowShortcut(name))
                    ToggleFullScreen();
                else
                    _options.OnKey?.Invoke(name);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                _log.Error("shortcut " + name + " failed: " + ex);
            }
        }
        return input;
    }

    /// <summary>The game lays its table out for the window's shape; the view then shows the part it answers.</summary>
    private void FitCanvas()
    {
        if (_options.FitCanvas == null)
            return;
        try
        {
            _visible = _options.FitCanvas(_size.Width, _size.Height);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.Error("laying the table out for " + _size.Width + " x " + _size.Height + " failed: " + ex);
            _visible = Vector2.Zero;
        }
    }

    /// <summary>A second launch on the same folder asked for this window: shown again if minimised, and focused.</summary>
    public void BringToFront()
    {
        if (!_open)
            return;
        if (_host.IsMinimized)
            _host.Restore();
        _host.Focus();
        _redrawAll = true;
        _log.Write("window: brought to the front by a second launch");
    }

    /// <summary>F11 and Alt+Enter: the window fills the screen without a border, or goes back to its size.</summary>
    public void ToggleFullScreen()
    {
        if (!_open)
            return;
        _host.ToggleFullScreen();
        _log.Write(_host.IsFullScreen ? "window: full screen" : "window: windowed");
    }

    /// <summary>
    /// Once the table is still and the start-up painting has ended, the closed screens' pictures are painted
    /// ahead for the window's size (again after a resize), so opening one paints nothing in its first frame.
    /// </summary>
    private void PaintScreensAhead()
    {
        var size = (View, _size.PixelRatio);
        if (!_firstFrameDone || _size.Unsettled || _paintedAheadFor == size || !_renderer!.Sprites.PaintingDone)
            return;
        _paintedAheadFor = size;
        var started = Stopwatch.GetTimestamp();
        var labels = _renderer.PaintScreensAhead();
        _log.Write(FormattableString.Invariant(
            $"window: the closed screens walked in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms to paint them ahead, {labels} labels among them"));
    }

    /// <summary>Once the size holds still, pictures are painted for it (they were stretched meanwhile).</summary>
    private void SettleSize(double now)
    {
        if (!_size.Settle(now))
            return;
        // The size and place of a plain window are what comes back next time, not a maximised one's.
        RememberNormalPlace();
        _renderer!.SetArtView(View, _size.PixelRatio);
        _renderer.PreloadCovers();
        _renderer.PrepaintCards(inBackground: true);
        _redrawAll = true;
    }

    private void NotifyClosing()
    {
        if (_closingNotified)
            return;
        _closingNotified = true;
        try
        {
            _options.OnClosing?.Invoke();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.Error("closing the game failed: " + ex);
        }
    }

    /// <summary>Puts the window back where the player left it, when that place still lies on a screen.</summary>
    private void RestorePlacement()
    {
        if (_options.Placement is not { } placement)
            return;
        if (placement.IsOnAnyScreen(_host.Screens()))
            _host.SetPosition(placement.X, placement.Y);
        else
            _log.Write("window: the place it was left (" + placement.X + ", " + placement.Y + ") is on no screen now; it opens on the first");
        _normalPlace = placement with { Maximized = false, FullScreen = false };
        if (placement.Maximized)
            _host.Maximize();
        if (placement.FullScreen)
            ToggleFullScreen();
    }

    /// <summary>Notes the window's size and place while it is neither maximised nor full screen.</summary>
    private void RememberNormalPlace()
    {
        if (_host.IsMaximized || _host.IsFullScreen)
            return;
        var (x, y) = _host.Position;
        _normalPlace = new WindowPlacement(x, y, _host.Width, _host.Height, false, false);
    }

    /// <summary>Where the window stands now: the last plain size and place, and whether it is maximised or full screen.</summary>
    private WindowPlacement CurrentPlacement()
    {
        RememberNormalPlace();
        var (x, y) = _host.Position;
        var place = _normalPlace ?? new WindowPlacement(x, y, _host.Width, _host.Height, false, false);
        return place with
        {
            Maximized = _host.IsMaximized,
            FullScreen = _host.IsFullScreen,
        };
    }

    private void KeepPlacement()
    {
        if (!_open || _options.OnPlacement == null)
            return;
        try
        {
            // A resize the loop has not taken in yet (the quit came first) is the size the player left.
            _host.PollEvents();
            _options.OnPlacement(CurrentPlacement());
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.Error("keeping the window's place failed: " + ex.Message);
        }
    }

    private void Shutdown()
    {
        KeepPlacement();
        _scene.HostMessages.Posted = null;
        _scene.GameThread.Posted = null;
        _renderer?.Dispose();
        _renderer = null;
        _host.Dispose();
        _open = false;
        _wait?.Dispose();
        _wait = null;
    }

    private static Vector2 CanvasOf(Scene scene)
    {
        var size = scene.Root.Transform.Size;
        return size.X > 0 && size.Y > 0 ? size : new Vector2(Klondike.Game.SceneContent.TableLayout.CanvasWidth, Klondike.Game.SceneContent.TableLayout.CanvasHeight);
    }
}
