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
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;

    private readonly List<DrawCommand> _drawnFrom = [];
    private delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;
    private bool _blitLooked;
    private RenderTexture2D _target;
    private bool _loaded;

    /// <summary>Whether the backdrop holds the picture of these quads (the first <paramref name="count"/>) at this size.</summary>
    public bool Holds(IReadOnlyList<DrawCommand> frame, int count, int width, int height) =>
        _loaded && _target.Texture.Width == width && _target.Texture.Height == height && SameStart(_drawnFrom, _drawnFrom.Count, frame, count);

    /// <summary>
    /// Makes the backdrop the picture of the frame's first <paramref name="count"/> quads. When the window's
    /// buffer still holds the last frame and that frame drew these very quads first, the buffer is copied and
    /// only <paramref name="repair"/> (window pixels, top-left origin: where the last frame drew anything after
    /// them) is drawn again; otherwise the whole picture is drawn. <paramref name="draw"/> draws a range of the
    /// frame's quads, those reaching into an area if one is given, into the current target.
    /// </summary>
    public void Draw(IReadOnlyList<DrawCommand> frame, int count, int width, int height,
        IReadOnlyList<(int X, int Y, int W, int H)>? repair, Action<int, int, ScreenRect?> draw)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(draw);
        if (!_loaded || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Free();
            _target = Raylib.LoadRenderTexture(width, height);
            _loaded = _target.Id != 0;
            if (!_loaded)
                return;
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        }
        if (repair != null && CopyWindow(width, height))
        {
            Raylib.BeginTextureMode(_target);
            foreach (var r in repair)
            {
                if (r.W <= 0 || r.H <= 0)
                    continue;
                Raylib.BeginScissorMode(r.X, r.Y, r.W, r.H);
                Raylib.ClearBackground(SceneRenderer.TableGreen);
                draw(0, count, new ScreenRect(r.X, r.Y, r.X + r.W, r.Y + r.H));
                Raylib.EndScissorMode();
            }
            Raylib.EndTextureMode();
        }
        else
        {
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(SceneRenderer.TableGreen);
            draw(0, count, null);
            Raylib.EndTextureMode();
        }
        _drawnFrom.Clear();
        for (var i = 0; i < count; i++)
            _drawnFrom.Add(frame[i]);
    }

    /// <summary>
    /// Copies the window's buffer into the backdrop: a quarter of the cost of drawing the table again, which
    /// would make the first frame of a drag a long one. Both count rows the same way, so it is a straight copy.
    /// </summary>
    private bool CopyWindow(int width, int height)
    {
        if (!FindBlit())
            return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, _target.Id);
        _blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        return true;
    }

    /// <summary>The GL's framebuffer copy (GL 3.0; the binding's own wrapper takes no rectangles).</summary>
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
                // Not GLX: the backdrop is drawn whole.
            }
        }
        return _blit != null;
    }

    /// <summary>
    /// Puts the backdrop's pixels of one rectangle (window pixels, top-left origin) back into the current target:
    /// one quad, texel for pixel, with blending off, so the pixels are copied exactly and the backdrop's own
    /// alpha (which blending into it leaves below one) never shows. A quad rather than a framebuffer blit: it
    /// joins the frame's other draws, where a blit makes the software rasteriser finish the frame drawn so far.
    /// </summary>
    public void Restore((int X, int Y, int W, int H) rect)
    {
        if (!_loaded || rect.W <= 0 || rect.H <= 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A render texture's rows run bottom-up: its source is taken upside down.
        var source = new Rectangle(rect.X, _target.Texture.Height - rect.Y - rect.H, rect.W, -rect.H);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(rect.X, rect.Y, rect.W, rect.H), System.Numerics.Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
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
