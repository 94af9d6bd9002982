namespace Klondike.Desktop.Window;

/// <summary>The still backdrop's pixels: a buffer of the window's size the frame can be drawn into, copied from, and put back from.</summary>
internal interface IBackdropPixels : IDisposable
{
    bool Loaded { get; }

    int Width { get; }

    int Height { get; }

    /// <summary>Has a buffer of this size (a new one, its pixels undefined, if the size differs); false when none can be had.</summary>
    bool Ensure(int width, int height);

    /// <summary>Copies the window's buffer (the frame last shown) into it; false when that cannot be done here.</summary>
    bool CopyWindow();

    /// <summary>Makes it the target of the drawing backend's clears, clips and quads until <see cref="EndDrawing"/>.</summary>
    void BeginDrawing();

    void EndDrawing();

    /// <summary>Puts its pixels of one rectangle (pixels, top-left origin) back into the window's buffer, exactly.</summary>
    void Restore((int X, int Y, int W, int H) rect);

    /// <summary>Gives the buffer back.</summary>
    void Free();
}
