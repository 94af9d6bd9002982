using BenchmarkDotNet.Attributes;
using Dravik.Model.Enum;
using Klondike.Engine;
using Klondike.Game.History;
using Klondike.Game.SceneContent;
using Microsoft.Data.Sqlite;

namespace Klondike.Benchmarks;

/// <summary>
/// The game history on the game thread, with 100,000 games in history.db: opening the statistics screen on
/// each of its pages (the open, its fill and the frame that shows it), and a game's row as the game thread
/// writes it (queued for the history's thread) and as that thread puts it on disk.
/// </summary>
public abstract class HistoryBenchmarks
{
    private const int Games = 100_000;
    private protected static readonly DateTime Start = new(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-bench-history-" + Guid.NewGuid().ToString("N"));
    private protected HistoryStore _store = null!;
    private protected TableScene _table = null!;

    private protected string Folder => _dir;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(_dir);
        using (HistoryStore.Start(_dir, new Log(), () => Start))
        {
        }
        using (var c = new SqliteConnection("Data Source=" + Path.Combine(_dir, HistoryDatabase.FileName) + ";Pooling=False"))
        {
            c.Open();
            using var t = c.BeginTransaction();
            using var insert = c.CreateCommand();
            insert.CommandText = "INSERT INTO games (started, ended, deal, rule, result, moves, seconds, score, undos, hints, relaxed) "
                + "VALUES ($s, $s, $d, $r, $x, 120, 300, 600, $u, 0, 0)";
            var (s, d, r, x, u) = (insert.Parameters.Add("$s", SqliteType.Text), insert.Parameters.Add("$d", SqliteType.Integer),
                insert.Parameters.Add("$r", SqliteType.Text), insert.Parameters.Add("$x", SqliteType.Text), insert.Parameters.Add("$u", SqliteType.Integer));
            var random = new Random(4);
            for (var i = 0; i < Games; i++)
            {
                s.Value = HistoryGame.Stamp(Start.AddMinutes(3 * i));
                d.Value = random.Next(1, 1_000_000);
                r.Value = random.Next(3) == 0 ? "three" : "one";
                x.Value = random.Next(10) switch { < 5 => "won", 5 => "solved", _ => "lost" };
                u.Value = random.Next(4) == 0 ? 1 : 0;
                insert.ExecuteNonQuery();
            }
            t.Commit();
        }
        var now = Start.AddMinutes(3 * Games);
        _store = HistoryStore.Start(_dir, new Log(), () => now);
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(TutorialManager.FIRST_PLAY, 1);
        var scene = new Scene(new SceneServices { Random = new SystemRandomSource(3), Prefs = prefs, Now = () => now.ToLocalTime() });
        _table = TableSceneBuilder.Build(scene, history: _store);
        scene.Step(1f / 60);
        _store.Flush();
        if (_store.Latest.One.Played + _store.Latest.Three.Played != Games)
            throw new InvalidOperationException("the history did not load: " + _store.Latest.One.Played);
        Ready();
    }

    private protected virtual void Ready()
    {
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}

/// <summary>Opening the statistics screen over 100,000 games, on each of its three pages.</summary>
[MemoryDiagnoser]
public class HistoryScreenBenchmarks : HistoryBenchmarks
{
    private StatisticsScreen _screen = null!;
    private GameObject _layer = null!;

    /// <summary>0 Figures, 1 Progress, 2 History.</summary>
    [Params(0, 1, 2)]
    public int Tab { get; set; }

    private protected override void Ready()
    {
        _screen = _table.Scene.Root.GetComponentsInChildren<StatisticsScreen>().Single();
        _layer = _table.Scene.Find("StatisticsLayer")!;
        _table.HistoryView.ShowTab(Tab);
    }

    /// <summary>
    /// The Stats button's work and the frame that follows, on the page last shown. The table's rule changes
    /// every time, so the screen opens on the other rule and every figure, bar and row it shows is written anew.
    /// </summary>
    [Benchmark]
    public bool OpenStatisticsScreen()
    {
        _layer.SetActive(false);
        var logic = _table.CardLogic;
        logic.CurrentRule = logic.CurrentRule == DeckRule.ONE_RULE ? DeckRule.THREE_RULE : DeckRule.ONE_RULE;
        _screen.OnClickStatisticsBtn();
        _table.Scene.Step(1f / 60);
        return _layer.ActiveSelf;
    }
}

/// <summary>
/// A game's row with 100,000 games in the history, as the game thread pays for it: its first move and its end,
/// both queued. Each iteration is a fixed number of games, and the history's thread writes them all between
/// iterations, so its queue stays as short as a player's would be.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(2000)]
public class HistoryRowBenchmarks : HistoryBenchmarks
{
    private static readonly HistoryGame Row = new() { Started = Start, Deal = 48213, Rule = DeckRule.ONE_RULE };

    [IterationCleanup]
    public void Drain() => _store.Flush();

    [Benchmark]
    public HistoryEntry RowOnTheGameThread()
    {
        var entry = _store.Begin(Row);
        _store.Write(entry, g => g with { Result = GameResult.Lost, Ended = Start, Moves = 40 });
        return entry;
    }

    /// <summary>The same two writes waited for: the history's thread putting them on disk (not the game thread's cost).</summary>
    [Benchmark]
    public HistoryEntry RowOnDisk()
    {
        var entry = RowOnTheGameThread();
        _store.Flush();
        return entry;
    }
}

/// <summary>Reading 100,000 games at start, on the history's own thread: open, check, read every row, first snapshot.</summary>
[MemoryDiagnoser]
public class HistoryLoadBenchmarks : HistoryBenchmarks
{
    [Benchmark]
    public int OpenAndRead()
    {
        using var store = HistoryStore.Start(Folder, new Log(), () => Start);
        store.Flush();
        return store.Latest.One.Played;
    }
}
