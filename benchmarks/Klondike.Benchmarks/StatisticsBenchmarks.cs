using BenchmarkDotNet.Attributes;
using Dravik.Model.Enum;

namespace Klondike.Benchmarks;

/// <summary>
/// What the statistics add to a counted step: one move counted under the rule on screen, and under the other
/// rule, whose line is read in for the count and the shown one read back after it.
/// </summary>
[MemoryDiagnoser]
public class StatisticsBenchmarks
{
    private StatisticsController _statistics = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchTable.Dealt(3);
        _statistics = StatisticsController.Instance!;
    }

    [Benchmark(Baseline = true)]
    public long MoveUnderTheShownRule()
    {
        _statistics.CountFor(DeckRule.ONE_RULE, () => _statistics.Moves.Invoke());
        return _statistics.MovesAmount;
    }

    [Benchmark]
    public long MoveUnderTheOtherRule()
    {
        _statistics.CountFor(DeckRule.THREE_RULE, () => _statistics.Moves.Invoke());
        return _statistics.MovesAmount;
    }
}
