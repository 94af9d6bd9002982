/*
 * Drives a simulated table through deals, clicks and key presses, then checks what the solver
 * shows and plays on it. Each test builds its own TableFixture and puts cards down either by deal
 * number, through Deal, or from a written position, through TablePosition.Arrange. Searches answer
 * from other threads, so a test that needs an answer goes through StepUntil, while fades and timed
 * moves are passed with the fixture's Wait. Tests that play the solver's line first wait for the
 * word "Winnable", since before that there may be no line to play.
 */
using System.Diagnostics;
using Dravik.Controller;
using Dravik.Model.Enum;
using Klondike.Engine;
using Klondike.Game.Solver;
using Klondike.Game.Solving;

namespace Klondike.Game.Tests;

/// <summary>The solver in the game: deal numbers, the status line, winnable deals only, solve it for me, Finish.</summary>
public sealed class SolverOnTheTableTests
{
    private static SolverManager Solver(TableFixture t) => t.Find("Managers").GetComponent<SolverManager>()!;

    private static string Label(TableFixture t, string name) => t.Find(name).GetComponent<Text>()!.Value;

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds: the searches run on other threads in real time, so the
    /// wait is bounded by the clock, generously, and the frames keep delivering their answers.
    /// </summary>
    private static void StepUntil(TableFixture t, Func<bool> done, double seconds = 20)
    {
        // Real time, not the fixture's: a search takes as long as the machine needs, however many
        // frames have been stepped.
        var clock = Stopwatch.StartNew();
        // The condition is tested before the first frame, so a wait that is already satisfied
        // steps nothing.
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "gave up waiting");
            t.Step();
            // Gives the search threads a moment to run between frames; without it this loop would
            // spin on a processor they may need.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The rule and the number are set before Shuffle because the deal it makes reads them. The
    /// closing step lets the labels catch up, so a caller can read them straight away.
    /// </summary>
    private static void Deal(TableFixture t, int number, DeckRule rule = DeckRule.ONE_RULE)
    {
        t.Logic.CurrentRule = rule;
        t.Logic.NextDealNumber = number;
        t.Logic.Shuffle(false);
        t.Step();
    }

    [Fact]
    public void A_deal_number_fixes_the_cards_under_both_rules_and_shows_in_the_status_area()
    {
        var t = new TableFixture();
        Deal(t, 48213);
        // A copy, so that the deals below cannot alter the cards they are compared with.
        var first = t.Logic.CardNumberArray.ToArray();
        Assert.Equal("Deal 48213", Label(t, "DealNumberLabel"));

        // Another deal goes in between, so the next 48213 has to lay its cards anew; cards left
        // over from the first one could not pass for it.
        Deal(t, 777, DeckRule.THREE_RULE);
        Deal(t, 48213, DeckRule.THREE_RULE);
        Assert.Equal(first, t.Logic.CardNumberArray);
        Assert.Equal(DealNumbers.Deal(48213), t.Logic.CardNumberArray);
        Assert.Equal(48213, t.Prefs.GetInt(CardLogic.DealNumberKey));
    }

    [Fact]
    public void A_number_typed_in_the_new_game_screen_deals_that_deal()
    {
        var t = new TableFixture();
        t.Click("NewGameButton");
        t.Wait(0.5f);
        // The 9 is typed wrong on purpose: 48219 loses its last digit to backspace, leaving 4821,
        // and the 3 makes 48213.
        foreach (var key in new[] { "4", "8", "2", "1", "9", "backspace", "3" })
            Assert.True(KeyboardShortcuts.Press(t.Table, key), key);
        Assert.Equal("48213", Label(t, "DealNumberFieldText"));

        Assert.True(KeyboardShortcuts.Press(t.Table, "enter"));
        t.Wait(1.5f);

        Assert.Equal(48213, t.Logic.DealNumber);
        Assert.Equal(DealNumbers.Deal(48213), t.Logic.CardNumberArray);
        Assert.False(t.Find("GameLayer").ActiveInHierarchy);
    }

    /// <summary>
    /// Enter with no number typed deals a new game, as the screen's first button does; pressed while the screen
    /// fades out, it deals nothing (the key goes to the table, as any key then does).
    /// </summary>
    [Fact]
    public void Enter_alone_in_the_new_game_screen_deals_a_new_one_but_not_while_the_screen_closes()
    {
        var t = new TableFixture();
        var first = t.Logic.DealNumber;
        t.Click("NewGameButton");
        t.Wait(0.5f);
        Assert.True(KeyboardShortcuts.Press(t.Table, "enter"));
        t.Wait(1.5f);
        Assert.NotEqual(first, t.Logic.DealNumber);
        Assert.False(t.Find("GameLayer").ActiveInHierarchy);
        Assert.True(t.Find("CardLayer").ActiveSelf);

        // Taken after the first Enter has dealt, so that the closing screen is judged against the
        // deal now on the table.
        var second = t.Logic.DealNumber;
        t.Click("NewGameButton");
        t.Wait(0.5f);
        Assert.True(KeyboardShortcuts.Press(t.Table, "escape"));
        t.Step();
        // One frame after escape the screen is still fading. What the key press returns is not
        // checked, only that the deal number stays the same.
        KeyboardShortcuts.Press(t.Table, "enter");
        t.Wait(1.5f);
        Assert.Equal(second, t.Logic.DealNumber);
        Assert.False(t.Find("GameLayer").ActiveInHierarchy);
    }

