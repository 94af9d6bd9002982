/*
 * Checks two things under both draw rules: that cutting a useless stock pass leaves a winning
 * line, and that deals found by grade are winnable and keep that grade. The first test proves
 * lines by replaying them through Wins; the second solves and grades the found deal again.
 */
using Dravik.Model.Enum;
using Klondike.Game.Solver;
using Klondike.Game.Solving;

namespace Klondike.Game.Tests;

/// <summary>Lines made easier to follow, and deals graded by how a person would fare.</summary>
public sealed class WinningLineTests
{
    private static bool Wins(SolverPosition start, IEnumerable<SolverMove> moves, DeckRule rule)
    {
        // Deal 1 only supplies a table to overwrite with the start's bytes, so the replay leaves
        // the caller's position untouched. All stops at the first refused move, and IsWon is read
        // only after the last.
        var table = SolverPosition.FromDeal(DealNumbers.Deal(1));
        start.Bytes.CopyTo(table.Bytes, 0);
        return moves.All(m => table.TryPlay(m, rule)) && table.IsWon;
    }

    [Theory]
    [InlineData(DeckRule.ONE_RULE)]
    [InlineData(DeckRule.THREE_RULE)]
    public void A_pass_through_the_stock_that_plays_nothing_is_left_out_and_the_line_still_wins(DeckRule rule)
    {
        var start = SolverPosition.FromDeal(DealNumbers.Deal(2));
        var line = new KlondikeSolver().Solve(start, rule).Moves;
        Assert.True(Wins(start, line, rule));
        var step = rule == DeckRule.THREE_RULE ? 3 : 1;
        // Turns all 24 stock cards, 24 single turns or 8 of three, then returns them, so the
        // solver's line still fits afterwards.
        var pass = Enumerable.Range(0, 24 / step).Select(_ => new SolverMove(SolverMove.StockPile, SolverMove.WastePile, step))
            .Append(new SolverMove(SolverMove.WastePile, SolverMove.StockPile, 24));
        var detour = pass.Concat(line).ToArray();

        var kept = WinningLine.WithoutDetours(start, detour, rule);
        Assert.True(Wins(start, kept, rule));
        Assert.True(kept.Count <= line.Count);
        Assert.True(kept.Count(m => m.IsStockTurn) <= line.Count(m => m.IsStockTurn));
    }

    [Theory]
    [InlineData(DeckRule.ONE_RULE)]
    [InlineData(DeckRule.THREE_RULE)]
    public void A_deal_asked_for_by_grade_is_winnable_and_of_that_grade_and_grades_do_not_change(DeckRule rule)
    {
        foreach (var grade in Enum.GetValues<DealGrade>())
        {
            var number = SolverManager.FindWinnable(11, rule, grade, new SolverLimits { BudgetMs = 5_000 });
            Assert.NotNull(number);
            var dealt = SolverPosition.FromDeal(DealNumbers.Deal(number.Value));
            Assert.Equal(SolveOutcome.Winnable, new KlondikeSolver().Solve(dealt, rule).Outcome);
            Assert.Equal(grade, DealDifficulty.Grade(dealt, rule));
            // Grades a freshly dealt copy, so a repeat must give the same answer.
            Assert.Equal(grade, DealDifficulty.Grade(SolverPosition.FromDeal(DealNumbers.Deal(number.Value)), rule));
        }
    }
}
