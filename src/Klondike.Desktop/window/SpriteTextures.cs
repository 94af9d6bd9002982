using System.Diagnostics;
using Klondike.Desktop.Art;
using Raylib_cs;
using SkiaSharp;

namespace Klondike.Desktop.Window;

/// <summary>
/// Every picture painted once per pixel size and kept on the GPU. Pictures painted for an earlier window scale
/// are freed once a frame at the new scale has been drawn without them; any picture unused for a long while goes too.
/// </summary>
internal sealed class SpriteTextures(IDrawingBackend drawing, ArtPainter painter, Action<string> log, PictureCache? cache = null) : IDisposable
{
    /// <summary>Drawn frames a picture may go unused before it is freed (modal screens come back painted).</summary>
    private const long UnusedFrames = 3600;

    private readonly Dictionary<(string Name, int W, int H), Entry> _entries = [];
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly HashSet<(string, int, int)> _refused = [];
    private readonly Dictionary<(string, int, int), (PaintQueue Queue, PaintQueue.Job Job)> _pending = [];
    private readonly PaintQueue _queue = new(log, cache);

    /// <summary>
    /// One thread at the lowest priority for pictures wanted only maybe, later: it never slows a frame, and with
    /// a cache on disk it keeps them there (read back in a millisecond or two) rather than in memory.
    /// </summary>
    private readonly PaintQueue _aheadQueue = new(log, cache, workers: 1, ThreadPriority.Lowest, onDiskOnly: true);
    private long _frame;
    private int _epoch;
    private long _epochFrame;

    public int Count => _entries.Count;

    public long Bytes { get; private set; }

    /// <summary>Time spent painting and uploading, for the start-up and resize figures.</summary>
    public TimeSpan PaintTime { get; private set; }

    public void BeginFrame() => _frame++;

    /// <summary>Nothing is being painted ahead any more (the painting threads have ended).</summary>
    public bool PaintingDone => _queue.Alive == 0 && _aheadQueue.Alive == 0;

    /// <summary>Called from a painting thread when the last picture queued is painted (see <see cref="PaintingDone"/>).</summary>
    public Action? PaintingEnded
    {
        set => _queue.Drained = _aheadQueue.Drained = value;
    }

    /// <summary>While set, <see cref="Preload"/> paints on the low-priority thread (screens not open yet).</summary>
    public bool PaintingAhead { get; set; }

    /// <summary>Pictures painted by this thread because no painter had them ready (for the tests and figures).</summary>
    public long PaintedHere { get; private set; }

    /// <summary>The window's scale changed: what is not asked for again at the new scale will be freed.</summary>
    public void NewScale()
    {
        _epoch++;
        _epochFrame = _frame;
        // Pictures still being painted for the old scale will not be asked for.
        DropPending();
    }

    /// <summary>
    /// Starts painting a picture ahead of need on a worker thread with a painter of its own, while this thread
    /// gets on with the rest; <see cref="Get"/> takes it when it is first drawn.
    /// </summary>
    public void Preload(string name, int width, int height)
    {
        (width, height) = PaintedSize(name, width, height);
        var key = (name, width, height);
        if (_entries.ContainsKey(key) || _pending.ContainsKey(key))
            return;
        var queue = PaintingAhead ? _aheadQueue : _queue;
        _pending[key] = (queue, queue.Enqueue(name, width, height));
    }

    /// <summary>The size a picture drawn at this size is painted at: a plain one at a few pixels, stretched.</summary>
    private static (int Width, int Height) PaintedSize(string name, int width, int height) =>
        ArtPainter.IsPlain(name)
            ? (ArtPainter.PlainPixels, ArtPainter.PlainPixels)
            : (Math.Clamp(width, 1, PixelSize.Max), Math.Clamp(height, 1, PixelSize.Max));

    /// <summary>The picture at exactly this pixel size (a plain one at its few pixels), painted now if it is new; null if it cannot be had.</summary>
    public GpuTexture? Get(string name, int width, int height)
    {
        (width, height) = PaintedSize(name, width, height);
        var key = (name, width, height);
        if (_entries.TryGetValue(key, out var entry))
        {
            entry.LastUsed = _frame;
            entry.Epoch = _epoch;
            return entry.Texture;
        }
        if (_refused.Contains(key))
            return null;
        var started = Stopwatch.GetTimestamp();
        Texture2D? texture = null;
        try
        {
            using var bitmap = TakePending(key) ?? cache?.Load(name, width, height) ?? PaintAndKeep(name, width, height);
            texture = drawing.Upload(bitmap);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            if (_failed.Add(name))
                log("picture \"" + name + "\" could not be painted: " + ex.Message);
        }
        PaintTime += Stopwatch.GetElapsedTime(started);
        if (texture is not { } t)
        {
            // Asked again next frame it would only fail again, slowly.
            _refused.Add(key);
            if (_failed.Add(name))
                log("picture \"" + name + "\" could not be put on the GPU; it is left out");
            return null;
        }
        var gpu = GpuTexture.Wrap(t);
        _entries[key] = new Entry(gpu) { LastUsed = _frame, Epoch = _epoch };
        Bytes += TextureUpload.Bytes(t);
        return gpu;
    }

    private SKBitmap PaintAndKeep(string name, int width, int height)
    {
        PaintedHere++;
        var bitmap = painter.Paint(name, width, height);
        cache?.Save(name, width, height, bitmap);
        return bitmap;
    }

    private void DropPending()
    {
        foreach (var (queue, job) in _pending.Values)
            queue.Drop(job);
        _pending.Clear();
    }

    private SKBitmap? TakePending((string, int, int) key)
    {
        return _pending.Remove(key, out var pending) ? pending.Queue.Take(pending.Job) : null;
    }

    /// <summary>Frees pictures of an earlier scale and long-unused ones. Call after a frame is drawn.</summary>
    public void Sweep()
    {
        List<(string, int, int)>? stale = null;
        foreach (var (key, entry) in _entries)
        {
            var oldScale = entry.Epoch < _epoch && _frame > _epochFrame;
            if (oldScale || _frame - entry.LastUsed > UnusedFrames)
                (stale ??= []).Add(key);
        }
        if (stale == null)
            return;
        foreach (var key in stale)
        {
            var entry = _entries[key];
            Bytes -= TextureUpload.Bytes(entry.Texture.Texture);
            drawing.Free(entry.Texture.Texture);
            _entries.Remove(key);
        }
    }

    public void Dispose()
    {
        DropPending();
        foreach (var entry in _entries.Values)
            drawing.Free(entry.Texture.Texture);
        _entries.Clear();
        Bytes = 0;
    }

    private sealed class Entry(GpuTexture texture)
    {
        public GpuTexture Texture { get; } = texture;

        public long LastUsed { get; set; }

        public int Epoch { get; set; }
    }
}
