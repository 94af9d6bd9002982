using Raylib_cs;
using SkiaSharp;
using RlColor = Raylib_cs.Color;

namespace Klondike.Desktop.Window;

/// <summary>Drawing through raylib's GL: pictures are textures, quads are DrawTexturePro, presenting is <see cref="Presenter"/>'s.</summary>
internal sealed class GlDrawing : IDrawingBackend
{
    /// <summary>Textures set to nearest sampling now (they are made smooth).</summary>
    private readonly HashSet<uint> _nearest = [];
    private Presenter? _presenter;
    private bool _additive;

    public string Renderer => _presenter?.Renderer ?? "";

    public bool PresentsParts => _presenter is { PresentsParts: true };

    public int Width => Raylib.GetRenderWidth();

    public int Height => Raylib.GetRenderHeight();

    /// <summary>Once the window and its context are up: how frames are presented.</summary>
    public void Opened(bool parts) => _presenter = Presenter.ForCurrentWindow(parts);

    public Texture2D? Upload(SKBitmap bitmap) => TextureUpload.FromBitmap(bitmap);

    public bool Update(Texture2D picture, SKBitmap bitmap) => TextureUpload.Update(picture, bitmap);

    public void Free(Texture2D picture)
    {
        _nearest.Remove(picture.Id);
        Raylib.UnloadTexture(picture);
    }

    public void BeginFrame() => Raylib.BeginDrawing();

    public void Clear(RlColor colour) => Raylib.ClearBackground(colour);

    public void BeginClip(int x, int y, int width, int height) => Raylib.BeginScissorMode(x, y, width, height);

    public void EndClip() => Raylib.EndScissorMode();

    public void Draw(in DrawCommand command, bool exact)
    {
        if (command.Additive != _additive)
        {
            if (_additive)
                Raylib.EndBlendMode();
            else
                Raylib.BeginBlendMode(BlendMode.Additive);
            _additive = command.Additive;
        }
        Filter(command.Texture, exact);
        Raylib.DrawTexturePro(command.Texture, command.Source, command.Dest, command.Origin, command.Rotation, command.Tint);
    }

    public void Flush()
    {
    }

    public void EndDraws()
    {
        if (_additive)
            Raylib.EndBlendMode();
        _additive = false;
    }

    /// <summary>
    /// A quad that puts each texel on exactly one pixel is sampled nearest (the same pixels as smooth filtering
    /// there, at a fraction of a software rasteriser's cost); a turned or scaled one is smoothed. The filter is
    /// a texture's state, so a change draws what is queued first.
    /// </summary>
    private void Filter(Texture2D texture, bool exact)
    {
        var id = texture.Id;
        if (_nearest.Contains(id) == exact)
            return;
        Rlgl.DrawRenderBatchActive();
        Raylib.SetTextureFilter(texture, exact ? TextureFilter.Point : TextureFilter.Bilinear);
        if (exact)
            _nearest.Add(id);
        else
            _nearest.Remove(id);
    }

    public void Present(IReadOnlyList<(int X, int Y, int W, int H)>? rects)
    {
        if (_presenter == null)
            Raylib.EndDrawing();
        else
            _presenter.Present(rects, Math.Max(1, Raylib.GetRenderHeight()));
    }

    public bool SavePng(string fullPath, int screenWidth, int screenHeight) => BackBuffer.SavePng(fullPath, screenWidth, screenHeight);

    public IBackdropPixels CreateBackdrop() => new GlBackdropPixels();

    public void Dispose()
    {
    }
}
