using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using Dravik.Controller;
using Klondike.Engine;
using Klondike.Game.Solver;

namespace Klondike.Game.Solving;

/// <summary>
/// What the solver brings to the table: the deal's number and what the solver knows of the position in the status
/// area, the first hint, deals drawn until one is proven winnable (when the player asks for that), "solve it for
/// me", and the line Finish plays where its own pass would strand the game. It hears the table change (a step, a
/// deal, an undo or redo, a continued game); nothing polls. Every search runs on a worker thread over a copy of
/// the table and its answer comes back through <see cref="Scene.GameThread"/>; an answer for a table that has
/// changed since is dropped. With <see cref="FixedSearch"/> (headless runs) a search instead runs on the game
/// thread for a fixed count of positions, so the same script gives the same frames.
/// </summary>
public sealed partial class SolverManager : Behaviour
{
    public const string WinnableOnlyKey = "WinnableDealsOnly";

    public CardLogic _cardLogic = null!;
    public GameObject? _table;
    public Text? _dealLabel;
    public Text? _statusLabel;
    public Text? _solveCaption;
    public Toggle? _winnableOnlyToggle;
    public TableNotice? _notice;

    /// <summary>Time between the moves of "solve it for me": slow enough to follow, quick enough not to bore.</summary>
    public float SolveMoveSeconds = 0.4f;

    /// <summary>How long the status line's check may think before it says nothing.</summary>
    public int CheckBudgetMs = 3000;

    /// <summary>How long one candidate deal may take to be proven; a deal still unknown then is skipped.</summary>
    public int DealBudgetMs = 600;

    /// <summary>
    /// Searches bounded by a count of positions instead of time, made on the game thread when asked: the answer
    /// then depends on the table alone, never on how fast the machine is, and arrives in the same frame.
    /// </summary>
    public bool FixedSearch;

    /// <summary>The positions one search may visit under <see cref="FixedSearch"/>.</summary>
    public long FixedSearchPositions = 400_000;

    /// <summary>
    /// A search that saw no more positions than this leaves a small table of positions behind: its solver is kept
    /// for the next check instead of a new one, whose first table alone is a large-object allocation. A solver
    /// that searched longer is let go, so a hard position does not keep its memory for the rest of the run.
    /// </summary>
    private const long ReusableAfterNodes = 50_000;

    private readonly ConcurrentBag<KlondikeSolver> _idleCheckers = [];
    private int _idleCheckersBudgetMs;

    /// <summary>Counts the table's changes; an answer is for the table of one count.</summary>
    private ulong _version;
    private SolverPosition? _position;
    private CancellationTokenSource? _check;
    private RoutineHandle? _checkAtEndOfFrame;
    private readonly GameAnswers _answers = new();
    private bool _ownMove;
    private bool _connected;

    public bool IsPlaying => _playing != null;

    /// <summary>True while a check of the table as it stands is running or about to start.</summary>
    public bool IsChecking => _check != null || _checkAtEndOfFrame != null;

    /// <summary>The winning line from the table as it stands, or null while none is known.</summary>
    public IReadOnlyList<SolverMove>? Line => _answers.Current?.Outcome == SolveOutcome.Winnable ? _answers.Current.Moves : null;

    /// <summary>The last step as a move between piles (null after a deal, an undo or a redo).</summary>
    public SolverMove? LastMove { get; private set; }

    protected override void Awake()
    {
        WinnableOnly = Prefs.GetInt(WinnableOnlyKey, 0) == 1;
        Grade = StoredGrade(Prefs);
        _searchSeed = Scene.Random.Range(1, int.MaxValue);
        _cardLogic.DealNumberSource = TakeProvenNumber;
        if (_winnableOnlyToggle != null)
        {
            _winnableOnlyToggle.SetIsOnWithoutNotify(WinnableOnly);
            _winnableOnlyToggle.OnValueChanged.AddListener(SetWinnableOnly);
        }
        ConnectGradeToggles();
        Connect();
    }

    /// <summary>The table's changes that are not steps; a step reaches <see cref="AfterStep"/> through the pipeline.</summary>
    private void Connect()
    {
        if (_connected)
            return;
        _connected = true;
        _cardLogic.Dealt += () => TableChanged(Change.NewGame);
        _cardLogic.UndoPerformerComponent.Undone += () => TableChanged(Change.Undone);
        _cardLogic.UndoPerformerComponent.Redone += () => TableChanged(Change.Redone);
        _cardLogic.GameManagerComponent.GameContinued += () => TableChanged(Change.NewGame);
    }

