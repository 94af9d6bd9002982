using System.Numerics;

namespace Klondike.Desktop.Window;

/// <summary>
/// The canvas (origin bottom-left, y up) scaled uniformly to fit the window (origin top-left, y down) and
/// centred, with bars on the two sides that have room left.
/// </summary>
internal readonly record struct Letterbox(float CanvasWidth, float CanvasHeight, float WindowWidth, float WindowHeight)
{
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => Math.Max(1e-6f, Math.Min(WindowWidth / CanvasWidth, WindowHeight / CanvasHeight));

    /// <summary>Window pixels per canvas unit for a picture that must cover the whole window, bars included.</summary>
    public float CoverScale => Math.Max(1e-6f, Math.Max(WindowWidth / CanvasWidth, WindowHeight / CanvasHeight));

    /// <summary>Left edge of the canvas in the window.</summary>
    public float OffsetX => (WindowWidth - CanvasWidth * Scale) / 2;

    /// <summary>Top edge of the canvas in the window.</summary>
    public float OffsetY => (WindowHeight - CanvasHeight * Scale) / 2;

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + (CanvasHeight - canvas.Y) * Scale);

    /// <summary>The inverse of <see cref="CanvasToWindow"/>; points in the bars map outside the canvas.</summary>
    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, CanvasHeight - (window.Y - OffsetY) / Scale);

    /// <summary>A canvas rectangle given by its bottom-left corner, as a window rectangle given by its top-left corner.</summary>
    public (float X, float Y, float W, float H) CanvasRectToWindow(float x, float y, float w, float h)
    {
        var topLeft = CanvasToWindow(new Vector2(x, y + h));
        return (topLeft.X, topLeft.Y, w * Scale, h * Scale);
    }
}
