using System.Numerics;
using Raylib_cs;

namespace Klondike.Desktop.Window;

/// <summary>Raylib's own window (GLFW underneath), drawn with GL.</summary>
internal sealed class RaylibWindowHost(Action<string> log) : IWindowHost
{
    private readonly GlDrawing _drawing = new();
    private bool _open;

    public string Name => "gl";

    public IDrawingBackend Drawing => _drawing;

    public bool Open(int width, int height, string title, int minWidth, int minHeight)
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // No MSAA: every quad's art is antialiased already, and MSAA triples a frame's cost in software GL.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            // The window's class names the program to the desktop: its menu entry finds its running window
            // by it (the entry's StartupWMClass), as it finds the CPU-drawn one. Without it the GL window is
            // classed by its title, and a dock shows it as an unknown program beside the game's own entry. A
            // name the desktop set already stays.
            if (OperatingSystem.IsLinux())
                _ = Native.SetEnv("RESOURCE_NAME", WindowClass.Instance, 0);
            Raylib.InitWindow(width, height, title);
        }
        catch (Exception ex) when (Native.Missing(ex))
        {
            log("error: the window library could not be loaded: " + ex.Message);
            return false;
        }
        if (!Raylib.IsWindowReady())
        {
            log("error: the window could not be opened");
            return false;
        }
        _open = true;
        // Xlib's own handler ends the process (exit code 1) at the first request the server refuses: one sent to
        // a window on its way out at quit would turn a clean quit into a failure. GLFW puts its own handler in
        // place around its calls and this one back after.
        try
        {
            X11.XErrors.Install();
        }
        catch (Exception ex) when (Native.Missing(ex))
        {
        }
        Raylib.SetWindowMinSize(minWidth, minHeight);
        // Escape is a game shortcut; the window closes only from its close button (or the driver).
        Raylib.SetExitKey(KeyboardKey.Null);
        _drawing.Opened(parts: true);
        return true;
    }

    public nint Display
    {
        get
        {
            try
            {
                return Native.glXGetCurrentDisplay();
            }
            catch (Exception ex) when (Native.Missing(ex))
            {
                return 0;
            }
        }
    }

    public void PollEvents() => Raylib.PollInputEvents();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public int RenderWidth => Raylib.GetRenderWidth();

    public int RenderHeight => Raylib.GetRenderHeight();

    public Vector2 DesktopScale => Raylib.GetWindowScaleDPI();

    public bool IsFocused => Raylib.IsWindowFocused();

    public bool IsMinimized => Raylib.IsWindowMinimized();

    public bool IsMaximized => Raylib.IsWindowMaximized();

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public (int X, int Y) Position
    {
        get
        {
            var at = Raylib.GetWindowPosition();
            return ((int)at.X, (int)at.Y);
        }
    }

    public void SetPosition(int x, int y) => Raylib.SetWindowPosition(x, y);

    public void SetSize(int width, int height) => Raylib.SetWindowSize(width, height);

    public void SetMinSize(int width, int height) => Raylib.SetWindowMinSize(width, height);

    public List<(int X, int Y, int Width, int Height)> Screens()
    {
        var screens = new List<(int X, int Y, int Width, int Height)>();
        var current = Raylib.GetCurrentMonitor();
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            var screen = ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            if (m == current)
                screens.Insert(0, screen);
            else
                screens.Add(screen);
        }
        return screens;
    }

    public void Maximize() => Raylib.MaximizeWindow();

    public void Restore() => Raylib.RestoreWindow();

    public void Focus() => Raylib.SetWindowFocused();

    public void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool LeftButtonDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    public void Dispose()
    {
        _drawing.Dispose();
        if (_open)
            Raylib.CloseWindow();
        _open = false;
        if (X11.XErrors.Count > 0)
            log("window: the X server refused " + X11.XErrors.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " requests (the last with error code " + X11.XErrors.LastCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
    }
}
