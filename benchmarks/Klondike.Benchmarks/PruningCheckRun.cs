using System.Diagnostics;
using System.Globalization;
using Dravik.Model.Enum;
using Klondike.Game.Solver;
using Klondike.Game.Solving;

namespace Klondike.Benchmarks;

/// <summary>
/// The pruned-versus-unpruned check over many uniform deals (the suite runs a few): tables along a random game
/// and along the winning line of each deal, compared wherever the unpruned search finishes within the cap.
/// Run: dotnet run -c Release --project benchmarks/Klondike.Benchmarks -- pruning-check three 1 200 100000
/// Prints each disagreement and a summary; exits 1 when any was found.
/// </summary>
internal static class PruningCheckRun
{
    public static int Run(string rule, int first, int last, long cap)
    {
        var deckRule = rule == "three" ? DeckRule.THREE_RULE : DeckRule.ONE_RULE;
        var clock = Stopwatch.StartNew();
        var report = PruningCheck.Run(deckRule, Enumerable.Range(first, last - first + 1).Select(k => (k, DealNumbers.Uniform(k))), cap);
        foreach (var line in report.Disagreements)
            Console.WriteLine(line);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "pruning-check {0}: uniform deals {1}-{2}, unpruned cap {3} positions: tables {4}, compared {5}, disagreements {6}, lines that do not replay {7}; {8:0} s",
            deckRule, first, last, cap, report.Sampled, report.Compared, report.Disagreements.Count, report.BadLines, clock.Elapsed.TotalSeconds));
        return report.Disagreements.Count == 0 && report.BadLines == 0 ? 0 : 1;
    }
}
