using Dravik.Model.Enum;
using Klondike.Game.Solver;
using Klondike.Game.Solving;

namespace Klondike.Game.Tests;

/// <summary>The solver's answers on positions whose answer is known, and its lines played back on the table.</summary>
public sealed class SolverTests
{
    private static int S(int rank) => rank - 1;
    private static int H(int rank) => 13 + rank - 1;
    private static int C(int rank) => 26 + rank - 1;
    private static int D(int rank) => 39 + rank - 1;
    private static int[] Suit(int first, int count) => Enumerable.Range(first, count).ToArray();
    private static (IReadOnlyList<int>, int) Col(params int[] cards) => (cards, 0);
    private static readonly (IReadOnlyList<int>, int) Empty = ([], 0);

    /// <summary>Spades and hearts left: two long runs, hearts home to the three, and a talon of six cards.</summary>
    private static SolverPosition RunsAndTalon(int[] drawOrder) => SolverPosition.FromPiles(
        [Suit(26, 13), Suit(39, 13), [H(1), H(2), H(3)], []],
        [
            Col(H(13), S(12), H(11), S(10), H(9), S(8), H(7), S(6), H(5)),
            Col(S(13), H(12), S(11), H(10), S(9), H(8), S(7), H(6)),
            Empty, Empty, Empty, Empty, Empty,
        ],
        [],
        drawOrder.Reverse().ToArray());

    public static TheoryData<string, DeckRule, SolveOutcome> Known => new()
    {
        { "won in one", DeckRule.ONE_RULE, SolveOutcome.Winnable },
        { "dead end", DeckRule.ONE_RULE, SolveOutcome.Unwinnable },
        { "waste card out at the right turn", DeckRule.THREE_RULE, SolveOutcome.Winnable },
        { "no turn brings the ace up", DeckRule.THREE_RULE, SolveOutcome.Unwinnable },
        { "two foundation cards back, one on the other", DeckRule.ONE_RULE, SolveOutcome.Winnable },
        { "a card that can never leave", DeckRule.ONE_RULE, SolveOutcome.Unwinnable },
        { "a card that can never leave", DeckRule.THREE_RULE, SolveOutcome.Unwinnable },
        { "a foundation card back lets a talon card out", DeckRule.THREE_RULE, SolveOutcome.Winnable },
        { "a foundation card back uncovers the one below it", DeckRule.THREE_RULE, SolveOutcome.Winnable },
        { "a talon card as a base for a foundation card making way", DeckRule.ONE_RULE, SolveOutcome.Winnable },
        { "a column's top home so that the card under it can follow a talon card", DeckRule.ONE_RULE, SolveOutcome.Winnable },
        { "a column's top home so that the card under it can follow a talon card", DeckRule.THREE_RULE, SolveOutcome.Winnable },
    };

