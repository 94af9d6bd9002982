using Klondike.Engine;
using Klondike.Game;
using Klondike.Game.History;

/// <summary>
/// What the game history learns from the game in play: its row is written at the first move, its undos,
/// hints and solver moves are counted, and it is ended as won, solved or lost. A game in which the solver
/// played a move is solved, not won: the mark is kept with the stored game, so continuing it keeps it.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>int: 1 while the solver has played a move of the game on the table.</summary>
    public const string INT_SOLVER_PLAYED = "SolverPlayed";

    /// <summary>The history the games are written to; none keeps no history.</summary>
    public HistoryStore? _history;

    private HistoryEntry? _historyEntry;
    private int _historyUndos;
    private int _historyHints;

    /// <summary>The solver has played a move of this game, so a win of it is solved, not won.</summary>
    public bool SolverPlayed { get; private set; }

    /// <summary>
    /// The solver is about to play a move on the table (marked before it is played: its move may be the one
    /// that wins). Returns whether this is the game's first, so a move that could not be played is taken back.
    /// </summary>
    public bool NoteSolverMove()
    {
        if (SolverPlayed)
            return false;
        SolverPlayed = true;
        Prefs.SetInt(INT_SOLVER_PLAYED, 1);
        return true;
    }

    /// <summary>The solver's first move could not be played after all: the game is still the player's own.</summary>
    public void ForgetSolverMove()
    {
        SolverPlayed = false;
        Prefs.DeleteKey(INT_SOLVER_PLAYED);
    }

    /// <summary>An undo was made (undos are steps as well; this counts them for the history).</summary>
    public void NoteUndo() => _historyUndos++;

    /// <summary>The player asked for a hint.</summary>
    public void NoteHint() => _historyHints++;

    private DateTime UtcNow() => Scene.Now().ToUniversalTime();

    private HistoryGame CurrentGame() => new()
    {
        Started = UtcNow(),
        Deal = _cardLogic.DealNumber,
        Rule = _gameCounted ? _gameRule : _cardLogic.CurrentRule,
        Moves = _stepCount,
        Seconds = WholeSeconds(),
        Score = _scoreCount,
        Relaxed = PlayerSettings.RelaxedOn(Prefs),
    };

    private int WholeSeconds() => (int)Math.Clamp(Math.Floor(_realTimer), 0, int.MaxValue);

    /// <summary>The first move of a new game.</summary>
    private void BeginHistory()
    {
        _historyUndos = 0;
        _historyHints = 0;
        _historyEntry = _history?.Begin(CurrentGame());
    }

    /// <summary>A stored game continued goes on in its own row; a new deal forgets the solver's mark.</summary>
    private void ResetHistoryForDeal(bool continued)
    {
        _historyEntry = null;
        _historyUndos = 0;
        _historyHints = 0;
        if (continued)
        {
            SolverPlayed = Prefs.GetInt(INT_SOLVER_PLAYED, 0) != 0;
            _historyEntry = _history?.Resume(_cardLogic.DealNumber, _cardLogic.CurrentRule, CurrentGame());
            return;
        }
        SolverPlayed = false;
        Prefs.DeleteKey(INT_SOLVER_PLAYED);
    }

    /// <summary>Writes the game's figures: ended with <paramref name="result"/>, or still open (quitting).</summary>
    private void WriteHistory(GameResult result)
    {
        if (_historyEntry is not { } entry || _history == null)
            return;
        if (result != GameResult.Open)
            _historyEntry = null;
        var (moves, seconds, score, undos, hints) = (_stepCount, WholeSeconds(), _scoreCount, _historyUndos, _historyHints);
        var ended = result == GameResult.Open ? (DateTime?)null : UtcNow();
        // What was counted is now in the row: a later write adds only what comes after.
        _historyUndos = 0;
        _historyHints = 0;
        _history.Write(entry, row => row with
        {
            Result = result,
            Ended = ended,
            Moves = moves,
            Seconds = seconds,
            Score = score,
            Undos = row.Undos + undos,
            Hints = row.Hints + hints,
        });
    }

    /// <summary>The program quits with a game in play: its figures so far go into its open row.</summary>
    public void SaveHistoryForQuit() => WriteHistory(GameResult.Open);

    /// <summary>
    /// A game of the history played again: <paramref name="layer"/> fades out and the same deal is dealt under
    /// its own rule, which becomes the rule on the table. A game without a deal number cannot be dealt again.
    /// </summary>
    public void PlayHistoryDeal(GameObject layer, int deal, Dravik.Model.Enum.DeckRule rule)
    {
        if (deal < 1 || deal > Klondike.Game.Solving.DealNumbers.Largest || HelperManager.instance.isAutoCompleting)
        {
            PlayGameAudio(SoundType.AUDIO_TYPE_CANCEL);
            return;
        }
        PlayButtonAudio();
        FadeBackToTable(layer, NewDealDelaySeconds, () =>
        {
            _cardLogic.CurrentRule = rule;
            _cardLogic.TempRule = rule;
            PlayerSettings.SaveRule(Prefs, rule);
        }, () =>
        {
            _cardLogic.NextDealNumber = deal;
            _cardLogic.Shuffle(false);
            _undoPerformComponent.ResetUndoStates();
        });
    }
}
