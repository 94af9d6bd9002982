using System.Collections.Concurrent;
using System.Collections;
using System.Globalization;
using Dravik.Controller;
using Dravik.Model.Enum;
using Klondike.Engine;
using Klondike.Game.Solver;

namespace Klondike.Game.Solving;

/// <summary>
/// What the solver brings to the table: the deal's number and a "Winnable" / "No longer winnable" line in the
/// status area, deals drawn until one is proven winnable (when the player asks for that), "solve it for me", and
/// the line Finish plays where its own pass would strand the game. Every search runs on a worker thread over a
/// copy of the table; its answer comes back through <see cref="Scene.GameThread"/>, and an answer for a table
/// that has changed since is dropped. The game thread never waits for a search.
/// </summary>
public sealed class SolverManager : Behaviour
{
    public const string WinnableOnlyKey = "WinnableDealsOnly";

    public CardLogic _cardLogic = null!;
    public GameObject? _table;
    public Text? _dealLabel;
    public Text? _statusLabel;
    public Text? _solveCaption;
    public Toggle? _winnableOnlyToggle;

    /// <summary>Time between the moves of "solve it for me": slow enough to follow, quick enough not to bore.</summary>
    public float SolveMoveSeconds = 0.4f;

    /// <summary>How long the status line's check may think before it says nothing.</summary>
    public int CheckBudgetMs = 3000;

    /// <summary>How long one candidate deal may take to be proven; a deal still unknown then is skipped.</summary>
    public int DealBudgetMs = 600;

    /// <summary>
    /// A search that saw no more positions than this leaves a small table of positions behind: its solver is kept
    /// for the next check instead of a new one, whose first table alone is a large-object allocation. A solver
    /// that searched longer is let go, so a hard position does not keep its memory for the rest of the run.
    /// </summary>
    private const long ReusableAfterNodes = 50_000;

    private readonly ConcurrentBag<KlondikeSolver> _idleCheckers = [];
    private int _idleCheckersBudgetMs;
    private ulong _seen;
    private CancellationTokenSource? _check;
    private RoutineHandle? _checkAtEndOfFrame;
    private SolveResult? _answer;
    private ulong _answerFor;
    private bool _playWhenKnown;
    private RoutineHandle? _playing;
    private ulong _playedTo;
    private readonly Dictionary<DeckRule, int> _ready = [];
    private readonly HashSet<DeckRule> _searching = [];
    private bool _waitingForDeal;
    private int _searchSeed;

    public bool WinnableOnly { get; private set; }

    public bool IsPlaying => _playing != null;

    /// <summary>True while a check of the table as it stands is running or about to start.</summary>
    public bool IsChecking => _check != null || _checkAtEndOfFrame != null;

    protected override void Awake()
    {
        WinnableOnly = Prefs.GetInt(WinnableOnlyKey, 0) == 1;
        _searchSeed = Scene.Random.Range(1, int.MaxValue);
        _cardLogic.DealNumberSource = TakeProvenNumber;
        if (_winnableOnlyToggle != null)
        {
            _winnableOnlyToggle.SetIsOnWithoutNotify(WinnableOnly);
            _winnableOnlyToggle.OnValueChanged.AddListener(SetWinnableOnly);
        }
    }

    protected override void Start()
    {
        // The host names the language after start: the texts written here follow it.
        Localization.instance?.onLanguageSet.AddListener(ShowTexts);
        ShowSolveCaption();
    }

