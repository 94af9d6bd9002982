using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Klondike.Engine;
using Raylib_cs;

namespace Klondike.Desktop.Window;

/// <summary>
/// The game's window: feeds the mouse and keys to the scene, steps it, draws it letterboxed, and sleeps
/// whenever nothing on screen can change, so an idle table costs next to nothing. While something moves it
/// runs at 60 frames a second.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private const int MinWidth = 640;
    private const int MinHeight = 400;

    /// <summary>A resize is painted for once the size has held still this long; until then pictures stretch.</summary>
    private const double ResizeSettleSeconds = 0.2;

    /// <summary>With a screenshot and no time given, the picture is taken this long after start.</summary>
    private const double DefaultScreenshotDelay = 1.0;

    private const float MaxFrameSeconds = 0.1f;

    /// <summary>Margin around a changed area, for smooth-filtered edges that reach a pixel beyond their quad.</summary>
    private const float DamageMargin = 2f;

    /// <summary>How often a kept back buffer is presented again while nothing changes.</summary>
    private const double RefreshSeconds = 2.0;

    /// <summary>A frame slower than this (pictures being painted) holds the card glides back by its time.</summary>
    private const double StallSeconds = 0.05;

    private readonly Scene _scene;
    private readonly WindowOptions _options;
    private readonly Log _log;
    private readonly CardMotion _motion;
    private readonly FramePacer _pacer = new();
    private readonly Stopwatch _clock = new();
    private readonly FrameStats _stats = new();
    private readonly WindowInput _input = new();
    private readonly bool _traceFrames = Environment.GetEnvironmentVariable("KLONDIKE_FRAME_STATS") == "2";
    private SceneRenderer? _renderer;
    private bool _open;
    private bool _running;
    private bool _closingNotified;
    private bool _disposed;
    private int _width;
    private int _height;
    private Vector2 _visible;
    private float _pixelRatio = 1;
    private double _sizeChangedAt = double.NegativeInfinity;
    private bool _sizeUnsettled;
    private bool _redrawAll = true;
    private bool? _backBufferKept;
    private double _lastPresent;
    private bool _focused = true;
    private long _drawnChange = -1;
    private double _lastStepAt;
    private bool _firstFrameDone;
    private bool _paintCardsAfterFrame = true;
    private bool _minimized;
    private bool _screenshotSaved;

    public GameWindow(Scene scene, WindowOptions options, Log log)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        _scene = scene;
        _options = options;
        _log = log;
        _motion = new CardMotion(options.Motion);
        _width = Math.Max(MinWidth, options.Width);
        _height = Math.Max(MinHeight, options.Height);
    }

    private double Now => _clock.Elapsed.TotalSeconds;

    private Vector2 CanvasSize => _renderer?.CanvasSize ?? CanvasOf(_scene);

    private Letterbox View => new(CanvasSize.X, CanvasSize.Y, _width, _height) { VisibleWidth = _visible.X, VisibleHeight = _visible.Y };

    /// <summary>Opens the window and runs until it is closed or the driver quits. Returns 0, or 1 if no window could be had.</summary>
    public int Run(IFrameDriver? driver)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_running || _open)
            throw new InvalidOperationException("the window is already running");
        if (!Open())
            return 1;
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
            // KLONDIKE_FRAME_STATS=1 (or 2) reports what drawing cost, for the performance figures.
            if (Environment.GetEnvironmentVariable("KLONDIKE_FRAME_STATS") is { Length: > 0 } && _renderer != null)
                _log.Write("window: " + _stats.Summary() + "; " + _renderer.TextureSummary());
            Shutdown();
        }
        return code;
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
        var saved = false;
        DrawFrame(() => saved = BackBuffer.SavePng(full, _width, _height));
        if (!saved)
            _log.Warning("screenshot " + full + " could not be written");
        return saved;
    }

    /// <summary>A canvas rectangle (bottom-left corner, canvas units) in window pixels (top-left corner).</summary>
    public (float X, float Y, float W, float H) CanvasRectToWindow(float x, float y, float w, float h) =>
        View.CanvasRectToWindow(x, y, w, h);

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
        // The table and the cards are painted on worker threads for the size asked for while the window and
        // its GL context come up; the first frame then mostly uploads.
        _renderer = new SceneRenderer(_scene, _motion, _log);
        _renderer.SetArtView(View, _pixelRatio);
        _renderer.PreloadCovers();
        _renderer.PrepaintCards(inBackground: true);
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // No MSAA: every quad's art is antialiased already, and MSAA triples a frame's cost in software GL.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(_width, _height, _options.Title);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _log.Error("the window library could not be loaded: " + ex.Message);
            DropRenderer();
            return false;
        }
        if (!Raylib.IsWindowReady())
        {
            _log.Error("the window could not be opened");
            DropRenderer();
            return false;
        }
        _open = true;
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape is a game shortcut; the window closes only from its close button (or the driver).
        Raylib.SetExitKey(KeyboardKey.Null);
        FitDesktopScale();
        ReadSize();
        // The window may have come up at another size than asked (a desktop scale, a window manager's say).
        _renderer.SetArtView(View, _pixelRatio);
        _renderer.PreloadCovers();
        _renderer.SeedCardPositions();
        _focused = Raylib.IsWindowFocused();
        ClearFirst();
        return true;
    }

    private void DropRenderer()
    {
        _renderer?.Dispose();
        _renderer = null;
    }

    /// <summary>
    /// On a desktop scaled up for a dense screen, the window is opened larger by that factor, so it has the
    /// size asked for in the desktop's terms. The art follows the window's real pixels either way.
    /// </summary>
    private void FitDesktopScale()
    {
        var dpi = Raylib.GetWindowScaleDPI();
        var factor = Math.Max(dpi.X, dpi.Y);
        if (!(factor > 1.05f) || !float.IsFinite(factor))
            return;
        var monitor = Raylib.GetCurrentMonitor();
        var maxW = (int)(Raylib.GetMonitorWidth(monitor) * 0.95f);
        var maxH = (int)(Raylib.GetMonitorHeight(monitor) * 0.9f);
        var w = (int)(_width * factor);
        var h = (int)(_height * factor);
        if (maxW > 0 && maxH > 0)
        {
            var fit = Math.Min(1f, Math.Min((float)maxW / w, (float)maxH / h));
            w = (int)(w * fit);
            h = (int)(h * fit);
        }
        Raylib.SetWindowMinSize((int)(MinWidth * factor), (int)(MinHeight * factor));
        Raylib.SetWindowSize(Math.Max(w, MinWidth), Math.Max(h, MinHeight));
        _log.Write("window: desktop scale " + factor.ToString("0.##", CultureInfo.InvariantCulture) + ", opened at " + w + " x " + h);
    }

    private void Loop(IFrameDriver? driver)
    {
        _clock.Restart();
        double? exitAt = _options.ExitAfterSeconds ?? (_options.ScreenshotPath != null ? DefaultScreenshotDelay : null);
        _lastStepAt = 0;
        while (true)
        {
            var turn = Now;
            var polled = Stopwatch.GetTimestamp();
            _stats.Turns++;
            Raylib.PollInputEvents();
            _input.CollectKeys();
            if (Raylib.WindowShouldClose())
                break;
            if (PumpInput(turn))
                _pacer.InputArrived(turn);
            _stats.Polling += Stopwatch.GetElapsedTime(polled);

            if (exitAt is { } exit && turn >= exit && _firstFrameDone)
            {
                if (_options.ScreenshotPath is { } shot)
                    _screenshotSaved = SaveScreenshot(shot);
                break;
            }

            var active = _pacer.IsActive(turn, Animating(driver));
            var stepped = false;
            if (_pacer.ShouldStep(turn, active, RealWake()))
            {
                var dt = (float)Math.Clamp(turn - _lastStepAt, 0, MaxFrameSeconds);
                _lastStepAt = turn;
                _pacer.Stepped(turn);
                if (driver != null && !driver.BeforeStep(dt))
                {
                    // A driver that finishes before the screenshot's time still leaves the picture asked for.
                    if (_options.ScreenshotPath is { } shot && !_screenshotSaved)
                        _screenshotSaved = SaveScreenshot(shot);
                    break;
                }
                var stepStart = Stopwatch.GetTimestamp();
                _scene.Step(dt);
                _stats.AddStep(Stopwatch.GetElapsedTime(stepStart));
                stepped = true;
            }

            SettleSize(turn);
            if (NeedsDraw() && !Raylib.IsWindowMinimized())
                DrawFrame(null);
            else
                RefreshIfStale(Now);
            if (stepped)
                _scene.EndOfFrame();

            var now = Now;
            var next = _pacer.NextTurn(turn, now, _pacer.IsActive(now, Animating(driver)), RealWake());
            if (exitAt is { } e)
                next = Math.Min(next, e);
            if (_sizeUnsettled)
                next = Math.Min(next, _sizeChangedAt + ResizeSettleSeconds);
            var sleepMs = (int)((next - Now) * 1000);
            if (sleepMs >= 1)
                Thread.Sleep(sleepMs);
        }
    }

    private bool Animating(IFrameDriver? driver) =>
        _scene.NeedsContinuousFrames || _motion.IsAnimating || driver is { IsBusy: true } || _scene.EventSystem.IsPointerDown;

    private bool NeedsDraw() => _redrawAll || _scene.ChangeCount != _drawnChange || _motion.IsAnimating;

    /// <summary>The scene's next timed wake-up on the window's clock.</summary>
    private double? RealWake() =>
        _scene.NextTimedWake is { } wake ? _lastStepAt + Math.Max(0, wake - _scene.Time.UnscaledTime) : null;

    /// <summary>
    /// Draws what changed since the last frame and presents it; with nothing changed, nothing is drawn or
    /// presented. Where the back buffer is known to survive presenting (software GL, where a full frame is
    /// costly), only the changed area is redrawn; otherwise the whole frame is.
    /// </summary>
    private void DrawFrame(Action? beforePresent)
    {
        var started = Stopwatch.GetTimestamp();
        var cpuStart = _traceFrames ? Process.GetCurrentProcess().TotalProcessorTime : TimeSpan.Zero;
        var renderer = _renderer!;
        var paintBefore = renderer.Sprites.PaintTime;
        renderer.Build(View, _pixelRatio, Now);
        var changed = renderer.ChangedArea();
        var whole = _redrawAll || _backBufferKept != true;
        if (!_redrawAll && changed.IsEmpty && beforePresent == null)
        {
            renderer.Skip();
            _drawnChange = _scene.ChangeCount;
            _stats.Skipped++;
            return;
        }

        var built = Stopwatch.GetElapsedTime(started);
        Raylib.BeginDrawing();
        if (whole)
            renderer.Execute(null);
        else if (!changed.IsEmpty)
            renderer.Execute(changed.ToPixels(DamageMargin, _width, _height));
        else
            renderer.Skip();
        beforePresent?.Invoke();
        var probe = _backBufferKept == null && whole ? BackBuffer.Read() : null;
        var executed = Stopwatch.GetElapsedTime(started);
        Raylib.EndDrawing();
        // KLONDIKE_FRAME_STATS=2 also reports every frame: where its time went and what it redrew.
        if (_traceFrames)
        {
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds;
            var what = whole ? "whole" : FormattableString.Invariant($"area {changed.Left:0},{changed.Top:0} to {changed.Right:0},{changed.Bottom:0}");
            _log.Write(FormattableString.Invariant(
                $"frame: build {built.TotalMilliseconds:F2} ms, draw {(executed - built).TotalMilliseconds:F2} ms, present {(Stopwatch.GetElapsedTime(started) - executed).TotalMilliseconds:F2} ms, {cpu:F2} ms of CPU, {what}"));
        }
        _lastPresent = Now;
        if (probe != null)
            FinishProbe(probe);
        // Presenting polls input too, which empties raylib's key queue: keep what it brought.
        _input.CollectKeys();
        _drawnChange = _scene.ChangeCount;
        _redrawAll = false;
        var elapsed = Stopwatch.GetElapsedTime(started);
        // A screenshot's frame mostly measures the PNG encoder: it stays out of the frame figures.
        if (beforePresent == null)
            _stats.Add(elapsed, renderer.Sprites.PaintTime - paintBefore, _scene.EventSystem.IsDragging, whole);
        if (!_firstFrameDone)
        {
            _firstFrameDone = true;
            LogFirstFrame(elapsed);
        }
        if (_paintCardsAfterFrame)
        {
            // Cards not on screen yet, painted by workers meanwhile, go to the GPU now, so no later turn waits.
            _paintCardsAfterFrame = false;
            renderer.PrepaintCards();
        }
        var stalled = Stopwatch.GetElapsedTime(started).TotalSeconds;
        if (stalled > StallSeconds)
            _motion.Postpone(stalled);
    }

    /// <summary>
    /// Shows a plain table colour at once, before anything is painted, and starts the check of whether the back
    /// buffer keeps its pixels across a present: the next frame is read before and after presenting it.
    /// </summary>
    private void ClearFirst()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.TableGreen);
        Raylib.EndDrawing();
        _input.CollectKeys();
    }

    /// <summary>
    /// The frame was presented; if the back buffer still holds exactly it (and not the plain colour presented
    /// before it, or anything else), later frames may redraw only what changed.
    /// </summary>
    private void FinishProbe(byte[] before)
    {
        var after = BackBuffer.Read();
        // KLONDIKE_WHOLE_FRAMES=1 turns partial redraws off, for a driver that keeps the buffer only sometimes.
        _backBufferKept = after != null && after.AsSpan().SequenceEqual(before)
            && Environment.GetEnvironmentVariable("KLONDIKE_WHOLE_FRAMES") is not "1";
        _log.Write("window: " + (_backBufferKept == true ? "back buffer kept across presents: redrawing only what changes" : "back buffer not kept: redrawing whole frames"));
    }

    /// <summary>
    /// Re-presents the kept back buffer now and then, so a window uncovered on a desktop without a compositor
    /// is whole again even while nothing changes. Presenting a kept buffer costs next to nothing.
    /// </summary>
    private void RefreshIfStale(double now)
    {
        if (_backBufferKept != true || now < _lastPresent + RefreshSeconds || Raylib.IsWindowMinimized())
            return;
        Raylib.BeginDrawing();
        Raylib.EndDrawing();
        _input.CollectKeys();
        _lastPresent = now;
    }

    private void LogFirstFrame(TimeSpan frame)
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        _log.Write("window: " + _width + " x " + _height + ", first frame " + Ms(sinceStart) + " ms after start (frame " + Ms(frame) + " ms)");
    }

    private static string Ms(TimeSpan t) => t.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>Hands this turn's window events to the scene; true when any of them was a press, a key or a change of size or focus.</summary>
    private bool PumpInput(double now)
    {
        var input = false;
        if (Raylib.GetScreenWidth() != _width || Raylib.GetScreenHeight() != _height)
        {
            ReadSize();
            _sizeChangedAt = now;
            _sizeUnsettled = true;
            _redrawAll = true;
            input = true;
        }

        var minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            _redrawAll = true;
            input = true;
        }

        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _redrawAll = true;
            input = true;
            if (!focused)
                _input.LoseFocus(_scene.EventSystem);
        }

        input |= _input.PumpPointer(_scene.EventSystem, View);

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

    private void ReadSize()
    {
        _width = Math.Max(1, Raylib.GetScreenWidth());
        _height = Math.Max(1, Raylib.GetScreenHeight());
        _pixelRatio = Math.Clamp((float)Raylib.GetRenderWidth() / _width, 1f, 4f);
        FitCanvas();
    }

    /// <summary>The game lays its table out for the window's shape; the view then shows the part it answers.</summary>
    private void FitCanvas()
    {
        if (_options.FitCanvas == null)
            return;
        try
        {
            _visible = _options.FitCanvas(_width, _height);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.Error("laying the table out for " + _width + " x " + _height + " failed: " + ex);
            _visible = Vector2.Zero;
        }
    }

    /// <summary>F11 and Alt+Enter: the window fills the screen without a border, or goes back to its size.</summary>
    public void ToggleFullScreen()
    {
        if (!_open)
            return;
        Raylib.ToggleBorderlessWindowed();
        _log.Write(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "window: full screen" : "window: windowed");
    }

    /// <summary>Once the size holds still, pictures are painted for it (they were stretched meanwhile).</summary>
    private void SettleSize(double now)
    {
        if (!_sizeUnsettled || now < _sizeChangedAt + ResizeSettleSeconds)
            return;
        _sizeUnsettled = false;
        _renderer!.SetArtView(View, _pixelRatio);
        _renderer.PreloadCovers();
        _renderer.PrepaintCards(inBackground: true);
        _paintCardsAfterFrame = true;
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

    private void Shutdown()
    {
        _renderer?.Dispose();
        _renderer = null;
        if (_open)
            Raylib.CloseWindow();
        _open = false;
    }

    private static Vector2 CanvasOf(Scene scene)
    {
        var size = scene.Root.Transform.Size;
        return size.X > 0 && size.Y > 0 ? size : new Vector2(Klondike.Game.SceneContent.TableLayout.CanvasWidth, Klondike.Game.SceneContent.TableLayout.CanvasHeight);
    }
}
