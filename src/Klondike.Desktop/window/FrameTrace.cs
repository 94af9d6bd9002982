using System.Diagnostics;
using System.Globalization;

namespace Klondike.Desktop.Window;

/// <summary>
/// What drawing costs, as the performance figures need it: a summary when the window closes, and with
/// <see cref="FrameReport.EveryFrame"/> one line per frame saying where its time went and what it redrew.
/// </summary>
internal sealed class FrameTrace(FrameReport report, Action<string> log)
{
    private long _started;
    private TimeSpan _cpuStart;
    private TimeSpan _built;
    private TimeSpan _drawn;
    private TimeSpan _pictures;
    private TimeSpan _labels;

    public FrameStats Stats { get; } = new();

    public bool Enabled => report != FrameReport.None;

    public void BeginFrame()
    {
        _started = Stopwatch.GetTimestamp();
        if (report == FrameReport.EveryFrame)
            _cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
    }

    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(_started);

    /// <summary>Of the frame's building, the time spent painting pictures and rasterising labels on this thread.</summary>
    public void BuiltWith(TimeSpan pictures, TimeSpan labels)
    {
        _built = Elapsed;
        _pictures = pictures;
        _labels = labels;
    }

    public void Drawn() => _drawn = Elapsed;

    /// <summary>The frame is on screen: with every frame reported, its line is written.</summary>
    public void Presented(string what)
    {
        if (report != FrameReport.EveryFrame)
            return;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpuStart).TotalMilliseconds;
        log(FormattableString.Invariant(
            $"frame: build {_built.TotalMilliseconds:F2} ms (pictures {_pictures.TotalMilliseconds:F2}, labels {_labels.TotalMilliseconds:F2}), draw {(_drawn - _built).TotalMilliseconds:F2} ms, present {(Elapsed - _drawn).TotalMilliseconds:F2} ms, {cpu:F2} ms of CPU, {what}"));
    }

    /// <summary>A short description of a partial redraw, for the frame line.</summary>
    public static string Describe(IReadOnlyList<ScreenRect> areas)
    {
        if (areas.Count == 0)
            return "nothing";
        var pixels = areas.Sum(a => (double)(a.Right - a.Left) * (a.Bottom - a.Top));
        var first = areas[0];
        return areas.Count + " area" + (areas.Count == 1 ? "" : "s") + " of " + pixels.ToString("0", CultureInfo.InvariantCulture) + " px, first "
            + FormattableString.Invariant($"{first.Left:0},{first.Top:0} to {first.Right:0},{first.Bottom:0}");
    }

    /// <summary>At close: the summary line, when any report was asked for.</summary>
    public void Close(string textures)
    {
        if (!Enabled)
            return;
        log("window: " + Stats.Summary() + "; " + textures);
        if (Stats.Frames > 0)
            log("window: frames / over " + FrameStats.FrameBudgetMs.ToString(CultureInfo.InvariantCulture) + " ms / longest, " + Stats.PhaseSummary());
    }
}
