using System.Diagnostics;
using System.Globalization;
using Dravik.Model.Enum;
using Klondike.Game.Solver;
using Klondike.Game.Solving;

namespace Klondike.Benchmarks;

/// <summary>
/// The solver over a list of hard uniform deals (benchmarks/hard-deals.txt: a line per deal, its rule and number
/// first, then the answer a long search gave), each bounded by positions alone, so the figures do not depend on
/// the machine's load. Prints a line per deal and, per rule, how many it decided, how many of those disagree
/// with the list's answer, and the positions and time they took.
/// Run: dotnet run -c Release --project benchmarks/Klondike.Benchmarks -- hard-deals benchmarks/hard-deals.txt 2000000 4
/// </summary>
internal static class HardDealsRun
{
    public static int Run(string path, long positions, int jobs)
    {
        var deals = File.ReadLines(path)
            .Where(line => line.Length > 0 && line[0] != '#')
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Select(f => (Rule: f[0] == "three" ? DeckRule.THREE_RULE : DeckRule.ONE_RULE, Deal: int.Parse(f[1], CultureInfo.InvariantCulture), Known: f.Length > 2 ? f[2] : "?"))
            .ToArray();
        var results = new (SolveResult Result, double Ms)[deals.Length];
        var next = -1;
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, Math.Max(1, jobs)).Select(_ => new Thread(() =>
        {
            var solver = new KlondikeSolver(SolverLimits.ByPositions(positions, (int)Math.Min(positions, 16_000_000 / Math.Max(1, jobs))));
            for (int i; (i = Interlocked.Increment(ref next)) < deals.Length;)
            {
                var result = solver.Solve(SolverPosition.FromDeal(DealNumbers.Uniform(deals[i].Deal)), deals[i].Rule);
                results[i] = (result, result.Milliseconds);
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        var wrong = 0;
        for (var i = 0; i < deals.Length; i++)
        {
            var answer = results[i].Result.OutcomeText;
            var disagrees = answer != "unknown" && deals[i].Known is "winnable" or "unwinnable" && answer != deals[i].Known;
            wrong += disagrees ? 1 : 0;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} positions {3} ms {4:0}{5}",
                deals[i].Rule == DeckRule.THREE_RULE ? "three" : "one", deals[i].Deal, answer, results[i].Result.Nodes, results[i].Ms, disagrees ? " DISAGREES with " + deals[i].Known : ""));
        }
        foreach (var group in Enumerable.Range(0, deals.Length).GroupBy(i => deals[i].Rule))
        {
            var decided = group.Where(i => results[i].Result.Outcome != SolveOutcome.Unknown).ToList();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "hard-deals {0}: {1} deals, cap {2} positions: decided {3} (winnable {4}, unwinnable {5}), positions {6}, solver time {7:0} s",
                group.Key, group.Count(), positions, decided.Count,
                decided.Count(i => results[i].Result.Outcome == SolveOutcome.Winnable), decided.Count(i => results[i].Result.Outcome == SolveOutcome.Unwinnable),
                group.Sum(i => results[i].Result.Nodes), group.Sum(i => results[i].Ms) / 1000));
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "wall {0:0} s", clock.Elapsed.TotalSeconds));
        return wrong == 0 ? 0 : 1;
    }
}