    private static SolverPosition Position(string name) => name switch
    {
        // Everything home but the king of diamonds, on a column.
        "won in one" => SolverPosition.FromPiles(
            [Suit(0, 13), Suit(13, 13), Suit(26, 13), Suit(39, 12)],
            [Col(D(13)), Empty, Empty, Empty, Empty, Empty, Empty], [], []),
        // The two of spades lies face down under the ace of spades' only way home: nothing can ever move.
        "dead end" => SolverPosition.FromPiles(
            [Suit(13, 13), Suit(26, 13), Suit(39, 13), []],
            [([S(1), S(2)], 1), Col(S(3)), Col(S(4)), Col(S(5)), Col(S(6)), Col(S(7)), ([S(8), S(9), S(10), S(11), S(12), S(13)], 5)],
            [], []),
        // Draw three shows the two and three of spades over the ace in every pass unless a card leaves the
        // waste for a column at the right moment and shifts the next pass.
        "waste card out at the right turn" => RunsAndTalon([S(2), S(3), S(1), H(4), S(4), S(5)]),
        // Spades only, the ace drawn first of three in every pass, and nothing to build on: it never shows.
        "no turn brings the ace up" => SolverPosition.FromPiles(
            [Suit(13, 13), Suit(26, 13), Suit(39, 13), []],
            [Col(S(13)), Col(S(12)), Col(S(11)), Col(S(10)), Col(S(9)), Col(S(8)), Col(S(7))],
            [],
            [S(6), S(5), S(4), S(3), S(2), S(1)]),
        // The three of hearts on face-down cards can leave only onto a black four, and both are home; the only red
        // five not buried lies home too. The way out: the five of diamonds back onto the six of clubs, the four of
        // clubs back onto it, the three of hearts onto that.
        "two foundation cards back, one on the other" => SolverPosition.FromPiles(
            [Suit(0, 4), Suit(26, 4), Suit(39, 5), [H(1)]],
            [([H(5), H(2), S(5), H(3)], 3), Col(C(6)), Col(S(13), H(12), S(11), H(10), S(9), H(8), S(7), H(6)), Col(H(13)), Empty, Empty, Empty],
            [],
            [S(6), S(8), S(10), S(12), H(4), H(7), H(9), H(11), C(5), .. Enumerable.Range(7, 7).Select(C), .. Enumerable.Range(6, 8).Select(D)]),
        // The five of spades lies on the three of spades, and both red sixes lie under it: it can go neither home
        // nor onto a column, so the cards under it never come out, whatever the talon brings.
        "a card that can never leave" => SolverPosition.FromPiles(
            [Suit(26, 13), Suit(13, 5), Suit(39, 5), [S(1), S(2)]],
            [([H(6), D(6), S(3), S(5)], 3), Empty, Empty, Empty, Empty, Empty, Empty],
            [],
            [S(4), .. Enumerable.Range(6, 8).Select(S), .. Enumerable.Range(7, 7).Select(H), .. Enumerable.Range(7, 7).Select(D)]),
        // Taken along a game of uniform deal 18: the win brings the five of hearts back onto the six of spades so
        // that the four of clubs can leave the talon onto it, which changes what the next passes turn up. No card
        // of a column could follow the five there, and a search that only brought foundation cards back for
        // column cards called the table lost.
        "a foundation card back lets a talon card out" => SolverPosition.FromPiles(
            [Suit(13, 5), [S(1)], Suit(39, 4), [C(1)]],
            [
                Col(S(7), H(6), C(5)), Empty, Col(H(13), S(12), D(11), S(10), H(9), C(8), H(7), S(6)), Col(D(13), C(12)),
                ([H(11), D(7), C(6)], 1), ([S(11), D(9), D(12), C(9)], 3),
                ([D(5), S(2), C(13), S(13), S(3), C(11), H(10), S(9), H(8), C(7), D(6), S(5)], 5),
            ],
            [C(2), D(8), C(3)],
            [C(4), D(10), H(12), S(8), S(4), C(10)]),
        // Taken along a game of uniform deal 190: the two of clubs on the ace of clubs can leave only onto the three
        // of hearts, which lies home under the four and five. The five comes back onto the six of clubs though no
        // card could follow it there, so that the four can come back onto the five of clubs and the three onto the
        // four of clubs.
        "a foundation card back uncovers the one below it" => SolverPosition.FromPiles(
            [[], Suit(13, 5), [], Suit(39, 2)],
            [
                Col(D(13), C(12), D(11), C(10), H(9), S(8), D(7), S(6), D(5), C(4)), Col(C(3)),
                Col(S(13), D(12), S(11), H(10), C(9), D(8), S(7), D(6), C(5)), Col(S(2)),
                ([S(12), C(7), S(10), D(9), C(8), H(7), C(6)], 2), ([H(13), C(1), C(2)], 2), ([D(4), S(4), D(3), S(9)], 3),
            ],
            [S(1), S(3), C(11)],
            [H(11), D(10), S(5), H(8), H(6), C(13), H(12)]),
        // Taken along a game of uniform deal 105: the five of diamonds on face-down cards can leave onto the six of
        // clubs, which lies home under the seven. The seven needs a red eight to come back onto, and the only one
        // to be had is the eight of diamonds in the talon, laid on the nine of spades for that alone.
        "a talon card as a base for a foundation card making way" => SolverPosition.FromPiles(
            [Suit(0, 3), Suit(13, 4), Suit(26, 7), Suit(39, 3)],
            [
                Col(C(13), D(12), S(11), D(10), C(9), H(8), S(7), D(6), S(5)), Empty, Empty,
                ([D(13), S(6), D(11), D(5)], 3), ([H(13), H(11), H(10), S(9)], 2),
                ([S(4), H(12), D(4), H(9), H(5), S(10), D(9), S(8), D(7)], 5), ([H(6), S(13), C(11), C(12)], 3),
            ],
            [H(7), C(10)],
            [D(8), S(12), C(8)]),
        // Taken along a game of uniform deal 25 under draw three: the four of spades lies on the five of diamonds,
        // which can go home after the four of diamonds in the talon. The four of diamonds waited for the five to
        // be a column's top, and the four of spades for the five to be able to go home: each waited for the other.
        "a column's top home so that the card under it can follow a talon card" => SolverPosition.FromPiles(
            [Suit(26, 3), Suit(39, 3), [S(1)], []],
            [
                Col(C(13)), Col(S(8), D(7)), Col(S(13), D(12), C(11), D(10)), ([S(5), D(6)], 1), ([C(4), D(13), C(7), H(6)], 3),
                ([D(9), H(1), H(5), D(11), C(10)], 3),
                ([C(5), S(7), H(10), C(6), H(4), S(12), H(11), S(10), H(9), C(8), H(7), S(6), D(5), S(4)], 5),
            ],
            [S(11), H(12), H(13), H(2), C(12), C(9), S(9), S(2), D(8), H(8), H(3), D(4), S(3)],
            []),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Known))]
    public void Known_positions_get_their_answer_and_every_win_replays(string name, DeckRule rule, SolveOutcome expected)
    {
        var result = new KlondikeSolver().Solve(Position(name), rule);

        Assert.Equal(expected, result.Outcome);
        if (expected == SolveOutcome.Winnable)
            Assert.True(Replays(Position(name), result.Moves, rule), name + ": the line does not replay to a win");
        else
            Assert.Empty(result.Moves);
    }

    [Fact]
    public void The_right_turn_line_really_takes_a_card_from_the_waste_to_a_column()
    {
        var result = new KlondikeSolver().Solve(Position("waste card out at the right turn"), DeckRule.THREE_RULE);

        Assert.Contains(result.Moves, m => m.From == SolverMove.WastePile && m.To is >= 4 and < 11);
    }

    [Theory]
    [InlineData(DeckRule.ONE_RULE)]
    [InlineData(DeckRule.THREE_RULE)]
    public void A_few_deals_are_decided_and_their_lines_replay_to_a_win(DeckRule rule)
    {
        // Bounded by nodes, not time, so a busy machine cannot turn an answer into "unknown".
        var solver = new KlondikeSolver(new SolverLimits { MaxNodes = 400_000, BudgetMs = int.MaxValue });
        var deals = new[] { 1, 2, 3, 5 }.Select(DealNumbers.Uniform).Concat(new[] { 1, 2, 4 }.Select(n => DealNumbers.Deal(n)));
        var won = 0;
        foreach (var deal in deals)
        {
            var result = solver.Solve(SolverPosition.FromDeal(deal), rule);
            Assert.NotEqual(SolveOutcome.Unknown, result.Outcome);
            if (result.Outcome != SolveOutcome.Winnable)
                continue;
            won++;
            Assert.True(Replays(SolverPosition.FromDeal(deal), result.Moves, rule));
        }
        Assert.True(won >= 4, "most of these deals are winnable; won " + won);
    }

    /// <summary>
    /// The pruned search leaves out moves it judges useless; on these deals (wins it once missed among them)
    /// it must agree with the search that tries every legal move.
    /// </summary>
    [Theory]
    [InlineData(DeckRule.ONE_RULE, new[] { 1, 16, 33, 37, 49 })]
    [InlineData(DeckRule.THREE_RULE, new[] { 16, 22, 33 })]
    public void Pruning_agrees_with_trying_every_move(DeckRule rule, int[] uniformDeals)
    {
        var pruned = new KlondikeSolver(new SolverLimits { BudgetMs = int.MaxValue });
        var plain = new KlondikeSolver(new SolverLimits { Prune = false, BudgetMs = int.MaxValue });
        foreach (var k in uniformDeals)
        {
            var deal = SolverPosition.FromDeal(DealNumbers.Uniform(k));
            var expected = plain.Solve(deal, rule).Outcome;
            Assert.NotEqual(SolveOutcome.Unknown, expected);
            Assert.Equal((k, expected), (k, pruned.Solve(deal, rule).Outcome));
        }
    }

    /// <summary>
    /// Uniform deals lost under draw three that the draw-three search alone cannot settle within a few thousand
    /// positions: they are lost under draw one too, which can play every draw-three line, and that search is short.
    /// </summary>
    [Theory]
    [InlineData(1299)]
    [InlineData(1333)]
    public void A_draw_three_deal_lost_under_draw_one_is_called_lost_at_once(int uniformDeal)
    {
        var deal = SolverPosition.FromDeal(DealNumbers.Uniform(uniformDeal));
        var limits = SolverLimits.ByPositions(20_000);
        Assert.Equal(SolveOutcome.Unwinnable, new KlondikeSolver(limits).Solve(deal, DeckRule.THREE_RULE).Outcome);
        Assert.Equal(SolveOutcome.Unknown, new KlondikeSolver(limits with { Relax = KlondikeSolver.NoDrawOneProof }).Solve(deal, DeckRule.THREE_RULE).Outcome);
    }

    /// <summary>
    /// A uniform draw-three deal whose win eight looks and the depth-first order did not find in a million
    /// positions: the many shaken looks of growing size find it within a fifth of that, and the line replays.
    /// </summary>
    [Fact]
    public void A_win_the_plain_order_finds_late_is_found_by_the_shaken_looks()
    {
        var deal = SolverPosition.FromDeal(DealNumbers.Uniform(5292));
        var result = new KlondikeSolver(SolverLimits.ByPositions(200_000)).Solve(deal, DeckRule.THREE_RULE);

        Assert.Equal(SolveOutcome.Winnable, result.Outcome);
        Assert.True(Replays(deal, result.Moves, DeckRule.THREE_RULE));
    }

    /// <summary>
    /// Draw-three deals lost under draw one whose draw-one search takes more than half the positions given: the
    /// draw-one question gets most of the budget, so they are still called lost.
    /// </summary>
    [Theory]
    [InlineData(111)]
    [InlineData(8799)]
    public void A_draw_three_deal_lost_under_a_long_draw_one_search_is_called_lost(int uniformDeal)
    {
        var deal = SolverPosition.FromDeal(DealNumbers.Uniform(uniformDeal));
        Assert.Equal(SolveOutcome.Unwinnable, new KlondikeSolver(SolverLimits.ByPositions(60_000)).Solve(deal, DeckRule.THREE_RULE).Outcome);
    }

    /// <summary>
    /// Under draw three a table searched to the end from a waste mark off the pass's cycle also settles the same
    /// table at the marks its turns lead to: the answer stays what it was, a lost deal is settled in fewer
    /// positions, and a win still replays.
    /// </summary>
    [Theory]
    [InlineData(66, SolveOutcome.Unwinnable)]
    [InlineData(127, SolveOutcome.Unwinnable)]
    [InlineData(19, SolveOutcome.Winnable)]
    [InlineData(24, SolveOutcome.Winnable)]
    public void A_searched_mid_pass_mark_settles_the_marks_its_turns_lead_to(int uniformDeal, SolveOutcome expected)
    {
        var deal = SolverPosition.FromDeal(DealNumbers.Uniform(uniformDeal));
        var limits = SolverLimits.ByPositions(100_000);
        var marked = new KlondikeSolver(limits).Solve(deal, DeckRule.THREE_RULE);
        var unmarked = new KlondikeSolver(limits with { Relax = KlondikeSolver.NoTurnMarks }).Solve(deal, DeckRule.THREE_RULE);

        Assert.Equal((expected, expected), (marked.Outcome, unmarked.Outcome));
        if (expected == SolveOutcome.Unwinnable)
            Assert.True(marked.Nodes < unmarked.Nodes, marked.Nodes + " positions with the marks, " + unmarked.Nodes + " without");
        else
            Assert.True(Replays(deal, marked.Moves, DeckRule.THREE_RULE));
    }

    [Fact]
    public void Budget_spent_is_unknown_and_cancelling_stops_at_once()
    {
        var deal = SolverPosition.FromDeal(DealNumbers.Uniform(104));
        var tiny = new KlondikeSolver(new SolverLimits { MaxNodes = 50 }).Solve(deal, DeckRule.ONE_RULE);
        Assert.Equal(SolveOutcome.Unknown, tiny.Outcome);

        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        var cancelled = new KlondikeSolver().Solve(deal, DeckRule.ONE_RULE, cancel.Token);
        Assert.Equal(SolveOutcome.Unknown, cancelled.Outcome);
        Assert.True(cancelled.Nodes <= 512);
    }

    [Fact]
    public void A_deal_number_fixes_the_cards_and_numbers_differ()
    {
        Assert.Equal(DealNumbers.Deal(48213), DealNumbers.Deal(48213));
        Assert.NotEqual(DealNumbers.Deal(48213), DealNumbers.Deal(48214));
        Assert.Equal(Enumerable.Range(0, 52), DealNumbers.Deal(7).Order());
        Assert.Equal(Enumerable.Range(0, 52), DealNumbers.Uniform(7).Order());
    }

    [Fact]
    public void Tables_that_cannot_be_are_refused()
    {
        Assert.Throws<ArgumentException>(() => SolverPosition.FromDeal([.. Enumerable.Range(0, 51), 0]));
        Assert.Throws<ArgumentException>(() => SolverPosition.FromPiles(
            [[H(1)], [], [], []], [Empty, Empty, Empty, Empty, Empty, Empty, Empty], [], Suit(0, 13)));
    }

    [Theory]
    [InlineData(DeckRule.ONE_RULE, 2)]
    [InlineData(DeckRule.THREE_RULE, 1)]
    public void A_winning_line_plays_to_a_win_through_the_real_table(DeckRule rule, int dealNumber) =>
        WinsOnTheRealTable(DealNumbers.Deal(dealNumber), rule);

    /// <summary>
    /// Uniform deals whose only wins send a column's top card home early so that the card it lay on can take the
    /// other card of the same rank and colour: a search that held such a move back called them unwinnable.
    /// </summary>
    [Theory]
    [InlineData(DeckRule.ONE_RULE, 273)]
    [InlineData(DeckRule.ONE_RULE, 920)]
    [InlineData(DeckRule.THREE_RULE, 371)]
    [InlineData(DeckRule.THREE_RULE, 650)]
    public void A_win_that_needs_a_card_home_early_is_found_and_plays_on_the_real_table(DeckRule rule, int uniformDeal) =>
        WinsOnTheRealTable(DealNumbers.Uniform(uniformDeal), rule);

    /// <summary>A deal once called unwinnable: under draw three the waste's top was sent home as if that could never hurt.</summary>
    [Fact]
    public void A_draw_three_win_that_keeps_a_home_card_in_the_talon_is_found() =>
        WinsOnTheRealTable(DealNumbers.Uniform(745), DeckRule.THREE_RULE);

    private static void WinsOnTheRealTable(int[] deal, DeckRule rule)
    {
        var result = new KlondikeSolver(new SolverLimits { BudgetMs = int.MaxValue }).Solve(SolverPosition.FromDeal(deal), rule);
        Assert.Equal(SolveOutcome.Winnable, result.Outcome);

        var t = new TableFixture();
        t.Logic.CurrentRule = rule;
        t.Logic.InitSpecificCardNums(deal);
        t.Logic.Shuffle(true);
        for (var i = 0; i < result.Moves.Count; i++)
            Assert.True(TableMoves.Play(t.Logic, result.Moves[i]), "move " + i + " refused: " + result.Moves[i]);

        Assert.True(t.Logic.won);
        Assert.All(t.Logic.AceDeckArray, f => Assert.Equal(13, f.GetCardNums()));
    }

    /// <summary>Plays a line on the solver's own table model, which refuses whatever the table refuses.</summary>
    private static bool Replays(SolverPosition start, IReadOnlyList<SolverMove> moves, DeckRule rule) =>
        moves.All(m => start.TryPlay(m, rule)) && start.IsWon;
}
