/*
 * Lets the scene renderer build and execute frames with no window or GPU, while tests inspect what
 * it asked for. Uploads become texture records with a fresh id and the bitmap's size, and draws
 * are appended to a list. The constructor's flag picks the backdrop: one that refuses every
 * request, or one that accepts them and reports window copies to the drawing that made it.
 */
using Klondike.Desktop.Window;
using Raylib_cs;
using SkiaSharp;
using RlColor = Raylib_cs.Color;

namespace Klondike.Desktop.Tests.Window;

/// <summary>Pictures kept as sizes only: nothing is drawn, so the scene's frames can be built without a window.</summary>
internal sealed class PicturesInMemory(bool keepsBackdrop = false) : IDrawingBackend
{
    /// <summary>
    /// Incremented before use, so ids start at 1; raylib takes id 0 as no texture.
    /// </summary>
    private uint _next;

    /// <summary>Quads asked to be drawn, into the window or the backdrop.</summary>
    public List<DrawCommand> Drawn { get; } = [];

    /// <summary>Times the backdrop was made from a copy of the window's pixels.</summary>
    public int WindowCopies { get; set; }

    public string Renderer => "in memory";

    public bool PresentsParts => true;

    public int Width => 960;

    public int Height => 540;

    public Texture2D? Upload(SKBitmap bitmap) =>
        new Texture2D { Id = ++_next, Width = bitmap.Width, Height = bitmap.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>
    /// Succeeds only for a bitmap of the texture's own size: an 8 by 8 texture refuses one of 40 by
    /// 16.
    /// </summary>
    public bool Update(Texture2D picture, SKBitmap bitmap) => picture.Width == bitmap.Width && picture.Height == bitmap.Height;

    public void Free(Texture2D picture)
    {
    }

    public void BeginFrame()
    {
    }

    public void Clear(RlColor colour)
    {
    }

    public void BeginClip(int x, int y, int width, int height)
    {
    }

    public void EndClip()
    {
    }

    /// <summary>
    /// Window and backdrop draws share this list in call order, so a test that wants only later
    /// draws clears it first.
    /// </summary>
    public void Draw(in DrawCommand command, bool exact) => Drawn.Add(command);

    public void EndDraws()
    {
    }

    public void Flush()
    {
    }

    public void Present(IReadOnlyList<(int X, int Y, int W, int H)>? rects)
    {
    }

    public bool SavePng(string fullPath, int screenWidth, int screenHeight) => false;

    public IBackdropPixels CreateBackdrop() => keepsBackdrop ? new KeptBackdrop(this) : new NoBackdrop();

    public void Dispose()
    {
    }
}

/// <summary>
/// Ensure and CopyWindow fail and Loaded stays false, so a renderer given this has no kept pixels
/// to restore from.
/// </summary>
internal sealed class NoBackdrop : IBackdropPixels
{
    public bool Loaded => false;

    public int Width => 0;

    public int Height => 0;

    public bool Ensure(int width, int height) => false;

    public bool CopyWindow() => false;

    public void BeginDrawing()
    {
    }

    public void EndDrawing()
    {
    }

    public void Restore((int X, int Y, int W, int H) rect)
    {
    }

    public void Free()
    {
    }

    public void Dispose()
    {
    }
}

/// <summary>A backdrop that holds pictures as sizes only, as <see cref="PicturesInMemory"/> does.</summary>
internal sealed class KeptBackdrop(PicturesInMemory drawing) : IBackdropPixels
{
    public bool Loaded { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>
    /// Accepts any size and allocates nothing; a later call just replaces the size.
    /// </summary>
    public bool Ensure(int width, int height)
    {
        (Loaded, Width, Height) = (true, width, height);
        return true;
    }

    public bool CopyWindow()
    {
        // The count lives on the drawing, so it outlasts Free and Dispose of the backdrop.
        drawing.WindowCopies++;
        return true;
    }

    public void BeginDrawing()
    {
    }

    public void EndDrawing()
    {
    }

    public void Restore((int X, int Y, int W, int H) rect)
    {
    }

    /// <summary>
    /// Width and Height keep their last values; only Loaded tells that the backdrop is gone.
    /// </summary>
    public void Free() => Loaded = false;

    public void Dispose() => Free();
}
