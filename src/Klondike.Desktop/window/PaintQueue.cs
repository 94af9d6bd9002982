using Klondike.Desktop.Art;
using SkiaSharp;

namespace Klondike.Desktop.Window;

/// <summary>
/// Pictures painted ahead of need on a couple of threads of its own, which end as soon as the queue is empty:
/// start-up painting overlaps the window's creation and leaves no thread behind. A picture no worker has
/// started yet is taken back by whoever needs it first and painted there, so nobody waits behind the queue.
/// A queue that only keeps pictures on disk (for pictures that may be wanted much later, or never) holds no
/// pixels in memory: its pictures are saved to the cache and freed, and the taker reads them back from there.
/// </summary>
internal sealed class PaintQueue(Action<string> log, PictureCache? cache = null, int workers = 2,
    ThreadPriority priority = ThreadPriority.Normal, bool onDiskOnly = false)
{
    private readonly object _gate = new();
    private readonly Queue<Job> _queue = new();
    private int _alive;

    /// <summary>Threads painting now (0 once the queue has run dry).</summary>
    public int Alive
    {
        get
        {
            lock (_gate)
                return _alive;
        }
    }

    /// <summary>
    /// Called on the last worker's thread as it ends (the queue run dry), so a loop asleep until then can look
    /// again; it must be quick and safe from any thread.
    /// </summary>
    public Action? Drained { get; set; }

    public Job Enqueue(string name, int width, int height)
    {
        var job = new Job(name, width, height);
        lock (_gate)
        {
            _queue.Enqueue(job);
            if (_alive < workers && _alive < _queue.Count)
            {
                _alive++;
                new Thread(Work) { IsBackground = true, Name = "picture painter", Priority = priority }.Start();
            }
        }
        return job;
    }

    /// <summary>
    /// The job's picture: painted by a worker (waiting while one is at it), or null when no worker had started
    /// it (or it failed): the caller paints it itself then, where a failure is reported the usual way.
    /// </summary>
    public SKBitmap? Take(Job job)
    {
        lock (_gate)
        {
            if (job.State == JobState.Queued)
            {
                job.State = JobState.Gone;
                return null;
            }
            while (job.State == JobState.Painting)
                Monitor.Wait(_gate);
            var result = job.Result;
            job.Result = null;
            job.State = JobState.Gone;
            return result;
        }
    }

    /// <summary>The picture will not be wanted: it is not painted, or freed once painted.</summary>
    public void Drop(Job job)
    {
        lock (_gate)
        {
            job.Result?.Dispose();
            job.Result = null;
            job.Dropped = true;
            if (job.State != JobState.Painting)
                job.State = JobState.Gone;
        }
    }

    private void Work()
    {
        var painter = new ArtPainter(log);
        while (Next() is { } job)
            Paint(painter, job);
    }

    /// <summary>The next job to paint, marked as being painted; null once the queue is empty and this worker ends.</summary>
    private Job? Next()
    {
        var last = false;
        lock (_gate)
        {
            while (_queue.Count > 0)
            {
                var job = _queue.Dequeue();
                if (job.State != JobState.Queued)
                    continue;
                job.State = JobState.Painting;
                return job;
            }
            _alive--;
            last = _alive == 0;
        }
        // Outside the lock: whoever is told may look at the queue at once.
        if (last)
            Drained?.Invoke();
        return null;
    }

    private void Paint(ArtPainter painter, Job job)
    {
        SKBitmap? bitmap = null;
        try
        {
            if (onDiskOnly && cache != null)
            {
                if (!cache.Has(job.Name, job.Width, job.Height))
                {
                    using var painted = painter.Paint(job.Name, job.Width, job.Height);
                    cache.Save(job.Name, job.Width, job.Height, painted);
                }
            }
            else
            {
                bitmap = cache?.Load(job.Name, job.Width, job.Height);
                if (bitmap == null)
                {
                    bitmap = painter.Paint(job.Name, job.Width, job.Height);
                    cache?.Save(job.Name, job.Width, job.Height, bitmap);
                }
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Left for the taker to paint again, where the failure is logged.
        }
        lock (_gate)
        {
            if (job.Dropped)
            {
                bitmap?.Dispose();
                job.State = JobState.Gone;
            }
            else
            {
                job.Result = bitmap;
                job.State = JobState.Done;
            }
            Monitor.PulseAll(_gate);
        }
    }

    internal enum JobState
    {
        Queued,
        Painting,
        Done,
        Gone,
    }

    internal sealed class Job(string name, int width, int height)
    {
        public string Name { get; } = name;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public JobState State { get; set; }

        public SKBitmap? Result { get; set; }

        public bool Dropped { get; set; }
    }
}
