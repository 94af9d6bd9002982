namespace Klondike.Game.History;

/// <summary>
/// The history's figures of one draw rule, built up game by game in the order the games were played. A game
/// counts as played from its first move; streaks count only ended games: a win extends a winning streak, and
/// a lost or solved game (one the solver finished is not the player's win) extends a losing one.
/// </summary>
public sealed class RuleFigures
{
    public int Played { get; private set; }

    public int Won { get; private set; }

    public int Solved { get; private set; }

    public int Perfect { get; private set; }

    /// <summary>The streak now: wins positive, losses negative, 0 before any game ended.</summary>
    public int CurrentStreak { get; private set; }

    public int LongestWinStreak { get; private set; }

    public int LongestLossStreak { get; private set; }

    /// <summary>Seconds of all won games together, for the average time to win.</summary>
    public long WinSeconds { get; private set; }

    /// <summary>Moves of all won games together, for the average moves to win.</summary>
    public long WinMoves { get; private set; }

    public long AverageSecondsToWin => Won == 0 ? 0 : WinSeconds / Won;

    public long AverageMovesToWin => Won == 0 ? 0 : WinMoves / Won;

    /// <summary>A game has begun (its first move was made).</summary>
    public void CountPlayed() => Played++;

    /// <summary>A game has ended with <paramref name="game"/>'s result; an open game changes nothing.</summary>
    public void CountEnded(HistoryGame game)
    {
        switch (game.Result)
        {
            case GameResult.Won:
                Won++;
                if (game.Perfect)
                    Perfect++;
                WinSeconds += Math.Max(0, game.Seconds);
                WinMoves += Math.Max(0, game.Moves);
                CurrentStreak = CurrentStreak > 0 ? CurrentStreak + 1 : 1;
                LongestWinStreak = Math.Max(LongestWinStreak, CurrentStreak);
                break;
            case GameResult.Solved or GameResult.Lost:
                if (game.Result == GameResult.Solved)
                    Solved++;
                CurrentStreak = CurrentStreak < 0 ? CurrentStreak - 1 : -1;
                LongestLossStreak = Math.Max(LongestLossStreak, -CurrentStreak);
                break;
            default:
                break;
        }
    }

    public RuleFigures Copy() => (RuleFigures)MemberwiseClone();
}
