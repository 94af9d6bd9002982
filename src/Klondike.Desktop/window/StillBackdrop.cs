namespace Klondike.Desktop.Window;

/// <summary>
/// While cards are dragged, the picture of everything drawn before them (the still table) is kept in a texture
/// of the window's size, so a frame puts back the pixels where the cards were with one copy instead of drawing
/// again every quad there: on a software rasteriser every pixel of every quad costs CPU time, and a column's
/// covered cards, their shadows, the slots and the cloth pile up under a card. The backdrop remembers the quads
/// it was drawn from and serves a frame only when that frame's quads below the moving ones are exactly those.
/// </summary>
internal sealed class StillBackdrop(IBackdropPixels pixels) : IDisposable
{
    private readonly List<DrawCommand> _drawnFrom = [];

    /// <summary>Whether the backdrop holds the picture of these quads (the first <paramref name="count"/>) at this size.</summary>
    public bool Holds(IReadOnlyList<DrawCommand> frame, int count, int width, int height) =>
        pixels.Loaded && pixels.Width == width && pixels.Height == height && SameStart(_drawnFrom, _drawnFrom.Count, frame, count);

    /// <summary>
    /// Makes the backdrop the picture of the frame's first <paramref name="count"/> quads. When the window's
    /// buffer still holds the last frame and that frame drew these very quads first, the buffer is copied and
    /// only <paramref name="repair"/> (window pixels, top-left origin: where the last frame drew anything after
    /// them) is drawn again; otherwise the whole picture is drawn. <paramref name="draw"/> draws a range of the
    /// frame's quads, those reaching into an area if one is given, into the current target.
    /// </summary>
    public void Draw(IReadOnlyList<DrawCommand> frame, int count, int width, int height,
        IReadOnlyList<(int X, int Y, int W, int H)>? repair, IDrawingBackend drawing, Action<int, int, ScreenRect?> draw)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(drawing);
        ArgumentNullException.ThrowIfNull(draw);
        _drawnFrom.Clear();
        if (!pixels.Ensure(width, height))
            return;
        // A copy of the window's buffer is a quarter of the cost of drawing the table again, which would make
        // the first frame of a drag a long one.
        var copied = repair != null && pixels.CopyWindow();
        pixels.BeginDrawing();
        if (copied)
        {
            foreach (var r in repair!)
            {
                if (r.W <= 0 || r.H <= 0)
                    continue;
                drawing.BeginClip(r.X, r.Y, r.W, r.H);
                drawing.Clear(SceneRenderer.TableGreen);
                draw(0, count, new ScreenRect(r.X, r.Y, r.X + r.W, r.Y + r.H));
                drawing.EndClip();
            }
        }
        else
        {
            drawing.Clear(SceneRenderer.TableGreen);
            draw(0, count, null);
        }
        pixels.EndDrawing();
        for (var i = 0; i < count; i++)
            _drawnFrom.Add(frame[i]);
    }

    /// <summary>Puts the backdrop's pixels of one rectangle (window pixels, top-left origin) back into the window's buffer.</summary>
    public void Restore((int X, int Y, int W, int H) rect)
    {
        if (pixels.Loaded && rect.W > 0 && rect.H > 0)
            pixels.Restore(rect);
    }

    /// <summary>Gives the buffer back; the next drag draws a new one.</summary>
    public void Free()
    {
        pixels.Free();
        _drawnFrom.Clear();
    }

    public void Dispose() => pixels.Dispose();

    /// <summary>Whether the first <paramref name="countA"/> quads of one frame are the first <paramref name="countB"/> of another.</summary>
    public static bool SameStart(IReadOnlyList<DrawCommand> a, int countA, IReadOnlyList<DrawCommand> b, int countB)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (countA != countB || countA < 0 || countA > a.Count || countB > b.Count)
            return false;
        for (var i = 0; i < countA; i++)
        {
            if (!a[i].SameAs(b[i]))
                return false;
        }
        return true;
    }
}
