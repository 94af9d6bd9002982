using BenchmarkDotNet.Attributes;
using Klondike.Engine;
using Klondike.Game.SceneContent;

namespace Klondike.Benchmarks;

/// <summary>
/// What the table's motions cost the game thread: a whole deal with its flight (a new deal, then the frames
/// of its second), against the same deal laid at once; and one frame of the table laid out again for a new
/// window shape, as a resize asks.
/// </summary>
[MemoryDiagnoser]
public class MotionBenchmarks
{
    private TableScene _table = null!;
    private bool _wide;

    [Params(true, false)]
    public bool Motion { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene(new SceneServices { Random = new SystemRandomSource(3) });
        _table = TableSceneBuilder.Build(scene, motion: Motion);
        scene.Step(1f / 60);
    }

    [Benchmark]
    public void DealAndItsSecond()
    {
        _table.CardLogic.Shuffle(true);
        for (var i = 0; i < 60; i++)
            _table.Scene.Step(1f / 60);
    }

    [Benchmark]
    public void FitAnotherWindowShape()
    {
        _wide = !_wide;
        _table.Fit.FitWindow(_wide ? 2560 : 1024, _wide ? 1080 : 768);
    }
}
