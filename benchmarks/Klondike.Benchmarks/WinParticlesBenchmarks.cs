using BenchmarkDotNet.Attributes;
using Klondike.Engine;

namespace Klondike.Benchmarks;

/// <summary>
/// One frame of the win screen with its stars falling at their steady count, against the same frame with the
/// stars switched off: the difference is what the win screen's particles cost a frame on the game thread.
/// </summary>
[MemoryDiagnoser]
public class WinParticlesBenchmarks
{
    private Scene _scene = null!;
    private ParticleSystem _stars = null!;

    [Params(true, false)]
    public bool Stars { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var table = BenchTable.Dealt(3);
        _scene = table.Scene;
        table.GameManager.HasWinGame();
        var stars = _scene.Find("WinStars")!;
        stars.SetActive(Stars);
        _stars = stars.GetComponent<ParticleSystem>()!;
        // Four seconds of frames: the first stars have landed and the count holds steady.
        for (var i = 0; i < 240; i++)
            _scene.Step(1f / 60);
    }

    /// <summary>The stars' own step alone: move, age and emit the steady count of particles.</summary>
    [Benchmark]
    public int StarsStep()
    {
        _stars.Simulate(1f / 60);
        return _stars.Particles.Count;
    }

    [Benchmark]
    public long Frame()
    {
        _scene.Step(1f / 60);
        return _scene.ChangeCount;
    }
}
