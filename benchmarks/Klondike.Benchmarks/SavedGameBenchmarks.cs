using BenchmarkDotNet.Attributes;
using Klondike.Engine;
using Klondike.Game.SceneContent;

namespace Klondike.Benchmarks;

/// <summary>
/// Writing and reading the stored game of a 300-step game (300 snapshots of the history plus the position on
/// the table). The size of the stored text is printed once at setup.
/// </summary>
[MemoryDiagnoser]
public class SavedGameBenchmarks
{
    private TableScene _table = null!;

    [GlobalSetup]
    public void Setup()
    {
        _table = BenchTable.Dealt(1);
        for (var i = 0; i < 300; i++)
            _table.CardLogic.PackDeck.TurnStock();
        Save();
        var text = _table.Scene.Prefs.GetString(_table.Undo.LastGameKey);
        Console.WriteLine("// stored text of a 300-step game: " + text.Length + " characters, "
            + System.Text.Encoding.UTF8.GetByteCount(text) + " bytes UTF-8");
    }

    [Benchmark]
    public void Save() => _table.Undo.SaveGame(120, 300, 0);

    [Benchmark]
    public int Load()
    {
        _table.Undo.LoadGame();
        return _table.Undo.StatesData.States.Count;
    }
}
