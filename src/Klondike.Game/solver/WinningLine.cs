using Dravik.Model.Enum;

namespace Klondike.Game.Solver;

/// <summary>
/// A winning line made easier to follow: wherever it comes back to a table it stood at before (a whole pass
/// through the stock that played nothing, a card moved and moved back), the detour between is left out. What
/// remains plays through the same tables, so it still wins, with fewer stock turns for the player to make.
/// </summary>
public static class WinningLine
{
    public static IReadOnlyList<SolverMove> WithoutDetours(SolverPosition start, IReadOnlyList<SolverMove> moves, DeckRule rule)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(moves);
        var table = SolverPosition.FromDeal(Enumerable.Range(0, 52).ToArray());
        start.Bytes.CopyTo(table.Bytes, 0);
        var kept = new List<SolverMove>(moves.Count);
        // keys[k] is the table before kept move k (keys[kept.Count] the table now); seen maps each to its k.
        var keys = new List<string> { Key(table) };
        var seen = new Dictionary<string, int>(StringComparer.Ordinal) { [keys[0]] = 0 };
        foreach (var move in moves)
        {
            if (!table.TryPlay(move, rule))
                return moves;
            var key = Key(table);
            if (seen.TryGetValue(key, out var at))
            {
                // Back where the line stood before kept move `at`: everything since was a detour.
                for (var k = at + 1; k < keys.Count; k++)
                    seen.Remove(keys[k]);
                keys.RemoveRange(at + 1, keys.Count - at - 1);
                kept.RemoveRange(at, kept.Count - at);
                continue;
            }
            kept.Add(move);
            keys.Add(key);
            seen[key] = kept.Count;
        }
        return kept;
    }

    private static string Key(SolverPosition p) => Convert.ToBase64String(p.Bytes);
}
