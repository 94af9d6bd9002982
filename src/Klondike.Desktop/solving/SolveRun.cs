using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Dravik.Model.Enum;
using Klondike.Game.Solver;

namespace Klondike.Desktop.Solving;

/// <summary>
/// <c>--solve</c>: decides each deal and prints one JSON line per deal, in the deals' order, however many run
/// at once, as the deals are read: a run holds the same memory for ten deals as for ten million. A summary (how many decided, how many winnable with a 95 % interval, times) goes to stderr.
/// </summary>
public static class SolveRun
{
    /// <summary>
    /// Deals are taken from the source as workers free up and their lines written as soon as every earlier one
    /// is out: no more than a few deals per job are held at once, so memory does not grow with the run's length.
    /// The reason the source stopped early (a line of a deal file too long to be one), or null.
    /// </summary>
    public static string? Run(SolveOptions options, TextWriter output, TextWriter summary)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(summary);
        var known = options.Deals.TryGetNonEnumeratedCount(out var count) ? count : int.MaxValue;
        var jobs = Math.Clamp(options.Jobs, 1, Math.Max(1, known));
        var limits = new SolverLimits { BudgetMs = options.BudgetMs, MaxPositions = PositionsPerJob(jobs) };
        // A worker runs at most this far ahead of the line being written, so a slow deal holds few finished ones.
        var window = jobs * 16L;
        var gate = new object();
        using var source = options.Deals.GetEnumerator();
        var finished = new Dictionary<long, ((object Label, int[] Deal) Deal, SolveResult Result)>();
        long taken = 0, written = 0;
        var exhausted = false;
        string? fault = null;
        var workers = new List<Thread>();
        for (var j = 0; j < jobs; j++)
        {
            // Lines can run deep; a worker gets a stack of its own rather than a pool thread's.
            var worker = new Thread(() =>
            {
                var solver = new KlondikeSolver(limits);
                while (true)
                {
                    long index;
                    (object Label, int[] Deal) deal;
                    lock (gate)
                    {
                        while (!exhausted && taken - written >= window)
                            Monitor.Wait(gate);
                        if (exhausted)
                            return;
                        try
                        {
                            if (!source.MoveNext())
                            {
                                exhausted = true;
                                Monitor.PulseAll(gate);
                                return;
                            }
                        }
                        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
                        {
                            fault = ex.Message;
                            exhausted = true;
                            Monitor.PulseAll(gate);
                            return;
                        }
                        index = taken++;
                        deal = source.Current;
                    }
                    var result = solver.Solve(SolverPosition.FromDeal(deal.Deal), options.Rule);
                    lock (gate)
                    {
                        finished[index] = (deal, result);
                        Monitor.PulseAll(gate);
                    }
                }
            }, 64 * 1024 * 1024) { IsBackground = true, Name = "solver " + j };
            worker.Start();
            workers.Add(worker);
        }

        var clock = Stopwatch.StartNew();
        var tally = new SolveTally();
        while (true)
        {
            ((object Label, int[] Deal) Deal, SolveResult Result) next;
            lock (gate)
            {
                while (!finished.ContainsKey(written) && !(exhausted && written == taken))
                    Monitor.Wait(gate);
                if (!finished.Remove(written, out next))
                    break;
                written++;
                Monitor.PulseAll(gate);
            }
            output.WriteLine(Line(next.Deal.Label, next.Deal.Deal, options.Rule, next.Result));
            tally.Add(next.Result);
        }
        output.Flush();
        foreach (var w in workers)
            w.Join();
        // A run the source stopped is reported by its caller, in one line saying where.
        if (fault == null)
            summary.WriteLine(tally.Text(options.Rule, clock.Elapsed));
        return fault;
    }

    /// <summary>
    /// Positions all jobs together may remember (16 bytes each and a third more slots: about 340 MB), shared out
    /// among the jobs, so a run's memory stays the same however many run at once; fewer jobs search deeper.
    /// </summary>
    public const int PositionAllowance = 16_000_000;

    public static int PositionsPerJob(int jobs) => Math.Clamp(PositionAllowance / Math.Max(1, jobs), 250_000, 8_000_000);

    public static string Line(object label, int[] deal, DeckRule rule, SolveResult result)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WritePropertyName("deal");
            if (label is int n)
                w.WriteNumberValue(n);
            else
                w.WriteStringValue(label.ToString());
            w.WriteString("rule", rule.ToString());
            w.WriteStartObject("table");
            var dealt = SolverPosition.FromDeal(deal);
            for (var pile = 0; pile < 13; pile++)
            {
                w.WriteStartArray(SolverMove.PileName(pile));
                foreach (var card in dealt.PileCards(pile))
                    w.WriteNumberValue(card);
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteString("result", result.OutcomeText);
            // How a person would fare with a deal that can be won: easy, medium or hard.
            if (result.Outcome == SolveOutcome.Winnable)
                w.WriteString("difficulty", DealDifficulty.Grade(dealt, rule).ToString().ToLowerInvariant());
            else
                w.WriteNull("difficulty");
            w.WriteStartArray("moves");
            foreach (var m in result.Moves)
            {
                w.WriteStartObject();
                w.WriteString("from", SolverMove.PileName(m.From));
                w.WriteString("to", SolverMove.PileName(m.To));
                w.WriteNumber("count", m.Count);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("nodes", result.Nodes);
            w.WriteNumber("ms", Math.Round(result.Milliseconds, 2));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Decided share, winnable share with its 95 % (Wilson) interval, and the time per deal.</summary>
    public static string Summary(IReadOnlyList<SolveResult> results, DeckRule rule, TimeSpan wall)
    {
        ArgumentNullException.ThrowIfNull(results);
        var tally = new SolveTally();
        foreach (var r in results)
            tally.Add(r);
        return tally.Text(rule, wall);
    }

    public static (double Low, double High) Wilson(long successes, long trials)
    {
        if (trials == 0)
            return (0, 1);
        const double z = 1.959964;
        var p = (double)successes / trials;
        var denominator = 1 + z * z / trials;
        var centre = (p + z * z / (2 * trials)) / denominator;
        var half = z * Math.Sqrt(p * (1 - p) / trials + z * z / (4.0 * trials * trials)) / denominator;
        return (centre - half, centre + half);
    }
}
