using Dravik.Model.Enum;

/// <summary>
/// What the statistics learn from the game in play, each under the rule the game was dealt with: a played
/// game at its first counted step, every counted step, and the end of the game (a win, or a game given up
/// for another deal).
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The game on the table has been counted as played (a continued game was, in its first run).</summary>
    private bool _gameCounted;

    /// <summary>The rule of the game counted as played; the table's rule may already be the next deal's.</summary>
    private DeckRule _gameRule;

    /// <summary>Every counted step; the first one of a game counts the game as played.</summary>
    private void CountStepInStatistics()
    {
        var first = !_gameCounted;
        if (first)
        {
            _gameCounted = true;
            _gameRule = _cardLogic.CurrentRule;
            BeginHistory();
        }
        if (StatisticsController.Instance is not { } stats)
            return;
        stats.CountFor(_gameRule, () =>
        {
            if (first)
                stats.PlayedGames.Invoke(Scene);
            stats.Moves.Invoke(Scene);
        });
    }

    /// <summary>The game on the table is replaced by another before it was won: its time still counts.</summary>
    private void CountGameGivenUp()
    {
        if (!_gameCounted)
            return;
        WriteHistory(Klondike.Game.History.GameResult.Lost);
        _gameCounted = false;
        CountGameTime(_gameRule, (long)Math.Floor(_realTimer));
    }

    /// <summary>The game a continue question was about, declined: its stored time counts under its own rule.</summary>
    private void CountStoredGameGivenUp()
    {
        if (_undoPerformComponent.StoredGame is { } stored)
            CountGameTime(stored.Rule, Math.Max(0, stored.Time));
    }

    /// <summary>A restored game was counted as played when it was dealt; it is not counted again.</summary>
    private void NoteContinuedGame()
    {
        _gameCounted = true;
        _gameRule = _cardLogic.CurrentRule;
    }

    /// <summary>
    /// Ends the won game at once (a deal that follows gives nothing up) and returns the count of its figures,
    /// which takes the game's final score.
    /// </summary>
    private Action<int> WonGameCounter(int seconds, int steps)
    {
        var rule = _gameCounted ? _gameRule : _cardLogic.CurrentRule;
        _gameCounted = false;
        if (SolverPlayed)
        {
            // The solver's win is no win of the player's: the line counts its time as a game played, not won.
            return _ => CountGameTime(rule, seconds);
        }
        return score =>
        {
            if (StatisticsController.Instance is not { } stats)
                return;
            stats.CountFor(rule, () =>
            {
                stats.IncreaseWonGames.Invoke(Scene);
                stats.BestTime.Invoke(seconds, Scene);
                stats.BestMoves.Invoke(steps, Scene);
                stats.IncreaseScore.Invoke(score, Scene);
                stats.PlayedGamesTime.Invoke(seconds, Scene);
                stats.AverageTime.Invoke(Scene);
                stats.AverageScore.Invoke(Scene);
            });
            // A win's figures are on disk before anything else can happen to the program.
            Prefs.Save();
        };
    }

    private void CountGameTime(DeckRule rule, long seconds)
    {
        if (StatisticsController.Instance is not { } stats)
            return;
        stats.CountFor(rule, () =>
        {
            stats.PlayedGamesTime.Invoke(seconds, Scene);
            stats.AverageTime.Invoke(Scene);
        });
    }
}
