using System.Collections.Concurrent;
using Dravik.Model.Enum;
using Klondike.Engine;
using Microsoft.Data.Sqlite;

namespace Klondike.Game.History;

/// <summary>
/// The game history: the database and the figures kept from it, on a thread of their own. The game thread
/// only queues what happened (a game begun, resumed, ended) and reads <see cref="Latest"/>, so neither a write
/// nor reading 100,000 games at start ever holds a frame. Without a folder the history is kept in memory only.
/// </summary>
public sealed class HistoryStore : IDisposable
{
    private readonly BlockingCollection<Action> _work = [];
    private readonly Lock _gate = new();
    private bool _closed;
    private readonly HistoryLedger _ledger = new();
    private readonly Dictionary<long, HistoryEntry> _live = [];
    private readonly Func<DateTime> _utcNow;
    private readonly Log _log;
    private readonly Thread _thread;
    private HistoryDatabase? _database;
    private volatile HistorySnapshot _latest = HistorySnapshot.Empty;
    private bool _writeFailed;

    private HistoryStore(Log log, Func<DateTime> utcNow)
    {
        _log = log;
        _utcNow = utcNow;
        _thread = new Thread(Run) { IsBackground = true, Name = "history" };
    }

    /// <summary>What the statistics screen shows; replaced whole after every change.</summary>
    public HistorySnapshot Latest => _latest;

    /// <summary>Called on the history's thread once a new <see cref="Latest"/> is out (the scene posts it on).</summary>
    public Action? Changed { get; set; }

    /// <summary>Opens (or makes) the history in <paramref name="folder"/> and reads it, both on the history's thread.</summary>
    public static HistoryStore Start(string? folder, Log log, Func<DateTime> utcNow)
    {
        ArgumentNullException.ThrowIfNull(log);
        var store = new HistoryStore(log, utcNow);
        store.Post(() => store.Load(folder));
        store._thread.Start();
        return store;
    }

    private void Load(string? folder)
    {
        if (folder == null)
            return;
        try
        {
            _database = HistoryDatabase.Open(folder, _log);
        }
        catch (Exception ex) when (ex is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            // Without its native SQLite library the game plays on and remembers nothing this run, as when no
            // folder can be written; an exception left to this thread would end the whole process.
            _log.Warning("history: the SQLite library could not be loaded (" + FirstLine(ex) + "); no game is remembered this run");
            return;
        }
        try
        {
            _database?.ReadAll(_ledger.Add);
        }
        catch (SqliteException ex)
        {
            // The file opened but a page of it cannot be read: what was read counts, and the file is left as
            // it is rather than written over.
            _log.Warning("history: " + _database?.Path + " could not be read to the end (" + ex.Message + "); no game is written to it this run");
            _database?.Dispose();
            _database = null;
        }
    }

    private static string FirstLine(Exception ex)
    {
        var inner = ex.InnerException ?? ex;
        var text = inner.Message;
        var end = text.IndexOf('\n', StringComparison.Ordinal);
        return (end < 0 ? text : text[..end]).Trim();
    }

    /// <summary>A game's first move: its row is written, and any game still open from an earlier run is lost.</summary>
    public HistoryEntry Begin(HistoryGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var entry = new HistoryEntry();
        Post(() =>
        {
            SettleOthers();
            Insert(entry, game with { Result = GameResult.Open, Ended = null });
        });
        return entry;
    }

    /// <summary>
    /// A stored game continued: it goes on in the newest open row of its deal and rule, or, when no such row
    /// is left, in a new one made from <paramref name="fresh"/>.
    /// </summary>
    public HistoryEntry Resume(int deal, DeckRule rule, HistoryGame fresh)
    {
        ArgumentNullException.ThrowIfNull(fresh);
        var entry = new HistoryEntry();
        Post(() =>
        {
            // Its deal's row; a stored game whose deal number could not be told again takes the newest of its rule.
            var open = _ledger.Open.Values.Where(g => g.Rule == rule && !_live.ContainsKey(g.Id)).OrderByDescending(g => g.Id).ToList();
            var row = open.Find(g => g.Deal == deal) ?? (deal == 0 ? open.FirstOrDefault() : null);
            if (row != null)
            {
                entry.Row = row;
                _live[row.Id] = entry;
            }
            SettleOthers();
            if (row == null)
                Insert(entry, fresh with { Result = GameResult.Open, Ended = null });
        });
        return entry;
    }

    /// <summary>Rewrites a game's row: <paramref name="change"/> gets the row as stored and gives it as it is now.</summary>
    public void Write(HistoryEntry entry, Func<HistoryGame, HistoryGame> change)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(change);
        Post(() =>
        {
            if (entry.Row is not { } row || row.Result != GameResult.Open)
                return;
            var next = change(row) with { Id = row.Id };
            entry.Row = next;
            if (next.Result != GameResult.Open)
                _live.Remove(row.Id);
            Store(next);
        });
    }

    /// <summary>Waits until everything asked so far is written and <see cref="Latest"/> shows it.</summary>
    public void Flush()
    {
        using var done = new ManualResetEventSlim();
        if (!Post(() =>
        {
            Publish();
            done.Set();
        }))
        {
            return;
        }
        done.Wait();
    }

    /// <summary>Queues work for the history's thread; once the store is closed nothing more is taken.</summary>
    private bool Post(Action work)
    {
        lock (_gate)
        {
            if (_closed)
                return false;
            _work.Add(work);
            return true;
        }
    }

    private void Insert(HistoryEntry entry, HistoryGame game)
    {
        var id = _ledger.LargestId + 1;
        if (_database != null && !_writeFailed)
        {
            try
            {
                id = _database.Insert(game);
            }
            catch (SqliteException ex)
            {
                NoteWriteFailure(ex);
            }
        }
        var row = game with { Id = id };
        entry.Row = row;
        _live[id] = entry;
        _ledger.Add(row);
    }

    private void Store(HistoryGame game)
    {
        if (_database != null && !_writeFailed)
        {
            try
            {
                _database.Update(game);
            }
            catch (SqliteException ex)
            {
                NoteWriteFailure(ex);
            }
        }
        _ledger.Update(game);
    }

    /// <summary>Open rows no game in play holds: a run that ended without closing them gave them up.</summary>
    private void SettleOthers()
    {
        var stale = _ledger.Open.Values.Where(g => !_live.ContainsKey(g.Id)).ToList();
        var now = _utcNow();
        foreach (var game in stale)
            Store(game with { Result = GameResult.Lost, Ended = now });
    }

    private void NoteWriteFailure(SqliteException ex)
    {
        // One line, then the run goes on with the figures in memory; the file keeps every row written before.
        _writeFailed = true;
        _log.Warning("history: a game could not be written to " + _database?.Path + " (" + ex.Message + "); the history is kept in memory for the rest of this run");
    }

    private void Run()
    {
        foreach (var work in _work.GetConsumingEnumerable())
        {
            try
            {
                work();
            }
            catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                _log.Warning("history: " + ex.Message);
            }
            if (_work.Count == 0)
                Publish();
        }
        _database?.Dispose();
        _database = null;
    }

    private void Publish()
    {
        _latest = _ledger.Snapshot(DateOnly.FromDateTime(_utcNow()));
        Changed?.Invoke();
    }

    /// <summary>Writes what is queued and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed)
                return;
            _closed = true;
            _work.CompleteAdding();
        }
        _thread.Join();
        _work.Dispose();
        // The thread closed it as its last work; a thread that never ran leaves it here.
        _database?.Dispose();
    }
}
