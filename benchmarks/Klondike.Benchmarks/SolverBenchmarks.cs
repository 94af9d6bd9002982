using BenchmarkDotNet.Attributes;
using Dravik.Model.Enum;
using Klondike.Game.Solver;
using Klondike.Game.Solving;

namespace Klondike.Benchmarks;

/// <summary>
/// The solver on a fixed set of deals: twenty uniform shuffles and twenty of the game's deal numbers, decided
/// one after another, per rule. The figure is the time to decide the whole set.
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private SolverPosition[] _uniform = [];
    private SolverPosition[] _numbered = [];
    private KlondikeSolver _solver = null!;

    [Params(DeckRule.ONE_RULE, DeckRule.THREE_RULE)]
    public DeckRule Rule { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _uniform = Enumerable.Range(1, 20).Select(k => SolverPosition.FromDeal(DealNumbers.Uniform(k))).ToArray();
        _numbered = Enumerable.Range(1, 20).Select(k => SolverPosition.FromDeal(DealNumbers.Deal(k))).ToArray();
        // A node budget rather than a time one, so the work per deal is the same however busy the machine is; small
        // enough that the rare hard deal cannot dominate the figure.
        _solver = new KlondikeSolver(new SolverLimits { MaxNodes = 100_000, BudgetMs = int.MaxValue });
    }

    [Benchmark]
    public int UniformDeals() => DecideAll(_uniform);

    [Benchmark]
    public int NumberedDeals() => DecideAll(_numbered);

    private int DecideAll(SolverPosition[] deals)
    {
        var winnable = 0;
        foreach (var deal in deals)
        {
            if (_solver.Solve(deal, Rule).Outcome == SolveOutcome.Winnable)
                winnable++;
        }
        return winnable;
    }
}
