using Dravik.Model.Enum;
using Klondike.Game.History;

namespace Klondike.Game.Tests;

public sealed class HistoryFiguresTests
{
    /// <summary>
    /// A sequence of games, oldest first: W won with no undo or hint, w won with an undo or a hint, S solved,
    /// L lost, O still open.
    /// </summary>
    private static RuleFigures Figures(string games)
    {
        var f = new RuleFigures();
        foreach (var g in games)
        {
            var game = new HistoryGame
            {
                Result = g switch { 'W' or 'w' => GameResult.Won, 'S' => GameResult.Solved, 'O' => GameResult.Open, _ => GameResult.Lost },
                Undos = g == 'w' ? 1 : 0,
                Seconds = 100,
                Moves = 80,
            };
            f.CountPlayed();
            f.CountEnded(game);
        }
        return f;
    }

    [Theory]
    // games, current streak, longest winning, longest losing, perfect, solved
    [InlineData("", 0, 0, 0, 0, 0)]
    [InlineData("W", 1, 1, 0, 1, 0)]
    [InlineData("L", -1, 0, 1, 0, 0)]
    [InlineData("WWLWWW", 3, 3, 1, 5, 0)]
    [InlineData("WWWLLW", 1, 3, 2, 4, 0)]
    [InlineData("LLLWLL", -2, 1, 3, 1, 0)]
    // A solved game is neither the player's win nor a loss: it ends the streak it interrupts and starts none.
    [InlineData("WWSWW", 2, 2, 0, 4, 1)]
    [InlineData("LSS", 0, 0, 1, 0, 2)]
    [InlineData("LLSL", -1, 0, 2, 0, 1)]
    [InlineData("WWWS", 0, 3, 0, 3, 1)]
    // Only a win with no undo and no hint is perfect.
    [InlineData("wWw", 3, 3, 0, 1, 0)]
    // A game still in play ends no streak and starts none.
    [InlineData("WWOW", 3, 3, 0, 3, 0)]
    [InlineData("LOL", -2, 0, 2, 0, 0)]
    public void Streaks_and_perfect_wins_follow_the_order_of_the_games(string games, int current, int longestWin, int longestLoss,
        int perfect, int solved)
    {
        var f = Figures(games);
        Assert.Equal((current, longestWin, longestLoss, perfect, solved),
            (f.CurrentStreak, f.LongestWinStreak, f.LongestLossStreak, f.Perfect, f.Solved));
        Assert.Equal(games.Length, f.Played);
        Assert.Equal(games.Count(c => c is 'W' or 'w'), f.Won);
    }

    [Fact]
    public void Averages_to_win_take_only_won_games_and_are_zero_before_the_first()
    {
        var f = new RuleFigures();
        Assert.Equal((0, 0), (f.AverageSecondsToWin, f.AverageMovesToWin));
        f.CountEnded(new HistoryGame { Result = GameResult.Won, Seconds = 100, Moves = 90 });
        f.CountEnded(new HistoryGame { Result = GameResult.Lost, Seconds = 900, Moves = 10 });
        f.CountEnded(new HistoryGame { Result = GameResult.Solved, Seconds = 900, Moves = 10 });
        f.CountEnded(new HistoryGame { Result = GameResult.Won, Seconds = 201, Moves = 111 });
        Assert.Equal((150, 100), (f.AverageSecondsToWin, f.AverageMovesToWin));
    }

    [Fact]
    public void The_ledger_keeps_each_rule_apart_and_counts_weeks_back_from_today()
    {
        var ledger = new HistoryLedger();
        var today = new DateOnly(2027, 1, 1);
        var id = 0;
        void Add(DeckRule rule, GameResult result, int daysAgo, int seconds = 60) => ledger.Add(new HistoryGame
        {
            Id = ++id,
            Rule = rule,
            Result = result,
            Seconds = seconds,
            Started = today.AddDays(-daysAgo).ToDateTime(new TimeOnly(12, 0), DateTimeKind.Utc),
        });
        Add(DeckRule.ONE_RULE, GameResult.Won, 0, 120);
        Add(DeckRule.ONE_RULE, GameResult.Lost, 6);
        Add(DeckRule.ONE_RULE, GameResult.Won, 7, 300);
        Add(DeckRule.ONE_RULE, GameResult.Won, 84);       // before the twelve weeks: counted, but not in a week
        Add(DeckRule.THREE_RULE, GameResult.Solved, 1);

        var s = ledger.Snapshot(today);
        Assert.Equal((4, 3, 1), (s.One.Played, s.One.Won, s.Three.Played));
        Assert.Equal(1, s.Three.Solved);
        var weeks = s.Weeks(DeckRule.ONE_RULE);
        Assert.Equal(HistorySnapshot.WeekCountShown, weeks.Count);
        Assert.Equal(today.AddDays(-6), weeks[^1].FirstDay);
        Assert.Equal((2, 1), (weeks[^1].Played, weeks[^1].Won));
        Assert.Equal((1, 1), (weeks[^2].Played, weeks[^2].Won));
        Assert.Equal(3, weeks.Sum(w => w.Played));
        // In the order the games were played, whatever day each began.
        Assert.Equal([120, 300, 60], s.WinTimes(DeckRule.ONE_RULE));
        Assert.Empty(s.WinTimes(DeckRule.THREE_RULE));
        Assert.Equal([5L, 4, 3, 2, 1], s.Recent.Select(g => g.Id));
    }

    [Fact]
    public void The_last_games_and_wins_shown_are_capped_newest_kept()
    {
        var ledger = new HistoryLedger();
        for (var i = 1; i <= 130; i++)
            ledger.Add(new HistoryGame { Id = i, Result = GameResult.Won, Seconds = i, Started = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc) });
        var s = ledger.Snapshot(new DateOnly(2027, 1, 1));
        Assert.Equal(HistorySnapshot.RecentCount, s.Recent.Count);
        Assert.Equal(130, s.Recent[0].Id);
        Assert.Equal(Enumerable.Range(81, 50), s.WinTimes(DeckRule.ONE_RULE));
    }
}
