/*
 * Measures the undo history on one table that is dealt and advanced by five stock turns in the
 * setup, then reused by every invocation, so what one call leaves in the history is there for the
 * next.
 */
using BenchmarkDotNet.Attributes;
using Klondike.Game.SceneContent;

namespace Klondike.Benchmarks;

/// <summary>One snapshot of the whole table, and a snapshot undone again (restore, layout, hints, step count).</summary>
[MemoryDiagnoser]
public class UndoBenchmarks
{
    private TableScene _table = null!;

    [GlobalSetup]
    public void Setup()
    {
        _table = BenchTable.Dealt(1);
        _table.Undo.IsCountable = false;
        for (var i = 0; i < 5; i++)
            _table.CardLogic.PackDeck.TurnStock();
    }

    [Benchmark]
    public int Snapshot()
    {
        var logic = _table.CardLogic;
        _table.Undo.AddUndoState(logic.AllDeckArray, logic.CardsArray);
        var states = _table.Undo.StatesData.States;
        // Drops the snapshot just added, so the history keeps its length between invocations and
        // does not grow while being measured.
        states.RemoveAt(states.Count - 1);
        return states.Count;
    }

    [Benchmark]
    public int SnapshotAndRestore()
    {
        var logic = _table.CardLogic;
        _table.Undo.AddUndoState(logic.AllDeckArray, logic.CardsArray);
        _table.Undo.Undo();
        return _table.Undo.StatesData.States.Count;
    }
}