    protected override void Start()
    {
        // The host names the language after start: the texts written here follow it.
        Localization.instance?.onLanguageSet.AddListener(ShowTexts);
        ShowSolveCaption();
        ShowDealNumber();
        ShowStatus();
    }

    private void ShowTexts()
    {
        ShowDealNumber();
        ShowStatus();
        ShowSolveCaption();
        if (_playing != null || _playWhenKnown)
            ShowStopCaption();
    }

    protected override void OnDestroy()
    {
        _check?.Cancel();
        _check = null;
        _idleCheckers.Clear();
    }

    /// <summary>The step pipeline's stage: the table moved by a step (the player's, a hint's, the solver's own).</summary>
    public void AfterStep(TableStep step) => TableChanged(Change.Step);

    /// <summary>
    /// The table was laid out by hand, outside the game's own roads (a test's or a tool's position): whatever was
    /// known belongs to another game.
    /// </summary>
    public void NoteTableLaidOut()
    {
        TableChanged(Change.NewGame);
        // No deal led to it, so none is asked about: a lost table is simply no longer winnable.
        _answers.HasDeal = false;
        _answers.AskedAboutStart = true;
        _answers.StartOutcome = SolveOutcome.Unknown;
        ShowStatus();
    }

    private enum Change
    {
        Step,
        Undone,
        Redone,
        NewGame,
    }

    private void TableChanged(Change change)
    {
        _version++;
        _check?.Cancel();
        _check = null;
        _message = null;
        ShowDealNumber();
        var before = _position;
        var line = Line;
        _position = TryPosition();
        Depth = change switch
        {
            Change.NewGame => _cardLogic.UndoPerformerComponent.StatesData.States.Count,
            // Auto-complete's stock turns write no snapshot: they are no place in the history to undo to.
            Change.Step when _cardLogic.AutoCompleteComponent.IsAutoCompleteActive => Depth,
            Change.Step or Change.Redone => Depth + 1,
            _ => Math.Max(0, Depth - 1),
        };
        var depth = Depth;
        if (change == Change.NewGame)
            _answers.NewGame(_cardLogic.CurrentRule);
        else if (change == Change.Step)
            _answers.Stepped(depth);
        LastMove = change == Change.Step && before != null && _position != null ? SolverTable.MoveBetween(before, _position) : null;

        if (_playing != null && !_ownMove)
        {
            // The player moved (or undid) while the solver played: the table is theirs again.
            StopPlaying();
        }

        if (_position != null)
        {
            // The line's own first move leaves the rest of the line: the answer is known without a search.
            if (change == Change.Step && line is { Count: > 0 } && before != null
                && before.TryPlay(line[0], _cardLogic.CurrentRule) && SolverTable.Same(before, _position))
                _answers.Record(depth, _position, SolveOutcome.Winnable, [.. line.Skip(1)]);
            else
                _answers.Recall(depth, _position);
        }
        _cardLogic.HintManagerComponent.SolverChanged();
        ShowStatus();
        if (_answers.Current == null)
            CheckTable();
    }

    /// <summary>
    /// The place of the table as it stands in the game's line of steps: the steps an undo after undo would take
    /// back to the deal. Counted here, as the undo history keeps only its newest snapshots.
    /// </summary>
    private int Depth { get; set; }

    private SolverPosition? TryPosition()
    {
        try
        {
            return SolverTable.Position(_cardLogic);
        }
        catch (ArgumentException)
        {
            // Not a whole table (between deals): nothing to say about it.
            return null;
        }
    }

    // ---- the status line ----

