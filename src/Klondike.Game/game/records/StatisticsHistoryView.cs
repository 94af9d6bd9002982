using System.Globalization;
using System.Numerics;
using Dravik.Model.Enum;
using Klondike.Engine;
using Klondike.Game.History;

/// <summary>
/// The statistics screen's figures from the game history, its Progress charts and its History list, and the
/// three tabs that show one of the Figures, Progress and History pages. Everything it shows comes from the
/// history's latest snapshot, made whole on the history's thread, so filling the screen costs no query; the
/// list fills only the rows of the page in view.
/// </summary>
public sealed class StatisticsHistoryView : Behaviour
{
    public const int RowsPerPage = 12;

    public HistoryStore? _history;
    public GameManager? _gameManager;
    public GameObject? _statisticsLayer;
    public Toggle? _threeDrawRuleToggle;

    public Toggle[] _tabs = [];
    public GameObject[] _pages = [];

    public Text? CurrentStreakLabel;
    public Text? LongestWinStreakLabel;
    public Text? LongestLossStreakLabel;
    public Text? PerfectWinsLabel;
    public Text? SolvedGamesLabel;
    public Text? AverageWinTimeText;
    public Text? AverageWinMovesText;

    /// <summary>The weekly chart: its bottom-left corner and size, the played and won bars of each week, its labels.</summary>
    public Vector2 _weeklyOrigin;
    public Vector2 _weeklySize;
    public RectTransform[] _playedBars = [];
    public RectTransform[] _wonBars = [];
    public Text? _weeklyTop;
    public Text? _weeklyFirstDay;
    public Text? _weeklyLastDay;

    /// <summary>The chart of the last wins' times.</summary>
    public Vector2 _winsOrigin;
    public Vector2 _winsSize;
    public RectTransform[] _winBars = [];
    public Text? _winsTop;
    public Text? _noWins;

    /// <summary>The list: one row per game of the snapshot, <see cref="RowsPerPage"/> of them shown at a time.</summary>
    public GameObject[] _rows = [];

    /// <summary>Makes the list's rows, once, the first time the list is filled.</summary>
    public Action? _buildRows;
    public Text[][] _cells = [];
    public Text? _pageLabel;
    public GameObject? _emptyLabel;

    private HistorySnapshot _shown = HistorySnapshot.Empty;
    private int _page;

    public int CurrentTab { get; private set; }

    public int Page => _page;

    /// <summary>The games the list shows, newest first.</summary>
    public IReadOnlyList<HistoryGame> Shown => _shown.Recent;

    private DeckRule Rule => _threeDrawRuleToggle is { IsOn: true } ? DeckRule.THREE_RULE : DeckRule.ONE_RULE;

    /// <summary>Shows page <paramref name="tab"/> (0 Figures, 1 Progress, 2 History) and fills it.</summary>
    public void ShowTab(int tab)
    {
        CurrentTab = Math.Clamp(tab, 0, _pages.Length - 1);
        for (var i = 0; i < _pages.Length; i++)
        {
            _pages[i].SetActive(i == CurrentTab);
            if (i < _tabs.Length)
                _tabs[i].SetIsOnWithoutNotify(i == CurrentTab);
        }
        Refresh();
    }

    /// <summary>A new snapshot of the history is out; the screen follows it while it is open.</summary>
    public void OnHistoryChanged()
    {
        if (_statisticsLayer is { ActiveSelf: true })
            Refresh();
    }

    public void Refresh()
    {
        _shown = _history?.Latest ?? HistorySnapshot.Empty;
        var rule = Rule;
        switch (CurrentTab)
        {
            case 1:
                FillCharts(_shown, rule);
                break;
            case 2:
                FillList();
                break;
            default:
                FillFigures(_shown.For(rule));
                break;
        }
    }

    private void FillFigures(RuleFigures f)
    {
        Set(CurrentStreakLabel, Streak(f.CurrentStreak));
        Set(LongestWinStreakLabel, Number(f.LongestWinStreak));
        Set(LongestLossStreakLabel, Number(f.LongestLossStreak));
        Set(PerfectWinsLabel, Number(f.Perfect));
        Set(SolvedGamesLabel, Number(f.Solved));
        Set(AverageWinTimeText, f.Won == 0 ? StatisticsController.NoTime : Duration(f.AverageSecondsToWin));
        Set(AverageWinMovesText, f.Won == 0 ? StatisticsController.NoMoves : Number(f.AverageMovesToWin));
    }

    /// <summary>"3 won", "2 lost", or a dash before any game ended.</summary>
    public static string Streak(int streak) => streak switch
    {
        > 0 => Localization.Get("StreakWins").Replace("{0}", Number(streak), StringComparison.Ordinal),
        < 0 => Localization.Get("StreakLosses").Replace("{0}", Number(-(long)streak), StringComparison.Ordinal),
        _ => "-",
    };

