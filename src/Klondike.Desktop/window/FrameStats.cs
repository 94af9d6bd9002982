using System.Globalization;

namespace Klondike.Desktop.Window;

/// <summary>What drawing costs: frames drawn and their times, for the performance figures.</summary>
internal sealed class FrameStats
{
    private const int Kept = 4096;

    /// <summary>A frame longer than this misses a refresh at 60 Hz.</summary>
    public const double FrameBudgetMs = 16.0;

    private readonly double[] _recent = new double[Kept];
    private readonly List<PhaseFigures> _phases = [];
    private double _total;
    private double _painting;
    private double _max;
    private long _dragFrames;
    private double _dragTotal;
    private double _dragMax;

    public long Frames { get; private set; }

    public long Turns { get; set; }

    /// <summary>Frames built but not drawn: nothing on screen had changed.</summary>
    public long Skipped { get; set; }

    public long WholeFrames { get; private set; }

    public long Steps { get; private set; }

    public TimeSpan Stepping { get; private set; }

    public TimeSpan Polling { get; set; }

    public void AddStep(TimeSpan step)
    {
        Steps++;
        Stepping += step;
    }

    /// <summary>One drawn frame; <paramref name="phase"/> names what the table was doing (null: nothing in particular).</summary>
    public void Add(TimeSpan frame, TimeSpan painting, bool dragging, bool whole, string? phase = null)
    {
        if (whole)
            WholeFrames++;
        var ms = frame.TotalMilliseconds;
        if (dragging)
        {
            _dragFrames++;
            _dragTotal += ms;
            _dragMax = Math.Max(_dragMax, ms);
        }
        _recent[Frames % Kept] = ms;
        Frames++;
        _total += ms;
        _painting += painting.TotalMilliseconds;
        _max = Math.Max(_max, ms);
        var name = dragging ? "drag" : phase ?? "other";
        // A handful of phases: a list in the order they first came is cheaper than a dictionary and reads in play order.
        var figures = _phases.Find(p => p.Name == name);
        if (figures == null)
        {
            figures = new PhaseFigures(name);
            _phases.Add(figures);
        }
        figures.Add(ms);
    }

    /// <summary>One line: frames, mean, 95th percentile and worst frame time, and time spent painting pictures.</summary>
    public string Summary()
    {
        if (Frames == 0)
            return "no frames drawn";
        var n = (int)Math.Min(Frames, Kept);
        var sorted = _recent.Take(n).Order().ToArray();
        var p95 = sorted[Math.Min(n - 1, (int)(n * 0.95))];
        return Frames + " frames drawn (" + WholeFrames + " whole, " + Skipped + " unchanged and skipped), mean " + F(_total / Frames) + " ms, p95 " + F(p95) + " ms, max " + F(_max)
            + " ms, painting pictures " + F(_painting) + " ms in all; " + Turns + " loop turns (input " + F(Polling.TotalMilliseconds)
            + " ms), " + Steps + " steps (" + F(Stepping.TotalMilliseconds) + " ms)"
            + "; collections " + GC.CollectionCount(0) + "/" + GC.CollectionCount(1) + "/" + GC.CollectionCount(2)
            + (_dragFrames == 0 ? "" : "; while dragging " + _dragFrames + " frames, mean " + F(_dragTotal / _dragFrames) + " ms, max " + F(_dragMax) + " ms");
    }

    /// <summary>Per phase, in the order they first came: "phase NAME: frames / over 16 ms / longest".</summary>
    public string PhaseSummary() =>
        string.Join("; ", _phases.Select(p => "phase " + p.Name + ": " + p.Frames + " / " + p.Over + " / " + F(p.Max) + " ms"));

    private static string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    private sealed class PhaseFigures(string name)
    {
        public string Name { get; } = name;

        public long Frames { get; private set; }

        public long Over { get; private set; }

        public double Max { get; private set; }

        public void Add(double ms)
        {
            Frames++;
            if (ms > FrameBudgetMs)
                Over++;
            Max = Math.Max(Max, ms);
        }
    }
}
