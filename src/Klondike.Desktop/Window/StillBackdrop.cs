using Raylib_cs;

namespace Klondike.Desktop.Window;

/// <summary>
/// While cards are dragged, the picture of everything drawn before them (the still table) is kept in a texture
/// of the window's size, so a frame puts back the pixels where the cards were with one copy instead of drawing
/// again every quad there: on a software rasteriser every pixel of every quad costs CPU time, and a column's
/// covered cards, their shadows, the slots and the cloth pile up under a card. The backdrop remembers the quads
/// it was drawn from and serves a frame only when that frame's quads below the moving ones are exactly those.
/// </summary>
internal sealed unsafe class StillBackdrop : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;

    private readonly List<DrawCommand> _drawnFrom = [];
    private RenderTexture2D _target;
    private bool _loaded;
    private delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;
    private bool _blitLooked;

    /// <summary>Times the still picture was drawn, for the frame figures.</summary>
    public long Builds { get; private set; }

    /// <summary>Whether the backdrop holds the picture of these quads (the first <paramref name="count"/>) at this size.</summary>
    public bool Holds(IReadOnlyList<DrawCommand> frame, int count, int width, int height) =>
        _loaded && _target.Texture.Width == width && _target.Texture.Height == height && SameStart(_drawnFrom, _drawnFrom.Count, frame, count);

    /// <summary>
    /// Draws the first <paramref name="count"/> quads of the frame into the backdrop, over the table's green, with
    /// <paramref name="draw"/> (which draws a range of the frame's quads into the current target).
    /// </summary>
    public void Draw(IReadOnlyList<DrawCommand> frame, int count, int width, int height, Action<int, int> draw)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(draw);
        if (!FindBlit())
            return;
        if (!_loaded || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Free();
            _target = Raylib.LoadRenderTexture(width, height);
            _loaded = _target.Id != 0;
            if (!_loaded)
                return;
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(SceneRenderer.TableGreen);
        draw(0, count);
        Raylib.EndTextureMode();
        _drawnFrom.Clear();
        for (var i = 0; i < count; i++)
            _drawnFrom.Add(frame[i]);
        Builds++;
    }

    /// <summary>
    /// Copies the backdrop's pixels of one rectangle (render pixels, top-left origin) into the window's buffer.
    /// Both were drawn with the same top-down projection, so the rectangle is the same in both; a copy, not a
    /// blended quad, so the backdrop's own alpha (which blending into it leaves below one) never shows.
    /// </summary>
    public void Restore((int X, int Y, int W, int H) rect, int renderHeight)
    {
        if (!_loaded || rect.W <= 0 || rect.H <= 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // GL counts rows from the bottom, and takes the far corners, not the sizes.
        var y = renderHeight - rect.Y - rect.H;
        _blit(rect.X, y, rect.X + rect.W, y + rect.H, rect.X, y, rect.X + rect.W, y + rect.H, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    /// <summary>The GL's framebuffer copy (GL 3.0; the binding's own wrapper takes no rectangles). Without it, no backdrop.</summary>
    private bool FindBlit()
    {
        if (!_blitLooked)
        {
            _blitLooked = true;
            try
            {
                _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Native.glXGetProcAddressARB("glBlitFramebuffer");
            }
            catch (Exception ex) when (Native.Missing(ex))
            {
                // Not GLX: frames are drawn quad by quad.
            }
        }
        return _blit != null;
    }

    /// <summary>Gives the texture back; the next drag draws a new one.</summary>
    public void Free()
    {
        if (_loaded)
            Raylib.UnloadRenderTexture(_target);
        _loaded = false;
        _target = default;
        _drawnFrom.Clear();
    }

    public void Dispose() => Free();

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
