using System.Globalization;
using Dravik.Controller;
using Dravik.Model.Enum;
using Klondike.Engine;

/// <summary>
/// One line of statistics per draw rule (played and won games, total and average time, moves, total and
/// average score, best time, best moves), kept as ten numbers joined by "/" under one preference key per
/// rule, and shown for the rule chosen with the screen's two toggles.
/// </summary>
/// <remarks>
/// The fields hold the figures of <see cref="CurrentStatisticRule"/> and every save writes them under that
/// rule's key, so figures of one rule never land in the other rule's line. Figures of a rule that is not
/// shown are counted through <see cref="CountFor"/>, which brings that rule's line in for the count and the
/// shown one back after it.
/// </remarks>
public sealed class StatisticsController : Behaviour
{
    public const string STATISTICS_ONE_DECK_RULE = "STATISTICS_ONE_DECK_RULE";
    public const string STATISTICS_THREE_DECK_RULE = "STATISTICS_THREE_DECK_RULE";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Ten zeros: the line of a rule met for the first time.</summary>
    public const string EmptyLine = "0/0/0/0/0/0/0/0/0/0";

    public static StatisticsController? Instance { get; private set; }

    public GameEvent SaveStat { get; } = new();
    public GameEvent GetStat { get; } = new();
    public GameEvent<long> IncreaseGamesTime { get; } = new();
    public GameEvent PlayedGames { get; } = new();
    public GameEvent<long> PlayedGamesTime { get; } = new();
    public GameEvent<long> IncreaseScore { get; } = new();
    public GameEvent IncreaseWonGames { get; } = new();
    public GameEvent AverageTime { get; } = new();
    public GameEvent<long> BestTime { get; } = new();
    public GameEvent AverageScore { get; } = new();
    public GameEvent<long> BestMoves { get; } = new();
    public GameEvent Moves { get; } = new();

    public DeckRule CurrentStatisticRule { get; private set; } = DeckRule.ONE_RULE;

    public CardLogic? _cardLogicComponent;
    public Toggle? _oneDrawRuleToggle;
    public Toggle? _threeDrawRuleToggle;
    private long _gameTimeAmount;
    public Text? GameTimeAmountText;
    private long _timeForAllPlayedGames;
    private long _averageGameTime;
    public Text? AverageGameTimeText;
    private long _bestGameTime;
    public Text? BestGameTimeText;
    private long _bestGameMoves;
    public Text? BestGameMovesText;
    private int _playedGamesAmount;
    public Text? PlayedGamesAmountText;
    private int _wonGamesAmount;
    public Text? WonGamesAmountText;
    private long _movesAmount;
    public Text? MovesAmountText;
    private long _allScoreAmount;
    private long _averageScoreAmount;
    public Text? AverageScoreAmountText;
    private string _gameVersion = "";
    public Text? GameVersionText;

    /// <summary>Won games as a share of played ones, computed from the two stored counts.</summary>
    public Text? WinRateText;

    private int _time = 1;
    private readonly string _statisticOneRulePrefs = STATISTICS_ONE_DECK_RULE;
    private readonly string _statisticThreeRulePrefs = STATISTICS_THREE_DECK_RULE;

    /// <summary>The whole second of the game clock last counted, while the clock runs.</summary>
    private long? _countedClockSecond;

    /// <summary>
    /// While only the clock moves, its seconds reach the stored line this often rather than every second: each
    /// write puts the whole preference file on disk, which would be most of what a running clock costs. Any
    /// other count, a load of a line, and quitting write them at once, so a kill loses at most these seconds.
    /// </summary>
    public const long ClockSaveSeconds = 60;

    /// <summary>The key whose line in the fields holds counted seconds not yet stored, and how many.</summary>
    private string? _unsavedClockKey;
    private long _unsavedClockSeconds;

    /// <summary>Inside <see cref="CountFor"/>: the counts of one event write their line once, at its end.</summary>
    private int _countDepth;
    private bool _savePending;

    private readonly List<Action> _unsubscribe = [];

    public long GameTimeAmount
    {
        get => _gameTimeAmount;
        set => Show(GameTimeAmountText, ScreenTime(_gameTimeAmount = value));
    }

