using Raylib_cs;
using SkiaSharp;
using RlColor = Raylib_cs.Color;

namespace Klondike.Desktop.Window;

/// <summary>
/// What a frame's drawing needs from the pixels' side: pictures kept where the drawing reads them, the frame's
/// quads drawn into the window's buffer (or the still backdrop's), and the changed rectangles put on screen.
/// A picture is known by a <see cref="Texture2D"/>: the GPU texture itself on GL, on the CPU the number of an
/// image this backend keeps, with the picture's size.
/// </summary>
internal interface IDrawingBackend : IDisposable
{
    /// <summary>The renderer's name for the log: the GL driver's, or the CPU's.</summary>
    string Renderer { get; }

    /// <summary>True when only changed rectangles are presented and the window's buffer keeps the last frame.</summary>
    bool PresentsParts { get; }

    /// <summary>The buffer's size in pixels.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>A picture of the bitmap's straight-alpha RGBA pixels; null when it cannot be kept.</summary>
    Texture2D? Upload(SKBitmap bitmap);

    /// <summary>Puts the bitmap's pixels into a picture of the same size; false when the sizes differ.</summary>
    bool Update(Texture2D picture, SKBitmap bitmap);

    void Free(Texture2D picture);

    /// <summary>Starts a frame into the window's buffer.</summary>
    void BeginFrame();

    /// <summary>Fills the clip (or everything) with a colour.</summary>
    void Clear(RlColor colour);

    /// <summary>Draws only inside this rectangle (pixels, top-left origin) until <see cref="EndClip"/>.</summary>
    void BeginClip(int x, int y, int width, int height);

    void EndClip();

    /// <summary>
    /// Draws one quad as raylib's DrawTexturePro does: <paramref name="exact"/> when each texel lands on one
    /// pixel, so it may be sampled nearest.
    /// </summary>
    void Draw(in DrawCommand command, bool exact);

    /// <summary>Ends a run of <see cref="Draw"/> calls (back to ordinary blending).</summary>
    void EndDraws();

    /// <summary>Finishes the drawing asked for so far (the CPU may have kept it, to draw a large frame on several threads).</summary>
    void Flush();

    /// <summary>Shows the frame drawn since <see cref="BeginFrame"/>: these rectangles (pixels, top-left origin), or all of it.</summary>
    void Present(IReadOnlyList<(int X, int Y, int W, int H)>? rects);

    /// <summary>Saves the frame drawn so far (before it is presented) as a PNG.</summary>
    bool SavePng(string fullPath, int screenWidth, int screenHeight);

    /// <summary>A buffer of the window's size for the still table under a drag.</summary>
    IBackdropPixels CreateBackdrop();
}
