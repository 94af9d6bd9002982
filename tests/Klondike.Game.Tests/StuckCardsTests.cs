using Dravik.Model.Enum;
using Klondike.Game.Solver;
using Klondike.Game.Solving;

namespace Klondike.Game.Tests;

/// <summary>
/// The quick proof that a table is lost: it must never fire on a table a win can still be played from, and it
/// should catch dealt tables whose cards block each other for good.
/// </summary>
public sealed class StuckCardsTests
{
    [Theory]
    [InlineData(DeckRule.ONE_RULE)]
    [InlineData(DeckRule.THREE_RULE)]
    public void No_table_on_a_winning_line_is_called_stuck(DeckRule rule)
    {
        var solver = new KlondikeSolver(new SolverLimits { MaxNodes = 100_000, BudgetMs = int.MaxValue });
        var wins = 0;
        foreach (var deal in Enumerable.Range(1, 30).Select(DealNumbers.Uniform))
        {
            var result = solver.Solve(SolverPosition.FromDeal(deal), rule);
            if (result.Outcome != SolveOutcome.Winnable)
                continue;
            wins++;
            var table = SolverPosition.FromDeal(deal);
            Assert.False(StuckCards.Any(table.Bytes));
            foreach (var move in result.Moves)
            {
                Assert.True(table.TryPlay(move, rule));
                Assert.False(StuckCards.Any(table.Bytes), "stuck after " + move);
            }
        }
        Assert.True(wins > 15, "most of these deals are won; won " + wins);
    }

    /// <summary>Uniform deals in which face-down cards wait for each other for good (a full search agrees where it can finish).</summary>
    [Theory]
    [InlineData(39)]
    [InlineData(94)]
    [InlineData(266)]
    [InlineData(993)]
    public void Dealt_tables_whose_cards_block_each_other_are_lost_at_once(int uniformDeal)
    {
        Assert.True(StuckCards.Any(SolverPosition.FromDeal(DealNumbers.Uniform(uniformDeal)).Bytes));
        var result = new KlondikeSolver().Solve(SolverPosition.FromDeal(DealNumbers.Uniform(uniformDeal)), DeckRule.THREE_RULE);
        Assert.Equal((SolveOutcome.Unwinnable, 0L), (result.Outcome, result.Nodes));
    }
}