    public long TimeForAllPlayedGames
    {
        get => _timeForAllPlayedGames;
        set => _timeForAllPlayedGames = value;
    }

    public long AverageGameTime
    {
        get => _averageGameTime;
        set => Show(AverageGameTimeText, ScreenTime(_averageGameTime = value));
    }

    public long BestGameTime
    {
        get => _bestGameTime;
        set => Show(BestGameTimeText, (_bestGameTime = value) > 0 ? ScreenTime(value) : NoTime);
    }

    public long BestGameMoves
    {
        get => _bestGameMoves;
        set => Show(BestGameMovesText, (_bestGameMoves = value) > 0 ? Decimal(value) : NoMoves);
    }

    public int PlayedGamesAmount
    {
        get => _playedGamesAmount;
        set
        {
            Show(PlayedGamesAmountText, Decimal(_playedGamesAmount = value));
            ShowWinRate();
        }
    }

    public int WonGamesAmount
    {
        get => _wonGamesAmount;
        set
        {
            Show(WonGamesAmountText, Decimal(_wonGamesAmount = value));
            ShowWinRate();
        }
    }

    public long MovesAmount
    {
        get => _movesAmount;
        set => Show(MovesAmountText, Decimal(_movesAmount = value));
    }

    public long AllScoreAmount
    {
        get => _allScoreAmount;
        set => _allScoreAmount = value;
    }

    public long AverageScoreAmount
    {
        get => _averageScoreAmount;
        set => Show(AverageScoreAmountText, Decimal(_averageScoreAmount = value));
    }

    public string GameVersion
    {
        get => _gameVersion;
        set => Show(GameVersionText, _gameVersion = value ?? "");
    }

