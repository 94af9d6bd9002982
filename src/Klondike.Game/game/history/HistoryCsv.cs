using System.Globalization;

namespace Klondike.Game.History;

/// <summary>
/// One game as a CSV line. Every field is a number, an ISO time or one of the history's own words, so no
/// field ever holds a comma, a quote or a line break, and none needs quoting.
/// </summary>
public static class HistoryCsv
{
    public const string Header = "id,started,ended,deal,rule,result,moves,seconds,score,undos,hints,relaxed";

    public static string Line(HistoryGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return string.Join(',',
            game.Id.ToString(CultureInfo.InvariantCulture),
            HistoryGame.Stamp(game.Started),
            game.Ended is { } ended ? HistoryGame.Stamp(ended) : "",
            game.Deal.ToString(CultureInfo.InvariantCulture),
            HistoryWords.Rule(game.Rule),
            HistoryWords.Result(game.Result),
            game.Moves.ToString(CultureInfo.InvariantCulture),
            game.Seconds.ToString(CultureInfo.InvariantCulture),
            game.Score.ToString(CultureInfo.InvariantCulture),
            game.Undos.ToString(CultureInfo.InvariantCulture),
            game.Hints.ToString(CultureInfo.InvariantCulture),
            game.Relaxed ? "1" : "0");
    }
}