    /// <summary>
    /// In the first position only the king of diamonds, 51, is left, and it goes straight home. In
    /// the second only spades are left: the ace, 0, lies face down under the two, 1, and no spade
    /// can be laid on another, so nothing can move.
    /// </summary>
    [Theory]
    [InlineData("C0:51 F0:0,1,2,3,4,5,6,7,8,9,10,11,12 F1:13,14,15,16,17,18,19,20,21,22,23,24,25 F2:26,27,28,29,30,31,32,33,34,35,36,37,38 F3:39,40,41,42,43,44,45,46,47,48,49,50", "Winnable")]
    [InlineData("C0:~0,1 C1:2 C2:3 C3:4 C4:5 C5:6 C6:~7,~8,~9,~10,~11,12 F0:13,14,15,16,17,18,19,20,21,22,23,24,25 F1:26,27,28,29,30,31,32,33,34,35,36,37,38 F2:39,40,41,42,43,44,45,46,47,48,49,50,51", "No longer winnable")]
    public void After_a_step_the_status_line_says_what_the_solver_found(string position, string expected)
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, position);
        StepUntil(t, () => Label(t, "SolverStatusLabel") == expected);
    }

    /// <param name="motion">With motion the win's cascade plays over the table, where the mark would stay lit.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_game_says_nothing_of_winning_and_its_last_move_mark_goes_out(bool motion)
    {
        var t = new TableFixture(motion: motion);
        TablePosition.Arrange(t, "C0:51 F0:0,1,2,3,4,5,6,7,8,9,10,11,12 F1:13,14,15,16,17,18,19,20,21,22,23,24,25 F2:26,27,28,29,30,31,32,33,34,35,36,37,38 F3:39,40,41,42,43,44,45,46,47,48,49,50");
        // The word has to be up before the win, or finding the label empty afterwards would prove
        // nothing.
        StepUntil(t, () => Label(t, "SolverStatusLabel") == "Winnable");
        // Foundation 3 holds 39 to 50, so 51 is its thirteenth card and the last of the 52.
        Assert.True(t.Logic.MoveCard(t.CardOf(51), t.Foundation(3)));
        t.Step(3);
        Assert.True(t.Logic.won);
        Assert.Equal("", Label(t, "SolverStatusLabel"));
        Assert.False(t.Find("LastMoveMark").ActiveSelf);
        // An answer arriving after the win says nothing either.
        t.Wait(0.5f);
        Assert.Equal("", Label(t, "SolverStatusLabel"));
    }

    [Fact]
    public void A_step_along_the_line_keeps_the_word_without_a_search_and_a_step_off_it_clears_it_at_once()
    {
        var t = new TableFixture();
        Deal(t, 2);
        StepUntil(t, () => Label(t, "SolverStatusLabel") == "Winnable");
        var solver = Solver(t);
        // Read before the move, as the count goes down when the line is followed.
        var left = solver.MovesToWin!.Value;

        Assert.True(TableMoves.Play(t.Logic, solver.Line![0]));
        t.Step();
        Assert.Equal("Winnable", Label(t, "SolverStatusLabel"));
        Assert.False(solver.IsChecking);
        Assert.Equal(left - 1, solver.MovesToWin);

        // Any other move: the line no longer holds, and the table is searched afresh.
        var next = solver.Line![0];
        // Picks a move sure to differ from the line's next one: a stock turn if the line wants a
        // card moved, a hinted card move if it wants the stock turned.
        if (!next.IsStockTurn)
            t.Logic.PackDeck.TurnStock();
        else
        {
            var other = t.Table.Hints.Hints[0];
            Assert.True(t.Logic.MoveCard(other.HintCard, other.Destination));
        }
        t.Step();
        Assert.Equal("", Label(t, "SolverStatusLabel"));
        Assert.Equal(SolverStatus.Unknown, solver.Status);
        // Any word will do, since the move off the line may have left the table won or lost.
        StepUntil(t, () => Label(t, "SolverStatusLabel").Length > 0);
    }

    [Fact]
    public void Solve_it_for_me_plays_the_line_as_ordinary_steps_and_stops_when_asked()
    {
        var t = new TableFixture();
        Deal(t, 2);
        StepUntil(t, () => Label(t, "SolverStatusLabel") == "Winnable");

        t.Click("SolveButton");
        Assert.True(Solver(t).IsPlaying);
        Solver(t).SolveMoveSeconds = 0.05f;
        t.Wait(0.5f);
        // At 0.05 seconds a move, half a second has room for about ten; asking for three leaves
        // slack for the start.
        Assert.True(t.Game.StepCount >= 3, "steps " + t.Game.StepCount);
        Assert.True(t.Table.Undo.IsHasUndoState());
        t.Click("SolveButton");
        Assert.False(Solver(t).IsPlaying);
        var steps = t.Game.StepCount;
        t.Wait(1f);
        Assert.Equal(steps, t.Game.StepCount);

        // The key starts the line again from where the button stopped it, and this time it runs to
        // the end.
        Assert.True(KeyboardShortcuts.Press(t.Table, "p"));
        StepUntil(t, () => t.Logic.won, seconds: 120);
        Assert.All(t.Logic.AceDeckArray, f => Assert.Equal(13, f.GetCardNums()));
    }

    [Theory]
    [InlineData("SettingsButton", "SettingCloseButton")]
    [InlineData("StatisticsButton", "StatisticsCloseButton")]
    [InlineData("NewGameButton", "ModalCloseButton")]
    public void A_screen_over_the_table_holds_the_solvers_line_until_it_closes(string open, string close)
    {
        var t = new TableFixture();
        Deal(t, 2);
        StepUntil(t, () => Label(t, "SolverStatusLabel") == "Winnable");
        Solver(t).SolveMoveSeconds = 0.05f;
        t.Click("SolveButton");
        t.Wait(0.3f);
        t.Click(open);
        t.Wait(0.3f);
        // Counted 0.3 seconds after the screen was opened, so a move made just as it opened is not
        // held against it.
        var steps = t.Game.StepCount;
        t.Wait(1f);
        Assert.Equal(steps, t.Game.StepCount);
        // Held is not stopped: the solver still counts as playing, which is why closing the screen
        // is enough to set it going again.
        Assert.True(Solver(t).IsPlaying);

        t.Click(close);
        t.Wait(1f);
        Assert.True(t.Game.StepCount > steps, "the line went on");
    }

    [Fact]
    public void With_winnable_deals_only_every_new_deal_is_one_the_solver_proved()
    {
        var t = new TableFixture();
        t.Click("NewGameButton");
        t.Wait(0.5f);
        t.Click("WinnableOnlyToggle");
        Assert.Equal(1, t.Prefs.GetInt(SolverManager.WinnableOnlyKey));
        t.Click("ModalRandomButton");
        // A full deal puts 1+2+...+7 = 28 cards in the columns, so 24 in the stock means the new
        // cards are all down.
        StepUntil(t, () => !t.Find("GameLayer").ActiveInHierarchy && t.Table.Table.ActiveInHierarchy && t.Logic.PackDeck.GetCardNums() == 24);

        // The first round proves the deal made from the screen, the second the one made by calling
        // Shuffle directly.
        foreach (var _ in Enumerable.Range(0, 2))
        {
            var number = t.Logic.DealNumber;
            // A fresh solver proves the deal from its number alone, without relying on the game's
            // own answer. Running out of its 20 seconds gives Unknown, which fails the test too.
            var proof = new KlondikeSolver(new SolverLimits { BudgetMs = 20_000 }).Solve(SolverPosition.FromDeal(DealNumbers.Deal(number)), t.Logic.CurrentRule);
            Assert.Equal(SolveOutcome.Winnable, proof.Outcome);
            t.Logic.Shuffle(false);
            StepUntil(t, () => t.Table.Table.ActiveInHierarchy && t.Logic.DealNumber != number);
        }
    }

    /// <summary>
    /// Draw three, every card face up: auto-complete's own pass plays itself into a corner here (a card laid
    /// from the waste on a column leaves its pair with nowhere to go), so Finish plays the solver's line instead.
    /// </summary>
    [Fact]
    public void Finish_wins_where_its_own_pass_would_strand_the_game()
    {
        var t = new TableFixture();
        t.Logic.CurrentRule = DeckRule.THREE_RULE;
        // The foundations wait for 9, 21, 35 and 48. The last two top their columns, while 9 and
        // 21 are still among the eight cards listed under S.
        TablePosition.Arrange(t,
            "F0:0,1,2,3,4,5,6,7,8 F1:13,14,15,16,17,18,19,20 F2:26,27,28,29,30,31,32,33,34 F3:39,40,41,42,43,44,45,46,47 "
            + "C0:10,48 C2:51 C3:11,49,35 C4:25 C5:38,24 S:12,50,22,21,37,9,23,36");
        // Guards the premise: if the greedy pass could win here, the win below would not show that
        // Finish used the solver's line.
        Assert.False(SolverTable.GreedyFinishWins(t.Logic));
        Assert.True(t.Find("AutoCompleteButton").ActiveInHierarchy);

        t.Click("AutoCompleteButton");
        StepUntil(t, () => t.Logic.won, seconds: 30);
        Assert.All(t.Logic.AceDeckArray, f => Assert.Equal(13, f.GetCardNums()));
    }
}
