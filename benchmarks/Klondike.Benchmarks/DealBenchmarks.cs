using BenchmarkDotNet.Attributes;
using Dravik.Controller;
using Klondike.Engine;
using Klondike.Game.SceneContent;

namespace Klondike.Benchmarks;

/// <summary>The deal generator alone, and a whole new deal on the live table (piles, faces, layout).</summary>
[MemoryDiagnoser]
public class DealBenchmarks
{
    private CardLogic.SuperDeck _generator = null!;
    private TableScene _table = null!;

    [GlobalSetup]
    public void Setup()
    {
        _generator = new CardLogic.SuperDeck(new SystemRandomSource(1), new Log());
        _table = BenchTable.Dealt(1);
    }

    [Benchmark]
    public int[] GenerateDeal()
    {
        _generator.refreshAndShuffle();
        return _generator.shuffledCards;
    }

    [Benchmark]
    public void DealOnTheTable() => _table.CardLogic.Shuffle(false);
}
