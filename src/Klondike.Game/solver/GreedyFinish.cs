using Dravik.Controller;
using Dravik.Model.Enum;

namespace Klondike.Game.Solver;

/// <summary>
/// Plays auto-complete's own choice of moves on a copy of the table, to see whether it would win: the first
/// progress move of the earliest card in the card array (a foundation before a column), else a stock turn, and
/// no more than one pass of the stock without a move. Asks <see cref="KlondikeRules.MovesOfCard"/>, as the
/// hint lists do.
/// </summary>
public static class GreedyFinish
{
    /// <summary>
    /// Over plain piles in table order (bottom first, stock too), how many cards of each lie face down,
    /// and the card numbers in the order of the table's card array (the order auto-complete looks at cards in).
    /// </summary>
    public static bool Wins(IReadOnlyList<IReadOnlyList<int>> tablePiles, int[] faceDownCounts, int[] order, DeckRule rule)
    {
        var piles = tablePiles.Select(p => p.ToList()).ToArray();
        var kinds = Enumerable.Range(0, piles.Length).Select(i => i switch
        {
            < 4 => DeckType.DECK_TYPE_ACE,
            < 11 => DeckType.DECK_TYPE_BOTTOM,
            11 => DeckType.DECK_TYPE_WASTE,
            _ => DeckType.DECK_TYPE_PACK,
        }).ToArray();
        var faceDown = faceDownCounts.ToArray();
        var three = rule == DeckRule.THREE_RULE;
        const int waste = 11;
        const int stock = 12;
        var moves = new List<RuleMove>();
        var turnsWithoutMove = 0;
        var turnLimit = 0;
        for (var guard = 0; guard < 5000; guard++)
        {
            if (Enumerable.Range(0, kinds.Length).Where(i => kinds[i] == DeckType.DECK_TYPE_ACE).Sum(i => piles[i].Count) == 52)
                return true;
            var rules = piles.Select((p, i) => new PileCards(kinds[i], [.. p], faceDown[i])).ToArray();
            RuleMove? chosen = null;
            foreach (var card in order)
            {
                var from = Array.FindIndex(piles, p => p.Contains(card));
                if (from < 0 || kinds[from] is DeckType.DECK_TYPE_ACE or DeckType.DECK_TYPE_PACK)
                    continue;
                var index = piles[from].IndexOf(card);
                // Draggable: a face-up column card, or the waste's top.
                if (index < faceDown[from] || (from == waste && index != piles[from].Count - 1))
                    continue;
                moves.Clear();
                KlondikeRules.MovesOfCard(rules, from, index, moves);
                var progress = moves.FindIndex(m => m.Progress);
                if (progress >= 0)
                {
                    chosen = moves[progress];
                    break;
                }
            }
            if (chosen is { } move)
            {
                turnsWithoutMove = 0;
                var run = piles[move.From].GetRange(move.Index, piles[move.From].Count - move.Index);
                piles[move.From].RemoveRange(move.Index, run.Count);
                piles[move.To].AddRange(run);
                if (faceDown[move.From] > 0 && faceDown[move.From] >= piles[move.From].Count)
                    faceDown[move.From] = piles[move.From].Count - 1;
                continue;
            }
            if (turnsWithoutMove == 0)
            {
                var s = piles[stock].Count;
                var all = s + piles[waste].Count;
                turnLimit = three ? (s + 2) / 3 + 1 + (all + 2) / 3 : s + 1 + all;
            }
            if (turnsWithoutMove >= turnLimit)
                return false;
            turnsWithoutMove++;
            if (piles[stock].Count == 0)
            {
                for (var k = piles[waste].Count - 1; k >= 0; k--)
                    piles[stock].Add(piles[waste][k]);
                piles[waste].Clear();
            }
            else
            {
                for (var k = 0; k < (three ? 3 : 1) && piles[stock].Count > 0; k++)
                {
                    piles[waste].Add(piles[stock][^1]);
                    piles[stock].RemoveAt(piles[stock].Count - 1);
                }
            }
        }
        return false;
    }
}