    /// <summary>Whole percent of played games won, rounded down, so 100% means every game was won.</summary>
    public static string WinRate(int won, int played)
    {
        if (played <= 0)
            return "0%";
        var percent = Math.Clamp((long)won * 100 / played, 0, 100);
        return percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    protected override void Awake()
    {
        Instance = this;
        _time = 1;
        Subscribe(SaveStat, SaveStaticticInPrefs);
        Subscribe(GetStat, GetStaticticFromPrefs);
        Subscribe(IncreaseGamesTime, IncreasePlayedGamesTime);
        Subscribe(PlayedGames, IncreasePlayedGamesAmount);
        Subscribe(PlayedGamesTime, IncreasePlayedGamesTime);
        Subscribe(IncreaseScore, IncreaseScoreAmount);
        Subscribe(IncreaseWonGames, IncreaseWonGamesAmount);
        Subscribe(AverageTime, GetAverageGameTime);
        Subscribe(BestTime, SetBestWinTime);
        Subscribe(AverageScore, GetAverageScore);
        Subscribe(BestMoves, SetBestWinMoves);
        Subscribe(Moves, IncreaseMovesAmount);
        _oneDrawRuleToggle?.OnValueChanged.AddListener(_ => ChangeStatisticType(DeckRule.ONE_RULE));
        _threeDrawRuleToggle?.OnValueChanged.AddListener(_ => ChangeStatisticType(DeckRule.THREE_RULE));
        GetStat.Invoke(Scene);
    }

    /// <summary>
    /// A played game is counted at its first step, not here: counted at every start, a run that only
    /// continues a stored game would add a game that was never dealt. The average time is left as the last
    /// game's end made it: recomputed now it would divide by a game still in play whose time is not yet in.
    /// </summary>
    protected override void Start() => AverageScore.Invoke(Scene);

    protected override void FixedUpdate() => GameTimer();

    protected override void OnDestroy()
    {
        foreach (var undo in _unsubscribe)
            undo();
        _unsubscribe.Clear();
        _oneDrawRuleToggle?.OnValueChanged.RemoveAllListeners();
        _threeDrawRuleToggle?.OnValueChanged.RemoveAllListeners();
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Writes the figures in hand under the key of the rule they belong to.</summary>
    public void SaveStaticticInPrefs()
    {
        if (_countDepth > 0)
        {
            _savePending = true;
            return;
        }
        if (KeyOf(CurrentStatisticRule) is { } key)
            SaveByRule(key);
    }

    public void SaveByRule(string key)
    {
        Prefs.SetString(key, Line());
        if (key == _unsavedClockKey)
            ForgetUnsavedClock();
    }

    /// <summary>Clock seconds counted but not yet stored are written now (before a quit, a load, a kill's risk).</summary>
    public void SaveClockSeconds()
    {
        if (_unsavedClockKey is { } key)
            SaveByRule(key);
    }

    private void ForgetUnsavedClock()
    {
        _unsavedClockKey = null;
        _unsavedClockSeconds = 0;
    }

    public void GetStaticticFromPrefs()
    {
        if (KeyOf(CurrentStatisticRule) is { } key)
            GetByRule(key);
    }

    /// <summary>
    /// Loads the ten figures stored under the key, storing ten zeros first when the key is absent. A line that
    /// does not read is kept aside under the key followed by ".corrupt" and the rule starts again from zeros.
    /// </summary>
    public void GetByRule(string key)
    {
        // The fields are about to be replaced: seconds they hold that the store has not seen go there first.
        SaveClockSeconds();
        if (!Prefs.HasKey(key))
            Prefs.SetString(key, EmptyLine);
        var text = Prefs.GetString(key, Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture));
        if (!TryParseLine(text, out var figures, out var reason))
        {
            var aside = CorruptKey(key);
            Log.Warning("the statistics under \"" + key + "\" cannot be read (" + reason + "); kept as \"" + aside
                + "\", counting starts again from zero");
            Prefs.SetString(aside, text);
            Prefs.SetString(key, EmptyLine);
            figures = new long[10];
        }
        else if (Reconcile(text, figures) is { } mended)
        {
            // The line read but says what no play can: the figures are mended and the line as found kept aside.
            var aside = CorruptKey(key);
            Log.Warning("the statistics under \"" + key + "\" " + mended + "; kept as \"" + aside + "\", the line is mended");
            Prefs.SetString(aside, text);
            Prefs.SetString(key, Line(figures));
        }
        GameTimeAmount = figures[0];
        TimeForAllPlayedGames = figures[1];
        AverageGameTime = figures[2];
        PlayedGamesAmount = (int)figures[3];
        WonGamesAmount = (int)figures[4];
        MovesAmount = figures[5];
        AllScoreAmount = figures[6];
        AverageScoreAmount = figures[7];
        BestGameTime = figures[8];
        BestGameMoves = figures[9];
        GameVersion = GetGameVersion();
    }

    public void ChangeStatisticType(DeckRule rule)
    {
        if (rule == CurrentStatisticRule)
            return;
        CurrentStatisticRule = rule;
        GetStaticticFromPrefs();
    }

    public void InitRuleToggle(DeckRule rule)
    {
        if (_oneDrawRuleToggle == null || _threeDrawRuleToggle == null)
            return;
        if (rule != DeckRule.ONE_RULE)
        {
            _oneDrawRuleToggle.IsOn = false;
            _threeDrawRuleToggle.IsOn = true;
        }
        else
        {
            _oneDrawRuleToggle.IsOn = true;
            _threeDrawRuleToggle.IsOn = false;
        }
    }

    /// <summary>
    /// Runs a count under the given rule's line, whichever rule the screen shows: the line is brought in for
    /// the count (which saves it under its own key) and the shown rule's line is loaded back afterwards.
    /// </summary>
    public void CountFor(DeckRule rule, Action count)
    {
        ArgumentNullException.ThrowIfNull(count);
        if (KeyOf(rule) == null)
            return;
        var shown = CurrentStatisticRule;
        if (rule == shown)
        {
            CountOnce(count);
            return;
        }
        CurrentStatisticRule = rule;
        try
        {
            GetStaticticFromPrefs();
            CountOnce(count);
        }
        finally
        {
            CurrentStatisticRule = shown;
            GetStaticticFromPrefs();
        }
    }

    /// <summary>Runs the counts of one event; however many figures they change, the line is written once.</summary>
    private void CountOnce(Action count)
    {
        _countDepth++;
        try
        {
            count();
        }
        finally
        {
            if (--_countDepth == 0 && _savePending)
            {
                _savePending = false;
                SaveStaticticInPrefs();
            }
        }
    }

    public void IncreasePlayedGamesAmount()
    {
        PlayedGamesAmount = Saturate(_playedGamesAmount);
        SaveStaticticInPrefs();
    }

    public void IncreaseWonGamesAmount()
    {
        WonGamesAmount = Saturate(_wonGamesAmount);
        // A won game is a played one, even when the line was reset since the game was counted as played.
        if (_playedGamesAmount < _wonGamesAmount)
            PlayedGamesAmount = _wonGamesAmount;
        SaveStaticticInPrefs();
    }

    public void IncreaseMovesAmount()
    {
        MovesAmount = Saturate(_movesAmount);
        SaveStaticticInPrefs();
    }

    public void IncreasePlayedGamesTime(long seconds)
    {
        TimeForAllPlayedGames = Add(_timeForAllPlayedGames, seconds);
        SaveStaticticInPrefs();
    }

    public void IncreaseScoreAmount(long score)
    {
        AllScoreAmount = Add(_allScoreAmount, score);
        SaveStaticticInPrefs();
    }

    public void GetAverageGameTime()
    {
        if (_playedGamesAmount < 1)
            return;
        AverageGameTime = _timeForAllPlayedGames / _playedGamesAmount;
        SaveStaticticInPrefs();
    }

    public void GetAverageScore()
    {
        if (_wonGamesAmount < 1)
            return;
        AverageScoreAmount = _allScoreAmount / _wonGamesAmount;
        SaveStaticticInPrefs();
    }

    /// <summary>A best of 0 means none yet: any time replaces it.</summary>
    public void SetBestWinTime(long seconds)
    {
        if (seconds >= _bestGameTime && _bestGameTime != 0)
            return;
        BestGameTime = seconds;
        SaveStaticticInPrefs();
    }

    public void SetBestWinMoves(long moves)
    {
        if (moves >= _bestGameMoves && _bestGameMoves != 0)
            return;
        BestGameMoves = moves;
        SaveStaticticInPrefs();
    }

    /// <summary>
    /// Counts the seconds the game clock runs, each under the rule of the game on the table, in step with
    /// the clock label: one second is added each time the clock passes a whole second.
    /// </summary>
    public void GameTimer()
    {
        var logic = _cardLogicComponent;
        var game = logic?.GameManagerComponent;
        if (logic == null || game == null || !game.isTimerStart)
        {
            _countedClockSecond = null;
            return;
        }
        CountClockSeconds(logic.CurrentRule, game.RealTimer);
    }

    /// <summary>
    /// Counts the seconds the clock has passed since the last count, just before the game stops or resets it:
    /// a second passed in the clock's last frame would otherwise be lost.
    /// </summary>
    public void CatchUpGameClock()
    {
        var logic = _cardLogicComponent;
        var game = logic?.GameManagerComponent;
        if (logic != null && game != null && game.isTimerStart && _countedClockSecond != null)
            CountClockSeconds(logic.CurrentRule, game.RealTimer);
        _countedClockSecond = null;
        SaveClockSeconds();
    }

    private void CountClockSeconds(DeckRule rule, float clock)
    {
        var whole = (long)Math.Floor(clock);
        if (_countedClockSecond is not { } counted || whole < counted)
        {
            _countedClockSecond = whole;
            return;
        }
        if (whole - counted < _time)
            return;
        _countedClockSecond = whole;
        var seconds = whole - counted;
        if (rule != CurrentStatisticRule)
        {
            // The screen shows the other rule's line: this one is brought in, counted and stored at once.
            CountFor(rule, () =>
            {
                GameTimeAmount = Add(_gameTimeAmount, seconds);
                SaveStaticticInPrefs();
            });
            return;
        }
        GameTimeAmount = Add(_gameTimeAmount, seconds);
        _unsavedClockKey = KeyOf(rule);
        _unsavedClockSeconds += seconds;
        if (_unsavedClockSeconds >= ClockSaveSeconds)
            SaveClockSeconds();
    }

    public string GetGameVersion() => Scene.Version;

    /// <summary>A time no win has set yet (the best, the average to win): as the records show an empty time.</summary>
    public const string NoTime = "--:--";

    /// <summary>A count of moves no win has set yet (the fewest, the average to win): as the records show an empty count.</summary>
    public const string NoMoves = "---";

    /// <summary>
    /// Every time on the statistics screen reads one way: minutes and seconds under an hour (05:07), hours,
    /// minutes and seconds from an hour (1:02:05, hours not cut at a day). Negative counts read as 0.
    /// </summary>
    public static string ScreenTime(long seconds)
    {
        var s = Math.Max(0, seconds);
        return s < 3600
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", s / 60, s % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", s / 3600, s / 60 % 60, s % 60);
    }

