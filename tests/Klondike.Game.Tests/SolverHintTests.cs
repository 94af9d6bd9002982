using Dravik.Model;
using Dravik.Model.Enum;
using Klondike.Engine;
using Klondike.Game.Solver;
using Klondike.Game.Solving;

namespace Klondike.Game.Tests;

/// <summary>
/// The hint button and the status line on what the solver knows. The solver searches here on the game thread for
/// a fixed count of positions (as headless runs do), so every answer is there at the end of the frame that asked.
/// </summary>
public sealed class SolverHintTests
{
    private static TableFixture Fixed(PreferenceStore? prefs = null) =>
        new(prefs: prefs, afterBuild: s => s.Find("Managers")!.GetComponent<SolverManager>()!.FixedSearch = true);

    private static SolverManager Solver(TableFixture t) => t.Table.Solver;

    private static string Status(TableFixture t) => t.Find("SolverStatusLabel").GetComponent<Text>()!.Value;

    private static void Deal(TableFixture t, int number, DeckRule rule)
    {
        t.Logic.CurrentRule = rule;
        t.Logic.NextDealNumber = number;
        t.Logic.Shuffle(false);
        t.Step();
    }

    /// <summary>Makes the move a hint showed, as the player would after seeing it.</summary>
    private static void Follow(TableFixture t, HintElement hint)
    {
        if (hint.Destination == t.Waste || hint.Destination == t.Stock)
            t.Logic.PackDeck.TurnStock();
        else
            Assert.True(t.Logic.MoveCard(hint.HintCard, hint.Destination));
        t.Step();
    }

    [Theory]
    [InlineData(1, DeckRule.ONE_RULE)]
    [InlineData(2, DeckRule.ONE_RULE)]
    [InlineData(5, DeckRule.ONE_RULE)]
    [InlineData(2, DeckRule.THREE_RULE)]
    [InlineData(5, DeckRule.THREE_RULE)]
    [InlineData(7, DeckRule.THREE_RULE)]
    public void Thirty_hints_followed_on_a_winnable_deal_keep_it_winnable(int deal, DeckRule rule)
    {
        var t = Fixed();
        Deal(t, deal, rule);
        var solver = Solver(t);
        Assert.Equal("Winnable", Status(t));
        for (var i = 0; i < 30 && !t.Logic.won; i++)
        {
            var left = solver.MovesToWin;
            t.Click("HintButton");
            var shown = t.Table.Hints.ShowingHint;
            Assert.NotNull(shown);
            t.Wait(1f);
            Assert.Null(t.Table.Hints.ShowingHint);

            Follow(t, shown);
            Assert.NotEqual("No longer winnable", Status(t));
            Assert.Equal(SolverStatus.Winnable, solver.Status);
            // The hint was the line's own first move: what is left of the line is one move shorter.
            Assert.Equal(left - 1, solver.MovesToWin);
        }
    }

    [Fact]
    public void A_deal_that_never_could_be_won_says_so_and_the_hint_and_solve_keys_say_there_is_no_line()
    {
        var t = Fixed();
        Deal(t, 4, DeckRule.THREE_RULE);
        Assert.Equal(SolverStatus.CannotBeWon, Solver(t).Status);
        Assert.Equal("This deal cannot be won", Status(t));

        t.Logic.PackDeck.TurnStock();
        t.Step();
        Assert.Equal("This deal cannot be won", Status(t));

        t.Click("HintButton");
        Assert.Equal("No winning line from here.", Solver(t).LostHintText);
        Assert.Null(t.Table.Hints.ShowingHint);

        var steps = t.Game.StepCount;
        t.Click("SolveButton");
        Assert.Equal("No winning line found", Status(t));
        Assert.False(Solver(t).IsPlaying);
        t.Wait(1f);
        Assert.Equal(steps, t.Game.StepCount);
    }

    [Fact]
    public void The_settings_switch_hides_the_status_line_and_is_stored()
    {
        var prefs = new MemoryPreferenceStore();
        var t = Fixed(prefs);
        Deal(t, 2, DeckRule.ONE_RULE);
        Assert.Equal("Winnable", Status(t));

        t.Click("SettingsButton");
        t.Wait(0.5f);
        t.Click("SolverStatusSwitchButton");
        Assert.Equal("", Status(t));
        Assert.Equal(0, prefs.GetInt(PlayerSettings.INT_SOLVER_STATUS, 1));
        t.Step();
        Assert.Equal("Winnable? off", t.Find("SolverStatusSwitchButtonCaption").GetComponent<Text>()!.Value);

        var again = Fixed(prefs);
        Deal(again, 2, DeckRule.ONE_RULE);
        Assert.Equal("", Status(again));
        Assert.Equal(SolverStatus.Winnable, Solver(again).Status);
    }

    [Fact]
    public void A_hint_never_carries_back_the_card_the_last_step_moved()
    {
        var t = Fixed();
        // 6♥ lies on 7♠: moved onto 7♣, it could go straight back, which the table's own list offers.
        TablePosition.Arrange(t, "F0:13,14,15,16,17 F1:39,40,41,42,43,44,45,46,47,48,49,50,51 F2:26,27,28,29,30,31 F3:0,1,2 "
            + "C0:~3,6,18 C1:32", restInStock: true);
        Assert.True(t.Logic.MoveCard(t.CardOf(18), t.Column(1)));
        t.Step();
        bool Back(HintElement h) => h.HintCard == t.CardOf(18) && h.Destination == t.Column(0);
        Assert.Contains(t.Table.Hints.Hints, Back);
        Assert.DoesNotContain(t.Table.Hints.ButtonHints, Back);
    }

    [Fact]
    public void An_undo_back_to_an_answered_table_has_its_answer_at_once_and_a_lost_table_counts_the_undos_back()
    {
        var answers = new GameAnswers();
        answers.NewGame(DeckRule.ONE_RULE);
        var tables = Enumerable.Range(1, 6).Select(n => SolverPosition.FromDeal(DealNumbers.Deal(n))).ToArray();
        for (var d = 0; d < 6; d++)
        {
            answers.Stepped(d);
            answers.Record(d, tables[d], d < 3 ? SolveOutcome.Winnable : SolveOutcome.Unwinnable, []);
        }
        Assert.Equal(3, answers.UndosToWinnable());

        answers.Recall(2, tables[2]);
        Assert.Equal(SolveOutcome.Winnable, answers.Current?.Outcome);
        // The same place in the history with another table on it is not the answered one.
        answers.Recall(2, tables[3]);
        Assert.Null(answers.Current);

        // A new step from depth 1 forgets what lay beyond it.
        answers.Recall(1, tables[1]);
        answers.Stepped(2);
        answers.Recall(4, tables[4]);
        Assert.Null(answers.Current);
    }
}
