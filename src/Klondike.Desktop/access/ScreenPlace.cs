namespace Klondike.Desktop.Access;

/// <summary>
/// Where the scene is on the screen, as the window knows it (read on the game thread while the tree is built): the
/// canvas-to-window mapping, the window's own place and size in screen pixels, and whether it has the keyboard.
/// </summary>
internal sealed record ScreenPlace(
    Func<float, float, float, float, (float X, float Y, float W, float H)> CanvasToWindow,
    Func<(int X, int Y, int W, int H)> Window,
    Func<bool> Focused);
