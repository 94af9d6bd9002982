using Raylib_cs;

namespace Klondike.Desktop.Window;

/// <summary>The still backdrop on GL: a render texture of the window's size, filled by a framebuffer copy and put back with one unblended quad.</summary>
internal sealed unsafe class GlBackdropPixels : IBackdropPixels
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;

    private delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;
    private bool _blitLooked;
    private RenderTexture2D _target;

    public bool Loaded { get; private set; }

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    public bool Ensure(int width, int height)
    {
        if (Loaded && Width == width && Height == height)
            return true;
        Free();
        _target = Raylib.LoadRenderTexture(width, height);
        Loaded = _target.Id != 0;
        if (Loaded)
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        return Loaded;
    }

    /// <summary>Both count rows the same way, so it is a straight copy.</summary>
    public bool CopyWindow()
    {
        if (!FindBlit())
            return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, _target.Id);
        _blit(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        return true;
    }

    public void BeginDrawing() => Raylib.BeginTextureMode(_target);

    public void EndDrawing() => Raylib.EndTextureMode();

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
    /// One quad, texel for pixel, with blending off, so the pixels are copied exactly and the backdrop's own
    /// alpha (which blending into it leaves below one) never shows. A quad rather than a framebuffer blit: it
    /// joins the frame's other draws, where a blit makes the software rasteriser finish the frame drawn so far.
    /// </summary>
    public void Restore((int X, int Y, int W, int H) rect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A render texture's rows run bottom-up: its source is taken upside down.
        var source = new Rectangle(rect.X, _target.Texture.Height - rect.Y - rect.H, rect.W, -rect.H);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(rect.X, rect.Y, rect.W, rect.H), System.Numerics.Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Free()
    {
        if (Loaded)
            Raylib.UnloadRenderTexture(_target);
        Loaded = false;
        _target = default;
    }

    public void Dispose() => Free();
}
