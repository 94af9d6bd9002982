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
            Assert.False(StuckCards.Any(table.Bytes, Step(rule)));
            foreach (var move in result.Moves)
            {
                Assert.True(table.TryPlay(move, rule));
                Assert.False(StuckCards.Any(table.Bytes, Step(rule)), "stuck after " + move);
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
        Assert.True(StuckCards.Any(SolverPosition.FromDeal(DealNumbers.Uniform(uniformDeal)).Bytes, 1));
        var result = new KlondikeSolver().Solve(SolverPosition.FromDeal(DealNumbers.Uniform(uniformDeal)), DeckRule.THREE_RULE);
        Assert.Equal((SolveOutcome.Unwinnable, 0L), (result.Outcome, result.Nodes));
    }

    /// <summary>
    /// Dealt tables lost only because a card's one way out is a base that can never be laid: deal 47's cards wait
    /// on talon cards with no open card to go on, deal 930's on kings that no column can ever be emptied for.
    /// The search without the proof, which must go through the table, finds each lost too.
    /// </summary>
    [Theory]
    [InlineData(47, DeckRule.ONE_RULE)]
    [InlineData(47, DeckRule.THREE_RULE)]
    [InlineData(930, DeckRule.ONE_RULE)]
    [InlineData(930, DeckRule.THREE_RULE)]
    [InlineData(176, DeckRule.THREE_RULE)]
    public void Cards_whose_bases_can_never_be_laid_are_stuck(int uniformDeal, DeckRule rule)
    {
        var table = SolverPosition.FromDeal(DealNumbers.Uniform(uniformDeal));
        Assert.True(StuckCards.Any(table.Bytes, Step(rule)));
        var searched = new KlondikeSolver(SolverLimits.ByPositions(500_000) with { Relax = LossProofs.Off }).Solve(table, rule);
        Assert.Equal(SolveOutcome.Unwinnable, searched.Outcome);
        Assert.NotEqual(0L, searched.Nodes);
    }

    /// <summary>
    /// Dealt tables lost under draw three only because the cards they wait for lie in the talon where no pass
    /// turns them up, and no other talon card can ever leave to shift the passes; under draw one every talon
    /// card comes up, and the same tables are not stuck.
    /// </summary>
    [Theory]
    [InlineData(45)]
    [InlineData(151)]
    public void Talon_cards_the_passes_never_turn_up_are_no_way_out_under_draw_three(int uniformDeal)
    {
        var table = SolverPosition.FromDeal(DealNumbers.Uniform(uniformDeal));
        Assert.True(StuckCards.Any(table.Bytes, 3));
        Assert.False(StuckCards.Any(table.Bytes, 1));
        var searched = new KlondikeSolver(SolverLimits.ByPositions(500_000) with { Relax = LossProofs.Off }).Solve(table, DeckRule.THREE_RULE);
        Assert.Equal(SolveOutcome.Unwinnable, searched.Outcome);
        Assert.NotEqual(0L, searched.Nodes);
    }

    /// <summary>
    /// Four kings each on an ace of another suit, face down, and every other column a two whose ace is so
    /// buried and whose bases lie face down under it: no column can ever be emptied for a king, so nothing here
    /// can move for good (a queen from the talon may go on a king, but that uncovers nothing). With one column
    /// free a king can go there and the table comes apart. A three in the talon is no way out for a two while
    /// the fours it would need to go on lie buried.
    /// </summary>
    [Theory]
    [InlineData("twos in the last column", true)]
    [InlineData("last column free", false)]
    [InlineData("a three in the talon", true)]
    public void A_king_needs_a_column_that_can_be_emptied_and_a_talon_card_an_open_base(string table, bool stuck)
    {
        Assert.Equal(stuck, StuckCards.Any(KingsOnAces(table).Bytes, 1));
    }

    /// <summary>
    /// J♠ lies face down over its one red queen, Q♥, and over 4♠ and T♣; J♣ lies on the other, Q♦. J♠ cannot go
    /// home before it leaves (4♠ is under it) and Q♦ is taken for as long as J♣ stays, which is for ever: J♣ goes
    /// home only after T♣, and onto a queen only onto Q♥. J♣ can ride along with Q♦, but that never bares Q♦, so
    /// the table is lost. With Q♥ in the talon instead, J♠ has a queen to go to and the table is won.
    /// </summary>
    [Theory]
    [InlineData(true, SolveOutcome.Unwinnable)]
    [InlineData(false, SolveOutcome.Winnable)]
    public void A_card_on_its_twins_only_free_base_holds_it_for_good(bool queenUnderTheJack, SolveOutcome outcome)
    {
        static int C(int rank, int suit) => suit * 13 + rank - 1;
        const int S = 0, H = 1, Cl = 2, D = 3;
        var talon = new List<int> { C(5, S), C(6, S), C(7, S), C(8, S), C(9, S), C(10, S), C(12, S), C(13, H), C(12, Cl), C(13, Cl), C(13, D) };
        talon.AddRange(Enumerable.Range(3, 9).Select(r => C(r, H)));
        var underTheJack = C(12, H);
        if (!queenUnderTheJack)
        {
            (talon[^9], underTheJack) = (underTheJack, talon[^9]);
        }
        var table = SolverPosition.FromPiles(
            [[.. Enumerable.Range(1, 3).Select(r => C(r, S))], [C(1, H)], [.. Enumerable.Range(1, 9).Select(r => C(r, Cl))], [.. Enumerable.Range(1, 11).Select(r => C(r, D))]],
            [([C(4, S), C(10, Cl), underTheJack, C(11, S), C(2, H)], 4), ([C(13, S), C(12, D), C(11, Cl)], 0), ([], 0), ([], 0), ([], 0), ([], 0), ([], 0)],
            [],
            talon);

        Assert.Equal(queenUnderTheJack, StuckCards.Any(table.Bytes, 1));
        var searched = new KlondikeSolver(SolverLimits.ByPositions(200_000) with { Relax = LossProofs.Off }).Solve(table, DeckRule.ONE_RULE);
        Assert.Equal(outcome, searched.Outcome);
    }

    private static int Step(DeckRule rule) => rule == DeckRule.THREE_RULE ? 3 : 1;

    private static SolverPosition KingsOnAces(string variant)
    {
        static int C(int rank, int suit) => suit * 13 + rank - 1;
        const int S = 0, H = 1, Cl = 2, D = 3;
        var talon = Enumerable.Range(7, 6).SelectMany(r => new[] { C(r, S), C(r, H), C(r, Cl), C(r, D) }).ToList();
        var col4 = new List<int> { C(4, S), C(4, Cl), C(3, H), C(3, D), C(2, S) };
        var col6 = new List<int> { C(2, D), C(2, Cl) };
        var secondColumn = new List<int> { C(5, H), C(6, H), C(1, S), C(13, H) };
        if (variant == "last column free")
        {
            secondColumn.InsertRange(0, col6);
            col6.Clear();
        }
        if (variant == "a three in the talon")
        {
            col4[2] = talon[0];
            talon[0] = C(3, H);
        }
        var columns = new List<(IReadOnlyList<int>, int)>
        {
            ([C(5, S), C(6, S), C(1, H), C(13, S)], 3),
            (secondColumn, secondColumn.Count - 1),
            ([C(5, Cl), C(6, Cl), C(1, D), C(13, Cl)], 3),
            ([C(5, D), C(6, D), C(1, Cl), C(13, D)], 3),
            (col4, col4.Count - 1),
            ([C(4, H), C(4, D), C(3, S), C(3, Cl), C(2, H)], 4),
            (col6, Math.Max(0, col6.Count - 1)),
        };
        return SolverPosition.FromPiles([[], [], [], []], columns, [], talon);
    }
}
