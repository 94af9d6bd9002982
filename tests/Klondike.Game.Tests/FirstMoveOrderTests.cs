using Dravik.Model.Enum;
using Klondike.Game.Solver;
using Klondike.Game.Solving;

namespace Klondike.Game.Tests;

/// <summary>
/// The proof from the order of first moves: twins that both need the one base left to them, where the first to
/// take it can never leave it before the second needs it. It must never fire on a table a win can still be
/// played from.
/// </summary>
public sealed class FirstMoveOrderTests
{
    [Theory]
    [InlineData(DeckRule.ONE_RULE)]
    [InlineData(DeckRule.THREE_RULE)]
    public void No_table_on_a_winning_line_is_called_lost(DeckRule rule)
    {
        var solver = new KlondikeSolver(new SolverLimits { MaxNodes = 100_000, BudgetMs = int.MaxValue });
        var wins = 0;
        foreach (var deal in Enumerable.Range(1, 40).Select(DealNumbers.Uniform))
        {
            var result = solver.Solve(SolverPosition.FromDeal(deal), rule);
            if (result.Outcome != SolveOutcome.Winnable)
                continue;
            wins++;
            var table = SolverPosition.FromDeal(deal);
            Assert.False(FirstMoveOrder.Proved(table.Bytes));
            foreach (var move in result.Moves)
            {
                Assert.True(table.TryPlay(move, rule));
                Assert.False(FirstMoveOrder.Proved(table.Bytes), "called lost after " + move);
            }
        }
        Assert.True(wins > 20, "most of these deals are won; won " + wins);
    }

    /// <summary>
    /// The proof works a card's set again only when a set it reads has changed; wherever it stops, every set must
    /// still lie within what its card's kinds of first move need, or the sets would claim more than is true.
    /// Tables along random games, of both rules, with cards home, laid on columns and face-down cards turned up.
    /// </summary>
    [Theory]
    [InlineData(DeckRule.ONE_RULE)]
    [InlineData(DeckRule.THREE_RULE)]
    public void The_sets_settle_within_what_each_card_needs(DeckRule rule)
    {
        foreach (var label in Enumerable.Range(1, 60))
        {
            var random = new Klondike.Engine.SystemRandomSource(label);
            var table = SolverPosition.FromDeal(DealNumbers.Uniform(label));
            for (var step = 0; step < 120 && !table.IsWon; step++)
            {
                Assert.True(FirstMoveOrder.SettlesClosed(table.Bytes), "deal " + label + " step " + step);
                var legal = table.LegalMoves(rule);
                if (legal.Count == 0)
                    break;
                var home = legal.Where(m => m.To < 4).ToList();
                table.TryPlay(home.Count > 0 && random.Range(0, 2) == 0 ? home[random.Range(0, home.Count)] : legal[random.Range(0, legal.Count)], rule);
            }
        }
    }

    /// <summary>
    /// Hard uniform deals that long searches (up to 40M positions) found lost, and the stuck-card proof does not
    /// settle at the deal: 567 (J♠ and J♣ both end up wanting Q♦, Q♥ lies under J♠), 749, 822, 4958. Under both
    /// rules, since the proof asks nothing of the talon's order.
    /// </summary>
    [Theory]
    [InlineData(567)]
    [InlineData(749)]
    [InlineData(822)]
    [InlineData(4958)]
    public void Lost_hard_deals_are_settled_at_the_deal(int uniformDeal)
    {
        var table = SolverPosition.FromDeal(DealNumbers.Uniform(uniformDeal));
        Assert.False(StuckCards.Any(table.Bytes, 1));
        Assert.True(FirstMoveOrder.Proved(table.Bytes));
        var result = new KlondikeSolver().Solve(table, DeckRule.THREE_RULE);
        Assert.Equal((SolveOutcome.Unwinnable, 0L), (result.Outcome, result.Nodes));
    }

    /// <summary>
    /// Hard uniform deals long searches found winnable, late: the proof must not fire at the deal nor along the
    /// winning line the solver finds.
    /// </summary>
    [Theory]
    [InlineData(394, DeckRule.ONE_RULE)]
    [InlineData(3286, DeckRule.ONE_RULE)]
    [InlineData(5189, DeckRule.ONE_RULE)]
    public void Winnable_hard_deals_are_never_called_lost(int uniformDeal, DeckRule rule)
    {
        var table = SolverPosition.FromDeal(DealNumbers.Uniform(uniformDeal));
        var result = new KlondikeSolver(SolverLimits.ByPositions(2_000_000)).Solve(table.Copy(), rule);
        Assert.Equal(SolveOutcome.Winnable, result.Outcome);
        Assert.False(FirstMoveOrder.Proved(table.Bytes));
        foreach (var move in result.Moves)
        {
            Assert.True(table.TryPlay(move, rule));
            Assert.False(FirstMoveOrder.Proved(table.Bytes), "called lost after " + move);
        }
    }

    /// <summary>
    /// J♣ lies face up on J♠, which lies face down over Q♥, T♣ and 4♠; Q♦ is bare on K♠. J♣ must move first and
    /// can go only onto Q♦ (T♣ and Q♥ lie under J♠); J♠ then can go only onto Q♦ too, and J♣ can never leave it
    /// (home needs T♣, the other queen is Q♥). Each card on its own still has somewhere to go, so the stuck-card
    /// proof lets it pass. With Q♥ in the talon instead (5♠ under J♠), J♠ has a queen to go to and the table is won.
    /// </summary>
    [Theory]
    [InlineData(true, SolveOutcome.Unwinnable)]
    [InlineData(false, SolveOutcome.Winnable)]
    public void Twins_that_need_one_base_in_turn_lose_the_table(bool queenUnderTheJack, SolveOutcome outcome)
    {
        static int C(int rank, int suit) => suit * 13 + rank - 1;
        const int S = 0, H = 1, Cl = 2, D = 3;
        var underTheJack = C(12, H);
        var talon = new List<int> { C(5, S), C(6, S), C(7, S), C(8, S), C(9, S), C(10, S), C(12, S), C(13, H), C(12, Cl), C(13, Cl), C(13, D) };
        if (!queenUnderTheJack)
            (talon[0], underTheJack) = (underTheJack, talon[0]);
        var table = SolverPosition.FromPiles(
            [[.. Enumerable.Range(1, 3).Select(r => C(r, S))], [.. Enumerable.Range(1, 11).Select(r => C(r, H))], [.. Enumerable.Range(1, 9).Select(r => C(r, Cl))], [.. Enumerable.Range(1, 11).Select(r => C(r, D))]],
            [([C(4, S), C(10, Cl), underTheJack, C(11, S), C(11, Cl)], 4), ([C(13, S), C(12, D)], 0), ([], 0), ([], 0), ([], 0), ([], 0), ([], 0)],
            [],
            talon);

        Assert.False(StuckCards.Any(table.Bytes, 1));
        Assert.Equal(queenUnderTheJack, FirstMoveOrder.Proved(table.Bytes));
        var searched = new KlondikeSolver(SolverLimits.ByPositions(200_000) with { Relax = LossProofs.Off }).Solve(table, DeckRule.ONE_RULE);
        Assert.Equal(outcome, searched.Outcome);
    }
}
