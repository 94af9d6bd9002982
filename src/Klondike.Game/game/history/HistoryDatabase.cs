using System.Globalization;
using Klondike.Engine;
using Microsoft.Data.Sqlite;

namespace Klondike.Game.History;

/// <summary>
/// The history's SQLite file, one row a game in table games. The schema's version is the file's user_version,
/// and <see cref="Migrations"/> brings any earlier version up to this one. The journal is a write-ahead log:
/// each write is one transaction, so a process killed at any moment leaves every committed row whole.
/// Used from one thread at a time.
/// </summary>
public sealed class HistoryDatabase : IDisposable
{
    public const string FileName = "history.db";

    /// <summary>The version this build writes; each entry of <see cref="Migrations"/> is one step up to it.</summary>
    public static int CurrentVersion => Migrations.Length;

    /// <summary>
    /// Step n brings version n to n + 1. The first version kept the games without the relaxed-play mark;
    /// games stored before it came are the usual game.
    /// </summary>
    public static readonly string[] Migrations =
    [
        """
        CREATE TABLE games (
            id INTEGER PRIMARY KEY,
            started TEXT NOT NULL,
            ended TEXT,
            deal INTEGER NOT NULL,
            rule TEXT NOT NULL,
            result TEXT NOT NULL,
            moves INTEGER NOT NULL DEFAULT 0,
            seconds INTEGER NOT NULL DEFAULT 0,
            score INTEGER NOT NULL DEFAULT 0,
            undos INTEGER NOT NULL DEFAULT 0,
            hints INTEGER NOT NULL DEFAULT 0)
        """,
        "ALTER TABLE games ADD COLUMN relaxed INTEGER NOT NULL DEFAULT 0",
    ];

    private const string Columns = "id, started, ended, deal, rule, result, moves, seconds, score, undos, hints, relaxed";

    private readonly SqliteConnection _connection;
    private SqliteCommand? _insert;
    private SqliteCommand? _update;

