namespace Klondike.Game.History;

/// <summary>
/// The history's figures of one draw rule, built up game by game in the order the games were played. A game
/// counts as played from its first move; streaks count only ended games: a win extends a winning streak and a
/// loss a losing one. A solved game is neither (the solver's win is not the player's, nor did the player lose
/// it), as the figures count it: it ends the streak it interrupts and starts none.
/// </summary>
public sealed class RuleFigures
{
    public int Played { get; private set; }

    public int Won { get; private set; }

    public int Solved { get; private set; }

    public int Perfect { get; private set; }

    /// <summary>The streak now: wins positive, losses negative, 0 before any game ended and after a solved one.</summary>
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
            case GameResult.Solved:
                Solved++;
                CurrentStreak = 0;
                break;
            case GameResult.Lost:
                CurrentStreak = CurrentStreak < 0 ? CurrentStreak - 1 : -1;
                LongestLossStreak = Math.Max(LongestLossStreak, -CurrentStreak);
                break;
            default:
                break;
        }
    }

    public RuleFigures Copy() => (RuleFigures)MemberwiseClone();
}
