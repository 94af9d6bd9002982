using Dravik.Model.Enum;
using Klondike.Engine;

namespace Klondike.Game.Solver;

/// <summary>
/// Checks that the proofs of loss the search trusts never call a winnable table lost. Along the winning line a
/// search without the proofs finds for each deal, every table is winnable, so no proof may fire on any of them.
/// Along a random game that favours foundation moves, the first table a proof calls lost is searched without
/// the proofs: a win there, with its line replayed, is a false loss. Deterministic: fixed seeds and position
/// counts, no clock.
/// </summary>
public static class LossProofCheck
{
    public static LossProofReport Run(DeckRule rule, IEnumerable<(int Label, int[] Deal)> deals, long searchPositions)
    {
        ArgumentNullException.ThrowIfNull(deals);
        var search = new KlondikeSolver(SolverLimits.ByPositions(searchPositions, 1_000_000) with { Relax = LossProofs.Off });
        int tables = 0, onLines = 0, calledLost = 0, confirmed = 0;
        var falseLosses = new List<string>();
        foreach (var (label, deal) in deals)
        {
            var start = SolverPosition.FromDeal(deal);
            var line = search.Solve(start.Copy(), rule);
            if (line.Outcome == SolveOutcome.Winnable && PruningCheck.Replays(start.Copy(), line.Moves, rule))
            {
                var p = start.Copy();
                for (var i = -1; i < line.Moves.Count; i++)
                {
                    if (i >= 0)
                        p.TryPlay(line.Moves[i], rule);
                    tables++;
                    onLines++;
                    if (LossProofs.Proved(p.Bytes, rule))
                        falseLosses.Add("deal " + label + ", winning line move " + i + ": " + PruningCheck.Describe(p));
                }
            }

            var random = new SystemRandomSource(label);
            var q = start.Copy();
            for (var step = 0; step < 400 && !q.IsWon; step++)
            {
                var legal = q.LegalMoves(rule);
                if (legal.Count == 0)
                    break;
                var home = legal.Where(m => m.To < 4).ToList();
                q.TryPlay(home.Count > 0 && random.Range(0, 10) < 7 ? home[random.Range(0, home.Count)] : legal[random.Range(0, legal.Count)], rule);
                tables++;
                if (!LossProofs.Proved(q.Bytes, rule))
                    continue;
                calledLost++;
                var answer = search.Solve(q.Copy(), rule);
                if (answer.Outcome == SolveOutcome.Winnable && PruningCheck.Replays(q.Copy(), answer.Moves, rule))
                    falseLosses.Add("deal " + label + ", random game step " + step + ": " + PruningCheck.Describe(q));
                else if (answer.Outcome == SolveOutcome.Unwinnable)
                    confirmed++;
                break;
            }
        }
        return new LossProofReport(tables, onLines, calledLost, confirmed, falseLosses);
    }
}
