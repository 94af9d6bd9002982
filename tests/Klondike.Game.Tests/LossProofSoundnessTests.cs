using Dravik.Model.Enum;
using Klondike.Game.Solver;
using Klondike.Game.Solving;

namespace Klondike.Game.Tests;

/// <summary>
/// A proof of loss must never fire on a table that can still be won: not on any table along a winning line, nor
/// on a table of a random game that a search without the proofs wins. A larger sample of the same check runs
/// from the benchmarks project.
/// </summary>
public sealed class LossProofSoundnessTests
{
    [Theory]
    [InlineData(DeckRule.ONE_RULE, 1, 40)]
    [InlineData(DeckRule.THREE_RULE, 1, 25)]
    public void No_proof_calls_a_winnable_table_lost(DeckRule rule, int first, int count)
    {
        var report = LossProofCheck.Run(rule, Enumerable.Range(first, count).Select(k => (k, DealNumbers.Uniform(k))), searchPositions: 50_000);

        Assert.Empty(report.FalseLosses);
        Assert.True(report.OnWinningLines >= 1_000, "too few tables on winning lines: " + report.OnWinningLines);
        Assert.True(report.ConfirmedLost >= 1, "too few random games reached a table the proofs call lost: " + report.ConfirmedLost);
    }
}
