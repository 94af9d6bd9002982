using System.Numerics;
using BenchmarkDotNet.Attributes;
using Klondike.Game.SceneContent;

namespace Klondike.Benchmarks;

/// <summary>
/// A scripted game of 200 steps on the real scene: each step a stock tap through the pointer path, with the
/// frames a player's tap takes (press, release, a frame after), so the whole pipeline and the per-frame
/// updates of every card are in the figure. The table is past the first-play tutorial, which would otherwise
/// take every tap; the game's step count says the taps were steps.
/// </summary>
[MemoryDiagnoser]
public class StepBenchmarks
{
    [Benchmark]
    public int TwoHundredStepGame()
    {
        var table = BenchTable.Dealt(3, tutorialSeen: true);
        var scene = table.Scene;
        var stock = new Vector2(TableLayout.StockX, TableLayout.TopRowY);
        for (var i = 0; i < 200; i++)
        {
            scene.EventSystem.PointerDown(stock);
            scene.Step(1f / 60);
            scene.EventSystem.PointerUp(stock);
            scene.Step(1f / 60);
            scene.EndOfFrame();
        }
        if (table.GameManager.StepCount != 200)
            throw new InvalidOperationException("the taps did not reach the stock: " + table.GameManager.StepCount + " steps");
        return table.GameManager.StepCount;
    }
}