    private void ShowDealNumber()
    {
        if (_dealLabel == null)
            return;
        _dealLabel.Value = _cardLogic.DealNumber > 0
            ? Localization.Get("DealNumber").Replace("{0}", _cardLogic.DealNumber.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : "";
        // A long number, or the Japanese word, would run into the gems panel at the size the line was built with.
        _dealLabelSize ??= _dealLabel.FontSize;
        LabelFit.Fit(_dealLabel, _dealLabelSize.Value);
    }

    private float? _dealLabelSize;

    private void CheckTable()
    {
        if (_waitingForDeal || _position == null)
            return;
        // Auto-complete follows a line of its own; the game is won or being won.
        if (_cardLogic.won || _cardLogic.AutoCompleteComponent.IsAutoCompleteActive)
            return;
        _checkAtEndOfFrame ??= StartRoutine(CheckAtEndOfFrame());
    }

    /// <summary>
    /// The search starts once the frame's changes are all made (a routine or a host message may move a card after
    /// the change that asked for it), so only the newest table of a frame is searched.
    /// </summary>
    private IEnumerator CheckAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        _checkAtEndOfFrame = null;
        if (_answers.Current != null || _check != null || _waitingForDeal || _position == null
            || _cardLogic.won || _cardLogic.AutoCompleteComponent.IsAutoCompleteActive)
            yield break;
        if (_idleCheckersBudgetMs != CheckBudgetMs)
        {
            // Kept solvers search within the budget they were made with.
            _idleCheckers.Clear();
            _idleCheckersBudgetMs = CheckBudgetMs;
        }
        var depth = Depth;
        var position = _position;
        Solve(position, CheckLimits, (version, result) => OnAnswer(version, depth, position, result), _idleCheckers);
    }

    private SolverLimits CheckLimits => Limits(CheckBudgetMs, 1_500_000);

    /// <summary>A search's bounds: its time, or under <see cref="FixedSearch"/> its count of positions alone.</summary>
    private SolverLimits Limits(int budgetMs, int maxPositions) => FixedSearch
        ? new SolverLimits { BudgetMs = int.MaxValue, MaxNodes = FixedSearchPositions, MaxPositions = maxPositions }
        : new SolverLimits { BudgetMs = budgetMs, MaxPositions = maxPositions };

    /// <summary>
    /// Starts a search of <paramref name="position"/>; <paramref name="done"/> gets the answer on the game thread,
    /// with the table's change count of when it was asked. With <paramref name="solvers"/>, an idle solver of the
    /// same limits is taken from there and put back after.
    /// </summary>
    private void Solve(SolverPosition position, SolverLimits limits, Action<ulong, SolveResult> done, ConcurrentBag<KlondikeSolver>? solvers = null)
    {
        var rule = _cardLogic.CurrentRule;
        var version = _version;
        if (FixedSearch)
        {
            SolveResult result;
            try
            {
                result = FixedSolver(limits).Solve(position, rule);
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or OutOfMemoryException)
            {
                Log.Error("solver: " + ex.Message);
                return;
            }
            done(version, result);
            return;
        }
        var cancel = new CancellationTokenSource();
        _check = cancel;
        var gameThread = Scene.GameThread;
        var log = Log;
        Task.Run(() =>
        {
            try
            {
                var solver = solvers != null && solvers.TryTake(out var idle) ? idle : new KlondikeSolver(limits);
                var result = solver.Solve(position, rule, cancel.Token);
                if (solvers != null && result.Nodes <= ReusableAfterNodes)
                    solvers.Add(solver);
                gameThread.Post(() =>
                {
                    if (_check == cancel)
                        _check = null;
                    cancel.Dispose();
                    done(version, result);
                });
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or OutOfMemoryException)
            {
                gameThread.Post(() =>
                {
                    if (_check == cancel)
                        _check = null;
                    log.Error("solver: " + ex.Message);
                });
            }
        });
    }

    private KlondikeSolver? _fixedSolver;

    /// <summary>One solver for the game thread's searches, made again only when the bounds change.</summary>
    private KlondikeSolver FixedSolver(SolverLimits limits)
    {
        if (_fixedSolver == null || _fixedSolver.Limits != limits)
            _fixedSolver = new KlondikeSolver(limits);
        return _fixedSolver;
    }

    private void OnAnswer(ulong version, int depth, SolverPosition position, SolveResult result)
    {
        if (version != _version)
            return;
        if (result.Outcome == SolveOutcome.Unknown)
            _undecided = version;
        var moves = result.Outcome == SolveOutcome.Winnable
            ? WinningLine.WithoutDetours(position, result.Moves, _cardLogic.CurrentRule)
            : [];
        _answers.Record(depth, position, result.Outcome, moves);
        if (result.Outcome == SolveOutcome.Unwinnable && _answers.StartOutcome == null && !_answers.EverWinnable)
            AskAboutTheStart();
        _cardLogic.HintManagerComponent.SolverChanged();
        ShowStatus();
        AnswerArrived();
    }

