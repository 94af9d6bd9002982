using System.Numerics;

namespace Klondike.Desktop.Window;

/// <summary>
/// The canvas (origin bottom-left, y up) scaled uniformly to fit the window (origin top-left, y down) and
/// centred, with bars on the two sides that have room left. The part that must fit may be a rectangle of
/// another shape centred on the canvas (<see cref="VisibleWidth"/> by <see cref="VisibleHeight"/>), so a table
/// laid out for the window's shape fills it; what lies outside the canvas is drawn on like the rest.
/// </summary>
internal readonly record struct Letterbox(float CanvasWidth, float CanvasHeight, float WindowWidth, float WindowHeight)
{
    /// <summary>Width of the canvas rectangle the window must show; 0 for the canvas's own.</summary>
    public float VisibleWidth { get; init; }

    /// <summary>Height of the canvas rectangle the window must show; 0 for the canvas's own.</summary>
    public float VisibleHeight { get; init; }

    private float FitWidth => VisibleWidth > 0 ? VisibleWidth : CanvasWidth;

    private float FitHeight => VisibleHeight > 0 ? VisibleHeight : CanvasHeight;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => Math.Max(1e-6f, Math.Min(WindowWidth / FitWidth, WindowHeight / FitHeight));

    /// <summary>The visible rectangle in window pixels (origin top-left): everything outside it is a bar.</summary>
    public (float Left, float Top, float Right, float Bottom) VisibleInWindow
    {
        get
        {
            var s = Scale;
            var left = (WindowWidth - FitWidth * s) / 2;
            var top = (WindowHeight - FitHeight * s) / 2;
            return (left, top, left + FitWidth * s, top + FitHeight * s);
        }
    }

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
