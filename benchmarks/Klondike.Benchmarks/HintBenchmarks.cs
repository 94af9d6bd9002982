using BenchmarkDotNet.Attributes;
using Klondike.Game.SceneContent;

namespace Klondike.Benchmarks;

/// <summary>The hint lists of one step: candidates and both lists rebuilt on a freshly dealt table.</summary>
[MemoryDiagnoser]
public class HintBenchmarks
{
    private TableScene _table = null!;

    [GlobalSetup]
    public void Setup()
    {
        _table = BenchTable.Dealt(1);
    }

    [Benchmark]
    public int HintsForOneStep()
    {
        _table.Hints.UpdateAvailableForDragCards(false);
        return _table.Hints.Hints.Count;
    }
}
