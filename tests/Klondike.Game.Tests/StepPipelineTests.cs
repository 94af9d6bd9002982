namespace Klondike.Game.Tests;

/// <summary>The one road of a move: a chosen pile handed to MoveCard, and the fixed order of a step.</summary>
public sealed class StepPipelineTests
{
    [Fact]
    public void A_step_runs_its_stages_in_the_fixed_order()
    {
        var t = new TableFixture();
        Assert.Equal(
        [
            "CardLogic.ShowStockPicture",
            "GameManager.CountStep",
            "HintManager.RebuildAfterStep",
            "HelperManager.ChargeLifeOnFirstStep",
            "HelperManager.PayCoinForTurnedUpCard",
            "CardLogic.CheckWinAfterStep",
            "UndoPerformer.SaveAfterStep",
            "SolverManager.AfterStep",
        ], t.Logic.StepStages);
    }

    [Fact]
    public void The_winning_step_leaves_no_stored_game_behind()
    {
        var t = new TableFixture();
        // Every card home but the king of diamonds, which waits on a column.
        TablePosition.Arrange(t, "F0:0,1,2,3,4,5,6,7,8,9,10,11,12 F1:13,14,15,16,17,18,19,20,21,22,23,24,25 "
            + "F2:26,27,28,29,30,31,32,33,34,35,36,37,38 F3:39,40,41,42,43,44,45,46,47,48,49,50 C0:51");
        Assert.True(t.Logic.MoveCard(t.CardOf(51), t.Column(1)));   // a first step, stored soon after
        t.Wait(2.5f);
        Assert.True(t.Prefs.HasKey("LastGameKey"));
        Assert.True(t.Logic.MoveCard(t.CardOf(51), t.Foundation(3)));
        t.Step(2);
        Assert.True(t.Logic.won);
        Assert.False(t.Prefs.HasKey("LastGameKey"));
    }

    [Fact]
    public void The_first_step_is_charged_one_life_and_a_card_it_turns_up_pays_one_coin()
    {
        var t = new TableFixture();
        // 7♥ lies on a face-down 6♠; moving it onto 8♣ turns the six up, which then follows it.
        TablePosition.Arrange(t, "C0:~5,19 C1:33");
        var entries = EntryManager.instance!.entryToAsk;
        Assert.True(t.Logic.MoveCard(t.CardOf(19), t.Column(1)));
        Assert.Equal(1, t.CardOf(5).CardStatus);
        Assert.True(t.Logic.MoveCard(t.CardOf(5), t.Column(1)));
        t.Wait(3f);
        Assert.Equal(1, t.Host.Count(Parameters.FUNC_ADD_GAME_PLAY_HP));
        Assert.Equal(entries + HelperManager.COIN_ENTRIES, EntryManager.instance.entryToAsk);
    }

    [Fact]
    public void A_tapped_card_goes_to_the_pile_its_move_named_wherever_the_slide_ends()
    {
        var t = new TableFixture();
        // 7♥ can go onto 8♣ (first in table order) or 8♠; the slide is turned to end over 8♠ instead.
        TablePosition.Arrange(t, "C1:33 C2:7 C3:19");
        var seven = t.CardOf(19);
        t.Tap(seven);
        t.Step(2);
        var playing = t.Table.Hints.AutoCompleteHints[0];
        Assert.Same(t.Column(1), playing.Destination);
        playing.ToPosition = t.CardOf(7).Transform.LocalPosition;
        t.Wait(0.3f);
        Assert.Same(t.Column(1), seven.Deck);
        Assert.Equal([33, 19], t.Column(1).CardsArray.Select(c => c.CardNumber));
        Assert.Equal("1", t.Game._stepsLabel.Value);
    }

    [Theory]
    [InlineData(19, "C5")]   // 7♥ onto 7♠: not one rank down
    [InlineData(19, "C4")]   // 7♥ onto 8♦: same colour
    [InlineData(19, "C1")]   // its own pile
    [InlineData(19, "S")]    // the stock takes nothing
    [InlineData(33, "F0")]   // 8♣ carries 7♥: only single cards go up
    public void A_pile_that_refuses_the_card_leaves_the_table_as_it_was(int number, string pile)
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "C1:33,19 C4:46 C5:6 F0:26,27,28,29,30,31,32");
        var card = t.CardOf(number);
        var home = card.Deck!;
        var before = home.CardsArray.Select(c => c.CardNumber).ToArray();
        Assert.False(t.Logic.MoveCard(card, TablePosition.Pile(t, pile)));
        Assert.Same(home, card.Deck);
        Assert.Equal(before, home.CardsArray.Select(c => c.CardNumber));
        Assert.Equal("cancel", t.Audio.Played[^1]);
        Assert.Equal("0", t.Game._stepsLabel.Value);
        Assert.False(t.Table.Undo.IsHasUndoState());
    }
}