    private void ShowTexts()
    {
        ShowDealNumber();
        SetStatus(_status);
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

    public void SetWinnableOnly(bool on)
    {
        WinnableOnly = on;
        Prefs.SetInt(WinnableOnlyKey, on ? 1 : 0);
        if (!on && _waitingForDeal)
        {
            // The deal already on the table (hidden while it waited for a proof) is the one to play.
            _waitingForDeal = false;
            _table?.SetActive(true);
            _seen = 0;
        }
        if (on)
        {
            SearchWinnable(_cardLogic.TempRule);
            SearchWinnable(_cardLogic.CurrentRule);
        }
    }

    protected override void Update()
    {
        var now = Signature();
        if (now == _seen)
            return;
        _seen = now;
        ShowDealNumber();
        if (_playing != null)
        {
            if (now == _playedTo)
                return;
            // The player moved (or undid) while the solver played: the table is theirs again.
            StopPlaying();
        }
        CheckTable(now);
    }

    // ---- the status line ----

    private void ShowDealNumber()
    {
        if (_dealLabel != null)
            _dealLabel.Value = _cardLogic.DealNumber > 0
                ? Localization.Get("DealNumber").Replace("{0}", _cardLogic.DealNumber.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                : "";
    }

    private void CheckTable(ulong signature)
    {
        _check?.Cancel();
        _check = null;
        _answer = null;
        if (_waitingForDeal)
        {
            SetStatus(Status.Finding);
            return;
        }
        SetStatus(Status.None);
        // Auto-complete follows a line of its own; the game is won or being won.
        if (_cardLogic.won || _cardLogic.AutoCompleteComponent.IsAutoCompleteActive)
            return;
        _checkAtEndOfFrame ??= StartRoutine(CheckAtEndOfFrame());
    }

    /// <summary>
    /// The search starts once the frame's changes are all made (a routine or a host message may move a card after
    /// this component's update), so only the newest table of a frame is searched. A table changed since the
    /// update is left to the next frame's update, which sees the change and asks again.
    /// </summary>
    private IEnumerator CheckAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        _checkAtEndOfFrame = null;
        var signature = Signature();
        if (signature != _seen || _check != null || _waitingForDeal
            || _cardLogic.won || _cardLogic.AutoCompleteComponent.IsAutoCompleteActive)
            yield break;
        if (_idleCheckersBudgetMs != CheckBudgetMs)
        {
            // Kept solvers search within the budget they were made with.
            _idleCheckers.Clear();
            _idleCheckersBudgetMs = CheckBudgetMs;
        }
        Solve(signature, new SolverLimits { BudgetMs = CheckBudgetMs, MaxPositions = 1_500_000 }, OnAnswer, _idleCheckers);
    }

    /// <summary>
    /// Starts a search of the table as it is now; <paramref name="done"/> gets the answer on the game thread.
    /// With <paramref name="solvers"/>, an idle solver of the same limits is taken from there and put back after.
    /// </summary>
    private void Solve(ulong signature, SolverLimits limits, Action<ulong, SolveResult> done, ConcurrentBag<KlondikeSolver>? solvers = null)
    {
        SolverPosition position;
        try
        {
            position = SolverTable.Position(_cardLogic);
        }
        catch (ArgumentException)
        {
            // Not a whole table (between deals): nothing to say about it.
            return;
        }
        var rule = _cardLogic.CurrentRule;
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
                    done(signature, result);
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

    private void OnAnswer(ulong signature, SolveResult result)
    {
        if (signature != _seen)
            return;
        _answer = result;
        _answerFor = signature;
        SetStatus(result.Outcome switch
        {
            SolveOutcome.Winnable => Status.Winnable,
            SolveOutcome.Unwinnable => Status.NotWinnable,
            _ => Status.None,
        });
        if (_playWhenKnown)
        {
            _playWhenKnown = false;
            if (result.Outcome == SolveOutcome.Winnable)
                StartPlaying(result.Moves);
            else
                ShowSolveCaption();
        }
    }

    private enum Status
    {
        None,
        Winnable,
        NotWinnable,
        Finding,
    }

    private Status _status;

    private void SetStatus(Status status)
    {
        _status = status;
        if (_statusLabel != null)
        {
            _statusLabel.Value = status switch
            {
                Status.Winnable => Localization.Get("Winnable"),
                Status.NotWinnable => Localization.Get("NotWinnable"),
                Status.Finding => Localization.Get("FindingWinnable"),
                _ => "",
            };
        }
    }

    /// <summary>What the status line says now: "Winnable", "No longer winnable", a search for a deal, or nothing.</summary>
    public string StatusText => _statusLabel?.Value ?? "";

    /// <summary>The table as the solver cares about it: every pile's cards and faces, the rule, the win.</summary>
    private ulong Signature()
    {
        var h = 0xCBF29CE484222325UL;
        foreach (var deck in _cardLogic.AllDeckArray)
        {
            if (deck == null)
                continue;
            h = (h ^ 0xFF) * 0x100000001B3UL;
            foreach (var card in deck.CardsArray)
                h = (h ^ (ulong)(card.CardNumber * 2 + card.CardStatus + 1)) * 0x100000001B3UL;
        }
        h = (h ^ (ulong)_cardLogic.CurrentRule) * 0x100000001B3UL;
        return _cardLogic.won ? ~h : h;
    }

    // ---- solve it for me ----

    /// <summary>The solve control and its key: plays the solver's line from here, or stops it.</summary>
    public void OnClickSolve()
    {
        if (_playing != null || _playWhenKnown)
        {
            _playWhenKnown = false;
            StopPlaying();
            return;
        }
        var helper = HelperManager.instance;
        if (_cardLogic.won || _cardLogic.AutoCompleteComponent.IsAutoCompleteActive || _waitingForDeal
            || (helper != null && !helper.IsActionAvailable))
        {
            _cardLogic.GameManagerComponent.PlayGameAudio(SoundType.AUDIO_TYPE_CANCEL);
            return;
        }
        if (_answer is { Outcome: SolveOutcome.Winnable } known && _answerFor == Signature())
        {
            StartPlaying(known.Moves);
            return;
        }
        if (IsChecking && _answerFor != Signature())
        {
            // Still thinking about this table: play as soon as the line is known.
            _playWhenKnown = true;
            ShowStopCaption();
            return;
        }
        _cardLogic.GameManagerComponent.PlayGameAudio(SoundType.AUDIO_TYPE_CANCEL);
    }

    private void StartPlaying(IReadOnlyList<SolverMove> moves)
    {
        _playedTo = Signature();
        _playing = StartRoutine(PlayLine(moves));
        if (_solveCaption != null)
            _solveCaption.Value = Localization.Get("SolveStop");
    }

    private IEnumerator PlayLine(IReadOnlyList<SolverMove> moves)
    {
        foreach (var move in moves)
        {
            // Turning through the stock is quicker than a card's move: a long pass would drag otherwise.
            yield return new WaitForSeconds(move.IsStockTurn ? SolveMoveSeconds / 2 : SolveMoveSeconds);
            // A screen over the table (settings, statistics, the new-game screen) holds the line: the player
            // sees every move it makes, and it goes on when the table is back.
            while (_table is { ActiveInHierarchy: false } && !_cardLogic.won)
                yield return new WaitForSeconds(SolveMoveSeconds);
            if (Signature() != _playedTo || _cardLogic.won)
                break;
            var first = _cardLogic.GameManagerComponent.NoteSolverMove();
            var played = TableMoves.Play(_cardLogic, move);
            _playedTo = Signature();
            if (!played)
            {
                if (first)
                    _cardLogic.GameManagerComponent.ForgetSolverMove();
                break;
            }
        }
        _playing = null;
        ShowSolveCaption();
    }

    public void StopPlaying()
    {
        if (_playing != null)
            StopRoutine(_playing);
        _playing = null;
        ShowSolveCaption();
        // Look at the table afresh: what the line left may be anything.
        _seen = 0;
    }

    private void ShowStopCaption()
    {
        if (_solveCaption != null)
            _solveCaption.Value = Localization.Get("SolveStop");
    }

    private void ShowSolveCaption()
    {
        if (_solveCaption != null)
            _solveCaption.Value = Localization.Get("Solve");
    }

    // ---- Finish ----

    /// <summary>
    /// Finish with every tableau card face up where auto-complete's own pass would strand the game: the solver's
    /// line, one move each <paramref name="moveSeconds"/> through the same moves, or the ordinary pass when no
    /// line is found.
    /// </summary>
    public IEnumerator FinishRoutine(AutoCompleteManager finisher, float moveSeconds)
    {
        finisher.IsAutoCompleteActive = true;
        SolveResult? line = null;
        var asked = Signature();
        Solve(asked, new SolverLimits { BudgetMs = CheckBudgetMs }, (_, r) => line = r);
        while (line == null && _check != null)
            yield return null;
        if (line is not { Outcome: SolveOutcome.Winnable } || Signature() != asked)
        {
            yield return finisher.CompleteRoutine();
            yield break;
        }
        foreach (var move in line.Moves)
        {
            yield return new WaitForSeconds(moveSeconds);
            if (_cardLogic.won || !TableMoves.Play(_cardLogic, move, finishing: true))
                break;
        }
        if (!_cardLogic.won)
        {
            // The table changed under the line (it cannot, input is refused): hand it back rather than stall.
            finisher.IsAutoCompleteActive = false;
        }
        _cardLogic.HintManagerComponent.UpdateAvailableForDragCards(false);
    }

    // ---- winnable deals only ----

    /// <summary>
    /// The number for a new deal when only winnable deals are wanted: one proven in the background, or, when none
    /// is ready yet, nothing: the table is hidden until one is, then dealt with it.
    /// </summary>
    private int? TakeProvenNumber(DeckRule rule)
    {
        if (!WinnableOnly)
            return null;
        if (_ready.Remove(rule, out var number))
        {
            _waitingForDeal = false;
            _table?.SetActive(true);
            SearchWinnable(rule);
            return number;
        }
        _waitingForDeal = true;
        _table?.SetActive(false);
        SetStatus(Status.Finding);
        SearchWinnable(rule);
        return null;
    }

    private void SearchWinnable(DeckRule rule)
    {
        if (_ready.ContainsKey(rule) || !_searching.Add(rule))
            return;
        var seed = _searchSeed++;
        var budget = DealBudgetMs;
        var gameThread = Scene.GameThread;
        Task.Run(() =>
        {
            var random = new SystemRandomSource(seed);
            var solver = new KlondikeSolver(new SolverLimits { BudgetMs = budget, MaxPositions = 1_000_000 });
            for (var attempt = 0; attempt < 200; attempt++)
            {
                var number = random.Range(1, DealNumbers.Largest + 1);
                var result = solver.Solve(SolverPosition.FromDeal(DealNumbers.Deal(number)), rule);
                if (result.Outcome == SolveOutcome.Winnable)
                {
                    gameThread.Post(() => OnProven(rule, number));
                    return;
                }
            }
            gameThread.Post(() => _searching.Remove(rule));
        });
    }

    private void OnProven(DeckRule rule, int number)
    {
        _searching.Remove(rule);
        if (_waitingForDeal && _cardLogic.CurrentRule == rule && WinnableOnly)
        {
            _waitingForDeal = false;
            _table?.SetActive(true);
            _cardLogic.NextDealNumber = number;
            _cardLogic.Shuffle(false);
            _cardLogic.UndoPerformerComponent.ResetUndoStates();
            SearchWinnable(rule);
            return;
        }
        _ready[rule] = number;
        if (_waitingForDeal && WinnableOnly)
            SearchWinnable(_cardLogic.CurrentRule);
    }
}
