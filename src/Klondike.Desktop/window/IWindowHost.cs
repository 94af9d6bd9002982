using System.Numerics;
using Raylib_cs;

namespace Klondike.Desktop.Window;

/// <summary>
/// The native window the game draws in, read the way the loop reads it: once a turn its events are polled, then
/// its size, focus, pointer and keys are states. Either raylib's window (drawn with GL) or one of the game's own
/// on the X server (drawn on the CPU); both hand the frame's drawing to <see cref="Drawing"/>.
/// </summary>
internal interface IWindowHost : IDisposable
{
    /// <summary>"gl" or "cpu", for the log and the figures.</summary>
    string Name { get; }

    IDrawingBackend Drawing { get; }

    /// <summary>Opens the window; false (with a log line saying why) when it cannot be had.</summary>
    bool Open(int width, int height, string title, int minWidth, int minHeight);

    /// <summary>The X connection the window's events come in on, or 0 when there is none to watch.</summary>
    nint Display { get; }

    /// <summary>Takes the events that came since the last poll into the states below.</summary>
    void PollEvents();

    /// <summary>The window's close button was pressed.</summary>
    bool CloseRequested { get; }

    /// <summary>The window's size in window units.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>The window's size in pixels drawn (larger than its units on a scaled desktop).</summary>
    int RenderWidth { get; }

    int RenderHeight { get; }

    /// <summary>The desktop's scale for dense screens (1 on an ordinary one).</summary>
    Vector2 DesktopScale { get; }

    bool IsFocused { get; }

    bool IsMinimized { get; }

    bool IsMaximized { get; }

    /// <summary>Filling the screen without a border.</summary>
    bool IsFullScreen { get; }

    /// <summary>The window's top left on the screen.</summary>
    (int X, int Y) Position { get; }

    void SetPosition(int x, int y);

    void SetSize(int width, int height);

    void SetMinSize(int width, int height);

    /// <summary>The screens' places and sizes, the one the window is on first when that is known.</summary>
    List<(int X, int Y, int Width, int Height)> Screens();

    void Maximize();

    /// <summary>Shown again after being minimised.</summary>
    void Restore();

    void Focus();

    void ToggleFullScreen();

    /// <summary>The pointer in window units.</summary>
    Vector2 MousePosition { get; }

    bool LeftButtonDown { get; }

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key pressed since the last poll, in order; <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextKeyPressed();
}
