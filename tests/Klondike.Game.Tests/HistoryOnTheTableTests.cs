/*
 * Plays whole games on a TableFixture wired to a real HistoryStore in a temporary directory, then
 * checks the rows, the running figures, the saved preferences and the statistics screen. The table
 * hands its games to the store, and a test flushes the store before it reads Latest, so the rows
 * it sees include the moves just made. Store and table share one frozen clock, which makes end
 * times exact. A later run of the program is imitated by a second store on the same directory and
 * a second table on the same preferences.
 */
using System.Diagnostics;
using Dravik.Model.Enum;
using Klondike.Engine;
using Klondike.Game.History;
using Klondike.Game.Solving;

namespace Klondike.Game.Tests;

/// <summary>The game history as the table writes it: rows at the first move, solved versus won, the screen's pages.</summary>
public sealed class HistoryOnTheTableTests : IDisposable
{
    /// <summary>
    /// Cards are numbered suit times 13 plus rank, both from zero: 25 is 1 * 13 + 12, the last card
    /// of suit 1, whose pile is Foundation(1).
    /// </summary>
    private const int HeartKing = 25;
    /// <summary>
    /// Local, because the table is given local time, while the store is given the same instant in
    /// UTC. Expected end times therefore go through ToUniversalTime.
    /// </summary>
    private static readonly DateTime Now = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The Guid gives each test its own directory, since xUnit builds a new instance of the class
    /// for every test; no rows carry over from one test to another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-history-table-" + Guid.NewGuid().ToString("N"));
    private readonly HistoryStore _store;
    private readonly TableFixture _t;

    public HistoryOnTheTableTests()
    {
        Directory.CreateDirectory(_dir);
        // The directory has to exist and the store has to be started before the table, which takes
        // the store in its constructor.
        _store = HistoryStore.Start(_dir, new Log(new MemoryLogSink()), () => Now.ToUniversalTime());
        _t = new TableFixture(history: _store, now: () => Now);
    }

