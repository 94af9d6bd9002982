using BenchmarkDotNet.Attributes;
using Dravik.Model.Enum;
using Klondike.Game.Solver;
using Klondike.Game.Solving;

namespace Klondike.Benchmarks;

/// <summary>
/// Grading a deal: the quick games a winnable deal is graded by, on twenty of the game's deal numbers per rule.
/// The figure is the time to grade the whole set (each winnable deal on offer is graded once, on a worker).
/// </summary>
[MemoryDiagnoser]
public class DealDifficultyBenchmarks
{
    private SolverPosition[] _deals = [];

    [Params(DeckRule.ONE_RULE, DeckRule.THREE_RULE)]
    public DeckRule Rule { get; set; }

    [GlobalSetup]
    public void Setup() =>
        _deals = Enumerable.Range(1, 20).Select(k => SolverPosition.FromDeal(DealNumbers.Deal(k))).ToArray();

    [Benchmark]
    public int GradeTwentyDeals()
    {
        var hard = 0;
        foreach (var deal in _deals)
        {
            if (DealDifficulty.Grade(deal, Rule) == DealGrade.Hard)
                hard++;
        }
        return hard;
    }
}