    private HistoryDatabase(SqliteConnection connection, string path)
    {
        _connection = connection;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Opens the history in <paramref name="folder"/>, made or brought up to date. A file that is no SQLite
    /// database, is damaged, or was written by a newer version is kept aside under a new name (logged) and a
    /// new history is started; null only when no history can be written there at all.
    /// </summary>
    public static HistoryDatabase? Open(string folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = System.IO.Path.Combine(folder, FileName);
        string? problem;
        try
        {
            var db = TryOpen(path, out problem);
            if (db != null)
                return db;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            // A sound history that cannot be reached now (locked, read-only, a full disk, an I/O error) is left
            // where it is for the next run: kept aside, it would look lost to the player.
            if (!ShowsUnfitFile(ex))
                return Fail(log, path, ex.Message);
            problem = ex.Message;
        }
        var aside = KeepAside(path, log);
        log.Warning("history: " + path + " cannot be used (" + problem + ")" + (aside == null ? "" : "; kept as " + aside)
            + ", a new history is started");
        try
        {
            return TryOpen(path, out problem) ?? Fail(log, path, problem);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            return Fail(log, path, ex.Message);
        }
    }

    /// <summary>
    /// Whether an error says the file itself is no history of ours (damaged, not a database, a table that is not
    /// ours), rather than that it cannot be reached this run.
    /// </summary>
    internal static bool ShowsUnfitFile(Exception ex) =>
        ex is SqliteException { SqliteErrorCode: SqliteError or SqliteCorrupt or SqliteNotADatabase };

    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static HistoryDatabase? Fail(Log log, string path, string? problem)
    {
        log.Warning("history: no history can be kept in " + path + " (" + problem + "); games are not remembered this run");
        return null;
    }

    private static HistoryDatabase? TryOpen(string path, out string? problem)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        SqliteProvider.Ensure();
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            if (Scalar(connection, "PRAGMA quick_check") is not "ok" and var check)
            {
                problem = "damaged: " + check;
                connection.Dispose();
                return null;
            }
            var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (version > CurrentVersion)
            {
                problem = "written by a newer version of the game (schema " + version.ToString(CultureInfo.InvariantCulture) + ")";
                connection.Dispose();
                return null;
            }
            // Only a file found fit is changed: the journal mode is written into the file's header.
            Execute(connection, "PRAGMA journal_mode=WAL");
            // A commit in the write-ahead log survives the process being killed; only a power cut can take the last ones.
            Execute(connection, "PRAGMA synchronous=NORMAL");
            for (var v = version; v < CurrentVersion; v++)
            {
                using var step = connection.BeginTransaction();
                Execute(connection, Migrations[v], step);
                Execute(connection, "PRAGMA user_version = " + (v + 1).ToString(CultureInfo.InvariantCulture), step);
                step.Commit();
            }
            // A file whose table lacks a column is no history of ours, whatever its version says.
            Execute(connection, "SELECT " + Columns + " FROM games LIMIT 0");
            problem = null;
            return new HistoryDatabase(connection, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Renames the file (and its log) to the first free "history.db.corrupt", "history.db.corrupt.1", …</summary>
    private static string? KeepAside(string path, Log log)
    {
        if (!File.Exists(path))
            return null;
        for (var n = 0; n < 1000; n++)
        {
            var aside = path + ".corrupt" + (n == 0 ? "" : "." + n.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(aside))
                continue;
            try
            {
                File.Move(path, aside);
                foreach (var suffix in (string[])["-wal", "-shm"])
                {
                    if (File.Exists(path + suffix))
                        File.Move(path + suffix, aside + suffix, overwrite: true);
                }
                return aside;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Warning("history: " + path + " could not be kept aside (" + ex.Message + ")");
                return null;
            }
        }
        return null;
    }

    /// <summary>Every game in the order it was played.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA2100", Justification = "Every command text is this file's own constant; values go in as parameters")]
    public void ReadAll(Action<HistoryGame> each)
    {
        ArgumentNullException.ThrowIfNull(each);
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT " + Columns + " FROM games ORDER BY id";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            each(Read(reader));
    }

    private static HistoryGame Read(SqliteDataReader r) => new()
    {
        Id = r.GetInt64(0),
        Started = HistoryGame.ParseStamp(r.IsDBNull(1) ? null : r.GetString(1)),
        Ended = r.IsDBNull(2) ? null : HistoryGame.ParseStamp(r.GetString(2)),
        Deal = Small(r, 3),
        Rule = HistoryWords.ParseRule(r.IsDBNull(4) ? null : r.GetString(4)),
        Result = HistoryWords.ParseResult(r.IsDBNull(5) ? null : r.GetString(5)),
        Moves = Small(r, 6),
        Seconds = Small(r, 7),
        Score = Small(r, 8),
        Undos = Small(r, 9),
        Hints = Small(r, 10),
        Relaxed = Small(r, 11) != 0,
    };

    private static int Small(SqliteDataReader r, int column) => r.IsDBNull(column) ? 0 : (int)Math.Clamp(r.GetInt64(column), int.MinValue, int.MaxValue);

    /// <summary>Writes a new row and returns its id.</summary>
    public long Insert(HistoryGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        _insert ??= Prepare("INSERT INTO games (started, ended, deal, rule, result, moves, seconds, score, undos, hints, relaxed) "
            + "VALUES ($started, $ended, $deal, $rule, $result, $moves, $seconds, $score, $undos, $hints, $relaxed) RETURNING id");
        Bind(_insert, game);
        return Convert.ToInt64(_insert.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>Writes every figure of a game already stored.</summary>
    public void Update(HistoryGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        _update ??= Prepare("UPDATE games SET ended = $ended, result = $result, moves = $moves, seconds = $seconds, score = $score, "
            + "undos = $undos, hints = $hints, relaxed = $relaxed WHERE id = $id");
        Bind(_update, game);
        _update.Parameters["$id"].Value = game.Id;
        _update.ExecuteNonQuery();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA2100", Justification = "Every command text is this file's own constant; values go in as parameters")]
    private SqliteCommand Prepare(string text)
    {
        var command = _connection.CreateCommand();
        command.CommandText = text;
        foreach (var name in (string[])["$id", "$started", "$ended", "$deal", "$rule", "$result", "$moves", "$seconds", "$score", "$undos", "$hints", "$relaxed"])
        {
            if (text.Contains(name, StringComparison.Ordinal))
                command.Parameters.Add(new SqliteParameter(name, null));
        }
        command.Prepare();
        return command;
    }

    private static void Bind(SqliteCommand command, HistoryGame game)
    {
        void Set(string name, object? value)
        {
            if (command.Parameters.Contains(name))
                command.Parameters[name].Value = value ?? DBNull.Value;
        }
        Set("$started", HistoryGame.Stamp(game.Started));
        Set("$ended", game.Ended is { } ended ? HistoryGame.Stamp(ended) : null);
        Set("$deal", game.Deal);
        Set("$rule", HistoryWords.Rule(game.Rule));
        Set("$result", HistoryWords.Result(game.Result));
        Set("$moves", game.Moves);
        Set("$seconds", game.Seconds);
        Set("$score", game.Score);
        Set("$undos", game.Undos);
        Set("$hints", game.Hints);
        Set("$relaxed", game.Relaxed ? 1 : 0);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA2100", Justification = "Every command text is this file's own constant; values go in as parameters")]
    private static void Execute(SqliteConnection connection, string text, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = text;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA2100", Justification = "Every command text is this file's own constant; values go in as parameters")]
    private static object? Scalar(SqliteConnection connection, string text)
    {
        using var command = connection.CreateCommand();
        command.CommandText = text;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Writes the history of <paramref name="folder"/> as CSV: a header line, then one game a line, oldest first.
    /// The file is only read. Returns the number of games, or null with <paramref name="problem"/> when it cannot be read.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA2100", Justification = "Every command text is this file's own constant; values go in as parameters")]
    public static int? Export(string folder, TextWriter output, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(output);
        var path = System.IO.Path.Combine(folder, FileName);
        output.Write(HistoryCsv.Header);
        output.Write('\n');
        if (!File.Exists(path))
        {
            problem = null;
            return 0;
        }
        try
        {
            SqliteProvider.Ensure();
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            // A first-version file has no relaxed column: its games are the usual game.
            var relaxed = version >= 2 ? "relaxed" : "0";
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT id, started, ended, deal, rule, result, moves, seconds, score, undos, hints, " + relaxed
                + " FROM games ORDER BY id";
            using var reader = command.ExecuteReader();
            var count = 0;
            while (reader.Read())
            {
                output.Write(HistoryCsv.Line(Read(reader)));
                output.Write('\n');
                count++;
            }
            problem = null;
            return count;
        }
        catch (SqliteException ex)
        {
            problem = ex.Message;
            return null;
        }
    }

    public void Dispose()
    {
        _insert?.Dispose();
        _update?.Dispose();
        _connection.Dispose();
    }
}