    /// <summary>
    /// The table is lost and nothing in this game was yet seen winnable: whether the deal itself could be won
    /// tells "No longer winnable" from "This deal cannot be won".
    /// </summary>
    private void AskAboutTheStart()
    {
        if (_answers.AskedAboutStart)
            return;
        _answers.AskedAboutStart = true;
        SolverPosition start;
        try
        {
            start = SolverPosition.FromDeal(_cardLogic.CardNumberArray);
        }
        catch (ArgumentException)
        {
            return;
        }
        var game = _answers.Game;
        var version = _version;
        SolveStandalone(start, Limits(CheckBudgetMs, 1_500_000), result =>
        {
            if (game != _answers.Game)
                return;
            _answers.StartOutcome = result.Outcome;
            if (result.Outcome == SolveOutcome.Winnable)
                _answers.EverWinnable = true;
            _cardLogic.HintManagerComponent.SolverChanged();
            ShowStatus();
        });
    }

    /// <summary>A search that no change of the table cancels; its answer comes on the game thread.</summary>
    private void SolveStandalone(SolverPosition position, SolverLimits limits, Action<SolveResult> done)
    {
        var rule = _cardLogic.CurrentRule;
        if (FixedSearch)
        {
            done(FixedSolver(limits).Solve(position, rule));
            return;
        }
        var gameThread = Scene.GameThread;
        var log = Log;
        Task.Run(() =>
        {
            try
            {
                var result = new KlondikeSolver(limits).Solve(position, rule);
                gameThread.Post(() => done(result));
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or OutOfMemoryException)
            {
                gameThread.Post(() => log.Error("solver: " + ex.Message));
            }
        });
    }

    /// <summary>What the solver knows of the table as it stands.</summary>
    public SolverStatus Status
    {
        get
        {
            if (_answers.Current is not { } known)
                return SolverStatus.Unknown;
            return known.Outcome switch
            {
                SolveOutcome.Winnable => SolverStatus.Winnable,
                SolveOutcome.Unwinnable when _answers.EverWinnable => SolverStatus.NoLongerWinnable,
                SolveOutcome.Unwinnable when _answers.StartOutcome == SolveOutcome.Unwinnable => SolverStatus.CannotBeWon,
                // Lost, and the deal itself not yet decided: said once the deal's own answer is in.
                SolveOutcome.Unwinnable when _answers.StartOutcome == null && _answers.AskedAboutStart && !FixedSearch => SolverStatus.Unknown,
                SolveOutcome.Unwinnable => SolverStatus.NoLongerWinnable,
                _ => SolverStatus.Unknown,
            };
        }
    }

    /// <summary>Moves left on the known winning line, or null when none is known.</summary>
    public int? MovesToWin => Line?.Count;

    private string? _message;

    /// <summary>The status line's letters as built; a longer word shrinks to stay clear of the gems panel.</summary>
    private float _statusSize;

    private void ShowStatus()
    {
        if (_statusLabel == null)
            return;
        if (_statusSize == 0)
            _statusSize = _statusLabel.FontSize;
        var shown = PlayerSettings.SolverStatusOn(Prefs);
        // A won game has nothing left to win: the line says nothing until the next deal.
        _statusLabel.Value = _cardLogic.won ? ""
            : _message ?? (_waitingForDeal ? Localization.Get("FindingWinnable")
            : !shown ? ""
            : Status switch
            {
                SolverStatus.Winnable => Localization.Get("Winnable"),
                SolverStatus.NoLongerWinnable => Localization.Get("NotWinnable"),
                SolverStatus.CannotBeWon => Localization.Get("CannotBeWon"),
                _ => "",
            });
        LabelFit.Fit(_statusLabel, _statusSize);
    }

    /// <summary>A word for the player in the status line until the table next changes.</summary>
    private void Say(string key)
    {
        _message = Localization.Get(key);
        ShowStatus();
    }

    /// <summary>The settings switch for the status line: shown or hidden, stored.</summary>
    public void ToggleStatusShown()
    {
        PlayerSettings.SetSolverStatus(Prefs, !PlayerSettings.SolverStatusOn(Prefs));
        ShowStatus();
    }

    /// <summary>What the status line says now: the solver's word on the table, a search for a deal, or nothing.</summary>
    public string StatusText => _statusLabel?.Value ?? "";
}
