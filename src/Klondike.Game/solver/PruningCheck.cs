using Dravik.Model.Enum;
using Klondike.Engine;

namespace Klondike.Game.Solver;

/// <summary>
/// Compares the pruned search with the one that tries every legal move, on tables taken along games of the
/// given deals (each with a label, which also seeds its random game): every eighth table of a random game that favours foundation moves, and every sixth
/// table of the winning line the pruned search finds. Where the unpruned search finishes within
/// <c>plainPositions</c> positions, the two answers must agree, and every winning line must replay.
/// Deterministic: fixed seeds and position counts, no clock. Both searches also check at every position that
/// the key its moves carried is the key of the table (the unpruned one plays every kind of move there is).
/// </summary>
public static class PruningCheck
{
    public static PruningReport Run(DeckRule rule, IEnumerable<(int Label, int[] Deal)> deals, long plainPositions)
    {
        ArgumentNullException.ThrowIfNull(deals);
        var plain = new KlondikeSolver(SolverLimits.ByPositions(plainPositions, 1_000_000) with { Prune = false }) { CheckKeys = true };
        var pruned = new KlondikeSolver(SolverLimits.ByPositions(5_000_000, 1_000_000)) { CheckKeys = true };
        int sampled = 0, compared = 0, badLines = 0;
        var disagreements = new List<string>();
        foreach (var (label, deal) in deals)
        {
            foreach (var (table, where) in Tables(label, deal, rule, pruned))
            {
                sampled++;
                var expected = plain.Solve(table.Copy(), rule);
                if (expected.Outcome == SolveOutcome.Unknown)
                    continue;
                compared++;
                var got = pruned.Solve(table.Copy(), rule);
                if (got.Outcome == SolveOutcome.Winnable && !Replays(table.Copy(), got.Moves, rule))
                    badLines++;
                if (expected.Outcome == SolveOutcome.Winnable && !Replays(table.Copy(), expected.Moves, rule))
                    badLines++;
                if (got.Outcome != expected.Outcome)
                    disagreements.Add("deal " + label + ", " + where + ": unpruned " + expected.OutcomeText + ", pruned " + got.OutcomeText + "; " + Describe(table));
            }
        }
        return new PruningReport(sampled, compared, badLines, disagreements);
    }

    public static bool Replays(SolverPosition start, IReadOnlyList<SolverMove> moves, DeckRule rule)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(moves);
        return moves.All(m => start.TryPlay(m, rule)) && start.IsWon;
    }

    /// <summary>Every pile by name, columns with their face-down count: enough to rebuild the table by hand.</summary>
    public static string Describe(SolverPosition table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return string.Join(" | ", Enumerable.Range(0, 13).Select(i =>
            SolverMove.PileName(i) + (i is >= 4 and < 11 ? "(" + table.FaceDown(i - 4) + ")" : "") + ":" + string.Join(",", table.PileCards(i))));
    }

    private static IEnumerable<(SolverPosition Table, string Where)> Tables(int label, int[] deal, DeckRule rule, KlondikeSolver solver)
    {
        var start = SolverPosition.FromDeal(deal);
        var random = new SystemRandomSource(label);
        var p = start.Copy();
        for (var step = 0; step < 400 && !p.IsWon; step++)
        {
            var legal = p.LegalMoves(rule);
            if (legal.Count == 0)
                break;
            var home = legal.Where(m => m.To < 4).ToList();
            var move = home.Count > 0 && random.Range(0, 10) < 7 ? home[random.Range(0, home.Count)] : legal[random.Range(0, legal.Count)];
            p.TryPlay(move, rule);
            if (step % 8 == 7)
                yield return (p.Copy(), "random game step " + step);
        }
        var line = solver.Solve(start.Copy(), rule);
        if (line.Outcome != SolveOutcome.Winnable)
            yield break;
        var q = start.Copy();
        for (var i = 0; i < line.Moves.Count; i++)
        {
            q.TryPlay(line.Moves[i], rule);
            if (i % 6 == 5)
                yield return (q.Copy(), "winning line move " + i);
        }
    }
}
