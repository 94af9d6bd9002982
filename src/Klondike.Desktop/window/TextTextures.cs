using Klondike.Desktop.Text;
using Raylib_cs;

namespace Klondike.Desktop.Window;

/// <summary>
/// Labels on the GPU by string, pixel size and weight. The rasterizer's bitmap is uploaded the moment it is
/// made (the rasterizer may free it later); labels not drawn for a while (an old clock reading) are freed.
/// A new label the size of one that is on neither the frame being built nor the one on screen (the clock's
/// reading of two seconds ago) takes over that one's texture, written in place, rather than a new texture.
/// </summary>
internal sealed class TextTextures(IDrawingBackend drawing, TextRasterizer rasterizer) : IDisposable
{
    /// <summary>Drawn frames a label may go unshown before it is freed.</summary>
    private const long UnusedFrames = 60;

    private readonly Dictionary<(string Text, float Size, bool Bold), Entry> _entries = [];
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>Time spent rasterising and uploading labels, for the frame figures.</summary>
    public TimeSpan RasterTime { get; private set; }

    public void BeginFrame() => _frame++;

    /// <summary>The pixel size a label is rasterised at: sizes a hair apart would only duplicate textures.</summary>
    public static float KeySize(float sizePx) => MathF.Round(sizePx * 4) / 4;

    /// <summary>The label's texture and where its first baseline lies; null for an empty or unpaintable label.</summary>
    public Label? Get(string text, float sizePx, bool bold)
    {
        sizePx = KeySize(sizePx);
        var key = (text, sizePx, bold);
        if (_entries.TryGetValue(key, out var entry))
        {
            entry.LastUsed = _frame;
            return entry.Label;
        }
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var rendered = rasterizer.Render(text, sizePx, bold);
        var texture = TakeIdle(sizePx, bold, rendered.Bitmap) ?? drawing.Upload(rendered.Bitmap);
        RasterTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
        if (texture is not { } uploaded)
            return null;
        // A new serial even for a texture written in place: what is drawn with it has changed.
        var label = new Label(GpuTexture.Wrap(uploaded), sizePx, rendered.Baseline, rendered.LineHeight, rendered.LineCount);
        _entries[key] = new Entry(label) { LastUsed = _frame };
        return label;
    }

    /// <summary>
    /// A texture of this size and weight last drawn two frames ago or earlier, now holding the bitmap's pixels;
    /// its old label is forgotten. Null when there is none.
    /// </summary>
    private Texture2D? TakeIdle(float sizePx, bool bold, SkiaSharp.SKBitmap bitmap)
    {
        foreach (var (key, entry) in _entries)
        {
            var texture = entry.Label.Texture.Texture;
            if (key.Size != sizePx || key.Bold != bold || entry.LastUsed > _frame - 2
                || texture.Width != bitmap.Width || texture.Height != bitmap.Height)
                continue;
            if (!drawing.Update(texture, bitmap))
                return null;
            _entries.Remove(key);
            return texture;
        }
        return null;
    }

    public void Sweep()
    {
        List<(string, float, bool)>? stale = null;
        foreach (var (key, entry) in _entries)
        {
            if (_frame - entry.LastUsed > UnusedFrames)
                (stale ??= []).Add(key);
        }
        if (stale == null)
            return;
        foreach (var key in stale)
        {
            drawing.Free(_entries[key].Label.Texture.Texture);
            _entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            drawing.Free(entry.Label.Texture.Texture);
        _entries.Clear();
    }

    /// <summary>A label on the GPU, with the rasterizer's line metrics in pixels of <paramref name="SizePx"/>.</summary>
    internal sealed record Label(GpuTexture Texture, float SizePx, float Baseline, float LineHeight, int LineCount);

    private sealed class Entry(Label label)
    {
        public Label Label { get; } = label;

        public long LastUsed { get; set; }
    }
}