    private void FillCharts(HistorySnapshot snapshot, DeckRule rule)
    {
        var weeks = snapshot.Weeks(rule);
        var top = Math.Max(1, weeks.Count == 0 ? 1 : weeks.Max(w => w.Played));
        var pitch = _weeklySize.X / Math.Max(1, _playedBars.Length);
        for (var i = 0; i < _playedBars.Length; i++)
        {
            var week = i < weeks.Count ? weeks[i] : default;
            var left = _weeklyOrigin.X + i * pitch + pitch * 0.12f;
            var width = pitch * 0.36f;
            Bar(_playedBars[i], left, _weeklyOrigin.Y, width, _weeklySize.Y * week.Played / top);
            if (i < _wonBars.Length)
                Bar(_wonBars[i], left + width, _weeklyOrigin.Y, width, _weeklySize.Y * week.Won / top);
        }
        Set(_weeklyTop, Number(top));
        if (weeks.Count > 0)
        {
            Set(_weeklyFirstDay, weeks[0].FirstDay.ToString("MMM d", CultureInfo.InvariantCulture));
            Set(_weeklyLastDay, weeks[^1].FirstDay.ToString("MMM d", CultureInfo.InvariantCulture));
        }

        var wins = snapshot.WinTimes(rule);
        var longest = Math.Max(1, wins.Count == 0 ? 1 : wins.Max());
        var slot = _winsSize.X / Math.Max(1, _winBars.Length);
        for (var i = 0; i < _winBars.Length; i++)
        {
            // The newest win stands at the right end, as the weeks do.
            var k = wins.Count - _winBars.Length + i;
            var seconds = k >= 0 ? wins[k] : 0;
            Bar(_winBars[i], _winsOrigin.X + i * slot + slot * 0.15f, _winsOrigin.Y, slot * 0.7f, _winsSize.Y * seconds / longest);
        }
        Set(_winsTop, wins.Count == 0 ? "" : Duration(longest));
        _noWins?.GameObject.SetActive(wins.Count == 0);
    }

    private static void Bar(RectTransform bar, float left, float bottom, float width, float height)
    {
        var shown = height >= 0.5f;
        if (bar.GameObject.ActiveSelf != shown)
            bar.GameObject.SetActive(shown);
        if (!shown)
            return;
        bar.Size = new Vector2(width, height);
        bar.Position = new Vector3(left + width / 2, bottom + height / 2, 0);
    }

    private void FillList()
    {
        if (_rows.Length == 0 && _buildRows is { } build)
        {
            _buildRows = null;
            build();
        }
        var games = _shown.Recent;
        var pages = Math.Max(1, (games.Count + RowsPerPage - 1) / RowsPerPage);
        _page = Math.Clamp(_page, 0, pages - 1);
        var first = _page * RowsPerPage;
        for (var i = 0; i < _rows.Length; i++)
        {
            var inView = i >= first && i < first + RowsPerPage && i < games.Count;
            if (_rows[i].ActiveSelf != inView)
                _rows[i].SetActive(inView);
            if (inView)
                FillRow(_cells[i], games[i]);
        }
        _emptyLabel?.SetActive(games.Count == 0);
        Set(_pageLabel, games.Count == 0 ? "" : Localization.Get("HistoryPage")
            .Replace("{0}", Number(_page + 1), StringComparison.Ordinal).Replace("{1}", Number(pages), StringComparison.Ordinal));
    }

    private static void FillRow(Text[] cells, HistoryGame game)
    {
        string[] values =
        [
            game.Started.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
            Number(game.Deal),
            Localization.Get(game.Rule == DeckRule.THREE_RULE ? "DrawThree" : "DrawOne"),
            Localization.Get(game.Result switch
            {
                GameResult.Won => "ResultWon",
                GameResult.Solved => "ResultSolved",
                GameResult.Lost => "ResultLost",
                _ => "ResultOpen",
            }),
            Duration(game.Seconds),
            Number(game.Moves),
            Number(game.Score),
        ];
        for (var c = 0; c < cells.Length && c < values.Length; c++)
            Set(cells[c], values[c]);
    }

    public void NextPage()
    {
        _page++;
        FillList();
    }

    public void PreviousPage()
    {
        _page = Math.Max(0, _page - 1);
        FillList();
    }

    /// <summary>A row of the list was clicked: its deal is dealt again under its rule.</summary>
    public void OnHistoryRow(int index)
    {
        if (index < 0 || index >= _shown.Recent.Count || _gameManager == null || _statisticsLayer == null)
            return;
        var game = _shown.Recent[index];
        _gameManager.PlayHistoryDeal(_statisticsLayer, game.Deal, game.Rule);
    }

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A time as the whole statistics screen reads it: 05:07 under an hour, 1:15:00 from one.</summary>
    public static string Duration(long seconds) => StatisticsController.ScreenTime(seconds);

    private static void Set(Text? label, string value)
    {
        if (label != null && label.Value != value)
            label.Value = value;
    }
}
