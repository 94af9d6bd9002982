using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Dravik.Model.Enum;
using Klondike.Game.Solver;

namespace Klondike.Desktop.Solving;

/// <summary>
/// <c>--solve</c>: decides each deal and prints one JSON line per deal, in the deals' order, however many run
/// at once. A summary (how many decided, how many winnable with a 95 % interval, times) goes to stderr.
/// </summary>
public static class SolveRun
{
    public static void Run(SolveOptions options, TextWriter output, TextWriter summary)
    {
        var deals = options.Deals;
        var results = new SolveResult?[deals.Count];
        var gate = new object();
        var next = -1;
        var jobs = Math.Clamp(options.Jobs, 1, Math.Max(1, deals.Count));
        var limits = new SolverLimits { BudgetMs = options.BudgetMs, MaxPositions = PositionsPerJob(jobs) };
        var workers = new List<Thread>();
        for (var j = 0; j < jobs; j++)
        {
            // Lines can run deep; a worker gets a stack of its own rather than a pool thread's.
            var worker = new Thread(() =>
            {
                var solver = new KlondikeSolver(limits);
                for (int i; (i = Interlocked.Increment(ref next)) < deals.Count;)
                {
                    var result = solver.Solve(SolverPosition.FromDeal(deals[i].Deal), options.Rule);
                    lock (gate)
                    {
                        results[i] = result;
                        Monitor.PulseAll(gate);
                    }
                }
            }, 64 * 1024 * 1024) { IsBackground = true, Name = "solver " + j };
            worker.Start();
            workers.Add(worker);
        }

        var clock = Stopwatch.StartNew();
        for (var i = 0; i < deals.Count; i++)
        {
            SolveResult result;
            lock (gate)
            {
                while (results[i] == null)
                    Monitor.Wait(gate);
                result = results[i]!;
            }
            output.WriteLine(Line(deals[i].Label, deals[i].Deal, options.Rule, result));
        }
        output.Flush();
        foreach (var w in workers)
            w.Join();
        summary.WriteLine(Summary(results!, options.Rule, clock.Elapsed));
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
        var total = results.Count;
        if (total == 0)
            return "solve: no deals";
        var won = results.Count(r => r.Outcome == SolveOutcome.Winnable);
        var lost = results.Count(r => r.Outcome == SolveOutcome.Unwinnable);
        var decided = won + lost;
        var ms = results.Select(r => r.Milliseconds).Order().ToArray();
        double At(double q) => ms[Math.Clamp((int)Math.Ceiling(q * ms.Length) - 1, 0, ms.Length - 1)];
        var (low, high) = Wilson(won, decided);
        var c = CultureInfo.InvariantCulture;
        return string.Format(c,
            "solve {0}: {1} deals, decided {2} ({3:0.00} %), winnable {4} / unwinnable {5} / unknown {6}; "
            + "winnable share of decided {7:0.00} % (95 % interval {8:0.00}..{9:0.00} %); "
            + "ms per deal median {10:0.0}, p90 {11:0.0}, p99 {12:0.0}, max {13:0.0}; wall {14:0.0} s; peak memory {15} MB",
            rule, total, decided, 100.0 * decided / total, won, lost, total - decided,
            decided == 0 ? 0 : 100.0 * won / decided, 100 * low, 100 * high,
            At(0.5), At(0.9), At(0.99), ms[^1], wall.TotalSeconds,
            Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024));
    }

    public static (double Low, double High) Wilson(int successes, int trials)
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
