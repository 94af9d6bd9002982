using Dravik.Model.Enum;
using Klondike.Game.Solver;
using Klondike.Game.Solving;

namespace Klondike.Game.Tests;

/// <summary>
/// The solver's position keys and the set that keeps them: two positions share a key exactly when they are
/// the same game (columns in any order; under draw one any waste mark, under draw three marks in the cycle of a
/// pass), and forgetting a position never loses another.
/// </summary>
public sealed class PositionKeyTests
{
    /// <summary>What makes two positions of one deal the same game, written out plainly.</summary>
    private static string Game(SolverPosition p, DeckRule rule)
    {
        // Sorting makes the order of the columns irrelevant, and dropping "0:" does the same for
        // the place of empty ones. The face-down count is kept, since equal cards with another
        // number hidden are another position.
        var columns = Enumerable.Range(0, 7)
            .Select(c => p.FaceDown(c) + ":" + string.Join(",", p.PileCards(4 + c)))
            .Where(s => s != "0:")
            .Order(StringComparer.Ordinal);
        // The top card alone stands for a foundation, because its number holds suit and rank and
        // the cards below follow from it. Sorting ignores which foundation holds which suit.
        var found = Enumerable.Range(0, 4).Select(f => p.PileCards(f)).Where(f => f.Length > 0)
            .Select(f => f[^1]).Order();
        var waste = p.PileCards(SolverMove.WastePile);
        var stock = p.PileCards(SolverMove.StockPile);
        // Lists the cards in the order they are drawn: the stock is drawn from its end, so waste 5
        // and stock 9,8 give 5,8,9 wherever the border lies.
        var talon = waste.Concat(stock.Reverse()).ToArray();
        // Under draw three the border matters only off the regular rhythm: a waste of 4 with cards
        // in stock gives 4, while 3 or 6, or an empty stock, gives 0.
        var mark = rule == DeckRule.ONE_RULE || waste.Length % 3 == 0 || stock.Length == 0 ? 0 : waste.Length;
        return string.Join("|", columns) + "/" + string.Join(",", found) + "/" + string.Join(",", talon) + "@" + mark;
    }

    private static SolverPosition Copy(SolverPosition p)
    {
        // The deal only supplies an object to write into; all of its bytes are then replaced by
        // those of p.
        var copy = SolverPosition.FromDeal(DealNumbers.Uniform(1));
        p.Bytes.CopyTo(copy.Bytes, 0);
        return copy;
    }

    /// <summary>Positions of random play from a deal: every legal move is as likely, so play wanders far.</summary>
    private static List<SolverPosition> Wander(SolverPosition p, DeckRule rule, Random random)
    {
        var scratch = Copy(p);
        var seen = new List<SolverPosition>();
        for (var step = 0; step < 400; step++)
        {
            var legal = new List<SolverMove>();
            for (var from = 0; from < 13; from++)
            {
                for (var to = 0; to < 13; to++)
                {
                    // Tries counts up to the size of the pile but at least 3, so that draws of up
                    // to three are tried even from a short pile. The 13 piles are four
                    // foundations, seven columns, waste and stock.
                    for (var n = 1; n <= Math.Max(3, p.PileCards(from).Length) && from != to; n++)
                    {
                        // Restores scratch before each try, because a move that succeeds changes
                        // it and the next one must start from p again.
                        p.Bytes.CopyTo(scratch.Bytes, 0);
                        if (scratch.TryPlay(new SolverMove(from, to, n), rule))
                            legal.Add(new SolverMove(from, to, n));
                    }
                }
            }
            if (legal.Count == 0)
                break;
            Assert.True(p.TryPlay(legal[random.Next(legal.Count)], rule));
            // Stores a copy, since p itself is played on; the list would otherwise hold one object
            // many times.
            seen.Add(Copy(p));
        }
        return seen;
    }

