using Dravik.Model.Enum;
using Klondike.Engine;
using Klondike.Game.Solver;

namespace Klondike.Game.Solving;

/// <summary>
/// Winnable deals only: new deals are ones the solver proved winnable, and, when the player picks a grade, ones
/// of that grade (Easy, Medium, Hard). Deals are proven in the background ahead of need, one per rule; when none
/// is ready the table is hidden until one is, then dealt with it.
/// </summary>
public sealed partial class SolverManager
{
    /// <summary>int: the grade of winnable deal asked for, 0 any, else a <see cref="DealGrade"/>.</summary>
    public const string GradeKey = "WinnableDealsGrade";

    /// <summary>The Easy, Medium and Hard toggles of the new-game screen, in that order.</summary>
    public Toggle?[] _gradeToggles = [];

    private readonly Dictionary<(DeckRule, DealGrade?), int> _ready = [];
    private readonly HashSet<(DeckRule, DealGrade?)> _searching = [];
    private bool _waitingForDeal;
    private int _searchSeed;

    /// <summary>Deals the solver tried before it gives up looking for one (and a random deal is dealt).</summary>
    private const int DealAttempts = 300;

    public bool WinnableOnly { get; private set; }

    /// <summary>The grade of winnable deal asked for, or null for any winnable deal.</summary>
    public DealGrade? Grade { get; private set; }

    private static DealGrade? StoredGrade(PreferenceStore prefs) =>
        prefs.GetInt(GradeKey, 0) is var g && Enum.IsDefined(typeof(DealGrade), g) ? (DealGrade)g : null;

    private void ConnectGradeToggles()
    {
        for (var i = 0; i < _gradeToggles.Length; i++)
        {
            var grade = (DealGrade)(i + 1);
            var toggle = _gradeToggles[i];
            if (toggle == null)
                continue;
            toggle.SetIsOnWithoutNotify(WinnableOnly && Grade == grade);
            toggle.OnValueChanged.AddListener(on => SetGrade(on ? grade : null));
        }
    }

    /// <summary>Picks a grade (which asks for winnable deals only), or none: any winnable deal.</summary>
    public void SetGrade(DealGrade? grade)
    {
        if (grade == null && Grade == null)
            return;
        Grade = grade;
        Prefs.SetInt(GradeKey, grade is { } g ? (int)g : 0);
        ShowGrade();
        if (grade != null && !WinnableOnly)
        {
            _winnableOnlyToggle?.SetIsOnWithoutNotify(true);
            SetWinnableOnly(true);
        }
        else if (WinnableOnly)
        {
            SearchWinnable(_cardLogic.TempRule);
            SearchWinnable(_cardLogic.CurrentRule);
        }
    }

    private void ShowGrade()
    {
        for (var i = 0; i < _gradeToggles.Length; i++)
            _gradeToggles[i]?.SetIsOnWithoutNotify(WinnableOnly && Grade == (DealGrade)(i + 1));
    }

    public void SetWinnableOnly(bool on)
    {
        WinnableOnly = on;
        Prefs.SetInt(WinnableOnlyKey, on ? 1 : 0);
        ShowGrade();
        if (!on && _waitingForDeal)
        {
            // The deal already on the table (hidden while it waited for a proof) is the one to play.
            _waitingForDeal = false;
            _table?.SetActive(true);
            ShowStatus();
            CheckTable();
        }
        if (on)
        {
            SearchWinnable(_cardLogic.TempRule);
            SearchWinnable(_cardLogic.CurrentRule);
        }
    }

    /// <summary>
    /// The number for a new deal when only winnable deals are wanted: one proven in the background, or, when none
    /// is ready yet, nothing: the table is hidden until one is, then dealt with it.
    /// </summary>
    private int? TakeProvenNumber(DeckRule rule)
    {
        if (!WinnableOnly)
            return null;
        var wanted = (rule, Grade);
        if (FixedSearch)
        {
            // On the game thread, now: the deal depends on the seed alone.
            var found = FindWinnable(_searchSeed++, rule, Grade, Limits(DealBudgetMs, 1_000_000));
            if (found == null)
                Log.Warning("winnable deals: none found; dealing at random");
            return found;
        }
        if (_ready.Remove(wanted, out var number))
        {
            _waitingForDeal = false;
            _table?.SetActive(true);
            SearchWinnable(rule);
            return number;
        }
        _waitingForDeal = true;
        _table?.SetActive(false);
        ShowStatus();
        SearchWinnable(rule);
        return null;
    }

    /// <summary>
    /// Draws deals from a seed until the solver proves one winnable (of the grade asked for, when one is):
    /// its number, or null when none of the attempts was.
    /// </summary>
    public static int? FindWinnable(int seed, DeckRule rule, DealGrade? grade, SolverLimits limits, int attempts = DealAttempts)
    {
        var random = new SystemRandomSource(seed);
        var solver = new KlondikeSolver(limits);
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            var number = random.Range(1, DealNumbers.Largest + 1);
            var dealt = SolverPosition.FromDeal(DealNumbers.Deal(number));
            if (solver.Solve(dealt, rule).Outcome != SolveOutcome.Winnable)
                continue;
            if (grade == null || DealDifficulty.Grade(dealt, rule) == grade)
                return number;
        }
        return null;
    }

    private void SearchWinnable(DeckRule rule)
    {
        if (FixedSearch)
            return;
        var wanted = (rule, Grade);
        if (_ready.ContainsKey(wanted) || !_searching.Add(wanted))
            return;
        var seed = _searchSeed++;
        var limits = Limits(DealBudgetMs, 1_000_000);
        var gameThread = Scene.GameThread;
        Task.Run(() =>
        {
            var number = FindWinnable(seed, rule, wanted.Grade, limits);
            gameThread.Post(() => OnProven(wanted, number));
        });
    }

    private void OnProven((DeckRule Rule, DealGrade? Grade) wanted, int? number)
    {
        _searching.Remove(wanted);
        var fits = WinnableOnly && _cardLogic.CurrentRule == wanted.Rule && Grade == wanted.Grade;
        if (number == null)
        {
            if (_waitingForDeal && fits)
            {
                // Nothing proven in all those attempts: a random deal rather than a table hidden for good.
                Log.Warning("winnable deals: none found; dealing at random");
                _waitingForDeal = false;
                _table?.SetActive(true);
                ShowStatus();
                CheckTable();
            }
            return;
        }
        if (_waitingForDeal && fits)
        {
            _waitingForDeal = false;
            _table?.SetActive(true);
            _cardLogic.NextDealNumber = number;
            _cardLogic.Shuffle(false);
            _cardLogic.UndoPerformerComponent.ResetUndoStates();
            SearchWinnable(wanted.Rule);
            return;
        }
        _ready[wanted] = number.Value;
        if (_waitingForDeal && WinnableOnly)
            SearchWinnable(_cardLogic.CurrentRule);
    }
}