    /// <summary>hh:mm:ss with hours not cut at a day: 3725 s is 01:02:05, 360000 s is 100:00:00.</summary>
    public static string ConvertLongToTimeFormat(long seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);

    /// <summary>
    /// Reads a stored line: ten whole numbers, none negative, the two counts of games within 32 bits.
    /// Empty pieces are skipped; pieces after the tenth are ignored.
    /// </summary>
    public static bool TryParseLine(string? text, out long[] figures, out string reason)
    {
        figures = new long[10];
        var pieces = (text ?? "").Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length < 10)
        {
            reason = pieces.Length + " numbers where ten are needed";
            return false;
        }
        for (var i = 0; i < 10; i++)
        {
            var max = i is 3 or 4 ? int.MaxValue : long.MaxValue;
            if (!long.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value > max)
            {
                reason = "\"" + pieces[i] + "\" at position " + i.ToString(CultureInfo.InvariantCulture) + " is not a count";
                return false;
            }
            figures[i] = value;
        }
        reason = "";
        return true;
    }

    /// <summary>
    /// Mends figures that contradict each other (more games won than played: each won game is counted as
    /// played too) and notes pieces past the tenth, which this game never writes. What was wrong, or null.
    /// </summary>
    public static string? Reconcile(string? text, long[] figures)
    {
        ArgumentNullException.ThrowIfNull(figures);
        string? problem = null;
        if ((text ?? "").Split('/', StringSplitOptions.RemoveEmptyEntries).Length > 10)
            problem = "hold more than ten numbers";
        if (figures[4] > figures[3])
        {
            problem = (problem == null ? "" : problem + " and ") + "count more games won than played";
            figures[3] = figures[4];
        }
        return problem;
    }

    private string Line() => Line([_gameTimeAmount, _timeForAllPlayedGames, _averageGameTime, _playedGamesAmount, _wonGamesAmount,
        _movesAmount, _allScoreAmount, _averageScoreAmount, _bestGameTime, _bestGameMoves]);

    private static string Line(long[] f) => string.Join('/', f.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    private string? KeyOf(DeckRule rule) => rule switch
    {
        DeckRule.ONE_RULE => _statisticOneRulePrefs,
        DeckRule.THREE_RULE => _statisticThreeRulePrefs,
        _ => null,
    };

    /// <summary>The first free aside key, so an older unreadable line is never written over.</summary>
    private string CorruptKey(string key)
    {
        var aside = key + CorruptSuffix;
        for (var n = 2; Prefs.HasKey(aside); n++)
            aside = key + CorruptSuffix + n.ToString(CultureInfo.InvariantCulture);
        return aside;
    }

    private void ShowWinRate() => Show(WinRateText, WinRate(_wonGamesAmount, _playedGamesAmount));

    private void Subscribe(GameEvent e, Action run)
    {
        e.AddListener(run);
        _unsubscribe.Add(() => e.RemoveListener(run));
    }

    private void Subscribe(GameEvent<long> e, Action<long> run)
    {
        e.AddListener(run);
        _unsubscribe.Add(() => e.RemoveListener(run));
    }

    private static void Show(Text? label, string text)
    {
        if (label != null)
            label.Value = text;
    }

    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static int Saturate(int value) => value == int.MaxValue ? value : value + 1;

    private static long Saturate(long value) => value == long.MaxValue ? value : value + 1;

    private static long Add(long total, long amount)
    {
        if (amount <= 0)
            return total;
        return total > long.MaxValue - amount ? long.MaxValue : total + amount;
    }
}