    [Theory]
    [InlineData(DeckRule.ONE_RULE)]
    [InlineData(DeckRule.THREE_RULE)]
    public void Positions_share_a_key_exactly_when_they_are_the_same_game(DeckRule rule)
    {
        var random = new Random(7);
        foreach (var deal in new[] { 3, 11, 104 })
        {
            var start = SolverPosition.FromDeal(DealNumbers.Uniform(deal));
            var key = new PositionKey();
            // Reset comes before Wander, which plays on in the same start object and leaves it far
            // from the deal.
            key.Reset(start.Bytes, rule == DeckRule.THREE_RULE ? 3 : 1);
            var byKey = new Dictionary<(ulong, ulong), string>();
            foreach (var p in Wander(start, rule, random))
            {
                var game = Game(p, rule);
                if (byKey.TryGetValue(key.Of(p.Bytes), out var other))
                    Assert.Equal(other, game);
                else
                    byKey[key.Of(p.Bytes)] = game;
            }
            // The loop shows that one key never stands for two games. Equal counts add the
            // reverse: a game found under two keys would make the distinct count smaller.
            Assert.Equal(byKey.Count, byKey.Values.Distinct().Count());
        }
    }

    /// <summary>
    /// A search keeps parts of each position's key up to date move by move; at every position it enters, the
    /// solver here also writes the key from the table and fails on any difference. Deals that are won, lost
    /// and cut short, under both rules, so every kind of move (runs split and moved, cards brought back from
    /// the foundations, the talon played from anywhere) is met many times.
    /// </summary>
    [Theory]
    [InlineData(DeckRule.ONE_RULE, 104)]
    [InlineData(DeckRule.ONE_RULE, 136)]
    [InlineData(DeckRule.ONE_RULE, 600)]
    [InlineData(DeckRule.THREE_RULE, 3)]
    [InlineData(DeckRule.THREE_RULE, 135)]
    [InlineData(DeckRule.THREE_RULE, 248)]
    public void The_key_a_search_carries_is_the_key_of_its_table(DeckRule rule, int deal)
    {
        var solver = new KlondikeSolver(SolverLimits.ByPositions(40_000)) { CheckKeys = true };

        var result = solver.Solve(SolverPosition.FromDeal(DealNumbers.Uniform(deal)), rule);

        Assert.True(result.Nodes > 0);
    }

    [Fact]
    public void Columns_in_another_order_are_one_position()
    {
        // Leaves four cards outside the foundations: 12 in one column, 25 with 11 on it in
        // another, and 24 apart. The arguments choose the order of the two columns, so Table(0, 1)
        // and Table(1, 0) differ in nothing else.
        static SolverPosition Table(int first, int second) => SolverPosition.FromPiles(
            [Enumerable.Range(0, 11).ToArray(), Enumerable.Range(13, 11).ToArray(), Enumerable.Range(26, 13).ToArray(), Enumerable.Range(39, 13).ToArray()],
            [.. new[] { first, second }.Select(k => k == 0 ? ((IReadOnlyList<int>)[12], 0) : ((IReadOnlyList<int>)[25, 11], 0)),
             ([], 0), ([], 0), ([], 0), ([], 0), ([], 0)],
            [], [24]);
        var key = new PositionKey();
        key.Reset(Table(0, 1).Bytes, 1);

        Assert.Equal(key.Of(Table(0, 1).Bytes), key.Of(Table(1, 0).Bytes));
    }

    [Fact]
    public void Forgetting_positions_keeps_every_other_one()
    {
        var set = new PositionSet(1_000_000);
        var random = new Random(5);
        // Distinct is needed because a repeated pair would make its second Add return false and
        // fail the test. The upper half is kept below 2^61.
        var keys = Enumerable.Range(0, 20_000).Select(_ => ((ulong)random.NextInt64(), (ulong)random.NextInt64(1L << 61))).Distinct().ToArray();
        foreach (var (lo, hi) in keys)
            Assert.True(set.Add(lo, hi));
        var forgotten = keys.Where((_, i) => i % 3 == 0).ToArray();
        foreach (var (lo, hi) in forgotten)
            set.Remove(lo, hi);

        // Add returns false for a pair already held, so these calls look up the kept keys without
        // changing the set. The forgotten ones then go in as new, which brings Count back to the
        // full number.
        Assert.All(keys.Where((_, i) => i % 3 != 0), k => Assert.False(set.Add(k.Item1, k.Item2)));
        Assert.All(forgotten, k => Assert.True(set.Add(k.Item1, k.Item2)));
        Assert.Equal(keys.Length, set.Count);
    }
}
