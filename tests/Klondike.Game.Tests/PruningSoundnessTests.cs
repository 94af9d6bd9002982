using Dravik.Model.Enum;
using Klondike.Game.Solver;
using Klondike.Game.Solving;

namespace Klondike.Game.Tests;

/// <summary>
/// Every move the pruned search leaves out must be one it can do without: wherever the search that tries every
/// legal move finishes, both give the same answer. Checked on tables in the middle of games (along a random game
/// that favours foundation moves, and along a winning line), where more of the rules come into play than on
/// dealt tables. A larger sample of the same check runs from the benchmarks project.
/// </summary>
public sealed class PruningSoundnessTests
{
    [Theory]
    [InlineData(DeckRule.ONE_RULE, new[] { 3, 21, 37 })]
    [InlineData(DeckRule.THREE_RULE, new[] { 14 })]
    public void Pruned_and_unpruned_search_agree_along_games(DeckRule rule, int[] uniformDeals)
    {
        var report = PruningCheck.Run(rule, uniformDeals.Select(k => (k, DealNumbers.Uniform(k))), plainPositions: 20_000);

        Assert.True(report.Compared >= 20, "too few positions decided by the unpruned search: " + report.Compared);
        Assert.Empty(report.Disagreements);
        Assert.Equal(0, report.BadLines);
    }
}
