/*
 * Checks the game history against real SQLite files, from creation and migration to export,
 * damaged files and file size. A test opens a HistoryStore in its own temporary folder, begins and
 * ends games through it, then reads the file back over a separate plain connection, so the checks
 * see what is on disk and not what the store remembers. Flush must come before reading Latest or
 * the file while the store is open. The store must be disposed before a test overwrites the file
 * or the folder is deleted.
 */
using Dravik.Model.Enum;
using Klondike.Engine;
using Klondike.Game.History;
using Microsoft.Data.Sqlite;

namespace Klondike.Game.Tests;

public sealed class HistoryDatabaseTests : IDisposable
{
    /// <summary>
    /// Serves both as the start of the games and as the store's clock, so the times in a row can be
    /// compared as exact text.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each case a folder
    /// of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-history-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _lines = new();

    public HistoryDatabaseTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// On Windows an open SQLite handle would make this delete fail, which is why stores and
    /// connections are closed first and the connections here are not pooled.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string DbPath => Path.Combine(_dir, HistoryDatabase.FileName);

    /// <summary>
    /// Flushes before returning, so that Latest is already loaded when a test reads it.
    /// </summary>
    private HistoryStore Open()
    {
        var store = HistoryStore.Start(_dir, new Log(_lines), () => Noon);
        store.Flush();
        return store;
    }

    private static HistoryGame Game(int deal, DeckRule rule = DeckRule.ONE_RULE) => new() { Started = Noon, Deal = deal, Rule = rule };

    /// <summary>
    /// Ends a game by a change applied to its current row, so fields not named here, such as the
    /// deal and the rule, stay as they were. The five minutes match the 300 seconds.
    /// </summary>
    private static void Ended(HistoryStore store, HistoryEntry entry, GameResult result, int moves = 100, int undos = 0) =>
        store.Write(entry, row => row with { Result = result, Ended = Noon.AddMinutes(5), Moves = moves, Seconds = 300, Score = 520, Undos = undos });

    /// <summary>
    /// Reads over its own unpooled connection, which lets go of the file on return. SQLite integers
    /// come back as long, hence the 1L and the casts in the checks.
    /// </summary>
    private static List<object?[]> Rows(string path, string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        using var r = cmd.ExecuteReader();
        var rows = new List<object?[]>();
        while (r.Read())
        {
            var row = new object?[r.FieldCount];
            r.GetValues(row!);
            rows.Add(row);
        }
        return rows;
    }

    [Fact]
    public void An_empty_folder_gets_the_current_schema_and_a_game_is_a_row_written_at_its_first_move_and_ended_later()
    {
        using (var store = Open())
        {
            var entry = store.Begin(Game(48213, DeckRule.THREE_RULE) with { Relaxed = true });
            store.Flush();
            Assert.Equal("open", Rows(DbPath, "SELECT result FROM games")[0][0]);
            // No Flush follows: the row is next read after the store is disposed, so disposing
            // must itself write out what is pending.
            Ended(store, entry, GameResult.Won, undos: 2);
        }
        Assert.Equal((long)HistoryDatabase.CurrentVersion, (long)Rows(DbPath, "PRAGMA user_version")[0][0]!);
        // WAL mode is recorded in the file itself, so a fresh connection sees it too.
        Assert.Equal("wal", Rows(DbPath, "PRAGMA journal_mode")[0][0]);
        var row = Rows(DbPath, "SELECT id, started, ended, deal, rule, result, moves, seconds, score, undos, hints, relaxed FROM games").Single();
        Assert.Equal(new object?[] { 1L, "2027-01-01T12:00:00Z", "2027-01-01T12:05:00Z", 48213L, "three", "won", 100L, 300L, 520L, 2L, 0L, 1L }, row);
    }

