using System.Diagnostics;
using System.Globalization;
using Dravik.Model.Enum;
using Klondike.Game.Solver;

namespace Klondike.Desktop.Solving;

/// <summary>
/// The figures of a <c>--solve</c> run, counted as its lines go out: outcomes, and the time per deal in buckets
/// one per cent apart, so a run of ten million deals holds no more than a run of ten.
/// </summary>
public sealed class SolveTally
{
    /// <summary>Each bucket is this much wider than the one before: quantiles are good to about half a per cent.</summary>
    private const double Step = 1.01;

    private static readonly double LogStep = Math.Log(Step);

    private readonly Dictionary<int, long> _buckets = [];
    private double _max;

    public long Total { get; private set; }

    public long Won { get; private set; }

    public long Lost { get; private set; }

    public void Add(SolveResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        Total++;
        if (result.Outcome == SolveOutcome.Winnable)
            Won++;
        else if (result.Outcome == SolveOutcome.Unwinnable)
            Lost++;
        var ms = Math.Max(0, result.Milliseconds);
        _max = Math.Max(_max, ms);
        var bucket = (int)Math.Floor(Math.Log(1 + ms * 1000) / LogStep);
        _buckets[bucket] = _buckets.GetValueOrDefault(bucket) + 1;
    }

    /// <summary>The time (ms) below which the share <paramref name="q"/> of the deals fell; the largest one for 1.</summary>
    public double At(double q)
    {
        if (Total == 0)
            return 0;
        var rank = Math.Clamp((long)Math.Ceiling(q * Total), 1, Total);
        long seen = 0;
        foreach (var (bucket, count) in _buckets.OrderBy(b => b.Key))
        {
            seen += count;
            if (seen >= rank)
                return Math.Min(_max, (Math.Exp((bucket + 0.5) * LogStep) - 1) / 1000);
        }
        return _max;
    }

    /// <summary>Decided share, winnable share with its 95 % (Wilson) interval, and the time per deal.</summary>
    public string Text(DeckRule rule, TimeSpan wall)
    {
        if (Total == 0)
            return "solve: no deals";
        var decided = Won + Lost;
        var (low, high) = SolveRun.Wilson(Won, decided);
        return string.Format(CultureInfo.InvariantCulture,
            "solve {0}: {1} deals, decided {2} ({3:0.00} %), winnable {4} / unwinnable {5} / unknown {6}; "
            + "winnable share of decided {7:0.00} % (95 % interval {8:0.00}..{9:0.00} %); "
            + "ms per deal median {10:0.0}, p90 {11:0.0}, p99 {12:0.0}, max {13:0.0}; wall {14:0.0} s; peak memory {15} MB",
            rule, Total, decided, 100.0 * decided / Total, Won, Lost, Total - decided,
            decided == 0 ? 0 : 100.0 * Won / decided, 100 * low, 100 * high,
            At(0.5), At(0.9), At(0.99), _max, wall.TotalSeconds,
            Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024));
    }
}