    public void Dispose()
    {
        // The store is closed before its directory is removed, so it has nothing left to write
        // there.
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Rows come newest first, so a test with two games expects the later one at index 0.
    /// </summary>
    private IReadOnlyList<HistoryGame> Games()
    {
        _store.Flush();
        return _store.Latest.Recent;
    }

    private static string Text(TableFixture t, string name) => t.Find(name).GetComponent<Text>()!.Value;

    /// <summary>Every foundation full but the hearts' king, which lies on the first column.</summary>
    private void NearlyWon()
    {
        // Suit(1, 12) yields 13 to 24 and so leaves out 25, which goes to column 0. With three
        // full suits that places all 52 cards and leaves the stock empty.
        int[] Suit(int s, int count) => Enumerable.Range(s * 13, count).ToArray();
        TablePosition.Arrange(_t, "F0:" + string.Join(',', Suit(0, 13)) + " F1:" + string.Join(',', Suit(1, 12))
            + " F2:" + string.Join(',', Suit(2, 13)) + " F3:" + string.Join(',', Suit(3, 13)) + " C0:" + HeartKing);
    }

    /// <summary>
    /// The limit is real time, not table time: the solver may need a while to answer, and the short
    /// sleep between steps gives it room to work. A condition that never comes true fails the test
    /// after the limit instead of hanging the run.
    /// </summary>
    private void StepUntil(Func<bool> done, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "gave up waiting");
            _t.Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void A_game_is_written_at_its_first_move_and_a_new_deal_loses_it_with_its_undos_and_hints()
    {
        _t.Wait(0.5f);
        // Dealing alone writes no row; the click on the stock below is what creates it.
        Assert.Empty(Games());
        _t.Click("Stock");
        var open = Assert.Single(Games());
        Assert.Equal((GameResult.Open, _t.Logic.DealNumber), (open.Result, open.Deal));

        _t.Click("UndoButton");
        _t.Click("HintButton");
        _t.Wait(1f);
        _t.Click("NewGameButton");
        _t.Click("ModalRandomButton");
        _t.Wait(0.5f);
        // Still a single row: the old game was closed as lost, and the new deal has had no move
        // yet. Its two moves are the stock click and the undo, which counts as a move itself; the
        // hint adds to Hints only.
        var lost = Assert.Single(Games());
        Assert.Equal((GameResult.Lost, 2, 1, 1), (lost.Result, lost.Moves, lost.Undos, lost.Hints));
        Assert.Equal(Now.ToUniversalTime(), lost.Ended);
    }

    [Fact]
    public void A_win_by_the_players_own_moves_is_won_and_perfect()
    {
        NearlyWon();
        // This click is the first of the two moves asserted below, the king's drag home being the
        // second.
        _t.Click("Stock");
        _t.DragOnto(_t.CardOf(HeartKing), _t.Foundation(1));
        _t.Step(2);
        Assert.True(_t.Find("WinTitle").ActiveSelf);
        Assert.False(_t.Find("SolvedTitle").ActiveSelf);
        var won = Assert.Single(Games());
        Assert.Equal((GameResult.Won, 2, 10), (won.Result, won.Moves, won.Score));
        // One win without undo or hint raises all four figures at once, including the perfect
        // count.
        Assert.Equal((1, 1, 1, 1), (_store.Latest.One.Won, _store.Latest.One.Perfect, _store.Latest.One.CurrentStreak, _store.Latest.One.LongestWinStreak));
    }

    [Fact]
    public void A_game_the_solver_played_in_is_solved_its_win_files_no_record_and_pays_nothing()
    {
        NearlyWon();
        _t.Click("Stock");
        // Solve is pressed only after the solver has reported the position as winnable, an answer
        // that takes an unknown number of steps.
        StepUntil(() => Text(_t, "SolverStatusLabel") == "Winnable");
        // A shorter pause between the solver's moves keeps the playback well inside the time limit
        // of StepUntil.
        _t.Find("Managers").GetComponent<SolverManager>()!.SolveMoveSeconds = 0.05f;
        _t.Click("SolveButton");
        StepUntil(() => _t.Logic.won);
        _t.Step(2);

        Assert.True(_t.Find("SolvedTitle").ActiveSelf);
        Assert.False(_t.Find("WinTitle").ActiveSelf);
        Assert.False(_t.Find("ClaimButton").ActiveSelf);
        Assert.False(_t.Find("DoubleRewardButton").ActiveSelf);
        Assert.False(_t.Find("RewardLabel").ActiveSelf);
        Assert.Equal("Solve played here: no record, no reward", Text(_t, "NewRecordLabel"));
        // A win of the player's own does write such a key, as the Finish test shows with MOVE0;
        // here the absence of all three proves that no record was filed.
        Assert.False(_t.Prefs.HasKey("MOVE0"));
        Assert.False(_t.Prefs.HasKey("TIME0"));
        Assert.False(_t.Prefs.HasKey("WinBestScore"));
        Assert.DoesNotContain(_t.Host.Calls, c => c.Method == Parameters.FUNC_ADD_GAME_RECORD);
        // The statistics line counts it played, not won.
        Assert.True(StatisticsController.TryParseLine(_t.Prefs.GetString(StatisticsController.STATISTICS_ONE_DECK_RULE), out var line, out _));
        Assert.Equal((1L, 0L), (line[3], line[4]));

        _t.Click("WinNewGameButton");
        _t.Wait(1f);
        Assert.Equal(0, EntryManager.instance!.entryToAsk);
        // The new deal has no row before its first move, so the solved game is still the only one.
        var solved = Assert.Single(Games());
        Assert.Equal(GameResult.Solved, solved.Result);
        // Neither won nor lost: no streak, winning or losing.
        Assert.Equal((0, 1, 0, 0, 0), (_store.Latest.One.Won, _store.Latest.One.Solved, _store.Latest.One.Perfect, _store.Latest.One.CurrentStreak,
            _store.Latest.One.LongestLossStreak));
        // The next deal is the player's own again.
        Assert.False(_t.Game.SolverPlayed);
        Assert.False(_t.Prefs.HasKey(GameManager.INT_SOLVER_PLAYED));
    }

    [Fact]
    public void Finish_playing_the_face_up_cards_home_leaves_the_win_the_players()
    {
        _t.Logic.CurrentRule = DeckRule.ONE_RULE;
        // Foundations hold 47 cards and the columns the other five, all face up. The last card
        // listed for a column is its top one, so 11 then 12, 24 then 25, and 38 can go straight
        // home.
        TablePosition.Arrange(_t, "F0:0,1,2,3,4,5,6,7,8,9,10 F1:13,14,15,16,17,18,19,20,21,22,23 F2:26,27,28,29,30,31,32,33,34,35,36,37 "
            + "F3:39,40,41,42,43,44,45,46,47,48,49,50,51 C0:12,11 C1:25,24 C2:38");
        _t.Click("Stock");
        Assert.True(_t.Find("AutoCompleteButton").ActiveInHierarchy);
        _t.Click("AutoCompleteButton");
        StepUntil(() => _t.Logic.won);
        _t.Step(2);
        Assert.True(_t.Find("WinTitle").ActiveSelf);
        // Cards moved by auto-complete do not make a game solved; only the solver's play does. The
        // record key checked next is the counterpart of the one that must be missing after a
        // solver win.
        Assert.Equal(GameResult.Won, Assert.Single(Games()).Result);
        Assert.True(_t.Prefs.HasKey("MOVE0"));
    }

    [Fact]
    public void The_screen_shows_the_history_figures_and_a_clicked_game_deals_its_deal_again_under_its_rule()
    {
        _t.Logic.CurrentRule = DeckRule.THREE_RULE;
        // The rule and the deal number must be set before Shuffle, which deals by them. The first
        // deal, 4242, gets one move under the three-card rule; dealing 777 then ends it as lost,
        // and one stock click opens a row for 777.
        _t.Logic.NextDealNumber = 4242;
        _t.Logic.Shuffle(false);
        _t.Step();
        _t.Click("Stock");
        _t.Logic.CurrentRule = DeckRule.ONE_RULE;
        _t.Logic.NextDealNumber = 777;
        _t.Logic.Shuffle(false);
        _t.Step();
        _t.Click("Stock");
        _store.Flush();
        _t.Step();

        _t.Click("StatisticsButton");
        _t.Wait(0.5f);
        // The screen opens on the one-card rule, whose only game is still open, so there is no
        // streak to show.
        Assert.Equal("-", Text(_t, "CurrentStreakLabel"));
        // Before any win every time and every count of moves a win sets shows one empty place of its kind.
        Assert.Equal(("--:--", "--:--", "---", "---"),
            (Text(_t, "BestGameTimeText"), Text(_t, "AverageWinTimeText"), Text(_t, "BestGameMovesText"), Text(_t, "AverageWinMovesText")));
        _t.Click("StatisticsThreeDrawToggle");
        Assert.Equal("1 lost", Text(_t, "CurrentStreakLabel"));
        Assert.Equal("1", Text(_t, "LongestLossStreakLabel"));

        _t.Click("StatisticsProgressTab");
        Assert.True(_t.Find("StatisticsChart").ActiveInHierarchy);
        // Bars count from zero, so 11 is the last of the twelve weeks, the one that ends today.
        // The three-card rule is still selected: its one lost game gives a played bar but no won
        // bar.
        Assert.True(_t.Find("WeeklyPlayedBar11").ActiveInHierarchy);
        Assert.False(_t.Find("WeeklyWonBar11").ActiveInHierarchy);

        _t.Click("StatisticsHistoryTab");
        Assert.False(_t.Find("StatisticsChart").ActiveInHierarchy);
        // The history page lists games of both rules together, newest first, whichever rule the
        // toggle has selected.
        Assert.Equal(("777", "Draw 1", "in play"), (Text(_t, "HistoryRow0Deal"), Text(_t, "HistoryRow0Rule"), Text(_t, "HistoryRow0Result")));
        Assert.Equal(("4242", "Draw 3", "lost"), (Text(_t, "HistoryRow1Deal"), Text(_t, "HistoryRow1Rule"), Text(_t, "HistoryRow1Result")));
        Assert.False(_t.Find("HistoryRow2").ActiveSelf);

        _t.Click("HistoryRow1");
        _t.Wait(1f);
        Assert.False(_t.Find("StatisticsLayer").ActiveSelf);
        // The rule comes from the clicked row: the table was on the one-card rule until the click.
        Assert.Equal((4242, DeckRule.THREE_RULE), (_t.Logic.DealNumber, _t.Logic.CurrentRule));
        // The game given up for it is lost; the replayed deal counts from its own first move.
        Assert.Equal([GameResult.Lost, GameResult.Lost], Games().Select(g => g.Result));
    }

    [Fact]
    public void A_continued_game_goes_on_in_its_own_row_and_a_declined_one_is_lost_at_the_next_first_move()
    {
        _t.Click("Stock");
        _t.Click("Stock");
        _t.Click("UndoButton");
        // Quitting leaves the game open and saves it in the preferences; the next table gets those
        // same preferences and therefore asks whether to continue.
        _t.Table.OnQuit();
        _store.Flush();

        // The next run continues it: the same row, its undo kept, its moves going on.
        using (var store = HistoryStore.Start(_dir, new Log(new MemoryLogSink()), () => Now.ToUniversalTime()))
        {
            var next = new TableFixture(prefs: _t.Prefs, history: store, now: () => Now);
            next.Click("ContinueYesButton");
            next.Wait(1f);
            next.Click("Stock");
            next.Click("HintButton");
            next.Wait(0.5f);
            next.Table.OnQuit();
            store.Flush();
            var game = Assert.Single(store.Latest.Recent);
            // Four moves: two stock clicks and the undo from the first run, then one stock click
            // in this run. The hint raises only its own count.
            Assert.Equal((GameResult.Open, 4, 1, 1), (game.Result, game.Moves, game.Undos, game.Hints));
        }

        // The run after declines it: the row is given up once the new deal's first move is made.
        using (var store = HistoryStore.Start(_dir, new Log(new MemoryLogSink()), () => Now.ToUniversalTime()))
        {
            var last = new TableFixture(prefs: _t.Prefs, history: store, now: () => Now);
            last.Click("ContinueNoButton");
            last.Wait(1f);
            store.Flush();
            // Declining does not close the old row by itself; it stays open until the new deal is
            // played.
            Assert.Equal(GameResult.Open, Assert.Single(store.Latest.Recent).Result);
            last.Click("Stock");
            store.Flush();
            Assert.Equal([GameResult.Open, GameResult.Lost], store.Latest.Recent.Select(g => g.Result));
            // Both games count as played, the open one included, while the streak of -1 comes from
            // the lost one alone.
            Assert.Equal((2, -1), (store.Latest.One.Played, store.Latest.One.CurrentStreak));
        }
    }
}