    [Fact]
    public void A_first_version_database_is_migrated_and_its_games_count_as_the_usual_game()
    {
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Builds a version 1 file from the first migration alone. The insert names no relaxed
            // column, so the 0 expected for it later has to come from the export and the
            // migration.
            cmd.CommandText = HistoryDatabase.Migrations[0] + "; PRAGMA user_version = 1; "
                + "INSERT INTO games (started, ended, deal, rule, result, moves, seconds, score, undos, hints) "
                + "VALUES ('2026-12-30T10:00:00Z', '2026-12-30T10:04:00Z', 7, 'one', 'won', 120, 240, 600, 0, 0), "
                + "('2026-12-30T11:00:00Z', NULL, 8, 'one', 'open', 0, 0, 0, 0, 0)";
            cmd.ExecuteNonQuery();
        }
        // The export only reads: a first-version file is written out as it is, its games the usual game.
        using (var text = new StringWriter())
        {
            Assert.Equal(2, HistoryDatabase.Export(_dir, text, out _));
            Assert.EndsWith(",7,one,won,120,240,600,0,0,0", text.ToString().Split('\n')[1], StringComparison.Ordinal);
            Assert.Equal(1L, (long)Rows(DbPath, "PRAGMA user_version")[0][0]!);
        }
        using (var store = Open())
        {
            var s = store.Latest;
            // The open game counts as played though not as won, and the win without undos counts
            // as perfect.
            Assert.Equal((2, 1, 1), (s.One.Played, s.One.Won, s.One.Perfect));
            Assert.Equal(7, s.Recent[^1].Deal);
            // The open game of the earlier run is left behind once a new game begins.
            store.Begin(Game(9));
            store.Flush();
            // Deal 9 is the third game played. Beginning it turns the open deal 8 into a loss,
            // which ends the winning run and gives a streak of -1; deal 9, still open, does not
            // count in the streak.
            Assert.Equal((3, -1), (store.Latest.One.Played, store.Latest.One.CurrentStreak));
        }
        // The version is written out here, so adding a migration means changing this number.
        Assert.Equal(2L, (long)Rows(DbPath, "PRAGMA user_version")[0][0]!);
        Assert.Equal(new object?[] { "won", 0L }, Rows(DbPath, "SELECT result, relaxed FROM games WHERE id = 1")[0]);
        Assert.Equal("lost", Rows(DbPath, "SELECT result FROM games WHERE id = 2")[0][0]);
    }

    [Theory]
    [InlineData("garbage")]      // no SQLite file at all
    [InlineData("truncated")]    // a real history cut short in its first pages
    [InlineData("newer")]        // written by a later version of the game
    public void A_database_that_cannot_be_used_is_kept_aside_logged_and_a_new_history_started(string kind)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllText(DbPath, "this is not a database, just text that happens to sit where one should be");
                break;
            case "truncated":
                using (var store = Open())
                {
                    for (var i = 0; i < 200; i++)
                        store.Begin(Game(i));
                }
                var bytes = File.ReadAllBytes(DbPath);
                // Keeps the 100-byte SQLite header and puts zeros after it, so the file still
                // looks like a database at its start but its pages cannot be read.
                File.WriteAllBytes(DbPath, bytes[..100].Concat(new byte[4096]).ToArray());
                // A write-ahead log left behind could give SQLite the lost pages back.
                File.Delete(DbPath + "-wal");
                break;
            default:
                using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE future (x); PRAGMA user_version = 99";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
        // Taken before the store opens the file, to show later that the copy kept aside is the
        // same byte for byte.
        var before = File.ReadAllBytes(DbPath);

        using (var store = Open())
        {
            Assert.True(store.Latest.Loaded);
            Assert.Equal(0, store.Latest.One.Played);
            Ended(store, store.Begin(Game(5)), GameResult.Lost);
            store.Flush();
            Assert.Equal(1, store.Latest.One.Played);
        }
        Assert.Equal(before, File.ReadAllBytes(DbPath + ".corrupt"));
        Assert.True(_lines.ContainsFragment("kept as " + DbPath + ".corrupt"), string.Join("\n", _lines.Lines));
        Assert.Equal("lost", Rows(DbPath, "SELECT result FROM games").Single()[0]);

        // A second bad file does not take the first one's place.
        File.WriteAllText(DbPath, "broken again");
        // Opening is enough to move a bad file aside. With .corrupt taken, the next name is
        // .corrupt.1.
        using (Open())
        {
        }
        Assert.Equal(before, File.ReadAllBytes(DbPath + ".corrupt"));
        Assert.Equal("broken again", File.ReadAllText(DbPath + ".corrupt.1"));
    }

    /// <summary>
    /// A busy or unreachable file may still hold a good history, and moving it aside would hide
    /// those games. The two exceptions that do not come from SQLite say nothing about the content
    /// either, so they must give false.
    /// </summary>
    [Theory]
    [InlineData(1, true)] // a table or column that is not ours
    [InlineData(11, true)] // damaged
    [InlineData(26, true)] // not a database
    [InlineData(5, false)] // busy: another program holds it
    [InlineData(8, false)] // read-only
    [InlineData(10, false)] // an I/O error
    [InlineData(13, false)] // the disk is full
    [InlineData(14, false)] // cannot be opened now
    public void Only_a_file_that_is_no_history_is_kept_aside_not_one_that_cannot_be_reached_this_run(int sqliteCode, bool aside)
    {
        Assert.Equal(aside, HistoryDatabase.ShowsUnfitFile(new SqliteException("error", sqliteCode)));
        Assert.False(HistoryDatabase.ShowsUnfitFile(new IOException("disk")));
        Assert.False(HistoryDatabase.ShowsUnfitFile(new UnauthorizedAccessException("denied")));
    }

    [Fact]
    public void The_export_is_a_header_and_one_line_a_game_oldest_first()
    {
        using (var store = Open())
        {
            Ended(store, store.Begin(Game(12)), GameResult.Won);
            Ended(store, store.Begin(Game(13, DeckRule.THREE_RULE)), GameResult.Solved, moves: 77);
            // Left open on purpose: its row is exported with an empty ended field and zero counts.
            store.Begin(Game(14));
        }
        using var text = new StringWriter();
        Assert.Equal(3, HistoryDatabase.Export(_dir, text, out var problem));
        Assert.Null(problem);
        Assert.Equal(
            "id,started,ended,deal,rule,result,moves,seconds,score,undos,hints,relaxed\n"
            + "1,2027-01-01T12:00:00Z,2027-01-01T12:05:00Z,12,one,won,100,300,520,0,0,0\n"
            + "2,2027-01-01T12:00:00Z,2027-01-01T12:05:00Z,13,three,solved,77,300,520,0,0,0\n"
            + "3,2027-01-01T12:00:00Z,,14,one,open,0,0,0,0,0,0\n",
            text.ToString());

        // A folder that does not exist gives the header alone and a count of 0, not an exception.
        using var none = new StringWriter();
        Assert.Equal(0, HistoryDatabase.Export(Path.Combine(_dir, "nowhere"), none, out _));
        Assert.Equal(HistoryCsv.Header + "\n", none.ToString());
    }

    [Fact]
    public void A_continued_game_goes_on_in_its_own_row_and_adds_the_undos_of_each_run()
    {
        using (var store = Open())
        {
            var first = store.Begin(Game(21));
            store.Write(first, row => row with { Moves = 30, Undos = row.Undos + 2 });
        }
        using (var store = Open())
        {
            // Resume takes up the open row, where Begin would have marked it lost. The change sees
            // the stored undos, so 2 and 1 make 3, while Moves is simply replaced by 90. Three
            // undos also keep the win from being perfect.
            var again = store.Resume(21, DeckRule.ONE_RULE, Game(21));
            store.Write(again, row => row with { Result = GameResult.Won, Ended = Noon, Moves = 90, Undos = row.Undos + 1 });
            store.Flush();
            Assert.Equal((1, 1, 0), (store.Latest.One.Played, store.Latest.One.Won, store.Latest.One.Perfect));
        }
        Assert.Equal(new object?[] { 1L, "won", 90L, 3L }, Rows(DbPath, "SELECT id, result, moves, undos FROM games").Single());
    }

    [Fact]
    public void The_file_grows_by_well_under_two_hundred_bytes_a_game()
    {
        const int games = 2000;
        using (var store = Open())
        {
            for (var i = 0; i < games; i++)
                Ended(store, store.Begin(Game(100_000 + i)), i % 3 == 0 ? GameResult.Won : GameResult.Lost);
        }
        // A history without games gives the size of the bare schema, which is taken off below so
        // that only the growth is shared out among the games.
        var empty = Path.Combine(_dir, "empty");
        Directory.CreateDirectory(empty);
        using (HistoryStore.Start(empty, new Log(_lines), () => Noon))
        {
        }
        // The write-ahead log is folded into the file when the last connection closes.
        Assert.False(File.Exists(DbPath + "-wal") && new FileInfo(DbPath + "-wal").Length > 0);
        // The cast keeps the fraction; the limit allows under 400,000 bytes of growth for the 2000
        // games.
        var perGame = (new FileInfo(DbPath).Length - new FileInfo(Path.Combine(empty, HistoryDatabase.FileName)).Length) / (double)games;
        Assert.True(perGame < 200, perGame + " bytes a game");
    }
}
