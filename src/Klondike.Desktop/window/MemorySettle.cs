namespace Klondike.Desktop.Window;

/// <summary>
/// When the window gives back what a stretch of play left unused (the managed heap compacted, the C heap's free
/// pages returned): once start-up is over, and again whenever the table goes still after a long stretch of
/// frames (a game played out, a win cascade, a deal), at most once a minute. A stretch of frames leaves the
/// heaps larger than they need to be (a quarter of the C heap held free after one game played by Solve), and
/// a still table is a moment no frame waits for.
/// </summary>
internal sealed class MemorySettle
{
    /// <summary>A stretch of frames at least this long is worth a settle after it.</summary>
    public const double ActiveSeconds = 2;

    /// <summary>Settles are at least this far apart: one costs some milliseconds of the game thread.</summary>
    public const double EverySeconds = 60;

    private bool _startDone;
    private double? _activeSince;
    private double _lastSettle = double.NegativeInfinity;
    private bool _due;

    /// <summary>
    /// Told after every turn whether frames are still coming; true when the table has just gone still and a
    /// settle is due (the first one waits for <paramref name="ready"/>: the first frame drawn, the painters done).
    /// </summary>
    public bool Observe(double now, bool active, bool ready)
    {
        if (active)
        {
            _activeSince ??= now;
            return false;
        }
        if (_activeSince is { } since && now - since >= ActiveSeconds)
            _due = true;
        _activeSince = null;
        if (!ready)
            return false;
        if (!_startDone || (_due && now - _lastSettle >= EverySeconds))
        {
            _startDone = true;
            _due = false;
            _lastSettle = now;
            return true;
        }
        return false;
    }

    /// <summary>When a settle that is due but held back by the minute between settles may be made; null when none is due.</summary>
    public double? DueAt => _due ? _lastSettle + EverySeconds : null;

    /// <summary>Whether the start-up settle has been made (the still backdrop's shaders are warmed then).</summary>
    public bool StartDone => _startDone;
}
