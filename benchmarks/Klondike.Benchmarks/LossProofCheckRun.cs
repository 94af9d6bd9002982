using System.Diagnostics;
using System.Globalization;
using Dravik.Model.Enum;
using Klondike.Game.Solver;
using Klondike.Game.Solving;

namespace Klondike.Benchmarks;

/// <summary>
/// The proofs-of-loss check over many uniform deals (the suite runs a few): every table along each deal's winning
/// line, and the first table of a random game that a proof calls lost, searched without the proofs.
/// Run: dotnet run -c Release --project benchmarks/Klondike.Benchmarks -- loss-check three 1 1000 200000
/// Prints each false loss and a summary; exits 1 when any was found.
/// </summary>
internal static class LossProofCheckRun
{
    public static int Run(string rule, int first, int last, long cap)
    {
        var deckRule = rule == "three" ? DeckRule.THREE_RULE : DeckRule.ONE_RULE;
        var clock = Stopwatch.StartNew();
        var report = LossProofCheck.Run(deckRule, Enumerable.Range(first, last - first + 1).Select(k => (k, DealNumbers.Uniform(k))), cap);
        foreach (var line in report.FalseLosses)
            Console.WriteLine(line);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "loss-check {0}: uniform deals {1}-{2}, search cap {3} positions: tables {4} ({5} on winning lines), called lost {6}, found lost by the search {7}, false losses {8}; {9:0} s",
            deckRule, first, last, cap, report.Tables, report.OnWinningLines, report.CalledLost, report.ConfirmedLost, report.FalseLosses.Count, clock.Elapsed.TotalSeconds));
        return report.FalseLosses.Count == 0 ? 0 : 1;
    }
}
