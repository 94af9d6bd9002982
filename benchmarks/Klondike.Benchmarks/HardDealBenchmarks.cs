using System.Globalization;
using BenchmarkDotNet.Attributes;
using Dravik.Model.Enum;
using Klondike.Game.Solver;
using Klondike.Game.Solving;

namespace Klondike.Benchmarks;

/// <summary>
/// The solver on uniform deals that are slow to decide, one deal a case, with the same limits whatever the build
/// (a node cap, no clock), so the same file measures an older solver too. Each case's result is the answer's
/// first letter, to check both builds reach an answer. The deals are among the slowest that both this solver and the
/// one before its sound pruning decide within the cap, from uniform deals 1 to 600.
/// Run: dotnet run -c Release --project benchmarks/Klondike.Benchmarks -- --filter '*HardDeal*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class HardDealBenchmarks
{
    private SolverPosition _deal = null!;
    private KlondikeSolver _solver = null!;
    private DeckRule _rule;

    /// <summary>The rule (one or three) and the uniform deal's seed.</summary>
    [Params("three 135", "three 381", "three 134", "three 179", "one 533", "one 402", "one 419", "one 104")]
    public string Case { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var parts = Case.Split(' ');
        _rule = parts[0] == "three" ? DeckRule.THREE_RULE : DeckRule.ONE_RULE;
        _deal = SolverPosition.FromDeal(DealNumbers.Uniform(int.Parse(parts[1], CultureInfo.InvariantCulture)));
        _solver = new KlondikeSolver(new SolverLimits { MaxNodes = 3_000_000, BudgetMs = int.MaxValue, MaxPositions = 4_000_000 });
    }

    [Benchmark]
    public char Decide() => _solver.Solve(_deal, _rule).Outcome.ToString()[0];
}
