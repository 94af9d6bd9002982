/*
 * Plays scripted games in a child process and then reads the history left in the preference
 * folder: through the dump's statistics, through the CSV export, and through HistoryStore and
 * SQLite directly. One test lets the program quit by itself, the other kills it during play. The
 * second depends on its order of steps: wait for a first game row, kill, wait for the exit, and
 * only then open the database.
 */
using System.Diagnostics;
using System.Text.Json;
using Klondike.Engine;
using Klondike.Game.History;
using Microsoft.Data.Sqlite;

namespace Klondike.Desktop.Tests.Automation;

/// <summary>The game history as the program keeps it: the dump's figures, the CSV export, and a kill in the middle of play.</summary>
[Collection("program runs")]
public sealed class HistoryRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-history-run-" + Guid.NewGuid().ToString("N"));

    public HistoryRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each name gets a folder of its own, so the kill trials share no history. The file is written
    /// before the program starts, which makes it find FirstPlay already set.
    /// </summary>
    private string Prefs(string name)
    {
        var prefs = Path.Combine(_dir, name);
        Directory.CreateDirectory(prefs);
        File.WriteAllText(Path.Combine(prefs, "prefs.json"), "{ \"FirstPlay\": 1 }");
        return prefs;
    }

    private string Script(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A stock turn begins a game; the new-game screen's new deal gives it up.</summary>
    private const string PlayAndGiveUp = "tap 432 885\nwait 0.2\nclick NewGameButton\nwait 0.6\nclick ModalRandomButton\nwait 0.4\n";

    [Fact]
    public void The_dump_carries_each_rules_figures_and_the_export_writes_every_game()
    {
        var prefs = Prefs("prefs");
        var dump = Path.Combine(_dir, "dump.json");
        // Two games are begun and given up, and the last tap begins a third that is still open
        // when the dump is taken.
        var script = Script("play.txt", "wait 0.3\n" + PlayAndGiveUp + PlayAndGiveUp + "tap 432 885\nwait 0.2\ndump " + dump + "\nquit\n");
        var (code, stderr) = HeadlessRunTests.RunProgram("--headless", "--seed", "5", "--script", script, "--prefs", prefs);
        Assert.True(code == 0, stderr);

        using (var doc = JsonDocument.Parse(File.ReadAllText(dump)))
        {
            var one = doc.RootElement.GetProperty("statistics").GetProperty("ONE_RULE");
            // The open game counts as played, which gives 3, but not in the streaks: the two given
            // up make a current streak of -2, negative for losses, and a longest losing streak of
            // 2.
            Assert.Equal((3, 0, 0, -2, 2), (one.GetProperty("played").GetInt32(), one.GetProperty("won").GetInt32(),
                one.GetProperty("perfect").GetInt32(), one.GetProperty("currentStreak").GetInt32(), one.GetProperty("longestLossStreak").GetInt32()));
            // A rule nobody played still has its entry, with zero games.
            Assert.Equal(0, doc.RootElement.GetProperty("statistics").GetProperty("THREE_RULE").GetProperty("played").GetInt32());
        }

        var csv = Path.Combine(_dir, "history.csv");
        (code, stderr) = HeadlessRunTests.RunProgram("--prefs", prefs, "--export-history", csv);
        Assert.True(code == 0, stderr);
        var lines = File.ReadAllLines(csv);
        Assert.Equal(HistoryCsv.Header, lines[0]);
        // Field 4 is the rule and field 5 the result, counted from 0. Rows run from the oldest
        // game to the newest, so the open one comes last. The plain split holds only while no
        // field up to these contains a comma.
        Assert.Equal(["lost", "lost", "open"], lines[1..].Select(l => l.Split(',')[5]));
        Assert.All(lines[1..], l => Assert.Equal("one", l.Split(',')[4]));

        // Overwrites the database with plain text to force a read error; the lines read above then
        // serve to check the CSV.
        File.WriteAllText(Path.Combine(prefs, HistoryDatabase.FileName), "not a database");
        (code, stderr) = HeadlessRunTests.RunProgram("--prefs", prefs, "--export-history", csv);
        Assert.Equal(1, code);
        Assert.Contains("cannot be read", stderr, StringComparison.Ordinal);
        // A failed export leaves the earlier file as it was.
        Assert.Equal(lines, File.ReadAllLines(csv));
    }

    [Fact]
    public void A_kill_at_any_moment_of_play_leaves_a_sound_history_that_loses_at_most_the_game_in_play()
    {
        // 2000 rounds are there to keep the program playing until the kill arrives.
        var play = Script("forever.txt", "wait 0.2\n" + string.Concat(Enumerable.Repeat(PlayAndGiveUp, 2000)));
        var dll = Path.Combine(AppContext.BaseDirectory, "Klondike.Desktop.dll");
        // The fixed seed repeats the same four delays on each test run.
        var random = new Random(11);
        for (var trial = 0; trial < 4; trial++)
        {
            var prefs = Prefs("kill" + trial);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in (string[])[dll, "--headless", "--seed", trial.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", play, "--prefs", prefs])
                start.ArgumentList.Add(a);
            using (var p = Process.Start(start)!)
            {
                // Both streams are redirected, so they have to be drained even though nobody wants
                // the text: a full pipe would stall the program before the kill. RunProgram does
                // not fit here because it waits for the program to end.
                p.OutputDataReceived += (_, _) => { };
                p.ErrorDataReceived += (_, _) => { };
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
                // Wait until a game has been written (the log file alone only says the database is open: on a
                // loaded machine the first row can come a second later), then kill at a moment of its own.
                var db = Path.Combine(prefs, HistoryDatabase.FileName);
                var clock = Stopwatch.StartNew();
                // After 30 seconds the loop gives up without failing; if no game was written by
                // the kill, the NotEmpty check below reports it.
                while (!HasAGame(db) && clock.Elapsed < TimeSpan.FromSeconds(30))
                    Thread.Sleep(20);
                // Adds 300 to 1499 ms, so the trials strike at different points of play.
                Thread.Sleep(300 + random.Next(1200));
                p.Kill();
                // Kill only asks for the end; waiting makes sure the process is gone before its
                // database is opened here.
                p.WaitForExit();
            }

            var lines = new MemoryLogSink();
            List<HistoryGame> games = [];
            // The block closes the store before SQLite opens the same file below, so the games are
            // copied out first.
            using (var store = HistoryStore.Start(prefs, new Log(lines), () => DateTime.UtcNow))
            {
                store.Flush();
                games.AddRange(store.Latest.Recent);
            }
            Assert.False(File.Exists(Path.Combine(prefs, HistoryDatabase.FileName + ".corrupt")), string.Join("\n", lines.Lines));
            Assert.NotEmpty(games);
            // Every game but the newest was given up and written so; the newest may still be open.
            Assert.All(games.Skip(1), g => Assert.Equal(GameResult.Lost, g.Result));
            // The games come newest first and their ids have no gaps: three games must read 3, 2,
            // 1, so a row lost in between fails here.
            Assert.Equal(Enumerable.Range(1, games.Count).Reverse().Select(i => (long)i), games.Select(g => g.Id).Take(games.Count));
            // Without pooling, disposing the connection really closes the file instead of keeping
            // it open for reuse.
            using var c = new SqliteConnection("Data Source=" + Path.Combine(prefs, HistoryDatabase.FileName) + ";Pooling=False");
            c.Open();
            using var check = c.CreateCommand();
            // SQLite answers with the single row "ok" when it finds no damage, and with
            // descriptions of the problems otherwise.
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
        }
    }

    /// <summary>
    /// Polled while the program is running. It asks the database only once the write-ahead log
    /// exists, and opens it read-only, so the poll can neither create the database nor change its
    /// rows.
    /// </summary>
    private static bool HasAGame(string db)
    {
        if (!File.Exists(db + "-wal"))
            return false;
        try
        {
            using var c = new SqliteConnection("Data Source=" + db + ";Mode=ReadOnly;Pooling=False");
            c.Open();
            using var count = c.CreateCommand();
            count.CommandText = "SELECT COUNT(*) FROM games";
            return Convert.ToInt64(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
        }
        catch (SqliteException)
        {
            // Not created yet, or busy: asked again in a moment.
            return false;
        }
    }
}
