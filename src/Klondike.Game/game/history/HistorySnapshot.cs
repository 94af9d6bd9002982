using Dravik.Model.Enum;

namespace Klondike.Game.History;

/// <summary>Games played and won in one week of the progress chart.</summary>
public readonly record struct WeekCount(DateOnly FirstDay, int Played, int Won);

/// <summary>
/// What the statistics screen shows of the history, made whole on the history's own thread and never changed
/// after: the game thread reads it without locks, and opening the screen costs no query.
/// </summary>
public sealed class HistorySnapshot
{
    public const int RecentCount = 100;
    public const int WeekCountShown = 12;
    public const int WinTimesShown = 50;

    public static readonly HistorySnapshot Empty = new(new RuleFigures(), new RuleFigures(), [], [], [], [], [], false);

    public HistorySnapshot(RuleFigures one, RuleFigures three, IReadOnlyList<HistoryGame> recent,
        IReadOnlyList<WeekCount> weeksOne, IReadOnlyList<WeekCount> weeksThree, IReadOnlyList<int> winTimesOne,
        IReadOnlyList<int> winTimesThree, bool loaded)
    {
        One = one;
        Three = three;
        Recent = recent;
        _weeks = [weeksOne, weeksThree];
        _winTimes = [winTimesOne, winTimesThree];
        Loaded = loaded;
    }

    private readonly IReadOnlyList<WeekCount>[] _weeks;
    private readonly IReadOnlyList<int>[] _winTimes;

    public RuleFigures One { get; }

    public RuleFigures Three { get; }

    /// <summary>The newest games, newest first, at most <see cref="RecentCount"/>.</summary>
    public IReadOnlyList<HistoryGame> Recent { get; }

    /// <summary>The history has been read; until then every figure is 0.</summary>
    public bool Loaded { get; }

    public RuleFigures For(DeckRule rule) => rule == DeckRule.THREE_RULE ? Three : One;

    /// <summary>The last twelve weeks under <paramref name="rule"/>, oldest first, this week last.</summary>
    public IReadOnlyList<WeekCount> Weeks(DeckRule rule) => _weeks[rule == DeckRule.THREE_RULE ? 1 : 0];

    /// <summary>The seconds of the last wins under <paramref name="rule"/>, oldest first.</summary>
    public IReadOnlyList<int> WinTimes(DeckRule rule) => _winTimes[rule == DeckRule.THREE_RULE ? 1 : 0];
}
