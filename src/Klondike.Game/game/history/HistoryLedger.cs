using Dravik.Model.Enum;

namespace Klondike.Game.History;

/// <summary>
/// The history kept in memory, in step with the table: every game read at start and every row written since
/// goes through here in the order it happened, and <see cref="Snapshot"/> gives what the screen shows. Lives
/// on the history's thread.
/// </summary>
public sealed class HistoryLedger
{
    private readonly RuleFigures[] _figures = [new(), new()];
    private readonly Dictionary<DateOnly, (int Played, int Won)>[] _days = [[], []];
    private readonly Queue<int>[] _winTimes = [new(), new()];
    private readonly List<HistoryGame> _recent = [];
    private readonly Dictionary<long, HistoryGame> _open = [];

    public long LargestId { get; private set; }

    /// <summary>The games still in play, by id.</summary>
    public IReadOnlyDictionary<long, HistoryGame> Open => _open;

    private static int Index(DeckRule rule) => rule == DeckRule.THREE_RULE ? 1 : 0;

    /// <summary>A game's row was read or written for the first time.</summary>
    public void Add(HistoryGame game)
    {
        var i = Index(game.Rule);
        LargestId = Math.Max(LargestId, game.Id);
        _figures[i].CountPlayed();
        var day = DateOnly.FromDateTime(game.Started);
        var (played, won) = _days[i].GetValueOrDefault(day);
        _days[i][day] = (played + 1, won);
        _recent.Add(game);
        if (_recent.Count > HistorySnapshot.RecentCount)
            _recent.RemoveAt(0);
        if (game.Result == GameResult.Open)
            _open[game.Id] = game;
        else
            CountEnded(game);
    }

    /// <summary>A game in play has ended, or has its figures brought up to date while it stays in play.</summary>
    public void Update(HistoryGame game)
    {
        if (!_open.ContainsKey(game.Id))
            return;
        var at = _recent.FindIndex(g => g.Id == game.Id);
        if (at >= 0)
            _recent[at] = game;
        if (game.Result == GameResult.Open)
        {
            _open[game.Id] = game;
            return;
        }
        _open.Remove(game.Id);
        CountEnded(game);
    }

    private void CountEnded(HistoryGame game)
    {
        var i = Index(game.Rule);
        _figures[i].CountEnded(game);
        if (game.Result != GameResult.Won)
            return;
        var day = DateOnly.FromDateTime(game.Started);
        var (played, won) = _days[i].GetValueOrDefault(day);
        _days[i][day] = (played, won + 1);
        _winTimes[i].Enqueue(Math.Max(0, game.Seconds));
        if (_winTimes[i].Count > HistorySnapshot.WinTimesShown)
            _winTimes[i].Dequeue();
    }

    /// <summary>The figures as they are now, with the weeks counted back from <paramref name="today"/>.</summary>
    public HistorySnapshot Snapshot(DateOnly today)
    {
        var recent = new HistoryGame[_recent.Count];
        for (var k = 0; k < recent.Length; k++)
            recent[k] = _recent[^(k + 1)];
        return new HistorySnapshot(_figures[0].Copy(), _figures[1].Copy(), recent, Weeks(0, today), Weeks(1, today),
            [.. _winTimes[0]], [.. _winTimes[1]], loaded: true);
    }

    private WeekCount[] Weeks(int rule, DateOnly today)
    {
        var weeks = new WeekCount[HistorySnapshot.WeekCountShown];
        var first = today.AddDays(-7 * HistorySnapshot.WeekCountShown + 1);
        for (var w = 0; w < weeks.Length; w++)
        {
            var start = first.AddDays(7 * w);
            var (played, won) = (0, 0);
            for (var d = 0; d < 7; d++)
            {
                var (p, n) = _days[rule].GetValueOrDefault(start.AddDays(d));
                played += p;
                won += n;
            }
            weeks[w] = new WeekCount(start, played, won);
        }
        return weeks;
    }
}
