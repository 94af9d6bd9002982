using BenchmarkDotNet.Attributes;
using Klondike.Engine;
using Klondike.Game.SceneContent;

namespace Klondike.Benchmarks;

/// <summary>
/// The stored game of a long game (that many snapshots of the history plus the position on the table):
/// building the record on the game thread, the whole save until the file is on disk, and reading it back.
/// </summary>
[MemoryDiagnoser]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The harness ends the store's life in GlobalCleanup.")]
public class SavedGameBenchmarks
{
    private TableScene _table = null!;
    private FilePreferenceStore _prefs = null!;
    private string _folder = null!;

    [Params(1000, 10000, 100000)]
    public int Steps { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "klondike-bench-" + Guid.NewGuid().ToString("N"));
        _prefs = new FilePreferenceStore(_folder, new Log());
        var scene = new Scene(new SceneServices { Random = new SystemRandomSource(1), Prefs = _prefs });
        _table = TableSceneBuilder.Build(scene);
        scene.Step(1f / 60);
        for (var i = 0; i < Steps; i++)
            _table.CardLogic.PackDeck.TurnStock();
        SaveToDisk();
        Console.WriteLine("// stored file of a " + Steps + "-step game: " + new FileInfo(_prefs.FilePath).Length + " bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _prefs.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>What the game thread pays: the record handed to the store.</summary>
    [Benchmark]
    public void Save() => _table.Undo.SaveGame(120, Steps, 0);

    /// <summary>The same and the write, waited for.</summary>
    [Benchmark]
    public void SaveToDisk()
    {
        _table.Undo.SaveGame(120, Steps, 0);
        _prefs.Save();
    }

    [Benchmark]
    public int Load()
    {
        _table.Undo.LoadGame();
        return _table.Undo.StatesData.States.Count;
    }
}
