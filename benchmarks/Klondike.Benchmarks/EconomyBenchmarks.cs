using BenchmarkDotNet.Attributes;
using Klondike.Game.SceneContent;

namespace Klondike.Benchmarks;

/// <summary>
/// The frame cost of the economy on the table: 60 frames (one second) of an idle table, of the panels at work
/// (the lives countdown ticking, the bonus banner scrolling), and of ten coins flying to the balance. Each
/// figure is per frame.
/// </summary>
[MemoryDiagnoser]
public class EconomyBenchmarks
{
    private const int Frames = 60;
    private TableScene _table = null!;

    [IterationSetup(Target = nameof(IdleTable))]
    public void SetupIdle() => _table = BenchTable.Dealt(3);

    [IterationSetup(Target = nameof(PanelsAtWork))]
    public void SetupPanels()
    {
        _table = BenchTable.Dealt(3);
        Send("hpNumSync", "12");
        Send("hpTimeSync", "170");
        Send("setDoubleReward", "-");
        _table.Scene.Step(1f / 60);
    }

    [IterationSetup(Target = nameof(TenCoinsInFlight))]
    public void SetupCoins()
    {
        _table = BenchTable.Dealt(3);
        var helper = _table.Helper;
        var from = _table.CardLogic.BottomDeckArray;
        for (var i = 0; i < 10; i++)
            helper.getEntry(from[i % from.Length].Transform);
        // Past the hop and the pause: every coin flies from its first frame on.
        foreach (var coin in _table.Scene.Root.GetComponentsInChildren<CoinGetBehavior>())
            coin.status = CoinGetBehavior.STATUS_FLYING;
    }

    private void Send(string method, string text) => _table.Scene.HostMessages.Send("OrvaneFunctionCaller", method, text);

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public long IdleTable() => Run();

    [Benchmark(OperationsPerInvoke = Frames)]
    public long PanelsAtWork() => Run();

    [Benchmark(OperationsPerInvoke = Frames)]
    public long TenCoinsInFlight() => Run();

    private long Run()
    {
        var scene = _table.Scene;
        for (var i = 0; i < Frames; i++)
        {
            scene.Step(1f / 60);
            scene.EndOfFrame();
        }
        return scene.ChangeCount;
    }
}
